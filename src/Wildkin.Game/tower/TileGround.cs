namespace Wildkin.Game;

/// <summary>A ground: its box, its tile kind (-1 for none), whether a necromancer or the Abomination stands on it, and how many stalactite traps it has.</summary>
[Serializable]
public sealed class TileGround
{
    public float x;
    public float y;
    public float w = 8;
    public float h = 6;
    public int tile;
    public bool necromancer;
    public bool abomination;
    public int traps;
}

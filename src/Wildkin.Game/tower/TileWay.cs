/*
 * Holds one floor area of the tile tower, read from JSON by TileTowerData.Load, which requires at
 * least one.
 */
namespace Wildkin.Game;

[Serializable]
public sealed class TileWay
{
    public float x;
    public float y;
    public float w = 12;
    public float h = 30;
    public bool isBoss;
    public StagePoint start = new();
    public StagePoint heal = new();
    public List<TileGround> grounds = new();
}

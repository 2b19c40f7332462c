using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tile tower as the designer writes it ("Data/Tower/TileTower"): its floor areas ("ways") with their
/// grounds, heal tile and start, the zombie patterns of the three tile kinds, and one setting per floor.
/// </summary>
[Serializable]
public sealed class TileTowerData
{
    public const string Path = "Data/Tower/TileTower";

    public int startFloor;
    public List<TileWay> ways = new();
    /// <summary>The patterns of the tile kinds 0 to 2, in order within each kind.</summary>
    public List<TilePattern> patterns = new();
    public List<ZombieStageManager.FloorSettingInfo> floors = new();

    public static TileTowerData? Load()
    {
        string? text = Resources.LoadText(Path);
        if (text is null || !JsonRecords.TryFromJson<TileTowerData>(text, out var data, out string error) || data is null)
        {
            Log.Error($"The tile tower's file \"{Path}\" is missing or unreadable; the tile tower stays empty.");
            return null;
        }
        data.ways.RemoveAll(w => w is null);
        data.floors.RemoveAll(f => f is null);
        if (data.ways.Count == 0 || data.floors.Count == 0)
        {
            Log.Error($"The tile tower's file \"{Path}\" has no floor area or no floor setting; the tile tower stays empty.");
            return null;
        }
        return data;
    }
}

/// <summary>A pattern of a tile kind: points, each with the index added to the floor's base kind.</summary>
[Serializable]
public sealed class TilePattern
{
    public int tile;
    public List<TilePatternPoint> points = new();
}

[Serializable]
public sealed class TilePatternPoint
{
    public float x;
    public float y;
    public int index;
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The endless run's hall as the designer writes it ("Data/Tower/NecroInfinite"): its size, the druid's start, the three spawn points and the level a run starts at.</summary>
[Serializable]
public sealed class NecroInfiniteData
{
    public const string Path = "Data/Tower/NecroInfinite";

    public float halfWidth = 3.5f;
    public float top = 4f;
    public float bottom = -24f;
    public int level;
    public StagePoint start = new() { y = -20 };
    public List<StagePoint> spawnPoints = new();

    /// <summary>The file, or with one log line a hall of the same size whose three spawn points stand under the top.</summary>
    public static NecroInfiniteData Load()
    {
        string? text = Resources.LoadText(Path);
        if (text is not null && JsonRecords.TryFromJson<NecroInfiniteData>(text, out var data, out string error) && data is not null)
        {
            data.spawnPoints.RemoveAll(p => p is null);
            if (data.spawnPoints.Count >= 3) return data;
            error = "fewer than three spawn points";
        }
        else error = text is null ? "missing" : "unreadable";
        Log.Error($"The endless run's file \"{Path}\" is {error}; the run opens in a default hall.");
        var hall = new NecroInfiniteData();
        foreach (float x in new[] { -2.2f, 0f, 2.2f }) hall.spawnPoints.Add(new StagePoint { x = x, y = -2f });
        return hall;
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower's hall as the designer writes it ("Data/Tower/ZombieStage"): the hall's width and its top
/// and bottom, the druid's start, the necromancer, the stairs, the wall in front of them, the reward box,
/// the spawn points, the three cages, the countdown, the reward tables and one wave plan per floor.
/// </summary>
[Serializable]
public sealed class ZombieStageData
{
    public const string Path = "Data/Tower/ZombieStage";

    public float halfWidth = 3.5f;
    public float top = 4f;
    public float bottom = -24f;
    public StagePoint start = new() { y = -20 };
    public StagePoint boss = new() { y = 1.8f };
    public StagePoint stairs = new() { y = 3 };
    public StageWall wall = new() { y = 0.8f, w = 7, h = 0.8f };
    public StagePoint rewardBox = new() { x = 2.3f, y = 2.4f };
    /// <summary>The last floor's exit, open once its fight is won.</summary>
    public StagePoint exitPortal = new() { y = -18.5f };
    public List<StagePoint> spawnPoints = new();
    public List<StagePoint> cages = new();
    public float gameTime = 60f;
    public int[] firstClearRewardDiaValueArray = new int[NecroStageManager.FloorCount];
    public int[] firstClearRewardGoldValueArray = new int[NecroStageManager.FloorCount];
    public int[] rewardDiaValueArray = new int[NecroStageManager.FloorCount];
    public int[] rewardGoldValueArray = new int[NecroStageManager.FloorCount];
    /// <summary>Whether each floor plays its own plan; false: every floor plays the first.</summary>
    public bool ownFloorPlans = true;
    public List<NecroStageManager.NecroFloorInfo> floors = new();

    /// <summary>The hall's file; a missing or unreadable one, or one without a playable plan, gives one log line and <see cref="Fallback"/>.</summary>
    public static ZombieStageData Load()
    {
        string? text = Resources.LoadText(Path);
        if (text is null)
        {
            Log.Error($"The tower file \"{Path}\" is missing; the tower opens as a small default hall.");
            return Fallback();
        }
        return Read(text);
    }

    public static ZombieStageData Read(string _json)
    {
        if (!JsonRecords.TryFromJson<ZombieStageData>(_json, out var data, out string error) || data is null)
        {
            Log.Error($"The tower file \"{Path}\" is unreadable ({error}); the tower opens as a small default hall.");
            return Fallback();
        }
        if (data.spawnPoints.Count == 0 || data.floors.Count == 0 || !IsPlayable(data.floors[0]))
        {
            Log.Error($"The tower file \"{Path}\" has no spawn point or no playable first plan; the tower opens as a small default hall.");
            return Fallback();
        }
        for (int i = 1; i < data.floors.Count; i++)
            if (!IsPlayable(data.floors[i]))
            {
                Log.Warning($"The tower file's plan of floor {i + 1} has a level without a wave or a wave without a group; that floor plays the first plan.");
                data.floors[i] = data.floors[0];
            }
        return data;
    }

    /// <summary>Every level holds a pattern and every pattern a group: otherwise a floor could never be cleared.</summary>
    public static bool IsPlayable(NecroStageManager.NecroFloorInfo? _plan)
    {
        if (_plan is null) return false;
        for (int level = 0; level < 3; level++)
        {
            var patterns = _plan.Level(level);
            if (patterns is null || patterns.Count == 0) return false;
            foreach (var p in patterns)
                if (p is null || p.NecroSpawnInfoList.Count == 0) return false;
        }
        return true;
    }

    /// <summary>The plan of a floor (0-4); the first one for a floor the file leaves out.</summary>
    public NecroStageManager.NecroFloorInfo? Plan(int _floor) => _floor >= 0 && _floor < floors.Count ? floors[_floor] : floors.Count > 0 ? floors[0] : null;

    /// <summary>Three points, one plan of three single waves of one mouse-kind group each.</summary>
    public static ZombieStageData Fallback()
    {
        var data = new ZombieStageData();
        data.spawnPoints.Add(new StagePoint { x = -2, y = -3 });
        data.spawnPoints.Add(new StagePoint { x = 0, y = -2.5f });
        data.spawnPoints.Add(new StagePoint { x = 2, y = -3 });
        var plan = new NecroStageManager.NecroFloorInfo();
        foreach (var level in new[] { plan.NecroWaveInfo1, plan.NecroWaveInfo2, plan.NecroWaveInfo3 })
        {
            var wave = new NecroStageManager.NecroWaveInfo();
            wave.NecroSpawnInfoList.Add(new NecroStageManager.NecroSpawnInfo(TowerTemplates.FirstWaveKind, 1, 1, 0));
            level.Add(wave);
        }
        data.floors.Add(plan);
        return data;
    }
}

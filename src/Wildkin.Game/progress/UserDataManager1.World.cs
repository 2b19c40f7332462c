using Wildkin.Engine;

namespace Wildkin.Game;

// The player's advance through the world: open, first-cleared and noticed stages, found landmarks,
// the reopening times of reward caves, and the older per-stage fog picture.
public sealed partial class UserDataManager1
{
    const int RewardDungeonSeconds = 7200;

    public void OpenStage(int _stageIndex)
    {
        stageDic[_stageIndex] = true;
        SaveData();
    }

    public bool IsOpenStage(int _stageIndex) => stageDic.TryGetValue(_stageIndex, out bool open) && open;

    /// <summary>The stage's boss was beaten for the first time.</summary>
    public void SetFristClearStage(int _stageIndex)
    {
        stageClearDic[_stageIndex] = true;
        SaveData();
    }

    public bool IsFristClearStage(int _stageIndex) => stageClearDic.TryGetValue(_stageIndex, out bool clear) && clear;

    /// <summary>The notice mark on stage selection; kept in memory until the next save.</summary>
    public void SetNoticeStage(int _stageIndex, bool _isActive) => stageNoticeDic[_stageIndex] = _isActive;

    public bool IsNoticeStage(int _stageIndex) => stageNoticeDic.TryGetValue(_stageIndex, out bool notice) && notice;

    /// <summary>Development shortcut: every stage open and first-cleared, not saved.</summary>
    public void TestStage()
    {
        for (int i = 0; i <= 2; i++)
        {
            stageDic[i] = true;
            stageClearDic[i] = true;
        }
    }

    /// <summary>Records a found landmark once; saves in any case.</summary>
    public void SetLandmark(int _landmarkID)
    {
        if (!findLandMarkList.Contains(_landmarkID)) findLandMarkList.Add(_landmarkID);
        SaveData();
    }

    public bool IsFindLandmark(int _landmarkID) => findLandMarkList.Contains(_landmarkID);

    /// <summary>The cave was cleared: it reopens two hours from now.</summary>
    public void SetRewardDungeon(int _uniqueID)
    {
        RewardDungeonTimeDic[_uniqueID] = GameClock.PlusTicks(RewardDungeonSeconds);
        SaveData();
    }

    /// <summary>Milliseconds until the cave reopens; 0 or below when it is open (0 for a cave never cleared).</summary>
    public int GetRewardDungeon(int _uniqueID)
    {
        if (!RewardDungeonTimeDic.TryGetValue(_uniqueID, out long ticks)) return 0;
        // a cave cleared weeks ago lies further back than an int of milliseconds reaches
        return (int)Math.Clamp(GameClock.MsUntil(ticks), int.MinValue, int.MaxValue);
    }

    /// <summary>Keeps a stage's fog picture in the older per-pixel form and writes it at once.</summary>
    public void SaveFogData(int _index, Color[] pixels)
    {
        if (_index < 0 || _index >= FogPixelList.Count || pixels is null)
        {
            Log.Warning($"Fog picture {_index} cannot be kept (there are {FogPixelList.Count} stages); it is not saved.");
            return;
        }
        var colors = new SerializableColor[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) colors[i] = new SerializableColor(pixels[i]);
        FogPixelList[_index] = colors;
        Store.SetString("SerializationFog" + _index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            JsonRecords.ToJson(new SerializationArray<SerializableColor>(colors)));
        Store.Save();
    }

    /// <summary>A copy of a stage's older fog picture, or none.</summary>
    public Color[]? GetFogPixels(int _index)
    {
        if (_index < 0 || _index >= FogPixelList.Count) return null;
        var colors = FogPixelList[_index];
        return colors is null ? null : SerializableColor.ToColors(colors);
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field session controller. Its validity tells creatures that a field session runs; it knows the
/// stage and the time of day, keeps the roaming creatures of the session, and spawns the fixed packs of
/// caves and camps. The spawner, the scatter, the cull and the way home come with the field session.
/// </summary>
public sealed class GameManager : ManagerSingleton<GameManager>
{
    /// <summary>0 to 2: the field stage being played.</summary>
    public int CurrentStageIndex { get; private set; }
    /// <summary>2 while it is night, 0 by day.</summary>
    public int DayIndex { get; private set; }
    /// <summary>The roaming creatures the session looks after.</summary>
    public List<OwnerUnitObject> unitList = new();
    /// <summary>Spawner paused and creatures held.</summary>
    public bool isStop;

    /// <summary>Sets the session up for a stage: its index and a creature pool for every kind of the table.</summary>
    public void Init(int _stageIndex)
    {
        CurrentStageIndex = _stageIndex;
        RegisterCreaturePools();
    }

    /// <summary>A pool per creature kind of the table, keyed by its id, with no copies made yet.</summary>
    public static void RegisterCreaturePools()
    {
        var table = UnitDataTable.Instance;
        var rows = table ? table!.GetDataArray(0) : null;
        if (rows is null)
        {
            Log.Warning("No creature table in the scene; no creature pools are made.");
            return;
        }
        foreach (var row in rows)
        {
            var template = row.Prefab;
            if (template is not null) ObjectPoolManager.Regist(row.UniqueID, template, 0);
        }
    }

    /// <summary>
    /// A fixed pack: a catchable leader of that kind at the position with <paramref name="count"/> followers
    /// of the same kind. Not listed, layer unchanged. None when the kind has no row or the pool gives no copy.
    /// </summary>
    public OwnerUnitObject? SpawnMonseter(int _uniqueID, Vector3 _pos, int _count)
    {
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
        if (row is null) return null;
        var go = ObjectPoolManager.Spawn(row.UniqueID, _pos, null);
        var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!leader) return null;
        leader!.Init(_uniqueID);
        leader.SetOwner();
        leader.SetCatch(true);
        for (int i = 0; i < _count; i++) leader.AddChildUnit(_uniqueID);
        return leader;
    }

    /// <summary>Day: every listed creature wakes, <see cref="DayIndex"/> 0. Ignored in the cave areas.</summary>
    public void SetMorning()
    {
        if (InCaveArea()) return;
        if (GUIManager.Instance) GUIManager.Instance!.SetMorning();
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].SetNight(false);
        DayIndex = 0;
    }

    /// <summary>Night: every listed creature to its night behaviour, <see cref="DayIndex"/> 2. Ignored in the cave areas.</summary>
    public void SetNight()
    {
        if (InCaveArea()) return;
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].SetNight(true);
        DayIndex = 2;
    }

    /// <summary>Pauses or resumes the spawner and freezes or frees every listed creature.</summary>
    public void SetStop(bool _isStop)
    {
        isStop = _isStop;
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].IsStop = _isStop;
    }

    public void SetOwnerUnit(OwnerUnitObject _unit) { }

    // The druid stands in the caves past x = 400, whose lighting the camera sets.
    static bool InCaveArea()
    {
        var druid = GameSeams.FindDruid();
        return druid && druid!.transform.position.x > 400f;
    }
}

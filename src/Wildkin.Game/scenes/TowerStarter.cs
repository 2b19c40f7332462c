using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Starts a tower scene of its own when nothing else will: after the creature table woke (the tower's
/// templates), unless the loader is loading it and starts it in its load-complete call.
/// </summary>
public sealed class TowerStarter : Behaviour
{
    public Action? start;
    bool started;

    protected override void Awake()
    {
        var table = UnitDataTable.Instance;
        if (table) CreatureTemplates.RegisterAll(table!);
        else Log.Warning("The tower has no creature table; no creature can spawn.");
    }

    protected override void Start()
    {
        var loader = LoadSceneManager.Instance;
        if (started || (loader && loader!.IsLoading)) return;
        started = true;
        start?.Invoke();
    }
}

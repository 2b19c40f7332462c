using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// Starts the floor when nothing else will: a floor loaded behind the loading screen is set up by the
/// loader's load-complete call, one started on its own (a development start) plays the first floor.
/// </summary>
public sealed class ZombieStageStarter : Behaviour
{
    /// <summary>Where the necromancer stands.</summary>
    public Vector3 bossPoint;
    /// <summary>The floor a start on its own plays.</summary>
    public int floor;
    bool started;

    // Once the creature table is awake: the tower's templates, and the necromancer of the scene.
    protected override void Awake()
    {
        var table = UnitDataTable.Instance;
        if (!table)
        {
            Log.Warning("The tower has no creature table; no creature can spawn.");
            return;
        }
        CreatureTemplates.RegisterAll(table!);
        var template = table!.GetData(ZombieBossObject.BossID)?.Prefab;
        var m = NecroStageManager.Instance;
        if (template is null || !m)
        {
            Log.Warning("The tower has no necromancer to raise its waves.");
            return;
        }
        m!.zombieBossObject = template.Instantiate(bossPoint, Quaternion.identity).GetComponent<ZombieBossObject>();
    }

    protected override void Start()
    {
        var loader = LoadSceneManager.Instance;
        if (loader && loader!.IsLoading) return;
        var m = NecroStageManager.Instance;
        if (!started && NecroStageManager.IsValid() && !m!.isInit) m.Init(floor);
        started = true;
    }
}

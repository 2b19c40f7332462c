using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower's screens on their own. "TowerDemo": the village's map opens and then its floor select,
/// with the first two floors reached. "TowerResultDemo": a first floor whose waves fall as soon as they
/// are raised, so that its boss walks out and its result counts up. The player's floors and skulls are
/// put back when the demo ends.
/// </summary>
public static class TowerDemoScene
{
    public const string Name = "TowerDemo", ResultName = "TowerResultDemo";

    public static void Build()
    {
        HomeScene.Build();
        // the first visit's video would cover the map: the demo goes without it
        var teach = GameObject.Find("Teach");
        if (teach) EngineObject.Destroy(teach!);
        new GameObject("TowerDemo").AddComponent<FloorDirector>();
    }

    public static void BuildResult()
    {
        ZombieStageScene.Build();
        new GameObject("TowerDemo").AddComponent<ResultDirector>();
    }

    /// <summary>Keeps the player's tower progress and puts it back.</summary>
    public abstract class Director : Behaviour
    {
        int floor = -1, life;

        protected void Keep()
        {
            var data = UserDataManager1.Instance;
            floor = data.ZombieFloor;
            life = data.ZombieLife;
        }

        protected override void OnApplicationQuit() => PutBack();
        protected override void OnDestroy() => PutBack();

        void PutBack()
        {
            if (floor < 0) return;
            var data = UserDataManager1.Instance;
            data.ZombieFloor = floor;
            data.ZombieLife = life;
            floor = -1;
            data.SaveData();
        }
    }

    sealed class FloorDirector : Director
    {
        int frame;

        protected override void Start()
        {
            Keep();
            var data = UserDataManager1.Instance;
            data.ZombieFloor = 1;
            data.ZombieLife = 2;
        }

        protected override void Update()
        {
            frame++;
            var map = UIManager.Instance ? UIManager.Instance!.stageUI : null;
            if (!map) return;
            if (frame == 20) map!.Show();
            if (frame == 60) map!.OnNecroMap();
        }
    }

    sealed class ResultDirector : Director
    {
        protected override void Start() => Keep();

        protected override void Update()
        {
            var m = NecroStageManager.Instance;
            var druid = PlayerObject.Instance;
            if (!m || !druid) return;
            // the goats and bomb bugs too: a lone druid would fall to them before the result
            Fell(m!.unitList, druid!);
            Fell(m.rushUnitList, druid!);
        }

        static void Fell(List<OwnerUnitObject> _units, PlayerObject _druid)
        {
            for (int i = _units.Count - 1; i >= 0 && i < _units.Count; i--)
            {
                var u = _units[i];
                if (u && u.IsLife) u.Damage(u.UnitHP, _druid);
            }
        }
    }
}

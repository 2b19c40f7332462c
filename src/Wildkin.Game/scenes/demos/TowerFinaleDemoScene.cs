using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower's last floor played to its win on its own: the first wave raised counts as the third
/// level's last and falls at once, the druid cannot be felled, and each foe of the finale falls two
/// seconds after it joins the fight: the wall breaks, the cages burst, the small abominations fuse, the
/// Abomination walks to the wall, roars and splits, the floor lights up, the portal opens and the
/// result follows; the result and the Abomination's popup close by themselves two seconds after they
/// open, leaving the lit floor and its portal in view.
/// </summary>
public static class TowerFinaleDemoScene
{
    public const string Name = "TowerFinaleDemo";

    public static void Build()
    {
        ZombieStageScene.Build(ZombieStageData.Load());
        var starter = EngineObject.FindObjectOfType<ZombieStageStarter>();
        if (starter) starter!.floor = NecroStageManager.LastFloor;
        new GameObject("FinaleDirector").AddComponent<Director>();
    }

    sealed class Director : Behaviour
    {
        float joined = -1f, resultShown = -1f, popupShown = -1f;

        protected override void Update()
        {
            if (!NecroStageManager.IsValid()) return;
            var m = NecroStageManager.Instance!;
            var druid = PlayerObject.Instance;
            if (!m.isInit || !druid) return;
            druid!.UnitHP = druid.UnitMaxHP;
            CloseAfterTwoSeconds(m.resultUI, ref resultShown);
            CloseAfterTwoSeconds(m.getUI, ref popupShown);
            if (!m.isFinishing)
            {
                if (m.unitList.Count == 0 || m.isSpawning) return;
                m.currentLevel = 2;
                m.currentSpawnCount = 0;
                FellAll(m, druid);
                return;
            }
            if (m.unitList.Count == 0)
            {
                joined = -1f;
                return;
            }
            if (joined < 0f) joined = Time.time;
            if (Time.time - joined < 2f) return;
            joined = -1f;
            FellAll(m, druid);
        }

        static void CloseAfterTwoSeconds(UIScale? _screen, ref float _shown)
        {
            if (!_screen || !_screen!.isShow) return;
            if (_shown < 0f) _shown = Time.unscaledTime;
            if (Time.unscaledTime - _shown < 2f) return;
            _shown = -1f;
            _screen.Hide();
        }

        static void FellAll(NecroStageManager _m, PlayerObject _druid)
        {
            for (int i = _m.unitList.Count - 1; i >= 0; i--)
            {
                if (i >= _m.unitList.Count) continue;
                var u = _m.unitList[i];
                if (u && u.IsLife) u.Damage(u.UnitHP, _druid);
            }
        }
    }
}

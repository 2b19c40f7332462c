using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The creatures' meadow with the field HUD over it, and the druid walking behind the wolf that leads
/// the hunters: once the untamed pack is beaten, each catchable creature within the druid's reach gets a
/// tame-or-kill prompt; Yes brings it into the druid's party, No harvests it and the material counter
/// counts up.
/// </summary>
public static class HudDemoScene
{
    public const string Name = "HudDemo";
    /// <summary>How near the druid a beaten creature gets its prompt.</summary>
    public const float Reach = 4f;

    public static void Build()
    {
        CreaturesDemoScene.Build(caption: false);
        DemoField.EquipmentTable();
        // made before the meadow's field session starts, which starts the druid
        var druid = DruidTemplate.Prefab.Instantiate(new Vector3(-5.7f, -0.5f, 0), Quaternion.identity).GetComponent<PlayerObject>();
        // made before the HUD so its labels find the texts when they wake, in the language asked for
        StartupObjects.EnsureBuilt();
        var screen = GUIManager.Instance;
        var hud = HudBuilder.Build();
        var taming = HudBuilder.BuildTaming(screen);
        var director = new GameObject("HudDemo").AddComponent<Director>();
        director.hud = hud;
        director.druid = druid;
        director.taming = taming;
    }

    public sealed class Director : Behaviour
    {
        static readonly Vector3 DruidBehind = new(-1.2f, 0f, 0f);

        public PlayerGUIManager? hud;
        public TamingUI? taming;
        public PlayerObject? druid;
        CreaturesDemoScene.Director? creatures;

        protected override void Start()
        {
            creatures = FindObjectOfType<CreaturesDemoScene.Director>();
            if (!hud) return;
            var model = UserDataManager1.Instance;
            hud!.SetGold(model.UserGold, false);
            hud.SetJewel(model.UserJewel, false);
            hud.SetMammalia(model.UserMamMaterial, false);
            hud.SetReptilia(model.UserRepMaterial, false);
            hud.SetBug(model.UserBugMaterial, false);
            hud.SetTimeArrow(0.35f);
            hud.SetTorchTime(0.4f);
            hud.SetNoticeTorch(true);
            hud.SetNoticeQuest(true);
        }

        // The druid's step: prompts over the beaten catchable creatures within its reach.
        protected override void Update()
        {
            if (!creatures || !taming) return;
            if (!druid) return;
            var hunters = creatures!.CurrentLeader(0);
            if (hunters) druid!.transform.position = hunters!.transform.position + DruidBehind;
            // the buff slot, the clock and the torch are driven by the progress timers
            if (hud) hud!.SetHP(druid!.UnitHP, druid.UnitMaxHP);
            var beaten = creatures.sides[1];
            var at = druid!.transform.position;
            for (int i = 0; i < beaten.Count; i++)
            {
                var u = beaten[i];
                if (!u || u.IsLife || !u.IsCatch || u.IsTaming || !u.gameObject.activeInHierarchy) continue;
                if ((u.transform.position - at).magnitude <= Reach)
                {
                    taming!.ShowTaming(u);
                    taming.CheckTaming();
                }
                else taming!.HideTaming(u);
            }
        }
    }
}

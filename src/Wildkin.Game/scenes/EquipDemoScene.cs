using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The equipment screen on its own over a plain backdrop, with the shipped rows and a wallet of
/// materials: it opens on the weapons (the starter staff worn); after two seconds the second weapon is
/// bought and worn, after four the masks' tab opens.
/// </summary>
public static class EquipDemoScene
{
    public const string Name = "EquipDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        EquipmentTemplates.RegisterAll();
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        var canvas = UiKit.Canvas("EquipDemo", HomeScreens.CanvasOrder);
        var director = canvas.AddComponent<Director>();
        director.screen = EquipmentScreenBuilder.Build(canvas.transform);
        var m = UserDataManager1.Instance;
        m.UserMamMaterial = Math.Max(m.UserMamMaterial, 300);
        m.UserRepMaterial = Math.Max(m.UserRepMaterial, 300);
        m.UserBugMaterial = Math.Max(m.UserBugMaterial, 300);
    }

    public sealed class Director : Behaviour
    {
        public NewInventoryUI? screen;
        float shown;

        protected override void Start()
        {
            if (screen) screen!.Show();
        }

        protected override void Update()
        {
            if (!screen || shown < 0) return;
            float before = shown;
            shown += Time.unscaledDeltaTime;
            if (before < 2f && shown >= 2f)
            {
                screen!.OnBuyButton(1);
                screen.OnClickSlot(1);
            }
            if (shown < 4f) return;
            shown = -1;
            screen!.OnClickTap(2);
        }
    }
}

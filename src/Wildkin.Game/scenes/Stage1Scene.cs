using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>A stand-in for the first field stage until the real one is built: it says where the player is and leads home.</summary>
public static class Stage1Scene
{
    public const string Name = TeachManager.StageScene;

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        var camera = SceneDecor.Camera(new Color(0.3f, 0.5f, 0.3f));
        SceneDecor.Meadow();
        var druid = SceneDecor.Druid(CreatureAnim.Idle, new Vector2(0, 0), scale: 1.4f);
        camera.gameObject.AddComponent<CamManager>().SetTarget(druid.transform);
        new GameObject("GameManager").AddComponent<GameManager>();

        var canvas = UiKit.Canvas("FieldUI", 10);
        var panel = UiKit.Box("Where", canvas.transform, 0, 250, 700, 120);
        UiKit.Picture(panel, "panel");
        UiKit.Label(UiKit.Box("Text", panel, 0, 0, 660, 100), "Stage1: the first field", 36, UiKit.Ink);
        UiKit.Button("ToHome", canvas.transform, 0, -280, 320, 84, "Home", () => GameFlow.LoadScene(LoadSceneManager.HomeScene));
    }
}

using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// A stand-in for the home scene until the real one is built: it says where the player is and leads
/// to the first field. On the first visit, until the video tutorial has been played to its end, the
/// tutorial runs over it.
/// </summary>
public static class HomeScene
{
    public const string Name = LoadSceneManager.HomeScene;

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        var camera = SceneDecor.Camera(new Color(0.3f, 0.5f, 0.3f));
        SceneDecor.Meadow();
        var druid = SceneDecor.Druid(CreatureAnim.Idle, new Vector2(0, 0), scale: 1.4f);
        camera.gameObject.AddComponent<HomeCamera>().targetTrans = druid.transform;

        var canvas = UiKit.Canvas("HomeUI", 10);
        var panel = UiKit.Box("Where", canvas.transform, 0, 250, 700, 120);
        UiKit.Picture(panel, "panel");
        UiKit.Label(UiKit.Box("Text", panel, 0, 0, 660, 100), "HomeScene: the druid's home", 36, UiKit.Ink);
        UiKit.Button("ToField", canvas.transform, 0, -280, 320, 84, "To the field", GoToField);

        if (!TeachManager.IsFinished) TeachScreen.Build();
    }

    static void GoToField() => GameFlow.LoadScene(TeachManager.StageScene, () =>
    {
        if (GameManager.IsValid()) GameManager.Instance!.Init(0);
    });
}

/*
 * Builds the title screen in one pass: start-up objects, then the meadow with its creatures, then
 * a canvas over them. The canvas carries the TitleUI, whose OnHome is the one action here, run by
 * a button that fills the screen. Logo and hint are plain labels with Pulse and Blink added for
 * movement.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The first scene: the start-up objects, a meadow with the druid among a few creatures, the game's
/// name, and one tap anywhere to start.
/// </summary>
public static class TitleScene
{
    public const string Name = "TitleScene";
    public const string SubtitleKey = "Title_Subtitle", TapToStartKey = "Title_TapToStart";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();

        SceneDecor.Camera(new Color(0.32f, 0.56f, 0.3f));
        SceneDecor.Meadow();
        SceneDecor.Druid(CreatureAnim.Idle, new Vector2(0, -2.2f), scale: 1.7f);
        SceneDecor.Creature(10002, CreatureAnim.Idle, new Vector2(-2.1f, -3.1f), faceLeft: false, scale: 1.6f);
        SceneDecor.Creature(10003, CreatureAnim.Idle, new Vector2(2.2f, -2.9f), faceLeft: true, fps: 3, scale: 1.6f);
        SceneDecor.Creature(10004, CreatureAnim.Idle, new Vector2(-5.2f, -1.4f), faceLeft: false, fps: 2, scale: 1.5f);
        SceneDecor.Creature(10013, CreatureAnim.Idle, new Vector2(5.3f, -1.6f), faceLeft: true, fps: 3, scale: 1.5f);
        SceneDecor.Creature(10105, CreatureAnim.Idle, new Vector2(-7.2f, -3.6f), faceLeft: false, fps: 2, scale: 1.4f);
        SceneDecor.Creature(10201, CreatureAnim.Idle, new Vector2(7.0f, -3.5f), faceLeft: true, fps: 4, scale: 1.5f);

        var canvas = UiKit.Canvas("TitleUI", 10);
        var title = canvas.AddComponent<TitleUI>();

        var logo = UiKit.Box("Logo", canvas.transform, 0, 190, 900, 200);
        logo.gameObject.AddComponent<Pulse>().amount = 0.02f;
        // The shadow is built before the name and offset by 6 right and 6 down, so the light text
        // draws over it. Both are children of the logo, so its pulse moves them together.
        UiKit.Label(UiKit.Box("Shadow", logo, 6, -6, 900, 170), "WILDKIN", 132, new Color(0.12f, 0.2f, 0.08f, 0.7f));
        UiKit.Label(UiKit.Box("Name", logo, 0, 0, 900, 170), "WILDKIN", 132, new Color32(255, 238, 170, 255));
        TeachScreen.Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Subtitle", logo, 0, -100, 900, 50), SubtitleKey, 36, Color.white), 24));

        var hint = TeachScreen.Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("TapToStart", canvas.transform, 0, -300, 700, 60), TapToStartKey, 40, Color.white), 26));
        hint.gameObject.AddComponent<Blink>();

        // the whole screen is the tap button
        var tap = UiKit.Fill("Tap", canvas.transform);
        // The catcher has zero alpha yet takes taps, since a button needs a graphic to be hit. It
        // is built last on the canvas, so it lies over the logo and the hint.
        var catcher = UiKit.Solid(tap, new Color(0, 0, 0, 0), takesTaps: true);
        var button = tap.gameObject.AddComponent<Button>();
        button.targetGraphic = catcher;
        button.transition = SelectionTransition.None;
        button.onClick.AddListener(title.OnHome);
    }
}

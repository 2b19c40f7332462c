/*
 * Builds the screens demo's objects in code and hands their running to ScreensDemo. Build makes
 * the camera, canvas and labels, puts a ScreensDemo on the canvas object, then fills that
 * component's panel fields from the panel builders. Menu goes last, as its buttons bind to those
 * fields. From then on ScreensDemo's script or a menu press drives the panels, and its Load asks
 * the loader for this scene by name. Only the static Round is carried from one build to the next.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A look at the screens framework: a scaling panel, a fading panel and an animation-trigger board,
/// the yes/no and price boxes, the back key walking its stack, the in-scene wipe and a scene change
/// through the loader (the scene loads itself again, one round further). A script plays it all on
/// real time; pressing any of the buttons on the left takes over by hand.
/// </summary>
public static class ScreensDemoScene
{
    /// <summary>
    /// ScreensDemo.Load passes this name to the loader, which is how the scene comes back to
    /// itself.
    /// </summary>
    public const string Name = "ScreensDemo";

    /// <summary>How many times the loader has brought the scene back.</summary>
    public static int Round { get; private set; }

    public static void Build()
    {
        PersistentScreens.Build();
        // the text manager keeps itself across scenes: made once, so the tips and boxes speak the language
        if (LocalizingDataManager.Instance is null) new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        // Raised before anything reads it, so the first build already shows round 1. Being static,
        // it outlives the scene's objects.
        Round++;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5;
        // The backdrop alternates by parity, which makes a reload visible: round 1 is green, round
        // 2 violet, round 3 green again.
        camera.backgroundColor = Round % 2 == 1 ? new Color32(58, 92, 70, 255) : new Color32(70, 66, 104, 255);

        var canvas = UiKit.Canvas("Demo", 0).transform;
        var title = UiKit.Label(UiKit.Box("Title", canvas, 0, 320, 900, 60), "", 40, Color.white);
        title.text = $"Screens (round {Round.ToString(CultureInfo.InvariantCulture)})";
        // Left empty here, since ScreensDemo.Update writes the text. Its remembered values start
        // at -1, so the first update with a status label sees a change and fills it.
        var status = UiKit.Label(UiKit.Box("Status", canvas, 0, -330, 1200, 40), "", 22, new Color(1, 1, 1, 0.85f));

        var demo = canvas.gameObject.AddComponent<ScreensDemo>();
        demo.status = status;
        demo.scalePanel = ScalePanel(canvas);
        demo.fadePanel = FadePanel(canvas);
        demo.board = Board(canvas);
        Menu(canvas, demo);
    }

    /// <summary>
    /// Returns the panel switched off, with its backdrop off too. The full-size holder carries the
    /// UIScale, while only the inner window is given to it as the panel to scale, so the backdrop
    /// stays outside the window.
    /// </summary>
    static UIScale ScalePanel(Transform canvas)
    {
        var rt = UiKit.Fill("Bag", canvas);
        var back = UiKit.Solid(UiKit.Fill("Back", rt), new Color(0, 0, 0, 0.25f), takesTaps: true);
        var window = UiKit.Box("Window", rt, -190, 20, 420, 380);
        UiKit.Picture(window, "panel", takesTaps: true);
        UiKit.Label(UiKit.Box("Title", window, 0, 140, 360, 50), "Scaling panel", 30, UiKit.Ink);
        string[] icons = { "icon_heart", "icon_attack", "icon_speed", "icon_torch", "icon_skull", "icon_jewel" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Three columns by two rows, 120 apart: i = 4 gives column 1, row 1, so x = 0 and y =
            // -70.
            var slot = UiKit.Box("Slot" + i, window, -120 + (i % 3) * 120, 50 - (i / 3) * 120, 100, 100);
            UiKit.Picture(slot, "frame");
            UiKit.Picture(UiKit.Box("Icon", slot, 0, 0, 64, 64), icons[i]);
        }
        var panel = rt.gameObject.AddComponent<UIScale>();
        panel.panel = window;
        panel.backPanel = back;
        // Rises from 0 to 1.08 at time 0.7, then settles to exactly 1, so the window overshoots a
        // little before it rests.
        panel.animationShowCurve = new AnimationCurve(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.7f, 1.08f, 0, 0), new Keyframe(1, 1, 0, 0));
        UiKit.Button("Close", window, 0, -150, 180, 64, "CLOSE", panel.Hide);
        back.gameObject.SetActive(false);
        rt.gameObject.SetActive(false);
        return panel;
    }

    static UIAlpha FadePanel(Transform canvas)
    {
        var rt = UiKit.Box("Shop", canvas, 260, 60, 360, 300);
        UiKit.Picture(rt, "panel_dark", takesTaps: true);
        UiKit.Label(UiKit.Box("Title", rt, 0, 100, 320, 50), "Fading panel", 30, Color.white);
        UiKit.Picture(UiKit.Box("Gold", rt, -60, 10, 80, 80), "icon_gold");
        UiKit.Picture(UiKit.Box("Jewel", rt, 60, 10, 80, 80), "icon_jewel");
        var panel = rt.gameObject.AddComponent<UIAlpha>();
        // The group sits on the panel's root, so one alpha covers the picture, label, icons and
        // button together.
        panel.group = rt.gameObject.AddComponent<CanvasGroup>();
        UiKit.Button("Close", rt, 0, -100, 180, 64, "CLOSE", panel.Hide);
        rt.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The board slides in from the right edge on "show" and out on "hide".</summary>
    static UIAnim Board(Transform canvas)
    {
        var rt = UiKit.Box("Board", canvas, 0, 0, 300, 420);
        // Anchored to the middle of the canvas's right edge, so x counts from that edge whatever
        // the width. With a centred pivot the 300-wide board spans -320 to -20 at x = -170, and at
        // x = 200 it starts 50 past the edge, out of view. The clips below use these same two
        // positions; change them together.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0.5f);
        rt.anchoredPosition = new Vector2(-170, 20);
        UiKit.Picture(rt, "panel", takesTaps: true);
        UiKit.Label(UiKit.Box("Title", rt, 0, 170, 260, 50), "Animated board", 28, UiKit.Ink);
        for (int i = 0; i < 3; i++)
        {
            var row = UiKit.Box("Quest" + i, rt, 0, 90 - i * 90, 250, 76);
            UiKit.Picture(row, "frame");
            UiKit.Picture(UiKit.Box("Icon", row, -80, 0, 56, 56), "quest");
            UiKit.Label(UiKit.Box("Text", row, 30, 0, 160, 60), "Quest " + (i + 1).ToString(CultureInfo.InvariantCulture), 24, UiKit.Ink);
        }
        var panel = rt.gameObject.AddComponent<UIAnim>();
        UiKit.Button("Close", rt, 0, -170, 180, 64, "CLOSE", panel.Hide);
        var anim = rt.gameObject.AddComponent<Animator>();
        var c = new AnimatorController("board");
        c.AddTrigger("show");
        c.AddTrigger("hide");
        c.AddState("closed", new AnimationClip("closed", 0.1f, loop: true)
            .Add(Track.AnchoredPositionX("", AnimationCurve.Constant(0, 0.1f, 200))));
        var show = c.AddState("show", new AnimationClip("show", 0.45f)
            .Add(Track.AnchoredPositionX("", AnimationCurve.EaseInOut(0, 200, 0.45f, -170))));
        var hide = c.AddState("hide", new AnimationClip("hide", 0.45f)
            .Add(Track.AnchoredPositionX("", AnimationCurve.EaseInOut(0, -170, 0.45f, 200))));
        // The trigger names must match those added above. Leaving from any state lets a hide cut
        // into a running show, and barring self transitions keeps a repeated trigger from
        // restarting the slide.
        c.AddAnyStateTransition(show).When("show").NoSelfTransition();
        c.AddAnyStateTransition(hide).When("hide").NoSelfTransition();
        anim.runtimeAnimatorController = c;
        panel.anim = anim;
        rt.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Needs the demo's three panels set beforehand, as their Show methods are bound while the list
    /// is made.
    /// </summary>
    static void Menu(Transform canvas, ScreensDemo demo)
    {
        var menu = UiKit.Box("Menu", canvas, 0, 0, 220, 620);
        menu.anchorMin = menu.anchorMax = new Vector2(0, 0.5f);
        menu.anchoredPosition = new Vector2(125, 0);
        (string label, Action act)[] items =
        {
            ("Scale panel", demo.scalePanel!.Show),
            ("Fade panel", demo.fadePanel!.Show),
            ("Board", demo.board!.Show),
            ("Yes / No", demo.AskYesNo),
            ("Price: gold", demo.AskGold),
            ("Price: stuff", demo.AskMaterials),
            ("Back key", demo.PressBack),
            ("Wipe", demo.Wipe),
            ("Load scene", demo.Load),
        };
        // Buttons are 58 high at a step of 66, leaving gaps of 8; the nine run from y = 270 down
        // to -258, inside the 620-high menu.
        for (int i = 0; i < items.Length; i++)
        {
            // Copied per pass because the lambda runs later: reading items[i] inside it would use
            // the loop's final i, which is past the end.
            var act = items[i].act;
            UiKit.Button("Menu" + i, menu, 0, 270 - i * 66, 210, 58, items[i].label, () =>
            {
                // Stops the script before acting, so that its later timed steps don't interfere
                // with the player's choice.
                demo.TakeOver();
                act();
            }, out var label);
            label.fontSize = 22;
        }
    }
}

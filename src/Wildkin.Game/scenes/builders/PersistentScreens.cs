using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The objects that keep themselves across scene changes and serve every scene: the sound manager,
/// the back key, the message and price boxes and the scene loader with its loading screen. A scene
/// includes them with <see cref="Build"/>; a later copy removes itself when it wakes, so only the first
/// of each lives.
/// </summary>
public static class PersistentScreens
{
    public const int BoxCanvasOrder = 100;
    public const int LoaderCanvasOrder = 200;

    /// <summary>The tip keys of the loading screen.</summary>
    public static readonly string[] Tips =
    {
        "TIP_1", "TIP_2", "TIP_3", "TIP_4", "TIP_5", "TIP_6", "TIP_7", "TIP_8", "TIP_9", "TIP_10", "TIP_11", "TIP_12",
    };

    public static void Build()
    {
        if (!SoundManager.Instance) new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("BackButtonManager").AddComponent<BackButtonManager>();
        BuildMessageBoxes();
        BuildLoader();
    }

    /// <summary>The message box manager with its price box, message box and blocker, in drawing order.</summary>
    public static MessageBoxManager BuildMessageBoxes()
    {
        var root = UiKit.Canvas("MessageBoxManager", BoxCanvasOrder);
        var pay = BuildPayBox(root.transform);
        var message = BuildMessageBox(root.transform);
        var blocker = BuildBlocker(root.transform);
        var manager = root.AddComponent<MessageBoxManager>();
        manager.payBoxUI = pay;
        manager.messageBoxUI = message;
        manager.loadingBackPanel = blocker;
        return manager;
    }

    /// <summary>A closed box: a dimming back panel over the screen and a window that scales, both under one panel object.</summary>
    static RectTransform BoxFrame<T>(string name, Transform parent, float w, float h, out T box) where T : UIScale, new()
    {
        var rt = UiKit.Fill(name, parent);
        var back = UiKit.Solid(UiKit.Fill("Back", rt), UiKit.Dim, takesTaps: true);
        var window = UiKit.Box("Window", rt, 0, 0, w, h);
        UiKit.Picture(window, "panel", takesTaps: true);
        box = rt.gameObject.AddComponent<T>();
        box.panel = window;
        box.backPanel = back;
        // a slight overshoot on opening, a plain ease on closing
        box.animationShowCurve = new AnimationCurve(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.7f, 1.08f, 0, 0), new Keyframe(1, 1, 0, 0));
        box.animationHideCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        box.animSpeed = 0.25f;
        rt.gameObject.SetActive(false);
        back.gameObject.SetActive(false);
        return window;
    }

    /// <summary>A closed message box on <paramref name="parent"/>; screens with a box of their own take it from here.</summary>
    public static MessageBoxUI BuildMessageBox(Transform parent)
    {
        var window = BoxFrame<MessageBoxUI>("MessageBox", parent, 600, 330, out var box);
        box.contentText = UiKit.Label(UiKit.Box("Content", window, 0, 40, 520, 170), "", 30, UiKit.Ink);
        box.okButtonObj = UiKit.Button("OK", window, 0, -105, 200, 76, "OK", box.OnOKButton).gameObject;
        box.yesButtonObj = UiKit.Button("YES", window, -120, -105, 200, 76, "YES", box.OnYesButton, out var yes).gameObject;
        box.noButtonObj = UiKit.Button("NO", window, 120, -105, 200, 76, "NO", box.OnNoButton, out var no, "button_gray").gameObject;
        box.yesButtonText = yes;
        box.noButtonText = no;
        return box;
    }

    static PayBoxUI BuildPayBox(Transform parent)
    {
        var window = BoxFrame<PayBoxUI>("PayBox", parent, 560, 340, out var box);
        box.titleText = UiKit.Label(UiKit.Box("Title", window, 0, 122, 500, 56), "", 28, UiKit.Ink);

        var gold = UiKit.Box("GoldPanel", window, 0, 34, 480, 110);
        UiKit.Picture(UiKit.Box("Icon", gold, -68, 0, 72, 72), "icon_gold");
        box.goldText = UiKit.Label(UiKit.Box("Price", gold, 50, 0, 160, 72), "0", 40, UiKit.Ink, TextAnchor.MiddleLeft);
        box.goldPanel = gold.gameObject;

        var material = UiKit.Box("MaterialPanel", window, 0, 34, 480, 110);
        box.mamText = MaterialPrice(material, "Mam", "icon_mammal", -150);
        box.repText = MaterialPrice(material, "Rep", "icon_reptile", 0);
        box.bugText = MaterialPrice(material, "Bug", "icon_bug", 150);
        box.materialPanel = material.gameObject;

        var payButton = UiKit.Button("Pay", window, -120, -100, 200, 76, "", box.OnYesButton, out var payLabel);
        box.payButtonText = payLabel;
        // the gray cover swallows taps, so a greyed box can only be closed; the label shows through it
        var cover = UiKit.Picture(UiKit.Fill("Gray", payButton.transform), "button_gray", takesTaps: true);
        cover.color = new Color(1, 1, 1, 0.8f);
        box.payGrayButtonObject = cover.gameObject;
        UiKit.Button("Close", window, 120, -100, 200, 76, "", box.OnNoButton, out var closeLabel, "button_gray");
        box.closeButtonText = closeLabel;
        return box;
    }

    static Text MaterialPrice(RectTransform parent, string name, string icon, float x)
    {
        var slot = UiKit.Box(name, parent, x, 0, 140, 110);
        UiKit.Picture(UiKit.Box("Icon", slot, 0, 18, 64, 64), icon);
        return UiKit.Label(UiKit.Box("Price", slot, 0, -36, 140, 40), "0", 32, UiKit.Ink);
    }

    /// <summary>The full-screen blocker: swallows every tap while a long operation runs, with a spinner.</summary>
    static GameObject BuildBlocker(Transform parent)
    {
        var rt = UiKit.Fill("LoadingBack", parent);
        UiKit.Solid(rt, new Color(0, 0, 0, 0.45f), takesTaps: true);
        var spinner = UiKit.Box("Spinner", rt, 0, 0, 72, 72);
        UiKit.Picture(spinner, "star");
        spinner.gameObject.AddComponent<LoadAnim>();
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>The scene loader with its loading screen (tip, gauge, percentage) and the wipe image.</summary>
    public static LoadSceneManager BuildLoader()
    {
        var root = UiKit.Canvas("LoadSceneManager", LoaderCanvasOrder);

        var screen = UiKit.Fill("LoadingScreen", root.transform);
        var backdrop = UiKit.Solid(screen, new Color32(34, 28, 40, 255), takesTaps: true);
        var group = screen.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;

        var content = UiKit.Box("Content", screen, 0, 0, 900, 360);
        var tipPanel = UiKit.Box("Tip", content, 0, 60, 860, 170);
        UiKit.Picture(tipPanel, "panel_dark");
        var tip = UiKit.Label(UiKit.Box("Text", tipPanel, 0, 0, 800, 130), "", 28, new Color32(244, 236, 220, 255));

        var gaugeBack = UiKit.Box("Gauge", content, 0, -80, 720, 34);
        UiKit.Picture(gaugeBack, "gauge_back");
        var fill = UiKit.Box("Fill", gaugeBack, 0, 0, 708, 24);
        UiKit.Picture(fill, "gauge_fill");
        var gauge = gaugeBack.gameObject.AddComponent<GaugeBar>();
        gauge.gaugeBarRect = fill;
        var percent = UiKit.Label(UiKit.Box("Percent", content, 0, -130, 200, 44), "0%", 30, Color.white);

        var animator = screen.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = LoadingScreenAnimation();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime; // the game is stopped while it plays

        var wipe = UiKit.Box("Wipe", root.transform, 0, 0, 0, 100);
        wipe.anchorMin = new Vector2(0, 0.5f);
        wipe.anchorMax = new Vector2(1, 0.5f);
        wipe.sizeDelta = new Vector2(0, 100);
        var wipeImage = UiKit.Solid(wipe, new Color32(20, 16, 24, 255), takesTaps: true);
        wipe.localScale = new Vector3(1, 0, 1);

        var loader = root.AddComponent<LoadSceneManager>();
        loader.fadeImageGroup = group;
        loader.fadeAnimImage = backdrop;
        loader.fadeScaleImage = wipeImage;
        loader.loadingGaugeBar = gauge;
        loader.progressText = percent;
        loader.anim = animator;
        loader.tipText = tip;
        loader.tipString.AddRange(Tips);

        screen.gameObject.SetActive(false);
        wipe.gameObject.SetActive(false);
        return loader;
    }

    /// <summary>The loading screen's content rises into place on "show" and sinks away on "hide".</summary>
    static AnimatorController LoadingScreenAnimation()
    {
        var c = new AnimatorController("loading");
        c.AddTrigger("show");
        c.AddTrigger("hide");
        c.AddState("idle", new AnimationClip("idle", 0.1f, loop: true));
        var show = c.AddState("show", new AnimationClip("show", 0.4f)
            .Add(Track.AnchoredPositionY("Content", AnimationCurve.EaseInOut(0, -60, 0.4f, 0)))
            .Add(Track.LocalScale("Content", AnimationCurve.EaseInOut(0, 0.92f, 0.4f, 1))));
        var hide = c.AddState("hide", new AnimationClip("hide", 0.4f)
            .Add(Track.AnchoredPositionY("Content", AnimationCurve.EaseInOut(0, 0, 0.4f, 60)))
            .Add(Track.LocalScale("Content", AnimationCurve.EaseInOut(0, 1, 0.4f, 0.92f))));
        c.AddAnyStateTransition(show).When("show").NoSelfTransition();
        c.AddAnyStateTransition(hide).When("hide").NoSelfTransition();
        return c;
    }
}

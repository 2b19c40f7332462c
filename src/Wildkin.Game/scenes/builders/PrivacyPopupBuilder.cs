/*
 * Assembles the privacy popup as a tree of objects and returns its PrivacyPopup component with its
 * references filled in. Build makes the canvas, the popup and its text loader first, since the
 * window builders bind buttons to the popup or store it. Frame, WaitWindow and TrackingWindow then
 * add one window each; WaitWindow has to come before TrackingWindow, which is handed its tween.
 * Each window starts at zero scale with the tween from Pop, and the buttons of the wait window
 * play that tween backwards before they call up the next window.
 */
using Vandrel;
using Vandrel.Http;
using Vandrel.Tween;
using Vandrel.View;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The promotion kit's privacy popup, for 1280×720: a dimmed back, the policy frame with its
/// scrolled text and the agree and disagree buttons, the wait window of the refusal and the
/// window that waits for the device's ad-tracking switch. Built closed, under the kit's object.
/// </summary>
public static class PrivacyPopupBuilder
{
    public const int CanvasOrder = 150;
    public const string TitleKey = "Kit_PrivacyTitle";
    public const string AgreeKey = "Kit_Agree";
    public const string DisagreeKey = "Kit_Disagree";
    public const string WaitKey = "Kit_WaitText";
    public const string BackKey = "Kit_Back";
    public const string TurnOffKey = "Kit_TurnOff";
    public const string SettingsKey = "Kit_Settings";
    public const string DefaultPolicyKey = "Kit_DefaultPolicy";
    public const string DefaultPolicyQovaKey = "Kit_DefaultPolicyQova";

    // a label whose text is its key follows the chosen language
    static Text Loc(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }

    /// <summary>The popup on its own canvas under <paramref name="parent"/>, inactive, with its text request.</summary>
    public static PrivacyPopup Build(Transform parent)
    {
        // The scope lasts until Build returns, so whatever it defers is released only after the
        // wiring below is complete and the canvas has been switched off.
        using var _ = Runtime.DeferActivation();
        var canvas = UiKit.Canvas("PrivacyPopup", CanvasOrder);
        canvas.transform.SetParent(parent, false);
        var popup = canvas.AddComponent<PrivacyPopup>();
        var loader = canvas.AddComponent<TextLoader>();
        // Popup and loader point at each other, so both components must exist before either link
        // is set.
        loader.privacyPopup = popup;
        loader.vandrelDescription = DefaultPolicyKey;
        loader.qovaDescription = DefaultPolicyQovaKey;
        popup.textLoader = loader;

        // Added before the windows, so it is drawn behind them. It is clear at first but still
        // takes taps, which keeps them from what lies under the popup.
        var back = UiKit.Solid(UiKit.Fill("Background", canvas.transform), Color.clear, takesTaps: true);
        var fade = back.gameObject.AddComponent<ColorTween>();
        fade.fromColor = Color.clear;
        fade.toColor = UiKit.Dim;
        fade.duration = 0.3f;
        popup.showBackgroundColorTweener = fade;

        popup.showFrameScaleTweener = Frame(canvas.transform, popup, out var frame);
        popup.waitPopupGO = WaitWindow(canvas.transform, popup, out var waitTween);
        popup.showWaitFrameScaleTweener = waitTween;
        // Needs waitTween from the call above, because the tracking window keeps the wait window's
        // tween beside its own.
        popup.turnOnOffWindow = TrackingWindow(canvas.transform, popup, waitTween);

        canvas.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Gives a window its opening tween and sets the scale to zero by hand, so the window is
    /// already hidden before the tween has run.
    /// </summary>
    static ScaleTween Pop(RectTransform rt)
    {
        var tween = rt.gameObject.AddComponent<ScaleTween>();
        tween.fromScale = Vector3.zero;
        tween.toScale = Vector3.one;
        tween.duration = 0.35f;
        tween.animCurve = UiKit.PopCurve();
        rt.localScale = Vector3.zero;
        return tween;
    }

    static ScaleTween Frame(Transform canvas, PrivacyPopup popup, out RectTransform frame)
    {
        frame = UiKit.Box("Frame", canvas, 0, 0, 800, 600);
        UiKit.Picture(frame, "panel", takesTaps: true);
        HudBuilder.Caption(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", frame, 0, 250, 640, 52), TitleKey, 34, UiKit.Ink), 18));

        // the policy text scrolls inside a dark box; its bar carries the reset to the top
        var box = UiKit.Box("InnerTextBox", frame, -8, 20, 700, 380);
        UiKit.Picture(box, "panel_dark", takesTaps: true);
        // Shifted 10 to the left to leave room for the bar: the view's right edge is at -10 + 320
        // = 310, and the bar covers 327 to 341 of a box that ends at 350.
        var view = UiKit.Box("View", box, -10, 0, 640, 356);
        view.gameObject.AddComponent<RectMask2D>();
        // The clear graphic makes the whole view a raycast target, so a drag that starts between
        // the lines still reaches the ScrollRect.
        UiKit.Solid(view, Color.clear, takesTaps: true);
        var content = UiKit.Box("Content", view, 0, 0, 620, 356);
        // Anchor and pivot sit at the top edge, so the content grows downwards when its height
        // changes and position zero shows the first line.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.zero;
        var text = UiKit.Label(UiKit.Fill("Description", content), "", 20, Color.white, TextAnchor.UpperLeft);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        popup.descriptionText = text;
        popup.scrollMe = content;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var bar = UiKit.Box("Scrollbar", box, 334, 0, 14, 350);
        UiKit.Solid(bar, new Color(0, 0, 0, 0.35f), takesTaps: true);
        var handle = UiKit.Fill("Handle", bar);
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.targetGraphic = UiKit.Solid(handle, new Color32(255, 238, 170, 200), takesTaps: true);
        scrollbar.handleRect = handle;
        // ScrollRect counts its vertical position from 0 at the bottom to 1 at the top, so the bar
        // must run the same way or the handle would move against the text.
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        scroll.verticalScrollbar = scrollbar;
        bar.gameObject.AddComponent<ScrollToTop>();

        UiKit.BestFit(Label(UiKit.Button("Agree", frame, 150, -238, 260, 70, AgreeKey, popup.hideWindowWithAgreement)), 14);
        UiKit.BestFit(Label(UiKit.Button("Disagree", frame, -150, -238, 260, 70, DisagreeKey, popup.showWaitWindow, out _, "button_gray")), 14);
        return Pop(frame);
    }

    /// <summary>
    /// Expects the button to have a Text child that already holds its key; the ! only quiets the
    /// compiler.
    /// </summary>
    static Text Label(Button button) => Loc(button.GetComponentInChildren<Text>()!);

    static GameObject WaitWindow(Transform canvas, PrivacyPopup popup, out ScaleTween tween)
    {
        var window = UiKit.Box("WaitPopup", canvas, 0, 0, 640, 380);
        UiKit.Picture(window, "panel", takesTaps: true);
        var words = Loc(UiKit.Label(UiKit.Box("Text", window, 0, 50, 560, 200), WaitKey, 24, UiKit.Ink));
        words.horizontalOverflow = HorizontalWrapMode.Wrap;
        // A lambda cannot capture an out parameter, so the two buttons below use this local and
        // the parameter is set at the end.
        var own = Pop(window);
        UiKit.BestFit(Label(UiKit.Button("Back", window, -140, -120, 240, 70, BackKey, () =>
        {
            own.startDelay = 0;
            own.playReverse();
            popup.showFrameWindow();
        })), 14);
        UiKit.BestFit(Label(UiKit.Button("TurnOff", window, 140, -120, 240, 70, TurnOffKey, () =>
        {
            own.startDelay = 0;
            own.playReverse();
            // Read at the tap, not now: turnOnOffWindow is still unset here, as Build assigns it
            // after this method has returned.
            popup.turnOnOffWindow?.showTurnOffWindow();
        }, out _, "button_gray")), 14);
        tween = own;
        return window.gameObject;
    }

    static TurnOnOffWindow TrackingWindow(Transform canvas, PrivacyPopup popup, ScaleTween waitTween)
    {
        var window = UiKit.Box("TurnOnOffWindow", canvas, 0, 0, 700, 460);
        UiKit.Picture(window, "panel", takesTaps: true);
        var tween = Pop(window);
        var turn = window.gameObject.AddComponent<TurnOnOffWindow>();
        turn.scaleTweener = tween;
        turn.privatyPopup = popup;
        turn.butWaitScaleTweener = waitTween;
        // Title, description and instruction start empty and without a key; the TurnOnOffWindow
        // component holds the labels and can fill them.
        turn.title = HudBuilder.Caption(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 180, 600, 52), "", 34, UiKit.Ink), 18));
        turn.description = UiKit.Label(UiKit.Box("Description", window, 0, 90, 600, 110), "", 22, UiKit.Ink);
        turn.description.horizontalOverflow = HorizontalWrapMode.Wrap;
        turn.instruction = UiKit.Label(UiKit.Box("Instruction", window, 0, -10, 600, 70), "", 20, new Color32(150, 60, 30, 255));
        turn.instruction.horizontalOverflow = HorizontalWrapMode.Wrap;
        var spinner = UiKit.Box("Loading", window, 0, -78, 44, 44);
        var spin = spinner.gameObject.AddComponent<RotateTween>();
        spin.image = UiKit.Picture(spinner, "star");
        // Alpha zero keeps the star unseen until its colour is changed, though its object stays
        // active.
        spin.image.color = new Color(1, 1, 1, 0);
        turn.loading = spin;
        var settings = window.gameObject.AddComponent<RedirectToSettings>();
        UiKit.BestFit(Label(UiKit.Button("Settings", window, 150, -170, 260, 70, SettingsKey, settings.openSettingsPage)), 14);
        UiKit.BestFit(Label(UiKit.Button("Back", window, -150, -170, 260, 70, BackKey, turn.backToPreviousWindow, out _, "button_gray")), 14);
        return turn;
    }
}

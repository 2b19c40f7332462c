/*
 * Lays out the promotion screen and hands the CrossPromotion object to the parts that need it.
 * Build adds the hubs, then ImageVariant and SlideVariant, each of which puts its own background
 * behind a root with a Hider and adds a close mark. Raw, Fade and Pop give the graphics a clear,
 * zero-scale start and the tweens that bring them in. The image variant is complete once built,
 * while the slide variant gets only an empty row and two generators, whose Prefab templates call
 * BuildSlide and BuildDot.
 */
using Vandrel;
using Vandrel.Event;
using Vandrel.Http;
using Vandrel.Tween;
using Vandrel.View;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The promotion kit's full-screen promotion: the two hubs ("ViewLifeCycle", "TextureLifeCycle"),
/// the image variant under "TypeImage" and the slide variant under "TypeSlide" (a row of slides
/// under "Content" with dots under "Navigation"), on a canvas scaled for 2208 × 1242 in landscape.
/// The slides and dots are made from templates when the pictures start loading.
/// </summary>
public static class PromotionScreenBuilder
{
    /// <summary>
    /// Ten below the privacy popup's order of 150, so that popup lies over the promotion when both
    /// are open.
    /// </summary>
    public const int CanvasOrder = 140;
    static readonly Color Dim = new(0.03f, 0.03f, 0.06f, 0.78f);
    static readonly Color DotColour = new(1, 1, 1, 0.45f);
    static readonly Color DotLit = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>The screen under <paramref name="parent"/>, its hubs wired to <paramref name="promotion"/>.</summary>
    public static GameObject Build(Transform parent, CrossPromotion promotion)
    {
        using var _ = Runtime.DeferActivation();
        var canvas = UiKit.Canvas("PromotionScreen", CanvasOrder);
        canvas.transform.SetParent(parent, false);
        canvas.AddComponent<ResolutionScaler>();

        var views = new GameObject("ViewLifeCycle");
        views.transform.SetParent(canvas.transform, false);
        views.AddComponent<ViewLifeCycle>().crossPromotion = promotion;
        var textures = new GameObject("TextureLifeCycle");
        textures.transform.SetParent(canvas.transform, false);
        textures.AddComponent<TextureLifeCycle>().crossPromotion = promotion;

        ImageVariant(canvas.transform, promotion);
        SlideVariant(canvas.transform, promotion);
        return canvas;
    }

    static RawImage Raw(RectTransform rt, Color colour, bool takesTaps = false)
    {
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.color = colour;
        raw.raycastTarget = takesTaps;
        return raw;
    }

    /// <summary>
    /// Only adds the tween and leaves the graphic's present colour alone, so callers set the start
    /// colour themselves, mostly through Raw.
    /// </summary>
    static ColorTween Fade(GameObject go, Color from, Color to, float duration, float delay = 0)
    {
        var tween = go.AddComponent<ColorTween>();
        tween.fromColor = from;
        tween.toColor = to;
        tween.duration = duration;
        tween.startDelay = delay;
        return tween;
    }

    /// <summary>
    /// Unlike Fade it also applies the start value: at zero scale the object stays hidden through
    /// the delay.
    /// </summary>
    static ScaleTween Pop(GameObject go, float duration, float delay = 0)
    {
        var tween = go.AddComponent<ScaleTween>();
        tween.fromScale = Vector3.zero;
        tween.toScale = Vector3.one;
        tween.duration = duration;
        tween.startDelay = delay;
        tween.animCurve = UiKit.PopCurve();
        go.transform.localScale = Vector3.zero;
        return tween;
    }

    static void Back(Transform canvas, PromotionType type)
    {
        // A sibling of the variant's root and added before it, so it is drawn behind the root and
        // is not switched off along with it.
        var back = UiKit.Fill(type == PromotionType.IMAGE ? "ImageBackground" : "SlideBackground", canvas);
        Raw(back, Color.clear);
        var view = back.gameObject.AddComponent<BackgroundView>();
        view.type = type;
        Fade(back.gameObject, Color.clear, Dim, 0.3f);
    }

    // a round close mark drawn in code, on the picture's corner
    static void Close(RectTransform parent, PromotionType type, Vector3 portraitPos, Vector3 landscapePos)
    {
        var rt = UiKit.Box("Close", parent, 0, 0, 120, 120);
        // Added directly because Raw would switch raycastTarget off, and the Button below needs a
        // graphic that takes taps.
        var mark = rt.gameObject.AddComponent<RawImage>();
        mark.texture = PromotionPictures.CloseMark();
        mark.color = Color.clear;
        var view = rt.gameObject.AddComponent<ButtonView>();
        view.type = type;
        view.verticalInitPos = portraitPos;
        view.verticalInitSize = new Vector2(120, 120);
        view.horizontalInitPos = landscapePos;
        view.horizontalInitSize = new Vector2(120, 120);
        view.respondWhenEnabled = true;
        // The half-second delay outlasts the picture's 0.4 second pop, so the mark appears on a
        // picture at full size if both start together.
        Pop(rt.gameObject, 0.3f, 0.5f);
        Fade(rt.gameObject, Color.clear, Color.white, 0.3f, 0.5f);
        rt.gameObject.AddComponent<Button>();
        rt.gameObject.AddComponent<XButtonEventBinder>();
    }

    static void ImageVariant(Transform canvas, CrossPromotion promotion)
    {
        Back(canvas, PromotionType.IMAGE);
        var root = UiKit.Fill("TypeImage", canvas);
        var hider = root.gameObject.AddComponent<Hider>();
        hider.type = PromotionType.IMAGE;
        hider.crossPromotion = promotion;

        var picture = UiKit.Box("Image", root, 0, 0, 1000, 1496);
        Raw(picture, Color.clear);
        picture.gameObject.AddComponent<TextureLoader>();
        var view = picture.gameObject.AddComponent<ImageView>();
        view.verticalInitPos = Vector3.zero;
        view.verticalInitSize = new Vector2(1000, 1496);
        view.horizontalInitPos = Vector3.zero;
        view.horizontalInitSize = new Vector2(1600, 1000);
        view.respondWhenEnabled = true;
        Pop(picture.gameObject, 0.4f);
        Fade(picture.gameObject, Color.clear, Color.white, 0.3f);
        picture.gameObject.AddComponent<Button>();
        picture.gameObject.AddComponent<CheckButtonEventBinder>().type = PromotionType.IMAGE;
        // Both places are about 60 in from the picture's top right corner, half the mark's size.
        // Portrait has its corner at (500, 748) and the mark at (440, 690); landscape has (800,
        // 500) and (740, 440).
        Close(picture, PromotionType.IMAGE, new Vector3(440, 690, 0), new Vector3(740, 440, 0));
    }

    static void SlideVariant(Transform canvas, CrossPromotion promotion)
    {
        Back(canvas, PromotionType.SLIDE);
        // the row is one slide wide (plus the gaps), scaled so a portrait slide fits a landscape screen
        var root = UiKit.Box("TypeSlide", canvas, 0, 20, SlideView.TERM + 50, 1496);
        // The row's height becomes 1496 × 0.72, about 1077, which leaves a margin within the 1242
        // of the landscape canvas.
        root.localScale = new Vector3(0.72f, 0.72f, 1);
        Raw(root, Color.clear);
        var hider = root.gameObject.AddComponent<Hider>();
        hider.type = PromotionType.SLIDE;
        hider.crossPromotion = promotion;

        var content = UiKit.Box("Content", root, 0, 0, SlideView.TERM + 50, 300);
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.gameObject.AddComponent<ContentWidth>();
        var scroll = root.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // The ScrollRect neither clamps the row nor pulls it back, so where it comes to rest is up
        // to the other components on this root.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        root.gameObject.AddComponent<CenterOnChild>();
        root.gameObject.AddComponent<ScrollSnapper>();
        root.gameObject.AddComponent<SlideToFirst>().crossPromotion = promotion;

        UiKit.Box("Navigation", root, 0, 0, 10, 10);
        // Both orientations get the same place, unlike the image variant, whose picture changes
        // its shape.
        Close(root, PromotionType.SLIDE, new Vector3(470, 690, 0), new Vector3(470, 690, 0));

        // Placed beside TypeSlide, not under it, so the generators stay active if that root is
        // switched off.
        var generators = new GameObject("SlideGenerators", ui: true);
        generators.transform.SetParent(canvas, false);
        generators.AddComponent<SlideViewGenerator>().template = new Prefab("SlideView", BuildSlide, ui: true);
        generators.AddComponent<NavigationGenerator>().template = new Prefab("NavigationView", BuildDot, ui: true);
    }

    static void BuildSlide(GameObject go)
    {
        // The cast holds because the template is made with ui: true; a plain Transform would make
        // it throw.
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = SlideView.VIEW_SIZE;
        var raw = Raw(rt, Color.clear);
        go.AddComponent<TextureLoader>();
        Pop(go, 0.4f);
        Fade(go, Color.clear, Color.white, 0.3f);
        go.AddComponent<Button>();
        go.AddComponent<OverlayCenterXAlphaMax>().target = new RawImage?[] { raw };
        go.AddComponent<SlideView>();
        // a frame around the picture that pops a moment later; the slide's fade starts once it has
        var frame = UiKit.Box("Frame", rt, 0, 0, SlideView.VIEW_SIZE.x + 24, SlideView.VIEW_SIZE.y + 24);
        frame.SetAsFirstSibling();
        var border = frame.gameObject.AddComponent<RawImage>();
        border.texture = PromotionPictures.Frame();
        border.raycastTarget = false;
        // Delay and pop end at 0.5 seconds, a tenth after the slide's own pop of 0.4.
        Pop(frame.gameObject, 0.35f, 0.15f);
    }

    static void BuildDot(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(40, 40);
        var raw = Raw(rt, Color.clear);
        raw.texture = PromotionPictures.Dot();
        Pop(go, 0.25f);
        // Two colour tweens share the dot, and their order counts for code that looks them up by
        // type: the first brings the dot in, the second starts from the colour where the first
        // ends and lights it.
        Fade(go, Color.clear, DotColour, 0.25f);
        Fade(go, DotColour, DotLit, 0.2f);
        go.AddComponent<NavigationView>();
    }
}

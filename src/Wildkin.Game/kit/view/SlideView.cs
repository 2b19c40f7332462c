/*
 * Builds and drives one slide. Awake takes the next number from the shared instanceNum, which the
 * generator zeroes before making copies; Start then derives the slide's place and picture from
 * that number, so it must be set first. After that the view hub's states play the tweens on SHOW
 * and reverse them on HIDE. The finished hides count instanceNum down again, and at zero the whole
 * slide root is hidden.
 */
using Vandrel.Http;
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// One picture of a slide promotion, numbered 1, 2, ... as made; slide k sits at
/// ((n - 1) × 1200) / 2 - (k - 1) × 1200 under "Content" and shows address n - k.
/// </summary>
public class SlideView : View
{
    /// <summary>
    /// The snap places and the row's width are computed from this spacing too, so they change
    /// together with it.
    /// </summary>
    public static int TERM = 1200;
    public static int instanceNum;
    public static readonly Vector2 VIEW_SIZE = new(1000, 1496);

    public int index;
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;

    protected override void Awake()
    {
        base.Awake();
        instanceNum++;
        index = instanceNum;
        initAnimation();
    }

    protected override void Start()
    {
        base.Start();
        initialize();
        renderTexture();
    }

    public void initialize()
    {
        initScrollView();
        initAnimation();
        initButton();
    }

    public void initScrollView()
    {
        // Joins the row first, because the anchored position set below is relative to the parent.
        joinRow("Content", onChangeCenterContent);
        if (!thisTrans) return;
        thisTrans!.sizeDelta = VIEW_SIZE;
        thisTrans.anchoredPosition = getPosOfIndex();
    }

    /// <summary>
    /// With three addresses, slides 1, 2 and 3 sit at 1200, 0 and -1200; with two, at 600 and -600.
    /// </summary>
    public Vector2 getPosOfIndex() => new(((addressCount() - 1) * TERM) / 2 - (index - 1) * TERM, 0);

    public void initAnimation()
    {
        showScaleTweener = GetComponent<ScaleTween>();
        showColorTweener = GetComponent<ColorTween>();
    }

    public void initButton()
    {
        var handler = ViewLifeCycle.findOn<CrossPromotionUIEventHandler>("CrossPromotion", nameof(SlideView));
        var button = GetComponent<Button>();
        if (handler && button) button!.onClick.AddListener(handler!.onSlideTypeClick);
    }

    public void renderTexture()
    {
        var urls = PromotionData.crossPromotionData.resourceUrl;
        var loader = GetComponent<TextureLoader>();
        var hub = ViewLifeCycle.findOn<TextureLifeCycle>("TextureLifeCycle", nameof(SlideView));
        // Reverses the order: of three addresses slide 1 takes entry 2 and slide 3 entry 0, so the
        // leftmost slide shows the first. A slide numbered above the count gets a negative entry,
        // caught below.
        int address = addressCount() - index;
        if (urls == null || address < 0 || address >= urls.Length || !loader || !hub)
        {
            Logger.error("SlideView: slide " + index + " has no picture to load.");
            return;
        }
        loader!.render(urls[address], hub!.onEachTextureLoad);
    }

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(PromotionType.SLIDE)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                var end = showEndTween();
                // Set again on each SHOW, since HIDE puts its own handler on the slide's scale
                // tween, which may be this same one.
                if (end) end!.onEnd = onShowAnimationEnd;
                if (!showScaleTweener) initAnimation();
                if (showScaleTweener) showScaleTweener!.play();
                // the tween that ends the show plays with it (a child's, such as the slide's frame)
                if (end && end != showScaleTweener) end!.play();
                if (showColorTweener) showColorTweener!.play();
                catchTaps(render, true);
                break;
            case ViewLifeCycle.Status.HIDE:
                reverseNow(showScaleTweener, onHideAnimationEnd);
                if (showColorTweener) showColorTweener!.startDelay = 0;
                catchTaps(render, false);
                break;
        }
    }

    // the second scale tween among its own and its children's; with only one, that one
    ScaleTween? showEndTween()
    {
        var scales = GetComponentsInChildren<ScaleTween>();
        return scales.Length >= 2 ? scales[1] : scales.Length == 1 ? scales[0] : null;
    }

    /// <summary>
    /// Empty because joinRow needs a handler, while a slide does nothing when the centre changes.
    /// </summary>
    public void onChangeCenterContent(int indexOfCenter, int indexOfLastCenter) { }

    public void onShowAnimationEnd()
    {
        var fade = GetComponent<OverlayCenterXAlphaMax>();
        if (fade) fade!.startAnimation();
    }

    public void onHideAnimationEnd()
    {
        // Three slides count 3, 2, 1, 0, and the last to finish hides the root; the guard keeps
        // the count from going below zero.
        if (instanceNum > 0) instanceNum--;
        if (instanceNum == 0) deactivateWholeView();
    }

    public static void deactivateWholeView() => ViewLifeCycle.findOn<Hider>("TypeSlide", nameof(SlideView))?.hide();
}

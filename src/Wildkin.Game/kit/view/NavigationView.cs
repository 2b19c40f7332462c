/*
 * Places, animates and highlights one dot. Awake numbers it, and Start joins the row, sets its
 * position and picks up its tweens. From then on life cycle states drive the show tweens, and
 * reports of a new centre drive the separate slide tween.
 */
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>A navigation dot of a slide promotion, numbered like the slides; the centred slide's dot is highlighted.</summary>
public class NavigationView : View
{
    /// <summary>
    /// Shared by all dots and raised in each Awake, so numbers start at 1 only after
    /// NavigationGenerator has reset it to 0.
    /// </summary>
    public static int instanceNum;

    public int index;
    public int TERM = 82;
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;
    public ColorTween? slideTweener;

    protected override void Awake()
    {
        base.Awake();
        instanceNum++;
        index = instanceNum;
    }

    protected override void Start()
    {
        base.Start();
        initScrollView();
        initAnimation();
    }

    public void initialize()
    {
        initScrollView();
        initAnimation();
    }

    public void initScrollView()
    {
        joinRow("Navigation", onChangeCenterContent);
        if (thisTrans) thisTrans!.anchoredPosition = getPosOfIndex();
    }

    /// <summary>
    /// Centres the row on x = 0 with index 1 rightmost: for three addresses, dots 1, 2 and 3 stand
    /// at 82, 0 and -82.
    /// </summary>
    public Vector2 getPosOfIndex() => new(((addressCount() - 1) * TERM) / 2 - (index - 1) * TERM, -809);

    public void initAnimation()
    {
        showScaleTweener = GetComponent<ScaleTween>();
        // Component order matters: the first ColorTween is the show animation, the second the
        // highlight.
        var colours = GetComponents<ColorTween>();
        showColorTweener = colours.Length > 0 ? colours[0] : null;
        slideTweener = colours.Length > 1 ? colours[1] : null;
        setShowTweenSequece();
    }

    /// <summary>The dots appear one after another: 0.7 s, then 0.1 s more per dot.</summary>
    public void setShowTweenSequece()
    {
        // The highest index comes first: with three addresses, dot 3 waits 0.7 s, dot 2 0.8 s and
        // dot 1 0.9 s.
        float delay = 0.7f + (addressCount() - index) * 0.1f;
        if (showScaleTweener) showScaleTweener!.startDelay = delay;
        if (showColorTweener) showColorTweener!.startDelay = delay;
    }

    public bool isFirstNavigation() => index == addressCount();

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(PromotionType.SLIDE)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                // Covers a SHOW that arrives before Start has picked up the tweens and set their
                // delays.
                if (!showScaleTweener) initAnimation();
                if (showScaleTweener) showScaleTweener!.play();
                if (isFirstNavigation() && showColorTweener) showColorTweener!.onEnd = onShowAnimationEnd;
                if (showColorTweener) showColorTweener!.play();
                break;
            case ViewLifeCycle.Status.HIDE:
                if (showColorTweener) showColorTweener!.startDelay = 0;
                reverseNow(showScaleTweener);
                break;
        }
    }

    void onShowAnimationEnd()
    {
        if (render) render!.color = Color.white;
    }

    public void onChangeCenterContent(int indexOfCenter, int indexOfLastCenter)
    {
        // A last index of -1 marks the first report, when no earlier dot has to give up the
        // highlight. Afterwards, a move from 3 to 2 plays dot 2 and reverses dot 3.
        if (indexOfLastCenter == -1 || !slideTweener) return;
        if (indexOfCenter == index) slideTweener!.play();
        else if (indexOfLastCenter == index) slideTweener!.playReverse();
    }
}

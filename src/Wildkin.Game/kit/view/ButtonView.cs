/*
 * Plays the close button in and out with the view life cycle. Awake gathers the tap area and two
 * optional tweens, SHOW plays both and opens the area to taps, and HIDE reverses them and closes
 * it.
 */
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>The close button of one promotion type; its tap area is its parent's raw image.</summary>
public class ButtonView : ResponsiveView
{
    public PromotionType type;
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;

    protected override void Awake()
    {
        base.Awake();
        render = transform.parent?.GetComponent<RawImage>();
        showScaleTweener = GetComponent<ScaleTween>();
        showColorTweener = GetComponent<ColorTween>();
    }

    // the parent's picture stays as the parent shows it
    protected override void Start() => respond();

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(type)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                if (showScaleTweener) showScaleTweener!.play();
                if (showColorTweener) showColorTweener!.play();
                catchTaps(render, true);
                break;
            case ViewLifeCycle.Status.HIDE:
                // The deactivation is handed over as a callback instead of being done here,
                // because an inactive object ends its tweens' routines and the reverse would be
                // cut short.
                reverseNow(showScaleTweener, () => gameObject.SetActive(false));
                reverseNow(showColorTweener);
                catchTaps(render, false);
                break;
        }
    }
}

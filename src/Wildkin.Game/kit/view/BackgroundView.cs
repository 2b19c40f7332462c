/*
 * Switches a promotion's backdrop with the view life cycle: SHOW turns its taps on and plays the
 * colour tween, while INIT and HIDE turn them off. A failed load, or a promotion of another type,
 * retires it.
 */
using Vandrel.Tween;

namespace Vandrel.View;

/// <summary>The dimmed back of one promotion type: it catches taps only while shown.</summary>
public class BackgroundView : View
{
    public PromotionType type;
    public ColorTween? tweener;

    protected override void Awake()
    {
        base.Awake();
        tweener = GetComponent<ColorTween>();
    }

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.INIT: catchTaps(render, false); break;
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(type)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                catchTaps(render, true);
                // The tween is optional; without a ColorTween the taps still switch, only with no
                // animation.
                if (tweener) tweener!.play();
                break;
            case ViewLifeCycle.Status.HIDE:
                catchTaps(render, false);
                if (tweener) tweener!.playReverse();
                break;
        }
    }
}

/*
 * Waits for LOAD_SUCCESS and then sets the row's size from the number of promotion addresses; for
 * a promotion that is not a slide one it stops listening instead.
 */
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Sizes the slide row for the slides: n × 1200 + 50 wide.</summary>
public class ContentWidth : Behaviour
{
    public RectTransform? thisTrans;
    public ViewLifeCycle? viewLifeCycle;

    protected override void Awake()
    {
        thisTrans = transform as RectTransform;
        viewLifeCycle = ViewLifeCycle.findOn<ViewLifeCycle>("ViewLifeCycle", nameof(ContentWidth));
        if (viewLifeCycle) viewLifeCycle!.onStateChange += onViewStateChange;
    }

    protected override void OnDestroy()
    {
        if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    void onViewStateChange(ViewLifeCycle.Status state)
    {
        if (state != ViewLifeCycle.Status.LOAD_SUCCESS) return;
        if (PromotionData.crossPromotionData.type == PromotionType.SLIDE) setWidthBySlideViewNum();
        else if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    public void setWidthBySlideViewNum()
    {
        // A missing address list counts as 0 and leaves a width of 50; three addresses at 1200
        // each give 3650. The height is set to 300 either way.
        int n = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        if (thisTrans) thisTrans!.sizeDelta = new Vector2(n * SlideView.TERM + 50, 300);
    }
}

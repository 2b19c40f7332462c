using Vandrel.Event;
using Wildkin.Engine;

namespace Vandrel;

/// <summary>Answers the promotion's buttons: its store link (https only) with a click report, and its close.</summary>
public class CrossPromotionUIEventHandler : Behaviour
{
    public CrossPromotion? crossPromotion;
    public ClickTracker? clickTracker;

    public void onImageTypeClick() => onTypeClick(PromotionType.IMAGE);

    public void onSlideTypeClick() => onTypeClick(PromotionType.SLIDE);

    // the click is reported whether or not the link opened
    void onTypeClick(PromotionType type)
    {
        var data = PromotionData.crossPromotionData;
        Util.goMarket(data.storeUrl);
        if (clickTracker) clickTracker!.trigger(type, data.gameId);
        else Logger.error("The promotion's button handler has no click tracker; the click is not reported.");
    }

    public void onHide()
    {
        if (crossPromotion) crossPromotion!.hide();
    }
}

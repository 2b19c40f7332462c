namespace Vandrel.Event;

/// <summary>Binds the promotion's click of its type (image or slide).</summary>
public class CheckButtonEventBinder : ButtonEventBinder
{
    public PromotionType type;

    public override Action? onFindMethod()
    {
        if (type != PromotionType.IMAGE && type != PromotionType.SLIDE) return null;
        var handler = findHandler();
        if (handler == null) return null;
        return type == PromotionType.IMAGE ? handler.onImageTypeClick : handler.onSlideTypeClick;
    }
}

using Wildkin.Engine;

namespace Vandrel.Event;

/// <summary>Binds, at its first frame, an action of the promotion's button handler to the button on its own object.</summary>
public abstract class ButtonEventBinder : Behaviour
{
    protected override void Start()
    {
        var action = onFindMethod();
        if (action == null) return;
        var button = GetComponent<Button>();
        if (button) button!.onClick.AddListener(action);
        else Logger.error("A button binder has no button on its object; nothing is bound.");
    }

    public virtual Action? onFindMethod() => null;

    /// <summary>The handler on the object "CrossPromotion"; none (logged) when that object or the handler is missing.</summary>
    protected static CrossPromotionUIEventHandler? findHandler()
    {
        var handler = GameObject.Find("CrossPromotion")?.GetComponent<CrossPromotionUIEventHandler>();
        if (handler == null) Logger.error("No CrossPromotionUIEventHandler on an object \"CrossPromotion\"; the button stays unbound.");
        return handler;
    }
}

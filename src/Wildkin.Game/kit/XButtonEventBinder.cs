/*
 * Supplies the found handler's onHide as the button's action, or null without a handler.
 */
namespace Vandrel.Event;

/// <summary>Binds the promotion's close.</summary>
public class XButtonEventBinder : ButtonEventBinder
{
    public override Action? onFindMethod()
    {
        var handler = findHandler();
        return handler == null ? null : handler.onHide;
    }
}

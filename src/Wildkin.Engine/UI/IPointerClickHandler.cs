/*
 * Receives the click EventSystem sends on release over the pressed object, unless dragged or
 * canceled.
 */
namespace Wildkin.Engine;

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

namespace Wildkin.Engine;

/// <summary>Sent to the drag target when the pointer goes down over it, before any drag (a scroll view stops there).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

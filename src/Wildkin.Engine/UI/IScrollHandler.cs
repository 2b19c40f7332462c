namespace Wildkin.Engine;

/// <summary>The wheel turned over this object (or a child that does not handle it).</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

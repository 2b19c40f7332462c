namespace Wildkin.Engine;

/// <summary>Clips the children to this element's rectangle on screen (and filters taps the same way).</summary>
public sealed class RectMask2D : Behaviour { }

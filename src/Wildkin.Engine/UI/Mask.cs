namespace Wildkin.Engine;

/// <summary>
/// Clips the children to this element's rectangle, like <see cref="RectMask2D"/>; only rectangles are
/// supported. Its own graphic can be hidden while still shaping the clip and taking taps.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}

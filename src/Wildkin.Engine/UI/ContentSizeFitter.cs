/*
 * Measures the element through LayoutUtility and writes the minimum or preferred result back to
 * its own rectangle, one axis per ApplyAxis call; an unconstrained axis keeps its size.
 */
namespace Wildkin.Engine;

/// <summary>Sizes its element to what its content prefers (or needs at least), per axis.</summary>
public sealed class ContentSizeFitter : LayoutDriver
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit;
    public FitMode verticalFit;

    internal void ApplyAxis(int axis)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = LayoutUtility.GetSize(rt, axis, mode == FitMode.MinSize ? LayoutSize.Min : LayoutSize.Preferred);
        // Differences up to 1e-4 are ignored, so rounding noise does not resize an element that
        // already fits.
        if (MathF.Abs(Size(rt.rect, axis) - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
    }

    static float Size(Rect r, int axis) => axis == 0 ? r.width : r.height;
}

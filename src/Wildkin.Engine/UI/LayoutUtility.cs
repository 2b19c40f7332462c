/*
 * Answers layout's questions about one element by scanning the components on its game object. The
 * named getters go through GetSize, which calls Raw for the component scan, and Raw uses Pick to
 * turn an axis and kind into a property read. Nothing is cached, so each call sees the current
 * component values.
 */
namespace Wildkin.Engine;

/// <summary>Reads the sizes layout uses from an element's parts.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rt) => GetSize(rt, 0, LayoutSize.Min);
    public static float GetPreferredWidth(RectTransform rt) => GetSize(rt, 0, LayoutSize.Preferred);
    public static float GetFlexibleWidth(RectTransform rt) => GetSize(rt, 0, LayoutSize.Flexible);
    public static float GetMinHeight(RectTransform rt) => GetSize(rt, 1, LayoutSize.Min);
    public static float GetPreferredHeight(RectTransform rt) => GetSize(rt, 1, LayoutSize.Preferred);
    public static float GetFlexibleHeight(RectTransform rt) => GetSize(rt, 1, LayoutSize.Flexible);

    /// <summary>
    /// An element's size on an axis (0 x, 1 y): a layout element's own value when it sets one,
    /// otherwise the largest any part (image, text, layout group) reports. Preferred is never below min.
    /// </summary>
    public static float GetSize(RectTransform rt, int axis, LayoutSize kind)
    {
        // With a min of 50 and a preferred of 30, this returns 50.
        if (kind == LayoutSize.Preferred) return MathF.Max(Raw(rt, axis, LayoutSize.Min), Raw(rt, axis, LayoutSize.Preferred));
        return Raw(rt, axis, kind);
    }

    static float Raw(RectTransform rt, int axis, LayoutSize kind)
    {
        var comps = rt.gameObject.components;
        float best = 0;
        // The first live LayoutElement with a value of zero or more wins outright, so an explicit
        // 0 overrides a larger text or image size, while -1 falls through.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.live)
            {
                float v = Pick(le, axis, kind);
                if (v >= 0) return v;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // LayoutElements were settled above; disabled parts don't count. As best starts at 0,
            // negative reports never get through.
            if (c is LayoutElement || c is not ILayoutElement e || c is not Behaviour { live: true }) continue;
            float v = Pick(e, axis, kind);
            if (v > best) best = v;
        }
        return best;
    }

    static float Pick(ILayoutElement e, int axis, LayoutSize kind) => (axis, kind) switch
    {
        (0, LayoutSize.Min) => e.minWidth,
        (0, LayoutSize.Preferred) => e.preferredWidth,
        (0, _) => e.flexibleWidth,
        (_, LayoutSize.Min) => e.minHeight,
        (_, LayoutSize.Preferred) => e.preferredHeight,
        _ => e.flexibleHeight,
    };

    /// <summary>
    /// Only a live LayoutElement can opt its object out; LayoutGroup.CollectChildren skips such
    /// children.
    /// </summary>
    internal static bool Ignores(RectTransform rt)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.live && le.ignoreLayout) return true;
        return false;
    }
}

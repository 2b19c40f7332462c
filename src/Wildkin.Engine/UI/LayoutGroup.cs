namespace Wildkin.Engine;

/// <summary>
/// Places its active children. The layout pass calls it each frame after the group's own rectangle
/// is settled: widths (axis 0) first, then heights. A child it places is anchored to the group's
/// top-left corner; positions and sizes are only written when they change.
/// </summary>
public abstract class LayoutGroup : LayoutDriver, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected readonly List<RectTransform> rectChildren = new();

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children taking part, in order: active user-interface children not ignoring layout.</summary>
    protected void CollectChildren()
    {
        rectChildren.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && rt.gameObject.activeSelf && !rt.IsDestroyed && !LayoutUtility.Ignores(rt))
                rectChildren.Add(rt);
    }

    internal abstract void SetLayoutAxis(int axis);

    /// <summary>The group's own size on an axis, from its children.</summary>
    protected abstract float CalcSize(int axis, LayoutSize kind);

    public float minWidth => CalcSize(0, LayoutSize.Min);
    public float preferredWidth => CalcSize(0, LayoutSize.Preferred);
    public float flexibleWidth => CalcSize(0, LayoutSize.Flexible);
    public float minHeight => CalcSize(1, LayoutSize.Min);
    public float preferredHeight => CalcSize(1, LayoutSize.Preferred);
    public float flexibleHeight => CalcSize(1, LayoutSize.Flexible);

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places a child on one axis: <paramref name="pos"/> from the left (x) or top (y) edge of this rectangle.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var amin = child.anchorMin;
        var amax = child.anchorMax;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        var pivot = child.pivot;
        float anchor = axis == 0 ? 0 : 1;
        float newPos = axis == 0 ? pos + size * pivot.x : -pos - size * (1 - pivot.y);
        if (axis == 0)
        {
            if (amin.x != anchor || amax.x != anchor) { child.anchorMin = new Vector2(anchor, amin.y); child.anchorMax = new Vector2(anchor, amax.y); }
            if (sd.x != size) child.sizeDelta = new Vector2(size, sd.y);
            if (ap.x != newPos) child.anchoredPosition = new Vector2(newPos, child.anchoredPosition.y);
        }
        else
        {
            if (amin.y != anchor || amax.y != anchor) { child.anchorMin = new Vector2(amin.x, anchor); child.anchorMax = new Vector2(amax.x, anchor); }
            if (sd.y != size) child.sizeDelta = new Vector2(sd.x, size);
            if (ap.y != newPos) child.anchoredPosition = new Vector2(child.anchoredPosition.x, newPos);
        }
    }

    /// <summary>Places a child on one axis keeping its current size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, Size(child.rect, axis));

    protected static float Size(Rect r, int axis) => axis == 0 ? r.width : r.height;
    protected int PaddingOf(int axis) => axis == 0 ? padding.horizontal : padding.vertical;
    protected int StartPadding(int axis) => axis == 0 ? padding.left : padding.top;
}

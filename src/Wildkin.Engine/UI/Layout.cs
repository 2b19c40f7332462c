/*
 * Measures and places user-interface rectangles one axis at a time, 0 for x and 1 for y.
 * LayoutUtility reads sizes from the components on an object; layout groups answer through the
 * same interface by measuring their children, so one query can run down through nested groups.
 * Drivers keep a count on their game object and mark the layout pending when they are switched on
 * or off. SetLayoutAxis then places a group's children, while ApplyAxis resizes the fitter's own
 * rectangle. Widths have to be settled before heights, because an unconstrained grid derives its
 * row count from its current width.
 */
namespace Wildkin.Engine;

/// <summary>Sizes an element reports to layout groups and fitters; a negative value means "no opinion".</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}

/// <summary>Overrides the sizes an element reports; -1 leaves a size to the element's other parts.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>
    /// Takes the object out of its parent group's child list, but only while this component is
    /// live.
    /// </summary>
    public bool ignoreLayout;
    public float minWidth { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
}

/// <summary>Padding inside a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    /// <summary>
    /// Whole units only; left and top also serve as the offset where the first child starts.
    /// </summary>
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Min and Preferred are lengths in canvas units, while Flexible is a weight that divides leftover
/// space between siblings.
/// </summary>
public enum LayoutSize { Min, Preferred, Flexible }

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
        if (kind == LayoutSize.Preferred) return MathF.Max(Raw(rt, axis, LayoutSize.Min), Raw(rt, axis, LayoutSize.Preferred));
        return Raw(rt, axis, kind);
    }

    /// <summary>
    /// Works in two passes, so that an explicit LayoutElement value beats whatever the other
    /// components report, even when it is smaller. Starting from 0 turns "no opinion" everywhere
    /// into 0, so callers do not see the negative marker.
    /// </summary>
    static float Raw(RectTransform rt, int axis, LayoutSize kind)
    {
        var comps = rt.gameObject.components;
        float best = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement le && le.live)
            {
                float v = Pick(le, axis, kind);
                // Zero counts as a set value: a LayoutElement with preferredWidth 0 hides an image
                // that prefers 64. With several such elements, the first in component order that
                // sets the size decides.
                if (v >= 0) return v;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Layout elements had their turn in the first pass, and a component that is not live
            // must not affect the size.
            if (c is LayoutElement || c is not ILayoutElement e || c is not Behaviour { live: true }) continue;
            float v = Pick(e, axis, kind);
            if (v > best) best = v;
        }
        return best;
    }

    /// <summary>
    /// Reading one of these properties on a layout group runs its CalcSize, so this lookup can cost
    /// a walk over that group's children.
    /// </summary>
    static float Pick(ILayoutElement e, int axis, LayoutSize kind) => (axis, kind) switch
    {
        (0, LayoutSize.Min) => e.minWidth,
        (0, LayoutSize.Preferred) => e.preferredWidth,
        (0, _) => e.flexibleWidth,
        (_, LayoutSize.Min) => e.minHeight,
        (_, LayoutSize.Preferred) => e.preferredHeight,
        _ => e.flexibleHeight,
    };

    internal static bool Ignores(RectTransform rt)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.live && le.ignoreLayout) return true;
        return false;
    }
}

/// <summary>A component that sets sizes or places children in the layout walk: groups and fitters.</summary>
public abstract class LayoutDriver : Behaviour
{
    internal override void EngineEnable()
    {
        // The count must rise once per enable and fall once per disable to stay true. It is
        // already updated when the base method runs.
        gameObject.liveLayoutDrivers++;
        (transform as RectTransform)?.MarkLayoutPending();
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        // Mirrors EngineEnable; the pending mark is set here too, since the object's layout has
        // one driver fewer.
        gameObject.liveLayoutDrivers--;
        (transform as RectTransform)?.MarkLayoutPending();
        base.EngineDisable();
    }
}

/// <summary>
/// Places its active children. The layout pass calls it each frame after the group's own rectangle
/// is settled: widths (axis 0) first, then heights. A child it places is anchored to the group's
/// top-left corner; positions and sizes are only written when they change.
/// </summary>
public abstract class LayoutGroup : LayoutDriver, ILayoutElement
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Scratch list, valid until the next CollectChildren. Each group owns its own, so measuring a
    /// nested group inside a loop over this list does not disturb the loop.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();

    /// <summary>
    /// The cast throws if the object has a transform of another kind, so a group needs a
    /// RectTransform.
    /// </summary>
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

    /// <summary>
    /// Nothing is cached: each read of these six properties calls CalcSize again.
    /// </summary>
    public float minWidth => CalcSize(0, LayoutSize.Min);
    public float preferredWidth => CalcSize(0, LayoutSize.Preferred);
    public float flexibleWidth => CalcSize(0, LayoutSize.Flexible);
    public float minHeight => CalcSize(1, LayoutSize.Min);
    public float preferredHeight => CalcSize(1, LayoutSize.Preferred);
    public float flexibleHeight => CalcSize(1, LayoutSize.Flexible);

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        // Relies on TextAnchor being numbered row by row from the top, left to right in threes.
        // Value 5 gives 5 % 3 = 2, so 1 on x, and 5 / 3 = 1, so 0.5 on y.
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
        // Anchor 1 on y is the top edge. Since y grows upwards while pos counts downwards, the y
        // position below is negated.
        float anchor = axis == 0 ? 0 : 1;
        // The anchored position locates the pivot, not the edge, so the pivot's share of the size
        // is added. With pos 10, size 100 and a pivot of 0.5, x becomes 60 and y becomes -60.
        float newPos = axis == 0 ? pos + size * pivot.x : -pos - size * (1 - pivot.y);
        if (axis == 0)
        {
            // Both anchors must meet in one point on this axis; with stretched anchors, sizeDelta
            // would be relative to the parent's size instead of being the size itself.
            if (amin.x != anchor || amax.x != anchor) { child.anchorMin = new Vector2(anchor, amin.y); child.anchorMax = new Vector2(anchor, amax.y); }
            if (sd.x != size) child.sizeDelta = new Vector2(size, sd.y);
            // The y value is read again instead of taken from ap, so a change made to it by the
            // writes above is kept.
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

/// <summary>Shared work of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Applies between neighbours only, not before the first child or after the last.
    /// </summary>
    public float spacing;
    /// <summary>
    /// On a controlled axis children are sized from their layout elements; on the others the group
    /// moves them and keeps their current size.
    /// </summary>
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;

    protected abstract bool isVertical { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetSize(child, axis, LayoutSize.Min);
            preferred = LayoutUtility.GetSize(child, axis, LayoutSize.Preferred);
            flexible = LayoutUtility.GetSize(child, axis, LayoutSize.Flexible);
        }
        else
        {
            min = preferred = Size(child.rect, axis);
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    protected override float CalcSize(int axis, LayoutSize kind)
    {
        CollectChildren();
        // True for x in a row and for y in a column.
        bool along = (axis == 1) == isVertical;
        float total = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, out float min, out float pref, out float flex);
            float v = kind switch { LayoutSize.Min => min, LayoutSize.Preferred => pref, _ => flex };
            // Widths 30 and 50 need 80 side by side in a row, but only 50 stacked in a column.
            if (along) total += v;
            else total = MathF.Max(total, v);
        }
        // A weight is not a length, so spacing and padding must not be added to it.
        if (kind == LayoutSize.Flexible) return total;
        if (along && rectChildren.Count > 1) total += spacing * (rectChildren.Count - 1);
        return total + PaddingOf(axis);
    }

    internal override void SetLayoutAxis(int axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;
        float inner = Size(rectTransform.rect, axis) - PaddingOf(axis);
        float align = AlignmentOnAxis(axis);
        bool control = Controls(axis);
        bool along = (axis == 1) == isVertical;

        if (!along)
        {
            for (int i = 0; i < n; i++)
            {
                var child = rectChildren[i];
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                // Crossing the stacking direction, each child is sized on its own: a flexible one
                // fills the inner space, another stops at its preferred size, and neither goes
                // below its minimum.
                float size = control ? MathF.Max(min, flex > 0 ? inner : MathF.Min(inner, pref)) : Size(child.rect, axis);
                float pos = StartPadding(axis) + (inner - size) * align;
                if (control) SetChildAlongAxis(child, axis, pos, size);
                else SetChildAlongAxis(child, axis, pos);
            }
            return;
        }

        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (int i = 0; i < n; i++)
        {
            ChildSizes(rectChildren[i], axis, out float min, out float pref, out float flex);
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        float gaps = spacing * (n - 1);
        float surplus = inner - totalPref - gaps;
        // Below the preferred total, sizes shrink from preferred towards minimum together.
        float shrink = 1;
        // Needs a real range between the totals, which also keeps the division below away from
        // zero. If even the minimums do not fit, the clamp gives 0 and the children run past the
        // end at minimum size.
        if (control && surplus < 0 && totalPref > totalMin)
            shrink = Mathf.Clamp01((inner - gaps - totalMin) / (totalPref - totalMin));
        // A surplus of 60 over weights 1 and 2 gives 20 per unit, so the children grow by 20 and
        // 40.
        float extraPerFlex = surplus > 0 && totalFlex > 0 ? surplus / totalFlex : 0;
        float pos2 = StartPadding(axis);
        // With any flexible weight the slots use up the whole surplus, so the row or column is
        // shifted as a block only when there is none.
        if (surplus > 0 && totalFlex <= 0) pos2 += surplus * align;
        for (int i = 0; i < n; i++)
        {
            var child = rectChildren[i];
            // Measured again rather than kept from the first loop, so the totals hold only as long
            // as placing one child does not change what a later one reports.
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            // A shrink of 1 yields the preferred size. Shrinking and growing exclude each other,
            // because extraPerFlex is 0 without a surplus.
            float slot = (control ? Mathf.LerpUnclamped(min, pref, shrink) : pref) + flex * extraPerFlex;
            if (control) SetChildAlongAxis(child, axis, pos2, slot);
            else SetChildAlongAxis(child, axis, pos2 + (slot - pref) * align, pref);
            // Advances by the slot, not by the child's size: an uncontrolled child of 60 centred
            // in a slot of 100 sits 20 in, and the next starts after the full 100.
            pos2 += slot + spacing;
        }
    }
}

/// <summary>Lays its children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Makes x the stacking axis, so heights are handled child by child.
    /// </summary>
    protected override bool isVertical => false;
}

/// <summary>Lays its children out in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Makes y the stacking axis, so widths are handled child by child.
    /// </summary>
    protected override bool isVertical => true;
}

/// <summary>
/// Lays its children out in cells of one size, filling rows (or columns) from a start corner,
/// with a fixed number of columns or rows or as many as fit.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner;
    public Axis startAxis;
    public Constraint constraint;
    int constraintCount_ = 2;

    public int constraintCount
    {
        get => constraintCount_;
        // Kept at 1 or more because the row and column counts are found by dividing by it.
        set => constraintCount_ = Math.Max(1, value);
    }

    protected override float CalcSize(int axis, LayoutSize kind)
    {
        // A grid asks for no share of surplus space, since its cells have a fixed size.
        if (kind == LayoutSize.Flexible) return 0;
        CollectChildren();
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Divisions round up: 7 children in 3 fixed rows need (7 + 2) / 3 = 3 columns. Without
            // a constraint the minimum is a single column and the preferred width aims at a
            // square, so 7 children also give 3.
            int cols = constraint switch
            {
                Constraint.FixedColumnCount => constraintCount_,
                Constraint.FixedRowCount => (n + constraintCount_ - 1) / constraintCount_,
                _ => kind == LayoutSize.Min ? 1 : (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return padding.horizontal + Span(Math.Max(cols, n > 0 ? 1 : 0), cellSize.x, spacing.x);
        }
        // The unconstrained case reads the group's current width, so the height is right only once
        // the width has been applied.
        int rows = constraint switch
        {
            Constraint.FixedColumnCount => (n + constraintCount_ - 1) / constraintCount_,
            Constraint.FixedRowCount => constraintCount_,
            _ => (n + ColumnsThatFit() - 1) / ColumnsThatFit(),
        };
        return padding.vertical + Span(rows, cellSize.y, spacing.y);
    }

    /// <summary>
    /// Three cells of 100 with gaps of 10 span 320. The check for zero keeps an empty grid from
    /// yielding a negative gap.
    /// </summary>
    static float Span(int count, float cell, float gap) => count <= 0 ? 0 : count * cell + (count - 1) * gap;

    int ColumnsThatFit()
    {
        float w = rectTransform.rect.width - padding.horizontal;
        // Adding one gap to the width pays for the gap the last column does not have: 320 wide
        // with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from
        // losing a column that fits exactly, and the floor of 1 keeps the result usable as a
        // divisor.
        return Math.Max(1, (int)MathF.Floor((w + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
    }

    int RowsThatFit()
    {
        // Same reckoning on y, used when an unconstrained grid fills downwards, so it depends on
        // the current height.
        float h = rectTransform.rect.height - padding.vertical;
        return Math.Max(1, (int)MathF.Floor((h + spacing.y + 0.001f) / (cellSize.y + spacing.y)));
    }

    internal override void SetLayoutAxis(int axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;

        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = constraintCount_;
                rows = (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = constraintCount_;
                cols = (n + rows - 1) / rows;
                break;
            default:
                // Only the count along the filling axis comes from the available space; the other
                // follows from the number of children.
                if (startAxis == Axis.Horizontal) { cols = ColumnsThatFit(); rows = (n + cols - 1) / cols; }
                else { rows = RowsThatFit(); cols = (n + rows - 1) / rows; }
                break;
        }
        // The cells actually used along the filling axis.
        int usedCols = startAxis == Axis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        int usedRows = startAxis == Axis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        float cell = axis == 0 ? cellSize.x : cellSize.y;
        float gap = axis == 0 ? spacing.x : spacing.y;
        // Empty cells do not count towards the aligned block: filling rows, 2 children in 5 fixed
        // columns are centred as 2 cells.
        float required = Span(axis == 0 ? usedCols : usedRows, cell, gap);
        float inner = Size(rectTransform.rect, axis) - PaddingOf(axis);
        // If the cells need more than the inner space, the difference is negative and a centred
        // grid overflows equally on both sides of that space.
        float start = StartPadding(axis) + (inner - required) * AlignmentOnAxis(axis);
        bool flip = axis == 0 ? (startCorner == Corner.UpperRight || startCorner == Corner.LowerRight)
                              : (startCorner == Corner.LowerLeft || startCorner == Corner.LowerRight);

        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 3 columns, child 5 lands at x 2, y 1; filling downwards with 3 rows it lands at
            // x 1, y 2.
            if (startAxis == Axis.Horizontal) { x = i % cols; y = i / cols; }
            else { x = i / rows; y = i % rows; }
            int index = axis == 0 ? x : y;
            // Mirrors within the used cells, so a partly filled last row still begins at the start
            // corner: with 3 columns, indices 0 and 1 become 2 and 1.
            if (flip) index = (axis == 0 ? usedCols : usedRows) - 1 - index;
            // The cell size is written whatever the child itself reports as its minimum or
            // preferred size.
            SetChildAlongAxis(rectChildren[i], axis, start + (cell + gap) * index, cell);
        }
    }
}

/// <summary>Sizes its element to what its content prefers (or needs at least), per axis.</summary>
public sealed class ContentSizeFitter : LayoutDriver
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit;
    public FitMode verticalFit;

    /// <summary>
    /// Measures the components on this same object, such as a text or a layout group, and writes
    /// the result to the object's own rectangle.
    /// </summary>
    internal void ApplyAxis(int axis)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = LayoutUtility.GetSize(rt, axis, mode == FitMode.MinSize ? LayoutSize.Min : LayoutSize.Preferred);
        // The tolerance avoids rewriting the size for mere rounding differences in the computed
        // rectangle.
        if (MathF.Abs(Size(rt.rect, axis) - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
    }

    static float Size(Rect r, int axis) => axis == 0 ? r.width : r.height;
}

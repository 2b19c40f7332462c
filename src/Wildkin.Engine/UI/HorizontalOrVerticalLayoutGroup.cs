/*
 * Measures a group from its children and places them, one axis at a time, for both rows and
 * columns. A subclass supplies isVertical, which decides whether a given axis is the one the
 * children follow each other along or the one crossing it. CalcSize answers size queries, and
 * SetLayoutAxis writes positions and sizes into the children. Both refill the inherited
 * rectChildren list first and read each child through ChildSizes, so measuring and placing work
 * from the same numbers.
 */
namespace Wildkin.Engine;

/// <summary>Shared work of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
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
            // With min equal to preferred, a child whose size is not controlled has no range to
            // shrink through.
            min = preferred = Size(child.rect, axis);
            flexible = 0;
        }
        // Forced expansion raises a weight to at least 1 but never lowers it: weights 0 and 3
        // become 1 and 3.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    protected override float CalcSize(int axis, LayoutSize kind)
    {
        CollectChildren();
        bool along = (axis == 1) == isVertical;
        float total = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, out float min, out float pref, out float flex);
            float v = kind switch { LayoutSize.Min => min, LayoutSize.Preferred => pref, _ => flex };
            if (along) total += v;
            else total = MathF.Max(total, v);
        }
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
                // With inner 100, min 20 and preferred 60, a child gets 60 without a flexible
                // weight and 100 with one. A min of 120 wins over both and overflows the group.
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
        // With inner 100, no gaps, totalMin 40 and totalPref 160, shrink is 60 / 120 = 0.5, so a
        // child with min 10 and preferred 50 gets 30.
        if (control && surplus < 0 && totalPref > totalMin)
            shrink = Mathf.Clamp01((inner - gaps - totalMin) / (totalPref - totalMin));
        float extraPerFlex = surplus > 0 && totalFlex > 0 ? surplus / totalFlex : 0;
        float pos2 = StartPadding(axis);
        if (surplus > 0 && totalFlex <= 0) pos2 += surplus * align;
        for (int i = 0; i < n; i++)
        {
            var child = rectChildren[i];
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            float slot = (control ? Mathf.LerpUnclamped(min, pref, shrink) : pref) + flex * extraPerFlex;
            // A controlled child fills its slot; otherwise it keeps its size and is aligned inside
            // the slot.
            if (control) SetChildAlongAxis(child, axis, pos2, slot);
            else SetChildAlongAxis(child, axis, pos2 + (slot - pref) * align, pref);
            pos2 += slot + spacing;
        }
    }
}

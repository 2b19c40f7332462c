using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A scroll view that can recycle its cells: given a cell maker and a count, the content is sized
/// for every cell but only the cells in sight (and one to each side) exist, re-filled through
/// <see cref="onFillCell"/> as they come into view. Without a template it scrolls the content's own
/// children like a plain scroll view.
/// </summary>
public abstract class LoopScrollRect : ScrollRect
{
    /// <summary>Makes one user-interface cell; null keeps the content's own children.</summary>
    public Func<GameObject>? makeCell;
    /// <summary>The number of cells; below 0 while the content's own children are used.</summary>
    public int totalCount = -1;
    /// <summary>Size of a cell along the scrolling axis, in canvas units.</summary>
    public float cellSize = 100;
    public float spacing;
    /// <summary>Called with a cell and its index whenever a cell is shown for an index.</summary>
    public Action<GameObject, int>? onFillCell;

    // shown cells by index, and the spare ones
    readonly List<RectTransform> shown = new();
    readonly List<int> shownIndex = new();
    readonly List<RectTransform> spare = new();

    /// <summary>0 scrolls horizontally, 1 vertically.</summary>
    protected abstract int Axis { get; }

    /// <summary>The cells that exist now (tests and screens that restyle them).</summary>
    public int ShownCellCount => shown.Count;

    /// <summary>The index the cell shows, or −1 when it is not a shown cell.</summary>
    public int IndexOfCell(GameObject cell)
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i].gameObject == cell) return shownIndex[i];
        return -1;
    }

    /// <summary>Sizes the content for <see cref="totalCount"/> cells and fills the cells in sight again.</summary>
    public void RefillCells()
    {
        for (int i = shown.Count - 1; i >= 0; i--) Release(i);
        if (content is null || makeCell is null || totalCount < 0) return;
        int axis = Axis;
        float length = totalCount <= 0 ? 0 : totalCount * cellSize + (totalCount - 1) * spacing;
        if (axis == 0)
        {
            content.anchorMin = new Vector2(0, content.anchorMin.y);
            content.anchorMax = new Vector2(0, content.anchorMax.y);
            content.pivot = new Vector2(0, content.pivot.y);
            content.sizeDelta = new Vector2(length, content.sizeDelta.y);
        }
        else
        {
            content.anchorMin = new Vector2(content.anchorMin.x, 1);
            content.anchorMax = new Vector2(content.anchorMax.x, 1);
            content.pivot = new Vector2(content.pivot.x, 1);
            content.sizeDelta = new Vector2(content.sizeDelta.x, length);
        }
        UpdateCells();
    }

    protected override void Start() => RefillCells();

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCells();
    }

    void UpdateCells()
    {
        if (content is null || makeCell is null || totalCount <= 0) return;
        var view = viewport is not null && viewport ? viewport : (RectTransform)transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        view.GetWorldCorners(corners);
        int axis = Axis;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = content.InverseTransformPoint(corners[i]);
            // along the content from its start: x grows to the right, y grows downwards
            float along = axis == 0 ? p.x : -p.y;
            lo = MathF.Min(lo, along);
            hi = MathF.Max(hi, along);
        }
        float pitch = cellSize + spacing;
        if (pitch <= 0) return;
        int first = Math.Max(0, (int)MathF.Floor(lo / pitch) - 1);
        int last = Math.Min(totalCount - 1, (int)MathF.Ceiling(hi / pitch)); // the last cell in sight, and one more

        for (int i = shown.Count - 1; i >= 0; i--)
            if (shownIndex[i] < first || shownIndex[i] > last) Release(i);
        for (int index = first; index <= last; index++)
        {
            if (shownIndex.Contains(index)) continue;
            var cell = Take();
            if (cell is null) return;
            Place(cell, index, axis);
            shown.Add(cell);
            shownIndex.Add(index);
            onFillCell?.Invoke(cell.gameObject, index);
        }
    }

    void Place(RectTransform cell, int index, int axis)
    {
        float at = index * (cellSize + spacing);
        if (axis == 0)
        {
            cell.anchorMin = new Vector2(0, 0);
            cell.anchorMax = new Vector2(0, 1);
            cell.pivot = new Vector2(0, 0.5f);
            cell.sizeDelta = new Vector2(cellSize, 0);
            cell.anchoredPosition = new Vector2(at, 0);
        }
        else
        {
            cell.anchorMin = new Vector2(0, 1);
            cell.anchorMax = new Vector2(1, 1);
            cell.pivot = new Vector2(0.5f, 1);
            cell.sizeDelta = new Vector2(0, cellSize);
            cell.anchoredPosition = new Vector2(0, -at);
        }
    }

    RectTransform? Take()
    {
        if (spare.Count > 0)
        {
            var cell = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            cell.gameObject.SetActive(true);
            return cell;
        }
        var made = makeCell!();
        if (made && made.transform is RectTransform rt)
        {
            rt.SetParent(content, false);
            return rt;
        }
        Log.Warning($"Scroll view \"{name}\" was given a cell that is not a user-interface object; it shows no cells.");
        if (made) Destroy(made);
        makeCell = null;
        return null;
    }

    void Release(int i)
    {
        var cell = shown[i];
        shown.RemoveAt(i);
        shownIndex.RemoveAt(i);
        if (!cell) return;
        cell.gameObject.SetActive(false);
        spare.Add(cell);
    }
}

/// <summary>A loop scroll view that scrolls sideways.</summary>
public class LoopHorizontalScrollRect : LoopScrollRect
{
    public LoopHorizontalScrollRect()
    {
        horizontal = true;
        vertical = false;
    }

    protected override int Axis => 0;
}

/// <summary>A loop scroll view that scrolls up and down.</summary>
public class LoopVerticalScrollRect : LoopScrollRect
{
    public LoopVerticalScrollRect()
    {
        horizontal = false;
        vertical = true;
    }

    protected override int Axis => 1;
}

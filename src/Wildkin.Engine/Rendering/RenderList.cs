namespace Wildkin.Engine;

/// <summary>
/// The frame's draw list: world items sorted by their keys and drawn through the main camera,
/// then screen items (the user interface) in submission order. Hosts read it; the headless host ignores it.
/// Arrays are reused, so filling it each frame does not allocate once it has grown.
/// </summary>
public sealed class RenderList
{
    RenderItem[] items = new RenderItem[1024];
    int[] order = new int[1024];
    int[] scratch = new int[1024];
    int count;
    int sequence;

    public int Count => count;
    public ref readonly RenderItem this[int sortedIndex] => ref items[order[sortedIndex]];

    public Color ClearColor { get; set; } = Color.black;
    /// <summary>The world rectangle of the main camera this frame (for hosts that project world items).</summary>
    public Rect WorldView { get; set; } = new(-8.89f, -5f, 17.78f, 10f);

    public void Clear()
    {
        count = 0;
        sequence = 0;
    }

    public void AddWorldQuad(in RenderQuad quad, int sortingLayer, int sortingOrder, float depth)
    {
        ref var it = ref Next();
        it.kind = RenderItemKind.Quad;
        it.screenSpace = false;
        it.sortingLayer = sortingLayer;
        it.sortingOrder = sortingOrder;
        it.depth = depth;
        it.quad = quad;
        it.text = null;
        it.clip = default;
    }

    /// <summary>A user-interface quad in screen pixels; <paramref name="canvasOrder"/> sorts canvases, then submission order.</summary>
    public void AddScreenQuad(in RenderQuad quad, int canvasOrder, Rect clip = default)
    {
        ref var it = ref Next();
        it.kind = RenderItemKind.Quad;
        it.screenSpace = true;
        it.sortingLayer = int.MaxValue / 2;
        it.sortingOrder = canvasOrder;
        it.depth = 0;
        it.quad = quad;
        it.text = null;
        it.clip = clip;
    }

    public void AddScreenText(object layout, Vector2 origin, float scale, Color tint, int canvasOrder, Rect clip = default)
    {
        ref var it = ref Next();
        it.kind = RenderItemKind.Text;
        it.screenSpace = true;
        it.sortingLayer = int.MaxValue / 2;
        it.sortingOrder = canvasOrder;
        it.depth = 0;
        it.quad = default;
        it.quad.color = tint;
        it.text = layout;
        it.textOrigin = origin;
        it.textScale = scale;
        it.clip = clip;
    }

    ref RenderItem Next()
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref order, count * 2);
            scratch = new int[count * 2];
        }
        ref var it = ref items[count];
        it.sequence = sequence++;
        order[count] = count;
        count++;
        return ref it;
    }

    /// <summary>Sorts into draw order: world items by their keys, then screen items by canvas and submission order.</summary>
    /// <remarks>
    /// A merge sort of our own: Array.Sort with a comparer makes a delegate per call, and a frame must
    /// not allocate. Runs of 16 are insertion-sorted first, then merged through the scratch array; two
    /// runs already in order (the user interface's items come in draw order) are copied without comparing.
    /// </remarks>
    public void Sort()
    {
        const int Run = 16;
        int n = count;
        var a = order;
        for (int lo = 0; lo < n; lo += Run)
        {
            int hi = Math.Min(lo + Run, n);
            for (int i = lo + 1; i < hi; i++)
            {
                int v = a[i];
                int j = i - 1;
                while (j >= lo && Compare(a[j], v) > 0) { a[j + 1] = a[j]; j--; }
                a[j + 1] = v;
            }
        }
        var src = a;
        var dst = scratch;
        for (int width = Run; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                if (mid >= hi || Compare(src[mid - 1], src[mid]) <= 0)
                {
                    Array.Copy(src, lo, dst, lo, hi - lo);
                    continue;
                }
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = Compare(src[j], src[i]) < 0 ? src[j++] : src[i++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, order)) Array.Copy(src, order, n);
    }

    int Compare(int x, int y)
    {
        ref var a = ref items[x];
        ref var b = ref items[y];
        if (a.screenSpace != b.screenSpace) return a.screenSpace ? 1 : -1;
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0) return c;
        if (!a.screenSpace)
        {
            c = b.depth.CompareTo(a.depth);
            if (c != 0) return c;
        }
        return a.sequence.CompareTo(b.sequence);
    }
}

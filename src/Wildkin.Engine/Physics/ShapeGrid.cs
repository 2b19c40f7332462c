namespace Wildkin.Engine;

/// <summary>
/// A snapshot of every shape in the world, taken after each step: its box, layer, body and (for a lone
/// circle) centre and radius in flat arrays, filed by the cells of a hashed grid. The trigger pass and
/// the queries take candidates from it and reject most by these arrays alone. A shape that changed since
/// the snapshot (teleported, made, re-made) is "loose": its slot is skipped and it is found through a
/// short list until the next snapshot. Shapes too big for the grid are always looked at. Arrays only
/// grow, so steady steps do not allocate.
/// </summary>
internal sealed class ShapeGrid
{
    const float CellSize = 2f;
    const float InvCell = 1f / CellSize;
    const int MaxCellsPerBox = 256;
    const int MaxLoose = 32;

    // the snapshot, one slot per shape
    internal Collider2D[] Shape = new Collider2D[256];
    internal float[] MinX = new float[256], MinY = new float[256], MaxX = new float[256], MaxY = new float[256];
    internal float[] CircleX = new float[256], CircleY = new float[256], CircleR = new float[256]; // CircleR < 0: not one circle
    internal int[] Layer = new int[256], BodyKey = new int[256], Id = new int[256];
    internal bool[] Trigger = new bool[256];
    bool[] looseSlot = new bool[256];
    int[] slotStamp = new int[256];
    internal int Count;

    // the cells: linked lists of entries, one entry per slot and cell it covers
    int[] heads = new int[1024];
    int mask = 1023;
    int[] next = new int[1024];
    int[] entrySlot = new int[1024];
    int entries;
    readonly List<int> oversize = new(8);

    readonly List<Collider2D> loose = new(MaxLoose * 2);
    readonly List<Collider2D> all;
    readonly List<int> slotBuffer = new(64);
    bool built;
    int stamp;

    public ShapeGrid(List<Collider2D> all) => this.all = all;

    /// <summary>Takes the snapshot of every shape in the world and files it by cells.</summary>
    public void Build()
    {
        int want = 1024;
        while (want < all.Count * 4) want *= 2;
        if (heads.Length < want) { heads = new int[want]; mask = want - 1; }
        Array.Fill(heads, -1);
        entries = 0;
        oversize.Clear();
        for (int i = 0; i < loose.Count; i++) loose[i].gridLoose = false;
        loose.Clear();
        Array.Clear(Shape, 0, Count);
        Count = 0;
        if (Shape.Length < all.Count) Grow(all.Count);

        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            c.gridLoose = false;
            c.gridSlot = -1;
            if (!c.InWorld) continue;
            var parts = c.EnsureWorldParts();
            if (parts.PartCount == 0) continue;
            int s = Count++;
            c.gridSlot = s;
            Shape[s] = c;
            MinX[s] = parts.Min.x; MinY[s] = parts.Min.y; MaxX[s] = parts.Max.x; MaxY[s] = parts.Max.y;
            if (parts.PartCount == 1 && parts.Parts[0].Count == 1)
            {
                var centre = parts.Verts[parts.Parts[0].Start];
                CircleX[s] = centre.x; CircleY[s] = centre.y; CircleR[s] = parts.Parts[0].Radius;
            }
            else CircleR[s] = -1;
            var go = c.gameObject;
            Layer[s] = go.layer;
            BodyKey[s] = c.rb is { } r ? r.GetInstanceID() : go.GetInstanceID();   // shapes of one body never pair
            Id[s] = c.GetInstanceID();
            Trigger[s] = c.isTrigger;
            looseSlot[s] = false;
            slotStamp[s] = 0;

            if (parts.PartCount == 1 || Cells(parts.Min, parts.Max) <= 16)
            {
                if (!InsertBox(s, parts.Min, parts.Max)) oversize.Add(s);
                continue;
            }
            // long chains and split outlines piece by piece, so a wall round the map stays in its cells
            for (int p = 0; p < parts.PartCount; p++)
            {
                PartBounds(parts, p, out var min, out var max);
                if (!InsertBox(s, min, max)) { oversize.Add(s); break; }
            }
        }
        built = true;
    }

    void Grow(int n)
    {
        int size = Math.Max(n, Shape.Length * 2);
        Array.Resize(ref Shape, size);
        Array.Resize(ref MinX, size); Array.Resize(ref MinY, size); Array.Resize(ref MaxX, size); Array.Resize(ref MaxY, size);
        Array.Resize(ref CircleX, size); Array.Resize(ref CircleY, size); Array.Resize(ref CircleR, size);
        Array.Resize(ref Layer, size); Array.Resize(ref BodyKey, size); Array.Resize(ref Id, size);
        Array.Resize(ref Trigger, size); Array.Resize(ref looseSlot, size); Array.Resize(ref slotStamp, size);
    }

    /// <summary>The shape moved or changed since the snapshot; found by the loose list until the next one.</summary>
    public void MarkLoose(Collider2D c)
    {
        if (c.gridLoose || !built) return;
        c.gridLoose = true;
        loose.Add(c);
        int s = c.gridSlot;
        if (s >= 0 && s < Count && Shape[s] == c) looseSlot[s] = true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the slots whose boxes meet the box, each once, loose ones left out.
    /// With <paramref name="anyOrder"/> (a caller that sorts what it finds) a box over more cells than there are
    /// slots looks at every slot, which is cheaper than walking the cells; the slots found are the same.
    /// </summary>
    public void QuerySlots(float x0, float y0, float x1, float y1, List<int> results, bool anyOrder = false)
    {
        results.Clear();
        if (++stamp == 0) { Array.Clear(slotStamp, 0, Count); stamp = 1; }
        int cx0 = Cell(x0), cx1 = Cell(x1), cy0 = Cell(y0), cy1 = Cell(y1);
        long cells = (long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1);
        if (cells > entries + 64 || (anyOrder && cells > Count))
        {
            // a box bigger than the grid's contents: looking at every slot is cheaper
            for (int s = 0; s < Count; s++) TakeSlot(s, x0, y0, x1, y1, results);
            return;
        }
        for (int cx = cx0; cx <= cx1; cx++)
            for (int cy = cy0; cy <= cy1; cy++)
                for (int e = heads[Hash(cx, cy)]; e >= 0; e = next[e]) TakeSlot(entrySlot[e], x0, y0, x1, y1, results);
        for (int i = 0; i < oversize.Count; i++) TakeSlot(oversize[i], x0, y0, x1, y1, results);
    }

    void TakeSlot(int s, float x0, float y0, float x1, float y1, List<int> results)
    {
        if (slotStamp[s] == stamp) return;
        slotStamp[s] = stamp;
        if (looseSlot[s] || MinX[s] > x1 || MaxX[s] < x0 || MinY[s] > y1 || MaxY[s] < y0) return;
        results.Add(s);
    }

    /// <summary>Adds the shapes whose boxes may meet the given box (loose ones included), each once.</summary>
    public void Query(Vector2 min, Vector2 max, List<Collider2D> results)
    {
        if (!built || loose.Count > MaxLoose) Build();
        QuerySlots(min.x, min.y, max.x, max.y, slotBuffer);
        for (int i = 0; i < slotBuffer.Count; i++) results.Add(Shape[slotBuffer[i]]);
        slotBuffer.Clear();
        for (int i = 0; i < loose.Count; i++) results.Add(loose[i]);
    }

    public void Clear()
    {
        Array.Fill(heads, -1);
        Array.Clear(Shape, 0, Count);
        Count = 0;
        entries = 0;
        oversize.Clear();
        loose.Clear();
        built = false;
    }

    bool InsertBox(int slot, Vector2 min, Vector2 max)
    {
        if (Cells(min, max) > MaxCellsPerBox) return false;
        int x0 = Cell(min.x), x1 = Cell(max.x), y0 = Cell(min.y), y1 = Cell(max.y);
        for (int cx = x0; cx <= x1; cx++)
            for (int cy = y0; cy <= y1; cy++)
            {
                if (entries == entrySlot.Length)
                {
                    Array.Resize(ref entrySlot, entries * 2);
                    Array.Resize(ref next, entries * 2);
                }
                int h = Hash(cx, cy);
                entrySlot[entries] = slot;
                next[entries] = heads[h];
                heads[h] = entries++;
            }
        return true;
    }

    static void PartBounds(PartSet parts, int p, out Vector2 min, out Vector2 max)
    {
        var part = parts.Parts[p];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = part.Start; i < part.Start + part.Count; i++)
        {
            var v = parts.Verts[i];
            x0 = MathF.Min(x0, v.x); y0 = MathF.Min(y0, v.y);
            x1 = MathF.Max(x1, v.x); y1 = MathF.Max(y1, v.y);
        }
        min = new Vector2(x0 - part.Radius, y0 - part.Radius);
        max = new Vector2(x1 + part.Radius, y1 + part.Radius);
    }

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * InvCell, -1e9f, 1e9f));

    static long Cells(Vector2 min, Vector2 max) =>
        (long)(Cell(max.x) - Cell(min.x) + 1) * (Cell(max.y) - Cell(min.y) + 1);

    int Hash(int cx, int cy) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & mask;
}

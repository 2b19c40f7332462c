namespace Wildkin.Engine;

/// <summary>
/// A snapshot of one part of the world's shapes (those on a rigid body, or the still triggers or the still solid
/// shapes without one): its box,
/// layer, body and (for a lone circle) centre and radius in flat arrays, filed by grid cells (see the buckets
/// below). The trigger pass and the queries take candidates from it and reject most by these arrays alone. A
/// shape that changed since the snapshot (teleported, made, re-made) is "loose": its slot is skipped (the
/// <see cref="ShapeField"/> finds it through a short list until the next snapshot). Shapes too big for the grid
/// are always looked at. Arrays only grow, so steady steps do not allocate.
/// </summary>
internal sealed class ShapeGrid
{
    const float CellSize = 2f;
    const float InvCell = 1f / CellSize;
    const int MaxCellsPerBox = 256;

    // the snapshot, one slot per shape
    internal Collider2D[] Shape = new Collider2D[256];
    internal float[] MinX = new float[256], MinY = new float[256], MaxX = new float[256], MaxY = new float[256];
    internal float[] CircleX = new float[256], CircleY = new float[256], CircleR = new float[256]; // CircleR < 0: not one circle
    internal int[] Layer = new int[256], LayerMeets = new int[256], BodyKey = new int[256], Id = new int[256];
    internal bool[] Trigger = new bool[256];
    bool[] looseSlot = new bool[256];
    int[] slotStamp = new int[256];
    internal int Count;

    // the cells: each bucket's entries lie together, bucket b at entrySlot[bucketStart[b] .. bucketStart[b + 1]).
    // A shape has an entry in each cell it covers, in the first `mask + 1` buckets, hashed. A small shape (a box no
    // wider or higher than a cell) has one entry instead, by its low corner's cell, in the buckets after those: one per
    // cell of the window round all small shapes, a row's cells side by side, so a query reads a row of them at once
    // (and looks a cell further down and left). Small shapes spread too far for a window are filed as the others.
    const float SmallSize = CellSize * 1.01f;   // a circle of half a cell's radius still counts as small
    const float SmallReach = CellSize * 1.02f;  // how far down and left a query looks for small shapes' corners
    int[] bucketStart = new int[2049];
    int mask = 1023;
    int[] smallSlots = new int[256];
    int smallCount;
    int windowX, windowY, windowW, windowH;   // in cells; windowW 0: no window
    int[] entrySlot = new int[1024];
    float[] entryMinX = new float[1024], entryMinY = new float[1024], entryMaxX = new float[1024], entryMaxY = new float[1024];   // the slot's box, read in a row
    int[] filedSlot = new int[1024], entryBucket = new int[1024];   // in the order filed, before the sort
    int entries;
    readonly List<int> oversize = new(8);
    bool[] pieced = new bool[256];       // filed piece by piece: may meet a box in cells it does not cover

    readonly List<Collider2D> all;
    readonly Part part;
    internal bool Built;
    int stamp;

    internal enum Part { Moving, StillTriggers, StillSolids }

    /// <param name="part">Which shapes it files: those on a rigid body, or of those without one (they move only when
    /// game code moves them) the triggers or the solid ones.</param>
    public ShapeGrid(List<Collider2D> all, Part part)
    {
        this.all = all;
        this.part = part;
    }

    // the two still grids share a slot field: a slot counts only where the grid's own shape is the one
    ref int SlotOf(Collider2D c) => ref part == Part.Moving ? ref c.gridSlot : ref c.stillSlot;

    bool Files(Collider2D c) => part switch
    {
        Part.Moving => c.rb is not null,
        Part.StillTriggers => c.rb is null && c.isTrigger,
        _ => c.rb is null && !c.isTrigger,
    };

    /// <summary>Takes the snapshot of this part's shapes and files it by cells.</summary>
    public void Build()
    {
        int want = 1024;
        while (want < all.Count * 4) want *= 2;
        mask = want - 1;
        entries = 0;
        smallCount = 0;
        oversize.Clear();
        Array.Clear(Shape, 0, Count);
        Count = 0;
        if (Shape.Length < all.Count) Grow(all.Count);

        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (part == Part.Moving) c.gridSlot = -1;
            if (!c.InWorld || !Files(c)) continue;
            int s;
            float radius = c.loneRadius;
            if (radius >= 0)
            {
                // placed as the world pieces would place it, without making them
                c.Pose(out float x, out float y, out float a);
                float cos = 1, sin = 0;   // what the two give for a body that never turns
                if (a != 0) { cos = MathF.Cos(a); sin = MathF.Sin(a); }
                var v = c.loneCentre;
                float cx = x + cos * v.x - sin * v.y, cy = y + sin * v.x + cos * v.y;
                s = Take(c);
                CircleX[s] = cx; CircleY[s] = cy; CircleR[s] = radius;
                MinX[s] = cx - radius; MinY[s] = cy - radius; MaxX[s] = cx + radius; MaxY[s] = cy + radius;
                FileWhole(s);
                continue;
            }
            var parts = c.EnsureWorldParts();
            if (parts.PartCount == 0) continue;
            s = Take(c);
            MinX[s] = parts.Min.x; MinY[s] = parts.Min.y; MaxX[s] = parts.Max.x; MaxY[s] = parts.Max.y;
            CircleR[s] = -1;

            if (parts.PartCount == 1 || Cells(parts.Min, parts.Max) <= 16)
            {
                FileWhole(s);
                continue;
            }
            // long chains and split outlines piece by piece, so a wall round the map stays in its cells
            pieced[s] = true;
            int first = entries;
            for (int p = 0; p < parts.PartCount; p++)
            {
                PartBounds(parts, p, out var min, out var max);
                if (!InsertBox(s, min, max)) { entries = first; oversize.Add(s); break; }
            }
        }
        FileSmall();
        File();
        Built = true;
    }

    /// <summary>The next slot, for the shape: all but its box and circle.</summary>
    int Take(Collider2D c)
    {
        int s = Count++;
        SlotOf(c) = s;
        Shape[s] = c;
        Layer[s] = c.syncedLayer;   // the object's layer, as the step's start saw it
        LayerMeets[s] = Physics2D.CollisionMask(c.syncedLayer);
        BodyKey[s] = c.rb is { } r ? r.GetInstanceID() : c.gameObject.GetInstanceID();   // shapes of one body never pair
        Id[s] = c.GetInstanceID();
        Trigger[s] = c.isTrigger;
        looseSlot[s] = false;
        slotStamp[s] = 0;
        pieced[s] = false;
        return s;
    }

    void FileWhole(int s)
    {
        if (MaxX[s] - MinX[s] <= SmallSize && MaxY[s] - MinY[s] <= SmallSize)
        {
            if (smallCount == smallSlots.Length) Array.Resize(ref smallSlots, smallCount * 2);
            smallSlots[smallCount++] = s;   // filed once the window round them all is known
        }
        else if (!InsertBox(s, new Vector2(MinX[s], MinY[s]), new Vector2(MaxX[s], MaxY[s]))) oversize.Add(s);
    }

    void FileSmall()
    {
        windowW = windowH = 0;
        if (smallCount == 0) return;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int k = 0; k < smallCount; k++)
        {
            int s = smallSlots[k], cx = Cell(MinX[s]), cy = Cell(MinY[s]);
            x0 = Math.Min(x0, cx); y0 = Math.Min(y0, cy); x1 = Math.Max(x1, cx); y1 = Math.Max(y1, cy);
        }
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > 1024 + 4L * smallCount)   // too sparse: a window would be mostly empty cells to clear and step over
        {
            for (int k = 0; k < smallCount; k++)
            {
                int s = smallSlots[k];
                if (!InsertBox(s, new Vector2(MinX[s], MinY[s]), new Vector2(MaxX[s], MaxY[s]))) oversize.Add(s);
            }
            return;
        }
        windowX = x0; windowY = y0; windowW = x1 - x0 + 1; windowH = y1 - y0 + 1;
        Reserve(smallCount);
        int first = mask + 1;
        for (int k = 0; k < smallCount; k++)
        {
            int s = smallSlots[k];
            filedSlot[entries] = s;
            entryBucket[entries++] = first + (Cell(MinY[s]) - y0) * windowW + (Cell(MinX[s]) - x0);
        }
    }

    /// <summary>The window's rows and columns a box's small shapes may be filed in (none when it misses the window).</summary>
    bool SmallCells(float x0, float y0, int cx1, int cy1, out int ax, out int ay, out int bx, out int by)
    {
        ax = Math.Max(Cell(x0 - SmallReach), windowX) - windowX;
        ay = Math.Max(Cell(y0 - SmallReach), windowY) - windowY;
        bx = Math.Min(cx1 - windowX, windowW - 1);
        by = Math.Min(cy1 - windowY, windowH - 1);
        return ax <= bx && ay <= by;
    }

    /// <summary>Sorts the entries by bucket (a counting sort), keeping their order within each.</summary>
    void File()
    {
        int buckets = mask + 1 + windowW * windowH;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[Math.Max(buckets + 1, bucketStart.Length * 2)];
        var start = bucketStart;
        var bucket = entryBucket;
        var from = filedSlot;
        if (entrySlot.Length < from.Length)
        {
            int size = from.Length;
            entrySlot = new int[size];
            entryMinX = new float[size]; entryMinY = new float[size]; entryMaxX = new float[size]; entryMaxY = new float[size];
        }
        var to = entrySlot;
        Array.Clear(start, 0, buckets + 1);
        for (int e = 0; e < entries; e++) start[bucket[e]]++;
        for (int b = 1; b < buckets; b++) start[b] += start[b - 1];   // each bucket's end
        start[buckets] = entries;
        for (int e = entries - 1; e >= 0; e--) to[--start[bucket[e]]] = from[e];   // ends walk back to the starts
        for (int e = 0; e < entries; e++)
        {
            int s = to[e];
            entryMinX[e] = MinX[s]; entryMinY[e] = MinY[s]; entryMaxX[e] = MaxX[s]; entryMaxY[e] = MaxY[s];
        }
    }

    void Grow(int n)
    {
        int size = Math.Max(n, Shape.Length * 2);
        Array.Resize(ref Shape, size);
        Array.Resize(ref MinX, size); Array.Resize(ref MinY, size); Array.Resize(ref MaxX, size); Array.Resize(ref MaxY, size);
        Array.Resize(ref CircleX, size); Array.Resize(ref CircleY, size); Array.Resize(ref CircleR, size);
        Array.Resize(ref Layer, size); Array.Resize(ref LayerMeets, size); Array.Resize(ref BodyKey, size); Array.Resize(ref Id, size);
        Array.Resize(ref Trigger, size); Array.Resize(ref looseSlot, size); Array.Resize(ref slotStamp, size);
        Array.Resize(ref pieced, size);
    }

    /// <summary>The shape's slot in this snapshot, or -1.</summary>
    internal int SlotHeld(Collider2D c)
    {
        int s = SlotOf(c);
        return s >= 0 && s < Count && Shape[s] == c ? s : -1;
    }

    /// <summary>The shape moved or changed since the snapshot: its slot is skipped until the next one. False when it has none.</summary>
    public bool MarkLoose(Collider2D c)
    {
        int s = SlotHeld(c);
        if (s < 0) return false;
        looseSlot[s] = true;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the slots whose boxes meet the box, each once, loose ones left out.</summary>
    public void QuerySlots(float x0, float y0, float x1, float y1, List<int> results)
    {
        results.Clear();
        if (++stamp == 0) { Array.Clear(slotStamp, 0, Count); stamp = 1; }
        int cx0 = Cell(x0), cx1 = Cell(x1), cy0 = Cell(y0), cy1 = Cell(y1);
        if ((long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1) > entries + 64)
        {
            // a box bigger than the grid's contents: looking at every slot is cheaper
            for (int s = 0; s < Count; s++) TakeSlot(s, x0, y0, x1, y1, results);
            return;
        }
        for (int cx = cx0; cx <= cx1; cx++)
            for (int cy = cy0; cy <= cy1; cy++)
            {
                int b = Hash(cx, cy);
                for (int e = bucketStart[b], end = bucketStart[b + 1]; e < end; e++) TakeSlot(entrySlot[e], x0, y0, x1, y1, results);
            }
        if (SmallCells(x0, y0, cx1, cy1, out int ax, out int ay, out int bx, out int by))
            for (int row = mask + 1 + ay * windowW, last = mask + 1 + by * windowW; row <= last; row += windowW)
                for (int e = bucketStart[row + ax], end = bucketStart[row + bx + 1]; e < end; e++) TakeSlot(entrySlot[e], x0, y0, x1, y1, results);
        for (int i = 0; i < oversize.Count; i++) TakeSlot(oversize[i], x0, y0, x1, y1, results);
    }

    /// <summary>The touching pairs found by the last pass, as slots: <see cref="PairA"/> in the grid searched from, <see cref="PairB"/> in this one.</summary>
    internal int[] PairA = new int[256], PairB = new int[256];
    internal int PairCount;

    /// <summary>
    /// Finds every trigger's touching pairs within this snapshot. A small shape has one entry. A larger shape filed
    /// whole meets a trigger's box in the cell of the low corner of where their boxes meet, and is taken there alone,
    /// so it needs no mark; a shape filed piece by piece is marked as seen; the oversize ones are looked at once each.
    /// (A hash clash may still bring a pair twice; the pair set takes it once.)
    /// </summary>
    public void FindTriggerPairs()
    {
        PairCount = 0;
        for (int i = 0; i < Count; i++)
            if (Trigger[i]) Search(this, i, cross: false);
    }

    /// <summary>
    /// The touching pairs of the shapes of <paramref name="from"/> (its triggers alone when <paramref name="triggersOnly"/>)
    /// with this snapshot's, one of the two a trigger.
    /// </summary>
    public void FindTriggerPairsWith(ShapeGrid from, bool triggersOnly)
    {
        PairCount = 0;
        if (Count == 0) return;
        for (int i = 0; i < from.Count; i++)
            if (!triggersOnly || from.Trigger[i]) Search(from, i, cross: true);
    }

    void Search(ShapeGrid from, int i, bool cross)
    {
        var minX = MinX; var minY = MinY; var maxX = MaxX; var maxY = MaxY;
        var start = bucketStart; var slots = entrySlot;
        var eMinX = entryMinX; var eMinY = entryMinY; var eMaxX = entryMaxX; var eMaxY = entryMaxY;
        int self = cross ? -1 : i;
        float x0 = from.MinX[i], y0 = from.MinY[i], x1 = from.MaxX[i], y1 = from.MaxY[i];
        int cx0 = Cell(x0), cx1 = Cell(x1), cy0 = Cell(y0), cy1 = Cell(y1);
        if ((long)(cx1 - cx0 + 1) * (cy1 - cy0 + 1) > entries + 64)
        {
            for (int j = 0; j < Count; j++)
                if (j != self && minX[j] <= x1 && maxX[j] >= x0 && minY[j] <= y1 && maxY[j] >= y0) Consider(from, i, j, cross);
            return;
        }
        if (++stamp == 0) { Array.Clear(slotStamp, 0, Count); stamp = 1; }
        for (int cx = cx0; cx <= cx1; cx++)
            for (int cy = cy0; cy <= cy1; cy++)
            {
                int b = Hash(cx, cy);
                for (int e = start[b], end = start[b + 1]; e < end; e++)
                {
                    float ex0 = eMinX[e], ey0 = eMinY[e];
                    if (!((ex0 <= x1) & (eMaxX[e] >= x0) & (ey0 <= y1) & (eMaxY[e] >= y0))) continue;
                    int j = slots[e];
                    if (j == self) continue;
                    if (pieced[j])
                    {
                        if (slotStamp[j] == stamp) continue;
                        slotStamp[j] = stamp;
                    }
                    else if (Cell(MathF.Max(x0, ex0)) != cx || Cell(MathF.Max(y0, ey0)) != cy) continue;
                    Consider(from, i, j, cross);
                }
            }
        if (SmallCells(x0, y0, cx1, cy1, out int ax, out int ay, out int bx, out int by))
            for (int row = mask + 1 + ay * windowW, last = mask + 1 + by * windowW; row <= last; row += windowW)
                for (int e = start[row + ax], end = start[row + bx + 1]; e < end; e++)
                {
                    if (!((eMinX[e] <= x1) & (eMaxX[e] >= x0) & (eMinY[e] <= y1) & (eMaxY[e] >= y0))) continue;
                    int j = slots[e];
                    if (j != self) Consider(from, i, j, cross);
                }
        for (int k = 0; k < oversize.Count; k++)
        {
            int j = oversize[k];
            if (j != self && minX[j] <= x1 && maxX[j] >= x0 && minY[j] <= y1 && maxY[j] >= y0) Consider(from, i, j, cross);
        }
    }

    /// <summary>Shape <paramref name="i"/> of <paramref name="from"/> and shape <paramref name="j"/>, boxes meeting: kept if they may pair and touch.</summary>
    void Consider(ShapeGrid from, int i, int j, bool cross)
    {
        if (BodyKey[j] == from.BodyKey[i] || looseSlot[j]) return;   // shapes of one body never pair
        if (cross) { if (!Trigger[j] && !from.Trigger[i]) return; }
        else if (Trigger[j] && Id[j] < Id[i]) return;                // two triggers: the lower id finds the pair
        if ((from.LayerMeets[i] & (1 << (Layer[j] & 31))) == 0) return;   // the layer rules
        float r = from.CircleR[i], rj = CircleR[j];
        if (r >= 0 && rj >= 0)
        {
            float dx = CircleX[j] - from.CircleX[i], dy = CircleY[j] - from.CircleY[i], rr = r + rj;
            if (dx * dx + dy * dy > rr * rr) return;
        }
        else if (!from.Shape[i].EnsureWorldParts().Overlaps(Shape[j].EnsureWorldParts())) return;
        if (PairCount == PairA.Length)
        {
            Array.Resize(ref PairA, PairCount * 2);
            Array.Resize(ref PairB, PairCount * 2);
        }
        PairA[PairCount] = i;
        PairB[PairCount++] = j;
    }

    void TakeSlot(int s, float x0, float y0, float x1, float y1, List<int> results)
    {
        if (slotStamp[s] == stamp) return;
        slotStamp[s] = stamp;
        if (looseSlot[s] || MinX[s] > x1 || MaxX[s] < x0 || MinY[s] > y1 || MaxY[s] < y0) return;
        results.Add(s);
    }

    public void Clear()
    {
        Array.Clear(bucketStart);
        Array.Clear(Shape, 0, Count);
        Count = 0;
        entries = 0;
        smallCount = 0;
        windowW = windowH = 0;
        oversize.Clear();
        Built = false;
    }

    bool InsertBox(int slot, Vector2 min, Vector2 max)
    {
        if (Cells(min, max) > MaxCellsPerBox) return false;
        int x0 = Cell(min.x), x1 = Cell(max.x), y0 = Cell(min.y), y1 = Cell(max.y);
        Reserve((x1 - x0 + 1) * (y1 - y0 + 1));
        for (int cx = x0; cx <= x1; cx++)
            for (int cy = y0; cy <= y1; cy++)
            {
                filedSlot[entries] = slot;
                entryBucket[entries++] = Hash(cx, cy);
            }
        return true;
    }

    void Reserve(int n)
    {
        if (entries + n <= filedSlot.Length) return;
        int size = Math.Max(filedSlot.Length * 2, entries + n);
        Array.Resize(ref filedSlot, size);
        Array.Resize(ref entryBucket, size);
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

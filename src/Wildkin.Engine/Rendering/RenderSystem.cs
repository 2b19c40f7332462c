namespace Wildkin.Engine;

/// <summary>
/// Builds the frame's draw list in the drawing phase: every live sprite renderer seen by the main
/// camera (its view rectangle and culling mask), its corners carried through the object's world pose,
/// then the contributors' items, then one sort. Raises the visibility calls by comparing what the
/// camera saw this frame with the last. Renderers that keep still are found through a grid by place,
/// so a frame visits only those near the view and the moving ones. Allocates nothing once its lists
/// have grown.
/// </summary>
internal sealed class RenderSystem : IEngineSystem
{
    static readonly RenderSystem instance = new();
    static bool registered;

    internal static readonly RenderList List = new();
    static readonly List<SpriteRenderer?> renderers = new(256);
    static readonly List<(int Order, IRenderContributor Contributor)> contributors = new();
    static readonly List<(SpriteRenderer Renderer, bool Visible)> changes = new(32);
    // Slots left by renderers switched off; closed up only when they are many, since a pass over the
    // whole list costs more than the creatures a field pools in and out each second.
    static int holes;
    const int MinHolesToCompact = 64;

    public static void EnsureRegistered()
    {
        // the flag alone can go stale when a runtime is reset around it, so the runtime's own list decides
        if (registered && Runtime.HasSystem(instance)) return;
        registered = true;
        Runtime.AddSystem(instance);
    }

    public static void Register(SpriteRenderer r)
    {
        EnsureRegistered();
        if (r.systemIndex >= 0) return;
        r.systemIndex = renderers.Count;
        renderers.Add(r);
        AddMoving(r);
    }

    public static void Unregister(SpriteRenderer r)
    {
        int i = r.systemIndex;
        if (i < 0) return;
        if (i < renderers.Count && renderers[i] == r) { renderers[i] = null; holes++; }
        r.systemIndex = -1;
        RemoveFromGrid(r);
        RemoveMoving(r);
    }

    public static void AddContributor(IRenderContributor c, int order)
    {
        EnsureRegistered();
        for (int i = 0; i < contributors.Count; i++)
            if (contributors[i].Contributor == c) return;
        int at = contributors.Count;
        while (at > 0 && contributors[at - 1].Order > order) at--;
        contributors.Insert(at, (order, c));
    }

    public static void RemoveContributor(IRenderContributor c)
    {
        for (int i = 0; i < contributors.Count; i++)
            if (contributors[i].Contributor == c) { contributors.RemoveAt(i); return; }
    }

    public void Render() => Build();

    /// <summary>Fills <see cref="List"/> for this frame and raises the visibility calls.</summary>
    internal static void Build()
    {
        var list = List;
        list.Clear();
        var cam = Camera.main;
        Rect view = default;
        int mask = 0;
        if (cam is not null)
        {
            view = cam.ViewRect;
            mask = cam.cullingMask;
            list.ClearColor = cam.backgroundColor;
            list.WorldView = view;
        }
        else list.ClearColor = Color.black;

        (seenBefore, seenLast) = (seenLast, seenBefore);
        seenLast.Clear();
        if (!GatherCandidates(cam is not null, view, out int count))
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r is not null) Visit(list, r, cam is not null, view, mask);
            }
        }
        else
        {
            // the same renderers in the same order as a pass over all of them would meet them
            Array.Sort(candidates, 0, count);
            for (int k = 0; k < count; k++) Visit(list, renderers[candidates[k]]!, cam is not null, view, mask);
        }

        for (int i = 0; i < contributors.Count; i++)
        {
            var c = contributors[i].Contributor;
            try { c.Contribute(list, cam); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} failed to add its drawing: {e}"); }
        }
        list.Sort();

        // Calls come after the list is complete: whatever they change shows next frame.
        for (int i = 0; i < changes.Count; i++)
        {
            var (r, visible) = changes[i];
            if (r.IsDestroyed || r.isVisible != visible) continue;
            RaiseVisibility(r, visible);
        }
        changes.Clear();
        if (holes >= MinHolesToCompact && holes * 4 >= renderers.Count) Compact();
        IndexQuietOnes();
    }

    static void Visit(RenderList list, SpriteRenderer r, bool hasCamera, Rect view, int mask)
    {
        bool seen = hasCamera && AddRenderer(list, r, view, mask);
        if (seen != r.isVisible)
        {
            r.isVisible = seen;
            changes.Add((r, seen));
        }
        if (seen) seenLast.Add(r);
    }

    // ---- place index ----
    // A renderer whose pose and sprite stay put for a while sits in a uniform grid of cells by its world
    // box; a frame visits only those in cells under the view, the moving ones, and the ones seen last
    // frame (to tell them they left). Everything else has a box away from the view, so it is unseen
    // and was unseen: a pass over all of them would add nothing and report nothing for it.

    const float CellSize = 4f;
    const int QuietFramesBeforeIndexing = 30;
    const int MaxCellsPerRenderer = 64;
    const int MaxViewCells = 1024;

    /// <summary>False makes every frame visit every renderer (tests compare the two).</summary>
    internal static bool useIndex = true;

    static readonly Dictionary<long, List<SpriteRenderer>> grid = new();
    static readonly List<SpriteRenderer> moving = new(256);
    static List<SpriteRenderer> seenLast = new(64), seenBefore = new(64);
    static int[] candidates = new int[256];
    static int stamp;

    static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>Fills the candidates; false when the frame should visit every renderer instead.</summary>
    static bool GatherCandidates(bool hasCamera, Rect view, out int count)
    {
        count = 0;
        if (!useIndex) return false;
        stamp++;
        if (hasCamera)
        {
            if (!TryCells(view.xMin, view.yMin, view.xMax, view.yMax, MaxViewCells, out int x0, out int y0, out int x1, out int y1))
                return false;
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    if (!grid.TryGetValue(CellKey(x, y), out var cell)) continue;
                    for (int i = 0; i < cell.Count; i++) AddCandidate(cell[i], ref count);
                }
        }
        for (int i = 0; i < moving.Count; i++) AddCandidate(moving[i], ref count);
        for (int i = 0; i < seenBefore.Count; i++) AddCandidate(seenBefore[i], ref count);
        return true;
    }

    static void AddCandidate(SpriteRenderer r, ref int count)
    {
        if (r.candidateStamp == stamp || r.systemIndex < 0) return;
        r.candidateStamp = stamp;
        if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
        candidates[count++] = r.systemIndex;
    }

    static void AddMoving(SpriteRenderer r)
    {
        r.quietFrames = 0;
        if (r.movingIndex >= 0) return;
        r.movingIndex = moving.Count;
        moving.Add(r);
    }

    static void RemoveMoving(SpriteRenderer r)
    {
        int i = r.movingIndex;
        if (i < 0) return;
        var last = moving[moving.Count - 1];
        moving[i] = last;
        last.movingIndex = i;
        moving.RemoveAt(moving.Count - 1);
        r.movingIndex = -1;
    }

    /// <summary>Takes a renderer out of the grid because its box may have changed; it is checked each frame again.</summary>
    internal static void Ungrid(SpriteRenderer r)
    {
        RemoveFromGrid(r);
        AddMoving(r);
    }

    /// <summary>Called when a transform holding indexed renderers (or one above them) moves.</summary>
    internal static void TransformMoved(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SpriteRenderer { gridded: true } r) Ungrid(r);
    }

    static void RemoveFromGrid(SpriteRenderer r)
    {
        if (!r.gridded) return;
        for (int x = r.cellX0; x <= r.cellX1; x++)
            for (int y = r.cellY0; y <= r.cellY1; y++)
                if (grid.TryGetValue(CellKey(x, y), out var cell)) cell.Remove(r);
        r.gridded = false;
        r.transform.griddedRenderers--;
    }

    /// <summary>The cells a world box covers; false when they are more than <paramref name="limit"/> or the box is not finite.</summary>
    static bool TryCells(float minX, float minY, float maxX, float maxY, int limit, out int x0, out int y0, out int x1, out int y1)
    {
        double cx0 = Math.Floor(minX / CellSize), cx1 = Math.Floor(maxX / CellSize);
        double cy0 = Math.Floor(minY / CellSize), cy1 = Math.Floor(maxY / CellSize);
        x0 = y0 = 0; x1 = y1 = -1;
        // NaN fails every comparison
        if (!(cx1 - cx0 >= 0 && cy1 - cy0 >= 0 && (cx1 - cx0 + 1) * (cy1 - cy0 + 1) <= limit
              && Math.Abs(cx0) < 1e8 && Math.Abs(cx1) < 1e8 && Math.Abs(cy0) < 1e8 && Math.Abs(cy1) < 1e8))
            return false;
        x0 = (int)cx0; x1 = (int)cx1; y0 = (int)cy0; y1 = (int)cy1;
        return true;
    }

    /// <summary>Puts the renderer in the cells under its world box; false when the box is unusable or too large.</summary>
    static bool TryGrid(SpriteRenderer r)
    {
        int x0 = 0, y0 = 0, x1 = -1, y1 = -1; // no sprite: no cells until a setter takes it out again
        if (r.TryGetLocalRect(out var local))
        {
            r.GetWorldAxes(out var origin, out var ax, out var ay);
            var box = SpriteRenderer.WorldBox(local, origin, ax, ay, 0);
            var min = box.min;
            var max = box.max;
            if (!TryCells(min.x, min.y, max.x, max.y, MaxCellsPerRenderer, out x0, out y0, out x1, out y1)) return false;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = CellKey(x, y);
                if (!grid.TryGetValue(key, out var cell)) grid[key] = cell = new List<SpriteRenderer>(8);
                cell.Add(r);
            }
        r.cellX0 = x0; r.cellY0 = y0; r.cellX1 = x1; r.cellY1 = y1;
        r.gridded = true;
        r.transform.griddedRenderers++;
        RemoveMoving(r);
        return true;
    }

    const int MaxPreparedCells = 16384;

    /// <summary>
    /// Makes the cells under the scene's renderers before its first frame, so creatures coming to rest
    /// anywhere in the scene never make a cell mid-game. Cells beyond the scene's box still come when needed.
    /// </summary>
    internal static void PrepareCells()
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null || !r.TryGetLocalRect(out var local)) continue;
            r.GetWorldAxes(out var origin, out var ax, out var ay);
            var box = SpriteRenderer.WorldBox(local, origin, ax, ay, 0);
            if (!float.IsFinite(box.min.x) || !float.IsFinite(box.min.y) || !float.IsFinite(box.max.x) || !float.IsFinite(box.max.y)) continue;
            minX = MathF.Min(minX, box.min.x); minY = MathF.Min(minY, box.min.y);
            maxX = MathF.Max(maxX, box.max.x); maxY = MathF.Max(maxY, box.max.y);
        }
        if (!TryCells(minX, minY, maxX, maxY, MaxPreparedCells, out int x0, out int y0, out int x1, out int y1)) return;
        grid.EnsureCapacity(grid.Count + (x1 - x0 + 1) * (y1 - y0 + 1));
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = CellKey(x, y);
                if (!grid.ContainsKey(key)) grid[key] = new List<SpriteRenderer>(8);
            }
        if (candidates.Length < renderers.Count) Array.Resize(ref candidates, renderers.Count);
    }

    /// <summary>Moves renderers that kept still long enough from the moving list into the grid.</summary>
    static void IndexQuietOnes()
    {
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            var r = moving[i];
            if (!r.Unchanged()) { r.quietFrames = 0; continue; }
            if (++r.quietFrames < QuietFramesBeforeIndexing) continue;
            if (!TryGrid(r)) r.quietFrames = 0; // too large or far out: checked each frame, tried again later
        }
    }

    /// <summary>Adds the renderer's quads when the camera sees it; answers whether it does.</summary>
    static bool AddRenderer(RenderList list, SpriteRenderer r, Rect view, int mask)
    {
        var sprite = r.sprite;
        if (sprite is null || (mask & (1 << r.gameObject.layer)) == 0) return false;
        if (!r.TryGetLocalRect(out var local)) return false;
        r.GetWorldAxes(out var origin, out var ax, out var ay);
        float z = r.transform.position.z;
        var box = SpriteRenderer.WorldBox(local, origin, ax, ay, z);
        if (!Overlaps(box, view)) return false;
        if (r.color.a <= 0) return true; // seen, but nothing to draw

        int layer = SortingLayer.GetLayerValueFromID(r.sortingLayerID);
        var tex = sprite.texture;
        var sr = sprite.rect;
        float tw = tex.width, th = tex.height;
        var q = new RenderQuad { texture = tex, color = r.color };

        if (r.drawMode == SpriteDrawMode.Simple)
        {
            SetCorners(ref q, origin, ax, ay, local);
            SetUv(ref q, sr.xMin / tw, sr.yMin / th, sr.xMax / tw, sr.yMax / th);
            list.AddWorldQuad(q, layer, r.sortingOrder, z);
            return true;
        }

        var tile = sprite.worldSize;
        bool wholeTexture = sr.x <= 0 && sr.y <= 0 && sr.width >= tw && sr.height >= th;
        if (wholeTexture)
        {
            // The sampler repeats the texture, so any area is one quad.
            SetCorners(ref q, origin, ax, ay, local);
            SetUv(ref q, 0, 0, local.width / tile.x, local.height / tile.y);
            q.wrap = true;
            list.AddWorldQuad(q, layer, r.sortingOrder, z);
            return true;
        }

        // A sprite cut from a sheet cannot wrap: one quad per tile, the last row and column cropped,
        // tiles outside the view left out.
        int nx = (int)MathF.Ceiling(local.width / tile.x - 1e-4f), ny = (int)MathF.Ceiling(local.height / tile.y - 1e-4f);
        for (int j = 0; j < ny; j++)
        {
            float y0 = local.yMin + j * tile.y, y1 = MathF.Min(y0 + tile.y, local.yMax);
            float fv = (y1 - y0) / tile.y;
            for (int i = 0; i < nx; i++)
            {
                float x0 = local.xMin + i * tile.x, x1 = MathF.Min(x0 + tile.x, local.xMax);
                var cell = Rect.MinMaxRect(x0, y0, x1, y1);
                if (!Overlaps(SpriteRenderer.WorldBox(cell, origin, ax, ay, z), view)) continue;
                float fu = (x1 - x0) / tile.x;
                SetCorners(ref q, origin, ax, ay, cell);
                SetUv(ref q, sr.xMin / tw, sr.yMin / th, (sr.xMin + sr.width * fu) / tw, (sr.yMin + sr.height * fv) / th);
                list.AddWorldQuad(q, layer, r.sortingOrder, z);
            }
        }
        return true;
    }

    static bool Overlaps(in Bounds b, Rect view)
    {
        var min = b.min;
        var max = b.max;
        return min.x <= view.xMax && max.x >= view.xMin && min.y <= view.yMax && max.y >= view.yMin;
    }

    static void SetCorners(ref RenderQuad q, Vector2 origin, Vector2 ax, Vector2 ay, Rect local)
    {
        q.p0 = SpriteRenderer.Corner(origin, ax, ay, local.xMin, local.yMin);
        q.p1 = SpriteRenderer.Corner(origin, ax, ay, local.xMin, local.yMax);
        q.p2 = SpriteRenderer.Corner(origin, ax, ay, local.xMax, local.yMax);
        q.p3 = SpriteRenderer.Corner(origin, ax, ay, local.xMax, local.yMin);
    }

    static void SetUv(ref RenderQuad q, float u0, float v0, float u1, float v1)
    {
        q.uv0 = new Vector2(u0, v0);
        q.uv1 = new Vector2(u0, v1);
        q.uv2 = new Vector2(u1, v1);
        q.uv3 = new Vector2(u1, v0);
    }

    /// <summary>Calls the visibility method on every live behaviour of the renderer's object.</summary>
    internal static void RaiseVisibility(SpriteRenderer r, bool visible)
    {
        var comps = r.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.live || b.IsDestroyed) continue;
            try
            {
                if (visible) b.CallBecameVisible();
                else b.CallBecameInvisible();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{(visible ? "OnBecameVisible" : "OnBecameInvisible")} on \"{r.name}\" failed: {e}");
            }
        }
    }

    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            r.systemIndex = w;
            renderers[w++] = r;
        }
        renderers.RemoveRange(w, renderers.Count - w);
        holes = 0;
    }

    public void Reset()
    {
        foreach (var r in renderers)
            if (r is not null) { r.systemIndex = -1; r.isVisible = false; RemoveFromGrid(r); }
        foreach (var r in moving) r.movingIndex = -1;
        moving.Clear();
        grid.Clear();
        seenLast.Clear();
        seenBefore.Clear();
        renderers.Clear();
        contributors.Clear();
        changes.Clear();
        holes = 0;
        List.Clear();
        List.ClearColor = Color.black;
        registered = false;
    }
}

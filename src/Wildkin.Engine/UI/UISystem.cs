namespace Wildkin.Engine;

/// <summary>
/// Runs the user interface inside the frame. In the drawing phase, as a contributor to the frame's
/// draw list, it lays out (root canvases fitted to the screen, rectangles re-placed under changed
/// parents, fitters and layout groups applied) and then walks every canvas in order, appending its
/// screen items. The same walk records what the event system hit-tests. Registered on first use;
/// nothing here allocates once its lists have grown.
/// </summary>
public sealed class UISystem : IEngineSystem, IRenderContributor
{
    /// <summary>Where the user interface runs among the draw list's contributors: late, over everything else.</summary>
    public const int ContributorOrder = 1000;

    static UISystem? instance;

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> roots = new();
    internal readonly List<DrawEntry> entries = new(256);

    internal struct DrawEntry
    {
        public Graphic graphic;
        public int order;
        public Rect clip;
        public float alpha;
        public bool draw;
        public bool raycast;
    }

    struct WalkState
    {
        public int order;
        public Rect clip;
        public float alpha;
        public bool blocks;
    }

    /// <summary>The system of the running runtime, registered when first asked for.</summary>
    public static UISystem Instance => EnsureRegistered();

    internal static UISystem EnsureRegistered()
    {
        if (instance is null)
        {
            instance = new UISystem();
            Runtime.AddSystem(instance);
            Graphics.AddContributor(instance, ContributorOrder);
        }
        else if (!Runtime.HasSystem(instance))
        {
            // a runtime reset that missed this system: join the current runtime again
            Runtime.AddSystem(instance);
            Graphics.AddContributor(instance, ContributorOrder);
        }
        return instance;
    }

    public int CanvasCount => canvases.Count;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    // ---- frame hooks ----

    void IEngineSystem.PreUpdate()
    {
        if (canvases.Count > 0 || EventSystem.WorldPicker is not null) EventSystem.EnsureExists();
    }

    void IRenderContributor.Contribute(RenderList list, Camera? camera)
    {
        if (canvases.Count > 0) Draw(list);
    }

    void IEngineSystem.Reset()
    {
        canvases.Clear();
        roots.Clear();
        entries.Clear();
        EventSystem.ResetStatics();
        if (instance == this) instance = null;
    }

    /// <summary>Lays out and appends every canvas's items to <paramref name="list"/> (for hosts that draw at their own moment).</summary>
    public void Draw(RenderList list)
    {
        Prepare();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.draw || e.alpha <= 0) continue;
            try { e.graphic.Submit(list, e.order, e.clip, e.alpha); }
            catch (Exception ex) { Log.Error($"Drawing {e.graphic.GetType().Name} on \"{e.graphic.name}\" failed: {ex}"); }
        }
    }

    /// <summary>Layout, then the walk that lists graphics in draw order.</summary>
    internal void Prepare()
    {
        UpdateLayout();
        Gather();
    }

    // ---- roots ----

    void CollectRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.live || c.transform is not RectTransform) continue;
            if (c.isRootCanvas) roots.Add(c);
            else c.ReleaseRoot();
        }
        // Stable by sorting order, then by the roots' place in the hierarchy (few canvases: insertion sort).
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, roots[j])) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return a.transform.root.GetSiblingIndex() < b.transform.root.GetSiblingIndex();
    }

    // ---- layout ----

    /// <summary>Fits root canvases to the screen and applies rectangles, fitters and layout groups top down.</summary>
    public void UpdateLayout()
    {
        CollectRoots();
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            c.UpdateRootRect();
            LayoutWalk((RectTransform)c.transform);
        }
    }

    /// <summary>Lays out an element and its subtree; true when a live fitter or group is in it.</summary>
    static bool LayoutWalk(RectTransform rt)
    {
        var go = rt.gameObject;
        if (!go.activeSelf) return false;
        // nothing here moved, resized or was shown since the last walk, and no fitter or group reads its children
        if (RectTransform.useCaches && !rt.layoutPending && !rt.subtreeHadDrivers && rt.PlacedForParent) return false;
        rt.RefreshLayout();
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        bool drivers = go.liveLayoutDrivers != 0;
        if (drivers)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is ContentSizeFitter f && f.live) fitter ??= f;
                else if (c is LayoutGroup g && g.live) group ??= g;
            }
        }
        if (fitter is not null || group is not null)
        {
            // Widths first: wrapped text and flexible grids need them to know their heights.
            try
            {
                fitter?.ApplyAxis(0);
                group?.SetLayoutAxis(0);
                fitter?.ApplyAxis(1);
                group?.SetLayoutAxis(1);
            }
            catch (Exception e) { Log.Error($"Layout of \"{go.name}\" failed: {e}"); }
        }
        var children = rt.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) drivers |= LayoutWalk(child);
        // Fitters and groups above wrote sizes while this subtree was walked: clear last, after all of it.
        rt.layoutPending = false;
        rt.subtreeHadDrivers = drivers;
        return drivers;
    }

    // ---- the draw walk ----

    void Gather()
    {
        entries.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (!c.live) continue;
            var s = new WalkState { order = c.sortingOrder, clip = default, alpha = 1f, blocks = true };
            Walk(c.transform, s, c);
        }
    }

    void Walk(Transform t, WalkState s, Canvas root)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.components;
        bool clips = false, hideOwnGraphic = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when nested != root:
                    if (!nested.enabled) return;
                    if (nested.overrideSorting) s.order = nested.sortingOrder;
                    break;
                case CanvasGroup g when g.live:
                    if (g.ignoreParentGroups) { s.alpha = g.alpha; s.blocks = g.blocksRaycasts; }
                    else { s.alpha *= g.alpha; s.blocks &= g.blocksRaycasts; }
                    break;
                case RectMask2D m when m.live:
                    clips = true;
                    break;
                case Mask m when m.live:
                    clips = true;
                    hideOwnGraphic |= !m.showMaskGraphic;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.live) continue;
            entries.Add(new DrawEntry
            {
                graphic = g,
                order = s.order,
                clip = s.clip,
                alpha = s.alpha,
                draw = !hideOwnGraphic,
                raycast = s.blocks,
            });
        }
        if (clips && t is RectTransform rt)
        {
            var r = ScreenRect(rt);
            if (s.clip.width > 0) r = Intersect(r, s.clip);
            // Nothing of the children can show or be tapped.
            if (r.width <= 0 || r.height <= 0) return;
            s.clip = r;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Walk(child, s, root);
    }

    /// <summary>The screen-space box around an element's rectangle.</summary>
    internal static Rect ScreenRect(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.TransformPoint(new Vector3(r.xMin, r.yMin));
        var b = rt.TransformPoint(new Vector3(r.xMin, r.yMax));
        var c = rt.TransformPoint(new Vector3(r.xMax, r.yMax));
        var d = rt.TransformPoint(new Vector3(r.xMax, r.yMin));
        float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMaxRect(x0, y0, x1, y1) : default;
    }

    // ---- hit testing ----

    /// <summary>
    /// The topmost graphic under a screen point that takes taps: last in draw order (canvas order, then
    /// hierarchy), a raycast target, inside its rectangle and its clip, not under a group that lets taps through.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Prepare();
        int best = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.raycast || !e.graphic.raycastTarget) continue;
            if (best >= 0 && e.order < entries[best].order) continue;
            if (e.clip.width > 0 && !e.clip.Contains(screenPoint)) continue;
            if (!e.graphic.ContainsScreenPoint(screenPoint)) continue;
            best = i;
        }
        return best >= 0 ? entries[best].graphic : null;
    }
}

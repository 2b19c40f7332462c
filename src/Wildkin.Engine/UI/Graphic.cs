namespace Wildkin.Engine;

/// <summary>
/// Something a canvas draws: a colour, whether it takes taps, and its geometry as quads in the
/// element's local rectangle space. The quads are built only when the rectangle or a property
/// changed, and moved to the screen only when the transform changed, so drawing an unchanged
/// screen again costs copies and no allocation. Colour tracks of animations drive <see cref="color"/>.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    Color color_ = Color.white;
    bool raycastTarget_ = true;

    RenderQuad[] local = new RenderQuad[1];
    int localCount;
    Rect builtRect;
    int geometryVersion;
    int builtVersion = -1;
    int localBuilds;

    RenderQuad[] screen = new RenderQuad[1];
    int screenTransformVersion = -1;
    int screenForBuild = -1;

    /// <summary>A colour the graphic's control lays over it (a button's pressed tint); multiplies <see cref="color"/>.</summary>
    internal Color tint = Color.white;

    public virtual Color color
    {
        get => color_;
        set => color_ = value;
    }

    /// <summary>Whether taps stop at this graphic (and go to its handlers or their parents).</summary>
    public bool raycastTarget
    {
        get => raycastTarget_;
        set => raycastTarget_ = value;
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"The graphic on \"{name}\" needs a user-interface object (new GameObject(name, ui: true)).");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var comps = t.gameObject.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.live) return c;
            }
            return null;
        }
    }

    /// <summary>The colour drawn, before canvas-group alpha: <see cref="color"/> times the control's tint.</summary>
    public Color drawColor => color_ * tint;

    /// <summary>Marks the geometry stale; it is rebuilt before it is next drawn or read.</summary>
    public void SetVerticesDirty() => geometryVersion++;

    /// <summary>Fills the quads for this rectangle through <see cref="AddQuad"/>.</summary>
    protected abstract void OnPopulateQuads(Rect rect);

    /// <summary>A quad in local rectangle space. Corners go bottom-left, top-left, top-right, bottom-right.</summary>
    protected void AddQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (localCount == local.Length) Array.Resize(ref local, local.Length * 2);
        ref var q = ref local[localCount++];
        q.texture = texture;
        q.p0 = p0; q.p1 = p1; q.p2 = p2; q.p3 = p3;
        q.uv0 = uv0; q.uv1 = uv1; q.uv2 = uv2; q.uv3 = uv3;
        q.color = Color.white;
    }

    /// <summary>An axis-aligned quad over <paramref name="r"/> showing the texture region <paramref name="uv"/>.</summary>
    protected void AddQuad(Texture2D? texture, Rect r, Rect uv)
    {
        if (r.width <= 0 || r.height <= 0) return;
        AddQuad(texture,
            new Vector2(r.xMin, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin),
            new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMin, uv.yMax), new Vector2(uv.xMax, uv.yMax), new Vector2(uv.xMax, uv.yMin));
    }

    /// <summary>The quads in local rectangle space, rebuilt first when stale.</summary>
    public ReadOnlySpan<RenderQuad> GetLocalQuads()
    {
        EnsureLocal();
        return new ReadOnlySpan<RenderQuad>(local, 0, localCount);
    }

    void EnsureLocal()
    {
        var r = rectTransform.rect;
        if (builtVersion == geometryVersion && r == builtRect) return;
        localCount = 0;
        OnPopulateQuads(r);
        builtRect = r;
        builtVersion = geometryVersion;
        localBuilds++;
    }

    /// <summary>The quads in screen pixels.</summary>
    internal ReadOnlySpan<RenderQuad> GetScreenQuads()
    {
        EnsureLocal();
        var t = transform;
        if (screenTransformVersion != t.Version || screenForBuild != localBuilds)
        {
            if (screen.Length < localCount) screen = new RenderQuad[local.Length];
            for (int i = 0; i < localCount; i++)
            {
                ref readonly var l = ref local[i];
                ref var s = ref screen[i];
                s = l;
                s.p0 = t.TransformPoint(l.p0);
                s.p1 = t.TransformPoint(l.p1);
                s.p2 = t.TransformPoint(l.p2);
                s.p3 = t.TransformPoint(l.p3);
            }
            screenTransformVersion = t.Version;
            screenForBuild = localBuilds;
        }
        return new ReadOnlySpan<RenderQuad>(screen, 0, localCount);
    }

    /// <summary>Whether a screen point falls inside this graphic's rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (transform is not RectTransform rt) return false;
        var p = rt.InverseTransformPoint(screenPoint);
        var r = rt.rect;
        return p.x >= r.xMin && p.x <= r.xMax && p.y >= r.yMin && p.y <= r.yMax;
    }

    /// <summary>Adds this graphic's items to the frame's list. <paramref name="clip"/> of width 0 means none.</summary>
    internal virtual void Submit(RenderList list, int order, Rect clip, float alpha)
    {
        var c = color_ * tint;
        c.a *= alpha;
        if (c.a <= 0) return;
        var quads = GetScreenQuads();
        bool clipped = clip.width > 0;
        for (int i = 0; i < quads.Length; i++)
        {
            var q = quads[i];
            if (clipped && !Overlaps(in q, clip)) continue;
            q.color = c;
            list.AddScreenQuad(in q, order, clip);
        }
    }

    static bool Overlaps(in RenderQuad q, Rect clip)
    {
        float x0 = MathF.Min(MathF.Min(q.p0.x, q.p1.x), MathF.Min(q.p2.x, q.p3.x));
        float x1 = MathF.Max(MathF.Max(q.p0.x, q.p1.x), MathF.Max(q.p2.x, q.p3.x));
        float y0 = MathF.Min(MathF.Min(q.p0.y, q.p1.y), MathF.Min(q.p2.y, q.p3.y));
        float y1 = MathF.Max(MathF.Max(q.p0.y, q.p1.y), MathF.Max(q.p2.y, q.p3.y));
        return x0 < clip.xMax && x1 > clip.xMin && y0 < clip.yMax && y1 > clip.yMin;
    }

    internal override void EngineEnable()
    {
        UISystem.EnsureRegistered();
        base.EngineEnable();
    }
}

namespace Wildkin.Engine;

/// <summary>
/// Draws one sprite in the world at its object's pose: position, rotation about z and world scale
/// (a negative x scale mirrors it). The render system gathers every live one each frame, culls it by
/// the main camera and sorts by sorting layer, order in layer, then depth (z, farther first).
/// </summary>
public sealed class SpriteRenderer : Behaviour, ISpriteTarget
{
    Sprite? sprite_;
    int layerId;

    /// <summary>Index in the render system's list while registered; -1 otherwise.</summary>
    internal int systemIndex = -1;

    // Place-index bookkeeping, kept by the render system.
    internal int movingIndex = -1;
    internal int quietFrames;
    internal int candidateStamp;
    internal bool gridded;
    internal int cellX0, cellY0, cellX1, cellY1;
    int seenVersion = -1;
    bool seenHasRect;
    Rect seenRect;

    public Sprite? sprite
    {
        get => sprite_;
        set
        {
            bool had = TryGetLocalRect(out var before);
            sprite_ = value;
            // an animation swapping frames of one size keeps its box, so it may stay in the grid
            if (TryGetLocalRect(out var after) != had || after != before) Touched();
        }
    }

    /// <summary>Tint; its alpha fades the sprite. Straight alpha, white by default.</summary>
    public Color color = Color.white;
    bool flipX_, flipY_;
    SpriteDrawMode drawMode_ = SpriteDrawMode.Simple;
    Vector2 size_ = Vector2.one;

    /// <summary>Mirrors the sprite about its pivot, left to right.</summary>
    public bool flipX
    {
        get => flipX_;
        set { flipX_ = value; Touched(); }
    }

    /// <summary>Mirrors the sprite about its pivot, top to bottom.</summary>
    public bool flipY
    {
        get => flipY_;
        set { flipY_ = value; Touched(); }
    }

    public int sortingOrder;

    public SpriteDrawMode drawMode
    {
        get => drawMode_;
        set { drawMode_ = value; Touched(); }
    }

    /// <summary>The area a tiled sprite fills, in local units (before the object's scale); ignored when simple.</summary>
    public Vector2 size
    {
        get => size_;
        set { size_ = value; Touched(); }
    }

    void Touched()
    {
        quietFrames = 0;
        if (gridded) RenderSystem.Ungrid(this);
    }

    /// <summary>
    /// True when the pose and the drawn rectangle are what they were when last asked, so the world box is
    /// too. A moving renderer is asked each frame; the flips cannot change unseen, since their setters take
    /// it out of the grid.
    /// </summary>
    internal bool Unchanged()
    {
        int v = transform.Version;
        bool hasRect = TryGetLocalRect(out var rect);
        bool same = v == seenVersion && hasRect == seenHasRect && rect == seenRect;
        seenVersion = v;
        seenHasRect = hasRect;
        seenRect = rect;
        return same;
    }

    public int sortingLayerID
    {
        get => layerId;
        set
        {
            if (!SortingLayer.IsValid(value))
            {
                Log.Warning($"Sorting layer id {value} on \"{name}\" is not defined; drawing in \"{SortingLayer.DefaultName}\".");
                value = 0;
            }
            layerId = value;
        }
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(layerId);
        set
        {
            int id = SortingLayer.NameToID(value);
            if (id < 0)
            {
                Log.Warning($"Sorting layer \"{value}\" on \"{name}\" is not defined; drawing in \"{SortingLayer.DefaultName}\".");
                id = 0;
            }
            layerId = id;
        }
    }

    /// <summary>True while the main camera sees it (updated each drawn frame).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The world box around the drawn sprite (zero size without a sprite).</summary>
    public Bounds bounds
    {
        get
        {
            if (!TryGetLocalRect(out var local))
                return new Bounds(transform.position, Vector3.zero);
            GetWorldAxes(out var origin, out var ax, out var ay);
            return WorldBox(local, origin, ax, ay, transform.position.z);
        }
    }

    // ---- geometry shared with the render system ----

    /// <summary>The drawn rectangle in local units around the pivot.</summary>
    internal bool TryGetLocalRect(out Rect local)
    {
        var s = sprite_;
        if (s is null) { local = default; return false; }
        Vector2 extent = drawMode == SpriteDrawMode.Tiled ? size : s.worldSize;
        local = new Rect(-s.pivot.x * extent.x, -s.pivot.y * extent.y, extent.x, extent.y);
        return extent.x > 0 && extent.y > 0;
    }

    /// <summary>The world position of the pivot and the world images of one local unit along x and y (flips included).</summary>
    internal void GetWorldAxes(out Vector2 origin, out Vector2 ax, out Vector2 ay)
    {
        var t = transform;
        var p = t.position;
        var q = t.rotation;
        var s = t.lossyScale;
        float sx = flipX ? -s.x : s.x, sy = flipY ? -s.y : s.y;
        var right = q * new Vector3(sx, 0, 0);
        var up = q * new Vector3(0, sy, 0);
        origin = new Vector2(p.x, p.y);
        ax = new Vector2(right.x, right.y);
        ay = new Vector2(up.x, up.y);
    }

    internal static Vector2 Corner(Vector2 origin, Vector2 ax, Vector2 ay, float lx, float ly) =>
        new(origin.x + ax.x * lx + ay.x * ly, origin.y + ax.y * lx + ay.y * ly);

    internal static Bounds WorldBox(Rect local, Vector2 origin, Vector2 ax, Vector2 ay, float z)
    {
        var a = Corner(origin, ax, ay, local.xMin, local.yMin);
        var b = Corner(origin, ax, ay, local.xMin, local.yMax);
        var c = Corner(origin, ax, ay, local.xMax, local.yMax);
        var d = Corner(origin, ax, ay, local.xMax, local.yMin);
        float minX = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x));
        float maxX = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
        float minY = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y));
        float maxY = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
        return new Bounds(new Vector3((minX + maxX) / 2, (minY + maxY) / 2, z), new Vector3(maxX - minX, maxY - minY, 0));
    }

    // ---- life cycle ----

    internal override void EngineEnable()
    {
        RenderSystem.Register(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        RenderSystem.Unregister(this);
        base.EngineDisable();
        if (!isVisible) return;
        isVisible = false;
        // A renderer switched off leaves the view at once, like one that moved away; an object being
        // switched off or destroyed takes its behaviours with it, so they hear nothing.
        if (gameObject.activeInHierarchy) RenderSystem.RaiseVisibility(this, false);
    }
}

namespace Wildkin.Engine;

/// <summary>
/// The transform of a user-interface element: a rectangle placed by anchors (fractions of the
/// parent's rectangle), a pivot, an anchored position and a size delta, in canvas units.
/// The local position follows from these; writing the position directly updates the anchored position.
/// </summary>
public class RectTransform : Transform
{
    public RectTransform() : base(placesItself: true) { }

    Vector2 anchorMin_ = new(0.5f, 0.5f);
    Vector2 anchorMax_ = new(0.5f, 0.5f);
    Vector2 pivot_ = new(0.5f, 0.5f);
    Vector2 anchoredPosition_;
    Vector2 sizeDelta_ = new(100, 100);
    Vector2 rootSize = new(1280, 720);
    int placedForParentVersion = -1;

    public Vector2 anchorMin { get => anchorMin_; set { if (!Same(value, anchorMin_)) RectChanged(); anchorMin_ = value; Place(); } }
    public Vector2 anchorMax { get => anchorMax_; set { if (!Same(value, anchorMax_)) RectChanged(); anchorMax_ = value; Place(); } }
    public Vector2 pivot { get => pivot_; set { if (!Same(value, pivot_)) RectChanged(); pivot_ = value; Place(); } }
    public Vector2 anchoredPosition { get => anchoredPosition_; set { anchoredPosition_ = value; Place(); } }
    public Vector2 sizeDelta { get => sizeDelta_; set { if (!Same(value, sizeDelta_)) RectChanged(); sizeDelta_ = value; Place(); } }

    /// <summary>
    /// False recomputes every rectangle up the parent chain on each read and lays out every element each
    /// frame (tests compare the two).
    /// </summary>
    internal static bool useCaches = true;

    // The rectangle depends only on the parent's rectangle, the anchors, the pivot, the size and the root
    // size. A change marks this element and every element rectangle below stale; an element is never
    // fresh under a stale parent, so the marking stops at the first stale one.
    Rect cachedRect;
    bool rectStale = true;

    // bit for bit: the vectors' own equality is approximate, and a tiny change still moves the rectangle
    static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y);

    void RectChanged()
    {
        if (rectStale) return;
        rectStale = true;
        var cs = children;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is RectTransform c) c.RectChanged();
    }

    /// <summary>Bumped on every change of this rectangle's size or place; layouts and drawing cache by it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The size given to an element without a rectangle above it (a canvas sets its own).</summary>
    public Vector2 RootSize
    {
        get => rootSize;
        set { if (!Same(value, rootSize)) RectChanged(); rootSize = value; Place(); }
    }

    /// <summary>The parent's rectangle in its own local space, or the root size centred on the origin.</summary>
    public Rect ParentRect => parent is RectTransform p ? p.rect : new Rect(-rootSize.x / 2, -rootSize.y / 2, rootSize.x, rootSize.y);

    /// <summary>The rectangle in this element's local space (pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            if (!useCaches) return ComputeRect();
            if (rectStale)
            {
                cachedRect = ComputeRect();
                rectStale = false;
            }
            return cachedRect;
        }
    }

    Rect ComputeRect()
    {
        var pr = ParentRect;
        float w = pr.width * (anchorMax_.x - anchorMin_.x) + sizeDelta_.x;
        float h = pr.height * (anchorMax_.y - anchorMin_.y) + sizeDelta_.y;
        return new Rect(-pivot_.x * w, -pivot_.y * h, w, h);
    }

    /// <summary>Where the anchors put the pivot before the anchored offset, in the parent's local space.</summary>
    Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            float x0 = pr.x + pr.width * anchorMin_.x, x1 = pr.x + pr.width * anchorMax_.x;
            float y0 = pr.y + pr.height * anchorMin_.y, y1 = pr.y + pr.height * anchorMax_.y;
            return new Vector2(Mathf.LerpUnclamped(x0, x1, pivot_.x), Mathf.LerpUnclamped(y0, y1, pivot_.y));
        }
    }

    /// <summary>Re-places the element when its parent's rectangle changed; the user-interface pass calls it.</summary>
    public void RefreshLayout()
    {
        if (!PlacedForParent) Place();
    }

    internal bool PlacedForParent => placedForParentVersion == (parent is RectTransform p ? p.LayoutVersion : 0);

    // The layout walk passes over a subtree that is placed for its parent, has nothing pending and held no
    // live fitter or group when last walked. Pending is marked on this element and every one above it.
    internal bool layoutPending = true;
    internal bool subtreeHadDrivers;

    /// <summary>Something here or below may need the layout walk: a new place or size, a child shown, a fitter or group switched.</summary>
    internal void MarkLayoutPending()
    {
        // all the way up: an element hidden at the last walk kept its mark while those above were cleared
        for (Transform? t = this; t is RectTransform rt; t = t.parent) rt.layoutPending = true;
    }

    void Place()
    {
        placedForParentVersion = parent is RectTransform p ? p.LayoutVersion : 0;
        var a = AnchorReference;
        var lp = localPosition;
        SetLocalPositionRaw(new Vector3(a.x + anchoredPosition_.x, a.y + anchoredPosition_.y, lp.z));
        LayoutVersion++;
        MarkLayoutPending();
    }

    protected override void OnLocalPositionSet()
    {
        var a = AnchorReference;
        var lp = localPosition;
        anchoredPosition_ = new Vector2(lp.x - a.x, lp.y - a.y);
        LayoutVersion++;
        MarkLayoutPending();
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var pr = ParentRect;
        var sd = sizeDelta_;
        if (axis == 0) sd.x = size - pr.width * (anchorMax_.x - anchorMin_.x);
        else sd.y = size - pr.height * (anchorMax_.y - anchorMin_.y);
        sizeDelta = sd;
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        RectChanged();
        anchorMin_ = Vector2.zero;
        anchorMax_ = Vector2.one;
        sizeDelta_ = Vector2.zero;
        anchoredPosition_ = Vector2.zero;
        Place();
    }

    /// <summary>The four corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin));
    }

    protected override void OnParentChanged()
    {
        RectChanged();
        Place();
    }
}

namespace Wildkin.Engine;

/// <summary>Fill origins: Horizontal uses Left/Right, Vertical Bottom/Top.</summary>
public enum OriginHorizontal { Left, Right }
public enum OriginVertical { Bottom, Top }
public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
public enum Origin180 { Bottom, Left, Top, Right }

/// <summary>
/// Shows a sprite (or a solid colour without one) in its rectangle: stretched, nine-sliced by the
/// sprite's border, or partly filled along an axis or around a centre. Radial fills are made of
/// quads, some of them triangles with a repeated corner; a host draws each quad as the triangles
/// (0, 1, 2) and (0, 2, 3).
/// </summary>
public class Image : Graphic, ISpriteTarget, ILayoutElement
{
    Sprite? sprite_;
    ImageType type_;
    FillMethod fillMethod_ = FillMethod.Radial360;
    int fillOrigin_;
    bool fillClockwise_ = true;
    float fillAmount_ = 1f;
    bool preserveAspect_;
    bool fillCenter_ = true;
    float pixelsPerUnitMultiplier_ = 1f;

    public Sprite? sprite { get => sprite_; set { if (sprite_ == value) return; sprite_ = value; SetVerticesDirty(); } }
    public ImageType type { get => type_; set { type_ = value; SetVerticesDirty(); } }
    public FillMethod fillMethod { get => fillMethod_; set { fillMethod_ = value; SetVerticesDirty(); } }
    /// <summary>Where the fill starts: the value of the origin enum that matches <see cref="fillMethod"/>.</summary>
    public int fillOrigin { get => fillOrigin_; set { fillOrigin_ = value & 3; SetVerticesDirty(); } }
    public bool fillClockwise { get => fillClockwise_; set { fillClockwise_ = value; SetVerticesDirty(); } }
    public float fillAmount
    {
        get => fillAmount_;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == fillAmount_) return;
            fillAmount_ = v;
            SetVerticesDirty();
        }
    }
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get => preserveAspect_; set { preserveAspect_ = value; SetVerticesDirty(); } }
    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool fillCenter { get => fillCenter_; set { fillCenter_ = value; SetVerticesDirty(); } }
    /// <summary>Scales the sliced border: 2 makes the border half as wide on screen.</summary>
    public float pixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier_; set { pixelsPerUnitMultiplier_ = value > 0 ? value : 1f; SetVerticesDirty(); } }

    public Texture2D? mainTexture => sprite_?.texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            if (sprite_ is null) return 1f;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return sprite_.pixelsPerUnit / (reference > 0 ? reference : 100f);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (anchors collapsed to their minimum).</summary>
    public void SetNativeSize()
    {
        if (sprite_ is null || transform is not RectTransform rt) return;
        float ppu = pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite_.nativeSize / ppu;
        SetVerticesDirty();
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => sprite_ is null ? 0 : type_ == ImageType.Sliced ? (sprite_.border.left + sprite_.border.right) / pixelsPerUnit : sprite_.nativeSize.x / pixelsPerUnit;
    public float preferredHeight => sprite_ is null ? 0 : type_ == ImageType.Sliced ? (sprite_.border.bottom + sprite_.border.top) / pixelsPerUnit : sprite_.nativeSize.y / pixelsPerUnit;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    Rect SpriteUV()
    {
        if (sprite_ is null) return new Rect(0, 0, 1, 1);
        var tex = sprite_.texture;
        var r = sprite_.rect;
        return new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
    }

    /// <summary>The rectangle the sprite covers: the whole rect, or its largest part with the sprite's proportions.</summary>
    Rect DrawRect(Rect r)
    {
        if (!preserveAspect_ || sprite_ is null || sprite_.rect.width <= 0 || sprite_.rect.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float aspect = sprite_.rect.width / sprite_.rect.height;
        var pivot = rectTransform.pivot;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.x, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.y, r.width, h);
    }

    protected override void OnPopulateQuads(Rect rect)
    {
        var tex = sprite_?.texture;
        var uv = SpriteUV();
        switch (type_)
        {
            case ImageType.Sliced when sprite_ is not null && !sprite_.border.IsZero:
                PopulateSliced(rect, tex, uv);
                break;
            case ImageType.Filled:
                PopulateFilled(DrawRect(rect), tex, uv);
                break;
            default:
                AddQuad(tex, DrawRect(rect), uv);
                break;
        }
    }

    void PopulateSliced(Rect r, Texture2D? tex, Rect uv)
    {
        var b = sprite_!.border;
        float ppu = pixelsPerUnit * pixelsPerUnitMultiplier_;
        float l = b.left / ppu, rr = b.right / ppu, bo = b.bottom / ppu, t = b.top / ppu;
        // A rectangle narrower than its borders shrinks them in proportion.
        if (l + rr > r.width && l + rr > 0) { float k = r.width / (l + rr); l *= k; rr *= k; }
        if (bo + t > r.height && bo + t > 0) { float k = r.height / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[4] { r.xMin, r.xMin + l, r.xMax - rr, r.xMax };
        Span<float> ys = stackalloc float[4] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        float tw = tex!.width, th = tex.height;
        Span<float> us = stackalloc float[4] { uv.xMin, uv.xMin + b.left / tw, uv.xMax - b.right / tw, uv.xMax };
        Span<float> vs = stackalloc float[4] { uv.yMin, uv.yMin + b.bottom / th, uv.yMax - b.top / th, uv.yMax };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter_) continue;
                AddQuad(tex, Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMaxRect(us[x], vs[y], us[x + 1], vs[y + 1]));
            }
    }

    void PopulateFilled(Rect r, Texture2D? tex, Rect uv)
    {
        float f = fillAmount_;
        if (f <= 0) return;
        switch (fillMethod_)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fillOrigin_ == (int)OriginHorizontal.Right;
                float a = fromRight ? 1 - f : 0, b = fromRight ? 1 : f;
                AddQuad(tex, Rect.MinMaxRect(r.x + a * r.width, r.yMin, r.x + b * r.width, r.yMax),
                    Rect.MinMaxRect(uv.x + a * uv.width, uv.yMin, uv.x + b * uv.width, uv.yMax));
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fillOrigin_ == (int)OriginVertical.Top;
                float a = fromTop ? 1 - f : 0, b = fromTop ? 1 : f;
                AddQuad(tex, Rect.MinMaxRect(r.xMin, r.y + a * r.height, r.xMax, r.y + b * r.height),
                    Rect.MinMaxRect(uv.xMin, uv.y + a * uv.height, uv.xMax, uv.y + b * uv.height));
                return;
            }
        }
        if (f >= 1)
        {
            AddQuad(tex, r, uv);
            return;
        }
        // Radial fills in the rectangle's unit square: a centre, how far the square reaches from it
        // towards +x, +y, -x, -y, and the filled interval of directions in degrees (0 = +x, counter-clockwise).
        Vector2 centre;
        float px, py, nx, ny, facing, span;
        switch (fillMethod_)
        {
            case FillMethod.Radial90:
                span = 90;
                (centre, px, py, nx, ny, facing) = (Origin90)fillOrigin_ switch
                {
                    Origin90.BottomLeft => (new Vector2(0, 0), 1f, 1f, 0f, 0f, 45f),
                    Origin90.TopLeft => (new Vector2(0, 1), 1f, 0f, 0f, 1f, -45f),
                    Origin90.TopRight => (new Vector2(1, 1), 0f, 0f, 1f, 1f, 225f),
                    _ => (new Vector2(1, 0), 0f, 1f, 1f, 0f, 135f),
                };
                break;
            case FillMethod.Radial180:
                span = 180;
                (centre, px, py, nx, ny, facing) = (Origin180)fillOrigin_ switch
                {
                    Origin180.Bottom => (new Vector2(0.5f, 0), 0.5f, 1f, 0.5f, 0f, 90f),
                    Origin180.Left => (new Vector2(0, 0.5f), 1f, 0.5f, 0f, 0.5f, 0f),
                    Origin180.Top => (new Vector2(0.5f, 1), 0.5f, 0f, 0.5f, 1f, 270f),
                    _ => (new Vector2(1, 0.5f), 0f, 0.5f, 1f, 0.5f, 180f),
                };
                break;
            default:
                span = 360;
                centre = new Vector2(0.5f, 0.5f);
                px = py = nx = ny = 0.5f;
                // The direction the fill starts from, opposite to the half it faces in the other modes.
                facing = (Origin360)fillOrigin_ switch { Origin360.Bottom => 90f, Origin360.Right => 180f, Origin360.Top => 270f, _ => 0f };
                break;
        }
        // Clockwise starts at the far side of the facing half and turns towards the near side.
        float start = facing + span / 2, a0, a1;
        if (fillClockwise_) { a1 = start; a0 = start - span * f; }
        else { a0 = facing - span / 2; a1 = a0 + span * f; }
        AddRadial(r, uv, tex, centre, px, py, nx, ny, a0, a1);
    }

    void AddRadial(Rect r, Rect uv, Texture2D? tex, Vector2 c, float px, float py, float nx, float ny, float a0, float a1)
    {
        for (int q = 0; q < 4; q++)
        {
            Vector2 u, v;
            switch (q)
            {
                case 0: u = new Vector2(px, 0); v = new Vector2(0, py); break;
                case 1: u = new Vector2(0, py); v = new Vector2(-nx, 0); break;
                case 2: u = new Vector2(-nx, 0); v = new Vector2(0, -ny); break;
                default: u = new Vector2(0, -ny); v = new Vector2(px, 0); break;
            }
            if (u.sqrMagnitude == 0 || v.sqrMagnitude == 0) continue;
            float baseAngle = 90 * q;
            for (int k = -1; k <= 1; k++)
            {
                float lo = MathF.Max(a0 + 360 * k, baseAngle), hi = MathF.Min(a1 + 360 * k, baseAngle + 90);
                if (hi - lo <= 1e-4f) continue;
                float t0 = lo - baseAngle, t1 = hi - baseAngle;
                var p0 = c + Ray(u, v, t0);
                var p1 = c + Ray(u, v, t1);
                if (t0 < 45 && t1 > 45) EmitUnit(r, uv, tex, c, p0, c + u + v, p1);
                else EmitUnit(r, uv, tex, c, p0, p1, p1);
            }
        }
    }

    // Where a ray at angle t (degrees, from u towards v) leaves the quadrant spanned by u and v; 45 is the corner.
    static Vector2 Ray(Vector2 u, Vector2 v, float t)
    {
        if (t <= 45) return u + v * MathF.Tan(t * Mathf.Deg2Rad);
        return u * MathF.Tan((90 - t) * Mathf.Deg2Rad) + v;
    }

    void EmitUnit(Rect r, Rect uv, Texture2D? tex, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        AddQuad(tex, Map(r, a), Map(r, b), Map(r, c), Map(r, d), Map(uv, a), Map(uv, b), Map(uv, c), Map(uv, d));

    static Vector2 Map(Rect r, Vector2 n) => new(r.x + n.x * r.width, r.y + n.y * r.height);
}

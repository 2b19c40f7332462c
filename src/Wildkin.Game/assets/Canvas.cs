using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// A float RGBA drawing surface with anti-aliased shapes; y grows upward like texture rows.
/// Colour is kept premultiplied so soft edges blend without dark fringes.
/// </summary>
internal sealed class Canvas
{
    public readonly int Width, Height;
    readonly float[] px; // premultiplied r, g, b, a per pixel

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    /// <summary>Applied to every shape drawn (design units to pixels).</summary>
    public Affine Transform { get; set; } = Affine.Identity;

    public void Clear() => Array.Clear(px);

    public void Fill(Shape shape, Color color, float grow = 0, BlendMode mode = BlendMode.Over, Shape? clip = null)
    {
        var xf = Transform;
        var inv = xf.Inverse();
        float scale = xf.ScaleFactor;
        var (bx0, by0, bx1, by1) = new TransformedShape(shape, xf).Bounds;
        float pad = grow + 2;
        int x0 = Math.Max(0, (int)MathF.Floor(bx0 - pad)), y0 = Math.Max(0, (int)MathF.Floor(by0 - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(bx1 + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(by1 + pad));
        if (x0 > x1 || y0 > y1) return;

        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = inv.Apply(x + 0.5f, y + 0.5f);
                float d = shape.Distance(p.x, p.y) * scale - grow;
                float cov = Mathf.Clamp01(0.5f - d);
                if (clip != null && cov > 0) cov *= Mathf.Clamp01(0.5f - clip.Distance(p.x, p.y) * scale);
                if (cov <= 0) continue;
                Blend(x, y, color, cov, mode);
            }
        }
    }

    /// <summary>Fills a shape and then darkens a rim on its lower side and lights a spot on its upper side: soft, round volumes.</summary>
    public void FillShaded(Shape shape, Color color, float shadeOffset = 3f, float shade = Shade, bool highlight = true)
    {
        Fill(shape, color);
        Fill(shape, ColorUtil.Darken(color, shade), 0, BlendMode.Over, new SubtractShape(shape, RimOffset(shape, shadeOffset)));
        if (!highlight) return;
        Fill(Spot(shape), SpotColor(color), 0, BlendMode.Over, shape);
    }

    const float Shade = 0.22f;

    // the shaded body's rim is the part of it outside it moved by this; its highlight is this spot, in this colour
    static Shape RimOffset(Shape shape, float shadeOffset) => shape.Offset(shadeOffset * 0.35f, shadeOffset);

    static Shape Spot(Shape shape)
    {
        var (x0, y0, x1, y1) = shape.Bounds;
        float w = x1 - x0, h = y1 - y0;
        return new EllipseShape(x0 + w * 0.38f, y0 + h * 0.7f, w * 0.18f, h * 0.11f, 20);
    }

    static Color SpotColor(Color color) => ColorUtil.Lighten(color, 0.35f).WithAlpha(0.45f);

    /// <summary>
    /// The same pixels as an outline <c>Fill(shape, outline, grow, Over, clip)</c> followed by the body: <c>FillShaded(shape,
    /// color, shadeOffset)</c> when <paramref name="shadeOffset"/> is given (then with no clip), else <c>Fill(shape, color, 0,
    /// mode, clip)</c>. Each pass still covers its own box and blends in the same order on each pixel, but the shape's
    /// distance (and the clip's) is worked out once a pixel rather than once a pass: a rig's part is drawn this way.
    /// </summary>
    public void FillOutlined(Shape shape, Color outline, float grow, Color color, BlendMode mode, Shape? clip, float? shadeOffset)
    {
        var xf = Transform;
        var inv = xf.Inverse();
        float scale = xf.ScaleFactor;
        var bounds = new TransformedShape(shape, xf).Bounds;
        var outlineBox = Box(bounds, grow + 2);
        var bodyBox = Box(bounds, 0 + 2);
        bool shaded = shadeOffset.HasValue;
        Shape? rim = null, spot = null;
        Color dark = default, light = default;
        var spotBox = (x0: 0, y0: 0, x1: -1, y1: -1);
        if (shaded)
        {
            dark = ColorUtil.Darken(color, Shade);
            rim = RimOffset(shape, shadeOffset!.Value);
            spot = Spot(shape);
            light = SpotColor(color);
            spotBox = Box(new TransformedShape(spot, xf).Bounds, 0 + 2);
        }
        int lx0 = Math.Min(outlineBox.x0, Math.Min(bodyBox.x0, spotBox.x0)), ly0 = Math.Min(outlineBox.y0, Math.Min(bodyBox.y0, spotBox.y0));
        int lx1 = Math.Max(outlineBox.x1, Math.Max(bodyBox.x1, spotBox.x1)), ly1 = Math.Max(outlineBox.y1, Math.Max(bodyBox.y1, spotBox.y1));
        for (int y = ly0; y <= ly1; y++)
        {
            for (int x = lx0; x <= lx1; x++)
            {
                bool inOutline = In(outlineBox, x, y), inBody = In(bodyBox, x, y), inSpot = shaded && In(spotBox, x, y);
                if (!inOutline && !inBody && !inSpot) continue;
                var p = inv.Apply(x + 0.5f, y + 0.5f);
                float ds = shape.Distance(p.x, p.y);
                float dc = 0;
                bool clipDone = false;
                if (inOutline)
                {
                    float cov = Mathf.Clamp01(0.5f - (ds * scale - grow));
                    if (clip != null && cov > 0) { dc = clip.Distance(p.x, p.y); clipDone = true; cov *= Mathf.Clamp01(0.5f - dc * scale); }
                    if (cov > 0) Blend(x, y, outline, cov, BlendMode.Over);
                }
                if (inBody)
                {
                    float cov = Mathf.Clamp01(0.5f - (ds * scale - 0));
                    if (!shaded)
                    {
                        if (clip != null && cov > 0) { if (!clipDone) dc = clip.Distance(p.x, p.y); cov *= Mathf.Clamp01(0.5f - dc * scale); }
                        if (cov > 0) Blend(x, y, color, cov, mode);
                    }
                    else
                    {
                        if (cov > 0) Blend(x, y, color, cov, BlendMode.Over);
                        // the dark rim: the body's part outside the body moved by the shade's offset
                        if (cov > 0)
                        {
                            float rc = cov * Mathf.Clamp01(0.5f - MathF.Max(ds, -rim!.Distance(p.x, p.y)) * scale);
                            if (rc > 0) Blend(x, y, dark, rc, BlendMode.Over);
                        }
                    }
                }
                if (inSpot)
                {
                    float cov = Mathf.Clamp01(0.5f - (spot!.Distance(p.x, p.y) * scale - 0));
                    if (cov > 0) cov *= Mathf.Clamp01(0.5f - ds * scale);
                    if (cov > 0) Blend(x, y, light, cov, BlendMode.Over);
                }
            }
        }
    }

    (int x0, int y0, int x1, int y1) Box((float x0, float y0, float x1, float y1) b, float pad)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(b.x0 - pad)), y0 = Math.Max(0, (int)MathF.Floor(b.y0 - pad));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(b.x1 + pad)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b.y1 + pad));
        return x0 > x1 || y0 > y1 ? (0, 0, -1, -1) : (x0, y0, x1, y1);
    }

    static bool In((int x0, int y0, int x1, int y1) b, int x, int y) => x >= b.x0 && x <= b.x1 && y >= b.y0 && y <= b.y1;

    /// <summary>Fills per pixel from a function of the pixel's position (tiles, gradients); the function gives straight-alpha colour.</summary>
    public void Paint(Func<int, int, Color> colorAt, BlendMode mode = BlendMode.Over)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = colorAt(x, y);
                if (c.a > 0) Blend(x, y, c.WithAlpha(1), c.a, mode);
            }
    }

    void Blend(int x, int y, Color c, float cov, BlendMode mode)
    {
        int i = (y * Width + x) * 4;
        float sa = c.a * cov;
        switch (mode)
        {
            case BlendMode.Over:
                {
                    float k = 1 - sa;
                    px[i] = c.r * sa + px[i] * k;
                    px[i + 1] = c.g * sa + px[i + 1] * k;
                    px[i + 2] = c.b * sa + px[i + 2] * k;
                    px[i + 3] = sa + px[i + 3] * k;
                    break;
                }
            case BlendMode.Atop:
                {
                    float da = px[i + 3];
                    float k = 1 - sa;
                    px[i] = c.r * sa * da + px[i] * k;
                    px[i + 1] = c.g * sa * da + px[i + 1] * k;
                    px[i + 2] = c.b * sa * da + px[i + 2] * k;
                    break;
                }
            case BlendMode.Erase:
                {
                    float k = 1 - sa;
                    px[i] *= k; px[i + 1] *= k; px[i + 2] *= k; px[i + 3] *= k;
                    break;
                }
        }
    }

    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        return a <= 1e-6f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public float Alpha(int x, int y) => px[(y * Width + x) * 4 + 3];

    /// <summary>Multiplies every pixel's opacity (fading frames).</summary>
    public void FadeAll(float factor)
    {
        for (int i = 0; i < px.Length; i++) px[i] *= factor;
    }

    /// <summary>Replaces every pixel by <paramref name="color"/> at the pixel's own opacity (silhouettes).</summary>
    public void Flatten(Color color)
    {
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3] * color.a;
            px[i] = color.r * a; px[i + 1] = color.g * a; px[i + 2] = color.b * a; px[i + 3] = a;
        }
    }

    /// <summary>Writes into a texture region whose bottom-left is (ox, oy).</summary>
    public void CopyTo(Texture2D texture, int ox, int oy)
    {
        var dst = texture.PixelSpan;
        for (int y = 0; y < Height; y++)
        {
            int ty = oy + y;
            if ((uint)ty >= (uint)texture.height) continue;
            for (int x = 0; x < Width; x++)
            {
                int tx = ox + x;
                if ((uint)tx >= (uint)texture.width) continue;
                dst[ty * texture.width + tx] = (Color32)Get(x, y);
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name);
        CopyTo(t, 0, 0);
        t.Apply();
        return t;
    }
}

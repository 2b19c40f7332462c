/*
 * Draws anti-aliased vector shapes into a float pixel buffer and hands the result over as a
 * texture. A Shape answers how far a point lies from its edge, and shapes nest: unions, cuts and
 * moved copies wrap others and ask them in turn. Canvas maps a pixel centre back into design space
 * through the inverse of its Transform, asks the shape for the distance, scales it to pixels and
 * turns it into coverage for Blend. Order matters: a later pass blends onto what earlier ones
 * left, and Transform must be set before the draw call that should use it. ColorUtil derives
 * shades, lights and variants of a colour.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>A 2D similarity transform (rotation, uniform scale, mirror, translation), so signed distances stay distances.</summary>
internal readonly struct Affine
{
    public readonly float a, b, c, d, tx, ty; // x' = a x + c y + tx; y' = b x + d y + ty

    public Affine(float a, float b, float c, float d, float tx, float ty) { this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty; }

    public static Affine Identity => new(1, 0, 0, 1, 0, 0);
    public static Affine Translate(float x, float y) => new(1, 0, 0, 1, x, y);
    public static Affine Scale(float s) => new(s, 0, 0, s, 0, 0);
    public static Affine MirrorX => new(-1, 0, 0, 1, 0, 0);

    /// <summary>
    /// Positive angles turn counter-clockwise with y up: 90 degrees takes (1, 0) to (0, 1).
    /// </summary>
    public static Affine Rotate(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, cs = MathF.Cos(r), sn = MathF.Sin(r);
        return new Affine(cs, sn, -sn, cs, 0, 0);
    }

    /// <summary>Rotation by <paramref name="degrees"/> around the point (px, py).</summary>
    public static Affine RotateAround(float px, float py, float degrees) => Translate(px, py) * Rotate(degrees) * Translate(-px, -py);

    /// <summary>x * y applies y first, then x.</summary>
    public static Affine operator *(Affine x, Affine y) => new(
        x.a * y.a + x.c * y.b, x.b * y.a + x.d * y.b,
        x.a * y.c + x.c * y.d, x.b * y.c + x.d * y.d,
        x.a * y.tx + x.c * y.ty + x.tx, x.b * y.tx + x.d * y.ty + x.ty);

    /// <summary>
    /// The determinant is the area scale, so its root is the length scale. The absolute value keeps
    /// a mirror, whose determinant is negative, from giving NaN. Scale(3) has determinant 9 and
    /// factor 3.
    /// </summary>
    public float ScaleFactor => MathF.Sqrt(MathF.Abs(a * d - b * c));

    public Vector2 Apply(float x, float y) => new(a * x + c * y + tx, b * x + d * y + ty);

    public Affine Inverse()
    {
        float det = a * d - b * c;
        // A transform that squashes the plane flat has no inverse; returning identity keeps
        // infinities out of the pixel loops.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float ia = d / det, ib = -b / det, ic = -c / det, id = a / det;
        // The shift has to pass through the inverted matrix too. Translate(5, 0) * Scale(2) sends
        // x = 1 to 7; its inverse has ia = 0.5 and shift -2.5, so 7 gives 3.5 - 2.5 = 1.
        return new Affine(ia, ib, ic, id, -(ia * tx + ic * ty), -(ib * tx + id * ty));
    }
}

/// <summary>A region given by its signed distance (negative inside), in its own units.</summary>
internal abstract class Shape
{
    /// <summary>
    /// Accuracy counts most near zero, where coverage is decided. An outline grown by some pixels
    /// reads the distance that far out, so an error there changes the outline's width.
    /// </summary>
    public abstract float Distance(float x, float y);
    /// <summary>A box that holds the whole shape: min x, min y, max x, max y.</summary>
    public abstract (float x0, float y0, float x1, float y1) Bounds { get; }

    /// <summary>
    /// Wraps this shape rather than changing it, so one shape can be drawn both in place and moved.
    /// </summary>
    public Shape Moved(Affine xf) => new TransformedShape(this, xf);
    public Shape Offset(float dx, float dy) => new TransformedShape(this, Affine.Translate(dx, dy));
}

internal sealed class EllipseShape : Shape
{
    readonly float cx, cy, rx, ry, cos, sin;
    readonly float radius;

    public EllipseShape(float cx, float cy, float rx, float ry, float rotationDeg = 0)
    {
        // The floor on the radii keeps the divisions in Distance finite for a flat or negative
        // size.
        this.cx = cx; this.cy = cy; this.rx = MathF.Max(rx, 0.01f); this.ry = MathF.Max(ry, 0.01f);
        // Negated because the query point is turned back into the ellipse's own axes, instead of
        // the ellipse being turned.
        float r = -rotationDeg * Mathf.Deg2Rad;
        cos = MathF.Cos(r); sin = MathF.Sin(r);
        radius = MathF.Max(this.rx, this.ry);
    }

    public override float Distance(float x, float y)
    {
        float px = x - cx, py = y - cy;
        float lx = px * cos - py * sin, ly = px * sin + py * cos;
        // Nearly equal radii are treated as a circle, where the distance is exact everywhere and
        // rotation has no effect.
        if (MathF.Abs(rx - ry) < 1e-3f) return MathF.Sqrt(lx * lx + ly * ly) - rx;
        // A cheap ellipse distance that is exact on the rim, which is all anti-aliasing needs.
        float k0x = lx / rx, k0y = ly / ry;
        float k1x = lx / (rx * rx), k1y = ly / (ry * ry);
        float k0 = MathF.Sqrt(k0x * k0x + k0y * k0y);
        float k1 = MathF.Sqrt(k1x * k1x + k1y * k1y);
        // At the centre both k0 and k1 vanish and the quotient below would be 0 / 0; the nearest
        // rim is the smaller radius away.
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        // k0 is 1 on the rim, and k1 turns the excess into a length. With rx 4 and ry 2, the point
        // (6, 0) has k0 = 1.5 and k1 = 0.375, giving 2.
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>
    /// A square on the larger radius holds the ellipse at any rotation, at the price of being loose
    /// for thin ones.
    /// </summary>
    public override (float, float, float, float) Bounds => (cx - radius, cy - radius, cx + radius, cy + radius);
}

/// <summary>A stroke between two points whose radius goes from r0 to r1.</summary>
internal sealed class CapsuleShape : Shape
{
    readonly float ax, ay, bx, by, r0, r1;

    public CapsuleShape(float ax, float ay, float bx, float by, float r0, float r1)
    {
        this.ax = ax; this.ay = ay; this.bx = bx; this.by = by; this.r0 = r0; this.r1 = r1;
    }

    public override float Distance(float x, float y)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len2 = bax * bax + bay * bay;
        // The clamp gives the round ends. When both ends coincide t stays 0, so the stroke becomes
        // a circle of radius r0.
        float t = len2 > 1e-8f ? Mathf.Clamp01((pax * bax + pay * bay) / len2) : 0;
        float dx = pax - bax * t, dy = pay - bay * t;
        // The radius is blended at the nearest point of the centre line. From (0, 0) to (10, 0)
        // with radii 1 and 3, the point (5, 4) has t = 0.5 and radius 2, so its distance is 2.
        return MathF.Sqrt(dx * dx + dy * dy) - (r0 + (r1 - r0) * t);
    }

    public override (float, float, float, float) Bounds
    {
        get
        {
            // The larger radius is used at both ends, so the box also holds a tapering stroke.
            float r = MathF.Max(r0, r1);
            return (MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
        }
    }
}

/// <summary>
/// A closed outline through its points, the last joined back to the first. Where it overlaps
/// itself, areas enclosed an even number of times count as outside.
/// </summary>
internal sealed class PolygonShape : Shape
{
    readonly Vector2[] p;
    readonly float x0, y0, x1, y1;

    public PolygonShape(params Vector2[] points)
    {
        // The array is kept, not copied. Changing it afterwards would move the edges but not the
        // box worked out here, and Canvas would then cut the drawing off.
        p = points;
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        foreach (var v in p) { x0 = MathF.Min(x0, v.x); y0 = MathF.Min(y0, v.y); x1 = MathF.Max(x1, v.x); y1 = MathF.Max(y1, v.y); }
    }

    public PolygonShape(params float[] xy) : this(ToPoints(xy)) { }

    static Vector2[] ToPoints(float[] xy)
    {
        // Numbers are read as x, y pairs; an odd one left at the end is dropped.
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }

    public override float Distance(float x, float y)
    {
        // At least one point is needed, since the search starts from the squared distance to the
        // first corner.
        float dx0 = x - p[0].x, dy0 = y - p[0].y;
        float d = dx0 * dx0 + dy0 * dy0;
        float s = 1;
        // j trails i by one and starts at the last point, so the first round handles the closing
        // edge.
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
        {
            float ex = p[j].x - p[i].x, ey = p[j].y - p[i].y;
            float wx = x - p[i].x, wy = y - p[i].y;
            // t is the nearest place on the edge, 0 at point i and 1 at point j. The floor under
            // the length keeps repeated points from dividing by zero.
            float t = Mathf.Clamp01((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-8f));
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // One comparison includes its end and the other does not, so a corner level with the
            // query point is not counted for both of its edges. c3 tells which side of the edge
            // the point is on.
            bool c1 = y >= p[i].y, c2 = y < p[j].y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        // Squared distances are compared in the loop, so a single root is taken here.
        return s * MathF.Sqrt(d);
    }

    public override (float, float, float, float) Bounds => (x0, y0, x1, y1);
}

internal sealed class RoundRectShape : Shape
{
    readonly float cx, cy, hw, hh, r;

    public RoundRectShape(float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        // A radius above the shorter half side would make the corner arcs overlap, so it is capped
        // there; a square at the cap becomes a circle.
        this.cx = cx; this.cy = cy; hw = halfWidth; hh = halfHeight; r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
    }

    public override float Distance(float x, float y)
    {
        // Measured from the inner box that remains when the radius is taken off each side. With
        // half sides 10 and 5 and radius 2, the point (13, 0) gives qx = 5 and qy = -3, so the
        // result is 5 + 0 - 2 = 3.
        float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override (float, float, float, float) Bounds => (cx - hw, cy - hh, cx + hw, cy + hh);
}

/// <summary>A ring (annulus) around a centre.</summary>
internal sealed class RingShape : Shape
{
    readonly float cx, cy, radius, half;
    public RingShape(float cx, float cy, float radius, float width) { this.cx = cx; this.cy = cy; this.radius = radius; half = width / 2; }
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Folding the distance around the centre line makes both rims edges. With radius 10 and
        // width 4, a point 13 from the centre gives 3 - 2 = 1, just outside the outer rim at 12.
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
    }
    public override (float, float, float, float) Bounds => (cx - radius - half, cy - radius - half, cx + radius + half, cy + radius + half);
}

/// <summary>
/// Several shapes drawn as one, so an outline or a shade follows the joint silhouette and not each
/// part.
/// </summary>
internal sealed class UnionShape : Shape
{
    readonly Shape[] parts;
    readonly (float, float, float, float) bounds;

    public UnionShape(params Shape[] parts)
    {
        this.parts = parts;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var s in parts)
        {
            var b = s.Bounds;
            x0 = MathF.Min(x0, b.Item1); y0 = MathF.Min(y0, b.Item2); x1 = MathF.Max(x1, b.Item3); y1 = MathF.Max(y1, b.Item4);
        }
        bounds = (x0, y0, x1, y1);
    }

    public override float Distance(float x, float y)
    {
        float d = float.MaxValue;
        // The smallest distance wins, so being inside one part is enough. With no parts the result
        // stays float.MaxValue, which gives no coverage.
        foreach (var s in parts) d = MathF.Min(d, s.Distance(x, y));
        return d;
    }

    public override (float, float, float, float) Bounds => bounds;
}

/// <summary>The part of A outside B.</summary>
internal sealed class SubtractShape : Shape
{
    readonly Shape a, b;
    public SubtractShape(Shape a, Shape b) { this.a = a; this.b = b; }
    /// <summary>
    /// Negating B's distance turns its inside out; the larger value is negative only where the
    /// point is in A and not in B.
    /// </summary>
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    /// <summary>
    /// Cutting cannot enlarge A, so its box still holds the result, though it may be loose.
    /// </summary>
    public override (float, float, float, float) Bounds => a.Bounds;
}

/// <summary>The part of A inside B.</summary>
internal sealed class IntersectShape : Shape
{
    readonly Shape a, b;
    public IntersectShape(Shape a, Shape b) { this.a = a; this.b = b; }
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override (float, float, float, float) Bounds => a.Bounds;
}

/// <summary>
/// Answers queries by moving the point back into the inner shape's space. The result is multiplied
/// by the scale so that it is a length in the outer space.
/// </summary>
internal sealed class TransformedShape : Shape
{
    readonly Shape inner;
    readonly Affine inverse;
    readonly float scale;
    readonly (float, float, float, float) bounds;

    public TransformedShape(Shape inner, Affine xf)
    {
        this.inner = inner;
        inverse = xf.Inverse();
        scale = xf.ScaleFactor;
        var (x0, y0, x1, y1) = inner.Bounds;
        // A rotation can make any corner the extreme one, so all four are mapped and boxed again.
        // Nested turns therefore loosen the box, but do not cut into the shape.
        var p0 = xf.Apply(x0, y0); var p1 = xf.Apply(x1, y0); var p2 = xf.Apply(x0, y1); var p3 = xf.Apply(x1, y1);
        bounds = (MathF.Min(MathF.Min(p0.x, p1.x), MathF.Min(p2.x, p3.x)), MathF.Min(MathF.Min(p0.y, p1.y), MathF.Min(p2.y, p3.y)),
                  MathF.Max(MathF.Max(p0.x, p1.x), MathF.Max(p2.x, p3.x)), MathF.Max(MathF.Max(p0.y, p1.y), MathF.Max(p2.y, p3.y)));
    }

    public override float Distance(float x, float y)
    {
        var p = inverse.Apply(x, y);
        return inner.Distance(p.x, p.y) * scale;
    }

    public override (float, float, float, float) Bounds => bounds;
}

/// <summary>
/// How Blend combines a colour with a pixel. Over can raise the pixel's alpha, Erase lowers it and
/// Atop leaves it alone.
/// </summary>
internal enum BlendMode
{
    /// <summary>Paint over what is there.</summary>
    Over,
    /// <summary>Paint only where something is already drawn, keeping its coverage (markings on a body).</summary>
    Atop,
    /// <summary>Remove coverage (holes, torn edges).</summary>
    Erase,
}

/// <summary>
/// A float RGBA drawing surface with anti-aliased shapes; y grows upward like texture rows.
/// Colour is kept premultiplied so soft edges blend without dark fringes.
/// </summary>
internal sealed class Canvas
{
    public readonly int Width, Height;
    /// <summary>
    /// Rows run from the bottom, and pixel (x, y) starts at (y * Width + x) * 4. A new canvas is
    /// all zeros, which is fully transparent.
    /// </summary>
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

    /// <summary>
    /// The shape and the clip are both in design units under Transform, while grow is in pixels and
    /// widens only the shape.
    /// </summary>
    public void Fill(Shape shape, Color color, float grow = 0, BlendMode mode = BlendMode.Over, Shape? clip = null)
    {
        var xf = Transform;
        var inv = xf.Inverse();
        float scale = xf.ScaleFactor;
        var (bx0, by0, bx1, by1) = new TransformedShape(shape, xf).Bounds;
        // Coverage ends half a pixel beyond the grown edge; the rest of the 2 is margin. The box
        // is then cut to the canvas, because Blend does not check its indices.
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
                // The edge is spread over one pixel: a distance of -0.5 gives full coverage, 0
                // gives half and 0.5 gives none.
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
        // The copy is moved up and a little to the right, so what it fails to cover is a strip
        // along the lower left. The body must be painted first, or it would hide this rim.
        Fill(shape, ColorUtil.Darken(color, shade), 0, BlendMode.Over, new SubtractShape(shape, RimOffset(shape, shadeOffset)));
        if (!highlight) return;
        Fill(Spot(shape), SpotColor(color), 0, BlendMode.Over, shape);
    }

    const float Shade = 0.22f;

    // the shaded body's rim is the part of it outside it moved by this; its highlight is this spot, in this colour
    static Shape RimOffset(Shape shape, float shadeOffset) => shape.Offset(shadeOffset * 0.35f, shadeOffset);

    static Shape Spot(Shape shape)
    {
        // The spot is placed and sized from the box, so a shape with looser Bounds gets a
        // different highlight. A 100 by 50 box puts it at (38, 35) from the lower left corner,
        // with radii 18 and 5.5.
        var (x0, y0, x1, y1) = shape.Bounds;
        float w = x1 - x0, h = y1 - y0;
        return new EllipseShape(x0 + w * 0.38f, y0 + h * 0.7f, w * 0.18f, h * 0.11f, 20);
    }

    /// <summary>
    /// The alpha replaces the colour's own, so the body shows through the spot.
    /// </summary>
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
        // The padding has to match Fill's, or the joint pass would cover different pixels from the
        // separate ones.
        var outlineBox = Box(bounds, grow + 2);
        var bodyBox = Box(bounds, 0 + 2);
        bool shaded = shadeOffset.HasValue;
        Shape? rim = null, spot = null;
        Color dark = default, light = default;
        // With x1 below x0 no pixel is in this box, so an unshaded part gets no highlight.
        var spotBox = (x0: 0, y0: 0, x1: -1, y1: -1);
        if (shaded)
        {
            dark = ColorUtil.Darken(color, Shade);
            rim = RimOffset(shape, shadeOffset!.Value);
            spot = Spot(shape);
            light = SpotColor(color);
            spotBox = Box(new TransformedShape(spot, xf).Bounds, 0 + 2);
        }
        // An empty box starts at 0 and so stretches the joint box to the canvas origin; the
        // membership test in the loop skips the extra pixels.
        int lx0 = Math.Min(outlineBox.x0, Math.Min(bodyBox.x0, spotBox.x0)), ly0 = Math.Min(outlineBox.y0, Math.Min(bodyBox.y0, spotBox.y0));
        int lx1 = Math.Max(outlineBox.x1, Math.Max(bodyBox.x1, spotBox.x1)), ly1 = Math.Max(outlineBox.y1, Math.Max(bodyBox.y1, spotBox.y1));
        for (int y = ly0; y <= ly1; y++)
        {
            for (int x = lx0; x <= lx1; x++)
            {
                bool inOutline = In(outlineBox, x, y), inBody = In(bodyBox, x, y), inSpot = shaded && In(spotBox, x, y);
                if (!inOutline && !inBody && !inSpot) continue;
                var p = inv.Apply(x + 0.5f, y + 0.5f);
                // Kept unscaled and without grow, since the outline, body, rim and spot each
                // derive their own coverage from it.
                float ds = shape.Distance(p.x, p.y);
                float dc = 0;
                // The clip is measured only where the outline has coverage, so the body pass must
                // know whether dc holds a real distance or just its starting 0.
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
                        // The shaded body uses neither mode nor clip; Rig.Render passes a shade
                        // offset only for parts drawn Over without a clip.
                        if (cov > 0) Blend(x, y, color, cov, BlendMode.Over);
                        // the dark rim: the body's part outside the body moved by the shade's offset
                        if (cov > 0)
                        {
                            // The larger of the two distances is what SubtractShape would return,
                            // and cov stands for the pass's own shape, so the product equals the
                            // rim pass of FillShaded.
                            float rc = cov * Mathf.Clamp01(0.5f - MathF.Max(ds, -rim!.Distance(p.x, p.y)) * scale);
                            if (rc > 0) Blend(x, y, dark, rc, BlendMode.Over);
                        }
                    }
                }
                if (inSpot)
                {
                    float cov = Mathf.Clamp01(0.5f - (spot!.Distance(p.x, p.y) * scale - 0));
                    // The body acts as the spot's clip here, which keeps the highlight from
                    // spilling over the edge.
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
        // Anything off the canvas gets the same empty box. On a canvas 64 wide, a shape from x =
        // 70 to 80 with pad 2 gives 68 and 63, which is empty.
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
                // Alpha is handed over as coverage and the colour made opaque, because Blend
                // multiplies the two; passing alpha in both would turn 0.5 into 0.25.
                if (c.a > 0) Blend(x, y, c.WithAlpha(1), c.a, mode);
            }
    }

    /// <summary>
    /// Takes a straight-alpha colour and writes premultiplied values. The caller must keep x and y
    /// on the canvas: an x past the row's end would land in the next row.
    /// </summary>
    void Blend(int x, int y, Color c, float cov, BlendMode mode)
    {
        int i = (y * Width + x) * 4;
        float sa = c.a * cov;
        switch (mode)
        {
            case BlendMode.Over:
                {
                    // White at 0.5 over opaque black leaves each colour channel at 0.5 and alpha
                    // at 0.5 + 1 * 0.5 = 1.
                    float k = 1 - sa;
                    px[i] = c.r * sa + px[i] * k;
                    px[i + 1] = c.g * sa + px[i + 1] * k;
                    px[i + 2] = c.b * sa + px[i + 2] * k;
                    px[i + 3] = sa + px[i + 3] * k;
                    break;
                }
            case BlendMode.Atop:
                {
                    // Weighting the new colour by the alpha already there keeps the pixel
                    // premultiplied; on an empty pixel it adds nothing.
                    float da = px[i + 3];
                    float k = 1 - sa;
                    px[i] = c.r * sa * da + px[i] * k;
                    px[i + 1] = c.g * sa * da + px[i + 1] * k;
                    px[i + 2] = c.b * sa * da + px[i + 2] * k;
                    break;
                }
            case BlendMode.Erase:
                {
                    // Only the colour's alpha and the coverage count. All four channels shrink
                    // together, so the remaining colour keeps its hue.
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
        // Divides the alpha back out to give straight colour; a nearly empty pixel returns clear,
        // as the division would blow up.
        return a <= 1e-6f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    public float Alpha(int x, int y) => px[(y * Width + x) * 4 + 3];

    /// <summary>Multiplies every pixel's opacity (fading frames).</summary>
    public void FadeAll(float factor)
    {
        // Premultiplied colour has to fade along with alpha, so one factor serves all four
        // channels.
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
            // A negative number cast to uint becomes huge, so one comparison rejects both ends and
            // parts beyond the texture are dropped.
            if ((uint)ty >= (uint)texture.height) continue;
            for (int x = 0; x < Width; x++)
            {
                int tx = ox + x;
                if ((uint)tx >= (uint)texture.width) continue;
                // Overwrites rather than blends, so transparent pixels also replace what the
                // texture held.
                dst[ty * texture.width + tx] = (Color32)Get(x, y);
            }
        }
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name);
        CopyTo(t, 0, 0);
        // CopyTo only fills the pixel span and leaves Apply to its caller.
        t.Apply();
        return t;
    }
}

internal static class ColorUtil
{
    /// <summary>
    /// Text that does not parse gives magenta, which shows up in the picture instead of throwing.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.magenta;

    public static Color Lighten(Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);
    public static Color Darken(Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);
    public static Color Mix(Color x, Color y, float t) => Color.Lerp(x, y, t);

    /// <summary>Keeps the hue and moves toward grey.</summary>
    public static Color Desaturate(Color c, float t)
    {
        // The weights add up to 1, so a colour that is already grey stays as it is.
        float l = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        return new Color(c.r + (l - c.r) * t, c.g + (l - c.g) * t, c.b + (l - c.b) * t, c.a);
    }

    /// <summary>
    /// Hue runs from 0 to 1, with 0 for greys. Black gets saturation 0, which avoids dividing by
    /// its zero maximum.
    /// </summary>
    public static (float h, float s, float v) ToHsv(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min, h = 0;
        if (d > 1e-6f)
        {
            if (max == c.r) h = (c.g - c.b) / d % 6f;
            else if (max == c.g) h = (c.b - c.r) / d + 2f;
            else h = (c.r - c.g) / d + 4f;
            h /= 6f;
            // Reds leaning to blue come out negative and wrap: (1, 0, 0.5) gives -0.5 / 6, or
            // about -0.083, and becomes 0.917.
            if (h < 0) h += 1;
        }
        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1)
    {
        // Wraps any hue into one turn and splits it into six sectors: -0.1 becomes 0.9 and then
        // 5.4, in the last sector. A hue of 0.25 at full saturation and value becomes 1.5, giving
        // (0.5, 1, 0).
        h = (h % 1 + 1) % 1 * 6f;
        s = Mathf.Clamp01(s); v = Mathf.Clamp01(v);
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>Nudges hue, saturation and value by small amounts (variety between kinds of one colour).</summary>
    public static Color Jitter(Color c, float dh, float ds, float dv)
    {
        var (h, s, v) = ToHsv(c);
        // Hue wraps while saturation and value are clamped in FromHsv. A grey enters with hue 0,
        // so with dh at 0 a positive ds tints it red.
        return FromHsv(h + dh, s + ds, v + dv, c.a);
    }
}

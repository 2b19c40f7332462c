/*
 * Gives a closed polygon as a signed distance, negative inside, which a canvas can turn into edge
 * coverage; the constructors fix the corners and the box once, and Distance walks the edges on
 * each query.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal sealed class PolygonShape : Shape
{
    readonly Vector2[] p;
    readonly float x0, y0, x1, y1;

    public PolygonShape(params Vector2[] points)
    {
        p = points;
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        foreach (var v in p) { x0 = MathF.Min(x0, v.x); y0 = MathF.Min(y0, v.y); x1 = MathF.Max(x1, v.x); y1 = MathF.Max(y1, v.y); }
    }

    public PolygonShape(params float[] xy) : this(ToPoints(xy)) { }

    static Vector2[] ToPoints(float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return pts;
    }

    public override float Distance(float x, float y)
    {
        float dx0 = x - p[0].x, dy0 = y - p[0].y;
        float d = dx0 * dx0 + dy0 * dy0;
        float s = 1;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i, i++)
        {
            float ex = p[j].x - p[i].x, ey = p[j].y - p[i].y;
            float wx = x - p[i].x, wy = y - p[i].y;
            // The floor under the squared length keeps a doubled corner from dividing by zero.
            float t = Mathf.Clamp01((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-8f));
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            bool c1 = y >= p[i].y, c2 = y < p[j].y, c3 = ex * wy > ey * wx;
            // Each edge crossed by a sideways ray from the point flips the sign, so an odd count
            // means inside, whichever way the corners wind.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public override (float, float, float, float) Bounds => (x0, y0, x1, y1);
}

/*
 * Measures how far a point lies from an ellipse's rim, negative inside, by turning the point into
 * the ellipse's own axes with the sine and cosine kept by the constructor.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal sealed class EllipseShape : Shape
{
    readonly float cx, cy, rx, ry, cos, sin;
    readonly float radius;

    public EllipseShape(float cx, float cy, float rx, float ry, float rotationDeg = 0)
    {
        // A minimum radius keeps the divisions in Distance finite.
        this.cx = cx; this.cy = cy; this.rx = MathF.Max(rx, 0.01f); this.ry = MathF.Max(ry, 0.01f);
        float r = -rotationDeg * Mathf.Deg2Rad;
        cos = MathF.Cos(r); sin = MathF.Sin(r);
        radius = MathF.Max(this.rx, this.ry);
    }

    public override float Distance(float x, float y)
    {
        float px = x - cx, py = y - cy;
        float lx = px * cos - py * sin, ly = px * sin + py * cos;
        if (MathF.Abs(rx - ry) < 1e-3f) return MathF.Sqrt(lx * lx + ly * ly) - rx;
        // A cheap ellipse distance that is exact on the rim, which is all anti-aliasing needs.
        float k0x = lx / rx, k0y = ly / ry;
        float k1x = lx / (rx * rx), k1y = ly / (ry * ry);
        float k0 = MathF.Sqrt(k0x * k0x + k0y * k0y);
        float k1 = MathF.Sqrt(k1x * k1x + k1y * k1y);
        // At the centre k1 is zero and the division below would fail.
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>
    /// The larger radius covers the ellipse at any rotation.
    /// </summary>
    public override (float, float, float, float) Bounds => (cx - radius, cy - radius, cx + radius, cy + radius);
}

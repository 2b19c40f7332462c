/*
 * Gives signed distance to an upright rectangle with rounded corners.
 */
namespace Wildkin.Game.Assets;

internal sealed class RoundRectShape : Shape
{
    readonly float cx, cy, hw, hh, r;

    public RoundRectShape(float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        // Capping r at the smaller half-size keeps the corner arcs inside the box: half-sizes 10
        // and 4 with radius 6 give r = 4.
        this.cx = cx; this.cy = cy; hw = halfWidth; hh = halfHeight; r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
    }

    public override float Distance(float x, float y)
    {
        float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public override (float, float, float, float) Bounds => (cx - hw, cy - hh, cx + hw, cy + hh);
}

/*
 * Measures signed distance to a circular band, halving the width so it extends equally either side
 * of the radius.
 */
namespace Wildkin.Game.Assets;

/// <summary>A ring (annulus) around a centre.</summary>
internal sealed class RingShape : Shape
{
    readonly float cx, cy, radius, half;
    public RingShape(float cx, float cy, float radius, float width) { this.cx = cx; this.cy = cy; this.radius = radius; half = width / 2; }
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Radius 10, width 4: a point 13 out gives 3 - 2 = 1.
        return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
    }
    public override (float, float, float, float) Bounds => (cx - radius - half, cy - radius - half, cx + radius + half, cy + radius + half);
}

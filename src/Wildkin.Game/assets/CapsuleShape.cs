/*
 * Gives the signed distance from a point to a tapered stroke, negative inside it, and a box that
 * encloses the stroke.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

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
        // A stroke shorter than 0.0001 is treated as a disc of radius r0, which avoids a division
        // by zero. From (0,0) to (10,0) with radii 2 and 4, the point (5,6) gives t = 0.5 and a
        // distance of 6 - 3 = 3.
        float t = len2 > 1e-8f ? Mathf.Clamp01((pax * bax + pay * bay) / len2) : 0;
        float dx = pax - bax * t, dy = pay - bay * t;
        return MathF.Sqrt(dx * dx + dy * dy) - (r0 + (r1 - r0) * t);
    }

    public override (float, float, float, float) Bounds
    {
        get
        {
            float r = MathF.Max(r0, r1);
            return (MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
        }
    }
}

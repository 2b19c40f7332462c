/*
 * Keeps the larger of two distances, so a point is inside only where both shapes contain it.
 */
namespace Wildkin.Game.Assets;

/// <summary>The part of A inside B.</summary>
internal sealed class IntersectShape : Shape
{
    readonly Shape a, b;
    public IntersectShape(Shape a, Shape b) { this.a = a; this.b = b; }
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    /// <summary>
    /// The overlap cannot reach past a, so a's box holds it, perhaps loosely.
    /// </summary>
    public override (float, float, float, float) Bounds => a.Bounds;
}

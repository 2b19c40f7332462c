/*
 * Cuts B out of A by taking the larger of A's distance and B's negated one, within A's bounds.
 */
namespace Wildkin.Game.Assets;

/// <summary>The part of A outside B.</summary>
internal sealed class SubtractShape : Shape
{
    readonly Shape a, b;
    public SubtractShape(Shape a, Shape b) { this.a = a; this.b = b; }
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public override (float, float, float, float) Bounds => a.Bounds;
}

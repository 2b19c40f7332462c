/*
 * Merges shapes into one whose distance is the smallest among its parts, so an outline follows
 * their joint silhouette.
 */
namespace Wildkin.Game.Assets;

internal sealed class UnionShape : Shape
{
    readonly Shape[] parts;
    readonly (float, float, float, float) bounds;

    public UnionShape(params Shape[] parts)
    {
        this.parts = parts;
        // The box starts inside out so that the first part sets all four sides; with no parts it
        // stays that way.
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
        foreach (var s in parts) d = MathF.Min(d, s.Distance(x, y));
        return d;
    }

    public override (float, float, float, float) Bounds => bounds;
}

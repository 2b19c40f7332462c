/*
 * Places a shape under an affine transform by moving the query point back through the inverse,
 * asking the inner shape there, and scaling the answer to outer units.
 */
namespace Wildkin.Game.Assets;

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
        // All four corners are needed: after a rotation, any of them can be the extreme in x or y.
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

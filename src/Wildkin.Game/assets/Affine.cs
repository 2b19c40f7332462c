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

    public float ScaleFactor => MathF.Sqrt(MathF.Abs(a * d - b * c));

    public Vector2 Apply(float x, float y) => new(a * x + c * y + tx, b * x + d * y + ty);

    public Affine Inverse()
    {
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float ia = d / det, ib = -b / det, ic = -c / det, id = a / det;
        return new Affine(ia, ib, ic, id, -(ia * tx + ic * ty), -(ib * tx + id * ty));
    }
}

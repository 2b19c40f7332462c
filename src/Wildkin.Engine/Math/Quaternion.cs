/*
 * Represents rotations as unit quaternions, built from Euler angles in degrees, combined by
 * multiplication and applied to vectors with the second * operator. Applying and inverting rely on
 * unit length, which Euler yields up to rounding and Lerp restores, but the plain constructor does
 * not enforce. A quaternion and its negation describe the same rotation, which Lerp and == both
 * take into account.
 */
namespace Wildkin.Engine;

/// <summary>A rotation. The engine is 2D, so only rotations about z are exact; others are kept but drawn flat.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x, y, z, w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0, 0, 0, 1);

    /// <summary>Rotation from Euler angles in degrees, applied z, x, then y.</summary>
    public static Quaternion Euler(float ex, float ey, float ez)
    {
        // Half angles are used because a quaternion holds the sine and cosine of half the turn; 90
        // degrees about z gives z and w of about 0.707.
        float cx = MathF.Cos(ex * Mathf.Deg2Rad / 2), sx = MathF.Sin(ex * Mathf.Deg2Rad / 2);
        float cy = MathF.Cos(ey * Mathf.Deg2Rad / 2), sy = MathF.Sin(ey * Mathf.Deg2Rad / 2);
        float cz = MathF.Cos(ez * Mathf.Deg2Rad / 2), sz = MathF.Sin(ez * Mathf.Deg2Rad / 2);
        return new Quaternion(
            sx * cy * cz + cx * sy * sz,
            cx * sy * cz - sx * cy * sz,
            cx * cy * sz - sx * sy * cz,
            cx * cy * cz + sx * sy * sz);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);
    public static Quaternion AngleZ(float degrees) => Euler(0, 0, degrees);

    /// <summary>The Euler angles in degrees, each in [0, 360).</summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            float sinx = 2 * (w * x - y * z);
            // Rounding can push the sine slightly past 1 in size, where Asin would return NaN, so
            // such values become exactly 90 degrees up or down.
            float ex = MathF.Abs(sinx) >= 1 ? MathF.CopySign(MathF.PI / 2, sinx) : MathF.Asin(sinx);
            float ey = MathF.Atan2(2 * (w * y + x * z), 1 - 2 * (x * x + y * y));
            float ez = MathF.Atan2(2 * (w * z + x * y), 1 - 2 * (x * x + z * z));
            // Atan2 and Asin give signed angles, so Repeat shifts them: a turn of -90 degrees
            // about z reads as 270 here, but as -90 from ZDegrees.
            return new Vector3(Mathf.Repeat(ex * Mathf.Rad2Deg, 360), Mathf.Repeat(ey * Mathf.Rad2Deg, 360), Mathf.Repeat(ez * Mathf.Rad2Deg, 360));
        }
    }

    /// <summary>The rotation about z in degrees, assuming a 2D rotation.</summary>
    public readonly float ZDegrees => MathF.Atan2(2 * (w * z + x * y), 1 - 2 * (y * y + z * z)) * Mathf.Rad2Deg;

    /// <summary>
    /// The order matters: a * b turns a vector by b first and then by a.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        float x2 = q.x * 2, y2 = q.y * 2, z2 = q.z * 2;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2, xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Vector3(
            (1 - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1 - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1 - (xx + yy)) * v.z);
    }

    /// <summary>
    /// Negating the vector part inverts the rotation only at unit length, since nothing is divided
    /// by the squared length.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        // A negative dot product means the two lie on opposite sides of the sphere; flipping b
        // keeps the rotation and makes the blend take the shorter way.
        if (a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w < 0) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        var r = new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);
        float m = MathF.Sqrt(r.x * r.x + r.y * r.y + r.z * r.z + r.w * r.w);
        // Blending straight between the two shortens the result, so it is scaled back to length 1;
        // a length near zero cannot be scaled and yields identity.
        return m < 1e-9f ? identity : new Quaternion(r.x / m, r.y / m, r.z / m, r.w / m);
    }

    public readonly bool Equals(Quaternion o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    /// <summary>
    /// Compares rotations, not components: the absolute value matches q with its negation, and the
    /// tolerance accepts differences up to about 0.16 degrees. Equals and GetHashCode work on the
    /// exact components instead.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w) > 1 - 1e-6f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);
}

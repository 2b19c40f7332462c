/*
 * Holds four edge widths as an immutable value, read by side or as x to w, and compared edge by
 * edge.
 */
namespace Wildkin.Engine;

/// <summary>The unstretched edges of a sprite in pixels: left, bottom, right, top (x, y, z, w).</summary>
public readonly struct SpriteBorder : IEquatable<SpriteBorder>
{
    public SpriteBorder(float left, float bottom, float right, float top)
    {
        this.left = left; this.bottom = bottom; this.right = right; this.top = top;
    }

    public readonly float left, bottom, right, top;
    public float x => left;
    public float y => bottom;
    public float z => right;
    public float w => top;
    /// <summary>
    /// Exact test, true for default(SpriteBorder), which is what a sprite has until its border is
    /// set.
    /// </summary>
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;

    /// <summary>
    /// Uses float ==, so a border with a NaN edge is unequal even to itself.
    /// </summary>
    public bool Equals(SpriteBorder o) => left == o.left && bottom == o.bottom && right == o.right && top == o.top;
    public override bool Equals(object? obj) => obj is SpriteBorder b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(left, bottom, right, top);
    public static bool operator ==(SpriteBorder a, SpriteBorder b) => a.Equals(b);
    public static bool operator !=(SpriteBorder a, SpriteBorder b) => !a.Equals(b);
}

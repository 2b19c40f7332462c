/*
 * Stores a colour in four bytes, compares it exactly, and packs it into one integer that also
 * serves as its hash code, so different colours never share a hash.
 */
namespace Wildkin.Engine;

/// <summary>A colour with 8-bit channels.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Mathf.Clamp01(t);
        // The casts drop the fraction: halfway from 0 to 255 is 127.5 and gives 127, whereas
        // converting a Color of 0.5 gives 128.
        return new Color32((byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }

    /// <summary>Packed as 0xAABBGGRR, the byte order of an RGBA buffer read as little-endian.</summary>
    public readonly uint Packed => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    public readonly bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => (int)Packed;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}

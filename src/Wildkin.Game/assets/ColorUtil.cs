/*
 * Parses, blends and shifts colours for the generated art. Lighten, Darken and Desaturate work on
 * the RGB channels and leave alpha alone, while Jitter makes a round trip through ToHsv and
 * FromHsv, which share a hue scale of 0 to 1.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal static class ColorUtil
{
    /// <summary>
    /// Text that does not parse gives magenta instead of an exception, so a bad colour shows up in
    /// the picture.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.magenta;

    public static Color Lighten(Color c, float t) => new(c.r + (1 - c.r) * t, c.g + (1 - c.g) * t, c.b + (1 - c.b) * t, c.a);
    public static Color Darken(Color c, float t) => new(c.r * (1 - t), c.g * (1 - t), c.b * (1 - t), c.a);
    public static Color Mix(Color x, Color y, float t) => Color.Lerp(x, y, t);

    /// <summary>Keeps the hue and moves toward grey.</summary>
    public static Color Desaturate(Color c, float t)
    {
        float l = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        return new Color(c.r + (l - c.r) * t, c.g + (l - c.g) * t, c.b + (l - c.b) * t, c.a);
    }

    public static (float h, float s, float v) ToHsv(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float d = max - min, h = 0;
        if (d > 1e-6f)
        {
            // Reds that lean to blue come out negative here and are wrapped below: (1, 0, 0.5)
            // gives -0.5, then -0.083, then 0.917.
            if (max == c.r) h = (c.g - c.b) / d % 6f;
            else if (max == c.g) h = (c.b - c.r) / d + 2f;
            else h = (c.r - c.g) / d + 4f;
            h /= 6f;
            if (h < 0) h += 1;
        }
        return (h, max <= 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1)
    {
        // Wraps any hue, negative ones included, into six sectors: -0.1 becomes 0.9, then 5.4, so
        // i = 5 and f = 0.4.
        h = (h % 1 + 1) % 1 * 6f;
        s = Mathf.Clamp01(s); v = Mathf.Clamp01(v);
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>Nudges hue, saturation and value by small amounts (variety between kinds of one colour).</summary>
    public static Color Jitter(Color c, float dh, float ds, float dv)
    {
        var (h, s, v) = ToHsv(c);
        return FromHsv(h + dh, s + ds, v + dv, c.a);
    }
}

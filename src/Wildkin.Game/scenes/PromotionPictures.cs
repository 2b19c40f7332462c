/*
 * Computes small textures pixel by pixel from formulas, with no image files. Each public method
 * passes Paint a function from pixel position to colour, and Paint fills and applies the texture.
 * The three fixed marks are made on first use and then shared, while Poster and Icon build a new
 * texture at every call, so their callers should hold on to the result.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The promotion screen's own marks (close cross, slide frame, dot) and the pictures the views' demonstration shows, drawn in code.</summary>
public static class PromotionPictures
{
    /// <summary>
    /// Callers all receive the same instance, so a change made to one of these textures shows
    /// wherever it is used.
    /// </summary>
    static Texture2D? close, frame, dot;

    public static Texture2D CloseMark() => close ??= Paint(64, 64, "promo_close", (x, y) =>
    {
        // The middle of 64 pixels lies at 31.5, between two pixels, which keeps the mark
        // symmetric.
        float cx = x - 31.5f, cy = y - 31.5f, r = MathF.Sqrt(cx * cx + cy * cy);
        if (r > 31) return new Color32(0, 0, 0, 0);
        // Two diagonal bars, cut off at radius 19 so that they stay clear of the white ring from
        // 28 to 31.
        bool cross = MathF.Abs(cx - cy) < 5 || MathF.Abs(cx + cy) < 5;
        if (cross && r < 19) return new Color32(255, 255, 255, 255);
        return r > 28 ? new Color32(255, 255, 255, 255) : new Color32(40, 36, 48, 230);
    });

    public static Texture2D Frame() => frame ??= Paint(256, 384, "promo_frame", (x, y) =>
    {
        // The limits give a 4-pixel border for exactly 256 by 384 and must change along with that
        // size.
        bool edge = x < 4 || y < 4 || x > 251 || y > 379;
        return edge ? new Color32(255, 236, 190, 255) : new Color32(0, 0, 0, 0);
    });

    public static Texture2D Dot() => dot ??= Paint(32, 32, "promo_dot", (x, y) =>
    {
        float cx = x - 15.5f, cy = y - 15.5f;
        return cx * cx + cy * cy <= 225 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0);
    });

    /// <summary>A poster of one game: a sky of its hue, hills, a sun and stripes; the same number gives the same poster.</summary>
    public static Texture2D Poster(int number, int width, int height)
    {
        // Steps of 0.23 set neighbouring numbers well apart in hue: 5 gives 1.15, which wraps to
        // 0.15.
        float hue = (number * 0.23f) % 1f;
        var sky = Hsv(hue, 0.45f, 0.95f);
        var hill = Hsv((hue + 0.35f) % 1f, 0.6f, 0.55f);
        var sun = Hsv((hue + 0.1f) % 1f, 0.2f, 1f);
        return Paint(width, height, "poster_" + number, (x, y) =>
        {
            float u = x / (float)width, v = y / (float)height;
            // Two sine waves keep the ridge between 0.22 and 0.48 of the height, and the number
            // shifts their phase. Hills are tested before the sun, so they cover it where they
            // meet.
            float ridge = 0.35f + 0.08f * MathF.Sin(u * 9 + number) + 0.05f * MathF.Sin(u * 23 + number * 2);
            if (v < ridge) return (Color32)Color.Lerp(new Color(hill.r * 0.7f, hill.g * 0.7f, hill.b * 0.7f, 1), hill, v / ridge);
            // Scaling by height / width keeps the sun round on any poster; its radius is about
            // 0.11 of the width.
            float dx = u - 0.7f, dy = (v - 0.72f) * height / width;
            if (dx * dx + dy * dy < 0.012f) return (Color32)sun;
            bool stripe = ((int)((u + v) * 14) & 1) == 0;
            return (Color32)Color.Lerp(sky, Color.white, stripe ? 0.18f : 0f);
        });
    }

    /// <summary>A square badge icon: a rounded tile of its hue with a light ring.</summary>
    public static Texture2D Icon(int number, int size) => Paint(size, size, "icon_" + number, (x, y) =>
    {
        float h = size / 2f, cx = x - h + 0.5f, cy = y - h + 0.5f, r = MathF.Sqrt(cx * cx + cy * cy);
        var tile = Hsv((number * 0.31f) % 1f, 0.65f, 0.85f);
        // Clears just the outermost pixel on each side. The ring below spans 0.47 to 0.63 of the
        // half size, about 15 to 20 pixels at size 64.
        if (MathF.Max(MathF.Abs(cx), MathF.Abs(cy)) > h - 1) return new Color32(0, 0, 0, 0);
        if (MathF.Abs(r - h * 0.55f) < h * 0.08f) return new Color32(255, 250, 230, 255);
        return (Color32)tile;
    });

    static Color Hsv(float h, float s, float v)
    {
        // The hue picks one of six sectors, c and x are the strongest and second channel, and m
        // lifts all three to the wanted brightness. Hue 0.5, saturation 0.5, value 0.8 gives c
        // 0.4, x 0.4, m 0.4, so (0.4, 0.8, 0.8).
        float c = v * s, hp = h * 6, x = c * (1 - MathF.Abs(hp % 2 - 1)), m = v - c;
        (float r, float g, float b) = hp switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, 1);
    }

    static Texture2D Paint(int w, int h, string name, Func<int, int, Color32> pixel)
    {
        var tex = new Texture2D(w, h, name);
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) pixels[y * w + x] = pixel(x, y);
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }
}

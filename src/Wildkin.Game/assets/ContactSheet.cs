/*
 * Lays sprites out on one chequered texture, a cell per sprite with a label strip beneath it, and
 * can write the result as a PNG. Compose sizes the texture, paints the background, then for each
 * item calls Blit for the picture and TinyFont.Draw for the name; Save hands the composed texture
 * to the encoder. Texture rows count upwards from the bottom, so the layout works down from the
 * top edge. Apply comes last, after both kinds of pixel writing are done.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// A development view: many sprites laid out in a grid with their names under them, written as one
/// PNG so a person can look at the generated art.
/// </summary>
public static class ContactSheet
{
    public static Texture2D Compose(IReadOnlyList<(string label, Sprite sprite)> items, int cell = 128, int columns = 10)
    {
        if (items.Count == 0) return new Texture2D(1, 1, "contact-sheet");
        int label = 9;
        // Rounds up so that a part-filled last row still gets space: 23 items in 10 columns give
        // 32 / 10 = 3 rows.
        int rows = (items.Count + columns - 1) / columns;
        int width = columns * cell, height = rows * (cell + label);
        var tex = new Texture2D(width, height, "contact-sheet");
        var px = tex.PixelSpan;
        var back0 = new Color32(236, 232, 222, 255);
        var back1 = new Color32(222, 216, 204, 255);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = ((x / 8 + y / 8) & 1) == 0 ? back0 : back1;

        for (int i = 0; i < items.Count; i++)
        {
            int cx = i % columns, cy = i / columns;
            // Row 0 sits at the top of the picture, so y is measured down from the height. The
            // cell takes the upper part of its slot and the label strip the 9 pixels below it.
            int ox = cx * cell, top = height - cy * (cell + label);
            int oy = top - cell;
            Blit(tex, items[i].sprite, ox + 2, oy + 2, cell - 4, cell - 4);
            // The text starts 7 pixels under the cell and is 5 high, which leaves a gap on both
            // sides of it.
            TinyFont.Draw(tex, items[i].label, ox + 2, oy - label + 2, new Color32(40, 32, 44, 255), cell - 4);
        }
        tex.Apply();
        return tex;
    }

    public static void Save(IReadOnlyList<(string label, Sprite sprite)> items, string path, int cell = 128, int columns = 10) =>
        PngEncoder.Save(Compose(items, cell, columns), path);

    /// <summary>Draws a sprite into a box, shrunk to fit with box filtering (never enlarged past 2×), alpha-blended.</summary>
    static void Blit(Texture2D dst, Sprite sprite, int ox, int oy, int boxW, int boxH)
    {
        var r = sprite.rect;
        int sw = (int)r.width, sh = (int)r.height, sx0 = (int)r.x, sy0 = (int)r.y;
        // The smaller ratio keeps the whole sprite in the box and its proportions intact. A 384
        // pixel square in a 124 pixel box gets a scale of about 0.32, a 32 pixel one stops at 2.
        float scale = MathF.Min(2f, MathF.Min(boxW / (float)sw, boxH / (float)sh));
        int w = Math.Max(1, (int)(sw * scale)), h = Math.Max(1, (int)(sh * scale));
        int bx = ox + (boxW - w) / 2, by = oy + (boxH - h) / 2;
        var src = sprite.texture;
        var d = dst.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Average the source pixels that fall in this output pixel.
                int fx0 = (int)(x / scale), fx1 = Math.Max(fx0 + 1, (int)((x + 1) / scale));
                // The span is at least one source pixel, which matters when enlarging: at scale 2,
                // outputs 0 and 1 both read source pixel 0 instead of an empty range.
                int fy0 = (int)(y / scale), fy1 = Math.Max(fy0 + 1, (int)((y + 1) / scale));
                float cr = 0, cg = 0, cb = 0, ca = 0; int n = 0;
                for (int yy = fy0; yy < fy1 && yy < sh; yy++)
                    for (int xx = fx0; xx < fx1 && xx < sw; xx++)
                    {
                        var c = src.GetPixel32(sx0 + xx, sy0 + yy);
                        float a = c.a / 255f;
                        // Colour is weighted by alpha so that clear pixels do not tint the
                        // average. One opaque red and one clear pixel give ca = 1 and n = 2, so
                        // pure red at alpha 0.5.
                        cr += c.r * a; cg += c.g * a; cb += c.b * a; ca += a; n++;
                    }
                if (n == 0 || ca <= 0) continue;
                int tx = bx + x, ty = by + y;
                // The unsigned cast turns a negative coordinate into a huge one, so one comparison
                // per axis covers both edges.
                if ((uint)tx >= (uint)dst.width || (uint)ty >= (uint)dst.height) continue;
                float alpha = ca / n;
                var under = d[ty * dst.width + tx];
                d[ty * dst.width + tx] = new Color32(
                    (byte)(cr / ca * alpha + under.r * (1 - alpha)),
                    (byte)(cg / ca * alpha + under.g * (1 - alpha)),
                    (byte)(cb / ca * alpha + under.b * (1 - alpha)), 255);
            }
    }
}

/// <summary>A 3×5 pixel font for labels on development pictures (Latin letters, digits, a few marks).</summary>
internal static class TinyFont
{
    /// <summary>
    /// A glyph is 15 characters, five rows of three with the top row first; Draw indexes all 15, so
    /// a shorter string would throw. Keys are upper case because Draw converts its text first.
    /// </summary>
    static readonly Dictionary<char, string> glyphs = new()
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111",
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "110001010100111", ['3'] = "110001010001110",
        ['4'] = "101101111001001", ['5'] = "111100110001110", ['6'] = "011100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001110",
        ['_'] = "000000000000111", ['-'] = "000000111000000", ['.'] = "000000000000010", ['/'] = "001001010100100",
        [' '] = "000000000000000", ['?'] = "110001010000010",
    };

    public static void Draw(Texture2D tex, string text, int x, int y, Color32 color, int maxWidth)
    {
        int cx = x;
        foreach (char raw in text)
        {
            // Stops before a glyph that would not fit whole. Each takes 3 pixels plus a gap of 1,
            // so a width of 124 holds 31 characters.
            if (cx + 3 > x + maxWidth) break;
            char ch = char.ToUpperInvariant(raw);
            // Characters without a glyph are drawn as '?', so that entry has to stay in the table.
            if (!glyphs.TryGetValue(ch, out var g)) g = glyphs['?'];
            for (int row = 0; row < 5; row++)
                for (int c = 0; c < 3; c++)
                    if (g[row * 3 + c] == '1') tex.SetPixel(cx + c, y + 4 - row, color);
            cx += 4;
        }
    }
}

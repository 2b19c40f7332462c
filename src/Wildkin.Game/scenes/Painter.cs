/*
 * Draws sprites, panels, bars and digits straight into a pixel span owned by the caller, so
 * results appear there at once with nothing to flush. Shapes clip themselves against Width and
 * Height, then hand each pixel to Over, which blends it and stores it opaque. Calls therefore
 * layer in the order they are made, later ones on top. RoundPanel, Bar and Digits are put together
 * from Rect, and Shadow and Disc from Ellipse.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Drawing into a frame buffer (rows from the bottom), without allocating.</summary>
internal readonly ref struct Painter
{
    readonly Span<Color32> px;
    readonly int Width, Height;

    public int width => Width;
    public int height => Height;

    public Painter(Span<Color32> pixels, int width, int height)
    {
        // The span must hold at least width times height pixels, because clipping tests these two
        // numbers and not the span's length.
        px = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Keep t within 0 to 1: nothing clamps it, and a channel could leave the byte range. Red 100
    /// toward 200 at 0.25 gives 125; the result is opaque whatever the inputs' alpha.
    /// </summary>
    public static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), 255);

    /// <summary>A sprite placed by its pivot at (x, y), scaled, optionally mirrored, nearest sampling.</summary>
    public void Blit(Sprite s, int x, int y, float scale, bool flip, float alpha)
    {
        // Leaving on a zero or negative scale also protects the division 1 / scale below.
        if (alpha <= 0.01f || scale <= 0) return;
        var src = s.texture.PixelSpan;
        int texW = s.texture.width;
        int sx0 = (int)s.rect.x, sy0 = (int)s.rect.y, sw = (int)s.rect.width, sh = (int)s.rect.height;
        // At least one pixel is drawn each way: 16 pixels at scale 0.5 give 8, and at 0.05 the 0.8
        // truncates to 0 and is raised to 1.
        int dw = Math.Max(1, (int)(sw * scale)), dh = Math.Max(1, (int)(sh * scale));
        // The pivot is used as a fraction of the drawn size: with dw 8 and pivot 0.5 the sprite
        // starts 4 pixels left of x.
        int ox = x - (int)(s.pivot.x * dw), oy = y - (int)(s.pivot.y * dh);
        float inv = 1f / scale;
        for (int j = 0; j < dh; j++)
        {
            int ty = oy + j;
            // The cast turns a negative row into a huge number, so one comparison rejects rows
            // below and above the frame. The other clip tests here work the same way.
            if ((uint)ty >= Height) continue;
            int sy = sy0 + Math.Min(sh - 1, (int)(j * inv));
            int row = ty * Width;
            for (int i = 0; i < dw; i++)
            {
                int tx = ox + i;
                if ((uint)tx >= Width) continue;
                // Maps the drawn column back to the source, with Min guarding against rounding
                // past the edge. At scale 2, column 5 reads source column 2, or 13 when a 16-wide
                // sprite is flipped.
                int u = Math.Min(sw - 1, (int)(i * inv));
                var c = src[sy * texW + sx0 + (flip ? sw - 1 - u : u)];
                if (c.a == 0) continue;
                Over(ref px[row + tx], c, alpha);
            }
        }
    }

    /// <summary>A stretchable picture drawn into a box, its corners kept (border in source pixels, drawn at half size).</summary>
    public void Sliced(Sprite s, int x, int y, int w, int h, int l, int b, int r, int t)
    {
        var src = s.texture.PixelSpan;
        int texW = s.texture.width;
        int sx0 = (int)s.rect.x, sy0 = (int)s.rect.y, sw = (int)s.rect.width, sh = (int)s.rect.height;
        // Half-size borders are why the corner bands below step through the source two pixels at a
        // time.
        int dl = l / 2, db = b / 2, dr = r / 2, dt = t / 2;
        for (int j = 0; j < h; j++)
        {
            int ty = y + j;
            if ((uint)ty >= Height) continue;
            // Three bands: low border, high border, stretched middle. With h 40, sh 32 and borders
            // of 12, row 3 reads 6, row 37 reads 26 and row 20 reads 16. In a box too short for
            // both borders the low one is tested first and wins.
            int sy = j < db ? j * 2 : j >= h - dt ? sh - (h - j) * 2 : b + (int)((j - db) / (float)Math.Max(1, h - db - dt) * (sh - b - t));
            sy = sy0 + Math.Clamp(sy, 0, sh - 1);
            for (int i = 0; i < w; i++)
            {
                int tx = x + i;
                if ((uint)tx >= Width) continue;
                // Columns follow the same three bands, with l and r as the borders.
                int sx = i < dl ? i * 2 : i >= w - dr ? sw - (w - i) * 2 : l + (int)((i - dl) / (float)Math.Max(1, w - dl - dr) * (sw - l - r));
                var c = src[sy * texW + sx0 + Math.Clamp(sx, 0, sw - 1)];
                if (c.a == 0) continue;
                Over(ref px[ty * Width + tx], c, 1);
            }
        }
    }

    /// <summary>
    /// Alpha 70 of 255 darkens the ground by about 27 percent, fading at the rim.
    /// </summary>
    public void Shadow(int x, int y, int rx, int ry) => Ellipse(x, y, rx, ry, new Color32(20, 30, 10, 70));

    public void Disc(int x, int y, int r, Color32 c) => Ellipse(x, y, r, r, c);

    void Ellipse(int cx, int cy, int rx, int ry, Color32 c)
    {
        for (int y = -ry; y <= ry; y++)
        {
            int ty = cy + y;
            if ((uint)ty >= Height) continue;
            for (int x = -rx; x <= rx; x++)
            {
                int tx = cx + x;
                if ((uint)tx >= Width) continue;
                // Squared distance from the centre, scaled so that 1 is the rim. Past 0.8 the
                // cover falls off to soften the edge: 0.9 gives 0.5 and 1 gives 0.
                float d = (x * x) / (float)(rx * rx) + (y * y) / (float)(ry * ry);
                if (d > 1) continue;
                Over(ref px[ty * Width + tx], c, d > 0.8f ? (1 - d) * 5 : 1);
            }
        }
    }

    public void Rect(int x, int y, int w, int h, Color32 c)
    {
        // Clipping sits in the loop bounds, so a box that is off the frame, or has no width or
        // height, draws nothing.
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
                Over(ref px[j * Width + i], c, 1);
    }

    public void RoundPanel(int x, int y, int w, int h, Color32 c)
    {
        // The caps take r columns at each end and the bar the rest: 100 by 20 gives an 80-wide bar
        // and two caps of 10. No column is painted twice, which would show with a translucent
        // colour. This needs w to be at least 2 * r.
        int r = h / 2;
        Rect(x + r, y, w - 2 * r, h, c);
        Half(x + r, y + r, r, c, left: true);
        Half(x + w - r, y + r, r, c, left: false);
    }

    void Half(int cx, int cy, int r, Color32 c, bool left)
    {
        for (int y = -r; y < r; y++)
            for (int x = left ? -r : 0; x < (left ? 0 : r); x++)
            {
                if (x * x + y * y > r * r) continue;
                int tx = cx + x, ty = cy + y;
                if ((uint)tx < Width && (uint)ty < Height) Over(ref px[ty * Width + tx], c, 1);
            }
    }

    /// <summary>A hit-point bar centred over an actor: green for the druid's side, red for the wild.</summary>
    public void Bar(int cx, int y, int w, float fill, bool friendly)
    {
        Rect(cx - w / 2 - 1, y - 1, w + 2, 7, new Color32(30, 24, 20, 220));
        // The clamp keeps the fill inside its frame, and truncation can leave a sliver empty:
        // width 40 at 0.02 gives 0 pixels.
        int fw = (int)(w * Mathf.Clamp01(fill));
        Rect(cx - w / 2, y, fw, 5, friendly ? new Color32(96, 210, 90, 255) : new Color32(226, 72, 60, 255));
    }

    /// <summary>Digits and "/" in a small block font, <paramref name="size"/> pixels per block.</summary>
    public void Digits(int x, int y, string text, int size, Color32 c)
    {
        foreach (char ch in text)
        {
            int g = ch == '/' ? 10 : ch - '0';
            // A character without a glyph, such as a space, still advances one cell.
            if ((uint)g > 10) { x += 4 * size; continue; }
            // Bit 14 is the top left block and bit 0 the bottom right. Rows are stored top first
            // while y grows upward, hence 4 - row when placing them.
            int bits = Glyphs[g];
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                    if ((bits >> ((4 - row) * 3 + (2 - col)) & 1) != 0) Rect(x + col * size, y + (4 - row) * size, size, size, c);
            // Three columns and a gap: "12/40" at size 2 advances 40 pixels.
            x += 4 * size;
        }
    }

    /// <summary>Fades the whole frame toward a colour.</summary>
    public void Wash(Color32 c, float a)
    {
        for (int i = 0; i < px.Length; i++) Over(ref px[i], c, a);
    }

    static void Over(ref Color32 dst, Color32 c, float alpha)
    {
        // The colour's own alpha times the caller's: an opaque 200 over 100 at 0.5 stores 150. The
        // old pixel's alpha is ignored, as the frame counts as opaque.
        float a = c.a / 255f * alpha;
        if (a >= 0.999f) { dst = new Color32(c.r, c.g, c.b, 255); return; }
        float k = 1 - a;
        dst = new Color32((byte)(c.r * a + dst.r * k), (byte)(c.g * a + dst.g * k), (byte)(c.b * a + dst.b * k), 255);
    }

    // 3×5 glyphs, rows top first, three bits a row: 0-9 and "/"
    static readonly int[] Glyphs =
    {
        0b111_101_101_101_111, 0b010_110_010_010_111, 0b111_001_111_100_111, 0b111_001_111_001_111, 0b101_101_111_001_001,
        0b111_100_111_001_111, 0b111_100_111_101_111, 0b111_001_001_010_010, 0b111_101_111_101_111, 0b111_101_111_001_111,
        0b001_001_010_100_100,
    };
}

using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The looks the brawling pets need beyond their bodies: the bomb bug's bomb with its sparking fuse, the
/// bomb's ground shadow and trail puff, the dirt mound the bug hides under and bursts out of, and the
/// swirl the abomination's small ones fuse in. Drawn in code, the same every time, made once.
/// </summary>
public static class BrawlerArt
{
    public const float PixelsPerUnit = 64f;
    public const int MoundFrames = 6, SwirlFrames = 6, BombFrames = 3;

    static Sprite[]? bomb, mound, swirl;
    static Sprite? shadow, puff;

    static readonly Color Shell = ColorUtil.Hex("#2e2a36");
    static readonly Color Cap = ColorUtil.Hex("#8a8290");
    static readonly Color Fuse = ColorUtil.Hex("#c8a060");
    static readonly Color Spark = ColorUtil.Hex("#ffe070");
    static readonly Color Flame = ColorUtil.Hex("#ff7a30");
    static readonly Color Dirt = ColorUtil.Hex("#8a6242");
    static readonly Color DirtDark = ColorUtil.Hex("#5e412c");
    static readonly Color Flesh = ColorUtil.Hex("#b8f070");
    static readonly Color Stitch = ColorUtil.Hex("#c85a5a");

    /// <summary>The round bomb with its fuse; the spark flickers over the frames.</summary>
    public static Sprite[] Bomb() => bomb ??= Frames("brawler_bomb", BombFrames, 40, 44, new Vector2(0.5f, 0.4f), (c, f) =>
    {
        var body = new EllipseShape(20, 17, 13, 13);
        c.FillShaded(body, Shell, 4f, 0.3f);
        c.Fill(new RoundRectShape(20, 30, 5, 3, 1.5f), Cap);
        c.Fill(new CapsuleShape(20, 32, 25, 38, 1.4f, 1.1f), Fuse);
        // the spark: a star that turns and grows a little from frame to frame
        float r = 3.5f + f * 0.8f;
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 45f + f * 20f) * MathF.PI / 180f;
            float dx = MathF.Cos(a) * r, dy = MathF.Sin(a) * r;
            c.Fill(new CapsuleShape(26 - dx, 39 - dy, 26 + dx, 39 + dy, 0.9f, 0.9f), Flame);
        }
        c.Fill(new EllipseShape(26, 39, 2.2f, 2.2f), Spark);
    });

    /// <summary>A soft dark oval the bomb casts on its ground course.</summary>
    public static Sprite Shadow() => shadow ??= Frames("brawler_bomb_shadow", 1, 32, 16, new Vector2(0.5f, 0.5f), (c, _) =>
    {
        c.Fill(new EllipseShape(16, 8, 12, 5), new Color(0f, 0f, 0f, 0.22f), 2f);
        c.Fill(new EllipseShape(16, 8, 9, 3.5f), new Color(0f, 0f, 0f, 0.3f));
    })[0];

    /// <summary>A puff of fuse smoke, the arc's trail.</summary>
    public static Sprite Puff() => puff ??= Frames("brawler_bomb_puff", 1, 16, 16, new Vector2(0.5f, 0.5f), (c, _) =>
    {
        c.Fill(new EllipseShape(8, 8, 5, 5), new Color(0.85f, 0.82f, 0.78f, 0.5f), 1.5f);
        c.Fill(new EllipseShape(7, 9, 3, 3), new Color(1f, 0.98f, 0.94f, 0.6f));
    })[0];

    /// <summary>
    /// The bug's dirt mound: frames 0 to 2 a heap that stirs as the bug moves under it, frames 3 to 5 the
    /// heap bursting with clods flung out (played forward to come out, backward to go in).
    /// </summary>
    public static Sprite[] Mound() => mound ??= Frames("brawler_mound", MoundFrames, 72, 48, new Vector2(0.5f, 0.12f), (c, f) =>
    {
        bool burst = f >= 3;
        float k = burst ? (f - 2) / 3f : 0f;
        float wobble = burst ? 0f : (f - 1) * 1.2f;
        float height = burst ? 12f * (1f - 0.6f * k) : 12f + wobble;
        // the heap: a wide low dome with a darker rim at its foot
        c.Fill(new EllipseShape(36, 7, 26, 5), DirtDark);
        c.FillShaded(new EllipseShape(36 + wobble, 8, 20, height), Dirt, 3f, 0.25f);
        if (burst) c.Fill(new EllipseShape(36, 10, 10 * k, 3 * k), DirtDark);
        // clods: resting on the heap, or thrown up and out when it bursts
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float spread = 5f + i * 2.6f;
            float x = 36 + side * spread * (burst ? 1f + k * 1.2f : 0.6f) + (burst ? 0f : wobble * 0.5f);
            float y = burst ? 10 + height + 14f * k * (1f - k) * 4f * (0.6f + 0.1f * i) : 8 + height * 0.6f + (i % 3);
            c.FillShaded(new EllipseShape(x, y, 2.8f, 2.2f), i % 3 == 0 ? DirtDark : Dirt, 1.5f, 0.25f, false);
        }
    });

    /// <summary>The swirl the small ones are drawn into: green arms stitched red, turning over the frames.</summary>
    public static Sprite[] Swirl() => swirl ??= Frames("brawler_fusion_swirl", SwirlFrames, 128, 128, new Vector2(0.5f, 0.5f), (c, f) =>
    {
        float turn = f * 60f / SwirlFrames * MathF.PI / 180f * 3f;
        for (int arm = 0; arm < 3; arm++)
        {
            float a0 = arm * MathF.PI * 2f / 3f + turn;
            // each arm a chain of blobs winding inward, shrinking and fading
            for (int s = 0; s < 14; s++)
            {
                float t = s / 13f;
                float r = 56f * (1f - t) + 4f;
                float a = a0 + t * 2.6f;
                float x = 64 + MathF.Cos(a) * r, y = 64 + MathF.Sin(a) * r;
                float size = 7f * (1f - t * 0.6f);
                var color = (s % 4 == 3 ? Stitch : Flesh).WithAlpha(0.35f + 0.55f * t);
                c.Fill(new EllipseShape(x, y, size, size), color, 1f);
            }
        }
        c.Fill(new EllipseShape(64, 64, 10, 10), new Color(1f, 1f, 0.85f, 0.85f), 4f);
    });

    static Sprite[] Frames(string name, int count, int w, int h, Vector2 pivot, Action<Canvas, int> draw)
    {
        var frames = new Sprite[count];
        for (int f = 0; f < count; f++)
        {
            var canvas = new Canvas(w, h);
            draw(canvas, f);
            string frameName = count == 1 ? name : name + "_" + f;
            var tex = canvas.ToTexture(frameName);
            frames[f] = new Sprite(frameName, tex, new Rect(0, 0, w, h), pivot, PixelsPerUnit);
        }
        return frames;
    }
}

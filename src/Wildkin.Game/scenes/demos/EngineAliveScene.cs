using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The start-up scene until the title screen exists: a tiled meadow, a pond, the game's name in
/// block letters and a few creatures drifting about (mirrored when they turn), all made in code.
/// It shows at a glance that the loop, the camera and the drawing work.
/// </summary>
public static class EngineAliveScene
{
    public const string Name = "EngineAlive";

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5;
        camera.backgroundColor = new Color(0.06f, 0.08f, 0.12f);

        // Ground: a whole-texture sprite tiled over the view (one repeating quad).
        var meadow = Sprite.Create(Checker(16, new Color32(74, 128, 64), new Color32(86, 146, 72)), new Vector2(0.5f, 0.5f), 8, "meadow");
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = meadow;
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(24, 14);
        ground.sortingOrder = -10;

        // Pond: one frame of a two-frame sheet, so it is tiled quad by quad.
        var sheet = WaterSheet();
        var water = new Sprite("water", sheet, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var pond = new GameObject("Pond").AddComponent<SpriteRenderer>();
        pond.sprite = water;
        pond.drawMode = SpriteDrawMode.Tiled;
        pond.size = new Vector2(4.5f, 2.5f);
        pond.sortingOrder = -5;
        pond.transform.position = new Vector3(5.2f, -2.6f, 0);

        // The name, with a shadow drawn first.
        var letters = BlockText("WILDKIN");
        var title = Sprite.Create(letters, new Vector2(0.5f, 0.5f), 5, "title");
        var shadow = new GameObject("Title Shadow").AddComponent<SpriteRenderer>();
        shadow.sprite = title;
        shadow.color = new Color(0, 0, 0, 0.45f);
        shadow.sortingOrder = 9;
        shadow.transform.position = new Vector3(0.12f, 3.38f, 0);
        var name = new GameObject("Title").AddComponent<SpriteRenderer>();
        name.sprite = title;
        name.color = new Color(1f, 0.93f, 0.6f);
        name.sortingOrder = 10;
        name.transform.position = new Vector3(0, 3.5f, 0);
        name.gameObject.AddComponent<Pulse>();

        // Creatures: a body with an eye on its right, so a mirrored one looks the other way.
        var colors = new[]
        {
            new Color32(232, 96, 72), new Color32(240, 196, 64), new Color32(96, 160, 232),
            new Color32(200, 110, 220), new Color32(245, 245, 240), new Color32(255, 140, 40),
        };
        for (int i = 0; i < colors.Length; i++)
        {
            var body = Sprite.Create(Creature(32, colors[i]), new Vector2(0.5f, 0.5f), 32, "creature" + i);
            var go = new GameObject("Creature " + i);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = body;
            var m = go.AddComponent<Drift>();
            m.center = new Vector2(-6 + i * 2.4f, -0.8f + (i % 2) * 1.2f);
            m.radius = new Vector2(1.4f + 0.2f * i, 0.9f);
            m.speed = 0.6f + 0.15f * i;
            m.phase = i * 1.1f;
            m.scale = 0.8f + 0.12f * i;
        }

        // A spinning marker in the middle, in front of everything.
        var star = new GameObject("Spinner").AddComponent<SpriteRenderer>();
        star.sprite = Sprite.Create(Solid(8, 8, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f), 16, "spinner");
        star.color = new Color(1f, 1f, 1f, 0.85f);
        star.sortingOrder = 20;
        star.transform.position = new Vector3(0, -3.3f, 0);
        star.gameObject.AddComponent<Spin>().degreesPerSecond = 90;

        new GameObject("Heartbeat").AddComponent<Heartbeat>();
    }

    /// <summary>
    /// A screen-space strip in the bottom-left corner with a pulse running through it, clipped to the
    /// strip: it shows the frame loop ticking, and the screen items and clipping of the draw list.
    /// </summary>
    public sealed class Heartbeat : Behaviour, IRenderContributor
    {
        const float X = 16, Y = 16, W = 220, H = 28;

        protected override void OnEnable() => Graphics.AddContributor(this);
        protected override void OnDisable() => Graphics.RemoveContributor(this);

        public void Contribute(RenderList list, Camera? camera)
        {
            list.AddScreenQuad(RenderQuad.Rect(null, new Rect(X - 3, Y - 3, W + 6, H + 6), new Color(0.95f, 0.95f, 0.9f)), 0);
            list.AddScreenQuad(RenderQuad.Rect(null, new Rect(X, Y, W, H), new Color(0.05f, 0.07f, 0.1f)), 0);
            var clip = new Rect(X, Y, W, H);
            // The pulse slides across and out of the strip; the clip cuts it at the edges.
            float x = X - 40 + (Time.unscaledTime * 160f) % (W + 80);
            for (int i = 0; i < 8; i++)
            {
                float h = H * (0.25f + 0.75f * MathF.Abs(MathF.Sin(i * 0.9f + Time.unscaledTime * 6)));
                var bar = new Rect(x + i * 7, Y + (H - h) / 2, 5, h);
                list.AddScreenQuad(RenderQuad.Rect(null, bar, new Color(0.45f, 0.95f, 0.55f)), 0, clip);
            }
        }
    }

    /// <summary>Moves along a figure of eight and faces the way it goes.</summary>
    public sealed class Drift : Behaviour
    {
        public Vector2 center, radius = Vector2.one;
        public float speed = 1, phase, scale = 1;

        protected override void Update()
        {
            float a = Time.time * speed + phase;
            transform.position = new Vector3(center.x + MathF.Cos(a) * radius.x, center.y + MathF.Sin(2 * a) * radius.y * 0.5f, 0);
            float vx = -MathF.Sin(a); // direction of travel along x
            float bob = 1 + 0.06f * MathF.Sin(a * 6);
            transform.localScale = new Vector3(vx >= 0 ? scale : -scale, scale * bob, 1);
        }
    }

    public sealed class Spin : Behaviour
    {
        public float degreesPerSecond = 45;
        protected override void Update() => transform.localRotation = Quaternion.AngleZ(Time.time * degreesPerSecond);
    }

    public sealed class Pulse : Behaviour
    {
        protected override void Update()
        {
            float s = 1 + 0.04f * MathF.Sin(Time.time * 3);
            transform.localScale = new Vector3(s, s, 1);
        }
    }

    // ---- textures made in code ----

    public static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h, "solid") { filterMode = FilterMode.Point };
        t.PixelSpan.Fill(c);
        t.Apply();
        return t;
    }

    static Texture2D Checker(int size, Color32 a, Color32 b)
    {
        var t = new Texture2D(size, size, "checker") { filterMode = FilterMode.Point };
        int half = size / 2;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / half) + (y / half)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    static Texture2D WaterSheet()
    {
        var t = new Texture2D(32, 16, "water") { filterMode = FilterMode.Point };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
            {
                bool wave = (y + (x / 4) % 2) % 6 == 0;
                // The right frame is bright red: if it ever shows, the tiles read outside their frame.
                var c = x >= 16 ? new Color32(255, 0, 0) : wave ? new Color32(150, 200, 240) : new Color32(48, 104, 180);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>A round body with a soft edge, a white eye and pupil on its right side, and a darker belly.</summary>
    static Texture2D Creature(int size, Color32 color)
    {
        var t = new Texture2D(size, size, "creature");
        float r = size / 2f - 1, cx = size / 2f, cy = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Mathf.Clamp01(r - d + 0.5f);
                if (cover <= 0) continue;
                Color32 c = color;
                if (dy < -r * 0.35f) c = new Color32((byte)(color.r * 0.75f), (byte)(color.g * 0.75f), (byte)(color.b * 0.75f));
                float ex = dx - r * 0.4f, ey = dy - r * 0.25f;
                float e = MathF.Sqrt(ex * ex + ey * ey);
                if (e < r * 0.28f) c = new Color32(255, 255, 255);
                float px = dx - r * 0.5f, py = dy - r * 0.25f;
                if (MathF.Sqrt(px * px + py * py) < r * 0.12f) c = new Color32(20, 20, 30);
                c.a = (byte)(cover * 255);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['W'] = new[] { "X...X", "X...X", "X...X", "X.X.X", "X.X.X", "XX.XX", "X...X" },
        ['I'] = new[] { "XXXXX", "..X..", "..X..", "..X..", "..X..", "..X..", "XXXXX" },
        ['L'] = new[] { "X....", "X....", "X....", "X....", "X....", "X....", "XXXXX" },
        ['D'] = new[] { "XXXX.", "X...X", "X...X", "X...X", "X...X", "X...X", "XXXX." },
        ['K'] = new[] { "X...X", "X..X.", "X.X..", "XX...", "X.X..", "X..X.", "X...X" },
        ['N'] = new[] { "X...X", "XX..X", "X.X.X", "X..XX", "X...X", "X...X", "X...X" },
    };

    /// <summary>Block capitals, 5 by 7 pixels each with a one-pixel gap; rows are written top first.</summary>
    static Texture2D BlockText(string text)
    {
        int w = text.Length * 6 - 1, h = 7;
        var t = new Texture2D(w, h, "block text") { filterMode = FilterMode.Point };
        for (int i = 0; i < text.Length; i++)
        {
            if (!glyphs.TryGetValue(text[i], out var rows)) continue;
            for (int row = 0; row < h; row++)
                for (int col = 0; col < 5; col++)
                    if (rows[row][col] == 'X') t.SetPixel(i * 6 + col, h - 1 - row, new Color32(255, 255, 255));
        }
        t.Apply();
        return t;
    }
}

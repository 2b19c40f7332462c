using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The templates of the field bosses (each with its own class), the king beetle's larva, the red
/// dragon's meteor and the druid's tornado. The bosses and the larva are built like every creature
/// from their row and pictures; the meteor and the tornado are drawn here.
/// </summary>
public static class BossTemplates
{
    public const int MammothID = 10021;
    public const int HerculesID = 10121;
    public const int RedDragonID = 10220;
    public const string MeteorName = "Meteor";
    public const string TornadoName = "PlayerTornado";
    /// <summary>Radius of the meteor's marked circle at scale 1.</summary>
    public const float MeteorRadius = 1f;
    /// <summary>Radius of the tornado's trigger circle at full size.</summary>
    public const float TornadoRadius = 0.45f;

    static Sprite[]? rockFrames, tornadoFrames;
    static Sprite? ringSprite;

    /// <summary>The creature classes of the kinds that have one of their own.</summary>
    static readonly (int Id, Func<GameObject, OwnerUnitObject> Make)[] Classes =
    {
        (MammothID, go => go.AddComponent<MammothObject>()),
        (HerculesID, go => go.AddComponent<KingbeetleObject>()),
        (RedDragonID, go =>
        {
            var dragon = go.AddComponent<RedDragonObject>();
            dragon.meteorPrefab = Meteor;
            return dragon;
        }),
    };

    /// <summary>The red dragon's meteor.</summary>
    public static readonly Prefab Meteor = new(MeteorName, BuildMeteor);

    /// <summary>The druid's tornado; it starts as soon as a copy is active.</summary>
    public static readonly Prefab Tornado = new(TornadoName, BuildTornado);

    /// <summary>Registers the templates of the bosses and the larva that the table holds and that have none yet; answers how many.</summary>
    public static int RegisterAll(UnitDataTable _table)
    {
        int made = 0;
        foreach (var (id, make) in Classes) made += CreatureTemplates.RegisterKind(_table, id, make);
        made += CreatureTemplates.RegisterKind(_table, KingbeetleObject.LarvaID, null);
        if (!Templates.Has(MeteorName)) Templates.Register(Meteor);
        if (!Templates.Has(TornadoName)) Templates.Register(Tornado);
        return made;
    }

    // ---- the meteor ----

    static void BuildMeteor(GameObject go)
    {
        var meteor = go.AddComponent<MeteorObject>();
        // slow at first, then faster onto the mark
        meteor.curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 0f));

        var range = new GameObject("target_range");
        range.transform.SetParent(go.transform, false);
        var ring = range.AddComponent<SpriteRenderer>();
        ring.sprite = RingSprite();
        ring.color = new Color(1f, 0f, 0f, 0f);
        ring.sortingOrder = -2;
        // the shape only holds the radius; it touches nothing
        var shape = range.AddComponent<CircleCollider2D>();
        shape.isTrigger = true;
        shape.radius = MeteorRadius;
        shape.enabled = false;
        meteor.targetRangeRenderer = ring;
        meteor.targetRangeCollider = shape;

        var rock = new GameObject("meteor");
        rock.transform.SetParent(go.transform, false);
        rock.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        var image = rock.AddComponent<SpriteRenderer>();
        var frames = RockFrames();
        image.sprite = frames[0];
        image.sortingOrder = 60;
        Loop(rock, "meteor_fall", frames, 12f);
        meteor.meteorObject = rock;
    }

    // ---- the tornado ----

    static void BuildTornado(GameObject go)
    {
        go.layer = CreatureLayers.PlayerSightLayer; // sees the untamed, as the druid's side does
        var image = new GameObject("tornado_image");
        image.transform.SetParent(go.transform, false);
        var r = image.AddComponent<SpriteRenderer>();
        var frames = TornadoFrames();
        r.sprite = frames[0];
        r.sortingOrder = 45;
        Loop(image, "tornado_spin", frames, 14f);

        var shape = go.AddComponent<CircleCollider2D>();
        shape.isTrigger = true;
        shape.radius = TornadoRadius;
        shape.offset = new Vector2(0f, 0.3f);

        var tornado = go.AddComponent<PlayerTornadoObject>();
        tornado.animCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    internal static void Loop(GameObject _go, string _name, Sprite[] _frames, float _rate)
    {
        var clip = new AnimationClip(_name, _frames.Length / _rate, loop: true);
        clip.Add(Track.Sprites("", _rate, _frames));
        var controller = new AnimatorController(_name);
        controller.AddState("play", clip);
        _go.AddComponent<Animator>().runtimeAnimatorController = controller;
    }

    // ---- pictures ----

    const int Ppu = 64;

    internal static Sprite RingSprite() => ringSprite ??= Draw("meteor_target_range", 128, 128, new Vector2(0.5f, 0.5f), (x, y, _) =>
    {
        float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 64f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 1f) return default;
        // a bright rim over a faint fill, with a cross of the aim in the middle
        byte a = d > 0.9f ? (byte)255 : d > 0.82f ? (byte)120 : (byte)(50 + 40 * d);
        if (MathF.Abs(dx) < 0.03f && d < 0.25f || MathF.Abs(dy) < 0.03f && d < 0.25f) a = 200;
        return new Color32(255, 255, 255, a);
    });

    // A glowing rock with a flickering tail behind it, up and to the right where it comes from.
    internal static Sprite[] RockFrames() => rockFrames ??= Frames("meteor_rock", 4, 96, 96, new Vector2(0.33f, 0.33f), (x, y, f) =>
    {
        float cx = 32f, cy = 32f, rr = 15f;
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d <= rr)
        {
            // craters from a few fixed spots; lit from the lower left by its own glow
            float shade = 0.65f + 0.35f * (-dx - dy) / (2f * rr);
            bool crater = Near(dx, dy, -4, 5, 4) || Near(dx, dy, 6, -3, 3) || Near(dx, dy, 2, 8, 2.5f);
            if (crater) shade *= 0.7f;
            if (d > rr - 2f) return new Color32(60, 30, 20, 255);
            return new Color32((byte)(150 * shade + 40), (byte)(80 * shade + 20), (byte)(50 * shade), 255);
        }
        // the tail: along the diagonal away from the fall
        float along = (dx + dy) / MathF.Sqrt(2f), across = (dx - dy) / MathF.Sqrt(2f);
        if (along <= 0f || along > 60f) return default;
        float wobble = MathF.Sin(along * 0.35f + f * 1.7f) * 2.5f;
        float half = rr * (1f - along / 62f) + wobble * (along / 60f);
        if (MathF.Abs(across) > half) return default;
        float heat = 1f - along / 60f;
        float core = 1f - MathF.Abs(across) / MathF.Max(half, 0.01f);
        byte red = 255, green = (byte)(90 + 150 * core * heat), blue = (byte)(40 * core * heat);
        return new Color32(red, green, blue, (byte)(230 * heat * (0.5f + 0.5f * core)));
    });

    static bool Near(float dx, float dy, float px, float py, float r) => (dx - px) * (dx - px) + (dy - py) * (dy - py) <= r * r;

    // A funnel of grey-blue bands that turn from frame to frame, narrow at the ground, its top fraying
    // into cloud and a swirl of dust at its foot.
    internal static Sprite[] TornadoFrames() => tornadoFrames ??= Frames("tornado", 6, 80, 120, new Vector2(0.5f, 0.08f), (x, y, f) =>
    {
        float phase = f * MathF.PI / 3f;
        float px = x + 0.5f - 40f, py = y + 0.5f;
        // the dust at the foot: a flat ring of specks that turns with the frames
        float ex = px / 26f, ey = (py - 10f) / 6f;
        float ring = ex * ex + ey * ey;
        Color32 dust = default;
        if (ring <= 1f)
        {
            float ang = MathF.Atan2(ey, ex);
            float speck = MathF.Sin(ang * 7f + phase * 2f) * MathF.Sin(ring * 9f);
            if (speck > 0.25f) dust = new Color32(170, 150, 110, (byte)(200 * (1f - ring)));
        }
        float v = (py - 8f) / 112f;
        if (v < 0f || v > 1f) return dust;
        float sway = MathF.Sin(v * 5f + phase) * 4f * v;
        float half = 3f + 34f * MathF.Pow(v, 1.5f);
        float u = (px - sway) / half;
        if (MathF.Abs(u) > 1f) return dust;
        // bands that wrap around the funnel: their phase runs along the height and the frame turns them
        float band = MathF.Sin(MathF.Asin(Math.Clamp(u, -1f, 1f)) * 3f + v * 26f - phase);
        float edge = 1f - MathF.Abs(u);
        float top = v > 0.8f ? 1f - (v - 0.8f) / 0.2f : 1f;
        float light = 0.55f + 0.25f * band + 0.1f * (1f - u);
        float alpha = Math.Clamp(edge * 3f, 0f, 1f) * Math.Clamp(top * 1.4f, 0f, 1f) * (band > 0.2f ? 235f : 165f);
        if (alpha < 8f) return dust;
        return new Color32((byte)Math.Min(255f, 150 * light + 60), (byte)Math.Min(255f, 165 * light + 60), (byte)Math.Min(255f, 190 * light + 60), (byte)alpha);
    });

    internal static Sprite[] Frames(string _name, int _count, int _w, int _h, Vector2 _pivot, Func<int, int, int, Color32> _pixel)
    {
        var frames = new Sprite[_count];
        for (int f = 0; f < _count; f++)
        {
            int frame = f;
            frames[f] = Draw(_name + "_" + f, _w, _h, _pivot, (x, y, _) => _pixel(x, y, frame));
        }
        return frames;
    }

    internal static Sprite Draw(string _name, int _w, int _h, Vector2 _pivot, Func<int, int, int, Color32> _pixel)
    {
        var tex = new Texture2D(_w, _h, _name);
        for (int y = 0; y < _h; y++)
        for (int x = 0; x < _w; x++)
            tex.SetPixel(x, y, _pixel(x, y, 0));
        tex.Apply();
        return new Sprite(_name, tex, new Rect(0, 0, _w, _h), _pivot, Ppu);
    }
}

using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The pets' own effect pictures, drawn in code: the blue dragon's lightning bolt (a few flickering
/// frames), the cave bat's buff field and the rock snail's taunt ring. Each is drawn once and kept;
/// the same name always gives the same picture.
/// </summary>
public static class PetArt
{
    public const float PixelsPerUnit = 64f;
    public const int BoltFrames = 3;

    static Sprite[]? bolt;
    static Sprite? field, taunt;

    /// <summary>A jagged bolt falling from above onto its pivot at the bottom.</summary>
    public static Sprite[] Bolt()
    {
        if (bolt is not null) return bolt;
        bolt = new Sprite[BoltFrames];
        for (int f = 0; f < BoltFrames; f++)
        {
            const int w = 48, h = 176;
            var rng = new HashRng("pet_bluedragon_bolt", f.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // the bolt's centre line: a zigzag from the top down to the strike point
            var xs = new float[12];
            for (int k = 0; k < xs.Length; k++) xs[k] = w / 2f + (k == xs.Length - 1 ? 0f : rng.Range(-12f, 12f));
            var fork = rng.Range(3, 8);
            var forkDir = rng.Chance(0.5f) ? -1f : 1f;
            var c = new Canvas(w, h);
            c.Paint((x, y) =>
            {
                float t = 1f - (y + 0.5f) / h; // 0 at the top, 1 at the strike
                float seg = t * (xs.Length - 1);
                int i = Math.Min((int)seg, xs.Length - 2);
                float cx = xs[i] + (xs[i + 1] - xs[i]) * (seg - i);
                float d = MathF.Abs(x + 0.5f - cx);
                // a short fork that leaves one knee of the zigzag
                float ft = seg - fork;
                if (ft is > 0f and < 2f)
                {
                    float fx = xs[fork] + forkDir * ft * 9f;
                    d = MathF.Min(d, MathF.Abs(x + 0.5f - fx) * 1.4f);
                }
                float core = 1.6f, glow = 7f;
                if (d <= core) return new Color(1f, 1f, 1f, 1f);
                if (d <= glow)
                {
                    float g = 1f - (d - core) / (glow - core);
                    return new Color(0.55f, 0.8f, 1f, 0.85f * g * g);
                }
                // a soft flash where it strikes
                float sx = (x + 0.5f - w / 2f) / 22f, sy = (y + 0.5f - 6f) / 8f;
                float s = sx * sx + sy * sy;
                return s < 1f ? new Color(0.7f, 0.9f, 1f, 0.6f * (1f - s)) : default;
            });
            bolt[f] = Sprite.Create(c.ToTexture("pet_bluedragon_bolt_" + f), new Vector2(0.5f, 6f / h), PixelsPerUnit, "pet_bluedragon_bolt_" + f);
        }
        return bolt;
    }

    /// <summary>The cave bat's buff field: a warm disc with a bright rim and rising sparks, one unit across at scale 1.</summary>
    public static Sprite BuffField() => field ??= Disc("cavebat_buff_field", (d, ang) =>
    {
        if (d > 1f) return default;
        float rim = d > 0.9f ? 1f - (d - 0.9f) / 0.1f * 0.5f : 0f;
        float spark = MathF.Sin(ang * 9f) * MathF.Sin(d * 14f) > 0.8f && d < 0.85f ? 0.5f : 0f;
        float fill = 0.12f + 0.16f * d * d;
        return new Color(1f, 0.72f + 0.2f * rim, 0.3f + 0.5f * spark, MathF.Max(fill, MathF.Max(rim * 0.9f, spark)));
    });

    /// <summary>The rock snail's taunt ring: a red ring with notches, drawn under the snail while it taunts.</summary>
    public static Sprite TauntRing() => taunt ??= Disc("rocksnail_taunt_ring", (d, ang) =>
    {
        if (d > 1f || d < 0.72f) return default;
        bool notch = MathF.Sin(ang * 6f) > 0.92f;
        float a = 1f - MathF.Abs(d - 0.86f) / 0.14f;
        return notch ? default : new Color(1f, 0.3f, 0.18f, 0.85f * a);
    });

    // A round picture by distance from the centre (0..1 at the edge) and angle, pivot in the middle.
    static Sprite Disc(string name, Func<float, float, Color> at)
    {
        const int size = 128;
        var c = new Canvas(size, size);
        c.Paint((x, y) =>
        {
            float dx = (x + 0.5f) / (size / 2f) - 1f, dy = (y + 0.5f) / (size / 2f) - 1f;
            return at(MathF.Sqrt(dx * dx + dy * dy), MathF.Atan2(dy, dx));
        });
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), size, name);
    }
}

/*
 * Turns an effect's name into its frames, drawn once and then shared from a cache. Frames finds
 * the name in Names, parses the entry into a Look and calls Frame for each index; Frame paints a
 * square canvas according to the look's Kind, with Rays, Plus, Arrow, Star and Heart as its
 * brushes. A frame depends only on the name, the look and its index, so the frames need no state
 * carried between them. The cache is the one thing that changes, and it is read and written under
 * its own lock.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The visual effects (hits, heals, revives, buffs, skills, blasts) as short frame sequences drawn in
/// code: an expanding ring with particles, in the colours and shapes of each effect's kind.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// The Kind texts in Names must match these members exactly, case included, because Enum.Parse
    /// throws on a text it doesn't know.
    /// </summary>
    enum Kind { Hit, Heal, Revive, Buff, Debris, Shock, Blast, Stun, Hearts, Rage }

    readonly record struct Look(Kind Kind, Color Main, Color Accent, int Size);

    /// <summary>The effects the game spawns by name.</summary>
    public static readonly IReadOnlyDictionary<string, (string Kind, string Main, string Accent, int Size)> Names = new Dictionary<string, (string, string, string, int)>
    {
        // The last number is the side of the square canvas in pixels: 64 makes a sprite one unit
        // wide, 160 one of 2.5 units.
        ["MetalHit2D"] = ("Hit", "#fff6c8", "#ffd050", 64),
        ["abo_revive_effect"] = ("Revive", "#b8f070", "#5a9a30", 96),
        ["attack_speed_buff_effect"] = ("Buff", "#ffb040", "#ff6a30", 96),
        ["brick_effect"] = ("Debris", "#b07850", "#6a4630", 80),
        ["heal_effect"] = ("Heal", "#90f0a0", "#40c060", 80),
        ["hercules_skill_effect"] = ("Shock", "#e0c060", "#8a6a20", 128),
        ["hercules_spawn_effect"] = ("Debris", "#c8a060", "#70502a", 112),
        ["mammoth_skill_effect"] = ("Shock", "#d8e8ff", "#7890b0", 160),
        ["meercat_harvest_effect"] = ("Debris", "#f0d890", "#a07840", 80),
        ["meteor_bomb_effect"] = ("Blast", "#ffd060", "#e04020", 160),
        ["nail_skill_effect"] = ("Shock", "#e0d0ff", "#8060c0", 112),
        ["necro_revive_effect"] = ("Revive", "#c0a0ff", "#5a3a9a", 112),
        ["rage_effect"] = ("Rage", "#ff6040", "#a01010", 96),
        ["revive_effect"] = ("Revive", "#fff0a0", "#e0b030", 96),
        ["stun_attack_effect"] = ("Stun", "#fff080", "#e0a020", 64),
        ["taming_effect"] = ("Hearts", "#ff90c0", "#e04080", 96),
        ["zombie_meteor_bomb_effect"] = ("Blast", "#c0ff80", "#4a8a20", 160),
        ["zombie_revive_effect"] = ("Revive", "#a0d090", "#3a6030", 112),
    };

    /// <summary>
    /// Played at FrameRate, the 8 frames last half a second.
    /// </summary>
    public const int FrameCount = 8;
    public const float FrameRate = 16f;
    const float PixelsPerUnit = 64f;

    /// <summary>
    /// Callers asking for the same name receive the same array, so a change to its elements would
    /// show everywhere.
    /// </summary>
    static readonly Dictionary<string, Sprite[]> cache = new();

    /// <summary>The frames of an effect; an unknown name gets a plain white burst and one log line.</summary>
    public static Sprite[] Frames(string name)
    {
        // The lock covers just the lookup; a miss leaves it before the slow drawing starts.
        lock (cache)
            if (cache.TryGetValue(name, out var hit)) return hit;
        Look look;
        if (Names.TryGetValue(name, out var n))
            look = new Look(Enum.Parse<Kind>(n.Kind), Hex(n.Main), Hex(n.Accent), n.Size);
        else
        {
            Log.Warning($"No effect art named \"{name}\"; a plain burst stands in.");
            look = new Look(Kind.Hit, Color.white, Color.gray, 64);
        }
        var frames = new Sprite[FrameCount];
        for (int i = 0; i < FrameCount; i++) frames[i] = Frame(name, look, i);
        // drawn outside the lock (the worker making them ahead holds up no caller); the first kept is the one all get
        lock (cache)
            return cache.TryAdd(name, frames) ? frames : cache[name];
    }

    /// <summary>
    /// Text that doesn't parse gives white instead of an exception, so a mistyped colour shows up
    /// in the picture.
    /// </summary>
    static Color Hex(string s) => Color.TryParseHtml(s, out var c) ? c : Color.white;

    static Sprite Frame(string name, Look look, int index)
    {
        int size = look.Size;
        var c = new Canvas(size, size);
        // Runs from 0.125 at index 0 to 1 at index 7, so the first frame already shows some
        // growth.
        float t = (index + 1) / (float)FrameCount; // 0..1 over the effect's life
        // Falls slowly, then fast: 0.75 at index 3, about 0.23 at index 6 and 0 at index 7, where
        // the effect has faded out completely.
        float fade = 1f - t * t;
        float cx = size / 2f, cy = size / 2f, r = size * 0.46f;
        // From 0 to 999 and fixed by the name, so an effect looks the same on each run while two
        // of one kind differ. Stun, Hearts and Rage don't use it.
        int seed = (int)(NameHash.Of(name) % 1000);
        switch (look.Kind)
        {
            case Kind.Hit:
            case Kind.Shock:
            case Kind.Blast:
                // The disc goes down first so the ring and rays lie over it. It starts wider than
                // the ring (0.375r against 0.3375r), the two meet at t = 0.5, and the ring ends
                // outside it.
                if (look.Kind == Kind.Blast) c.Fill(new EllipseShape(cx, cy, r * (0.3f + 0.6f * t), r * (0.3f + 0.6f * t)), look.Accent.WithAlpha(0.8f * fade));
                // The ring thins as it fades but keeps at least 1.5 pixels: at size 64 and index 6
                // the formula alone gives about 0.9.
                c.Fill(new RingShape(cx, cy, r * (0.25f + 0.7f * t), Math.Max(1.5f, size * 0.06f * fade)), look.Main.WithAlpha(fade));
                Rays(c, cx, cy, r * (0.2f + 0.8f * t), r * 0.18f, look.Kind == Kind.Hit ? 6 : 10, seed, look.Main.WithAlpha(fade));
                break;
            case Kind.Heal:
            case Kind.Revive:
            case Kind.Buff:
                // A flat pool of light below the middle, from which the particles seem to rise.
                c.Fill(new EllipseShape(cx, cy * 0.6f, r * 0.8f, r * 0.25f), look.Accent.WithAlpha(0.5f * fade));
                for (int k = 0; k < 6; k++)
                {
                    // No t here: a particle keeps its column through the frames and moves straight
                    // up.
                    float px = cx + MathF.Sin(seed + k * 1.7f) * r * 0.6f;
                    // Three starting heights, 0.15r apart, keep the six particles from rising as
                    // one row.
                    float py = cy * 0.5f + (t * 1.2f + (k % 3) * 0.15f) * r;
                    if (look.Kind == Kind.Heal) Plus(c, px, py, size * 0.07f, look.Main.WithAlpha(fade));
                    else if (look.Kind == Kind.Buff) Arrow(c, px, py, size * 0.08f, look.Main.WithAlpha(fade));
                    else c.Fill(new EllipseShape(px, py, size * 0.03f, size * 0.06f), look.Main.WithAlpha(fade));
                }
                if (look.Kind == Kind.Revive) c.Fill(new RingShape(cx, cy * 0.6f, r * (0.3f + 0.6f * t), size * 0.03f), look.Main.WithAlpha(fade));
                break;
            case Kind.Debris:
                for (int k = 0; k < 9; k++)
                {
                    // Nine steps of 0.7 radians come to about 6.3, roughly one full turn, so the
                    // pieces fly out on all sides; the seed sets where the first one goes.
                    float a = seed * 0.37f + k * 0.7f;
                    float d = r * (0.15f + 0.8f * t);
                    // The t * t term pulls the pieces down like gravity: 0.1r at t = 0.5 and 0.4r
                    // at the end.
                    float px = cx + MathF.Cos(a) * d, py = cy + MathF.Sin(a) * d - t * t * r * 0.4f;
                    float s = size * (0.04f + 0.02f * (k % 3));
                    c.Fill(new PolygonShape(px - s, py - s, px + s, py - s * 0.6f, px + s * 0.7f, py + s, px - s * 0.8f, py + s * 0.5f), (k % 2 == 0 ? look.Main : look.Accent).WithAlpha(fade));
                }
                break;
            case Kind.Stun:
                for (int k = 0; k < 5; k++)
                {
                    // Five stars 72 degrees apart, turned together by t * 4 radians. The vertical
                    // radius below is half the horizontal one, so they circle on a flattened
                    // orbit.
                    float a = k * MathF.PI * 2 / 5 + t * 4f;
                    Star(c, cx + MathF.Cos(a) * r * 0.6f, cy + MathF.Sin(a) * r * 0.3f + r * 0.3f, size * 0.08f, look.Main.WithAlpha(fade));
                }
                break;
            case Kind.Hearts:
                for (int k = 0; k < 5; k++)
                {
                    // Five columns centred on the middle one, the outermost 0.7r away; odd hearts
                    // climb faster, so the row breaks up.
                    float px = cx + (k - 2) * r * 0.35f, py = cy * 0.6f + t * r * (0.8f + 0.2f * (k % 2));
                    Heart(c, px, py, size * 0.07f, (k % 2 == 0 ? look.Main : look.Accent).WithAlpha(fade));
                }
                break;
            case Kind.Rage:
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    float px = cx + MathF.Cos(a) * r * 0.7f, py = cy + MathF.Sin(a) * r * 0.5f;
                    // Flickers between 0.02 and 0.18 of the size, so a flame never turns upside
                    // down; adding k puts neighbouring flames out of step.
                    float h = size * (0.1f + 0.08f * MathF.Sin(t * 9 + k));
                    c.Fill(new PolygonShape(px - h * 0.4f, py, px + h * 0.4f, py, px, py + h * 1.6f), (k % 2 == 0 ? look.Main : look.Accent).WithAlpha(fade));
                }
                break;
        }
        return Sprite.Create(c.ToTexture($"{name}_{index}"), new Vector2(0.5f, 0.5f), PixelsPerUnit, $"{name}/{index}");
    }

    /// <summary>
    /// Draws count spikes evenly around the centre, each a triangle with its base at half the reach
    /// and its tip at the full reach.
    /// </summary>
    static void Rays(Canvas c, float cx, float cy, float reach, float width, int count, int seed, Color color)
    {
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.PI * 2 / count + seed * 0.01f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            // The ray's direction turned a quarter and scaled, which sets the two base corners
            // width / 4 to either side.
            float nx = -dy * width * 0.25f, ny = dx * width * 0.25f;
            c.Fill(new PolygonShape(cx + dx * reach * 0.5f + nx, cy + dy * reach * 0.5f + ny, cx + dx * reach, cy + dy * reach,
                cx + dx * reach * 0.5f - nx, cy + dy * reach * 0.5f - ny), color);
        }
    }

    static void Plus(Canvas c, float x, float y, float s, Color color)
    {
        c.Fill(new PolygonShape(x - s, y - s * 0.3f, x + s, y - s * 0.3f, x + s, y + s * 0.3f, x - s, y + s * 0.3f), color);
        c.Fill(new PolygonShape(x - s * 0.3f, y - s, x + s * 0.3f, y - s, x + s * 0.3f, y + s, x - s * 0.3f, y + s), color);
    }

    static void Arrow(Canvas c, float x, float y, float s, Color color) =>
        c.Fill(new PolygonShape(x - s, y, x, y + s * 1.2f, x + s, y, x + s * 0.35f, y, x + s * 0.35f, y - s, x - s * 0.35f, y - s, x - s * 0.35f, y), color);

    static void Star(Canvas c, float x, float y, float s, Color color)
    {
        // Ten corners as x, y pairs. Even ones lie at s and odd ones at 0.45s, and the quarter
        // turn added to the angle makes the first tip point up.
        var pts = new float[20];
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.PI / 5 + MathF.PI / 2;
            float rr = k % 2 == 0 ? s : s * 0.45f;
            pts[k * 2] = x + MathF.Cos(a) * rr;
            pts[k * 2 + 1] = y + MathF.Sin(a) * rr;
        }
        c.Fill(new PolygonShape(pts), color);
    }

    /// <summary>
    /// Two round lobes over a triangle whose tip points down; the overlaps close the gaps between
    /// the three.
    /// </summary>
    static void Heart(Canvas c, float x, float y, float s, Color color)
    {
        c.Fill(new EllipseShape(x - s * 0.5f, y + s * 0.3f, s * 0.6f, s * 0.6f), color);
        c.Fill(new EllipseShape(x + s * 0.5f, y + s * 0.3f, s * 0.6f, s * 0.6f), color);
        c.Fill(new PolygonShape(x - s * 1.05f, y + s * 0.15f, x + s * 1.05f, y + s * 0.15f, x, y - s * 1.1f), color);
    }
}

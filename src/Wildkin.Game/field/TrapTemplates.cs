/*
 * Builds the cave traps in code and paints most of their pictures pixel by pixel. Each property
 * makes its Prefab on first use and keeps it, handing over a builder that adds a trigger area,
 * child renderers and the trap component, then switches the object off. TrapDungeonObject places
 * only inactive traps, and activating one starts its cycle through OnEnable. The components read
 * scale, colours and brick positions from what is built here, so those values set their behaviour
 * as well as their look. Sprites are kept in static fields and shared by the traps that use them.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The cave traps' templates, each built hidden (it waits until a cave's trap routine places and shows it):
/// the falling rock, the whirlwind, the sticky ground and the spikes, with pictures drawn here. Their trigger
/// areas sit on the default layer, which the druid's side touches; the traps themselves keep to "Player".
/// </summary>
public static class TrapTemplates
{
    public const float RockRadius = 1f;
    public const float TornadoRadius = 0.6f;
    public const float MudRadius = 1.5f;
    public const float SpikeRadius = 1.1f;
    /// <summary>The cave rock's fall, in seconds.</summary>
    public const float RockFall = 1.6f;
    /// <summary>
    /// Warnings and mud draw beneath order 0, the rock above it; the whirlwind and spikes start at
    /// 0 and carry a DepthSort.
    /// </summary>
    const int GroundOrder = -30, AirOrder = 45;

    static Prefab? stalactite, tornado, slowGround, spine;
    /// <summary>
    /// Filled on first request, so the per-pixel painting is not repeated for each trap built.
    /// </summary>
    static Sprite? rockSprite, chipSprite, mudSprite, spikeSprite, spikeRangeSprite;

    public static Prefab Stalactite => stalactite ??= new Prefab("StalactiteTrap", BuildStalactite);
    public static Prefab Tornado => tornado ??= new Prefab("TornadoTrap", BuildTornado);
    public static Prefab SlowGround => slowGround ??= new Prefab("SlowGroundTrap", BuildSlowGround);
    public static Prefab Spine => spine ??= new Prefab("SpineTrap", BuildSpine);

    /// <summary>
    /// Runs from 0 to 1 because its value feeds a Lerp: other end values would start or finish a
    /// trap at the wrong scale or fade.
    /// </summary>
    static readonly AnimationCurve Ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    static void BuildStalactite(GameObject go)
    {
        Area(go, RockRadius);
        var range = Image(go, "Range", BossTemplates.RingSprite(), GroundOrder);
        // The holder is what the trap moves during the fall; the picture is its child, so it can
        // be switched off at impact on its own.
        var rock = new GameObject("Stalactite");
        rock.transform.SetParent(go.transform, false);
        var rockImage = Image(rock, "Image", RockSprite(), AirOrder);
        var bricks = new SpriteRenderer[5];
        for (int i = 0; i < bricks.Length; i++)
        {
            bricks[i] = Image(go, "Brick", ChipSprite(), AirOrder - 1);
            // Spreads the chips from -0.36 to 0.36 with the second and fourth raised by 0.1.
            // StalactiteObject.Awake stores these points, and each new cycle puts the chips back
            // on them.
            bricks[i].transform.localPosition = new Vector3((i - 2) * 0.18f, 0.1f * (i % 2), 0f);
            bricks[i].color = new Color(1f, 1f, 1f, 0f);
        }
        var trap = go.AddComponent<StalactiteObject>();
        trap.rangeSpriteRenderer = range;
        trap.stalactiteTrans = rock.transform;
        trap.stalactiteRenderer = rockImage;
        trap.brickRenderers = bricks;
        // A duration, despite the name: each frame adds deltaTime / speed, so 0.016 s advances the
        // fall by 0.01 and it lands after 1.6 s.
        trap.speed = RockFall;
        trap.animCurve = Ease;
        trap.brickAnimCurve = Ease;
        go.SetActive(false);
    }

    static void BuildTornado(GameObject go)
    {
        Area(go, TornadoRadius).offset = new Vector2(0f, 0.4f);
        var image = Image(go, "Image", BossTemplates.TornadoFrames()[0], 0);
        image.color = new Color(0.85f, 0.8f, 0.95f, 1f);   // a shade of dusk: the cave's own, not the druid's
        image.gameObject.AddComponent<DepthSort>();
        BossTemplates.Loop(image.gameObject, "cave_tornado_spin", BossTemplates.TornadoFrames(), 14f);
        // GrowingTrap.Awake takes this as the full size, so the whirlwind grows from zero to 1.4
        // and its 0.6 radius reaches 0.84.
        go.transform.localScale = new Vector3(1.4f, 1.4f, 1f);
        var trap = go.AddComponent<TornadoObject>();
        trap.animCurve = Ease;
        go.SetActive(false);
    }

    static void BuildSlowGround(GameObject go)
    {
        Area(go, MudRadius);
        Image(go, "Image", MudSprite(), GroundOrder);
        // Keeps the default time of 8 s: with a 2 s grow inside it and a 2 s shrink after it, the
        // mud lasts about 10 s.
        var trap = go.AddComponent<SlowGroundObject>();
        trap.animCurve = Ease;
        go.SetActive(false);
    }

    static void BuildSpine(GameObject go)
    {
        Area(go, SpikeRadius);
        var range = Image(go, "Range", SpikeRangeSprite(), GroundOrder);
        // SpineObject.Awake reads this as the full warning colour and derives the clear one from
        // it, so the tint's alpha climbs from 0 to 0.6, passing 0.3 halfway through the delay.
        range.color = new Color(0.85f, 0.15f, 0.1f, 0.6f);
        var spikes = Image(go, "Spikes", SpikeSprite(), 0);
        spikes.gameObject.AddComponent<DepthSort>();
        // Stays hidden through the warning; Strike shows it.
        spikes.gameObject.SetActive(false);
        var trap = go.AddComponent<SpineObject>();
        trap.rangeRenderer = range;
        trap.spikeObject = spikes.gameObject;
        go.SetActive(false);
    }

    /// <summary>
    /// A trigger, because TrapObject keeps its list of creatures through the trigger events. The
    /// collider is returned so that a caller can shift it, as the whirlwind does.
    /// </summary>
    static CircleCollider2D Area(GameObject _go, float _radius)
    {
        var area = _go.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = _radius;
        return area;
    }

    static SpriteRenderer Image(GameObject _parent, string _name, Sprite _sprite, int _order)
    {
        var go = new GameObject(_name);
        // False keeps the child's local pose, so the picture sits at the parent's origin and
        // follows its scale.
        go.transform.SetParent(_parent.transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = _sprite;
        r.sortingOrder = _order;
        return r;
    }

    // ---- pictures ----

    // A long grey spike of stone, point down, lit from the left, with a lighter rim.
    static Sprite RockSprite() => rockSprite ??= BossTemplates.Draw("trap_stalactite", 48, 112, new Vector2(0.5f, 0f), (x, y, _) =>
    {
        float u = (x + 0.5f - 24f) / 22f, v = (y + 0.5f) / 112f;
        // Half the width at this height, as a share of 22 pixels: 0 at the point, about 0.62 (13.5
        // pixels) midway, 1 at the top.
        float half = MathF.Pow(v, 0.7f);
        if (MathF.Abs(u) > half) return default;
        float side = u / MathF.Max(half, 0.01f);
        // Side runs from -1 at the left edge to 1 at the right, taking the shade from 1.05 down to
        // 0.45; the sine adds faint bands. The next step darkens the outer 15% on both sides.
        float shade = 0.75f - 0.3f * side + 0.08f * MathF.Sin(v * 40f);
        if (MathF.Abs(side) > 0.85f) shade *= 0.7f;
        byte g = (byte)Math.Clamp(130 * shade + 20, 0, 255);
        return new Color32(g, (byte)Math.Clamp(g - 4, 0, 255), (byte)Math.Clamp(g + 10, 0, 255), 255);
    });

    // A chip of the same stone.
    static Sprite ChipSprite() => chipSprite ??= BossTemplates.Draw("trap_chip", 20, 16, new Vector2(0.5f, 0.5f), (x, y, _) =>
    {
        float dx = (x + 0.5f - 10f) / 9f, dy = (y + 0.5f - 8f) / 6f;
        // An ellipse with one corner sliced off: at dx = dy = 0.6 the squares sum to 0.72, inside,
        // but 1.2 exceeds 1.1, so the pixel stays clear.
        if (dx * dx + dy * dy > 1f || dx + dy > 1.1f) return default;
        byte g = (byte)(120 - 30 * dy);
        return new Color32(g, g, (byte)(g + 8), 255);
    });

    // A round brown puddle of mud with a darker rim and a few bubbles.
    static Sprite MudSprite() => mudSprite ??= BossTemplates.Draw("trap_mud", 192, 192, new Vector2(0.5f, 0.5f), (x, y, _) =>
    {
        float dx = (x + 0.5f - 96f) / 96f, dy = (y + 0.5f - 96f) / 96f;
        // The sine makes six shallow lobes, so the edge lies between 0.94 and 1.06 of the radius
        // instead of on a plain circle.
        float d = MathF.Sqrt(dx * dx + dy * dy) + 0.06f * MathF.Sin(MathF.Atan2(dy, dx) * 6f);
        if (d > 1f) return default;
        bool bubble = Ring(dx, dy, -0.3f, 0.2f, 0.09f) || Ring(dx, dy, 0.35f, -0.1f, 0.07f) || Ring(dx, dy, 0.05f, -0.45f, 0.06f);
        if (bubble) return new Color32(150, 112, 70, 230);
        float rim = d > 0.85f ? 0.7f : 1f;
        return new Color32((byte)(110 * rim), (byte)(78 * rim), (byte)(44 * rim), (byte)(d > 0.92f ? 170 : 220));
    });

    /// <summary>
    /// True in a band from 0.6 r to r around the centre, in the puddle's own units: r = 0.09 gives
    /// a ring from about 5 to 9 pixels out.
    /// </summary>
    static bool Ring(float dx, float dy, float cx, float cy, float r)
    {
        float d = MathF.Sqrt((dx - cx) * (dx - cx) + (dy - cy) * (dy - cy));
        return d < r && d > r * 0.6f;
    }

    // The warning: a soft disc, strongest at its edge, tinted by the trap.
    static Sprite SpikeRangeSprite() => spikeRangeSprite ??= BossTemplates.Draw("trap_spike_range", 144, 144, new Vector2(0.5f, 0.5f), (x, y, _) =>
    {
        float dx = (x + 0.5f - 72f) / 72f, dy = (y + 0.5f - 72f) / 72f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 1f) return default;
        // White, so the renderer's colour alone sets the hue. Alpha climbs from 70 at the centre
        // to about 149 at 0.88, then jumps to 255 for the rim.
        return new Color32(255, 255, 255, (byte)(d > 0.88f ? 255 : 70 + 90 * d));
    });

    // A clump of seven bone-white spikes standing out of the ground.
    static Sprite SpikeSprite() => spikeSprite ??= BossTemplates.Draw("trap_spikes", 144, 112, new Vector2(0.5f, 0.25f), (x, y, _) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        for (int i = 0; i < 7; i++)
        {
            // Spikes stand 18 pixels apart and are at most 16 wide, so they do not overlap and the
            // first hit can return. Feet alternate between rows 14 and 30, around the pivot at row
            // 28; the first spike is 60 high, from row 14 to 74.
            float cx = 18f + i * 18f, h = 60f + 30f * MathF.Abs(MathF.Sin(i * 1.7f)), foot = 14f + (i % 2) * 16f;
            float v = (py - foot) / h;
            if (v < 0f || v > 1f) continue;
            // Narrows from 8 pixels at the foot to 0 at the tip.
            float half = 8f * (1f - v);
            float u = px - cx;
            if (MathF.Abs(u) > half) continue;
            byte g = (byte)(u < 0 ? 235 : 190);
            return new Color32(g, g, (byte)(g - 25), 255);
        }
        return default;
    });
}

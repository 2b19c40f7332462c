/*
 * Draws the village's pictures by name. Names lists what can be drawn, and Make picks the canvas
 * size, the pivot and the painter for a name, then Object runs the painter and wraps the canvas in
 * a sprite. The painters work in fixed pixel coordinates with y growing upwards and paint from
 * back to front, so the order of their calls decides what covers what. House takes its colours
 * from LookOf and its sign from Emblem. Nothing is cached here: each call to Make draws again.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The village's buildings and fittings: one cottage shape dressed per trade (walls, roof, sign), the
/// house door by day and by night, the quest board, fence pieces and a lamp post. 64 pixels a unit,
/// standing on their bottom edge like the trees.
/// </summary>
internal static class HomeArt
{
    /// <summary>The trades that have a building: the name after "house_".</summary>
    public static readonly string[] Houses = { "hut", "forge", "barn", "market", "trader", "lodge", "shrine", "library", "pethouse", "totem" };

    /// <summary>
    /// Keep this list in step with Make, which returns null for a name it has no case for. A new
    /// trade needs an entry in Houses, and cases in LookOf and Emblem unless it is to share the
    /// look and mark of the companions' house.
    /// </summary>
    public static IEnumerable<string> Names()
    {
        foreach (var h in Houses) yield return "house_" + h;
        foreach (var n in new[] { "door_day", "door_night", "quest_stand", "fence", "fence_post", "lamp", "sign", "gate" }) yield return n;
    }

    const int W = 224, Tall = 224;
    /// <summary>
    /// The pivot sits 5% above the bottom edge, near the middle of the ground shadow: 11.2 pixels
    /// up on a house, whose shadow is centred at 14.
    /// </summary>
    static readonly Vector2 Foot = new(0.5f, 0.05f);

    public static Sprite? Make(string name)
    {
        if (name.StartsWith("house_", StringComparison.Ordinal))
        {
            string kind = name[6..];
            // Checked here because LookOf and Emblem have default cases: without this an unknown
            // trade would be drawn as the companions' house instead of giving null.
            if (Array.IndexOf(Houses, kind) < 0) return null;
            return kind == "totem" ? Object(name, 96, 192, c => Totem(c)) : Object(name, W, Tall, c => House(c, kind));
        }
        // The doors have no ground shadow, so they pivot on their very bottom edge instead of on
        // Foot.
        return name switch
        {
            "door_day" => Object(name, 48, 72, c => Door(c, true), new Vector2(0.5f, 0f)),
            "door_night" => Object(name, 48, 72, c => Door(c, false), new Vector2(0.5f, 0f)),
            "quest_stand" => Object(name, 96, 112, QuestStand),
            "fence" => Object(name, 128, 64, Fence),
            "fence_post" => Object(name, 32, 64, FencePost),
            "lamp" => Object(name, 48, 128, Lamp),
            "sign" => Object(name, 80, 80, Sign),
            "gate" => Object(name, 192, 208, Gate),
            _ => null,
        };
    }

    /// <summary>
    /// The pivot is nullable because a Vector2 such as Foot can't be a default argument; null
    /// selects Foot.
    /// </summary>
    static Sprite Object(string name, int w, int h, Action<Canvas> draw, Vector2? pivot = null)
    {
        var c = new Canvas(w, h);
        draw(c);
        return Sprite.Create(c.ToTexture(name), pivot ?? Foot, WorldArt.TilePixelsPerUnit, name);
    }

    /// <summary>
    /// The outline colour goes down first and the shaded fill covers its inside, leaving a rim.
    /// Swapping the two calls would bury the fill.
    /// </summary>
    static void Outlined(Canvas c, Shape s, Color fill, float outline = 1.6f)
    {
        c.Fill(s, Palettes.Outline, outline);
        c.FillShaded(s, fill);
    }

    static Color H(string hex) => ColorUtil.Hex(hex);

    /// <summary>Walls, roof and the sign of one trade.</summary>
    readonly record struct Look(Color wall, Color roof, Color sign, bool awning, bool stone);

    /// <summary>
    /// Awning swaps the gable for a striped cloth, and stone swaps the wall's planks for rows of
    /// stones. The pethouse has no line of its own and takes the default; the totem doesn't come
    /// here, since Make sends it to its own painter.
    /// </summary>
    static Look LookOf(string kind) => kind switch
    {
        "hut" => new(H("#e8d2a8"), H("#5f9e45"), H("#f6c445"), false, false),
        "forge" => new(H("#a9a59c"), H("#6a4a3a"), H("#f08a4a"), false, true),
        "barn" => new(H("#c8584a"), H("#7a4e30"), H("#f4d35e"), false, false),
        "market" => new(H("#e4c48a"), H("#e85a5a"), H("#f6c445"), true, false),
        "trader" => new(H("#d8b47a"), H("#4f8ac8"), H("#8fd06a"), true, false),
        "lodge" => new(H("#9a6a40"), H("#4f6a3a"), H("#d9925a"), false, false),
        "shrine" => new(H("#efe4d0"), H("#8a4ab0"), H("#c8a0f0"), false, true),
        "library" => new(H("#d4c0a0"), H("#3f5a8a"), H("#6fb0e8"), false, true),
        _ => new(H("#e0b888"), H("#b0703a"), H("#f6a0c0"), false, false),   // the companions' house
    };

    static void House(Canvas c, string kind)
    {
        var look = LookOf(kind);
        // Seeded by the building's name, so the stones get the same shades each time the picture
        // is drawn.
        var rng = new HashRng("house_" + kind);
        c.Fill(new EllipseShape(112, 14, 104, 12), Palettes.Shadow);

        // walls with planks or stones
        var wall = new RoundRectShape(112, 66, 84, 54, 6);
        // Sizes are given from the centre, so this wall runs from x 28 to 196 and from y 12 to
        // 120. The roofs start at 112 and 118 and so overlap its top, which hides the joint.
        Outlined(c, wall, look.wall);
        if (look.stone)
            for (int row = 0; row < 5; row++)
                for (int i = 0; i < 6; i++)
                {
                    // Odd rows move by 14, half the 28 between stones, to give a bricklike bond.
                    float x = 44 + i * 28 + (row % 2) * 14, y = 22 + row * 20;
                    // Drops the sixth stone of the odd rows: 44 + 5 * 28 + 14 = 198, past the
                    // wall's edge at 196.
                    if (x > 192) continue;
                    c.Fill(new RoundRectShape(x, y, 11, 7, 3), ColorUtil.Mix(look.wall, ColorUtil.Lighten(look.wall, 0.25f), rng.Value()), 0, BlendMode.Over, wall);
                }
        else
            for (int i = 0; i < 7; i++)
                c.Fill(new RoundRectShape(40 + i * 24, 66, 0.8f, 52, 0.4f), ColorUtil.Darken(look.wall, 0.18f), 0, BlendMode.Over, wall);

        // the door and two windows (the hut's door is a picture of its own, laid over it)
        Outlined(c, new RoundRectShape(112, 44, 20, 32, 8), kind == "hut" ? ColorUtil.Darken(look.wall, 0.35f) : H("#7a4e30"));
        c.Fill(new EllipseShape(124, 44, 2.5f, 2.5f), Palettes.Gold);
        // The windows lie 54 pixels to either side of the house's middle at 112.
        foreach (float x in new[] { 58f, 166f })
        {
            Outlined(c, new RoundRectShape(x, 78, 18, 16, 3), H("#fff0b0"));
            c.Fill(new RoundRectShape(x, 78, 1.2f, 16, 0.5f), Palettes.Outline);
            c.Fill(new RoundRectShape(x, 78, 18, 1.2f, 0.5f), Palettes.Outline);
        }

        // roof: a gable, or a striped awning for the stalls
        if (look.awning)
        {
            // The lower edge is 192 pixels wide, which makes exactly six stripes of 32; changing
            // its width means changing the stripes and scallops too.
            var cloth = new PolygonShape(16, 118, 208, 118, 196, 170, 28, 170);
            Outlined(c, cloth, look.roof);
            for (int i = 0; i < 6; i++)
            {
                float x0 = 16 + i * 32;
                // Only odd stripes are painted; the even ones are the roof colour showing through.
                if (i % 2 == 1) c.Fill(new PolygonShape(x0, 118, x0 + 32, 118, x0 + 30, 170, x0 + 2, 170), H("#fbf1dc"), 0, BlendMode.Over, cloth);
            }
            // One scallop under the middle of each stripe, in that stripe's colour: for i = 0 the
            // stripe runs from 16 to 48 and the scallop is centred on 32.
            for (int i = 0; i < 6; i++) Outlined(c, new EllipseShape(32 + i * 32, 117, 16, 9), i % 2 == 0 ? look.roof : H("#fbf1dc"), 1.2f);
            // The signboard's lower edge is at 184 - 14 = 170, so it stands right on top of the
            // cloth. Its emblem is smaller than a gable's to fit the lower board.
            Outlined(c, new RoundRectShape(112, 184, 44, 14, 6), H("#fbf1dc"));
            Emblem(c, kind, 112, 184, 10, look.sign);
        }
        else
        {
            var roof = new PolygonShape(8, 112, 216, 112, 112, 206);
            Outlined(c, roof, look.roof);
            for (int i = 1; i < 4; i++)
            {
                // Each line is as wide as the gable at its height. The roof is 94 high and 104 to
                // a side at its base, so at i = 2 the line is 44 up and about 55 to a side.
                float y = 112 + i * 22, half = 104 * (1 - i * 22 / 94f);
                c.Fill(new RoundRectShape(112, y, half, 1.2f, 0.6f), ColorUtil.Darken(look.roof, 0.2f), 0, BlendMode.Over, roof);
            }
            if (kind == "forge")
            {
                Outlined(c, new RoundRectShape(176, 176, 12, 26, 2), H("#8a8590"));
                // The puffs drift right and up as they shrink. The last is centred at y 220 with a
                // radius of 4, so it just touches the canvas top at 224; a fourth would be cut
                // off.
                for (int i = 0; i < 3; i++) c.Fill(new EllipseShape(180 + i * 6, 208 + i * 6, 7 - i, 6 - i), H("#d8d4dc").WithAlpha(0.8f));
            }
            Outlined(c, new EllipseShape(112, 142, 22, 22), H("#fbf1dc"));
            Emblem(c, kind, 112, 142, 14, look.sign);
        }
    }

    /// <summary>The trade's mark on its sign, centred at (x, y), about 2r across.</summary>
    static void Emblem(Canvas c, string kind, float x, float y, float r, Color color)
    {
        // Marks made of several parts are joined into a single shape first, so that Outlined draws
        // one rim around the whole and no lines where the parts meet. The shrine's mark instead
        // has two holes cut out, through which the signboard shows. The default, a pad with four
        // toes, serves the pethouse.
        Shape s = kind switch
        {
            "hut" => new PolygonShape(x, y + r, x + r * 0.3f, y + r * 0.3f, x + r, y + r * 0.2f, x + r * 0.4f, y - r * 0.3f, x + r * 0.6f, y - r, x, y - r * 0.5f,
                                      x - r * 0.6f, y - r, x - r * 0.4f, y - r * 0.3f, x - r, y + r * 0.2f, x - r * 0.3f, y + r * 0.3f),
            "forge" => new UnionShape(new RoundRectShape(x, y + r * 0.35f, r, r * 0.3f, 2), new RoundRectShape(x, y - r * 0.3f, r * 0.22f, r * 0.7f, 1)),
            "barn" => new UnionShape(new CapsuleShape(x, y - r, x, y + r, 1.5f, 1.5f), new EllipseShape(x - r * 0.35f, y + r * 0.2f, r * 0.3f, r * 0.16f, 40),
                                     new EllipseShape(x + r * 0.35f, y + r * 0.2f, r * 0.3f, r * 0.16f, -40), new EllipseShape(x, y + r * 0.85f, r * 0.18f, r * 0.3f)),
            "market" => new EllipseShape(x, y, r, r),
            "trader" => new UnionShape(new PolygonShape(x - r, y + r * 0.3f, x + r * 0.4f, y + r * 0.3f, x + r * 0.4f, y + r * 0.8f, x + r, y + r * 0.1f, x + r * 0.4f, y - r * 0.6f, x + r * 0.4f, y - r * 0.1f, x - r, y - r * 0.1f)),
            "lodge" => new UnionShape(new RingShape(x - r * 0.2f, y, r * 0.9f, 2.5f), new CapsuleShape(x - r, y, x + r, y, 1.4f, 1.4f)),
            "shrine" => new SubtractShape(new EllipseShape(x, y, r, r * 1.1f), new UnionShape(new EllipseShape(x - r * 0.4f, y + r * 0.15f, r * 0.22f, r * 0.14f), new EllipseShape(x + r * 0.4f, y + r * 0.15f, r * 0.22f, r * 0.14f))),
            "library" => new UnionShape(new PolygonShape(x - r, y + r * 0.6f, x, y + r * 0.4f, x, y - r * 0.7f, x - r, y - r * 0.5f), new PolygonShape(x + r, y + r * 0.6f, x, y + r * 0.4f, x, y - r * 0.7f, x + r, y - r * 0.5f)),
            _ => new UnionShape(new EllipseShape(x, y - r * 0.3f, r * 0.5f, r * 0.42f), new EllipseShape(x - r * 0.62f, y + r * 0.25f, r * 0.2f, r * 0.26f), new EllipseShape(x - r * 0.22f, y + r * 0.62f, r * 0.2f, r * 0.26f),
                                new EllipseShape(x + r * 0.22f, y + r * 0.62f, r * 0.2f, r * 0.26f), new EllipseShape(x + r * 0.62f, y + r * 0.25f, r * 0.2f, r * 0.26f)),
        };
        Outlined(c, s, color, 1.2f);
    }

    /// <summary>The unique animals' totem: stacked carved heads under a star.</summary>
    static void Totem(Canvas c)
    {
        c.Fill(new EllipseShape(48, 10, 36, 7), Palettes.Shadow);
        Color[] tiers = { H("#8a5a3a"), H("#b0703a"), H("#9a6a40") };
        for (int i = 0; i < 3; i++)
        {
            // The heads are 40 high and 40 apart, so they stack without a gap, from y 10 to 130.
            float y = 30 + i * 40;
            Outlined(c, new RoundRectShape(48, y, 26, 20, 6), tiers[i]);
            c.Fill(new EllipseShape(38, y + 4, 5, 4), Palettes.Outline);
            c.Fill(new EllipseShape(58, y + 4, 5, 4), Palettes.Outline);
            c.Fill(new RoundRectShape(48, y - 9, 10, 2.5f, 1), i == 1 ? H("#f6c445") : Palettes.Outline);
        }
        // Drawn after the heads, so it lies across the joint between the upper two at y 90.
        Outlined(c, new RoundRectShape(48, 90, 44, 5, 2), H("#5fa8f0"));
        // Ten corners, alternating tips and notches from the top one on; the lowest tips at y 136
        // clear the top head, which ends at 130.
        var star = new PolygonShape(48, 184, 54, 166, 72, 166, 58, 154, 64, 136, 48, 148, 32, 136, 38, 154, 24, 166, 42, 166);
        Outlined(c, star, Palettes.Gold, 1.4f);
    }

    static void Door(Canvas c, bool day)
    {
        var wood = day ? H("#b0703a") : H("#5a3c2c");
        // The same size as the doorway House paints, 40 by 64, so a door laid over the hut's
        // doorway can cover it.
        var frame = new RoundRectShape(24, 34, 20, 32, 8);
        Outlined(c, frame, wood);
        for (int i = 0; i < 3; i++) c.Fill(new RoundRectShape(14 + i * 10, 34, 0.8f, 30, 0.4f), ColorUtil.Darken(wood, 0.25f), 0, BlendMode.Over, frame);
        if (day)
        {
            // a wreath of leaves: the druid is up and about
            c.Fill(new RingShape(24, 46, 8, 4), H("#6fbf4a"));
            // Steps of 1.57 radians are about a quarter turn, which puts the four berries at the
            // right, top, left and bottom of the wreath.
            for (int i = 0; i < 4; i++) c.Fill(new EllipseShape(24 + MathF.Cos(i * 1.57f) * 8, 46 + MathF.Sin(i * 1.57f) * 8, 2, 2), H("#e85a4a"));
        }
        else
        {
            // a little lamp glows on a closed door
            c.Fill(new EllipseShape(24, 52, 12, 12), H("#ffd060").WithAlpha(0.35f));
            Outlined(c, new RoundRectShape(24, 52, 4, 6, 2), H("#ffd060"), 1.2f);
        }
        c.Fill(new EllipseShape(36, 30, 2.5f, 2.5f), Palettes.Gold);
    }

    static void QuestStand(Canvas c)
    {
        c.Fill(new EllipseShape(48, 8, 40, 6), Palettes.Shadow);
        var wood = H("#8a5a3a");
        // The posts come first, since the board painted next has to cover their upper ends.
        Outlined(c, new RoundRectShape(20, 40, 4, 34, 2), wood);
        Outlined(c, new RoundRectShape(76, 40, 4, 34, 2), wood);
        Outlined(c, new RoundRectShape(48, 70, 40, 28, 4), H("#c8a070"));
        Outlined(c, new RoundRectShape(34, 74, 12, 15, 1), H("#fbf1dc"), 1);
        Outlined(c, new RoundRectShape(62, 68, 12, 13, 1), H("#fbf1dc"), 1);
        // Two pins, each 2 pixels below the top edge of its sheet.
        c.Fill(new EllipseShape(34, 87, 2.5f, 2.5f), H("#e85a4a"));
        c.Fill(new EllipseShape(62, 79, 2.5f, 2.5f), H("#e85a4a"));
        Outlined(c, new PolygonShape(2, 96, 94, 96, 48, 110), H("#7a4e30"));
        // a big "!" so the board reads as quests from afar
        c.Fill(new RoundRectShape(48, 60, 3, 8, 1.5f), H("#e85a4a"));
    }

    static void Fence(Canvas c)
    {
        var wood = H("#b08050");
        // The rails are painted before the pickets, so they run behind them.
        Outlined(c, new RoundRectShape(64, 36, 62, 3.5f, 1.5f), ColorUtil.Darken(wood, 0.1f), 1.2f);
        Outlined(c, new RoundRectShape(64, 18, 62, 3.5f, 1.5f), ColorUtil.Darken(wood, 0.1f), 1.2f);
        for (int i = 0; i < 4; i++)
        {
            // Pickets stand 32 apart and 16 from either end, so the spacing stays even when pieces
            // are set side by side.
            float x = 16 + i * 32;
            Outlined(c, new UnionShape(new RoundRectShape(x, 26, 6, 22, 1.5f), new PolygonShape(x - 6, 46, x + 6, 46, x, 54)), wood, 1.2f);
        }
    }

    static void FencePost(Canvas c)
    {
        // A little wider and taller than a picket, with its tip at y 60 against 54, so it stands
        // out at the end of a run.
        Outlined(c, new UnionShape(new RoundRectShape(16, 28, 7, 24, 1.5f), new PolygonShape(9, 50, 23, 50, 16, 60)), H("#b08050"), 1.2f);
    }

    static void Lamp(Canvas c)
    {
        c.Fill(new EllipseShape(24, 6, 14, 4), Palettes.Shadow);
        Outlined(c, new RoundRectShape(24, 50, 3, 46, 1.5f), H("#4a3e4e"), 1.2f);
        // The halo reaches from x 4 to 44 and up to y 124, so it fits the 48 by 128 canvas; a
        // wider one would show a straight cut edge.
        c.Fill(new EllipseShape(24, 104, 20, 20), H("#ffd060").WithAlpha(0.3f));
        Outlined(c, new RoundRectShape(24, 104, 9, 12, 3), H("#ffe9a0"), 1.2f);
        Outlined(c, new PolygonShape(12, 116, 36, 116, 24, 126), H("#4a3e4e"), 1.2f);
    }

    /// <summary>The village gate: two posts under a roofed beam, a lantern on each side.</summary>
    static void Gate(Canvas c)
    {
        var wood = H("#8a5a3a");
        c.Fill(new EllipseShape(96, 10, 86, 8), Palettes.Shadow);
        // The posts stand 66 pixels to either side of the middle at 96; the lanterns below use the
        // same two x values and must move with them.
        Outlined(c, new RoundRectShape(30, 80, 9, 72, 3), wood);
        Outlined(c, new RoundRectShape(162, 80, 9, 72, 3), wood);
        Outlined(c, new RoundRectShape(96, 150, 84, 9, 3), ColorUtil.Darken(wood, 0.1f));
        Outlined(c, new PolygonShape(0, 160, 192, 160, 170, 196, 22, 196), H("#5f9e45"));
        // The lines shorten by 7 a side at each step, which keeps them inside the sloping roof: at
        // y 169 the line reaches 87 from the middle and the roof about 90.
        for (int i = 1; i < 4; i++) c.Fill(new RoundRectShape(96, 160 + i * 9, 94 - i * 7, 1.2f, 0.6f), H("#45803f"));
        Outlined(c, new RoundRectShape(96, 132, 40, 12, 4), H("#c8a070"), 1.2f);
        // the arrow points out of the village
        c.Fill(new PolygonShape(114, 132, 88, 132, 88, 138, 76, 130, 88, 122, 88, 128, 114, 128), H("#7a4e30"));
        foreach (float x in new[] { 30f, 162f })
        {
            c.Fill(new EllipseShape(x, 112, 14, 14), H("#ffd060").WithAlpha(0.3f));
            Outlined(c, new RoundRectShape(x, 112, 6, 8, 2), H("#ffe9a0"), 1.2f);
        }
    }

    static void Sign(Canvas c)
    {
        c.Fill(new EllipseShape(40, 6, 22, 4), Palettes.Shadow);
        // The post reaches up to y 52, behind the board, whose lower edge is at 50, so no gap
        // shows between them.
        Outlined(c, new RoundRectShape(40, 28, 3.5f, 24, 1.5f), H("#8a5a3a"), 1.2f);
        // A board with a pointed right end, the tip at x 74.
        Outlined(c, new PolygonShape(8, 50, 60, 50, 74, 60, 60, 70, 8, 70), H("#c8a070"), 1.2f);
        c.Fill(new RoundRectShape(34, 60, 18, 1.6f, 0.8f), H("#7a4e30"));
    }
}

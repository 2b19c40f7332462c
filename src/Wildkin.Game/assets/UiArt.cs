/*
 * Draws the interface pictures in code and hands them out as sprites by name. Make asks
 * MakePicture, whose cases pair a canvas size with a drawing routine and which passes names it
 * does not know to ShopArt, then adds slice borders to names found in Borders. Item and EmptySlot
 * are separate entries that go by an id or a kind, so Names does not list their pictures. Drawing
 * here ends in Pic, which runs the routine on a fresh Canvas and wraps the texture in a sprite.
 * Fills are painted in order, later ones covering earlier ones, in pixels with y growing upwards.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// Interface pictures: 9-slice panels and buttons, slot frames, gauges, currency and interaction icons,
/// the joystick, the back arrow and the close cross. Warm cream panels with brown edges, green buttons.
/// </summary>
internal static class UiArt
{
    /// <summary>
    /// Handed to each sprite that Pic creates, so a 96-pixel panel measures 0.96 units.
    /// </summary>
    public const float PixelsPerUnit = 100;

    /// <summary>Slice borders in pixels (left, bottom, right, top) of the pictures meant to stretch.</summary>
    public static readonly Dictionary<string, (int l, int b, int r, int t)> Borders = new(StringComparer.Ordinal)
    {
        ["panel"] = (28, 28, 28, 28),
        ["panel_dark"] = (28, 28, 28, 28),
        ["button"] = (22, 22, 22, 22),
        ["button_pressed"] = (22, 22, 22, 22),
        ["button_gray"] = (22, 22, 22, 22),
        ["button_gold"] = (22, 22, 22, 22),
        ["frame"] = (20, 20, 20, 20),
        ["frame_selected"] = (20, 20, 20, 20),
        ["gauge_back"] = (10, 8, 10, 8),
        ["gauge_fill"] = (8, 6, 8, 6),
        ["bubble"] = (24, 30, 24, 24),
    };

    /// <summary>
    /// An entry is requested as "interaction_" plus its text, and MakePicture refuses icons missing
    /// from this list. A new entry also needs a case in Interaction, because the default there
    /// reads the sixth character as a stage digit.
    /// </summary>
    public static readonly string[] Interactions =
    {
        "In", "Out", "HomeIn", "HomeOut", "Status", "Upgrade", "Store", "Trade", "Farm", "HuntShop", "GemBox",
        "Stage1Boss", "Stage1Boss_failed", "Stage2Boss", "Stage2Boss_failed", "Stage3Boss", "Stage3Boss_failed", "Heal", "Tribe", "Portal", "T_Rex",
    };

    /// <summary>
    /// Runs lazily, in the order border keys, plain names, interactions, shop names. The plain
    /// names are typed by hand and must match the cases in MakePicture; a picture added there stays
    /// unlisted until it is added here too.
    /// </summary>
    public static IEnumerable<string> Names()
    {
        foreach (var k in Borders.Keys) yield return k;
        foreach (var n in new[] { "icon_gold", "icon_jewel", "icon_mammal", "icon_reptile", "icon_bug", "icon_skull", "boss_waiting", "boss_beaten", "icon_heart", "icon_attack", "icon_speed", "icon_torch",
                                  "joystick_base", "joystick_knob", "back", "close", "notice", "lock", "ads", "star", "check", "pause", "map", "quest" })
            yield return n;
        foreach (var i in Interactions) yield return "interaction_" + i;
        foreach (var n in ShopArt.Names) yield return n;
    }

    /// <summary>
    /// Returns null when neither MakePicture nor ShopArt yields a picture, so callers have to
    /// check.
    /// </summary>
    public static Sprite? Make(string name)
    {
        var sprite = MakePicture(name);
        // stretchable pictures carry their slice borders, so sliced images keep their edges
        if (sprite is not null && Borders.TryGetValue(name, out var b)) sprite.border = new SpriteBorder(b.l, b.b, b.r, b.t);
        return sprite;
    }

    static Sprite? MakePicture(string name)
    {
        var center = new Vector2(0.5f, 0.5f);
        switch (name)
        {
            // Stretchable pictures must keep their canvas size in step with Borders: 28 pixels on
            // each side of 96 leave a 40-pixel middle to stretch.
            case "panel": return Pic(name, 96, 96, c => Panel(c, Palettes.PanelFill, Palettes.PanelEdge, Palettes.PanelShade));
            case "panel_dark": return Pic(name, 96, 96, c => Panel(c, ColorUtil.Hex("#4a3e4e"), ColorUtil.Hex("#2a2230"), ColorUtil.Hex("#3a3040")));
            // The button variants share one size and one routine, so swapping them on press or on
            // state does not move the layout.
            case "button": return Pic(name, 96, 64, c => Button(c, Palettes.ButtonFill, Palettes.ButtonEdge, false));
            case "button_pressed": return Pic(name, 96, 64, c => Button(c, Palettes.ButtonFill, Palettes.ButtonEdge, true));
            case "button_gray": return Pic(name, 96, 64, c => Button(c, ColorUtil.Hex("#b8b0a8"), ColorUtil.Hex("#6a6460"), false));
            // a level bought with souls, apart from the green of a first get
            case "button_gold": return Pic(name, 96, 64, c => Button(c, ColorUtil.Hex("#e4a532"), ColorUtil.Hex("#8c5a16"), false));
            case "frame": return Pic(name, 80, 80, c => Frame(c, false));
            case "frame_selected": return Pic(name, 80, 80, c => Frame(c, true));
            // The bar spans 2 to 62 of 64 pixels, and its 1.5-pixel outline reaches 0.5 and 63.5,
            // just inside the canvas.
            case "gauge_back": return Pic(name, 64, 20, c => { Outlined(c, new RoundRectShape(32, 10, 30, 8, 7), Palettes.GaugeBack, 1.5f, false); });
            case "gauge_fill": return Pic(name, 60, 16, c => Gauge(c));
            case "bubble": return Pic(name, 96, 96, Bubble);
            case "icon_gold": return Pic(name, 64, 64, Coin);
            case "icon_jewel": return Pic(name, 64, 64, Jewel);
            // The last number picks the mark drawn by Material, so the three materials differ by
            // pattern as well as by colour.
            case "icon_mammal": return Pic(name, 64, 64, c => Material(c, Palettes.MammalMaterial, 0));
            case "icon_reptile": return Pic(name, 64, 64, c => Material(c, Palettes.ReptileMaterial, 1));
            case "icon_bug": return Pic(name, 64, 64, c => Material(c, Palettes.BugMaterial, 2));
            case "icon_skull": return Pic(name, 64, 64, IconSkull);
            // a land's boss mark: a red seal while the boss waits, a green one with a tick once it is beaten
            case "boss_waiting": return Pic(name, 64, 64, c => BossSeal(c, ColorUtil.Hex("#d8503e"), false));
            case "boss_beaten": return Pic(name, 64, 64, c => BossSeal(c, ColorUtil.Hex("#5cb85a"), true));
            case "icon_heart": return Pic(name, 64, 64, Heart);
            case "icon_attack": return Pic(name, 64, 64, Sword);
            case "icon_speed": return Pic(name, 64, 64, Boot);
            case "icon_torch": return Pic(name, 64, 64, TorchIcon);
            case "joystick_base": return Pic(name, 160, 160, c =>
            {
                c.Fill(new EllipseShape(80, 80, 76, 76), new Color(0.15f, 0.12f, 0.18f, 0.35f));
                c.Fill(new RingShape(80, 80, 72, 5), new Color(1, 1, 1, 0.7f));
                for (int i = 0; i < 4; i++)
                {
                    // One arrowhead is drawn at the top and turned about the centre by 0, 90, 180
                    // and 270 degrees. Its tip is 68 pixels from the centre, so it stays on the
                    // 76-pixel disc at each turn.
                    var r = Affine.RotateAround(80, 80, i * 90);
                    c.Fill(new PolygonShape(72, 136, 88, 136, 80, 148).Moved(r), new Color(1, 1, 1, 0.7f));
                }
            });
            case "joystick_knob": return Pic(name, 80, 80, c =>
            {
                Outlined(c, new EllipseShape(40, 40, 34, 34), ColorUtil.Hex("#f4ecdc"), 2);
                c.Fill(new EllipseShape(40, 40, 22, 22), ColorUtil.Hex("#e4d8c0"));
            });
            case "back": return Pic(name, 64, 64, c =>
            {
                Outlined(c, new EllipseShape(32, 32, 28, 28), Palettes.ButtonFill, 2);
                // The arrowhead and its tail are one union, so the outline runs round the whole
                // arrow and does not cut across the joint.
                Outlined(c, new UnionShape(new PolygonShape(14, 32, 30, 46, 30, 18), new RoundRectShape(36, 32, 12, 5, 2)), Color.white, 1.5f, false);
            });
            case "close": return Pic(name, 64, 64, c =>
            {
                Outlined(c, new EllipseShape(32, 32, 28, 28), ColorUtil.Hex("#e8604a"), 2);
                Outlined(c, new UnionShape(new CapsuleShape(21, 21, 43, 43, 4.5f, 4.5f), new CapsuleShape(21, 43, 43, 21, 4.5f, 4.5f)), Color.white, 1.5f, false);
            });
            case "notice": return Pic(name, 40, 40, c =>
            {
                Outlined(c, new EllipseShape(20, 20, 16, 16), ColorUtil.Hex("#f04a3a"), 2);
                // The bar covers y 17 to 31 and the dot 9.9 to 15.1, leaving a gap of about two
                // pixels that keeps the exclamation mark readable.
                c.Fill(new RoundRectShape(20, 24, 2.6f, 7, 1.3f), Color.white);
                c.Fill(new EllipseShape(20, 12.5f, 2.6f, 2.6f), Color.white);
            });
            case "lock": return Pic(name, 64, 64, c =>
            {
                // The shackle is a full ring, drawn before the body. The body reaches up to y 38
                // and hides the ring's lower part, so painting them the other way round would show
                // a whole circle.
                c.Fill(new RingShape(32, 40, 11, 5), Palettes.Outline, 1.5f);
                c.Fill(new RingShape(32, 40, 11, 4), ColorUtil.Hex("#b0b4bc"));
                Outlined(c, new RoundRectShape(32, 24, 18, 14, 4), Palettes.Gold, 2);
                c.Fill(new EllipseShape(32, 26, 3.5f, 3.5f), Palettes.Outline);
            });
            case "ads": return Pic(name, 64, 48, c =>
            {
                Outlined(c, new RoundRectShape(32, 24, 28, 18, 6), ColorUtil.Hex("#f6c445"), 2);
                c.Fill(new PolygonShape(26, 14, 26, 34, 42, 24), Palettes.Outline);
            });
            case "star": return Pic(name, 64, 64, c => Outlined(c, Star(32, 32, 28, 12), Palettes.Gold, 2));
            // Both strokes meet at (26, 20), and the union lets one outline go round the finished
            // tick.
            case "check": return Pic(name, 64, 64, c => Outlined(c, new UnionShape(new CapsuleShape(14, 34, 26, 20, 5, 5), new CapsuleShape(26, 20, 50, 46, 5, 5)), ColorUtil.Hex("#6fd06a"), 2, false));
            case "pause": return Pic(name, 64, 64, c =>
            {
                Outlined(c, new EllipseShape(32, 32, 28, 28), ColorUtil.Hex("#7a9ad0"), 2);
                c.Fill(new RoundRectShape(24, 32, 4, 13, 2), Color.white);
                c.Fill(new RoundRectShape(40, 32, 4, 13, 2), Color.white);
            });
            case "map": return Pic(name, 64, 64, c =>
            {
                Outlined(c, new PolygonShape(8, 14, 24, 20, 40, 14, 56, 20, 56, 50, 40, 44, 24, 50, 8, 44), ColorUtil.Hex("#f2e2b0"), 2, false);
                // The route ends at (48, 40), the centre of the dot drawn next; move both
                // together.
                c.Fill(new CapsuleShape(14, 24, 48, 40, 1.2f, 1.2f), ColorUtil.Hex("#e85a4a"));
                c.Fill(new EllipseShape(48, 40, 4, 4), ColorUtil.Hex("#e85a4a"));
            });
            case "quest": return Pic(name, 64, 64, c =>
            {
                Outlined(c, new RoundRectShape(32, 32, 20, 26, 4), ColorUtil.Hex("#f4ecdc"), 2);
                // The three text lines fall at y 42, 32 and 22, evenly about the sheet's centre.
                for (int i = 0; i < 3; i++) c.Fill(new RoundRectShape(32, 42 - i * 10, 12, 1.6f, 0.8f), ColorUtil.Hex("#a08a6a"));
            });
        }
        // The prefix is 12 characters long, hence the slice. The match is exact and
        // case-sensitive, and an unlisted kind falls through to ShopArt instead of reaching
        // Interaction.
        if (name.StartsWith("interaction_", StringComparison.Ordinal) && Array.IndexOf(Interactions, name[12..]) >= 0)
            return Pic(name, 96, 96, c => Interaction(c, name[12..]));
        return ShopArt.Make(name);
    }

    /// <summary>The four shop items: the portal home (10001) and the boss tickets of stages 1 to 3 (10002 to 10004).</summary>
    public static Sprite? Item(int id, string name)
    {
        // Items skip Make, so they get no slice borders; the name only labels the texture and
        // sprite, while the id alone chooses the picture.
        if (id == 10001)
            return Pic(name, 96, 96, c =>
            {
                Outlined(c, new EllipseShape(48, 48, 40, 40), ColorUtil.Hex("#9a7af0"), 2);
                // Ring radii are 10, 19 and 28, with the middle ring lighter so the bands stay
                // distinct.
                for (int i = 0; i < 3; i++) c.Fill(new RingShape(48, 48, 10 + i * 9, 3.5f), ColorUtil.Hex(i == 1 ? "#e8dcff" : "#c8b4ff"));
                c.Fill(new PolygonShape(38, 44, 58, 44, 58, 58, 48, 66, 38, 58), Color.white);
            });
        // Ids outside the ticket range give null. Past this line stage is 1, 2 or 3, for example
        // 10003 - 10001 = 2, so the last arm of the tint switch means stage 3 only.
        if (id is < 10002 or > 10004) return null;
        int stage = id - 10001;
        var tint = stage switch { 1 => Palettes.Meadow.Foliage, 2 => Palettes.Dunes.Accent, _ => Palettes.Frost.Accent };
        return Pic(name, 96, 96, c =>
        {
            // The notch circles are centred at x 8 and 88, exactly on the ticket's side edges (48
            // ± 40), so half of each bites into the paper. Changing the ticket's width means
            // moving them too.
            var ticket = new SubtractShape(new RoundRectShape(48, 48, 40, 26, 6), new UnionShape(new EllipseShape(8, 48, 8, 8), new EllipseShape(88, 48, 8, 8)));
            Outlined(c, ticket, ColorUtil.Lighten(tint, 0.35f), 2);
            c.Fill(new RoundRectShape(48, 48, 30, 18, 4), ColorUtil.Lighten(tint, 0.7f), 0, BlendMode.Over, ticket);
            Outlined(c, new UnionShape(new EllipseShape(48, 50, 12, 10), new CapsuleShape(38, 56, 30, 68, 3, 1.2f), new CapsuleShape(58, 56, 66, 68, 3, 1.2f)), ColorUtil.Hex("#e8604a"), 1.5f, false);
            // The pips are centred as a group: stage 2 puts them at x 43 and 53, stage 3 at 38, 48
            // and 58.
            for (int i = 0; i < stage; i++) c.Fill(new EllipseShape(48 + (i - (stage - 1) / 2f) * 10, 30, 3.2f, 3.2f), Palettes.Outline);
        });
    }

    /// <summary>The picture of an empty equipment slot: a faint outline of what goes there.</summary>
    public static Sprite EmptySlot(string kind, string name) => Pic(name, 96, 96, c =>
    {
        // The same shape is filled twice: first grown by 1.5 pixels in the edge colour, then at
        // true size, which leaves a thin rim.
        c.Fill(new RoundRectShape(48, 48, 44, 44, 14), Palettes.PanelEdge, 1.5f);
        c.Fill(new RoundRectShape(48, 48, 44, 44, 14), Palettes.PanelShade);
        // The ghost is the slot's own colour made darker, with no outline, so it reads as a hint
        // and not as an item.
        var ghost = ColorUtil.Darken(Palettes.PanelShade, 0.18f);
        // Any kind other than the two named ones, null included, gets the oval with two holes. The
        // holes are really cut out, so the slot colour shows through them.
        Shape s = kind switch
        {
            "weapon" => new UnionShape(new CapsuleShape(30, 20, 62, 72, 3.5f, 3.5f), new EllipseShape(64, 75, 8, 8)),
            "armor" => new UnionShape(new PolygonShape(28, 20, 68, 20, 62, 60, 34, 60), new PolygonShape(34, 60, 62, 60, 48, 80)),
            _ => new SubtractShape(new EllipseShape(48, 50, 24, 18), new UnionShape(new EllipseShape(38, 54, 6, 5), new EllipseShape(58, 54, 6, 5))),
        };
        c.Fill(s, ghost);
    });

    /// <summary>
    /// Runs the routine at once on a new canvas and only then makes the texture. The pivot is the
    /// picture's centre. Each call builds a new sprite and nothing here keeps it, so a caller
    /// wanting to reuse one must hold on to it.
    /// </summary>
    internal static Sprite Pic(string name, int w, int h, Action<Canvas> draw)
    {
        var c = new Canvas(w, h);
        draw(c);
        return Sprite.Create(c.ToTexture(name), new Vector2(0.5f, 0.5f), PixelsPerUnit, name);
    }

    /// <summary>
    /// Paints the shape grown by the outline width in the outline colour, then the shape itself on
    /// top, so only the rim stays visible. The order is essential, since the grown shape would
    /// cover the fill. Pass shade as false for a flat fill, as the thin symbols do.
    /// </summary>
    internal static void Outlined(Canvas c, Shape s, Color fill, float outline = 1.8f, bool shade = true)
    {
        c.Fill(s, Palettes.Outline, outline);
        if (shade) c.FillShaded(s, fill, 3, 0.16f); else c.Fill(s, fill);
    }

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the outer radius r0 and the inner r1. The
    /// first lies at 90 degrees, so a tip points straight up: Star(32, 32, 28, 12) starts at (32,
    /// 60).
    /// </summary>
    internal static Shape Star(float cx, float cy, float r0, float r1)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? r0 : r1;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new PolygonShape(pts);
    }

    // Panels keep all their detail inside the slice border so the middle stretches cleanly.
    static void Panel(Canvas c, Color fill, Color edge, Color shade)
    {
        // The corners end 20 pixels from the canvas edge (2 + 18), inside the 28-pixel slice. Each
        // smaller layer leaves a band of the one below: the edge colour shows for 6 pixels.
        var outer = new RoundRectShape(48, 48, 46, 46, 18);
        c.Fill(outer, Palettes.Outline, 1.5f);
        c.Fill(outer, edge);
        c.Fill(new RoundRectShape(48, 48, 40, 40, 14), shade);
        // Sitting one pixel higher than the shade layer, the fill leaves 3 pixels of shade at the
        // bottom but only 1 at the top, which gives the panel some depth.
        c.Fill(new RoundRectShape(48, 49, 38, 38, 13), fill);
    }

    static void Button(Canvas c, Color fill, Color edge, bool pressed)
    {
        // Only the face moves; the slab under it stays put. Raised, the face covers y 8.5 to 57.5
        // and shows 6.5 pixels of slab below. Pressed, it covers 3.5 to 52.5 and the slab is a
        // thin rim.
        float lift = pressed ? 0 : 5;
        var outer = new RoundRectShape(48, 30 + lift / 2, 45, 27 - lift / 2 + 1, 16);
        c.Fill(new RoundRectShape(48, 28, 45, 26, 16), Palettes.Outline, 1.5f);
        c.Fill(new RoundRectShape(48, 28, 45, 26, 16), edge);
        c.Fill(new RoundRectShape(48, 28 + lift, 45, 26 - 2, 15), Palettes.Outline, 0.5f);
        c.Fill(new RoundRectShape(48, 28 + lift, 44, 24.5f, 15), pressed ? ColorUtil.Darken(fill, 0.12f) : fill);
        // The gloss moves with the face through lift, and is mixed from the undarkened fill even
        // when pressed.
        c.Fill(new RoundRectShape(48, 42 + lift, 36, 6, 5), ColorUtil.Lighten(fill, 0.35f).WithAlpha(0.6f), 0, BlendMode.Over, outer);
    }

    static void Frame(Canvas c, bool selected)
    {
        // Selection changes only the edge colour, so both frames share size and slices and can be
        // swapped freely.
        var edge = selected ? Palettes.Gold : Palettes.PanelEdge;
        c.Fill(new RoundRectShape(40, 40, 37, 37, 12), Palettes.Outline, 1.5f);
        c.Fill(new RoundRectShape(40, 40, 37, 37, 12), edge);
        c.Fill(new RoundRectShape(40, 40, 31, 31, 9), ColorUtil.Hex("#efe2c6"));
        // This lighter area is shorter and set lower than the one beneath, leaving a 6-pixel band
        // at the top against 2 at the bottom, like a shadow cast into the slot.
        c.Fill(new RoundRectShape(40, 38, 29, 27, 8), ColorUtil.Hex("#f8efdc"));
    }

    static void Gauge(Canvas c)
    {
        // The bar has no outline of its own, unlike gauge_back. The highlight covers y 8.4 to
        // 11.6, in the upper half of a bar that runs from 3 to 13.
        var s = new RoundRectShape(30, 8, 28, 5, 4.5f);
        c.Fill(s, Palettes.GaugeFill);
        c.Fill(new RoundRectShape(30, 10, 26, 1.6f, 1.2f), ColorUtil.Lighten(Palettes.GaugeFill, 0.45f), 0, BlendMode.Over, s);
    }

    static void Bubble(Canvas c)
    {
        // The tail spans y 6 to 22, within the 30-pixel bottom slice, so stretching the bubble
        // taller does not lengthen it. Joining it to the body keeps the outline from crossing
        // between them.
        var body = new UnionShape(new RoundRectShape(48, 56, 44, 36, 18), new PolygonShape(40, 22, 56, 22, 48, 6));
        c.Fill(body, Palettes.Outline, 1.8f);
        c.Fill(body, Color.white);
        c.Fill(new RoundRectShape(48, 52, 38, 28, 14), ColorUtil.Hex("#f6f0e4"));
    }

    static void Coin(Canvas c)
    {
        // The disc, ring and star are tints of one gold, so a palette change recolours the whole
        // coin.
        Outlined(c, new EllipseShape(32, 32, 26, 26), Palettes.Gold, 2);
        c.Fill(new RingShape(32, 32, 18, 2.2f), ColorUtil.Darken(Palettes.Gold, 0.2f));
        c.Fill(Star(32, 32, 10, 4.5f), ColorUtil.Lighten(Palettes.Gold, 0.4f));
    }

    static void Jewel(Canvas c)
    {
        var gem = new PolygonShape(12, 40, 22, 52, 42, 52, 52, 40, 32, 10);
        Outlined(c, gem, Palettes.Jewel, 2, false);
        // The darker lower half goes down first, then the light centre facet that overlaps it and
        // the crown, then the glint. Reordering them would bury the facet.
        c.Fill(new PolygonShape(12, 40, 52, 40, 32, 10), ColorUtil.Darken(Palettes.Jewel, 0.15f), 0, BlendMode.Over, gem);
        c.Fill(new PolygonShape(22, 40, 32, 52, 42, 40, 32, 10), ColorUtil.Lighten(Palettes.Jewel, 0.25f), 0, BlendMode.Over, gem);
        c.Fill(new PolygonShape(22, 42, 28, 50, 30, 42), Color.white.WithAlpha(0.8f));
    }

    /// <summary>The three materials: a tuft of fur, a scale and a shell plate, each on its colour.</summary>
    static void Material(Canvas c, Color color, int kind)
    {
        Outlined(c, new RoundRectShape(32, 32, 24, 24, 10), color, 2);
        var mark = ColorUtil.Lighten(color, 0.55f);
        switch (kind)
        {
            case 0:
                // Four tufts start at x 22, 29, 36 and 43; each leans two pixels to the right and
                // tapers from radius 3 to 1.
                for (int i = 0; i < 4; i++) c.Fill(new CapsuleShape(22 + i * 7, 18, 20 + i * 7 + 4, 46, 3, 1), mark);
                break;
            case 1:
                for (int row = 0; row < 3; row++)
                    for (int i = 0; i < 3; i++)
                        c.Fill(new RingShape(20 + i * 12 + (row % 2) * 6, 20 + row * 11, 5.5f, 2), mark);
                break;
            default:
                c.Fill(new EllipseShape(32, 32, 14, 17), mark);
                // A seam in the tile's colour runs the plate's full height, 15 to 49, and splits
                // it into two halves.
                c.Fill(new CapsuleShape(32, 15, 32, 49, 1.3f, 1.3f), color);
                break;
        }
    }

    /// <summary>
    /// BossSeal draws this same skull over its disc, so a change of size here must still fit inside
    /// the seal's ring.
    /// </summary>
    static void IconSkull(Canvas c)
    {
        var bone = ColorUtil.Hex("#eee8d8");
        Outlined(c, new UnionShape(new EllipseShape(32, 36, 20, 18), new RoundRectShape(32, 17, 11, 8, 3)), bone, 2);
        c.Fill(new EllipseShape(24, 36, 5.5f, 6), Palettes.Outline);
        c.Fill(new EllipseShape(40, 36, 5.5f, 6), Palettes.Outline);
        c.Fill(new PolygonShape(30, 26, 34, 26, 32, 30), Palettes.Outline);
    }

    static void BossSeal(Canvas c, Color seal, bool beaten)
    {
        Outlined(c, new EllipseShape(32, 32, 29, 29), seal, 2);
        c.Fill(new RingShape(32, 32, 24, 1.5f), Color.white.WithAlpha(0.5f));
        IconSkull(c);
        if (!beaten) return;
        // The tick badge comes last because it overlaps the jaw and the seal's lower right rim.
        c.Fill(new EllipseShape(48, 16, 13, 13), Palettes.Outline);
        c.Fill(new EllipseShape(48, 16, 11, 11), Color.white);
        c.Fill(new UnionShape(new CapsuleShape(42, 17, 46, 12, 2.2f, 2.2f), new CapsuleShape(46, 12, 54, 22, 2.2f, 2.2f)), ColorUtil.Hex("#3a9a3a"));
    }

    /// <summary>
    /// Two circles and a triangle pointing down form one union, so no outline shows where they
    /// overlap.
    /// </summary>
    static void Heart(Canvas c) =>
        Outlined(c, new UnionShape(new EllipseShape(23, 38, 12, 12), new EllipseShape(41, 38, 12, 12), new PolygonShape(12, 34, 52, 34, 32, 10)), ColorUtil.Hex("#f0605a"), 2);

    static void Sword(Canvas c)
    {
        // Each part is outlined separately, from blade to guard to grip, so the guard covers the
        // blade's foot and the parts stay distinct.
        Outlined(c, new PolygonShape(28, 22, 36, 22, 35, 52, 32, 58, 29, 52), ColorUtil.Hex("#d8dce4"), 2, false);
        Outlined(c, new RoundRectShape(32, 21, 12, 3, 1.5f), Palettes.Gold, 2, false);
        Outlined(c, new RoundRectShape(32, 12, 3, 7, 1.5f), ColorUtil.Hex("#8a5a3a"), 2, false);
    }

    static void Boot(Canvas c)
    {
        Outlined(c, new UnionShape(new RoundRectShape(28, 36, 9, 18, 3), new RoundRectShape(36, 14, 17, 6, 4)), ColorUtil.Hex("#a0643a"), 2);
        // The speed lines all end at x 14, short of the boot, and shorten from 10 to 8 to 6 pixels
        // as they rise.
        for (int i = 0; i < 3; i++) c.Fill(new CapsuleShape(4 + i * 2, 28 + i * 8, 14, 28 + i * 8, 1.5f, 1.5f), Color.white.WithAlpha(0.9f));
    }

    static void TorchIcon(Canvas c)
    {
        // The handle comes first so the flame hides its upper end; the inner flame has no outline
        // and reads as glow.
        Outlined(c, new CapsuleShape(36, 8, 28, 40, 3.5f, 3f), ColorUtil.Hex("#8a5a3a"), 2, false);
        Outlined(c, new PolygonShape(18, 40, 36, 40, 34, 50, 26, 60, 20, 50), ColorUtil.Hex("#f07a3a"), 2, false);
        c.Fill(new PolygonShape(22, 41, 32, 41, 30, 48, 26, 54, 23, 48), ColorUtil.Hex("#ffd060"));
    }

    static void Interaction(Canvas c, string kind)
    {
        // A failed icon turns gray before its kind is looked at. The symbol below still depends on
        // the full name, and details painted in back take on the gray too.
        bool failed = kind.EndsWith("_failed", StringComparison.Ordinal);
        var back = failed ? ColorUtil.Hex("#a8a0a0") : kind switch
        {
            "Heal" => ColorUtil.Hex("#6fd08a"),
            "Store" or "Trade" or "HuntShop" => ColorUtil.Hex("#f0b84a"),
            "Portal" => ColorUtil.Hex("#9a7af0"),
            "GemBox" => Palettes.Jewel,
            _ when kind.StartsWith("Stage", StringComparison.Ordinal) => ColorUtil.Hex("#e8604a"),
            _ => ColorUtil.Hex("#7ab0e8"),
        };
        Outlined(c, new EllipseShape(48, 48, 42, 42), back, 2.2f);
        c.Fill(new RingShape(48, 48, 37, 2.5f), Color.white.WithAlpha(0.55f));
        var w = Color.white;
        switch (kind)
        {
            case "In":
            case "HomeIn":
                // The arrow points right and stops at x 52, leaving room for the house that HomeIn
                // adds from x 56. The Out pair mirrors this layout.
                Outlined(c, new UnionShape(new PolygonShape(52, 48, 36, 64, 36, 32), new RoundRectShape(28, 48, 10, 6, 2)), w, 1.6f, false);
                if (kind == "HomeIn") c.Fill(new PolygonShape(56, 30, 76, 30, 76, 50, 66, 60, 56, 50), ColorUtil.Lighten(back, 0.6f));
                break;
            case "Out":
            case "HomeOut":
                Outlined(c, new UnionShape(new PolygonShape(44, 48, 60, 64, 60, 32), new RoundRectShape(68, 48, 10, 6, 2)), w, 1.6f, false);
                if (kind == "HomeOut") c.Fill(new PolygonShape(20, 30, 40, 30, 40, 50, 30, 60, 20, 50), ColorUtil.Lighten(back, 0.6f));
                break;
            case "Status":
                Outlined(c, new UnionShape(new EllipseShape(48, 60, 10, 10), new EllipseShape(48, 34, 18, 12)), w, 1.6f, false);
                break;
            case "Upgrade":
                Outlined(c, new UnionShape(new PolygonShape(48, 74, 28, 52, 40, 52, 40, 24, 56, 24, 56, 52, 68, 52)), w, 1.6f, false);
                break;
            case "Store":
                Outlined(c, new RoundRectShape(48, 40, 20, 16, 4), w, 1.6f, false);
                c.Fill(new RingShape(48, 58, 9, 3), w);
                break;
            case "Trade":
                Outlined(c, new UnionShape(new PolygonShape(24, 58, 40, 70, 40, 46), new RoundRectShape(54, 58, 16, 4, 2), new PolygonShape(72, 38, 56, 26, 56, 50), new RoundRectShape(42, 38, 16, 4, 2)), w, 1.6f, false);
                break;
            case "Farm":
                Outlined(c, new UnionShape(new PolygonShape(26, 50, 48, 70, 70, 50), new RoundRectShape(48, 38, 16, 14, 2)), w, 1.6f, false);
                // The door is painted in the disc colour, so it looks like an opening.
                c.Fill(new RoundRectShape(48, 34, 5, 10, 2), back);
                break;
            case "HuntShop":
                Outlined(c, new UnionShape(new CapsuleShape(30, 28, 64, 66, 3, 3), new PolygonShape(58, 62, 70, 74, 72, 58)), w, 1.6f, false);
                Outlined(c, new CapsuleShape(28, 40, 44, 24, 2.5f, 2.5f), w, 1.6f, false);
                break;
            case "GemBox":
                Outlined(c, new PolygonShape(30, 52, 38, 62, 58, 62, 66, 52, 48, 28), w, 1.6f, false);
                break;
            case "Heal":
                Outlined(c, new UnionShape(new RoundRectShape(48, 48, 7, 22, 3), new RoundRectShape(48, 48, 22, 7, 3)), w, 1.6f, false);
                break;
            case "Tribe":
                Outlined(c, new UnionShape(new EllipseShape(48, 44, 14, 18), new EllipseShape(40, 70, 3, 9, 20)), w, 1.6f, false);
                c.Fill(new RoundRectShape(48, 48, 10, 2, 1), back);
                break;
            case "T_Rex":
                {
                    // a big reptile head in profile, jaws open, teeth showing
                    var jaw = new PolygonShape(22, 40, 72, 34, 76, 40, 30, 50);
                    // The head's lower edge lies at y 48, where the teeth are rooted. The jaw is
                    // drawn over the head, and the teeth follow so that neither covers them.
                    var head = new UnionShape(new EllipseShape(40, 58, 20, 15), new PolygonShape(30, 66, 80, 58, 80, 48, 30, 48));
                    Outlined(c, head, ColorUtil.Hex("#7a9a4a"), 1.6f);
                    Outlined(c, jaw, ColorUtil.Hex("#6a8a3e"), 1.6f);
                    for (int i = 0; i < 5; i++)
                    {
                        // Five teeth start at x 38, 46, 54, 62 and 70, each 4 wide and reaching
                        // down to y 43.
                        float x = 38 + i * 8;
                        c.Fill(new PolygonShape(x, 48, x + 4, 48, x + 2, 43), Color.white);
                    }
                    c.Fill(new EllipseShape(38, 60, 3.5f, 3.5f), ColorUtil.Hex("#f6d04a"));
                    c.Fill(new EllipseShape(38, 60, 1.4f, 2.8f), Palettes.Outline);
                    break;
                }
            case "Portal":
                // Rings of radius 8, 16 and 24 fade outwards, with alpha 1, 0.75 and 0.5.
                for (int i = 0; i < 3; i++) c.Fill(new RingShape(48, 48, 8 + i * 8, 3), w.WithAlpha(1 - i * 0.25f));
                break;
            default: // stage bosses: a horned head with the stage number in pips
                {
                    Outlined(c, new UnionShape(new EllipseShape(48, 44, 18, 16), new CapsuleShape(34, 54, 24, 72, 4, 1.5f), new CapsuleShape(62, 54, 72, 72, 4, 1.5f)), w, 1.6f, false);
                    c.Fill(new EllipseShape(41, 46, 3.5f, 4), back);
                    c.Fill(new EllipseShape(55, 46, 3.5f, 4), back);
                    // The stage digit is the sixth character, so "Stage2Boss" and
                    // "Stage2Boss_failed" both give 2, with pips at x 43.5 and 52.5.
                    int n = kind[5] - '0';
                    for (int i = 0; i < n; i++) c.Fill(new EllipseShape(48 + (i - (n - 1) / 2f) * 9, 20, 3, 3), w);
                    // The strike goes on last so that it crosses the head and the pips.
                    if (failed) c.Fill(new CapsuleShape(20, 20, 76, 76, 4, 4), ColorUtil.Hex("#e8604a"));
                    break;
                }
        }
    }
}

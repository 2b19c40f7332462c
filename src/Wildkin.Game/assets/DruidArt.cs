/*
 * Builds the druid from simple shapes hung on a bone rig and paints it into textures. Build makes
 * the rig, calls Armor, Mask and Weapon for ids above zero, and tags their parts with a layer
 * through Add. MakeLayer and Composite both paint through DrawFrame, the first for every frame of
 * a single layer, the second for one frame of all layers together, while Icon renders an unposed
 * rig on a tile. Shapes and colours are picked by hashing the id, so a new id needs no table
 * entry.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// Draws the druid (creature 10001): a small robed figure with a staff, in four layers so the game can
/// swap weapon (100xx), armour (101xx) and mask (102xx). Each id gets its own shape and colours from its hash.
/// </summary>
internal static class DruidArt
{
    public const int FramePx = 96;
    const float Scale = 1.1f;
    /// <summary>
    /// Height of the feet line above the frame's bottom edge in pixels: 6 * 1.1 = 6.6, rounded to 7
    /// so it falls on a whole pixel. The drawing transform and the pivot both use it; if they
    /// disagreed, the sprite would float above or sink below its position.
    /// </summary>
    static float Ground => MathF.Round(6 * Scale);

    /// <summary>
    /// Entries here and in the two arrays below are picked by an index that depends on the array's
    /// length, so adding, removing or reordering one changes the colours of existing ids.
    /// </summary>
    static readonly string[] robeColors = { "#5f9a4a", "#4a7ab0", "#a05a3a", "#7a5aa0", "#3e8a7a", "#b08a3a", "#a04a5a", "#5a6a80" };
    static readonly string[] woodColors = { "#8a5a3a", "#a0703e", "#6e4a34", "#b8925e" };
    static readonly string[] gemColors = { "#7fd0a0", "#5fc8f0", "#f06a5a", "#c890f0", "#f6c445", "#9af0e0" };

    /// <summary>
    /// The three ranges include their lower bound and exclude the upper one, so they never overlap:
    /// 10099 is a weapon, 10100 is armour.
    /// </summary>
    public static bool IsWeapon(int id) => id >= 10000 && id < 10100;
    public static bool IsArmor(int id) => id >= 10100 && id < 10200;
    public static bool IsMask(int id) => id >= 10200 && id < 10300;

    public static DruidLayerSheet MakeLayer(DruidLayer layer, int id)
    {
        // Just the requested layer's id reaches Build. A weapon id of 0 still gives the bare arm,
        // while an armour or mask id of 0 adds no parts to its layer. For the body layer the id
        // affects neither the drawing nor the names.
        var rig = Build(layer == DruidLayer.Weapon ? id : 0, layer == DruidLayer.Armor ? id : 0, layer == DruidLayer.Mask ? id : 0);
        var canvas = new Canvas(FramePx, FramePx);
        // Must equal the sum of CreatureSheet.FrameCounts, 2 + 4 + 3 + 3. The frames lie in one
        // row, so the last one (col 11) covers x 1056 to 1152, the sheet's right edge; a higher
        // count there without a change here would run past it.
        int total = 12;
        string name = layer == DruidLayer.Body ? "druid_body" : $"druid_{layer.ToString().ToLowerInvariant()}_{id}";
        var sheet = new Texture2D(FramePx * total, FramePx, name);
        var frames = new Sprite[4][];
        var pivot = new Vector2(0.5f, Ground / FramePx);
        var baseXf = Affine.Translate(FramePx / 2f, Ground) * Affine.Scale(Scale);
        int col = 0;
        for (int a = 0; a < 4; a++)
        {
            var anim = (CreatureAnim)a;
            int count = CreatureSheet.FrameCounts[a];
            frames[a] = new Sprite[count];
            for (int f = 0; f < count; f++)
            {
                // One canvas serves all frames, so without this the previous frame's picture would
                // remain under the next.
                canvas.Clear();
                DrawFrame(canvas, rig, anim, f, count, baseXf, (int)layer);
                canvas.CopyTo(sheet, col * FramePx, 0);
                frames[a][f] = new Sprite($"{name}_{anim.ToString().ToLowerInvariant()}_{f}", sheet, new Rect(col * FramePx, 0, FramePx, FramePx), pivot, CreatureArt.PixelsPerUnit);
                col++;
            }
        }
        sheet.Apply();
        return new DruidLayerSheet(layer, id, frames);
    }

    /// <summary>All layers flattened into one picture of one frame (the portrait and in-game still of the druid).</summary>
    public static Texture2D Composite(int weaponId, int armorId, int maskId, CreatureAnim anim, int frame, string name, bool silhouette = false)
    {
        var rig = Build(weaponId, armorId, maskId);
        var canvas = new Canvas(FramePx, FramePx);
        var baseXf = Affine.Translate(FramePx / 2f, Ground) * Affine.Scale(Scale);
        // The layer -1 stands for no single layer: all parts are drawn, and the ground shadow too,
        // as DrawFrame paints it for numbers of 0 or below. The silhouette is flattened
        // afterwards, when the shadow is already on the canvas.
        DrawFrame(canvas, rig, anim, frame, CreatureSheet.FrameCounts[(int)anim], baseXf, -1);
        if (silhouette) canvas.Flatten(Palettes.Silhouette);
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// The same point MakeLayer gives its sprites, 7 / 96 or about 0.073 of the height, so a
    /// Composite picture can stand on the same feet line.
    /// </summary>
    public static Vector2 Pivot => new(0.5f, Ground / FramePx);

    static void DrawFrame(Canvas canvas, Rig rig, CreatureAnim anim, int f, int count, Affine baseXf, int layer)
    {
        // The rig is reused from frame to frame, so the last pose has to be cleared before the
        // next is applied.
        rig.ResetPose();
        CreatureArt.Pose(rig, anim, f, count);
        var rootXf = baseXf * CreatureArt.RootMotion(rig, anim, f, 20);
        rig.Solve(rootXf);
        if (anim == CreatureAnim.Die)
        {
            // A falling body would leave the ground line and the middle of the frame, so it is
            // solved once to measure it and again with a correction. Bounds come back in pixels,
            // hence the inverse. With x from -20 to 30 and the lowest y at -4, dx is -5 (half
            // that, -2.5, in frame 0 to ease in) and dy is 4. Both RootMotion calls need the same
            // arguments, or the measured pose is not the one drawn.
            var inv = baseXf.Inverse();
            var (x0, y0, x1, y1) = rig.SolvedBounds();
            var lo = inv.Apply(x0, y0);
            var hi = inv.Apply(x1, y1);
            float dx = -(lo.x + hi.x) * 0.5f * (f == 0 ? 0.5f : 1f), dy = -MathF.Min(lo.y, hi.y);
            rig.Solve(baseXf * Affine.Translate(dx, dy) * CreatureArt.RootMotion(rig, anim, f, 20));
        }
        if (layer <= 0)
        {
            // The shadow uses baseXf rather than the root motion, so it stays on the ground while
            // the body moves. In the die frames its alpha is scaled by 1, 0.7 and 0.4. The
            // transform then returns to identity because the solved rig already contains baseXf,
            // which would otherwise be applied twice.
            canvas.Transform = baseXf;
            canvas.Fill(new EllipseShape(0, 1.2f, 13, 3.4f), Palettes.Shadow.WithAlpha(Palettes.Shadow.a * (anim == CreatureAnim.Die ? 1 - 0.3f * f : 1)));
            canvas.Transform = Affine.Identity;
        }
        rig.Render(canvas, 1.3f, anim == CreatureAnim.Die && f >= 1, Palettes.Outline, layer);
        // Works on the whole canvas, so in die frames 1 and 2 the shadow fades by this as well as
        // by its own factor.
        if (anim == CreatureAnim.Die) canvas.FadeAll(f switch { 0 => 1f, 1 => 0.8f, _ => 0.55f });
        canvas.Transform = Affine.Identity;
    }

    static Shape E(float cx, float cy, float rx, float ry, float rot = 0) => new EllipseShape(cx, cy, rx, ry, rot);
    static Shape Ci(float cx, float cy, float r) => new EllipseShape(cx, cy, r, r);
    static Shape C(float ax, float ay, float bx, float by, float r0, float r1) => new CapsuleShape(ax, ay, bx, by, r0, r1);
    static Shape P(params float[] xy) => new PolygonShape(xy);

    /// <summary>
    /// Adds a part and tags it with the layer that Render later selects by. Parts made directly on
    /// the rig get no tag from here. The part is returned so that callers can set its Clip.
    /// </summary>
    static Part Add(Rig rig, Bone b, DruidLayer layer, Shape shape, Color color, bool outline = true, bool shade = true)
    {
        var p = rig.Add(b, shape, color, outline, shade);
        p.Layer = (int)layer;
        return p;
    }

    /// <summary>The druid's rig with every layer's parts; a zero id leaves that layer bare.</summary>
    internal static Rig Build(int weaponId, int armorId, int maskId, bool withArm = true)
    {
        var rig = new Rig { HeadReach = 8 };
        var skin = ColorUtil.Hex("#f0cfa8");
        var tunic = ColorUtil.Hex("#c8b48a");
        var boots = ColorUtil.Hex("#6a4a34");
        var body = rig.AddBone("body", rig.Root, 0, 24);
        rig.Move(body, LegKind.Body, 0, 1.2f);

        // Body layer: legs, far arm, torso, head.
        var legFar = rig.AddBone("legFar", body, 3, 20);
        Add(rig, legFar, DruidLayer.Body, C(3, 20, 3.5f, 4, 3.6f, 3.2f), ColorUtil.Darken(tunic, 0.25f));
        Add(rig, legFar, DruidLayer.Body, E(5, 2.6f, 4.8f, 2.8f), ColorUtil.Darken(boots, 0.15f), true, false);
        // The legs get offsets half a turn (pi) apart, as do the arms, and each arm has the
        // opposite offset to the leg on its own side, which gives a natural walking swing.
        rig.Move(legFar, LegKind.Leg, MathF.PI, 24);
        var armFar = rig.AddBone("armFar", body, 3, 37);
        Add(rig, armFar, DruidLayer.Body, C(3, 37, 9, 26, 3.1f, 2.7f), ColorUtil.Darken(tunic, 0.2f));
        Add(rig, armFar, DruidLayer.Body, Ci(9.5f, 25, 2.6f), ColorUtil.Darken(skin, 0.12f), true, false);
        rig.Move(armFar, LegKind.Arm, 0, 16);
        var leg = rig.AddBone("leg", body, -2, 20);
        Add(rig, leg, DruidLayer.Body, C(-2, 20, -1.5f, 4, 3.8f, 3.3f), ColorUtil.Darken(tunic, 0.1f));
        Add(rig, leg, DruidLayer.Body, E(0.5f, 2.8f, 5, 3), boots, true, false);
        rig.Move(leg, LegKind.Leg, 0, 24);
        Add(rig, body, DruidLayer.Body, new RoundRectShape(0, 29, 8.5f, 11, 5), tunic);
        Add(rig, body, DruidLayer.Body, new RoundRectShape(0, 22, 9, 1.6f, 1), ColorUtil.Hex("#8a5a3a"), true, false);
        var head = rig.AddBone("head", body, 0, 39);
        rig.Move(head, LegKind.Head, 0, 3);
        Add(rig, head, DruidLayer.Body, E(-3, 47, 8.5f, 8), ColorUtil.Hex("#7a4e30")); // hair behind
        var face = Ci(1.5f, 46, 8.2f);
        Add(rig, head, DruidLayer.Body, face, skin);
        Add(rig, head, DruidLayer.Body, P(-7, 50, 3, 55, 8, 51, 5, 49, -3, 48), ColorUtil.Hex("#7a4e30"), true, false); // fringe
        Add(rig, head, DruidLayer.Body, E(7.5f, 43.5f, 1.6f, 1.2f), ColorUtil.Darken(skin, 0.15f), false, false);
        rig.Eye(head, 5, 46.5f, 1.9f, ColorUtil.Hex("#2a2230"));
        Add(rig, head, DruidLayer.Body, Ci(4.5f, 42.5f, 1.4f), ColorUtil.Hex("#f0a0a0").WithAlpha(0.6f), false, false);

        if (armorId > 0) Armor(rig, body, head, armorId);
        // Armour and mask both hang on the head bone or the body, so they follow those bones in
        // every pose; the mask is added after any headgear.
        if (maskId > 0) Mask(rig, head, maskId);

        // Weapon layer: the near arm and what it holds (a bare arm when nothing is held).
        var arm = rig.AddBone("arm", body, -2, 37);
        // The near arm belongs to the weapon layer, so a body sheet alone lacks it and every
        // weapon sheet brings its own. The order is sleeve, staff, hand, so that the hand closes
        // over the staff. Icon passes withArm as false to show the staff alone.
        if (withArm) Add(rig, arm, DruidLayer.Weapon, C(-2, 37, 6, 26, 3.4f, 3f), tunic);
        if (weaponId > 0) Weapon(rig, arm, weaponId);
        if (withArm) Add(rig, arm, DruidLayer.Weapon, Ci(7, 25, 2.9f), skin, true, false);
        rig.Move(arm, LegKind.Arm, MathF.PI, 18);
        return rig;
    }

    static void Armor(Rig rig, Bone body, Bone head, int id)
    {
        // The colour, the style and the rng each depend only on the id, so an id looks the same
        // every time. The rng draws run in a fixed order, belt then gem; a new draw placed before
        // them would change both for existing ids.
        var rng = new HashRng("armor" + id);
        var robe = ColorUtil.Hex(robeColors[(int)(NameHash.Of("armor" + id) % (ulong)robeColors.Length)]);
        var trim = ColorUtil.Lighten(ColorUtil.Jitter(robe, 0.08f, -0.1f, 0.1f), 0.35f);
        int style = (int)(NameHash.Of("armor-style" + id) % 6);
        // Robe over the tunic, flaring to the knees.
        var robeShape = P(-12, 9, 12.5f, 9, 8, 39, -8, 39);
        Add(rig, body, DruidLayer.Armor, robeShape, robe);
        var front = Add(rig, body, DruidLayer.Armor, P(0, 10, 3, 10, 2.5f, 39, 0.5f, 39), trim, false, false);
        // The clip confines the strip to the robe, as it does for the hem below, so trim cannot
        // spill over the flared sides if the robe's corners are moved.
        front.Clip = robeShape;
        var hem = Add(rig, body, DruidLayer.Armor, new RoundRectShape(0.5f, 11, 11, 1.6f, 0.8f), trim, false, false);
        hem.Clip = robeShape;
        Add(rig, body, DruidLayer.Armor, new RoundRectShape(0, 23, 9.5f, 1.8f, 1), ColorUtil.Hex(rng.Chance(0.5f) ? "#8a5a3a" : "#c89a4a"), true, false);
        Add(rig, body, DruidLayer.Armor, Ci(3.5f, 23, 1.6f), ColorUtil.Hex(gemColors[rng.Range(0, gemColors.Length)]), true, false);
        switch (style)
        {
            case 0: // hood
                // The ellipse cut out of the hood is the face opening. The trim ring below shares
                // its centre (4.5, 45.5) and loses everything under y = 39, where the hood's neck
                // ends; move these together.
                Add(rig, head, DruidLayer.Armor, new SubtractShape(new UnionShape(Ci(0.5f, 47.5f, 10.5f), P(-10, 39, 10, 39, 9, 46, -10, 46), P(-8, 52, -15, 55, -6, 57)), E(4.5f, 45.5f, 7, 7.5f)), robe);
                Add(rig, head, DruidLayer.Armor, new SubtractShape(new RingShape(4.5f, 45.5f, 7.6f, 1.6f), new RoundRectShape(4.5f, 36, 12, 3, 0)), trim, false, false);
                break;
            case 1: // leaf crown
                for (int i = 0; i < 5; i++)
                {
                    // Five leaves fan out from x = -6 to 7.6, turned 30, 15, 0, -15 and -30
                    // degrees, with every second one 1.5 higher.
                    float x = -6 + i * 3.4f;
                    Add(rig, head, DruidLayer.Armor, E(x, 55 + (i % 2) * 1.5f, 2.2f, 4, (i - 2) * -15), ColorUtil.Hex(i % 2 == 0 ? "#6fbf4a" : "#4f9a3a"));
                }
                Add(rig, head, DruidLayer.Armor, new RoundRectShape(0.5f, 53, 8.5f, 1.5f, 1), ColorUtil.Hex("#8a5a3a"), true, false);
                break;
            case 2: // wide hat
                Add(rig, head, DruidLayer.Armor, E(1, 53, 14, 3), robe);
                Add(rig, head, DruidLayer.Armor, P(-6, 53, 8, 53, 3, 66, 0, 65), robe);
                Add(rig, head, DruidLayer.Armor, new RoundRectShape(1, 55, 6.5f, 1.5f, 0.8f), trim, false, false);
                break;
            case 3: // horned helm
                // The cut-out reaches up to y = 46 (42 + 4), leaving just the dome of the ellipse
                // above the face.
                Add(rig, head, DruidLayer.Armor, new SubtractShape(E(1.5f, 50, 9.5f, 7.5f), new RoundRectShape(1.5f, 42, 12, 4, 0)), ColorUtil.Hex("#a8acb8"));
                Add(rig, head, DruidLayer.Armor, C(-6, 52, -10, 61, 2.2f, 0.8f), ColorUtil.Hex("#f2e6c8"));
                Add(rig, head, DruidLayer.Armor, C(8, 52, 12, 61, 2.2f, 0.8f), ColorUtil.Hex("#f2e6c8"));
                break;
            case 4: // flower wreath
                Add(rig, head, DruidLayer.Armor, new RoundRectShape(0.5f, 53, 9, 1.8f, 1), ColorUtil.Hex("#4f9a3a"));
                for (int i = 0; i < 4; i++)
                    Add(rig, head, DruidLayer.Armor, Ci(-5.5f + i * 4, 54.5f, 1.9f), ColorUtil.Hex(i % 2 == 0 ? "#f6a0c0" : "#fff0a0"));
                break;
            default: // fur cap with ears
                Add(rig, head, DruidLayer.Armor, new SubtractShape(E(1.5f, 51, 9.5f, 7), new RoundRectShape(1.5f, 43, 12, 4, 0)), robe);
                Add(rig, head, DruidLayer.Armor, P(-6, 55, -2, 57, -6, 62), robe);
                Add(rig, head, DruidLayer.Armor, P(4, 57, 8, 55, 8, 62), robe);
                // The brim spans y 44.5 to 48.5 and so hides the straight cut edge of the cap at y
                // = 47.
                Add(rig, head, DruidLayer.Armor, new RoundRectShape(1.5f, 46.5f, 10, 2, 1.5f), trim);
                break;
        }
    }

    static void Mask(Rig rig, Bone head, int id)
    {
        int style = (int)(NameHash.Of("mask-style" + id) % 6);
        var rng = new HashRng("mask" + id);
        // Arguments are evaluated left to right: hue, saturation, value. With draws of 0.5 the
        // last two come to 0.5 and 0.85, which keeps masks soft but bright. Skull and leaf use
        // fixed colours instead.
        var c = ColorUtil.FromHsv(rng.Value(), 0.35f + rng.Value() * 0.3f, 0.75f + rng.Value() * 0.2f);
        var dark = ColorUtil.Darken(c, 0.5f);
        var hole = ColorUtil.Hex("#2a2230");
        switch (style)
        {
            case 0: // fox
                Add(rig, head, DruidLayer.Mask, P(-3, 50, 12, 44, -2, 40), c);
                Add(rig, head, DruidLayer.Mask, P(-2, 49, 1, 49, -1, 56), c);
                Add(rig, head, DruidLayer.Mask, Ci(11.5f, 44, 1.2f), hole, false, false);
                break;
            case 1: // owl
                Add(rig, head, DruidLayer.Mask, E(3, 47, 7.5f, 5.5f), c);
                Add(rig, head, DruidLayer.Mask, new RingShape(5.5f, 47, 2.4f, 1.2f), dark, false, false);
                Add(rig, head, DruidLayer.Mask, P(7.5f, 45, 10, 45, 8.5f, 41.5f), ColorUtil.Hex("#f2c14e"));
                break;
            case 2: // skull
                Add(rig, head, DruidLayer.Mask, new RoundRectShape(3, 46, 6.5f, 6.5f, 3), ColorUtil.Hex("#eee8d8"));
                // The mask covers the face's own eye at (5, 46.5), so it paints a socket close to
                // that spot; leaf, bear and tiki do the same.
                Add(rig, head, DruidLayer.Mask, Ci(5.5f, 47, 1.9f), hole, false, false);
                for (int i = 0; i < 3; i++) Add(rig, head, DruidLayer.Mask, new RoundRectShape(2 + i * 2.2f, 41, 0.6f, 1.5f, 0.3f), hole, false, false);
                break;
            case 3: // leaf
                Add(rig, head, DruidLayer.Mask, E(3, 47, 8, 4.5f, 10), ColorUtil.Hex("#6fbf4a"));
                Add(rig, head, DruidLayer.Mask, C(-4, 46, 10, 48, 0.5f, 0.5f), ColorUtil.Hex("#3e7a30"), false, false);
                Add(rig, head, DruidLayer.Mask, Ci(5.5f, 47.5f, 1.5f), hole, false, false);
                break;
            case 4: // bear
                Add(rig, head, DruidLayer.Mask, Ci(3, 46, 7.2f), c);
                Add(rig, head, DruidLayer.Mask, Ci(-2.5f, 52.5f, 2.6f), c);
                Add(rig, head, DruidLayer.Mask, E(8, 43.5f, 3, 2.4f), ColorUtil.Lighten(c, 0.3f), true, false);
                Add(rig, head, DruidLayer.Mask, E(9.5f, 44.5f, 1.1f, 0.8f), hole, false, false);
                Add(rig, head, DruidLayer.Mask, Ci(5.5f, 47.5f, 1.4f), hole, false, false);
                break;
            default: // painted tiki
                Add(rig, head, DruidLayer.Mask, new RoundRectShape(3.5f, 46, 6, 8, 2), c);
                Add(rig, head, DruidLayer.Mask, C(0, 49.5f, 8, 49.5f, 0.8f, 0.8f), dark, false, false);
                Add(rig, head, DruidLayer.Mask, Ci(6, 47, 1.6f), hole, false, false);
                Add(rig, head, DruidLayer.Mask, new RoundRectShape(4.5f, 41.5f, 3, 1, 0.5f), dark, false, false);
                break;
        }
    }

    static void Weapon(Rig rig, Bone arm, int id)
    {
        var rng = new HashRng("weapon" + id);
        int style = (int)(NameHash.Of("weapon-style" + id) % 6);
        // Both colours are drawn before the style is looked at, even for styles that use no gem,
        // so wood and gem do not depend on the style. The heads below are all placed around the
        // staff's top at (6.5, 50).
        var wood = ColorUtil.Hex(woodColors[rng.Range(0, woodColors.Length)]);
        var gem = ColorUtil.Hex(gemColors[rng.Range(0, gemColors.Length)]);
        // The staff stands in the hand at (7, 25), leaning slightly forward.
        Add(rig, arm, DruidLayer.Weapon, C(8.5f, 6, 6.5f, 50, 1.7f, 1.5f), wood, true, false);
        switch (style)
        {
            case 0: // orb
                Add(rig, arm, DruidLayer.Weapon, Ci(6.3f, 53, 3.8f), gem);
                Add(rig, arm, DruidLayer.Weapon, Ci(5.3f, 54.2f, 1.2f), ColorUtil.Lighten(gem, 0.7f), false, false);
                break;
            case 1: // leaves
                Add(rig, arm, DruidLayer.Weapon, E(3.5f, 51, 2.2f, 4.5f, 35), ColorUtil.Hex("#6fbf4a"));
                Add(rig, arm, DruidLayer.Weapon, E(9.5f, 52, 2.2f, 4.5f, -35), ColorUtil.Hex("#4f9a3a"));
                Add(rig, arm, DruidLayer.Weapon, Ci(6.5f, 51, 2), gem);
                break;
            case 2: // crescent
                // The cutting circle is shifted right and up by (2, 1.5), a distance of 2.5, so
                // the moon is 5 + 2.5 - 4.2 = 3.3 thick at lower left and open at upper right.
                Add(rig, arm, DruidLayer.Weapon, new SubtractShape(Ci(6.5f, 54, 5), Ci(8.5f, 55.5f, 4.2f)), ColorUtil.Hex("#f2d86e"));
                break;
            case 3: // crystal
                Add(rig, arm, DruidLayer.Weapon, P(4, 50, 9, 50, 10, 55, 6.5f, 62, 3, 55), gem);
                Add(rig, arm, DruidLayer.Weapon, P(5, 52, 6.5f, 52, 6.2f, 59), ColorUtil.Lighten(gem, 0.6f), false, false);
                break;
            case 4: // antler fork
                Add(rig, arm, DruidLayer.Weapon, C(6.5f, 49, 2, 57, 1.3f, 0.8f), ColorUtil.Hex("#e6d6b0"));
                Add(rig, arm, DruidLayer.Weapon, C(6.5f, 49, 11, 58, 1.3f, 0.8f), ColorUtil.Hex("#e6d6b0"));
                Add(rig, arm, DruidLayer.Weapon, C(3.5f, 54, 0.5f, 55, 0.9f, 0.6f), ColorUtil.Hex("#e6d6b0"));
                break;
            default: // flame
                Add(rig, arm, DruidLayer.Weapon, E(6.5f, 54, 3.6f, 5.5f), ColorUtil.Hex("#f08a3a"));
                Add(rig, arm, DruidLayer.Weapon, E(6.5f, 53, 2, 3.2f), ColorUtil.Hex("#ffe07a"), false, false);
                break;
        }
    }

    /// <summary>The inventory icon of an equipment id: the weapon, armour or mask on a soft tile.</summary>
    public static Texture2D Icon(int id, string name)
    {
        int size = 96;
        var canvas = new Canvas(size, size);
        canvas.Fill(new RoundRectShape(48, 48, 44, 44, 14), Palettes.PanelEdge, 1.5f);
        canvas.Fill(new RoundRectShape(48, 48, 44, 44, 14), Palettes.PanelShade);
        // Smaller and 4 higher than the shade tile, this leaves a 10 pixel rim of shade at the
        // bottom but 2 at the top, which makes the tile look raised.
        canvas.Fill(new RoundRectShape(48, 52, 40, 38, 12), Palettes.PanelFill);
        Rig rig;
        int layer;
        Affine xf;
        if (IsWeapon(id))
        {
            rig = Build(id, 0, 0, withArm: false); layer = (int)DruidLayer.Weapon;
            // Read from right to left: the staff's middle (7, 34) moves to the origin, is scaled
            // and tilted there, then goes to the tile's centre. The other two cases work the same
            // way without the tilt; armour is anchored near its hem at (1, 8) instead, to leave
            // room for tall hats.
            xf = Affine.Translate(48, 48) * Affine.Rotate(-30) * Affine.Scale(1.45f) * Affine.Translate(-7, -34);
        }
        else if (IsArmor(id))
        {
            rig = Build(0, id, 0); layer = (int)DruidLayer.Armor;
            xf = Affine.Translate(48, 10) * Affine.Scale(1.35f) * Affine.Translate(-1, -8);
        }
        else
        {
            // Any id that is neither weapon nor armour lands here without an IsMask check; an id
            // of 0 or less gives the bare tile, since Build then adds no mask.
            rig = Build(0, 0, id); layer = (int)DruidLayer.Mask;
            xf = Affine.Translate(48, 48) * Affine.Scale(3.6f) * Affine.Translate(-3, -47);
        }
        // No pose is applied, so the item is shown in the rig's rest stance.
        rig.ResetPose();
        rig.Solve(xf);
        rig.Render(canvas, 1.6f, false, Palettes.Outline, layer);
        return canvas.ToTexture(name);
    }
}

/*
 * Builds the creatures that fit no common animal plan: a fish, a snail, a lumpy heap, a robed or
 * tribal figure, and two motionless objects, a crystal and a cage. The builders add a "body" bone
 * under rig.Root, hang further bones on it, and add shapes and marks in back-to-front order. Flags
 * on the rig (Flies, Crawls, Still) tell the engine how the result gets about. They also create a
 * "head" bone, even where nothing is drawn on it, and several reuse bone names such as "wing" for
 * parts that merely move like one.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal static partial class CreatureBuilders
{
    /// <summary>A betta with flowing fins, floating above the ground.</summary>
    static void Fish(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        // Together with cy = 30, which lifts the body clear of the ground at y 0, this makes a
        // swimmer that behaves as a flyer.
        rig.Flies = true;
        float cy = 30;
        var body = rig.AddBone("body", rig.Root, 0, cy);
        rig.Move(body, LegKind.Body, 0, 3);
        // Fins take their colour straight from the spec's second colour string, not from the
        // CreatureLook palette used for the body.
        var fin = ColorUtil.Hex(s.color2);
        var tail = rig.AddBone("tail", body, -12, cy);
        var tailShape = U(E(-24, cy + 6, 13, 9, 30), E(-25, cy - 6, 12, 8, -30));
        rig.Add(tail, tailShape, fin);
        // Four fin rays fan out from the tail's root to y offsets of -12, -4, 4 and 12, spanning
        // both lobes.
        for (int i = 0; i < 4; i++) rig.Mark(tail, C(-14, cy, -34, cy - 12 + i * 8, 0.7f), ColorUtil.Darken(fin, 0.25f), tailShape);
        rig.Move(tail, LegKind.Tail, 0, 14);
        // Fins are moved as wings, and their bones bear wing names. The top fin starts 0.5 later
        // in the cycle and moves less than the side fin (8 against 20), so the two don't beat in
        // step.
        var topFin = rig.AddBone("wingFar", body, -2, cy + 8);
        rig.Add(topFin, P(-12, cy + 6, 6, cy + 8, -8, cy + 20, -16, cy + 16), ColorUtil.Darken(fin, 0.1f));
        rig.Move(topFin, LegKind.Wing, 0.5f, 8);
        rig.Add(body, P(-8, cy - 6, 6, cy - 7, -4, cy - 18, -12, cy - 14), ColorUtil.Darken(fin, 0.15f));
        var bodyShape = E(0, cy, 15, 9);
        // The body goes over the roots of the tail, top fin and lower fin; the side fin is added
        // later because it lies on the near flank.
        rig.Add(body, bodyShape, k.Main);
        rig.Mark(body, E(3, cy - 4, 10, 4), ColorUtil.Lighten(k.Main, 0.3f), bodyShape);
        for (int i = 0; i < 4; i++) rig.Mark(body, new RingShape(-6 + i * 5, cy + 1, 3, 0.7f), ColorUtil.Darken(k.Main, 0.2f), bodyShape);
        var side = rig.AddBone("wing", body, 2, cy - 2);
        rig.Add(side, E(-1, cy - 3, 6, 3.5f, -20), ColorUtil.Lighten(fin, 0.15f), true, false);
        rig.Move(side, LegKind.Wing, 0, 20);
        // This bone has no shape: eye and mouth are attached to the body, so they stay still
        // relative to it. It marks where the head is, together with HeadReach.
        rig.AddBone("head", body, 8, cy);
        rig.HeadReach = 6;
        rig.Eye(body, 8, cy + 2, 3, k.Iris, k.Glow);
        rig.Add(body, C(13, cy - 2, 15, cy - 2.5f, 0.7f), ColorUtil.Darken(k.Main, 0.5f), false, false);
    }

    /// <summary>A snail with a big spiral shell of rock.</summary>
    static void Snail(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        rig.Crawls = true;
        var body = rig.AddBone("body", rig.Root, 0, 5);
        rig.Move(body, LegKind.Body, 0, 0.7f);
        var skin = k.Main;
        // Sole and raised neck are one shape on the body bone. The head bone below carries just
        // the stalks, eyes and mouth, so the neck itself does not nod.
        var foot = U(E(2, 5, 26, 5), C(16, 6, 24, 22, 5.5f, 5));
        rig.Add(body, foot, skin);
        var head = rig.AddBone("head", body, 20, 10);
        rig.Move(head, LegKind.Head, 0, 3);
        rig.HeadReach = 6;
        rig.Add(head, U(C(22, 22, 20, 32, 1.3f), C(26, 21, 28, 31, 1.3f)), ColorUtil.Darken(skin, 0.1f), true, false);
        // The rear stalk ends in a plain knob; the front stalk gets the actual eye.
        rig.Add(head, Ci(20, 32.5f, 2.4f), ColorUtil.Darken(skin, 0.1f), true, false);
        rig.Eye(head, 28, 32, 2.4f, k.Iris, k.Glow);
        rig.Add(head, C(24, 19, 28, 18, 0.6f), ColorUtil.Darken(skin, 0.5f), false, false);
        var shellColor = ColorUtil.Hex(s.color2);
        // The shell's centre (-4, 19) is repeated as plain numbers in the spiral and the rocks
        // below, so moving the shell means changing those as well.
        var shell = Ci(-4, 19, 15);
        rig.Add(body, shell, shellColor);
        var groove = ColorUtil.Darken(shellColor, 0.35f);
        var spiral = new List<Shape>();
        float px = -4, py = 19;
        // Walks inward along 2.1 turns: t goes from 1/24 to 1, the angle up to 4.2 * Pi, and the
        // radius from about 12.06 down to 1.875, inside the shell's 15. The first pass just stores
        // a starting point, so 24 steps give 23 segments and no line is drawn from the centre.
        for (int i = 1; i <= 24; i++)
        {
            float t = i / 24f, a = t * 4.2f * MathF.PI, r = 12.5f * (1 - t * 0.85f);
            float x = -4 + MathF.Cos(a) * r, y = 19 + MathF.Sin(a) * r;
            if (i > 1) spiral.Add(C(px, py, x, y, 1.1f));
            px = x; py = y;
        }
        // The segments are merged into one groove, so it is marked in a single go, and it is tied
        // to the shell's shape.
        rig.Mark(body, new UnionShape(spiral.ToArray()), groove, shell);
        if (s.marks == "rocky")
            for (int i = 0; i < 4; i++)
            {
                // Angles from 0.3 to 2.8 radians have a positive sine of at least 0.29, so the
                // rocks land on the upper part of the shell, at y 22.8 or higher, and not among
                // the foot. The rng is used in this branch alone.
                float a = rng.Range(0.3f, 2.8f);
                float x = -4 + MathF.Cos(a) * 13, y = 19 + MathF.Sin(a) * 13;
                rig.Add(body, P(x - 3, y - 2, x + 3, y - 2.5f, x + 2, y + 3, x - 2, y + 3.5f), ColorUtil.Darken(shellColor, 0.12f));
            }
    }

    /// <summary>A lumpy stitched-together heap with mismatched eyes and heavy arms: the abomination and its small ones.</summary>
    static void Blob(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        float cy = 24;
        var body = rig.AddBone("body", rig.Root, 0, cy);
        rig.Move(body, LegKind.Body, 0, 1.5f);
        // The legs are made by hand here, short and thick, rather than through the Leg helper. The
        // far one is added before the body and the near one after it, half a turn apart.
        var leg0 = rig.AddBone("legFar", body, 6, 12);
        rig.Add(leg0, C(6, 12, 8, 3, 6, 5.5f), k.Far);
        rig.Move(leg0, LegKind.Leg, MathF.PI, 14);
        // The arms flag is tested twice because the far arm must go under the body and the near
        // arm over everything, including the face.
        if (s.Has("arms"))
        {
            var armFar = rig.AddBone("armFar", body, 10, cy + 10);
            rig.Add(armFar, C(10, cy + 10, 22, cy - 12, 5, 6.5f), k.Far);
            rig.Move(armFar, LegKind.Arm, 0, 14);
        }
        var lumps = new List<Shape> { E(0, cy, 22, 20) };
        // The lump count is drawn first and then an angle and a size per lump, so the number of
        // draws used before BodyMarks depends on n.
        int n = rng.Range(4, 7);
        for (int i = 0; i < n; i++)
        {
            // Angles between 0.2 and 2.9 radians keep the sine positive, so lumps swell out of the
            // top and sides. For instance 0.2 puts a lump 2.8 above cy. The underside stays as the
            // base shape gives it, leaving room for the legs.
            float a = rng.Range(0.2f, 2.9f);
            lumps.Add(Ci(MathF.Cos(a) * 16, cy + MathF.Sin(a) * 14, rng.Range(7f, 11f)));
        }
        var bodyShape = new UnionShape(lumps.ToArray());
        rig.Add(body, bodyShape, k.Main);
        // The two patches are blends with the creature's own colour, so they look like foreign
        // skin yet still follow k.Main when the palette changes.
        rig.Mark(body, E(-8, cy + 6, 10, 9, 20), ColorUtil.Mix(k.Main, ColorUtil.Hex("#9a7ab0"), 0.35f), bodyShape);
        rig.Mark(body, E(10, cy - 8, 9, 7, -10), ColorUtil.Mix(k.Main, ColorUtil.Hex("#c8a070"), 0.35f), bodyShape);
        BodyMarks(rig, body, bodyShape, s, k, rng, 0, cy, 20, 18);
        if (s.Has("horn")) rig.Add(body, P(-2, cy + 16, 6, cy + 16, 0, cy + 30), ColorUtil.Hex("#e6e0cc"));
        var leg1 = rig.AddBone("leg", body, -6, 12);
        rig.Add(leg1, C(-6, 12, -6, 3, 6.5f, 6), k.Main);
        rig.Move(leg1, LegKind.Leg, 0, 14);
        var head = rig.AddBone("head", body, 8, cy + 6);
        rig.Move(head, LegKind.Head, 0, 2);
        rig.HeadReach = 10;
        // The eyes differ on purpose in size, colour and glow: the large one has a fixed red and
        // glows, the small one uses the palette's iris and does not. k.Glow has no effect in this
        // builder.
        rig.Eye(head, 9, cy + 8, 4.2f, ColorUtil.Hex("#e04a3a"), true);
        rig.Eye(head, 17, cy + 4, 2.8f, k.Iris, false);
        rig.Add(head, P(6, cy - 4, 20, cy - 6, 16, cy - 9, 8, cy - 8), ColorUtil.Hex("#3a2430"), false, false);
        // The mouth's upper edge falls from cy - 4 to cy - 6 over 14 units, so the tooth roots
        // drop 0.5 for every step of 4 to follow it. Tips all end at cy - 7.5.
        for (int i = 0; i < 3; i++) rig.Add(head, P(8 + i * 4, cy - 4.5f - i * 0.5f, 10.5f + i * 4, cy - 5 - i * 0.5f, 9.2f + i * 4, cy - 7.5f), Color.white, false, false);
        if (s.Has("arms"))
        {
            var arm = rig.AddBone("arm", body, -2, cy + 8);
            rig.Add(arm, C(-2, cy + 8, 14, cy - 14, 6, 7.5f), k.Main);
            rig.Add(arm, Ci(15, cy - 16, 8), ColorUtil.Darken(k.Main, 0.08f));
            rig.Move(arm, LegKind.Arm, MathF.PI, 16);
        }
    }

    /// <summary>A robed figure with a hood: the druid's base, the necromancer, the tribe natives.</summary>
    static void Humanoid(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        // Undead figures get a fixed pale green, and the second colour string is then not read for
        // skin.
        var skin = s.undead ? ColorUtil.Hex("#b8c8a8") : ColorUtil.Hex(s.color2);
        // Carrying a club or spear is what makes a figure a native: bare skin, rounder torso,
        // loincloth, hair and face paint. It also suppresses the hood, even when that flag is set.
        bool native = s.Has("club") || s.Has("spear");
        var robe = k.Main;
        var body = rig.AddBone("body", rig.Root, 0, 22);
        rig.Move(body, LegKind.Body, 0, 1.2f);
        var foot = ColorUtil.Hex("#5a3e30");
        Leg(rig, body, "legFar", 3, 18, 3.6f, native ? ColorUtil.Darken(skin, 0.15f) : ColorUtil.Darken(robe, 0.35f), foot, MathF.PI, 22);
        var armFar = rig.AddBone("armFar", body, 3, 36);
        rig.Add(armFar, C(3, 36, 9, 24, 3.2f, 2.8f), ColorUtil.Darken(native ? skin : robe, 0.2f));
        rig.Move(armFar, LegKind.Arm, 0, 16);
        Leg(rig, body, "leg", -3, 18, 3.8f, native ? skin : ColorUtil.Darken(robe, 0.25f), foot, 0, 22);
        // The chosen torso is reused below as the shape the paint, robe stripe and undead details
        // belong to, so those have to come after it.
        Shape torso = native ? E(0, 28, 10, 12) : P(-11, 12, 11, 12, 8, 38, -8, 38);
        rig.Add(body, torso, native ? skin : robe);
        if (native)
        {
            rig.Add(body, P(-11, 16, 11, 16, 9, 24, -9, 24), ColorUtil.Hex("#8a5a3a"));
            // For natives the robe colour serves as body paint: two stripes that cross at (0, 29),
            // in the middle of the chest.
            rig.Mark(body, C(-8, 33, 8, 25, 1.2f), robe, torso);
            rig.Mark(body, C(-8, 25, 8, 33, 1.2f), robe, torso);
        }
        else
        {
            rig.Mark(body, P(-2, 12, 2, 12, 1, 38, -1, 38), ColorUtil.Lighten(robe, 0.2f), torso);
            rig.Add(body, new RoundRectShape(0, 24, 10, 1.8f, 1), ColorUtil.Hex("#c89a4a"), true, false);
        }
        if (s.undead) Undead(rig, body, torso, k, rng, 0, 26, 9, 12);
        var head = rig.AddBone("head", body, 0, 38);
        rig.Move(head, LegKind.Head, 0, 3);
        rig.HeadReach = 9;
        var face = Ci(1, 45, 8.5f);
        rig.Add(head, face, skin);
        // The hood is a dome, collar and backward peak with an opening cut out toward +x. Without
        // the cut it would hide the face, since it is added after it. The eye is added later
        // still, so the hood can't cover it.
        if (!native && s.Has("hood")) rig.Add(head, new SubtractShape(new UnionShape(Ci(0.5f, 46.5f, 10.5f), P(-10, 38, 10, 38, 9, 45, -10, 45), P(-8, 51, -15, 54, -6, 56)), E(4, 44.5f, 7, 7.5f)), ColorUtil.Darken(robe, 0.05f), true, false);
        if (native)
        {
            rig.Add(head, E(0, 51, 9, 3.5f), ColorUtil.Hex("#3a2a24"));
            if (s.Has("feather")) rig.Add(head, E(-6, 60, 2.5f, 7, 20), ColorUtil.Hex("#e05a3a"));
            rig.Mark(head, C(2, 44, 8, 44, 0.8f), ColorUtil.Hex("#e0e0e0"), face);
        }
        rig.Eye(head, 5, 46, 1.9f, k.Iris, k.Glow);
        // The near arm is built last, and what it holds is put on the same bone, so weapon or
        // staff swings with the hand at (8, 24).
        var arm = rig.AddBone("arm", body, -2, 36);
        rig.Add(arm, C(-2, 36, 7, 25, 3.4f, 3f), native ? skin : robe);
        rig.Add(arm, Ci(8, 24, 2.8f), skin, true, false);
        if (s.Has("staff"))
        {
            var wood = ColorUtil.Hex("#8a5a3a");
            // The line from (10, 8) to (6, 50) passes x = 8.5 at hand height 24, so the staff
            // looks gripped. Move the hand and these ends have to move too.
            rig.Add(arm, C(10, 8, 6, 50, 1.6f), wood, true, false);
            // skullStaff only varies the top of a staff; without the staff flag it draws nothing.
            if (s.Has("skullStaff"))
            {
                rig.Add(arm, Ci(6, 53, 5), ColorUtil.Hex("#e6e0cc"));
                rig.Add(arm, Ci(4.5f, 53.5f, 1.2f), ColorUtil.Hex("#c8f05a"), false, false);
                rig.Add(arm, Ci(7.5f, 53.5f, 1.2f), ColorUtil.Hex("#c8f05a"), false, false);
            }
            else rig.Add(arm, Ci(6, 52, 3.5f), ColorUtil.Hex("#7fd0a0"));
        }
        // The club starts exactly at the hand's centre and thickens toward its far end.
        if (s.Has("club")) rig.Add(arm, C(8, 24, 16, 40, 2, 4.5f), ColorUtil.Hex("#8a5a3a"));
        if (s.Has("spear"))
        {
            // At y = 24 this shaft is at 4 + 12 * 10 / 30 = 8, right through the hand.
            rig.Add(arm, C(4, 14, 16, 44, 1.2f), ColorUtil.Hex("#8a5a3a"), true, false);
            rig.Add(arm, P(15, 42, 18.5f, 43.5f, 19, 52), ColorUtil.Hex("#c8c8d0"));
        }
        rig.Move(arm, LegKind.Arm, MathF.PI, 18);
    }

    /// <summary>A faceted crystal (one, or a cluster), with a glint that moves.</summary>
    static void Gem(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        rig.Still = true;
        var b = rig.AddBone("body", rig.Root, 0, 0);
        var baseRock = E(0, 5, 20, 6);
        rig.Add(b, baseRock, ColorUtil.Hex("#8a8590"));
        var c = ColorUtil.Hex(s.color);
        // Draws one crystal standing on y = 6, inside the base rock. The shoulders are at 75
        // percent of the height and shifted by lean, the tip by 1.2 * lean. Crystal(3, 6, 24, 1,
        // 0) has shoulders at y 24 and its tip at (4.2, 30). Shape and facets go on the shared
        // bone b, so later crystals overlap earlier ones.
        void Crystal(float x, float w, float h, float lean, float shade)
        {
            var col = ColorUtil.Darken(c, shade);
            var shape = P(x - w, 6, x + w, 6, x + w + lean, 6 + h * 0.75f, x + lean * 1.2f, 6 + h, x - w + lean, 6 + h * 0.75f);
            rig.Add(b, shape, col, true, false);
            // A darker facet on the right and a light streak on the left give the flat outline its
            // depth. Both follow lean, or they would slide off a tilted crystal.
            rig.Mark(b, P(x - w * 0.2f, 6, x + w, 6, x + w + lean, 6 + h * 0.75f, x + lean * 1.2f, 6 + h), ColorUtil.Darken(col, 0.18f), shape);
            rig.Mark(b, P(x - w * 0.7f, 9, x - w * 0.35f, 9, x - w * 0.4f + lean, 6 + h * 0.7f, x - w * 0.75f + lean, 6 + h * 0.68f), ColorUtil.Lighten(col, 0.55f), shape);
        }
        if (s.Has("cluster"))
        {
            // Side crystals come first and lean outward; the tallest, unshaded one is added last
            // so it stands in front.
            Crystal(-10, 5, 22, -4, 0.15f);
            Crystal(10, 5.5f, 20, 4, 0.1f);
            Crystal(0, 7, 32, 0, 0);
        }
        else
        {
            Crystal(-6, 4.5f, 16, -3, 0.12f);
            Crystal(3, 6, 24, 1, 0);
        }
        // The glint's height must suit the main crystal: 30 below a tip at 38 for the cluster, 22
        // below a tip at 30 otherwise.
        float gy = s.Has("cluster") ? 30 : 22;
        var glint = rig.AddBone("head", b, -2, gy);
        // The four spikes are laid out around (0, 0), which keeps their numbers symmetric, and
        // then moved to the same point as the bone's origin, so the star moves about its own
        // middle.
        rig.Add(glint, U(P(-1, 0, 1, 0, 0, 7), P(-1, 0, 1, 0, 0, -7), P(0, -1, 0, 1, 7, 0), P(0, -1, 0, 1, -7, 0)).Moved(Affine.Translate(-2, gy)), Color.white, false, false);
        rig.Move(glint, LegKind.Head, 0, 1);
    }

    /// <summary>A wooden cage with iron bars; the animal inside is spawned by the game.</summary>
    static void Cage(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        rig.Still = true;
        var b = rig.AddBone("body", rig.Root, 0, 0);
        var wood = ColorUtil.Hex(s.color);
        var iron = ColorUtil.Hex(s.color2);
        // The backdrop's alpha of 0.35 darkens the inside while letting what is behind show
        // through. It goes first so that bars and frame stay at full strength.
        rig.Add(b, new RoundRectShape(0, 24, 26, 22, 3), new Color(0.18f, 0.14f, 0.16f, 0.35f), false, false);
        for (int i = 0; i < 6; i++)
        {
            // Bars stand at -20, -12, -4, 4, 12 and 20, symmetric about the middle. The beams
            // added afterwards cover their ends at y 5 and 44.
            float x = -20 + i * 8;
            rig.Add(b, C(x, 5, x, 44, 1.6f), iron, true, false);
        }
        rig.Add(b, new RoundRectShape(0, 4, 28, 4, 2), wood);
        rig.Add(b, new RoundRectShape(0, 46, 28, 4, 2), wood);
        rig.Add(b, new RoundRectShape(-26, 25, 3, 22, 1.5f), ColorUtil.Darken(wood, 0.1f));
        rig.Add(b, new RoundRectShape(26, 25, 3, 22, 1.5f), ColorUtil.Darken(wood, 0.1f));
        rig.Add(b, new RoundRectShape(0, 28, 8, 6, 2), ColorUtil.Hex("#d8b04a"));
        rig.Add(b, new RingShape(0, 34, 3.5f, 1.5f), ColorUtil.Hex("#d8b04a"), true, false);
        rig.Add(b, Ci(0, 27, 1.6f), ColorUtil.Hex("#3a2a24"), false, false);
        // A head bone without a shape and with zero movement: the cage has nothing to nod, but the
        // bone exists as in the other builders.
        var glint = rig.AddBone("head", b, 0, 0);
        rig.Move(glint, LegKind.Head, 0, 0);
    }
}

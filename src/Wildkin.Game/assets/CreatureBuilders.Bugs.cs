/*
 * Builds the rigs of insects, spiders, scorpions, worms and centipedes. Insect, Arachnid and Worm
 * each add bones, hang coloured shapes on them and register movers through rig.Move;
 * CreatureArt.Pose later reads those movers to animate the frames. InsectLeg and ArachnidLeg add
 * one leg each. The order of the calls matters, as far limbs go in first, then the body, then near
 * limbs, so that later parts cover earlier ones. Bones and shapes are both placed in the rig's own
 * coordinates, with the ground near y = 0 and the head towards +x.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal static partial class CreatureBuilders
{
    /// <summary>
    /// Insect's main switch handles Earwig in its default branch, so a kind added here would be
    /// drawn with an earwig's body until it gets its own case.
    /// </summary>
    enum InsectKind { Beetle, Bee, Ant, Mantis, Locust, Moth, Earwig }

    /// <summary>Head, thorax and abdomen on six legs with antennae; the kind sets the proportions and extras.</summary>
    static void Insect(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng, InsectKind kind)
    {
        bool flies = kind is InsectKind.Bee or InsectKind.Moth;
        rig.Flies = flies;
        float lift = flies ? 16 : 0;
        float legLen = kind switch { InsectKind.Ant => 12, InsectKind.Mantis => 13, InsectKind.Locust => 10, _ => 9 };
        // Body height, on which nearly all the coordinates below rest: 18 for a beetle, 22 for a
        // mantis, and 34 for a bee, whose lift adds 16.
        float cy = legLen + 9 + lift;
        var body = rig.AddBone("body", rig.Root, 0, cy);
        // Fliers bob far more than walkers, 3 against 0.7.
        rig.Move(body, LegKind.Body, 0, flies ? 3 : 0.7f);
        var legColor = ColorUtil.Darken(k.Main, 0.45f);
        if (kind is InsectKind.Bee or InsectKind.Moth) legColor = ColorUtil.Darken(k.Second, 0.1f);

        // Wings behind.
        if (kind == InsectKind.Bee || s.Has("wings") && kind == InsectKind.Locust)
        {
            // Bees get this wing unconditionally, locusts only with the "wings" trait, because &&
            // binds tighter than ||.
            var wf = rig.AddBone("wingFar", body, -2, cy + 6);
            var wingShape = kind == InsectKind.Bee ? E(-6, cy + 16, 8, 13, 25) : E(-12, cy + 5, 20, 5, 8);
            rig.Add(wf, wingShape, new Color(0.85f, 0.93f, 1f, 0.55f), true, false);
            // The phase of 0.5 keeps the far wing out of step with a bee's near wing, which is
            // added last with phase 0.
            rig.Move(wf, LegKind.Wing, 0.5f, kind == InsectKind.Bee ? 30 : 4);
        }
        if (kind == InsectKind.Moth)
        {
            var wf = rig.AddBone("wingFar", body, 0, cy + 4);
            rig.Add(wf, E(-6, cy + 18, 14, 17, 20), ColorUtil.Darken(k.Main, 0.15f));
            rig.Move(wf, LegKind.Wing, 0.4f, 25);
        }

        // Far legs.
        float[] legXs = kind switch
        {
            InsectKind.Ant => new float[] { 8, 1, -6 },
            InsectKind.Mantis => new float[] { 10, 0, -6 },
            InsectKind.Earwig => new float[] { 10, 2, -6 },
            _ => new float[] { 9, 1, -7 },
        };
        // Far legs sit 2.5 ahead, are darker and swing opposite to the near leg of the same index.
        // The outer legs of one side therefore move with the middle leg of the other, three at a
        // time. The value 1 - i spreads them +1, 0, -1 from front to back, and only a locust's
        // back leg is a jumper.
        for (int i = 0; i < 3; i++) InsectLeg(rig, body, "legFar" + i, legXs[i] + 2.5f, cy - 3, legLen + 2, ColorUtil.Darken(legColor, 0.15f), i % 2 == 0 ? Pi : 0, 1 - i, kind == InsectKind.Locust && i == 2, lift);

        // Beetle shells cover the tops of their legs, so all six go underneath.
        if (kind == InsectKind.Beetle)
            for (int i = 0; i < 3; i++)
                InsectLeg(rig, body, "leg" + i, legXs[i], cy - 3, legLen + 2, legColor, i % 2 == 0 ? 0 : Pi, 1 - i, false, lift);

        // The abdomen is kept because marks are added together with the shape they sit on.
        Shape abdomen, thorax;
        Color shell = k.Main;
        switch (kind)
        {
            case InsectKind.Beetle:
                {
                    bool big = s.Has("bigHorn") || s.Has("horn");
                    float rx = big ? 22 : 19, ry = big ? 15 : 13;
                    if (s.Has("dungBall"))
                    {
                        // The ball hangs from the root, not the body, so it stays put while the
                        // body bobs.
                        var ballB = rig.AddBone("ball", rig.Root, -25, 12);
                        rig.Add(ballB, Ci(-25, 12, 12), ColorUtil.Hex("#8a6a48"));
                        rig.Mark(ballB, Ci(-28, 15, 4), ColorUtil.Hex("#6e5238"), Ci(-25, 12, 12));
                        rig.Mark(ballB, Ci(-20, 8, 3), ColorUtil.Hex("#a88862"), Ci(-25, 12, 12));
                    }
                    thorax = E(rx * 0.72f, cy + 1, ry * 0.62f, ry * 0.6f);
                    rig.Add(body, thorax, ColorUtil.Darken(shell, 0.12f));
                    abdomen = E(-2, cy + 2, rx, ry);
                    // The thorax has already been added with the earlier radii; the new ones reach
                    // only the abdomen and the marks after it.
                    if (s.Has("fuse")) { rx = 17; ry = 15; abdomen = Ci(-2, cy + 3, 16); }
                    var shellColor = s.Has("goldShell") ? ColorUtil.Hex(s.color2) : shell;
                    rig.Add(body, abdomen, shellColor);
                    if (!s.Has("fuse")) rig.Mark(body, C(-2 - rx, cy + ry * 0.15f, -2 + rx, cy + ry * 0.15f, 0.9f), ColorUtil.Darken(shellColor, 0.4f), abdomen);
                    // The spots stay inside the shell's radii: with rx = 19, their centres fall
                    // between x = -15.3 and 9.4. They use up twelve numbers from rng, so changing
                    // their count also shifts whatever is drawn from it later.
                    if (s.marks == "spots")
                        for (int i = 0; i < 6; i++)
                            rig.Mark(body, Ci(-2 + rng.Range(-0.7f, 0.6f) * rx, cy + 2 + rng.Range(-0.3f, 0.8f) * ry, ry * 0.2f), ColorUtil.Hex(s.color2), abdomen);
                    if (s.Has("fuse"))
                    {
                        // The cord and its glow go on after the shell, so they sit on top of it.
                        rig.Mark(body, Ci(-6, cy + 9, 4), ColorUtil.Lighten(shell, 0.4f), abdomen);
                        rig.Add(body, Curve(-6, cy + 18, -10, cy + 26, -4, cy + 30, 1.4f, 1.2f), ColorUtil.Hex("#c8a070"), true, false);
                        rig.Add(body, Ci(-4, cy + 31, 2.6f), ColorUtil.Hex("#ffd050"), false, false);
                        rig.Add(body, Ci(-4, cy + 31, 1.3f), ColorUtil.Hex("#fff4c0"), false, false);
                    }
                    // A spotted beetle already has its spots, so BodyMarks gets a bare spec with
                    // marks set to "none"; only undead is carried over from the real one.
                    BodyMarks(rig, body, abdomen, s.marks == "spots" ? new CreatureSpec { marks = "none", undead = s.undead } : s, k, rng, -2, cy + 2, rx, ry);
                    break;
                }
            case InsectKind.Bee:
                abdomen = E(-10, cy, 14, 10, -15);
                // Replaces the shape before it is added, so the stripes below are marked on the
                // longer abdomen.
                if (s.Has("longAbdomen")) abdomen = E(-12, cy - 1, 16, 8.5f, -18);
                // Added ahead of the abdomen, which then hides the sting's root.
                if (s.Has("stinger")) rig.Add(body, P(-24, cy - 4, -22, cy - 9, -31, cy - 10), ColorUtil.Darken(k.Second, 0.1f));
                rig.Add(body, abdomen, shell);
                for (int i = 0; i < 3; i++)
                    rig.Mark(body, E(-16 + i * 6.5f, cy, 2.4f, 12, -15), k.Second, abdomen);
                thorax = Ci(4, cy + 2, 7.5f);
                rig.Add(body, thorax, ColorUtil.Mix(k.Second, shell, 0.35f));
                if (s.undead) Undead(rig, body, abdomen, k, rng, -10, cy, 14, 10);
                break;
            case InsectKind.Ant:
                abdomen = E(-14, cy + 3, 10, 8.5f, 10);
                rig.Add(body, abdomen, shell);
                thorax = E(1, cy + 1, 6.5f, 4.5f);
                rig.Add(body, thorax, shell);
                if (s.undead) Undead(rig, body, abdomen, k, rng, -14, cy + 3, 10, 8.5f);
                break;
            case InsectKind.Mantis:
                abdomen = E(-14, cy, 15, 5.5f, 8);
                rig.Add(body, abdomen, shell);
                // The thorax slants up and forward to (9, cy + 16). The head at cy + 19 and the
                // arm at (8, cy + 12) are placed to meet it, so move all three together.
                thorax = C(0, cy, 9, cy + 16, 3.6f, 3f);
                rig.Add(body, thorax, shell);
                rig.Add(body, E(-12, cy + 3, 14, 4.5f, 10), ColorUtil.Darken(k.Second, 0.1f).WithAlpha(0.85f), true, false); // folded wing
                if (s.marks == "shine") rig.Mark(body, E(-10, cy + 2, 10, 1.5f, 8), ColorUtil.Lighten(k.Second, 0.4f), abdomen);
                break;
            case InsectKind.Locust:
                abdomen = E(-10, cy + 1, 17, 6.5f, 3);
                rig.Add(body, abdomen, shell);
                thorax = E(5, cy + 3, 7, 6);
                rig.Add(body, thorax, ColorUtil.Darken(shell, 0.08f));
                // Lies over both abdomen and thorax, and belongs to the body bone, so it does not
                // flap.
                rig.Add(body, E(-9, cy + 5, 17, 4, 5), ColorUtil.Mix(k.Second, shell, 0.4f), true, false);
                if (s.undead) Undead(rig, body, abdomen, k, rng, -10, cy + 1, 17, 6.5f);
                break;
            case InsectKind.Moth:
                abdomen = E(-6, cy - 2, 10, 6.5f, -10);
                rig.Add(body, abdomen, ColorUtil.Lighten(shell, 0.15f));
                thorax = Ci(3, cy + 1, 6);
                rig.Add(body, thorax, ColorUtil.Lighten(shell, 0.25f));
                break;
            default: // earwig
                abdomen = U(E(-6, cy, 15, 5.5f), E(-16, cy, 9, 4.5f));
                // Both pincers go in before the abdomen, which covers the ends where they join.
                rig.Add(body, P(-22, cy + 1, -36, cy + 7, -33, cy + 1, -22, cy - 2), ColorUtil.Darken(shell, 0.3f));
                rig.Add(body, P(-22, cy - 1, -36, cy - 7, -33, cy - 1.5f, -22, cy + 2), ColorUtil.Darken(shell, 0.2f));
                rig.Add(body, abdomen, shell);
                for (int i = 0; i < 4; i++) rig.Mark(body, C(-20 + i * 5, cy - 6, -20 + i * 5, cy + 6, 0.7f), ColorUtil.Darken(shell, 0.3f), abdomen);
                thorax = E(9, cy + 1, 5.5f, 4.5f);
                rig.Add(body, thorax, ColorUtil.Hex(s.color2));
                break;
        }

        // Head with antennae, and kind extras.
        var head = rig.AddBone("head", body, 10, cy + 2);
        // The bone sits at the same x and height offset for every kind, while hx and hy below
        // place the drawn head. A head drawn farther forward therefore travels more for the same
        // turn.
        rig.Move(head, LegKind.Head, 0, 4);
        // Horned beetles have a wider body, 22 against 19, so their head moves out from 21 to 25
        // to stay clear of it.
        float hx = kind switch { InsectKind.Beetle => s.Has("bigHorn") || s.Has("horn") ? 25 : 21, InsectKind.Mantis => 13, InsectKind.Bee => 12, InsectKind.Moth => 10, InsectKind.Earwig => 16, _ => 11 };
        float hy = kind == InsectKind.Mantis ? cy + 19 : kind == InsectKind.Beetle ? cy - 1 : cy + 3;
        float hr = kind switch { InsectKind.Beetle => 6.5f, InsectKind.Ant => 6.5f, InsectKind.Mantis => 5.5f, _ => 6f };
        // Pose uses a quarter of this as the head's thrust on the strike frame: 6.5 gives about
        // 1.6.
        rig.HeadReach = hr;
        var antenna = ColorUtil.Darken(k.Main, 0.5f);
        if (kind == InsectKind.Moth)
        {
            rig.Add(head, Curve(hx, hy + 4, hx + 2, hy + 12, hx + 8, hy + 15, 0.8f, 0.5f), antenna, true, false);
            rig.Add(head, E(hx + 6, hy + 14, 3.5f, 1.6f, 30), antenna, false, false);
        }
        else if (kind != InsectKind.Beetle || !(s.Has("bigHorn") || s.Has("horn")))
        {
            // Horned beetles get no antennae, since the horns take that space. The second antenna
            // is darker, to read as the far one.
            rig.Add(head, Curve(hx + 1, hy + 3, hx + 6, hy + 14, hx + 13, hy + 13, 0.8f, 0.6f), antenna, true, false);
            rig.Add(head, Curve(hx - 1, hy + 4, hx + 2, hy + 14, hx + 7, hy + 16, 0.8f, 0.6f), ColorUtil.Darken(antenna, 0.2f), true, false);
        }
        if (s.Has("mandibles"))
        {
            // The jaws are added before the head shape, which covers their roots.
            var m = ColorUtil.Darken(k.Second, 0.15f);
            rig.Add(head, Curve(hx + 3, hy + 2, hx + 16, hy + 10, hx + 22, hy + 2, 2.2f, 1f), m, true, false);
            rig.Add(head, Curve(hx + 3, hy - 2, hx + 16, hy - 8, hx + 21, hy - 1, 2.2f, 1f), ColorUtil.Darken(m, 0.15f), true, false);
        }
        if (s.Has("horn"))
            rig.Add(head, Curve(hx + 2, hy + 2, hx + 14, hy + 4, hx + 13, hy + 18, 3, 1.2f), ColorUtil.Darken(k.Second, 0.3f), true, false);
        if (s.Has("bigHorn"))
        {
            var hc = ColorUtil.Darken(k.Main, 0.35f);
            // This horn belongs to the body bone and the one below to the head bone, so the lower
            // one turns with the head while this one stays with the thorax.
            rig.Add(body, Curve(8, cy + 8, 20, cy + 20, 36, cy + 16, 3.4f, 1.5f), hc, true, false); // thorax horn over the head
            rig.Add(head, Curve(hx + 2, hy, hx + 16, hy + 2, hx + 20, hy + 12, 3.2f, 1.3f), ColorUtil.Darken(hc, 0.1f), true, false);
        }
        var headColor = kind == InsectKind.Bee || kind == InsectKind.Moth ? ColorUtil.Mix(k.Second, k.Main, 0.4f) : ColorUtil.Darken(shell, 0.1f);
        // Spotted beetles take the spot colour on the head as well, overriding the darkened shell.
        if (kind == InsectKind.Beetle && s.marks == "spots") headColor = ColorUtil.Hex(s.color2);
        var headShape = kind == InsectKind.Mantis ? P(hx - 5, hy + 4, hx + 6, hy + 3, hx + 2, hy - 6) : Ci(hx, hy, hr);
        rig.Add(head, headShape, headColor);
        float er = kind == InsectKind.Mantis ? 2.4f : kind == InsectKind.Bee ? 3.6f : 2.6f;
        // The eye must follow the head shape or it would be covered. It sits ahead of and above
        // the centre: with hr = 6, by 2.1 and 1.5.
        rig.Eye(head, hx + hr * 0.35f, hy + hr * 0.25f, er, k.Iris, k.Glow);

        // Near legs and arms.
        for (int i = 0; i < 3; i++)
        {
            // Beetles skip the whole loop because their near legs went in under the shell. A
            // mantis skips only its front leg, whose place the arm takes.
            if (kind == InsectKind.Mantis && i == 0 || kind == InsectKind.Beetle) continue;
            InsectLeg(rig, body, "leg" + i, legXs[i], cy - 3, legLen + 2, legColor, i % 2 == 0 ? 0 : Pi, 1 - i, kind == InsectKind.Locust && i == 2, lift);
        }
        if (kind == InsectKind.Mantis)
        {
            var arm = rig.AddBone("arm", body, 8, cy + 12);
            rig.Add(arm, U(C(8, cy + 12, 17, cy + 4, 2.6f, 2.2f), C(17, cy + 4, 20, cy + 17, 2.2f, 1.2f)), ColorUtil.Lighten(shell, 0.1f), true, false);
            for (int i = 0; i < 3; i++) rig.Add(arm, P(18 + i * 0.6f, cy + 7 + i * 3, 16 + i * 0.6f, cy + 8 + i * 3, 17 + i * 0.6f, cy + 5 + i * 3), ColorUtil.Darken(shell, 0.3f), false, false);
            // With amplitude 14, Pose draws the arm back by 30.8 on the first attack frame and
            // swings it to -39.2 on the strike.
            rig.Move(arm, LegKind.Arm, 0, 14);
        }

        if (kind == InsectKind.Bee)
        {
            var w = rig.AddBone("wing", body, 0, cy + 7);
            // The near wing comes last, over the finished body, and its alpha of 0.6 lets the body
            // show through.
            rig.Add(w, E(-3, cy + 17, 8, 13, 15), new Color(0.92f, 0.97f, 1f, 0.6f), true, false);
            rig.Move(w, LegKind.Wing, 0, 34);
        }
        if (kind == InsectKind.Moth)
        {
            var w = rig.AddBone("wing", body, 0, cy + 3);
            // Fore and hind wing form one shape on one bone, so they beat together and the
            // eyespots below move with them.
            var wingShape = U(E(-4, cy + 17, 14, 17, 25), E(-14, cy - 2, 9, 8, -20));
            rig.Add(w, wingShape, k.Main);
            rig.Mark(w, Ci(-6, cy + 19, 5), ColorUtil.Hex(s.color2), wingShape);
            rig.Mark(w, Ci(-6, cy + 19, 2.4f), ColorUtil.Hex("#f4e8c8"), wingShape);
            rig.Mark(w, Ci(-14, cy - 2, 3), ColorUtil.Hex(s.color2), wingShape);
            rig.Move(w, LegKind.Wing, 0, 32);
        }
    }

    /// <summary>A jointed insect leg: up from the body to a knee, then down and out to the ground.</summary>
    static void InsectLeg(Rig rig, Bone body, string name, float x, float y, float len, Color color, float phase, int spread, bool jumper, float lift)
    {
        // spread: +1 front legs reach forward, -1 back legs reach back.
        var b = rig.AddBone(name, body, x, y);
        // An ant's front leg starts at (8, 18), has its knee at (15, 22) and its foot at (21,
        // 0.8). A jumper's knee is raised by 10 instead of 4 and set back, which gives a locust
        // its folded hind leg.
        float kneeX = x + spread * 6 + (jumper ? -6 : 1), kneeY = y + (jumper ? 10 : 4);
        // A flier's feet hang below the body instead of reaching the ground: a bee's leg from y =
        // 31 with length 11 ends at 23.3. For walkers len has no effect.
        float footX = x + spread * 12 + (jumper ? -14 : 1), footY = lift > 0 ? y - len * 0.7f : 0.8f;
        rig.Add(b, U(C(x, y, kneeX, kneeY, jumper ? 2.6f : 1.5f, 1.3f), C(kneeX, kneeY, footX, footY, 1.3f, 0.9f)), color, true, false);
        // Hanging legs swing half as far as walking ones.
        rig.Move(b, LegKind.Leg, phase, lift > 0 ? 8 : 16);
    }

    /// <summary>Eight legs round a two-part body (spider), or claws and a curled sting (scorpion).</summary>
    static void Arachnid(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng, bool scorpion)
    {
        float cy = scorpion ? 11 : 15;
        var body = rig.AddBone("body", rig.Root, 0, cy);
        rig.Move(body, LegKind.Body, 0, 0.8f);
        var legColor = ColorUtil.Darken(k.Main, 0.3f);
        // The far legs go in before the tail and body, shifted by 2.5 and in opposite phase to the
        // near legs added at the end.
        for (int i = 0; i < 4; i++) ArachnidLeg(rig, body, "legFar" + i, i, cy, scorpion, ColorUtil.Darken(legColor, 0.2f), 2.5f, i % 2 == 0 ? Pi : 0);
        if (scorpion)
        {
            var tail = rig.AddBone("tail", body, -14, cy + 2);
            rig.Move(tail, LegKind.Tail, 0, 6);
            // Offsets that rise from 4 to 25 while x goes back to -24 and then forward again,
            // curling the tail over the back. The segments shrink from 4.6 to 3 and are joined
            // into one shape.
            float[] sx = { -17, -22, -24, -22, -17 }, sy = { 4, 9, 15, 21, 25 };
            var segs = new Shape[5];
            for (int i = 0; i < 5; i++) segs[i] = Ci(sx[i], cy + sy[i], 4.6f - i * 0.4f);
            rig.Add(tail, new UnionShape(segs), k.Main);
            rig.Add(tail, P(-16, cy + 28, -9, cy + 27, -13, cy + 22), ColorUtil.Darken(k.Second, 0.35f));
            // This trait is read only inside the scorpion branch, so a spider with it looks no
            // different.
            if (s.Has("horn")) rig.Add(body, P(4, cy + 6, 9, cy + 6, 6, cy + 17), k.Horn);
        }
        var abdomen = scorpion ? E(-6, cy + 1, 13, 7) : E(-9, cy + 5, 13, 11.5f, 15);
        rig.Add(body, abdomen, k.Main);
        var head = rig.AddBone("head", body, 6, cy);
        rig.Move(head, LegKind.Head, 0, 3);
        rig.HeadReach = 6;
        var ceph = scorpion ? E(8, cy + 1, 7, 5.5f) : Ci(7, cy + 1, 7);
        rig.Add(head, ceph, ColorUtil.Darken(k.Main, 0.05f));
        // These centres and radii are a rough fit and repeat the abdomen's numbers by hand, so
        // adjust them when the abdomen changes.
        BodyMarks(rig, body, abdomen, s, k, rng, scorpion ? -6 : -8, cy + 4, scorpion ? 13 : 12, scorpion ? 7 : 12);
        if (!scorpion)
        {
            rig.Mark(body, P(-10, cy + 9, -6, cy + 9, -8, cy + 1), ColorUtil.Hex(s.color2), abdomen);
            rig.Eye(head, 10, cy + 3.5f, 2f, k.Iris, k.Glow);
            rig.Eye(head, 6.5f, cy + 4.5f, 1.6f, k.Iris, k.Glow);
            rig.Add(head, U(C(12, cy - 1, 14, cy - 5, 1.2f), C(10, cy - 2, 11, cy - 6, 1.2f)), ColorUtil.Darken(k.Main, 0.4f), false, false);
        }
        else
        {
            rig.Eye(head, 11, cy + 3, 1.8f, k.Iris, k.Glow);
            // The claw hangs from the head bone, so its own swing adds to the head's: on the
            // strike frame, Pose turns the head by -9 and the claw by a further -28.
            var claw = rig.AddBone("arm", head, 10, cy);
            rig.Add(claw, C(10, cy, 20, cy + 4, 2.2f, 2.6f), k.Main);
            rig.Add(claw, U(E(24, cy + 5, 5.5f, 4), P(26, cy + 7, 33, cy + 9, 28, cy + 4)), k.Main);
            rig.Add(claw, P(26, cy + 3.5f, 32, cy + 1, 27, cy + 1), ColorUtil.Darken(k.Main, 0.1f));
            rig.Move(claw, LegKind.Arm, 0, 10);
        }
        // Near legs last, so they cross in front of the body.
        for (int i = 0; i < 4; i++) ArachnidLeg(rig, body, "leg" + i, i, cy, scorpion, legColor, 0, i % 2 == 0 ? 0 : Pi);
    }

    /// <summary>A leg fanned out from the body: up to a high knee, then down and away to the ground.</summary>
    static void ArachnidLeg(Rig rig, Bone body, string name, int i, float cy, bool scorpion, Color color, float shift, float phase)
    {
        // Indices 0 to 3 become 1.5, 0.5, -0.5 and -1.5, which fans the legs evenly to both sides.
        float dir = 1.5f - i; // front pair forward, back pair back
        float x = (scorpion ? -6 : 0) + dir * 3 + shift, y = cy;
        // The outer legs have lower knees: for a spider with cy = 15, 23.75 on the outer pairs and
        // 25.25 on the inner ones.
        float kneeX = x + dir * 7, kneeY = cy + (scorpion ? 7 : 11) - MathF.Abs(dir) * 1.5f;
        // A spider's near front leg starts at x = 4.5 and lands at 24, and its back leg mirrors
        // that at -24. Scorpion feet land 2 farther forward.
        float footX = x + dir * 13 + (scorpion ? 2 : 0), footY = 0.8f;
        var b = rig.AddBone(name, body, x, y);
        rig.Add(b, U(C(x, y, kneeX, kneeY, 1.5f, 1.3f), C(kneeX, kneeY, footX, footY, 1.3f, 0.8f)), color, true, false);
        rig.Move(b, LegKind.Leg, phase, 12);
    }

    /// <summary>A row of round segments that ripples as it crawls; with legs it is a centipede.</summary>
    static void Worm(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng, bool legs)
    {
        rig.Crawls = true;
        int n = legs ? 8 : 5;
        float r = legs ? 6.5f : 9f, step = legs ? 7.2f : 10.5f;
        // Centres the row on x = 0: five segments with a step of 10.5 run from -21 to 21.
        float x0 = -(n - 1) * step * 0.5f;
        // The body bone has no mover, so the crawl comes from the segments alone.
        var body = rig.AddBone("body", rig.Root, 0, r);
        for (int i = 0; i < n; i++)
        {
            // A centipede's segments are raised by 4 to make room for the legs beneath them.
            float x = x0 + i * step, y = r + (legs ? 4 : 0);
            var seg = rig.AddBone("seg" + i, body, x, y);
            // Each segment's phase is 0.9 beyond the one behind it, which makes the walk a wave
            // along the body. Pose also uses this phase to stretch the front farther in an attack.
            rig.Move(seg, LegKind.Segment, i * 0.9f, legs ? 1.6f : 2.4f);
            if (legs)
            {
                // The legs are added before their segment, which hides where they join.
                rig.Add(seg, U(C(x + 1, y - 2, x + 3, 0.8f, 1.1f, 0.8f), C(x - 1, y - 2, x - 4, 0.8f, 1.1f, 0.8f)), ColorUtil.Hex(s.color2), true, false);
            }
            // The last segment is the head, at 1.12 times r; the others swell towards the middle.
            // With r = 9, a worm's tail end is 7.65, its middle segment 9 and its head 10.08.
            float rr = r * (i == n - 1 ? 1.12f : 0.85f + 0.15f * MathF.Sin(i / (float)(n - 1) * Pi));
            var segShape = Ci(x, y + (i == n - 1 ? 2 : 0), rr);
            var c = i % 2 == 0 ? k.Main : ColorUtil.Darken(k.Main, 0.08f);
            rig.Add(seg, segShape, c);
            if (s.marks == "bands") rig.Mark(seg, E(x - rr * 0.6f, y, rr * 0.22f, rr * 1.2f), ColorUtil.Hex(s.color2).WithAlpha(0.6f), segShape);
            if (s.marks == "rocky") rig.Mark(seg, P(x - rr * 0.5f, y + rr * 0.2f, x + rr * 0.2f, y + rr * 0.8f, x + rr * 0.5f, y + rr * 0.1f), ColorUtil.Hex(s.color2), segShape);
            // Only the middle segment is passed to Undead, index 2 of 5 or 4 of 8, so the decay
            // shows once instead of on the whole row.
            if (s.undead && i == n / 2) Undead(rig, seg, segShape, k, rng, x, y, rr, rr);
            if (i == n - 1)
            {
                rig.HeadReach = rr;
                if (legs)
                {
                    // Feelers and jaws go on after the head's shape and belong to its segment, so
                    // they ripple with it.
                    rig.Add(seg, U(Curve(x + 3, y + 5, x + 10, y + 14, x + 16, y + 12, 0.9f, 0.6f), Curve(x + 6, y - 1, x + 14, y - 4, x + 15, y + 2, 1.5f, 0.8f)), ColorUtil.Hex(s.color2), true, false);
                }
                else
                {
                    rig.Add(seg, E(x + rr * 0.65f, y - rr * 0.2f + 2, rr * 0.25f, rr * 0.18f), ColorUtil.Darken(k.Main, 0.45f), false, false);
                }
                rig.Eye(seg, x + rr * 0.35f, y + rr * 0.35f + 2, rr * 0.28f, k.Iris, k.Glow);
            }
        }
    }
}

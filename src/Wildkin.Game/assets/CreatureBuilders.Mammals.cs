/*
 * Turns a creature's spec and colour set into a jointed 2D figure: bones are added to the Rig,
 * given a movement, and filled with coloured shapes. Quadruped builds four-legged animals and
 * calls Ears twice, before and after the head shape; Upright places one or two standing figures
 * through UprightOne. Coordinates have y growing upward from the ground and the animal facing +x.
 * Order of calls is the depth order: far limbs first, then torso, near limbs and face, so moving
 * an Add call changes what covers what. The rng is shared along the way, so an extra draw shifts
 * the values of those after it.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal static partial class CreatureBuilders
{
    const float Pi = MathF.PI;

    /// <summary>Round body on four legs, head with ears and snout, a tail: mice to mammoths.</summary>
    static void Quadruped(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        // The heavy flag feeds body length, height, leg thickness, tail size and head size and
        // position, so a change here reshapes the whole animal.
        bool heavy = s.Has("heavy");
        // Falls from 1 at size 0.1 or less to 0 at size 1.1 or more; size 0.6 gives 0.5. It later
        // scales the head by up to 35 percent and widens the eye.
        float small = Mathf.Clamp01(1.1f - s.size); // small animals get bigger heads and eyes
        // L, H and leg take one random draw each, in this order, before BodyMarks receives the
        // same rng. Light bodies run from 39 to 45 long and 21 to 25 high, heavy ones from 49 to
        // 55 and 28 to 32.
        float L = (heavy ? 52 : 42) + rng.Range(-3f, 3f);
        float H = (heavy ? 30 : 23) + rng.Range(-2f, 2f);
        // If both leg flags are set, longLegs wins. After the jitter, leg lies in 22.5 to 25.5,
        // 7.5 to 10.5, or 13.5 to 16.5 by default.
        float leg = s.Has("longLegs") ? 24 : s.Has("shortLegs") ? 9 : 15;
        leg += rng.Range(-1.5f, 1.5f);
        float legR = heavy ? 6.2f : 4.0f;
        // The body centre rides on the leg length, so longer legs lift everything placed relative
        // to cy. With leg 15 and H 23, cy is 24.66 and the belly at cy - H * 0.5 is 13.16, a
        // little under leg height, which leaves no gap between the two.
        float cx = -4, cy = leg + H * 0.42f;
        var body = rig.AddBone("body", rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 1);
        // Legs start just below the body's centre line, so their upper ends are hidden by the
        // torso on the far side and merge with its colour on the near side.
        float top = cy - H * 0.05f;
        float fx = cx + L * 0.3f, bx = cx - L * 0.3f;
        var foot = ColorUtil.Darken(k.Main, 0.45f);
        // Hooves are deduced from other traits rather than from a flag of their own: a horn or
        // antler flag, a saddle, or an image name containing "deer" in lower case. A new horn flag
        // must be added here too. A null image would throw, but the name is read only when none of
        // the flags before it matched.
        bool hoof = s.Has("horns") || s.Has("bigHorns") || s.Has("antlers") || s.Has("palmAntlers") || s.Has("curlHorns") || s.image.Contains("deer") || s.Has("saddle");

        // Far legs behind the body.
        Leg(rig, body, "legFarF", fx + 3, top, legR * 0.92f, k.Far, ColorUtil.Darken(foot, 0.15f), Pi, 24, hoof);
        Leg(rig, body, "legFarB", bx + 3, top, legR * 0.92f, k.Far, ColorUtil.Darken(foot, 0.15f), 0, 24, hoof);

        // The tail comes before the body shape so that its root disappears behind the rump. Heavy
        // animals pass 1.2 instead of 1 as the last argument.
        Tail(rig, body, s, k, cx - L * 0.47f, cy + H * 0.18f, 1f + (heavy ? 0.2f : 0));

        // Body: wool and shaggy coats change the outline itself.
        Shape bodyShape;
        if (s.marks == "wool")
        {
            var puffs = new List<Shape> { E(cx, cy + 1, L * 0.5f, H * 0.5f) };
            // Twelve puffs sit 30 degrees apart around the body, at 0.47 of L and H, so they
            // straddle the edge and make it bumpy. For example, i = 3 gives a = Pi / 2, a puff
            // straight above the centre at cy + 1 + H * 0.47.
            for (int i = 0; i < 12; i++)
            {
                float a = i / 12f * 2 * Pi;
                puffs.Add(Ci(cx + MathF.Cos(a) * L * 0.47f, cy + 1 + MathF.Sin(a) * H * 0.47f, H * 0.2f));
            }
            bodyShape = new UnionShape(puffs.ToArray());
        }
        else if (s.marks == "shaggy")
        {
            var fringe = new List<Shape> { E(cx, cy, L * 0.5f, H * 0.5f) };
            // Seven tufts have six gaps, hence the division by 6: x runs from cx - L * 0.4 to cx +
            // L * 0.4. At L = 42 the step is 5.6 while a tuft is 8 wide, so neighbours overlap
            // into a closed fringe. Tips reach H * 0.62 below the centre, past the body's own H *
            // 0.5.
            for (int i = 0; i < 7; i++)
            {
                float x = cx - L * 0.4f + i * L * 0.8f / 6;
                fringe.Add(P(x - 4, cy - H * 0.2f, x + 4, cy - H * 0.2f, x + 1, cy - H * 0.62f));
            }
            bodyShape = new UnionShape(fringe.ToArray());
        }
        else bodyShape = E(cx, cy, L * 0.5f, H * 0.5f);
        rig.Add(body, bodyShape, k.Main);
        // Hump and saddle go on after the coat, so they hide its upper edge, and before the near
        // legs, which pass over the saddle's strap.
        if (s.Has("hump")) rig.Add(body, E(cx + L * 0.2f, cy + H * 0.38f, L * 0.22f, H * 0.3f), k.Main);
        if (s.Has("saddle"))
        {
            rig.Add(body, E(cx - 2, cy + H * 0.42f, L * 0.2f, H * 0.16f), k.Second);
            rig.Add(body, C(cx - 2, cy + H * 0.3f, cx - 1, cy - H * 0.35f, 1.2f), ColorUtil.Darken(k.Second, 0.2f), false, false);
        }
        // The altered outline is passed along with the plain half-length and half-height, so wool
        // and fringe count for the shape but not for the nominal size.
        BodyMarks(rig, body, bodyShape, s, k, rng, cx, cy, L * 0.5f, H * 0.5f);

        // Near legs over the body.
        Leg(rig, body, "legB", bx, top, legR, k.Main, foot, Pi, 26, hoof);
        Leg(rig, body, "legF", fx, top, legR, k.Main, foot, 0, 26, hoof);
        // Claws hang on rig.Bones[^1], the last bone in the list, and are positioned from fx. They
        // must stay directly after the front leg's call: adding another bone in between would
        // attach them to that bone, and they would move with the wrong part.
        if (s.Has("claws"))
            for (int i = 0; i < 3; i++) rig.Add(rig.Bones[^1], C(fx + legR * 0.8f + i * 1.6f, legR * 0.4f, fx + legR * 1.4f + i * 1.6f, 0.2f, 0.6f, 0.3f), k.Horn, false, false);

        // Head on the shoulders.
        float R = (heavy ? 12.5f : 10.5f) * (1 + small * 0.35f);
        // The head centre lies R * 0.35 in front of the body's end, so the two overlap without a
        // neck. Heavy animals carry it lower, at H * 0.25 above cy against H * 0.45 + 3.
        float hx = cx + L * 0.5f + R * 0.35f, hy = cy + (heavy ? H * 0.25f : H * 0.45f + 3);
        // The bone's origin is back in the shoulders, not at hx, hy, so head movement is based at
        // the neck and the overlap with the body hides the joint.
        var head = rig.AddBone("head", body, cx + L * 0.35f, cy + H * 0.2f);
        rig.Move(head, LegKind.Head, 0, 3);
        rig.HeadReach = R;

        // Mane, far ears and the first flat ear layer have to precede the head shape, which then
        // covers their inner parts and leaves a rim behind it.
        if (s.Has("mane")) rig.Add(head, E(hx - R * 0.55f, hy - R * 0.1f, R * 0.85f, R * 1.1f, 20), ColorUtil.Darken(k.Main, 0.35f));
        Ears(rig, head, s, k, hx, hy, R, far: true);
        if (s.Has("bigEarsFlat")) rig.Add(head, E(hx - R * 0.5f, hy - R * 0.05f, R * 0.7f, R * 0.95f, 10), k.Far);

        var headColor = s.Has("darkFace") ? k.Second : k.Main;
        var headShape = E(hx, hy, R * 1.05f, R * 0.95f);
        rig.Add(head, headShape, headColor);
        // This second, smaller flat ear lies over the head, while the darker one added earlier
        // shows behind it. Ears has no branch for this flag, so both layers are made here.
        if (s.Has("bigEarsFlat")) rig.Add(head, E(hx - R * 0.35f, hy - R * 0.15f, R * 0.55f, R * 0.8f, 10), ColorUtil.Lighten(k.Main, 0.08f));

        // Snout or muzzle.
        float sx = hx + R * 0.85f, sy = hy - R * 0.25f;
        // One snout is built, and the first matching flag wins: trunk, pointySnout, pigSnout,
        // bigMuzzle, then the default muzzle, which also handles shortSnout.
        if (s.Has("trunk"))
        {
            rig.Add(head, Curve(hx + R * 0.7f, hy - R * 0.1f, hx + R * 1.7f, hy - R * 0.6f, hx + R * 1.3f, hy - R * 1.9f, R * 0.42f, R * 0.22f), k.Main, true, false);
            sx = hx + R * 0.9f; sy = hy - R * 0.45f;
        }
        else if (s.Has("pointySnout"))
        {
            rig.Add(head, P(hx + R * 0.2f, hy + R * 0.25f, hx + R * 1.85f, hy - R * 0.35f, hx + R * 0.25f, hy - R * 0.75f), headColor, true, false);
            rig.Add(head, Ci(hx + R * 1.8f, hy - R * 0.33f, R * 0.2f), k.Nose, false, false);
        }
        else if (s.Has("pigSnout"))
        {
            rig.Add(head, E(hx + R * 1.0f, hy - R * 0.25f, R * 0.38f, R * 0.42f), ColorUtil.Lighten(k.Second, 0.05f), true, false);
            rig.Add(head, E(hx + R * 1.08f, hy - R * 0.12f, R * 0.07f, R * 0.12f), k.Nose, false, false);
            rig.Add(head, E(hx + R * 1.08f, hy - R * 0.4f, R * 0.07f, R * 0.12f), k.Nose, false, false);
        }
        else if (s.Has("bigMuzzle"))
        {
            rig.Add(head, E(hx + R * 0.75f, hy - R * 0.3f, R * 0.9f, R * 0.7f), ColorUtil.Lighten(k.Main, 0.08f));
            rig.Add(head, E(hx + R * 1.3f, hy - R * 0.05f, R * 0.12f, R * 0.09f), k.Nose, false, false);
        }
        else
        {
            var muzzle = s.Has("shortSnout") ? E(sx - R * 0.1f, sy, R * 0.5f, R * 0.4f) : E(sx, sy, R * 0.62f, R * 0.42f);
            // With darkFace the head already has the second colour, and the muzzle repeats it so
            // the face stays one dark area instead of getting the lighter patch.
            rig.Add(head, muzzle, s.Has("darkFace") ? k.Second : ColorUtil.Lighten(headColor, 0.22f), true, false);
            rig.Add(head, E(sx + R * (s.Has("shortSnout") ? 0.28f : 0.5f), sy + R * 0.15f, R * 0.2f, R * 0.15f), k.Nose, false, false);
        }
        if (s.Has("fangs")) rig.Add(head, P(sx + R * 0.1f, sy - R * 0.3f, sx + R * 0.35f, sy - R * 0.3f, sx + R * 0.22f, sy - R * 0.7f), Color.white, false, false);
        // Three lines start at one point and end at sy - R * 0.3, sy and sy + R * 0.3, which
        // spreads them like a fan.
        if (s.Has("whiskers"))
            for (int i = -1; i <= 1; i++)
                rig.Add(head, C(sx + R * 0.3f, sy, sx + R * 1.1f, sy + i * R * 0.3f, 0.35f), ColorUtil.Darken(k.Main, 0.5f), false, false);
        if (s.Has("beard")) rig.Add(head, P(hx + R * 0.3f, hy - R * 0.7f, hx + R * 0.9f, hy - R * 0.7f, hx + R * 0.5f, hy - R * 1.6f), k.Second);
        if (s.Has("noseRing")) rig.Add(head, new RingShape(sx + R * 0.45f, sy - R * 0.2f, R * 0.18f, R * 0.08f), ColorUtil.Hex("#f2c14e"), false, false);

        // Horns, antlers and tusks.
        var horn = k.Horn;
        // The horn and antler blocks are separate ifs, unlike the snout chain, so several flags
        // add up. When both flags here are set, bigHorns wins and raises the first horn's tip from
        // R * 1.3 to R * 1.95 above the head centre.
        if (s.Has("horns") || s.Has("bigHorns"))
        {
            float hs = s.Has("bigHorns") ? 1.5f : 1f;
            rig.Add(head, Curve(hx - R * 0.1f, hy + R * 0.6f, hx + R * 0.3f, hy + R * 1.5f * hs, hx + R * 1.0f * hs, hy + R * 1.3f * hs, R * 0.24f, R * 0.08f), horn, true, false);
            // The second horn bends backward and is darker to tell it from the first. Its height
            // follows hs, but its horizontal offsets do not, so big horns grow taller here without
            // spreading.
            rig.Add(head, Curve(hx - R * 0.45f, hy + R * 0.55f, hx - R * 0.9f, hy + R * 1.4f * hs, hx - R * 0.2f, hy + R * 1.5f * hs, R * 0.22f, R * 0.07f), ColorUtil.Darken(horn, 0.15f), true, false);
        }
        if (s.Has("curlHorns"))
        {
            rig.Add(head, new RingShape(hx - R * 0.35f, hy + R * 0.2f, R * 0.45f, R * 0.3f), ColorUtil.Darken(horn, 0.2f), true, false);
        }
        if (s.Has("antlers"))
        {
            var a = ColorUtil.Hex("#c8a878");
            float ax = hx - R * 0.1f, ay = hy + R * 0.75f;
            // Beam and tines are joined into one shape, so they get a single colour and outline
            // instead of showing seams where they cross. The darker second antler below is shifted
            // back by about half of R.
            rig.Add(head, U(C(ax, ay, ax - R * 0.3f, ay + R * 1.6f, R * 0.14f), C(ax - R * 0.15f, ay + R * 0.8f, ax + R * 0.55f, ay + R * 1.35f, R * 0.11f),
                C(ax - R * 0.25f, ay + R * 1.3f, ax - R * 0.9f, ay + R * 1.9f, R * 0.1f)), a, true, false);
            rig.Add(head, U(C(ax - R * 0.5f, ay - R * 0.05f, ax - R * 1.1f, ay + R * 1.3f, R * 0.12f), C(ax - R * 0.8f, ay + R * 0.6f, ax - R * 1.6f, ay + R * 0.9f, R * 0.1f)), ColorUtil.Darken(a, 0.2f), true, false);
        }
        if (s.Has("palmAntlers"))
        {
            var a = ColorUtil.Hex("#d8c098");
            float ax = hx - R * 0.2f, ay = hy + R * 0.8f;
            rig.Add(head, U(C(ax, ay - R * 0.2f, ax - R * 0.4f, ay + R * 0.5f, R * 0.18f), E(ax - R * 0.9f, ay + R * 0.85f, R * 1.0f, R * 0.45f, 25),
                C(ax - R * 1.7f, ay + R * 1.1f, ax - R * 1.9f, ay + R * 1.6f, R * 0.12f), C(ax - R * 1.1f, ay + R * 1.2f, ax - R * 1.2f, ay + R * 1.75f, R * 0.12f),
                C(ax - R * 0.5f, ay + R * 1.1f, ax - R * 0.4f, ay + R * 1.6f, R * 0.12f)), a, true, false);
        }
        if (s.Has("rhinoHorn"))
        {
            rig.Add(head, P(sx + R * 0.1f, sy + R * 0.3f, sx + R * 0.65f, sy + R * 0.3f, sx + R * 0.55f, sy + R * 1.55f), horn, true, false);
            rig.Add(head, P(sx - R * 0.45f, sy + R * 0.55f, sx - R * 0.05f, sy + R * 0.5f, sx - R * 0.2f, sy + R * 1.05f), ColorUtil.Darken(horn, 0.1f), true, false);
        }
        if (s.Has("tusks"))
            rig.Add(head, Curve(hx + R * 0.7f, hy - R * 0.55f, hx + R * 1.6f, hy - R * 1.6f, hx + R * 2.2f, hy - R * 0.7f, R * 0.22f, R * 0.1f), horn, true, false);
        if (s.Has("smallTusks"))
            rig.Add(head, C(hx + R * 1.05f, hy - R * 0.55f, hx + R * 1.2f, hy - R * 0.05f, R * 0.12f, R * 0.06f), horn, true, false);

        // The near ears come after the head and horns, so they overlap both.
        Ears(rig, head, s, k, hx, hy, R, far: false);

        // The eye spans R * 0.22 for large animals to R * 0.30 for the smallest. bigEyes
        // multiplies that, giving at most R * 0.39.
        float er = R * (0.22f + small * 0.08f);
        if (s.Has("bigEyes")) er *= 1.3f;
        rig.Eye(head, hx + R * 0.38f, hy + R * 0.18f, er, k.Iris, k.Glow);
        if (s.undead) rig.Mark(head, C(hx - R * 0.5f, hy + R * 0.2f, hx - R * 0.1f, hy - R * 0.5f, 0.7f), ColorUtil.Hex("#2e2430"), headShape);
    }

    /// <summary>
    /// Adds one ear for each call, the far flag choosing which. Far ears are shifted back by R *
    /// 0.45, take the far colour and have no inner patch. The first matching flag decides the form,
    /// and without a matching flag nothing is drawn. hx, hy and R must be the same in both calls
    /// for the pair to line up.
    /// </summary>
    static void Ears(Rig rig, Bone head, CreatureSpec s, CreatureLook k, float hx, float hy, float R, bool far)
    {
        var c = far ? k.Far : k.Main;
        var inner = far ? ColorUtil.Darken(k.Second, 0.2f) : ColorUtil.Mix(k.Second, ColorUtil.Hex("#f0b0b0"), 0.4f);
        float dx = far ? -R * 0.45f : 0;
        if (s.Has("roundEars"))
        {
            rig.Add(head, Ci(hx - R * 0.35f + dx, hy + R * 0.85f, R * 0.38f), c);
            if (!far) rig.Add(head, Ci(hx - R * 0.33f, hy + R * 0.85f, R * 0.2f), inner, false, false);
        }
        else if (s.Has("smallEars"))
            rig.Add(head, Ci(hx - R * 0.4f + dx, hy + R * 0.7f, R * 0.25f), c);
        else if (s.Has("pointyEars") || s.Has("bigEars") || s.Has("batEars"))
        {
            // Within this shared branch bigEars beats batEars, which beats plain pointyEars. With
            // R = 10 the tips stand 19, 16 or 12 above the ear's base.
            float h = s.Has("bigEars") ? 1.9f : s.Has("batEars") ? 1.6f : 1.2f;
            float w = s.Has("bigEars") ? 0.55f : 0.4f;
            float x = hx - R * 0.25f + dx, y = hy + R * 0.5f;
            rig.Add(head, P(x - R * w, y, x + R * w, y + R * 0.1f, x - R * 0.1f, y + R * h), c);
            // The inner patch uses half the width and 78 percent of the height, so an even rim of
            // the outer colour stays visible around it.
            if (!far) rig.Add(head, P(x - R * w * 0.5f, y + R * 0.15f, x + R * w * 0.5f, y + R * 0.2f, x - R * 0.08f, y + R * h * 0.78f), inner, false, false);
        }
        else if (s.Has("longEars"))
        {
            float x = hx - R * 0.25f + dx, y = hy + R * 0.6f;
            rig.Add(head, E(x - R * 0.15f, y + R * 1.05f, R * 0.32f, R * 1.1f, 8), c);
            if (!far) rig.Add(head, E(x - R * 0.15f, y + R * 1.05f, R * 0.16f, R * 0.8f, 8), inner, false, false);
        }
    }

    /// <summary>Stands on two legs with arms: monkeys and meercats (and the monkey pair).</summary>
    static void Upright(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        // For a pair, the smaller and darker figure is built first and so stands behind. Both
        // write rig.HeadReach, and the second call leaves the full-size value in place.
        if (s.Has("duo"))
        {
            UprightOne(rig, s, k, rng, -14, 0.85f, ColorUtil.Darken(k.Main, 0.12f));
            UprightOne(rig, s, k, rng, 10, 1f, k.Main);
            return;
        }
        UprightOne(rig, s, k, rng, 0, 1f, k.Main);
    }

    /// <summary>
    /// Builds one figure at horizontal offset ox, scaled by sc. The offset is also appended to the
    /// bone names ("body-14" and "body10" for a pair, "body0" for a single), which keeps two
    /// figures in one rig from sharing names. main is passed in because the rear figure of a pair
    /// is darker than k.Main.
    /// </summary>
    static void UprightOne(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng, float ox, float sc, Color main)
    {
        // An image name containing "meer" selects the taller, narrower body, smaller head, pointed
        // face and a different tail, so renaming the image changes the build.
        bool meer = s.image.Contains("meer");
        float leg = 12 * sc, bodyH = (meer ? 34 : 26) * sc, bodyW = (meer ? 12 : 15) * sc;
        float cx = ox, cy = leg + bodyH * 0.45f;
        var body = rig.AddBone("body" + ox, rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 1);
        var foot = ColorUtil.Darken(main, 0.4f);
        Leg(rig, body, "legFar" + ox, cx + 3 * sc, leg + 4, 3.6f * sc, ColorUtil.Darken(main, 0.2f), foot, Pi, 22);
        if (s.Has("longTail") || s.Has("thinTail"))
        {
            var tb = rig.AddBone("tail" + ox, body, cx - bodyW * 0.6f, cy - bodyH * 0.3f);
            rig.Move(tb, LegKind.Tail, 0, 10);
            float len = meer ? 16 : 24;
            // The tail's end hangs at cy - bodyH * 0.4 for the tall build and curls up to cy +
            // bodyH * 0.3 for the other.
            rig.Add(tb, Curve(cx - bodyW * 0.6f, cy - bodyH * 0.3f, cx - bodyW - len * 0.7f * sc, cy - bodyH * 0.5f, cx - bodyW - len * sc, cy + (meer ? -bodyH * 0.4f : bodyH * 0.3f), 2.4f * sc, 1.2f * sc), main, true, false);
        }
        // Arms swing against the leg on their own side: far arm 0 with far leg Pi, near arm Pi
        // with near leg 0.
        var armFar = rig.AddBone("armFar" + ox, body, cx + 2, cy + bodyH * 0.3f);
        rig.Add(armFar, C(cx + 2, cy + bodyH * 0.3f, cx + 8 * sc, cy - bodyH * 0.05f, 2.8f * sc, 2.4f * sc), ColorUtil.Darken(main, 0.2f));
        rig.Move(armFar, LegKind.Arm, 0, 20);
        var bodyShape = E(cx, cy, bodyW, bodyH * 0.5f);
        rig.Add(body, bodyShape, main);
        rig.Mark(body, E(cx + bodyW * 0.3f, cy - bodyH * 0.05f, bodyW * 0.6f, bodyH * 0.38f), k.Second, bodyShape);
        // This builder does not go through BodyMarks, so undead details are requested here, after
        // the belly patch and before the near leg and arm cover the torso.
        if (s.undead) Undead(rig, body, bodyShape, k, rng, cx, cy, bodyW, bodyH * 0.5f);
        Leg(rig, body, "leg" + ox, cx - 2 * sc, leg + 4, 3.8f * sc, main, foot, 0, 22);
        var arm = rig.AddBone("arm" + ox, body, cx + 1, cy + bodyH * 0.28f);
        rig.Add(arm, C(cx + 1, cy + bodyH * 0.28f, cx + 7 * sc, cy - bodyH * 0.12f, 3f * sc, 2.6f * sc), main);
        rig.Add(arm, Ci(cx + 7.5f * sc, cy - bodyH * 0.14f, 2.8f * sc), foot, true, false);
        rig.Move(arm, LegKind.Arm, Pi, 24);

        float R = (meer ? 8.5f : 10.5f) * sc;
        // The head centre is R * 0.7 above the body's top, so the lowest 0.3 of R sinks into the
        // body and stands in for a neck.
        float hx = cx + 3 * sc, hy = cy + bodyH * 0.5f + R * 0.7f;
        var head = rig.AddBone("head" + ox, body, cx, cy + bodyH * 0.4f);
        rig.Move(head, LegKind.Head, 0, 3);
        rig.HeadReach = R;
        if (s.Has("roundEars"))
        {
            // The ear is added before the head shape, which covers its front half.
            rig.Add(head, Ci(hx - R * 0.95f, hy + R * 0.1f, R * 0.35f), main);
            rig.Add(head, Ci(hx - R * 0.95f, hy + R * 0.1f, R * 0.18f), k.Second, false, false);
        }
        else rig.Add(head, Ci(hx - R * 0.7f, hy + R * 0.35f, R * 0.22f), main);
        var headShape = meer ? E(hx, hy, R * 0.85f, R * 0.95f) : Ci(hx, hy, R);
        rig.Add(head, headShape, main);
        if (meer)
        {
            rig.Add(head, P(hx + R * 0.2f, hy + R * 0.1f, hx + R * 1.6f, hy - R * 0.35f, hx + R * 0.3f, hy - R * 0.7f), ColorUtil.Lighten(main, 0.15f), true, false);
            rig.Add(head, Ci(hx + R * 1.55f, hy - R * 0.33f, R * 0.16f), k.Nose, false, false);
            rig.Mark(head, E(hx + R * 0.45f, hy + R * 0.15f, R * 0.32f, R * 0.26f), ColorUtil.Darken(main, 0.45f), headShape);
        }
        else
        {
            rig.Mark(head, E(hx + R * 0.35f, hy - R * 0.05f, R * 0.62f, R * 0.7f), k.Second, headShape);
            rig.Add(head, E(hx + R * 0.7f, hy - R * 0.4f, R * 0.45f, R * 0.32f), ColorUtil.Lighten(k.Second, 0.1f), true, false);
            rig.Add(head, E(hx + R * 0.95f, hy - R * 0.3f, R * 0.1f, R * 0.07f), k.Nose, false, false);
        }
        rig.Eye(head, hx + R * 0.45f, hy + R * 0.15f, R * 0.24f, k.Iris, k.Glow);
    }
}

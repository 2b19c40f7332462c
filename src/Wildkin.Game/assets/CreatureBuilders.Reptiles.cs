/*
 * Builds reptiles, amphibians and flying creatures as bone figures: toad, lizard or dragon,
 * turtle, snake, two-legged dinosaur and bat or pteranodon. The builders share one pattern: place
 * the body bone, add far limbs, then torso and marks, then near limbs and head, with proportions
 * measured from the body's centre and half sizes. That order gives the depth, so parts meant to
 * look attached start under a shape added later. Wing is shared by Lizard and Flyer; they create
 * and move the wing bone themselves and call it once for the far side and once for the near side.
 * Spec flags pick variants, and where flags compete the order of the tests decides.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal static partial class CreatureBuilders
{
    /// <summary>A squat round toad or frog with big eyes on top.</summary>
    static void Toad(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        // Width varies between 20 and 24 while the height is fixed. Since cy equals ry, the belly
        // just touches the ground at y 0 whatever the draw.
        float cx = 0, cy = 15, rx = 22 + rng.Range(-2f, 2f), ry = 15;
        var body = rig.AddBone("body", rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 1.5f);
        // The far hind leg comes before the body so that only its edge shows. There are three legs
        // in all: the near hind leg moves against the other two, which share Pi.
        var hindFar = rig.AddBone("legFarB", body, cx - rx * 0.5f, cy - 2);
        rig.Add(hindFar, E(cx - rx * 0.45f + 3, 7, 10, 7, -10), k.Far);
        rig.Move(hindFar, LegKind.Leg, Pi, 12);
        var bodyShape = E(cx, cy, rx, ry);
        rig.Add(body, bodyShape, k.Main);
        rig.Mark(body, E(cx + rx * 0.25f, cy - ry * 0.45f, rx * 0.7f, ry * 0.5f), k.Second, bodyShape);
        // The marks' area is moved back and up and reduced to 0.6 of rx and 0.5 of ry, which keeps
        // its centre on the back, away from the pale belly patch centred at cy - ry * 0.45.
        BodyMarks(rig, body, bodyShape, s.marks == "spots" ? s : s, k, rng, cx - rx * 0.2f, cy + ry * 0.3f, rx * 0.6f, ry * 0.5f);
        var hind = rig.AddBone("legB", body, cx - rx * 0.5f, cy - 2);
        rig.Add(hind, E(cx - rx * 0.5f, 8, 11, 8, -15), k.Main);
        rig.Add(hind, E(cx - rx * 0.2f, 2.5f, 7, 2.8f), k.Dark, true, false);
        rig.Move(hind, LegKind.Leg, 0, 12);
        var front = rig.AddBone("legF", body, cx + rx * 0.55f, cy - ry * 0.3f);
        rig.Add(front, C(cx + rx * 0.55f, cy - ry * 0.3f, cx + rx * 0.75f, 2.5f, 3.5f, 3f), k.Main);
        rig.Add(front, E(cx + rx * 0.82f, 2.2f, 4.5f, 2.3f), k.Dark, true, false);
        rig.Move(front, LegKind.Leg, Pi, 14);
        // The body shape doubles as the head, so this bone carries only the mouth line and the
        // eyes. They shift slightly over the body when it moves.
        var head = rig.AddBone("head", body, cx + rx * 0.5f, cy + ry * 0.3f);
        rig.Move(head, LegKind.Head, 0, 2);
        rig.HeadReach = 10;
        rig.Add(head, C(cx + rx * 0.55f, cy - ry * 0.05f, cx + rx * 1.0f, cy - ry * 0.05f, 1.2f), k.Dark, false, false); // mouth line
        // ey is 28.5 with the body's top at 30, so the eye bulges rise above the outline. The far
        // one sits 7 units back and has no eye drawn on it.
        float ex = cx + rx * 0.45f, ey = cy + ry * 0.9f;
        rig.Add(head, Ci(ex - 7, ey, 6), k.Far);
        rig.Add(head, Ci(ex, ey + 1, 6.5f), k.Main);
        rig.Eye(head, ex + 1, ey + 1.5f, 4.2f, k.Iris, k.Glow);
        if (s.Has("bandana"))
        {
            var band = ColorUtil.Hex("#e04848");
            // Band and knot hang on the body bone, not the head bone, so they stay put while the
            // eyes move.
            rig.Add(body, E(cx + rx * 0.15f, cy + ry * 0.55f, rx * 0.55f, 3.2f, -12), band, true, false);
            rig.Add(body, P(cx - rx * 0.35f, cy + ry * 0.7f, cx - rx * 0.7f, cy + ry * 1.0f, cx - rx * 0.65f, cy + ry * 0.45f), band);
        }
    }

    /// <summary>Long low body on splayed legs with a long tail: lizards, crocodiles, horned and plated giants, dragons.</summary>
    static void Lizard(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng, bool dragon)
    {
        // Dragons count as heavy whatever their flags say, so every later heavy test also applies
        // to them, except where dragon is tested first.
        bool heavy = s.Has("heavy") || dragon;
        float L = (heavy ? 50 : 40) + rng.Range(-2f, 2f);
        float H = heavy ? 22 : 13;
        // cy is leg height plus half the body height, which sets the belly exactly at the top of
        // the leg length. A dragon gets 15 + 11 = 26, a light lizard 7 + 6.5 = 13.5.
        float leg = dragon ? 15 : heavy ? 11 : 7;
        float cx = dragon ? -4 : 0, cy = leg + H * 0.5f;
        var body = rig.AddBone("body", rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 1);
        float legR = heavy ? 5.5f : 3.3f;
        var foot = ColorUtil.Darken(k.Main, 0.35f);
        float fx = cx + L * 0.3f, bx = cx - L * 0.28f;

        // Wings need both the dragon argument and the flag. The far wing is added here, before
        // legs and body, and the near one at the very end, after the head.
        if (dragon && s.Has("wings"))
        {
            var wingFar = rig.AddBone("wingFar", body, cx + 2, cy + H * 0.4f);
            Wing(rig, wingFar, cx + 2, cy + H * 0.4f, 30, ColorUtil.Darken(k.Second, 0.25f), k.Far, back: true);
            rig.Move(wingFar, LegKind.Wing, 0.4f, 14);
        }
        // As with four-legged mammals, diagonal legs share a value: far front with near back at
        // Pi, far back with near front at 0.
        Leg(rig, body, "legFarF", fx + 3, cy - 1, legR * 0.9f, k.Far, foot, Pi, 22);
        Leg(rig, body, "legFarB", bx + 3, cy - 1, legR * 0.9f, k.Far, foot, 0, 22);

        // Tail sweeping back and down to the ground.
        var tail = rig.AddBone("tail", body, cx - L * 0.42f, cy);
        rig.Move(tail, LegKind.Tail, 0, 6);
        // stubTail is tested before curlTail. tl shapes the straight tail and spaces the spikes;
        // the curled tail has fixed offsets of its own, so changing 20 here does not resize the
        // curl.
        float tl = s.Has("stubTail") ? 14 : s.Has("curlTail") ? 20 : 32;
        var tailShape = s.Has("curlTail")
            ? U(Curve(cx - L * 0.4f, cy, cx - L * 0.4f - 16, cy - 2, cx - L * 0.4f - 18, cy + 8, H * 0.35f, 2.6f), new RingShape(cx - L * 0.4f - 14, cy + 9, 4.5f, 3f))
            : Curve(cx - L * 0.4f, cy + 1, cx - L * 0.4f - tl * 0.6f, cy - H * 0.2f, cx - L * 0.4f - tl, cy - H * 0.45f + (heavy ? 4 : 1), H * 0.42f, 1.4f);
        rig.Add(tail, tailShape, k.Main);
        if (s.Has("tailSpikes"))
            for (int i = 0; i < 2; i++)
            {
                // The two spikes sit at 70 and 90 percent of the tail length, for example 22.4 and
                // 28.8 units from its root when tl is 32.
                float x = cx - L * 0.4f - tl * (0.7f + i * 0.2f), y = cy - H * 0.25f + 3;
                rig.Add(tail, P(x - 2, y, x + 2, y, x - 4, y + 9), k.Horn);
            }

        // Plates and back spikes precede the body shape, so their bases are hidden behind it and
        // only the points rise above the back.
        if (s.Has("plates"))
            for (int i = 0; i < 5; i++)
            {
                // The sine over i / 4 makes an arch: it is 0 at both ends and 1 in the middle, so
                // plate heights run 8, 12.2, 14, 12.2, 8 and the bases rise by up to 4 with the
                // curve of the back.
                float x = cx - L * 0.35f + i * L * 0.17f, y = cy + H * 0.38f + MathF.Sin(i / 4f * Pi) * 4;
                float h = 8 + MathF.Sin(i / 4f * Pi) * 6;
                rig.Add(body, P(x - 5, y - 2, x + 5, y - 2, x, y + h), k.Second);
            }
        if (s.Has("spikes") || s.Has("ridges") || s.Has("crest"))
        {
            // The three flags share one row. crest decides count and height (6 at 5 high, else 7
            // at 3.5) and spikes decides the colour, so combinations mix both effects.
            int n = s.Has("crest") ? 6 : 7;
            var spikeColor = s.Has("spikes") ? k.Second : ColorUtil.Darken(k.Main, 0.15f);
            for (int i = 0; i < n; i++)
            {
                // Dividing by n - 1 puts the first spike at cx - L * 0.4 and the last at cx + L *
                // 0.4 for either count. The Abs term lowers the ends slightly, by 1.05 at i = 0
                // with n = 7.
                float x = cx - L * 0.4f + i * L * 0.8f / (n - 1), y = cy + H * 0.42f - MathF.Abs(i - n / 2f) * 0.3f;
                float h = s.Has("crest") ? 5 : 3.5f;
                rig.Add(body, P(x - 2.5f, y - 1, x + 2.5f, y - 1, x - 0.5f, y + h), spikeColor);
            }
        }

        var bodyShape = E(cx, cy, L * 0.5f, H * 0.5f);
        rig.Add(body, bodyShape, k.Main);
        rig.Mark(body, E(cx + 2, cy - H * 0.45f, L * 0.42f, H * 0.25f), dragon ? k.Second : ColorUtil.Lighten(k.Second, 0.1f), bodyShape);
        // Scales: rows of small darker arcs.
        var scale = ColorUtil.Darken(k.Main, 0.16f);
        // Two rows of six rings, the second shifted 3 units forward and H * 0.26 lower, so the
        // scales are staggered. They come before BodyMarks, which puts patterns on top of them.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 6; i++)
            {
                float x = cx - L * 0.35f + i * L * 0.14f + row * 3, y = cy + H * (0.12f - row * 0.26f);
                rig.Mark(body, new RingShape(x, y, H * 0.12f + 0.6f, 0.8f), scale, bodyShape);
            }
        BodyMarks(rig, body, bodyShape, s, k, rng, cx, cy, L * 0.5f, H * 0.5f);
        Leg(rig, body, "legB", bx, cy - 1, legR, k.Main, foot, Pi, 24);
        Leg(rig, body, "legF", fx, cy - 1, legR, k.Main, foot, 0, 24);

        // Neck and head.
        float R = heavy ? 10.5f : 7.5f;
        // A dragon's head is raised to H * 0.9 above cy, clear of the body, and needs the separate
        // neck added below. Others hold the head at H * 0.15, close enough to join the body
        // directly.
        float hx = cx + L * 0.5f + R * (dragon ? 0.6f : 0.9f), hy = cy + (dragon ? H * 0.9f : H * 0.15f);
        var head = rig.AddBone("head", body, cx + L * 0.4f, cy);
        rig.Move(head, LegKind.Head, 0, 3);
        rig.HeadReach = R;
        if (s.Has("frill"))
        {
            var frill = ColorUtil.Hex(s.color2);
            rig.Add(head, Ci(hx - R * 0.6f, hy + 1, R * 1.55f), frill);
            for (int i = 0; i < 7; i++)
            {
                // Seven ribs fan out behind the head: the angle runs from Pi - 1.3 to Pi + 1.3
                // radians, and i = 3 points straight back. Their length of R * 1.5 stops just
                // short of the frill's R * 1.55. The frill precedes the head shape, which covers
                // the point where the ribs meet.
                float a = (i / 6f - 0.5f) * 2.6f + Pi;
                rig.Mark(head, C(hx - R * 0.6f, hy + 1, hx - R * 0.6f + MathF.Cos(a) * R * 1.5f, hy + 1 + MathF.Sin(a) * R * 1.5f, 0.7f), ColorUtil.Darken(frill, 0.3f), Ci(hx - R * 0.6f, hy + 1, R * 1.55f));
            }
        }
        // This flag is handled twice: frill and brow horn here, behind the head, and the nose horn
        // after the head shape so that it stands on the snout.
        if (s.Has("frillHorns"))
        {
            rig.Add(head, E(hx - R * 0.7f, hy + R * 0.5f, R * 0.9f, R * 1.3f, -25), k.Second);
            rig.Add(head, Curve(hx - R * 0.3f, hy + R * 0.8f, hx + R * 0.5f, hy + R * 1.8f, hx + R * 1.4f, hy + R * 1.6f, R * 0.22f, R * 0.06f), k.Horn, true, false);
        }
        // The neck runs from inside the body to behind the head's centre, so both ends are covered
        // or blended. It belongs to the head bone and moves with it.
        if (dragon) rig.Add(head, C(cx + L * 0.35f, cy + H * 0.1f, hx - R * 0.4f, hy - R * 0.2f, H * 0.32f, R * 0.55f), k.Main);

        // longSnout beats the dragon's value. The factor stretches snout, mouth line, tooth
        // spacing and nostril position together, so jaw parts stay aligned: with 2.1 the jaw ends
        // about R * 3.26 ahead of hx and the mouth line at R * 3.05.
        float snout = s.Has("longSnout") ? 2.1f : dragon ? 1.25f : 1.0f;
        var headShape = U(E(hx, hy, R, R * 0.8f), E(hx + R * snout * 0.75f, hy - R * 0.2f, R * snout * 0.8f, R * 0.5f));
        // The dome is merged into the head outline instead of being added separately, so no edge
        // shows between them.
        if (s.Has("dome")) headShape = U(headShape, Ci(hx - R * 0.1f, hy + R * 0.4f, R * 0.85f));
        rig.Add(head, headShape, k.Main);
        rig.Add(head, C(hx + R * 0.2f, hy - R * 0.35f, hx + R * snout * 1.45f, hy - R * 0.35f, 0.8f), ColorUtil.Darken(k.Main, 0.5f), false, false);
        if (s.Has("teeth"))
            for (int i = 0; i < 4; i++)
            {
                // Teeth hang from the mouth line at hy - R * 0.35. Their spacing scales with
                // snout, so four teeth spread over a long jaw and crowd together on a short one.
                float x = hx + R * 0.4f + i * R * snout * 0.3f;
                rig.Add(head, P(x - 1.2f, hy - R * 0.35f, x + 1.2f, hy - R * 0.35f, x, hy - R * 0.65f), Color.white, false, false);
            }
        if (s.Has("frillHorns")) rig.Add(head, P(hx + R * 1.1f, hy + R * 0.1f, hx + R * 1.5f, hy, hx + R * 1.45f, hy + R * 0.8f), k.Horn, true, false);
        if (s.Has("horns"))
        {
            rig.Add(head, Curve(hx - R * 0.5f, hy + R * 0.5f, hx - R * 1.2f, hy + R * 1.2f, hx - R * 1.9f, hy + R * 1.0f, R * 0.25f, R * 0.06f), k.Horn, true, false);
            rig.Add(head, Curve(hx - R * 0.1f, hy + R * 0.6f, hx - R * 0.6f, hy + R * 1.5f, hx - R * 1.3f, hy + R * 1.6f, R * 0.25f, R * 0.06f), ColorUtil.Darken(k.Horn, 0.08f), true, false);
        }
        rig.Eye(head, hx + R * 0.15f, hy + R * 0.3f, R * (s.Has("bigEyes") ? 0.42f : 0.28f), k.Iris, k.Glow);
        if (dragon)
            rig.Add(head, E(hx + R * snout * 1.3f, hy - R * 0.05f, R * 0.12f, R * 0.08f), k.Nose, false, false);

        // The near wing is slightly larger than the far one (34 against 30) and moves 0.4 of the
        // cycle apart from it, which keeps the two from hiding each other.
        if (dragon && s.Has("wings"))
        {
            var wing = rig.AddBone("wing", body, cx, cy + H * 0.45f);
            Wing(rig, wing, cx, cy + H * 0.45f, 34, k.Second, k.Main, back: false);
            rig.Move(wing, LegKind.Wing, 0, 16);
        }
    }

    /// <summary>A bat-like wing: an arm with fingers and a membrane between them, spread up and back.</summary>
    static void Wing(Rig rig, Bone bone, float x, float y, float span, Color membrane, Color arm, bool back)
    {
        float dx = back ? -4 : 0;
        var tip = new Vector2(x - span * 0.45f + dx, y + span * 0.95f);
        var f1 = new Vector2(x - span * 0.95f + dx, y + span * 0.55f);
        var f2 = new Vector2(x - span * 1.0f + dx, y + span * 0.15f);
        // The corner at span * 0.6, between the two finger ends, pulls the edge inward and gives
        // the scalloped rim. The corners must stay in this order around the outline, or the
        // polygon crosses itself.
        rig.Add(bone, new PolygonShape(new Vector2(x, y), tip, f1, new Vector2(x - span * 0.6f + dx, y + span * 0.35f), f2, new Vector2(x - span * 0.35f + dx, y)), membrane, true, false);
        // The bones go over the membrane and reuse the same points, so they reach its corners
        // exactly.
        rig.Add(bone, U(C(x, y, tip.x, tip.y, 2.2f, 1.2f), C(tip.x, tip.y, f1.x, f1.y, 1.1f), C(tip.x, tip.y, f2.x, f2.y, 1.0f)), arm, true, false);
    }

    /// <summary>A domed shell with head, stubby legs and a short tail.</summary>
    static void Turtle(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        float cx = -2, cy = 12, rx = 24, ry = 17;
        var body = rig.AddBone("body", rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 0.8f);
        var skin = k.Main;
        var shell = ColorUtil.Hex(s.color2);
        // Undead shells lose colour and are tinted gray-green before shell is used, so the seams
        // and rim derived from it later match.
        if (s.undead) shell = ColorUtil.Mix(ColorUtil.Desaturate(shell, 0.6f), ColorUtil.Hex("#7a8a70"), 0.4f);
        var foot = ColorUtil.Darken(skin, 0.3f);
        Leg(rig, body, "legFarF", cx + rx * 0.5f + 3, cy, 4.2f, ColorUtil.Darken(skin, 0.2f), foot, Pi, 18);
        Leg(rig, body, "legFarB", cx - rx * 0.5f + 3, cy, 4.2f, ColorUtil.Darken(skin, 0.2f), foot, 0, 18);
        var tail = rig.AddBone("tail", body, cx - rx * 0.9f, cy - 2);
        rig.Add(tail, P(cx - rx * 0.85f, cy, cx - rx * 0.85f, cy - 5, cx - rx * 1.25f, cy - 5), skin);
        rig.Move(tail, LegKind.Tail, 0, 8);
        var head = rig.AddBone("head", body, cx + rx * 0.8f, cy);
        rig.Move(head, LegKind.Head, 0, 4);
        rig.HeadReach = 8;
        float hx = cx + rx * 1.15f, hy = cy + 4;
        // Neck, head and tail are added before the shell, which then covers their roots as though
        // they came out from under it.
        rig.Add(head, C(cx + rx * 0.7f, cy, hx, hy, 5, 6), skin);
        var headShape = E(hx + 2, hy + 1, 8, 6.5f);
        rig.Add(head, headShape, skin);
        // The flag adds two points: the ear on top and a lighter one in front of the face, so
        // removing it changes the snout as well.
        if (s.Has("pointyEars"))
        {
            rig.Add(head, P(hx - 3, hy + 5, hx + 2, hy + 6, hx - 2, hy + 13), skin);
            rig.Add(head, P(hx + 6.5f, hy + 1, hx + 13, hy - 1.5f, hx + 6, hy - 4), ColorUtil.Lighten(skin, 0.15f), true, false);
        }
        if (s.Has("fangs")) rig.Add(head, P(hx + 6, hy - 3, hx + 8, hy - 3, hx + 7, hy - 6), Color.white, false, false);
        rig.Eye(head, hx + 4, hy + 3, 2.4f, k.Iris, k.Glow);
        // Cutting a block out of the lower half leaves a flat-bottomed dome. The drawn shell adds
        // a rim strip to it, but seams, moss and undead details refer to the dome alone and so
        // keep to the arched part.
        var dome = new SubtractShape(E(cx, cy + 2, rx, ry + 4), new RoundRectShape(cx, cy - 20, rx + 5, 18, 0));
        rig.Add(body, U(dome, E(cx, cy + 1, rx, 4)), shell);
        // Shell plates.
        var seam = ColorUtil.Darken(shell, 0.3f);
        rig.Mark(body, new RingShape(cx, cy + 2, ry * 0.7f, 1.2f), seam, dome);
        for (int i = 0; i < 5; i++)
        {
            // The five seams are at 27, 58.5, 90, 121.5 and 153 degrees, evenly spread about the
            // top. They start on the inner ring and aim 10 percent past the shell's edge, so no
            // gap is left at the rim.
            float a = Pi * (0.15f + i * 0.175f);
            rig.Mark(body, C(cx + MathF.Cos(a) * ry * 0.7f, cy + 2 + MathF.Sin(a) * ry * 0.7f, cx + MathF.Cos(a) * rx * 1.1f, cy + 2 + MathF.Sin(a) * (ry + 4) * 1.1f, 0.9f), seam, dome);
        }
        // This band comes after the seams and covers the lower edge of the dome where they would
        // end unevenly.
        rig.Add(body, E(cx, cy + 1, rx + 1, 3.2f), ColorUtil.Lighten(shell, 0.2f), true, false);
        if (s.marks == "moss")
            for (int i = 0; i < 6; i++)
                rig.Mark(body, Ci(cx + rng.Range(-0.7f, 0.7f) * rx, cy + ry * rng.Range(0.5f, 1.1f), rng.Range(3f, 5.5f)), ColorUtil.Hex("#4f8a40"), dome);
        if (s.undead) Undead(rig, body, dome, k, rng, cx, cy + 6, rx, ry);
        // Near legs go over the finished shell; the far pair was added before it with diagonal
        // partners sharing a value.
        Leg(rig, body, "legB", cx - rx * 0.5f, cy, 4.6f, skin, foot, Pi, 18);
        Leg(rig, body, "legF", cx + rx * 0.5f, cy, 4.6f, skin, foot, 0, 18);
    }

    /// <summary>A coiled snake that rears its head; a hood for cobras.</summary>
    static void Snake(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        rig.Crawls = true;
        var body = rig.AddBone("body", rig.Root, 0, 6);
        rig.Move(body, LegKind.Body, 0, 0.8f);
        // The coil is defined early but added after the far loop and the tail, so it lies in front
        // of both. BodyMarks gets this shape, which leaves the darker far loop unpatterned.
        var coil = U(E(-6, 7, 22, 7), E(-10, 14, 15, 6));
        rig.Add(body, E(-2, 6, 24, 6.5f), k.Far);
        var tailB = rig.AddBone("tail", body, -24, 5);
        rig.Add(tailB, Curve(-22, 5, -32, 3, -36, 9, 4, 1), k.Main);
        rig.Move(tailB, LegKind.Tail, 0, 10);
        rig.Add(body, coil, k.Main);
        BodyMarks(rig, body, coil, s, k, rng, -8, 10, 20, 8);
        // Neck, hood, head, tongue and crown share this bone, so the whole raised front sways as
        // one piece from its base inside the coil.
        var neck = rig.AddBone("head", body, 6, 12);
        rig.Move(neck, LegKind.Head, 0, 5);
        rig.HeadReach = 10;
        var neckShape = Curve(4, 12, 14, 18, 12, 36, 6, 5);
        // The hood is added before the neck so that the neck stands in front of it. The patch on
        // the hood must wait until the neck is there, so the flag is tested again below with the
        // same hood dimensions; change both together.
        if (s.Has("hood")) rig.Add(neck, E(11, 34, 9.5f, 12), ColorUtil.Darken(k.Main, 0.08f));
        rig.Add(neck, neckShape, k.Main);
        rig.Mark(neck, Curve(8, 14, 17, 19, 15, 34, 2.5f, 2.5f), k.Second, neckShape);
        if (s.Has("hood"))
        {
            var hood = E(11, 34, 9.5f, 12);
            rig.Mark(neck, E(13, 34, 3, 5), k.Second, hood);
        }
        var headShape = E(17, 41, 8, 5.5f, -10);
        rig.Add(neck, headShape, k.Main);
        // The tongue is one line to (28, 37) and two short ones from that point, which form the
        // fork.
        rig.Add(neck, C(21, 38.5f, 28, 37, 0.5f), ColorUtil.Hex("#e04848"), false, false);
        rig.Add(neck, C(28, 37, 30, 38.5f, 0.4f), ColorUtil.Hex("#e04848"), false, false);
        rig.Add(neck, C(28, 37, 30, 35.8f, 0.4f), ColorUtil.Hex("#e04848"), false, false);
        if (s.Has("crown"))
            rig.Add(neck, P(10, 44, 12, 50, 14, 45.5f, 16, 51, 18, 45.5f, 20, 49.5f, 21, 44), ColorUtil.Hex("#f6c445"));
        rig.Eye(neck, 19, 42.5f, 2.3f, k.Iris, k.Glow);
    }

    /// <summary>Walks on two big hind legs, tail as counterweight: the tyrant lizard and the dome-head.</summary>
    static void Biped(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        // tinyArms selects the tyrant form throughout: longer legs, smaller arms, long jaw with
        // teeth. Without it the dome-headed form is built.
        bool trex = s.Has("tinyArms");
        float leg = trex ? 24 : 20;
        float cx = -4, cy = leg + 12;
        var body = rig.AddBone("body", rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 1.5f);
        var foot = ColorUtil.Darken(k.Main, 0.35f);
        var thighFar = rig.AddBone("legFar", body, cx + 2, cy);
        // The thigh is placed relative to cy, but the shin ends at y 3, so the leg stretches to
        // meet the ground when leg changes. The foot's height is fixed for the same reason.
        rig.Add(thighFar, U(E(cx + 1, cy - 4, 7, 10, 15), C(cx, cy - 8, cx + 3, 3, 3.4f, 3f)), k.Far);
        rig.Add(thighFar, E(cx + 6, 2.6f, 7, 2.8f), ColorUtil.Darken(foot, 0.15f), true, false);
        rig.Move(thighFar, LegKind.Leg, Pi, 26);
        var tail = rig.AddBone("tail", body, cx - 14, cy + 2);
        // The tail starts inside the body and is added before it, so the thick end is hidden. Its
        // tip ends 40 units behind the hip, balancing the raised head.
        rig.Add(tail, Curve(cx - 10, cy + 2, cx - 30, cy + 4, cx - 44, cy - 4, 9, 1.5f), k.Main);
        rig.Move(tail, LegKind.Tail, 0, 6);
        // The torso is tilted by 22 degrees, and the belly mark repeats that angle so it follows
        // the body's slope.
        var bodyShape = E(cx, cy + 6, 21, 14, 22);
        rig.Add(body, bodyShape, k.Main);
        rig.Mark(body, E(cx + 10, cy + 2, 10, 12, 22), k.Second, bodyShape);
        BodyMarks(rig, body, bodyShape, s, k, rng, cx - 4, cy + 8, 16, 12);
        var thigh = rig.AddBone("leg", body, cx - 2, cy);
        rig.Add(thigh, U(E(cx - 3, cy - 3, 8, 11, 15), C(cx - 4, cy - 8, cx, 3, 3.8f, 3.2f)), k.Main);
        rig.Add(thigh, E(cx + 3, 2.8f, 7.5f, 3), foot, true, false);
        rig.Move(thigh, LegKind.Leg, 0, 26);
        if (trex)
        {
            var arm = rig.AddBone("arm", body, cx + 14, cy + 10);
            rig.Add(arm, C(cx + 14, cy + 10, cx + 19, cy + 4, 2.2f, 1.6f), k.Main);
            rig.Move(arm, LegKind.Arm, 0, 15);
        }
        else
        {
            var arm = rig.AddBone("arm", body, cx + 12, cy + 12);
            rig.Add(arm, C(cx + 12, cy + 12, cx + 18, cy + 4, 2.6f, 2f), k.Main);
            rig.Move(arm, LegKind.Arm, 0, 18);
        }
        var head = rig.AddBone("head", body, cx + 14, cy + 16);
        rig.Move(head, LegKind.Head, 0, 4);
        float hx = cx + 22, hy = cy + 26;
        rig.HeadReach = 12;
        rig.Add(head, C(cx + 12, cy + 14, hx - 2, hy - 2, 8, 7), k.Main);
        // Both forms fill in this variable, but only the domed one needs it afterwards, for the
        // mark on its skull.
        Shape headShape;
        if (trex)
        {
            headShape = U(E(hx + 2, hy + 1, 12, 9), E(hx + 12, hy - 1, 9, 6.5f));
            rig.Add(head, headShape, k.Main);
            rig.Add(head, C(hx + 2, hy - 3, hx + 20, hy - 3.5f, 0.9f), ColorUtil.Darken(k.Main, 0.5f), false, false);
            for (int i = 0; i < 5; i++)
            {
                // Five teeth stand from hx + 5 to hx + 17.8, within the mouth line that runs from
                // hx + 2 to hx + 20.
                float x = hx + 5 + i * 3.2f;
                rig.Add(head, P(x - 1.2f, hy - 3, x + 1.2f, hy - 3, x, hy - 6), Color.white, false, false);
            }
            rig.Add(head, E(hx + 1, hy + 7, 4, 1.8f, -10), ColorUtil.Darken(k.Main, 0.2f), false, false); // brow
            rig.Eye(head, hx + 2, hy + 4, 2.8f, k.Iris, k.Glow);
        }
        else
        {
            headShape = U(E(hx + 3, hy, 9, 7), Ci(hx, hy + 6, 8.5f));
            rig.Add(head, headShape, k.Main);
            rig.Mark(head, Ci(hx - 0.5f, hy + 7.5f, 7.5f), ColorUtil.Lighten(k.Second, 0.05f), headShape);
            for (int i = 0; i < 4; i++)
            {
                // Four knobs sit at about 99, 139, 178 and 218 degrees, so they ring the back of
                // the skull and leave the face free. A distance of 9.5 from the dome's centre puts
                // them just outside its radius of 8.5.
                float a = Pi * (0.55f + i * 0.22f);
                rig.Add(head, Ci(hx + MathF.Cos(a) * 9.5f, hy + 6 + MathF.Sin(a) * 9.5f, 1.8f), k.Horn, true, false);
            }
            rig.Add(head, C(hx + 4, hy - 3, hx + 11, hy - 2.5f, 0.8f), ColorUtil.Darken(k.Main, 0.5f), false, false);
            rig.Eye(head, hx + 5, hy + 2, 2.6f, k.Iris, k.Glow);
        }
    }

    /// <summary>A winged flyer that hovers: bats and pteranodons.</summary>
    static void Flyer(Rig rig, CreatureSpec s, CreatureLook k, HashRng rng)
    {
        rig.Flies = true;
        // batEars separates the two builds. It changes body, wingspan, membrane colour and the
        // whole head.
        bool bat = s.Has("batEars");
        float cx = 0, cy = 34;
        var body = rig.AddBone("body", rig.Root, cx, cy);
        rig.Move(body, LegKind.Body, 0, 3);
        var membrane = bat ? ColorUtil.Darken(k.Second, 0.35f) : ColorUtil.Mix(k.Second, k.Main, 0.3f);
        var wingFar = rig.AddBone("wingFar", body, cx + 2, cy + 4);
        // The far wing is darker and 2 units shorter than the near one (30 and 32 for bats, 38 and
        // 40 otherwise). It goes under the body, the near wing over everything else.
        Wing(rig, wingFar, cx + 2, cy + 4, bat ? 30 : 38, ColorUtil.Darken(membrane, 0.2f), k.Far, back: true);
        rig.Move(wingFar, LegKind.Wing, 0.3f, 30);
        var bodyShape = bat ? E(cx, cy, 11, 13) : E(cx, cy, 15, 8, 10);
        rig.Add(body, bodyShape, k.Main);
        // Patterns are not applied here, since BodyMarks is not called; undead details are added
        // directly.
        if (s.undead) Undead(rig, body, bodyShape, k, rng, cx, cy, 12, 10);
        // Both feet share a single bone and swing together, as dangling feet do in flight.
        var feet = rig.AddBone("legs", body, cx, cy - 8);
        rig.Add(feet, U(C(cx - 3, cy - 8, cx - 4, cy - 16, 1.5f), C(cx + 2, cy - 8, cx + 2, cy - 16, 1.5f)), ColorUtil.Darken(k.Main, 0.3f), true, false);
        rig.Move(feet, LegKind.Leg, 0, 10);
        var head = rig.AddBone("head", body, cx + 6, cy + 6);
        rig.Move(head, LegKind.Head, 0, 4);
        rig.HeadReach = 9;
        if (bat)
        {
            float hx = cx + 4, hy = cy + 14;
            rig.Add(head, P(hx - 8, hy + 2, hx - 2, hy + 4, hx - 7, hy + 15), k.Main);
            rig.Add(head, P(hx + 1, hy + 4, hx + 7, hy + 3, hx + 5, hy + 15), k.Main);
            rig.Add(head, P(hx + 2.5f, hy + 5.5f, hx + 5.5f, hy + 5, hx + 4.5f, hy + 11.5f), ColorUtil.Hex("#e0a0b8"), false, false);
            rig.Add(head, Ci(hx, hy, 8.5f), k.Main);
            rig.Add(head, E(hx + 5, hy - 2, 4, 3), ColorUtil.Lighten(k.Main, 0.15f), true, false);
            rig.Add(head, P(hx + 3, hy - 4.5f, hx + 5, hy - 4.5f, hx + 4, hy - 7.5f), Color.white, false, false);
            // A bat's eye glows in any case. k.Glow only decides the colour: the palette's iris
            // when set, otherwise a fixed pink-red.
            rig.Eye(head, hx + 3.5f, hy + 2, 2.5f, k.Glow ? k.Iris : ColorUtil.Hex("#f04a6a"), true);
        }
        else
        {
            float hx = cx + 16, hy = cy + 8;
            rig.Add(head, C(cx + 10, cy + 3, hx - 3, hy - 1, 4.5f, 4f), k.Main);
            // The crest precedes the head and beak, which cover its base, so it appears to grow
            // out of the back of the skull.
            if (s.Has("crest")) rig.Add(head, P(hx - 3, hy + 2, hx + 1, hy + 5, hx - 16, hy + 11), k.Second);
            rig.Add(head, U(Ci(hx, hy, 6.5f), P(hx + 2, hy + 3, hx + 22, hy - 3, hx + 2, hy - 4)), k.Main);
            rig.Add(head, C(hx + 3, hy - 1.5f, hx + 20, hy - 3, 0.6f), ColorUtil.Darken(k.Main, 0.45f), false, false);
            rig.Eye(head, hx + 1, hy + 1.5f, 2.3f, k.Iris, k.Glow);
        }
        var wing = rig.AddBone("wing", body, cx - 2, cy + 4);
        Wing(rig, wing, cx - 2, cy + 4, bat ? 32 : 40, membrane, k.Main, back: false);
        // The near wing beats slightly wider than the far one (34 against 30) and 0.3 of the cycle
        // apart, so both stay visible through the stroke.
        rig.Move(wing, LegKind.Wing, 0, 34);
    }
}

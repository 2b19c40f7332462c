/*
 * Turns one creature row into a drawable rig of bones and coloured shapes. Build seeds a random
 * stream, derives the look from it, lets the row's body string pick a builder, and finally has
 * FamilyMarks add to the finished rig. The remaining methods are drawing tools: shape shorthands,
 * surface marks for a body ellipse, and a leg and a tail that bring their own bone. Rig, look and
 * random stream are passed along rather than kept in fields, and shapes are appended as calls are
 * made, so call order affects both the layering and the random values.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>Builds the rig of one creature kind from its row: one builder per body build.</summary>
internal static partial class CreatureBuilders
{
    /// <summary>
    /// The body strings are matched exactly, case included. NaturalFamily tests the same strings,
    /// so a new body kind needs a case here and, if it looks like a mammal, reptile or bug, an
    /// entry there as well.
    /// </summary>
    public static Rig Build(CreatureSpec entry)
    {
        // Seeded from the image name, so the random details belong to the picture. The look and
        // the builder draw from this one stream in turn, and an extra draw anywhere shifts the
        // values of all later ones.
        var rng = new HashRng(entry.image, "creature");
        var look = CreatureLook.For(entry, rng);
        var rig = new Rig();
        switch (entry.body)
        {
            case "quadruped": Quadruped(rig, entry, look, rng); break;
            case "upright": Upright(rig, entry, look, rng); break;
            case "toad": Toad(rig, entry, look, rng); break;
            case "lizard": Lizard(rig, entry, look, rng, dragon: false); break;
            case "dragon": Lizard(rig, entry, look, rng, dragon: true); break;
            case "turtle": Turtle(rig, entry, look, rng); break;
            case "snake": Snake(rig, entry, look, rng); break;
            case "biped": Biped(rig, entry, look, rng); break;
            case "flyer": Flyer(rig, entry, look, rng); break;
            case "beetle": Insect(rig, entry, look, rng, InsectKind.Beetle); break;
            case "bee": Insect(rig, entry, look, rng, InsectKind.Bee); break;
            case "ant": Insect(rig, entry, look, rng, InsectKind.Ant); break;
            case "mantis": Insect(rig, entry, look, rng, InsectKind.Mantis); break;
            case "locust": Insect(rig, entry, look, rng, InsectKind.Locust); break;
            case "moth": Insect(rig, entry, look, rng, InsectKind.Moth); break;
            case "earwig": Insect(rig, entry, look, rng, InsectKind.Earwig); break;
            case "spider": Arachnid(rig, entry, look, rng, scorpion: false); break;
            case "scorpion": Arachnid(rig, entry, look, rng, scorpion: true); break;
            case "larva": Worm(rig, entry, look, rng, legs: false); break;
            case "centipede": Worm(rig, entry, look, rng, legs: true); break;
            case "fish": Fish(rig, entry, look, rng); break;
            case "snail": Snail(rig, entry, look, rng); break;
            case "blob": Blob(rig, entry, look, rng); break;
            case "humanoid": Humanoid(rig, entry, look, rng); break;
            case "gem": Gem(rig, entry, look, rng); break;
            case "cage": Cage(rig, entry, look, rng); break;
            default:
                // Only the drawing falls back: entry.body keeps its unknown value, so
                // NaturalFamily answers "None" for it, and a row filed under one of the three
                // marked families also gets that family's marks on the four-legged shape.
                Log.Warning($"Creature art: unknown body \"{entry.body}\" for {entry.image}; drawn as a four-legged animal.");
                Quadruped(rig, entry, look, rng);
                break;
        }
        // Has to follow the body builder, because it looks up the "head" and "body" bones and
        // measures the parts already on them. It leaves the rig alone when the row's family is the
        // one the body shows by itself.
        FamilyMarks(rig, entry, look);
        return rig;
    }

    // Shape shorthands, in design units (ground at y = 0, facing +x).
    static Shape E(float cx, float cy, float rx, float ry, float rot = 0) => new EllipseShape(cx, cy, rx, ry, rot);
    static Shape Ci(float cx, float cy, float r) => new EllipseShape(cx, cy, r, r);
    static Shape C(float ax, float ay, float bx, float by, float r0, float r1) => new CapsuleShape(ax, ay, bx, by, r0, r1);
    static Shape C(float ax, float ay, float bx, float by, float r) => new CapsuleShape(ax, ay, bx, by, r, r);
    static Shape P(params float[] xy) => new PolygonShape(xy);
    static Shape U(params Shape[] s) => new UnionShape(s);

    /// <summary>A tapered stroke along a quadratic curve from a through control c to b.</summary>
    static Shape Curve(float ax, float ay, float cx, float cy, float bx, float by, float r0, float r1, int steps = 7)
    {
        var parts = new Shape[steps];
        float px = ax, py = ay;
        for (int i = 1; i <= steps; i++)
        {
            // Since t ends at exactly 1, the last piece finishes on b. The weights are u², 2ut and
            // t², so the stroke bends towards c without generally touching it.
            float t = i / (float)steps, u = 1 - t;
            float x = u * u * ax + 2 * u * t * cx + t * t * bx;
            float y = u * u * ay + 2 * u * t * cy + t * t * by;
            float t0 = (i - 1) / (float)steps;
            // Each capsule starts at the point and radius where the previous one ended, which
            // keeps the outline free of gaps and jumps. With r0 = 2.6, r1 = 1.8 and 7 steps, the
            // first runs from 2.6 to about 2.49.
            parts[i - 1] = new CapsuleShape(px, py, x, y, r0 + (r1 - r0) * t0, r0 + (r1 - r0) * t);
            px = x; py = y;
        }
        return new UnionShape(parts);
    }

    /// <summary>Spots, stripes, bands or a belly patch on a body ellipse.</summary>
    static void BodyMarks(Rig rig, Bone bone, Shape body, CreatureSpec s, CreatureLook k, HashRng rng, float cx, float cy, float rx, float ry)
    {
        // A value that matches no case adds no marks and gives no warning. The undead details
        // below do not depend on it.
        switch (s.marks)
        {
            case "belly":
                // Covers the lower half: the patch spans from cy - 1.05 ry up to cy - 0.05 ry,
                // slightly past the bottom edge of the ellipse.
                rig.Mark(bone, E(cx + rx * 0.1f, cy - ry * 0.55f, rx * 0.75f, ry * 0.5f), k.Belly, body);
                break;
            case "spots":
                {
                    int n = rng.Range(5, 9);
                    var c = ColorUtil.Mix(k.Second, k.Main, 0.15f);
                    for (int i = 0; i < n; i++)
                    {
                        float a = rng.Range(-0.8f, 0.8f), b = rng.Range(-0.1f, 0.75f);
                        // The spot radius follows the smaller body radius, so long thin bodies do
                        // not get oversized spots. For rx = 20 and ry = 10 it lies between 1.6 and
                        // 2.72.
                        float r = rng.Range(0.1f, 0.17f) * MathF.Min(rx, ry) * 1.6f;
                        rig.Mark(bone, Ci(cx + a * rx, cy + b * ry, r), c, body);
                    }
                    break;
                }
            case "stripes":
                {
                    var c = ColorUtil.Darken(k.Main, 0.6f);
                    int n = 5;
                    for (int i = 0; i < n; i++)
                    {
                        // Spreads the stripes evenly from -0.75 rx to +0.75 rx, then jitters them.
                        // For rx = 20 the offsets are -15, -7.5, 0, 7.5 and 15. Dividing by n - 1
                        // puts a stripe on both ends and needs n above 1, as 0 / 0 would give NaN.
                        float x = cx - rx * 0.75f + i * rx * 1.5f / (n - 1) + rng.Signed() * 2;
                        rig.Mark(bone, Curve(x, cy + ry * 1.1f, x - 3, cy + ry * 0.2f, x + 1, cy - ry * 0.35f, ry * 0.13f, ry * 0.03f), c, body);
                    }
                    break;
                }
            case "bands":
                {
                    int n = 4;
                    for (int i = 0; i < n; i++)
                    {
                        // Bands sit at -0.6, -0.2, 0.2 and 0.6 of rx. No random number is drawn
                        // here, so their placing depends on the body size alone.
                        float x = cx - rx * 0.6f + i * rx * 1.2f / (n - 1);
                        rig.Mark(bone, E(x, cy + ry * 0.2f, rx * 0.09f, ry * 1.1f, -8), ColorUtil.Mix(k.Second, k.Main, 0.2f), body);
                    }
                    break;
                }
            case "patches":
                // Five numbers are drawn per patch in argument order: x, y, width, height,
                // rotation. Swapping the arguments' evaluation would change existing pictures.
                for (int i = 0; i < 3; i++)
                    rig.Mark(bone, E(cx + rng.Range(-0.6f, 0.6f) * rx, cy + rng.Range(-0.2f, 0.6f) * ry, rx * rng.Range(0.22f, 0.32f), ry * rng.Range(0.3f, 0.45f), rng.Range(-30f, 30f)), k.Second, body);
                break;
            case "shine":
                rig.Mark(bone, E(cx - rx * 0.2f, cy + ry * 0.55f, rx * 0.5f, ry * 0.12f, -8), ColorUtil.Lighten(k.Second, 0.3f).WithAlpha(0.75f), body);
                break;
            case "rocky":
                for (int i = 0; i < 5; i++)
                {
                    float x = cx + rng.Range(-0.7f, 0.7f) * rx, y = cy + rng.Range(0f, 0.7f) * ry, r = MathF.Min(rx, ry) * rng.Range(0.15f, 0.25f);
                    rig.Mark(bone, P(x - r, y - r * 0.6f, x + r * 0.8f, y - r * 0.8f, x + r, y + r * 0.4f, x - r * 0.2f, y + r), ColorUtil.Mix(k.Second, k.Main, 0.3f), body);
                }
                break;
            case "moss":
                // The height range of 0.4 to 0.95 ry keeps the tufts on the upper part of the
                // body, and their green is fixed instead of coming from the look.
                for (int i = 0; i < 6; i++)
                    rig.Mark(bone, Ci(cx + rng.Range(-0.7f, 0.7f) * rx, cy + ry * rng.Range(0.4f, 0.95f), MathF.Min(rx, ry) * rng.Range(0.18f, 0.28f)), ColorUtil.Hex("#5f9a48"), body);
                break;
            case "stitches":
                {
                    var c = ColorUtil.Hex("#3e2a30");
                    float x0 = cx - rx * 0.5f, x1 = cx + rx * 0.4f, y = cy + ry * 0.15f;
                    rig.Mark(bone, C(x0, y, x1, y + ry * 0.2f, 0.8f), c, body);
                    for (int i = 0; i <= 4; i++)
                    {
                        // Uses the same slope as the seam, so the cross stitches stay centred on
                        // it. With the centre at 0, rx = 20 and ry = 10, the seam runs from (-10,
                        // 1.5) to (8, 3.5) and the third stitch sits at (-1, 2.5).
                        float t = i / 4f, x = x0 + (x1 - x0) * t, yy = y + ry * 0.2f * t;
                        rig.Mark(bone, C(x - 1, yy - 3, x + 1, yy + 3, 0.7f), c, body);
                    }
                    break;
                }
        }
        // Runs after the switch, so its random draws come after those of the marks and leave them
        // unchanged.
        if (s.undead) Undead(rig, bone, body, k, rng, cx, cy, rx, ry);
    }

    /// <summary>Rot patches, a stitched seam and a torn edge: grey-green and ragged.</summary>
    static void Undead(Rig rig, Bone bone, Shape body, CreatureLook k, HashRng rng, float cx, float cy, float rx, float ry)
    {
        var rot = ColorUtil.Darken(ColorUtil.Mix(k.Main, ColorUtil.Hex("#4e6a48"), 0.5f), 0.1f);
        for (int i = 0; i < 3; i++)
            rig.Mark(bone, E(cx + rng.Range(-0.6f, 0.6f) * rx, cy + rng.Range(-0.3f, 0.5f) * ry, rx * rng.Range(0.12f, 0.2f), ry * rng.Range(0.15f, 0.25f), rng.Range(0f, 90f)), rot, body);
        // Bare ribs on the flank.
        var bone1 = ColorUtil.Hex("#e6e0cc");
        // One draw places all three ribs, which keeps their spacing at 0.16 rx wherever the group
        // lands.
        float rx0 = cx + rx * rng.Range(-0.3f, 0.1f);
        for (int i = 0; i < 3; i++)
            rig.Mark(bone, C(rx0 + i * rx * 0.16f, cy + ry * 0.35f, rx0 + i * rx * 0.16f + 1.5f, cy - ry * 0.25f, ry * 0.06f), bone1, body);
        var stitch = ColorUtil.Hex("#2e2430");
        float sx = cx - rx * 0.55f, sy = cy + ry * 0.45f;
        rig.Mark(bone, C(sx, sy, sx + rx * 0.35f, sy - ry * 0.2f, 0.7f), stitch, body);
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f, x = sx + rx * 0.35f * t, y = sy - ry * 0.2f * t;
            rig.Mark(bone, C(x - 0.8f, y - 2.2f, x + 0.8f, y + 2.2f, 0.6f), stitch, body);
        }
        // Bites out of the back edge.
        for (int i = 0; i < 2; i++)
        {
            // The range is about 34 to 143 degrees. The sine stays positive there, so the bites
            // fall on the upper edge.
            float a = rng.Range(0.6f, 2.5f);
            // The hole is centred on the ellipse's edge, so about half of it cuts into the body.
            // Its Erase mode also keeps MainPart and LargestPart from picking it as the trunk,
            // since they accept only Over parts.
            var hole = new Part(bone, Ci(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry, MathF.Min(rx, ry) * 0.16f), Color.white) { Outline = false, Shade = false, Mode = BlendMode.Erase };
            rig.Parts.Add(hole);
        }
    }

    /// <summary>A leg hung from (x, top) down to the ground, with its foot; far legs are drawn darker and first.</summary>
    static Bone Leg(Rig rig, Bone parent, string name, float x, float top, float r, Color color, Color foot, float phase, float swing, bool hoof = false)
    {
        // The bone sits at the top of the leg, where it swings. Nothing here darkens or reorders
        // far legs: the caller passes the darker colour and calls for them first.
        var b = rig.AddBone(name, parent, x, top);
        // The lower end stops just above the ground and the foot covers the rest. For r = 4 the
        // leg ends at y = 0.2, while the rounded foot spans -0.2 to 4.6.
        rig.Add(b, C(x, top, x + 0.5f, r * 0.9f, r, r * 0.85f), color);
        if (hoof) rig.Add(b, new RoundRectShape(x + 0.6f, r * 0.5f, r * 0.95f, r * 0.55f, r * 0.3f), foot, true, false);
        else rig.Add(b, E(x + r * 0.35f, r * 0.55f, r * 1.15f, r * 0.6f), foot, true, false);
        rig.Move(b, LegKind.Leg, phase, swing);
        return b;
    }

    /// <summary>
    /// The first matching trait wins, so a row with both bushyTail and longTail gets the bushy one.
    /// The bone and its movement are added before the tests, so a creature without a tail trait
    /// still has an empty "tail" bone. Shapes extend towards smaller x, behind a creature facing
    /// +x.
    /// </summary>
    static void Tail(Rig rig, Bone body, CreatureSpec s, CreatureLook k, float x, float y, float scale)
    {
        var b = rig.AddBone("tail", body, x, y);
        rig.Move(b, LegKind.Tail, 0, 8);
        if (s.Has("bushyTail"))
        {
            rig.Add(b, E(x - 12 * scale, y + 4 * scale, 14 * scale, 6.5f * scale, 28), k.Main);
            // The last ellipse repeats the tail shape added just above; change the two together so
            // the pale tip stays matched to the tail.
            rig.Mark(b, E(x - 22 * scale, y + 9 * scale, 6 * scale, 5 * scale, 28), ColorUtil.Lighten(k.Second, 0.2f), E(x - 12 * scale, y + 4 * scale, 14 * scale, 6.5f * scale, 28));
        }
        else if (s.Has("flameTail"))
        {
            rig.Add(b, E(x - 12 * scale, y + 6 * scale, 14 * scale, 7 * scale, 35), k.Main);
            rig.Add(b, E(x - 17 * scale, y + 10 * scale, 8 * scale, 4.5f * scale, 40), ColorUtil.Hex("#ffb347"), false, false);
            rig.Add(b, E(x - 21 * scale, y + 13 * scale, 4 * scale, 2.5f * scale, 40), ColorUtil.Hex("#fff0a0"), false, false);
        }
        else if (s.Has("puffTail"))
            rig.Add(b, Ci(x - 1, y + 1, 5.5f * scale), Color.white);
        else if (s.Has("curlyTail"))
            rig.Add(b, new RingShape(x - 4 * scale, y + 3 * scale, 3.2f * scale, 1.8f * scale), k.Main, true, false);
        else if (s.Has("longTail"))
        {
            var tail = Curve(x, y, x - 18 * scale, y - 4 * scale, x - 24 * scale, y + 14 * scale, 2.6f * scale, 1.8f * scale);
            rig.Add(b, tail, k.Main, true, false);
            // Dark spots roughly follow the curve. At scale 1 they lie at (-10, -2), (-15, 3) and
            // (-20, 6) from the root.
            if (s.marks == "stripes")
                for (int i = 0; i < 3; i++)
                    rig.Mark(b, Ci(x - (10 + i * 5) * scale, y - (i == 0 ? 2 : 0) * scale + i * 3 * scale, 2.6f * scale), ColorUtil.Darken(k.Main, 0.6f), tail);
        }
        else if (s.Has("thinTail"))
        {
            rig.Add(b, Curve(x, y, x - 12 * scale, y - 2 * scale, x - 18 * scale, y + 6 * scale, 1.6f * scale, 0.9f * scale), k.Dark, true, false);
            // The tuft depends on the image name, matched anywhere in it and by case, so renaming
            // a picture can add or remove it. It is placed at the curve's far end.
            if (s.image.Contains("bull") || s.image.Contains("cow") || s.image.Contains("mammoth") || s.image.Contains("rhino"))
                rig.Add(b, E(x - 18 * scale, y + 5 * scale, 2.6f * scale, 3.6f * scale, 20), k.Dark, true, false);
        }
        else if (s.Has("shortTail") || s.Has("stubTail"))
            rig.Add(b, E(x - 2, y + 1, 4.5f * scale, 3 * scale, 30), s.Has("shortTail") && s.marks == "spots" ? k.Second : k.Main);
    }
}

using Wildkin.Engine;

namespace Wildkin.Game.Assets;

internal static partial class CreatureBuilders
{
    /// <summary>The family a body build looks like on its own: fur, scales or a shell.</summary>
    public static string NaturalFamily(string body) => body switch
    {
        "quadruped" or "upright" => Mammalia,
        "toad" or "lizard" or "dragon" or "turtle" or "snake" or "biped" or "flyer" => Reptilia,
        "beetle" or "bee" or "ant" or "mantis" or "locust" or "moth" or "earwig" or "spider" or "scorpion"
            or "larva" or "centipede" => Bug,
        _ => "None",
    };

    public const string Mammalia = "Mammalia", Reptilia = "Reptilia", Bug = "Bug";

    /// <summary>
    /// The table files some kinds under a family their build does not show (a deer among the bugs, an
    /// iguana among the mammals). Their picture then carries that family's marks as well: a bug gets
    /// feelers and a hard wing case, a mammal furry ears and a ruff, a reptile a row of spines and scales.
    /// </summary>
    static void FamilyMarks(Rig rig, CreatureSpec s, CreatureLook k)
    {
        string family = s.family;
        if (family is not (Mammalia or Reptilia or Bug) || NaturalFamily(s.body) == family) return;
        var head = FindBone(rig, "head");
        var body = FindBone(rig, "body");
        // the head's own round, not its antlers or horns
        var headBox = head is null ? null : MainPart(rig, head).Item2;
        var (bodyPart, bodyBox) = body is null ? (null, null) : MainPart(rig, body);
        if (bodyPart is null && LargestPart(rig) is { } largest)
        {
            // a body drawn on other bones (a larva's segments) carries the marks on its largest part
            body = largest.Bone;
            (bodyPart, bodyBox) = MainPart(rig, body);
        }
        if (headBox is null && bodyBox is null) return;
        // the marks move with the head (or the body) they hang on
        var on = head ?? body!;
        var before = new HashSet<Part>(rig.Parts);
        switch (family)
        {
            case Bug: BugMarks(rig, on, body, bodyPart, headBox, bodyBox, k); break;
            case Mammalia: FurMarks(rig, on, body, bodyPart, headBox, bodyBox, k); break;
            default: ScaleMarks(rig, on, body, bodyPart, headBox, bodyBox, k); break;
        }
        foreach (var p in rig.Parts)
            if (!before.Contains(p)) p.FamilyMark = true;
        rig.AddedFamily = family;
    }

    static void BugMarks(Rig rig, Bone on, Bone? body, Part? bodyPart, Box? head, Box? trunk, CreatureLook k)
    {
        var dark = ColorUtil.Darken(k.Main, 0.6f);
        float size = trunk?.H ?? head!.Value.H;
        if (head is { } h)
        {
            // two short feelers from the crown, bent forward and knobbed at the tips, behind the head
            float r = MathF.Max(0.8f, size * 0.035f), len = MathF.Max(7, size * 0.55f);
            float x = h.X0 + h.W * 0.55f, y = h.Y1 - h.H * 0.15f;
            Insert(rig, on,
                new Part(on, Curve(x - h.W * 0.12f, y, x - h.W * 0.1f, y + len * 0.8f, x + len * 0.2f, y + len, r, r * 0.8f), dark),
                new Part(on, Ci(x + len * 0.2f, y + len, r * 1.9f), dark));
            rig.Add(on, Curve(x, y, x + h.W * 0.05f, y + len * 0.7f, x + len * 0.45f, y + len * 0.85f, r, r * 0.8f), dark);
            rig.Add(on, Ci(x + len * 0.45f, y + len * 0.85f, r * 1.9f), dark);
        }
        if (body is null || bodyPart is null || trunk is not { } t) return;
        // a third pair of legs, thin and jointed, under the middle of the body: six legs, as a bug has
        float legR = MathF.Max(0.9f, t.H * 0.05f), mid = t.X0 + t.W * 0.5f, under = t.Y0 + t.H * 0.3f;
        var far = rig.AddBone("legFarM", body, mid, under);
        Insert(rig, body, new Part(far, U(C(mid + 1, under, mid - t.W * 0.12f, under * 0.45f, legR), C(mid - t.W * 0.12f, under * 0.45f, mid - t.W * 0.06f, 0.6f, legR, legR * 0.7f)), ColorUtil.Darken(dark, 0.2f)));
        rig.Move(far, LegKind.Leg, Pi * 0.5f, 18);
        var near = rig.AddBone("legM", body, mid, under);
        rig.Add(near, U(C(mid, under, mid + t.W * 0.1f, under * 0.45f, legR), C(mid + t.W * 0.1f, under * 0.45f, mid + t.W * 0.04f, 0.6f, legR, legR * 0.7f)), dark);
        rig.Move(near, LegKind.Leg, Pi * 1.5f, 18);
        // and a hard, glossy wing case over the back
        var shell = ColorUtil.Mix(ColorUtil.Darken(k.Main, 0.3f), ColorUtil.Hex("#2f5a7a"), 0.35f);
        float cx = t.X0 + t.W * 0.5f, cy = t.Y0 + t.H * 0.5f;
        var caseShape = E(cx - t.W * 0.05f, cy + t.H * 0.28f, t.W * 0.46f, t.H * 0.4f);
        int at = rig.Parts.IndexOf(bodyPart) + 1;
        rig.Parts.InsertRange(at, new[]
        {
            new Part(body, caseShape, shell) { Outline = false, Shade = false, Clip = bodyPart.Shape, Role = PartRole.Marking },
            new Part(body, E(cx - t.W * 0.05f, cy + t.H * 0.02f, t.W * 0.46f, MathF.Max(0.7f, t.H * 0.04f)), ColorUtil.Darken(shell, 0.5f)) { Outline = false, Shade = false, Clip = caseShape, Role = PartRole.Marking },
            new Part(body, E(cx + t.W * 0.08f, cy + t.H * 0.5f, t.W * 0.2f, t.H * 0.07f, -8), ColorUtil.Lighten(shell, 0.6f).WithAlpha(0.9f)) { Outline = false, Shade = false, Clip = caseShape, Role = PartRole.Marking },
        });
    }

    static void FurMarks(Rig rig, Bone on, Bone? body, Part? bodyPart, Box? head, Box? trunk, CreatureLook k)
    {
        var fur = ColorUtil.Mix(k.Main, ColorUtil.Hex("#a07850"), 0.45f);
        float size = trunk?.H ?? head!.Value.H;
        var ears = head ?? trunk!.Value;
        {
            // two round furry ears on the crown with their pink insides, behind the head
            float r = MathF.Max(3f, size * 0.24f), y = ears.Y1 - r * 0.25f;
            float a = ears.X0 + ears.W * (head is null ? 0.62f : 0.3f), b = ears.X0 + ears.W * (head is null ? 0.82f : 0.66f);
            var pink = ColorUtil.Hex("#f2b8b0");
            Insert(rig, on,
                new Part(on, Ci(a, y, r), fur),
                new Part(on, Ci(a + r * 0.1f, y + r * 0.1f, r * 0.55f), pink) { Outline = false, Shade = false },
                new Part(on, Ci(b, y, r), fur),
                new Part(on, Ci(b + r * 0.1f, y + r * 0.1f, r * 0.55f), pink) { Outline = false, Shade = false });
        }
        if (body is null || bodyPart is null || trunk is not { } t) return;
        // a fluffy ruff of fur along the back, peeking over it from behind
        float rr = MathF.Max(2.5f, t.H * 0.2f);
        var tufts = new Part[6];
        for (int i = 0; i < tufts.Length; i++)
            tufts[i] = new Part(body, Ci(t.X0 + t.W * (0.14f + i * 0.14f), t.Y1 - rr * 0.35f + (i % 2) * rr * 0.2f, rr), fur);
        Insert(rig, body, tufts);
    }

    static void ScaleMarks(Rig rig, Bone on, Bone? body, Part? bodyPart, Box? head, Box? trunk, CreatureLook k)
    {
        var spine = ColorUtil.Mix(ColorUtil.Darken(k.Main, 0.3f), ColorUtil.Hex("#4f8a4a"), 0.45f);
        if (body is not null && bodyPart is not null && trunk is { } t)
        {
            // a row of spines along the back, behind the body, and scales on the flank
            const int n = 5;
            float w = t.W * 0.7f / n, hgt = MathF.Max(4, t.H * 0.32f);
            var spines = new Part[n];
            for (int i = 0; i < n; i++)
            {
                float x = t.X0 + t.W * 0.15f + i * w;
                spines[i] = new Part(body, P(x, t.Y1 - hgt * 0.45f, x + w * 0.5f, t.Y1 + hgt * 0.6f, x + w, t.Y1 - hgt * 0.45f), spine);
            }
            Insert(rig, body, spines);
            var scale = ColorUtil.Darken(k.Main, 0.22f);
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 4; i++)
                {
                    float x = t.X0 + t.W * (0.25f + i * 0.15f + row * 0.07f), y = t.Y0 + t.H * (0.5f + row * 0.18f), r = MathF.Max(1.6f, t.H * 0.09f);
                    rig.Mark(body, new RingShape(x, y, r, MathF.Max(0.5f, r * 0.3f)), scale, bodyPart.Shape);
                }
        }
        else if (head is { } h)
            rig.Add(on, P(h.X0 + h.W * 0.3f, h.Y1 - 1, h.X0 + h.W * 0.45f, h.Y1 + h.H * 0.4f, h.X0 + h.W * 0.6f, h.Y1 - 1), spine);
    }

    readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public float W => X1 - X0;
        public float H => Y1 - Y0;
    }

    static Bone? FindBone(Rig rig, string name)
    {
        foreach (var b in rig.Bones)
            if (b.Name == name) return b;
        return null;
    }

    // the largest plain part of a bone: the trunk of the body
    static (Part?, Box?) MainPart(Rig rig, Bone bone)
    {
        Part? best = null;
        float area = 0;
        foreach (var p in rig.Parts)
        {
            if (p.Bone != bone || p.Role != PartRole.Plain || p.Mode != BlendMode.Over) continue;
            var (a, b, c, d) = p.Shape.Bounds;
            if ((c - a) * (d - b) <= area) continue;
            area = (c - a) * (d - b);
            best = p;
        }
        if (best is null) return (null, null);
        var (x0, y0, x1, y1) = best.Shape.Bounds;
        return (best, new Box(x0, y0, x1, y1));
    }

    static Part? LargestPart(Rig rig)
    {
        Part? best = null;
        float area = 0;
        foreach (var p in rig.Parts)
        {
            if (p.Role != PartRole.Plain || p.Mode != BlendMode.Over) continue;
            var (a, b, c, d) = p.Shape.Bounds;
            if ((c - a) * (d - b) <= area) continue;
            area = (c - a) * (d - b);
            best = p;
        }
        return best;
    }

    static int IndexOfFirst(Rig rig, Bone bone)
    {
        for (int i = 0; i < rig.Parts.Count; i++)
            if (rig.Parts[i].Bone == bone) return i;
        return rig.Parts.Count;
    }

    // drawn just before the bone's first part, in the order given: behind it
    static void Insert(Rig rig, Bone bone, params Part[] parts) => rig.Parts.InsertRange(IndexOfFirst(rig, bone), parts);
}

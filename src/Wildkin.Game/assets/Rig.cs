using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// A creature drawing: bones in order (parents first), parts in drawing order and the bones that animate.
/// Design space has the ground at y = 0 and the creature facing +x, centred on x = 0.
/// </summary>
internal sealed class Rig
{
    public readonly List<Bone> Bones = new();
    public readonly List<Part> Parts = new();
    public readonly List<Mover> Movers = new();
    public Bone Root { get; }
    /// <summary>Flyers hover: the walk bobs and flaps instead of stepping.</summary>
    public bool Flies;
    /// <summary>Bodies that crawl (snakes, larvae) ripple their segments.</summary>
    public bool Crawls;
    /// <summary>Things that never move (gems, cages): frames differ only by a glint or a shake.</summary>
    public bool Still;
    public float HeadReach = 8;
    /// <summary>The family whose marks were drawn over a build that does not show it by itself.</summary>
    public string? AddedFamily;

    public Rig()
    {
        Root = new Bone("root", null, 0, 0);
        Bones.Add(Root);
    }

    public Bone AddBone(string name, Bone parent, float px, float py)
    {
        var b = new Bone(name, parent, px, py);
        Bones.Add(b);
        return b;
    }

    public Part Add(Bone bone, Shape shape, Color color, bool outline = true, bool shade = true)
    {
        var p = new Part(bone, shape, color) { Outline = outline, Shade = shade };
        Parts.Add(p);
        return p;
    }

    public Part Mark(Bone bone, Shape shape, Color color, Shape clip)
    {
        var p = new Part(bone, shape, color) { Outline = false, Shade = false, Clip = clip, Role = PartRole.Marking };
        Parts.Add(p);
        return p;
    }

    public void Eye(Bone bone, float x, float y, float r, Color iris, bool glow = false)
    {
        var white = new Part(bone, new EllipseShape(x, y, r, r), glow ? iris : Color.white) { Shade = false, Role = PartRole.Eye, EyeX = x, EyeY = y, EyeR = r };
        Parts.Add(white);
        if (!glow)
        {
            Parts.Add(new Part(bone, new EllipseShape(x + r * 0.18f, y - r * 0.05f, r * 0.62f, r * 0.68f), iris) { Outline = false, Shade = false, Role = PartRole.Eye, EyeX = x, EyeY = y, EyeR = 0 });
            Parts.Add(new Part(bone, new EllipseShape(x + r * 0.38f, y + r * 0.3f, r * 0.22f, r * 0.22f), Color.white) { Outline = false, Shade = false, Role = PartRole.Eye, EyeX = x, EyeY = y, EyeR = 0 });
        }
        else
        {
            Parts.Add(new Part(bone, new EllipseShape(x + r * 0.1f, y, r * 0.35f, r * 0.35f), ColorUtil.Lighten(iris, 0.7f)) { Outline = false, Shade = false, Role = PartRole.Eye, EyeX = x, EyeY = y, EyeR = 0 });
        }
    }

    public void Move(Bone bone, LegKind kind, float phase, float amplitude) => Movers.Add(new Mover(bone, kind, phase, amplitude));

    public void ResetPose()
    {
        foreach (var b in Bones) b.ResetPose();
    }

    public void Solve(Affine rootXf)
    {
        foreach (var b in Bones) b.Solve(rootXf);
    }

    /// <summary>Bounds of the drawing in the space the root was solved into.</summary>
    public (float x0, float y0, float x1, float y1) SolvedBounds()
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in Parts)
        {
            if (p.Role == PartRole.Marking) continue;
            var (a, b, c, d) = new TransformedShape(p.Shape, p.Bone.World).Bounds;
            x0 = MathF.Min(x0, a); y0 = MathF.Min(y0, b); x1 = MathF.Max(x1, c); y1 = MathF.Max(y1, d);
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>Draws every part in order with its outline; closed eyes become crosses.</summary>
    public void Render(Canvas canvas, float outlinePx, bool eyesShut, Color outline, int layer = -1, bool familyMarks = true)
    {
        var keep = canvas.Transform;
        foreach (var p in Parts)
        {
            if (layer >= 0 && p.Layer != layer) continue;
            if (!familyMarks && p.FamilyMark) continue;
            canvas.Transform = p.Bone.World;
            float unit = p.Bone.World.ScaleFactor;
            if (p.Role == PartRole.Eye && eyesShut)
            {
                if (p.EyeR <= 0) continue;
                float r = p.EyeR;
                canvas.Fill(new CapsuleShape(p.EyeX - r, p.EyeY - r, p.EyeX + r, p.EyeY + r, r * 0.28f, r * 0.28f), outline);
                canvas.Fill(new CapsuleShape(p.EyeX - r, p.EyeY + r, p.EyeX + r, p.EyeY - r, r * 0.28f, r * 0.28f), outline);
                continue;
            }
            bool shaded = p.Shade && p.Mode == BlendMode.Over && p.Clip == null;
            if (p.Outline && p.Mode == BlendMode.Over)
            {
                canvas.FillOutlined(p.Shape, outline, outlinePx, p.Color, p.Mode, p.Clip, shaded ? 2.6f / MathF.Max(unit, 0.2f) * 0.9f : null);
                continue;
            }
            if (shaded)
                canvas.FillShaded(p.Shape, p.Color, 2.6f / MathF.Max(unit, 0.2f) * 0.9f);
            else
                canvas.Fill(p.Shape, p.Color, 0, p.Mode, p.Clip);
        }
        canvas.Transform = keep;
    }
}

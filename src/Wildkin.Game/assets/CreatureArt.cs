/*
 * Renders one creature entry into a sheet of animation frames, a body silhouette, an optional
 * shape sprite and two portraits. Make builds the rig, sizes the frame from the rest pose, and
 * calls DrawFrame for each frame and Portrait twice. DrawFrame resets the rig, sets bone offsets
 * through Pose, adds the whole-body RootMotion, solves the bones and then renders. The one rig and
 * the one frame canvas are reused throughout, so each drawing must start by resetting the pose and
 * clearing the canvas.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>Draws creature sheets from their rigs: poses, frames, portraits and silhouettes.</summary>
internal static class CreatureArt
{
    public const float PixelsPerUnit = 64;
    public const int PortraitPixels = 128;

    public static CreatureSheet Make(CreatureSpec entry)
    {
        // The druid is drawn from its layered rig in its starting kit, so book and field agree.
        var rig = entry.id == 10001 ? DruidArt.Build(10001, 10101, 0) : CreatureBuilders.Build(entry);
        // The size is clamped, so the scale stays between 0.44 and 2.2; a creature of size 1 gets
        // 1.1.
        float scale = 1.1f * Mathf.Clamp(entry.size, 0.4f, 2f);

        rig.ResetPose();
        rig.Solve(Affine.Identity);
        var (bx0, by0, bx1, by1) = rig.SolvedBounds();
        // The rig's origin lands on the middle of the frame, so the side that reaches farther
        // decides the width for both.
        float halfW = MathF.Max(MathF.Abs(bx0), MathF.Abs(bx1));
        float height = by1 - MathF.Min(by0, 0);
        float designSide = MathF.Max(MathF.Max(2 * halfW + 26, by1 + 14), height + 18);
        // The side is rounded up to a multiple of 16. With halfW 40 and bounds from y = 0 to 50,
        // the design side is 106; at scale 1.1 that is 116.6, which becomes 128. Both clamp limits
        // are multiples of 16 too.
        int frame = Math.Clamp((int)MathF.Ceiling(designSide * scale / 16f) * 16, 48, 384);
        // Ground line in pixels above the frame's bottom edge. The sprite pivot and baseXf both
        // use it, so the rig's y = 0 falls on the pivot; change them together.
        float ground = MathF.Round(6 * scale);

        int total = 0;
        // All animations share one row of the sheet, so its width is the sum of the frame counts,
        // and col runs on across animations.
        foreach (int n in CreatureSheet.FrameCounts) total += n;
        var sheet = new Texture2D(frame * total, frame, CreatureCatalog.InGamePrefix + entry.image + "_sheet");
        var canvas = new Canvas(frame, frame);
        var frames = new Sprite[4][];
        var pivot = new Vector2(0.5f, ground / frame);
        // Chosen once and passed to every drawing, so frames, silhouette and portraits agree.
        var look = CreatureLook.For(entry, new HashRng(entry.image, "creature"));
        // The outline grows with the square root of the scale, so large creatures do not get heavy
        // lines: scale 1.1 gives about 1.31 pixels, and 0.44 falls back to the minimum of 1.1.
        float outlinePx = MathF.Max(1.1f, 1.25f * MathF.Sqrt(scale));
        var baseXf = Affine.Translate(frame / 2f, ground) * Affine.Scale(scale);

        int col = 0;
        for (int a = 0; a < 4; a++)
        {
            var anim = (CreatureAnim)a;
            int count = CreatureSheet.FrameCounts[a];
            frames[a] = new Sprite[count];
            for (int f = 0; f < count; f++)
            {
                canvas.Clear();
                DrawFrame(canvas, rig, entry, look, anim, f, count, baseXf, halfW, outlinePx);
                canvas.CopyTo(sheet, col * frame, 0);
                frames[a][f] = new Sprite($"{CreatureCatalog.InGamePrefix}{entry.image}_{anim.ToString().ToLowerInvariant()}_{f}", sheet, new Rect(col * frame, 0, frame, frame), pivot, PixelsPerUnit);
                col++;
            }
        }
        sheet.Apply();

        // Silhouette of the body: the idle frame flattened.
        canvas.Clear();
        // Drawn without shadow or grade ring, which Flatten would otherwise merge into the body's
        // outline.
        DrawFrame(canvas, rig, entry, look, CreatureAnim.Idle, 0, 2, baseXf, halfW, outlinePx, withGround: false);
        canvas.Flatten(Palettes.Silhouette);
        var bodyShadow = Sprite.Create(canvas.ToTexture(entry.InGameName + "_Shadow"), pivot, PixelsPerUnit, entry.InGameName + "_Shadow");

        // feelers, ears and spines drawn for the family leave the body's size (its collider) as the build has it
        Sprite? shape = null;
        // Stays null when the rig has no added family, since there are then no extra marks to
        // leave out.
        if (rig.AddedFamily is not null)
        {
            canvas.Clear();
            DrawFrame(canvas, rig, entry, look, CreatureAnim.Idle, 0, 2, baseXf, halfW, outlinePx, withGround: false, familyMarks: false);
            shape = Sprite.Create(canvas.ToTexture(entry.InGameName + "_shape"), pivot, PixelsPerUnit, entry.InGameName + "_shape");
        }

        var portrait = Portrait(rig, entry, look, outlinePx, shadow: false);
        var portraitShadow = Portrait(rig, entry, look, outlinePx, shadow: true);
        return new CreatureSheet(entry, sheet, frames, portrait, portraitShadow, bodyShadow, frame, shape);
    }

    static void DrawFrame(Canvas canvas, Rig rig, CreatureSpec entry, CreatureLook look, CreatureAnim anim, int f, int count, Affine baseXf, float halfW, float outlinePx, bool withGround = true, bool familyMarks = true)
    {
        rig.ResetPose();
        // Pose writes only the values its animation uses, so without the reset above, offsets from
        // the previous frame would remain.
        Pose(rig, anim, f, count);
        var rootXf = baseXf * RootMotion(rig, anim, f, halfW);
        rig.Solve(rootXf);
        if (anim == CreatureAnim.Die)
        {
            // Keep a falling body on the ground and in the middle of its frame.
            var inv = baseXf.Inverse();
            var (x0, y0, x1, y1) = rig.SolvedBounds();
            var lo = inv.Apply(x0, y0);
            var hi = inv.Apply(x1, y1);
            // The first solve measures the tipped body, and this shift, in rig units, corrects it
            // before a second solve. Bounds of x from 10 to 50 with the lowest y at -8 give dx =
            // -30 and dy = 8. Frame 0 moves only half of dx, so the body slides to the centre
            // instead of jumping.
            float dx = -(lo.x + hi.x) * 0.5f * (f == 0 ? 0.5f : 1f), dy = -MathF.Min(lo.y, hi.y);
            rootXf = baseXf * Affine.Translate(dx, dy) * RootMotion(rig, anim, f, halfW);
            rig.Solve(rootXf);
        }

        if (withGround && !rig.Still)
        {
            // The ground shadow and ring weaken as the creature falls: 1, 0.7, then 0.4. They are
            // painted before the body so that it covers them.
            float fade = anim == CreatureAnim.Die ? 1 - 0.3f * f : 1;
            canvas.Transform = baseXf;
            float w = MathF.Min(halfW * 0.75f, 34);
            // Fliers get a shadow half as wide and half as high.
            float lift = rig.Flies ? 0.5f : 1f;
            canvas.Fill(new EllipseShape(0, 1.2f, w * lift, 3.6f * lift), Palettes.Shadow.WithAlpha(Palettes.Shadow.a * fade));
            int grade = entry.GradeValue;
            if (grade >= 2)
            {
                var ring = Palettes.Grade(grade).WithAlpha(0.85f * fade);
                canvas.Fill(new SubtractShape(new EllipseShape(0, 1.2f, w + 5, 6.5f), new EllipseShape(0, 1.2f, w + 2.5f, 4.6f)), ring);
            }
        }
        // the fallen frames stay opaque: a beaten creature lies there as itself (dimmed in the field),
        // and a dying one fades through its renderer
        rig.Render(canvas, outlinePx, anim == CreatureAnim.Die && f >= 1, look.Outline, familyMarks: familyMarks);
        // The canvas is shared between frames, so the ground transform must not carry over into
        // the next drawing.
        canvas.Transform = Affine.Identity;
    }

    /// <summary>The whole-body motion of a frame: leaning, lunging, tipping over.</summary>
    internal static Affine RootMotion(Rig rig, CreatureAnim anim, int f, float halfW)
    {
        float mid = 18;
        switch (anim)
        {
            case CreatureAnim.Attack:
                {
                    if (rig.Still)
                        return Affine.Translate(f == 1 ? 2 : f == 0 ? -2 : 0, 0);
                    // Pull back, lunge, recover; creatures face +x. The tables here and under Die
                    // hold three entries, so neither animation can have more than three frames.
                    float[] dx = { -4, 10, 4 };
                    float[] ang = { 5, -8, -3 };
                    return Affine.Translate(dx[f], 0) * Affine.RotateAround(0, mid, ang[f]);
                }
            case CreatureAnim.Die:
                {
                    if (rig.Still) return Affine.RotateAround(0, 0, -8 * (f + 1));
                    float[] ang = { 14, 100, 172 };
                    return Affine.RotateAround(0, mid, ang[f]);
                }
            default:
                return Affine.Identity;
        }
    }

    /// <summary>Sets the bones of one frame: legs swing, wings flap, tails sway, bodies bob.</summary>
    internal static void Pose(Rig rig, CreatureAnim anim, int f, int count)
    {
        float cycle = 2 * MathF.PI * f / count;
        foreach (var m in rig.Movers)
        {
            var b = m.Bone;
            float amp = m.Amplitude;
            switch (m.Kind)
            {
                // Idle sets nothing for legs, which leaves them at rest. In Attack and Die, the
                // phase splits the legs into two groups, below 1 and above, that swing opposite
                // ways.
                case LegKind.Leg:
                    if (anim == CreatureAnim.Walk)
                    {
                        // Contact, passing, contact, passing: the leg in its swing lifts, so all four frames differ.
                        b.Angle = MathF.Cos(cycle + m.Phase) * amp;
                        // Only the positive half of the sine lifts the foot. With phase 0 and
                        // amplitude 16, the four frames have angles 16, 0, -16, 0 and lifts 0,
                        // 1.6, 0, 0.
                        b.OffsetY = MathF.Max(0, MathF.Sin(cycle + m.Phase)) * amp * 0.1f;
                    }
                    else if (anim == CreatureAnim.Attack) b.Angle = (m.Phase < 1 ? 1 : -0.5f) * amp * (f == 1 ? 0.7f : f == 0 ? -0.3f : 0.2f);
                    else if (anim == CreatureAnim.Die) b.Angle = (m.Phase < 1 ? 1 : -1) * amp * 0.35f * f;
                    break;
                case LegKind.Wing:
                    if (anim == CreatureAnim.Idle) b.Angle = (f == 0 ? 1 : -1) * amp * (rig.Flies ? 0.7f : 0.15f);
                    else if (anim == CreatureAnim.Walk) b.Angle = MathF.Sin(cycle * 2 + m.Phase) * amp * (rig.Flies ? 1 : 0.35f);
                    else if (anim == CreatureAnim.Attack) b.Angle = (f == 1 ? -1 : 1) * amp * 0.8f;
                    else b.Angle = -amp * 0.6f;
                    break;
                case LegKind.Tail:
                    b.Angle = anim switch
                    {
                        CreatureAnim.Idle => f == 0 ? amp * 0.4f : -amp * 0.4f,
                        CreatureAnim.Walk => MathF.Cos(cycle) * amp,
                        CreatureAnim.Attack => f == 1 ? amp : -amp * 0.5f,
                        _ => -amp,
                    };
                    break;
                case LegKind.Body:
                    // A walker's body only dips below its rest height, while a flier's swings to
                    // both sides of it.
                    if (anim == CreatureAnim.Idle) b.OffsetY = f == 1 ? -amp : 0;
                    else if (anim == CreatureAnim.Walk) b.OffsetY = rig.Flies ? MathF.Sin(cycle) * amp : -MathF.Abs(MathF.Sin(cycle)) * amp * 1.5f;
                    else if (anim == CreatureAnim.Attack) b.OffsetY = f == 0 ? amp : 0;
                    break;
                case LegKind.Head:
                    // A still rig's head turns 30 further each frame in every animation, ignoring
                    // its amplitude.
                    if (rig.Still) { b.Angle = f * 30; break; }
                    b.Angle = anim switch
                    {
                        CreatureAnim.Idle => f == 1 ? -amp * 0.6f : amp * 0.3f,
                        CreatureAnim.Walk => MathF.Sin(cycle * 2) * amp * 0.5f,
                        CreatureAnim.Attack => f switch { 0 => amp * 2.5f, 1 => -amp * 3f, _ => -amp },
                        _ => amp * 2 * f,
                    };
                    // On the strike frame alone, the head also thrusts forward by a quarter of the
                    // reach its builder set.
                    if (anim == CreatureAnim.Attack && f == 1) b.OffsetX = rig.HeadReach * 0.25f;
                    break;
                case LegKind.Segment:
                    if (anim == CreatureAnim.Walk) b.OffsetY = MathF.Sin(cycle + m.Phase) * amp;
                    else if (anim == CreatureAnim.Idle) b.OffsetY = f == 1 ? MathF.Sin(m.Phase) * amp * 0.4f : 0;
                    else if (anim == CreatureAnim.Attack) b.OffsetX = (f == 1 ? 1.5f : f == 0 ? -0.8f : 0.5f) * m.Phase * 0.6f;
                    break;
                case LegKind.Arm:
                    b.Angle = anim switch
                    {
                        CreatureAnim.Idle => f == 1 ? amp * 0.15f : 0,
                        CreatureAnim.Walk => MathF.Cos(cycle + m.Phase) * amp,
                        CreatureAnim.Attack => f switch { 0 => amp * 2.2f, 1 => -amp * 2.8f, _ => -amp * 0.8f },
                        _ => -amp,
                    };
                    break;
            }
        }
    }

    /// <summary>A round portrait on a disc edged with the grade's colour; the silhouette keeps the disc.</summary>
    static Sprite Portrait(Rig rig, CreatureSpec entry, CreatureLook look, float outlinePx, bool shadow)
    {
        int size = PortraitPixels;
        var canvas = new Canvas(size, size);
        // The rig still holds the pose of the last frame drawn, so it is reset, solved once to
        // measure it, and solved again below to place it.
        rig.ResetPose();
        rig.Solve(Affine.Identity);
        var (x0, y0, x1, y1) = rig.SolvedBounds();
        float w = x1 - x0, h = y1 - y0;
        float fit = size * 0.7f / MathF.Max(w, h);
        // Read from right to left: centre the creature on the origin, scale it so its longer side
        // fills 70% of the portrait, then move it to the middle of the canvas, slightly low.
        var xf = Affine.Translate(size / 2f, size / 2f) * Affine.Scale(fit) * Affine.Translate(-(x0 + x1) / 2, -(y0 + y1) / 2 - h * 0.02f);
        rig.Solve(xf);

        var gradeColor = Palettes.Grade(entry.GradeValue);
        canvas.Fill(new EllipseShape(size / 2f, size / 2f, size * 0.47f, size * 0.47f), Palettes.Outline, 1.5f);
        canvas.Fill(new EllipseShape(size / 2f, size / 2f, size * 0.47f, size * 0.47f), ColorUtil.Lighten(gradeColor, 0.72f));
        canvas.Fill(new EllipseShape(size / 2f, size * 0.38f, size * 0.4f, size * 0.26f), ColorUtil.Lighten(gradeColor, 0.55f), 0, BlendMode.Atop);
        if (shadow)
        {
            // The creature gets its own canvas because flattening the shared one would blacken the
            // disc as well.
            var creature = new Canvas(size, size);
            rig.Render(creature, MathF.Max(outlinePx, 1.4f), false, look.Outline);
            creature.Flatten(Palettes.Silhouette);
            canvas.Paint((x, y) => creature.Get(x, y));
        }
        else
        {
            rig.Render(canvas, MathF.Max(outlinePx, 1.4f), false, look.Outline);
        }
        // The rings go on last, so they cover any part of the creature that crosses the disc's
        // edge.
        canvas.Fill(new RingShape(size / 2f, size / 2f, size * 0.455f, 5.5f), gradeColor);
        canvas.Fill(new RingShape(size / 2f, size / 2f, size * 0.455f + 3.4f, 1.3f), Palettes.Outline);
        string name = entry.ThumbName + (shadow ? "_Shadow" : "");
        return Sprite.Create(canvas.ToTexture(name), new Vector2(0.5f, 0.5f), 100, name);
    }
}

using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// Every picture of one creature kind: the animation frames (on one sheet texture), the book portrait
/// and both silhouettes. Frames face right, share one size and have their pivot at the feet.
/// </summary>
public sealed class CreatureSheet
{
    internal CreatureSheet(CreatureSpec entry, Texture2D sheet, Sprite[][] frames, Sprite portrait, Sprite portraitShadow, Sprite bodyShadow, int framePx, Sprite? shapeFrame = null)
    {
        Entry = entry; Sheet = sheet; this.frames = frames; Portrait = portrait; PortraitShadow = portraitShadow; BodyShadow = bodyShadow; FramePixels = framePx;
        ShapeFrame = shapeFrame ?? frames[0][0];
    }

    /// <summary>The idle frame without the marks of a family its build does not show: what its body's size is measured on.</summary>
    public Sprite ShapeFrame { get; }

    readonly Sprite[][] frames;

    public CreatureSpec Entry { get; }
    public Texture2D Sheet { get; }
    public int FramePixels { get; }
    /// <summary>The round portrait with the grade ring (the thumbnail picture).</summary>
    public Sprite Portrait { get; }
    public Sprite PortraitShadow { get; }
    /// <summary>The first idle frame (the in-game picture).</summary>
    public Sprite Body => frames[0][0];
    public Sprite BodyShadow { get; }

    public IReadOnlyList<Sprite> Frames(CreatureAnim anim) => frames[(int)anim];

    /// <summary>Frames per animation: idle 2, walk 4, attack 3, die 3.</summary>
    public static readonly int[] FrameCounts = { 2, 4, 3, 3 };
}

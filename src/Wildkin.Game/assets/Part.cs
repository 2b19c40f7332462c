using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>One filled shape of a drawing, in design units, hung on a bone.</summary>
internal sealed class Part
{
    public Part(Bone bone, Shape shape, Color color) { Bone = bone; Shape = shape; Color = color; }

    public Bone Bone { get; }
    public Shape Shape { get; }
    public Color Color;
    public bool Outline = true;
    public bool Shade = true;
    public BlendMode Mode = BlendMode.Over;
    /// <summary>Only the part's overlap with this shape (on the same bone) is painted: spots that stay on the body.</summary>
    public Shape? Clip;
    public PartRole Role = PartRole.Plain;
    /// <summary>Which swappable layer the part belongs to (the druid's body, armour, mask, weapon arm).</summary>
    public int Layer;
    public float EyeX, EyeY, EyeR;
    /// <summary>Drawn for the family the table files the kind under, not part of its build (its body's size leaves it out).</summary>
    public bool FamilyMark;
}

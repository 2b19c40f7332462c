namespace Wildkin.Game.Assets;

/// <summary>A joint of a drawing: parts hang on it and a pose turns or shifts it around its pivot.</summary>
internal sealed class Bone
{
    public Bone(string name, Bone? parent, float pivotX, float pivotY)
    {
        Name = name; Parent = parent; PivotX = pivotX; PivotY = pivotY;
    }

    public string Name { get; }
    public Bone? Parent { get; }
    public float PivotX { get; }
    public float PivotY { get; }

    // Pose, reset before every frame.
    public float Angle;
    public float OffsetX, OffsetY;

    public Affine World;

    public void ResetPose() { Angle = 0; OffsetX = 0; OffsetY = 0; }

    public void Solve(Affine rootXf)
    {
        var local = Affine.Translate(PivotX + OffsetX, PivotY + OffsetY) * Affine.Rotate(Angle) * Affine.Translate(-PivotX, -PivotY);
        World = (Parent?.World ?? rootXf) * local;
    }
}

namespace Wildkin.Engine;

/// <summary>A circle; its world radius is <see cref="radius"/> times the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius_ = 0.5f;

    public float radius
    {
        get => radius_;
        set
        {
            float v = float.IsNaN(value) ? 0 : MathF.Max(0, value);
            if (radius_ == v) return;
            radius_ = v;
            ShapeChanged();
        }
    }

    internal override void BuildParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.x), MathF.Abs(scale.y));
        dst.AddCircle(Place(offset, pos, cos, sin, scale), radius_ * s);
    }
}

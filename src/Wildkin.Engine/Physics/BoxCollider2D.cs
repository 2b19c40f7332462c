/*
 * Turns a size and the inherited offset into four placed corners, handed to the part set as one
 * polygon. A changed size goes through ShapeChanged, which rebuilds a shape that is in the world.
 */
namespace Wildkin.Engine;

/// <summary>A rectangle of <see cref="size"/> (times the object's scale) centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size_ = Vector2.one;

    public Vector2 size
    {
        get => size_;
        set
        {
            var v = new Vector2(MathF.Max(0, value.x), MathF.Max(0, value.y));
            if (size_.Equals(v)) return;
            size_ = v;
            ShapeChanged();
        }
    }

    internal override void BuildParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale)
    {
        float hx = size_.x * 0.5f, hy = size_.y * 0.5f;
        var o = offset;
        Span<Vector2> c = stackalloc Vector2[4];
        // Size (2, 1) at offset 0 gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5),
        // counter-clockwise before scaling.
        c[0] = Place(new Vector2(o.x - hx, o.y - hy), pos, cos, sin, scale);
        c[1] = Place(new Vector2(o.x + hx, o.y - hy), pos, cos, sin, scale);
        c[2] = Place(new Vector2(o.x + hx, o.y + hy), pos, cos, sin, scale);
        c[3] = Place(new Vector2(o.x - hx, o.y + hy), pos, cos, sin, scale);
        dst.AddPolygon(c);
    }
}

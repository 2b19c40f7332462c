/*
 * Turns a polygon's local outline into placed geometry for the physics world. Both build methods
 * go through PlacePoints, then BuildParts adds convex pieces to the PartSet while BuildBoundsParts
 * adds the outline unsplit. Assigning a valid outline ends in ShapeChanged.
 */
namespace Wildkin.Engine;

/// <summary>A closed polygon of local points; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points_ =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>A copy of the outline; setting it copies the given points.</summary>
    public Vector2[] points
    {
        get => (Vector2[])points_.Clone();
        set
        {
            if (value is null || value.Length < 3)
            {
                Log.Warning($"A polygon shape on \"{name}\" needs at least three points; the outline is kept.");
                return;
            }
            points_ = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    static Vector2[] placed = new Vector2[8];

    /// <summary>
    /// The span views a static buffer shared by all polygon colliders, so use it up before the next
    /// call overwrites it. The buffer only grows: after a 12-point outline, a 4-point one leaves 8
    /// stale entries, hence the explicit length.
    /// </summary>
    ReadOnlySpan<Vector2> PlacePoints(Vector2 pos, float cos, float sin, Vector2 scale)
    {
        if (placed.Length < points_.Length) placed = new Vector2[points_.Length];
        for (int i = 0; i < points_.Length; i++) placed[i] = Place(points_[i] + offset, pos, cos, sin, scale);
        return new ReadOnlySpan<Vector2>(placed, 0, points_.Length);
    }

    internal override void BuildParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale)
    {
        var outline = PlacePoints(pos, cos, sin, scale);
        // Convexity alone is not enough: an outline over the vertex limit is decomposed too.
        if (outline.Length <= PhysicsWorld.MaxPolygonVertices && Geometry.IsConvex(outline))
        {
            dst.AddPolygon(outline);
            return;
        }
        PhysicsWorld.Decompose(outline, dst, name);
    }

    internal override void BuildBoundsParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale) =>
        dst.AddOutline(PlacePoints(pos, cos, sin, scale));
}

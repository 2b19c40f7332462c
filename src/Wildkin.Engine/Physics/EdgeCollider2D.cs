/*
 * Turns a list of local points into placed segments, one part each, leaving the chain open at its
 * ends. Setting new points stores a copy and rebuilds through ShapeChanged.
 */
namespace Wildkin.Engine;

/// <summary>An open chain of segments through local points: walls and ledges.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] points_ = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] points
    {
        // Copied out as well as in, since a write to a shared array would skip ShapeChanged.
        get => (Vector2[])points_.Clone();
        set
        {
            if (value is null || value.Length < 2)
            {
                Log.Warning($"An edge shape on \"{name}\" needs at least two points; the chain is kept.");
                return;
            }
            points_ = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int pointCount => points_.Length;
    public int edgeCount => points_.Length - 1;

    internal override bool IsChain => true;

    internal override void BuildParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale)
    {
        var prev = Place(points_[0] + offset, pos, cos, sin, scale);
        for (int i = 1; i < points_.Length; i++)
        {
            var next = Place(points_[i] + offset, pos, cos, sin, scale);
            // points closer than the engine's weld distance would make a broken chain
            if ((next - prev).sqrMagnitude < 1e-6f) continue;
            dst.AddSegment(prev, next);
            // Skipped points leave prev alone, so short steps add up: x of 0, 0.0006 and 0.0012
            // gives one segment from 0 to 0.0012.
            prev = next;
        }
    }
}

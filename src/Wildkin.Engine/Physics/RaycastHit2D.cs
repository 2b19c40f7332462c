namespace Wildkin.Engine;

/// <summary>What a ray or shape cast hit. Converts to false when it hit nothing.</summary>
public struct RaycastHit2D
{
    /// <summary>The shape hit, or null.</summary>
    public Collider2D? collider { get; internal set; }
    /// <summary>The point on the shape's surface.</summary>
    public Vector2 point { get; internal set; }
    /// <summary>The surface normal at <see cref="point"/>, pointing away from the shape.</summary>
    public Vector2 normal { get; internal set; }
    /// <summary>For circle casts, where the circle's centre was when it touched.</summary>
    public Vector2 centroid { get; internal set; }
    /// <summary>How far the ray or circle travelled before touching (0 when it started inside).</summary>
    public float distance { get; internal set; }
    /// <summary><see cref="distance"/> as a share of the cast's length.</summary>
    public float fraction { get; internal set; }

    public Transform? transform => collider is { } c && c ? c.transform : null;
    public Rigidbody2D? rigidbody => collider is { } c && c ? c.attachedRigidbody : null;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}

namespace Wildkin.Engine;

public struct ContactPoint2D
{
    public Vector2 point { get; internal set; }
    /// <summary>Points from the other shape toward the one receiving the call.</summary>
    public Vector2 normal { get; internal set; }
    public Collider2D collider { get; internal set; }
    public Collider2D otherCollider { get; internal set; }
}

/// <summary>
/// A solid contact as seen by one side: <see cref="collider"/> is the other shape, <see cref="otherCollider"/>
/// the receiver's own. One instance is reused for every call; copy what you need.
/// </summary>
public sealed class Collision2D
{
    ContactPoint2D contact;

    internal Collision2D() { }

    public Collider2D collider { get; private set; } = null!;
    public Collider2D otherCollider { get; private set; } = null!;
    public Rigidbody2D? rigidbody { get; private set; }
    public Rigidbody2D? otherRigidbody { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The receiver's velocity minus the other's, at the step of the call.</summary>
    public Vector2 relativeVelocity { get; private set; }
    /// <summary>Contact points this step (none on exit).</summary>
    public int contactCount { get; private set; }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contact;
    }

    internal void Fill(in ContactPair p, bool aSide, bool enter)
    {
        collider = aSide ? p.B : p.A;
        otherCollider = aSide ? p.A : p.B;
        rigidbody = aSide ? p.BodyB : p.BodyA;
        otherRigidbody = aSide ? p.BodyA : p.BodyB;
        relativeVelocity = aSide ? p.VelocityA - p.VelocityB : p.VelocityB - p.VelocityA;
        contactCount = enter ? Math.Min(1, p.PointCount) : 0;
        contact = new ContactPoint2D
        {
            point = p.Point,
            normal = aSide ? -p.Normal : p.Normal,
            collider = collider,
            otherCollider = otherCollider,
        };
    }
}

namespace Wildkin.Engine;

/// <summary>Two shapes in contact; <see cref="A"/> has the lower instance id, and the key orders pairs by both ids.</summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider2D A, B;
    public Rigidbody2D? BodyA, BodyB;   // as attached when the contact was seen
    public Vector2 Point, Normal;       // solid contacts: normal from A toward B
    public Vector2 VelocityA, VelocityB;
    public int PointCount;

    public static ContactPair Of(Collider2D x, Collider2D y) => Of(x, x.GetInstanceID(), y, y.GetInstanceID());

    /// <summary>The pair without its bodies; the trackers fill them in for new pairs only.</summary>
    public static ContactPair Of(Collider2D x, int idX, Collider2D y, int idY)
    {
        if (idX > idY) { (x, y) = (y, x); (idX, idY) = (idY, idX); }
        return new ContactPair { Key = KeyOf(idX, idY), A = x, B = y };
    }

    /// <summary>The key of two ids, the lower one first.</summary>
    public static ulong KeyOf(int low, int high) => ((ulong)(uint)low << 32) | (uint)high;
}

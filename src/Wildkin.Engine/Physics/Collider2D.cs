using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Wildkin.Engine;

/// <summary>
/// A physics shape. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it;
/// without one it is a static shape that moves only when its transform is written (a teleport).
/// Disabled shapes and shapes of inactive objects take no part in contacts or queries.
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool trigger;
    Vector2 offset_;
    float friction_ = 0.4f;
    float bounciness_;

    // attachment, kept by the physics world
    internal Rigidbody2D? rb;          // the body this shape is part of; null for its own static body
    internal ABody? body;              // the engine body the fixtures sit on (none for a static trigger)
    internal ABody? ownBody;           // the static body of a solid shape without a rigid body
    internal float poseX, poseY, poseAngle;   // where a shape without a rigid body stands
    internal bool gridLoose;
    internal int gridSlot = -1, stillSlot = -1;   // slots in the moving and the still shape grids
    internal readonly List<AFixture> fixtures = new(1);
    internal readonly List<AFixture> spareCircles = new(1);   // fixtures taken off, used again on the next build
    internal ABody? spareOwnBody;      // the static body kept while the shape is out of the world
    internal int worldIndex = -1;      // place in the world's shape list; -1 while not in the world
    internal int syncedVersion;        // transform version last matched to the body
    internal int syncedLayer;

    // the frame the body-local parts were built in
    internal Vector2 keyPos, keyScale;
    internal float keyAngle;
    internal int keyShapeVersion = -1;

    internal readonly PartSet localParts = new();   // in the body's frame
    internal readonly PartSet worldParts = new();
    float worldX = float.NaN, worldY, worldAngle;

    int shapeVersion;
    int boundsVersion = -1, boundsShapeVersion = -1;
    Bounds boundsCache;

    static readonly PartSet scratch = new();

    /// <summary>A trigger reports enter and exit calls and is never pushed or pushes.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; ShapeChanged(); }
    }

    /// <summary>The shape's centre in the object's local space (scaled with it).</summary>
    public Vector2 offset
    {
        get => offset_;
        set { if (offset_.Equals(value)) return; offset_ = value; ShapeChanged(); }
    }

    public float friction
    {
        get => friction_;
        set { friction_ = MathF.Max(0, value); PhysicsWorld.instance?.UpdateMaterial(this); }
    }

    public float bounciness
    {
        get => bounciness_;
        set { bounciness_ = Math.Clamp(value, 0f, 1f); PhysicsWorld.instance?.UpdateMaterial(this); }
    }

    /// <summary>The rigid body this shape moves with, or null for a static shape.</summary>
    public Rigidbody2D? attachedRigidbody => worldIndex >= 0 ? rb : Rigidbody2D.FindFor(this, requireLive: false);

    /// <summary>The shape's box in world space, from its transform (scale included); depth 0.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            if (boundsVersion == t.Version && boundsShapeVersion == shapeVersion) return boundsCache;
            var pos = (Vector2)t.position;
            float angle = t.rotation.ZDegrees * Mathf.Deg2Rad;
            scratch.Clear();
            BuildBoundsParts(scratch, pos, MathF.Cos(angle), MathF.Sin(angle), t.lossyScale);
            scratch.ComputeBounds();
            var min = scratch.Min;
            var max = scratch.Max;
            boundsCache = new Bounds((min + max) * 0.5f, max - min);
            boundsVersion = t.Version;
            boundsShapeVersion = shapeVersion;
            return boundsCache;
        }
    }

    /// <summary>Whether the world point lies inside this shape (never for edges; false while disabled).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var w = PhysicsWorld.instance;
        if (w is null || !InWorld) return false;
        w.SyncTransforms();
        return EnsureWorldParts().Contains(point);
    }

    /// <summary>Whether this shape and <paramref name="other"/> overlap now (both enabled).</summary>
    public bool IsTouching(Collider2D other)
    {
        var w = PhysicsWorld.instance;
        if (w is null || !InWorld || other is null || !other.InWorld) return false;
        w.SyncTransforms();
        return EnsureWorldParts().Overlaps(other.EnsureWorldParts());
    }

    /// <summary>The point of this shape nearest <paramref name="position"/>; the position itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 position)
    {
        var w = PhysicsWorld.instance;
        if (w is null || !InWorld) return position;
        w.SyncTransforms();
        return EnsureWorldParts().ClosestPoint(position);
    }

    internal int ShapeVersion => shapeVersion;

    /// <summary>Geometry changed: rebuild now when in the world (it is never locked while game code runs).</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        if (worldIndex >= 0) PhysicsWorld.instance?.Rebuild(this);
    }

    /// <summary>
    /// Adds this shape's convex pieces to <paramref name="dst"/>: the local geometry scaled by
    /// <paramref name="scale"/>, turned by (cos, sin) and moved to <paramref name="pos"/>.
    /// </summary>
    internal abstract void BuildParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale);

    /// <summary>Pieces good enough for a bounding box (outlines need not be split).</summary>
    internal virtual void BuildBoundsParts(PartSet dst, Vector2 pos, float cos, float sin, Vector2 scale) =>
        BuildParts(dst, pos, cos, sin, scale);

    /// <summary>Edges give one chain to the engine instead of loose segments.</summary>
    internal virtual bool IsChain => false;

    internal static Vector2 Place(Vector2 local, Vector2 pos, float cos, float sin, Vector2 scale)
    {
        float x = local.x * scale.x, y = local.y * scale.y;
        return new Vector2(pos.x + cos * x - sin * y, pos.y + sin * x + cos * y);
    }

    /// <summary>The pieces in world space at the body's current pose (cached while the body stays put).</summary>
    internal PartSet EnsureWorldParts()
    {
        if (worldIndex < 0) return worldParts;
        Pose(out float x, out float y, out float a);
        if (x == worldX && y == worldY && a == worldAngle) return worldParts;
        worldX = x; worldY = y; worldAngle = a;
        worldParts.SetTransformed(localParts, new Vector2(x, y), MathF.Cos(a), MathF.Sin(a));
        return worldParts;
    }

    /// <summary>The local pieces changed, or the body moved them: the world pieces are made again when next asked for.</summary>
    internal void InvalidateWorldParts()
    {
        worldX = float.NaN;
        var p = localParts;
        if (p.PartCount == 1 && p.Parts[0].Count == 1)
        {
            loneCentre = p.Verts[p.Parts[0].Start];
            loneRadius = p.Parts[0].Radius;
        }
        else loneRadius = -1;
    }

    // the local pieces when they are one circle (most creatures): the grid places it without making the world pieces
    internal Vector2 loneCentre;
    internal float loneRadius = -1;

    /// <summary>Where the body stands now (the shape's own pose without one).</summary>
    internal void Pose(out float x, out float y, out float angle)
    {
        if (rb?.body is { } b)
        {
            var p = b.Position;
            x = p.X; y = p.Y; angle = b.Rotation;
        }
        else { x = poseX; y = poseY; angle = poseAngle; }
    }

    /// <summary>Takes part in contacts and queries: enabled, active, and its body simulated.</summary>
    internal bool InWorld => worldIndex >= 0 && (rb is null || (rb.body is { } b && b.Enabled));

    internal override void EngineEnable()
    {
        base.EngineEnable();
        PhysicsWorld.Get().AddCollider(this);
    }

    internal override void EngineDisable()
    {
        PhysicsWorld.instance?.RemoveCollider(this, disabling: true);
        base.EngineDisable();
    }
}

using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wildkin.Engine;

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// A body moved by the physics world. Its shapes are the enabled shapes on its object and on child
/// objects up to the next body. Writing its transform (or <see cref="position"/>) is a teleport.
/// Settings made before the body is in the world are kept and applied when it wakes.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public const float MinMass = 0.01f;
    public const float MaxMass = 1100f;

    RigidbodyType2D type = RigidbodyType2D.Dynamic;
    Vector2 velocity_;
    float angularVelocity_;   // degrees per second
    float mass_ = 1f;
    float gravityScale_;
    bool freezeRotation_;
    float drag_;
    float angularDrag_ = 0.05f;
    bool simulated_ = true;

    internal ABody? body;
    internal ABody? spareBody;         // the engine body kept while this one is out of the world
    internal int worldIndex = -1;
    internal int syncedVersion;
    internal float lastX, lastY, lastAngle;
    internal int wakeIfRebuilt = -1;   // the sync in which its transform changed without moving it
    internal readonly List<Collider2D> attached = new(2);
    internal Vector2 pendingForce;
    internal float pendingTorque;
    internal bool hasMove, hasMoveRotation;
    internal Vector2 moveTarget;
    internal float moveRotationTarget;
    internal AVec moveSavedVelocity;
    internal float moveSavedAngular;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (body is null) return;
            body.BodyType = ToEngine(value);
            ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 velocity
    {
        get => body is null ? velocity_ : FromEngine(body.LinearVelocity);
        set
        {
            velocity_ = value;
            if (body is null) return;
            body.LinearVelocity = ToEngine(value);
            if (value.sqrMagnitude > 0 && type != RigidbodyType2D.Static) body.Awake = true;
        }
    }

    public Vector2 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body is null ? angularVelocity_ : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            angularVelocity_ = value;
            if (body is null) return;
            body.AngularVelocity = value * Mathf.Deg2Rad;
            if (value != 0 && type != RigidbodyType2D.Static) body.Awake = true;
        }
    }

    /// <summary>Kept between 0.01 and 1100; a heavy body is barely moved by light ones.</summary>
    public float mass
    {
        get => mass_;
        set
        {
            mass_ = float.IsNaN(value) ? 1f : Math.Clamp(value, MinMass, MaxMass);
            ApplyMass();
        }
    }

    /// <summary>How strongly <see cref="Physics2D.gravity"/> pulls this body; 0 (none) unless set.</summary>
    public float gravityScale
    {
        get => gravityScale_;
        set
        {
            gravityScale_ = float.IsNaN(value) ? 0 : value;
            if (value != 0 && body is not null && type == RigidbodyType2D.Dynamic) body.Awake = true;
        }
    }

    public bool freezeRotation
    {
        get => freezeRotation_;
        set
        {
            if (freezeRotation_ == value) return;
            freezeRotation_ = value;
            ApplyMass();   // the engine recomputes the mass when this changes, so set it again after
        }
    }

    public float drag
    {
        get => drag_;
        set { drag_ = MathF.Max(0, value); if (body is not null) body.LinearDamping = drag_; }
    }

    public float linearDamping { get => drag; set => drag = value; }

    public float angularDrag
    {
        get => angularDrag_;
        set { angularDrag_ = MathF.Max(0, value); if (body is not null) body.AngularDamping = angularDrag_; }
    }

    public float angularDamping { get => angularDrag; set => angularDrag = value; }

    /// <summary>Off: the body and its shapes take no part in the world (no contacts, not found by queries).</summary>
    public bool simulated
    {
        get => simulated_;
        set
        {
            if (simulated_ == value) return;
            simulated_ = value;
            if (body is null) return;
            body.Enabled = value;
            if (value) PhysicsWorld.instance?.Teleport(this);
        }
    }

    /// <summary>The body's position in the world; writing it teleports the body and its transform.</summary>
    public Vector2 position
    {
        get => body is null ? (Vector2)transform.position : FromEngine(body.Position);
        set
        {
            var t = transform;
            t.position = new Vector3(value.x, value.y, t.position.z);
            PhysicsWorld.instance?.Teleport(this);
        }
    }

    /// <summary>The body's angle in degrees; writing it turns the body and its transform at once.</summary>
    public float rotation
    {
        get => body is null ? transform.rotation.ZDegrees : body.Rotation * Mathf.Rad2Deg;
        set
        {
            transform.rotation = Quaternion.AngleZ(value);
            PhysicsWorld.instance?.Teleport(this);
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) { pendingForce += force; return; }
        if (body is null) { velocity_ += force / mass_; return; }
        body.ApplyLinearImpulse(ToEngine(force));
        body.Awake = true;
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (type != RigidbodyType2D.Dynamic || freezeRotation_) return;
        if (mode == ForceMode2D.Force) { pendingTorque += torque; return; }
        if (body is null) return;
        body.ApplyAngularImpulse(torque);
        body.Awake = true;
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target)
    {
        hasMove = true;
        moveTarget = target;
    }

    public void MoveRotation(float degrees)
    {
        hasMoveRotation = true;
        moveRotationTarget = degrees;
    }

    public void WakeUp() { if (body is not null) body.Awake = true; }
    public void Sleep() { if (body is not null) body.Awake = false; }
    public bool IsAwake() => body is not null && body.Awake;
    public bool IsSleeping() => body is not null && !body.Awake;

    /// <summary>The enabled shapes that move with this body (cleared first).</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(attached);
        return results.Count;
    }

    public int attachedColliderCount => attached.Count;

    internal override void EngineEnable() => PhysicsWorld.Get().AddBody(this);
    internal override void EngineDisable() => PhysicsWorld.instance?.RemoveBody(this);

    /// <summary>Called once the body exists: copies the kept settings onto it.</summary>
    internal void ApplySettings()
    {
        var b = body!;
        b.BodyType = ToEngine(type);
        b.LinearDamping = drag_;
        b.AngularDamping = angularDrag_;
        b.IgnoreGravity = true;   // gravity is our own force, scaled per body
        b.LinearVelocity = ToEngine(velocity_);
        b.AngularVelocity = angularVelocity_ * Mathf.Deg2Rad;
        b.Enabled = simulated_;
        ApplyMass();
    }

    /// <summary>Saves what the body knows before it leaves the world.</summary>
    internal void KeepState()
    {
        if (body is null) return;
        velocity_ = FromEngine(body.LinearVelocity);
        angularVelocity_ = body.AngularVelocity * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Sets the mass last: the engine recomputes mass from the shapes whenever a shape is added or
    /// fixed rotation changes, so every such change ends here.
    /// </summary>
    internal void ApplyMass()
    {
        var b = body;
        if (b is null || type != RigidbodyType2D.Dynamic) return;
        b.FixedRotation = freezeRotation_;
        b.ResetMassData();
        float m0 = b.Mass, i0 = b.Inertia;
        b.Mass = mass_;
        if (!freezeRotation_ && m0 > 0 && i0 > 0) b.Inertia = i0 * mass_ / m0;
    }

    /// <summary>The nearest body on the shape's object or above it.</summary>
    internal static Rigidbody2D? FindFor(Collider2D c, bool requireLive)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D r && !r.IsDestroyed && (!requireLive || r.live)) return r;
        }
        return null;
    }

    internal static AVec ToEngine(Vector2 v) => new(v.x, v.y);
    internal static Vector2 FromEngine(AVec v) => new(v.X, v.Y);

    static ABodyType ToEngine(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}

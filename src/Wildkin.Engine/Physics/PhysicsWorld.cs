using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AEdge = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using AChain = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using ATriangulate = nkast.Aether.Physics2D.Common.Decomposition.Triangulate;
using ATriangulation = nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm;

namespace Wildkin.Engine;

/// <summary>
/// The one physics world of the runtime. Solid shapes are simulated by the engine's solver;
/// triggers never enter it. Trigger contacts are found here after each step (candidates from our
/// own grid, an exact test, compared with the last step's pairs), so they come on a known step, in a
/// fixed order, between any two shapes, bodies or not.
///
/// A physics step, in order:
///   1. transforms to bodies: a transform whose version changed since the last step is a teleport
///   2. gravity (per body, times its scale), forces and moves
///   3. the solver step
///   4. bodies to transforms
///   5. trigger pairs and solid contacts are compared with the last step's
///   6. calls: trigger exits, trigger enters, collision exits, collision enters, each sorted by
///      the two shapes' instance ids
/// Every change made by game code (in these calls or anywhere else) is seen at the next step's 1;
/// the solver's world is never locked while game code runs, as no call comes from inside it.
/// A shape that is disabled, deactivated or destroyed ends its contacts at once; their exits come at
/// the next step.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem
{
    internal const int MaxPolygonVertices = 8;

    internal static PhysicsWorld? instance;

    readonly AWorld world;
    readonly List<Collider2D> colliders = new(256);
    readonly List<Rigidbody2D> bodies = new(128);
    readonly List<Collider2D> candidates = new(64);
    readonly List<Collider2D> shapeBuffer = new(8);
    readonly PartSet refitParts = new();
    int syncCount;
    bool sweeping = true;   // the engine's default
    readonly ShapeField grid;
    readonly TriggerPairSet triggers = new();
    readonly PairTracker collisions = new();
    readonly Collision2D collision = new();
    readonly List<List<Behaviour>> receiverBuffers = new();
    int receiverDepth;

    /// <summary>Physics steps run by this world.</summary>
    internal int StepCount { get; private set; }

    PhysicsWorld()
    {
        world = new AWorld(AVec.Zero);
        world.ContactManager.ContactFilter = Filter;
        grid = new ShapeField(colliders);
    }

    /// <summary>The world, registered with the runtime the first time something needs it.</summary>
    internal static PhysicsWorld Get()
    {
        if (instance is null)
        {
            instance = new PhysicsWorld();
            Runtime.AddSystem(instance);
        }
        return instance;
    }

    internal int BodyCount => bodies.Count;
    internal int ShapeCount => colliders.Count;
    internal int TriggerPairCount => triggers.Count;

    // ---- the step ----

    public void FixedStep(float dt)
    {
        if (dt <= 0) return;
        SyncTransforms();
        ApplyForces(dt);
        SetSweeps(AnyFastBody(dt));
        world.Step(dt);
        StepCount++;
        EndMoves();
        WriteBack();
        if (triggersByGrid) FindTriggerPairs();
        else FindTriggerPairsByTestingAll();
        FindSolidContacts();
        Deliver();
    }

    public void Reset()
    {
        foreach (var c in colliders) { c.worldIndex = -1; c.body = c.ownBody = null; c.rb = null; c.fixtures.Clear(); }
        foreach (var r in bodies) { r.worldIndex = -1; r.body = null; r.attached.Clear(); }
        colliders.Clear();
        bodies.Clear();
        triggers.Clear();
        collisions.Clear();
        grid.Clear();
        world.Clear();
        if (instance == this) instance = null;
        Physics2D.ResetSettings();
    }

    /// <summary>Moves bodies to transforms that game code wrote since the last step, and refits changed shapes.</summary>
    internal void SyncTransforms()
    {
        syncCount++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            if (r.transform.Version != r.syncedVersion) Teleport(r);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.transform;
            int layer = c.gameObject.layer;
            if (layer != c.syncedLayer)
            {
                c.syncedLayer = layer;
                grid.ShapeChanged(c);
                if (!c.isTrigger) Rebuild(c);   // new filter for solid contacts
            }
            if (t.Version == c.syncedVersion) continue;
            c.syncedVersion = t.Version;
            if (c.rb is null)
            {
                var p = t.position;
                float a = t.rotation.ZDegrees * Mathf.Deg2Rad;
                if (p.x != c.poseX || p.y != c.poseY || a != c.poseAngle)
                {
                    c.poseX = p.x; c.poseY = p.y; c.poseAngle = a;
                    c.ownBody?.SetTransform(new AVec(p.x, p.y), a);
                    grid.MarkLoose(c);
                }
            }
            if (FrameChanged(c)) Refit(c);
        }
    }

    internal void Teleport(Rigidbody2D r)
    {
        var b = r.body;
        if (b is null) return;
        var t = r.transform;
        var p = t.position;
        float a = t.rotation.ZDegrees * Mathf.Deg2Rad;
        // A new scale (a mirrored creature) changes the version too. A body that stays put is not woken:
        // waking a sleeper costs the engine a fresh look at its contacts. It wakes if a shape on it changes.
        var at = b.Position;
        if (at.X != p.x || at.Y != p.y || b.Rotation != a)
        {
            b.SetTransform(new AVec(p.x, p.y), a);
            if (r.bodyType != RigidbodyType2D.Static) b.Awake = true;   // the engine leaves a moved sleeper asleep
        }
        else r.wakeIfRebuilt = syncCount;
        r.syncedVersion = t.Version;
        r.lastX = p.x; r.lastY = p.y; r.lastAngle = a;
        for (int i = 0; i < r.attached.Count; i++) grid.MarkLoose(r.attached[i]);
    }

    void ApplyForces(float dt)
    {
        var g = Physics2D.gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            var b = r.body!;
            if (!b.Enabled) continue;
            if (r.bodyType == RigidbodyType2D.Dynamic)
            {
                if (r.gravityScale != 0) b.ApplyForce(Rigidbody2D.ToEngine(g * (r.gravityScale * b.Mass)));
                if (r.pendingForce.x != 0 || r.pendingForce.y != 0) b.ApplyForce(Rigidbody2D.ToEngine(r.pendingForce));
                if (r.pendingTorque != 0) b.ApplyTorque(r.pendingTorque);
            }
            r.pendingForce = default;
            r.pendingTorque = 0;
            if (r.bodyType == RigidbodyType2D.Static) { r.hasMove = r.hasMoveRotation = false; continue; }
            if (r.hasMove)
            {
                r.moveSavedVelocity = b.LinearVelocity;
                var p = b.Position;
                b.LinearVelocity = new AVec((r.moveTarget.x - p.X) / dt, (r.moveTarget.y - p.Y) / dt);
                b.Awake = true;
            }
            if (r.hasMoveRotation)
            {
                r.moveSavedAngular = b.AngularVelocity;
                b.AngularVelocity = (r.moveRotationTarget * Mathf.Deg2Rad - b.Rotation) / dt;
                b.Awake = true;
            }
        }
    }

    void EndMoves()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            if (r.hasMove) { r.body!.LinearVelocity = r.moveSavedVelocity; r.hasMove = false; }
            if (r.hasMoveRotation) { r.body!.AngularVelocity = r.moveSavedAngular; r.hasMoveRotation = false; }
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            var b = r.body!;
            if (r.bodyType == RigidbodyType2D.Static || !b.Enabled) continue;
            var p = b.Position;
            float a = b.Rotation;
            if (p.X == r.lastX && p.Y == r.lastY && a == r.lastAngle) continue;
            var t = r.transform;
            t.position = new Vector3(p.X, p.Y, t.position.z);
            if (a != r.lastAngle) t.rotation = Quaternion.AngleZ(a * Mathf.Rad2Deg);
            r.lastX = p.X; r.lastY = p.Y; r.lastAngle = a;
            r.syncedVersion = t.Version;
            var list = r.attached;
            for (int k = 0; k < list.Count; k++) list[k].syncedVersion = list[k].transform.Version;
        }
    }

    // ---- contacts ----

    void FindTriggerPairs()
    {
        triggers.Begin();
        grid.FindTriggerPairs(triggers);
        triggers.End();
    }

    /// <summary>Off: trigger pairs come from testing every two shapes, the plain rule the grid's pass must match.</summary>
    internal bool triggersByGrid = true;

    void FindTriggerPairsByTestingAll()
    {
        triggers.Begin();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            if (!a.InWorld || a.EnsureWorldParts().PartCount == 0) continue;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!b.InWorld || SameBody(a, b) || !Physics2D.LayersCollide(a.gameObject.layer, b.gameObject.layer)) continue;
                if (Touching(a.EnsureWorldParts(), b.EnsureWorldParts())) triggers.Add(a, a.GetInstanceID(), b, b.GetInstanceID());
            }
        }
        triggers.End();
    }

    /// <summary>Two lone circles by their centres, anything else piece by piece.</summary>
    static bool Touching(PartSet a, PartSet b)
    {
        if (a.PartCount == 1 && a.Parts[0].Count == 1 && b.PartCount == 1 && b.Parts[0].Count == 1)
            return CirclesTouch(a.Verts[a.Parts[0].Start], a.Parts[0].Radius, b.Verts[b.Parts[0].Start], b.Parts[0].Radius);
        return a.Overlaps(b);
    }

    static bool CirclesTouch(Vector2 a, float ra, Vector2 b, float rb)
    {
        float dx = b.x - a.x, dy = b.y - a.y, rr = ra + rb;
        return dx * dx + dy * dy <= rr * rr;
    }

    static bool SameBody(Collider2D a, Collider2D b) =>
        a.rb is not null ? a.rb == b.rb : b.rb is null && a.gameObject == b.gameObject;

    void FindSolidContacts()
    {
        collisions.Begin();
        var head = world.ContactList;
        for (var ct = head.Next; ct != head && ct is not null; ct = ct.Next)
        {
            if (!ct.IsTouching || !ct.Enabled) continue;
            var fa = ct.FixtureA;
            var fb = ct.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            if (!fa.Body.Enabled || !fb.Body.Enabled) continue;
            var pair = ContactPair.Of(ca, cb);
            ct.GetWorldManifold(out var n, out var pts);
            var normal = new Vector2(n.X, n.Y);   // from fixture A toward fixture B
            if (pair.A != ca) normal = -normal;
            pair.Normal = normal;
            pair.PointCount = ct.Manifold.PointCount;
            pair.Point = new Vector2(pts[0].X, pts[0].Y);
            var va = (pair.A == ca ? fa : fb).Body.LinearVelocity;
            var vb = (pair.A == ca ? fb : fa).Body.LinearVelocity;
            pair.VelocityA = new Vector2(va.X, va.Y);
            pair.VelocityB = new Vector2(vb.X, vb.Y);
            collisions.Add(pair);
        }
        collisions.End();
    }

    bool Filter(AFixture fa, AFixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (a.isTrigger || b.isTrigger) return false;
        return Physics2D.LayersCollide(a.syncedLayer, b.syncedLayer);
    }

    // ---- calls to game code ----

    void Deliver()
    {
        var list = triggers.Exits;
        for (int i = 0; i < list.Count; i++) DeliverTrigger(list[i], enter: false);
        list = triggers.Enters;
        for (int i = 0; i < list.Count; i++) DeliverTrigger(list[i], enter: true);
        list = collisions.Exits;
        for (int i = 0; i < list.Count; i++) DeliverCollision(list[i], enter: false);
        list = collisions.Enters;
        for (int i = 0; i < list.Count; i++) DeliverCollision(list[i], enter: true);
    }

    void DeliverTrigger(in ContactPair p, bool enter)
    {
        SendTrigger(p.A.gameObject, p.B, enter);
        if (p.BodyA is { } ra && ra.gameObject != p.A.gameObject) SendTrigger(ra.gameObject, p.B, enter);
        SendTrigger(p.B.gameObject, p.A, enter);
        if (p.BodyB is { } rb && rb.gameObject != p.B.gameObject) SendTrigger(rb.gameObject, p.A, enter);
    }

    void DeliverCollision(in ContactPair p, bool enter)
    {
        SendCollision(p.A.gameObject, p, aSide: true, enter);
        if (p.BodyA is { } ra && ra.gameObject != p.A.gameObject) SendCollision(ra.gameObject, p, aSide: true, enter);
        SendCollision(p.B.gameObject, p, aSide: false, enter);
        if (p.BodyB is { } rb && rb.gameObject != p.B.gameObject) SendCollision(rb.gameObject, p, aSide: false, enter);
    }

    /// <summary>Every behaviour of the object gets the call, enabled or not (a game rule relies on it).</summary>
    List<Behaviour> Receivers(GameObject go)
    {
        if (receiverDepth == receiverBuffers.Count) receiverBuffers.Add(new List<Behaviour>(8));
        var buf = receiverBuffers[receiverDepth++];
        buf.Clear();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b and not Collider2D && !b.IsDestroyed) buf.Add(b);
        return buf;
    }

    void SendTrigger(GameObject go, Collider2D other, bool enter)
    {
        if (go.IsDestroyed) return;
        var buf = Receivers(go);
        try
        {
            for (int i = 0; i < buf.Count; i++)
            {
                var b = buf[i];
                if (b.IsDestroyed) continue;
                try
                {
                    if (enter) b.CallTriggerEnter2D(other);
                    else b.CallTriggerExit2D(other);
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.{(enter ? "OnTriggerEnter2D" : "OnTriggerExit2D")} on \"{go.name}\" failed: {e}");
                }
            }
        }
        finally { receiverDepth--; }
    }

    void SendCollision(GameObject go, in ContactPair p, bool aSide, bool enter)
    {
        if (go.IsDestroyed) return;
        var buf = Receivers(go);
        try
        {
            for (int i = 0; i < buf.Count; i++)
            {
                var b = buf[i];
                if (b.IsDestroyed) continue;
                // filled for each call, as a call may have changed it
                collision.Fill(p, aSide, enter);
                try
                {
                    if (enter) b.CallCollisionEnter2D(collision);
                    else b.CallCollisionExit2D(collision);
                }
                catch (Exception e)
                {
                    Log.Error($"{b.GetType().Name}.{(enter ? "OnCollisionEnter2D" : "OnCollisionExit2D")} on \"{go.name}\" failed: {e}");
                }
            }
        }
        finally { receiverDepth--; }
    }

    // ---- bodies and shapes entering and leaving ----

    internal void AddBody(Rigidbody2D r)
    {
        if (r.worldIndex >= 0) return;
        var t = r.transform;
        var p = t.position;
        float a = t.rotation.ZDegrees * Mathf.Deg2Rad;
        var b = TakeBody(ref r.spareBody, p.x, p.y, a, ABodyType.Dynamic);
        b.Tag = r;
        r.body = b;
        r.ApplySettings();
        r.syncedVersion = t.Version;
        r.lastX = p.x; r.lastY = p.y; r.lastAngle = a;
        r.worldIndex = bodies.Count;
        bodies.Add(r);

        // shapes below that were static or on a body further up now move with this one
        r.gameObject.GetComponentsInChildren(shapeBuffer);
        for (int i = 0; i < shapeBuffer.Count; i++)
        {
            var c = shapeBuffer[i];
            if (c.worldIndex < 0 || c.rb == r || Rigidbody2D.FindFor(c, requireLive: true) != r) continue;
            Detach(c);
            Attach(c);
        }
        shapeBuffer.Clear();
        r.ApplyMass();
    }

    internal void RemoveBody(Rigidbody2D r)
    {
        if (r.worldIndex < 0) return;
        r.KeepState();
        shapeBuffer.Clear();
        shapeBuffer.AddRange(r.attached);
        for (int i = 0; i < shapeBuffer.Count; i++) Detach(shapeBuffer[i]);

        int idx = r.worldIndex;
        var last = bodies[^1];
        bodies[idx] = last;
        last.worldIndex = idx;
        bodies.RemoveAt(bodies.Count - 1);
        r.worldIndex = -1;
        if (r.body is { } b && b.World == world)
        {
            world.Remove(b);
            r.spareBody = b;
        }
        r.body = null;

        // shapes that stay in the world move to the next body up, or become static
        for (int i = 0; i < shapeBuffer.Count; i++)
        {
            var c = shapeBuffer[i];
            if (c.worldIndex >= 0 && c.live && c.gameObject.activeInHierarchy) Attach(c);
        }
        shapeBuffer.Clear();
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        c.syncedLayer = c.gameObject.layer;
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c, bool disabling)
    {
        if (c.worldIndex < 0) return;
        if (disabling)
        {
            triggers.Drop(c);
            collisions.Drop(c);
        }
        grid.ShapeChanged(c);
        Detach(c);
        int idx = c.worldIndex;
        var last = colliders[^1];
        colliders[idx] = last;
        last.worldIndex = idx;
        colliders.RemoveAt(colliders.Count - 1);
        c.worldIndex = -1;
    }

    ABody CreateBody(float x, float y, float angle, ABodyType type)
    {
        var b = world.CreateBody(new AVec(x, y), angle, type);
        b.IgnoreCCD = !sweeping;
        return b;
    }

    /// <summary>Off: every body and circle fixture is made anew, the plain way a kept one must match.</summary>
    internal bool reuseBodies = true;

    /// <summary>
    /// The body an object had before it went inactive, back in the world as a new one would be made
    /// (an object that comes and goes, a pooled creature, makes no garbage); a new one if it has none.
    /// It left the world without fixtures, so it has no contacts or proxies to carry over.
    /// </summary>
    ABody TakeBody(ref ABody? spare, float x, float y, float angle, ABodyType type)
    {
        var b = spare;
        spare = null;
        if (!reuseBodies || b is null || b.World is not null || b.FixtureList.Count > 0) return CreateBody(x, y, angle, type);
        world.Add(b);
        b.Tag = null;
        b.Enabled = true;
        b.BodyType = type;
        b.SetTransform(new AVec(x, y), angle);
        b.FixedRotation = false;
        b.IsBullet = false;
        b.SleepingAllowed = true;
        b.IgnoreGravity = false;
        b.LinearDamping = 0;
        b.AngularDamping = 0;
        b.ResetMassData();
        // asleep and awake again: no velocity, force or sleep time left from its last life
        b.Awake = false;
        b.Awake = true;
        b.IgnoreCCD = !sweeping;
        return b;
    }

    // ---- sweeps ----

    /// <summary>
    /// Moving bodies are swept against static and kinematic ones only on steps where some body is fast
    /// enough to pass through a shape. The engine's sweep builds two vertex arrays for every such pair
    /// on every step (each creature beside a wall); at walking speeds the contacts alone hold.
    /// </summary>
    void SetSweeps(bool on)
    {
        if (on == sweeping) return;
        sweeping = on;
        for (int i = 0; i < bodies.Count; i++) bodies[i].body!.IgnoreCCD = !on;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].ownBody is { } own) own.IgnoreCCD = !on;
    }

    /// <summary>A body that moves more than a quarter of its thinnest solid shape in this step.</summary>
    bool AnyFastBody(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            var b = r.body!;
            if (r.bodyType == RigidbodyType2D.Static || !b.Enabled || !b.Awake) continue;
            var v = b.LinearVelocity;
            float step = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
            if (step == 0) continue;
            var list = r.attached;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                if (c.isTrigger || c.localParts.PartCount == 0) continue;
                var size = c.localParts.Max - c.localParts.Min;
                if (step > 0.25f * MathF.Min(size.x, size.y)) return true;
            }
        }
        return false;
    }

    /// <summary>Puts the shape on the nearest live body, or on a static body of its own.</summary>
    void Attach(Collider2D c)
    {
        var t = c.transform;
        var r = Rigidbody2D.FindFor(c, requireLive: true);
        if (r?.body is not null)
        {
            c.rb = r;
            c.body = r.body;
            r.attached.Add(c);
        }
        else
        {
            var p = t.position;
            c.rb = null;
            c.poseX = p.x; c.poseY = p.y; c.poseAngle = t.rotation.ZDegrees * Mathf.Deg2Rad;
            if (!c.isTrigger)
            {
                var own = TakeBody(ref c.spareOwnBody, p.x, p.y, c.poseAngle, ABodyType.Static);
                own.Tag = c;
                c.ownBody = own;
                c.body = own;
            }
        }
        c.syncedVersion = t.Version;
        BuildFixtures(c);
        c.rb?.ApplyMass();
        grid.MarkLoose(c);
    }

    void Detach(Collider2D c)
    {
        RemoveFixtures(c);
        if (c.ownBody is { } own && own.World == world)
        {
            world.Remove(own);
            c.spareOwnBody = own;
        }
        c.ownBody = null;
        if (c.rb is { } r)
        {
            r.attached.Remove(c);
            c.rb = null;
            r.ApplyMass();
        }
        c.body = null;
        c.InvalidateWorldParts();
    }

    void RemoveFixtures(Collider2D c)
    {
        var b = c.body;
        if (b is not null)
            for (int i = 0; i < c.fixtures.Count; i++)
            {
                var f = c.fixtures[i];
                if (f.Body != b) continue;
                b.Remove(f);
                if (f.Shape is ACircle) c.spareCircles.Add(f);   // most shapes are one circle: it is used again
            }
        c.fixtures.Clear();
    }

    /// <summary>New fixtures from the shape's current geometry (radius, size, offset, scale, trigger flag, layer).</summary>
    internal void Rebuild(Collider2D c)
    {
        if (c.worldIndex < 0) return;
        Detach(c);
        c.syncedLayer = c.gameObject.layer;
        Attach(c);
    }

    /// <summary>
    /// The shape sits differently on its body (moved, turned, scaled, mirrored) with the same geometry.
    /// A trigger's pieces are ours alone and a solid shape that comes out as it was (a mirrored circle on
    /// the axis, a centred box) keeps its fixtures: neither is rebuilt. Anything else is.
    /// </summary>
    void Refit(Collider2D c)
    {
        if (c.keyShapeVersion == c.ShapeVersion && Rigidbody2D.FindFor(c, requireLive: true) == c.rb)
        {
            Frame(c, out var pos, out float angle, out var scale);
            var parts = refitParts;
            parts.Clear();
            c.BuildParts(parts, pos, MathF.Cos(angle), MathF.Sin(angle), scale);
            parts.ComputeBounds();
            if (c.isTrigger || parts.SameShape(c.localParts, 1e-6f))
            {
                c.keyPos = pos; c.keyAngle = angle; c.keyScale = scale;
                c.localParts.CopyFrom(parts);
                c.InvalidateWorldParts();
                grid.MarkLoose(c);
                return;
            }
        }
        Rebuild(c);
        // a body whose transform changed wakes when its shapes really do
        if (c.rb is { } r && r.wakeIfRebuilt == syncCount && r.bodyType != RigidbodyType2D.Static) r.body!.Awake = true;
    }

    /// <summary>Layer rules changed: solid shapes get new fixtures so existing contacts are filtered again.</summary>
    internal void RefilterAll()
    {
        grid.RulesChanged();
        for (int i = 0; i < colliders.Count; i++)
            if (!colliders[i].isTrigger) Rebuild(colliders[i]);
    }

    internal void UpdateMaterial(Collider2D c)
    {
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            c.fixtures[i].Friction = c.friction;
            c.fixtures[i].Restitution = c.bounciness;
        }
    }

    /// <summary>Where the shape sits on its body: offset from the body's transform, turn and scale.</summary>
    static void Frame(Collider2D c, out Vector2 pos, out float angle, out Vector2 scale)
    {
        var t = c.transform;
        scale = t.lossyScale;
        pos = Vector2.zero;
        angle = 0;
        if (c.rb is { } r && r.gameObject != c.gameObject)
        {
            var bt = r.transform;
            float ba = bt.rotation.ZDegrees * Mathf.Deg2Rad;
            var d = (Vector2)(t.position - bt.position);
            float cos = MathF.Cos(-ba), sin = MathF.Sin(-ba);
            pos = new Vector2(cos * d.x - sin * d.y, sin * d.x + cos * d.y);
            angle = t.rotation.ZDegrees * Mathf.Deg2Rad - ba;
        }
    }

    static bool FrameChanged(Collider2D c)
    {
        if (c.keyShapeVersion != c.ShapeVersion) return true;
        Frame(c, out var pos, out float angle, out var scale);
        const float eps = 1e-5f;
        return MathF.Abs(pos.x - c.keyPos.x) > eps || MathF.Abs(pos.y - c.keyPos.y) > eps
            || MathF.Abs(angle - c.keyAngle) > eps
            || MathF.Abs(scale.x - c.keyScale.x) > eps || MathF.Abs(scale.y - c.keyScale.y) > eps;
    }

    void BuildFixtures(Collider2D c)
    {
        Frame(c, out var pos, out float angle, out var scale);
        c.keyPos = pos; c.keyAngle = angle; c.keyScale = scale; c.keyShapeVersion = c.ShapeVersion;
        var parts = c.localParts;
        parts.Clear();
        c.BuildParts(parts, pos, MathF.Cos(angle), MathF.Sin(angle), scale);
        parts.ComputeBounds();
        c.InvalidateWorldParts();
        if (parts.PartCount == 0 || c.isTrigger || c.body is null) return;   // triggers are ours alone

        const float density = 1;   // the body's mass is set afterwards; this only shapes its inertia
        if (c.IsChain)
        {
            var v = new AVertices(parts.PartCount + 1) { ToEngine(parts.Verts[parts.Parts[0].Start]) };
            for (int i = 0; i < parts.PartCount; i++) v.Add(ToEngine(parts.Verts[parts.Parts[i].Start + 1]));
            AddFixture(c, new AChain(v, false));
            return;
        }
        for (int i = 0; i < parts.PartCount; i++)
        {
            var part = parts.Parts[i];
            var verts = parts.VertsOf(part);
            AShape shape;
            if (part.Count == 1)
            {
                float radius = MathF.Max(part.Radius, 1e-4f);
                if (TakeCircle(c, radius, ToEngine(verts[0]))) continue;
                shape = new ACircle(radius, density) { Position = ToEngine(verts[0]) };
            }
            else if (part.Count == 2) shape = new AEdge(ToEngine(verts[0]), ToEngine(verts[1]));
            else
            {
                var v = new AVertices(part.Count);
                for (int k = 0; k < verts.Length; k++) v.Add(ToEngine(verts[k]));
                shape = new APolygon(v, density);
            }
            AddFixture(c, shape);
        }
    }

    void AddFixture(Collider2D c, AShape shape)
    {
        try
        {
            var f = c.body!.CreateFixture(shape);
            SetUp(c, f);
        }
        catch (Exception e)
        {
            Log.Warning($"The shape on \"{c.name}\" could not be made ({e.Message}); it takes no part in contacts.");
        }
    }

    /// <summary>A circle fixture the shape had before, resized and put on its body; false when it has none.</summary>
    bool TakeCircle(Collider2D c, float radius, AVec centre)
    {
        var spares = c.spareCircles;
        if (!reuseBodies || spares.Count == 0) return false;
        var f = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        if (f.Body is not null) return false;
        var shape = (ACircle)f.Shape;
        shape.Radius = radius;
        shape.Position = centre;
        c.body!.Add(f);
        SetUp(c, f);
        return true;
    }

    static void SetUp(Collider2D c, AFixture f)
    {
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
        c.fixtures.Add(f);
    }

    /// <summary>Splits a concave or many-cornered outline into convex pieces.</summary>
    internal static void Decompose(ReadOnlySpan<Vector2> outline, PartSet dst, string owner)
    {
        var v = new AVertices(outline.Length);
        for (int i = 0; i < outline.Length; i++) v.Add(ToEngine(outline[i]));
        if (!v.IsCounterClockWise()) v.Reverse();
        List<AVertices> pieces;
        try { pieces = ATriangulate.ConvexPartition(v, ATriangulation.Bayazit, true, 0.001f, false); }
        catch (Exception e)
        {
            Log.Warning($"The polygon on \"{owner}\" could not be split into convex pieces ({e.Message}); it has no shape.");
            return;
        }
        Span<Vector2> buf = stackalloc Vector2[MaxPolygonVertices];
        foreach (var piece in pieces)
        {
            if (piece.Count > MaxPolygonVertices || piece.Count < 3) continue;
            for (int i = 0; i < piece.Count; i++) buf[i] = new Vector2(piece[i].X, piece[i].Y);
            dst.AddPolygon(buf[..piece.Count]);
        }
    }

    static AVec ToEngine(Vector2 v) => new(v.x, v.y);

    // ---- candidates ----

    /// <summary>The shapes that may meet the box, each once; the caller makes the exact test.</summary>
    internal List<Collider2D> Collect(Vector2 min, Vector2 max)
    {
        candidates.Clear();
        grid.Query(min, max, candidates);
        return candidates;
    }
}

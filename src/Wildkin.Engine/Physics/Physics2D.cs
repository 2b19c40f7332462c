using System.Runtime.InteropServices;

namespace Wildkin.Engine;

/// <summary>
/// The physics world's settings and queries. Queries see shapes as of the last step, with transforms
/// written since then applied first. Results come in a fixed order, each shape once: casts by
/// distance travelled, overlaps by the distance of the shape's centre from the query point, ties by
/// the shape's instance id. Triggers are found unless <see cref="queriesHitTriggers"/> is off;
/// disabled shapes and shapes of inactive objects never are. The default mask is every layer.
/// </summary>
public static class Physics2D
{
    /// <summary>How far an endless cast looks.</summary>
    public const float MaxCastDistance = 100_000f;

    static readonly int[] collisionMasks = new int[32];
    static Vector2 gravity_;
    static bool queriesHitTriggers_;

    static Physics2D() => ResetSettings();

    /// <summary>The pull on every dynamic body, times its gravity scale. Default (0, -9.81).</summary>
    public static Vector2 gravity
    {
        get => gravity_;
        set { gravity_ = value; PhysicsWorld.Get(); }
    }

    public static bool queriesHitTriggers
    {
        get => queriesHitTriggers_;
        set { queriesHitTriggers_ = value; PhysicsWorld.Get(); }
    }

    internal static void ResetSettings()
    {
        gravity_ = new Vector2(0, -9.81f);
        queriesHitTriggers_ = true;
        Array.Fill(collisionMasks, ~0);
    }

    // ---- layer rules ----

    /// <summary>Stops (or allows again) contacts between shapes on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Warning($"IgnoreLayerCollision: layers {a} and {b} must be between 0 and 31; nothing changed.");
            return;
        }
        if (ignore) { collisionMasks[a] &= ~(1 << b); collisionMasks[b] &= ~(1 << a); }
        else { collisionMasks[a] |= 1 << b; collisionMasks[b] |= 1 << a; }
        PhysicsWorld.Get().RefilterAll();
    }

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (collisionMasks[a] & (1 << b)) == 0;

    /// <summary>The layers that shapes on <paramref name="layer"/> touch.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? collisionMasks[layer] : 0;

    public static void SetLayerCollisionMask(int layer, int mask)
    {
        if ((uint)layer > 31) return;
        for (int other = 0; other < 32; other++) IgnoreLayerCollisionNoRefilter(layer, other, (mask & (1 << other)) == 0);
        PhysicsWorld.Get().RefilterAll();
    }

    static void IgnoreLayerCollisionNoRefilter(int a, int b, bool ignore)
    {
        if (ignore) { collisionMasks[a] &= ~(1 << b); collisionMasks[b] &= ~(1 << a); }
        else { collisionMasks[a] |= 1 << b; collisionMasks[b] |= 1 << a; }
    }

    internal static bool LayersCollide(int a, int b) => (collisionMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The layers <paramref name="layer"/> meets, a bit each, as <see cref="LayersCollide"/> reads them.</summary>
    internal static int CollisionMask(int layer) => collisionMasks[layer & 31];

    /// <summary>Moves bodies to transforms written since the last step (queries do this themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.instance?.SyncTransforms();

    // ---- overlaps ----

    struct Found
    {
        public Collider2D Collider;
        public float Order;
        public RaycastHit2D Hit;
    }

    static readonly Comparison<Found> foundOrder = (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Collider.GetInstanceID().CompareTo(b.Collider.GetInstanceID());
    };

    static readonly List<Found> found = new(64);
    static readonly PartSet queryShape = new();

    static bool Accept(Collider2D c, int mask) =>
        c.InWorld && !c.IsDestroyed && (mask & (1 << c.gameObject.layer)) != 0 && (queriesHitTriggers_ || !c.isTrigger);

    /// <summary>Fills <see cref="found"/> with the shapes that overlap <see cref="queryShape"/>, nearest centre first.</summary>
    static int Overlap(Vector2 from, int mask)
    {
        found.Clear();
        var w = PhysicsWorld.instance;
        if (w is null) return 0;
        w.SyncTransforms();
        queryShape.ComputeBounds();
        var list = w.Collect(queryShape.Min, queryShape.Max);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Accept(c, mask)) continue;
            var parts = c.EnsureWorldParts();
            if (!queryShape.Overlaps(parts)) continue;
            var centre = (parts.Min + parts.Max) * 0.5f;
            found.Add(new Found { Collider = c, Order = (centre - from).sqrMagnitude });
        }
        CollectionsMarshal.AsSpan(found).Sort(foundOrder);
        return found.Count;
    }

    static int OverlapCircleFound(Vector2 point, float radius, int mask)
    {
        queryShape.Clear();
        queryShape.AddCircle(point, MathF.Max(0, radius));
        return Overlap(point, mask);
    }

    static int OverlapBoxFound(Vector2 point, Vector2 size, float angle, int mask)
    {
        queryShape.Clear();
        float a = angle * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float hx = MathF.Abs(size.x) * 0.5f, hy = MathF.Abs(size.y) * 0.5f;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Collider2D.Place(new Vector2(-hx, -hy), point, cos, sin, Vector2.one);
        c[1] = Collider2D.Place(new Vector2(hx, -hy), point, cos, sin, Vector2.one);
        c[2] = Collider2D.Place(new Vector2(hx, hy), point, cos, sin, Vector2.one);
        c[3] = Collider2D.Place(new Vector2(-hx, hy), point, cos, sin, Vector2.one);
        if (!queryShape.AddPolygon(c)) queryShape.AddCircle(point, 0);   // a box of no size is its centre
        return Overlap(point, mask);
    }

    static int OverlapPointFound(Vector2 point, int mask)
    {
        found.Clear();
        var w = PhysicsWorld.instance;
        if (w is null) return 0;
        w.SyncTransforms();
        var list = w.Collect(point, point);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Accept(c, mask)) continue;
            var parts = c.EnsureWorldParts();
            if (!parts.Contains(point)) continue;
            var centre = (parts.Min + parts.Max) * 0.5f;
            found.Add(new Found { Collider = c, Order = (centre - point).sqrMagnitude });
        }
        CollectionsMarshal.AsSpan(found).Sort(foundOrder);
        return found.Count;
    }

    static Collider2D? First(int n) => n > 0 ? found[0].Collider : null;

    static Collider2D[] AllColliders(int n)
    {
        var a = new Collider2D[n];
        for (int i = 0; i < n; i++) a[i] = found[i].Collider;
        return a;
    }

    static int CopyColliders(int n, Collider2D[] results)
    {
        if (results is null) return 0;
        int k = Math.Min(n, results.Length);
        for (int i = 0; i < k; i++) results[i] = found[i].Collider;
        return k;
    }

    static int CopyColliders(int n, List<Collider2D> results)
    {
        if (results is null) return 0;
        results.Clear();
        for (int i = 0; i < n; i++) results.Add(found[i].Collider);
        return n;
    }

    /// <summary>The shape nearest the point among those that overlap the circle.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.Everything) =>
        First(OverlapCircleFound(point, radius, layerMask));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = LayerMask.Everything) =>
        AllColliders(OverlapCircleFound(point, radius, layerMask));

    /// <summary>Fills <paramref name="results"/> as far as it goes; returns how many were written.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = LayerMask.Everything) =>
        CopyColliders(OverlapCircleFound(point, radius, layerMask), results);

    /// <summary>Replaces the list's contents with every hit; returns the count.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, List<Collider2D> results, int layerMask = LayerMask.Everything) =>
        CopyColliders(OverlapCircleFound(point, radius, layerMask), results);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything) =>
        First(OverlapPointFound(point, layerMask));

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = LayerMask.Everything) =>
        AllColliders(OverlapPointFound(point, layerMask));

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = LayerMask.Everything) =>
        CopyColliders(OverlapPointFound(point, layerMask), results);

    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.Everything) =>
        CopyColliders(OverlapPointFound(point, layerMask), results);

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.Everything) =>
        First(OverlapBoxFound(point, size, angle, layerMask));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.Everything) =>
        AllColliders(OverlapBoxFound(point, size, angle, layerMask));

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = LayerMask.Everything) =>
        CopyColliders(OverlapBoxFound(point, size, angle, layerMask), results);

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = LayerMask.Everything) =>
        CopyColliders(OverlapBoxFound(point, size, angle, layerMask), results);

    // ---- casts ----

    /// <summary>
    /// Sweeps a circle (radius 0: a ray) and fills <see cref="found"/> with one hit per shape, nearest
    /// first. A zero direction or distance is an overlap: every shape touching the circle at distance 0.
    /// </summary>
    static int CastFound(Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        found.Clear();
        var w = PhysicsWorld.instance;
        if (w is null) return 0;
        w.SyncTransforms();
        radius = float.IsNaN(radius) ? 0 : MathF.Max(0, radius);
        if (float.IsNaN(distance) || distance < 0) distance = 0;
        distance = MathF.Min(distance, MaxCastDistance);
        var dir = direction.sqrMagnitude > 1e-12f ? direction.normalized : Vector2.zero;
        if (dir.sqrMagnitude == 0) distance = 0;
        var end = origin + dir * distance;
        var min = Vector2.Min(origin, end) - new Vector2(radius, radius);
        var max = Vector2.Max(origin, end) + new Vector2(radius, radius);
        var list = w.Collect(min, max);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Accept(c, mask)) continue;
            var parts = c.EnsureWorldParts();
            bool hitAny = false;
            float best = float.MaxValue;
            Vector2 bestPoint = default, bestNormal = default;
            for (int p = 0; p < parts.PartCount; p++)
            {
                var part = parts.Parts[p];
                if (!Geometry.Cast(origin, dir, distance, radius, parts.VertsOf(part), part.Radius, out float t, out var pt, out var n)) continue;
                if (t >= best) continue;
                hitAny = true;
                best = t;
                bestPoint = pt;
                bestNormal = n;
            }
            if (!hitAny) continue;
            found.Add(new Found
            {
                Collider = c,
                Order = best,
                Hit = new RaycastHit2D
                {
                    collider = c,
                    point = bestPoint,
                    normal = bestNormal,
                    centroid = origin + dir * best,
                    distance = best,
                    fraction = distance > 0 ? best / distance : 0,
                },
            });
        }
        CollectionsMarshal.AsSpan(found).Sort(foundOrder);
        return found.Count;
    }

    static RaycastHit2D FirstHit(int n) => n > 0 ? found[0].Hit : default;

    static RaycastHit2D[] AllHits(int n)
    {
        var a = new RaycastHit2D[n];
        for (int i = 0; i < n; i++) a[i] = found[i].Hit;
        return a;
    }

    static int CopyHits(int n, RaycastHit2D[] results)
    {
        if (results is null) return 0;
        int k = Math.Min(n, results.Length);
        for (int i = 0; i < k; i++) results[i] = found[i].Hit;
        return k;
    }

    static int CopyHits(int n, List<RaycastHit2D> results)
    {
        if (results is null) return 0;
        results.Clear();
        for (int i = 0; i < n; i++) results.Add(found[i].Hit);
        return n;
    }

    /// <summary>The first shape a circle moving from <paramref name="origin"/> touches; a zero direction or distance tests the circle where it stands.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        FirstHit(CastFound(origin, radius, direction, distance, layerMask));

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        AllHits(CastFound(origin, radius, direction, distance, layerMask));

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        CopyHits(CastFound(origin, radius, direction, distance, layerMask), results);

    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        CopyHits(CastFound(origin, radius, direction, distance, layerMask), results);

    /// <summary>The first shape along the ray; a ray that starts inside a shape hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        FirstHit(CastFound(origin, 0, direction, distance, layerMask));

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        AllHits(CastFound(origin, 0, direction, distance, layerMask));

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        CopyHits(CastFound(origin, 0, direction, distance, layerMask), results);

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        CopyHits(CastFound(origin, 0, direction, distance, layerMask), results);

    /// <summary>The first shape on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = LayerMask.Everything) =>
        FirstHit(CastFound(start, 0, end - start, (end - start).magnitude, layerMask));
}

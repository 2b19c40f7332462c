/*
 * Answers overlap, distance, nearest-point and circle-sweep questions about convex pieces given as
 * vertex spans. A piece is a core of one point, one segment or a counter-clockwise polygon, and a
 * radius rounds it. The methods keep no state: Overlap compares Distance with the summed radii,
 * and Cast starts from ClosestPoint, then sweeps a point against the piece grown by both radii.
 * The smaller helpers supply the side, crossing and projection tests.
 */
namespace Wildkin.Engine;

/// <summary>Exact tests between convex pieces, in our own math so that they never allocate.</summary>
internal static class Geometry
{
    public static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    /// <summary>
    /// Half the sum of edge cross products, with j trailing i so the closing edge counts too.
    /// Counter-clockwise order gives a positive result: the unit square gives 1, and -1 when
    /// reversed.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float a = 0;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) a += Cross(poly[j], poly[i]);
        return a * 0.5f;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        if (n < 3) return false;
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            var c = poly[(i + 2) % n];
            float cr = Cross(b - a, c - b);
            // A nearly straight corner has no reliable turn direction, so it neither sets nor
            // breaks the sign; if all corners are like this, the result is false.
            if (MathF.Abs(cr) < 1e-9f) continue;
            int s = cr > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.sqrMagnitude;
        if (len2 <= 0) return a;
        // The projection of p as a fraction of the segment, clamped to its ends: for a (0, 0), b
        // (4, 0) and p (6, 3), 1.5 becomes 1 and the answer is b.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Inside or on the border of a counter-clockwise convex polygon.</summary>
    public static bool InsideConvex(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        // A negative cross product puts p to the right of an edge, which is outside only in
        // counter-clockwise order; zero is on the edge's line and passes.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (Cross(poly[i] - poly[j], p - poly[j]) < 0) return false;
        return true;
    }

    static int Orient(Vector2 a, Vector2 b, Vector2 c)
    {
        float v = Cross(b - a, c - a);
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }

    /// <summary>
    /// Only a bounding-box test, so it means "on the segment" just when p is already known to be
    /// collinear with a and b.
    /// </summary>
    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Min(a.x, b.x) <= p.x && p.x <= MathF.Max(a.x, b.x) && MathF.Min(a.y, b.y) <= p.y && p.y <= MathF.Max(a.y, b.y);

    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        int o1 = Orient(a, b, c), o2 = Orient(a, b, d), o3 = Orient(c, d, a), o4 = Orient(c, d, b);
        // Each segment's ends lie on different sides of the other's line. The cases below catch
        // collinear segments that share a stretch.
        if (o1 != o2 && o3 != o4) return true;
        return (o1 == 0 && OnSegment(a, b, c)) || (o2 == 0 && OnSegment(a, b, d))
            || (o3 == 0 && OnSegment(c, d, a)) || (o4 == 0 && OnSegment(c, d, b));
    }

    /// <summary>
    /// Three or more points form a closed ring, two form one edge, and a single point has none.
    /// </summary>
    static int EdgeCount(int n) => n >= 3 ? n : n - 1;

    /// <summary>The distance between two convex pieces (their cores, radii left out); 0 when they meet.</summary>
    public static float Distance(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length == 1 && b.Length == 1) return (a[0] - b[0]).magnitude;
        // Containment is tested apart from crossings because a piece wholly inside another crosses
        // none of its edges.
        if (b.Length >= 3)
            for (int i = 0; i < a.Length; i++)
                if (InsideConvex(a[i], b)) return 0;
        if (a.Length >= 3)
            for (int i = 0; i < b.Length; i++)
                if (InsideConvex(b[i], a)) return 0;
        int ea = EdgeCount(a.Length), eb = EdgeCount(b.Length);
        // Two long bars laid as a plus sign overlap with no vertex inside the other, so edges must
        // be tested too.
        for (int i = 0; i < ea; i++)
            for (int j = 0; j < eb; j++)
                if (SegmentsIntersect(a[i], a[(i + 1) % a.Length], b[j], b[(j + 1) % b.Length])) return 0;
        float best = float.MaxValue;
        // For separate pieces the shortest gap has a vertex at one end at least, so both
        // directions are needed.
        best = MathF.Min(best, VertsToEdges(a, b));
        best = MathF.Min(best, VertsToEdges(b, a));
        return best;
    }

    static float VertsToEdges(ReadOnlySpan<Vector2> verts, ReadOnlySpan<Vector2> poly)
    {
        float best = float.MaxValue;
        int e = EdgeCount(poly.Length);
        for (int i = 0; i < verts.Length; i++)
        {
            if (e == 0) { best = MathF.Min(best, (verts[i] - poly[0]).sqrMagnitude); continue; }
            for (int j = 0; j < e; j++)
                best = MathF.Min(best, (verts[i] - ClosestOnSegment(verts[i], poly[j], poly[(j + 1) % poly.Length])).sqrMagnitude);
        }
        return MathF.Sqrt(best);
    }

    public static bool Overlap(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb)
    {
        float r = ra + rb;
        if (a.Length == 1 && b.Length == 1) return (a[0] - b[0]).sqrMagnitude <= r * r;
        return Distance(a, b) <= r;
    }

    /// <summary>The point of a rounded convex piece nearest <paramref name="p"/>; <paramref name="dist"/> is 0 inside.</summary>
    public static Vector2 ClosestPoint(Vector2 p, ReadOnlySpan<Vector2> part, float radius, out float dist)
    {
        Vector2 core;
        if (part.Length >= 3 && InsideConvex(p, part)) core = p;
        else if (part.Length == 1) core = part[0];
        else
        {
            core = part[0];
            float best = float.MaxValue;
            int e = EdgeCount(part.Length);
            for (int j = 0; j < e; j++)
            {
                var q = ClosestOnSegment(p, part[j], part[(j + 1) % part.Length]);
                float d2 = (p - q).sqrMagnitude;
                if (d2 < best) { best = d2; core = q; }
            }
        }
        var off = p - core;
        float len = off.magnitude;
        // Within the rounding p is its own nearest point; otherwise the core point is pushed out
        // toward p by the radius.
        if (len <= radius) { dist = 0; return p; }
        dist = len - radius;
        return radius > 0 ? core + off * (radius / len) : core;
    }

    /// <summary>
    /// Sweeps a circle of radius <paramref name="r"/> from <paramref name="o"/> along the unit direction
    /// <paramref name="d"/> for at most <paramref name="maxDist"/> against a rounded convex piece. A start
    /// inside counts as a hit at distance 0. <paramref name="point"/> is on the piece's surface and
    /// <paramref name="normal"/> points from the piece toward the circle.
    /// </summary>
    public static bool Cast(Vector2 o, Vector2 d, float maxDist, float r, ReadOnlySpan<Vector2> part, float partRadius,
        out float t, out Vector2 point, out Vector2 normal)
    {
        float rr = r + partRadius;
        // Radius 0 is passed to measure to the bare core; the piece's own radius is already in rr.
        var near = ClosestPoint(o, part, 0, out float coreDist);
        if (coreDist <= rr)
        {
            t = 0;
            var off = o - near;
            float len = off.magnitude;
            // With the centre on the core there is no direction to push along, so the normal faces
            // back against the sweep.
            normal = len > 1e-6f ? off / len : -d;
            point = len > 1e-6f ? near + normal * MathF.Min(partRadius, len) : o;
            return true;
        }
        t = float.MaxValue;
        point = normal = default;
        if (maxDist <= 0 || d.sqrMagnitude < 1e-12f) return false;

        int n = part.Length;
        int edges = EdgeCount(n);
        for (int i = 0; i < edges; i++)
        {
            var a = part[i];
            var b = part[(i + 1) % n];
            var e = b - a;
            float len = e.magnitude;
            if (len < 1e-9f) continue;
            var nrm = new Vector2(e.y / len, -e.x / len); // outward for counter-clockwise polygons
            // A lone segment can be hit from either side, a polygon edge only from outside.
            for (int side = 0; side < (n == 2 ? 2 : 1); side++)
            {
                if (side == 1) nrm = -nrm;
                float dn = Vector2.Dot(d, nrm);
                if (dn >= 0) continue;
                var a2 = a + nrm * rr;
                // o + d s = a2 + e u
                float denom = Cross(d, e);
                if (MathF.Abs(denom) < 1e-12f) continue;
                var ao = a2 - o;
                // Solves for distance s along the sweep and fraction u along the shifted edge.
                // From (0, 0) along (1, 0) with rr 0.5, the edge (3, 1) to (3, -1) shifts to x
                // 2.5, giving s 2.5 and u 0.5.
                float s = Cross(ao, e) / denom;
                float u = Cross(ao, d) / denom;
                if (s < 0 || s > maxDist || u < 0 || u > 1 || s >= t) continue;
                t = s;
                normal = nrm;
            }
        }
        // Shifted edges leave gaps at the corners, filled here by circles of radius rr. A
        // one-point piece has no edges and is hit only here. The guard also keeps rr from dividing
        // by zero.
        if (rr > 0)
        {
            for (int i = 0; i < n; i++)
            {
                var m = o - part[i];
                float bq = Vector2.Dot(m, d);
                float c = m.sqrMagnitude - rr * rr;
                float disc = bq * bq - c;
                if (disc < 0) continue;
                // The smaller root is where the sweep enters the circle; a negative discriminant
                // means its line misses.
                float s = -bq - MathF.Sqrt(disc);
                if (s < 0 || s > maxDist || s >= t) continue;
                t = s;
                normal = (o + d * s - part[i]) / rr;
            }
        }
        if (t > maxDist) return false;
        // Steps back from the circle's centre at the hit to the piece's surface.
        point = o + d * t - normal * r;
        return true;
    }
}

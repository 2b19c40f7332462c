namespace Wildkin.Engine;

/// <summary>
/// One convex piece of a shape: a circle (one vertex and a radius), a segment (two vertices)
/// or a convex polygon (three or more vertices, counter-clockwise).
/// </summary>
internal struct ShapePart
{
    public int Start;
    public int Count;
    public float Radius;
}

/// <summary>The convex pieces of a shape in one frame. Reused between rebuilds so steps do not allocate.</summary>
internal sealed class PartSet
{
    public Vector2[] Verts = new Vector2[4];
    public ShapePart[] Parts = new ShapePart[1];
    public int VertCount;
    public int PartCount;
    public Vector2 Min, Max;

    public void Clear()
    {
        VertCount = 0;
        PartCount = 0;
    }

    public ReadOnlySpan<Vector2> VertsOf(in ShapePart p) => new(Verts, p.Start, p.Count);

    public void AddCircle(Vector2 centre, float radius)
    {
        int s = Reserve(1);
        Verts[s] = centre;
        AddPart(s, 1, MathF.Max(0, radius));
    }

    public void AddSegment(Vector2 a, Vector2 b)
    {
        int s = Reserve(2);
        Verts[s] = a;
        Verts[s + 1] = b;
        AddPart(s, 2, 0);
    }

    /// <summary>Adds a convex polygon, turned counter-clockwise; a degenerate one is dropped.</summary>
    public bool AddPolygon(ReadOnlySpan<Vector2> poly)
    {
        float area = Geometry.SignedArea(poly);
        if (poly.Length < 3 || MathF.Abs(area) < 1e-8f) return false;
        int s = Reserve(poly.Length);
        if (area > 0) poly.CopyTo(Verts.AsSpan(s));
        else for (int i = 0; i < poly.Length; i++) Verts[s + i] = poly[poly.Length - 1 - i];
        AddPart(s, poly.Length, 0);
        return true;
    }

    /// <summary>Adds raw outline points, for bounding boxes only (the outline may be concave).</summary>
    public void AddOutline(ReadOnlySpan<Vector2> points)
    {
        int s = Reserve(points.Length);
        points.CopyTo(Verts.AsSpan(s));
        AddPart(s, points.Length, 0);
    }

    int Reserve(int n)
    {
        if (VertCount + n > Verts.Length) Array.Resize(ref Verts, Math.Max(Verts.Length * 2, VertCount + n));
        int s = VertCount;
        VertCount += n;
        return s;
    }

    void AddPart(int start, int count, float radius)
    {
        if (PartCount == Parts.Length) Array.Resize(ref Parts, Parts.Length * 2);
        Parts[PartCount++] = new ShapePart { Start = start, Count = count, Radius = radius };
    }

    /// <summary>Fills this set with <paramref name="local"/> moved by a rotation and a translation.</summary>
    public void SetTransformed(PartSet local, Vector2 pos, float cos, float sin)
    {
        if (Verts.Length < local.VertCount) Verts = new Vector2[local.Verts.Length];
        if (Parts.Length < local.PartCount) Parts = new ShapePart[local.Parts.Length];
        VertCount = local.VertCount;
        PartCount = local.PartCount;
        Array.Copy(local.Parts, Parts, local.PartCount);
        for (int i = 0; i < local.VertCount; i++)
        {
            var v = local.Verts[i];
            Verts[i] = new Vector2(pos.x + cos * v.x - sin * v.y, pos.y + sin * v.x + cos * v.y);
        }
        ComputeBounds();
    }

    public void CopyFrom(PartSet o)
    {
        if (Verts.Length < o.VertCount) Verts = new Vector2[o.Verts.Length];
        if (Parts.Length < o.PartCount) Parts = new ShapePart[o.Parts.Length];
        Array.Copy(o.Verts, Verts, o.VertCount);
        Array.Copy(o.Parts, Parts, o.PartCount);
        VertCount = o.VertCount;
        PartCount = o.PartCount;
        Min = o.Min;
        Max = o.Max;
    }

    /// <summary>
    /// The same pieces in the same order, each polygon with the same corners in the same turn (it may
    /// start at another corner): a mirrored or turned shape that looks as it did.
    /// </summary>
    public bool SameShape(PartSet o, float eps)
    {
        if (PartCount != o.PartCount) return false;
        for (int p = 0; p < PartCount; p++)
        {
            var a = Parts[p];
            var b = o.Parts[p];
            if (a.Count != b.Count || MathF.Abs(a.Radius - b.Radius) > eps) return false;
            if (!SameCycle(VertsOf(a), o.VertsOf(b), eps)) return false;
        }
        return true;
    }

    static bool SameCycle(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float eps)
    {
        // a segment's ends may not swap (a chain's direction matters), so only polygons may turn
        int shifts = a.Length >= 3 ? a.Length : 1;
        for (int k = 0; k < shifts; k++)
        {
            int i = 0;
            while (i < a.Length && Near(a[i], b[(i + k) % a.Length], eps)) i++;
            if (i == a.Length) return true;
        }
        return false;
    }

    static bool Near(Vector2 a, Vector2 b, float eps) => MathF.Abs(a.x - b.x) <= eps && MathF.Abs(a.y - b.y) <= eps;

    public void ComputeBounds()
    {
        if (PartCount == 0) { Min = Max = default; return; }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int p = 0; p < PartCount; p++)
        {
            var part = Parts[p];
            for (int i = part.Start; i < part.Start + part.Count; i++)
            {
                var v = Verts[i];
                x0 = MathF.Min(x0, v.x - part.Radius); y0 = MathF.Min(y0, v.y - part.Radius);
                x1 = MathF.Max(x1, v.x + part.Radius); y1 = MathF.Max(y1, v.y + part.Radius);
            }
        }
        Min = new Vector2(x0, y0);
        Max = new Vector2(x1, y1);
    }

    public bool BoundsOverlap(PartSet o) => Min.x <= o.Max.x && o.Min.x <= Max.x && Min.y <= o.Max.y && o.Min.y <= Max.y;

    public bool Overlaps(PartSet o)
    {
        if (!BoundsOverlap(o)) return false;
        for (int i = 0; i < PartCount; i++)
            for (int j = 0; j < o.PartCount; j++)
                if (Geometry.Overlap(VertsOf(Parts[i]), Parts[i].Radius, o.VertsOf(o.Parts[j]), o.Parts[j].Radius)) return true;
        return false;
    }

    public bool Contains(Vector2 p)
    {
        for (int i = 0; i < PartCount; i++)
        {
            var part = Parts[i];
            var v = VertsOf(part);
            if (part.Count == 1 ? (p - v[0]).sqrMagnitude <= part.Radius * part.Radius
                : part.Count >= 3 && Geometry.InsideConvex(p, v)) return true;
        }
        return false;
    }

    /// <summary>The point of the shape nearest <paramref name="p"/> (p itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 p)
    {
        Vector2 best = p;
        float bestD = float.MaxValue;
        for (int i = 0; i < PartCount; i++)
        {
            var part = Parts[i];
            var q = Geometry.ClosestPoint(p, VertsOf(part), part.Radius, out float d);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }
}

/// <summary>Exact tests between convex pieces, in our own math so that they never allocate.</summary>
internal static class Geometry
{
    public static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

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
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Inside or on the border of a counter-clockwise convex polygon.</summary>
    public static bool InsideConvex(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (Cross(poly[i] - poly[j], p - poly[j]) < 0) return false;
        return true;
    }

    static int Orient(Vector2 a, Vector2 b, Vector2 c)
    {
        float v = Cross(b - a, c - a);
        return v > 0 ? 1 : v < 0 ? -1 : 0;
    }

    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Min(a.x, b.x) <= p.x && p.x <= MathF.Max(a.x, b.x) && MathF.Min(a.y, b.y) <= p.y && p.y <= MathF.Max(a.y, b.y);

    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        int o1 = Orient(a, b, c), o2 = Orient(a, b, d), o3 = Orient(c, d, a), o4 = Orient(c, d, b);
        if (o1 != o2 && o3 != o4) return true;
        return (o1 == 0 && OnSegment(a, b, c)) || (o2 == 0 && OnSegment(a, b, d))
            || (o3 == 0 && OnSegment(c, d, a)) || (o4 == 0 && OnSegment(c, d, b));
    }

    static int EdgeCount(int n) => n >= 3 ? n : n - 1;

    /// <summary>The distance between two convex pieces (their cores, radii left out); 0 when they meet.</summary>
    public static float Distance(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length == 1 && b.Length == 1) return (a[0] - b[0]).magnitude;
        if (b.Length >= 3)
            for (int i = 0; i < a.Length; i++)
                if (InsideConvex(a[i], b)) return 0;
        if (a.Length >= 3)
            for (int i = 0; i < b.Length; i++)
                if (InsideConvex(b[i], a)) return 0;
        int ea = EdgeCount(a.Length), eb = EdgeCount(b.Length);
        for (int i = 0; i < ea; i++)
            for (int j = 0; j < eb; j++)
                if (SegmentsIntersect(a[i], a[(i + 1) % a.Length], b[j], b[(j + 1) % b.Length])) return 0;
        float best = float.MaxValue;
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
        var near = ClosestPoint(o, part, 0, out float coreDist);
        if (coreDist <= rr)
        {
            t = 0;
            var off = o - near;
            float len = off.magnitude;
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
                float s = Cross(ao, e) / denom;
                float u = Cross(ao, d) / denom;
                if (s < 0 || s > maxDist || u < 0 || u > 1 || s >= t) continue;
                t = s;
                normal = nrm;
            }
        }
        if (rr > 0)
        {
            for (int i = 0; i < n; i++)
            {
                var m = o - part[i];
                float bq = Vector2.Dot(m, d);
                float c = m.sqrMagnitude - rr * rr;
                float disc = bq * bq - c;
                if (disc < 0) continue;
                float s = -bq - MathF.Sqrt(disc);
                if (s < 0 || s > maxDist || s >= t) continue;
                t = s;
                normal = (o + d * s - part[i]) / rr;
            }
        }
        if (t > maxDist) return false;
        point = o + d * t - normal * r;
        return true;
    }
}

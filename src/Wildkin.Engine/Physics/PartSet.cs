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

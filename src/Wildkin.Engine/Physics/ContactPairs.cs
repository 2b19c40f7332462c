using System.Runtime.InteropServices;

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

    public static ContactPair Of(Collider2D x, Collider2D y)
    {
        if (x.GetInstanceID() > y.GetInstanceID()) (x, y) = (y, x);
        return new ContactPair
        {
            Key = ((ulong)(uint)x.GetInstanceID() << 32) | (uint)y.GetInstanceID(),
            A = x,
            B = y,
            BodyA = x.rb,
            BodyB = y.rb,
        };
    }
}

internal static class PairOrder
{
    // a cached delegate: a struct comparer would be boxed on every sort
    public static readonly Comparison<ContactPair> ByKey = (a, b) => a.Key.CompareTo(b.Key);
}

/// <summary>
/// The set of touching pairs from one physics step to the next. Each step lists the pairs seen,
/// then <see cref="End"/> compares them with the last step's, sorted by key, so enters and exits
/// come out in a fixed order. Pairs of a shape that leaves the world end at once and are
/// reported with the next step's exits.
/// </summary>
internal sealed class PairTracker
{
    List<ContactPair> prev = new(256);
    List<ContactPair> cur = new(256);
    readonly List<ContactPair> pending = new(16);
    public readonly List<ContactPair> Enters = new(32);
    public readonly List<ContactPair> Exits = new(32);

    public int Count => prev.Count;

    public void Begin() => cur.Clear();

    public void Add(in ContactPair p) => cur.Add(p);

    public void End()
    {
        var span = CollectionsMarshal.AsSpan(cur);
        span.Sort(PairOrder.ByKey);
        // a shape made of several pieces can be seen more than once
        int w = 0;
        for (int i = 0; i < cur.Count; i++)
            if (w == 0 || cur[w - 1].Key != cur[i].Key) cur[w++] = cur[i];
        if (w < cur.Count) cur.RemoveRange(w, cur.Count - w);

        Enters.Clear();
        Exits.Clear();
        Exits.AddRange(pending);
        pending.Clear();
        int a = 0, b = 0;
        while (a < prev.Count || b < cur.Count)
        {
            if (b >= cur.Count || (a < prev.Count && prev[a].Key < cur[b].Key)) Exits.Add(prev[a++]);
            else if (a >= prev.Count || cur[b].Key < prev[a].Key) Enters.Add(cur[b++]);
            else { a++; b++; }
        }
        if (Exits.Count > 1) CollectionsMarshal.AsSpan(Exits).Sort(PairOrder.ByKey);
        (prev, cur) = (cur, prev);
    }

    /// <summary>The shape leaves the world: its pairs end now and are reported at the next step.</summary>
    public void Drop(Collider2D c)
    {
        int w = 0;
        for (int i = 0; i < prev.Count; i++)
        {
            var p = prev[i];
            if (p.A == c || p.B == c) pending.Add(p);
            else prev[w++] = p;
        }
        if (w < prev.Count) prev.RemoveRange(w, prev.Count - w);
    }

    public bool Contains(Collider2D x, Collider2D y)
    {
        var key = ContactPair.Of(x, y).Key;
        for (int i = 0; i < prev.Count; i++)
            if (prev[i].Key == key) return true;
        return false;
    }

    public void Clear()
    {
        prev.Clear();
        cur.Clear();
        pending.Clear();
        Enters.Clear();
        Exits.Clear();
    }
}

using System.Runtime.InteropServices;

namespace Wildkin.Engine;

/// <summary>
/// The set of touching pairs from one physics step to the next. Each step lists the pairs seen,
/// then <see cref="End"/> compares them with the last step's, sorted by key, so enters and exits
/// come out in a fixed order. Pairs of a shape that leaves the world end at once and are
/// reported with the next step's exits.
/// </summary>
internal sealed class PairTracker
{
    List<ContactPair> prev = new(256);
    List<ContactPair> sorted = new(256);
    readonly List<ContactPair> cur = new(256);
    ulong[] keys = new ulong[256];
    int[] order = new int[256];
    readonly List<ContactPair> pending = new(16);
    public readonly List<ContactPair> Enters = new(32);
    public readonly List<ContactPair> Exits = new(32);

    public int Count => prev.Count;

    public void Begin() => cur.Clear();

    public void Add(in ContactPair p) => cur.Add(p);

    public void End()
    {
        // sort keys, not the (large) pairs themselves
        int n = cur.Count;
        if (keys.Length < n)
        {
            keys = new ulong[Math.Max(n, keys.Length * 2)];
            order = new int[keys.Length];
        }
        var found = CollectionsMarshal.AsSpan(cur);
        for (int i = 0; i < n; i++) { keys[i] = found[i].Key; order[i] = i; }
        Array.Sort(keys, order, 0, n);
        sorted.Clear();
        sorted.EnsureCapacity(n);
        for (int i = 0; i < n; i++)
            if (i == 0 || keys[i] != keys[i - 1]) sorted.Add(found[order[i]]);   // a shape of several pieces may be seen twice
        cur.Clear();

        Enters.Clear();
        Exits.Clear();
        Exits.AddRange(pending);
        pending.Clear();
        var was = CollectionsMarshal.AsSpan(prev);
        var now = CollectionsMarshal.AsSpan(sorted);
        int a = 0, b = 0;
        while (a < was.Length || b < now.Length)
        {
            if (b >= now.Length || (a < was.Length && was[a].Key < now[b].Key)) Exits.Add(was[a++]);
            else if (a >= was.Length || now[b].Key < was[a].Key)
            {
                // a new pair: note the bodies as they are now, for its calls and its exit later
                ref var p = ref now[b++];
                p.BodyA = p.A.rb;
                p.BodyB = p.B.rb;
                Enters.Add(p);
            }
            else
            {
                now[b].BodyA = was[a].BodyA;
                now[b].BodyB = was[a].BodyB;
                a++; b++;
            }
        }
        if (Exits.Count > 1) CollectionsMarshal.AsSpan(Exits).Sort(PairOrder.ByKey);
        (prev, sorted) = (sorted, prev);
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

    public void Clear()
    {
        prev.Clear();
        sorted.Clear();
        cur.Clear();
        pending.Clear();
        Enters.Clear();
        Exits.Clear();
    }
}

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

/// <summary>
/// The touching trigger pairs from one physics step to the next, in a hash table by key. A step marks the pairs it
/// sees: new ones are its enters, unmarked ones its exits, both sorted by key as the calls go. Unlike solid contacts
/// a trigger pair carries nothing that changes while it lasts, so a pair seen again is only marked, never copied.
/// </summary>
internal sealed class TriggerPairSet
{
    ContactPair[] live = new ContactPair[256];
    int[] seenAt = new int[256];
    int count;
    ulong[] tableKey = new ulong[512];
    int[] tableIndex = new int[512];   // the place in live, plus one; 0 is an empty cell
    int tableShift = 64 - 9;
    int step;
    readonly List<ContactPair> pending = new(16);
    public readonly List<ContactPair> Enters = new(32);
    public readonly List<ContactPair> Exits = new(32);

    public int Count => count;

    public void Begin()
    {
        step++;
        Enters.Clear();
    }

    /// <summary>The two shapes touch at this step; the same pair may be told more than once.</summary>
    public void Add(Collider2D x, int idX, Collider2D y, int idY)
    {
        ulong key = idX < idY ? ContactPair.KeyOf(idX, idY) : ContactPair.KeyOf(idY, idX);
        int mask = tableIndex.Length - 1;
        int h = Slot(key);
        for (int v; (v = tableIndex[h]) != 0; h = (h + 1) & mask)
            if (tableKey[h] == key) { seenAt[v - 1] = step; return; }
        if (count == live.Length)
        {
            Array.Resize(ref live, count * 2);
            Array.Resize(ref seenAt, count * 2);
        }
        // a new pair: note the bodies as they are now, for its calls and its exit later
        ref var p = ref live[count];
        p = ContactPair.Of(x, idX, y, idY);
        p.BodyA = p.A.rb;
        p.BodyB = p.B.rb;
        seenAt[count] = step;
        tableKey[h] = key;
        tableIndex[h] = ++count;
        Enters.Add(live[count - 1]);
        if (count * 2 > tableIndex.Length) Rehash(tableIndex.Length * 2);
    }

    public void End()
    {
        Exits.Clear();
        Exits.AddRange(pending);
        pending.Clear();
        // from the back, so a pair moved into a freed place has been looked at already
        for (int i = count - 1; i >= 0; i--)
            if (seenAt[i] != step)
            {
                Exits.Add(live[i]);
                Remove(i);
            }
        if (Enters.Count > 1) CollectionsMarshal.AsSpan(Enters).Sort(PairOrder.ByKey);
        if (Exits.Count > 1) CollectionsMarshal.AsSpan(Exits).Sort(PairOrder.ByKey);
    }

    /// <summary>The shape leaves the world: its pairs end now and are reported at the next step.</summary>
    public void Drop(Collider2D c)
    {
        for (int i = count - 1; i >= 0; i--)
            if (live[i].A == c || live[i].B == c)
            {
                pending.Add(live[i]);
                Remove(i);
            }
    }

    public void Clear()
    {
        Array.Clear(live, 0, count);
        Array.Clear(tableIndex);
        count = 0;
        pending.Clear();
        Enters.Clear();
        Exits.Clear();
    }

    /// <summary>Takes the pair out; the last one moves into its place.</summary>
    void Remove(int i)
    {
        Unfile(Find(live[i].Key));
        int last = --count;
        if (i != last)
        {
            live[i] = live[last];
            seenAt[i] = seenAt[last];
            tableIndex[Find(live[i].Key)] = i + 1;
        }
        live[last] = default;
    }

    int Find(ulong key)
    {
        int mask = tableIndex.Length - 1;
        int h = Slot(key);
        while (tableKey[h] != key || tableIndex[h] == 0) h = (h + 1) & mask;
        return h;
    }

    /// <summary>Empties a cell, shifting back the ones after it that would no longer be found.</summary>
    void Unfile(int h)
    {
        int mask = tableIndex.Length - 1;
        for (int j = (h + 1) & mask; tableIndex[j] != 0; j = (j + 1) & mask)
        {
            int home = Slot(tableKey[j]);
            bool staysPut = h <= j ? h < home && home <= j : h < home || home <= j;
            if (staysPut) continue;
            tableKey[h] = tableKey[j];
            tableIndex[h] = tableIndex[j];
            h = j;
        }
        tableIndex[h] = 0;
    }

    void Rehash(int size)
    {
        tableKey = new ulong[size];
        tableIndex = new int[size];
        tableShift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        int mask = size - 1;
        for (int i = 0; i < count; i++)
        {
            ulong key = live[i].Key;
            int h = Slot(key);
            while (tableIndex[h] != 0) h = (h + 1) & mask;
            tableKey[h] = key;
            tableIndex[h] = i + 1;
        }
    }

    int Slot(ulong key) => (int)((key * 0x9E3779B97F4A7C15ul) >> tableShift);
}

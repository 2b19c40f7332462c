using System.Runtime.InteropServices;

namespace Wildkin.Engine;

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

using System.Collections;

namespace Wildkin.Game;

/// <summary>
/// A map that lists its entries by slot. A new key takes the slot most recently freed by a removal, or
/// a new slot at the end when none is free; replacing a value keeps its slot. The quest board numbers
/// its positions this way, so a re-rolled quest's successor lands where the previous re-roll left a gap.
/// Built from a sequence (a stored board) or after <see cref="Clear"/>, it has no gaps.
/// </summary>
public sealed class SlotMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    struct Slot
    {
        public TKey Key;
        public TValue Value;
        public bool Used;
    }

    readonly List<Slot> slots = new();
    readonly Dictionary<TKey, int> index = new();
    readonly Stack<int> free = new();

    public SlotMap() { }

    public SlotMap(IEnumerable<KeyValuePair<TKey, TValue>> entries)
    {
        foreach (var pair in entries) this[pair.Key] = pair.Value;
    }

    public int Count => index.Count;

    public TValue this[TKey key]
    {
        get => slots[index[key]].Value;
        set
        {
            if (index.TryGetValue(key, out int at))
            {
                var s = slots[at];
                s.Value = value;
                slots[at] = s;
                return;
            }
            var slot = new Slot { Key = key, Value = value, Used = true };
            if (free.Count > 0)
            {
                at = free.Pop();
                slots[at] = slot;
            }
            else
            {
                at = slots.Count;
                slots.Add(slot);
            }
            index[key] = at;
        }
    }

    public bool ContainsKey(TKey key) => index.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (index.TryGetValue(key, out int at))
        {
            value = slots[at].Value;
            return true;
        }
        value = default!;
        return false;
    }

    public bool Remove(TKey key)
    {
        if (!index.Remove(key, out int at)) return false;
        slots[at] = default;
        free.Push(at);
        return true;
    }

    /// <summary>Empties the map and forgets its gaps: the next keys are listed from the first slot on.</summary>
    public void Clear()
    {
        slots.Clear();
        index.Clear();
        free.Clear();
    }

    /// <summary>The key at a listed position (gaps skipped); false past the end.</summary>
    public bool TryGetKeyAt(int position, out TKey key)
    {
        if (position >= 0)
            for (int i = 0; i < slots.Count; i++)
            {
                if (!slots[i].Used) continue;
                if (position-- == 0)
                {
                    key = slots[i].Key;
                    return true;
                }
            }
        key = default!;
        return false;
    }

    public IEnumerable<TKey> Keys
    {
        get
        {
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].Used) yield return slots[i].Key;
        }
    }

    public IEnumerable<TValue> Values
    {
        get
        {
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].Used) yield return slots[i].Value;
        }
    }

    /// <summary>The keys in listed order, copied.</summary>
    public List<TKey> KeyList()
    {
        var keys = new List<TKey>(index.Count);
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Used) keys.Add(slots[i].Key);
        return keys;
    }

    /// <summary>A plain dictionary of the entries, added in listed order (what the store writes).</summary>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var map = new Dictionary<TKey, TValue>(index.Count);
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Used) map.Add(slots[i].Key, slots[i].Value);
        return map;
    }

    /// <summary>Fills <paramref name="map"/> with the entries in listed order, as <see cref="ToDictionary"/> would, and returns it.</summary>
    public Dictionary<TKey, TValue> CopyTo(Dictionary<TKey, TValue> map)
    {
        // a cleared dictionary lists in the order of adding again
        map.Clear();
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Used) map.Add(slots[i].Key, slots[i].Value);
        return map;
    }

    // Walks the slots by position, so a value replaced during the walk is fine.
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Used) yield return new KeyValuePair<TKey, TValue>(slots[i].Key, slots[i].Value);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

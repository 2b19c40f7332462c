/*
 * Keeps one bit per key in four 64-bit words, so a key's number alone picks its word and bit.
 * Changes to single keys go through Set, which ignores None and numbers outside the field. The
 * operators work on by-value copies, so combining two sets leaves both operands as they were.
 */
using System.Runtime.CompilerServices;

namespace Wildkin.Engine;

/// <summary>A set of keys as a fixed 256-bit field: copied by value, never allocates.</summary>
public struct KeySet : IEquatable<KeySet>
{
    public const int Capacity = 256;

    [InlineArray(4)]
    struct Words { ulong first; }

    Words words;

    public readonly bool Contains(KeyCode key)
    {
        int k = (int)key;
        // The cast to uint turns a negative number into a huge one, so one comparison rejects both
        // ends. Key 70 is bit 6 of word 1.
        return (uint)k < Capacity && (words[k >> 6] & (1UL << (k & 63))) != 0;
    }

    public void Add(KeyCode key) => Set(key, true);
    public void Remove(KeyCode key) => Set(key, false);

    public void Set(KeyCode key, bool held)
    {
        int k = (int)key;
        if ((uint)k >= Capacity || key == KeyCode.None) return;
        if (held) words[k >> 6] |= 1UL << (k & 63);
        else words[k >> 6] &= ~(1UL << (k & 63));
    }

    public void Clear() => words = default;

    public readonly bool IsEmpty => (words[0] | words[1] | words[2] | words[3]) == 0;

    public static KeySet operator &(KeySet a, KeySet b)
    {
        for (int i = 0; i < 4; i++) a.words[i] &= b.words[i];
        return a;
    }

    public static KeySet operator |(KeySet a, KeySet b)
    {
        for (int i = 0; i < 4; i++) a.words[i] |= b.words[i];
        return a;
    }

    /// <summary>
    /// Flips all 256 bits, including None and numbers that name no key, so the complement of an
    /// empty set contains None.
    /// </summary>
    public static KeySet operator ~(KeySet a)
    {
        for (int i = 0; i < 4; i++) a.words[i] = ~a.words[i];
        return a;
    }

    public readonly bool Equals(KeySet other)
    {
        for (int i = 0; i < 4; i++)
            if (words[i] != other.words[i]) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is KeySet s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(words[0], words[1], words[2], words[3]);
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}

namespace Wildkin.Game.Assets;

/// <summary>A small seeded generator (SplitMix64) owned by one piece of generation.</summary>
internal sealed class HashRng
{
    ulong state;

    public HashRng(ulong seed) { state = seed; }
    public HashRng(string name) : this(NameHash.Of(name)) { }
    public HashRng(string name, string salt) : this(NameHash.Of(name, salt)) { }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>From 0 (included) to 1 (excluded).</summary>
    public float Value() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>From min (included) to max (excluded).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(float p) => Value() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>Signed noise from -1 to 1.</summary>
    public float Signed() => Value() * 2 - 1;
}

using System.Numerics;

namespace Wildkin.Engine;

/// <summary>
/// The game's random numbers. Integer ranges exclude their maximum; float ranges include both ends.
/// One shared generator (xoshiro128**), seedable so tests and replays repeat exactly.
/// </summary>
public static class Random
{
    static uint s0, s1, s2, s3;

    static Random() => InitState(Environment.TickCount);

    public static void InitState(int seed)
    {
        // splitmix32 spreads one seed over the four words of state
        uint z = (uint)seed;
        s0 = Mix(ref z); s1 = Mix(ref z); s2 = Mix(ref z); s3 = Mix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static uint Mix(ref uint z)
    {
        z += 0x9E3779B9;
        uint r = z;
        r = (r ^ (r >> 16)) * 0x85EBCA6B;
        r = (r ^ (r >> 13)) * 0xC2B2AE35;
        return r ^ (r >> 16);
    }

    static uint Next()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float value => (Next() >> 8) / (float)((1 << 24) - 1);

    /// <summary>An integer from min (included) to max (excluded); min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() * span >> 32));
    }

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>A point inside the circle of radius 1, evenly spread.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * MathF.PI * 2;
            float radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector2 onUnitCircle
    {
        get
        {
            float angle = value * MathF.PI * 2;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}

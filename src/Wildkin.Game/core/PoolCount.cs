using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The number of copies a pool prepares at once. Counts come from the progress (the party capacity
/// plus a margin); whatever a save says, a scene's set-up must not throw or fill the memory.
/// </summary>
internal static class PoolCount
{
    /// <summary>Far above what any scene asks for (the largest party is 31, its pools 41).</summary>
    public const int MaxCopies = 100;

    public static bool InRange(int count) => count >= 0 && count <= MaxCopies;

    public static int Checked(string pool, int count)
    {
        if (count < 0)
        {
            Log.Warning($"Pool \"{pool}\" was asked for {count} copies; it prepares none.");
            return 0;
        }
        if (count <= MaxCopies) return count;
        Log.Warning($"Pool \"{pool}\" was asked for {count} copies; it prepares {MaxCopies}.");
        return MaxCopies;
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Stops game time while anything holds it. Every screen that stops the game (boxes, the pause
/// screen, the expanded minimap, the loader) holds under its own owner and releases only that, so
/// closing one of them cannot restart time while another is still open. Holding twice under one
/// owner counts once. A holder that is destroyed without releasing lets go at the end of the frame.
/// </summary>
public static class GamePause
{
    static readonly List<object> holders = new();
    static readonly PauseSystem system = new();

    /// <summary>True while at least one owner holds the pause.</summary>
    public static bool IsPaused => holders.Count > 0;

    public static int HolderCount => holders.Count;

    public static bool IsHeldBy(object owner) => holders.Contains(owner);

    /// <summary>Stops game time on behalf of <paramref name="owner"/>.</summary>
    public static void Hold(object owner)
    {
        Runtime.AddSystem(system);
        if (!holders.Contains(owner)) holders.Add(owner);
        Apply();
    }

    /// <summary>Drops the hold of <paramref name="owner"/> (nothing when it holds none); time runs again when no one holds it.</summary>
    public static void Release(object owner)
    {
        if (holders.Remove(owner)) Apply();
    }

    static void Apply() => Time.timeScale = holders.Count > 0 ? 0f : 1f;

    sealed class PauseSystem : IEngineSystem
    {
        public void EndFrame()
        {
            bool dropped = false;
            for (int i = holders.Count - 1; i >= 0; i--)
            {
                if (holders[i] is EngineObject o && o.IsDestroyed)
                {
                    holders.RemoveAt(i);
                    dropped = true;
                }
            }
            if (dropped) Apply();
        }

        public void Reset() => holders.Clear();
    }
}

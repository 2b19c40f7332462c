namespace Wildkin.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time, advanced once per frame before the per-frame calls; stops with the time scale.</summary>
    Normal,
    /// <summary>Advanced in each physics step, so it keeps step with bodies and stops with game time.</summary>
    AnimatePhysics,
    /// <summary>Real time, once per frame: keeps running while the game is paused (panels).</summary>
    UnscaledTime,
}

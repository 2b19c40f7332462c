using System.Runtime.CompilerServices;

namespace Wildkin.Engine;

/// <summary>
/// The clock of the game. The host feeds each frame's real length; game time is that length
/// (clamped) times <see cref="timeScale"/>, and physics steps are cut from game time.
/// </summary>
public static class Time
{
    static float scale = 1f;
    internal static bool inFixed;
    internal static float frameDelta;
    internal static float frameUnscaledDelta;

    /// <summary>Game seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float deltaTime
    {
        // read by most per-frame calls; the inliner passed it over for the property inside it
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => inFixed ? fixedDeltaTime * scale : frameDelta;
    }
    public static float unscaledDeltaTime => inFixed ? fixedDeltaTime : frameUnscaledDelta;
    /// <summary>Game seconds since start; inside a physics step, the time of that step.</summary>
    public static float time => inFixed ? fixedTime : gameTime;
    public static float unscaledTime { get; internal set; }
    /// <summary>Game time of the most recent physics step.</summary>
    public static float fixedTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Real seconds since the runtime started, from the host's clock.</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>A frame longer than this (after a stall or a debugger stop) counts as this long.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static bool inFixedTimeStep => inFixed;

    internal static float gameTime;

    /// <summary>0 stops game time and physics steps; unscaled time goes on.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal static void Reset()
    {
        scale = 1f;
        inFixed = false;
        frameDelta = frameUnscaledDelta = 0;
        gameTime = unscaledTime = fixedTime = realtimeSinceStartup = 0;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}

namespace Wildkin.Engine;

/// <summary>
/// Runs the real game loop with no window and a fixed clock: every frame lasts exactly
/// <see cref="FrameTime"/>, so "two seconds later" is 120 frames and every run repeats exactly.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f) => FrameTime = frameTime;

    public float FrameTime { get; set; }

    /// <summary>Checked after every frame; the run ends when it answers true (the game asked to quit).</summary>
    public Func<bool>? StopWhen { get; set; }

    public int FramesRun { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Runs until <paramref name="frames"/> frames have passed or the game stops; returns frames run.</summary>
    public int Run(int frames)
    {
        int n = 0;
        while (n < frames)
        {
            Step();
            n++;
            if (StopWhen?.Invoke() == true) break;
        }
        return n;
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs until the condition holds, checked after each frame; false if it never did within the bound.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        if (condition()) return true;
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }
}

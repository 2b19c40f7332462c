/*
 * Runs the EngineLoopBench scene in a plain loop and prints averages per frame, with the object
 * and frame counts taken from the first two arguments, or 1000 and 3000 where they are missing or
 * don't parse.
 */
using System.Diagnostics;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>A headless frame-time run: steady-state time and bytes allocated per frame.</summary>
internal static class FrameReport
{
    public static int Run(string[] args)
    {
        int objects = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 3000;
        Runtime.Reset(forgetScenes: true);
        EngineLoopBench.Build(objects);
        for (int i = 0; i < 120; i++) Runtime.Frame(1f / 60f);

        // Counts only this thread's allocations, after the warm-up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // For example, 30 ms over 3000 frames prints 10.0 µs/frame.
        Console.WriteLine($"{objects} objects, {frames} frames: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, {bytes / (double)frames:F1} bytes/frame");
        return 0;
    }
}

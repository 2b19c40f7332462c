using Wildkin.Game;
using System.Diagnostics;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>Runs frames of a warmed-up scene and prints the time (on average and the worst frame) and the bytes allocated per frame.</summary>
internal static class SteadyFrames
{
    /// <param name="types">Also name the types allocated most, from the runtime's allocation samples.</param>
    /// <param name="eachFrame">Runs before each frame with its number (a scripted player's input).</param>
    public static void Report(string what, int frames, bool types, Action<int>? eachFrame = null)
    {
        // the autosave every few seconds writes the whole progress; it is counted apart from the frames
        var save = GameSeams.SaveProgress;
        long saveBytes = 0;
        int saves = 0;
        GameSeams.SaveProgress = () =>
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            save();
            saveBytes += GC.GetAllocatedBytesForCurrentThread() - at;
            saves++;
        };
        using var samples = types ? new AllocationSamples() : null;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        long worst = 0, last = 0;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke(i);
            Runtime.Frame(1f / 60f);
            long now = sw.ElapsedTicks;
            worst = Math.Max(worst, now - last);
            last = now;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        GameSeams.SaveProgress = save;
        Console.WriteLine($"{what}, {frames} frames: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame (worst {worst * 1e6 / Stopwatch.Frequency:F0} µs), {bytes / (double)frames:F1} bytes/frame, " +
                          $"{(bytes - saveBytes) / (double)frames:F1} without the {saves} autosaves ({(saves > 0 ? saveBytes / saves : 0)} bytes each)");
        samples?.Print();
    }
}

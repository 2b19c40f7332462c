using Wildkin.Game;
using System.Diagnostics;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>
/// Runs frames of a warmed-up scene and prints the frame time (median, p99, worst), the bytes allocated per
/// frame on this thread and on all threads, and the collections of each generation during the run.
/// </summary>
internal static class SteadyFrames
{
    /// <summary>
    /// Wall time a warm-up lasts at the least. The runtime compiles a method's optimised code only after it
    /// has been called a while and a quiet spell has passed, on a background thread; a cheap frame reaches a
    /// warm-up's frame count long before that, and its first measured frames then run the slow code.
    /// </summary>
    public static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(6);

    /// <summary>
    /// Runs frames until at least <paramref name="frames"/> have run and <see cref="WarmUpTime"/> has passed;
    /// answers how many ran, so the measured frames can go on counting from there.
    /// </summary>
    /// <param name="eachFrame">Runs before each frame with its number, as in <see cref="Report"/>.</param>
    public static int WarmUp(int frames, Action<int>? eachFrame = null)
    {
        WatchSaves();
        var sw = Stopwatch.StartNew();
        int i = 0;
        for (; i < frames || sw.Elapsed < WarmUpTime; i++)
        {
            eachFrame?.Invoke(i);
            Runtime.Frame(1f / 60f);
        }
        Console.WriteLine($"  warmed up for {i} frames in {sw.Elapsed.TotalSeconds:F1} s");
        return i;
    }

    /// <param name="types">Also name the types allocated most, from the runtime's allocation samples.</param>
    /// <param name="eachFrame">Runs before each frame with its number (a scripted player's input).</param>
    /// <param name="firstFrame">The number of the first measured frame (the frames the warm-up ran).</param>
    public static void Report(string what, int frames, bool types, Action<int>? eachFrame = null, int firstFrame = 0)
    {
        WatchSaves();
        saveBytes = 0;
        saves = 0;
        var ticks = new long[frames];
        using var samples = types ? new AllocationSamples() : null;
        var gcBefore = Collections();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long allBefore = GC.GetTotalAllocatedBytes(true);
        var sw = Stopwatch.StartNew();
        long last = 0;
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke(firstFrame + i);
            Runtime.Frame(1f / 60f);
            long now = sw.ElapsedTicks;
            ticks[i] = now - last;
            last = now;
        }
        sw.Stop();
        long allBytes = GC.GetTotalAllocatedBytes(true) - allBefore;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var gcAfter = Collections();
        GameSeams.SaveProgress = save!;
        save = null;
        var t = Times.Of(ticks);
        Console.WriteLine($"{what}, {frames} frames: median {t.Median:F3} ms, p99 {t.P99:F3} ms, worst {t.Worst:F3} ms, mean {sw.Elapsed.TotalMilliseconds / frames:F3} ms");
        Console.WriteLine($"  bytes/frame: {allBytes / (double)frames:F1} on all threads, {bytes / (double)frames:F1} on the main thread " +
                          $"({(bytes - saveBytes) / (double)frames:F1} without the {saves} autosaves of {(saves > 0 ? saveBytes / saves : 0)} bytes each); " +
                          $"collections gen0/1/2: {gcAfter.g0 - gcBefore.g0}/{gcAfter.g1 - gcBefore.g1}/{gcAfter.g2 - gcBefore.g2}");
        samples?.Print();
    }

    // The autosave every few seconds writes the whole progress; its share of the main thread's bytes is told
    // apart. The counting stands in from the warm-up on, so its first call (compiled then) is not a measured frame.
    static Action? save;
    static long saveBytes;
    static int saves;

    static void WatchSaves()
    {
        if (save is not null) return;
        save = GameSeams.SaveProgress;
        GameSeams.SaveProgress = CountedSave;
    }

    static void CountedSave()
    {
        long at = GC.GetAllocatedBytesForCurrentThread();
        save!();
        saveBytes += GC.GetAllocatedBytesForCurrentThread() - at;
        saves++;
    }

    static (int g0, int g1, int g2) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}

/// <summary>Median, 99th percentile and worst of a run of stopwatch ticks, in milliseconds.</summary>
internal readonly record struct Times(double Median, double P99, double Worst)
{
    public static Times Of(long[] ticks)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        double ms(long v) => v * 1000.0 / Stopwatch.Frequency;
        return new Times(ms(sorted[sorted.Length / 2]), ms(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]), ms(sorted[^1]));
    }
}

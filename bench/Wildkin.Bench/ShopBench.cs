using System.Diagnostics;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// The shop headless as its demo leaves it: open on its offers with a video's countdown lying over one,
/// the ten boxes drawn and opened. Prints the steady frame time, the bytes allocated per frame and how
/// many frames allocated at all (the countdown's text, when the wall clock's second turns).
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Wildkin.Bench -- shop [frames]</c> (3000 frames by default).</remarks>
internal static class ShopBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 3000;
        DataFolder.Override = Path.Combine(Path.GetTempPath(), "wildkin-shop-bench-" + Environment.ProcessId);
        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        ShopDemoScene.Register();
        SceneManager.LoadScene(ShopDemoScene.Name);
        // the demo draws at two seconds and has opened every box by six
        for (int i = 0; i < 60 * 8; i++) Runtime.Frame(1f / 60f);

        int allocating = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Frame(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != at) allocating++;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"shop: open with the reveal shown, {frames} frames: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, " +
                          $"{bytes / (double)frames:F1} bytes/frame, {allocating} frames allocated (the countdown's text as the wall clock's second turns)");
        Runtime.Reset(forgetScenes: true);
        try { Directory.Delete(DataFolder.Override!, recursive: true); } catch (IOException) { }
        return 0;
    }
}

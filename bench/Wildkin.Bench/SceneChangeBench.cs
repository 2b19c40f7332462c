using System.Diagnostics;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// The change from the village to Stage 1 and back, headless and without the fades: the wall time from the
/// request to the first frame of the new scene, the first change (its art made then) and the later ones apart.
/// Good: at most 300 ms for every change, the first included. Each change also prints the time the main thread spent
/// compiling code and in collections, and the run says when the art made ahead at boot was done.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Wildkin.Bench -- scene [changes]</c> (6 by default).</remarks>
internal static class SceneChangeBench
{
    public static int Run(string[] args)
    {
        int changes = args.Length > 0 && int.TryParse(args[0], out var c) && c > 0 ? c : 6;
        DataFolder.Override = Path.Combine(Path.GetTempPath(), "wildkin-scene-bench-" + Environment.ProcessId);
        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        var boot = Stopwatch.StartNew();
        Wildkin.Game.Assets.AssetLibrary.Install();
        var ahead = GameBoot.MakeArtAhead();
        double aheadMs = -1;
        Task aheadDone = ahead.ContinueWith(_ => aheadMs = boot.Elapsed.TotalMilliseconds, TaskScheduler.Default);
        GameBoot.RegisterScenes();
        EventSystem.PointerSource = InputPointerSource.Instance;
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);
        Change(HomeScene.Name);
        for (int i = 0; i < 120; i++) Runtime.Frame(1f / 60f);
        double firstAt = boot.Elapsed.TotalMilliseconds;

        for (int i = 0; i < changes; i++)
        {
            string to = i % 2 == 0 ? StageScene.Names[0] : HomeScene.Name;
            var (ms, jit, gc) = Change(to);
            Console.WriteLine($"{(i < 2 ? "first" : "later")} change to {to}: {ms:F0} ms (compiling {jit:F0} ms, collections {gc:F0} ms)");
            for (int k = 0; k < 120; k++) Runtime.Frame(1f / 60f);
        }
        aheadDone.Wait();
        Console.WriteLine($"art of the village and the three stages made ahead {aheadMs:F0} ms after boot; the first change began at {firstAt:F0} ms");
        try { Directory.Delete(DataFolder.Override, recursive: true); } catch (IOException) { }
        return 0;
    }

    static (double ms, double jit, double gc) Change(string to)
    {
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var gc = GC.GetTotalPauseDuration();
        var sw = Stopwatch.StartNew();
        SceneManager.LoadScene(to);
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != to; i++) Runtime.Frame(1f / 60f);
        Runtime.Frame(1f / 60f);   // the new scene's first frame
        return (sw.Elapsed.TotalMilliseconds, (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds,
            (GC.GetTotalPauseDuration() - gc).TotalMilliseconds);
    }
}

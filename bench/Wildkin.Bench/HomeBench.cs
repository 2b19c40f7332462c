using System.Diagnostics;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// The home village headless, as a player has it: the druid walks the street with the stick held,
/// back and forth past the buildings, so zones open and close their buttons and bubbles. Prints the
/// steady frame time, the bytes allocated per frame and how many frames allocated at all (a fresh data folder, the tutorial behind us).
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Wildkin.Bench -- home [frames] [--types]</c> (3000 frames by default).</remarks>
internal static class HomeBench
{
    public static int Run(string[] args)
    {
        bool types = args.Contains("--types");
        args = Array.FindAll(args, a => a != "--types");
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 3000;

        DataFolder.Override = Path.Combine(Path.GetTempPath(), "wildkin-home-bench-" + Environment.ProcessId);
        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        EventSystem.PointerSource = InputPointerSource.Instance;
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        SceneManager.LoadScene(HomeScene.Name);
        // the stick held to the right or the left, turning at the ends of the street
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Input.Simulate.PointerDown(centre);
        int allocating = 0;
        float heading = 1f;
        void Step(int frame)
        {
            float x = PlayerObject.Instance ? PlayerObject.Instance!.transform.position.x : 0f;
            float turn = x > 6f ? -1f : x < -16f ? 1f : heading;
            if (turn != heading || frame == 0) Input.Simulate.PointerMove(centre + new Vector2(60 * turn, 0));
            heading = turn;
        }
        int warmed = SteadyFrames.WarmUp(480, Step);

        int zones = CountZones();
        using var samples = types ? new AllocationSamples() : null;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Step(warmed + i);
            long at = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Frame(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != at) allocating++;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"home: {zones} zones, the druid walking the street, {frames} frames: " +
                          $"{sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs/frame, {bytes / (double)frames:F1} bytes/frame, " +
                          $"{allocating} frames allocated (the timers' saves once a second, a button opening)");
        samples?.Print();
        Input.Simulate.Clear();
        Runtime.Reset(forgetScenes: true);
        try { Directory.Delete(DataFolder.Override!, recursive: true); } catch (IOException) { }
        return 0;
    }

    static int CountZones()
    {
        var all = new List<UIInteractionObject>();
        Runtime.FindAll(all);
        return all.Count;
    }
}

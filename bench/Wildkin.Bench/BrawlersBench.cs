using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Bench;

/// <summary>
/// The brawlers' demo field headless: the druid, its bomb bug, monkey duo and abomination against a pack.
/// Prints the bytes allocated in each second of play, so the quiet seconds between the pets' events
/// (the throw, the split, the fusion) show what the per-frame paths cost.
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Wildkin.Bench -- brawlers [seconds] [--types]</c> (20 by default).</remarks>
internal static class BrawlersBench
{
    public static int Run(string[] args)
    {
        bool types = args.Contains("--types");
        args = Array.FindAll(args, a => a != "--types");
        int seconds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20;

        Runtime.Reset(forgetScenes: true);
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(BrawlersDemoScene.Name);
        Runtime.Frame(1f / 60f);

        using var samples = types ? new AllocationSamples() : null;
        for (int s = 0; s < seconds; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Runtime.Frame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"brawlers: second {s + 1,2}: {bytes / 60.0,9:F1} bytes/frame");
        }
        samples?.Print();
        return 0;
    }
}

using BenchmarkDotNet.Running;

namespace Wildkin.Bench;

public static class Program
{
    // `-- frames` runs the headless frame-time report, `-- field` a fighting field of creatures, `-- stage` a real field stage,
    // `-- home` the village, `-- pets` the druid's unique pets, `-- draw` measures drawing in the window
    // (run under a display), anything else goes to BenchmarkDotNet (`-- --filter '*'`).
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameReport.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "draw") return DrawBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "field") return FieldBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "stage") return StageBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "home") return HomeBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "shop") return ShopBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "pets") return PetsBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "loop") return LoopRatioBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "scene") return SceneChangeBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "physics") return PhysicsRatioBench.Run(args.AsSpan(1).ToArray());
        if (args.Length > 0 && args[0] == "brawlers") return BrawlersBench.Run(args.AsSpan(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

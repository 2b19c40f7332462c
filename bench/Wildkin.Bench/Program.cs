using BenchmarkDotNet.Running;

namespace Wildkin.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Wildkin.Bench -- --filter '*'` runs every benchmark;
    // `-- frames` runs the headless frame-time report instead.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return FrameReport.Run(args.AsSpan(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

namespace Wildkin.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Wildkin.Bench -- draw` measures drawing in the window.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") return DrawBench.Run(args.AsSpan(1).ToArray());
        return 0;
    }
}

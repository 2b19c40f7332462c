using System.Diagnostics;

namespace Wildkin.Bench;

/// <summary>
/// Frames drawn per second in the real window: the game's hidden drawing benchmark scene (a thousand
/// moving sprites, with --text also its text labels), run in Release under a virtual display when
/// there is no display. Prints the game's own "draw bench:" line.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Wildkin.Bench -- draw [--frames N] [--text]</c>.
/// Vsync is off in the benchmark, so the figure is what the machine can draw, not the display rate.
/// </remarks>
internal static class DrawBench
{
    public static int Run(string[] args)
    {
        int frames = 900;
        bool text = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--text") text = true;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var f) && f > 60) { frames = f; i++; }
            else { Console.Error.WriteLine($"draw bench: unknown argument \"{args[i]}\" (use --frames N above 60, --text)."); return 2; }
        }

        string? root = FindRepositoryRoot();
        if (root is null) { Console.Error.WriteLine("draw bench: run it from inside the repository."); return 2; }

        var game = new List<string> { "dotnet", "run", "-c", "Release", "--project", Path.Combine(root, "src", "Wildkin.Desktop"), "--",
            "--bench-draw", "--frames", frames.ToString(), "--data-dir", Path.Combine(Path.GetTempPath(), "wildkin-bench") };
        if (text) game.Add("--bench-text");

        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var command = hasDisplay ? game : new List<string> { "xvfb-run", "-a", "-s", "-screen 0 1280x720x24" }.Concat(game).ToList();

        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("draw bench:", StringComparison.Ordinal)) Console.WriteLine(line.Trim());
        if (p.ExitCode != 0) Console.Error.WriteLine($"draw bench: the game exited with code {p.ExitCode}.");
        return p.ExitCode;
    }

    static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wildkin.sln"))) return dir.FullName;
        return null;
    }
}

using System.Diagnostics;

namespace Wildkin.Tests;

/// <summary>
/// The test assembly as a program. A test whose subject reads its settings as the process starts
/// (a native library reading an environment variable) runs a job of it in a child process.
/// </summary>
public static class TestProgram
{
    static readonly Dictionary<string, Action> jobs = new(StringComparer.Ordinal)
    {
        ["desktop-audio"] = Engine.DesktopAudioJob.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0) return 0;
        if (!jobs.TryGetValue(args[0], out var job))
        {
            Console.Error.WriteLine($"unknown job \"{args[0]}\"");
            return 2;
        }
        try
        {
            job();
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    /// <summary>Runs a job in a new process with extra environment; its exit code and everything it wrote.</summary>
    public static (int ExitCode, string Output) RunJob(string job, IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        info.ArgumentList.Add(job);
        foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the child process did not start");
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        // a bound so a hung child fails the test instead of the whole run
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, stdout + stderr.Result + "\n(child did not finish)");
        }
        return (p.ExitCode, stdout + stderr.Result);
    }

    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

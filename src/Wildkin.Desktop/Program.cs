using System.Runtime.CompilerServices;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Desktop;

public static class Program
{
    /// <summary>The window mode found no display, or the window could not be opened.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Main(string[] args)
    {
        if (!GameOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return GameOptions.UsageExitCode;
        }
        if (options.Help)
        {
            Console.Out.Write(GameOptions.HelpText);
            return 0;
        }

        StartServices(options);
        if (options.Headless) return HeadlessRunner.Run(options);

        if (MissingDisplayMessage() is { } message)
        {
            Console.Error.WriteLine(message);
            return NoDisplayExitCode;
        }
        return RunWindow(options);
    }

    /// <summary>The data folder, the log (standard error and the log file), the save lock and the shipped resources.</summary>
    static void StartServices(GameOptions options)
    {
        if (options.DataDir is { Length: > 0 } dir) DataFolder.Override = dir;
        // the lock first: a second copy writes a log of its own
        bool locked = DataFolder.TryAcquireLock();
        Log.UseDefaultSinks();
        if (!locked)
            Log.Warning($"Another copy of Wildkin is running with this data folder; this copy does not save and logs to \"{DataFolder.LogFilePath}\".");
        Resources.UseShippedResources();
    }

    /// <summary>Why a window cannot open here, or null when a display is set.</summary>
    internal static string? MissingDisplayMessage()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "No display to open the game window on (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
               "Run with --headless, or under a virtual display (xvfb-run -a).";
    }

    // Kept out of Main so the headless path never loads the window's graphics types.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static int RunWindow(GameOptions options)
    {
        HostServices.CreateAudio = () => new DesktopAudio();
        WindowServices.CreateTextDrawer = _ => new LayoutTextDrawer();
        return WindowHost.Run(options);
    }
}

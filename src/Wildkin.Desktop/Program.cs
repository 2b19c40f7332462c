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

        if (StartServices(options) is { } failed) return failed;
        if (options.Headless) return HeadlessRunner.Run(options);

        if (MissingDisplayMessage() is { } message)
        {
            Console.Error.WriteLine(message);
            return NoDisplayExitCode;
        }
        return RunWindow(options);
    }

    /// <summary>A data folder given by the player cannot be used: the game does not start without saving.</summary>
    public const int DataFolderExitCode = 4;

    /// <summary>
    /// The data folder, the log (standard error and the log file), the save lock and the shipped resources.
    /// An exit code when the folder given with --data-dir cannot be used; null to go on.
    /// </summary>
    static int? StartServices(GameOptions options)
    {
        bool given = options.DataDir is { Length: > 0 };
        if (given) DataFolder.Override = options.DataDir;
        // The folder is tried before the log has its sinks; its reason is logged once they exist.
        bool locked = DataFolder.TryAcquireLock();
        Log.UseDefaultSinks();
        if (!locked && DataFolder.Problem is { } problem)
        {
            if (given && DataFolder.State == DataFolderState.Unusable)
            {
                Log.Error(problem);
                Console.Error.WriteLine("Wildkin does not start without a usable data folder; give another one with --data-dir.");
                return DataFolderExitCode;
            }
            Log.Warning(problem);
        }
        Resources.UseShippedResources();
        return null;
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

using System.Diagnostics;

namespace Wildkin.Engine;

public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Android, iOS }

/// <summary>The running program as the game sees it: where it keeps files, whether it may quit, links.</summary>
public static partial class Application
{
    static bool quitRequested;

    /// <summary>The data folder (settings, progress, the kit's cache).</summary>
    public static string persistentDataPath => DataFolder.Path;

    /// <summary>Whether the game keeps running while its window is not focused; the host reads it.</summary>
    public static bool runInBackground { get; set; }

    public static bool isMobilePlatform => false;

    public static RuntimePlatform platform => RuntimePlatform.LinuxDesktop;

    /// <summary>True once <see cref="Quit"/> was called; the host loop ends on it.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>Raised once, by the first <see cref="Quit"/>.</summary>
    public static event Action? QuitRequestedEvent;

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        try { QuitRequestedEvent?.Invoke(); }
        catch (Exception e) { Log.Error($"Quit handler failed: {e.Message}"); }
    }

    /// <summary>Starts the browser on a link; answers whether it was started. Tests swap it.</summary>
    internal static Func<string, bool> UrlLauncher = LaunchWithXdgOpen;

    /// <summary>
    /// Opens an https link in the user's browser. Anything else (http, file, custom schemes) is
    /// refused with a log line: links come from server answers and must not start programs.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsAllowedUrl(url, out Uri? uri))
        {
            Log.Warning($"Link refused (only https links open): \"{url}\"");
            return false;
        }
        try
        {
            return UrlLauncher(uri!.AbsoluteUri);
        }
        catch (Exception e)
        {
            Log.Error($"Link \"{uri!.AbsoluteUri}\" not opened: {e.Message}");
            return false;
        }
    }

    internal static bool IsAllowedUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    static bool LaunchWithXdgOpen(string url)
    {
        // The link is one argument of its own; no shell ever sees it.
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        using Process? p = Process.Start(psi);
        if (p == null)
        {
            Log.Error($"Link \"{url}\" not opened: xdg-open did not start");
            return false;
        }
        return true;
    }

    /// <summary>Forgets a quit request, its handlers and a swapped launcher.</summary>
    internal static void ResetForTests()
    {
        quitRequested = false;
        QuitRequestedEvent = null;
        UrlLauncher = LaunchWithXdgOpen;
        runInBackground = false;
    }
}

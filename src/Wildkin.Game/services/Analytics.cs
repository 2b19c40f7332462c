using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The game's analytics entry points.</summary>
public static class Analytics
{
    /// <summary>The service events go to; the local file unless a test puts another in.</summary>
    public static IAnalyticsService Service { get; set; } = new LocalAnalytics();

    /// <summary>
    /// The single entry for named events: a line in the engine log, then the event to the
    /// service. Never throws.
    /// </summary>
    public static void LogEvent(string name)
    {
        Log.Info("Analytics event: " + name);
        try { Service.LogEvent(name); }
        catch (Exception e) { Log.Warning($"Analytics event \"{name}\" not recorded: {e.Message}"); }
    }

    internal static void ResetForTests() => Service = new LocalAnalytics();
}

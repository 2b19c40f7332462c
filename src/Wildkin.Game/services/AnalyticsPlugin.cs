using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The second analytics service's component; it records to the local analytics file.</summary>
public sealed class AnalyticsPlugin : Behaviour
{
    public void LogEvent(string category, string action, string label, long value)
    {
        try { Analytics.Service.LogEvent(category, action, label, value); }
        catch (Exception e) { Log.Warning($"Analytics event \"{label}\" not recorded: {e.Message}"); }
    }
}

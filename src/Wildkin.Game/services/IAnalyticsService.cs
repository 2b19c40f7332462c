namespace Wildkin.Game;

/// <summary>Where analytics events go. Nothing waits for an answer and nothing fails visibly.</summary>
public interface IAnalyticsService
{
    /// <summary>A named event without parameters (the main service).</summary>
    void LogEvent(string name);

    /// <summary>An event of the second service: category, action, label and a whole-number value.</summary>
    void LogEvent(string category, string action, string label, long value);
}

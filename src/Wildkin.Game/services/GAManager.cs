using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The scene's entry to the second analytics service, which hears about watched ads. The newest
/// copy answers; it lives with its scene.
/// </summary>
public sealed class GAManager : Behaviour
{
    public const string AdCategory = "광고";
    public const string AdAction = "광고";
    public const string ReviveLabel = "Revive";
    public const string MaterialLabel = "Material";
    public const string GoldLabel = "Gold";

    static GAManager? _instance;

    /// <summary>The newest live copy; none once its scene is gone. Send through <see cref="LogAdEvent"/>.</summary>
    public static GAManager? Instance => _instance ? _instance : null;

    /// <summary>The second service's component; taken from this object when the scene does not set it.</summary>
    public AnalyticsPlugin? analytics;

    protected override void Awake()
    {
        _instance = this;
        if (!analytics) analytics = gameObject.GetComponent<AnalyticsPlugin>() ?? gameObject.AddComponent<AnalyticsPlugin>();
    }

    /// <summary>
    /// Reports a paid rewarded ad (category and action "광고", value 1). Safe when the scene has no
    /// live copy, or its plugin is gone: the event is then dropped with a log line.
    /// </summary>
    public static void LogAdEvent(string label)
    {
        var ga = Instance;
        var plugin = ga != null ? ga.analytics : null;
        if (!plugin)
        {
            Log.Warning($"No analytics plugin in this scene; the ad event \"{label}\" is dropped.");
            return;
        }
        plugin!.LogEvent(AdCategory, AdAction, label, 1);
    }
}

/// <summary>Kept for the shape of the services; it holds nothing and nothing uses it.</summary>
public sealed class GoogleManager
{
}

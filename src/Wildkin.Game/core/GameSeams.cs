using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Calls into parts of the game that are not built yet (analytics, relabelling, the progress save, the ads
/// facade). Each later part replaces its entry at start-up; until then the call is logged once and skipped.
/// </summary>
public static class GameSeams
{
    static readonly HashSet<string> reported = new();

    static void Missing(string what)
    {
        if (reported.Add(what)) Log.Warning($"{what} is not available yet; the call is skipped.");
    }

    /// <summary>Asks the ads facade for a rewarded video; the action runs only after the reward was earned.</summary>
    public static Action<Action> ShowRewardedVideo = _ => Missing("The rewarded video");

    /// <summary>Raises a named analytics event.</summary>
    public static Action<string> LogEvent = _ => Missing("Analytics");

    /// <summary>Forgets every label registered for relabelling (a scene change is about to remove them).</summary>
    public static Action LabelClear = () => Missing("Relabelling");

    /// <summary>Saves the whole progress.</summary>
    public static Action SaveProgress = () => UserDataManager1.Instance.SaveData();

    /// <summary>The language a first launch starts in: Korean on a Korean system, else English.</summary>
    public static Func<eLanguageType> DeviceLanguage = () => eLanguageType.English;
}

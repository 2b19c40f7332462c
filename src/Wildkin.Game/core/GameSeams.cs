using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Calls into parts of the game that are not built yet (the progress save, the field HUD, the druid).
/// Each later part replaces its entry at start-up; until then the call is skipped (logged once where
/// skipping it is not the ordinary answer).
/// </summary>
public static partial class GameSeams
{
    static readonly HashSet<string> reported = new();

    static void Missing(string what)
    {
        if (reported.Add(what)) Log.Warning($"{what} is not available yet; the call is skipped.");
    }

    /// <summary>The fog store the progress model reads and fills (tests hand it a stand-in).</summary>
    public static Func<IFogStore?> FogStore = () => FogDataManager.Instance;

    /// <summary>Saves the whole progress.</summary>
    public static Action SaveProgress = () => UserDataManager1.Instance.SaveData();

    // The field HUD's currency counters: new balance and whether to animate. No HUD outside a field,
    // so doing nothing is the ordinary answer here.
    public static Action<int, bool> ShowGoldCounter = (_, _) => { };
    public static Action<int, bool> ShowJewelCounter = (_, _) => { };
    public static Action<int, bool> ShowMammaliaCounter = (_, _) => { };
    public static Action<int, bool> ShowReptiliaCounter = (_, _) => { };
    public static Action<int, bool> ShowBugCounter = (_, _) => { };
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Calls into parts of the game that are not built yet (message boxes, the progress save). Each later
/// part replaces its entry at start-up; until then the call is logged once and skipped.
/// </summary>
public static class GameSeams
{
    static readonly HashSet<string> reported = new();

    static void Missing(string what)
    {
        if (reported.Add(what)) Log.Warning($"{what} is not available yet; the call is skipped.");
    }

    /// <summary>Opens the yes/no box with a localisation key, the pause flag and the two answers.</summary>
    public static Action<string, bool, Action?, Action?> ShowYesNoBox = (_, _, _, _) => Missing("The yes/no message box");

    /// <summary>Makes the field's fog store reload its stored state (the older progress model does on creation).</summary>
    public static Action ReloadFogStore = () => Missing("The fog store");

    /// <summary>The fog store's live lists of revealed fog positions, one per stage; null without a fog store.</summary>
    public static Func<List<List<int>>?> FogPosLists = () =>
    {
        Missing("The fog store");
        return null;
    };

    /// <summary>Tells the fog store that its lists were imported from a progress text, so its next reload keeps them.</summary>
    public static Action MarkFogLoadString = () => Missing("The fog store");

    /// <summary>Frees the druid from a stun (a tutorial step begins).</summary>
    public static Action ClearDruidStun = () => Missing("The druid");

    /// <summary>Starts the day clock from a full day (the tutorial's end).</summary>
    public static Action StartDayClock = () => Missing("The day clock");

    /// <summary>Saves the whole progress.</summary>
    public static Action SaveProgress = () => UserDataManager1.Instance.SaveData();
}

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

    /// <summary>Saves the whole progress.</summary>
    public static Action SaveProgress = () => UserDataManager1.Instance.SaveData();

    /// <summary>True while the overlay tutorial shows a panel step; the cameras do not follow then. Never so until it exists.</summary>
    public static Func<bool> IsUITutorial = () => false;
}

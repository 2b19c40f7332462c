using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Calls into parts of the game that are not built yet (the progress save). Each later part replaces
/// its entry at start-up; until then the call is logged once and skipped.
/// </summary>
public static class GameSeams
{
    static readonly HashSet<string> reported = new();

    static void Missing(string what)
    {
        if (reported.Add(what)) Log.Warning($"{what} is not available yet; the call is skipped.");
    }

    /// <summary>Saves the whole progress.</summary>
    public static Action SaveProgress = () => UserDataManager1.Instance.SaveData();
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The few calls a test swaps for a stand-in (the progress save, the fog store). Everything else the
/// game reaches directly, through the scene's own objects.
/// </summary>
public static class GameSeams
{
    /// <summary>The fog store the progress model reads and fills; kept so tests hand it a stand-in without a minimap.</summary>
    public static Func<IFogStore?> FogStore = () => FogDataManager.Instance;

    /// <summary>Saves the whole progress; kept so tests count the saves without writing the files.</summary>
    public static Action SaveProgress = () => UserDataManager1.Instance.SaveData();
}

namespace Wildkin.Game;

// What the bosses call in parts that are not built yet: the first-clear record of a stage and the
// camera's shake.
public static partial class GameSeams
{
    /// <summary>Records the stage (0 to 2) as first-cleared and saves.</summary>
    public static Action<int> SetFristClearStage = _ => Missing("UserDataManager1.SetFristClearStage");

    /// <summary>Shakes the camera (power, seconds). Without a field camera there is nothing to shake.</summary>
    public static Action<float, float> CamShake = (_, _) => { };
}

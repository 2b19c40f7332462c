namespace Wildkin.Game;

// What the bosses call in parts that are not built yet: the camera's shake.
public static partial class GameSeams
{
    /// <summary>Shakes the camera (power, seconds). Without a field camera there is nothing to shake.</summary>
    public static Action<float, float> CamShake = (_, _) => { };
}

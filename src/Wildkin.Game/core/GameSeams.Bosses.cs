namespace Wildkin.Game;

// What the bosses call in parts that are not built yet: the camera's shake.
public static partial class GameSeams
{
    /// <summary>
    /// Shakes the field camera (power, seconds); the camera sets it once it exists. Without a field
    /// camera there is nothing to shake.
    /// </summary>
    public static Action<float, float> CamShake = (_, _) => { };
}

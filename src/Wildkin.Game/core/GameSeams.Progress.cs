using Wildkin.Engine;

namespace Wildkin.Game;

// What the progress model's timers and quest board call in parts that are not built yet: the druid's
// torch, the in-field HUD, the field screen, and the field and home controllers. Each later part sets
// its entry at start-up. Until then the scene answers "none": no HUD, no valid controller, so doing
// nothing is the ordinary answer.
public static partial class GameSeams
{
    // ---- the druid ----

    /// <summary>The druid lights or puts out its torch from the torch timer's count.</summary>
    public static Action DruidSetTorch = () => { };
}

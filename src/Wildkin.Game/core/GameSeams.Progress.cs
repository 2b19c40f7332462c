using Wildkin.Engine;

namespace Wildkin.Game;

// What the progress model's timers call in parts that are not built yet: the druid's torch. Without a
// druid doing nothing is the ordinary answer.
public static partial class GameSeams
{
    // ---- the druid ----

    /// <summary>The druid lights or puts out its torch from the torch timer's count.</summary>
    public static Action DruidSetTorch = () => { };
}

namespace Wildkin.Game;

// Parts of the progress model that later work fills in: the four countdown timers. They keep the
// shape their callers rely on.
public sealed partial class UserDataManager1
{
    void BuildTimers() { }

    /// <summary>A named per-second countdown kept across launches.</summary>
    public sealed class AdsBuff
    {
    }
}

namespace Wildkin.Game;

// Parts of the progress model that later work fills in: the four countdown timers. They keep the
// shape their callers rely on.
public sealed partial class UserDataManager1
{
    void BuildTimers() { }

    /// <summary>A named per-second countdown kept across launches.</summary>
    public sealed class AdsBuff
    {
        /// <summary>Brings the countdown up to date with the wall clock (the timers fill this in).</summary>
        public void CalTime() { }
    }
}

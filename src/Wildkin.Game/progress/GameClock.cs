namespace Wildkin.Game;

/// <summary>
/// The wall clock behind the progress model's deadlines and countdown timers, in local time. Tests
/// replace <see cref="Now"/> to cross midnight or jump a day without waiting.
/// </summary>
public static class GameClock
{
    static readonly Func<DateTime> system = () => DateTime.Now;

    public static Func<DateTime> Now = system;

    internal static void ResetForTests()
    {
        Now = system;
    }

    /// <summary>The ticks of the local time <paramref name="_secTime"/> seconds from now (the seconds rounded to the millisecond).</summary>
    public static long PlusTicks(float _secTime) => Now().AddMilliseconds(Math.Round(_secTime * 1000.0)).Ticks;

    /// <summary>Milliseconds from now until a deadline in ticks; negative once it has passed.</summary>
    public static float MsUntil(long _ticks) => (float)((_ticks - Now().Ticks) / (double)TimeSpan.TicksPerMillisecond);

    /// <summary>The real time between two local moments, so a change of daylight saving time in between does not count.</summary>
    public static TimeSpan Between(DateTime from, DateTime to) => to.ToUniversalTime() - from.ToUniversalTime();
}

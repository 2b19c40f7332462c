namespace Wildkin.Engine;

/// <summary>Waits for seconds of unscaled time (goes on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

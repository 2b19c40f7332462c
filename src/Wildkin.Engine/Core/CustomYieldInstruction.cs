namespace Wildkin.Engine;

/// <summary>A wait defined by a condition checked once a frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

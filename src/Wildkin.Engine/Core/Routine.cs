namespace Wildkin.Engine;

/// <summary>
/// The handle of a started routine. What it stands for is recycled once the routine ends; the handle keeps
/// the generation it was given, so an old handle reads as done and stopping it touches no newer routine.
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal static readonly Routine Finished = new(RoutineCore.Finished, null);

    internal readonly RoutineCore core;
    readonly int generation;

    internal Routine(RoutineCore core, Behaviour? owner)
    {
        this.core = core;
        generation = core.generation;
        Owner = owner;
        core.handle = this;
    }

    bool Current => core.generation == generation;

    public Behaviour? Owner { get; }
    public string? MethodName => Current ? core.MethodName : null;
    public bool IsDone => !Current || core.IsDone;

    public void Stop()
    {
        if (Current) core.Stop();
    }
}

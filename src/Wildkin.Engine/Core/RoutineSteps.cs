using System.Collections;

namespace Wildkin.Engine;

/// <summary>
/// A routine's steps written out by hand (a small state machine), for a routine started again and again,
/// as at every spawn of a pooled object. <see cref="Runs"/> is one <see cref="RoutineLoop"/> for the
/// steps' life: every start of it runs the steps from the top, in the same routine handle, and makes
/// nothing. A subclass keeps its state in fields, puts it back in <see cref="Restart"/>, and sets
/// <see cref="Current"/> to what a step yields.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    RoutineLoop? runs;

    /// <summary>What the last step yielded: a wait, or null for the next frame.</summary>
    public object? Current { get; protected set; }

    /// <summary>What to start: each start runs the steps from the top.</summary>
    public RoutineLoop Runs => runs ??= new RoutineLoop(FromTheTop);

    /// <summary>Runs one step and sets <see cref="Current"/>; false when the routine has ended.</summary>
    public abstract bool MoveNext();

    public void Reset()
    {
        Current = null;
        Restart();
    }

    /// <summary>Puts the state back as it is before the first step.</summary>
    protected abstract void Restart();

    IEnumerator FromTheTop()
    {
        Reset();
        return this;
    }
}

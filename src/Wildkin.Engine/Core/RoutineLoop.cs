using System.Collections;

namespace Wildkin.Engine;

/// <summary>
/// A routine body that runs again and again without being made again: an attack on every cadence.
/// The body loops and yields <see cref="EndOfRun"/> where one run ends; the next start resumes it
/// right there, in the same <see cref="Routine"/> handle as the last run. A run that was cut short
/// (stopped, its object deactivated, failed) or a body that ended is made again from the factory,
/// so every run begins at the top. One run at a time: starting the loop again stops its last run.
/// </summary>
public sealed class RoutineLoop : IEnumerator
{
    sealed class RunEnd : YieldInstruction { }

    /// <summary>Yielded by the loop's own body where a run ends.</summary>
    public static readonly YieldInstruction EndOfRun = new RunEnd();

    readonly Func<IEnumerator> make;
    IEnumerator? body;
    bool inRun;            // a run has begun and not reached its end
    internal Routine? run; // the handle of the last run

    public RoutineLoop(Func<IEnumerator> make) => this.make = make;

    /// <summary>Readies the next run: the body stays where its last run ended, or is dropped when that run was cut short.</summary>
    internal void Begin()
    {
        if (inRun) body = null;
        inRun = false;
    }

    public object? Current => body?.Current;

    public bool MoveNext()
    {
        body ??= make();
        inRun = true; // stays set if the body throws
        if (!body.MoveNext())
        {
            body = null;
            inRun = false;
            return false;
        }
        if (!ReferenceEquals(body.Current, EndOfRun)) return true;
        inRun = false;
        return false;
    }

    /// <summary>The next run starts from a new body.</summary>
    public void Reset()
    {
        body = null;
        inRun = false;
    }
}

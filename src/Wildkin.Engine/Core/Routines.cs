using System.Collections;

namespace Wildkin.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits for seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits for seconds of unscaled time (goes on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait defined by a condition checked once a frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public override bool keepWaiting => predicate();
}

/// <summary>An operation that finishes over several frames (a scene load); routines can wait on it.</summary>
public class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    internal static AsyncOperation Done()
    {
        var op = new AsyncOperation();
        op.progress = 1f;
        op.isDone = true;
        return op;
    }
}

/// <summary>A running routine: an iterator resumed by the runtime, with waits between its steps.</summary>
public sealed class Routine : YieldInstruction
{
    internal static readonly Routine Finished = new(null, null, null) { IsDone = true };

    IEnumerator? body;
    Stack<IEnumerator>? nested;   // iterators the body yielded, innermost on top; made on the first one
    internal int resumeFrame;
    internal float resumeAt;
    internal WaitKind wait;
    internal object? waitOn;
    internal bool scheduled;      // in the scheduler's running list

    internal Routine(Behaviour? owner, IEnumerator? body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        this.body = body;
    }

    public Behaviour? Owner { get; }
    public string? MethodName { get; private set; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        body = null;
        nested?.Clear();
    }

    /// <summary>Runs <paramref name="newBody"/> in this handle from the start (a loop's next run).</summary>
    internal void Restart(IEnumerator newBody, string? methodName)
    {
        Stop();
        body = newBody;
        MethodName = methodName;
        wait = WaitKind.Frame;
        waitOn = null;
        resumeFrame = 0;
        IsDone = false;
    }

    internal enum WaitKind { Frame, GameTime, RealTime, FixedStep, EndOfFrame, Custom, Routine, Operation }

    /// <summary>Runs steps until the routine waits or ends; the innermost nested iterator steps first.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            var top = nested is { Count: > 0 } ? nested.Peek() : body;
            if (top is null) break;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine {MethodName ?? top.GetType().Name} on \"{Owner?.name}\" failed: {e}");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                if (nested is { Count: > 0 }) nested.Pop();
                else body = null;
                continue;
            }
            if (Arm(top.Current)) return;
        }
        IsDone = true;
    }

    // Inside a frame a wait starts counting from the next one; between frames (a test, the start-up) from the coming one.
    static int NextFrame => Runtime.InFrame ? Time.frameCount + 1 : Time.frameCount;

    /// <summary>Sets the wait for a yielded value; false when the value means "go on now" (a nested iterator).</summary>
    bool Arm(object? yielded)
    {
        waitOn = null;
        switch (yielded)
        {
            case null:
                wait = WaitKind.Frame;
                resumeFrame = NextFrame;
                return true;
            case WaitForSeconds w:
                wait = WaitKind.GameTime;
                resumeAt = Time.gameTime + w.Seconds;
                resumeFrame = NextFrame;
                return true;
            case WaitForSecondsRealtime r:
                wait = WaitKind.RealTime;
                resumeAt = Time.unscaledTime + r.Seconds;
                resumeFrame = NextFrame;
                return true;
            case WaitForFixedUpdate:
                wait = WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame;
                resumeFrame = Time.frameCount;
                return true;
            case CustomYieldInstruction c:
                wait = WaitKind.Custom;
                waitOn = c;
                resumeFrame = NextFrame;
                return true;
            case Routine other:
                wait = WaitKind.Routine;
                waitOn = other;
                resumeFrame = NextFrame;
                return true;
            case AsyncOperation op:
                wait = WaitKind.Operation;
                waitOn = op;
                resumeFrame = NextFrame;
                return true;
            case IEnumerator inner:
                if (inner is RoutineLoop loop) loop.Begin();
                (nested ??= new Stack<IEnumerator>(2)).Push(inner);
                return false;
            default:
                // anything else waits one frame, as the common engines do
                wait = WaitKind.Frame;
                resumeFrame = NextFrame;
                return true;
        }
    }

    /// <summary>Whether the routine's wait is over at the per-frame resume point.</summary>
    internal bool ReadyInFrame()
    {
        if (Time.frameCount < resumeFrame) return false;
        switch (wait)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameTime: return Time.gameTime >= resumeAt;
            case WaitKind.RealTime: return Time.unscaledTime >= resumeAt;
            case WaitKind.Custom:
                try { return !((CustomYieldInstruction)waitOn!).keepWaiting; }
                catch (Exception e)
                {
                    Log.Error($"Wait condition of routine {MethodName} on \"{Owner?.name}\" failed: {e.Message}");
                    Stop();
                    return false;
                }
            case WaitKind.Routine: return ((Routine)waitOn!).IsDone;
            case WaitKind.Operation: return ((AsyncOperation)waitOn!).isDone;
            default: return false;
        }
    }
}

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

/// <summary>Keeps every running routine in start order and resumes each at its wait's point of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly List<Routine> running = new(256);
    bool resuming;
    // Routines only change their wait when they step, and they step only in a pass or when started. So a pass
    // counts what waits for the physics step and the end of the frame; those passes are skipped while nothing
    // does and nothing new was scheduled. Done routines leave the list only after a pass that saw one.
    int fixedWaiting, endWaiting;
    bool added, ended;

    /// <summary>Routines still going (a stopped one may wait in the list for the next pass).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in running) if (!r.IsDone) n++;
            return n;
        }
    }

    public Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine {methodName ?? body.GetType().Name} not started: \"{owner.name}\" is inactive or destroyed.");
            return Routine.Finished;
        }
        var r = body is RoutineLoop loop ? Claim(loop, owner, methodName) : new Routine(owner, body, methodName);
        (owner.routines ??= new List<Routine>(2)).Add(r);
        r.Step();
        if (!r.IsDone)
        {
            running.Add(r);
            r.scheduled = true;
            added = true;
        }
        else owner.routines.Remove(r);
        return r;
    }

    /// <summary>The loop's handle, ready for its next run: its last run (still going or not) is over and out of the lists.</summary>
    Routine Claim(RoutineLoop loop, Behaviour owner, string? methodName)
    {
        var last = loop.run;
        last?.Stop();   // one run at a time: starting the loop again cuts the last run short
        loop.Begin();
        if (last is null || last.Owner != owner) return loop.run = new Routine(owner, loop, methodName);
        if (last.scheduled) Unschedule(last);
        last.Restart(loop, methodName);
        return last;
    }

    // The handle leaves its old place in start order, as a new routine would; during a pass a stand-in
    // keeps the places of the others, and the pass's compaction drops it.
    void Unschedule(Routine r)
    {
        int i = running.IndexOf(r);
        if (i >= 0 && resuming) { running[i] = Routine.Finished; ended = true; }
        else if (i >= 0) running.RemoveAt(i);
        r.Owner?.routines?.Remove(r);
        r.scheduled = false;
    }

    public void ResumeFrame() => Resume(Routine.WaitKind.Frame);
    public void ResumeFixed() => Resume(Routine.WaitKind.FixedStep);
    public void ResumeEndOfFrame() => Resume(Routine.WaitKind.EndOfFrame);

    void Resume(Routine.WaitKind point)
    {
        if (!added && point switch
            {
                Routine.WaitKind.FixedStep => fixedWaiting == 0,
                Routine.WaitKind.EndOfFrame => endWaiting == 0,
                _ => false,
            }) return;
        resuming = true;
        added = false;
        int fixedCount = 0, endCount = 0;
        int n = running.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) { ended = true; continue; }
            bool ready = point switch
            {
                Routine.WaitKind.FixedStep => r.wait == Routine.WaitKind.FixedStep,
                Routine.WaitKind.EndOfFrame => r.wait == Routine.WaitKind.EndOfFrame && Time.frameCount >= r.resumeFrame,
                _ => r.wait is not (Routine.WaitKind.FixedStep or Routine.WaitKind.EndOfFrame) && r.ReadyInFrame(),
            };
            if (ready)
            {
                r.Step();
                if (r.IsDone) { ended = true; continue; }
            }
            if (r.wait == Routine.WaitKind.FixedStep) fixedCount++;
            else if (r.wait == Routine.WaitKind.EndOfFrame) endCount++;
        }
        resuming = false;
        fixedWaiting = fixedCount;
        endWaiting = endCount;
        // what this pass started is counted by the next pass that runs
        if (running.Count > n) added = true;
        if (ended) Compact();
    }

    /// <summary>Ends the routines of behaviours on objects that are no longer active.</summary>
    public void StopFor(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b && b.routines is { Count: > 0 })
                b.StopAllRoutines();
    }

    void Compact()
    {
        ended = false;
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsDone)
            {
                r.Owner?.routines?.Remove(r);
                r.scheduled = false;
                continue;
            }
            running[w++] = r;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    public void Clear()
    {
        foreach (var r in running)
        {
            r.Stop();
            r.scheduled = false;
        }
        running.Clear();
        fixedWaiting = endWaiting = 0;
        added = ended = false;
    }
}

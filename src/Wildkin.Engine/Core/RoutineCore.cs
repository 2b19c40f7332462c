using System.Collections;

namespace Wildkin.Engine;

/// <summary>A running routine: an iterator resumed by the runtime, with waits between its steps.</summary>
internal sealed class RoutineCore
{
    internal static readonly RoutineCore Finished = new() { IsDone = true, kept = true };

    IEnumerator? body;
    Stack<IEnumerator>? nested;   // iterators the body yielded, innermost on top; made on the first one
    internal int resumeFrame;
    internal float resumeAt;
    internal WaitKind wait;
    internal object? waitOn;
    internal bool scheduled;      // held by the scheduler
    internal long seq;            // start order: the scheduler resumes routines in it
    internal RoutineScheduler.Place place;
    internal Routine? handle;        // set by the handle made for each start
    internal int generation;         // moves on each time the routine is recycled
    internal bool kept;              // a loop's: its handle lives on from run to run, so it is never recycled
    internal bool pooled;

    public Behaviour? Owner => handle?.Owner;
    public string? MethodName { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>Readies a new or recycled routine to run <paramref name="newBody"/>.</summary>
    internal void Begin(IEnumerator newBody, string? methodName)
    {
        body = newBody;
        MethodName = methodName;
        wait = WaitKind.Frame;
        waitOn = null;
        resumeFrame = 0;
        IsDone = false;
        pooled = false;
    }

    /// <summary>Drops what the ended routine held and makes every old handle read as done.</summary>
    internal void Recycle()
    {
        generation++;
        body = null;
        nested?.Clear();
        waitOn = null;
        handle = null;
        MethodName = null;
        pooled = true;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        body = null;
        nested?.Clear();
        if (place == RoutineScheduler.Place.Asleep) Runtime.Routines.NoteSleeperStopped();
    }

    /// <summary>Runs <paramref name="newBody"/> in this handle from the start (a loop's next run).</summary>
    internal void Restart(IEnumerator newBody, string? methodName)
    {
        Stop();
        Begin(newBody, methodName);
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

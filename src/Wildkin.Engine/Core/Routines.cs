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

/// <summary>
/// Keeps every running routine and resumes each at its wait's point of the frame, in start order. Routines
/// waiting on game time sleep in a heap by the time they are due and are not visited until then; the others
/// stay in a list in start order. A pass merges the due sleepers into that order.
/// </summary>
internal sealed class RoutineScheduler
{
    internal enum Place : byte { None, Awake, Asleep, Due, Woken }

    readonly List<RoutineCore> awake = new(256);
    // each sleeper's due time and start order sit in the heap itself, so sifting reads no routine
    struct Sleeper
    {
        public float At;
        public long Seq;
        public RoutineCore R;
    }
    Sleeper[] heap = new Sleeper[256];
    int heapCount;
    // Most sleepers wait the same time as the last one to fall asleep, so they are due no sooner than any
    // before them: those queue in a ring in due order and come out of its head, without sifting a heap.
    Sleeper[] run = new Sleeper[256];
    int runHead, runCount;
    readonly List<RoutineCore> woken = new(64), early = new(8);
    const int MaxPooled = 1024;
    readonly Stack<RoutineCore> pool = new(64);
    // the sleepers due in this pass, with their start order beside them so sorting reads no routine
    Sleeper[] due = new Sleeper[64];
    int dueCount;
    long nextSeq;
    bool resuming;
    // Routines only change their wait when they step, and they step only in a pass or when started. So a pass
    // counts what waits for the physics step and the end of the frame; those passes are skipped while nothing
    // does and nothing new was scheduled. Done routines leave the list only after a pass that saw one.
    int fixedWaiting, endWaiting;
    bool added, ended;
    int stoppedSleepers;

    /// <summary>Routines still going.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in awake) if (!r.IsDone) n++;
            for (int i = 0; i < heapCount; i++) if (Current(heap[i]) && !heap[i].R.IsDone) n++;
            for (int i = 0; i < runCount; i++)
            {
                ref var e = ref run[(runHead + i) & (run.Length - 1)];
                if (Current(e) && !e.R.IsDone) n++;
            }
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
        Routine handle;
        if (body is RoutineLoop loop) handle = Claim(loop, owner, methodName);
        else
        {
            var fresh = pool.Count > 0 ? pool.Pop() : new RoutineCore();
            fresh.Begin(body, methodName);
            handle = new Routine(fresh, owner);
        }
        (owner.routines ??= new List<Routine>(2)).Add(handle);
        var r = handle.core;
        r.Step();
        if (!r.IsDone)
        {
            r.seq = nextSeq++;
            r.scheduled = true;
            if (r.wait == RoutineCore.WaitKind.GameTime) Sleep(r);
            else
            {
                awake.Add(r);
                r.place = Place.Awake;
            }
            added = true;
        }
        else
        {
            owner.routines.Remove(handle);
            Recycle(r);
        }
        return handle;
    }

    /// <summary>The loop's handle, ready for its next run: its last run (still going or not) is over and out of the lists.</summary>
    Routine Claim(RoutineLoop loop, Behaviour owner, string? methodName)
    {
        var last = loop.run;
        last?.Stop();   // one run at a time: starting the loop again cuts the last run short
        loop.Begin();
        if (last is null || last.Owner != owner)
        {
            var core = new RoutineCore { kept = true };
            core.Begin(loop, methodName);
            return loop.run = new Routine(core, owner);
        }
        if (last.core.scheduled) Unschedule(last.core);
        last.core.Restart(loop, methodName);
        return last;
    }

    // The handle leaves its old place in start order, as a new routine would; during a pass a stand-in
    // keeps the places of the others, and the pass's compaction drops it.
    void Unschedule(RoutineCore r)
    {
        switch (r.place)
        {
            case Place.Awake: StandIn(awake, r, resuming); break;
            case Place.Due:
                for (int i = 0; i < dueCount; i++)
                    if (ReferenceEquals(due[i].R, r)) { due[i].R = RoutineCore.Finished; ended = true; break; }
                break;
            case Place.Woken: woken.Remove(r); break;
            case Place.Asleep: stoppedSleepers++; break;   // its entry in the heap is stale now and is dropped when met
        }
        r.Owner?.routines?.Remove(r.handle!);
        r.scheduled = false;
        r.place = Place.None;
    }

    void StandIn(List<RoutineCore> list, RoutineCore r, bool keepPlaces)
    {
        int i = list.IndexOf(r);
        if (i < 0) return;
        if (keepPlaces) { list[i] = RoutineCore.Finished; ended = true; }
        else list.RemoveAt(i);
    }

    public void ResumeFrame() => Resume(RoutineCore.WaitKind.Frame);
    public void ResumeFixed() => Resume(RoutineCore.WaitKind.FixedStep);
    public void ResumeEndOfFrame() => Resume(RoutineCore.WaitKind.EndOfFrame);

    void Resume(RoutineCore.WaitKind point)
    {
        if (!added && point switch
            {
                RoutineCore.WaitKind.FixedStep => fixedWaiting == 0,
                RoutineCore.WaitKind.EndOfFrame => endWaiting == 0,
                _ => false,
            }) return;
        resuming = true;
        added = false;
        if (point == RoutineCore.WaitKind.Frame) Wake();
        int fixedCount = 0, endCount = 0;
        int n = awake.Count; // routines started during this pass wait for the next one
        int d = 0;
        for (int i = 0; i < n || d < dueCount;)
        {
            bool fromDue = d < dueCount && (i >= n || due[d].Seq < awake[i].seq);
            var r = fromDue ? due[d++].R : awake[i++];
            if (r.IsDone)
            {
                if (fromDue) Retire(r);
                else ended = true;
                continue;
            }
            bool ready = fromDue || point switch
            {
                RoutineCore.WaitKind.FixedStep => r.wait == RoutineCore.WaitKind.FixedStep,
                RoutineCore.WaitKind.EndOfFrame => r.wait == RoutineCore.WaitKind.EndOfFrame && Time.frameCount >= r.resumeFrame,
                _ => r.wait is not (RoutineCore.WaitKind.FixedStep or RoutineCore.WaitKind.EndOfFrame) && r.ReadyInFrame(),
            };
            if (ready) r.Step();
            if (r.IsDone)
            {
                if (fromDue) Retire(r);
                else ended = true;
                continue;
            }
            if (r.wait == RoutineCore.WaitKind.GameTime)
            {
                // asleep until due; its place in the list is given up
                if (!fromDue) { awake[i - 1] = RoutineCore.Finished; ended = true; }
                Sleep(r);
                continue;
            }
            if (fromDue)
            {
                woken.Add(r);
                r.place = Place.Woken;
            }
            if (r.wait == RoutineCore.WaitKind.FixedStep) fixedCount++;
            else if (r.wait == RoutineCore.WaitKind.EndOfFrame) endCount++;
        }
        Array.Clear(due, 0, dueCount);
        dueCount = 0;
        foreach (var r in early) if (r.place == Place.Due && !r.IsDone) Sleep(r); else if (r.place == Place.Due) Retire(r);
        early.Clear();
        resuming = false;
        fixedWaiting = fixedCount;
        endWaiting = endCount;
        // what this pass started is counted by the next pass that runs
        if (awake.Count > n) added = true;
        if (ended) Compact();
        if (woken.Count > 0) MergeWoken();
    }

    // the sleepers due now, in start order
    void Wake()
    {
        if (stoppedSleepers > 64 && stoppedSleepers > (heapCount + runCount) / 2) DropStoppedSleepers();
        float now = Time.gameTime;
        while (true)
        {
            Sleeper e;
            if (runCount > 0 && run[runHead].At <= now) e = PopRun();
            else if (heapCount > 0 && heap[0].At <= now) e = PopSleeper();
            else break;
            if (!Current(e)) continue;
            var r = e.R;
            if (r.IsDone) { Retire(r); continue; }
            // a wait begun this frame starts counting with the next
            r.place = Place.Due;
            if (Time.frameCount < r.resumeFrame) { early.Add(r); continue; }
            if (dueCount == due.Length) Array.Resize(ref due, due.Length * 2);
            due[dueCount++] = e;
        }
        SortBySeq(due, dueCount);
    }

    // A shell sort: allocates nothing (the library's sorts box a comparer), and the sleepers of one due
    // time come out of the heap in start order already.
    static void SortBySeq(Sleeper[] list, int n)
    {
        // sleepers that fell asleep together come out of the ring in order: nothing to sort then
        int k = 1;
        while (k < n && list[k - 1].Seq < list[k].Seq) k++;
        if (k >= n) return;
        int gap = 1;
        while (gap < n / 3) gap = gap * 3 + 1;
        for (; gap > 0; gap /= 3)
            for (int i = gap; i < n; i++)
            {
                var e = list[i];
                int j = i;
                for (; j >= gap && list[j - gap].Seq > e.Seq; j -= gap) list[j] = list[j - gap];
                list[j] = e;
            }
    }

    // the woken routines go back to their places in start order
    void MergeWoken()
    {
        int a = awake.Count - 1, w = woken.Count - 1;
        for (int k = 0; k < woken.Count; k++) awake.Add(RoutineCore.Finished);
        for (int to = awake.Count - 1; w >= 0; to--)
        {
            if (a >= 0 && awake[a].seq > woken[w].seq) awake[to] = awake[a--];
            else
            {
                var r = woken[w--];
                r.place = Place.Awake;
                awake[to] = r;
            }
        }
        woken.Clear();
    }

    // an ended routine leaves the scheduler for good
    void Retire(RoutineCore r)
    {
        r.scheduled = false;
        r.place = Place.None;
        if (r.handle is { } h) h.Owner?.routines?.Remove(h);
        Recycle(r);
    }

    // Ended routines are kept for the next starts (a pack's spawn starts many); a loop's stays its own.
    void Recycle(RoutineCore r)
    {
        if (r.kept || r.pooled) return;
        r.Recycle();
        if (pool.Count < MaxPooled) pool.Push(r);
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
        for (int i = 0; i < awake.Count; i++)
        {
            var r = awake[i];
            if (r.IsDone)
            {
                if (!ReferenceEquals(r, RoutineCore.Finished)) Retire(r);
                continue;
            }
            awake[w++] = r;
        }
        if (w < awake.Count) awake.RemoveRange(w, awake.Count - w);
    }

    public void Clear()
    {
        foreach (var r in awake) Forget(r);
        for (int i = 0; i < heapCount; i++) if (Current(heap[i])) Forget(heap[i].R);
        for (int i = 0; i < runCount; i++)
        {
            ref var e = ref run[(runHead + i) & (run.Length - 1)];
            if (Current(e)) Forget(e.R);
        }
        for (int i = 0; i < dueCount; i++) Forget(due[i].R);
        foreach (var r in woken) Forget(r);
        foreach (var r in early) Forget(r);
        awake.Clear();
        Array.Clear(heap, 0, heapCount);
        heapCount = 0;
        Array.Clear(run);
        runHead = runCount = 0;
        Array.Clear(due, 0, dueCount);
        dueCount = 0;
        woken.Clear();
        early.Clear();
        fixedWaiting = endWaiting = stoppedSleepers = 0;
        added = ended = false;
    }

    static void Forget(RoutineCore r)
    {
        if (ReferenceEquals(r, RoutineCore.Finished)) return;
        r.Stop();
        r.scheduled = false;
        r.place = Place.None;
    }

    // ---- the sleepers: a binary heap by due time, then start order ----

    internal void NoteSleeperStopped() => stoppedSleepers++;

    // an entry is stale once its routine left the heap's care (restarted, or unscheduled and started anew)
    static bool Current(in Sleeper e) => e.R.place == Place.Asleep && e.R.seq == e.Seq;

    static bool Before(in Sleeper a, in Sleeper b) => a.At < b.At || (a.At == b.At && a.Seq < b.Seq);

    void Sleep(RoutineCore r)
    {
        r.place = Place.Asleep;
        var entry = new Sleeper { At = r.resumeAt, Seq = r.seq, R = r };
        if (runCount == 0 || run[(runHead + runCount - 1) & (run.Length - 1)].At <= entry.At)
        {
            if (runCount == run.Length) GrowRun();
            run[(runHead + runCount++) & (run.Length - 1)] = entry;
            return;
        }
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        heap[heapCount] = entry;
        Up(heapCount++);
    }

    // the ring's length stays a power of two
    void GrowRun()
    {
        var bigger = new Sleeper[run.Length * 2];
        for (int i = 0; i < runCount; i++) bigger[i] = run[(runHead + i) & (run.Length - 1)];
        run = bigger;
        runHead = 0;
    }

    Sleeper PopRun()
    {
        ref var slot = ref run[runHead];
        var top = slot;
        slot = default;
        runHead = (runHead + 1) & (run.Length - 1);
        runCount--;
        if (top.R.IsDone && stoppedSleepers > 0) stoppedSleepers--;
        return top;
    }

    Sleeper PopSleeper()
    {
        var top = heap[0];
        heapCount--;
        heap[0] = heap[heapCount];
        heap[heapCount] = default;
        if (heapCount > 0) Down(0);
        if (top.R.IsDone && stoppedSleepers > 0) stoppedSleepers--;
        return top;
    }

    void DropStoppedSleepers()
    {
        int w = 0;
        for (int i = 0; i < heapCount; i++)
        {
            var e = heap[i];
            if (!Current(e)) continue;
            if (e.R.IsDone) { Retire(e.R); continue; }
            heap[w++] = e;
        }
        Array.Clear(heap, w, heapCount - w);
        heapCount = w;
        for (int i = heapCount / 2 - 1; i >= 0; i--) Down(i);
        // the ring keeps its order as it closes up
        int mask = run.Length - 1, kept = 0;
        for (int i = 0; i < runCount; i++)
        {
            var e = run[(runHead + i) & mask];
            run[(runHead + i) & mask] = default;
            if (!Current(e)) continue;
            if (e.R.IsDone) { Retire(e.R); continue; }
            run[(runHead + kept++) & mask] = e;
        }
        runCount = kept;
        stoppedSleepers = 0;
    }

    void Up(int i)
    {
        var e = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    void Down(int i)
    {
        var e = heap[i];
        int n = heapCount;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], e)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = e;
    }
}

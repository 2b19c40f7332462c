using System.Collections;

namespace Wildkin.Engine;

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

/*
 * Drives the engine's frame and owns the static state it works on: the root objects, the call
 * lists, the registered systems and the routine scheduler. The Sync methods wake and enable
 * components and queue behaviours for their start call; RunStarts then sorts these into the lists
 * that Dispatch walks. A DeferActivation scope holds activation back, and Destroy holds
 * destruction back while a frame runs, until its queue is emptied near the frame's end. Callbacks
 * can re-enter these methods, so flags such as started and live are set before the call they
 * guard. The state is shared without locks, so calls belong on one thread.
 */
using System.Runtime.InteropServices;

namespace Wildkin.Engine;

/// <summary>
/// The one place that runs a frame. Everything that depends on the order of a frame points here.
///
/// A frame, in order:
///   1. time advances (the host's real frame length, clamped, times the time scale)
///   2. physics steps: for each whole 0.02 s of game time accumulated, every physics-step call,
///      then the physics world step with its trigger calls, then routines waiting for a physics step
///   3. input is latched
///   4. per-frame calls (a behaviour's first one is preceded by its start call)
///   5. routines resume (their waits are checked here)
///   6. late calls
///   7. drawing
///   8. routines waiting for the end of the frame
///   9. deferred destroys, then a due scene load
/// </summary>
public static class Runtime
{
    /// <summary>
    /// With a step of 0.02 one frame can catch up 0.16 s of game time. Without a cap, slow physics
    /// would lengthen the next frame, which would then ask for still more steps.
    /// </summary>
    const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>
    /// Objects without a parent; their order is the hierarchy order that the finders follow.
    /// </summary>
    static readonly List<GameObject> roots = new(256);
    /// <summary>
    /// The three call lists hold started behaviours whose type overrides the call. A disabled
    /// behaviour stays in its list and is skipped by its live flag, so enabling it again needs no
    /// second entry.
    /// </summary>
    static readonly List<Behaviour> updateList = new(512);
    static readonly List<Behaviour> fixedList = new(256);
    static readonly List<Behaviour> lateList = new(128);
    static readonly List<Behaviour> startQueue = new(64);
    static readonly List<EngineObject> destroyQueue = new(64);
    /// <summary>
    /// Each object is paired with the game time it is due at, so the countdown stands still while
    /// the time scale is 0.
    /// </summary>
    static readonly List<(EngineObject Obj, float At)> delayedDestroys = new(32);
    /// <summary>
    /// Can hold children as well as roots, since SyncHierarchy and SyncComponent defer whatever
    /// object they are given.
    /// </summary>
    static readonly List<GameObject> deferredRoots = new(16);
    static readonly List<IEngineSystem> systems = new();
    /// <summary>
    /// Survives Reset, as what a type overrides does not change while the process runs.
    /// </summary>
    static readonly Dictionary<Type, Calls> callsByType = new();
    static int deferDepth;
    static float fixedAccumulator;
    static bool listsDirty;

    /// <summary>
    /// Frame resumes this at three points; SyncTree and TearDown stop an object's routines through
    /// it, and RoutineCore.Stop reaches it here to count stopped sleepers.
    /// </summary>
    internal static readonly RoutineScheduler Routines = new();
    internal static readonly SceneRegistry Scenes = new();

    /// <summary>True while a frame runs; destroys and scene loads asked for then wait for its end.</summary>
    public static bool InFrame { get; private set; }

    public static int RootCount => roots.Count;
    public static int RunningRoutineCount => Routines.Count;

    /// <summary>
    /// Powers of two, so one value holds a type's whole set: overriding Update and LateUpdate gives
    /// 1 + 4 = 5, and a test with &amp; picks one out.
    /// </summary>
    [Flags]
    enum Calls { None = 0, Update = 1, Fixed = 2, Late = 4, Pause = 8, Focus = 16, Quit = 32 }

    public static void AddSystem(IEngineSystem system)
    {
        // A system listed twice would be called twice in each phase. The order of registration is
        // the order of the calls in Frame.
        if (!systems.Contains(system)) systems.Add(system);
    }

    public static void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    public static bool HasSystem(IEngineSystem system)
    {
        for (int i = 0; i < systems.Count; i++)
            if (ReferenceEquals(systems[i], system)) return true;
        return false;
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        // A nested call would advance time and walk the lists in the middle of a pass.
        if (InFrame) throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        try
        {
            // 1. time
            if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
            // Clamped time drives the game, while realtimeSinceStartup takes the full length. If
            // the maximum were 0.1, a stall of 2 s would move unscaledTime by 0.1 and
            // realtimeSinceStartup by 2.
            float clamped = MathF.Min(realDelta, Time.maximumDeltaTime);
            Time.frameUnscaledDelta = clamped;
            // At a time scale of 0 this is 0, so game time and the physics steps stand still while
            // the per-frame calls go on.
            Time.frameDelta = clamped * Time.timeScale;
            Time.gameTime += Time.frameDelta;
            Time.unscaledTime += clamped;
            Time.realtimeSinceStartup += realDelta;

            // Behaviours enabled since the last frame get their start call, and their place in the
            // lists, before the first physics step.
            RunStarts();

            // 2. physics steps
            fixedAccumulator += Time.frameDelta;
            float step = Time.fixedDeltaTime;
            int steps = 0;
            // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 is carried over.
            // The slack of 1e-6 lets a sum that rounding left just short of a whole step count as
            // one. A step of 0 or less runs nothing.
            while (step > 0 && fixedAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
            {
                Time.inFixed = true;
                Time.fixedTime += step;
                Dispatch(fixedList, Calls.Fixed);
                // Indexed rather than a foreach, so a system that registers another from inside
                // its call does not break the enumeration.
                for (int i = 0; i < systems.Count; i++)
                {
                    try { systems[i].FixedStep(step); } catch (Exception e) { Log.Error($"Physics step failed: {e}"); }
                }
                // Runs before inFixed goes back to false, so code resumed here still counts as
                // inside the physics step.
                Routines.ResumeFixed();
                Time.inFixed = false;
                fixedAccumulator -= step;
                steps++;
            }
            // After 0.3 s at a step of 0.02, eight steps leave 0.14, which is cut to 0.02: one
            // step's worth stays for the next frame.
            if (steps == MaxPhysicsStepsPerFrame && fixedAccumulator > step) fixedAccumulator = step; // drop what cannot be caught up

            // 3. input
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].PreUpdate(); } catch (Exception e) { Log.Error($"Input update failed: {e}"); }
            }

            // 4. per-frame calls
            RunStarts();
            Dispatch(updateList, Calls.Update);

            // 5. routines
            Routines.ResumeFrame();

            // 6. late calls
            Dispatch(lateList, Calls.Late);

            // 7. drawing
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].Render(); } catch (Exception e) { Log.Error($"Drawing failed: {e}"); }
            }

            // 8. end-of-frame waits
            Routines.ResumeEndOfFrame();

            // 9. deferred destroys and scene loads
            RunDestroys();
            // Comes after the destroys, so objects queued for destruction are gone before a due
            // load begins.
            Scenes.EndOfFrame();
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].EndFrame(); } catch (Exception e) { Log.Error($"End of frame failed: {e}"); }
            }
            if (listsDirty) CompactLists();
        }
        finally
        {
            Time.inFixed = false;
            // Moves on together with InFrame, which RoutineCore.NextFrame relies on. In frame 7 a
            // new wait gets 7 + 1 = 8; after this line the count is 8 and InFrame is false, so a
            // wait begun between frames gets 8 too.
            Time.frameCount++;
            InFrame = false;
        }
    }

    // The lists only grow in RunStarts and shrink after the frame, so the span holds for the whole pass. The
    // try stands outside the loop: one inside it kept the loop's locals in memory. A call that throws is
    // reported and the pass goes on with the next behaviour.
    static void Dispatch(List<Behaviour> list, Calls which)
    {
        var items = CollectionsMarshal.AsSpan(list);
        int i = 0;
        while (i < items.Length)
        {
            try
            {
                for (; i < items.Length; i++)
                {
                    var b = items[i];
                    // Read at each turn, so a behaviour disabled by an earlier one in the same
                    // pass is already skipped.
                    if (!b.live) continue;
                    if (which == Calls.Update) b.CallUpdate();
                    else if (which == Calls.Fixed) b.CallFixedUpdate();
                    else b.CallLateUpdate();
                }
            }
            catch (Exception e)
            {
                Report(items[i], which == Calls.Update ? "Update" : which == Calls.Fixed ? "FixedUpdate" : "LateUpdate", e);
                // The throw bypassed the inner loop's own increment; without this one the failing
                // behaviour would be called again and again. A throw at index 3 resumes the pass
                // at 4.
                i++;
            }
        }
    }

    static void Report(Behaviour b, string call, Exception e) =>
        Log.Error($"{b.GetType().Name}.{call} on \"{(b.IsDestroyed ? "(destroyed)" : b.name)}\" failed: {e}");

    static void RunStarts()
    {
        // The count is read anew each turn, so a behaviour enabled by another's start call joins
        // the queue and is started in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            // A behaviour disabled while it waited is dropped unstarted. Its startQueued mark is
            // already cleared, so SyncComponent can queue it when it next goes live.
            if (b.IsDestroyed || b.started || !b.live) continue;
            // Set before the call, so a start that throws is not repeated; the behaviour still
            // joins its lists below.
            b.started = true;
            try { b.CallStart(); } catch (Exception e) { Report(b, "Start", e); }
            if (b.IsDestroyed) continue;
            // A behaviour that its own start call disabled is listed all the same: nothing else
            // adds to these lists, and started now bars it from coming through here again.
            var calls = CallsOf(b.GetType());
            if ((calls & Calls.Update) != 0) updateList.Add(b);
            if ((calls & Calls.Fixed) != 0) fixedList.Add(b);
            if ((calls & Calls.Late) != 0) lateList.Add(b);
        }
        startQueue.Clear();
    }

    /// <summary>
    /// Looks up a type's overrides once and answers from the cache afterwards; a type with none is
    /// cached too, as None.
    /// </summary>
    static Calls CallsOf(Type t)
    {
        if (callsByType.TryGetValue(t, out var c)) return c;
        c = Calls.None;
        if (MessageDispatch.Overrides(t, "Update")) c |= Calls.Update;
        if (MessageDispatch.Overrides(t, "FixedUpdate")) c |= Calls.Fixed;
        if (MessageDispatch.Overrides(t, "LateUpdate")) c |= Calls.Late;
        if (MessageDispatch.Overrides(t, "OnApplicationPause")) c |= Calls.Pause;
        if (MessageDispatch.Overrides(t, "OnApplicationFocus")) c |= Calls.Focus;
        if (MessageDispatch.Overrides(t, "OnApplicationQuit")) c |= Calls.Quit;
        callsByType[t] = c;
        return c;
    }

    /// <summary>
    /// Runs at a frame's end once TearDownComponent has set the flag. Until then destroyed
    /// behaviours stay listed and Dispatch passes over them, since their live flag is false.
    /// </summary>
    static void CompactLists()
    {
        Compact(updateList);
        Compact(fixedList);
        Compact(lateList);
        listsDirty = false;
    }

    static void Compact(List<Behaviour> list)
    {
        int w = 0;
        // Moves the survivors forward in place and keeps their order: A, a destroyed B, C becomes
        // A, C, and the leftover tail is cut off below.
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[w++] = list[i];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // ---- activation ----

    /// <summary>Within this scope new and re-activated objects wake only when the scope ends.</summary>
    public static ActivationScope DeferActivation()
    {
        // Scopes nest by this count and the returned struct holds no state, so each call needs
        // exactly one Dispose.
        deferDepth++;
        return new ActivationScope();
    }

    public readonly struct ActivationScope : IDisposable
    {
        public void Dispose()
        {
            // With two scopes open, ending the inner one leaves 1 and returns; ending the outer
            // one reaches 0 and wakes the objects. The count has to be 0 before the loop, or
            // SyncComponent would defer them again.
            if (--deferDepth > 0) return;
            // objects made during the scope wake in the order they were made
            for (int i = 0; i < deferredRoots.Count; i++)
            {
                var go = deferredRoots[i];
                if (!go.IsDestroyed) SyncTree(go);
            }
            ClearDeferred();
        }
    }

    internal static void OnComponentAdded(Component c)
    {
        if (deferDepth > 0) { Defer(c.gameObject); return; }
        SyncComponent(c);
    }

    static void ClearDeferred()
    {
        // Mark and list entry go together: a mark left behind would keep Defer from listing that
        // object again.
        foreach (var go in deferredRoots) go.deferred = false;
        deferredRoots.Clear();
    }

    static void Defer(GameObject go)
    {
        // a scene's build defers thousands of roots: a mark on each keeps the check constant
        if (go.deferred) return;
        go.deferred = true;
        deferredRoots.Add(go);
    }

    internal static void SyncHierarchy(GameObject go)
    {
        if (deferDepth > 0) { Defer(go); return; }
        SyncTree(go);
    }

    /// <summary>
    /// Brings an object up to date before its children. A deferred child under a deferred parent is
    /// visited twice; the awoken and live flags keep the second visit from repeating calls.
    /// </summary>
    static void SyncTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool active = go.activeInHierarchy;
        // Comes before the components are synced, so the disable calls run with the object's
        // routines already stopped.
        if (!active) Routines.StopFor(go);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) SyncComponent(comps[i]);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SyncTree(t.GetChild(i).gameObject);
    }

    /// <summary>
    /// Compares what the component should be with its awoken and live flags and makes the missing
    /// calls, so a repeat without a change does nothing. A first activation runs awake, then
    /// enable, and leaves the start call to RunStarts.
    /// </summary>
    internal static void SyncComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.gameObject;
        if (deferDepth > 0) { Defer(go); return; }
        bool active = go.activeInHierarchy;
        if (active && !c.awoken)
        {
            // Set first, so that neither a throw nor a nested sync from inside the awake call
            // wakes the component twice.
            c.awoken = true;
            try { c.EngineAwake(); } catch (Exception e) { Log.Error($"{c.GetType().Name}.Awake on \"{go.name}\" failed: {e}"); }
            if (c.IsDestroyed) return;
            // Read again because the awake call may have switched the object off, in which case
            // enable must not follow.
            active = go.activeInHierarchy;
        }
        bool shouldLive = active && c.WantsLive;
        if (shouldLive && !c.live)
        {
            c.live = true;
            try { c.EngineEnable(); } catch (Exception e) { Log.Error($"{c.GetType().Name}.OnEnable on \"{go.name}\" failed: {e}"); }
            if (c is Behaviour b && !b.started && !b.startQueued && !b.IsDestroyed)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
        }
        else if (!shouldLive && c.live)
        {
            c.live = false;
            try { c.EngineDisable(); } catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDisable on \"{go.name}\" failed: {e}"); }
        }
    }

    // ---- roots and finding ----

    internal static void RegisterRoot(GameObject go)
    {
        roots.Add(go);
        if (deferDepth > 0) Defer(go);
    }

    internal static void UnregisterRoot(GameObject go) => roots.Remove(go);
    internal static int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal static void SetRootIndex(GameObject go, int index)
    {
        // Taken out first, so the index counts places among the others: moving A to 2 in A, B, C
        // gives B, C, A, and an index of 9 is clamped to 2. An object that is not a root is left
        // alone.
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal static GameObject? FindByName(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        // A path such as "Map/Door/Handle" is split at its first slash: "Map" picks the root and
        // "Door/Handle" is looked up below it. Several roots may share the name, so each is tried
        // until one yields an active object.
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (var r in roots)
            {
                if (r.name != rootName || !r.activeSelf) continue;
                var found = r.transform.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && found.gameObject.activeInHierarchy) return found.gameObject;
            }
            return null;
        }
        foreach (var r in roots)
            if (FindIn(r, nameOrPath) is { } g) return g;
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        // Stopping at an inactive object hides its whole subtree, so a match has active ancestors
        // throughout. The search goes depth first: the first child's descendants come before the
        // second child.
        if (!go.activeSelf || go.IsDestroyed) return null;
        if (go.name == name) return go;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            if (FindIn(t.GetChild(i).gameObject, name) is { } g) return g;
        return null;
    }

    internal static GameObject? FindByTag(string tag)
    {
        // Gathers all matches just to return the first in hierarchy order, so a call costs a full
        // walk and a new list.
        var list = new List<GameObject>();
        FindAllByTag(tag, list);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>
    /// Adds to results without clearing them, unlike FindAll.
    /// </summary>
    internal static void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var r in roots) CollectTag(r, tag, results);
    }

    static void CollectTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        if (go.tag == tag) results.Add(go);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectTag(t.GetChild(i).gameObject, tag, results);
    }

    internal static T? FindFirst<T>() where T : Component
    {
        foreach (var r in roots)
        {
            if (!r.activeSelf) continue;
            if (r.GetComponentInChildren<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in hierarchy order.</summary>
    public static void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        // Refilled for each root, which relies on GetComponentsInChildren replacing the list's
        // contents; if it appended, earlier matches would be added again.
        var tmp = new List<T>();
        foreach (var r in roots)
        {
            if (!r.activeSelf || r.IsDestroyed) continue;
            r.GetComponentsInChildren(tmp);
            results.AddRange(tmp);
        }
    }

    // ---- destroying ----

    internal static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Tested before InFrame, so a delayed destroy waits for a frame's end even when asked for
        // between frames. A delay of 0.5 at game time 10 falls due at the end of the first frame
        // to reach 10.5.
        if (delay > 0) { delayedDestroys.Add((obj, Time.gameTime + delay)); return; }
        if (!InFrame) { DestroyNow(obj); return; }
        destroyQueue.Add(obj);
    }

    static void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // Goes backwards so that RemoveAt does not shift entries still to be visited; objects
            // due in the same frame are therefore queued last asked, first destroyed.
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = delayedDestroys[i];
                if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
                if (Time.gameTime >= at) { delayedDestroys.RemoveAt(i); destroyQueue.Add(obj); }
            }
        }
        // The count is read anew, so an undelayed destroy asked for by a teardown callback is
        // carried out in this same loop.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        // Also covers an object queued twice, or one already torn down along with its parent.
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                var parent = go.transform.parent;
                // The object is unlinked after its teardown, so callbacks made meanwhile still
                // find it in its place in the tree.
                TearDown(go);
                if (parent is not null) parent.RemoveChild(go.transform);
                else roots.Remove(go);
                break;
            case Transform t:
                Log.Error($"The transform of \"{t.name}\" cannot be destroyed on its own; destroy its object.");
                break;
            case Component c:
                var owner = c.gameObject;
                TearDownComponent(c);
                owner.components.Remove(c);
                break;
        }
    }

    static void TearDown(GameObject go)
    {
        Routines.StopFor(go);
        var comps = go.components;
        // Components go in reverse order, and before the children; the object itself is marked
        // destroyed last.
        for (int i = comps.Count - 1; i >= 0; i--) TearDownComponent(comps[i]);
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--) TearDown(t.GetChild(i).gameObject);
        t.ClearChildren();
        go.IsDestroyed = true;
    }

    static void TearDownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.live)
        {
            c.live = false;
            try { c.EngineDisable(); } catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDisable failed: {e}"); }
        }
        // Follows the disable call, so routines started from inside that call are stopped as well.
        if (c is Behaviour b) b.StopAllRoutines();
        // A component that was never woken, as on an object that was never active, gets no destroy
        // call.
        if (c.awoken)
        {
            try { c.EngineDestroy(); } catch (Exception e) { Log.Error($"{c.GetType().Name}.OnDestroy failed: {e}"); }
        }
        c.IsDestroyed = true;
        listsDirty = true;
    }

    /// <summary>Destroys every root object that is not kept across scene changes.</summary>
    internal static void DestroySceneObjects()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // A teardown callback may have removed further roots, leaving this index past the end.
            if (i >= roots.Count) continue;
            var go = roots[i];
            if (!go.IsKept) DestroyNow(go);
        }
    }

    // ---- application calls ----

    public static void RaiseApplicationPause(bool paused) => Broadcast(Calls.Pause, paused);
    public static void RaiseApplicationFocus(bool focused) => Broadcast(Calls.Focus, focused);
    public static void RaiseApplicationQuit()
    {
        Broadcast(Calls.Quit, false);
        PreferenceStore.WaitForBackgroundSaves();   // the last timer saves reach the disk before the process ends
    }

    static void Broadcast(Calls which, bool value)
    {
        var list = new List<Behaviour>();
        // Works on a snapshot, as the calls may create or destroy objects. The live flag is tested
        // at each turn for behaviours that an earlier call disabled.
        FindAll(list);
        foreach (var b in list)
        {
            if (!b.live || (CallsOf(b.GetType()) & which) == 0) continue;
            try
            {
                if (which == Calls.Pause) b.CallPause(value);
                else if (which == Calls.Focus) b.CallFocus(value);
                else b.CallQuit();
            }
            catch (Exception e) { Report(b, which.ToString(), e); }
        }
    }

    // ---- reset ----

    /// <summary>Destroys everything and starts the clock again. Scenes stay registered unless asked.</summary>
    public static void Reset(bool forgetScenes = false)
    {
        // Cleared first, so a destroy requested by the teardown callbacks below happens at once
        // instead of entering a queue that is about to be emptied.
        InFrame = false;
        deferDepth = 0;
        ClearDeferred();
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count) DestroyNow(roots[i]);
        roots.Clear();
        updateList.Clear();
        fixedList.Clear();
        lateList.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        Routines.Clear();
        // A system's reset may touch another system and register it again; reset those too, so that no
        // system is left believing it is registered with a runtime that no longer holds it.
        for (int round = 0; round < 4 && systems.Count > 0; round++)
        {
            // Copied and cleared before the resets, so whatever is registered during them forms
            // the next round's batch. The limit of four rounds ends the loop even if two systems
            // keep registering each other.
            var batch = systems.ToArray();
            systems.Clear();
            foreach (var s in batch)
            {
                try { s.Reset(); } catch (Exception e) { Log.Error($"Resetting {s.GetType().Name} failed: {e.Message}"); }
            }
        }
        systems.Clear();
        fixedAccumulator = 0;
        Time.Reset();
        Scenes.Reset();
        if (forgetScenes) { Scenes.Forget(); SceneManager.ClearListeners(); Templates.Clear(); }
    }
}

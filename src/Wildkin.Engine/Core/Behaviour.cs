using System.Collections;

namespace Wildkin.Engine;

/// <summary>
/// A component with an enabled flag, the life-cycle calls and routines. Game scripts derive from it.
/// Engine modules add their own calls (trigger contacts, visibility, pointer events) in partial parts.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled_ = true;
    internal List<Routine>? routines;   // the handles of its routines still going

    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            if (!IsDestroyed && gameObject is { } go) Runtime.SyncComponent(this);
        }
    }

    internal override bool WantsLive => enabled_;

    public bool isActiveAndEnabled => live;

    /// <summary>Called once, the first time the object is active (even while this behaviour is disabled).</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Called before the first per-frame or physics-step call after the behaviour first becomes enabled.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal override void EngineAwake() => Awake();
    internal override void EngineEnable() => OnEnable();
    internal override void EngineDisable() => OnDisable();
    internal override void EngineDestroy() => OnDestroy();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallFocus(bool f) => OnApplicationFocus(f);
    internal void CallQuit() => OnApplicationQuit();

    // ---- routines ----

    /// <summary>
    /// Starts a routine. Its first step runs inside this call. It ends when it finishes, when it is
    /// stopped, or when this object is deactivated or destroyed (disabling the behaviour does not end it).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of that name (no parameter, or one taking <paramref name="arg"/>).</summary>
    public Routine StartRoutine(string methodName, object? arg = null)
    {
        var e = MessageDispatch.InvokeRoutine(this, methodName, arg);
        if (e is null)
        {
            Log.Error($"{GetType().Name} on \"{name}\" has no routine method \"{methodName}\".");
            return Routine.Finished;
        }
        return Runtime.Routines.Start(this, e, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour started by that method name.</summary>
    public void StopRoutine(string methodName)
    {
        if (routines is null) return;
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].MethodName == methodName) routines[i].Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Stop();
    }

    /// <summary>Calls a method of this behaviour by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => StartRoutine(InvokeLater(methodName, delay));

    IEnumerator InvokeLater(string methodName, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        MessageDispatch.Invoke(this, methodName, null);
    }
}

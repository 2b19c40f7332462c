namespace Wildkin.Engine;

/// <summary>
/// A list of things to call when a control fires: listeners added in code, and bindings made by a
/// layout (a target object and a method name, called through the cached message dispatch).
/// Invoking does not allocate; listeners may add or remove listeners while it runs.
/// </summary>
public abstract class UIEventBase
{
    protected struct Binding
    {
        public EngineObject target;
        public string method;
        public object? argument;
        public bool passValue;
    }

    protected readonly List<Binding> bindings = new();

    /// <summary>
    /// Binds a method by name on a behaviour (or on every behaviour of a scene object). The method
    /// takes no parameter or <paramref name="argument"/>; a missing method is logged once when fired.
    /// </summary>
    public void AddBinding(EngineObject target, string methodName, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        bindings.Add(new Binding { target = target, method = methodName, argument = argument });
    }

    /// <summary>Like <see cref="AddBinding"/>, but the method gets the event's value (typed events).</summary>
    public void AddValueBinding(EngineObject target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        bindings.Add(new Binding { target = target, method = methodName, passValue = true });
    }

    public int BindingCount => bindings.Count;

    public void RemoveAllBindings() => bindings.Clear();

    protected void CallBindings(object? value)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (!b.target) continue;
            object? arg = b.passValue ? value : b.argument;
            if (b.target is GameObject go) { go.SendMessage(b.method, arg); continue; }
            if (!MessageDispatch.Has(b.target.GetType(), b.method))
            {
                Log.Warning($"A control is bound to {b.target.GetType().Name}.{b.method}, which does not exist; the binding is dropped.");
                bindings.RemoveAt(i--);
                continue;
            }
            MessageDispatch.Invoke(b.target, b.method, arg);
        }
    }

    protected static void Report(Exception e) => Log.Error($"A control's listener failed: {e}");
}

/// <summary>An event without a value (a button's click).</summary>
public sealed class UIEvent : UIEventBase
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    int snapshotCount;
    bool changed;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        if (changed)
        {
            if (snapshot.Length < listeners.Count) snapshot = new Action[listeners.Count];
            listeners.CopyTo(snapshot);
            if (snapshotCount > listeners.Count) Array.Clear(snapshot, listeners.Count, snapshotCount - listeners.Count);
            snapshotCount = listeners.Count;
            changed = false;
        }
        // The snapshot keeps a listener added or removed during the call from upsetting this round.
        var calls = snapshot;
        int n = snapshotCount;
        for (int i = 0; i < n; i++)
        {
            try { calls[i](); } catch (Exception e) { Report(e); }
        }
        if (bindings.Count > 0) CallBindings(null);
    }
}

/// <summary>An event carrying a value (a scroll position, a toggle's state).</summary>
public sealed class UIEvent<T> : UIEventBase
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    int snapshotCount;
    bool changed;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        if (changed)
        {
            if (snapshot.Length < listeners.Count) snapshot = new Action<T>[listeners.Count];
            listeners.CopyTo(snapshot);
            if (snapshotCount > listeners.Count) Array.Clear(snapshot, listeners.Count, snapshotCount - listeners.Count);
            snapshotCount = listeners.Count;
            changed = false;
        }
        var calls = snapshot;
        int n = snapshotCount;
        for (int i = 0; i < n; i++)
        {
            try { calls[i](value); } catch (Exception e) { Report(e); }
        }
        // Boxing the value only happens for layout bindings, which go through reflection anyway.
        if (bindings.Count > 0) CallBindings(value);
    }
}

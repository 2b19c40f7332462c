using System.Reflection;

namespace Wildkin.Engine;

/// <summary>
/// A call made when playback passes a time: the named method on every behaviour of the animated
/// object (as a message), given the argument when the method takes one. A method without a
/// parameter is called when no one-parameter method fits.
/// </summary>
public sealed class AnimationEvent
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly object?[] noArgs = Array.Empty<object?>();

    // per behaviour type: the method to call and its ready-made argument list
    readonly Dictionary<Type, Receiver?> receivers = new();
    bool warnedNoReceiver;

    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("An animation event needs a method name.", nameof(functionName));
        this.time = float.IsFinite(time) && time > 0 ? time : 0;
        this.functionName = functionName;
        this.argument = argument;
    }

    public float time { get; }
    public string functionName { get; }
    /// <summary>An int, float, string or object handed to a one-parameter method; null for none.</summary>
    public object? argument { get; }

    sealed class Receiver
    {
        public required MethodInfo Method;
        public required object?[] Args;
    }

    /// <summary>Calls the method on every behaviour of <paramref name="go"/> that has it.</summary>
    internal void Fire(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var r = ReceiverFor(b.GetType());
            if (r is null) continue;
            any = true;
            try { r.Method.Invoke(b, r.Args); }
            catch (TargetInvocationException e) { Log.Error($"Animation event {b.GetType().Name}.{functionName} on \"{go.name}\" failed: {e.InnerException}"); }
            catch (ArgumentException e) { Log.Error($"Animation event {functionName} on \"{go.name}\" has an argument its method cannot take: {e.Message}"); }
            if (go.IsDestroyed) return;
        }
        if (!any && !warnedNoReceiver)
        {
            warnedNoReceiver = true;
            Log.Warning($"Animation event \"{functionName}\" at {time:0.###} s on \"{go.name}\" has no receiver.");
        }
    }

    Receiver? ReceiverFor(Type type)
    {
        if (receivers.TryGetValue(type, out var r)) return r;
        r = Resolve(type);
        receivers[type] = r;
        return r;
    }

    Receiver? Resolve(Type type)
    {
        MethodInfo? noParam = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != functionName || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && Convert(ps[0].ParameterType, out var arg))
                    return new Receiver { Method = m, Args = new[] { arg } };
                if (ps.Length == 0) noParam ??= m;
            }
        }
        return noParam is null ? null : new Receiver { Method = noParam, Args = noArgs };
    }

    /// <summary>The argument as the parameter type wants it; whole numbers widen to float.</summary>
    bool Convert(Type parameter, out object? arg)
    {
        arg = argument;
        if (argument is null) return !parameter.IsValueType;
        if (parameter.IsInstanceOfType(argument)) return true;
        if (parameter == typeof(float) && argument is int i) { arg = (float)i; return true; }
        if (parameter == typeof(double) && argument is int j) { arg = (double)j; return true; }
        if (parameter == typeof(double) && argument is float f) { arg = (double)f; return true; }
        return false;
    }

    public override string ToString() => $"{functionName} at {time:0.###} s";
}

/*
 * Finds methods by reflection and calls them on behaviours. Send and InvokeRoutine go through
 * Invoke, which takes the candidates from Lookup and lets Pick choose one by the argument. An
 * exception thrown by the called method is logged and turned into a null result, so null can also
 * mean no match or a void method.
 */
using System.Collections;
using System.Reflection;

namespace Wildkin.Engine;

/// <summary>
/// Calls methods by name (animation events, messages, routines started by name). Lookups are
/// cached per type and name, so a repeated call costs a dictionary hit and the invoke.
/// </summary>
internal static class MessageDispatch
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly Dictionary<(Type, string), MethodInfo[]> cache = new();
    static readonly object?[] noArgs = Array.Empty<object?>();
    [ThreadStatic] static object?[]? oneArg;

    static MethodInfo[] Lookup(Type type, string name)
    {
        // Misses are cached too, as empty arrays.
        if (cache.TryGetValue((type, name), out var found)) return found;
        var list = new List<MethodInfo>();
        // Walks from the derived type to its bases, so private base methods are found; comparing
        // base definitions keeps an override from being listed twice.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        found = list.ToArray();
        cache[(type, name)] = found;
        return found;
    }

    static MethodInfo? Pick(MethodInfo[] methods, object? arg)
    {
        MethodInfo? noParam = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            // A fitting one-parameter method beats a parameterless one. With a null argument,
            // M(string) is taken but M(int) is not, leaving M() if present.
            if (ps.Length == 1 && (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg))) return m;
            if (ps.Length == 0) noParam = m;
        }
        return noParam;
    }

    public static object? Invoke(object target, string name, object? arg)
    {
        var m = Pick(Lookup(target.GetType(), name), arg);
        if (m is null) return null;
        object?[] args;
        if (m.GetParameters().Length == 0) args = noArgs;
        else { args = oneArg ??= new object?[1]; args[0] = arg; }
        try { return m.Invoke(target, args); }
        catch (TargetInvocationException e)
        {
            Log.Error($"{target.GetType().Name}.{name} failed: {e.InnerException}");
            // Clearing the per-thread array keeps it from holding the argument alive.
            return null;
        }
        finally { if (args.Length == 1) args[0] = null; }
    }

    public static bool Has(Type type, string name) => Lookup(type, name).Length > 0;

    /// <summary>Calls the method on every live behaviour of the object that has it.</summary>
    public static void Send(GameObject go, string name, object? arg)
    {
        if (go.IsDestroyed) return;
        var comps = go.components;
        // Indexing with a fresh Count tolerates components added by a called method.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (Lookup(b.GetType(), name).Length == 0) continue;
            Invoke(b, name, arg);
        }
    }

    /// <summary>
    /// A method returning something else still runs, yet yields null.
    /// </summary>
    public static IEnumerator? InvokeRoutine(Behaviour target, string name, object? arg) => Invoke(target, name, arg) as IEnumerator;

    /// <summary>Whether a behaviour type declares its own version of a virtual life-cycle method.</summary>
    public static bool Overrides(Type type, string name)
    {
        // The bool form covers OnApplicationPause and OnApplicationFocus.
        var m = type.GetMethod(name, Flags, null, Type.EmptyTypes, null)
                ?? type.GetMethod(name, Flags, null, new[] { typeof(bool) }, null);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

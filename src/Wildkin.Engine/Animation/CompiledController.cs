/*
 * Flattens a controller's parameters, layers, states and transitions into arrays, with names and
 * object references replaced by indices. The CompiledController constructor does it all, and its
 * order matters: parameters are indexed first because CompileTransition looks conditions up in
 * paramByName, and each layer's states are copied before its transitions, whose destinations are
 * positions in that copy. A state added to the definition later does not appear here, but the
 * AnimatorState objects themselves are shared with it.
 */
namespace Wildkin.Engine;

// ---- what animators run on: names resolved to indices once ----

internal struct CompiledCondition
{
    public int param; // -1: unknown parameter, never holds
    public AnimatorControllerParameterType type;
    public AnimatorConditionMode mode;
    public double threshold;
}

internal sealed class CompiledTransition
{
    public int destination; // -1: the layer's default state
    public bool hasExitTime;
    public double exitTime;
    public bool canTransitionToSelf;
    public CompiledCondition[] conditions = Array.Empty<CompiledCondition>();
}

internal sealed class CompiledLayer
{
    public required string name;
    public required AnimatorState[] states;
    public int defaultState = -1;
    public required CompiledTransition[] any;
    /// <summary>
    /// The outer index matches the states array: byState[2] holds the transitions leaving
    /// states[2], in the order they were added.
    /// </summary>
    public required CompiledTransition[][] byState;
    public readonly Dictionary<string, int> stateByName = new();
    public readonly Dictionary<int, int> stateByHash = new();
}

internal sealed class CompiledController
{
    public readonly int version;
    public readonly AnimatorControllerParameter[] parameters;
    public readonly Dictionary<string, int> paramByName = new();
    public readonly Dictionary<int, int> paramByHash = new();
    public readonly CompiledLayer[] layers;

    public CompiledController(AnimatorController owner, int version, List<AnimatorControllerParameter> ps, List<AnimatorControllerLayer> ls)
    {
        this.version = version;
        parameters = ps.ToArray();
        for (int i = 0; i < parameters.Length; i++)
        {
            paramByName[parameters[i].name] = i;
            // The first parameter with a given hash keeps the entry. If parameters 0 and 3
            // collide, the hash leads to 0 and parameter 3 is found by name only.
            if (!paramByHash.TryAdd(parameters[i].nameHash, i))
                Log.Warning($"Animator controller \"{owner.name}\": parameters \"{parameters[paramByHash[parameters[i].nameHash]].name}\" and \"{parameters[i].name}\" share a hash; look it up by name.");
        }
        layers = new CompiledLayer[ls.Count];
        for (int li = 0; li < ls.Count; li++)
        {
            var def = ls[li];
            var states = new AnimatorState[def.States.Count];
            for (int i = 0; i < states.Length; i++) states[i] = def.States[i];
            var layer = new CompiledLayer
            {
                name = def.name,
                states = states,
                any = new CompiledTransition[def.AnyStateTransitions.Count],
                byState = new CompiledTransition[states.Length][],
            };
            for (int i = 0; i < states.Length; i++)
            {
                // A state answers to its short name and to its layer-qualified path: "Run" in
                // layer "Base" is found as "Run" and as "Base.Run", both giving the same index.
                layer.stateByName[states[i].name] = i;
                layer.stateByName[states[i].fullPath] = i;
                // TryAdd leaves an existing entry alone, so on a hash clash the state added
                // earlier is the one found.
                layer.stateByHash.TryAdd(states[i].nameHash, i);
                layer.stateByHash.TryAdd(states[i].fullPathHash, i);
            }
            // With no default set, the definition hands back its first state, so this becomes 0; a
            // layer without states gets -1.
            layer.defaultState = def.defaultState is { } d ? Array.IndexOf(states, d) : -1;
            for (int i = 0; i < layer.any.Length; i++) layer.any[i] = CompileTransition(owner, def.AnyStateTransitions[i], states);
            for (int s = 0; s < states.Length; s++)
            {
                var ts = states[s].Transitions;
                var arr = new CompiledTransition[ts.Count];
                for (int i = 0; i < arr.Length; i++) arr[i] = CompileTransition(owner, ts[i], states);
                layer.byState[s] = arr;
            }
            layers[li] = layer;
        }
    }

    CompiledTransition CompileTransition(AnimatorController owner, AnimatorStateTransition t, AnimatorState[] states)
    {
        var c = new CompiledTransition
        {
            destination = t.destinationState is null ? -1 : Array.IndexOf(states, t.destinationState),
            hasExitTime = t.hasExitTime,
            exitTime = t.exitTime,
            canTransitionToSelf = t.canTransitionToSelf,
            conditions = new CompiledCondition[t.Conditions.Count],
        };
        for (int i = 0; i < c.conditions.Length; i++)
        {
            var cond = t.Conditions[i];
            // A condition with an unknown parameter is kept with index -1 instead of being
            // dropped, because a transition with one condition fewer would be easier to take than
            // its definition says.
            int p = paramByName.TryGetValue(cond.parameter, out var idx) ? idx : -1;
            if (p < 0) Log.Warning($"Animator controller \"{owner.name}\": a transition names the unknown parameter \"{cond.parameter}\"; it never holds.");
            c.conditions[i] = new CompiledCondition
            {
                param = p,
                type = p >= 0 ? parameters[p].type : AnimatorControllerParameterType.Float,
                mode = cond.mode,
                threshold = cond.threshold,
            };
        }
        return c;
    }
}

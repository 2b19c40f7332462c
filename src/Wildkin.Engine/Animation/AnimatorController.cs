namespace Wildkin.Engine;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>How a transition condition reads its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}

public readonly struct AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter ?? "";
    }

    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    public string parameter { get; }
}

/// <summary>
/// A change of state. It is taken when all its conditions hold and, with an exit time, once the
/// state's normalised time has reached it. Changes are instant: cross-fades are not supported.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly AnimatorController owner;
    readonly List<AnimatorCondition> conditions = new();
    bool hasExitTime_;
    float exitTime_ = 1;
    bool canTransitionToSelf_ = true;

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState? destination)
    {
        this.owner = owner;
        destinationState = destination;
    }

    /// <summary>The state entered; null goes to the layer's default state (an exit).</summary>
    public AnimatorState? destinationState { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool hasExitTime
    {
        get => hasExitTime_;
        set { hasExitTime_ = value; owner.Touch(); }
    }

    /// <summary>Normalised time of the source state from which the transition may be taken (1 = end of the first pass).</summary>
    public float exitTime
    {
        get => exitTime_;
        set { exitTime_ = value; owner.Touch(); }
    }

    /// <summary>For transitions from Any State: whether the destination may restart itself.</summary>
    public bool canTransitionToSelf
    {
        get => canTransitionToSelf_;
        set { canTransitionToSelf_ = value; owner.Touch(); }
    }

    /// <summary>Always 0: the change is instant.</summary>
    public float duration => 0;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        owner.Touch();
        return this;
    }

    /// <summary>When a trigger is set or a bool is true.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0, parameter);
    public AnimatorStateTransition When(string boolParameter, bool value) =>
        AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0, boolParameter);
    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition WhenEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);
    public AnimatorStateTransition WhenNotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    /// <summary>Takes the transition only from the given normalised time of the source state on.</summary>
    public AnimatorStateTransition AtExitTime(float normalizedTime = 1)
    {
        hasExitTime_ = true;
        exitTime_ = normalizedTime;
        owner.Touch();
        return this;
    }

    public AnimatorStateTransition NoSelfTransition()
    {
        canTransitionToSelf = false;
        return this;
    }
}

public sealed class AnimatorState
{
    readonly AnimatorController owner;
    readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(AnimatorController owner, AnimatorControllerLayer layer, string name, AnimationClip? motion, float speed, bool loop)
    {
        this.owner = owner;
        this.layer = layer;
        this.name = name;
        this.motion = motion;
        this.speed = speed;
        this.loop = loop;
        fullPath = layer.name + "." + name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    /// <summary>The clip played; a state without one simply lasts one second per pass.</summary>
    public AnimationClip? motion { get; set; }
    /// <summary>Playback speed; negative speeds count as 0 (clips do not play backwards).</summary>
    public float speed { get; set; }
    /// <summary>Taken from the clip when the state is added; a state may loop a one-shot clip or the other way round.</summary>
    public bool loop { get; set; }
    /// <summary>A float parameter multiplying <see cref="speed"/>, or null.</summary>
    public string? speedParameter { get; set; }
    public string tag { get; set; } = "";
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(owner, destination);
        transitions.Add(t);
        owner.Touch();
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition(owner, null);
        transitions.Add(t);
        owner.Touch();
        return t;
    }

    public override string ToString() => fullPath;
}

public sealed class AnimatorControllerLayer
{
    readonly AnimatorController owner;
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorStateTransition> anyStateTransitions = new();
    AnimatorState? defaultState_;

    internal AnimatorControllerLayer(AnimatorController owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public string name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered at start; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultState_ ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value is not null && value.layer != this) throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            defaultState_ = value;
            owner.Touch();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1, bool? loop = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        foreach (var s in states)
            if (s.name == name) throw new ArgumentException($"The layer \"{this.name}\" already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(owner, this, name, clip, speed, loop ?? clip?.loop ?? false);
        states.Add(state);
        owner.Touch();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>A transition from whatever state is playing. These are checked before the state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != this) throw new ArgumentException("The destination must belong to this layer.", nameof(destination));
        var t = new AnimatorStateTransition(owner, destination);
        anyStateTransitions.Add(t);
        owner.Touch();
        return t;
    }
}

/// <summary>
/// States, transitions and parameters of an animated object, built in code. One controller is
/// shared by every object that uses it; each <see cref="Animator"/> keeps its own parameters and
/// play heads. Layers play side by side, later layers writing over earlier ones.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> parameters = new();
    readonly List<AnimatorControllerLayer> layers = new();
    CompiledController? compiled;
    internal int version;

    public AnimatorController(string name = "")
    {
        this.name = name ?? "";
        layers.Add(new AnimatorControllerLayer(this, "Base Layer"));
    }

    public string name { get; set; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public AnimatorControllerLayer baseLayer => layers[0];

    internal void Touch() => version++;

    public AnimatorControllerLayer AddLayer(string name)
    {
        foreach (var l in layers)
            if (l.name == name) throw new ArgumentException($"The controller already has a layer \"{name}\".", nameof(name));
        var layer = new AnimatorControllerLayer(this, name);
        layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        foreach (var p in parameters)
            if (p.name == name) throw new ArgumentException($"The controller already has a parameter \"{name}\".", nameof(name));
        var param = new AnimatorControllerParameter(name, type);
        parameters.Add(param);
        Touch();
        return param;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);
    public AnimatorControllerParameter AddBool(string name, bool value = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = value;
        return p;
    }
    public AnimatorControllerParameter AddFloat(string name, float value = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = value;
        return p;
    }
    public AnimatorControllerParameter AddInt(string name, int value = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = value;
        return p;
    }

    /// <summary>A state on the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1, bool? loop = null) =>
        baseLayer.AddState(name, clip, speed, loop);

    /// <summary>An Any State transition on the base layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination) => destination.layer.AddAnyStateTransition(destination);

    /// <summary>The lookup tables animators run on, rebuilt after a change.</summary>
    internal CompiledController Compile()
    {
        if (compiled is not null && compiled.version == version) return compiled;
        compiled = new CompiledController(this, version, parameters, layers);
        return compiled;
    }

    public override string ToString() => name;
}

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
                layer.stateByName[states[i].name] = i;
                layer.stateByName[states[i].fullPath] = i;
                layer.stateByHash.TryAdd(states[i].nameHash, i);
                layer.stateByHash.TryAdd(states[i].fullPathHash, i);
            }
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

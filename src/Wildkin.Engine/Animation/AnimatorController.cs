namespace Wildkin.Engine;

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

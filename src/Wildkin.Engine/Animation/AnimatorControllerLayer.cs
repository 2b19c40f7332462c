/*
 * Holds one animation layer: its states and the transitions that can start from whichever state is
 * playing, both in the order added. AddState comes first, since a state can only become the
 * default or an any-state destination if its layer is this one. State names are unique within the
 * layer, which lets FindState stop at the first match, and each edit made here ends with Touch on
 * the owning controller.
 */
namespace Wildkin.Engine;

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
        // The fallback is worked out on each read, so setting null brings back the first state
        // added, and an empty layer gives null.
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
        // An explicit loop argument wins, then the clip's own flag; with neither, the state does
        // not loop.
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
        // A state of another layer is not in this layer's compiled array, so its index would come
        // out as -1, the value that stands for the default state.
        if (destination.layer != this) throw new ArgumentException("The destination must belong to this layer.", nameof(destination));
        var t = new AnimatorStateTransition(owner, destination);
        anyStateTransitions.Add(t);
        owner.Touch();
        return t;
    }
}

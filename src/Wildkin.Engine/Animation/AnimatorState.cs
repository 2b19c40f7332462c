namespace Wildkin.Engine;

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

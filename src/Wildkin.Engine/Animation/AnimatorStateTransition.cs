namespace Wildkin.Engine;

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

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A trap that grows in from nothing, stands for its time and shrinks away, then hides: the whirlwind and
/// the sticky ground. The grow and the shrink share the key "Trap", so a shrink replaces a grow.
/// </summary>
public abstract class GrowingTrap : TrapObject
{
    public const string ScaleKey = "Trap";

    /// <summary>Seconds from activation to the start of the shrink.</summary>
    public float time = 8f;
    public AnimationCurve? animCurve;
    /// <summary>The full size: the scale the trap was made with.</summary>
    public Vector3 startScale;

    float scaleTime;
    Action<float>? grow, shrink;
    Action? startShrink, gone;

    protected override void Awake() => startScale = transform.localScale;

    /// <summary>Grows over <paramref name="_scaleTime"/> seconds; after <see cref="time"/> shrinks as long and hides.</summary>
    protected void StartCycle(float _scaleTime)
    {
        scaleTime = _scaleTime;
        grow ??= t => { if (this) transform.localScale = Vector3.Lerp(Vector3.zero, startScale, StalactiteObject.Evaluate(animCurve, t)); };
        shrink ??= t => { if (this) transform.localScale = Vector3.Lerp(startScale, Vector3.zero, StalactiteObject.Evaluate(animCurve, t)); };
        gone ??= () => { if (this) gameObject.SetActive(false); };
        startShrink ??= () => { if (this) MyHelper.Instance.WaitCallEvent(gameObject, ScaleKey, scaleTime, gone, shrink); };
        transform.localScale = Vector3.zero;
        MyHelper.Instance.WaitCallEvent(gameObject, ScaleKey, scaleTime, null, grow);
        MyHelper.Instance.WaitCallEvent(time, startShrink);
    }
}

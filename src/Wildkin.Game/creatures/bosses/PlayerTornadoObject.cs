using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One of the druid's tornadoes: when activated it grows in, wanders in gently curving zigzags, stuns
/// each untamed creature once each time it comes in, then shrinks away and deactivates itself, ready to
/// be activated again. It deals no damage.
/// </summary>
public class PlayerTornadoObject : Behaviour
{
    /// <summary>Key of the grow and the shrink: a shrink replaces a grow that still runs.</summary>
    public const string ScaleKey = "Trap";
    /// <summary>
    /// Key of the wait that starts the shrink. Keyed so that activating the tornado again replaces the
    /// wait of its last activation, which would otherwise shrink the new one early.
    /// </summary>
    public const string HideKey = "TornadoHide";
    public const string WindClip = "stage_3_wind";

    /// <summary>The untamed creatures inside the tornado.</summary>
    public List<UnitObject> unitList = new();
    /// <summary>Seconds to grow in and to shrink away.</summary>
    public float scaleSpeed = 1f;
    /// <summary>Wandering speed in units per second.</summary>
    public float moveSpeed = 2f;
    /// <summary>Stun length in seconds (0 or less: no stun).</summary>
    public float stunTime = 1f;
    /// <summary>Seconds from activation to the start of the shrink.</summary>
    public float time = 8f;
    /// <summary>Shapes the grow and the shrink.</summary>
    public AnimationCurve? animCurve;
    /// <summary>The full size: the local scale the tornado was made with.</summary>
    public Vector3 startScale;

    Action<float>? grow, shrink;
    Action? hide, gone;
    int enermyLayer = -1;
    readonly ZigzagWander wander = new();

    protected override void Awake() => startScale = transform.localScale;

    protected override void OnEnable()
    {
        Show();
        unitList.Clear();
        hide ??= Hide;
        MyHelper.Instance.WaitCallEvent(gameObject, HideKey, time, hide);
    }

    /// <summary>Grows in, starts wandering and plays the wind.</summary>
    public void Show()
    {
        grow ??= Grow;
        MyHelper.Instance.WaitCallEvent(gameObject, ScaleKey, scaleSpeed, null, grow);
        gameObject.SetActive(true);
        StopRoutine("MoveCoroutine");
        StartRoutine("MoveCoroutine");
        if (SoundManager.Instance) SoundManager.Instance!.Play(WindClip, 0.5f, true);
    }

    /// <summary>Shrinks away, then deactivates the tornado.</summary>
    public void Hide()
    {
        if (!this) return;
        shrink ??= Shrink;
        gone ??= Gone;
        MyHelper.Instance.WaitCallEvent(gameObject, ScaleKey, scaleSpeed, gone, shrink);
    }

    void Grow(float _t)
    {
        if (this) transform.localScale = Vector3.Lerp(Vector3.zero, startScale, Mathf.Clamp01(Curve(_t)));
    }

    void Shrink(float _t)
    {
        if (this) transform.localScale = Vector3.Lerp(startScale, Vector3.zero, Mathf.Clamp01(Curve(_t)));
    }

    void Gone()
    {
        if (this) gameObject.SetActive(false);
    }

    float Curve(float _t) => animCurve is null ? _t : animCurve.Evaluate(_t);

    /// <summary>The wander (<see cref="ZigzagWander"/>), along the tornado's own axes.</summary>
    public IEnumerator MoveCoroutine()
    {
        wander.Begin(transform.up);
        while (true)
        {
            var step = wander.Step(Time.deltaTime) * (moveSpeed * Time.deltaTime);
            transform.position += transform.rotation * new Vector3(step.x, step.y, 0f);
            yield return null;
        }
    }

    bool IsEnermy(GameObject _go)
    {
        if (enermyLayer < 0) enermyLayer = LayerMask.NameToLayer("Enermy");
        return _go.layer == enermyLayer;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!IsEnermy(go)) return;
        var unit = go.GetComponent<UnitObject>();
        if (!unit || unitList.Contains(unit!)) return;
        unitList.Add(unit!);
        OnEnterEvent(unit!);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var go = other.gameObject;
        if (!IsEnermy(go)) return;
        var unit = go.GetComponent<UnitObject>();
        if (!unit || !unitList.Remove(unit!)) return;
        OnExitEvent(unit!);
    }

    /// <summary>Stuns a creature that comes in, unless it is stunned already (a running stun is not extended).</summary>
    public virtual void OnEnterEvent(UnitObject _unitObject)
    {
        if (stunTime > 0 && !_unitObject.IsStun) _unitObject.SetStun(stunTime);
    }

    public virtual void OnExitEvent(UnitObject _unitObject) { }
}

using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A falling rock: a warning circle darkens while the rock drops onto it, then every creature of the
/// druid's side inside takes the damage, with rubble, a crash and a camera shake. Hides its root after.
/// </summary>
public class StalactiteObject : TrapObject
{
    public const string FallClip = "돌떨어지는소리";
    public const string CrashClip = "돌깨지는소리";
    public const string EffectName = "brick_effect";
    const float RubbleTime = 0.3f;

    /// <summary>What hides at the end of the cycle (the trap or its holder).</summary>
    public GameObject? root;
    public SpriteRenderer? stalactiteRenderer;
    public SpriteRenderer[] brickRenderers = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? rangeSpriteRenderer;
    public Transform? stalactiteTrans;
    /// <summary>The fall's length in seconds.</summary>
    public float speed = 10f;
    public int damage = 10;
    public AnimationCurve? animCurve;
    public AnimationCurve? brickAnimCurve;
    public Vector3 startPos;
    public Vector3 startScale;
    public Vector3[] brickStartPos = Array.Empty<Vector3>();
    /// <summary>The fall's progress, 0 to 1; −1 once landed.</summary>
    public float time = -1f;
    public Color startColor = new(1f, 0f, 0f, 0f);
    public Color endColor = new(1f, 0f, 0f, 1f);

    bool scaleTaken;
    Vector3[] brickDirs = Array.Empty<Vector3>();
    Action<float>? rubbleStep;
    Action? rubbleEnd;

    public void SetDamage(int _damage) => damage = _damage;

    protected override void Awake()
    {
        brickStartPos = new Vector3[brickRenderers.Length];
        brickDirs = new Vector3[brickRenderers.Length];
        for (int i = 0; i < brickRenderers.Length; i++)
            if (brickRenderers[i]) brickStartPos[i] = brickRenderers[i].transform.localPosition;
    }

    protected override void OnEnable()
    {
        unitList.Clear();
        if (rangeSpriteRenderer) rangeSpriteRenderer!.gameObject.SetActive(true);
        if (stalactiteTrans)
        {
            stalactiteTrans!.gameObject.SetActive(true);
            stalactiteTrans.localPosition = new Vector3(0f, 10f, -10f);
            startPos = stalactiteTrans.position;
        }
        if (!scaleTaken)
        {
            scaleTaken = true;
            startScale = transform.localScale;
        }
        transform.localScale = startScale;
        if (rangeSpriteRenderer) rangeSpriteRenderer!.color = startColor;
        for (int i = 0; i < brickRenderers.Length; i++)
        {
            var piece = brickRenderers[i];
            if (!piece) continue;
            piece.color = Color.white;
            piece.transform.localPosition = brickStartPos[i];
            piece.transform.localRotation = Quaternion.identity;
        }
        if (stalactiteRenderer) stalactiteRenderer!.enabled = true;
        time = 0f;
        if (SoundManager.Instance) SoundManager.Instance!.Play(FallClip, 1f, true);
    }

    protected override void Update()
    {
        if (time == -1f) return;
        time += speed > 0 ? Time.deltaTime / speed : 1f;
        float t = Mathf.Clamp01(time);
        if (stalactiteTrans) stalactiteTrans!.position = Vector3.Lerp(startPos, transform.position, t);
        if (rangeSpriteRenderer) rangeSpriteRenderer!.color = Color.Lerp(startColor, endColor, t);
        if (time >= 1f) Impact();
    }

    void Impact()
    {
        time = -1f;
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].Damage(damage, null);
        EffectManager.Spawn(EffectName, transform.position, 1f, null);
        if (SoundManager.Instance) SoundManager.Instance!.Play(CrashClip, 1f, true);
        if (CamManager.Instance) CamManager.Instance!.Shake(0.2f, 0.2f);
        if (stalactiteRenderer) stalactiteRenderer!.enabled = false;
        for (int i = 0; i < brickRenderers.Length; i++)
        {
            if (!brickRenderers[i]) continue;
            brickRenderers[i].transform.rotation = Quaternion.AngleZ(Wildkin.Engine.Random.Range(0, 360));
            brickDirs[i] = Quaternion.AngleZ(Wildkin.Engine.Random.Range(-90, 90)) * Vector3.up;
        }
        rubbleStep ??= RubbleStep;
        rubbleEnd ??= RubbleEnd;
        MyHelper.Instance.WaitCallEvent(RubbleTime, rubbleEnd, rubbleStep);
    }

    void RubbleStep(float t)
    {
        if (!this) return;
        float dt = Time.deltaTime;
        var clear = new Color(1f, 1f, 1f, 0f);
        float brick = Evaluate(brickAnimCurve, t), ring = Evaluate(animCurve, t);
        for (int i = 0; i < brickRenderers.Length; i++)
        {
            var piece = brickRenderers[i];
            if (!piece) continue;
            var tr = piece.transform;
            tr.position += brickDirs[i] * (8f * dt);
            tr.rotation = Quaternion.AngleZ(tr.rotation.eulerAngles.z + 180f * dt);
            piece.color = Color.Lerp(Color.white, clear, brick);
        }
        if (rangeSpriteRenderer)
        {
            rangeSpriteRenderer!.transform.localScale = Vector3.Lerp(startScale, startScale * 3f, ring);
            rangeSpriteRenderer.color = Color.Lerp(endColor, startColor, ring);
        }
    }

    void RubbleEnd()
    {
        if (this) (root ? root! : gameObject).SetActive(false);
    }

    internal static float Evaluate(AnimationCurve? _curve, float _t) => _curve is null ? Mathf.Clamp01(_t) : _curve.Evaluate(_t);
}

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

/// <summary>
/// A whirlwind: grows in, wanders in zigzags (<see cref="ZigzagWander"/>) for its time, stuns each
/// creature of the druid's side that comes in unless it is stunned already, then shrinks away. No damage.
/// </summary>
public class TornadoObject : GrowingTrap
{
    public const string WindClip = "stage_3_wind";

    public float scaleSpeed = 1f;
    public float moveSpeed = 2f;
    public float stunTime = 1f;

    readonly ZigzagWander wander = new();

    protected override void OnEnable()
    {
        StartCycle(scaleSpeed);
        StopRoutine(nameof(MoveCoroutine));
        StartRoutine(nameof(MoveCoroutine));
        if (SoundManager.Instance) SoundManager.Instance!.Play(WindClip, 1f, true);
        unitList.Clear();
    }

    public IEnumerator MoveCoroutine()
    {
        wander.Begin(transform.up);
        while (true)
        {
            Vector3 step = wander.Step(Time.deltaTime) * (moveSpeed * Time.deltaTime);
            transform.position += step;
            yield return null;
        }
    }

    public override void OnEnterEvent(UnitObject _unitObject)
    {
        if (stunTime > 0 && !_unitObject.IsStun) _unitObject.SetStun(stunTime);
    }
}

/// <summary>
/// A patch of sticky ground: grows in, halves the move speed of each creature of the druid's side that
/// stands on it, then shrinks away. Leaving takes back exactly this ground's halving; a speed set up anew
/// while standing on it (a revival, new equipment) is left as set up.
/// </summary>
public class SlowGroundObject : GrowingTrap
{
    const float GrowTime = 2f;

    // Per creature: the speed the grounds left it at and how many halvings that holds. A speed found
    // different was set up anew meanwhile, which already dropped every halving.
    static readonly Dictionary<UnitObject, (float Speed, int Count)> slowed = new();
    // the creatures this ground halved
    readonly List<UnitObject> halved = new();

    protected override void OnEnable()
    {
        StartCycle(GrowTime);
        unitList.Clear();
    }

    public override void OnEnterEvent(UnitObject _unitObject)
    {
        if (halved.Contains(_unitObject)) return;
        halved.Add(_unitObject);
        int count = slowed.TryGetValue(_unitObject, out var s) && s.Speed == _unitObject.UnitMoveSpeed ? s.Count : 0;
        _unitObject.UnitMoveSpeed *= 0.5f;
        slowed[_unitObject] = (_unitObject.UnitMoveSpeed, count + 1);
    }

    public override void OnExitEvent(UnitObject _unitObject)
    {
        if (!halved.Remove(_unitObject) || !slowed.TryGetValue(_unitObject, out var s)) return;
        if (s.Speed != _unitObject.UnitMoveSpeed)
        {
            slowed.Remove(_unitObject);
            return;
        }
        _unitObject.UnitMoveSpeed *= 2f;
        if (s.Count <= 1) slowed.Remove(_unitObject);
        else slowed[_unitObject] = (_unitObject.UnitMoveSpeed, s.Count - 1);
    }
}

/// <summary>A patch of spikes: its warning fades in, then the spikes strike every creature of the druid's side on it.</summary>
public class SpineObject : TrapObject
{
    public const string StepKey = "Spine";
    public const string StrikeClip = "stage2_boss_skill_spike_";
    const float ShowTime = 1.2f;

    public GameObject? spikeObject;
    public SpriteRenderer? rangeRenderer;
    /// <summary>Seconds of warning before the strike.</summary>
    public float delay = 1f;
    public int damage = 10;
    public Color startColor;
    public Color endColor;

    static readonly string[] strikeClips = { StrikeClip + "1", StrikeClip + "2" };
    Action<float>? warn;
    Action? strike, gone;

    protected override void Awake()
    {
        startColor = rangeRenderer ? rangeRenderer!.color : Color.white;
        endColor = new Color(startColor.r, startColor.g, startColor.b, 0f);
    }

    protected override void OnEnable()
    {
        if (spikeObject) spikeObject!.SetActive(false);
        unitList.Clear();
        MyHelper.Instance.StopCoroutine(gameObject, StepKey);
        warn ??= t => { if (this && rangeRenderer) rangeRenderer!.color = Color.Lerp(endColor, startColor, t); };
        strike ??= Strike;
        MyHelper.Instance.WaitCallEvent(gameObject, StepKey, delay, strike, warn);
    }

    void Strike()
    {
        if (!this) return;
        if (spikeObject) spikeObject!.SetActive(true);
        if (SoundManager.Instance) SoundManager.Instance!.Play(strikeClips[Wildkin.Engine.Random.Range(0, 2)], 1f, true);
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].Damage(damage, null);
        gone ??= () =>
        {
            if (!this) return;
            if (spikeObject) spikeObject!.SetActive(false);
            gameObject.SetActive(false);
        };
        MyHelper.Instance.WaitCallEvent(gameObject, StepKey, ShowTime, gone);
    }
}

/*
 * Runs one rock fall per activation. OnEnable puts the rock, ring and pieces back and sets time to
 * 0; Update advances time and calls Impact once it reaches 1. Impact damages whatever unitList
 * holds, then passes the rubble phase to MyHelper, which drives RubbleStep and finally RubbleEnd,
 * where the root is deactivated. Awake must have stored the pieces' resting places before OnEnable
 * restores them.
 */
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
        // Both arrays share the index of brickRenderers; an empty renderer slot keeps a zero
        // entry, so the indices stay aligned.
        brickStartPos = new Vector3[brickRenderers.Length];
        brickDirs = new Vector3[brickRenderers.Length];
        for (int i = 0; i < brickRenderers.Length; i++)
            if (brickRenderers[i]) brickStartPos[i] = brickRenderers[i].transform.localPosition;
    }

    protected override void OnEnable()
    {
        // Creatures left over from the previous cycle must not be hit by this one.
        unitList.Clear();
        if (rangeSpriteRenderer) rangeSpriteRenderer!.gameObject.SetActive(true);
        if (stalactiteTrans)
        {
            stalactiteTrans!.gameObject.SetActive(true);
            // The offset is set in local space and read back in world space, because Update
            // interpolates between world positions; startPos must therefore be taken after this
            // line.
            stalactiteTrans.localPosition = new Vector3(0f, 10f, -10f);
            startPos = stalactiteTrans.position;
        }
        // Only the first activation reads the scale; later ones restore that value, whatever the
        // scale has become since.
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
        // Exact comparison works here: Impact assigns −1 literally, and a running fall only counts
        // upwards from 0.
        if (time == -1f) return;
        // Despite its name, speed divides: at speed 2 a frame of 0.02 s adds 0.01, so the fall
        // takes 2 s. Zero or a negative value lands the rock on the first update.
        time += speed > 0 ? Time.deltaTime / speed : 1f;
        float t = Mathf.Clamp01(time);
        if (stalactiteTrans) stalactiteTrans!.position = Vector3.Lerp(startPos, transform.position, t);
        if (rangeSpriteRenderer) rangeSpriteRenderer!.color = Color.Lerp(startColor, endColor, t);
        if (time >= 1f) Impact();
    }

    void Impact()
    {
        // Ends the fall first, so later updates return early while the rubble flies.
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
            // Up turned by at most 90 degrees either way, so a piece flies upwards or sideways,
            // not down.
            brickDirs[i] = Quaternion.AngleZ(Wildkin.Engine.Random.Range(-90, 90)) * Vector3.up;
        }
        rubbleStep ??= RubbleStep;
        rubbleEnd ??= RubbleEnd;
        MyHelper.Instance.WaitCallEvent(RubbleTime, rubbleEnd, rubbleStep);
    }

    void RubbleStep(float t)
    {
        // The timer was started without an owner object, so it may call back after this trap is
        // gone.
        if (!this) return;
        float dt = Time.deltaTime;
        var clear = new Color(1f, 1f, 1f, 0f);
        float brick = Evaluate(brickAnimCurve, t), ring = Evaluate(animCurve, t);
        for (int i = 0; i < brickRenderers.Length; i++)
        {
            var piece = brickRenderers[i];
            if (!piece) continue;
            var tr = piece.transform;
            // Movement uses frame time while the fades use t: over the 0.3 s of rubble a piece
            // travels about 2.4 units and turns about 54 degrees.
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

    /// <summary>
    /// Without a curve progress is linear, so 0.5 gives 0.5; a curve receives the unclamped value.
    /// </summary>
    internal static float Evaluate(AnimationCurve? _curve, float _t) => _curve is null ? Mathf.Clamp01(_t) : _curve.Evaluate(_t);
}

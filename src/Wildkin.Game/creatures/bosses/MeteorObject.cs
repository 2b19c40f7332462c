using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The red dragon's meteor: marks the impact point where it was made, lets a rock fall onto it for two
/// seconds along its curve while the mark fades in, then blasts every creature in the marked circle.
/// A meteor is used once; after its blast it removes itself, so meteors never pile up in the scene.
/// </summary>
public class MeteorObject : Behaviour
{
    public const float FallTime = 2f;
    public const string FallClip = "meteor_fall";
    public const string BlastClip = "돌깨지는소리";

    /// <summary>Fall progress (0 to 1) to the rock's path and the mark's fade.</summary>
    public AnimationCurve? curve;
    /// <summary>The circle marking the impact area.</summary>
    public SpriteRenderer? targetRangeRenderer;
    /// <summary>Its radius times the meteor's horizontal scale is the blast radius.</summary>
    public CircleCollider2D? targetRangeCollider;
    /// <summary>The falling rock, a child of the meteor.</summary>
    public GameObject? meteorObject;
    /// <summary>Length of the blast's circle cast (its direction is zero, so it does not widen the area).</summary>
    public float speed = 1f;
    /// <summary>The rock starts this far along the meteor's right axis...</summary>
    public float x = 2.5f;
    /// <summary>...and this far along its up axis.</summary>
    public float y = 2.5f;
    /// <summary>The caster.</summary>
    public OwnerUnitObject? unitObject;

    static readonly Color StartColor = new(1f, 0f, 0f, 1f);
    static readonly Color EndColor = new(1f, 0f, 0f, 0f);

    readonly AreaHit area = new();
    Vector3 impact, start;
    Action<float>? fall;
    Action? blast;

    /// <summary>Blast radius: the marker circle's radius times the meteor's horizontal scale.</summary>
    public float BlastRadius => (targetRangeCollider ? targetRangeCollider!.radius : 0f) * transform.localScale.x;

    /// <summary>Starts the fall of this meteor for the caster.</summary>
    public void Init(OwnerUnitObject _unitObject)
    {
        unitObject = _unitObject;
        impact = transform.position;
        start = impact + transform.up * y + transform.right * x;
        if (meteorObject) meteorObject!.transform.position = start;
        if (targetRangeRenderer) targetRangeRenderer!.color = EndColor;
        Play(FallClip);
        fall ??= Fall;
        blast ??= Blast;
        MyHelper.Instance.WaitCallEvent(FallTime, blast, fall);
    }

    void Fall(float _t)
    {
        if (!this) return;
        float k = curve is null ? _t : curve.Evaluate(_t);
        if (meteorObject) meteorObject!.transform.position = Vector3.Lerp(start, impact, Mathf.Clamp01(k));
        if (targetRangeRenderer) targetRangeRenderer!.color = Color.Lerp(EndColor, StartColor, Mathf.Clamp01(k));
    }

    void Blast()
    {
        if (!this) return;
        EffectManager.Spawn("meteor_bomb_effect", impact, 1f, null);
        CamManager.Instance?.Shake(0.2f, 0.2f);
        // the caster is read now: one that died meanwhile still deals its blast
        var caster = unitObject;
        int layer = caster ? caster!.gameObject.layer : -1;
        int damage = caster ? caster!.UnitAttackDamage : 0;
        var units = area.Find(impact, BlastRadius, layer, speed);
        for (int i = 0; i < units.Count; i++)
            if (units[i]) units[i].Damage(damage, caster);
        gameObject.SetActive(false);
        Play(BlastClip);
        Destroy(gameObject);
    }

    static void Play(string _clip)
    {
        var sound = SoundManager.Instance;
        if (sound) sound!.Play(_clip, 1f, true);
    }
}

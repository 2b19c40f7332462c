using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A cage (kind 21001): every hit takes exactly one HP whatever its strength, and its window flashes; at
/// zero it breaks for good into a wreck and runs its death action (<see cref="UnitObject.endDieEvent"/>),
/// which whoever placed it sets (the camps free their animal with it, the tower counts its cages).
/// </summary>
public class PrisonObject : UnitObject
{
    public const int Kind = 21001;
    public const string HitClip = "동물우리때리는소리";
    public const string BreakClip = "동물우리부서지는소리";

    /// <summary>The cage's main picture.</summary>
    public SpriteRenderer? prisonRenderer;
    /// <summary>The part of the cage that flashes when hit.</summary>
    public SpriteRenderer? prisonWindowRenderer;
    /// <summary>The intact cage.</summary>
    public GameObject? prisonObject;
    /// <summary>The wreck shown once broken.</summary>
    public GameObject? brickObject;
    /// <summary>The shape of the cage's interaction zone, off once broken.</summary>
    public Collider2D? interactionCollider;

    static readonly string[] hitClips = { HitClip + "1", HitClip + "2", HitClip + "3" };
    Action<float>? flashStep;
    Action? flashEnd;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        StopAllRoutines();
        SetDestroy(false);
    }

    /// <summary>One HP per hit, the window's flash and the clip.</summary>
    public override void Damage(int _damage, UnitObject? _unit)
    {
        base.Damage(1, _unit);
        flashStep ??= FlashStep;
        flashEnd ??= FlashEnd;
        MyHelper.Instance.WaitCallEvent(gameObject, "Window", FlashTime, flashEnd, flashStep);
        PlaySound(hitClips[Wildkin.Engine.Random.Range(0, hitClips.Length)], 1f);
    }

    /// <summary>Breaks: dead, the wreck, the clip, the death action. No creature death runs.</summary>
    public override void Die(UnitObject? _unit)
    {
        IsLife = false;
        SetDestroy(true);
        if (GUIManager.Instance) GUIManager.Instance!.HideHP(this);
        PlaySound(BreakClip, 1f);
        endDieEvent?.Invoke();
    }

    /// <summary>A cage has no animation states.</summary>
    public override void SetAnimState(UnitStateType _type) { }

    /// <summary>True: the wreck; false: the cage whole, its zone on.</summary>
    public void SetDestroy(bool _isActive)
    {
        if (prisonRenderer) prisonRenderer!.enabled = !_isActive;
        if (prisonObject) prisonObject!.SetActive(!_isActive);
        if (brickObject) brickObject!.SetActive(_isActive);
        if (interactionCollider) interactionCollider!.enabled = !_isActive;
    }

    void FlashStep(float t)
    {
        if (this && prisonWindowRenderer) prisonWindowRenderer!.color = Color.Lerp(MyValue.HitColor, startColor, t);
    }

    void FlashEnd()
    {
        if (this && prisonWindowRenderer) prisonWindowRenderer!.color = startColor;
    }
}

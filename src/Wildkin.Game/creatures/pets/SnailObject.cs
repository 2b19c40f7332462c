using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The rock snail (unique 50007): a melee pet whose skill is a taunt. For 5 s it stands still inside its
/// shell, every creature around it turns on it, and it takes only a tenth of each hit. Walking 2 or more
/// away from where the druid leads ends the taunt early.
/// </summary>
public class SnailObject : ShortUnitObject
{
    public const float AgroTime = 5f;
    public const float DamageShare = 0.1f;
    public const float LeashToAgro = 2f;
    public const float AgroMass = 1000f;
    public const float ReviveCoolTime = 210f;
    public const string SkillEffect = "nail_skill_effect";
    public const string SkillClip = "snail_skill";

    /// <summary>An animation controller with the bool "skill", when the snail has one; the images do without.</summary>
    public Animator? unitAnim;
    public bool isAgro;
    /// <summary>The ring shown under the snail while it taunts.</summary>
    public GameObject? agroObject;

    readonly AreaHit area = new();
    Action? agroEnd;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        SetAgro(false);
        var record = UserDataManager1.Instance.GetUniqueAnimal(_uniqueID);
        if (record is not null && record.CoolTime == 0) record.CoolTime = ReviveCoolTime;
        isUseSkill = true;
    }

    protected override void Update()
    {
        if (!isAgro)
        {
            base.Update();
            return;
        }
        var leader = ownerUnit;
        if (!leader) return;
        var gap = (Vector2)(leader!.MoveTargetObject.transform.position - transform.position);
        if (gap.magnitude >= LeashToAgro) SetAgro(false);
    }

    /// <summary>The taunt: every creature of the other sides around the snail takes it as its forced target.</summary>
    public override void Skill()
    {
        SetAgro(true);
        agroEnd ??= () => { if (this && isAgro) SetAgro(false); };
        MyHelper.Instance.WaitCallEvent(AgroTime, agroEnd);

        var at = transform.position;
        EffectManager.Spawn(SkillEffect, at + new Vector3(0f, 0.22f, 1f), 1f, null);
        PlaySound(SkillClip, 1f);
        CamManager.Instance?.Shake(0.02f, 0.4f);

        float radius = (UnitData?.AttackRange ?? 0f) + GetColliderDistance();
        var units = area.Find(at, radius, gameObject.layer);
        for (int i = 0; i < units.Count; i++)
        {
            var circle = PickingCircle(units[i]);
            if (circle) circle!.SetAgro(this);
        }
    }

    // A follower picks its target from its leader's circle, so the taunt has to be set there to reach it.
    static UnitListener? PickingCircle(UnitObject _unit)
    {
        var leader = _unit.ownerUnit;
        return leader ? leader!.unitTargetListener : _unit.unitTargetListener;
    }

    public void SetAgro(bool _isActive)
    {
        isAgro = _isActive;
        if (agroObject) agroObject!.SetActive(_isActive);
        if (_isActive)
        {
            SetMass(AgroMass);
            SetVelocity(Vector2.zero);
            if (unitAnim) unitAnim!.SetBool("skill", true);
        }
        else
        {
            SetMass(startMass);
            if (unitAnim) unitAnim!.SetBool("skill", false);
            SetAnimState(UnitStateType.IDLE);
        }
    }

    public override void Move(Vector3 _dir)
    {
        if (!isAgro) base.Move(_dir);
    }

    public override void MoveSelf(Vector3 _dir)
    {
        if (!isAgro) base.MoveSelf(_dir);
    }

    public override void Attack()
    {
        if (!isAgro) base.Attack();
    }

    /// <summary>A tenth of the hit while taunting (cut down), the whole hit otherwise.</summary>
    public override void Damage(int _damage, UnitObject? _unit) =>
        base.Damage(isAgro ? (int)(_damage * DamageShare) : _damage, _unit);

    public override void SetAnimState(UnitStateType _type)
    {
        if (unitAnim) unitAnim!.ResetTrigger("die");
        // inside its shell the snail keeps the look it had
        if (isAgro) return;
        base.SetAnimState(_type);
    }

    public void OnAttack() { }
    public void OnFootEvent() { }
}

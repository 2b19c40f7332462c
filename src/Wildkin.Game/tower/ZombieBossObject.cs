using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The necromancer (30199): a melee creature scripted by the floor. It swings through its attack
/// animation (<see cref="OnAttack"/> hits), never falls (its first death only fires its death event,
/// after which hits deal nothing) and every two seconds raises the dead of its revive list.
/// </summary>
public class ZombieBossObject : ShortUnitObject
{
    public const int BossID = 30199;
    public const string AttackTrigger = "attack", SkillTrigger = "skill";

    /// <summary>Triggers "attack", "die", "skill" and the flag "move".</summary>
    public Animator? unitAnim;
    public float reviveTime = 2f;
    public List<OwnerUnitObject> reviveUnitList = new();
    public float currentReviveTime;
    public bool isDie;

    protected override void Update()
    {
        base.Update();
        if (!IsLife) return;
        currentReviveTime += Time.deltaTime;
        if (currentReviveTime < reviveTime) return;
        currentReviveTime = 0f;
        Revive();
    }

    public override void Damage(int _damage, UnitObject? _unit) => base.Damage(isDie ? 0 : _damage, _unit);

    /// <summary>Once: the death event and the mark; it keeps standing and acting.</summary>
    public override void Die(UnitObject? _unit)
    {
        if (isDie) return;
        startDieEvent?.Invoke();
        isDie = true;
    }

    bool HasDeadToRaise()
    {
        for (int i = 0; i < reviveUnitList.Count; i++)
            if (reviveUnitList[i] && !reviveUnitList[i].IsLife) return true;
        return false;
    }

    public void Revive()
    {
        if (!IsLife || !HasDeadToRaise()) return;
        SetAnimState(UnitStateType.SKILL);
        EffectManager.Spawn("necro_revive_effect", transform.position, 1f, transform);
        PlaySound("zombieking_skill", 1f);
    }

    /// <summary>The raising frame of the skill: every listed corpse stands up again at full HP, red, hunting.</summary>
    public void OnReviveSkill()
    {
        if (!IsLife) return;
        for (int i = 0; i < reviveUnitList.Count; i++)
        {
            var unit = reviveUnitList[i];
            if (!unit || unit.IsLife || unit.UnitData is null) continue;
            EffectManager.Spawn("zombie_revive_effect", unit.transform.position, 1f, null);
            unit.Init(unit.UnitData.UniqueID);
            unit.SetOwner();
            if (unit is ZombieShortUnitObject melee) { melee.SetReviveOwner(this); melee.SetRevive(); }
            else if (unit is ZombieLongUnitObject ranged) { ranged.SetReviveOwner(this); ranged.SetRevive(); }
        }
    }

    public void AddReviveUnit(OwnerUnitObject _unitObj)
    {
        if (reviveUnitList.Contains(_unitObj)) return;
        reviveUnitList.Add(_unitObj);
        if (_unitObj is ZombieShortUnitObject melee) melee.SetReviveOwner(this);
        else if (_unitObj is ZombieLongUnitObject ranged) ranged.SetReviveOwner(this);
    }

    /// <summary>The leader set-up with the flee routine in place of the chase.</summary>
    public void SetEnermyBack()
    {
        if (!unitTargetListener) return;
        if (aiUnitObject) aiUnitObject!.StartEnermyBackAIProc();
        unitTargetListener!.Init(this, UnitData?.TraceRange ?? 0f);
        unitTargetListener.gameObject.SetActive(true);
    }

    /// <summary>Faces the target and swings; the animation's blow deals the damage.</summary>
    public override IEnumerator AttackCoroutine()
    {
        yield return null;
        if (!TargetUnit) yield break;
        LookDir(TargetUnit!.transform.position - transform.position);
        SetAnimState(UnitStateType.ATTACK);
    }

    /// <summary>The blow of the attack animation: the target in reach takes the attack.</summary>
    public void OnAttack() => ZombieBlow.Strike(this);

    public void OnFootEvent() => PetAnim.Step(ZombieSteps.Boss, ref footIndex, 0.7f);

    public override void SetAnimState(UnitStateType _type)
    {
        if (!unitAnim) return;
        unitAnim!.ResetTrigger(PetAnim.Die);
        switch (_type)
        {
            case UnitStateType.ATTACK: PetAnim.Restart(unitAnim, AttackTrigger); break;
            case UnitStateType.DIE:
                unitAnim.ResetTrigger(AttackTrigger);
                unitAnim.SetTrigger(PetAnim.Die);
                break;
            case UnitStateType.SKILL: PetAnim.Restart(unitAnim, SkillTrigger); break;
            default: PetAnim.Walk(unitAnim, _type, IsMove); break;
        }
    }
}

using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The monkey duo (unique animal 50008), a melee companion drawn from part images. Its attack routine
/// only faces the target and starts the attack animation; the animation calls <c>OnAttack</c> at the
/// moment of the blow. Its skill stuns the target for a second with a chance of <c>UnitSkillValue</c>
/// in 100; nothing of the duo's own calls it.
/// </summary>
public class MonkeyDuoObject : AnimatedMeleeObject
{
    public const int DuoID = 50008;
    public const float ReviveCoolTime = 210f;
    public const float StunTime = 1f;
    public const string StunEffect = "stun_attack_effect";

    static readonly string[] attackTriggers = { "attack" };
    static readonly string[] footClips = PetAnim.FootClips("드루이드 바위 위 발소리_");

    protected override string[] AttackTriggers => attackTriggers;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        isUseSkill = true;
        var record = UserDataManager1.Instance.GetUniqueAnimal(_uniqueID);
        if (record is not null && record.CoolTime == 0) record.CoolTime = ReviveCoolTime;
    }

    /// <summary>Faces the target and starts the attack animation; the blow comes with its event.</summary>
    public override IEnumerator AttackCoroutine()
    {
        yield return null;
        if (!TargetUnit) yield break;
        FaceTarget();
        SetAnimState(UnitStateType.ATTACK);
    }

    /// <summary>The stun: a second on the target with a chance of <c>UnitSkillValue</c> in 100.</summary>
    public override void Skill()
    {
        var target = TargetUnit;
        if (!target) return;
        if (Wildkin.Engine.Random.Range(0f, 100f) > UnitSkillValue) return;
        target!.SetStun(StunTime);
        EffectManager.Spawn(StunEffect, target.GetStunTrans().position, 1f, null);
    }

    public void OnFootEvent() => PetAnim.Step(footClips, ref footIndex, 0.7f);
}

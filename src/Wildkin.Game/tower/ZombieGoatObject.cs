using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The goat (30201), a druid attacker: the melee creature with the tower's death, driven by an animation controller.</summary>
public class ZombieGoatObject : ShortUnitObject
{
    public const int GoatID = 30201;

    /// <summary>Triggers "attack", "die" and the flag "move".</summary>
    public Animator? unitAnim;
    ZombieDeath? death;

    public override void DieReward() { }

    public override void Die(UnitObject? _unit) => (death ??= new ZombieDeath(this)).Run(_unit, false, false);

    /// <summary>A blow bound in the animation data: the target in reach takes the attack.</summary>
    public void OnAttack() => ZombieBlow.Strike(this);

    public void OnFootEvent() => PetAnim.Step(ZombieSteps.Goat, ref footIndex, 0.3f);

    public override void SetAnimState(UnitStateType _type)
    {
        if (!unitAnim) return;
        unitAnim!.ResetTrigger(PetAnim.Die);
        switch (_type)
        {
            case UnitStateType.ATTACK: PetAnim.Restart(unitAnim, ZombieBossObject.AttackTrigger); break;
            case UnitStateType.DIE: PetAnim.Restart(unitAnim, PetAnim.Die); break;
            case UnitStateType.SKILL: break;
            default: PetAnim.Walk(unitAnim, _type, IsMove); break;
        }
    }
}

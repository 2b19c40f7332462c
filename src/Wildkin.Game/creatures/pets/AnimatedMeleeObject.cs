using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A melee companion driven by an animation controller and drawn from part images (the monkey duo, the
/// abomination): its attack animation calls <see cref="OnAttack"/> at the blow, which tests the reach at
/// that moment; a hit flashes every part; the controller's flag "move" follows the walk.
/// </summary>
public abstract class AnimatedMeleeObject : ShortUnitObject
{
    /// <summary>The controller: the attack triggers of the kind, "die" and the flag "move".</summary>
    public Animator? unitAnim;
    /// <summary>Every part image of the body, flashed on a hit.</summary>
    public SpriteRenderer?[] spriteRenderers = Array.Empty<SpriteRenderer?>();

    readonly PartFlash flash = new();

    /// <summary>The kind's attack triggers; the first is the one an attack state sets.</summary>
    protected abstract string[] AttackTriggers { get; }

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        // the parts flash; the base's single image would only repeat one of them
        isRenderer = false;
        flash.Stop();
        for (int i = 0; i < spriteRenderers.Length; i++)
            if (spriteRenderers[i]) spriteRenderers[i]!.color = startColor;
    }

    /// <summary>The blow, from the attack animation: the target takes it only while still in reach.</summary>
    public void OnAttack()
    {
        var target = TargetUnit;
        if (!target || !IsInReach(target!)) return;
        target!.Damage(UnitAttackDamage, this);
        SetVelocity(Vector2.zero);
    }

    public override void Damage(int _damage, UnitObject? _unit)
    {
        base.Damage(_damage, _unit);
        if (IsLife) flash.Start(spriteRenderers, startColor);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        flash.Step(spriteRenderers, startColor);
    }

    public override void SetAnimState(UnitStateType _type)
    {
        if (!unitAnim) return;
        unitAnim!.ResetTrigger(PetAnim.Die);
        switch (_type)
        {
            case UnitStateType.ATTACK:
                ResetAttacks();
                unitAnim.SetTrigger(AttackTriggers[0]);
                break;
            case UnitStateType.DIE:
                ResetAttacks();
                unitAnim.SetTrigger(PetAnim.Die);
                break;
            default: PetAnim.Walk(unitAnim, _type, IsMove); break;
        }
    }

    /// <summary>Clears every attack trigger, so only the one set next can fire.</summary>
    protected void ResetAttacks()
    {
        if (!unitAnim) return;
        var triggers = AttackTriggers;
        for (int i = 0; i < triggers.Length; i++) unitAnim!.ResetTrigger(triggers[i]);
    }

    /// <summary>Faces the target (a step toward starting the attack animation).</summary>
    protected void FaceTarget()
    {
        if (TargetUnit) LookDir((TargetUnit!.transform.position - transform.position).normalized);
    }
}

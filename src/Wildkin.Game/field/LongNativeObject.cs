/*
 * Defines a ranged companion whose attack stops it, turns it to the target, winds up and then
 * throws. The thrown copy deals its damage through a callback given to the shot, while a unit
 * without a prefab damages the target directly. Animation and facing go through the Natives
 * helpers, with the base class as the fallback for animation.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The native's ranged companion (kind 40002): winds up, then throws a spinning copy of its spear.</summary>
public class LongNativeObject : LongUnitObject
{
    public const int Kind = 40002;
    /// <summary>
    /// Shared by the shot, the copy's lifetime and its spin, so all three last equally long.
    /// </summary>
    const float FlightTime = 0.5f;

    public Animator? anim;
    /// <summary>What the thrown copy is made from (the spear in its hand is <see cref="LongUnitObject.projectileObject"/>).</summary>
    public Prefab? projectilePrefab;

    public override IEnumerator AttackCoroutine()
    {
        SetVelocity(Vector2.zero);
        var target = TargetUnit;
        if (!target) yield break;
        // Taken before the wind-up, so the copy starts from where the spear was then.
        var from = projectileObject ? projectileObject!.transform.position : GetTargetPos();
        LookDir(target!.transform.position - transform.position);
        SetAnimState(UnitStateType.ATTACK);
        // A zero or negative attack speed becomes 1, since the loop below divides by it and would
        // otherwise never progress properly.
        float rate = UnitAttackSpeed > 0 ? UnitAttackSpeed : 1f;
        // Lasts about a sixth of rate in seconds (0.05 / 0.3), so a rate of 1 waits roughly 0.17
        // seconds. A larger rate means a slower throw.
        for (float t = 0f; t < 1f; t += Time.deltaTime / (rate * 0.05f) * 0.3f) yield return null;
        SetAnimState(UnitStateType.IDLE);
        if (projectileObject) projectileObject!.transform.localPosition = startProjectilePos;
        if (projectilePrefab is not null)
        {
            var copy = projectilePrefab.Instantiate(from, Quaternion.identity);
            Destroy(copy, FlightTime);
            // The target may die or vanish during the wind-up, so it is checked again here, and
            // once more in the callback before damage.
            if (target && target.IsLife)
            {
                var hit = target;
                MyHelper.Instance.Shoot(copy, target.GetTargetTrans().gameObject, Wildkin.Engine.Random.Range(0.05f, 0.2f), FlightTime,
                    animCurve ?? AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), () => { if (hit) hit.Damage(UnitAttackDamage, this); });
                StartRoutine(Spin(copy));
            }
        }
        else if (target && target.IsLife) target.Damage(UnitAttackDamage, this);
        SetVelocity(Vector2.zero);
    }

    static IEnumerator Spin(GameObject _copy)
    {
        // Also ends as soon as the copy is destroyed. At 2000 degrees a second, half a second
        // gives 1000 degrees, nearly three turns.
        for (float t = 0f; t < FlightTime && _copy; t += Time.deltaTime)
        {
            _copy.transform.rotation = Quaternion.AngleZ(_copy.transform.rotation.eulerAngles.z + 2000f * Time.deltaTime);
            yield return null;
        }
    }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        if (anim) anim!.SetTrigger("die");
    }

    public void OnAttack() { }
    public void OnFootEvent() { }

    public override void SetAnimState(UnitStateType _type)
    {
        if (!Natives.TryAnimate(anim, _type, IsMove)) base.SetAnimState(_type);
    }

    /// <summary>
    /// Deliberately empty, so the base class's night handling does not run for this unit.
    /// </summary>
    public override void SetNight(bool _isNight) { }

    public override void LookDir(Vector3 _dir) => Natives.Face(this, _dir);
}

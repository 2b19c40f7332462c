using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The ranged creature: a shot every <c>UnitAttackSpeed</c> seconds in reach that lands 0.2 s after it
/// starts, whatever the distance. Ranged followers never shoot while their leader moves.
/// </summary>
public class LongUnitObject : OwnerUnitObject
{
    /// <summary>Seconds gathered toward the next shot.</summary>
    public float time;
    public bool isRotate;
    /// <summary>The thrown object (throwing kinds).</summary>
    public GameObject? projectileObject;
    /// <summary>The shot effect shown during the attack.</summary>
    public GameObject? attackEffectObject;
    public AnimationCurve? animCurve;
    public float startHeight;
    public float endHeight;
    public float speed = 0.3f;
    public Vector3 startProjectilePos;

    /// <summary>Seconds from the start of a shot to its hit.</summary>
    public const float ShotTime = 0.2f;

    /// <summary>Group set-up and the shot timer's start; the circle comes with leadership.</summary>
    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        if (projectileObject) startProjectilePos = projectileObject!.transform.localPosition;
        time -= (UnitData?.AttackSpeed ?? 0f) * 0.5f;
    }

    /// <summary>The ranged cadence, called each frame while the target is in reach.</summary>
    public override void Attack()
    {
        if (!IsLife || IsStun || !TargetUnit) return;
        if (ownerUnit && ownerUnit!.IsMove) return;
        time += Time.deltaTime;
        if (time >= UnitAttackSpeed && !isAttack)
        {
            StopRoutine("AttackCoroutine");
            StartRoutine("AttackCoroutine");
            time = 0f;
        }
    }

    /// <summary>One shot: stand, face, show the attack for 0.2 s, then hit.</summary>
    public virtual IEnumerator AttackCoroutine() => shotRuns ??= new RoutineLoop(ShotRuns);

    // Restarted on every cadence, so one loop serves every shot: each pass is one shot.
    RoutineLoop? shotRuns;

    IEnumerator ShotRuns()
    {
        while (true)
        {
            SetVelocity(Vector2.zero);
            if (!TargetUnit) { yield return RoutineLoop.EndOfRun; continue; }
            LookDir(TargetUnit!.transform.position - transform.position);
            SetAnimState(UnitStateType.IDLE);
            if (attackEffectObject) attackEffectObject!.SetActive(true);
            isAttack = true;

            float p = 0f;
            while (p <= 1f)
            {
                p += Time.deltaTime / ShotTime;
                SetAnimState(UnitStateType.ATTACK);
                yield return null;
            }

            if (attackEffectObject) attackEffectObject!.SetActive(false);
            if (TargetUnit) TargetUnit!.Damage(UnitAttackDamage, this);
            isAttack = false;
            SetVelocity(Vector2.zero);
            yield return RoutineLoop.EndOfRun;
        }
    }
}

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
    /// <remarks>
    /// Restarted on every cadence and on every life of a pooled copy, so its steps are written out by hand
    /// and kept per creature: a start, even after a run cut short, makes nothing.
    /// </remarks>
    public virtual IEnumerator AttackCoroutine() => (shotSteps ??= new ShotSteps(this)).Runs;

    ShotSteps? shotSteps;

    // The steps of one shot, restartable from the top:
    //   stand; no target: end; else face it, effect on; each frame until the shot time has passed:
    //   attack image, wait a frame; then effect off, hit the target if there is one, stand; end
    sealed class ShotSteps : RoutineSteps
    {
        readonly LongUnitObject unit;
        bool aiming, over;
        float p;

        public ShotSteps(LongUnitObject _unit) => unit = _unit;

        protected override void Restart()
        {
            aiming = over = false;
            p = 0f;
        }

        public override bool MoveNext()
        {
            if (over) return false;
            var u = unit;
            if (!aiming)
            {
                u.SetVelocity(Vector2.zero);
                if (!u.TargetUnit) return End();
                u.LookDir(u.TargetUnit!.transform.position - u.transform.position);
                u.SetAnimState(UnitStateType.IDLE);
                if (u.attackEffectObject) u.attackEffectObject!.SetActive(true);
                u.isAttack = true;
                aiming = true;
                p = 0f;
            }
            if (p <= 1f)
            {
                p += Time.deltaTime / ShotTime;
                u.SetAnimState(UnitStateType.ATTACK);
                Current = null;
                return true;
            }
            if (u.attackEffectObject) u.attackEffectObject!.SetActive(false);
            if (u.TargetUnit) u.TargetUnit!.Damage(u.UnitAttackDamage, u);
            u.isAttack = false;
            u.SetVelocity(Vector2.zero);
            return End();
        }

        bool End()
        {
            over = true;
            Current = null;
            return false;
        }
    }
}

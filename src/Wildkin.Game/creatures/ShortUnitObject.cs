using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The melee creature: an attack every <c>UnitAttackSpeed</c> seconds in reach, the first at once when
/// it attacks on the move, and its skill on every third attack.
/// </summary>
public class ShortUnitObject : OwnerUnitObject
{
    /// <summary>Attacks while its leader moves, and its first attack comes at once.</summary>
    public bool isMoveAttack = true;
    /// <summary>Skill on every this-many-th attack while a follower.</summary>
    public int mySkillAttackCount = 3;
    /// <summary>Skill on every this-many-th attack while a leader or alone.</summary>
    public int skillAttackCount = 3;
    /// <summary>The hit effect shown during the attack.</summary>
    public GameObject? attackEffectObject;
    /// <summary>Seconds gathered toward the next attack.</summary>
    public float attackDelay;
    public UnitObject? currentTarget;
    public float attackTime;

    /// <summary>The start value that makes the first attack come at once.</summary>
    public const float ImmediateDelay = 10f;

    // The routine's waits for the kind's table interval, made again only when a set-up brings another.
    WaitForSeconds? windUp, swingWithEffect, swingPlain;
    float waitsInterval;

    /// <summary>Group set-up, the trigger circle at the trace range, and the attack timer's start.</summary>
    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        if (unitTargetListener) unitTargetListener!.Init(this, UnitData?.TraceRange ?? 0f);
        float a = UnitData?.AttackSpeed ?? 0f;
        if (isMoveAttack) attackDelay = ImmediateDelay;
        else attackDelay -= a * 0.5f;
        if (windUp is not null && waitsInterval == a) return;
        waitsInterval = a;
        windUp = new WaitForSeconds(a * 0.05f);
        swingWithEffect = new WaitForSeconds(a * 0.4f);
        swingPlain = new WaitForSeconds(a * 0.2f);
    }

    /// <summary>The melee cadence, called each frame while the target is in reach.</summary>
    public override void Attack()
    {
        if (UserDataManager1.Instance.isGameStop || !IsLife || IsStun || !TargetUnit) return;
        if (!isMoveAttack && ownerUnit && ownerUnit!.IsMove) return;
        attackDelay += Time.deltaTime;
        if (attackDelay < UnitAttackSpeed) return;
        if (name.Contains("Play", StringComparison.Ordinal)) PlayerAttack();
        else
        {
            StopRoutine("AttackCoroutine");
            StartRoutine("AttackCoroutine");
        }
        attackDelay = 0f;
    }

    /// <summary>One melee attack: stand, face, swing, hit, and the skill on its count.</summary>
    /// <remarks>
    /// Restarted on every cadence and on every life of a pooled copy, so its steps are written out by hand
    /// and kept per creature: a start, even after a run cut short, makes nothing.
    /// </remarks>
    public virtual IEnumerator AttackCoroutine() => (attackSteps ??= new AttackSteps(this)).Runs;

    AttackSteps? attackSteps;

    // The steps of one attack, resumable from any wait and restartable from the top:
    //   the game stopped: end; else stand idle, effect off; wait the wind-up;
    //   no target: end; else face it, attack image, effect; wait the swing;
    //   effect off, hit the target if it is still the one, skill on its count, count the attack; end
    sealed class AttackSteps : RoutineSteps
    {
        readonly ShortUnitObject unit;
        int state;
        UnitObject? remembered;

        public AttackSteps(ShortUnitObject _unit) => unit = _unit;

        protected override void Restart()
        {
            state = 0;
            remembered = null;
        }

        public override bool MoveNext()
        {
            var u = unit;
            switch (state)
            {
                case 0:
                    if (UserDataManager1.Instance.isGameStop) return End();
                    u.ShowAttackEffect(false);
                    u.SetVelocity(Vector2.zero);
                    u.IsMove = false;
                    u.SetAnimState(UnitStateType.IDLE);
                    return Wait(u.windUp, 1);
                case 1:
                    if (!u.TargetUnit) return End();
                    u.LookDir(u.TargetUnit!.transform.position - u.transform.position);
                    u.SetAnimState(UnitStateType.IDLE);
                    u.isAttack = true;
                    remembered = u.TargetUnit;
                    u.SetAnimState(UnitStateType.ATTACK);
                    if (u.attackEffectObject)
                    {
                        u.ShowAttackEffect(true);
                        return Wait(u.swingWithEffect, 2);
                    }
                    return Wait(u.swingPlain, 2);
                case 2:
                    u.ShowAttackEffect(false);
                    if (remembered && u.TargetUnit) u.TargetUnit!.Damage(u.UnitAttackDamage, u);
                    u.SkillOnCount();
                    u.SetVelocity(Vector2.zero);
                    u.isAttack = false;
                    u.attackCount++;
                    return End();
            }
            return false;
        }

        bool Wait(object? _wait, int _next)
        {
            Current = _wait;
            state = _next;
            return true;
        }

        bool End()
        {
            Current = null;
            remembered = null;
            state = 3;
            return false;
        }
    }

    /// <summary>One melee attack at once, without waits (the druid's own swing).</summary>
    public void PlayerAttack()
    {
        if (UserDataManager1.Instance.isGameStop) return;
        ShowAttackEffect(false);
        SetVelocity(Vector2.zero);
        IsMove = false;
        SetAnimState(UnitStateType.IDLE);
        if (!TargetUnit) return;
        LookDir(TargetUnit!.transform.position - transform.position);
        isAttack = true;
        SetAnimState(UnitStateType.ATTACK);
        ShowAttackEffect(true);
        ShowAttackEffect(false);
        TargetUnit.Damage(UnitAttackDamage, this);
        SkillOnCount();
        SetVelocity(Vector2.zero);
        isAttack = false;
        attackCount++;
    }

    /// <summary>The skill on its count: every this-many-th attack of a leader or of a follower.</summary>
    protected void SkillOnCount()
    {
        int every = ownerUnit ? mySkillAttackCount : skillAttackCount;
        if (every <= 0 || attackCount % every != 0) return;
        // a failing skill must not cost the attack
        try { Skill(); }
        catch (Exception e) { Log.Warning($"The skill of \"{name}\" failed: {e.Message}"); }
    }

    protected void ShowAttackEffect(bool _show)
    {
        if (attackEffectObject) attackEffectObject!.SetActive(_show);
    }
}

/// <summary>A plain creature with nothing of its own.</summary>
public class ChildUnitObject : UnitObject { }

using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The bomb bug (30202), a druid attacker: it comes out of its mound once it has the druid as target,
/// runs at it, throws one bomb on an arc and sinks away 1 s after the throw; half a second later it
/// leaves the floor, which the floor counts as its death. Killed on the way it dies as the zombies do,
/// and it is counted once either way.
/// </summary>
public class ZombieBombBugObject : LongUnitObject
{
    public const int BugID = 30202;
    public const float HideDelay = 1f, LeaveDelay = 0.5f, BlastRadius = 1f;
    public const string BlastEffect = "zombie_meteor_bomb_effect", BlastClip = "bombbug_boom";

    /// <summary>Triggers "out", "in", "attack", "die" and the flag "move".</summary>
    public Animator? anim;
    public bool isRun;
    public bool isTarget;
    public bool isAttacked;
    /// <summary>Makes the thrown bomb; one copy is made and reused.</summary>
    public Prefab? bombPrefab;

    readonly AreaHit area = new();
    ZombieDeath? death;
    BombFlight? thrown;
    UnitObject? blastTarget;
    Action<BombFlight>? landed;
    Action? sink, leave;
    // set once the floor has been told it is gone (killed or left), so it is told only once
    bool isCounted;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        if (anim) anim!.ResetTrigger(PetAnim.Die);
        isRun = isTarget = isAttacked = false;
        isCounted = false;
    }

    protected override void Update()
    {
        IsMove = GetVelocity().magnitude > 0.01f;
        if (!IsLife || IsSleep || isAttacked) return;
        var druid = PlayerObject.Instance;
        TargetUnit = druid && druid!.IsLife ? druid : null;
        if (TargetUnit && TargetUnit!.gameObject.layer != LayerMask.NameToLayer("Gem"))
        {
            if (!IsInReach(TargetUnit)) MoveSelf((TargetUnit.transform.position - transform.position).normalized * UnitMoveSpeed);
            else Attack();
        }
        else MoveSelf(Vector3.zero);
        if (TargetUnit && !isTarget)
        {
            isRun = false;
            isTarget = true;
            PetAnim.Restart(anim, BombBugObject.OutTrigger);
        }
    }

    public override void Move(Vector3 _dir)
    {
        if (!isTarget && isRun) base.Move(_dir);
    }

    public override void MoveSelf(Vector3 _dir)
    {
        if (!isRun || !IsLife || IsStun || IsSleep || IsStop) return;
        LookDir(_dir.normalized);
        SetVelocity(new Vector2(_dir.x, _dir.y));
        currentDir = _dir;
    }

    public override void Attack()
    {
        if (!IsLife || IsStun || !TargetUnit) return;
        time += Time.deltaTime;
        if (UnitAttackSpeed > time || isAttack) return;
        StopRoutine("AttackCoroutine");
        StartRoutine("AttackCoroutine");
        time = 0f;
    }

    public override IEnumerator AttackCoroutine()
    {
        if (!isRun) yield break;
        SetVelocity(Vector2.zero);
        if (!TargetUnit) yield break;
        var from = projectileObject ? projectileObject!.transform.position : GetTargetPos();
        isAttacked = true;
        var target = TargetUnit!;
        LookDir(target.transform.position - transform.position);
        SetAnimState(UnitStateType.ATTACK);
        if (projectileObject) projectileObject!.transform.localPosition = startProjectilePos;
        Throw(from, target);
        sink ??= Sink;
        MyHelper.Instance.WaitCallEvent(gameObject, "Hide", HideDelay, sink);
        SetVelocity(Vector2.zero);
        yield return null;
    }

    void Throw(Vector3 _from, UnitObject _target)
    {
        blastTarget = _target;
        if (!thrown && bombPrefab is not null) thrown = bombPrefab.Instantiate(_from, Quaternion.identity).GetComponent<BombFlight>();
        if (!thrown)
        {
            Blast(_target.transform.position);
            return;
        }
        landed ??= Landed;
        thrown!.Launch(_from, _target.GetTargetTrans(), Wildkin.Engine.Random.Range(startHeight, endHeight), speed, animCurve, isRotate, landed);
    }

    void Landed(BombFlight _bomb)
    {
        if (!this) return;
        Blast(blastTarget ? blastTarget!.transform.position : _bomb.LandingPoint);
    }

    void Blast(Vector3 _at)
    {
        EffectManager.Spawn(BlastEffect, _at, 1f, null);
        CamManager.Instance?.Shake(0.2f, 0.2f);
        var units = area.Find(_at, BlastRadius, gameObject.layer);
        for (int i = 0; i < units.Count; i++)
            if (units[i] && units[i] != this) units[i].Damage(UnitAttackDamage, this);
        PlaySound(BlastClip, 1f);
        blastTarget = null;
    }

    void Sink()
    {
        if (!this) return;
        isRun = isTarget = false;
        PetAnim.Restart(anim, BombBugObject.InTrigger);
        leave ??= Leave;
        MyHelper.Instance.WaitCallEvent(gameObject, "Die", LeaveDelay, leave);
    }

    void Leave()
    {
        if (!this) return;
        if (!isCounted)
        {
            isCounted = true;
            startDieEvent?.Invoke();
        }
        gameObject.SetActive(false);
    }

    public override void DieReward() { }

    public override void Die(UnitObject? _unit)
    {
        // a bug killed after its throw has still its leaving wait to run: it must not be counted again then
        bool first = !isCounted;
        isCounted = true;
        var dieEvent = startDieEvent;
        if (!first) startDieEvent = null;
        (death ??= new ZombieDeath(this)).Run(_unit, false, false);
        startDieEvent = dieEvent;
    }

    public override void SetAnimState(UnitStateType _type)
    {
        if (!anim) return;
        anim!.ResetTrigger(PetAnim.Die);
        switch (_type)
        {
            case UnitStateType.WALK: PetAnim.Walk(anim, _type, IsMove); break;
            case UnitStateType.ATTACK: PetAnim.Restart(anim, BombBugObject.AttackTrigger); break;
            case UnitStateType.DIE: PetAnim.Restart(anim, PetAnim.Die); break;
        }
    }

    public void SetRunOn() => isRun = true;
    public void SetRunOff() => isRun = false;
    public void SetTargetOn() => isTarget = true;
    public void SetTargetOff() => isTarget = false;
    public void OnFootEvent() => PetAnim.Step(ZombieSteps.Bug, ref footIndex, 0.1f);
}

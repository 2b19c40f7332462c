using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The bomb bug (unique animal 50005), a one-shot companion: it travels hidden with the druid's party,
/// and once it has been in play for more than <see cref="WarmUp"/> seconds with an enemy in the druid's
/// circle it pops out, runs at the enemy, throws one bomb on an arc and burrows; half a second later it
/// leaves play, and its unique record's countdown brings it back. It cannot be hurt. Its animations set
/// <see cref="isRun"/> and <see cref="isTarget"/> through <see cref="SetRunOn"/> and the others.
/// </summary>
public class BombBugObject : LongUnitObject
{
    public const int BugID = 50005;
    /// <summary>Seconds in play before the bug looks for an enemy.</summary>
    public const float WarmUp = 3f;
    /// <summary>The revive countdown its record gets when it has none.</summary>
    public const float ReviveCoolTime = 30f;
    /// <summary>Seconds from the throw to the burrow, and from the burrow (or a failed run) to leaving play.</summary>
    public const float HideDelay = 1f, LeaveDelay = 0.5f;
    public const float BlastRadius = 1f;
    public const string BlastEffect = "meteor_bomb_effect";
    public const string BlastClip = "bombbug_boom";

    public const string OutTrigger = "out", InTrigger = "in", AttackTrigger = "attack", FailTrigger = "attack_fail";

    /// <summary>Triggers "out", "in", "attack", "attack_fail", "die" and the flag "move".</summary>
    public Animator? anim;
    /// <summary>The bug may run and throw.</summary>
    public bool isRun;
    /// <summary>The bug has come out toward a target.</summary>
    public bool isTarget;
    /// <summary>Seconds in play since set-up, or since its last throw or failure.</summary>
    public float attackTime;
    public NewUniqueAnimal? uniqueAnimal;
    /// <summary>Makes the thrown bomb (it carries a <see cref="BombFlight"/>); one copy is made and reused.</summary>
    public Prefab? bombPrefab;

    static readonly string[] footClips = PetAnim.FootClips("드루이드 황무지 발소리_");

    readonly AreaHit area = new();
    BombFlight? thrown;
    UnitObject? blastTarget;
    Action<BombFlight>? landed;
    Action? burrow, leave;

    /// <summary>The thrown bomb, for the flight's look and tests; none before the first throw.</summary>
    public BombFlight? Thrown => thrown;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        isRun = true;
        isTarget = false;
        attackTime = 0f;
        uniqueAnimal = UserDataManager1.Instance.GetUniqueAnimal(_uniqueID);
        if (uniqueAnimal is not null && uniqueAnimal.CoolTime == 0) uniqueAnimal.CoolTime = ReviveCoolTime;
        if (anim) anim!.ResetTrigger(PetAnim.Die);
    }

    // ---- the per-frame step (in place of the group's) ----

    protected override void Update()
    {
        // frozen with every creature while the shop is open
        if (UserDataManager1.Instance.isGameStop) return;
        IsMove = GetVelocity().magnitude > 0.01f;
        var leader = ownerUnit;
        if (leader)
        {
            var home = leader!.MoveTargetObject.transform.position;
            if (((Vector2)(transform.position - home)).magnitude >= LeashDistance)
            {
                var offset = Wildkin.Engine.Random.insideUnitCircle * Wildkin.Engine.Random.Range(0f, 2f * GetColliderDistance());
                transform.position = home + (Vector3)offset;
            }
        }
        if (!IsLife || IsSleep) return;

        attackTime += Time.deltaTime;
        if (attackTime <= WarmUp) return;

        if (leader)
        {
            var circle = leader!.unitTargetListener;
            TargetUnit = circle ? circle!.GetCurrentTargetUnit(transform.position) : null;
            if (TargetUnit && TargetUnit!.gameObject.layer != LayerMask.NameToLayer("Gem"))
            {
                if (!IsInReach(TargetUnit)) MoveSelf((TargetUnit.transform.position - transform.position).normalized * UnitMoveSpeed);
                else Attack();
            }
            // hidden, it keeps pace with the party: the druid's own move steers it then
            else if (isTarget || !leader.IsMove) MoveSelf(Vector3.zero);
        }

        if (TargetUnit && !isTarget)
        {
            isRun = false;
            isTarget = true;
            PetAnim.Restart(anim, OutTrigger);
        }
        else if (!TargetUnit && isTarget && isRun)
        {
            isRun = false;
            isTarget = false;
            PetAnim.Restart(anim, FailTrigger);
            attackTime = 0f;
            if (RecordAlive) Leave();
        }
    }

    bool RecordAlive => uniqueAnimal is not null && uniqueAnimal.IsLife;

    // Leaves play as if dead, without the creature's death: the druid's pet callback starts the countdown.
    void Leave()
    {
        leave ??= LeaveNow;
        MyHelper.Instance.WaitCallEvent(gameObject, "Die", LeaveDelay, leave);
    }

    void LeaveNow()
    {
        if (!this) return;
        startDieEvent?.Invoke();
        // off the party's list too, so nothing steers or counts a bug that is out of play
        var leader = ownerUnit;
        if (leader)
        {
            leader!.unitList.Remove(this);
            RemoveOwner();
        }
        gameObject.SetActive(false);
    }

    // ---- moving ----

    public override void Move(Vector3 _dir)
    {
        if (!isTarget && isRun) base.Move(_dir);
    }

    /// <summary>Runs at the velocity given (direction times speed; it is not scaled again).</summary>
    public override void MoveSelf(Vector3 _dir)
    {
        if (!isRun || !IsLife || IsStun || IsSleep || IsStop) return;
        LookDir(_dir.normalized);
        if (_dir != Vector3.zero)
        {
            SetVelocity(new Vector2(_dir.x, _dir.y));
            currentDir = _dir;
        }
        else
        {
            SetVelocity(Vector2.zero);
            currentDir = Vector3.zero;
        }
    }

    // ---- the throw ----

    /// <summary>The throw cadence; unlike other shooters it does not wait for its leader to stand.</summary>
    public override void Attack()
    {
        if (!IsLife || IsStun || !TargetUnit) return;
        time += Time.deltaTime;
        if (time < UnitAttackSpeed || isAttack) return;
        StopRoutine("AttackCoroutine");
        StartRoutine("AttackCoroutine");
        time = 0f;
    }

    public override IEnumerator AttackCoroutine()
    {
        if (!isRun) yield break;
        attackTime = 0f;
        SetVelocity(Vector2.zero);
        if (!TargetUnit) yield break;

        var from = projectileObject ? projectileObject!.transform.position : GetTargetPos();
        var target = TargetUnit!;
        LookDir(target.transform.position - transform.position);
        SetAnimState(UnitStateType.ATTACK);

        if (TargetUnit == target)
        {
            if (projectileObject) projectileObject!.transform.localPosition = startProjectilePos;
            Throw(from, target);
            burrow ??= Burrow;
            MyHelper.Instance.WaitCallEvent(gameObject, "Hide", HideDelay, burrow);
        }
        SetVelocity(Vector2.zero);
        yield return null;
    }

    void Throw(Vector3 _from, UnitObject _target)
    {
        if (!thrown)
        {
            if (bombPrefab is null)
            {
                Log.Warning($"\"{name}\" has no bomb template; its bomb goes off where it is thrown.");
                blastTarget = _target;
                Blast(_target.transform.position);
                return;
            }
            thrown = bombPrefab.Instantiate(_from, Quaternion.identity).GetComponent<BombFlight>();
            if (!thrown)
            {
                Log.Warning($"The bomb template \"{bombPrefab.name}\" has no flight; \"{name}\" throws nothing.");
                return;
            }
        }
        blastTarget = _target;
        landed ??= Landed;
        float height = Wildkin.Engine.Random.Range(startHeight, endHeight);
        thrown!.Launch(_from, _target.GetTargetTrans(), height, speed, animCurve, isRotate, landed);
    }

    void Landed(BombFlight _bomb)
    {
        // a bug gone with its scene throws nothing more; one only out of play still has its bomb land
        if (!this) return;
        var at = blastTarget ? blastTarget!.transform.position : _bomb.LandingPoint;
        Blast(at);
    }

    // Everything of the other sides within the blast takes the full attack.
    void Blast(Vector3 _at)
    {
        EffectManager.Spawn(BlastEffect, _at, 1f, null);
        CamManager.Instance?.Shake(0.2f, 0.2f);
        var units = area.Find(_at, BlastRadius, gameObject.layer, speed);
        for (int i = 0; i < units.Count; i++)
            if (units[i] && units[i] != this) units[i].Damage(UnitAttackDamage, this);
        PlaySound(BlastClip, 1f);
        blastTarget = null;
    }

    void Burrow()
    {
        if (!this) return;
        isRun = false;
        isTarget = false;
        PetAnim.Restart(anim, InTrigger);
        if (RecordAlive) Leave();
    }

    /// <summary>Hits change nothing.</summary>
    public override void Damage(int _damage, UnitObject? _unit) { }

    public override void SetAnimState(UnitStateType _type)
    {
        if (!anim) return;
        anim!.ResetTrigger(PetAnim.Die);
        switch (_type)
        {
            case UnitStateType.ATTACK: PetAnim.Restart(anim, AttackTrigger); break;
            case UnitStateType.DIE: PetAnim.Restart(anim, PetAnim.Die); break;
            default: PetAnim.Walk(anim, _type, IsMove); break;
        }
    }

    // ---- animation events ----

    public void SetRunOn() => isRun = true;
    public void SetRunOff() => isRun = false;
    public void SetTargetOn() => isTarget = true;
    public void SetTargetOff() => isTarget = false;
    public void OnFootEvent() => PetAnim.Step(footClips, ref footIndex, 0.1f);
}

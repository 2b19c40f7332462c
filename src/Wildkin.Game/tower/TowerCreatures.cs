using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The death every tower creature shares: the group is handed on, the creature falls and pays nothing;
/// one with a boss to raise it stays lying as a corpse, any other fades out over two seconds and goes
/// back to its pool. <see cref="UnitObject.startDieEvent"/> fires as the fade starts (the floor's kill
/// counter), <see cref="UnitObject.endDieEvent"/> once it is hidden.
/// </summary>
internal sealed class ZombieDeath
{
    public const float FadeSeconds = 2f;

    readonly OwnerUnitObject unit;
    readonly Action fadeEnd;
    readonly Action<float> fadeStep;

    public ZombieDeath(OwnerUnitObject _unit)
    {
        unit = _unit;
        fadeEnd = FadeEnd;
        fadeStep = FadeStep;
    }

    /// <summary>The death by <paramref name="_killer"/>; a corpse stays for its boss, else the fade and the callbacks.</summary>
    public void Run(UnitObject? _killer, bool _countsUniqueKill, bool _corpse)
    {
        unit.OutThePlayer();
        unit.StopAllRoutines();
        unit.SetAnimState(UnitObject.UnitStateType.DIE);
        unit.SetNight(false);
        unit.IsLife = false;
        unit.SetMass(1000f);
        if (unit.rigidbody2D) unit.rigidbody2D!.velocity = Vector2.zero;

        if (_countsUniqueKill && _killer && _killer!.gameObject.layer == UnitObject.PlayerLayer && unit.UnitData is not null)
            UserDataManager1.Instance.SetUniqueAniamlCount(unit.UnitData.UniqueID);

        if (_corpse)
        {
            if (unit.stunObject) unit.stunObject!.SetActive(true);
        }
        else
        {
            if (unit.stunObject) unit.stunObject!.SetActive(false);
            unit.SetCollider(false);
            unit.startDieEvent?.Invoke();
            MyHelper.Instance.WaitCallEvent(FadeSeconds, fadeEnd, fadeStep);
        }
        if (GUIManager.Instance) GUIManager.Instance!.HideHP(unit);
        var row = unit.UnitData;
        if (row is not null && !string.IsNullOrEmpty(row.SoundName2) && SoundManager.Instance) SoundManager.Instance!.Play(row.SoundName2, 1f, true);
    }

    void FadeStep(float _t)
    {
        if (!unit || !unit.renderer) return;
        var clear = unit.startColor;
        clear.a = 0f;
        unit.renderer!.color = Color.Lerp(unit.startColor, clear, _t);
    }

    void FadeEnd()
    {
        if (!unit) return;
        unit.startColor = Color.white;
        unit.gameObject.SetActive(false);
        unit.endDieEvent?.Invoke();
    }
}

/// <summary>Footsteps of the tower creatures: two clips by prefix, in turn, at one volume.</summary>
internal static class ZombieSteps
{
    public static readonly string[] Boss = PetAnim.FootClips("드루이드 바위 위 발소리_");
    public static readonly string[] Goat = PetAnim.FootClips("펫타고 발소리_");
    public static readonly string[] Bug = PetAnim.FootClips("드루이드 황무지 발소리_");
}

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

/// <summary>The blow of an animated swing: the target in reach at that moment takes the attack, and the body stops.</summary>
internal static class ZombieBlow
{
    public static void Strike(OwnerUnitObject _unit)
    {
        var target = _unit.TargetUnit;
        if (!target || !_unit.IsInReach(target!)) return;
        target!.Damage(_unit.UnitAttackDamage, _unit);
        if (_unit.rigidbody2D) _unit.rigidbody2D!.velocity = Vector2.zero;
    }
}

/// <summary>A melee wave zombie: the melee creature with the tower's death; its boss may raise it again.</summary>
public class ZombieShortUnitObject : ShortUnitObject
{
    public ZombieBossObject? reviveOwnerUnit;
    public bool isRevived;
    ZombieDeath? death;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        reviveOwnerUnit = null;
    }

    public override void DieReward() { }

    public override void Die(UnitObject? _unit) =>
        (death ??= new ZombieDeath(this)).Run(_unit, !isRevived, reviveOwnerUnit);

    public void SetRevive() => ZombieRevive.Mark(this, ref isRevived);
    public void SetReviveOwner(ZombieBossObject _bossObj) => reviveOwnerUnit = _bossObj;
}

/// <summary>A ranged wave zombie: the ranged creature with the tower's death; its boss may raise it again.</summary>
public class ZombieLongUnitObject : LongUnitObject
{
    public ZombieBossObject? reviveOwnerUnit;
    public bool isRevived;
    ZombieDeath? death;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        reviveOwnerUnit = null;
    }

    public override void DieReward() { }

    public override void Die(UnitObject? _unit) =>
        (death ??= new ZombieDeath(this)).Run(_unit, !isRevived, reviveOwnerUnit);

    public void SetRevive() => ZombieRevive.Mark(this, ref isRevived);
    public void SetReviveOwner(ZombieBossObject _bossObj) => reviveOwnerUnit = _bossObj;
}

internal static class ZombieRevive
{
    /// <summary>The tint of a raised zombie.</summary>
    public static readonly Color Tint = new Color32(255, 128, 128, 255);

    public static void Mark(UnitObject _unit, ref bool _isRevived)
    {
        _isRevived = true;
        _unit.startColor = Tint;
        if (_unit.renderer) _unit.renderer!.color = Tint;
    }
}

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

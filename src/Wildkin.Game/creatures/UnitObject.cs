using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Every creature on a map: its live stats copied from its table row, its state flags, the four-image
/// walk, moving and facing, damage with a hit flash, death with a fade, the kill reward and the harvest.
/// Creatures are pooled, so <see cref="Init"/> resets every per-life value and keeps what the first
/// set-up captured (mass, colour, scales).
/// </summary>
public class UnitObject : Behaviour
{
    public enum UnitStateType
    {
        IDLE = 0,
        WALK = 1,
        ATTACK = 2,
        DIE = 3,
        SKILL = 4,
    }

    public UnitData? UnitData { get; set; }
    /// <summary>A family kept on the object; the base neither sets nor reads it.</summary>
    public UnitType unitType;
    public int UnitHP { get; set; }
    public int UnitMaxHP { get; set; }
    public int UnitAttackDamage { get; set; }
    /// <summary>Seconds between attacks (the live value; buffs change it).</summary>
    public float UnitAttackSpeed { get; set; }
    /// <summary>Reach beyond both creatures' radii.</summary>
    public float UnitAttackRange { get; set; }
    public float UnitMoveSpeed { get; set; }
    /// <summary>Strength of the creature's skill; pets set it, set-up leaves it.</summary>
    public float UnitSkillValue { get; set; }
    public UnitObject? TargetUnit { get; set; }
    public UnitObject? LastDamageUnit { get; set; }
    /// <summary>When beaten it stays lying and can be tamed or harvested.</summary>
    public bool IsCatch { get; set; }
    public bool IsLife { get; set; }
    /// <summary>Stunned (also while asleep): no moving, facing or attacking.</summary>
    public bool IsStun { get; set; }
    /// <summary>Moving; the group step writes it each frame.</summary>
    public bool IsMove { get; set; }
    /// <summary>Already tamed or harvested: the kill reward then pays only the quest counts.</summary>
    public bool IsTaming { get; set; }
    /// <summary>A permanent animal of the player (a pet).</summary>
    public bool IsPermanent { get; set; }
    /// <summary>The scale the creature returns to; the object's own scale on first set-up when zero.</summary>
    public Vector3 SaveStartScale { get; set; }
    public bool IsSleep { get; set; }
    /// <summary>Held still by a script: facing and the group moves are ignored.</summary>
    public bool IsStop { get; set; }

    public SpriteRenderer? renderer;
    public Rigidbody2D? rigidbody2D;
    /// <summary>The body shape; its bounds give the radius.</summary>
    public Collider2D? collider2D;
    public GameObject? tamingArrowObject;
    public GameObject? stunObject;
    public UnitListener? unitTargetListener;
    public AnimationCurve? animationCurve;
    public Sprite? idleSprite;
    public Sprite? walkSprite;
    public Sprite? attackSprite;
    public Sprite? dieSprite;
    public GameObject? ghostObject;
    public GameObject? sleepObject;
    public Vector3 unitPos;
    /// <summary>The last velocity given to <see cref="Move"/>.</summary>
    public Vector3 currentDir;
    /// <summary>The child "TargetObject": hit point, label and reward origin.</summary>
    public GameObject? targetObject;
    /// <summary>The group leader; none for a leader or a lone creature.</summary>
    public OwnerUnitObject? ownerUnit;
    public bool isUseSkill;
    /// <summary>The body's mass, captured on first set-up (0: not yet).</summary>
    public float startMass;
    public Color startColor;
    public Vector3 startScale;
    public Vector3 startRendererScale;
    public bool isNightAnimal;
    public Action? startDieEvent;
    public Action? endDieEvent;
    public int footIndex = 1;
    /// <summary>An attack is being shown: idle and walk images are not applied.</summary>
    public bool isAttack;
    public int damageCount;
    /// <summary>A flyer: slower walk animation, always animated, no footsteps.</summary>
    public bool isFly;
    /// <summary>Hits flash the image.</summary>
    public bool isRenderer = true;
    public Routine? moveAnimCoroutine;
    public GameObject? attackSpeedBuffObject;

    public Vector3 StartScale { get => startScale; set => startScale = value; }
    public bool IsNightAnimal { get => isNightAnimal; set => isNightAnimal = value; }

    const string FootClipPrefix = "드루이드 풀 위 발소리_";
    static readonly string[] hitClips = { "공격소리1", "공격소리2", "공격소리3", "공격소리4", "공격소리5" };
    static readonly WaitForSeconds flyStep = new(0.3f);
    static readonly WaitForSeconds walkStep = new(0.1f);
    static string? footClipOne;

    /// <summary>Seconds a hit flash takes to return from the hit colour to the creature's own.</summary>
    public const float FlashTime = 0.5f;

    // The hit flash: progress of the newest one, or below 0 when none runs. Flashes of quick hits overlap
    // and the newest sets the colour, so one timer restarted by each hit shows the same; it costs no
    // wait object per hit.
    float flashProgress = -1f;

    // Timed-wait callbacks made once per creature, so deaths and stuns make no new delegates.
    Action<float>? fadeProgress;
    Action? fadeEnd;
    Action? stunEnd;
    // the death's fade, kept so that it makes nothing and so that a new life stops the last one's
    MyHelper.TimedWait? fade;
    Routine? fading;

    // ---- virtual operations ----

    /// <summary>Sets the creature up as kind <paramref name="_uniqueID"/> for a new life.</summary>
    public virtual void Init(int _uniqueID)
    {
        StopAllRoutines();
        if (unitTargetListener) unitTargetListener!.Clear();
        // a copy culled while it faded comes back from the pool before its fade would hide it
        fading?.Stop();
        fading = null;
        // the last life's death callbacks belonged to whoever spawned it then (a cave, a camp); callers set them after this
        startDieEvent = endDieEvent = null;

        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
        if (row is null) Log.Warning($"Creature {_uniqueID} has no table row; \"{name}\" keeps its old stats.");
        else
        {
            UnitData = row;
            UnitHP = UnitMaxHP = row.BaseHP;
            UnitAttackDamage = row.AttackDamage;
            UnitAttackSpeed = row.AttackSpeed;
            UnitAttackRange = row.AttackRange;
            UnitMoveSpeed = row.MoveSpeed;
        }

        IsCatch = IsStun = IsTaming = IsSleep = IsStop = false;
        IsLife = true;
        LastDamageUnit = null;
        if (tamingArrowObject) tamingArrowObject!.SetActive(false);
        if (stunObject) stunObject!.SetActive(false);

        ownerUnit = null;
        TargetUnit = null;
        isAttack = false;

        if (startMass == 0)
        {
            startMass = rigidbody2D ? rigidbody2D!.mass : 1f;
            startColor = renderer ? renderer!.color : Color.white;
            if (SaveStartScale.magnitude == 0) SaveStartScale = transform.localScale;
            startRendererScale = renderer ? renderer!.transform.localScale : Vector3.one;
        }
        // a pooled creature once scaled for a cave boss comes back at its template's size
        startScale = SaveStartScale;
        if (transform.localScale != startScale) transform.localScale = startScale;

        flashProgress = -1f;
        if (renderer) renderer!.color = startColor;
        SetCollider(true);
        SetMass(startMass);

        Move(Vector3.zero);
        SetAnimState(UnitStateType.IDLE);

        if (!targetObject)
        {
            targetObject = new GameObject("TargetObject");
            targetObject.transform.SetParent(transform, false);
            targetObject.transform.localPosition = new Vector3(0, GetColliderDistance(), 0);
        }

        if (stunObject)
        {
            var at = stunObject!.transform.position;
            if (tamingArrowObject) tamingArrowObject!.transform.position = at;
            if (sleepObject) sleepObject!.transform.position = at;
        }
        if (sleepObject) sleepObject!.SetActive(false);
        if (stunObject) stunObject!.SetActive(false);

        RestartMoveAnim();
    }

    /// <summary>The walk animation: idle and walk images in turn while moving (always for a flyer).</summary>
    /// <remarks>
    /// Every spawn of a pooled creature restarts it, so the base animation is one loop kept per creature
    /// whose steps are written out by hand: a restart makes no new iterator or routine handle.
    /// </remarks>
    public virtual IEnumerator MoveAnimProc() => (moveAnimSteps ??= new MoveAnimSteps(this)).Runs;

    MoveAnimSteps? moveAnimSteps;

    // The steps of the walk animation, resumable from any wait and restartable from the top:
    //   loop: step = fly or walk wait; if moving (or a flyer) and awake:
    //           idle, wait step, walk (a leader chasing on foot plays its step), wait step, idle
    //         else idle; asleep and not a night creature: the lying image; wait a frame
    sealed class MoveAnimSteps : RoutineSteps
    {
        readonly UnitObject unit;
        int state;
        WaitForSeconds? step;

        public MoveAnimSteps(UnitObject _unit) => unit = _unit;

        protected override void Restart()
        {
            state = 0;
            step = null;
        }

        public override bool MoveNext()
        {
            var u = unit;
            switch (state)
            {
                case 1:
                    if (u.IsLife)
                    {
                        u.SetAnimState(UnitStateType.WALK);
                        if (u.TargetUnit && u.currentDir != Vector3.zero && u is not PlayerObject && !u.ownerUnit && !u.isFly)
                        {
                            PlaySound(FootClip(u.footIndex), 0.05f);
                            u.footIndex++;
                        }
                        // every creature's step is clip number 1
                        if (u.footIndex >= 2) u.footIndex = 1;
                    }
                    return Wait(step, 2);
                case 2:
                    if (u.IsLife) u.SetAnimState(UnitStateType.IDLE);
                    return EndOfTurn();
            }
            step = u.isFly ? flyStep : walkStep;
            if ((u.IsMove || u.isFly) && !u.IsSleep)
            {
                if (u.IsLife) u.SetAnimState(UnitStateType.IDLE);
                return Wait(step, 1);
            }
            u.SetAnimState(UnitStateType.IDLE);
            return EndOfTurn();
        }

        bool EndOfTurn()
        {
            if (unit.IsSleep && !unit.isNightAnimal) unit.SetAnimState(UnitStateType.DIE);
            return Wait(null, 0);
        }

        bool Wait(object? _wait, int _next)
        {
            Current = _wait;
            state = _next;
            return true;
        }
    }

    static string FootClip(int index)
    {
        if (index == 1) return footClipOne ??= FootClipPrefix + "1";
        return FootClipPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Velocity = the direction's plane part; ignored while dead or stunned.</summary>
    public virtual void Move(Vector3 _dir)
    {
        if (!IsLife || IsStun) return;
        SetVelocity(new Vector2(_dir.x, _dir.y));
        currentDir = _dir;
    }

    /// <summary>Faces left or right along the direction (the body images face left).</summary>
    public virtual void LookDir(Vector3 _dir)
    {
        if (!IsLife || IsStun || IsStop || _dir == Vector3.zero) return;
        var n = _dir.normalized;
        // written only on a change: a new scale makes the physics rebuild the body's shapes
        var scale = new Vector3(n.x > 0 ? -startScale.x : startScale.x, startScale.y, startScale.z);
        if (transform.localScale != scale) transform.localScale = scale;
        if (tamingArrowObject)
        {
            var arrow = new Vector3(n.x > 0 ? 1 : -1, 1, 1);
            if (tamingArrowObject!.transform.localScale != arrow) tamingArrowObject.transform.localScale = arrow;
        }
    }

    public virtual void Attack() { }

    /// <summary>Takes a hit from <paramref name="_unit"/>: sound, boss bonus, HP bar, waking the group, death or flash.</summary>
    public virtual void Damage(int _damage, UnitObject? _unit)
    {
        damageCount++;
        if (Wildkin.Engine.Random.Range(0, 4) == 0) PlaySound(hitClips[Wildkin.Engine.Random.Range(0, 5)], 1f);
        LastDamageUnit = _unit;

        if (UnitData is not null && (UnitData.UnitGrade == UnitGrade.MidBoss || UnitData.UnitGrade == UnitGrade.Boss)
            && _unit && PlayerObject.Current is { IsBossDamage: true } && IsDruidSide(_unit!))
            _damage = (int)(_damage * (1f + GetAccessaryValue()));

        UnitHP -= _damage;

        if (this is not PlayerObject)
        {
            if (GUIManager.Instance) GUIManager.Instance!.ShowHP(this);
            if (IsPermanent) PlayerGUIManager.Instance?.SetPetHP(this);
        }

        if (IsSleep) WakeGroup();

        if (UnitHP < 1)
        {
            UnitHP = 0;
            if (IsLife) Die(_unit);
        }
        else if (isRenderer && IsLife) Flash();
    }

    /// <summary>Pays the kill reward: the quest counts always, gold, a soul and the taming book unless tamed or harvested.</summary>
    public virtual void DieReward()
    {
        if (UnitData is null) return;
        var progress = UserDataManager1.Instance;
        progress.SetQuestCount(QuestType.Kill, UnitData.UniqueID, 1);
        if (GameManager.IsValid() && GameManager.Instance!.DayIndex == 2) progress.SetQuestCount(QuestType.KillNight, 0, 1);
        if (IsTaming) return;

        int gold = Wildkin.Engine.Random.Range(UnitData.StartGold, UnitData.EndGold + 1);
        progress.AddGold(gold, true, 0);
        if (GUIManager.Instance) GUIManager.Instance!.ShowMoney(0, gold, GetTargetPos(), 0);
        progress.SetPermanentAniaml(UnitData.UniqueID + UnitDataTable.OwnedOffset);
        progress.SetTaming(UnitData.UniqueID);
        // the unique animals' level goals name field kinds, so a field kill counts towards them too
        // (the tower's zombies alone could never meet them)
        progress.SetUniqueAniamlCount(UnitData.UniqueID);
    }

    /// <summary>Dies, killed by <paramref name="_unit"/> (none for a death without killer).</summary>
    public virtual void Die(UnitObject? _unit)
    {
        StopAllRoutines();
        SetAnimState(UnitStateType.DIE);
        SetNight(false);

        IsLife = false;
        SetMass(1000f);
        SetVelocity(Vector2.zero);

        if (_unit && _unit!.gameObject.layer == PlayerLayer) DieReward();

        if (IsCatch)
        {
            if (tamingArrowObject) tamingArrowObject!.SetActive(false);
            if (stunObject) stunObject!.SetActive(true);
            if (renderer) renderer!.color = RestColor;
        }
        else
        {
            if (stunObject) stunObject!.SetActive(false);
            SetCollider(false);
            startDieEvent?.Invoke();
            fadeProgress ??= FadeProgress;
            fadeEnd ??= FadeEnd;
            fading = MyHelper.Instance.WaitCallEvent(fade ??= new MyHelper.TimedWait(), 2f, fadeEnd, fadeProgress);
            if (UnitData is not null && !string.IsNullOrEmpty(UnitData.SoundName2)) PlaySound(UnitData.SoundName2, 1f);
        }

        if (this is not PlayerObject && GUIManager.Instance) GUIManager.Instance!.HideHP(this);
    }

    public virtual void Skill() { }

    /// <summary>Shows the image of the state: idle and walk wait while an attack is shown.</summary>
    public virtual void SetAnimState(UnitStateType _type)
    {
        Sprite? picked;
        switch (_type)
        {
            case UnitStateType.IDLE:
                if (isAttack) return;
                picked = idleSprite;
                break;
            case UnitStateType.WALK:
                if (isAttack) return;
                picked = walkSprite;
                break;
            case UnitStateType.ATTACK: picked = attackSprite; break;
            case UnitStateType.DIE: picked = dieSprite; break;
            default: return;
        }
        if (renderer && picked is not null) renderer!.sprite = picked;
    }

    /// <summary>A day creature sleeps at night and wakes by day; a night creature is unchanged.</summary>
    public virtual void SetNight(bool _isNight)
    {
        if (!isNightAnimal) SetSleep(_isNight);
    }

    /// <summary>Heals with the heal effect, clamped to the maximum.</summary>
    public virtual void SetHeal(int _hpValue)
    {
        var fx = EffectManager.Spawn("heal_effect", transform.position, 1f, transform);
        if (fx) fx!.transform.localScale = Vector3.one * (GetColliderDistance() + 0.5f);
        UnitHP = Math.Clamp(UnitHP + _hpValue, 0, UnitMaxHP);
        if (IsPermanent) PlayerGUIManager.Instance?.SetPetHP(this);
        if (this is not PlayerObject)
        {
            if (GUIManager.Instance) GUIManager.Instance!.ShowHP(this);
        }
        else PlayerGUIManager.Instance?.SetHP(UnitHP, UnitMaxHP);
    }

    // ---- other operations ----

    protected override void OnEnable() => RestartMoveAnim();

    void RestartMoveAnim()
    {
        if (moveAnimCoroutine is not null) StopRoutine(moveAnimCoroutine);
        moveAnimCoroutine = StartRoutine(MoveAnimProc());
    }

    /// <summary>The creature's radius: half the diagonal of its body shape's box.</summary>
    public float GetColliderDistance() => collider2D ? collider2D!.bounds.extents.magnitude : 0f;

    /// <summary>Adds to the body's velocity while that velocity is not zero.</summary>
    public void PushVel(Vector2 _vel)
    {
        if (!rigidbody2D) return;
        var v = rigidbody2D!.velocity;
        if (v != Vector2.zero) rigidbody2D.velocity = v + _vel;
    }

    public void SetSleep(bool _isSleep)
    {
        if (!IsLife) return;
        IsSleep = _isSleep;
        if (sleepObject) sleepObject!.SetActive(IsSleep);
        IsStun = IsSleep;
        if (_isSleep) SetAnimState(UnitStateType.DIE);
    }

    public void SetCatch(bool _isActive)
    {
        IsCatch = _isActive;
        if (tamingArrowObject) tamingArrowObject!.SetActive(_isActive);
    }

    public void SetTaming(bool _isActive)
    {
        if (IsCatch && tamingArrowObject) tamingArrowObject!.SetActive(_isActive);
    }

    public OwnerUnitObject? GetOwnerUnit() => ownerUnit;
    public UnitListener? GetTargetListener() => unitTargetListener;
    public Vector3 GetTargetPos() => targetObject ? targetObject!.transform.position : transform.position;
    public Transform GetTargetTrans() => targetObject ? targetObject!.transform : transform;
    public Vector3 GetArrowPos() => tamingArrowObject ? tamingArrowObject!.transform.position : transform.position;
    public Transform GetStunTrans() => stunObject ? stunObject!.transform : GetTargetTrans();

    /// <summary>Stuns for seconds of game time; a new stun replaces the running one.</summary>
    public void SetStun(float _time)
    {
        if (!IsLife) return;
        SetAnimState(UnitStateType.IDLE);
        SetVelocity(Vector2.zero);
        IsStun = true;
        if (stunObject) stunObject!.SetActive(true);
        stunEnd ??= StunEnd;
        MyHelper.Instance.WaitCallEvent(gameObject, "stun", _time, stunEnd);
    }

    public void SetGhost(bool _isGhost) { }

    public void SetScale(float _scale) => startScale = new Vector3(_scale, _scale, _scale);

    public void SetStartDieEvent(Action? _dieEvent) => startDieEvent = _dieEvent;
    public void SetEndDieEvent(Action? _dieEvent) => endDieEvent = _dieEvent;

    /// <summary>
    /// Harvests a beaten catchable creature for its material; the meercat's harvest doubles it and may add
    /// a bonus. A creature already harvested or tamed gives nothing again.
    /// </summary>
    public void Kill(bool _isMeercat)
    {
        if (IsTaming)
        {
            Log.Debug($"\"{name}\" was already tamed or harvested; it gives no material again.");
            return;
        }
        int count = UnitData is null ? 0 : Wildkin.Engine.Random.Range(UnitData.StartMaterialCount, UnitData.EndMaterialCount + 1);
        int bonus = 0;
        if (_isMeercat)
        {
            if (Wildkin.Engine.Random.Range(0f, 100f) <= MeercatObject.BonusChance()) bonus = 3 * count;
            count *= 2;
        }
        if (PlayerObject.Current is { IsAddMoney: true }) bonus += (int)(GetAccessaryValue() * count);

        var gui = GUIManager.Instance;
        var progress = UserDataManager1.Instance;
        switch (UnitData?.UnitType)
        {
            case UnitType.Mammalia:
                progress.AddMam(count + bonus, true);
                if (gui) gui!.ShowMoney(2, count, GetTargetPos(), bonus);
                break;
            case UnitType.Reptilia:
                progress.AddRep(count + bonus, true);
                if (gui) gui!.ShowMoney(3, count, GetTargetPos(), bonus);
                break;
            case UnitType.Bug:
                progress.AddBug(count + bonus, true);
                if (gui) gui!.ShowMoney(4, count, GetTargetPos(), bonus);
                break;
        }

        IsTaming = true;
        IsCatch = false;
        Die(null);
    }

    public void SetCollider(bool _isActive)
    {
        if (collider2D) collider2D!.enabled = _isActive;
    }

    public void SetMass(float _mass)
    {
        if (rigidbody2D) rigidbody2D!.mass = _mass;
    }

    public void RemoveOwner() => ownerUnit = null;

    public void SetAttackSpeedBuff(bool _isActive)
    {
        if (_isActive)
        {
            if (attackSpeedBuffObject) return;
            attackSpeedBuffObject = EffectManager.Spawn("attack_speed_buff_effect", transform.position, 0f, transform);
            if (attackSpeedBuffObject)
            {
                var p = attackSpeedBuffObject!.transform.localPosition;
                attackSpeedBuffObject.transform.localPosition = new Vector3(p.x, p.y, -3f);
            }
        }
        else
        {
            if (attackSpeedBuffObject) attackSpeedBuffObject!.SetActive(false);
            attackSpeedBuffObject = null;
        }
    }

    // ---- shared helpers ----

    /// <summary>The layer of the druid's side.</summary>
    public static int PlayerLayer => LayerMask.NameToLayer("Player");

    /// <summary>The worn mask's effect value: its increase plus the per-level increase times its upgrade level.</summary>
    public static float GetAccessaryValue()
    {
        var table = EquipmentDataTable.Instance;
        if (!table) return 0f;
        var progress = UserDataManager1.Instance;
        var row = table!.GetAccessaryData(progress.EquipAccessaryID);
        if (row is null) return 0f;
        return row.increaseValue + row.increaseUpgradeSkillValue * progress.GetEquipmentUpgradeValue(row.uniqueID);
    }

    /// <summary>The druid, or a follower whose leader is the druid.</summary>
    public static bool IsDruidSide(UnitObject _unit) =>
        _unit is PlayerObject || (_unit.ownerUnit && _unit.ownerUnit is PlayerObject);

    /// <summary>The reach test: distance at most the attack range plus both radii.</summary>
    public bool IsInReach(UnitObject _target) =>
        (_target.transform.position - transform.position).magnitude <= UnitAttackRange + GetColliderDistance() + _target.GetColliderDistance();

    protected void SetVelocity(Vector2 _velocity)
    {
        if (rigidbody2D) rigidbody2D!.velocity = _velocity;
    }

    protected Vector2 GetVelocity() => rigidbody2D ? rigidbody2D!.velocity : Vector2.zero;

    protected static void PlaySound(string _name, float _volume)
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play(_name, _volume, true);
    }

    // A follower wakes its leader and the leader's followers; a leader or lone creature wakes itself and its own.
    void WakeGroup()
    {
        var leader = ownerUnit ? ownerUnit : this as OwnerUnitObject;
        if (leader is null)
        {
            SetSleep(false);
            return;
        }
        leader.SetSleep(false);
        var list = leader.unitList;
        for (int i = 0; i < list.Count; i++)
            if (list[i]) list[i].SetSleep(false);
    }

    // The flash reports its first step at once, like a timed wait, and ends on the creature's own colour
    // one frame after it passes its time.
    void Flash()
    {
        if (!renderer) return;
        flashProgress = Time.deltaTime / FlashTime;
        renderer!.color = Color.Lerp(MyValue.HitColor, startColor, flashProgress);
    }

    protected override void LateUpdate()
    {
        if (flashProgress < 0f) return;
        // a fading creature's colour belongs to its fade; a beaten one lying there finishes its flash
        if (!renderer || (!IsLife && !IsCatch))
        {
            flashProgress = -1f;
            return;
        }
        if (flashProgress > 1f)
        {
            renderer!.color = RestColor;
            flashProgress = -1f;
            return;
        }
        flashProgress += Time.deltaTime / FlashTime;
        renderer!.color = Color.Lerp(MyValue.HitColor, RestColor, flashProgress);
    }

    /// <summary>How much of its own colour a beaten creature lying there keeps: dimmed, still itself.</summary>
    public const float LyingShade = 0.62f;

    // the colour a flash ends on: a beaten catchable creature lies dimmed, opaque
    Color RestColor => !IsLife && IsCatch
        ? new Color(startColor.r * LyingShade, startColor.g * LyingShade, startColor.b * LyingShade, startColor.a)
        : startColor;

    void FadeProgress(float t)
    {
        if (!this || !renderer) return;
        var clear = startColor;
        clear.a = 0f;
        renderer!.color = Color.Lerp(startColor, clear, t);
    }

    void FadeEnd()
    {
        if (!this) return;
        if (this is not PlayerObject) gameObject.SetActive(false);
        endDieEvent?.Invoke();
    }

    void StunEnd()
    {
        if (!this) return;
        IsStun = false;
        if (stunObject) stunObject!.SetActive(false);
    }
}

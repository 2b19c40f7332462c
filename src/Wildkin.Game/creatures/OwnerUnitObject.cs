using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A creature that fights in a group: a leader (no <c>ownerUnit</c>, its followers in <see cref="unitList"/>)
/// or a follower. Adds joining and leaving, a random successor when the leader falls, the leash, the
/// per-frame combat step, group movement, taming into the druid's group, the death rules of the druid's
/// followers and pets, and the rage of the druid's followers.
/// </summary>
public class OwnerUnitObject : UnitObject
{
    /// <summary>On a follower: enraged in this life. On the druid: the rage mask is worn.</summary>
    public bool IsRage { get; set; }
    /// <summary>The followers, in joining order.</summary>
    public List<OwnerUnitObject> unitList = new();
    public AIUnitObject? aiUnitObject;
    /// <summary>Number of the next attack; 1 at every set-up.</summary>
    public int attackCount = 1;
    /// <summary>The chase cry has been played in this life.</summary>
    public bool isLoud;
    public GameObject? rageEffectObject;
    /// <summary>The point followers steer to; the creature's own object unless set.</summary>
    public GameObject? moveTargetObject;
    /// <summary>Steers through a separate move-target object (the druid).</summary>
    public bool isGhost;
    /// <summary>A second trigger zone shown for a ghost.</summary>
    public GameObject? senderObject;
    public bool isRush;

    public AIUnitObject? AIUnitObject => aiUnitObject;
    public GameObject MoveTargetObject => moveTargetObject ? moveTargetObject! : gameObject;
    public bool IsRush => isRush;

    /// <summary>Followers farther than this from their leader are pulled back next to it.</summary>
    public const float LeashDistance = 8f;
    /// <summary>A follower enrages at this share of its HP or less.</summary>
    public const float RageRatio = 0.2f;

    Action? chaseCry;

    // ---- set-up ----

    /// <summary>Group set-up, then the creature base's set-up; the creature is then neither leader nor follower.</summary>
    public override void Init(int _uniqueID)
    {
        // A pooled copy may still sit in the list of the leader it had in its last life (one a script took away
        // without leaving); leave it, so that leader no longer drags it or hands it on. The line is made only
        // for a log that keeps it.
        if (ownerUnit && ownerUnit!.unitList.Remove(this) && Log.MinLevel <= LogLevel.Debug)
            Log.Debug($"\"{name}\" left the group of \"{ownerUnit.name}\" as it was set up again.");

        if (rageEffectObject)
        {
            HideEffect(rageEffectObject!);
            rageEffectObject = null;
        }
        if (aiUnitObject) aiUnitObject!.Clear();

        unitList.Clear();
        IsRage = false;
        isLoud = false;
        attackCount = 1;

        if (!moveTargetObject) moveTargetObject = gameObject;
        if (isGhost)
        {
            if (moveTargetObject != gameObject) moveTargetObject!.transform.SetParent(null, true);
            if (senderObject) senderObject!.SetActive(true);
        }

        base.Init(_uniqueID);

        if (aiUnitObject)
        {
            chaseCry ??= ChaseCry;
            aiUnitObject!.AddTraceEvent(chaseCry);
        }
    }

    void ChaseCry()
    {
        if (isLoud) return;
        isLoud = true;
        if (UnitData is not null && !string.IsNullOrEmpty(UnitData.SoundName1)) PlaySound(UnitData.SoundName1, 1f);
    }

    /// <summary>Nothing in the base; the HUD calls it after reviving a unique pet.</summary>
    public virtual void AfterInit() { }

    // ---- the combat step ----

    protected override void Update()
    {
        if (UserDataManager1.Instance.isGameStop) return;
        if (!isGhost) IsMove = GetVelocity().magnitude > 0.01f;
        if (!IsLife || IsSleep) return;

        if (!ownerUnit)
        {
            var circle = unitTargetListener;
            if (circle && circle!.IsTarget())
            {
                TargetUnit = isGhost ? circle.GetCurrentTargetUnit(transform.position) : circle.GetCurrentTargetUnit();
                if (TargetUnit && IsInReach(TargetUnit!)) Attack();
            }
            else TargetUnit = null;
            return;
        }

        var leader = ownerUnit!;
        var leaderCircle = leader.unitTargetListener;
        TargetUnit = leaderCircle ? leaderCircle!.GetCurrentTargetUnit(transform.position) : null;
        if (TargetUnit && TargetUnit!.gameObject.layer != LayerMask.NameToLayer("Gem"))
        {
            if (!IsInReach(TargetUnit)) MoveSelf((TargetUnit.transform.position - transform.position).normalized * UnitMoveSpeed);
            else Attack();
        }
        else MoveSelf(Vector3.zero);

        Leash();
    }

    void Leash()
    {
        var leader = ownerUnit;
        if (!leader || leader!.isGhost) return;
        var gap = (Vector2)(transform.position - leader.transform.position);
        if (gap.magnitude < LeashDistance) return;
        var offset = Wildkin.Engine.Random.insideUnitCircle * Wildkin.Engine.Random.Range(0f, 2f * GetColliderDistance());
        transform.position = leader.transform.position + (Vector3)offset;
        // the meercat chooses its harvest again after a pull
        var cat = GetComponent<ForCat>();
        if (cat) cat!.SetCatChange();
    }

    // ---- movement ----

    /// <summary>
    /// Group move: a leader moves at the direction times its speed and gives each follower that velocity;
    /// a follower steers to its leader's move target at the given speed, turned very slightly.
    /// </summary>
    public override void Move(Vector3 _dir)
    {
        if (!IsLife || IsStun || IsSleep || IsStop) return;
        LookDir(_dir.normalized);

        if (!ownerUnit)
        {
            var velocity = _dir * UnitMoveSpeed;
            base.Move(velocity);
            for (int i = 0; i < unitList.Count; i++)
                if (unitList[i]) unitList[i].Move(velocity);
            return;
        }

        var leader = ownerUnit!;
        if (!leader.IsLife) return;
        var delta = (Vector2)(leader.MoveTargetObject.transform.position - transform.position);
        float s = _dir.magnitude;

        if (leader.isGhost)
        {
            if (s > 0)
            {
                base.Move(_dir);
                float table = leader.UnitData is { MoveSpeed: > 0 } row ? row.MoveSpeed : 1f;
                PushVel(delta * (1.1f - 0.05f * s / table));
            }
            else base.Move(Vector3.zero);
            return;
        }

        float a = Vector2.Angle(((Vector2)_dir).normalized, delta.normalized);
        int k = Wildkin.Engine.Random.Range(100, 300);
        var turned = Turn(delta, a / k);
        base.Move(turned.sqrMagnitude > 0 ? (Vector3)(turned.normalized * s) : Vector3.zero);
    }

    /// <summary>Moves this creature alone at the velocity given.</summary>
    public virtual void MoveSelf(Vector3 _dir)
    {
        if (!IsLife || IsStun || IsSleep || IsStop) return;
        // while the druid walks, its own move steers its followers
        if (ownerUnit && ownerUnit is PlayerObject && ownerUnit!.IsMove) return;
        LookDir(_dir.normalized);
        base.Move(_dir);
    }

    /// <summary>Moves at the direction times the speed even while asleep or stopped (scripts, the meercat).</summary>
    public void CompusionMove(Vector3 _dir)
    {
        LookDir(_dir.normalized);
        // sleeping sets the stun flag too, yet a forced move must work while asleep
        if (!IsLife || (IsStun && !IsSleep)) return;
        SetVelocity(_dir == Vector3.zero ? Vector2.zero : (Vector2)(_dir * UnitMoveSpeed));
    }

    /// <summary>Places the creature and scatters its followers around it.</summary>
    public void MovePosition(Vector3 _pos)
    {
        transform.position = _pos;
        float r = GetColliderDistance();
        for (int i = 0; i < unitList.Count; i++)
        {
            if (!unitList[i]) continue;
            var offset = Wildkin.Engine.Random.insideUnitCircle * Wildkin.Engine.Random.Range(0f, r);
            unitList[i].transform.position = _pos + (Vector3)offset;
        }
    }

    static Vector2 Turn(Vector2 v, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.x * c - v.y * s, v.x * s + v.y * c);
    }

    // ---- damage, healing, death ----

    /// <summary>The base damage, then rage: a follower of the druid with the rage mask enrages once at 20 % HP or less.</summary>
    public override void Damage(int _damage, UnitObject? _unit)
    {
        base.Damage(_damage, _unit);
        if (!IsLife || IsRage || !ownerUnit || ownerUnit is not PlayerObject || !ownerUnit!.IsRage) return;
        if (UnitMaxHP <= 0 || (float)UnitHP / UnitMaxHP > RageRatio) return;

        IsRage = true;
        UnitAttackDamage = (int)((1f + GetAccessaryValue()) * UnitAttackDamage);
        rageEffectObject = EffectManager.Spawn("rage_effect", transform.position, 0f, transform);
        if (rageEffectObject) rageEffectObject!.transform.localScale = Vector3.one * (3f * GetColliderDistance());
    }

    /// <summary>The base healing; healed above 20 % an enraged follower loses its effect and gets its attack recomputed.</summary>
    public override void SetHeal(int _hpValue)
    {
        base.SetHeal(_hpValue);
        if (!IsRage || !rageEffectObject || !rageEffectObject!.activeSelf) return;
        if (UnitMaxHP <= 0 || (float)UnitHP / UnitMaxHP <= RageRatio) return;
        HideEffect(rageEffectObject);
        PlayerObject.Needed("SetAnimalAttack")?.SetAnimalAttack(this);
    }

    /// <summary>The group's death rules (a follower leaves, a leader hands on its group), then the base death.</summary>
    public override void Die(UnitObject? _unit)
    {
        if (IsRage && rageEffectObject && rageEffectObject!.activeSelf) HideEffect(rageEffectObject);
        LeaveGroup();
        base.Die(_unit);
    }

    /// <summary>Leaves the group without dying (a follower), or hands the followers on (a leader).</summary>
    public void OutThePlayer() => LeaveGroup();

    void LeaveGroup()
    {
        if (ownerUnit)
        {
            var leader = ownerUnit!;
            FollowerDeath(leader);
            leader.RemoveChildUnit(this);
            return;
        }
        if (unitList.Count > 0)
        {
            int pick = Wildkin.Engine.Random.Range(0, unitList.Count);
            var successor = unitList[pick];
            successor.SetOwnerUnit(null, false);
            for (int i = 0; i < unitList.Count; i++)
                if (i != pick) successor.AddChildUnit(unitList[i]);
        }
        unitList.Clear();
    }

    // The druid's follower: the resurrection roll, the pet's revive countdown, the save.
    void FollowerDeath(OwnerUnitObject leader)
    {
        if (leader is not PlayerObject) return;
        if (PlayerObject.Current is { IsResurrection: true })
        {
            if (Wildkin.Engine.Random.Range(0f, 100f) <= GetAccessaryValue() * 100f)
            {
                ReviveLater(leader);
                return;
            }
            if (!IsPermanent)
            {
                GameSeams.SaveProgress();
                return;
            }
        }
        else if (!IsPermanent) return;

        var record = UnitData is null ? null : UserDataManager1.Instance.GetPermanentAnimal(UnitData.UniqueID);
        if (record is not null && OnFieldStage)
        {
            record.IsLife = false;
            record.ReviveDateTime = GameDateTime.ToText(DateTime.Now.AddSeconds(record.ReviveCoolTime));
            record.ReviveTime = MyHelper.Instance.GetPlusTime(record.ReviveCoolTime);
            PlayerGUIManager.Instance?.SetPetCoolTime(UnitData!.UniqueID);
        }
        GameSeams.SaveProgress();
    }

    // Its closure is made where its captures are declared; in the method above it would be made for every
    // follower that leaves any group.
    void ReviveLater(OwnerUnitObject _druid) => MyHelper.Instance.WaitCallEvent(1f, () => Revive(_druid));

    void Revive(OwnerUnitObject druid)
    {
        if (!this || !druid || UnitData is null) return;
        var progress = UserDataManager1.Instance;
        if (!IsPermanent)
        {
            if (progress.GetAllAnimalList().Count < progress.GetMaxAnimalCount()) druid.Taming(this, true);
            return;
        }
        // slot 0 would also be the answer for a pet in no slot; such a pet has nothing to come back to
        if (!progress.TryGetPetIndexByID(UnitData.UniqueID, out int index))
        {
            Log.Warning($"Pet {UnitData.UniqueID} is in no party slot; it is not revived.");
            return;
        }
        var player = PlayerObject.Needed("AddPetAnimal");
        var pet = !player ? null : player!.IsStage ? player.AddPetAnimal(index) : player.AddZombiePetAnimal(index);
        if (pet) pet!.transform.position = transform.position;
        EffectManager.Spawn("taming_effect", transform.position, 1f, null);
        PlayerGUIManager.Instance?.SetPetSlot();
    }

    // Without a druid the party counts as on a field stage.
    static bool OnFieldStage => PlayerObject.Current?.IsStage ?? true;

    static void HideEffect(GameObject _effect)
    {
        if (EffectManager.Instance) _effect.transform.SetParent(EffectManager.Instance!.transform, true);
        _effect.SetActive(false);
    }

    // ---- joining and leaving ----

    /// <summary>Makes an existing creature a follower of this one, on this creature's layer.</summary>
    public void AddChildUnit(OwnerUnitObject _unit)
    {
        _unit.SetOwnerUnit(this, false);
        _unit.gameObject.layer = gameObject.layer;
        unitList.Add(_unit);
    }

    /// <summary>Spawns a new follower of that kind near the move target; none on any failure.</summary>
    public virtual OwnerUnitObject? AddChildUnit(int _uniqueID)
    {
        try
        {
            var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
            if (row is null) return null;
            var at = MoveTargetObject.transform.position + (Vector3)(Wildkin.Engine.Random.insideUnitCircle * 0.5f);
            var go = ObjectPoolManager.Spawn(row.UniqueID, at, null);
            if (!go) return null;
            var unit = go!.GetComponent<OwnerUnitObject>();
            if (!unit)
            {
                Log.Warning($"The template of creature {_uniqueID} has no group creature; no follower joins \"{name}\".");
                go.SetActive(false);
                return null;
            }
            go.layer = gameObject.layer;
            unit!.Init(_uniqueID);
            unit.SetOwnerUnit(this, false);
            unitList.Add(unit);
            return unit;
        }
        catch (Exception e)
        {
            Log.Warning($"No follower {_uniqueID} for \"{name}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Spawns a new follower of that kind and places it at the position; none on any failure.</summary>
    public OwnerUnitObject? AddChildUnit(int _uniqueID, Vector3 _pos)
    {
        var unit = AddChildUnit(_uniqueID);
        if (unit) unit!.transform.position = _pos;
        return unit;
    }

    /// <summary>Drops a listed follower; the druid also drops it from the carried animals.</summary>
    public void RemoveChildUnit(OwnerUnitObject _unit)
    {
        if (!unitList.Remove(_unit)) return;
        _unit.ownerUnit = null;
        if (_unit.unitTargetListener) _unit.unitTargetListener!.Clear();
        if (this is PlayerObject)
        {
            if (_unit.UnitData is not null) UserDataManager1.Instance.DeleteAnimal(_unit.UnitData.UniqueID, false);
            CamManager.Instance?.SetSize();
        }
        if (GUIManager.Instance) GUIManager.Instance!.SetAnimalCount();
    }

    /// <summary>Sets the leader; none makes the creature a leader. Followers use their leader's circle.</summary>
    public void SetOwnerUnit(OwnerUnitObject? _ownerUnit, bool _isTarget)
    {
        ownerUnit = _ownerUnit;
        if (!_ownerUnit) SetOwner();
        if (!_isTarget) ShowCircle(!ownerUnit && IsLife);
    }

    /// <summary>Starts the creature as a leader: the enemy routine and its trigger circle at its trace range.</summary>
    public void SetOwner()
    {
        if (!unitTargetListener) return;
        if (aiUnitObject) aiUnitObject!.StartEnermyAIProc();
        unitTargetListener!.Init(this, UnitData?.TraceRange ?? 0f);
        ShowCircle(true);
    }

    /// <summary>Starts the creature as a home animal: the home wander, no trigger circle, near the origin.</summary>
    public void AIInitHome()
    {
        ownerUnit = null;
        ShowCircle(false);
        if (aiUnitObject) aiUnitObject!.StartHomeAIProc();
        var offset = Wildkin.Engine.Random.insideUnitCircle * Wildkin.Engine.Random.Range(0f, 2f);
        transform.position = (Vector3)offset;
    }

    void ShowCircle(bool _show)
    {
        if (!unitTargetListener) return;
        var circle = unitTargetListener!.gameObject;
        if (circle != gameObject) circle.SetActive(_show);
    }

    /// <summary>
    /// Tames the beaten creature into this creature's group: a new follower of its kind takes its place,
    /// the animal is recorded, and the beaten one goes back to its pool.
    /// </summary>
    public void Taming(UnitObject _unit, bool _isGet)
    {
        if (_unit.UnitData is null) return;
        int id = _unit.UnitData.UniqueID;
        var at = _unit.transform.position;
        AddChildUnit(id, at);
        _unit.IsCatch = false;
        _unit.IsTaming = true;
        EffectManager.Spawn("taming_effect", at, 1f, null);
        UserDataManager1.Instance.AddAnimal(id);
        if (GUIManager.Instance) GUIManager.Instance!.SetAnimalCount();
        _unit.gameObject.SetActive(false);
        UserDataManager1.Instance.SetQuestCount(QuestType.Taming, id, 1);
        CamManager.Instance?.SetSize();
    }

    public List<OwnerUnitObject> GetChildList() => unitList;
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The druid (creature 10001): the melee leader the player steers. Its scene's controller starts it for
/// home, a field stage or a tower floor; worn items set its multipliers and mask flags; its party is made
/// of the carried tamed animals, the permanent animals of the party slots, the worn unique pets and the
/// meercat. Movement, the hit, footsteps, damage and death are in the other part of this class.
/// </summary>
public partial class PlayerObject : ShortUnitObject, IDruidWearer
{
    public const int DruidID = 10001;
    public const string HomeSceneName = "HomeScene";
    public const int VehicleID = 50002, FishID = 50003, MeercatID = 50004;
    public const int AbominationID = 50009;

    public float DruidIncreaseAttackDamage { get; set; } = 1;
    public float DruidIncreaseMaxHP { get; set; } = 1;
    public float UnitIncreaseMamAttackDamage { get; set; } = 1;
    public float UnitIncreaseRepAttackDamage { get; set; } = 1;
    public float UnitIncreaseBugAttackDamage { get; set; } = 1;
    public float UnitIncreaseMamMaxHP { get; set; } = 1;
    public float UnitIncreaseRepMaxHP { get; set; } = 1;
    public float UnitIncreaseBugMaxHP { get; set; } = 1;
    public float UniqueIncreaseAttackDamage { get; set; } = 1;
    public float UniqueIncreaseMaxHP { get; set; } = 1;
    public float UnitSizeFactor { get; set; } = 1;
    public bool IsDoubleAttack { get; set; }
    public bool IsRadar { get; set; }
    public bool IsAddMoney { get; set; }
    public bool IsStunAttack { get; set; }
    public bool IsResurrection { get; set; }
    public bool IsHealAttack { get; set; }
    public bool IsNecro { get; set; }
    public bool IsBossDamage { get; set; }
    public bool IsZombieBuff { get; set; }
    public bool IsUniqueUpgrade { get; set; }
    public bool IsSizeDown { get; set; }

    public static PlayerObject? Instance;

    /// <summary>The scene's live druid; none outside the field, the home and the tower.</summary>
    public static PlayerObject? Current => Instance ? Instance : null;

    /// <summary>The live druid for a call that needs one; logs the skipped call when there is none.</summary>
    public static PlayerObject? Needed(string _call)
    {
        var druid = Current;
        if (!druid) Log.Warning("There is no druid in the scene for " + _call + "; the call is skipped.");
        return druid;
    }

    public Animator? playerAnim;
    public PlayerEquipment? playerEquipment;
    public PlayerAnimPartObject[] playerAnimObjects = Array.Empty<PlayerAnimPartObject>();
    /// <summary>The fish pet's companion object, shown while the fish is worn.</summary>
    public GameObject? fishObject;
    /// <summary>The gem radar's trigger circle.</summary>
    public GameObject? gemRadarObject;
    public bool isHome = true;
    public bool isDoubleAttackCheck;
    public bool isMoveAnim;
    public bool isStage = true;
    public float refreshHPTime;
    public bool petTest;
    public string saveString = "";

    public GameObject? GemRadarObject => gemRadarObject;
    public bool IsHome => isHome;
    public bool IsStage => isStage;

    Action? dragEvent, upEvent;

    /// <summary>The tower's second druid leaves <see cref="Instance"/> to the live one.</summary>
    protected virtual bool TakesInstance => true;

    protected override void Awake()
    {
        base.Awake();
        if (TakesInstance) Instance = this;
        dragEvent = StickDrag;
        upEvent = StickUp;
        startDieEvent = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The stick's callbacks are static: a druid that goes away must not stay bound (and alive) in them.
        Joystick.ReleaseJoystickEvent(dragEvent);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    void StickDrag() => Move(new Vector3(Joystick.stickDir.x, Joystick.stickDir.y, 0f));
    void StickUp() => Move(Vector3.zero);

    static UserDataManager1 Data => UserDataManager1.Instance;

    static bool InHomeScene => SceneManager.GetActiveScene().name == HomeSceneName;

    // ---- set-up ----

    /// <summary>The melee set-up alone: no party, no equipment.</summary>
    public void BaseInit(int _uniqueID) => base.Init(_uniqueID);

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        ResetMultipliers();
        IsRage = false;
        IsResurrection = IsDoubleAttack = IsRadar = IsAddMoney = IsStunAttack = false;

        var data = Data;
        if (!InHomeScene)
        {
            if (isStage) for (int i = 0; i < data.PetList.Count; i++) AddPetAnimal(i);
            else for (int i = 0; i < data.ZombiePetList.Count; i++) AddZombiePetAnimal(i);
            foreach (int id in data.GetUniqueAnimalIDs())
                if (id != VehicleID && id != FishID && id != MeercatID) AddUniqueAnimal(id, true);
            SetFish();
            SetMeercat();
        }

        var abomination = data.GetUniqueAnimal(AbominationID);
        if (abomination is not null)
        {
            if (MyHelper.Instance.GetCalMsTime(abomination.ReviveTime) < 0 && abomination.CoolTime != 0) abomination.IsLife = true;
            var a = data.GetUniqueAnimal(50010);
            var b = data.GetUniqueAnimal(50011);
            var c = data.GetUniqueAnimal(50012);
            if (abomination.IsLife && a is not null && b is not null && c is not null)
                a.IsLife = b.IsLife = c.IsLife = false;
        }

        SetEquipment();

        data.ATKAndSPDBuff?.SetAdsBuff();
        if (!NecroStageManager.IsValid()) data.HomeAdsBuff?.SetAdsBuff();

        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].SetMass((i + 1) * 0.01f);
    }

    void ResetMultipliers()
    {
        DruidIncreaseAttackDamage = DruidIncreaseMaxHP = 1f;
        UnitIncreaseMamAttackDamage = UnitIncreaseRepAttackDamage = UnitIncreaseBugAttackDamage = 1f;
        UnitIncreaseMamMaxHP = UnitIncreaseRepMaxHP = UnitIncreaseBugMaxHP = 1f;
        UniqueIncreaseAttackDamage = UniqueIncreaseMaxHP = 1f;
        UnitSizeFactor = 1f;
    }

    /// <summary>Starts the druid in a field stage (<paramref name="_isStage"/> true) or on a tower floor.</summary>
    public void InitInGamePlayer(bool _isStage)
    {
        isStage = _isStage;
        isHome = false;
        Init(DruidID);
        if (isStage)
        {
            var carried = Data.AnimalList;
            for (int i = 0; i < carried.Count; i++) AddChildUnit(carried[i]);
        }
        Joystick.SetJoystickEvent(dragEvent, upEvent);
        CamManager.Instance?.SetTarget(transform);
        if (IsRadar && playerEquipment && playerEquipment!.accessaryObject)
            Wildkin.Game.GemRadarObject.InitOn(this, playerEquipment.accessaryObject!.GetValue() * 100f);
        CamManager.Instance?.SetSize();
    }

    /// <summary>Starts the druid at home: no targets, and in the home scene no party.</summary>
    public void InitHomePlayer()
    {
        isHome = true;
        Init(DruidID);
        Joystick.SetJoystickEvent(dragEvent, upEvent);
        if (unitTargetListener) unitTargetListener!.gameObject.SetActive(false);
        if (InHomeScene) return;
        var carried = Data.AnimalList;
        for (int i = 0; i < carried.Count; i++)
        {
            var unit = AddChildUnit(carried[i]);
            if (unit) unit!.AIInitHome();
        }
    }

    // ---- the party ----

    public override OwnerUnitObject? AddChildUnit(int _uniqueID)
    {
        var unit = base.AddChildUnit(_uniqueID);
        if (!unit) return unit;
        SetAnimalStatus(unit!);
        // light, as the set-up makes the party: a heavy follower steering to the druid would hold it back
        unit!.SetMass(unitList.Count * 0.01f);
        return unit;
    }

    /// <summary>The permanent animal of party slot <paramref name="_index"/>, when it is alive and at level 1 or more.</summary>
    public OwnerUnitObject? AddPetAnimal(int _index)
    {
        var data = Data;
        if (_index < 0 || _index >= data.PetList.Count) return null;
        int id = data.PetList[_index];
        var record = id > 0 ? data.GetPermanentAnimal(id) : null;
        if (record is null) return null;
        if (record.GetReviveDataTime() < DateTime.Now) record.IsLife = true;
        if (record.Level <= 0 || !record.IsLife) return null;
        var unit = AddChildUnit(id);
        if (!unit) return null;
        JoinAsPermanent(unit!);
        var row = unit!.UnitData;
        if (row is not null && !string.IsNullOrEmpty(row.SoundName1)) PlaySound(row.SoundName1, 1f);
        return unit;
    }

    /// <summary>The permanent animal of tower-party slot <paramref name="_index"/>, alive or not.</summary>
    public OwnerUnitObject? AddZombiePetAnimal(int _index)
    {
        var data = Data;
        if (_index < 0 || _index >= data.ZombiePetList.Count) return null;
        int id = data.ZombiePetList[_index];
        if (id <= 0 || data.GetPermanentAnimal(id) is null) return null;
        var unit = AddChildUnit(id);
        if (!unit) return null;
        JoinAsPermanent(unit!);
        return unit;
    }

    void JoinAsPermanent(OwnerUnitObject unit)
    {
        unit.IsPermanent = true;
        // Marked after joining, so the level bonus is applied again now rather than at the next re-equip.
        SetAnimalStatus(unit);
        PlayerGUIManager.Instance?.SetPetHP(unit);
        if (isHome) unit.AIInitHome();
    }

    /// <summary>A worn, living unique pet joins; <paramref name="_full"/> restores its stored HP to full.</summary>
    public OwnerUnitObject? AddUniqueAnimal(int _uniqueID, bool _full)
    {
        var data = Data;
        // an animal not owned gets its record here; a new record is not worn, so it does not join
        var record = data.GetUniqueAnimal(_uniqueID) ?? data.SetUniqueAniaml(_uniqueID);
        if (!record.isEquip) return null;
        if (record.GetReviveDataTime() < DateTime.Now && record.CoolTime != 0) record.IsLife = true;
        if (!record.IsLife) return null;

        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
        if (row is null) return null;
        var at = MoveTargetObject.transform.position + (Vector3)(Wildkin.Engine.Random.insideUnitCircle * 0.5f);
        var go = ObjectPoolManager.Spawn(row.UniqueID, at, null);
        var unit = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!unit)
        {
            if (go) go!.SetActive(false);
            return null;
        }
        go!.layer = gameObject.layer;
        unit!.Init(_uniqueID);

        var unique = UniqueDataTable.Instance.GetData(_uniqueID);
        if (unique is not null)
        {
            int level = record.Level;
            unit.UnitHP = unit.UnitMaxHP = row.BaseHP + unique.HPUpgradeValue * level;
            unit.UnitAttackDamage = row.AttackDamage + unique.AttackUpgradeValue * level;
            unit.UnitSkillValue = unique.SkillValue + unique.SkillUpgradeValue * level;
        }
        SetAnimalStatus(unit);
        unit.SetOwnerUnit(this, true);
        unitList.Add(unit);

        if (_full) record.CurrentHP = unit.UnitMaxHP;
        unit.UnitHP = record.CurrentHP;
        if (unique is not null)
        {
            int id = _uniqueID;
            unit.SetStartDieEvent(() => UniquePetDied(id));
        }
        if (isHome) unit.AIInitHome();
        if (!NecroStageManager.IsValid() && !string.IsNullOrEmpty(row.SoundName1)) PlaySound(row.SoundName1, 1f);
        return unit;
    }

    static void UniquePetDied(int _uniqueID)
    {
        var record = Data.GetUniqueAnimal(_uniqueID);
        if (record is null) return;
        record.IsLife = false;
        record.ReviveTime = MyHelper.Instance.GetPlusTime(record.CoolTime);
        record.ReviveDateTime = GameDateTime.ToText(DateTime.Now.AddSeconds((int)record.CoolTime));
        PlayerGUIManager.Instance?.SetUniquePetCoolTime(_uniqueID, record.CoolTime);
        GameSeams.SaveProgress();
    }

    /// <summary>The first follower of that creature id leaves (hidden, off the list).</summary>
    public void LeaveAnimal(int _uniqueID)
    {
        var unit = FindFollower(_uniqueID);
        if (!unit) return;
        unitList.Remove(unit!);
        unit!.RemoveOwner();
        unit.gameObject.SetActive(false);
    }

    /// <summary>The same for a unique pet, which keeps its HP in its record.</summary>
    public void LeaveUniqueAnimal(int _uniqueID)
    {
        var unit = FindFollower(_uniqueID);
        if (!unit) return;
        var record = Data.GetUniqueAnimal(_uniqueID);
        if (record is not null) record.CurrentHP = unit!.UnitHP;
        LeaveAnimal(_uniqueID);
    }

    /// <summary>Whether a member of the druid's group is of that creature kind.</summary>
    public bool HasFollower(int _uniqueID) => FindFollower(_uniqueID);

    OwnerUnitObject? FindFollower(int _uniqueID)
    {
        for (int i = 0; i < unitList.Count; i++)
        {
            var u = unitList[i];
            if (u && u.UnitData is not null && u.UnitData.UniqueID == _uniqueID) return u;
        }
        return null;
    }

    /// <summary>Rewrites the carried animals from the followers that are not permanent.</summary>
    public void SaveAnimal()
    {
        var data = Data;
        data.ClearAnimal();
        for (int i = 0; i < unitList.Count; i++)
        {
            var u = unitList[i];
            if (u && !u.IsPermanent && u.UnitData is not null) data.AddAnimal(u.UnitData.UniqueID);
        }
    }

    // ---- equipment and follower numbers ----

    /// <summary>
    /// Re-equips the three worn items and recomputes the druid and every follower. The multipliers are
    /// derived afresh each time (1 plus the worn items' values at their levels now), so an upgrade while
    /// worn is kept and swapping items never drifts.
    /// </summary>
    public void SetEquipment()
    {
        var data = Data;
        if (playerEquipment)
        {
            var equipment = playerEquipment!;
            equipment.playerObject = this;
            equipment.SetWeapon(0);
            equipment.SetArmor(0);
            equipment.SetAccessary(0);
            ResetMultipliers();
            IsDoubleAttack = IsRadar = IsAddMoney = IsStunAttack = IsResurrection = false;
            IsHealAttack = IsNecro = IsBossDamage = IsSizeDown = IsRage = false;
            equipment.SetWeapon(data.EquipWeaponID);
            equipment.SetArmor(data.EquipArmorID);
            equipment.SetAccessary(data.EquipAccessaryID);
        }
        else UnitSizeFactor = 1f;

        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) SetAnimalStatus(unitList[i]);

        UnitAttackDamage = data.GetAttackDamage(data.EquipWeaponID);
        UnitAttackSpeed = data.GetAttackSpeed(data.EquipWeaponID);
        UnitAttackRange = data.GetAttackRange(data.EquipWeaponID);
        UnitHP = UnitMaxHP = data.GetHP(data.EquipArmorID);
        PlayerGUIManager.Instance?.SetHP(UnitHP, UnitMaxHP);
    }

    /// <summary>The worn mask's effect value, 0 without a mask.</summary>
    public float GetMaskValue() =>
        playerEquipment && playerEquipment!.accessaryObject ? playerEquipment.accessaryObject!.GetValue() : 0f;

    bool HasMask => playerEquipment && playerEquipment!.accessaryObject;

    /// <summary>Recomputes one follower's HP, attack, skill value and scale from its row and the druid's multipliers.</summary>
    public void SetAnimalStatus(OwnerUnitObject _childUnit)
    {
        var row = _childUnit.UnitData;
        if (row is null) return;
        int hp = row.BaseHP, attack = row.AttackDamage;
        if (_childUnit.IsPermanent && Data.GetPermanentAnimal(row.UniqueID) is { } permanent)
        {
            hp += permanent.Level * row.LevelIncreaseHP;
            attack += permanent.Level * row.LevelIncreaseAttackDamage;
        }

        if (row.UnitGrade == UnitGrade.Unique)
        {
            var record = Data.GetUniqueAnimal(row.UniqueID);
            var unique = UniqueDataTable.Instance.GetData(row.UniqueID);
            if (record is not null && unique is not null)
            {
                int level = record.Level;
                _childUnit.UnitSkillValue = unique.SkillValue + unique.SkillUpgradeValue * level;
                _childUnit.UnitHP = _childUnit.UnitMaxHP = (int)(UniqueIncreaseMaxHP * (row.BaseHP + unique.HPUpgradeValue * level));
                _childUnit.UnitAttackDamage = (int)(UniqueIncreaseAttackDamage * (row.AttackDamage + unique.AttackUpgradeValue * level));
            }
        }
        else
        {
            var (hpFactor, attackFactor) = FamilyFactors(row.UnitType);
            _childUnit.UnitHP = _childUnit.UnitMaxHP = (int)(hpFactor * hp);
            _childUnit.UnitAttackDamage = (int)(attackFactor * attack);
        }

        if (IsSizeDown && HasMask) UnitSizeFactor = 1f - GetMaskValue();
        _childUnit.StartScale = _childUnit.SaveStartScale * UnitSizeFactor;
        _childUnit.transform.localScale = _childUnit.StartScale;
    }

    /// <summary>Recomputes one follower's attack (when its rage ends); a unique pet keeps its own formula.</summary>
    public void SetAnimalAttack(OwnerUnitObject _childUnit)
    {
        var row = _childUnit.UnitData;
        if (row is null) return;
        if (row.UnitGrade == UnitGrade.Unique)
        {
            // The family multipliers do not cover unique pets: they would give 0.
            var record = Data.GetUniqueAnimal(row.UniqueID);
            var unique = UniqueDataTable.Instance.GetData(row.UniqueID);
            if (record is not null && unique is not null)
                _childUnit.UnitAttackDamage = (int)(UniqueIncreaseAttackDamage * (row.AttackDamage + unique.AttackUpgradeValue * record.Level));
            return;
        }
        int attack = row.AttackDamage;
        if (_childUnit.IsPermanent && Data.GetPermanentAnimal(row.UniqueID) is { } permanent)
            attack += permanent.Level * row.LevelIncreaseAttackDamage;
        _childUnit.UnitAttackDamage = (int)(FamilyFactors(row.UnitType).attack * attack);
    }

    (float hp, float attack) FamilyFactors(UnitType _type) => _type switch
    {
        UnitType.Mammalia => (UnitIncreaseMamMaxHP, UnitIncreaseMamAttackDamage),
        UnitType.Reptilia => (UnitIncreaseRepMaxHP, UnitIncreaseRepAttackDamage),
        UnitType.Bug => (UnitIncreaseBugMaxHP, UnitIncreaseBugAttackDamage),
        _ => (0f, 0f),
    };

    // ---- special pets and the torch ----

    public void SetFish()
    {
        bool worn = Data.IsEquipFish;
        if (!fishObject) return;
        if (!InHomeScene) fishObject!.SetActive(worn);
        if (!worn)
        {
            fishObject!.transform.SetParent(transform, false);
            return;
        }
        fishObject!.transform.SetParent(null, true);
        fishObject.transform.position = MoveTargetObject.transform.position;
        fishObject.transform.localScale = Vector3.one;
        var fish = fishObject.GetComponent<FishObject>();
        if (!fish) return;
        fish!.Init();
        fish.SetTarget(GetTargetTrans());
    }

    /// <summary>The worn meercat joins once; taken off, it leaves.</summary>
    public void SetMeercat()
    {
        if (Data.IsEquipMeercat)
        {
            if (!FindFollower(MeercatID)) AddChildUnit(MeercatID);
        }
        else LeaveAnimal(MeercatID);
    }

    /// <summary>The vehicle has no follower; its speed lives in the progress model.</summary>
    public void SetVehicle() { }

    /// <summary>Shows the torch in every frame while the torch timer runs (0 or more seconds left).</summary>
    public void SetTorch()
    {
        bool lit = Data.TorchTimer is { } torch && torch.GetCooltime() >= 0;
        for (int i = 0; i < playerAnimObjects.Length; i++)
        {
            var part = playerAnimObjects[i];
            if (part && part.torchObject) part.torchObject!.SetActive(lit);
        }
    }

    // ---- the application leaving and coming back ----

    protected override void OnApplicationFocus(bool focus)
    {
        Data.ATKAndSPDBuff?.SetAdsBuff();
        if (MinimapUI.Instance) MinimapUI.Instance!.SaveFog();
    }

    protected override void OnApplicationPause(bool pause) => Data.ATKAndSPDBuff?.SetAdsBuff();

    protected override void OnApplicationQuit()
    {
        Data.ATKAndSPDBuff?.SetAdsBuff();
        if (MinimapUI.Instance) MinimapUI.Instance!.SaveFog();
    }
}

/*
 * Changes and reads the older progress object: its currencies, equipment, animals, stages and cave
 * deadlines. Currency methods update their field, then the on-screen counter, and hand the new
 * total to the live model's static helpers, reached through P. Other changes edit a list or map in
 * memory, and those that persist finish with SaveData or, for permanent-animal souls, a direct
 * store write. Attack and hit point lookups join the unit table, the equipment tables and the
 * upgrade levels kept here, so they depend on what UpgradeEquipemnt has recorded.
 */
using Wildkin.Engine;
using P = Wildkin.Game.UserDataManager1;

namespace Wildkin.Game;

// The older model's operations: those of the live model, acting on this old object and saving
// through its own SaveData, with the older rules where they differ (a descending animal list, the
// older unique record, a ten-level soul table, the quest cool time as ticks). Nothing calls them.
public sealed partial class UserDataManager
{
    // ---- wallet ----

    public void AddGold(int _value, bool _isEffect, float _volume)
    {
        // The field takes the new total first, because both the counter and CurrencyWritten are
        // given UserGold and not the change. An amount of 0 leaves the counter alone but still
        // reaches CurrencyWritten. The other currencies follow the same order.
        UserGold = P.Sum(UserGold, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetGold(UserGold, _isEffect);
        P.CurrencyWritten("UserGold", UserGold, P.CoinClip, _volume);
    }

    public void AddJewel(int _value, bool _isEffect)
    {
        UserJewel = P.Sum(UserJewel, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetJewel(UserJewel, _isEffect);
        P.CurrencyWritten("UserJewel", UserJewel, P.JewelClip, 1f);
    }

    public void AddMam(int _value, bool _isEffect)
    {
        UserMamMaterial = P.Sum(UserMamMaterial, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetMammalia(UserMamMaterial, _isEffect);
        P.CurrencyWritten("UserMamMaterial", UserMamMaterial, P.MaterialClip, 1f);
    }

    public void AddRep(int _value, bool _isEffect)
    {
        UserRepMaterial = P.Sum(UserRepMaterial, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetReptilia(UserRepMaterial, _isEffect);
        P.CurrencyWritten("UserRepMaterial", UserRepMaterial, P.MaterialClip, 1f);
    }

    public void AddBug(int _value, bool _isEffect)
    {
        UserBugMaterial = P.Sum(UserBugMaterial, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetBug(UserBugMaterial, _isEffect);
        P.CurrencyWritten("UserBugMaterial", UserBugMaterial, P.MaterialClip, 1f);
    }

    /// <summary>
    /// Only tests the balance and takes nothing, so the caller still has to spend with a separate
    /// call. An exact match passes. A failed test also opens the shortage message, so this is not a
    /// silent query.
    /// </summary>
    public bool IsGold(int _value)
    {
        if (UserGold >= _value) return true;
        P.ShowShortage("Not enough Gold. Move to store.");
        return false;
    }

    public bool IsJewel(int _value)
    {
        if (UserJewel >= _value) return true;
        P.ShowShortage("Not enough Diamond. Move to store.");
        return false;
    }

    public bool IsMaterial(int _mam, int _rep, int _bug)
    {
        // The three costs must all be covered together; one short material is enough to fail, and
        // the message does not say which.
        if (UserMamMaterial >= _mam && UserRepMaterial >= _rep && UserBugMaterial >= _bug) return true;
        P.ShowShortage("Not enough Material. Move to store.");
        return false;
    }

    // ---- equipment ----

    public void AddWeapon(int _uniqueID)
    {
        // The membership test keeps each weapon in the list once, so positions given to GetWeapon
        // do not repeat an id. The save runs even when the weapon was already owned.
        if (!WeaponList.Contains(_uniqueID)) WeaponList.Add(_uniqueID);
        SaveData();
    }

    public void AddArmor(int _uniqueID)
    {
        if (!ArmorList.Contains(_uniqueID)) ArmorList.Add(_uniqueID);
        SaveData();
    }

    public bool IsHasWeapon(int _uniqueID) => WeaponList.Contains(_uniqueID);
    public bool IsHasArmor(int _uniqueID) => ArmorList.Contains(_uniqueID);
    /// <summary>
    /// A position outside the list gives 0, the same value EquipOffWeapon stores for an empty hand,
    /// so callers can treat 0 as no weapon.
    /// </summary>
    public int GetWeapon(int _index) => _index >= 0 && _index < WeaponList.Count ? WeaponList[_index] : 0;
    public int GetArmor(int _index) => _index >= 0 && _index < ArmorList.Count ? ArmorList[_index] : 0;

    public void EquipWeapon(int _uniqueID)
    {
        // An id that is not owned leaves the current weapon equipped; no error is reported to the
        // caller.
        if (WeaponList.Contains(_uniqueID)) EquipWeaponID = _uniqueID;
        SaveData();
    }

    public void EquipArmor(int _uniqueID)
    {
        if (ArmorList.Contains(_uniqueID)) EquipArmorID = _uniqueID;
        SaveData();
    }

    public void EquipOffWeapon()
    {
        if (EquipWeaponID > 0) EquipWeaponID = 0;
        SaveData();
    }

    public void EquipOffArmor()
    {
        if (EquipArmorID > 0) EquipArmorID = 0;
        SaveData();
    }

    public void AddAccessary(int _uniqueID)
    {
        // A missing key leaves count at 0, so the first accessory is stored as 1 and the second as
        // 2. Weapons and armor are kept once each, while accessories are counted.
        AccessaryDic.TryGetValue(_uniqueID, out int count);
        AccessaryDic[_uniqueID] = count + 1;
        SaveData();
    }

    public bool IsHasAccessary(int _uniqueID) => AccessaryDic.ContainsKey(_uniqueID);
    public int GetAccessary(int _uniqueID) => AccessaryDic.TryGetValue(_uniqueID, out int count) ? count : 0;
    public int GetAccessaryCount(int _uniqueID) => GetAccessary(_uniqueID);

    public void DeleteAccessary(int _uniqueID, int _count)
    {
        if (!AccessaryDic.TryGetValue(_uniqueID, out int count)) return;
        AccessaryDic[_uniqueID] = count - _count;
        SaveData();
    }

    public void EquipAccessary(int _uniqueID)
    {
        if (AccessaryDic.ContainsKey(_uniqueID)) EquipAccessaryID = _uniqueID;
        SaveData();
    }

    public void EquipOffAccessary()
    {
        if (EquipAccessaryID > 0) EquipAccessaryID = 0;
        SaveData();
    }

    public void UpgradeEquipemnt(int _uniqueID)
    {
        // An item without an entry counts as level 0, so its first upgrade stores 1. Neither
        // ownership nor a price is checked here; GetAttackDamage and GetHP multiply this level by
        // the row's increase.
        equipmentUpgradeDic.TryGetValue(_uniqueID, out int level);
        equipmentUpgradeDic[_uniqueID] = level + 1;
        SoundManager.Instance?.Play(P.UpgradeClip, 1f, true);
        SaveData();
    }

    public int GetEquipmentUpgradeValue(int _unique) => equipmentUpgradeDic.TryGetValue(_unique, out int level) ? level : 0;

    public void AddItem(int _uniqueID)
    {
        // Changes the map in memory only; neither this method nor DeleteItem saves.
        itemDic.TryGetValue(_uniqueID, out int count);
        itemDic[_uniqueID] = count + 1;
    }

    public int GetItem(int _uniqueID) => itemDic.TryGetValue(_uniqueID, out int count) ? count : 0;

    public void DeleteItem(int _uniqueID)
    {
        // The count stops at 0 and the entry stays, which GetItem reports the same way as an item
        // never held.
        if (itemDic.TryGetValue(_uniqueID, out int count) && count > 0) itemDic[_uniqueID] = count - 1;
    }

    public int GetAttackDamage(int _uniqueID)
    {
        // The druid's own damage is the base, and an id below 1 or without a table row adds
        // nothing to it. With base 10, a weapon of 20, upgrade level 3 and 5 per level, the sum is
        // 10 + 20 + 15 = 45.
        int damage = Druid()?.AttackDamage ?? 0;
        if (_uniqueID >= 1 && EquipmentDataTable.Instance?.GetWeaponData(_uniqueID) is { } row)
            damage += row.attackDamage + GetEquipmentUpgradeValue(_uniqueID) * row.increaseUpgradeValue;
        // The multiplier applies to the whole sum, weapon included, and the cast drops the
        // fraction: 45 at 1.5 is 67.5 and gives 67. Without a player object the factor is 1.
        return (int)(damage * (PlayerObject.Instance ? PlayerObject.Instance!.DruidIncreaseAttackDamage : 1f));
    }

    public int GetHP(int _uniqueID)
    {
        int hp = Druid()?.BaseHP ?? 0;
        if (_uniqueID >= 1 && EquipmentDataTable.Instance?.GetArmorData(_uniqueID) is { } row)
            hp += row.addHP + GetEquipmentUpgradeValue(_uniqueID) * row.increaseUpgradeValue;
        return (int)(hp * (PlayerObject.Instance ? PlayerObject.Instance!.DruidIncreaseMaxHP : 1f));
    }

    /// <summary>
    /// The weapon's speed replaces the druid's own and is not added to it, unlike damage. The
    /// druid's value serves when there is no weapon row, and 0 when the druid has no row either.
    /// </summary>
    public float GetAttackSpeed(int _uniqueID) =>
        _uniqueID >= 1 && EquipmentDataTable.Instance?.GetWeaponData(_uniqueID) is { } row ? row.attackSpeed : Druid()?.AttackSpeed ?? 0f;

    public float GetAttackRange(int _uniqueID) =>
        _uniqueID >= 1 && EquipmentDataTable.Instance?.GetWeaponData(_uniqueID) is { } row ? row.attackRange : Druid()?.AttackRange ?? 0f;

    public float GetMoveSpeed() => (Druid()?.MoveSpeed ?? 0f) * PlayerSpeedFactor;

    /// <summary>
    /// Row 10001 supplies the player's base stats. It is null while the unit table has no instance,
    /// which is why each stat method supplies a zero.
    /// </summary>
    static UnitData? Druid() => Row(10001);

    static UnitData? Row(int id) => UnitDataTable.Instance?.GetData(id);

    // ---- animals and the taming book ----

    public void AddAnimal(int _uniqueID)
    {
        // The carried list may hold the same id several times, one entry per animal, while the
        // taming book lists an id once.
        AnimalList.Add(_uniqueID);
        if (!animalTamingBookList.Contains(_uniqueID)) animalTamingBookList.Add(_uniqueID);
        SaveData();
    }

    public void DeleteAnimal(int _uniqueID, bool _isHome)
    {
        // Takes out one copy only, so other animals of the same id stay. If none is carried, the
        // method ends before the player object is told and before any save.
        if (!AnimalList.Remove(_uniqueID)) return;
        if (_isHome) PlayerObject.Current?.LeaveAnimal(_uniqueID);
        SaveData();
    }

    public void ClearAnimal() => AnimalList.Clear();

    public int GetAnimal(int _index) => _index >= 0 && _index < AnimalList.Count ? AnimalList[_index] : 0;

    /// <summary>Sorts the carried animals in place, larger ids first, and hands back that same list.</summary>
    public List<int> GetAllAnimalList()
    {
        // Sorting the live list also changes which animal GetAnimal and the family lookups find at
        // a given index.
        AnimalList.Sort(static (a, b) => b.CompareTo(a));
        return AnimalList;
    }

    public List<int> GetMamAnimalList() => FamilyList(UnitType.Mammalia);
    public List<int> GetRepAnimalList() => FamilyList(UnitType.Reptilia);
    public List<int> GetBugAnimalList() => FamilyList(UnitType.Bug);
    public int GetMamAnimal(int _index) => FamilyAnimal(UnitType.Mammalia, _index);
    public int GetRepAnimal(int _index) => FamilyAnimal(UnitType.Reptilia, _index);
    public int GetBugAnimal(int _index) => FamilyAnimal(UnitType.Bug, _index);

    List<int> FamilyList(UnitType family)
    {
        var ids = new List<int>();
        // Keeps the carried order and repeats. An id without a unit row has no family and is left
        // out.
        foreach (int id in AnimalList)
            if (Row(id)?.UnitType == family) ids.Add(id);
        return ids;
    }

    int FamilyAnimal(UnitType family, int index)
    {
        if (index < 0) return 0;
        foreach (int id in AnimalList)
        {
            if (Row(id)?.UnitType != family) continue;
            // The index counts down on matching animals only. For index 1 in mammal, reptile,
            // mammal, the first mammal lowers it to 0, the reptile is skipped and the second
            // mammal is returned.
            if (index-- == 0) return id;
        }
        return 0;
    }

    public int GetMaxAnimalCount() => UserAnimalCountLevel;

    public void AddAnimalCountLevel()
    {
        UserAnimalCountLevel++;
        SaveData();
    }

    public void SetTaming(int _uniqueID)
    {
        // An animal already in the book ends here, so the stage's last-tamed entry changes only on
        // a first taming.
        if (animalTamingBookList.Contains(_uniqueID)) return;
        animalTamingBookList.Add(_uniqueID);
        LastTamingAnimalDic[P.TamingStageKey(_uniqueID)] = _uniqueID;
        SaveData();
    }

    public bool IsTaming(int _uniqueID) => animalTamingBookList.Contains(_uniqueID);

    public int GetLastTamingID(int _stageNumber) => LastTamingAnimalDic.TryGetValue(_stageNumber, out int id) ? id : 10002;

    public int GetLastTamingID()
    {
        var ids = UnitDataTable.Instance?.GetIDs(10002, 11000);
        if (ids is null || ids.Length == 0) return 10002;
        // Returns the first id in table order that is not yet in the book: with 10002 tamed and
        // 10003 not, the answer is 10003. Once the book holds them all, the last id is returned.
        foreach (int id in ids)
            if (!animalTamingBookList.Contains(id)) return id;
        return ids[^1];
    }

    public int GetLastStageIndex() => P.StageIndexOf(GetLastTamingID());

    public int GetPetIndexByID(int _uniqueID)
    {
        // A pet that is not listed gives 0, the same answer as the first pet.
        int index = PetList.IndexOf(_uniqueID);
        return index >= 0 ? index : 0;
    }

    // ---- permanent animals ----

    /// <summary>One soul for the permanent animal; a new record here has no revive date.</summary>
    public void SetPermanentAniaml(int _uniqueID)
    {
        if (!PermanentAniamlDic.TryGetValue(_uniqueID, out var record))
        {
            record = new PermanentAniaml { UniqueID = _uniqueID, Level = 0, CurrentExpCount = 0, IsLife = false, ReviveTime = 0, ReviveDateTime = "" };
            PermanentAniamlDic[_uniqueID] = record;
        }
        record.CurrentExpCount++;
        // Writes this one map and saves the store directly, without going through SaveData.
        P.PutMap("PermanentAniamlDic", PermanentAniamlDic);
        P.Store.Save();
    }

    /// <summary>Spends one level's souls from this model's ten-level table; past its last level the animal stays. Saves in any case.</summary>
    public void SetLevelPermanentAniaml(int _uniqueID)
    {
        if (PermanentAniamlDic.TryGetValue(_uniqueID, out var record))
        {
            // The level is the index of the price for the next level, so this range test guards
            // the array access. Souls above the price carry over: 12 souls at a price of 10 leave
            // 2.
            if (record.Level >= 0 && record.Level < LevelSoulTable.Length)
            {
                record.CurrentExpCount -= LevelSoulTable[record.Level];
                record.Level++;
                record.IsLife = true;
            }
            else Log.Warning($"Permanent animal {_uniqueID} is at level {record.Level}, past the older soul table; it stays there.");
        }
        SaveData();
    }

    public PermanentAniaml? GetPermanentAnimal(int _uniqueID) => PermanentAniamlDic.TryGetValue(_uniqueID, out var r) ? r : null;

    public int[] GetPermanentAnimalIDs()
    {
        var ids = new int[PermanentAniamlDic.Count];
        PermanentAniamlDic.Keys.CopyTo(ids, 0);
        return ids;
    }

    public int GetPermanentAnimalCount() => PermanentAniamlDic.Count;

    // ---- unique animals ----

    /// <summary>Grants a unique animal as an older record (alive, full hit points) when absent; saves in any case.</summary>
    public void SetUniqueAniaml(int _uniqueID)
    {
        // An existing record is left untouched, so a repeated grant does not heal or unequip the
        // animal. Without a unit row the hit points start at 10000.
        if (!UniqueAniamlDic.ContainsKey(_uniqueID))
            UniqueAniamlDic[_uniqueID] = new UniqueAniaml
            {
                UniqueID = _uniqueID,
                isEquip = false,
                IsLife = true,
                CurrentHP = Row(_uniqueID)?.BaseHP ?? 10000,
                ReviveTime = 0,
            };
        SaveData();
    }

    public UniqueAniaml? GetUniqueAnimal(int _uniqueID) => UniqueAniamlDic.TryGetValue(_uniqueID, out var r) ? r : null;

    public int[] GetUniqueAnimalIDs()
    {
        var ids = new int[UniqueAniamlDic.Count];
        UniqueAniamlDic.Keys.CopyTo(ids, 0);
        return ids;
    }

    public int GetUniqueAnimalCount() => UniqueAniamlDic.Count;

    // ---- prices (the same bands as the live model's) ----

    public int GetAnimalIndex(int _uniqueID) => UserDataManager1.Instance.GetAnimalIndex(_uniqueID);

    public int GetAnimalGold(int _gold, int _uniqueID) => UserDataManager1.Instance.GetAnimalGold(_gold, _uniqueID);

    public int[] GetAnimalMat(int _value)
    {
        // Slots are mammal, reptile and bug, each starting at 10 and rising by 2 per book entry of
        // that family. Three mammals and one bug in the book give 16, 10 and 12.
        var prices = new[] { 10, 10, 10 };
        foreach (int id in animalTamingBookList)
        {
            // Ids from 20000 up do not raise the prices, even when they are in the book.
            if (id > 19999) continue;
            switch (Row(id)?.UnitType)
            {
                case UnitType.Mammalia: prices[0] += 2; break;
                case UnitType.Reptilia: prices[1] += 2; break;
                case UnitType.Bug: prices[2] += 2; break;
            }
        }
        return prices;
    }

    // ---- stages, landmarks and caves ----

    public void OpenStage(int _stageIndex)
    {
        stageDic[_stageIndex] = true;
        SaveData();
    }

    public bool IsOpenStage(int _stageIndex) => stageDic.TryGetValue(_stageIndex, out bool v) && v;

    public void SetFristClearStage(int _stageIndex)
    {
        stageClearDic[_stageIndex] = true;
        SaveData();
    }

    public void SetNoticeStage(int _stageIndex, bool _isActive) => stageNoticeDic[_stageIndex] = _isActive;

    public bool IsNoticeStage(int _stageIndex) => stageNoticeDic.TryGetValue(_stageIndex, out bool v) && v;

    /// <summary>A development shortcut of this model: stages 0 and 1 open and first-cleared, stage 2 closed; no save.</summary>
    public void TestStage()
    {
        stageDic[0] = true;
        stageDic[1] = true;
        // Written as false and not merely left out, so a stage 2 opened earlier is closed again.
        stageDic[2] = false;
        stageClearDic[0] = true;
        stageClearDic[1] = true;
    }

    public void SetLandmark(int _landmarkID)
    {
        if (!findLandMarkList.Contains(_landmarkID)) findLandMarkList.Add(_landmarkID);
        SaveData();
    }

    public bool IsFindLandmark(int _landmarkID) => findLandMarkList.Contains(_landmarkID);

    public const float RewardDungeonSeconds = 7200f;

    public void SetRewardDungeon(int _uniqueID)
    {
        // Stores a deadline and not a remaining time, so the wait of two hours also runs while the
        // game is closed. Clearing the cave again restarts it from now.
        RewardDungeonTimeDic[_uniqueID] = GameClock.PlusTicks(RewardDungeonSeconds);
        SaveData();
    }

    /// <summary>0 for a cave never cleared; else the milliseconds until it reopens (0 or below once open).</summary>
    public int GetRewardDungeon(int _uniqueID)
    {
        if (!RewardDungeonTimeDic.TryGetValue(_uniqueID, out long ticks)) return 0;
        // Right after a clear this is about 7,200,000, and five seconds past the deadline it is
        // -5000. An int holds only about 24.8 days of milliseconds, so the clamp keeps a
        // long-passed deadline negative.
        return (int)Math.Clamp(GameClock.MsUntil(ticks), int.MinValue, int.MaxValue);
    }
}

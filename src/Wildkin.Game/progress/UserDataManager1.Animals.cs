using Wildkin.Engine;

namespace Wildkin.Game;

// The player's creatures: carried animals and capacity, the taming book, party slots, permanent
// animals growing from souls, unique animals with their kill goals, and the prices that scale with
// the player's advance through the creature kinds.
public sealed partial class UserDataManager1
{
    // ---- carried animals and the taming book ----

    /// <summary>Carries one more animal of that kind (duplicates allowed) and books the kind; saves.</summary>
    public void AddAnimal(int _uniqueID)
    {
        AnimalList.Add(_uniqueID);
        // a tamed kind is booked without becoming the stage's last booked kind
        if (!animalTamingBookList.Contains(_uniqueID)) animalTamingBookList.Add(_uniqueID);
        SaveData();
    }

    /// <summary>Gives up one carried animal of that kind; at home its follower leaves the druid too. Nothing when none is carried.</summary>
    public void DeleteAnimal(int _uniqueID, bool _isHome)
    {
        if (!AnimalList.Remove(_uniqueID)) return;
        if (_isHome) PlayerObject.Current?.LeaveAnimal(_uniqueID);
        SaveData();
    }

    /// <summary>Loses every carried animal (the druid fell); no save.</summary>
    public void ClearAnimal() => AnimalList.Clear();

    public int GetAnimal(int _index) => _index >= 0 && _index < AnimalList.Count ? AnimalList[_index] : 0;

    /// <summary>Sorts the carried animals in place and hands back that same list.</summary>
    public List<int> GetAllAnimalList()
    {
        AnimalList.Sort();
        return AnimalList;
    }

    public List<int> GetMamAnimalList() => FamilyList(UnitType.Mammalia);
    public List<int> GetRepAnimalList() => FamilyList(UnitType.Reptilia);
    public List<int> GetBugAnimalList() => FamilyList(UnitType.Bug);

    /// <summary>The <paramref name="_index"/>-th carried mammal in carrying order, 0 when there are fewer.</summary>
    public int GetMamAnimal(int _index) => FamilyAnimal(UnitType.Mammalia, _index);
    public int GetRepAnimal(int _index) => FamilyAnimal(UnitType.Reptilia, _index);
    public int GetBugAnimal(int _index) => FamilyAnimal(UnitType.Bug, _index);

    List<int> FamilyList(UnitType family)
    {
        var ids = new List<int>();
        foreach (int id in AnimalList)
            if (CreatureRow(id)?.UnitType == family) ids.Add(id);
        return ids;
    }

    int FamilyAnimal(UnitType family, int index)
    {
        if (index < 0) return 0;
        foreach (int id in AnimalList)
        {
            if (CreatureRow(id)?.UnitType != family) continue;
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

    /// <summary>Marks a kind as caught in this run so its first-capture event is not raised again; no save.</summary>
    public void AddGetAnimal(int _uniqueID)
    {
        if (!animalGetList.Contains(_uniqueID)) animalGetList.Add(_uniqueID);
    }

    public bool IsGetAnimol(int _uniqueID) => animalGetList.Contains(_uniqueID);

    /// <summary>Books a kind met in battle and makes it its stage's last booked kind; saves only when the kind is new.</summary>
    public void SetTaming(int _uniqueID)
    {
        if (animalTamingBookList.Contains(_uniqueID)) return;
        animalTamingBookList.Add(_uniqueID);
        LastTamingAnimalDic[TamingStageKey(_uniqueID)] = _uniqueID;
        SaveData();
    }

    internal static int TamingStageKey(int id) => id < 10100 ? 0 : id < 10200 ? 1 : id <= 10299 ? 2 : 10;

    public bool IsTaming(int _uniqueID) => animalTamingBookList.Contains(_uniqueID);

    /// <summary>The kind last booked by a kill under that stage key (0, 1, 2, or 10); 10002 when none.</summary>
    public int GetLastTamingID(int _stageNumber) => LastTamingAnimalDic.TryGetValue(_stageNumber, out int id) ? id : 10002;

    /// <summary>The player's advance: the first kind from 10002 on, in the creature table's order, not yet in the book.</summary>
    public int GetLastTamingID()
    {
        var table = CreatureTable();
        if (table is null) return 10002;
        int[] ids = table.GetIDs(10002, 11000);
        if (ids.Length == 0)
        {
            Log.Warning("The creature table has no kinds from 10002 to 11000; the advance stays at 10002.");
            return 10002;
        }
        foreach (int id in ids)
            if (!animalTamingBookList.Contains(id)) return id;
        return ids[^1];
    }

    /// <summary>The stage index of the player's advance (see <see cref="StageIndexOf"/>).</summary>
    public int GetLastStageIndex() => StageIndexOf(GetLastTamingID());

    /// <summary>
    /// 0 for the first stage's kinds, 1 for the second's and the third's (10100 to 10299), 0 beyond: the quest
    /// board, its one caller, draws the same quests for 1 and 2.
    /// </summary>
    internal static int StageIndexOf(int _lastTamingID) => _lastTamingID >= 10100 && _lastTamingID <= 10299 ? 1 : 0;

    // ---- party slots ----

    /// <summary>The first party slot holding that id; 0 also when no slot does (see <see cref="TryGetPetIndexByID"/>).</summary>
    public int GetPetIndexByID(int _uniqueID) => TryGetPetIndexByID(_uniqueID, out int index) ? index : 0;

    /// <summary>The first party slot holding that id; false when no slot does, which slot 0 alone cannot tell.</summary>
    public bool TryGetPetIndexByID(int _uniqueID, out int index) => TryFindSlot(PetList, _uniqueID, out index);

    public int GetZombiePetIndexByID(int _uniqueID) => TryGetZombiePetIndexByID(_uniqueID, out int index) ? index : 0;

    public bool TryGetZombiePetIndexByID(int _uniqueID, out int index) => TryFindSlot(ZombiePetList, _uniqueID, out index);

    static bool TryFindSlot(List<int> slots, int id, out int index)
    {
        index = slots.IndexOf(id);
        if (index >= 0) return true;
        index = 0;
        return false;
    }

    // ---- permanent animals ----

    /// <summary>
    /// One soul for the permanent animal of that owned id (creature id + 1000), its record made at level 0
    /// first when absent. Kills are frequent, so only the permanent-animal key is written and flushed.
    /// </summary>
    public void SetPermanentAniaml(int _uniqueID)
    {
        if (!PermanentAniamlDic.TryGetValue(_uniqueID, out var record))
        {
            record = new PermanentAniaml
            {
                UniqueID = _uniqueID,
                Level = 0,
                CurrentExpCount = 0,
                IsLife = false,
                ReviveTime = 0,
                IsWatchAds = false,
                ReviveDateTime = GameDateTime.ToText(DateTime.Now),
            };
            PermanentAniamlDic[_uniqueID] = record;
        }
        record.CurrentExpCount++;
        PutMap("PermanentAniamlDic", PermanentAniamlDic);
        Store.SaveInBackground();   // each kill counts: the frame does not wait for the disk
    }

    /// <summary>Spends the souls of one level and raises the animal, which also revives it; saves in any case.</summary>
    public void SetLevelPermanentAniaml(int _uniqueID)
    {
        if (LevelSoulTable is null || LevelSoulTable.Length < DefaultSoulLevels) LevelSoulTable = BuildLevelSoulTable();
        if (PermanentAniamlDic.TryGetValue(_uniqueID, out var record))
        {
            if (record.Level >= 0 && record.Level < LevelSoulTable.Length)
            {
                record.CurrentExpCount -= LevelSoulTable[record.Level];
                record.Level++;
                record.IsLife = true;
            }
            else Log.Warning($"Permanent animal {_uniqueID} is at level {record.Level}, past the soul table; it stays there.");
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

    /// <summary>Grants a unique animal: its record is made when absent (alive, full hit points), and the progress saved in any case.</summary>
    public NewUniqueAnimal SetUniqueAniaml(int _uniqueID)
    {
        if (!UniqueAniamlDic.TryGetValue(_uniqueID, out var record))
        {
            record = new NewUniqueAnimal
            {
                UniqueID = _uniqueID,
                Level = 0,
                isEquip = false,
                IsLife = true,
                // the vehicle and a few others are no creature: they get a flat 10000
                CurrentHP = CreatureRow(_uniqueID)?.BaseHP ?? 10000,
                ReviveTime = 0,
                CoolTime = 0,
                ReviveDateTime = GameDateTime.ToText(DateTime.Now),
            };
            UniqueAniamlDic[_uniqueID] = record;
        }
        SaveData();
        return record;
    }

    public NewUniqueAnimal? GetUniqueAnimal(int _uniqueID) => UniqueAniamlDic.TryGetValue(_uniqueID, out var r) ? r : null;

    public int[] GetUniqueAnimalIDs()
    {
        var ids = new int[UniqueAniamlDic.Count];
        UniqueAniamlDic.Keys.CopyTo(ids, 0);
        return ids;
    }

    public int GetUniqueAnimalCount() => UniqueAniamlDic.Count;

    /// <summary>Counts one kill of that kind for every owned unique animal whose current level asks for such kills.</summary>
    public void SetUniqueAniamlCount(int _targetID)
    {
        var table = UniqueDataTable.Instance;
        foreach (var (id, record) in UniqueAniamlDic)
        {
            var goals = table.GetData(id)?.UpgradeInfoDic;
            if (goals is null || !goals.TryGetValue(_targetID, out var info)) continue;
            if (GoalAt(info, record.Level) > 0) SetUniqueAniamlCount(id, _targetID);
        }
    }

    /// <summary>One more kill of that kind for that unique animal. The counter keys are written but not flushed: the next flush carries them.</summary>
    public void SetUniqueAniamlCount(int _uniqueID, int _targetID)
    {
        if (!UniquePetUpgradeCountDic.TryGetValue(_targetID, out var counters))
        {
            counters = new Dictionary<int, int>();
            UniquePetUpgradeCountDic[_targetID] = counters;
        }
        counters.TryGetValue(_uniqueID, out int count);
        counters[_uniqueID] = count + 1;
        PutUniqueKillCounters();
    }

    public int GetUniqueAnimalUpgradeCount(int _uniqueID, int _targetID) =>
        UniquePetUpgradeCountDic.TryGetValue(_targetID, out var counters) && counters.TryGetValue(_uniqueID, out int n) ? n : 0;

    /// <summary>Whether every kill goal of the animal's current level is met; false for an animal without goals.</summary>
    public bool IsUniqueAnimalLevel(int _uniqueID)
    {
        var goals = UniqueDataTable.Instance.GetData(_uniqueID)?.UpgradeInfoDic;
        if (goals is null) return false;
        var record = GetUniqueAnimal(_uniqueID);
        if (record is null) return false;
        foreach (var info in goals.Values)
        {
            int goal = GoalAt(info, record.Level);
            if (goal < 1) continue;
            if (GetUniqueAnimalUpgradeCount(_uniqueID, info.TargetID) < goal) return false;
        }
        return true;
    }

    /// <summary>Raises a unique animal one level; the kills spent on its goals are taken off, the surplus carries over. Saves.</summary>
    public void SetLevelUniqueAniaml(int _uniqueID)
    {
        var record = GetUniqueAnimal(_uniqueID);
        if (record is null)
        {
            Log.Warning($"Unique animal {_uniqueID} is not owned; it cannot level up.");
            return;
        }
        var goals = UniqueDataTable.Instance.GetData(_uniqueID)?.UpgradeInfoDic;
        if (goals is not null)
        {
            foreach (var info in goals.Values)
            {
                if (UniquePetUpgradeCountDic.TryGetValue(info.TargetID, out var counters) && counters.TryGetValue(_uniqueID, out int n))
                    counters[_uniqueID] = n - GoalAt(info, record.Level);
            }
        }
        record.Level++;
        SaveData();
    }

    static int GoalAt(UniqueUpgradeInfo info, int level) =>
        level >= 0 && level < info.TargetCountList.Count ? info.TargetCountList[level] : 0;

    // ---- prices ----

    /// <summary>A creature id's position number by id band (field ids give id − 10001).</summary>
    public int GetAnimalIndex(int _uniqueID)
    {
        if (_uniqueID <= 11099) return _uniqueID % 10000 - 1;
        if (_uniqueID <= 11199) return _uniqueID % 10100 - 1;
        if (_uniqueID <= 11299) return _uniqueID % 10200;
        return 0;
    }

    /// <summary>A gold amount scaled by a creature id (the player's advance), never below the given gold.</summary>
    public int GetAnimalGold(int _gold, int _uniqueID)
    {
        int value;
        if (_uniqueID <= 11099) value = (int)((_uniqueID % 10000 - 1) * 0.5f * _gold);
        else if (_uniqueID <= 11199) value = (int)((_uniqueID % 10100 - 1) * 0.66f * _gold);
        else if (_uniqueID <= 11299) value = (int)(_gold * (float)(_uniqueID % 10200));
        else value = _gold;
        return value < _gold ? _gold : value;
    }

    /// <summary>Material prices (mammal, reptile, bug): 10 each plus 2 per booked kind of the family. <paramref name="_value"/> is not used.</summary>
    public int[] GetAnimalMat(int _value)
    {
        var prices = new[] { 10, 10, 10 };
        foreach (int id in animalTamingBookList)
        {
            if (id > 19999) continue;
            // a booked kind without a row is skipped (and logged once by the table); it used to end the count
            switch (CreatureRow(id)?.UnitType)
            {
                case UnitType.Mammalia: prices[0] += 2; break;
                case UnitType.Reptilia: prices[1] += 2; break;
                case UnitType.Bug: prices[2] += 2; break;
            }
        }
        return prices;
    }

    // ---- the creature table ----

    bool tableMissingReported;

    UnitDataTable? CreatureTable()
    {
        var table = UnitDataTable.Instance;
        if (table is null && !tableMissingReported)
        {
            tableMissingReported = true;
            Log.Warning("The creature table is not loaded; creature lookups of the progress answer none.");
        }
        return table;
    }

    UnitData? CreatureRow(int id) => CreatureTable()?.GetData(id);
}

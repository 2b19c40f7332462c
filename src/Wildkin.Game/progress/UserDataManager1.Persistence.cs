using Wildkin.Engine;

namespace Wildkin.Game;

// The progress as flat keys in the progress store: SaveData writes every key in a fixed order,
// LoadData reads them back once when the model is created.
public sealed partial class UserDataManager1
{
    internal static PreferenceStore Store => PreferenceStore.Progress;

    /// <summary>Replaces the one model by the given one; nothing is saved and no timer is built.</summary>
    public static void LoadInstance(UserDataManager1 _instance) => instance = _instance;

    // the quest board as the store writes it, refilled on each save
    readonly Dictionary<int, int> questBoardOnSave = new();

    /// <summary>Writes the whole progress and flushes the store. Writes nothing before the model is filled.</summary>

    public void SaveData()
    {
        if (WeaponList is null || WeaponList.Count == 0) return;
        var s = Store;
        s.SetString("Vesion", "1.0");
        s.SetInt("UserGold", UserGold);
        s.SetInt("UserJewel", UserJewel);
        s.SetInt("UserMamMaterial", UserMamMaterial);
        s.SetInt("UserRepMaterial", UserRepMaterial);
        s.SetInt("UserBugMaterial", UserBugMaterial);
        s.SetInt("MaxAnimalCount", MaxAnimalCount);
        s.SetInt("UserAnimalCountLevel", UserAnimalCountLevel);
        s.SetInt("EquipWeaponID", EquipWeaponID);
        s.SetInt("EquipArmorID", EquipArmorID);
        s.SetInt("EquipAccessaryID", EquipAccessaryID);
        s.SetInt("PlayerDieCount", PlayerDieCount);
        s.SetFloat("PlayerSpeedFactor", PlayerSpeedFactor);
        s.SetBool("IsATKBuff", IsATKBuff);
        s.SetBool("IsSPDBuff", IsSPDBuff);
        s.SetBool("IsATKAndSPDBuff", IsATKAndSPDBuff);
        s.SetBool("IsGetFish", IsGetFish);
        s.SetBool("IsGetVehicle", IsGetVehicle);
        s.SetBool("IsGetMeercat", IsGetMeercat);
        s.SetBool("IsEquipFish", IsEquipFish);
        s.SetBool("IsEquipVehicle", IsEquipVehicle);
        s.SetBool("IsEquipMeercat", IsEquipMeercat);
        s.SetBool("IsNoticeQuest", IsNoticeQuest);
        s.SetBool("IsTutorial", true);
        s.SetBool("IsNoticePermanent", IsNoticePermanent);
        s.SetBool("IsAutoKill", IsAutoKill);
        s.SetBool("IsTRexEvent", IsTRexEvent);
        s.SetBool("IsOpening", IsOpening);
        s.SetString("TutorialKey", TutorialKey);
        s.SetString("TutorialSaveKey", TutorialSaveKey);
        s.SetInt("CurrentLanguage", (int)CurrentLanguage);
        PutList("AnimalList", AnimalList);
        PutList("PetList", PetList);
        PutList("WeaponList", WeaponList);
        PutList("ArmorList", ArmorList);
        PutList("animalTamingBookList", animalTamingBookList);
        PutList("findLandMarkList", findLandMarkList);
        PutMap("PermanentAniamlDic", PermanentAniamlDic);
        PutMap("AccessaryDic", AccessaryDic);
        PutMap("UniqueAniamlDic", UniqueAniamlDic);
        PutMap("stageDic", stageDic);
        PutMap("stageClearDic", stageClearDic);
        PutMap("stageNoticeDic", stageNoticeDic);
        PutMap("equipmentUpgradeDic", equipmentUpgradeDic);
        PutMap("QuestIDDic", QuestIDDic.CopyTo(questBoardOnSave));
        PutMap("FindGemDic", FindGemDic);
        PutMap("LastTamingAnimalDic", LastTamingAnimalDic);

        PutQuestCounters();

        s.SetString("Version2", "2.0");
        s.SetBool("IsReview", IsReview);
        s.SetLong("AdsMsCoolTime_long", AdsMsCoolTime);
        s.SetLong("TrophyAdsMsCoolTime_long", TrophyAdsMsCoolTime);
        s.SetLong("HealMsCoolTime_long", HealMsCoolTime);
        s.SetLong("ReviveMsCoolTime_long", ReviveMsCoolTime);
        s.SetLong("QuestMsCoolTime_long", QuestMsCoolTime);
        PutMap("RewardDungeonTimeDic_long", RewardDungeonTimeDic);
        s.SetInt("ZombieFloor", ZombieFloor);
        s.SetInt("ZombieLife", ZombieLife);
        s.SetInt("ZombieBestTime", ZombieBestTime);
        GameDateTime.Put(s, "ZombieCoolTime", ZombieCoolTime);
        PutList("ZombiePetList", ZombiePetList);

        PutUniqueKillCounters();

        PutMap("FirstZombieRewardDic", FirstZombieRewardDic);
        s.SetBool("IsUpdateReward", IsUpdateReward);
        GameDateTime.Put(s, "AdsCoolTime", AdsCoolTime);
        GameDateTime.Put(s, "TrophyAdsCoolTime", TrophyAdsCoolTime);
        GameDateTime.Put(s, "HealCoolTime", HealCoolTime);
        GameDateTime.Put(s, "ReviveCoolTime", ReviveCoolTime);
        GameDateTime.Put(s, "QuestCoolTime", QuestCoolTime);
        s.Save();
    }

    /// <summary>Reads the stored progress over the new game; false (and nothing changed) when none is stored.</summary>
    public bool LoadData()
    {
        var s = Store;
        // a marker of the wrong kind still means a save is there: starting over would write over it
        if (string.IsNullOrEmpty(ReadText("Vesion", "1.0", ""))) return false;
        Log.Info("Loading the stored progress.");

        UserGold = ReadCount("UserGold", UserGold, 0, StoredRange.Balance);
        UserJewel = ReadCount("UserJewel", UserJewel, 0, StoredRange.Balance);
        UserMamMaterial = ReadCount("UserMamMaterial", UserMamMaterial, 0, StoredRange.Balance);
        UserRepMaterial = ReadCount("UserRepMaterial", UserRepMaterial, 0, StoredRange.Balance);
        UserBugMaterial = ReadCount("UserBugMaterial", UserBugMaterial, 0, StoredRange.Balance);
        MaxAnimalCount = ReadCount("MaxAnimalCount", MaxAnimalCount, 0, StoredRange.OldCapacity);
        UserAnimalCountLevel = ReadCount("UserAnimalCountLevel", UserAnimalCountLevel, 0, StoredRange.Capacity);
        EquipWeaponID = ReadInt("EquipWeaponID", EquipWeaponID, 0);
        EquipArmorID = ReadInt("EquipArmorID", EquipArmorID, 0);
        EquipAccessaryID = ReadInt("EquipAccessaryID", EquipAccessaryID, 0);
        PlayerDieCount = ReadCount("PlayerDieCount", PlayerDieCount, 0, StoredRange.Count);

        IsGetFish = ReadBool("IsGetFish", IsGetFish);
        IsGetVehicle = ReadBool("IsGetVehicle", IsGetVehicle);
        IsGetMeercat = ReadBool("IsGetMeercat", IsGetMeercat);
        IsEquipFish = ReadBool("IsEquipFish", IsEquipFish);
        IsEquipVehicle = ReadBool("IsEquipVehicle", IsEquipVehicle);
        IsEquipMeercat = ReadBool("IsEquipMeercat", IsEquipMeercat);
        IsNoticeQuest = ReadBool("IsNoticeQuest", IsNoticeQuest);
        IsNoticePermanent = ReadBool("IsNoticePermanent", IsNoticePermanent);
        IsAutoKill = ReadBool("IsAutoKill", IsAutoKill);
        IsTRexEvent = ReadBool("IsTRexEvent", IsTRexEvent);
        IsOpening = ReadBool("IsOpening", IsOpening);
        TutorialKey = ReadText("TutorialKey", TutorialKey, "");
        TutorialSaveKey = ReadText("TutorialSaveKey", TutorialSaveKey, "");

        AdsMsCoolTime = ReadLong("AdsMsCoolTime_long", AdsMsCoolTime);
        TrophyAdsMsCoolTime = ReadLong("TrophyAdsMsCoolTime_long", TrophyAdsMsCoolTime);
        HealMsCoolTime = ReadLong("HealMsCoolTime_long", HealMsCoolTime);
        ReviveMsCoolTime = ReadLong("ReviveMsCoolTime_long", ReviveMsCoolTime);
        QuestMsCoolTime = ReadLong("QuestMsCoolTime_long", QuestMsCoolTime);

        if (TryList("AnimalList", out List<int> l)) AnimalList = l;
        if (TryList("PetList", out l)) PetList = l;
        if (TryList("WeaponList", out l)) WeaponList = l;
        if (TryList("ArmorList", out l)) ArmorList = l;
        if (TryList("animalTamingBookList", out l)) animalTamingBookList = l;
        animalGetList = new List<int>(animalTamingBookList);
        if (TryList("findLandMarkList", out l)) findLandMarkList = l;
        if (TryMap("PermanentAniamlDic", out Dictionary<int, PermanentAniaml> perm)) PermanentAniamlDic = perm;
        if (TryMap("AccessaryDic", out Dictionary<int, int> ii)) AccessaryDic = ii;
        if (TryMap("stageDic", out Dictionary<int, bool> ib)) stageDic = ib;
        if (TryMap("stageClearDic", out ib)) stageClearDic = ib;
        if (TryMap("stageNoticeDic", out ib)) stageNoticeDic = ib;
        if (TryMap("equipmentUpgradeDic", out ii)) equipmentUpgradeDic = ii;
        if (TryMap("QuestIDDic", out ii)) QuestIDDic = new SlotMap<int, int>(ii);
        if (TryMap("FindGemDic", out ib)) FindGemDic = ib;
        if (TryMap("LastTamingAnimalDic", out ii)) LastTamingAnimalDic = ii;

        ZombieFloor = ReadCount("ZombieFloor", ZombieFloor, 0, StoredRange.TowerFloor);
        ZombieLife = ReadCount("ZombieLife", ZombieLife, 3, StoredRange.Skulls);
        ZombieBestTime = ReadCount("ZombieBestTime", ZombieBestTime, 0, StoredRange.Count);
        string zombieTime = ReadText("ZombieCoolTime", "", "");
        if (!string.IsNullOrEmpty(zombieTime))
        {
            if (GameDateTime.TryParse(zombieTime, out var when)) ZombieCoolTime = when;
            else Log.Warning($"Stored progress key \"ZombieCoolTime\" holds no date-time (\"{zombieTime}\"); it keeps its new-game value.");
        }

        ReadQuestCounters(QuestCountDic);

        int lang = ReadInt("CurrentLanguage", -1, -1);
        CurrentLanguage = lang == -1 || !Enum.IsDefined((eLanguageType)lang) ? LocalizingDataManager.GetLanguage() : (eLanguageType)lang;

        if (TryMap("UniqueAniamlDic", out Dictionary<int, NewUniqueAnimal> uniques)) UniqueAniamlDic = uniques;
        IsReview = ReadBool("IsReview", IsReview);
        if (TryMap("RewardDungeonTimeDic_long", out Dictionary<int, long> dungeons)) RewardDungeonTimeDic = dungeons;
        if (TryList("ZombiePetList", out l)) ZombiePetList = l;
        IsUpdateReward = ReadBool("IsUpdateReward", IsUpdateReward);

        int uniqueCount = ReadInt("UniquePetUpgradeCountDic.Count", 0, 0);
        for (int i = 0; i < uniqueCount; i++)
        {
            if (!EntryPresent("UniquePetUpgradeCountDic", i, uniqueCount)) break;
            int target = ReadInt($"UniquePetUpgradeCountDic[{i}].Key", int.MinValue, int.MinValue);
            if (target == int.MinValue) continue;
            if (!TryMap($"UniquePetUpgradeCountDic[{i}].Value", out Dictionary<int, int> kills)) continue;
            UniquePetUpgradeCountDic.TryAdd(target, kills);
        }

        if (TryMap("FirstZombieRewardDic", out ib)) FirstZombieRewardDic = ib;

        AdsCoolTime = ReadDateOrNow("AdsCoolTime", AdsCoolTime);
        TrophyAdsCoolTime = ReadDateOrNow("TrophyAdsCoolTime", TrophyAdsCoolTime);
        HealCoolTime = ReadDateOrNow("HealCoolTime", HealCoolTime);
        ReviveCoolTime = ReadDateOrNow("ReviveCoolTime", ReviveCoolTime);
        QuestCoolTime = ReadDateOrNow("QuestCoolTime", QuestCoolTime);

        KeepLoadedCountsInRange();
        return true;
    }

    /// <summary>The counts and levels of the maps just read, held in range.</summary>
    void KeepLoadedCountsInRange()
    {
        KeepCountsInRange(AccessaryDic, equipmentUpgradeDic, QuestIDDic, QuestCountDic, PermanentAniamlDic);
        var uniqueTable = UniqueDataTable.Instance;
        foreach (var (id, record) in UniqueAniamlDic)
        {
            // levels run from 0 to one below the row's maximum (the level-up stops there)
            int top = uniqueTable.GetData(id) is { MaxLevel: > 0 } row ? row.MaxLevel - 1 : int.MaxValue;
            record.Level = InRange($"UniqueAniamlDic[{id}].Level", record.Level, (0, top));
        }
        foreach (var (target, kills) in UniquePetUpgradeCountDic)
            CountsInRange($"UniquePetUpgradeCountDic[{target}]", kills, StoredRange.Count);
    }

    /// <summary>
    /// The range each stored number is brought into on load. A value outside it cannot arise in play:
    /// it comes from a damaged or hand-edited save, and would otherwise size pools or wrap on the next reward.
    /// </summary>
    internal static class StoredRange
    {
        /// <summary>Balances, item counts and counters: never below 0.</summary>
        public static readonly (int Min, int Max) Count = (0, int.MaxValue);
        public static readonly (int Min, int Max) Balance = Count;
        /// <summary>The party capacity: 10 in a new game, one more per farm slot bought; the farm prices 31 slots.</summary>
        public static readonly (int Min, int Max) Capacity = (10, 31);
        /// <summary>The older capacity field nothing reads (6 in a new game), held under the same table.</summary>
        public static readonly (int Min, int Max) OldCapacity = (0, 31);
        /// <summary>Tower floors 0 to 4 are opened one by one; 5 once the last one is cleared.</summary>
        public static readonly (int Min, int Max) TowerFloor = (0, 5);
        /// <summary>Tower entries: at most three skulls.</summary>
        public static readonly (int Min, int Max) Skulls = (0, 3);
        /// <summary>A permanent animal rises one level per entry of the 30-entry soul table.</summary>
        public static readonly (int Min, int Max) PermanentLevel = (0, 30);
        /// <summary>A board quest is in progress (0), complete (1) or rewarded (2).</summary>
        public static readonly (int Min, int Max) QuestState = (0, 2);
    }

    /// <summary>An int key read as <see cref="ReadInt"/> does, then brought into range when it is stored.</summary>
    internal static int ReadCount(string key, int current, int absent, (int Min, int Max) range)
    {
        int value = ReadInt(key, current, absent);
        return Store.HasKey(key) ? InRange(key, value, range) : value;
    }

    /// <summary>The value held in range; a value outside gets one log line with the key and both values.</summary>
    internal static int InRange(string key, int value, (int Min, int Max) range)
    {
        if (value >= range.Min && value <= range.Max) return value;
        int kept = Math.Clamp(value, range.Min, range.Max);
        Log.Warning($"Stored progress key \"{key}\" holds {value}, outside {range.Min} to {range.Max}; it is read as {kept}.");
        return kept;
    }

    /// <summary>Every value of a stored map of counts held in range.</summary>
    internal static void CountsInRange(string key, Dictionary<int, int> map, (int Min, int Max) range)
    {
        List<int>? outside = null;
        foreach (var (k, v) in map)
            if (v < range.Min || v > range.Max) (outside ??= new List<int>()).Add(k);
        if (outside is null) return;
        foreach (int k in outside) map[k] = InRange($"{key}[{k}]", map[k], range);
    }

    /// <summary>The stored counts and levels both models share, held in range after a load.</summary>
    internal static void KeepCountsInRange(Dictionary<int, int> masks, Dictionary<int, int> upgrades, SlotMap<int, int> board,
        Dictionary<QuestType, Dictionary<int, int>> quests, Dictionary<int, PermanentAniaml> permanents)
    {
        CountsInRange("AccessaryDic", masks, StoredRange.Count);
        // the equipment table may not be built yet at load: only the floor of the upgrade levels is known
        CountsInRange("equipmentUpgradeDic", upgrades, StoredRange.Count);
        foreach (var (type, counters) in quests) CountsInRange($"QuestCountDic[{type}]", counters, StoredRange.Count);
        List<int>? states = null;
        foreach (var (id, state) in board)
            if (state < StoredRange.QuestState.Min || state > StoredRange.QuestState.Max) (states ??= new List<int>()).Add(id);
        if (states is not null)
            foreach (int id in states) board[id] = InRange($"QuestIDDic[{id}]", board[id], StoredRange.QuestState);
        foreach (var (id, record) in permanents)
        {
            record.Level = InRange($"PermanentAniamlDic[{id}].Level", record.Level, StoredRange.PermanentLevel);
            record.CurrentExpCount = InRange($"PermanentAniamlDic[{id}].CurrentExpCount", record.CurrentExpCount, StoredRange.Count);
        }
    }

    /// <summary>Writes the quest counters as the whole nested map, a count and one key pair per quest type; no flush.</summary>
    internal static void PutQuestCounters(Dictionary<QuestType, Dictionary<int, int>> counters)
    {
        var s = Store;
        PutNested("QuestCountDic", counters);
        s.SetInt("QuestCountDic.Count", counters.Count);
        int i = 0;
        foreach (var entry in counters)
        {
            var (key, value) = EntryKeys.Of("QuestCountDic", i);
            s.SetString(key, QuestNames.Of(entry.Key));
            PutMap(value, entry.Value);
            i++;
        }
    }

    /// <summary>Quest type names as <see cref="Enum.ToString()"/> gives them, made once.</summary>
    static class QuestNames
    {
        static readonly Dictionary<QuestType, string> made = new();

        public static string Of(QuestType type)
        {
            if (!made.TryGetValue(type, out var name)) made[type] = name = type.ToString();
            return name;
        }
    }

    /// <summary>Reads the stored quest counters; an entry of a known type replaces that type's counters.</summary>
    internal static void ReadQuestCounters(Dictionary<QuestType, Dictionary<int, int>> into)
    {
        int questCount = ReadInt("QuestCountDic.Count", 0, 0);
        for (int i = 0; i < questCount; i++)
        {
            // entries are written from 0 without a gap: the first one missing ends a count that says too much
            if (!EntryPresent("QuestCountDic", i, questCount)) break;
            string name = ReadText($"QuestCountDic[{i}].Key", "", "");
            if (!Enum.TryParse(name, out QuestType type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
            {
                Log.Warning($"Stored quest counter {i} names an unknown quest type \"{name}\"; skipped.");
                continue;
            }
            if (!TryMap($"QuestCountDic[{i}].Value", out Dictionary<int, int> counters)) continue;
            if (into.ContainsKey(type)) into[type] = counters;
        }
    }

    /// <summary>The unique animals' kill counters as their whole map, a count and one key pair per target; no flush.</summary>
    void PutUniqueKillCounters()
    {
        var s = Store;
        PutNested("UniquePetUpgradeCountDic", UniquePetUpgradeCountDic);
        s.SetInt("UniquePetUpgradeCountDic.Count", UniquePetUpgradeCountDic.Count);
        int i = 0;
        foreach (var entry in UniquePetUpgradeCountDic)
        {
            var (key, value) = EntryKeys.Of("UniquePetUpgradeCountDic", i);
            s.SetInt(key, entry.Key);
            PutMap(value, entry.Value);
            i++;
        }
    }

    // Reading a stored value. An absent key takes the stored format's default; a key that holds a value
    // of the wrong kind or unreadable text keeps the field's current (new-game) value, with a log line.

    internal static int ReadInt(string key, int current, int absent)
    {
        var s = Store;
        if (!s.HasKey(key)) return absent;
        int value = s.GetInt(key, 0);
        if (value == s.GetInt(key, 1)) return value;
        Unreadable(key, "a whole number");
        return current;
    }

    internal static long ReadLong(string key, long current)
    {
        var s = Store;
        if (!s.HasKey(key)) return 0;
        long value = s.GetLong(key, 0);
        if (value == s.GetLong(key, 1)) return value;
        Unreadable(key, "a 64-bit number");
        return current;
    }

    internal static bool ReadBool(string key, bool current)
    {
        var s = Store;
        if (!s.HasKey(key)) return false;
        bool value = s.GetBool(key, false);
        if (value == s.GetBool(key, true)) return value;
        Unreadable(key, "a flag");
        return current;
    }

    internal static string ReadText(string key, string current, string absent)
    {
        var s = Store;
        if (!s.HasKey(key)) return absent;
        string value = s.GetString(key, "");
        if (value.Length > 0 || s.GetString(key, "-") == "") return value;
        Unreadable(key, "text");
        return current;
    }

    static void Unreadable(string key, string kind) =>
        Log.Warning($"Stored progress key \"{key}\" does not hold {kind}; it keeps its new-game value.");

    static bool EntryPresent(string map, int i, int count)
    {
        if (Store.HasKey($"{map}[{i}].Key")) return true;
        Log.Warning($"Stored progress says \"{map}\" has {count} entries but entry {i} is missing; the count is cut to {i}.");
        return false;
    }

    /// <summary>A stored moment; absent means now, unreadable text keeps the field's value.</summary>
    static DateTime ReadDateOrNow(string key, DateTime current)
    {
        if (!Store.HasKey(key)) return DateTime.Now;
        string text = ReadText(key, "", "");
        if (GameDateTime.TryParse(text, out var value)) return value;
        Log.Warning($"Stored progress key \"{key}\" holds no date-time (\"{text}\"); it keeps its new-game value.");
        return current;
    }

    // The save writes every list and map each time, mostly unchanged: one wrapper per type is reused and
    // the store keeps its string when the text comes out the same.
    internal static void PutList<T>(string key, List<T> list)
    {
        var wrap = Wrappers<T>.List;
        wrap.target = list;
        Store.SetStringUtf8(key, JsonRecords.ToJsonUtf8(wrap));
        wrap.target = Wrappers<T>.Empty;
    }

    internal static void PutMap<TKey, TValue>(string key, Dictionary<TKey, TValue> map) where TKey : notnull
    {
        var wrap = Wrappers<TKey, TValue>.Map;
        wrap.Wrap(map);
        Store.SetStringUtf8(key, JsonRecords.ToJsonUtf8(wrap));
        wrap.Wrap(null);
    }

    /// <summary>Nobody reads the whole nested maps back; they are written as their outer keys for the record.</summary>
    internal static void PutNested<TKey, TInner>(string key, Dictionary<TKey, TInner> map) where TKey : notnull
    {
        if (IntKeys<TKey>.Are)
        {
            // the writer puts enums as their numbers, and a list of numbers goes without boxing each key
            var numbers = Wrappers<int>.Keys;
            numbers.Clear();
            foreach (var k in map.Keys)
            {
                var copy = k;
                numbers.Add(System.Runtime.CompilerServices.Unsafe.As<TKey, int>(ref copy));
            }
            PutList(key, numbers);
            numbers.Clear();
            return;
        }
        var keys = Wrappers<TKey>.Keys;
        keys.Clear();
        foreach (var k in map.Keys) keys.Add(k);
        PutList(key, keys);
        keys.Clear();
    }

    /// <summary>The text <see cref="PutNested"/> stores, for the progress export.</summary>
    internal static string NestedJson<TKey, TInner>(Dictionary<TKey, TInner> map) where TKey : notnull =>
        JsonRecords.ToJson(new Serialization<TKey>(new List<TKey>(map.Keys)));

    static class IntKeys<T>
    {
        public static readonly bool Are = typeof(T) == typeof(int) || (typeof(T).IsEnum && Enum.GetUnderlyingType(typeof(T)) == typeof(int));
    }

    static class Wrappers<T>
    {
        public static readonly List<T> Empty = new(0);
        public static readonly List<T> Keys = new();
        public static readonly Serialization<T> List = new(Empty);
    }

    static class Wrappers<TKey, TValue> where TKey : notnull
    {
        public static readonly Serialization<TKey, TValue> Map = new();
    }

    /// <summary>"map[i].Key" and "map[i].Value", made once per map and index.</summary>
    static class EntryKeys
    {
        static readonly Dictionary<string, List<(string Key, string Value)>> made = new(StringComparer.Ordinal);

        public static (string Key, string Value) Of(string map, int i)
        {
            if (!made.TryGetValue(map, out var list)) made[map] = list = new List<(string, string)>();
            while (list.Count <= i) list.Add(($"{map}[{list.Count}].Key", $"{map}[{list.Count}].Value"));
            return list[i];
        }
    }

    /// <summary>A stored list; false (with a log line when the text is damaged) when absent or unreadable.</summary>
    internal static bool TryList<T>(string key, out List<T> list) => TryListText(key, ReadText(key, "", ""), out list);

    internal static bool TryMap<TKey, TValue>(string key, out Dictionary<TKey, TValue> map) where TKey : notnull =>
        TryMapText(key, ReadText(key, "", ""), out map);

    /// <summary>A list from the JSON text of its wrapper; false (logged when damaged) when empty or unreadable.</summary>
    internal static bool TryListText<T>(string key, string? text, out List<T> list)
    {
        list = null!;
        if (string.IsNullOrEmpty(text)) return false;
        if (!JsonRecords.TryFromJson<Serialization<T>>(text, out var wrapper, out string error) || wrapper?.target is null)
        {
            Log.Warning($"Stored progress key \"{key}\" is unreadable ({error}); it keeps its new-game value.");
            return false;
        }
        list = wrapper.target;
        return true;
    }

    /// <summary>A map from the JSON text of its wrapper; false (logged when damaged) when empty or unreadable.</summary>
    internal static bool TryMapText<TKey, TValue>(string key, string? text, out Dictionary<TKey, TValue> map) where TKey : notnull
    {
        map = null!;
        if (string.IsNullOrEmpty(text)) return false;
        if (!JsonRecords.TryFromJson<Serialization<TKey, TValue>>(text, out var wrapper, out string error) || wrapper is null)
        {
            Log.Warning($"Stored progress key \"{key}\" is unreadable ({error}); it keeps its new-game value.");
            return false;
        }
        map = wrapper.ToDictionary();
        return true;
    }
}

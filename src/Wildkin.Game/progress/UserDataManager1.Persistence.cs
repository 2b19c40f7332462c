using Wildkin.Engine;

namespace Wildkin.Game;

// The progress as flat keys in the progress store: SaveData writes every key in a fixed order,
// LoadData reads them back once when the model is created.
public sealed partial class UserDataManager1
{
    internal static PreferenceStore Store => PreferenceStore.Progress;

    /// <summary>Replaces the one model by the given one; nothing is saved and no timer is built.</summary>
    public static void LoadInstance(UserDataManager1 _instance) => instance = _instance;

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
        PutMap("QuestIDDic", QuestIDDic);
        PutMap("FindGemDic", FindGemDic);
        PutMap("LastTamingAnimalDic", LastTamingAnimalDic);

        s.SetString("QuestCountDic", NestedJson(QuestCountDic));
        s.SetInt("QuestCountDic.Count", QuestCountDic.Count);
        int i = 0;
        foreach (var entry in QuestCountDic)
        {
            s.SetString($"QuestCountDic[{i}].Key", entry.Key.ToString());
            PutMap($"QuestCountDic[{i}].Value", entry.Value);
            i++;
        }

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
        s.SetString("ZombieCoolTime", GameDateTime.ToText(ZombieCoolTime));
        PutList("ZombiePetList", ZombiePetList);

        s.SetString("UniquePetUpgradeCountDic", NestedJson(UniquePetUpgradeCountDic));
        s.SetInt("UniquePetUpgradeCountDic.Count", UniquePetUpgradeCountDic.Count);
        i = 0;
        foreach (var entry in UniquePetUpgradeCountDic)
        {
            s.SetInt($"UniquePetUpgradeCountDic[{i}].Key", entry.Key);
            PutMap($"UniquePetUpgradeCountDic[{i}].Value", entry.Value);
            i++;
        }

        PutMap("FirstZombieRewardDic", FirstZombieRewardDic);
        s.SetBool("IsUpdateReward", IsUpdateReward);
        s.SetString("AdsCoolTime", GameDateTime.ToText(AdsCoolTime));
        s.SetString("TrophyAdsCoolTime", GameDateTime.ToText(TrophyAdsCoolTime));
        s.SetString("HealCoolTime", GameDateTime.ToText(HealCoolTime));
        s.SetString("ReviveCoolTime", GameDateTime.ToText(ReviveCoolTime));
        s.SetString("QuestCoolTime", GameDateTime.ToText(QuestCoolTime));
        s.Save();
    }

    /// <summary>Reads the stored progress over the new game; false (and nothing changed) when none is stored.</summary>
    public bool LoadData()
    {
        var s = Store;
        if (string.IsNullOrEmpty(s.GetString("Vesion", ""))) return false;
        Log.Info("Loading the stored progress.");

        UserGold = s.GetInt("UserGold");
        UserJewel = s.GetInt("UserJewel");
        UserMamMaterial = s.GetInt("UserMamMaterial");
        UserRepMaterial = s.GetInt("UserRepMaterial");
        UserBugMaterial = s.GetInt("UserBugMaterial");
        MaxAnimalCount = s.GetInt("MaxAnimalCount");
        UserAnimalCountLevel = s.GetInt("UserAnimalCountLevel");
        EquipWeaponID = s.GetInt("EquipWeaponID");
        EquipArmorID = s.GetInt("EquipArmorID");
        EquipAccessaryID = s.GetInt("EquipAccessaryID");
        PlayerDieCount = s.GetInt("PlayerDieCount");

        IsGetFish = s.GetBool("IsGetFish");
        IsGetVehicle = s.GetBool("IsGetVehicle");
        IsGetMeercat = s.GetBool("IsGetMeercat");
        IsEquipFish = s.GetBool("IsEquipFish");
        IsEquipVehicle = s.GetBool("IsEquipVehicle");
        IsEquipMeercat = s.GetBool("IsEquipMeercat");
        IsNoticeQuest = s.GetBool("IsNoticeQuest");
        IsNoticePermanent = s.GetBool("IsNoticePermanent");
        IsAutoKill = s.GetBool("IsAutoKill");
        IsTRexEvent = s.GetBool("IsTRexEvent");
        IsOpening = s.GetBool("IsOpening");
        TutorialKey = s.GetString("TutorialKey", "");
        TutorialSaveKey = s.GetString("TutorialSaveKey", "");

        AdsMsCoolTime = s.GetLong("AdsMsCoolTime_long");
        TrophyAdsMsCoolTime = s.GetLong("TrophyAdsMsCoolTime_long");
        HealMsCoolTime = s.GetLong("HealMsCoolTime_long");
        ReviveMsCoolTime = s.GetLong("ReviveMsCoolTime_long");
        QuestMsCoolTime = s.GetLong("QuestMsCoolTime_long");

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
        if (TryMap("QuestIDDic", out ii)) QuestIDDic = ii;
        if (TryMap("FindGemDic", out ib)) FindGemDic = ib;
        if (TryMap("LastTamingAnimalDic", out ii)) LastTamingAnimalDic = ii;

        ZombieFloor = s.GetInt("ZombieFloor");
        ZombieLife = s.GetInt("ZombieLife", 3);
        ZombieBestTime = s.GetInt("ZombieBestTime");
        string zombieTime = s.GetString("ZombieCoolTime", "");
        if (!string.IsNullOrEmpty(zombieTime)) ZombieCoolTime = GameDateTime.ParseOrMin(zombieTime);

        ReadQuestCounters(QuestCountDic);

        int lang = s.GetInt("CurrentLanguage", -1);
        CurrentLanguage = lang == -1 || !Enum.IsDefined((eLanguageType)lang) ? LocalizingDataManager.GetLanguage() : (eLanguageType)lang;

        if (TryMap("UniqueAniamlDic", out Dictionary<int, NewUniqueAnimal> uniques)) UniqueAniamlDic = uniques;
        IsReview = s.GetBool("IsReview");
        if (TryMap("RewardDungeonTimeDic_long", out Dictionary<int, long> dungeons)) RewardDungeonTimeDic = dungeons;
        if (TryList("ZombiePetList", out l)) ZombiePetList = l;
        IsUpdateReward = s.GetBool("IsUpdateReward");

        int uniqueCount = s.GetInt("UniquePetUpgradeCountDic.Count");
        for (int i = 0; i < uniqueCount; i++)
        {
            int target = s.GetInt($"UniquePetUpgradeCountDic[{i}].Key");
            if (!TryMap($"UniquePetUpgradeCountDic[{i}].Value", out Dictionary<int, int> kills)) continue;
            UniquePetUpgradeCountDic.TryAdd(target, kills);
        }

        if (TryMap("FirstZombieRewardDic", out ib)) FirstZombieRewardDic = ib;

        AdsCoolTime = ReadDateOrNow("AdsCoolTime");
        TrophyAdsCoolTime = ReadDateOrNow("TrophyAdsCoolTime");
        HealCoolTime = ReadDateOrNow("HealCoolTime");
        ReviveCoolTime = ReadDateOrNow("ReviveCoolTime");
        QuestCoolTime = ReadDateOrNow("QuestCoolTime");
        return true;
    }

    /// <summary>Reads the stored quest counters; an entry of a known type replaces that type's counters.</summary>
    internal static void ReadQuestCounters(Dictionary<QuestType, Dictionary<int, int>> into)
    {
        var s = Store;
        int questCount = s.GetInt("QuestCountDic.Count");
        for (int i = 0; i < questCount; i++)
        {
            string name = s.GetString($"QuestCountDic[{i}].Key", "");
            if (!Enum.TryParse(name, out QuestType type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
            {
                Log.Warning($"Stored quest counter {i} names an unknown quest type \"{name}\"; skipped.");
                continue;
            }
            if (!TryMap($"QuestCountDic[{i}].Value", out Dictionary<int, int> counters)) continue;
            if (into.ContainsKey(type)) into[type] = counters;
        }
    }

    internal static DateTime ReadDateOrNow(string key) => GameDateTime.ParseOrNow(Store.GetString(key, GameDateTime.ToText(DateTime.Now)));

    internal static void PutList<T>(string key, List<T> list) => Store.SetString(key, JsonRecords.ToJson(new Serialization<T>(list)));

    internal static void PutMap<TKey, TValue>(string key, Dictionary<TKey, TValue> map) where TKey : notnull =>
        Store.SetString(key, JsonRecords.ToJson(new Serialization<TKey, TValue>(map)));

    /// <summary>Nobody reads the whole nested maps back; they are written as their outer keys for the record.</summary>
    internal static string NestedJson<TKey, TInner>(Dictionary<TKey, TInner> map) where TKey : notnull =>
        JsonRecords.ToJson(new Serialization<TKey>(new List<TKey>(map.Keys)));

    /// <summary>A stored list; false (with a log line when the text is damaged) when absent or unreadable.</summary>
    internal static bool TryList<T>(string key, out List<T> list) => TryListText(key, Store.GetString(key, ""), out list);

    internal static bool TryMap<TKey, TValue>(string key, out Dictionary<TKey, TValue> map) where TKey : notnull =>
        TryMapText(key, Store.GetString(key, ""), out map);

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

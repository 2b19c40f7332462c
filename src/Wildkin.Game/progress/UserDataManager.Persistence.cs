/*
 * Copies the older progress model to and from the key-value store through the static helpers of
 * UserDataManager1, aliased as P. LoadTable sets a new game's values first and then calls
 * LoadData, which lays the stored values over them, so whatever LoadData leaves alone keeps its
 * new-game value. SaveData writes the fields back and ends with one flush. The key strings are the
 * contract between the two methods and the live model, odd spellings included, so a key changed on
 * one side alone no longer finds its value.
 */
using Wildkin.Engine;
using P = Wildkin.Game.UserDataManager1;

namespace Wildkin.Game;

// The older model reads the keys the live model writes, in the same forms, for the fields it has.
public sealed partial class UserDataManager
{
    /// <summary>Reads the stored progress over the new game; false (and nothing changed) when none is stored.</summary>
    public bool LoadData()
    {
        // The version text is the mark that progress exists, and SaveData writes it under this
        // same spelling. The test stands before the first assignment, so a false return leaves
        // LoadTable's values whole, and LoadTable then clears IsLoadData to report a new game.
        if (string.IsNullOrEmpty(P.ReadText("Vesion", "1.0", ""))) return false;
        Log.Info("Data Load!");

        UserGold = P.ReadCount("UserGold", UserGold, 0, P.StoredRange.Balance);
        UserJewel = P.ReadCount("UserJewel", UserJewel, 0, P.StoredRange.Balance);
        UserMamMaterial = P.ReadCount("UserMamMaterial", UserMamMaterial, 0, P.StoredRange.Balance);
        UserRepMaterial = P.ReadCount("UserRepMaterial", UserRepMaterial, 0, P.StoredRange.Balance);
        UserBugMaterial = P.ReadCount("UserBugMaterial", UserBugMaterial, 0, P.StoredRange.Balance);
        MaxAnimalCount = P.ReadCount("MaxAnimalCount", MaxAnimalCount, 0, P.StoredRange.OldCapacity);
        UserAnimalCountLevel = P.ReadCount("UserAnimalCountLevel", UserAnimalCountLevel, 0, P.StoredRange.Capacity);
        EquipWeaponID = P.ReadInt("EquipWeaponID", EquipWeaponID, 0);
        EquipArmorID = P.ReadInt("EquipArmorID", EquipArmorID, 0);
        EquipAccessaryID = P.ReadInt("EquipAccessaryID", EquipAccessaryID, 0);
        PlayerDieCount = P.ReadCount("PlayerDieCount", PlayerDieCount, 0, P.StoredRange.Count);

        IsGetFish = P.ReadBool("IsGetFish", IsGetFish);
        IsGetVehicle = P.ReadBool("IsGetVehicle", IsGetVehicle);
        IsGetMeercat = P.ReadBool("IsGetMeercat", IsGetMeercat);
        IsEquipFish = P.ReadBool("IsEquipFish", IsEquipFish);
        IsEquipVehicle = P.ReadBool("IsEquipVehicle", IsEquipVehicle);
        IsEquipMeercat = P.ReadBool("IsEquipMeercat", IsEquipMeercat);
        IsNoticeQuest = P.ReadBool("IsNoticeQuest", IsNoticeQuest);
        IsTutorial = P.ReadBool("IsTutorial", IsTutorial);
        IsTutorial = true; // the overlay tutorial counts as finished after every load
        IsNoticePermanent = P.ReadBool("IsNoticePermanent", IsNoticePermanent);
        IsAutoKill = P.ReadBool("IsAutoKill", IsAutoKill);
        IsTRexEvent = P.ReadBool("IsTRexEvent", IsTRexEvent);
        IsOpening = P.ReadBool("IsOpening", IsOpening);
        TutorialKey = P.ReadText("TutorialKey", TutorialKey, "");
        TutorialSaveKey = P.ReadText("TutorialSaveKey", TutorialSaveKey, "");

        // The cool times are stored under names with a _long suffix that the properties lack. They
        // are 64-bit values because they hold points in time as ticks, as ResetQuest does for
        // QuestMsCoolTime.
        AdsMsCoolTime = P.ReadLong("AdsMsCoolTime_long", AdsMsCoolTime);
        TrophyAdsMsCoolTime = P.ReadLong("TrophyAdsMsCoolTime_long", TrophyAdsMsCoolTime);
        HealMsCoolTime = P.ReadLong("HealMsCoolTime_long", HealMsCoolTime);
        ReviveMsCoolTime = P.ReadLong("ReviveMsCoolTime_long", ReviveMsCoolTime);
        QuestMsCoolTime = P.ReadLong("QuestMsCoolTime_long", QuestMsCoolTime);

        // One out variable serves all the integer lists, and a property takes it only when the
        // call answers true. On false the collection from LoadTable stays, so a store without
        // WeaponList still leaves weapon 10001 owned. The maps below follow the same rule.
        if (P.TryList("AnimalList", out List<int> l)) AnimalList = l;
        if (P.TryList("PetList", out l)) PetList = l;
        if (P.TryList("WeaponList", out l)) WeaponList = l;
        if (P.TryList("ArmorList", out l)) ArmorList = l;
        if (P.TryList("animalTamingBookList", out l)) animalTamingBookList = l;
        if (P.TryList("findLandMarkList", out l)) findLandMarkList = l;
        if (P.TryMap("PermanentAniamlDic", out Dictionary<int, PermanentAniaml> perm)) PermanentAniamlDic = perm;
        if (P.TryMap("AccessaryDic", out Dictionary<int, int> ii)) AccessaryDic = ii;
        if (P.TryMap("stageDic", out Dictionary<int, bool> ib)) stageDic = ib;
        if (P.TryMap("stageClearDic", out ib)) stageClearDic = ib;
        if (P.TryMap("stageNoticeDic", out ib)) stageNoticeDic = ib;
        if (P.TryMap("equipmentUpgradeDic", out ii)) equipmentUpgradeDic = ii;
        // The store holds a plain map, so the board is wrapped in a SlotMap here and flattened
        // again by SaveData. If the board is still empty after the load, LoadTable seeds it with
        // quests 50000 to 50002.
        if (P.TryMap("QuestIDDic", out ii)) QuestIDDic = new SlotMap<int, int>(ii);
        if (P.TryMap("FindGemDic", out ib)) FindGemDic = ib;
        if (P.TryMap("LastTamingAnimalDic", out ii)) LastTamingAnimalDic = ii;

        // The counters are read into the dictionary handed over, not returned as a new one, so
        // QuestCountDic has to exist by now. LoadTable has already given it an inner dictionary
        // for each quest type.
        P.ReadQuestCounters(QuestCountDic);

        // A C# enum cast accepts any number, so the stored one is checked before it is used. Both
        // -1 and a number that eLanguageType does not define fall back to the live model's current
        // language.
        int lang = P.ReadInt("CurrentLanguage", -1, -1);
        CurrentLanguage = lang == -1 || !Enum.IsDefined((eLanguageType)lang) ? ManagerLanguage() : (eLanguageType)lang;

        // the live model's records read as the older ones: level, cool time and revive date fall away
        if (P.TryMap("UniqueAniamlDic", out Dictionary<int, UniqueAniaml> uniques)) UniqueAniamlDic = uniques;
        IsReview = P.ReadBool("IsReview", IsReview);
        if (P.TryMap("RewardDungeonTimeDic_long", out Dictionary<int, long> dungeons)) RewardDungeonTimeDic = dungeons;

        // The maps were read without the range limits that ReadCount takes, so their counts are
        // handled here. This must follow the last assignment of these five dictionaries: run
        // earlier, it would work on new-game collections that are then replaced.
        P.KeepCountsInRange(AccessaryDic, equipmentUpgradeDic, QuestIDDic, QuestCountDic, PermanentAniamlDic);
        // Reached only when stored progress was found, so a new game does not load the fog from
        // here. Without a fog store the step is skipped and the load still succeeds.
        GameSeams.FogStore()?.LoadTable();
        return true;
    }

    /// <summary>
    /// Writes this model's fields under the live model's keys and flushes the store. Nothing in the
    /// game calls it: it would put the snapshot over the live progress.
    /// </summary>
    public void SaveData()
    {
        // The constructor leaves WeaponList empty and LoadTable adds weapon 10001, so a model that
        // was never loaded stops here. Returning before the first write keeps its zeros and empty
        // lists out of the store.
        if (WeaponList is null || WeaponList.Count == 0) return;
        var s = P.Store;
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
        // LoadData does not read this key or the three buff flags after it. LoadTable works the
        // speed out anew as 1, plus 0.3 with the vehicle equipped, which gives 1.3; reading 1.3
        // back before that addition would make it 1.6.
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
        s.SetBool("IsTutorial", IsTutorial);
        s.SetBool("IsNoticePermanent", IsNoticePermanent);
        s.SetBool("IsAutoKill", IsAutoKill);
        s.SetBool("IsTRexEvent", IsTRexEvent);
        s.SetBool("IsOpening", IsOpening);
        s.SetString("TutorialKey", TutorialKey);
        s.SetString("TutorialSaveKey", TutorialSaveKey);
        // Stored as the enum's number, so renumbering eLanguageType would change the meaning of
        // progress already saved.
        s.SetInt("CurrentLanguage", (int)CurrentLanguage);
        P.PutList("AnimalList", AnimalList);
        P.PutList("PetList", PetList);
        P.PutList("WeaponList", WeaponList);
        P.PutList("ArmorList", ArmorList);
        P.PutList("animalTamingBookList", animalTamingBookList);
        P.PutList("findLandMarkList", findLandMarkList);
        P.PutMap("PermanentAniamlDic", PermanentAniamlDic);
        P.PutMap("AccessaryDic", AccessaryDic);
        P.PutMap("UniqueAniamlDic", UniqueAniamlDic);
        P.PutMap("stageDic", stageDic);
        P.PutMap("stageClearDic", stageClearDic);
        P.PutMap("stageNoticeDic", stageNoticeDic);
        P.PutMap("equipmentUpgradeDic", equipmentUpgradeDic);
        P.PutMap("QuestIDDic", QuestIDDic.ToDictionary());
        P.PutMap("FindGemDic", FindGemDic);
        P.PutMap("LastTamingAnimalDic", LastTamingAnimalDic);
        P.PutQuestCounters(QuestCountDic);
        s.SetString("Version2", "2.0");
        s.SetBool("IsReview", IsReview);
        s.SetLong("AdsMsCoolTime_long", AdsMsCoolTime);
        s.SetLong("TrophyAdsMsCoolTime_long", TrophyAdsMsCoolTime);
        s.SetLong("HealMsCoolTime_long", HealMsCoolTime);
        s.SetLong("ReviveMsCoolTime_long", ReviveMsCoolTime);
        s.SetLong("QuestMsCoolTime_long", QuestMsCoolTime);
        P.PutMap("RewardDungeonTimeDic_long", RewardDungeonTimeDic);
        s.Save();
    }
}

/*
 * Checks what a saved game keeps and what it works out again. Tests change the UserDataManager1
 * instance, call SaveData, then reset both the progress store and the model so that the next
 * Instance is built from the file. Around that round trip they cover the JSON wrappers, a store
 * with missing or damaged entries, the memory used by repeated saves and a save that must be
 * refused. A second class checks the companion table's rows and prices, and the values that
 * loading derives from companions.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class PersistenceTests : EngineTest
{
    /// <summary>
    /// Both resets are needed: without the first, values held in memory could hide a failed write,
    /// and without the second, Instance would return the old model. References taken earlier still
    /// point to that old model.
    /// </summary>
    static UserDataManager1 Reload()
    {
        PreferenceStore.ResetForTests(); // read back from the file, as a new launch would
        UserDataManager1.ResetInstance();
        return UserDataManager1.Instance;
    }

    [Fact]
    public void EmptyStoreLeavesTheNewGame()
    {
        // With nothing stored, IsLoadData stays false and the model keeps its starting values,
        // such as 1200 gold. A direct LoadData call reports the same by returning false.
        var m = UserDataManager1.Instance;
        Assert.False(m.IsLoadData);
        Assert.Equal(1200, m.UserGold);
        Assert.False(m.LoadData());
    }

    [Fact]
    public void WrappersWriteTheAgreedJson()
    {
        Assert.Equal("{\"target\":[10001]}", JsonRecords.ToJson(new Serialization<int>(new List<int> { 10001 })));
        var map = new Dictionary<int, bool> { [0] = true, [1] = false, [2] = false };
        Assert.Equal("{\"keys\":[0,1,2],\"values\":[true,false,false]}", JsonRecords.ToJson(new Serialization<int, bool>(map)));
        // Three keys meet two values: pairs are made as far as both lists reach, giving 1 to 5 and
        // 2 to 6, and key 3 is dropped without an exception.
        var read = JsonRecords.FromJson<Serialization<int, int>>("{\"keys\":[1,2,3],\"values\":[5,6]}")!.ToDictionary();
        Assert.Equal(new Dictionary<int, int> { [1] = 5, [2] = 6 }, read);
    }

    [Fact]
    public void SaveAndLoadRestoreTheReadFieldsButNotTheRecomputedOnes()
    {
        var m = UserDataManager1.Instance;
        m.UserGold = 4321;
        m.UserBugMaterial = 7;
        m.EquipWeaponID = 10001;
        m.IsOpening = true;
        // This flag and the speed factor below are set away from their defaults on purpose: after
        // the reload they must read false and 1.0, which shows that they are not restored.
        m.IsATKAndSPDBuff = true;
        m.PlayerSpeedFactor = 1.7f;
        // The repeated ID shows that the list keeps duplicates and their order.
        m.AnimalList.AddRange(new[] { 10002, 10002, 10003 });
        m.PermanentAniamlDic[11002] = new PermanentAniaml { UniqueID = 11002, Level = 3, IsLife = true, ReviveTime = 638_000_000_000_000_000 };
        m.UniqueAniamlDic[50001] = new NewUniqueAnimal { UniqueID = 50001, Level = 2, CoolTime = 180 };
        m.QuestCountDic[QuestType.Kill][10003] = 5;
        m.UniquePetUpgradeCountDic[10003] = new Dictionary<int, int> { [50001] = 4 };
        m.RewardDungeonTimeDic[3] = 99L;
        m.CurrentLanguage = eLanguageType.JP;
        // DateTime equality compares ticks and ignores Kind, so the checks below prove the moment,
        // not whether it came back as local or UTC.
        var quest = new DateTime(2026, 12, 1, 8, 30, 0);
        m.QuestCoolTime = quest;
        m.ZombieCoolTime = quest;
        m.SaveData();

        var r = Reload();
        Assert.True(r.IsLoadData);
        Assert.Equal(4321, r.UserGold);
        Assert.Equal(7, r.UserBugMaterial);
        Assert.Equal(10001, r.EquipWeaponID);
        Assert.True(r.IsOpening);
        Assert.False(r.IsATKAndSPDBuff);
        Assert.Equal(1.0f, r.PlayerSpeedFactor);
        Assert.Equal(new[] { 10002, 10002, 10003 }, r.AnimalList);
        Assert.Equal(3, r.PermanentAniamlDic[11002].Level);
        // A tick count far beyond the range of int, so this field has to pass through the save as
        // a long.
        Assert.Equal(638_000_000_000_000_000, r.PermanentAniamlDic[11002].ReviveTime);
        Assert.Equal(180f, r.UniqueAniamlDic[50001].CoolTime);
        Assert.Equal(5, r.QuestCountDic[QuestType.Kill][10003]);
        Assert.Equal(4, r.UniquePetUpgradeCountDic[10003][50001]);
        Assert.Equal(99L, r.RewardDungeonTimeDic[3]);
        Assert.Equal(eLanguageType.JP, r.CurrentLanguage);
        Assert.Equal(quest, r.QuestCoolTime);
        Assert.Equal(quest, r.ZombieCoolTime);
        // The quest map is stored as a count plus numbered entries, not as one JSON text. With 13
        // entries the last index is 12, whose key is the enum name.
        Assert.Equal(13, PreferenceStore.Progress.GetInt("QuestCountDic.Count"));
        Assert.Equal("EnterDungeon", PreferenceStore.Progress.GetString("QuestCountDic[12].Key"));
    }

    [Fact]
    public void AnAutosaveAllocatesNothingUnlessATextChangedAndTheNextChangeIsWritten()
    {
        var m = UserDataManager1.Instance;
        m.AnimalList.AddRange(new[] { 10002, 10003 });
        m.PermanentAniamlDic[11002] = new PermanentAniaml { UniqueID = 11002, Level = 3, IsLife = true, ReviveTime = 5 };
        m.UniqueAniamlDic[50001] = new NewUniqueAnimal();
        m.QuestCountDic[QuestType.Kill][10003] = 5;
        m.UniquePetUpgradeCountDic[10003] = new Dictionary<int, int> { [50001] = 4 };
        m.QuestCoolTime = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        m.SaveData();
        // Saving twice before measuring lets first-use work, such as forming the texts, happen
        // outside the measured part.
        m.SaveData();

        // the autosave every ten seconds, with the stored file written again: no record field is
        // boxed, no date or map formatted to a new string while it stays the same
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.SaveData();
        // A changed number must also be saved without allocating; only a changed text may need a
        // new string. The reload below proves that the new gold was written.
        m.UserGold += 10;
        m.SaveData();
        // The counter only grows and covers this thread alone, so the difference is what the two
        // saves allocated here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(m.UserGold, Reload().UserGold);
        // Reload has replaced the instance, so changes made through the old reference would not
        // reach the model in use.
        m = UserDataManager1.Instance;

        // These four edits change a list, an inner map, a record's field and a map within a map in
        // place. The objects stay the same, so a save that looked only for replaced references
        // would miss them.
        m.AnimalList.Add(10004);
        m.QuestCountDic[QuestType.Kill][10003] = 6;
        m.PermanentAniamlDic[11002].Level = 4;
        m.UniquePetUpgradeCountDic[10003][50001] = 5;
        m.SaveData();
        var r = Reload();
        Assert.Equal(new[] { 10002, 10003, 10004 }, r.AnimalList);
        Assert.Equal(6, r.QuestCountDic[QuestType.Kill][10003]);
        Assert.Equal(4, r.PermanentAniamlDic[11002].Level);
        Assert.Equal(5, r.UniquePetUpgradeCountDic[10003][50001]);
    }

    [Fact]
    public void MissingSkullsKeyGivesThreeAndUnknownQuestTypesAreSkipped()
    {
        var m = UserDataManager1.Instance;
        m.SaveData();
        var s = PreferenceStore.Progress;
        // A missing key must give the full three, not the zero that an absent number might
        // suggest.
        s.DeleteKey("ZombieLife");
        s.SetString("QuestCountDic[0].Key", "NotAQuest");
        s.SetString("AnimalList", "{\"target\":[1,"); // damaged text
        s.Save();

        var r = Reload();
        Assert.Equal(3, r.ZombieLife);
        // The indexer would throw if the entry were gone, so this also shows that skipping an
        // unknown quest name leaves the model with a map for Taming.
        Assert.Empty(r.QuestCountDic[QuestType.Taming]);
        Assert.Empty(r.AnimalList);
        Assert.True(LogLines.Contains("NotAQuest"));
        Assert.True(LogLines.Contains("AnimalList"));
    }

    [Fact]
    public void SaveBeforeTheModelIsFilledWritesNothing()
    {
        var m = UserDataManager1.Instance;
        // An empty weapon list is what SaveData takes as a model not yet filled; it then returns
        // without writing, so an existing save is not replaced by blank values.
        m.WeaponList.Clear();
        m.SaveData();
        Assert.False(PreferenceStore.Progress.HasKey("Vesion"));
    }
}

public class UniqueTableTests : EngineTest
{
    [Fact]
    public void RowsPricesAndGoals()
    {
        var t = UniqueDataTable.Instance;
        Assert.Equal(9, t.GetCount());
        Assert.Equal(Enumerable.Range(50001, 9), t.GetIDs());
        Assert.NotNull(t.GetData(50002));
        Assert.Null(t.GetData(50010));
        var dragon = t.GetData(50001)!;
        // The price grows by a fixed amount per upgrade: the base plus 3 steps gives 240 here, and
        // the base plus 19 steps gives 1,100,000 for row 50009.
        Assert.Equal(240, dragon.PriceValue + 3 * dragon.PriceUpgradeValue);
        var abom = t.GetData(50009)!;
        Assert.Equal(1_100_000, abom.PriceValue + 19 * abom.PriceUpgradeValue);
        var bomb = t.GetData(50005)!.UpgradeInfoDic!;
        // Index 2 of each goal's count list picks out the targets that count at that step; a zero
        // there means the target is not asked for.
        Assert.Equal(new[] { 10004, 10005, 10006 }, bomb.Values.Where(g => g.TargetCountList[2] > 0).Select(g => g.TargetID));
        Assert.Equal((300, 105, 150), (bomb[10004].TargetCountList[2], bomb[10005].TargetCountList[2], bomb[10006].TargetCountList[2]));
        Assert.Equal(1010, bomb[10004].TargetCountList[14]);
        // Rows must not share one count list, or a change to one companion's goals would alter
        // another's.
        Assert.NotSame(bomb[10002].TargetCountList, t.GetData(50006)!.UpgradeInfoDic![10002].TargetCountList);
    }

    [Fact]
    public void EquippedVehicleAddsItsSkillToTheSpeedFactor()
    {
        var m = UserDataManager1.Instance;
        m.IsGetVehicle = true;
        m.IsEquipVehicle = true;
        // A level 2 record adds 0.32, so the factor is 1.32 after loading; the 3 set below must
        // leave no trace in it.
        m.SetUniqueAniaml(50002).Level = 2;
        m.PlayerSpeedFactor = 3f; // never restored: the factor starts from 1
        m.SaveData();
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        Assert.Equal(1.32f, UserDataManager1.Instance.PlayerSpeedFactor, 4);
    }

    [Fact]
    public void OwnedCompanionWithoutRecordGetsOne()
    {
        var m = UserDataManager1.Instance;
        // Only the ownership flag is set, with no record for 50003. Loading has to add one at
        // level 0, so that code asking for an owned companion does not get null.
        m.IsGetFish = true;
        m.SaveData();
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        var fish = UserDataManager1.Instance.GetUniqueAnimal(50003);
        Assert.NotNull(fish);
        Assert.Equal(0, fish!.Level);
    }
}

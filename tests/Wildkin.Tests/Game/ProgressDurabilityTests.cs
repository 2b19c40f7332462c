/*
 * Checks what a save leaves on disk and what a restart makes of it. A test sets fields on the
 * model, saves, in some cases damages the store or the file, and then calls Restart, which drops
 * the stores and the model held in memory so that the next read comes from disk. OnDisk opens the
 * progress file on its own, which shows the stored values without the model's defaults. The log is
 * checked too, since damage must be reported and not just survived.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class ProgressDurabilityTests : ProgressTest
{
    [Fact]
    public void OneSaveIsOneWriteSoACrashLeavesTheOldProgressWhole()
    {
        var m = Model;
        var store = PreferenceStore.Progress;
        int writes = 0;
        // The hook runs just before the new file takes the old one's place, so counting its calls
        // counts the writes.
        store.BeforeRename = () => writes++;
        m.UserGold = 500;
        m.SaveData();
        Assert.Equal(1, writes);
        m.AddAnimal(10004); // an operation that saves writes once too
        Assert.Equal(2, writes);

        // Three fields stored under separate keys change together; after the failed save none of
        // them may show up, or the progress would be half old and half new.
        m.UserGold = 9000;
        m.AnimalList.Add(10005);
        m.EquipWeaponID = 10001;
        // Failing at this point stands for a crash after the new file is written but before it
        // counts. SaveData logs the error and does not pass it on, so the game can go on.
        store.BeforeRename = () => throw new IOException("power cut");
        m.SaveData(); // the new file never replaces the old one
        // Cleared so that later saves can go through again.
        store.BeforeRename = null;

        var old = OnDisk();
        Assert.Equal(500, old.GetInt("UserGold"));
        Assert.Equal(0, old.GetInt("EquipWeaponID"));
        // 10004 is there because AddAnimal saved it; 10005 was added to the list in the save that
        // failed.
        Assert.Equal("{\"target\":[10004]}", old.GetString("AnimalList"));
        Assert.True(LogLines.Contains("power cut"));

        var r = Restart();
        Assert.Equal((500, 0), (r.UserGold, r.EquipWeaponID));
        Assert.Equal(new[] { 10004 }, r.AnimalList);
    }

    // a damaged key, how it is damaged, and the field read back
    public static TheoryData<string, Action<PreferenceStore>, Func<UserDataManager1, object>, object> Damage => new()
    {
        // a value of the wrong kind keeps the new game's value...
        { "UserGold", s => s.SetString("UserGold", "lots"), m => m.UserGold, 1200 },
        { "UserAnimalCountLevel", s => s.SetBool("UserAnimalCountLevel", true), m => m.UserAnimalCountLevel, 10 },
        { "TutorialKey", s => s.SetInt("TutorialKey", 3), m => m.TutorialKey, "open_farm" },
        { "IsOpening", s => s.SetString("IsOpening", "yes"), m => m.IsOpening, false },
        { "AdsMsCoolTime_long", s => s.SetInt("AdsMsCoolTime_long", 4), m => m.AdsMsCoolTime, 0L },
        { "ZombieLife", s => s.SetFloat("ZombieLife", 2.5f), m => m.ZombieLife, 0 },
        { "QuestCoolTime", s => s.SetString("QuestCoolTime", "next tuesday"), m => m.QuestCoolTime, DateTime.MinValue },
        { "ZombieCoolTime", s => s.SetString("ZombieCoolTime", "31/31/31"), m => m.ZombieCoolTime, DateTime.MinValue },
        { "WeaponList", s => s.SetString("WeaponList", "{\"target\":[10001,"), m => string.Join(",", m.WeaponList), "10001" },
        { "PermanentAniamlDic", s => s.SetInt("PermanentAniamlDic", 1), m => m.GetPermanentAnimalCount(), 0 },
        { "Vesion", s => s.SetInt("Vesion", 1), m => m.UserGold, 777 }, // a damaged marker does not throw the save away
        // ...while an absent key takes the stored format's default
        { "UserGold", s => s.DeleteKey("UserGold"), m => m.UserGold, 0 },
        { "TutorialKey", s => s.DeleteKey("TutorialKey"), m => m.TutorialKey, "" },
        { "ZombieLife", s => s.DeleteKey("ZombieLife"), m => m.ZombieLife, 3 },
    };

    /// <summary>
    /// Each row damages one key and names the value that field must have after a restart. The other
    /// fields are checked in the same run, so one bad value must not cost the rest.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedValueKeepsTheNewGameValueAndTheRestLoads(string key, Action<PreferenceStore> damage, Func<UserDataManager1, object> read, object expected)
    {
        var m = Model;
        // Each field gets a value unlike both the new game's and the absent key's default, so an
        // expected value cannot appear by chance: gold is 777 here, 1200 in a new game and 0 when
        // the key is absent.
        m.UserGold = 777;
        m.UserJewel = 55;
        m.UserAnimalCountLevel = 12;
        m.TutorialKey = "open_shop";
        m.IsOpening = true;
        m.AdsMsCoolTime = 9;
        m.ZombieLife = 2;
        m.QuestCoolTime = new DateTime(2030, 1, 2, 3, 4, 5);
        m.ZombieCoolTime = new DateTime(2030, 1, 2, 3, 4, 5);
        m.AddWeapon(10004);
        m.SetPermanentAniaml(11003);
        m.SaveData();
        // The damage is made in the store after the model has saved, and then the store itself is
        // saved, so the model's good value does not cover it.
        damage(PreferenceStore.Progress);
        PreferenceStore.Progress.Save();

        var r = Restart();
        Assert.Equal(expected, read(r));
        Assert.True(r.IsLoadData);
        Assert.Equal(55, r.UserJewel); // nothing else is lost
        // A damaged weapon list falls back to the new game's 10001, so the added 10004 is expected
        // to be lost in that one case.
        if (key != "WeaponList") Assert.True(r.IsHasWeapon(10004));
        // A missing key is normal and takes its default silently; a value that cannot be read must
        // be logged with its key.
        bool deleted = !OnDisk().HasKey(key);
        Assert.Equal(!deleted, LogLines.Contains($"\"{key}\""));
    }

    [Fact]
    public void ACountLargerThanTheEntriesStopsAtTheFirstMissingOne()
    {
        var m = Model;
        m.QuestCountDic[QuestType.EnterDungeon][3] = 4;
        m.UniquePetUpgradeCountDic[10002] = new Dictionary<int, int> { [50005] = 7 };
        m.SaveData();
        var s = PreferenceStore.Progress;
        // A loader that trusted this count would run through two billion entries; it has to stop
        // at the first one that is absent.
        s.SetInt("QuestCountDic.Count", int.MaxValue);
        s.SetInt("UniquePetUpgradeCountDic.Count", 3);
        s.Save();

        var r = Restart();
        Assert.Equal(4, r.QuestCountDic[QuestType.EnterDungeon][3]);
        Assert.Equal(7, r.GetUniqueAnimalUpgradeCount(50005, 10002));
        Assert.Single(r.UniquePetUpgradeCountDic);
        // Entries count from 0. The quest counters hold 13 kinds, 0 to 12, so 13 is the first
        // missing; the pet counts hold one, so 1 is.
        Assert.True(LogLines.Contains("entry 13 is missing"));
        Assert.True(LogLines.Contains("entry 1 is missing"));
    }

    [Fact]
    public void ADamagedFileStartsANewGameAndIsKeptAside()
    {
        var m = Model;
        m.UserGold = 4000;
        m.SaveData();
        PreferenceStore.Plain.SetInt("TestSetting", 1);
        PreferenceStore.Plain.Save();
        string path = PreferenceStore.Progress.FilePath;
        // The text breaks off inside a number, as a half-written file would, so no value can be
        // read from it.
        File.WriteAllText(path, "{\"format\":1,\"values\":{\"UserGold\":{\"int\":40");

        var r = Restart();
        // A new game shows in both checks: nothing counts as loaded, and gold is 1200, neither the
        // saved 4000 nor the broken 40.
        Assert.False(r.IsLoadData);
        Assert.Equal(1200, r.UserGold);
        // The unreadable file is kept next to the new one under another name, so the player's data
        // is not destroyed.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "progress.json.damaged-*"));
        Assert.Equal(1, PreferenceStore.Plain.GetInt("TestSetting")); // the other store is untouched
        Assert.True(LogLines.Contains("damaged"));
    }

    [Fact]
    public void TheWholeProgressSurvivesAQuitAndARestart()
    {
        // The coded creature rows come first, because the kinds and materials checked at the end
        // depend on them.
        CodedCreatures();
        var m = Model;
        m.AddGold(300, true, 1f);
        m.AddJewel(-7, true);
        m.AddMam(11, false);
        m.AddRep(12, false);
        m.AddBug(13, false);
        m.AddAnimal(10003);
        m.AddAnimal(10003);
        m.AddAnimal(10008);
        m.AddAnimalCountLevel();
        m.SetTaming(10105);
        // 10105 is marked as tamed and caught without joining the animals owned, so it must be
        // missing from the list read back.
        m.AddGetAnimal(10105);
        // Four calls and one level-up must come back as level 1 with a count of 1 left over.
        for (int i = 0; i < 4; i++) m.SetPermanentAniaml(11003);
        m.SetLevelPermanentAniaml(11003);
        // The same creature sits in two separate lists, at 2 and at 9, so mixing them up on
        // loading would show.
        m.PetList[2] = 11003;
        m.ZombiePetList[9] = 11003;
        m.SetUniqueAniaml(50006).Level = 1;
        m.SetUniqueAniamlCount(10003);
        m.AddWeapon(10005);
        m.EquipWeapon(10005);
        m.AddArmor(10104);
        m.EquipArmor(10104);
        m.UpgradeEquipemnt(10005);
        m.UpgradeEquipemnt(10005);
        m.AddAccessary(10210);
        m.AddAccessary(10210);
        m.EquipAccessary(10210);
        m.AddItem(10002);
        m.SaveData();

        var r = Restart();
        Assert.True(r.IsLoadData);
        // Gold is 1200 + 300 and jewels are 17 - 7. The three materials differ, so swapped keys
        // would be noticed.
        Assert.Equal((1500, 10, 11, 12, 13), (r.UserGold, r.UserJewel, r.UserMamMaterial, r.UserRepMaterial, r.UserBugMaterial));
        Assert.Equal(new[] { 10003, 10003, 10008 }, r.GetAllAnimalList());
        Assert.Equal(11, r.GetMaxAnimalCount());
        Assert.True(r.IsTaming(10003) && r.IsTaming(10008) && r.IsTaming(10105));
        Assert.Equal(10105, r.GetLastTamingID(1));
        Assert.True(r.IsGetAnimol(10008)); // the stored book marks its kinds as caught before
        // 10008 was added as well, yet the answer is 10004, the first kind after 10003 that was
        // not.
        Assert.Equal(10004, r.GetLastTamingID());
        Assert.Equal(new[] { 14, 12, 12 }, r.GetAnimalMat(0)); // mouse and iguana, rabbit, sheep
        var soul = r.GetPermanentAnimal(11003)!;
        Assert.Equal((1, 1, true), (soul.Level, soul.CurrentExpCount, soul.IsLife));
        Assert.True(r.TryGetPetIndexByID(11003, out int slot) && slot == 2);
        Assert.Equal(9, r.GetZombiePetIndexByID(11003));
        Assert.Equal(1, r.GetUniqueAnimal(50006)!.Level);
        Assert.Equal(1, r.GetUniqueAnimalUpgradeCount(50006, 10003));
        Assert.Equal((10005, 10104, 10210), (r.EquipWeaponID, r.EquipArmorID, r.EquipAccessaryID));
        Assert.Equal(new[] { 10001, 10005 }, r.WeaponList);
        Assert.Equal(new[] { 10101, 10104 }, r.ArmorList);
        Assert.Equal(2, r.GetEquipmentUpgradeValue(10005));
        Assert.Equal(2, r.GetAccessaryCount(10210));
        Assert.Equal(0, r.GetItem(10002)); // items last only for the run
    }
}

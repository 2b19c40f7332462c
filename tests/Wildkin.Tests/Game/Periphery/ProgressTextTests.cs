/*
 * Checks the text form of the progress, one "key|value" line per field, as SaveString writes it
 * and LoadString reads it, and the hand-over from an older model through SetCloudData.
 * FogProgressTest is the shared base: it puts FakeFog behind GameSeams.FogStore, and its
 * FullProgress and Relaunch prepare a saved progress and rebuild the models from the files.
 * ProgressTextTests takes the texts apart with Lines and Value and compares them. Models and
 * stores are static, so the order of saving, resetting and reading again decides what a test sees.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Periphery;

/// <summary>The progress fixture with a fog store of three stage lists behind the seams, and the older model forgotten around each test.</summary>
public abstract class FogProgressTest : Wildkin.Tests.Game.ProgressTest
{
    /// <summary>
    /// xUnit builds a new test object for each case, so the lists and the reload count start empty
    /// every time.
    /// </summary>
    protected readonly FakeFog FogStore = new();
    protected List<List<int>> Fog => FogStore.FogPosList;
    protected int FogReloads { get => FogStore.Reloads; set => FogStore.Reloads = value; }
    protected bool FogMarked => FogStore.IsLoadString;
    /// <summary>
    /// Captured by the initializer before the constructor swaps the seam, so Dispose can return the
    /// delegate that was there.
    /// </summary>
    readonly Func<IFogStore?> fogSeam = GameSeams.FogStore;

    protected sealed class FakeFog : IFogStore
    {
        /// <summary>
        /// The outer list has no setter, so code under test can change the three lists but not
        /// replace the set of them.
        /// </summary>
        public List<List<int>> FogPosList { get; } = new() { new(), new(), new() };
        public bool IsLoadString { get; set; }
        public int Reloads;
        /// <summary>
        /// Only counts the call and leaves the lists alone, so a test can still see what LoadString
        /// put into them.
        /// </summary>
        public void LoadTable() => Reloads++;
    }

    /// <summary>
    /// The older model is dropped before the seam is swapped, so an instance left by an earlier
    /// test cannot answer here, and the next one built finds this fixture's fog.
    /// </summary>
    protected FogProgressTest()
    {
        UserDataManager.ResetInstance();
        GameSeams.FogStore = () => FogStore;
    }

    /// <summary>
    /// The seam and the older model are put back before the base fixture cleans up its own part.
    /// </summary>
    public override void Dispose()
    {
        GameSeams.FogStore = fogSeam;
        UserDataManager.ResetInstance();
        base.Dispose();
    }

    /// <summary>A new launch: the stores read back from their files and both models built again.</summary>
    protected static UserDataManager1 Relaunch()
    {
        // The stores go first: a model rebuilt over stores still in memory would see values that
        // never reached the files.
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        UserDataManager.ResetInstance();
        // Only the live model is built at this point. The older one waits for the first read of
        // its Instance, which lets a test zero FogReloads or alter the stores in between.
        return UserDataManager1.Instance;
    }

    /// <summary>A progress with a value other than the new game's in every stored field, the private maps included.</summary>
    protected static UserDataManager1 FullProgress()
    {
        var m = UserDataManager1.Instance;
        m.UserGold = 4321; m.UserJewel = 99; m.UserMamMaterial = 3; m.UserRepMaterial = 4; m.UserBugMaterial = 5;
        m.MaxAnimalCount = 7; m.UserAnimalCountLevel = 12; m.EquipWeaponID = 10002; m.EquipArmorID = 10102; m.EquipAccessaryID = 10201;
        m.PlayerDieCount = 8;
        m.IsGetFish = true; m.IsGetVehicle = true; m.IsGetMeercat = true; m.IsEquipFish = true; m.IsEquipVehicle = true;
        m.IsEquipMeercat = true; m.IsNoticeQuest = true; m.IsNoticePermanent = true; m.IsAutoKill = true; m.IsTRexEvent = true;
        m.IsOpening = true; m.IsReview = true; m.IsUpdateReward = true;
        m.TutorialKey = "click_stage"; m.TutorialSaveKey = "open_stage";
        m.CurrentLanguage = eLanguageType.FR;
        // 10003 stands in the list twice, so a round trip that dropped repeats or changed the
        // order would show.
        m.AnimalList = new List<int> { 10003, 10002, 10003 };
        // The zeros are entries like the ids and have to come back at the same positions.
        m.PetList = new List<int> { 11002, 0, 0, 0, 11003 };
        m.WeaponList = new List<int> { 10001, 10002 };
        m.ArmorList = new List<int> { 10101, 10102 };
        m.PermanentAniamlDic = new() { [11003] = new PermanentAniaml { UniqueID = 11003, Level = 2, CurrentExpCount = 7, IsLife = true, ReviveTime = 5, ReviveDateTime = "x" } };
        m.AccessaryDic = new() { [10201] = 2 };
        m.UniqueAniamlDic = new() { [50001] = new NewUniqueAnimal { UniqueID = 50001, Level = 3, isEquip = true, IsLife = true, CurrentHP = 900, CoolTime = 180 } };
        m.QuestIDDic = new() { [50010] = 1, [50011] = 2, [50012] = 0 };
        m.FindGemDic = new() { [20001] = true };
        m.LastTamingAnimalDic = new() { [0] = 10003, [10] = 30101 };
        // Written into the existing map, so the other quest types keep their entries and the text
        // still counts 13 of them.
        m.QuestCountDic[QuestType.Kill][10003] = 6;
        m.QuestCountDic[QuestType.EnterDungeon][0] = 2;
        m.AdsMsCoolTime = 11; m.TrophyAdsMsCoolTime = 12; m.HealMsCoolTime = 13; m.ReviveMsCoolTime = 14; m.QuestMsCoolTime = 15;
        m.RewardDungeonTimeDic = new() { [3] = 638_000_000_000_000_000 };
        m.ZombieFloor = 4; m.ZombieLife = 2; m.ZombieBestTime = 321;
        m.ZombieCoolTime = new DateTime(2026, 5, 6, 7, 8, 9);
        m.ZombiePetList = new List<int> { 11002, 0, 0, 0, 0, 0, 0, 0, 0, 50001 };
        m.UniquePetUpgradeCountDic[10005] = new Dictionary<int, int> { [50005] = 40 };
        m.FirstZombieRewardDic = new() { [1] = true };
        m.AdsCoolTime = new DateTime(2026, 1, 1, 1, 1, 1);
        m.TrophyAdsCoolTime = new DateTime(2026, 2, 2, 2, 2, 2);
        m.HealCoolTime = new DateTime(2026, 3, 3, 3, 3, 3);
        m.ReviveCoolTime = new DateTime(2026, 4, 4, 4, 4, 4);
        m.QuestCoolTime = new DateTime(2026, 5, 5, 5, 5, 5);
        // Must come before the direct writes below; a save after them would put the model's own
        // maps over the stored strings.
        m.SaveData();
        // the model's own maps are reached only through operations; the stored form sets them
        var s = PreferenceStore.Progress;
        s.SetString("stageDic", "{\"keys\":[0,1,2],\"values\":[true,true,false]}");
        s.SetString("stageClearDic", "{\"keys\":[0,1,2],\"values\":[true,false,false]}");
        s.SetString("stageNoticeDic", "{\"keys\":[0,1,2],\"values\":[false,true,false]}");
        s.SetString("equipmentUpgradeDic", "{\"keys\":[10001],\"values\":[4]}");
        s.SetString("animalTamingBookList", "{\"target\":[10002,10003,10004]}");
        s.SetString("findLandMarkList", "{\"target\":[7,9]}");
        // Relaunch reads the files again, so strings that were set but not saved would be lost.
        s.Save();
        // The returned model is a new object. The one filled above never sees the strings written
        // to the store and must not be used any further.
        return Relaunch();
    }
}

public class ProgressTextTests : FogProgressTest
{
    /// <summary>
    /// Splits at the line feed alone, so a carriage return would stay in the value and a final line
    /// feed would add an empty last line.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n');

    /// <summary>
    /// The bar is part of the match, so a key that merely begins with the same letters is not
    /// taken. Single fails on a missing or repeated key. For "UserGold|1200" the key is 8 long, and
    /// the value starts at index 9.
    /// </summary>
    static string Value(string text, string key) =>
        Lines(text).Single(l => l.StartsWith(key + "|", StringComparison.Ordinal))[(key.Length + 1)..];

    [Fact]
    public void NewGameTextStartsWithGoldAndEndsOnTheQuestCoolTimeWithoutALineFeed()
    {
        string text = UserDataManager1.Instance.SaveString();
        Assert.StartsWith("UserGold|1200\nUserJewel|17\n", text);
        Assert.StartsWith("QuestCoolTime|", Lines(text)[^1]);
        Assert.False(text.EndsWith('\n'));
        // The live model starts with this flag on, while the older model answers false for a new
        // game.
        Assert.Equal("True", Value(text, "IsTutorial"));
        Assert.Equal("3", Value(text, "FogPosList.Count"));
    }

    [Fact]
    public void FullProgressSurvivesTheRoundTripExceptTheFieldsTheTextDoesNotRestore()
    {
        // The middle list stays empty, so the round trip carries an empty list as well as filled
        // ones.
        Fog[0].AddRange(new[] { 4, 5, 6 });
        Fog[2].Add(77);
        string text = FullProgress().SaveString();
        Assert.Contains("stageClearDic|{\"keys\":[0,1,2],\"values\":[true,false,false]}", Lines(text));
        Assert.Equal("13", Value(text, "QuestCountDic.Count"));
        Assert.Equal("{\"target\":[4,5,6]}", Value(text, "FogPosList0"));

        // a fresh new game elsewhere, with a fog store of its own
        PreferenceStore.Progress.DeleteAll();
        PreferenceStore.Progress.Save();
        var other = Relaunch();
        // Both values differ from those in the text, so a field that LoadString did restore would
        // be noticed below.
        other.PlayerSpeedFactor = 1.25f;
        other.IsATKAndSPDBuff = true;
        // The fake outlives the relaunch, so lists left from the first half would make the fog
        // look restored.
        Fog.ForEach(l => l.Clear());
        FogReloads = 0;

        other.LoadString(text);
        string again = other.SaveString();

        // These four keys are written to the text but not read back, so they are left out of the
        // line comparison.
        var notRestored = new HashSet<string> { "PlayerSpeedFactor", "IsATKBuff", "IsSPDBuff", "IsATKAndSPDBuff" };
        var before = Lines(text);
        var after = Lines(again);
        // With equal counts, the loop can pair the lines by index, which also checks that their
        // order is the same.
        Assert.Equal(before.Length, after.Length);
        for (int i = 0; i < before.Length; i++)
        {
            string key = before[i][..before[i].IndexOf('|')];
            if (!notRestored.Contains(key)) Assert.Equal(before[i], after[i]);
        }
        // The target's own factor and buff flag survive the load, as set before it.
        Assert.Equal("1.25", Value(again, "PlayerSpeedFactor"));
        Assert.Equal("True", Value(again, "IsATKAndSPDBuff"));
        Assert.Equal(new[] { 4, 5, 6 }, Fog[0]);
        Assert.Equal(1, FogReloads);
        Assert.True(FogMarked);
        Assert.False(PreferenceStore.Progress.HasKey("Vesion")); // nothing saved
    }

    /// <summary>
    /// The two dates treat a missing line and an empty value in opposite ways. AdsCoolTime becomes
    /// the present time when its line is absent and stays when its value is empty; ZombieCoolTime
    /// stays when absent and becomes the present time when empty. A readable date is taken by both,
    /// and text that is no date changes neither. The expected string gives AdsCoolTime before the
    /// slash and ZombieCoolTime after it.
    /// </summary>
    public static TheoryData<string?, string, string> DateCases => new()
    {
        // AdsCoolTime line (null: absent), ZombieCoolTime line (null: absent), what each field becomes
        { null, "ZombieCoolTime|", "now/now" },
        { "AdsCoolTime|", "ZombieCoolTime|2031-07-08T09:10:11.0000000", "kept/2031-07-08" },
        { "AdsCoolTime|2030-01-02T03:04:05.0000000", "", "2030-01-02/kept" },
        { "AdsCoolTime|not a date", "ZombieCoolTime|never", "kept/kept" },
    };

    [Theory]
    [MemberData(nameof(DateCases))]
    public void DateTimesFollowTheirPresenceRules(string? adsLine, string zombieLine, string expected)
    {
        var m = UserDataManager1.Instance;
        var kept = new DateTime(2000, 1, 1);
        m.AdsCoolTime = kept;
        m.ZombieCoolTime = kept;
        // Taken before the load, so a field set to the present time must fall between this and the
        // moment of the check.
        var start = DateTime.Now;
        // Null and empty lines are dropped, so both stand for an absent key. The gold line comes
        // last to show that reading goes on after a bad date.
        m.LoadString(string.Join("\n", new[] { adsLine, zombieLine, "UserGold|5" }.Where(l => !string.IsNullOrEmpty(l))));

        // The kept value is tested first, then the window around the load; anything else is shown
        // as its day.
        string Seen(DateTime d) => d == kept ? "kept" : d >= start && d <= DateTime.Now ? "now" : d.ToString("yyyy-MM-dd");
        Assert.Equal(expected, Seen(m.AdsCoolTime) + "/" + Seen(m.ZombieCoolTime));
        Assert.Equal(5, m.UserGold);
    }

    [Fact]
    public void DamagedLinesAreSkippedAndExtraFogListsFindNoPlace()
    {
        var m = UserDataManager1.Instance;
        // Damage must stay within its own line: the sound lines in between are still read, and
        // nothing throws.
        m.LoadString(string.Join("\n",
            "UserGold|250|junk",          // the value ends at the second bar
            "UserGold|999",               // a repeated key keeps the first line
            "UserJewel|lots",             // does not convert: kept
            "no bar on this line",
            "",
            "EquipWeaponID|10001\r",      // a CR LF line end
            "QuestCountDic.Count|2",
            "QuestCountDic[0].Key|Taming",
            "QuestCountDic[0].Value|{\"keys\":[10002],\"values\":[3]}",
            "QuestCountDic[1].Key|Dancing",
            "QuestCountDic[1].Value|{\"keys\":[1],\"values\":[1]}",
            "AnimalList|{\"target\":[1,",  // damaged JSON: kept
            "FogPosList.Count|5",
            "FogPosList0|{\"target\":[1]}",
            "FogPosList3|{\"target\":[2]}",
            "FogPosList4|{\"target\":[3]}"));

        Assert.Equal(250, m.UserGold);
        Assert.Equal(17, m.UserJewel);
        // The carriage return at the end of the line does not stop the number from converting.
        Assert.Equal(10001, m.EquipWeaponID);
        // Only the pair whose key names a known quest type is taken; the other is reported in the
        // log.
        Assert.Equal(3, m.QuestCountDic[QuestType.Taming][10002]);
        Assert.Empty(m.AnimalList);
        // The text claims five lists, but the store's three set the limit, so those numbered 3 and
        // 4 are logged and dropped.
        Assert.Equal(3, Fog.Count);
        Assert.Equal(new[] { 1 }, Fog[0]);
        Assert.True(LogLines.Contains("fog list 3"));
        Assert.True(LogLines.Contains("UserJewel"));
        Assert.True(LogLines.Contains("Dancing"));
    }

    [Fact]
    public void CloudDataHandsOverTheCollectionsThemselvesAndKeepsTheTowerAndTimers()
    {
        var live = UserDataManager1.Instance;
        live.ZombieFloor = 3;
        var tower = new DateTime(2026, 8, 9);
        // The date goes into AdsCoolTime, which has to outlast the hand-over just as ZombieFloor
        // does.
        live.AdsCoolTime = tower;
        live.UniqueAniamlDic[50001] = new NewUniqueAnimal { UniqueID = 50001, Level = 4 };

        // Made directly instead of through Instance, so LoadTable has to be called by hand before
        // its maps are used.
        var old = new UserDataManager();
        old.LoadTable();
        old.UserGold = 77;
        old.AnimalList.Add(10004);
        old.PermanentAniamlDic[11004] = new PermanentAniaml { UniqueID = 11004, Level = 1 };
        old.UniqueAniamlDic[50006] = new UniqueAniaml { UniqueID = 50006, isEquip = true, IsLife = true, CurrentHP = 900, ReviveTime = 4 };
        old.QuestCountDic[QuestType.Kill][10004] = 2;
        old.stageClearDic[0] = true;
        old.animalTamingBookList.Add(10004);

        live.SetCloudData(old);
        Assert.Equal(77, live.UserGold);
        // the older model's own lists, maps and records, not copies: a change to one shows in the other
        Assert.Same(old.AnimalList, live.AnimalList);
        Assert.Same(old.PetList, live.PetList);
        Assert.Same(old.PermanentAniamlDic, live.PermanentAniamlDic);
        Assert.Same(old.AccessaryDic, live.AccessaryDic);
        Assert.Same(old.QuestIDDic, live.QuestIDDic);
        Assert.Same(old.QuestCountDic, live.QuestCountDic);
        // The live model's clear map and taming book cannot be compared by reference here, so a
        // change made after the hand-over is looked for in its text.
        old.stageClearDic[1] = true;
        old.animalTamingBookList.Add(10005);
        string text = live.SaveString();
        Assert.Equal("{\"keys\":[0,1,2],\"values\":[true,true,false]}", Value(text, "stageClearDic"));
        // 10002 is there from the start, 10004 was added before the hand-over and 10005 after it.
        Assert.Equal("{\"target\":[10002,10004,10005]}", Value(text, "animalTamingBookList"));

        // the unique records are new ones, put beside those the live model had
        var unique = live.UniqueAniamlDic[50006];
        // Hit points, the equipped flag and the revive time are carried over, while level and cool
        // time start at zero in the new record.
        Assert.Equal((900, 0, 0f, true, 4L), (unique.CurrentHP, unique.Level, unique.CoolTime, unique.isEquip, unique.ReviveTime));
        Assert.Equal(4, live.UniqueAniamlDic[50001].Level);
        Assert.Equal(3, live.ZombieFloor);
        Assert.Equal(tower, live.AdsCoolTime);
    }
}

/*
 * Checks that numbers read from a progress save are pulled back into the game's range, whichever
 * way they arrive. The load tests fill a model, call SaveData, then put bad numbers over the saved
 * ones where the model would not write them itself, and relaunch both UserDataManager1 and
 * UserDataManager from the same store. Each clamped number must also leave a log line naming its
 * key and the stored value. A further test feeds a progress text straight into the live model, and
 * the last one checks that adding to a balance stops at the ends of int.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Periphery;

/// <summary>A save edited by hand or damaged on disk: every stored number comes back in the game's own range.</summary>
public class StoredRangeTests : FogProgressTest
{
    static PreferenceStore Store => PreferenceStore.Progress;

    /// <summary>Both models as a new launch makes them, from what is on disk now.</summary>
    static (UserDataManager1 Live, UserDataManager Older) BothRelaunched()
    {
        // Save must come first, because the relaunch reads what is on disk. Tuple items are
        // evaluated left to right, so Relaunch runs before the older model's Instance is fetched.
        Store.Save();
        return (Relaunch(), UserDataManager.Instance);
    }

    /// <summary>
    /// Reads a public property by name, so one theory can cover many keys. The cast unboxes, so the
    /// property has to be an int; a name the model lacks throws here.
    /// </summary>
    static int Field(object model, string key) => (int)model.GetType().GetProperty(key)!.GetValue(model)!;

    // key, stored value, value in play
    public static TheoryData<string, int, int> Scalars => new()
    {
        { "UserGold", int.MinValue, 0 },
        { "UserGold", -1, 0 },
        { "UserGold", 0, 0 },
        { "UserGold", 5000, 5000 },
        { "UserGold", int.MaxValue, int.MaxValue },
        { "UserJewel", -17, 0 },
        { "UserMamMaterial", int.MinValue, 0 },
        { "UserRepMaterial", -3, 0 },
        { "UserBugMaterial", -1, 0 },
        { "UserBugMaterial", int.MaxValue, int.MaxValue },
        { "UserAnimalCountLevel", int.MinValue, 10 },
        { "UserAnimalCountLevel", 0, 10 },
        { "UserAnimalCountLevel", 12, 12 },
        { "UserAnimalCountLevel", 31, 31 },
        { "UserAnimalCountLevel", 100_000_000, 31 },
        { "UserAnimalCountLevel", int.MaxValue, 31 },
        { "MaxAnimalCount", -6, 0 },
        { "MaxAnimalCount", 6, 6 },
        { "MaxAnimalCount", int.MaxValue, 31 },
        { "PlayerDieCount", int.MinValue, 0 },
        { "PlayerDieCount", int.MaxValue, int.MaxValue },
        { "ZombieFloor", -1, 0 },
        { "ZombieFloor", 5, 5 },
        { "ZombieFloor", 100_000_000, 5 },
        { "ZombieLife", int.MinValue, 0 },
        { "ZombieLife", 0, 0 },
        { "ZombieLife", int.MaxValue, 3 },
        { "ZombieBestTime", -60, 0 },
    };

    /// <summary>
    /// Rows pair a number beyond each end with one inside. UserAnimalCountLevel, for example, runs
    /// from 10 to 31: 0 loads as 10, 12 stays 12 and 100,000,000 loads as 31.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scalars))]
    public void EachStoredNumberLoadsInRangeWithOneLineNamingKeyAndBothValues(string key, int stored, int expected)
    {
        var m = Model;
        m.UserJewel = 321;
        m.AnimalList.Add(10004);
        m.SaveData();
        // Written after SaveData, which would otherwise replace the bad number with the model's
        // own value. The jewel and animal set before it are there to show that one bad number does
        // not spoil its neighbours.
        Store.SetInt(key, stored);

        var (live, older) = BothRelaunched();
        Assert.Equal(expected, Field(live, key));
        // The older model does not have to declare each key; where the property is missing, only
        // the live model is compared.
        var olderField = typeof(UserDataManager).GetProperty(key);
        if (olderField is not null) Assert.Equal(expected, Field(older, key));

        string line = $"\"{key}\" holds {stored}, outside";
        // Each model that has the property logs for itself. UserGold stored as -1 gives two lines,
        // one per model, while UserGold stored as 5000 is in range and gives none.
        int models = olderField is null ? 1 : 2;
        Assert.Equal(stored == expected ? 0 : models, LogLines.Lines.Count(l => l.Message.Contains(line) && l.Message.EndsWith($"read as {expected}.")));
        // the rest of the save is read as before
        Assert.Equal(new[] { 10004 }, live.AnimalList);
        // In the UserJewel row the bad number has replaced the 321, so there is nothing left to
        // compare.
        if (key != "UserJewel") Assert.Equal(321, live.UserJewel);
        Assert.True(live.IsLoadData);
    }

    [Fact]
    public void CountsAndLevelsInsideTheStoredMapsAreHeldInRangeToo()
    {
        var m = Model;
        m.AccessaryDic[10201] = -4;
        m.AccessaryDic[10202] = 2;
        // Both numbers of this record are out of range while 11003 below is in range, so the
        // checks can tell that fields are clamped one by one and good records stay untouched.
        m.PermanentAniamlDic[11002] = new PermanentAniaml { UniqueID = 11002, Level = 100_000_000, CurrentExpCount = -5 };
        m.PermanentAniamlDic[11003] = new PermanentAniaml { UniqueID = 11003, Level = 4, CurrentExpCount = 7 };
        m.UniqueAniamlDic[50001] = new NewUniqueAnimal { UniqueID = 50001, Level = int.MaxValue };
        m.QuestCountDic[QuestType.Kill][10002] = -9;
        m.QuestIDDic[50000] = 9;
        m.UniquePetUpgradeCountDic[10002] = new Dictionary<int, int> { [50001] = -1 };
        m.SaveData();
        // This map is written as JSON text directly into the store, after SaveData so that it is
        // not overwritten. Its single value is int.MinValue.
        Store.SetString("equipmentUpgradeDic", "{\"keys\":[10001],\"values\":[-2147483648]}");

        var (live, older) = BothRelaunched();
        // These three maps are compared in both models; the checks after the loop look at the live
        // model only.
        foreach (var (masks, permanents, quests) in new[]
                 {
                     (live.AccessaryDic, live.PermanentAniamlDic, live.QuestCountDic),
                     (older.AccessaryDic, older.PermanentAniamlDic, older.QuestCountDic),
                 })
        {
            Assert.Equal((0, 2), (masks[10201], masks[10202]));
            // Level 100,000,000 comes down to 30 and the experience count of -5 goes up to 0, each
            // by its own range.
            Assert.Equal((30, 0), (permanents[11002].Level, permanents[11002].CurrentExpCount));
            Assert.Equal((4, 7), (permanents[11003].Level, permanents[11003].CurrentExpCount));
            Assert.Equal(0, quests[QuestType.Kill][10002]);
        }
        Assert.Equal(0, live.GetEquipmentUpgradeValue(10001));
        Assert.Equal(2, live.QuestIDDic[50000]);
        // The upper end for a companion's level comes from its own table row, one below MaxLevel,
        // and is not a fixed number shared by the companions.
        Assert.Equal(UniqueDataTable.Instance.GetData(50001)!.MaxLevel - 1, live.UniqueAniamlDic[50001].Level);
        // The getter takes the companion first and the target second, the reverse of the map's
        // nesting, which is [10002][50001].
        Assert.Equal(0, live.GetUniqueAnimalUpgradeCount(50001, 10002));
        // The log gives the full path to the number: map name, key in brackets (an enum key by its
        // name), then the field where the entry is a record.
        foreach (var line in new[]
                 {
                     "\"AccessaryDic[10201]\" holds -4", "\"equipmentUpgradeDic[10001]\" holds -2147483648",
                     "\"PermanentAniamlDic[11002].Level\" holds 100000000", "\"PermanentAniamlDic[11002].CurrentExpCount\" holds -5",
                     "\"UniqueAniamlDic[50001].Level\" holds 2147483647", "\"QuestCountDic[Kill][10002]\" holds -9",
                     "\"QuestIDDic[50000]\" holds 9", "\"UniquePetUpgradeCountDic[10002][50001]\" holds -1",
                 })
            Assert.True(LogLines.Contains(line), line);
        // The value 2 beside the bad -4 is in range, so it must not be logged just because it sits
        // in the same map.
        Assert.False(LogLines.Contains("AccessaryDic[10202]"));
    }

    [Fact]
    public void AProgressTextIsHeldInTheSameRanges()
    {
        var m = Model;
        // The text holds one key and value per line, split by a bar, with maps as keys/values
        // JSON. It goes directly into the running model, so no store or relaunch takes part.
        m.LoadString("UserGold|-5\nUserAnimalCountLevel|2147483647\nZombieLife|9\nAccessaryDic|{\"keys\":[10201],\"values\":[-2]}\n");
        Assert.Equal((0, 31, 3, 0), (m.UserGold, m.UserAnimalCountLevel, m.ZombieLife, m.GetAccessary(10201)));
        // The whole message is compared here, including both ends of the range, so a change to its
        // wording or to the gold limits shows up in this line.
        Assert.True(LogLines.Contains("\"UserGold\" holds -5, outside 0 to 2147483647; it is read as 0."));
        Assert.True(LogLines.Contains("\"AccessaryDic[10201]\" holds -2"));
    }

    // balance, amount added, balance after
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(-200, int.MaxValue, int.MaxValue - 200)]
    [InlineData(100, -300, -200)]
    public void BalanceAddersHoldAtTheEndsOfIntInBothModels(int balance, int added, int after)
    {
        // In unchecked arithmetic int.MaxValue - 5 plus 10 would wrap to int.MinValue + 4; the
        // adders must stop at int.MaxValue instead. They do not stop at zero: 100 with -300 added
        // gives -200, although loading a negative balance gives 0.
        var live = Model;
        var older = UserDataManager.Instance;
        // Each row bundles the setter, adder, getter and store key of one balance, so one loop
        // covers five balances in each of the two models.
        var adders = new (Action<int> Set, Action<int> Add, Func<int> Get, string Key)[]
        {
            (v => live.UserGold = v, v => live.AddGold(v, false, 0f), () => live.UserGold, "UserGold"),
            (v => live.UserJewel = v, v => live.AddJewel(v, false), () => live.UserJewel, "UserJewel"),
            (v => live.UserMamMaterial = v, v => live.AddMam(v, false), () => live.UserMamMaterial, "UserMamMaterial"),
            (v => live.UserRepMaterial = v, v => live.AddRep(v, false), () => live.UserRepMaterial, "UserRepMaterial"),
            (v => live.UserBugMaterial = v, v => live.AddBug(v, false), () => live.UserBugMaterial, "UserBugMaterial"),
            (v => older.UserGold = v, v => older.AddGold(v, false, 0f), () => older.UserGold, "UserGold"),
            (v => older.UserJewel = v, v => older.AddJewel(v, false), () => older.UserJewel, "UserJewel"),
            (v => older.UserMamMaterial = v, v => older.AddMam(v, false), () => older.UserMamMaterial, "UserMamMaterial"),
            (v => older.UserRepMaterial = v, v => older.AddRep(v, false), () => older.UserRepMaterial, "UserRepMaterial"),
            (v => older.UserBugMaterial = v, v => older.AddBug(v, false), () => older.UserBugMaterial, "UserBugMaterial"),
        };
        foreach (var (set, add, get, key) in adders)
        {
            set(balance);
            // Set has assigned the property directly, so the starting balance, even a negative
            // one, does not pass through the adder under test.
            add(added);
            Assert.Equal(after, get());
            Assert.Equal(after, OnDisk().GetInt(key));   // the adder writes its key: no wrapped value reaches the save
        }
    }
}

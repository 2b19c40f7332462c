/*
 * Covers the older progress model, UserDataManager, which takes a snapshot of the stored progress
 * at first use and then applies rules of its own. A test that needs stored progress writes it
 * through the live model, UserDataManager1, or straight into the stores before it touches
 * UserDataManager.Instance, because that first access fixes what the model sees until it is reset.
 * The inherited fixture supplies the fake fog store, counts its reloads and drops the instance
 * around each test.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Periphery;

public class OlderModelTests : FogProgressTest
{
    [Fact]
    public void WithoutStoredProgressTheSnapshotIsANewGame()
    {
        var old = UserDataManager.Instance;
        Assert.False(old.IsLoadData);
        Assert.False(old.IsFristClearStage(0));
        Assert.False(old.IsTutorial);
        Assert.Equal((1200, 17, 10), (old.UserGold, old.UserJewel, old.UserAnimalCountLevel));
        Assert.Equal(new[] { 50000, 50001, 50002 }, old.QuestIDDic.Keys);
        Assert.Equal(10, old.LevelSoulTable.Length);
        Assert.Equal(0, FogReloads); // nothing stored, nothing to reload
        // A timer with no stored cool time answers -1.
        Assert.Equal(-1, old.ATKAndSPDBuff!.GetCooltime());
        Assert.Null(old.HealAdsBuff);
    }

    [Theory]
    [InlineData("{\"keys\":[0,1,2],\"values\":[false,false,false]}", 0, false)]
    [InlineData("{\"keys\":[0,1,2],\"values\":[true,false,false]}", 0, true)]
    [InlineData("{\"keys\":[0,1,2],\"values\":[true,false,false]}", 1, false)]
    [InlineData("{\"keys\":[0],\"values\":[true]}", 2, false)] // absent: not cleared
    public void FirstClearAnswersFromTheProgressAsStoredAtFirstUseUntilTheNextLaunch(string storedClears, int stage, bool expected)
    {
        // The full save comes first, so the clear map written next replaces one entry of an
        // otherwise complete progress.
        UserDataManager1.Instance.SaveData();
        PreferenceStore.Progress.SetString("stageClearDic", storedClears);
        PreferenceStore.Progress.Save();
        var old = UserDataManager.Instance;
        Assert.Equal(expected, old.IsFristClearStage(stage));

        // the live progress moves on in this run: every stage first-cleared and saved
        PreferenceStore.Progress.SetString("stageClearDic", "{\"keys\":[0,1,2],\"values\":[true,true,true]}");
        PreferenceStore.Progress.Save();
        // The store now says true for every stage, yet the answer stays as it was, since the
        // instance does not read the store again.
        Assert.Equal(expected, UserDataManager.Instance.IsFristClearStage(stage));
        Assert.Same(old, UserDataManager.Instance);

        // Both models are dropped and the files read back, so even stage 2, absent in the last
        // case, now counts as cleared.
        Relaunch();
        Assert.True(UserDataManager.Instance.IsFristClearStage(stage));
    }

    [Fact]
    public void CreationWritesNothingToEitherStoreAndReloadsTheFog()
    {
        var live = FullProgress();
        var plain = PreferenceStore.Plain;
        plain.SetInt("ATKCoolTime", 100);
        plain.SetInt("HomeCoolTime", 40);
        plain.SetInt("TorchCoolTime", 9);
        plain.Save();
        // Forces the stores to be read from their files again, so the model meets them as a new
        // launch would.
        PreferenceStore.ResetForTests();
        string progressFile = File.ReadAllText(PreferenceStore.Progress.FilePath);
        string plainFile = File.ReadAllText(PreferenceStore.Plain.FilePath);
        // Building the fixture's progress may have reloaded the fog already; from here the count
        // belongs to the older model alone.
        FogReloads = 0;
        float liveFactor = live.PlayerSpeedFactor;

        var old = UserDataManager.Instance;

        Assert.True(old.IsLoadData);
        Assert.Equal(1, FogReloads);
        // The flags catch a write still waiting to be saved, and the file comparisons below catch
        // one already saved.
        Assert.False(PreferenceStore.Progress.HasUnsavedChanges);
        Assert.False(PreferenceStore.Plain.HasUnsavedChanges);
        Assert.Equal(progressFile, File.ReadAllText(PreferenceStore.Progress.FilePath));
        Assert.Equal(plainFile, File.ReadAllText(PreferenceStore.Plain.FilePath));
        // Reading a stored cool time must not start its timer, which would leave a start time
        // behind.
        Assert.False(PreferenceStore.Plain.HasKey("ATKStartTime"));

        // what it took: the stored values, its own records and rules
        Assert.Equal(4321, old.UserGold);
        Assert.True(old.IsTutorial);
        Assert.True(old.IsFristClearStage(0));
        Assert.Equal(new[] { 10002, 10003, 10004 }, old.animalTamingBookList);
        Assert.Equal(900, old.UniqueAniamlDic[50001].CurrentHP);
        Assert.Equal(6, old.QuestCountDic[QuestType.Kill][10003]);
        Assert.Equal(eLanguageType.FR, old.CurrentLanguage);
        // The first three come from the plain store as set above; nothing was stored for the game
        // timer, hence -1.
        Assert.Equal((100, 40, 9, -1), (old.ATKAndSPDBuff!.GetCooltime(), old.HomeAdsBuff!.GetCooltime(), old.TorchTimer!.GetCooltime(), old.GameTimer!.GetCooltime()));
        // The stored 9 is the remaining time only and leaves the timer's full length at 225.
        Assert.Equal(225, old.TorchTimer.DefaultCooltime);

        // the equipped vehicle: 0.3 on the older model's factor; the live one's is left alone
        Assert.Equal(1.3f, old.PlayerSpeedFactor, 4);
        Assert.Equal(liveFactor, live.PlayerSpeedFactor);
        // Each model reads a list of its own, so a change in one does not reach the other.
        Assert.NotSame(live.AnimalList, old.AnimalList);
    }

    [Fact]
    public void OlderRulesWhereTheOperationsDiffer()
    {
        var old = UserDataManager.Instance;
        old.AnimalList.AddRange(new[] { 10003, 10010, 10002 });
        Assert.Equal(new[] { 10010, 10003, 10002 }, old.GetAllAnimalList()); // larger ids first

        old.SetPermanentAniaml(11002);
        Assert.Equal("", old.GetPermanentAnimal(11002)!.ReviveDateTime);
        var record = old.GetPermanentAnimal(11002)!;
        // At level 9 with 600 collected, the step to level 10 takes 500 and leaves 100.
        record.Level = 9;
        record.CurrentExpCount = 600;
        old.SetLevelPermanentAniaml(11002);
        Assert.Equal((10, 100), (record.Level, record.CurrentExpCount)); // the tenth level costs 500
        old.SetLevelPermanentAniaml(11002);                               // past the ten-level table: stays
        Assert.Equal((10, 100), (record.Level, record.CurrentExpCount));
        Assert.Equal(10, old.LevelSoulTable.Length);

        // Without a row to read hit points from, the record gets 10000.
        old.SetUniqueAniaml(50002); // the vehicle has no creature row
        Assert.Equal((10000, true, false), (old.UniqueAniamlDic[50002].CurrentHP, old.UniqueAniamlDic[50002].IsLife, old.UniqueAniamlDic[50002].isEquip));

        // a re-roll past the board replaces nothing; its cool time is kept as ticks, five minutes on
        var now = new DateTime(2026, 6, 1, 12, 0, 0);
        // A frozen clock makes the tick comparison exact, and the finally puts the real one back
        // even if the call throws.
        GameClock.Now = () => now;
        try { old.ResetQuest(5); }
        finally { GameClock.ResetForTests(); }
        Assert.Equal(now.AddSeconds(300).Ticks, old.QuestMsCoolTime);
        Assert.Equal(new[] { 50000, 50001, 50002 }, old.QuestIDDic.Keys);

        // Opens the first two stages and marks them first-cleared, leaving the third untouched.
        old.TestStage();
        Assert.Equal((true, true, false), (old.IsOpenStage(0), old.IsOpenStage(1), old.IsOpenStage(2)));
        Assert.Equal((true, true, false), (old.IsFristClearStage(0), old.IsFristClearStage(1), old.IsFristClearStage(2)));
    }
}

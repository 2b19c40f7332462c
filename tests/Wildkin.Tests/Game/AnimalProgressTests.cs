/*
 * Checks how UserDataManager1 keeps animal progress: the carried list and taming book, permanent
 * animals bought with souls, unique animals levelled by kills, and the index and price of a kind.
 * The tests act on Model and read the result back at up to three depths: the live object,
 * PreferenceStore.Progress with values written but perhaps not flushed, and the file through
 * OnDisk() or Restart(). Cases that touch the druid's followers call CodedCreatures() before
 * adding any. A key such as "Vesion" on disk serves as the sign that a full save took place.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>
/// Three records are kept apart here: AnimalList may repeat a kind and shrinks, the taming book
/// holds a kind once and only grows, and the first-capture marks last for one run.
/// </summary>
public class AnimalProgressTests : ProgressTest
{
    [Fact]
    public void CarriedAnimalsAllowDuplicatesAndTheBookHoldsEachKindOnce()
    {
        var m = Model;
        CodedCreatures();
        var druid = PartyDruid.With(10005, 10003);
        m.AddAnimal(10005);
        m.AddAnimal(10003);
        m.AddAnimal(10005);
        Assert.Equal(new[] { 10005, 10003, 10005 }, m.AnimalList);
        Assert.True(m.IsTaming(10005));
        Assert.Empty(m.LastTamingAnimalDic); // taming books the kind without making it the stage's last

        // The list is sorted in place and handed out itself, not as a copy, so positions taken
        // before this call no longer hold: index 0 was 10005 and is now 10003.
        Assert.Same(m.AnimalList, m.GetAllAnimalList());
        Assert.Equal(new[] { 10003, 10005, 10005 }, m.AnimalList);
        Assert.Equal(10003, m.GetAnimal(0));
        // Three animals fill positions 0 to 2; a position past the end answers 0 instead of
        // throwing.
        Assert.Equal(0, m.GetAnimal(3));

        // With false, one of the two copies leaves the list and the druid's followers stay as they
        // are.
        m.DeleteAnimal(10005, false);
        Assert.Equal(new[] { 10003, 10005 }, m.AnimalList);
        Assert.Equal(new[] { 10005, 10003 }, PartyDruid.Kinds(druid));
        m.DeleteAnimal(10005, true);   // at home its follower leaves the druid too
        Assert.Equal(new[] { 10003 }, PartyDruid.Kinds(druid));
        Assert.True(m.IsTaming(10005)); // the book only grows
        Assert.Equal(new[] { 10003 }, JsonRecords.FromJson<Serialization<int>>(OnDisk().GetString("AnimalList"))!.target);
    }

    [Fact]
    public void RemovingAnAnimalNotCarriedDoesNothingAtAll()
    {
        CodedCreatures();
        // The druid leads a 10009 that AnimalList does not hold. The list decides, so even with
        // true the follower must stay.
        var druid = PartyDruid.With(10009);
        Model.DeleteAnimal(10009, true);
        Assert.Equal(new[] { 10009 }, PartyDruid.Kinds(druid));
        Assert.False(PreferenceStore.Progress.HasKey("Vesion")); // not even a save
    }

    /// <summary>
    /// Ids below 10100 fall under stage key 0, the 101xx under 1, the 102xx under 2, and from 10300
    /// on the cases share key 10. The rows 10099, 10299 and 10300 sit on the edges of these bands.
    /// </summary>
    [Theory]
    [InlineData(10005, 0)]
    [InlineData(10099, 0)]
    [InlineData(10105, 1)]
    [InlineData(10205, 2)]
    [InlineData(10299, 2)]
    [InlineData(10300, 10)]
    [InlineData(30101, 10)]
    public void BookingAKillRecordsItAsTheLastKindOfItsStage(int id, int stageKey)
    {
        var m = Model;
        // A stage with nothing recorded answers 10002, so a caller can't tell this default from a
        // real entry by the id alone.
        Assert.Equal(10002, m.GetLastTamingID(stageKey));
        m.SetTaming(id);
        Assert.Equal(id, m.GetLastTamingID(stageKey));
        Assert.Equal(new[] { stageKey }, m.LastTamingAnimalDic.Keys);
        Assert.True(OnDisk().HasKey("Vesion")); // a new kind is saved at once
    }

    [Fact]
    public void BookingAKindTamedBeforeChangesNothing()
    {
        var m = Model;
        // AddAnimal already books the kind, so the SetTaming that follows finds it known and
        // leaves the stage's last kind unset. The single carried animal comes from AddAnimal;
        // booking a kill carries nothing.
        m.AddAnimal(10105);
        m.SetTaming(10105);
        Assert.Empty(m.LastTamingAnimalDic);
        Assert.Single(m.AnimalList);
    }

    [Fact]
    public void FirstCaptureMarksAreKeptOnceAndStartAsACopyOfTheStoredBook()
    {
        var m = Model;
        Assert.False(m.IsGetAnimol(10002)); // a new game has none, although the book holds 10002
        m.AddGetAnimal(10004);
        m.AddGetAnimal(10004);
        Assert.True(m.IsGetAnimol(10004));
        // Booking a new kind saves the book, so the restarted model copies 10002 and 10007 into
        // its marks, while the mark of 10004 was never in the book and is lost.
        m.SetTaming(10007);
        var r = Restart();
        Assert.True(r.IsGetAnimol(10002));
        Assert.True(r.IsGetAnimol(10007));
        Assert.False(r.IsGetAnimol(10004)); // marks of a run are not stored
    }

    /// <summary>
    /// A 0 stands for an empty slot and can be searched for like an id. The first match wins: 11002
    /// sits in slots 1 and 4 and answers 1. A missing id also gives index 0, so only the bool
    /// separates it from 11003 in slot 0.
    /// </summary>
    public static TheoryData<int[], int, bool, int> Slots => new()
    {
        { new[] { 11003, 11002, 0, 11005, 11002 }, 11002, true, 1 },
        { new[] { 11003, 11002, 0, 11005, 11002 }, 11003, true, 0 },
        { new[] { 11003, 11002, 0, 11005, 11002 }, 0, true, 2 },
        { new[] { 11003, 11002, 0, 11005, 11002 }, 11009, false, 0 },
        { new[] { 0, 0, 0, 0, 0 }, 11002, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void PartySlotLookupTellsNotFoundFromSlotZero(int[] slots, int id, bool found, int index)
    {
        var m = Model;
        m.PetList = new List<int>(slots);
        m.ZombiePetList = new List<int>(slots);
        Assert.Equal(index, m.GetPetIndexByID(id));
        Assert.Equal(found, m.TryGetPetIndexByID(id, out int at));
        Assert.Equal(index, at);
        Assert.Equal(index, m.GetZombiePetIndexByID(id));
        Assert.Equal(found, m.TryGetZombiePetIndexByID(id, out at));
        Assert.Equal(index, at);
    }

    [Fact]
    public void CapacityRisesByOneAndIsSaved()
    {
        var m = Model;
        Assert.Equal(10, m.GetMaxAnimalCount());
        m.AddAnimalCountLevel();
        Assert.Equal(11, Restart().GetMaxAnimalCount());
    }
}

/// <summary>
/// A permanent animal's record appears with its first soul at level 0 and not alive; buying a level
/// with souls brings it to life.
/// </summary>
public class PermanentAnimalTests : ProgressTest
{
    [Fact]
    public void ASoulWritesOnlyThePermanentAnimalsAndFlushes()
    {
        var m = Model;
        m.UserGold = 5; // in memory only: a soul must not carry it to the file
        m.SetPermanentAniaml(11004);
        var record = m.GetPermanentAnimal(11004)!;
        Assert.Equal((0, 1, false), (record.Level, record.CurrentExpCount, record.IsLife));
        Assert.True(GameDateTime.TryParse(record.ReviveDateTime, out _));

        var disk = OnDisk();
        Assert.True(disk.HasKey("PermanentAniamlDic"));
        // A full save would have written this key, so its absence shows that the soul took the
        // narrower path.
        Assert.False(disk.HasKey("Vesion"));
        Assert.False(disk.HasKey("UserGold"));
    }

    // souls collected, level-ups bought, then the level and souls left
    [Theory]
    [InlineData(3, 1, 1, 0)]
    [InlineData(4, 1, 1, 1)]
    [InlineData(78, 3, 3, 0)]        // 3 + 25 + 50
    [InlineData(100, 3, 3, 22)]
    [InlineData(1328, 8, 8, 250)]    // eight levels cost 3+25+50+100+150+200+250+300 = 1078
    public void SoulsBuyLevelsAlongTheSoulTable(int souls, int levelUps, int level, int left)
    {
        var m = Model;
        for (int i = 0; i < souls; i++) m.SetPermanentAniaml(11010);
        var record = m.GetPermanentAnimal(11010)!;
        for (int i = 0; i < levelUps; i++)
        {
            // LevelSoulTable is indexed by the present level and gives the price of the next one.
            // Each level-up takes that price from the count: 100 souls become 97, 75 would be
            // wrong since 25 comes next, giving 72, then 22.
            Assert.True(record.CurrentExpCount >= m.LevelSoulTable[record.Level]); // what the screen checks first
            m.SetLevelPermanentAniaml(11010);
        }
        Assert.Equal(level, record.Level);
        Assert.Equal(left, record.CurrentExpCount);
        Assert.True(record.IsLife);
        var stored = Restart().GetPermanentAnimal(11010)!;
        Assert.Equal((level, left, true), (stored.Level, stored.CurrentExpCount, stored.IsLife));
    }

    [Fact]
    public void LevelUpRestoresAShortSoulTableAndSavesEvenWithoutARecord()
    {
        var m = Model;
        // One entry is too short a table. The level-up refills it to 30 before anything else
        // matters, even though 11002 has no record and gets none.
        m.LevelSoulTable = new[] { 1 };
        m.SetLevelPermanentAniaml(11002);
        Assert.Equal(30, m.LevelSoulTable.Length);
        Assert.Null(m.GetPermanentAnimal(11002));
        Assert.True(OnDisk().HasKey("Vesion"));
    }

    [Fact]
    public void IdsComeInOrderOfFirstSoul()
    {
        var m = Model;
        // The second soul for 11020 adds to its record and does not move it, so four souls leave
        // three ids.
        foreach (int id in new[] { 11020, 11002, 11020, 11105 }) m.SetPermanentAniaml(id);
        Assert.Equal(new[] { 11020, 11002, 11105 }, m.GetPermanentAnimalIDs());
        Assert.Equal(3, m.GetPermanentAnimalCount());
    }
}

/// <summary>
/// A kill counts for an owned unique animal only if its present level asks for that kind. Levelling
/// subtracts the goals from the counters instead of clearing them.
/// </summary>
public class UniqueAnimalGoalTests : ProgressTest
{
    /// <summary>
    /// Uses the one-argument form, which offers the kill to the owned animals and lets their goals
    /// decide; the two-argument form names the animal directly.
    /// </summary>
    static void Kill(UserDataManager1 m, int target, int times)
    {
        for (int i = 0; i < times; i++) m.SetUniqueAniamlCount(target);
    }

    [Fact]
    public void GoalsOfTheCurrentLevelCountAndTheSurplusCarriesOver()
    {
        var m = Model;
        m.SetUniqueAniaml(50005).Level = 2; // goals at level 2: deer 300, dung beetle 105, toad 150
        Kill(m, 10002, 5);                  // mice set no goal at level 2: not counted
        Kill(m, 10004, 303);
        Kill(m, 10005, 105);
        // One short of the 150 toads. The other two goals are met, yet all must be before the
        // level test passes.
        Kill(m, 10006, 149);
        Assert.Equal(0, m.GetUniqueAnimalUpgradeCount(50005, 10002));
        Assert.False(m.IsUniqueAnimalLevel(50005));
        Kill(m, 10006, 1);
        Assert.True(m.IsUniqueAnimalLevel(50005));

        m.SetLevelUniqueAniaml(50005);
        Assert.Equal(3, m.GetUniqueAnimal(50005)!.Level);
        Assert.Equal((3, 0, 0), (m.GetUniqueAnimalUpgradeCount(50005, 10004), m.GetUniqueAnimalUpgradeCount(50005, 10005), m.GetUniqueAnimalUpgradeCount(50005, 10006)));
        Assert.False(m.IsUniqueAnimalLevel(50005)); // level 3 asks 1000 mice, 700 rabbits, 500 deer
        Kill(m, 10002, 1000);
        Kill(m, 10003, 700);
        // With the 3 carried over this makes 499 of 500, so exactly one more deer decides the
        // test.
        Kill(m, 10004, 496);
        Assert.False(m.IsUniqueAnimalLevel(50005));
        Kill(m, 10004, 1);
        Assert.True(m.IsUniqueAnimalLevel(50005)); // the 3 deer left over counted towards this level
    }

    [Fact]
    public void KillsCountOnlyForOwnedAnimalsWithAGoalAndJewelAnimalsNeverPassTheTest()
    {
        var m = Model;
        m.SetUniqueAniaml(50001);
        m.SetUniqueAniaml(50006);
        m.SetUniqueAniaml(50009).Level = 20; // past the last goal: nothing more to count
        Kill(m, 10002, 2);
        Assert.Equal(0, m.GetUniqueAnimalUpgradeCount(50001, 10002));
        Assert.Equal(2, m.GetUniqueAnimalUpgradeCount(50006, 10002));
        Assert.Equal(0, m.GetUniqueAnimalUpgradeCount(50009, 10002));
        Assert.Equal(0, m.GetUniqueAnimalUpgradeCount(50008, 10002)); // not owned
        // Having no kill goal must not read as having met them all, or 50001 could level up for
        // free.
        Assert.False(m.IsUniqueAnimalLevel(50001));
    }

    [Fact]
    public void TowerZombieKillsMatchNoGoal()
    {
        // the tower is the only place that counts kills for the unique animals, and it counts its own
        // zombie kinds, while every goal names a first-stage animal
        var m = Model;
        m.SetUniqueAniaml(50005);
        for (int zombie = 30101; zombie <= 30125; zombie++) m.SetUniqueAniamlCount(zombie);
        // Kills without a goal must not even leave zero entries behind.
        Assert.Empty(m.UniquePetUpgradeCountDic);
        Assert.False(m.IsUniqueAnimalLevel(50005));
    }

    [Fact]
    public void CountersAreWrittenAtOnceAndReachTheFileWithTheNextFlush()
    {
        var m = Model;
        m.SetUniqueAniaml(50007);
        m.SetUniqueAniamlCount(10003);
        m.SetUniqueAniamlCount(50007, 10006); // the direct form counts whatever the level asks
        var store = PreferenceStore.Progress;
        // The store already answers with both counters, in order of first count, while the file
        // still lacks them.
        Assert.Equal(2, store.GetInt("UniquePetUpgradeCountDic.Count"));
        Assert.Equal(10006, store.GetInt("UniquePetUpgradeCountDic[1].Key"));
        Assert.False(OnDisk().HasKey("UniquePetUpgradeCountDic[1].Key"));

        m.AddJewel(0, false); // any flush carries them
        var r = Restart();
        Assert.Equal(1, r.GetUniqueAnimalUpgradeCount(50007, 10003));
        Assert.Equal(1, r.GetUniqueAnimalUpgradeCount(50007, 10006));
    }

    [Fact]
    public void GrantingAnOwnedAnimalKeepsItsRecordAndStillSaves()
    {
        var m = Model;
        var first = m.SetUniqueAniaml(50004);
        first.Level = 7;
        // Empties the store and its file, so the key found afterwards can only come from the
        // second grant.
        PreferenceStore.Progress.DeleteAll();
        PreferenceStore.Progress.Save();
        Assert.Same(first, m.SetUniqueAniaml(50004));
        Assert.Equal(7, first.Level);
        Assert.True(OnDisk().HasKey("Vesion"));
        Assert.Equal(new[] { 50004 }, m.GetUniqueAnimalIDs());
        Assert.Equal(1, m.GetUniqueAnimalCount());
    }
}

public class AnimalPriceTests : ProgressTest
{
    /// <summary>
    /// Up to 11099 the index is the id less 10001, for 111xx less 10101, for 112xx less 10200, and
    /// from 11300 it is 0. The bands overlap: 11099 and 11199 both give 1098.
    /// </summary>
    [Theory]
    [InlineData(10002, 1)]
    [InlineData(10021, 20)]
    [InlineData(10102, 101)]  // the field kinds all fall in the first band
    [InlineData(11099, 1098)]
    [InlineData(11100, 999)]
    [InlineData(11199, 1098)]
    [InlineData(11200, 1000)]
    [InlineData(11299, 1099)]
    [InlineData(11300, 0)]
    public void IndexByIdBand(int id, int index) => Assert.Equal(index, Model.GetAnimalIndex(id));

    /// <summary>
    /// The price is gold × index × a band factor of 0.5, 0.66 or 1, and never below the gold passed
    /// in. For 10121 the index is 120, so 300 × 120 × 0.5 = 18000; for 11205 it is 1005 × 500 =
    /// 502500.
    /// </summary>
    [Theory]
    [InlineData(500, 10002, 500)]      // 250 is raised to the base
    [InlineData(500, 10021, 5000)]
    [InlineData(500, 10102, 25250)]
    [InlineData(500, 10001, 500)]      // 0 is raised
    [InlineData(500, 11102, 330330)]   // 1001 × 0.66 × 500
    [InlineData(500, 11205, 502500)]
    [InlineData(500, 11300, 500)]
    [InlineData(300, 10121, 18000)]
    public void GoldGrowsWithTheKind(int gold, int id, int price) => Assert.Equal(price, Model.GetAnimalGold(gold, id));
}

using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>The progress operations that read the creature table.</summary>
public class CreatureProgressTests : ProgressTest
{
    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    // kinds booked (besides 10002), the advance, its stage index
    public static TheoryData<int[], int, int> Advances => new()
    {
        { Array.Empty<int>(), 10003, 0 },
        { new[] { 10004, 10005 }, 10003, 0 },                                     // the first gap counts
        { Range(10003, 10014), 10020, 0 },                                        // 10015 to 10019 have no row
        { Range(10003, 10014).Concat(new[] { 10020, 10021 }).ToArray(), 10102, 1 },
        { Range(10003, 10121), 10121, 1 },                                        // all booked: the table's last kind
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void TheAdvanceIsTheFirstKindNotBookedInTheTablesOrder(int[] booked, int advance, int stage)
    {
        CodedCreatures();
        var m = Model;
        foreach (int id in booked) m.SetTaming(id);
        Assert.Equal(advance, m.GetLastTamingID());
        Assert.Equal(stage, m.GetLastStageIndex());
    }

    // the advance, its stage index: the third stage's kinds answer 1 like the second's
    [Theory]
    [InlineData(10099, 0)]
    [InlineData(10100, 1)]
    [InlineData(10199, 1)]
    [InlineData(10200, 1)]
    [InlineData(10299, 1)]
    [InlineData(10300, 0)]
    public void TheStageIndexGoesByTheAdvancesIdBand(int advance, int stage) =>
        Assert.Equal(stage, UserDataManager1.StageIndexOf(advance));

    [Fact]
    public void WithoutACreatureTableTheAdvanceStaysAtTheStartAndSaysSo()
    {
        Assert.Equal(10002, Model.GetLastTamingID());
        Assert.Equal(new[] { 10, 10, 10 }, Model.GetAnimalMat(0));
        Assert.Equal(1, LogLines.Lines.Count(l => l.Message.Contains("creature table is not loaded")));
    }

    [Fact]
    public void FamilyListsAndPositionsKeepTheCarryingOrder()
    {
        CodedCreatures();
        var m = Model;
        m.AnimalList.AddRange(new[] { 10004, 10002, 10003, 10006, 10005, 10002 }); // bug, mammal, reptile, mammal, bug, mammal
        Assert.Equal(new[] { 10002, 10006, 10002 }, m.GetMamAnimalList());
        Assert.Equal(new[] { 10003 }, m.GetRepAnimalList());
        Assert.Equal(new[] { 10004, 10005 }, m.GetBugAnimalList());
        Assert.NotSame(m.GetMamAnimalList(), m.GetMamAnimalList());
        Assert.Equal((10006, 10002, 0), (m.GetMamAnimal(1), m.GetMamAnimal(2), m.GetMamAnimal(3)));
        Assert.Equal((10003, 0), (m.GetRepAnimal(0), m.GetRepAnimal(1)));
        Assert.Equal((10004, 10005, 0), (m.GetBugAnimal(0), m.GetBugAnimal(1), m.GetBugAnimal(2)));
    }

    // kinds booked after the new game's mouse (mammal), then mammal, reptile and bug prices
    [Theory]
    [InlineData(new[] { 10003 }, 12, 12, 10)]                  // rabbit: reptile
    [InlineData(new[] { 10015, 10004 }, 12, 10, 12)]            // a kind without a row is skipped, the count goes on
    [InlineData(new[] { 30101, 50001, 10005 }, 12, 10, 12)]     // ids past 19999 do not count
    [InlineData(new[] { 20001, 10006 }, 14, 10, 10)]            // a row of no family adds nothing
    public void MaterialPricesGrowWithTheBook(int[] booked, int mam, int rep, int bug)
    {
        CodedCreatures();
        var m = Model;
        foreach (int id in booked) m.SetTaming(id);
        Assert.Equal(new[] { mam, rep, bug }, m.GetAnimalMat(12345));
    }

    [Theory]
    [InlineData(50004, 10000)]  // the meercat's row
    [InlineData(50001, 10)]     // the blue dragon's row
    [InlineData(50002, 10000)]  // the vehicle is no creature
    public void AGrantedUniqueAnimalStartsAliveWithItsRowsHitPoints(int id, int hp)
    {
        CodedCreatures();
        var record = Model.SetUniqueAniaml(id);
        Assert.Equal((id, 0, false, true, hp, 0L, 0f), (record.UniqueID, record.Level, record.isEquip, record.IsLife, record.CurrentHP, record.ReviveTime, record.CoolTime));
        Assert.True(GameDateTime.TryParse(record.ReviveDateTime, out var when));
        Assert.True((DateTime.Now - when).Duration() < TimeSpan.FromMinutes(1));
        Assert.Equal(hp, Restart().GetUniqueAnimal(id)!.CurrentHP);
    }
}

/// <summary>The druid's stats from creature 10001 and its worn weapon and armour.</summary>
public class DruidStatTests : ProgressTest
{
    static readonly WeaponData Spear = new() { uniqueID = 10004, Order = 0, attackDamage = 5, increaseUpgradeValue = 3, attackSpeed = 0.7f, attackRange = 1.4f };
    static readonly ArmorData Hide = new() { uniqueID = 10104, Order = 0, addHP = 50, increaseUpgradeValue = 20 };

    public DruidStatTests()
    {
        CodedCreatures(); // the druid: 100 hit points, attack 20, 1 s between attacks, range 0.8, speed 2
        Equipment(Spear, Hide);
    }

    // weapon (0 = none), its upgrade level, the druid's multiplier, the attack
    [Theory]
    [InlineData(0, 0, 1f, 20)]
    [InlineData(0, 0, 1.5f, 30)]
    [InlineData(10004, 0, 1.5f, 37)]   // 25 × 1.5 = 37.5, cut toward zero
    [InlineData(10004, 2, 1f, 31)]     // 20 + 5 + 2 × 3
    [InlineData(10004, 2, 0.5f, 15)]
    public void AttackAddsTheWornWeaponAndItsUpgradesThenTheMultiplier(int weapon, int upgrades, float factor, int attack)
    {
        new GameObject("Druid").AddComponent<PlayerObject>().DruidIncreaseAttackDamage = factor;
        var m = Model;
        for (int i = 0; i < upgrades; i++) m.UpgradeEquipemnt(weapon);
        Assert.Equal(attack, m.GetAttackDamage(weapon));
    }

    [Theory]
    [InlineData(0, 0, 1f, 100)]
    [InlineData(10104, 0, 1f, 150)]
    [InlineData(10104, 3, 1f, 210)]
    [InlineData(10104, 3, 1.25f, 262)]  // 262.5 cut
    public void HitPointsAddTheWornArmourAndItsUpgradesThenTheMultiplier(int armour, int upgrades, float factor, int hp)
    {
        new GameObject("Druid").AddComponent<PlayerObject>().DruidIncreaseMaxHP = factor;
        var m = Model;
        for (int i = 0; i < upgrades; i++) m.UpgradeEquipemnt(armour);
        Assert.Equal(hp, m.GetHP(armour));
    }

    [Fact]
    public void CadenceRangeAndSpeedComeFromTheWeaponOrTheDruid()
    {
        var m = Model;
        Assert.Equal((1f, 0.8f), (m.GetAttackSpeed(0), m.GetAttackRange(0)));
        Assert.Equal((0.7f, 1.4f), (m.GetAttackSpeed(10004), m.GetAttackRange(10004)));
        m.PlayerSpeedFactor = 1.3f;
        Assert.Equal(2.6f, m.GetMoveSpeed(), 5);
    }

    [Fact]
    public void AWornIdWithoutARowAddsNothingAndIsReportedOnce()
    {
        var m = Model;
        Assert.Equal(20, m.GetAttackDamage(10104)); // an armour id asked as a weapon
        Assert.Equal(20, m.GetAttackDamage(10104));
        Assert.Equal(1f, m.GetAttackSpeed(10104));
        Assert.Equal(100, m.GetHP(10999));
        Assert.Equal(1, LogLines.Lines.Count(l => l.Message.Contains("no weapon row 10104")));
        Assert.True(LogLines.Contains("no armour row 10999"));
    }
}

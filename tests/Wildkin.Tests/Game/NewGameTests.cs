/*
 * These tests pin down the values a player starts with and some rules of the saved data: the soul
 * table, revive waits and the reading of stored dates. They read UserDataManager1.Instance without
 * loading a save, so a changed default shows up here first.
 */
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class NewGameTests : EngineTest
{
    [Fact]
    public void FirstLaunchHasTheNewGameValues()
    {
        var m = UserDataManager1.Instance;
        Assert.Equal((1200, 17, 0, 0, 0), (m.UserGold, m.UserJewel, m.UserMamMaterial, m.UserRepMaterial, m.UserBugMaterial));
        Assert.Equal(10, m.UserAnimalCountLevel);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, m.PetList);
        Assert.Equal(new int[10], m.ZombiePetList);
        Assert.Equal(new[] { 10001 }, m.WeaponList);
        Assert.Equal(new[] { 10101 }, m.ArmorList);
        Assert.Equal((0, 0, 0), (m.EquipWeaponID, m.EquipArmorID, m.EquipAccessaryID));
        // The keys are compared as a sequence, so their order counts as well as their values.
        Assert.Equal(new[] { 50000, 50001, 50002 }, m.QuestIDDic.Keys);
        Assert.All(m.QuestIDDic.Values, v => Assert.Equal(0, v));
        Assert.Equal(13, m.QuestCountDic.Count);
        Assert.False(m.IsLoadData);
        Assert.Equal(0, m.ZombieLife);
        Assert.Equal(3, m.FogPixelList.Count);
        Assert.Equal("open_farm", m.TutorialKey);
        Assert.Equal(1.0f, m.PlayerSpeedFactor);
        Assert.Equal(DateTime.MinValue, m.QuestCoolTime);
        Assert.Same(m, UserDataManager1.Instance);
    }

    [Fact]
    public void LevelSoulTableRisesAsDescribed()
    {
        var t = UserDataManager1.Instance.LevelSoulTable;
        Assert.Equal(30, t.Length);
        // Only the first twelve steps and the last are compared; the entries between them are not
        // checked here.
        Assert.Equal(new[] { 3, 25, 50, 100, 150, 200, 250, 300, 400, 500, 600, 700 }, t[..12]);
        Assert.Equal(2500, t[29]);
    }

    [Fact]
    public void TutorialAlwaysCountsAsFinished()
    {
        var m = UserDataManager1.Instance;
        // The property can be set to false but still reads true, so code cannot use it to reopen
        // the tutorial.
        m.IsTutorial = false;
        Assert.True(m.IsTutorial);
    }

    /// <summary>
    /// The ids 11201 and 11220 are the ends of a run of twenty and give 1 × 21 and 20 × 21 seconds.
    /// 11002 and 11121 give the same two values, and 11300 gets a flat 20.
    /// </summary>
    [Theory]
    [InlineData(11002, 21)]
    [InlineData(11121, 420)]
    [InlineData(11201, 21)]
    [InlineData(11220, 420)]
    [InlineData(11300, 20)]
    public void PermanentAnimalReviveWait(int id, int seconds) =>
        Assert.Equal(seconds, new PermanentAniaml { UniqueID = id }.ReviveCoolTime);

    [Fact]
    public void ReviveMomentTextRoundTripsAcrossCulturesAndEmptyMeansNow()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            var when = new DateTime(2026, 3, 4, 5, 6, 7);
            var text = GameDateTime.ToText(when);
            // The text is written under the starting culture and read under German, so the stored
            // form must not depend on the device.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(when, new PermanentAniaml { ReviveDateTime = text }.GetReviveDataTime());
            // text an older save wrote in the device culture is still read
            Assert.Equal(when, new NewUniqueAnimal { ReviveDateTime = when.ToString("G") }.GetReviveDataTime());
            // An empty text yields the current time, not an error or the earliest date. Five
            // seconds of slack cover a slow run.
            var now = new PermanentAniaml { ReviveDateTime = "" }.GetReviveDataTime();
            Assert.True((DateTime.Now - now).Duration() < TimeSpan.FromSeconds(5));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }
}

/*
 * Checks the analytics from the event names down to the lines stored on disk. The name tests
 * compare the built strings with their exact expected text. The file tests send events through
 * AdsManager and GAManager, then read them back with LocalAnalytics.ReadAll. Both managers are
 * reached through statics, so their objects have to be created before anything is logged.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Services;

public class AnalyticsTests : ServicesTest
{
    /// <summary>
    /// Stages are passed counting from zero and written counting from one, so EnterStage(2) ends in
    /// 3. Portal, animal and equipment numbers are appended unchanged.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { AnalyticsEvents.EnterStage(0), "进入地图1" },
        { AnalyticsEvents.EnterStage(2), "进入地图3" },
        { AnalyticsEvents.PortalTo(3007), "玩家使用传送门传送到3007" },
        { AnalyticsEvents.GemBoxAd(0), "看广告得钻石_关卡一" },
        { AnalyticsEvents.GemBoxAd(1), "看广告得钻石_关卡二" },
        { AnalyticsEvents.HealWellAd(2), "补血_关卡二" },   // the third stage says 二 too
        { AnalyticsEvents.FirstTamed(10002), "首次捕获精灵-10002" },
        { AnalyticsEvents.BuyAnimal(10005), "购买精灵-10005" },
        { AnalyticsEvents.SellAnimal(11002), "出售精灵-11002" },
        { AnalyticsEvents.EquipWeapon(0), "戴手套-0" },
        { AnalyticsEvents.EquipArmor(12), "穿衣服-12" },
        { AnalyticsEvents.EquipMask(3), "戴面具-3" },
        { AnalyticsEvents.UpgradeEquipment(10101), "升级装备-10101" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EventNamesCarryTheirNumberRightAfterTheText(string name, string expected)
    {
        Assert.Equal(expected, name);
    }

    [Fact]
    public void EveryEventIsOneJsonLineInTheDataFolder()
    {
        // A line cut off when the game last crashed must not swallow this run's first line.
        File.WriteAllText(LocalAnalytics.FilePath, "{\"time\":\"2024-01-01T00:00:00.000Z\",\"serv");
        // The startup objects provide AdsManager.main, and the scene analytics object provides the
        // entry that GAManager.LogAdEvent sends through.
        GameServices.CreateStartupObjects();
        GameServices.CreateSceneAnalytics();

        AdsManager.main!.QuilletLogEvent(AnalyticsEvents.OpenGame);
        AdsManager.main.QuilletLogEvent(AnalyticsEvents.EnterStage(1));
        GAManager.LogAdEvent(GAManager.ReviveLabel);
        // A raw line break would split this record in two, so it must be escaped in the file and
        // come back unchanged.
        AdsManager.main.QuilletLogEvent("with \"quotes\"\nand a break");

        var events = LocalAnalytics.ReadAll();
        Assert.Equal(1, LogCount("1 damaged line(s) skipped"));
        // Four events were sent, so the cut-off line is neither returned nor merged with the first
        // of them.
        Assert.Equal(4, events.Count);
        Assert.Equal("打开游戏", events[0].GetProperty("name").GetString());
        Assert.Equal("进入地图2", events[1].GetProperty("name").GetString());
        Assert.Equal("with \"quotes\"\nand a break", events[3].GetProperty("name").GetString());
        var ad = events[2];
        Assert.Equal("광고", ad.GetProperty("category").GetString());
        Assert.Equal("광고", ad.GetProperty("action").GetString());
        Assert.Equal("Revive", ad.GetProperty("label").GetString());
        Assert.Equal(1, ad.GetProperty("value").GetInt32());
        Assert.All(events, e => Assert.EndsWith("Z", e.GetProperty("time").GetString()));
        Assert.Equal(1, LogCount("Analytics event: 打开游戏"));
        // Readable in the file, not escaped.
        Assert.Contains("打开游戏", File.ReadAllText(LocalAnalytics.FilePath));
    }

    [Fact]
    public void AdEventsWithTheSceneEntryGoneAreDroppedWithALine()
    {
        var ga = GameServices.CreateSceneAnalytics();
        GAManager.LogAdEvent(GAManager.GoldLabel);
        EngineObject.Destroy(ga.gameObject);
        Assert.Null(GAManager.Instance);
        GAManager.LogAdEvent(GAManager.MaterialLabel);

        var other = GameServices.CreateSceneAnalytics();
        // Only the analytics component goes here. GAManager.Instance stays set, so this takes a
        // different path to the drop than the missing instance above.
        EngineObject.Destroy(other.analytics);
        GAManager.LogAdEvent(GAManager.ReviveLabel);

        Assert.Same(other, GAManager.Instance);
        var events = LocalAnalytics.ReadAll();
        Assert.Single(events);
        Assert.Equal("Gold", events[0].GetProperty("label").GetString());
        // One line for the material event, sent with no instance, and one for the revive event,
        // sent with no analytics component.
        Assert.Equal(2, LogCount("is dropped"));
    }
}

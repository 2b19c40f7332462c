using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The field screen's HP bars over damaged creatures.</summary>
public class FieldScreenTests : CreatureTest
{
    // side of the hit creature (green bars for the druid's side, red otherwise), seconds between the two hits
    [Theory]
    [InlineData("Player", 0.5f)]
    [InlineData("Enermy", 0f)]
    public void QuickHitsKeepOneBarThatFadesAfterTheLastHit(string side, float gap)
    {
        var gui = GUIManager.Instance!;
        var deer = Spawn<ShortUnitObject>(10004, Vector3.zero, side);
        deer.Damage(1, null);
        Host.RunSeconds(gap);
        deer.Damage(1, null);

        Assert.Single(gui.healthGagueBarDic);
        var bar = gui.healthGagueBarDic[deer];
        Assert.Equal(side == "Player" ? Color.green : Color.red, bar.barImage!.color with { a = 1f });
        Assert.Equal(38f / 40f, bar.barImage.transform.localScale.x / bar.backImage!.transform.localScale.x, 3);   // the gauge shows HP / max

        Host.RunSeconds(1.1f);              // the fade-in and most of the hold
        Assert.True(bar.gameObject.activeSelf);
        Host.RunSeconds(0.5f);              // the hold ends and the fade-out runs
        Assert.False(bar.gameObject.activeSelf);
        Assert.Empty(gui.healthGagueBarDic);
    }

    [Fact]
    public void NoBarIsShownWhenEveryBarIsInUse()
    {
        var gui = GUIManager.Instance!;
        var units = new List<UnitObject>();
        for (int i = 0; i <= gui.healthGaugeBars.Length; i++)
        {
            var u = Spawn<ShortUnitObject>(10004, new Vector3(i, 0, 0));
            u.Damage(1, null);
            units.Add(u);
        }
        Assert.Equal(gui.healthGaugeBars.Length, gui.healthGagueBarDic.Count);
        Assert.False(gui.healthGagueBarDic.ContainsKey(units[^1]));
    }
}

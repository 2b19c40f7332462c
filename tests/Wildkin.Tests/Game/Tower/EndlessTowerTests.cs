using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

/// <summary>
/// The endless run on a hand-made hall: three spawn points far above a druid who stands still, so the
/// groups that come can be counted as they come; the run's kind, its giant, its heal and its way home.
/// </summary>
public class EndlessTowerTests : TowerTest
{
    NecroInfiniteManager Run()
    {
        var m = new GameObject("NecroInfiniteManager").AddComponent<NecroInfiniteManager>();
        m.spawnPosObjectArray = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("SpawnPos" + i);
            p.transform.position = new Vector3(-40f + 40f * i, 60f, 0f);
            m.spawnPosObjectArray[i] = p.transform;
        }
        return m;
    }

    int Raised(NecroInfiniteManager m) => m.unitList.Count + m.killUnitCount;

    [Theory]
    [InlineData(0, 30101)]
    [InlineData(3, 30104)]
    [InlineData(6, 30101)]   // round again past the table's last undead (30106 in this table)
    [InlineData(-1, 30106)]
    public void TheLevelPicksOneOfTheTowersUndead(int level, int kind)
    {
        Assert.Equal(kind, NecroInfiniteManager.PickKind(UnitDataTable.Instance!.GetDataArray(0), level));
    }

    [Fact]
    public void ThirtyThreeGroupsComeInTurnAtTheThreePointsThenTheGiant()
    {
        var druid = Druid();
        var m = Run();
        m.Init(0);
        // a druid who outlasts the crowd: its fall would end the run
        druid.UnitMaxHP = druid.UnitHP = 100_000_000;
        Host.Step(3);
        Assert.Equal(30101, m.spawnAnimalUniqueID);
        Assert.Equal(3, Raised(m));
        Assert.InRange(((Vector2)(m.unitList[0].transform.position - new Vector3(-40f, 60f, 0f))).magnitude, 0f, 0.5f);

        // 5 s after the first and the second of three, 0.2 s after the third
        Host.Step(60 * 5 - 10);
        Assert.Equal(3, Raised(m));
        Host.Step(20);
        Assert.Equal(6, Raised(m));
        Host.Step(60 * 5);
        Assert.Equal(9, Raised(m));
        Host.Step(20);
        Assert.Equal(12, Raised(m));

        // the rest of the eleven rounds: 32 groups of three and one of four, then the giant with twenty
        Host.Step((int)(60 * (11 * 10.2f - 10.2f)) - 60);
        Assert.Equal(32 * 3, Raised(m));
        // each wait ends on a frame, so the rounds drift by a few frames over the run
        Assert.True(Host.RunUntil(() => Raised(m) >= 32 * 3 + 4, 120));
        Assert.Equal(32 * 3 + 4, Raised(m));
        Host.Step(6);
        Assert.Equal(32 * 3 + 4, Raised(m));
        Host.Step(14);
        Assert.Equal(32 * 3 + 4 + 21, Raised(m));
        var giant = m.unitList[^21];
        var plain = m.unitList[0];
        Assert.Equal(10f * plain.SaveStartScale.x, giant.StartScale.x, 3);
        Assert.Equal(plain.UnitData!.BaseHP * 10, giant.UnitMaxHP);
        Assert.Equal(plain.UnitData.AttackDamage * 10, giant.UnitAttackDamage);
    }

    [Fact]
    public void TheHealForExactlyItsPriceLeavesNothingAndCountsFiftySeconds()
    {
        Druid();
        var m = Run();
        m.healGrayImage = new GameObject("Gray", ui: true).AddComponent<Image>();
        m.healTimeText = new GameObject("Time", ui: true).AddComponent<Text>();
        Model.UserRepMaterial = m.HealSkillPrice;
        m.OnHealSkill();
        Host.Step(2);
        Assert.Equal(0, Model.UserRepMaterial);
        Assert.Equal("0:49", m.healTimeText.text);
        m.OnHealSkill();   // nothing left: nothing happens
        Assert.Equal(0, Model.UserRepMaterial);
        Assert.True(m.healGrayImage.gameObject.activeSelf);
    }

    [Fact]
    public void TheDruidsFallEndsTheRunAtHome()
    {
        var druid = Druid();
        var m = Run();
        m.Init(0);
        Host.Step(3);
        druid.Damage(druid.UnitHP + 1, m.unitList[0]);
        Host.Step(60 * 3);
        Assert.True(m.isHome);
    }

    [Fact]
    public void GoingHomeStopsTheRunWithNoResult()
    {
        Druid();
        var m = Run();
        m.Init(0);
        Host.Step(3);
        m.OnHome();
        Assert.True(m.isHome);
        Assert.All(m.unitList, u => Assert.True(u.IsStop));
        Host.Step(60 * 6);
        Assert.Equal(3, Raised(m));
    }
}

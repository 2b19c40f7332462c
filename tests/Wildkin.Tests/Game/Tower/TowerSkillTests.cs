/*
 * Checks the druid's three tower skills: their price per floor, the cool-down shown on the button,
 * what the heal and the meteors do to hit points, and the clamp that holds a tornado inside the
 * hall. The Skill enum lets one test body serve the three; Stock, SetStock, Use and WithButton
 * turn it into the matching material, handler and button widgets. A skill's test fills the stock,
 * calls the handler on a hand-made floor and runs frames.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

public class TowerSkillTests : TowerTest
{
    public enum Skill { Meteor, Tornado, Heal }

    /// <summary>
    /// Meteor is paid in Mam, Tornado in Bug and Heal in Rep. SetStock must keep the same pairing,
    /// because the price test writes through one and reads through the other.
    /// </summary>
    static int Stock(Skill s) => s switch
    {
        Skill.Meteor => Model.UserMamMaterial,
        Skill.Tornado => Model.UserBugMaterial,
        _ => Model.UserRepMaterial,
    };

    static void SetStock(Skill s, int v)
    {
        switch (s)
        {
            case Skill.Meteor: Model.UserMamMaterial = v; break;
            case Skill.Tornado: Model.UserBugMaterial = v; break;
            default: Model.UserRepMaterial = v; break;
        }
    }

    static void Use(NecroStageManager m, Skill s)
    {
        switch (s)
        {
            case Skill.Meteor: m.OnMeteorSkill(); break;
            case Skill.Tornado: m.OnTornadoSkill(); break;
            default: m.OnHealSkill(); break;
        }
    }

    (NecroStageManager m, Image gray, Text time) WithButton(Skill s)
    {
        var m = Floor();
        var gray = new GameObject("gray", ui: true).AddComponent<Image>();
        var time = new GameObject("time", ui: true).AddComponent<Text>();
        switch (s)
        {
            case Skill.Meteor: (m.meteorGrayImage, m.meteorTimeText) = (gray, time); break;
            case Skill.Tornado: (m.tornadoGrayImage, m.tornadoTimeText) = (gray, time); break;
            default: (m.healGrayImage, m.healTimeText) = (gray, time); break;
        }
        // Starts hidden, so a cover found active later proves that the skill was really cast and
        // its cool-down begun.
        gray.gameObject.SetActive(false);
        return (m, gray, time);
    }

    [Theory]
    [InlineData(Skill.Meteor, 0, 200)]
    [InlineData(Skill.Meteor, 4, 1600)]
    [InlineData(Skill.Tornado, 0, 150)]
    [InlineData(Skill.Tornado, 3, 900)]
    [InlineData(Skill.Heal, 1, 500)]
    [InlineData(Skill.Heal, 4, 1850)]
    public void ASkillCostsItsFloorsPriceAndOneShortOfItDoesNothing(Skill skill, int floor, int price)
    {
        Druid();
        var (m, gray, _) = WithButton(skill);
        m.CurrentFloor = floor;

        // One below the price must leave both stock and cover untouched; the exact price must be
        // accepted and leave zero. Floors count from 0, so floor 4 is the fifth.
        SetStock(skill, price - 1);
        Use(m, skill);
        Assert.Equal(price - 1, Stock(skill));
        Assert.False(gray.gameObject.activeSelf);

        SetStock(skill, price);
        Use(m, skill);
        Assert.Equal(0, Stock(skill));
        Assert.True(gray.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Skill.Meteor, 30f, "0:29")]
    [InlineData(Skill.Tornado, 10f, "0:09")]
    [InlineData(Skill.Heal, 50f, "0:49")]
    public void TheCoolDownDrainsItsCoverAndCountsDownThenHides(Skill skill, float length, string first)
    {
        Druid();
        var (m, gray, time) = WithButton(skill);
        SetStock(skill, 5000);
        Use(m, skill);
        Host.Step(2);
        // After two frames slightly less than the full length is left, and the label cuts the
        // fraction off: 30 reads 0:29. For the same reason it reads 0:00 during the last second,
        // with the cover still up.
        Assert.Equal(first, time.text);
        Host.RunSeconds(length * 0.5f);
        Assert.InRange(gray.fillAmount, 0.45f, 0.55f);
        Host.RunSeconds(length * 0.5f - 0.2f);
        Assert.Equal("0:00", time.text);
        Assert.True(gray.gameObject.activeSelf);
        Host.RunSeconds(0.3f);
        Assert.False(gray.gameObject.activeSelf);
        Assert.False(time.gameObject.activeSelf);
    }

    [Fact]
    public void TheHealGivesTheDruidAndEachFollowerAFifthOfItsMaximumTruncated()
    {
        var druid = Druid(p => p.AnimalList = new List<int> { 10006 });
        var follower = druid.unitList[0];
        // 99 is chosen because it does not divide by five: 99 / 5 gives 19, so 10 becomes 29. Both
        // units start low enough that the maximum does not cut the heal short.
        follower.UnitMaxHP = 99;
        follower.UnitHP = 10;
        druid.UnitHP = 1;
        var m = Floor();
        m.CurrentFloor = 4;
        Model.UserRepMaterial = 1850;
        m.OnHealSkill();
        Assert.Equal(10 + 19, follower.UnitHP);
        Assert.Equal(1 + druid.UnitMaxHP / 5, druid.UnitHP);
    }

    [Theory]
    [InlineData(30199, 10000, 500)]
    [InlineData(50009, 10000, 500)]
    [InlineData(50012, 10000, 500)]
    [InlineData(30101, 300, 30)]
    [InlineData(30101, 9, 0)]
    public void AMeteorHurtsByATenthOfTheMaximumAndTheNecromancerAndAbominationsByATwentieth(int kind, int maxHP, int damage)
    {
        // A kind without a row in this table gets a bare one holding its id, which is enough for
        // DamageTo to pick the divisor. 10000 / 20 gives 500, 300 / 10 gives 30, and 9 / 10
        // truncates to 0.
        var row = UnitDataTable.Instance!.GetData(kind) ?? new UnitData { UniqueID = kind };
        var unit = Plain<UnitObject>(30101, Vector3.zero);
        unit.UnitData = row;
        unit.UnitMaxHP = maxHP;
        Assert.Equal(damage, MeteorSkillObject.DamageTo(unit));
    }

    [Fact]
    public void AShowerFallsOnTheFloorAndSparesTheCastersSide()
    {
        var druid = Druid();
        var m = Floor();
        var meteors = new GameObject("Meteors").AddComponent<MeteorSkillObject>();
        meteors.meteorObjectArray = new GameObject[6];
        meteors.targetObjectArray = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            meteors.meteorObjectArray[i] = new GameObject("meteor" + i);
            meteors.targetObjectArray[i] = new GameObject("mark" + i);
            meteors.targetObjectArray[i].SetActive(false);
        }
        meteors.gameObject.SetActive(false);
        m.meteorObject = meteors;
        Model.UserMamMaterial = 200;
        // Friend and foe share kind, place, radius and hit points, so a difference in damage can
        // come from their side alone. The radius of 8 makes them hard to miss for meteors landing
        // at random.
        var friend = Plain<ShortUnitObject>(10007, new Vector3(0, -14, 0), "Player", radius: 8f);
        friend.UnitHP = friend.UnitMaxHP = 1000;
        var foe = Plain<ShortUnitObject>(10007, new Vector3(0, -14, 0), "Enermy", radius: 8f);
        foe.UnitHP = foe.UnitMaxHP = 1000;
        // A fixed seed makes the landing points the same on each run.
        Wildkin.Engine.Random.InitState(7);

        m.OnMeteorSkill();
        Assert.True(meteors.gameObject.activeSelf);
        Host.RunSeconds(0.5f);
        foreach (var mark in meteors.targetObjectArray)
        {
            Assert.InRange(mark.transform.position.x, -2.5f, 2.5f);
            Assert.InRange(mark.transform.position.y, -24f, -4f);
        }
        Host.RunSeconds(1f);
        Assert.True(foe.UnitHP < 1000, "the shower came down where both stand");
        Assert.Equal(0, (1000 - foe.UnitHP) % 100);   // a tenth of its maximum a meteor
        Assert.Equal(1000, friend.UnitHP);
        Assert.Equal(druid.UnitMaxHP, druid.UnitHP);
        Host.RunSeconds(1.2f);
        Assert.False(meteors.gameObject.activeSelf);   // a second after the last impact
    }

    [Theory]
    [InlineData(-9f, -10f, -3f, -10f)]
    [InlineData(1f, 9f, 1f, 3f)]
    [InlineData(1f, -2f, 1f, -2f)]
    public void AWanderingTornadoIsTurnedBackAtTheHallsWalls(float x, float y, float keptX, float keptY)
    {
        var tornado = new GameObject("tornado");
        // The rectangle is given as corner and size, so it spans x from -3 to 3 and y from -23 to
        // 3. A point at y 9 is therefore set back to 3, while z stays as it was.
        tornado.AddComponent<KeepInside>().area = new Rect(-3f, -23f, 6f, 26f);
        tornado.transform.position = new Vector3(x, y, -10f);
        Host.Step(1);
        Assert.Equal(new Vector3(keptX, keptY, -10f), tornado.transform.position);
    }
}

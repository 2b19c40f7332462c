using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>The cave bat's field: when it opens, and the attack it lends the druid's side inside it.</summary>
public class CaveBatTests : PetTest
{
    // the wind-up starts at 15 s and the field stays 10 s
    const float Opens = BatObject.SkillCoolTime + BatObject.WindUpTime;

    // attack before, the bat's level (skill 3 % + 0.4 % a level), attack inside the field
    [Theory]
    [InlineData(45, 0, 46)]    // truncate(1.03 × 45 = 46.35); a cut on the way out would leave 44
    [InlineData(7, 0, 7)]      // 3 % of 7 is cut to nothing
    [InlineData(100, 10, 107)]
    [InlineData(333, 20, 369)] // truncate(1.11 × 333 = 369.63)
    public void TheFieldLendsItsBuffAndTakesBackExactlyThatPassAfterPass(int attack, int level, int inside)
    {
        var (druid, bat) = DruidWith<BatObject>(PetTemplates.CaveBatID, level);
        Host.RunSeconds(Opens + 0.1f);
        Assert.True(bat.IsFieldOpen);

        var away = bat.transform.position - druid.transform.position;
        var side = away.magnitude > 0.01f ? away.normalized : Vector3.right;
        var friend = Friend(bat.transform.position + side * 10f, attack);
        for (int pass = 0; pass < 5; pass++)
        {
            friend.transform.position = bat.transform.position + side;
            Host.Step(2);
            Assert.Equal(inside, friend.UnitAttackDamage);
            Assert.True(bat.batSkillObject!.IsBuffed(friend));
            friend.transform.position = bat.transform.position + side * 10f;
            Host.Step(2);
            Assert.Equal(attack, friend.UnitAttackDamage);
        }

        // standing in it while it closes gives the buff back as well
        friend.transform.position = bat.transform.position + side;
        Host.Step(2);
        Assert.Equal(inside, friend.UnitAttackDamage);
        Host.RunSeconds(BatObject.FieldTime);
        Assert.False(bat.IsFieldOpen);
        Assert.Equal(attack, friend.UnitAttackDamage);
        Assert.False(bat.batSkillObject!.IsBuffed(friend));
    }

    [Fact]
    public void TheFieldOpensEveryTwentyFiveSecondsAndTheTimerWaitsAtHome()
    {
        var (druid, bat) = DruidWith<BatObject>(PetTemplates.CaveBatID);
        druid.isHome = true;
        Host.RunSeconds(30f);
        Assert.False(bat.IsFieldOpen);
        Assert.Equal(0f, bat.skillCoolTime);

        druid.isHome = false;
        Host.RunSeconds(Opens - 0.2f);
        Assert.False(bat.IsFieldOpen);          // still winding up
        Host.RunSeconds(0.4f);
        Assert.True(bat.IsFieldOpen);
        Host.RunSeconds(BatObject.FieldTime);
        Assert.False(bat.IsFieldOpen);
        Host.RunSeconds(25f - BatObject.FieldTime - 0.6f);
        Assert.False(bat.IsFieldOpen);
        Host.RunSeconds(0.8f);
        Assert.True(bat.IsFieldOpen);           // 25 s after the first
    }

    [Fact]
    public void ShovedAwayFromAStandingDruidTheBatFliesBackBesideIt()
    {
        var (druid, bat) = DruidWith<BatObject>(PetTemplates.CaveBatID);
        bat.transform.position = druid.transform.position + new Vector3(3f, 1f, 0);
        Host.RunSeconds(4f);
        float gap = ((Vector2)(druid.transform.position - bat.transform.position)).magnitude;
        Assert.InRange(gap, 0f, BatObject.HoverDistance);
        Assert.True(bat.transform.localScale.x > 0); // unmirrored: it faced left, the way it flew
    }

    [Fact]
    public void WithoutAUniqueRecordTheBatNeverOpensItsField()
    {
        var (_, bat) = DruidWith<BatObject>(PetTemplates.CaveBatID);
        bat.uniqueAnimal = null;
        Host.RunSeconds(30f);
        Assert.False(bat.IsFieldOpen);
    }
}

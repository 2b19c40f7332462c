/*
 * Puts a druid, one follower and the worn fish on the field with chosen shares of HP, then checks
 * whom the fish heals, where it flies and which way it faces. Party does the set-up, and the tests
 * read the fish's current goal from moveAnim.targetTrans. A heal has two stages: the fish picks
 * its patient when the interval ends, and the HP arrives after a further delay.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>The betta fish: every 5 s it heals the weakest of the druid and its party.</summary>
public class FishTests : PetTest
{
    (PlayerObject Druid, OwnerUnitObject Follower, FishObject Fish) Party(float druidShare, float followerShare)
    {
        var druid = Druid(m =>
        {
            // The record and the equip flag are set in the callback, so they are in place when the
            // druid looks for its fish.
            Own(m, FishObject.FishID);
            m.IsEquipFish = true;
        });
        var follower = druid.AddChildUnit(10006)!;
        druid.UnitHP = (int)(druidShare * druid.UnitMaxHP);
        follower.UnitHP = (int)(followerShare * follower.UnitMaxHP);
        var fish = druid.fishObject!.GetComponent<FishObject>()!;
        Assert.True(fish.gameObject.activeInHierarchy);
        return (druid, follower, fish);
    }

    // the druid's share of HP, the follower's; who is healed
    [Theory]
    [InlineData(0.5f, 0.5f, "follower")] // equal: the follower, found first
    [InlineData(0.4f, 0.5f, "druid")]
    [InlineData(0.9f, 0.3f, "follower")]
    [InlineData(1f, 1f, "nobody")]
    public void EveryFiveSecondsTheWeakestIsHealedByItsSkillShare(float druidShare, float followerShare, string healed)
    {
        var (druid, follower, fish) = Party(druidShare, followerShare);
        Assert.Equal(0.2f, fish.skillValue, 4); // 20 % at level 0
        int druidHP = druid.UnitHP, followerHP = follower.UnitHP;

        // Stops 0.1 s short of the interval to show nothing is healed early; the next run ends 0.1
        // s after the heal is due.
        Host.RunSeconds(FishObject.HealInterval - 0.1f);
        Assert.Equal((druidHP, followerHP), (druid.UnitHP, follower.UnitHP));
        Host.RunSeconds(FishObject.HealDelay + 0.2f);

        int druidGain = druid.UnitHP - druidHP, followerGain = follower.UnitHP - followerHP;
        // The heal is a fifth of the patient's own maximum HP, cut to a whole number, and the
        // other unit must gain nothing.
        var expected = healed switch
        {
            "druid" => ((int)(0.2f * druid.UnitMaxHP), 0),
            "follower" => (0, (int)(0.2f * follower.UnitMaxHP)),
            _ => (0, 0),
        };
        Assert.Equal(expected, (druidGain, followerGain));
        if (healed == "nobody") Assert.Same(druid.GetTargetTrans(), fish.moveAnim!.targetTrans);
    }

    // the way the druid walks; whether the fish's right-facing picture is flipped
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void TheFishFacesTheWayTheDruidWalks(float x, bool flipped)
    {
        // With everyone at full HP there is no patient, so the fish keeps to the druid and its
        // facing follows the walk.
        var (druid, _, fish) = Party(1f, 1f);
        druid.Move(new Vector3(x, 0, 0));
        Host.Step(3);
        Assert.True(druid.IsMove);
        Assert.Equal(flipped, fish.fishRenderer!.flipX);
    }

    [Fact]
    public void TheFishTurnsBackWhenItsPatientIsGoneAndHealsNobody()
    {
        var (druid, follower, fish) = Party(1f, 0.5f);
        Host.RunSeconds(FishObject.HealInterval + 0.05f);
        Assert.Same(follower.GetStunTrans(), fish.moveAnim!.targetTrans);
        // The patient vanishes after it was chosen but before the heal arrives, which is the gap
        // this test is about.
        follower.gameObject.SetActive(false);
        int hp = follower.UnitHP;
        Host.RunSeconds(0.6f);
        Assert.Equal(hp, follower.UnitHP);
        Assert.Same(druid.GetStunTrans(), fish.moveAnim.targetTrans);
    }
}

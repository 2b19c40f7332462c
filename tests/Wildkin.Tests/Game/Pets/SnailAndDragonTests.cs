/*
 * Checks two pets by building a druid with one pet beside it and placing creatures at chosen
 * distances. The snail tests switch the taunt on directly or through Skill, then read the hit
 * points lost and whom the pack targets. The dragon tests either hand Strike a list or run the
 * attack coroutine, and find who was struck by comparing hit points before and after. Game time
 * moves through Host, so a test runs frames before it reads what they change.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>The rock snail's taunt and its share of the damage; the blue dragon's lightning on at most three.</summary>
public class SnailAndDragonTests : PetTest
{
    // taunting, the hit, what the snail loses
    [Theory]
    [InlineData(false, 45, 45)]
    [InlineData(true, 45, 4)]  // truncate(4.5)
    [InlineData(true, 10, 1)]
    [InlineData(true, 9, 0)]
    public void ATauntingSnailTakesATenthOfEachHit(bool taunting, int hit, int lost)
    {
        var (_, snail) = DruidWith<SnailObject>(PetTemplates.RockSnailID);
        snail.SetAgro(taunting);
        int hp = snail.UnitHP;
        // A taunting snail's loss is a tenth cut down to a whole number: a hit of 10 costs 1, and
        // a hit of 9 gives 0.9 and costs nothing.
        snail.Damage(hit, null);
        Assert.Equal(lost, hp - snail.UnitHP);
    }

    [Fact]
    public void TheTauntTurnsThePackOnTheSnailForFiveSeconds()
    {
        var (druid, snail) = DruidWith<SnailObject>(PetTemplates.RockSnailID);
        var leader = Pack(10007, snail.transform.position + new Vector3(0.7f, 0, 0), "Enermy", 10004);
        var follower = leader.unitList[0];
        follower.transform.position = snail.transform.position + new Vector3(0, -0.7f, 0);
        Host.Step(2);

        snail.Skill();
        Assert.True(snail.isAgro);
        Assert.Same(snail, leader.unitTargetListener!.AgroUnit);
        Assert.Same(snail, leader.unitTargetListener.GetCurrentTargetUnit(follower.transform.position));
        Assert.True(snail.agroObject!.activeSelf);

        // The two waits read the state 0.2 s before and 0.2 s after AgroTime, so the check does
        // not hang on the exact frame in which the taunt ends.
        Host.RunSeconds(SnailObject.AgroTime - 0.2f);
        Assert.True(snail.isAgro);
        Host.RunSeconds(0.4f);
        Assert.False(snail.isAgro);
        Assert.False(snail.agroObject.activeSelf);
        int hp = snail.UnitHP;
        snail.Damage(45, leader);
        Assert.Equal(45, hp - snail.UnitHP);
    }

    [Fact]
    public void TheTauntEndsWhenTheDruidLeadsTwoAway()
    {
        var (druid, snail) = DruidWith<SnailObject>(PetTemplates.RockSnailID);
        snail.SetAgro(true);
        Host.Step(5);
        Assert.True(snail.isAgro);
        // 2.1 lies just past the limit of two, and few frames have run, so it is the distance and
        // not the time that ends the taunt.
        druid.transform.position = snail.transform.position + new Vector3(2.1f, 0, 0);
        Host.Step(2);
        Assert.False(snail.isAgro);
    }

    /// <summary>A worn dragon whose party sees nobody, so only the test makes it strike.</summary>
    BlueDragonObject QuietDragon()
    {
        var (druid, dragon) = DruidWith<BlueDragonObject>(PetTemplates.BlueDragonID);
        druid.unitTargetListener!.gameObject.SetActive(false);
        return dragon;
    }

    // who is listed, in order: 1 alive, 0 beaten; the list positions struck
    [Theory]
    [InlineData("01111", "1 2 3")]
    [InlineData("11", "0 1")]
    [InlineData("000", "")]
    [InlineData("1111111", "0 1 2")]
    public void LightningStrikesTheFirstThreeLivingCreaturesListed(string listed, string struck)
    {
        var dragon = QuietDragon();
        var units = new List<UnitObject>();
        for (int i = 0; i < listed.Length; i++)
        {
            var u = Plain<ShortUnitObject>(10004, dragon.transform.position + new Vector3(1f, 0.3f * i, 0), radius: 0.2f);
            // Enough hit points to outlive a bolt, so the loss checked below is the full attack
            // damage.
            u.UnitHP = u.UnitMaxHP = 1000;
            if (listed[i] == '0') Kill(u, null);
            units.Add(u);
        }
        // Read after the kills: a beaten creature's earlier loss must not count as a strike.
        int[] hp = units.Select(u => u.UnitHP).ToArray();

        dragon.Strike(units);

        // For "01111" position 0 is skipped as beaten, 1 to 3 are struck, and 4 is left as the
        // fourth living one.
        var hit = Enumerable.Range(0, units.Count).Where(i => units[i].UnitHP < hp[i]).ToArray();
        Assert.Equal(struck, string.Join(" ", hit));
        foreach (int i in hit) Assert.Equal(dragon.UnitAttackDamage, hp[i] - units[i].UnitHP);
        // Bolts are counted by strike, not by list position: for "01111" bolt 0 hangs on units[1].
        for (int k = 0; k < hit.Length; k++)
        {
            Assert.True(dragon.thunderEffectObjects[k].activeSelf);
            Assert.Same(units[hit[k]].transform, dragon.thunderEffectObjects[k].transform.parent);
        }
        Host.RunSeconds(0.25f);
        // Goes through the unused bolts as well: after the strike they must all be off and back
        // under the dragon, ready for the next one.
        foreach (var bolt in dragon.thunderEffectObjects)
        {
            Assert.False(bolt.activeSelf);
            Assert.Same(dragon.transform, bolt.transform.parent);
        }
    }

    [Fact]
    public void TheDragonsAttackStrikesAtMostThreeOfItsCircle()
    {
        var dragon = QuietDragon();
        Assert.Equal(2f * 1.2f, dragon.unitTargetListener!.GetRange(), 4);
        var units = new List<UnitObject>();
        for (int i = 0; i < 5; i++)
        {
            // Five creatures evenly spread at 1.5 from the dragon, inside its range of 2.4, so all
            // five are listed and the limit of three is what spares two.
            float a = i * MathF.PI * 2f / 5f;
            var u = Plain<ShortUnitObject>(10004, dragon.transform.position + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 1.5f, radius: 0.2f);
            u.UnitHP = u.UnitMaxHP = 10000;
            units.Add(u);
        }
        Host.Step(2);
        Assert.Equal(5, dragon.unitTargetListener.TargetUnitList.Count);

        // The party's listener is off, so the target is set by hand before the attack starts.
        dragon.TargetUnit = units[0];
        dragon.StartRoutine(dragon.AttackCoroutine());
        Host.RunSeconds(0.4f);
        Assert.Equal(3, units.Count(u => u.UnitHP < u.UnitMaxHP));
    }
}

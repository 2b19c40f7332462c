/*
 * Follows the bomb bug through its cycle: hidden wait, coming out, run, throw, burrow and leaving
 * play. DruidWithBug fields a bug that has a record, and one test spawns a bug without one to show
 * how the ending differs. Tests advance the host until a state such as isTarget or Thrown changes,
 * with a frame limit that fails them if it never does. Sixty frames make a second, so the frame
 * counts also check the timing.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

public class BombBugTests : BrawlerTest
{
    /// <summary>
    /// One bomb takes 1500, so a struck unit keeps 98500 and every hit can be read from the HP
    /// left.
    /// </summary>
    const int Sturdy = 100000;

    ShortUnitObject Enemy(float x, float y, string layer = "Enermy")
    {
        var u = Plain<ShortUnitObject>(10007, new Vector3(x, y, 0), layer, radius: 0.3f);
        u.UnitHP = u.UnitMaxHP = Sturdy;
        return u;
    }

    (PlayerObject druid, BombBugObject bug) DruidWithBug()
    {
        // Owning comes first, since the druid fields its worn pets as it is built and Pet throws
        // if the bug is not among them.
        Own(0, BombBugObject.BugID);
        var druid = Druid();
        druid.attackDelay = -1e6f; // the druid's own swings stay out of the counts
        return (druid, Pet<BombBugObject>(druid));
    }

    [Theory]
    [InlineData(0.3f)] // lands well before the bug burrows
    [InlineData(0.8f)] // longer than half a second: it must still fly on and land
    [InlineData(1.8f)] // lands after the bug has left play
    public void ABombLandsAtTheEndOfItsFlightAndHitsOnlyTheOtherSide(float flight)
    {
        var (druid, bug) = DruidWithBug();
        bug.speed = flight;
        bug.transform.position = new Vector3(-0.3f, 0, 0);
        var target = Enemy(1.5f, 0);
        // These two stand about 0.69 from the target (0.6 across, 0.35 up), inside the blast
        // radius of 1. The far one is 1.7 away and stays unhurt; the friend is only 0.6 away but
        // on the druid's layer, so it is spared by side and not by distance.
        var near = new[] { Enemy(2.1f, 0.35f), Enemy(2.1f, -0.35f) };
        var far = Enemy(3.2f, 0);
        var friend = Enemy(1.5f, 0.6f, "Player");

        // step: the first three seconds it waits hidden, though an enemy is in sight
        Host.RunSeconds(2.9f);
        Assert.False(bug.isTarget);
        Assert.Equal(Sturdy, target.UnitHP);

        // step: it comes out, and once out it runs and throws
        Assert.True(Host.RunUntil(() => bug.isTarget, 20), "comes out");
        // Thrown is null before the first throw, so the pattern covers both the missing bomb and
        // one that is not in the air.
        Assert.True(Host.RunUntil(() => bug.Thrown is { IsFlying: true }, 150), "throws");
        var bomb = bug.Thrown!;

        // step: the bomb flies the whole flight, then blasts what stands within 1 of the target
        Host.RunSeconds(flight - 0.1f);
        Assert.True(bomb.IsFlying, "still in the air near the end of its flight");
        Assert.True(bomb.gameObject.activeSelf);
        Assert.Equal(Sturdy, target.UnitHP);
        // About 0.1 s of flight is left, some 6 frames, so 12 leave a small margin.
        Assert.True(Host.RunUntil(() => !bomb.IsFlying, 12), "lands");
        int hit = bug.UnitAttackDamage;
        Assert.Equal(1500, hit);
        Assert.Equal(Sturdy - hit, target.UnitHP);
        Assert.All(near, u => Assert.Equal(Sturdy - hit, u.UnitHP));
        Assert.Equal(Sturdy, far.UnitHP);
        Assert.Equal(Sturdy, friend.UnitHP);
        Assert.Equal(druid.UnitMaxHP, druid.UnitHP);
        Assert.False(bomb.gameObject.activeSelf);
    }

    [Fact]
    public void AfterItsThrowTheBugBurrowsAndLeavesPlayWithItsCountdown()
    {
        var (druid, bug) = DruidWithBug();
        Enemy(1.5f, 0);
        // Six seconds cover the three hidden ones plus the coming out, the run and the throw.
        Assert.True(Host.RunUntil(() => bug.Thrown is { IsFlying: true }, 60 * 6), "throws");
        int thrownAt = Time.frameCount;

        // isTarget turning false marks the burrowing; the object itself stays active for a while
        // after that.
        Assert.True(Host.RunUntil(() => !bug.isTarget, 70), "burrows");
        Assert.InRange(Time.frameCount - thrownAt, 55, 90); // a second after the throw, and the burrow's clip
        Assert.True(Host.RunUntil(() => !bug.gameObject.activeSelf, 40), "leaves play");
        Assert.InRange(Time.frameCount - thrownAt, 85, 100); // half a second after the burrow began
        Assert.DoesNotContain(bug, druid.unitList);
        var record = Model.GetUniqueAnimal(BombBugObject.BugID)!;
        Assert.False(record.IsLife);
        Assert.Equal(30f, Countdown(50005));
    }

    [Fact]
    public void ABugWithoutARecordBurrowsButStaysInPlayAndComesOutAgain()
    {
        var druid = Druid();
        druid.attackDelay = -1e6f;
        var bug = Spawn<BombBugObject>(BombBugObject.BugID, new Vector3(-0.3f, 0, 0), "Player");
        // Joining the druid directly, with no Own call before, leaves uniqueAnimal null.
        druid.AddChildUnit(bug);
        Assert.Null(bug.uniqueAnimal);
        Enemy(1.5f, 0);

        Assert.True(Host.RunUntil(() => bug.Thrown is { IsFlying: true }, 60 * 6), "throws");
        Assert.True(Host.RunUntil(() => !bug.isTarget, 90), "burrows");
        // A second is twice the half second after which a bug with a record leaves play, so still
        // being active here means it stays.
        Host.RunSeconds(1f);
        Assert.True(bug.gameObject.activeSelf);
        Assert.Contains(bug, druid.unitList);
        Assert.True(Host.RunUntil(() => bug.isTarget, 60 * 4), "out again after its three seconds");
    }

    [Fact]
    public void ABugWhoseTargetFallsWhileItRunsFailsAndLeavesPlay()
    {
        var (_, bug) = DruidWithBug();
        var target = Enemy(1.5f, 0);
        Assert.True(Host.RunUntil(() => bug.isTarget && bug.isRun, 60 * 4), "out and running");

        // The bug must already be running when its target dies, or the fail state would not be the
        // one under test.
        Kill(target, null);
        Host.Step(2);
        Assert.False(bug.isTarget);
        Assert.True(bug.anim!.GetCurrentAnimatorStateInfo(0).IsName(BombBugObject.FailTrigger));
        Assert.Null(bug.Thrown);
        Assert.True(Host.RunUntil(() => !bug.gameObject.activeSelf, 35), "leaves play half a second later");
        Assert.False(Model.GetUniqueAnimal(BombBugObject.BugID)!.IsLife);
    }

    [Fact]
    public void HitsOnTheBugChangeNothing()
    {
        var (_, bug) = DruidWithBug();
        int hp = bug.UnitHP;
        // Ten times its HP would kill any unit that took the damage.
        bug.Damage(hp * 10, Enemy(1f, 0));
        Assert.Equal(hp, bug.UnitHP);
        Assert.True(bug.IsLife);
    }
}

/*
 * Tests how the tower's creatures die, come back and attack: common zombies, the boss that raises
 * them, the goat and the bomb bug. Creatures are spawned by kind number and then driven either by
 * direct calls such as Die, Damage and OnReviveSkill, or by running Host for a time. Callbacks set
 * with SetStartDieEvent and SetEndDieEvent count deaths, which matters because a death reported
 * twice would be counted twice by its listener. Rewards and kill credit are read from Model.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

public class TowerCreatureTests : TowerTest
{
    [Fact]
    public void EachTowerKindGetsItsOwnClass()
    {
        // Spawn is asked only for the base type, so the class found comes from the kind number.
        // IsType demands the exact class and would reject a subclass.
        Assert.IsType<ZombieShortUnitObject>(Spawn<UnitObject>(30101, Vector3.zero));
        Assert.IsType<ZombieBossObject>(Spawn<UnitObject>(30199, Vector3.zero));
        Assert.IsType<ZombieGoatObject>(Spawn<UnitObject>(30201, Vector3.zero));
        Assert.IsType<ZombieBombBugObject>(Spawn<UnitObject>(30202, Vector3.zero));
    }

    [Fact]
    public void AWaveLeaderFallingHandsItsGroupToOneFollowerAndPaysNothing()
    {
        var druid = Druid();
        var leader = Pack(30101, new Vector3(3, 0, 0), "Enermy", 30101, 30101, 30101);
        // The copy is needed because the leader's own list is empty after its death.
        var followers = leader.unitList.ToArray();
        int gold = Model.UserGold, mam = Model.UserMamMaterial;

        leader.Damage(leader.UnitHP, druid);

        // The new head is the one follower left without an owner; the other two must now point to
        // it and stand in its list.
        var heads = followers.Where(f => !f.ownerUnit).ToArray();
        var head = Assert.Single(heads);
        Assert.Equal(2, head.unitList.Count);
        Assert.All(followers.Where(f => f != head), f => Assert.Same(head, f.ownerUnit));
        Assert.Empty(leader.unitList);
        Assert.Equal((gold, mam), (Model.UserGold, Model.UserMamMaterial));
        Assert.False(Model.IsTaming(30101));
    }

    [Theory]
    [InlineData("Player", false, 1)]
    [InlineData("Enermy", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("Player", true, 0)]   // a raised zombie never counts
    public void AZombieKilledByTheDruidsSideCountsOneKillForTheUniqueAnimals(string? killerLayer, bool raised, int counted)
    {
        // the snail's level goals get one on the first tower kind, so its kill counter shows the credit
        var goals = UniqueDataTable.Instance.GetData(50007)!.UpgradeInfoDic!;
        goals[30101] = new UniqueUpgradeInfo(30101, new List<int> { 5, 5 });
        try
        {
            // The animal must be owned before the kill, as its counter is what shows the credit.
            Model.SetUniqueAniaml(50007);
            var zombie = Spawn<ZombieShortUnitObject>(30101, Vector3.zero);
            if (raised) zombie.SetRevive();
            var killer = killerLayer is null ? null : Plain<ShortUnitObject>(10007, new Vector3(5, 0, 0), killerLayer);

            zombie.Die(killer);

            Assert.Equal(counted, Model.GetUniqueAnimalUpgradeCount(50007, 30101));
        }
        finally
        {
            goals.Remove(30101);
        }
    }

    /// <summary>
    /// The start event has to come within the Die call itself, in the same frame. The object is
    /// still active after 1.9 seconds and hidden after 2.1, which brackets the two-second fade.
    /// </summary>
    [Fact]
    public void AZombieFiresItsDeathEventAsItFadesAndItsEndEventOnceHiddenTwoSecondsLater()
    {
        var zombie = Spawn<ZombieShortUnitObject>(30101, Vector3.zero);
        var events = new List<(string What, int Frame)>();
        zombie.SetStartDieEvent(() => events.Add(("start", Time.frameCount)));
        zombie.SetEndDieEvent(() => events.Add(("end", Time.frameCount)));
        int at = Time.frameCount;

        zombie.Die(null);
        Assert.Equal(new[] { ("start", at) }, events);
        Host.RunSeconds(1.9f);
        Assert.True(zombie.gameObject.activeSelf);
        Host.RunSeconds(0.2f);
        Assert.False(zombie.gameObject.activeSelf);
        Assert.Equal(2, events.Count);
        Assert.Equal("end", events[1].What);
        Assert.Equal(Color.white, zombie.startColor);
    }

    /// <summary>
    /// The boss's death is held in isDie while IsLife stays true, so code that asks only IsLife
    /// still takes it for alive. Damage after that point must change neither its HP nor the event
    /// count.
    /// </summary>
    [Fact]
    public void TheBossTakesNothingAfterItsFirstDeathAndFiresItOnce()
    {
        var boss = Spawn<ZombieBossObject>(30199, Vector3.zero);
        int deaths = 0;
        boss.SetStartDieEvent(() => deaths++);
        boss.Damage(boss.UnitHP, null);
        Assert.True(boss.isDie);
        Assert.True(boss.IsLife);
        int hp = boss.UnitHP;
        boss.Damage(500, null);
        Assert.Equal((1, hp), (deaths, boss.UnitHP));

        // This boss has no event set, so Die must cope with a missing callback.
        var silent = Spawn<ZombieBossObject>(30199, Vector3.one);
        silent.Die(null);
        Assert.True(silent.isDie);
    }

    [Fact]
    public void TheBossRaisesItsListedDeadRedAtFullHpAsHuntingLeadersAgainAndAgain()
    {
        var boss = Spawn<ZombieBossObject>(30199, Vector3.zero);
        var corpse = Spawn<ZombieShortUnitObject>(30101, new Vector3(2, 0, 0));
        boss.AddReviveUnit(corpse);
        // Adding the same corpse twice must keep one entry.
        boss.AddReviveUnit(corpse);
        Assert.Single(boss.reviveUnitList);
        Assert.Same(boss, corpse.reviveOwnerUnit);

        // The second round shows that a zombie raised once keeps its place with the boss and can
        // be raised again.
        for (int round = 0; round < 2; round++)
        {
            corpse.Die(null);
            Assert.True(corpse.gameObject.activeSelf);   // it stays lying for its boss
            Assert.True(corpse.stunObject!.activeSelf);
            // The skill's effect is called directly here, so this test depends on neither the
            // boss's timer nor its animation.
            boss.OnReviveSkill();
            Assert.True(corpse.IsLife);
            Assert.Equal(corpse.UnitMaxHP, corpse.UnitHP);
            Assert.Null(corpse.ownerUnit);
            // The cast to Color32 compares whole bytes and avoids float rounding in the colour.
            Assert.Equal(new Color32(255, 128, 128, 255), (Color32)corpse.renderer!.color);
            Assert.True(corpse.isRevived);
        }
    }

    [Fact]
    public void TheBossRevivalCheckDoesNothingWithNothingListedAndRaisesAListedCorpseThroughItsSkill()
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var boss = Spawn<ZombieBossObject>(30199, Vector3.zero);
        var listed = Spawn<ZombieShortUnitObject>(30101, new Vector3(2, 0, 0));
        // Spawning may have played sounds, so the list is emptied before the quiet period is
        // measured.
        sound.names.Clear();
        Host.RunSeconds(4.5f);
        Assert.Empty(sound.names);

        // with a corpse listed, the next check raises it through the skill
        boss.AddReviveUnit(listed);
        listed.Die(null);
        // Emptied again after the death, so that the skill sound found below can only come from
        // the boss's next check.
        sound.names.Clear();
        Host.RunSeconds(2.1f);
        Assert.Contains(sound.names, n => n == "zombieking_skill");
        // the raising frame of the skill's clip stands it up
        Assert.True(Host.RunUntil(() => listed.IsLife, 60), "raised by the skill's clip");
        Assert.True(listed.isRevived);
    }

    [Fact]
    public void TheBombBugGoesOnlyForTheDruidThrowsOnceAndLeavesCountedOnce()
    {
        var druid = Druid();
        // With this much HP the druid outlives the bomb, and the loss can be read as the exact
        // damage of a single throw.
        druid.UnitHP = druid.UnitMaxHP = 100000;
        var bug = Spawn<ZombieBombBugObject>(30202, new Vector3(0, 6, 0));
        bug.SetOwner();
        // The friend stands 2.5 units from the bug, so a choice by distance would pick it; the bug
        // must still target the druid.
        Plain<ShortUnitObject>(10007, new Vector3(1.5f, 4, 0), "Player", radius: 0.3f);   // a friend of the druid nearer the bug
        int counted = 0;
        bug.SetStartDieEvent(() => counted++);

        Assert.True(Host.RunUntil(() => bug.isAttacked, 60 * 10), "throws at the druid");
        Assert.Same(druid, bug.TargetUnit);
        Assert.True(Host.RunUntil(() => druid.UnitHP < druid.UnitMaxHP, 60 * 2), "the bomb lands on the druid");
        int hurt = druid.UnitMaxHP - druid.UnitHP;
        Assert.Equal(bug.UnitAttackDamage, hurt);

        // killed between its throw and its leaving: counted once, not again when its leaving comes
        bug.Damage(bug.UnitHP, druid);
        Assert.Equal(1, counted);
        // Three seconds cover the bug's own leaving, due 1.5 seconds after the throw, which also
        // counts as a death and must not fire the event again.
        Host.RunSeconds(3f);
        Assert.Equal(1, counted);
        Assert.False(bug.gameObject.activeSelf);
    }

    [Fact]
    public void ABombBugThatThrewLeavesOneAndAHalfSecondsLaterAsADeath()
    {
        var druid = Druid();
        druid.UnitHP = druid.UnitMaxHP = 100000;
        var bug = Spawn<ZombieBombBugObject>(30202, new Vector3(0, 3, 0));
        bug.SetOwner();
        int counted = 0;
        bug.SetStartDieEvent(() => counted++);
        Assert.True(Host.RunUntil(() => bug.isAttacked, 60 * 10), "throws");
        int thrownAt = Time.frameCount;
        Assert.True(Host.RunUntil(() => !bug.gameObject.activeSelf, 60 * 3), "leaves");
        // One and a half seconds are 90 frames; five either way allow for the frame in which the
        // throw and the hiding are noticed.
        Assert.InRange(Time.frameCount - thrownAt, 85, 95);
        Assert.Equal(1, counted);
    }

    [Fact]
    public void FootstepsAlternateTheirTwoClips()
    {
        var goat = Spawn<ZombieGoatObject>(30201, Vector3.zero);
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The index is read before each step, so it names the clip about to play: it starts at
            // 1, goes to 2 and wraps back to 1.
            order.Add(goat.footIndex);
            goat.OnFootEvent();
        }
        Assert.Equal(new[] { 1, 2, 1, 2 }, order);
    }
}

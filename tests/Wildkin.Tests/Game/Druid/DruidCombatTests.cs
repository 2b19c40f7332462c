/*
 * Checks what the druid's hits, death and footsteps do to the rest of the field. The tests call
 * OnAttack, Damage or OnFootEvent directly, then step the host for what follows later, such as a
 * second swing, a revival or a payout. Where a mask's effect is a matter of chance, its value is
 * set to 1 before the druid is made. Results are read from the units, the shared user model, the
 * recorded calls and log lines, and the names of the sounds played.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

public class DruidCombatTests : DruidFieldTest
{
    /// <summary>
    /// The druid stands at the origin, so x is also the distance between the two.
    /// </summary>
    ShortUnitObject Enemy(float x) => Plain<ShortUnitObject>(10007, new Vector3(x, 0, 0), "Enermy", radius: 0.3f);

    [Theory]
    [InlineData("miss", 0)]
    [InlineData("plain", 0)]
    [InlineData("double", 10202)]
    [InlineData("stun", 10201)]
    [InlineData("heal", 10203)]
    public void TheHitDealsDamageInReachAndRollsTheWornMask(string outcome, int mask)
    {
        if (mask != 0) MaskValue(mask, 1f); // a sure roll
        var druid = Druid(m => m.EquipAccessaryID = mask);
        // 0.9 lies past the druid's bare range of 0.8 and still hits, because the body radii add
        // to the reach; 5 is far outside it.
        var enemy = Enemy(outcome == "miss" ? 5f : 0.9f);
        int enemyHP = enemy.UnitHP;
        // Half HP leaves room for the heal of a fifth of the maximum to show: with a maximum of
        // 100, 50 becomes 70.
        druid.UnitHP = druid.UnitMaxHP / 2;
        druid.TargetUnit = enemy;
        druid.attackDelay = -100f; // the cadence stays quiet; only the swings below hit

        druid.OnAttack();

        if (outcome == "miss")
        {
            Assert.Equal(enemyHP, enemy.UnitHP); // walked off before the hit frame: no damage, no roll
            Assert.Equal(1, druid.attackCount);
            return;
        }
        Assert.Equal(enemyHP - druid.UnitAttackDamage, enemy.UnitHP);
        Assert.Equal(2, druid.attackCount);
        Assert.Equal(outcome == "stun", enemy.IsStun);
        Assert.Equal(druid.UnitMaxHP / 2 + (outcome == "heal" ? (int)(druid.UnitMaxHP * 0.2f) : 0), druid.UnitHP);
        Assert.Equal(outcome == "double", druid.isDoubleAttackCheck);

        if (outcome != "double") return;
        float speedSeen = 0f;
        // The highest speed is kept frame by frame, because the animator drops back to 1 once the
        // second swing is over.
        Host.RunUntil(() => (speedSeen = Math.Max(speedSeen, druid.playerAnim!.speed)) > 1f, 60);
        Assert.Equal(2f, speedSeen); // the second swing, at double speed, after a fifth of the interval
        Host.RunSeconds(0.3f); // its hit frame calls the hit again
        Assert.Equal(enemyHP - 2 * druid.UnitAttackDamage, enemy.UnitHP);
        Assert.Equal(1f, druid.playerAnim!.speed);
        Assert.False(druid.isDoubleAttackCheck);
        Assert.InRange(druid.attackDelay, 0f, 0.35f); // the cadence counts from the second hit
    }

    [Fact]
    public void TheNecroMaskRevivesTheDruidOverThreeSecondsWithItsPartyFrozen()
    {
        MaskValue(10204, 1f);
        var druid = Druid(m => { m.EquipAccessaryID = 10204; m.AnimalList = new List<int> { 10006 }; });
        var follower = druid.unitList[0];
        var enemy = Enemy(3f);

        druid.Damage(druid.UnitMaxHP + 50, enemy);
        Assert.False(druid.IsLife);
        Assert.True(follower.IsStop && follower.IsStun);
        Host.RunSeconds(1.5f);
        // Half of the three seconds has passed, so the HP must be partly refilled: above 0 but
        // short of the maximum.
        Assert.InRange(druid.UnitHP, 1, druid.UnitMaxHP - 1);

        Host.RunSeconds(1.7f);
        Assert.True(druid.IsLife);
        Assert.Equal(druid.UnitMaxHP, druid.UnitHP);
        Assert.False(follower.IsStop || follower.IsStun);
        // A revival is not a death for the party: the same follower stays, no death is counted and
        // the saved animal list is kept.
        Assert.Same(follower, Assert.Single(druid.unitList));
        Assert.Equal(0, Model.PlayerDieCount);
        Assert.Equal(new[] { 10006 }, Model.AnimalList);
    }

    [Fact]
    public void DeathReleasesTheFollowersPaysEachOnceAndSendsTheDruidHome()
    {
        var druid = Druid(m => m.AnimalList = new List<int> { 10006, 10007, 10006 });
        var followers = druid.unitList.ToArray();
        Assert.Equal(3, followers.Length);
        int gold = Model.UserGold;

        druid.Damage(druid.UnitMaxHP + 1, Enemy(3f));
        druid.Damage(10, null); // a dead druid hit again does not die again
        Assert.False(druid.IsLife);
        Assert.Empty(druid.unitList);
        Assert.Empty(Model.AnimalList);
        Assert.Equal(1, Model.PlayerDieCount);
        Assert.All(followers, f => Assert.NotSame(druid, f.ownerUnit));
        Assert.Equal(gold, Model.UserGold); // paid half a second later

        followers[0].Die(null); // one falls before its payout: it pays nothing
        Host.RunSeconds(0.6f);
        // By their rows 10006 pays 7 and 10007 pays 5. The follower that fell first was a 10006,
        // so 12 arrives instead of 19.
        Assert.Equal(gold + 5 + 7, Model.UserGold);
        Assert.All(followers, f => Assert.False(f.IsLife));
        // Counted before the trip home, so that the one further save below can be put down to the
        // session's end.
        int saves = Calls.Count(c => c == "save");
        Assert.False(LogLines.Contains("No scene loader; the druid stays in the field."));

        Host.RunSeconds(1.6f);
        // no box in this scene: straight home, which ends the session and saves
        Assert.True(LogLines.Contains("No scene loader; the druid stays in the field."));
        Assert.Equal(saves + 1, Calls.Count(c => c == "save"));
        Assert.Equal(gold + 12, Model.UserGold);
    }

    /// <summary>
    /// The parts of the reach sum to 1.64, so 1.4 falls inside and 1.8 outside.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]  // reach 0.8 + radii 0.42 and 0.42
    [InlineData(1.8f, false)]
    public void ABeatenCatchableCreatureNearbyGetsItsPrompt(float distance, bool shown)
    {
        var taming = HudBuilder.BuildTaming(GUIManager.Instance);
        var druid = Druid();
        var beaten = Enemy(distance);
        // Both cases get a catchable, beaten creature that is listed as a target, which leaves the
        // distance to decide.
        beaten.SetCatch(true);
        beaten.IsLife = false;
        druid.unitTargetListener!.TargetUnitList.Add(beaten);
        Host.Step(1);
        Assert.Equal(shown, taming.tamingUIDic.TryGetValue(beaten, out var popup) && popup.isShow);
    }
}

public class DruidFootstepTests : DruidFieldTest
{
    [Theory]
    [InlineData("vehicle", "펫타고 발소리_")]
    [InlineData("home", "드루이드 황무지 발소리_")]
    [InlineData("stage0", "드루이드 황무지 발소리_")]
    [InlineData("stage1", "드루이드 풀 위 발소리_")]
    [InlineData("stage2", "드루이드 바위 위 발소리_")]
    [InlineData("tower", "드루이드 바위 위 발소리_")]
    public void FootstepsTakeTheGroundsClipWithOneAndTwoInTurn(string where, string clip)
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var druid = Druid(m => m.IsEquipVehicle = where == "vehicle");
        // The digit after "stage" becomes the stage number: '2' - '0' is 2. The other cases all
        // start stage 1, so the vehicle, home and tower clips must win over that stage's own clip.
        GameManager.Instance!.Init(where.StartsWith("stage", StringComparison.Ordinal) ? where[5] - '0' : 1);
        if (where == "home") druid.isHome = true;
        if (where == "tower") new GameObject("NecroStageManager").AddComponent<NecroStageManager>();

        var heard = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            druid.OnFootEvent();
            heard.Add(sound.names[^1]);
        }
        // Three steps are the fewest that show the count going back to 1 after 2. The expected
        // names pass through Decomposed to match the form in which the sound manager holds them.
        Assert.Equal(new[] { clip + "1", clip + "2", clip + "1" }.Select(AudioClips.Decomposed), heard);
    }
}

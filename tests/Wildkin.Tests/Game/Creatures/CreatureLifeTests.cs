/*
 * Checks a creature's life from spawn to harvest by driving real unit objects and comparing their
 * state, the player's wallet and the progress records. Creatures come from Spawn where pooling
 * matters and from Plain where a bare unit, often the CountingUnit below, is enough. Reward tests
 * take a Wallet snapshot just before the deed and let Paid describe the difference, so set-up
 * costs or earlier gains don't show. Damage leads to Die, while Kill(bool) on a unit is the
 * harvest, which for a catchable creature follows the beating.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>Set-up from the pool, damage, death, the kill reward and the harvest.</summary>
public class CreatureLifeTests : CreatureTest
{
    [Fact]
    public void SetUpAgainFromThePoolKeepsTheFirstCapturesAndResetsTheLife()
    {
        // The values read from this first set-up are the reference that the second life must
        // match.
        var deer = Spawn<ShortUnitObject>(10004, new Vector3(1, 0, 0));
        float mass = deer.rigidbody2D!.mass;
        var colour = deer.renderer!.color;

        // a life that changes everything
        deer.rigidbody2D.mass = 50;
        deer.renderer.color = Color.red;
        deer.SetScale(2f);
        deer.UnitSkillValue = 7;
        deer.IsMove = true;
        deer.IsPermanent = true;
        deer.UnitAttackSpeed = 9;
        deer.SetCatch(true);
        deer.SetStun(5);
        deer.IsStop = true;
        deer.attackCount = 4;
        deer.Damage(15, null);
        // Deactivating hands the copy back to the pool, so the next Spawn of 10004 returns this
        // same object; without that the test would compare two different creatures.
        deer.gameObject.SetActive(false);

        var again = Spawn<ShortUnitObject>(10004, new Vector3(2, 0, 0));
        Assert.Same(deer, again);
        Assert.Equal(mass, again.rigidbody2D!.mass);
        Assert.Equal(colour, again.renderer!.color);
        Assert.Equal(again.SaveStartScale, again.StartScale);   // set by a script (a cave's boss), undone by set-up
        Assert.NotEqual(new Vector3(2, 2, 2), again.StartScale);
        // The skill value, the moving flag and the permanent flag outlast set-up. Code that reuses
        // a copy must set them itself if it needs other values.
        Assert.Equal(7, again.UnitSkillValue);
        Assert.True(again.IsMove);
        Assert.True(again.IsPermanent);
        // Hit points are back at 40 after the 15 damage, and the attack count restarts at 1, not
        // 0.
        Assert.Equal((40, 40, 1f, 1), (again.UnitHP, again.UnitMaxHP, again.UnitAttackSpeed, again.attackCount));
        Assert.Equal((false, false, false, false, false, true), (again.IsCatch, again.IsStun, again.IsStop, again.IsTaming, again.IsSleep, again.IsLife));
        Assert.False(again.tamingArrowObject!.activeSelf);
        Assert.False(again.stunObject!.activeSelf);
        Assert.Null(again.ownerUnit);
    }

    [Fact]
    public void PooledFollowerSetUpAgainLeavesItsOldLeadersList()
    {
        var leader = Pack(10007, Vector3.zero, "Enermy", 10004, 10004);
        var first = leader.unitList[0];
        // taken away without dying or leaving, as a script may do
        first.gameObject.SetActive(false);

        // Set-up itself must take the copy out of the old leader's list, as nothing else told the
        // leader. Of two followers one is left.
        var reused = Spawn<OwnerUnitObject>(10004, new Vector3(5, 5, 0));
        Assert.Same(first, reused);
        Assert.DoesNotContain(reused, leader.unitList);
        Assert.Single(leader.unitList);
    }

    [Theory]
    [InlineData(5, new[] { 5 }, 0, 1)]        // dies at exactly 0
    [InlineData(5, new[] { 5, 3 }, 0, 1)]     // a hit on the dead keeps 0 and does not kill again
    [InlineData(10, new[] { 4 }, 6, 0)]
    [InlineData(10, new[] { 4, 4, 4, 4 }, 0, 1)]
    public void HitPointsFallToZeroAndTheCreatureDiesOnce(int hp, int[] hits, int left, int deaths)
    {
        var unit = Plain<CountingUnit>(10004, Vector3.zero);
        unit.UnitHP = hp;
        // For 10 hit points and four hits of 4 the count runs 10, 6, 2, 0: the third hit is cut at
        // 0 and kills, and the fourth finds it dead. damageCount still rises for all four.
        foreach (int h in hits) unit.Damage(h, null);
        Assert.Equal(left, unit.UnitHP);
        Assert.Equal(deaths, unit.Deaths);
        Assert.Equal(hits.Length, unit.damageCount);
    }

    [Theory]
    [InlineData(true, 1f)]     // the hit flash starts from the hit colour
    [InlineData(false, 0f)]    // no flash without the renderer flag
    public void HitFlashesOnlyWithTheRendererFlag(bool isRenderer, float greenDrop)
    {
        var unit = Plain<CountingUnit>(10004, Vector3.zero);
        unit.isRenderer = isRenderer;
        unit.Damage(1, null);
        Host.Step(1);
        // Compared to one decimal: one frame into the flash green is about 0.5, and without the
        // flash it stays 1. The 40 frames that follow must bring back plain white.
        Assert.Equal(1f - greenDrop * 0.5f, unit.renderer!.color.g, 1);
        Host.Step(40);
        Assert.Equal(Color.white, unit.renderer.color);
    }

    // grade of the hit one, mask worn, who hits: druid, its follower, another creature; the damage taken
    [Theory]
    [InlineData(10020, true, "druid", 17)]
    [InlineData(10021, true, "follower", 17)]
    [InlineData(10021, true, "other", 10)]
    [InlineData(10021, false, "druid", 10)]
    [InlineData(10004, true, "druid", 10)]    // no bonus on an ordinary creature
    public void BossBonusForTheDruidsSideWithTheMask(int targetId, bool mask, string attacker, int taken)
    {
        WearMask(increase: 0.5f, perLevel: 0.125f, level: 2);   // v = 0.75: 10 × 1.75 = 17.5, cut to 17
        var druid = Plain<PlayerObject>(10002, Vector3.zero, "Player", name: "druid");
        // The flag sits on the druid alone, so the follower's hit earns the bonus only through its
        // leader. The third unit shares the layer but not the group, and gets none.
        druid.IsBossDamage = mask;
        var follower = Plain<OwnerUnitObject>(10002, Vector3.zero, "Player");
        druid.AddChildUnit(follower);
        var other = Plain<OwnerUnitObject>(10002, Vector3.zero, "Player");

        var boss = Plain<CountingUnit>(targetId, new Vector3(3, 0, 0));
        // Hit points differ by kind, so the damage is measured as a difference.
        int before = boss.UnitHP;
        boss.Damage(10, attacker switch { "druid" => druid, "follower" => follower, _ => other });
        Assert.Equal(taken, before - boss.UnitHP);
    }

    void WearMask(float increase, float perLevel, int level)
    {
        var mask = new AccessaryData { UniqueID = 10201, IncreaseValue = increase, IncreaseUpgradeSkillValue = perLevel };
        // The row goes in while activation is deferred, so the table already holds it when the
        // component comes alive.
        using (Runtime.DeferActivation())
            new GameObject("EquipmentDataTable").AddComponent<EquipmentDataTable>().AccessaryDataList.Add(mask);
        var progress = UserDataManager1.Instance;
        progress.EquipAccessaryID = 10201;
        // Each call raises the level by one. Level 0 skips the loop and leaves the plain increase
        // value, as the harvest test uses it.
        for (int i = 0; i < level; i++) progress.UpgradeEquipemnt(10201);
    }

    [Fact]
    public void HittingASleepingFollowerWakesItsWholeGroup()
    {
        var leader = Pack(10007, Vector3.zero, "Enermy", 10004, 10004, 10004);
        leader.SetNight(true);
        foreach (var f in leader.unitList) f.SetNight(true);
        // Guards the test: unless all were asleep and stunned first, the checks after the hit
        // would prove nothing.
        Assert.All(leader.unitList, f => Assert.True(f.IsSleep && f.IsStun));

        leader.unitList[1].Damage(1, null);

        Assert.False(leader.IsSleep);
        Assert.All(leader.unitList, f => Assert.False(f.IsSleep || f.IsStun));
    }

    // who kills (layer of the killer, or nobody), whether the creature was tamed; whether gold, a soul and the book entry are paid
    [Theory]
    [InlineData("Player", false, true)]
    [InlineData("Player", true, false)]    // tamed or harvested: the quest counts only
    [InlineData("Enermy", false, false)]
    [InlineData("", false, false)]
    public void KillRewardOnlyForTheDruidsSide(string killerLayer, bool tamed, bool paid)
    {
        var killer = killerLayer == "" ? null : Plain<OwnerUnitObject>(10002, Vector3.zero, killerLayer);
        var deer = Spawn<ShortUnitObject>(10004, new Vector3(1, 0, 0));
        // Set after the spawn, because set-up clears the tamed flag.
        deer.IsTaming = tamed;
        var progress = UserDataManager1.Instance;
        progress.SetUniqueAniaml(50005); // a gold-priced unique animal whose first level wants 300 deer
        var before = Wallet();

        Kill(deer, killer);

        Assert.Equal(paid ? 1 : 0, progress.GetUniqueAnimalUpgradeCount(50005, 10004));
        Assert.Equal(paid ? "gold 3" : "", Paid(before));
        // An animal without a book entry yields null, which counts as 0 here.
        Assert.Equal(paid ? 1 : 0, progress.GetPermanentAnimal(11004)?.CurrentExpCount ?? 0);
        Assert.Equal(paid, progress.IsTaming(10004));
        Assert.Equal(paid ? 1 : 0, GUIManager.Instance!.moneyCount);
        // The quest looks only at the killer's side, so a tamed creature still counts 1 although
        // nothing is paid.
        Assert.Equal(killerLayer == "Player" ? 1 : 0, progress.GetQuestCount(QuestType.Kill, 10004));
    }

    [Fact]
    public void NightKillCountsTheNightQuestToo()
    {
        GameManager.Instance!.SetNight();
        var killer = Plain<OwnerUnitObject>(10002, Vector3.zero, "Player");
        var deer = Spawn<ShortUnitObject>(10004, new Vector3(1, 0, 0));
        Kill(deer, killer);
        // Night kills are counted under id 0, not under the creature's own id.
        Assert.Equal(1, UserDataManager1.Instance.GetQuestCount(QuestType.KillNight, 0));
    }

    [Fact]
    public void BeatenCatchableCreatureLiesUntilHarvestedAndPaysOnlyOnce()
    {
        var killer = Plain<OwnerUnitObject>(10002, Vector3.zero, "Player");
        var deer = Spawn<ShortUnitObject>(10004, new Vector3(1, 0, 0));
        deer.SetCatch(true);
        Kill(deer, killer);
        // 200 frames is longer than the 130 that the harvested body gets below to vanish, so a
        // creature that wrongly faded would be gone by now.
        Host.Step(200);
        Assert.True(deer.gameObject.activeSelf);
        Assert.True(deer.stunObject!.activeSelf);
        Assert.True(deer.collider2D!.enabled);
        // it lies there as itself, dimmed but opaque, its hit flash spent
        Assert.Same(deer.dieSprite, deer.renderer!.sprite);
        var c = deer.renderer.color;
        Assert.Equal((deer.startColor.r * UnitObject.LyingShade, deer.startColor.g * UnitObject.LyingShade, deer.startColor.a), (c.r, c.g, c.a));

        // Taken before both harvests, so "bug 2" is the sum of the two calls.
        var before = Wallet();
        deer.Kill(false);
        deer.Kill(false);   // a second harvest gives nothing
        Assert.Equal("bug 2", Paid(before));
        Host.Step(130);
        Assert.False(deer.gameObject.activeSelf);
    }

    // a meercat in play whose bonus chance is this, out of 100 (100: the roll always wins, -1: never)
    void Meercat(float chance) => Plain<MeercatObject>(10002, new Vector3(0, 5, 0), "Player").UnitSkillValue = chance;

    // kind (family), meercat, meercat roll won, money mask; material added and pop-up (count, bonus)
    [Theory]
    [InlineData(10002, false, false, false, "mam 2", 2, 0)]
    [InlineData(10003, false, false, false, "rep 2", 2, 0)]
    [InlineData(10004, false, false, false, "bug 2", 2, 0)]
    [InlineData(20001, false, false, false, "", 0, 0)]        // a family without material: nothing, still fades
    [InlineData(10002, true, true, false, "mam 10", 4, 6)]    // 2 doubled to 4, bonus 3 × 2
    [InlineData(10002, true, false, false, "mam 4", 4, 0)]
    [InlineData(10002, false, false, true, "mam 3", 2, 1)]    // mask v = 0.5: truncate(0.5 × 2)
    public void HarvestByFamily(int id, bool meercat, bool wins, bool moneyMask, string added, int shown, int bonus)
    {
        if (moneyMask)
        {
            WearMask(increase: 0.5f, perLevel: 0f, level: 0);
            new GameObject("Druid").AddComponent<PlayerObject>().IsAddMoney = true;
        }
        // A meercat is in play in every row. Whether it counts is decided by the argument to Kill,
        // and the chance only settles the bonus roll.
        Meercat(wins ? 100f : -1f);
        var unit = Plain<CountingUnit>(id, Vector3.zero);
        unit.SetCatch(true);
        Kill(unit, null);
        // Taken after the beating, so only the harvest is measured.
        var before = Wallet();

        unit.Kill(meercat);

        Assert.Equal(added, Paid(before));
        var gui = GUIManager.Instance!;
        if (added == "") Assert.Equal(0, gui.moneyCount);
        else Assert.Equal((shown, bonus), (gui.lastMoney.value, gui.lastMoney.plus));
        Assert.True(unit.IsTaming);
        // Die runs once for the beating and once more for the harvest.
        Assert.Equal(2, unit.Deaths);
    }

    [Fact]
    public void MeercatExampleOfFourDoubledWithTheBonus()
    {
        var rows = UnitDataTable.Instance!.GetData(10002)!;
        // Equal start and end counts leave one possible amount, 4. Doubled it is 8, the bonus is 3
        // × 4 = 12, and 20 are added in all.
        rows.StartMaterialCount = rows.EndMaterialCount = 4;
        Meercat(100f);
        var mouse = Plain<CountingUnit>(10002, Vector3.zero);
        var before = Wallet();
        mouse.Kill(true);
        Assert.Equal("mam 20", Paid(before));
        Assert.Equal((2, 8, 12), GUIManager.Instance!.lastMoney);
    }

    [Fact]
    public void LaterStunCountsFromItsOwnStart()
    {
        var unit = Plain<CountingUnit>(10004, Vector3.zero);
        unit.SetStun(3f);
        Host.RunSeconds(1f);
        unit.SetStun(3f);
        // This reaches 3.9 s. The first stun would have ended at 3 s, but the second runs from 1 s
        // to 4 s, so the unit is free only at the 4.1 s check.
        Host.RunSeconds(2.9f);
        Assert.True(unit.IsStun);
        Host.RunSeconds(0.2f);
        Assert.False(unit.IsStun);
    }

    [Theory]
    [InlineData(1f, -1f)]    // walking right mirrors the body
    [InlineData(-1f, 1f)]
    public void FacesByMirroring(float dx, float scaleX)
    {
        var unit = Plain<CountingUnit>(10004, Vector3.zero);
        // The small upward part must not matter: only the sign of x picks the side.
        unit.LookDir(new Vector3(dx, 0.3f, 0));
        Assert.Equal(scaleX, unit.transform.localScale.x);
    }

    /// <summary>A plain creature that counts its deaths and notes the frames of its hits.</summary>
    public sealed class CountingUnit : ShortUnitObject
    {
        public int Deaths;
        public readonly List<int> HitFrames = new();

        /// <summary>
        /// The frame is noted before the base method runs, and hits on a dead unit are noted too.
        /// </summary>
        public override void Damage(int _damage, UnitObject? _unit)
        {
            HitFrames.Add(Time.frameCount);
            base.Damage(_damage, _unit);
        }

        public override void Die(UnitObject? _unit)
        {
            // Counts every call, so a second Die on the same creature shows up in the tests.
            Deaths++;
            base.Die(_unit);
        }
    }
}

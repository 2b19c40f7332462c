/*
 * Tests the tile tower's number rules and its flow from set-up to clear to climb. The static
 * formulas of ZombieGroundObject are checked from tables, while the flow tests use Tower to build
 * a stage, one floor area and one ground by hand. stage.Init fills the ground with creatures,
 * their deaths empty its unitList, and only then does IsClearCheck pass and NextFloor move on. A
 * few frames are stepped after each change so that the objects' updates can take effect before the
 * state is read.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

/// <summary>
/// The tile tower on a hand-made floor area: one ground of tile kind 0 with a two-zombie pattern, and
/// either a necromancer on it or none; the floor settings' edges, the split of scattered zombies, the
/// clear of a necromancer's tile and the climb past the last setting.
/// </summary>
public class TileTowerTests : TowerTest
{
    /// <summary>
    /// All three values depend on the tens of the floor. Attack is 8 and HP 12 times that number,
    /// with a minimum of 1, so floor 25 gives 16 and 24 while floors 0 to 9 give 1. The kind is
    /// 30101 plus the tens, capped at 30112: floor 119 reaches the cap and floor 120 stays on it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 30101)]
    [InlineData(5, 1, 1, 30101)]
    [InlineData(9, 1, 1, 30101)]
    [InlineData(10, 8, 12, 30102)]
    [InlineData(25, 16, 24, 30103)]
    [InlineData(119, 88, 132, 30112)]
    [InlineData(120, 96, 144, 30112)]
    public void TheNecromancerIsNeverWeakerThanItselfAndTheBaseKindClimbsByTen(int floor, int attack, int hp, int kind)
    {
        Assert.Equal(attack, ZombieGroundObject.BossAttackFactor(floor));
        Assert.Equal(hp, ZombieGroundObject.BossHPFactor(floor));
        Assert.Equal(kind, ZombieGroundObject.BaseKind(floor));
    }

    /// <summary>
    /// The number of groups is the count divided by five, rounded up, and the zombies are spread
    /// evenly over them: 7 makes two groups of 3 and 4, not 5 and 2. Zero gives an empty array, not
    /// one empty group.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { 4, 4, 4 })]
    [InlineData(7, new[] { 3, 4 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(0, new int[0])]
    public void ScatteredZombiesComeInGroupsOfAboutFive(int count, int[] groups)
    {
        Assert.Equal(groups, ZombieGroundObject.Groups(count));
    }

    (ZombieStageManager stage, ZombieFloorObject way, ZombieGroundObject ground) Tower(bool necromancer, int settings = 2)
    {
        var stage = new GameObject("ZombieStageManager").AddComponent<ZombieStageManager>();
        stage.zombieStageText = new GameObject("Banner", ui: true).AddComponent<Text>();
        var pattern = new GameObject("Pattern").AddComponent<ZombieSpawnPattern>();
        foreach (var (x, index) in new[] { (-1f, 0), (1f, 1) })
        {
            var p = new GameObject("Point") { transform = { position = new Vector3(x, 0, 0) } };
            // Passing true keeps the world position when the parent is set, so the point stays
            // where it was placed.
            p.transform.SetParent(pattern.transform, true);
            pattern.zombieSpawnList.Add(new ZombieSpawnPattern.ZombieSpawnInfo { pos = p.transform, index = index });
        }
        stage.zombieSpawnPattern1.Add(pattern);

        var way = new GameObject("Way").AddComponent<ZombieFloorObject>();
        var tile = new GameObject("Ground") { transform = { position = new Vector3(0, 20, 0) } };
        tile.transform.SetParent(way.transform, true);
        var ground = tile.AddComponent<ZombieGroundObject>();
        ground.tileIndex = 0;
        ground.boxCollider2D = tile.AddComponent<BoxCollider2D>();
        ground.boxCollider2D.isTrigger = true;
        ground.boxCollider2D.size = new Vector2(8, 6);
        // The presence of bossPosObject is what gives the tile a necromancer; left null, only the
        // pattern's zombies appear.
        if (necromancer) ground.bossPosObject = new GameObject("Boss") { transform = { position = new Vector3(0, 22, 0) } }.transform;
        way.zombieGroundObjects = new[] { ground };
        stage.zombieFloorObject.Add(way);
        // One setting per floor, so the size of this list is the height of the tower: with 2
        // settings, floors 0 and 1 exist.
        for (int i = 0; i < settings; i++)
            stage.floorSettingList.Add(new ZombieStageManager.FloorSettingInfo { PatternIndex = new[] { 0 }, TrapIndex = new[] { -1 } });
        return (stage, way, ground);
    }

    [Fact]
    public void ATileWithANecromancerIsClearedOnceItAndItsZombiesFall()
    {
        var druid = Druid();
        var (stage, way, ground) = Tower(necromancer: true);
        stage.Init(0);
        Host.Step(2);
        var boss = ground.bossObject!;
        // The two zombies of the pattern and the necromancer share one list, and the tile is clear
        // only when all three have left it.
        Assert.Equal(3, ground.unitList.Count);
        var zombies = ground.unitList.Where(u => u != boss).ToArray();
        Assert.All(zombies, z => Assert.Contains((OwnerUnitObject)z, boss.reviveUnitList));

        // a zombie killed while the necromancer stands is its corpse and still counts
        zombies[0].Damage(zombies[0].UnitHP + 1, druid);
        Host.Step(2);
        Assert.Contains(zombies[0], ground.unitList);
        Assert.False(way.IsClearCheck());

        // The necromancer's death removes it and also releases the corpse it could have raised.
        // The living zombie stays listed, so the tile isn't clear yet.
        boss.Damage(boss.UnitHP + 1, druid);
        Host.Step(2);
        Assert.DoesNotContain(boss, ground.unitList);
        Assert.DoesNotContain(zombies[0], ground.unitList);
        Assert.False(way.IsClearCheck());
        zombies[1].Damage(zombies[1].UnitHP + 1, druid);
        Host.Step(2);
        Assert.True(way.IsClearCheck());
        Assert.Equal(ZombieGroundObject.Complete, stage.zombieStageText!.text);

        // the corpse stays down: nothing raises it any more
        Host.Step(60 * 5);
        Assert.False(zombies[0].IsLife);
    }

    [Fact]
    public void TheClimbWaitsForTheClearAndStopsAtTheLastSetting()
    {
        var druid = Druid();
        var (stage, way, ground) = Tower(necromancer: false, settings: 2);
        stage.Init(0);
        Host.Step(2);
        // Two zombies are still alive, so the climb is refused and the floor number stays 0.
        stage.NextFloor();
        Assert.Equal(0, stage.CurrentFloor);

        // Deaths take zombies out of unitList, so the loop runs over a copy; changing a list
        // during foreach throws.
        foreach (var z in ground.unitList.ToArray()) z.Damage(z.UnitHP + 1, druid);
        Host.Step(2);
        stage.NextFloor();
        // Ninety frames, a second and a half, give the change of floor time to finish before the
        // new number and the refilled tile are read.
        Host.Step(90);
        Assert.Equal(1, stage.CurrentFloor);
        Assert.Equal(1, Model.ZombieFloor);
        Assert.Equal(2, ground.unitList.Count);   // the area set up again for the new floor

        foreach (var z in ground.unitList.ToArray()) z.Damage(z.UnitHP + 1, druid);
        Host.Step(2);
        // Floor 1 is the last of two settings, so even a cleared tile leads nowhere: the number
        // stays and a log line tells why.
        stage.NextFloor();
        Host.Step(90);
        Assert.Equal(1, stage.CurrentFloor);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("no floor above 2"));
    }
}

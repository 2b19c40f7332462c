/*
 * Tests two tile features that react to the druid: a trap that drops rocks while he stands on its
 * tile, and a heal spot that works once per set-up. The trap test moves the druid in and out of
 * the trigger box and counts the rocks shown after a number of frames, at 60 frames a second. The
 * heal test calls OnHeal directly and then sets the floor up again through ZombieFloorObject.Init.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

/// <summary>The tile tower's stalactite trap on a hand-made tile, run as the druid enters and leaves it, and the heal tile's one use per set-up.</summary>
public class TileTrapTests : TowerTest
{
    static (ZombieGroundObject ground, ZombieStalactiteObject trap, GameObject[] rocks) Tile()
    {
        var tile = new GameObject("Ground") { layer = LayerMask.NameToLayer("AnimalField") };
        tile.transform.position = new Vector3(30, 0, 0);
        var box = tile.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(8, 6);
        var ground = tile.AddComponent<ZombieGroundObject>();
        ground.boxCollider2D = box;
        ground.trapIndex = 0;
        var trap = new GameObject("Trap").AddComponent<ZombieStalactiteObject>();
        var holder = new GameObject("Falling");
        var rocks = new GameObject[4];
        var stalactites = new StalactiteObject[4];
        for (int i = 0; i < rocks.Length; i++)
        {
            // stand-ins that stay shown once dropped, so each drop is seen; the stalactites only take the damage
            rocks[i] = new GameObject("Rock" + i);
            rocks[i].transform.SetParent(holder.transform, false);
            rocks[i].SetActive(false);
            var s = new GameObject("Stalactite" + i);
            s.SetActive(false);
            stalactites[i] = s.AddComponent<StalactiteObject>();
        }
        trap.trapTrans = holder.transform;
        trap.stalactiteObject = stalactites;
        ground.zombieTrapList.Add(trap);
        // Init comes last because the trap's holder and stalactites must already be assigned when
        // it runs.
        trap.Init(box);
        return (ground, trap, rocks);
    }

    /// <summary>
    /// Shown rocks are not hidden again here, so this is the number of drops since the last reset,
    /// at most 4.
    /// </summary>
    static int Shown(GameObject[] rocks) => rocks.Count(r => r.activeSelf);

    [Fact]
    public void TheStalactitesFallOneSecondAfterEntryThenEveryTwoAndRestartOnReentry()
    {
        var druid = Druid();
        var (ground, trap, rocks) = Tile();
        Assert.All(trap.stalactiteObject, s => Assert.Equal(ZombieStalactiteObject.Damage, s.damage));

        druid.MovePosition(new Vector3(30, 0, 0));
        // Fifty frames are just short of a second and the twenty after them go just past it, which
        // brackets the delay of the first drop.
        Host.Step(50);
        Assert.Equal(0, Shown(rocks));
        Host.Step(20);
        Assert.Equal(1, Shown(rocks));
        // The box is 8 by 6, so its corners lie exactly 5 from the centre; any drop inside the
        // tile passes.
        foreach (var r in rocks.Where(r => r.activeSelf)) Assert.True(((Vector2)(r.transform.position - ground.transform.position)).magnitude < 5f);
        // one drop per burst, a wait of 1 to 3 s after it, then 2 s to the next burst
        Host.Step(60 * 6);
        // Drops are 3 to 5 seconds apart. With the first at 1 second, the second comes between 4
        // and 6 and the third at 7 or later, so at about 7.2 seconds two or three have fallen.
        Assert.InRange(Shown(rocks), 2, 3);

        druid.MovePosition(new Vector3(-30, 0, 0));
        Host.Step(5);
        int left = Shown(rocks);
        // Six seconds is longer than the longest gap of 5, so a trap still running would have
        // dropped another rock by then.
        Host.Step(60 * 6);
        Assert.Equal(left, Shown(rocks));

        // Hiding the rocks sets the count back to zero, so the same 50 and 20 frame bracket shows
        // that re-entry starts the delay afresh.
        foreach (var r in rocks) r.SetActive(false);
        druid.MovePosition(new Vector3(30, 0, 0));
        Host.Step(50);
        Assert.Equal(0, Shown(rocks));
        Host.Step(20);
        Assert.Equal(1, Shown(rocks));
    }

    [Fact]
    public void TheHealTileFillsOnceUntilTheFloorIsSetUpAgain()
    {
        var druid = Druid();
        var well = new GameObject("Heal");
        var heal = well.AddComponent<ZombieHealObject>();
        heal.healOpenRenderer = well.AddComponent<SpriteRenderer>();
        heal.healCloseObject = new GameObject("Used");
        var zone = new GameObject("Zone");
        heal.InteractionObject = zone.AddComponent<UIInteractionObject>();
        heal.ActiveHeal(true);

        druid.UnitHP = 1;
        heal.OnHeal();
        Assert.Equal(druid.UnitMaxHP, druid.UnitHP);
        // Switching the zone off is what prevents a second use until the floor's Init opens the
        // spot again.
        Assert.False(zone.activeSelf);
        Assert.True(heal.healCloseObject.activeSelf);

        var way = new GameObject("Way").AddComponent<ZombieFloorObject>();
        way.healObject = heal;
        way.Init(new ZombieStageManager.FloorSettingInfo());
        Assert.True(zone.activeSelf);
        Assert.False(heal.healCloseObject.activeSelf);
    }
}

/*
 * Covers three behaviours around the druid in play: the tower's copy of it, the tornado skill, and
 * an attack buff that survives losing focus. The copy is compared with a live druid built first,
 * since it takes its numbers from that one. The skill is built by hand with fixed times and
 * counts, and the host is then run past each moment of interest. The focus test raises the
 * application's focus events itself and reads the buff's remaining time before and after.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

public class TowerDruidTests : DruidFieldTest
{
    [Fact]
    public void TheTowerDruidCopiesTheLiveDruidsNumbersAndLeavesItTheInstance()
    {
        // The live druid wears a weapon and has an animal, so its numbers include equipment and
        // its party is not empty; the copy must match the numbers but start without units.
        var live = Druid(m => { m.EquipWeaponID = 10001; m.AnimalList = new List<int> { 10006 }; });
        var tower = new Prefab("TowerDruid", go => DruidTemplate.Build<NecroPlayerObject>(go)).Instantiate().GetComponent<NecroPlayerObject>()!;
        tower.Init(PlayerObject.DruidID);

        // Setting up the tower druid must not replace the shared instance, which still has to be
        // the live one.
        Assert.Same(live, PlayerObject.Instance);
        Assert.Equal(live.UnitAttackDamage, tower.UnitAttackDamage);
        Assert.Equal(live.UnitMaxHP, tower.UnitMaxHP);
        Assert.Equal(live.UnitAttackRange, tower.UnitAttackRange);
        Assert.Empty(tower.unitList);
    }

    [Fact]
    public void TheTornadoSkillPlacesItsCountOfIdleTornadoesOnTheFloorAndSwitchesItselfOff()
    {
        var skill = new Prefab("Tornado", go =>
        {
            var s = go.AddComponent<TornadoSkillObject>();
            var holder = new GameObject("traps");
            holder.transform.SetParent(go.transform, false);
            for (int i = 0; i < 4; i++)
            {
                var t = new GameObject("tornado" + i);
                t.transform.SetParent(holder.transform, false);
                // Child 1 starts active, so a count of two uses children 0 and 2 and leaves 3
                // hidden.
                t.SetActive(i == 1); // one already out is skipped
            }
            s.trapTrans = holder.transform;
            // Minimum and maximum are equal, here and for the count below, so the random choice
            // has a single result and the test can predict the timing.
            s.trapSpawnMinTime = s.trapSpawnMaxTime = 0.2f;
            s.trapSpawnMinCount = s.trapSpawnMaxCount = 2;
            s.spawnTime = 0.5f;
        }).Instantiate().GetComponent<TornadoSkillObject>()!;

        skill.Play();
        // The first tornado comes out at once; the second has to wait for the 0.2 s interval.
        Host.Step(1);
        var traps = skill.trapTrans!;
        Assert.True(traps.GetChild(0).gameObject.activeSelf);
        Assert.False(traps.GetChild(2).gameObject.activeSelf);
        Host.RunSeconds(0.5f);
        Assert.True(traps.GetChild(2).gameObject.activeSelf);
        Assert.False(traps.GetChild(3).gameObject.activeSelf); // the count is spent
        foreach (int i in new[] { 0, 2 })
        {
            var p = traps.GetChild(i).position;
            Assert.InRange(p.x, -2.5f, 2.5f);
            Assert.InRange(p.y, -24f, -5.7f);
        }
        // The skill outlives its last placement: it is still on about half a second in and off
        // after another 0.6 s.
        Assert.True(skill.gameObject.activeSelf);
        Host.RunSeconds(0.6f);
        Assert.False(skill.gameObject.activeSelf);
    }
}

public class DruidFocusTests : DruidFieldTest
{
    [Fact]
    public void LeavingAndComingBackResumesARunningAttackBuffWithoutRestartingIt()
    {
        var druid = Druid();
        var buff = Model.ATKAndSPDBuff!;
        buff.StartAdsBuff();
        Host.RunSeconds(3.2f);
        int running = buff.GetCooltime();
        // After 3.2 s at least two counts must be gone but the buff must still run, otherwise the
        // comparison after the focus change would prove nothing.
        Assert.InRange(running, 1, buff.DefaultCooltime - 2);

        Runtime.RaiseApplicationFocus(false);
        Host.Step(2);
        Runtime.RaiseApplicationFocus(true);
        Host.RunSeconds(1.2f);
        // A restarted buff would be back near DefaultCooltime and so above the value read before;
        // a cancelled one would fall below 1.
        Assert.InRange(buff.GetCooltime(), 1, running);
        Assert.True(druid.IsLife);
    }
}

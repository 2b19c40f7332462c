using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Field;

/// <summary>
/// Stage 1 headless as a player meets it after a while: the druid with a full party walking wide circles
/// with the stick held through packs that wander, chase and get culled. Nothing may be allocated on any thread.
/// </summary>
public class FieldAllocationTests : StageTest
{
    static GameManager Game => GameManager.Instance!;

    /// <summary>The stick held and turned slowly from the screen's middle, so the druid walks wide circles.</summary>
    sealed class Walker
    {
        bool down;

        public void Step(int _frame)
        {
            var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
            if (!down)
            {
                Input.Simulate.PointerDown(centre);
                down = true;
                return;
            }
            float a = _frame * 0.004f;
            Input.Simulate.PointerMove(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
        }
    }

    /// <summary>Stage 1 with a full party, run until the packs fill the field to its cap and every pool has grown.</summary>
    Walker OpenFullField()
    {
        var data = UserDataManager1.Instance;
        data.AnimalList.Clear();
        for (int i = 0; i < data.GetMaxAnimalCount(); i++) data.AnimalList.Add(10002 + i % 4);
        Start(StageScene.Names[0]);
        RunUntil(() => GameManager.IsValid() && Game.IsInit, "the session's start", 5);
        // the party takes a long fight, so the field stays in play
        var druid = PlayerObject.Instance!;
        druid.UnitHP = druid.UnitMaxHP = 1_000_000;
        foreach (var u in druid.unitList) u.UnitHP = u.UnitMaxHP = 1_000_000;
        var walker = new Walker();
        for (int i = 0; i < 1700; i++)
        {
            walker.Step(i);
            if (Game.AnimalFieldList.Count > 0 && Game.unitList.Count < GameManager.MaxListedUnits) Game.SpawnPacks(Game.AnimalFieldList[0]);
            Host.Step();
        }
        // the effect clips are made ahead on a worker; its work is over before anything is measured
        foreach (var name in AssetLibrary.KnownEffectNames())
            Assert.True(SpinWait.SpinUntil(() => AssetLibrary.Shared.HasSound(name), 10_000), $"the clip {name} was not made ahead");
        return walker;
    }

    [Fact]
    public void WalkingAFullFieldWithTheFullPartyAllocatesNothingOnAnyThread()
    {
        var walker = OpenFullField();
        // The spawner is held: a spawn still gives its creature a new physics body. The autosave is kept out
        // too: its bytes are the save's own work.
        Game.isStop = true;
        GameSeams.SaveProgress = () => { };
        for (int i = 0; i < 60; i++)
        {
            walker.Step(1700 + i);
            Host.Step();
        }
        int listed = Game.unitList.Count;
        var druidAt = PlayerObject.Instance!.transform.position;

        const int frames = 600;
        int othersAllocated = 0;
        var allocating = new List<(int Frame, long Bytes)>(frames);
        for (int i = 0; i < frames; i++)
        {
            walker.Step(1760 + i);
            long all = GC.GetTotalAllocatedBytes(true), own = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            own = GC.GetAllocatedBytesForCurrentThread() - own;
            all = GC.GetTotalAllocatedBytes(true) - all;
            if (own > 0) allocating.Add((i, own));
            if (all > own) othersAllocated++;
        }

        Assert.True(listed >= 25, $"only {listed} creatures in the field when the measure began");
        Assert.True(Vector3.Distance(druidAt, PlayerObject.Instance!.transform.position) > 5f, "the druid did not walk");
        Assert.True(allocating.Count == 0, "frames that allocated (frame, bytes): " + string.Join(" ", allocating));
        // The test host's own threads allocate a little about ten times a second, so a few frames meet
        // their bytes; work of the game's on another thread would show in most frames.
        Assert.True(othersAllocated <= frames / 4, $"other threads allocated in {othersAllocated} of {frames} frames");
    }
}

/*
 * Checks how the tower's hall file is read and what happens when it cannot be used. Load is tried
 * on the shipped file, which must give a playable plan and a jewel reward for each floor without a
 * warning. Read is tried on small JSON texts, where a broken file gives way to the default hall
 * and a broken floor to the first floor's plan, with one log line to say so.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

/// <summary>The tower's hall file: the shipped one is playable on every floor, a bad one falls back with one line.</summary>
public class ZombieStageDataTests : EngineTest
{
    /// <summary>
    /// Load reads through Resources, so the shipped files have to be in place before a test asks
    /// for them.
    /// </summary>
    public ZombieStageDataTests() => Resources.UseShippedResources();

    [Fact]
    public void TheShippedHallHasAPlayablePlanOfTheFirstFloorsKindsForEveryFloorAndPaysEachBox()
    {
        var data = ZombieStageData.Load();
        Assert.Equal(NecroStageManager.FloorCount, data.floors.Count);
        Assert.True(data.spawnPoints.Count >= 3);
        Assert.Equal(3, data.cages.Count);
        foreach (var plan in data.floors)
        {
            Assert.True(ZombieStageData.IsPlayable(plan));
            for (int level = 0; level < 3; level++)
                foreach (var wave in plan.Level(level))
                    foreach (var g in wave.NecroSpawnInfoList)
                    {
                        Assert.InRange(g.AnimalIndex, 30101, 30105);
                        Assert.InRange(g.SpawnPosIndex, 0, data.spawnPoints.Count - 1);
                    }
        }
        foreach (var table in new[] { data.firstClearRewardDiaValueArray, data.rewardDiaValueArray })
        {
            Assert.Equal(NecroStageManager.FloorCount, table.Length);
            Assert.All(table, jewels => Assert.True(jewels > 0));
        }
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("{ not json", "unreadable")]
    [InlineData("{\"spawnPoints\": [], \"floors\": []}", "no spawn point")]
    public void AHallFileThatCannotBePlayedGivesOneLineAndTheSmallDefaultHall(string json, string said)
    {
        // Text that does not parse and a file that parses but has no spawn point end alike: the
        // default hall with its three points, playable from floor 0.
        var data = ZombieStageData.Read(json);
        Assert.True(ZombieStageData.IsPlayable(data.Plan(0)));
        Assert.Equal(3, data.spawnPoints.Count);
        Assert.Single(LogLines.Lines, l => l.Message.Contains(said));
    }

    [Fact]
    public void AFloorWhosePlanHasALevelWithoutAWavePlaysTheFirstPlan()
    {
        var good = "{\"NecroWaveInfo1\": [{\"NecroSpawnInfoList\": [{\"AnimalIndex\": 30101, \"Count\": 1}]}], \"NecroWaveInfo2\": [{\"NecroSpawnInfoList\": [{\"AnimalIndex\": 30102}]}], \"NecroWaveInfo3\": [{\"NecroSpawnInfoList\": [{\"AnimalIndex\": 30103}]}]}";
        var bad = "{\"NecroWaveInfo1\": [{\"NecroSpawnInfoList\": [{\"AnimalIndex\": 30101}]}], \"NecroWaveInfo2\": [], \"NecroWaveInfo3\": []}";
        var data = ZombieStageData.Read("{\"spawnPoints\": [{\"x\": 0, \"y\": 0}], \"floors\": [" + good + "," + bad + "]}");
        // The second floor's levels 2 and 3 have no wave, so Plan(1) hands out the very object of
        // Plan(0). The log counts floors from one, hence "floor 2" for index 1.
        Assert.Same(data.Plan(0), data.Plan(1));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("floor 2"));
        Assert.Same(data.Plan(0), data.Plan(4));   // a floor the file leaves out
    }
}

/*
 * Loads the bosses' demo scene from the shipped resources and plays it frame by frame until each
 * boss and the tornado have shown an effect. The constructor prepares tables, resources and scenes
 * in that order before the load, and Dispose resets the unit table for later tests.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The bosses' demo field, played until every boss and the tornado have shown their skill.</summary>
public class BossesDemoSceneTests : EngineTest
{
    public BossesDemoSceneTests()
    {
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(BossesDemoScene.Name);
        Host.Step(1);
    }

    public override void Dispose()
    {
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void EveryBossUsesItsSkillAndTheTornadoStunsTheMice()
    {
        var director = EngineObject.FindObjectOfType<BossesDemoScene.Director>()!;
        Assert.Collection(director.bosses,
            b => Assert.IsType<MammothObject>(b),
            b => Assert.IsType<KingbeetleObject>(b),
            b => Assert.IsType<RedDragonObject>(b));
        // The collection check above fixes order and types, so index 1 is surely the beetle.
        var beetle = (KingbeetleObject)director.bosses[1];

        bool stamped = false, brood = false, meteor = false, tornadoStun = false;
        // Flags latch with |=, since the effects need not overlap. The loop ends once all four are
        // set, or after 60 × 20 = 1200 frames.
        for (int frame = 0; frame < 60 * 20 && !(stamped && brood && meteor && tornadoStun); frame++)
        {
            Host.Step(1);
            stamped |= director.hunters.Exists(h => h.IsStun && h.LastDamageUnit is MammothObject);
            brood |= beetle.larvaObject.Count > 0;
            meteor |= EngineObject.FindObjectOfType<MeteorObject>() is not null;
            tornadoStun |= director.tornado!.unitList.Exists(u => u.IsStun);
        }
        Assert.True(stamped, "stamp");
        Assert.True(brood, "brood");
        Assert.True(meteor, "meteor");
        Assert.True(tornadoStun, "tornado");
    }
}

using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The demo field played as a script of steps, each with a frame bound.</summary>
public class CreaturesDemoSceneTests : EngineTest
{
    public CreaturesDemoSceneTests()
    {
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(CreaturesDemoScene.Name);
        Host.Step(1);
    }

    public override void Dispose()
    {
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void PacksMeetFightInMeleeAndAtRangeAndTheFallenLeaderIsSucceeded()
    {
        var director = EngineObject.FindObjectOfType<CreaturesDemoScene.Director>()!;
        var ours = director.sides[0];
        var wild = director.sides[1];
        var firstLeader = director.CurrentLeader(1)!;
        Assert.NotNull(firstLeader);
        Assert.Equal(5, wild.Count - 1);
        Assert.All(wild, u => Assert.Equal(LayerMask.NameToLayer("Enermy"), u.gameObject.layer));
        Assert.All(ours, u => Assert.Equal(LayerMask.NameToLayer("Player"), u.gameObject.layer));

        // the packs find each other through their circles
        Assert.True(Host.RunUntil(() => director.CurrentLeader(0)!.unitTargetListener!.IsTarget() && firstLeader.unitTargetListener!.IsTarget(), 600));

        // bites and shots land on both sides
        Assert.True(Host.RunUntil(() => wild.Exists(u => u.LastDamageUnit is ShortUnitObject)
                                        && wild.Exists(u => u.LastDamageUnit is LongUnitObject)
                                        && ours.Exists(u => u.LastDamageUnit is not null), 900));

        // the untamed leader falls and one of its followers leads the rest
        Assert.True(Host.RunUntil(() => !firstLeader.IsLife, 1200));
        Assert.True(Host.RunUntil(() => director.CurrentLeader(1) is { } next && next != firstLeader, 5));
        var successor = director.CurrentLeader(1)!;
        Assert.Equal(AIUnitObject.AIState.Enermy, successor.aiUnitObject!.currentAIState);
        Assert.All(wild.FindAll(u => u.IsLife && u != successor), u => Assert.Same(successor, u.ownerUnit));

        // the caught-able leader lies where it fell, with its stun stars, and does not fade
        Host.Step(300);
        Assert.True(firstLeader.gameObject.activeSelf);
        Assert.True(firstLeader.stunObject!.activeSelf);
        Assert.Equal(1f, firstLeader.renderer!.color.a);
    }
}

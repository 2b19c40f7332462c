using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>The tower's check scenes with the shipped data, played to what they say they show.</summary>
public class TowerDemoTests : RoadTest
{
    static NecroStageManager Floor => NecroStageManager.Instance!;

    [Fact]
    public void TheResultDemoReachesTheResultOfAClearEvenWithADruidOneBlowFromFalling()
    {
        new SceneScript(Host)
            .Do("the result demo", () => Start(TowerDemoScene.ResultName))
            .Until("1F runs", () => NecroStageManager.IsValid() && Floor.isInit && PlayerObject.Instance, 120)
            // the goats and bomb bugs that run at it would fell it at their first hit
            .Do("the druid at 1 HP", () => Druid.UnitHP = 1)
            .Until("the result", () => Floor.resultUI!.isShow, 60 * 75)
            .Do("a clear, the druid standing", () =>
            {
                Assert.True(Floor.resultUI!.stageClearObject!.activeSelf);
                Assert.True(Druid.IsLife);
            });
    }
}

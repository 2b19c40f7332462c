using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>The druid walks the field at its own pace whatever party it brings; its followers steer to it and must not hold it back.</summary>
public class PartyWalkTests : RoadTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]   // the tutorial's gift
    [InlineData(8)]
    public void TheDruidWalksAtItsOwnSpeedThroughItsParty(int carried)
    {
        for (int i = 0; i < carried; i++) UserDataManager1.Instance.AnimalList.Add(10002);
        Start(StageScene.Names[0]);
        RunUntil(() => GameManager.IsValid() && Game.IsInit, "the session's start", 5);
        Assert.Equal(carried, Druid.unitList.Count);

        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        var way = new Vector2(-0.38f, 0.93f);
        Input.Simulate.PointerDown(centre);
        Host.Step(1);
        Input.Simulate.PointerMove(centre + way * 80f);
        Host.Step(30);   // the party gathers round
        var from = Druid.transform.position;
        Host.RunSeconds(2f);
        float walked = Vector2.Dot((Vector2)(Druid.transform.position - from), way);
        Assert.True(walked > 0.75f * 2f * Druid.UnitMoveSpeed, $"the druid walked {walked} units in 2 s at a speed of {Druid.UnitMoveSpeed}");
    }
}

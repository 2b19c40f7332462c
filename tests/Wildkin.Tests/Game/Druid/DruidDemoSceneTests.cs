using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

/// <summary>The druid's meadow driven by the simulated mouse.</summary>
public class DruidDemoSceneTests : DruidDemoTest
{
    public DruidDemoSceneTests() : base(DruidDemoScene.Name) { }

    [Fact]
    public void TheMouseSteersTheDruidIntoTheFightAndABeatenCreatureCanBeTamedInADevelopmentRun()
    {
        GameOptions.Dev = true;
        var director = EngineObject.FindObjectOfType<DruidDemoScene.Director>()!;
        var druid = director.druid!;
        Assert.NotNull(druid);
        int party = druid.unitList.Count;
        Assert.Equal(5, party);
        Assert.NotNull(druid.playerEquipment!.accessaryObject);

        // press left of the middle and drag right: the druid walks right with its party behind it
        var start = druid.transform.position;
        Input.Simulate.PointerDown(new Vector2(600, 360));
        Host.Step(1);
        Input.Simulate.PointerMove(new Vector2(700, 360));
        Host.RunSeconds(1f);
        Assert.True(druid.transform.position.x > start.x + 1f);
        Assert.True(druid.transform.localScale.x < 0); // facing right

        // steer at the nearest untamed creature until the druid itself lands hits
        var wild = EngineObject.FindObjectOfType<CreaturesDemoScene.Director>()!.sides[1];
        int hits = 0;
        for (int frame = 0; frame < 1200 && hits < 2; frame++)
        {
            var near = Nearest(wild, druid.transform.position);
            if (near is null) break;
            var to = ((Vector2)(near.transform.position - druid.transform.position)).normalized;
            Input.Simulate.PointerMove(new Vector2(600, 360) + to * 60f);
            int hpBefore = near.UnitHP;
            Host.Step(1);
            if (near.LastDamageUnit == druid && near.UnitHP < hpBefore) hits++;
        }
        Assert.Equal(2, hits);
        Input.Simulate.PointerUp(new Vector2(700, 360));
        Host.Step(2);
        Assert.Equal(Vector2.zero, Joystick.stickDir);

        // wait for a beaten catchable creature in the druid's circle, then tame it with T
        Assert.True(Host.RunUntil(() => director.TameCandidate() is { IsLife: false }, 2400));
        int before = druid.unitList.Count;
        Input.Simulate.KeyDown(KeyCode.T);
        Host.Step(1);
        Input.Simulate.KeyUp(KeyCode.T);
        Host.Step(1);
        Assert.Equal(before + 1, druid.unitList.Count);
        Assert.Single(UserDataManager1.Instance.AnimalList); // the tamed animal is carried
    }

    static OwnerUnitObject? Nearest(List<OwnerUnitObject> list, Vector3 from)
    {
        OwnerUnitObject? best = null;
        float bestD = float.MaxValue;
        foreach (var u in list)
        {
            if (!u || !u.IsLife) continue;
            float d = (u.transform.position - from).magnitude;
            if (d < bestD) { bestD = d; best = u; }
        }
        return best;
    }
}

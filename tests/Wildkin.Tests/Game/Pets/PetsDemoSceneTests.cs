using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Druid;

namespace Wildkin.Tests.Game.Pets;

/// <summary>The pets' demo played headless: the script a player would watch.</summary>
public class PetsDemoSceneTests : DruidDemoTest
{
    public PetsDemoSceneTests() : base(PetsDemoScene.Name) { }

    [Fact]
    public void ThePetsFightTheUntamedPackTheMeercatHarvestsAndTheBatOpensItsField()
    {
        var director = EngineObject.FindObjectOfType<PetsDemoScene.Director>()!;
        var druid = director.druid!;
        Assert.NotNull(druid);
        // step: the druid has its pets beside it
        Assert.Contains(druid.unitList, u => u is BlueDragonObject);
        Assert.Contains(druid.unitList, u => u is BatObject);
        Assert.Contains(druid.unitList, u => u is SnailObject);
        Assert.Contains(druid.unitList, u => u is MeercatObject);
        Assert.True(druid.fishObject!.activeInHierarchy);
        var first = director.pack.ToArray();
        Assert.NotEmpty(first);

        // step: the party walks to the pack and beats it; the meercat harvests what lies there
        var model = UserDataManager1.Instance;
        int material = model.UserMamMaterial + model.UserRepMaterial + model.UserBugMaterial;
        Assert.True(Host.RunUntil(() => first.All(u => !u || !u.IsLife), 60 * 30), "the first pack is beaten within 30 s");
        Assert.True(Host.RunUntil(() => model.UserMamMaterial + model.UserRepMaterial + model.UserBugMaterial > material, 60 * 10),
            "the meercat harvests within 10 s");

        // step: the bat's field opens 16 s after the start; a new pack comes
        var bat = druid.unitList.OfType<BatObject>().First();
        Assert.True(Host.RunUntil(() => bat.IsFieldOpen, 60 * 30), "the bat's field opens");
        Assert.True(Host.RunUntil(() => director.wave > 0, 60 * 20), "a second pack comes");
    }
}

using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Field;

/// <summary>The field demo: the druid enters the field, packs come on the interval and the cull keeps their number down; its loop opens the fog.</summary>
public class FieldDemoSceneTests : EngineTest
{
    readonly List<(FieldInfo Field, object? Value)> savedSeams = new();

    public FieldDemoSceneTests()
    {
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static))
            savedSeams.Add((f, f.GetValue(null)));
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(FieldDemoScene.Name);
        Host.Step(1);
    }

    public override void Dispose()
    {
        foreach (var (field, value) in savedSeams) field.SetValue(null, value);
        UnitDataTable.ResetForTests();
        LocalizingDataManager.ResetForTests();   // the demo's text table stays no later test's
        base.Dispose();
    }

    [Fact]
    public void PacksComeAroundTheDruidAndStayFew()
    {
        var game = GameManager.Instance!;
        Assert.True(Host.RunUntil(() => game.LastField is not null, 60), "the druid enters the meadow");
        Assert.True(Host.RunUntil(() => game.unitList.Count > 0, 300), "a pack comes within the interval");
        int most = 0;
        for (int i = 0; i < 1200; i++)
        {
            Host.Step(1);
            most = Math.Max(most, game.unitList.Count);
        }
        Assert.InRange(most, 1, 30 + 1 + 6);
        Assert.Equal(40, Application.targetFrameRate);
    }

    [Fact]
    public void TheLoopUncoversTheMinimapPastItsPlacesAndTheMapOpensOnItsOwn()
    {
        var minimap = MinimapUI.Instance!;
        Assert.True(Host.RunUntil(() => Time.timeScale == 0f, 60 * 20), "the expanded map opens after the loop's first part");
        Assert.True(minimap.expendMapUI!.gameObject.activeSelf);
        // about a spot a second of the walk, and the home, the portal and the cave on the way found
        Assert.InRange(FogDataManager.Instance.FogPosList[0].Count, 12, 16);
        var data = UserDataManager1.Instance;
        Assert.True(data.IsFindLandmark(1) && data.IsFindLandmark(101) && data.IsFindLandmark(2));
        Assert.False(data.IsFindLandmark(3));
    }
}

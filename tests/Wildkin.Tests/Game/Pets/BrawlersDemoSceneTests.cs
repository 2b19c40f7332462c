/*
 * Loads the demo scene through the same registration the game uses and watches it play, without
 * steering any unit. The test takes the druid and the abomination from the scene's Director, then
 * waits for each event in turn. Every step starts on the frame where the previous one ended, so
 * the order of the steps is part of what is checked.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Pets;

/// <summary>The brawlers' demo field, played as a script of steps until each pet has shown what it does.</summary>
public class BrawlersDemoSceneTests : EngineTest
{
    public BrawlersDemoSceneTests()
    {
        // The unit table and resource providers are static, so leftovers from another test are
        // cleared before the scene loads; scenes must be registered before LoadScene can find one
        // by name.
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(BrawlersDemoScene.Name);
        Host.Step(1);
    }

    public override void Dispose()
    {
        // Clears the same static state again so that the next test does not inherit the demo's
        // data.
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        base.Dispose();
    }

    [Fact]
    public void TheBugThrowsAndLeavesAndTheAbominationSplitsAndFuses()
    {
        var director = EngineObject.FindObjectOfType<BrawlersDemoScene.Director>()!;
        var druid = director.druid!;
        var bug = (BombBugObject)druid.unitList.Find(u => u is BombBugObject)!;
        var abomination = director.abomination!;
        Assert.NotNull(abomination);
        Assert.Contains(druid.unitList, u => u is MonkeyDuoObject);

        // The name becomes the failure message, and frames is the longest wait allowed for that
        // step alone.
        void Step(string name, Func<bool> until, int frames) => Assert.True(Host.RunUntil(until, frames), name);

        Step("the bug comes out of its mound", () => bug.isTarget, 60 * 8);
        Step("it throws its bomb", () => bug.Thrown is { IsFlying: true }, 60 * 4);
        Step("it leaves play", () => !bug.gameObject.activeSelf, 60 * 2);
        Step("the abomination falls and splits into three", () => abomination.Minis.Count == 3 && !abomination.gameObject.activeSelf, 60 * 15);
        Assert.All(abomination.Minis, m => Assert.Contains(m, druid.unitList));
        Step("its countdown is cut short", () => director.fused, 60 * 5);
        // Searches the list instead of using the abomination variable, since the revived pet need
        // not be the same object.
        Step("its HUD slot brings it back and its small ones are drawn in", () => druid.unitList.Exists(u => u is AbominationObject a && a.Minis.Count == 3 && !a.gameObject.activeSelf), 60 * 2);
        Step("it stands whole again", () => druid.unitList.Exists(u => u is AbominationObject && u.gameObject.activeSelf), 60);
        // The or joins the two types within the pattern, so the active check applies to both.
        Assert.DoesNotContain(druid.unitList, u => u is MiniAbominationObject or MiniLongAbominationObject && u.gameObject.activeSelf);
        var whole = (AbominationObject)druid.unitList.Find(u => u is AbominationObject && u.gameObject.activeSelf)!;
        Host.RunSeconds(3f); // past the fade its fall started: the fused one stays, drawn in full
        Assert.True(whole.gameObject.activeSelf && whole.IsLife);
        Assert.Equal(1f, whole.renderer!.color.a);
    }
}

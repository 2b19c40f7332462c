/*
 * Plays the demo scene on the shipped resources: the host runs until a taming prompt opens by
 * itself, then the test answers Yes and compares the party with the counts noted beforehand. The
 * constructor resets the static unit table and registers resources and scenes before it loads the
 * scene, which needs them.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Hud;

/// <summary>The HUD demo played through: the untamed pack is beaten, a prompt opens, Yes tames.</summary>
public class HudDemoSceneTests : EngineTest
{
    public HudDemoSceneTests()
    {
        UnitDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        GameBoot.RegisterScenes();
        SceneManager.LoadScene(HudDemoScene.Name);
        Host.Step(1);
    }

    public override void Dispose()
    {
        UnitDataTable.ResetForTests();
        LocalizingDataManager.ResetForTests();
        base.Dispose();
    }

    [Fact]
    public void ABeatenCreatureGetsItsPromptAndYesBringsItIntoTheParty()
    {
        var taming = GUIManager.Instance!.TamingUI!;
        Assert.Same(PlayerGUIManager.Instance, EngineObject.FindObjectOfType<PlayerGUIManager>());
        // The bound of 1800 makes a fight that never ends fail with a message instead of hanging
        // the run.
        Assert.True(Host.RunUntil(() => taming.tamingUIDic.Count > 0, 1800), "no prompt opened");
        Host.Step(30);

        UnitObject? unit = null;
        foreach (var pair in taming.tamingUIDic) { unit = pair.Key; break; }
        var druid = PlayerObject.Current!;
        // Counted before Yes, so the checks ask for growth by one whatever the scene started with.
        int followers = druid.GetChildList().Count;
        int carried = UserDataManager1.Instance.AnimalList.Count;
        taming.GetTamingUI(unit!)!.OnYesButton();
        Host.Step(30);

        Assert.True(unit!.IsTaming);
        Assert.Equal(followers + 1, druid.GetChildList().Count);
        Assert.Equal(carried + 1, UserDataManager1.Instance.AnimalList.Count);
        Assert.Null(taming.GetTamingUI(unit));
        // the HUD shows the druid's HP
        Assert.Equal(druid.UnitHP + " / " + druid.UnitMaxHP, PlayerGUIManager.Instance!.playerHPText!.text);
    }
}

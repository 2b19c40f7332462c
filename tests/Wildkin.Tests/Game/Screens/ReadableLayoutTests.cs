using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// The screens and HUDs a new player meets, started as the game starts them, in each of the seven
/// languages: no text cut, too small or out of its window, none drawn over another or under a picture.
/// </summary>
public class ReadableLayoutTests : EngineTest
{
    readonly List<(FieldInfo field, object? value)> seams = new();

    public ReadableLayoutTests()
    {
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static)) seams.Add((f, f.GetValue(null)));
        Screen.SetSize(1280, 720);
        EventSystem.PointerSource = InputPointerSource.Instance;
        Resources.UseShippedResources();
    }

    public override void Dispose()
    {
        GameOptions.Dev = false;
        GameOptions.Current = new GameOptions();
        AdsSettings.ResetForTests();
        LocalizingDataManager.ResetForTests();
        GameLanguage.ResetForTests();
        Startup.ResetForTests();
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        base.Dispose();
        foreach (var (field, value) in seams) field.SetValue(null, value);
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
        Screen.Reset();
    }

    public static TheoryData<string, string, int> Screens()
    {
        var data = new TheoryData<string, string, int>();
        // scene, language, frames to let it settle (the demos open their screen after a moment)
        foreach (var code in GameOptions.LanguageCodes)
        {
            data.Add(EquipDemoScene.Name, code, 90);
            data.Add(QuestDemoScene.Name, code, 90);
            data.Add(UniqueDemoScene.Name, code, 90);
            data.Add(BookDemoScene.Name, code, 90);
            data.Add(HudDemoScene.Name, code, 120);
            data.Add(HomeScene.Name, code, 120);
            data.Add("Stage1", code, 240);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextIsReadableInItsPlaceAndClearOfTheOthers(string scene, string language, int frames)
    {
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2); // the village's video tutorial is behind us
        GameBoot.Start(new GameOptions { Scene = scene, Language = language, Ads = true });
        Host.Step(frames);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        var faults = LayoutCheck.Faults();
        Assert.True(faults.Count == 0, $"{scene} in {language}:\n" + string.Join("\n", faults));
    }
}

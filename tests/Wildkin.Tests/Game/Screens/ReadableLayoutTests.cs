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

    public static TheoryData<string, string, string> Screens()
    {
        var data = new TheoryData<string, string, string>();
        // scene, language, the state it is looked at in
        foreach (var code in GameOptions.LanguageCodes)
        {
            data.Add(EquipDemoScene.Name, code, "");
            data.Add(EquipDemoScene.Name, code, "gold offer resting");
            data.Add(QuestDemoScene.Name, code, "");
            data.Add(UniqueDemoScene.Name, code, "");
            data.Add(BookDemoScene.Name, code, "");
            data.Add(HudDemoScene.Name, code, "");
            data.Add(HomeScene.Name, code, "");
            data.Add(HomeScene.Name, code, "first clear announced");
            data.Add(HomeScene.Name, code, "at Home_House");
            data.Add(HomeScene.Name, code, "at Home_Pets");
            data.Add("Stage1", code, "");
            data.Add("Stage1", code, "on the way home");
            data.Add("Stage1", code, "buying a torch");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextIsReadableInItsPlaceAndClearOfTheOthers(string scene, string language, string state) => Look(scene, language, state);

    // the narrowest and the widest window shapes a desktop player meets: the counters along the top
    // and the pause control in the corner share the HUD's top row
    [Theory]
    [InlineData(HudDemoScene.Name, 1024, 768)]
    [InlineData(HudDemoScene.Name, 2560, 1080)]
    [InlineData("Stage1", 1024, 768)]
    [InlineData("Stage1", 2560, 1080)]
    [InlineData(ZombieStageScene.Name, 1024, 768)]
    [InlineData(ZombieStageScene.Name, 2560, 1080)]
    [InlineData(HomeScene.Name, 1024, 768)]
    public void TheHudsTopRowStaysClearAtEveryWindowShape(string scene, int width, int height)
    {
        Screen.SetSize(width, height);
        Look(scene, "en", "");
    }

    void Look(string scene, string language, string state)
    {
        var model = UserDataManager1.Instance;
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2); // the village's video tutorial is behind us
        switch (state)
        {
            case "gold offer resting": model.AdsCoolTime = GameClock.Now().AddSeconds(600); break;
            case "first clear announced": model.OpenStage(0); model.SetFristClearStage(0); break;
        }
        GameBoot.Start(new GameOptions { Scene = scene, Language = language, Ads = true });
        // the demos open their screen after a moment, a field session starts after its load
        Host.Step(120);
        if (state == "on the way home") { GUIManager.Instance!.SetHomeCooltime(25, 0.6f); Host.Step(2); }
        if (state == "buying a torch")
        {
            model.TorchTimer!.SetCoolTime(-1);
            GUIManager.Instance!.OnTorchButton();
            Host.Step(30);
            Assert.True(MessageBoxManager.Instance!.payBoxUI!.isShow);
        }
        if (state.StartsWith("at ", StringComparison.Ordinal))
        {
            // the druid at a building's door: its bubble opens over it and the line names it
            var zone = GameObject.Find(state[3..])!.GetComponentInChildren<UIInteractionObject>()!;
            var circle = zone.GetComponent<CircleCollider2D>()!;
            PlayerObject.Instance!.transform.position = (Vector2)zone.transform.position + circle.offset;
            Host.Step(90);
        }
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        var faults = LayoutCheck.Faults();
        faults.AddRange(Untranslated(GameLanguage.FromCode(language)!.Value));
        Assert.True(faults.Count == 0, $"{scene} ({state}) in {language}:\n" + string.Join("\n", faults));
    }

    // a text shown in English that the text table has in the language played
    static IEnumerable<string> Untranslated(eLanguageType language)
    {
        if (language == eLanguageType.English) yield break;
        var table = LocalizingDataManager.Instance!;
        var english = new Dictionary<string, string>();
        foreach (var key in table.Keys)
            if (table.TryGetRaw(key, eLanguageType.English, out var en) && table.TryGetRaw(key, language, out var own) && en != own && en.Any(char.IsLetter))
                english.TryAdd(en, own);
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
            if (t.enabled && t.gameObject.activeInHierarchy && english.TryGetValue(t.text, out var own))
                yield return $"{t.name} shows \"{t.text}\" in English, not \"{own}\"";
    }
}

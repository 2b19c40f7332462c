using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Screens;

namespace Wildkin.Tests.Game.Shop;

/// <summary>The shop's screens, started as their demos start them, in each of the seven languages: every text readable and clear of the others.</summary>
public class ShopLayoutTests : EngineTest
{
    public ShopLayoutTests()
    {
        Screen.SetSize(1280, 720);
        EventSystem.PointerSource = new ManualPointerSource();
        Resources.UseShippedResources();
    }

    public override void Dispose()
    {
        GameOptions.Current = new GameOptions();
        LocalizingDataManager.ResetForTests();
        GameLanguage.ResetForTests();
        Startup.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        base.Dispose();
        Screen.Reset();
    }

    public static TheoryData<string, string, float> Screens()
    {
        var data = new TheoryData<string, string, float>();
        // scene, language, the moment (seconds) it is looked at
        foreach (var code in GameOptions.LanguageCodes)
        {
            data.Add(ShopDemoScene.Name, code, 1f);       // the offers, one under its countdown
            data.Add(ShopDemoScene.Name, code, 7f);       // the ten boxes opened
            data.Add(ShopDemoScene.StoreName, code, 1f);  // the store panel
            data.Add(ShopDemoScene.StoreName, code, 5f);  // the ten masks revealed
            data.Add(ShopDemoScene.ExchangeName, code, 2f);
            data.Add(ShopDemoScene.SocialName, code, 2f); // the achievements
            data.Add(ShopDemoScene.SocialName, code, 5f); // the leaderboards
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryTextIsReadableInItsPlaceAndClearOfTheOthers(string scene, string language, float at)
    {
        GameBoot.Start(new GameOptions { Scene = scene, Language = language });
        Host.RunSeconds(at);
        var faults = LayoutCheck.Faults();
        Assert.True(faults.Count == 0, $"{scene} at {at} s in {language}:\n" + string.Join("\n", faults));
    }
}

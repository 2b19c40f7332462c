using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;
using Wildkin.Tests.Game.Screens;
using Wildkin.Tests.Game.Services;

namespace Wildkin.Tests.Game.Shop;

/// <summary>
/// The shop's screens as their builder lays them out, over the shipped equipment rows, with the
/// rewarded video answered by a scripted ad service and the wall clock held still.
/// </summary>
public abstract class ShopTest : ScreensTest
{
    private protected readonly ScriptedAdService Ads = new();
    protected DateTime Now = new(2026, 3, 14, 14, 0, 0);
    protected readonly ShopScreenBuilder.Screens Screens;

    protected ShopTest()
    {
        AssetLibrary.Install();
        GameClock.Now = () => Now;
        AdsSettings.CreateService = () => Ads;
        AdStamp.ResetForTests();
        EquipmentDataTable.ResetForTests();
        EquipmentRows.TableTemplate.Instantiate();
        GameServices.CreateAdsObjects();
        GameServices.CreateSceneAnalytics();
        Screens = ShopScreenBuilder.Build(UiKit.Canvas("Canvas", 10).transform);
        Host.Step(2);
    }

    public override void Dispose()
    {
        GameClock.ResetForTests();
        AdsSettings.ResetForTests();
        AdStamp.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Vandrel.Event.TrackingEventBridge.ResetForTests();
        Resources.RemoveProvider(AssetLibrary.Shared);
        base.Dispose();
    }

    protected static UserDataManager1 Model => UserDataManager1.Instance;
    protected GameShop Shop => Screens.Shop;

    protected void OpenShop()
    {
        Shop.Show();
        Host.Step(2);
    }

    /// <summary>Says yes to the open box and plays the video to its reward (or only closes it).</summary>
    protected void WatchVideo(bool earned = true)
    {
        Assert.True(Box.isShow, "the question is open");
        Box.OnYesButton();
        var video = Ads.Last;
        if (earned) video.Earn();
        video.Close();
        Host.Step(2);
    }

    protected static void Tap(Button? button)
    {
        Assert.NotNull(button);
        button!.onClick.Invoke();
    }

    protected Button Offer(string name) => Shop.content_3!.Find(name + "/Buy")!.GetComponent<Button>()!;
}

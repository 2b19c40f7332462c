using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Services;

/// <summary>The desktop's own ad service, end to end from the "Watch the Ads?" answer.</summary>
public class HouseAdTests : ServicesTest
{
    readonly ManualPointerSource pointer = new();

    public HouseAdTests()
    {
        Screen.Reset();
        EventSystem.PointerSource = pointer;
        AdsSettings.HouseAdSeconds = 2f;
        PersistentScreens.BuildMessageBoxes();
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]    // closed with the countdown still running
    [InlineData(false, false, 0)]  // --ads off: no ad is loaded, nothing is shown
    public void HouseAdPaysAfterItsCountdownInRealTime(bool enabled, bool closeEarly, int expectedPaid)
    {
        AdsSettings.Enabled = enabled;
        GameServices.CreateStartupObjects();
        Host.Step();
        int paid = 0;
        MyHelper.Instance.ShowRewardAds(() => paid++, _isTime: true);
        Assert.Equal(0f, Time.timeScale); // "Watch the Ads?" stops the game while it is open
        MessageBoxManager.Instance!.messageBoxUI!.OnYesButton();

        var ad = EngineObject.FindObjectOfType<HouseAd>();
        Assert.Equal(enabled, ad != null);
        if (ad != null)
        {
            Assert.True(ad.rewarded);
            Assert.Equal(0f, AudioListener.volume);
            Host.RunSeconds(1.05f);
            Assert.Equal(1, ad.SecondsLeft);
            if (closeEarly)
            {
                // A tap on the panel's cross, as the player closes it.
                var at = RectTransformUtility.GetScreenRect((RectTransform)ad.closeButton!.transform).center;
                pointer.Press(at);
                Host.Step();
                pointer.Release(at);
                Host.Step();
                Assert.True(ad.IsDestroyed);
            }
            Host.RunSeconds(1f);
            // The countdown is over: earned, but nothing is paid before the ad has closed.
            Assert.Equal(closeEarly ? HouseAd.Phase.Closed : HouseAd.Phase.Done, ad.phase);
            Assert.Equal(0, paid);
            if (!closeEarly) Assert.Equal(0f, AudioListener.volume);   // still up, still muted
        }
        Host.RunSeconds(HouseAd.LingerSeconds + 1.2f);
        Assert.Null(EngineObject.FindObjectOfType<HouseAd>());
        Assert.Equal(expectedPaid, paid);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(enabled, AdsManager.main!.IsRewardVideoReady());
    }
}

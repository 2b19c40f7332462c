using Vandrel;
using Vandrel.Event;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Services;

/// <summary>The kit's entries with the game's id in the promotion service unset, as on the desktop.</summary>
public class KitTests : ServicesTest
{
    const string NullInstance = "[VANDREL] E : Null Instance. showAds() will NOT be executed.";

    [Fact]
    public void StaticEntriesWithoutTheEntryObjectOnlyLog()
    {
        CrossPromotion.showAds(1);
        CrossPromotion.showPrivacyWindow(true);
        new GameObject("tracker").AddComponent<VandrelTracker>().triggerSeeAdsReward();

        Assert.Equal(2, LogCount(NullInstance));
        Assert.Equal(1, LogCount("[VANDREL] W : Can NOT trigger Event. UUID is NOT exist"));
        Assert.False(PreferenceStore.Plain.HasKey(CrossPromotion.PREF_AGREEMENT));
        Assert.Null(PromotionData.extraData);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]   // a returning user: the step ends at once
    public void EntryObjectWithTheIdUnsetShowsNothingAndEndsThePrivacyStep(bool firstScreen, bool agreedBefore)
    {
        SceneManager.Register("Title", GameServices.CreateStartupObjects);
        SceneManager.Register("Home", () => { });
        if (agreedBefore) PreferenceStore.Plain.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        SceneManager.LoadScene("Title");
        Host.Step();
        Assert.Equal(1, LogCount("[VANDREL] E : Please set cross promotion ID X("));

        var kit = CrossPromotion.instance!;
        var states = new List<CrossPromotion.Status>();
        int loads = 0, shows = 0;
        kit.onStateChange += states.Add;
        kit.onLoadData += _ => loads++;
        kit.onShow += () => shows++;
        CrossPromotion.showAds(0);

        CrossPromotion.showPrivacyWindow(firstScreen);
        var popup = kit.privacyPopup!.gameObject;
        Assert.True(popup.activeSelf);
        // with the kit off nothing is asked, and the step ends as a failed request: no agreement is stored
        Assert.Equal(agreedBefore, PreferenceStore.Plain.HasKey(CrossPromotion.PREF_AGREEMENT));
        Host.RunSeconds(0.6f);
        Assert.False(popup.activeSelf);

        Assert.Empty(states);
        Assert.Equal(0, loads + shows);
        Assert.Equal(0, LogCount("SessionLifeCycle Null Reference") + LogCount(NullInstance));

        // Not kept across scenes without the id: the next scene's calls find no entry object.
        SceneManager.LoadScene("Home");
        Host.Step();
        Assert.Null(CrossPromotion.instance);
        Assert.NotNull(AdsManager.main);
        Assert.NotNull(ADManager.Instance);
    }
}

using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Services;

public class RewardedAdTests : ServicesTest
{
    readonly ScriptedAdService service = new();

    public RewardedAdTests() => AdsSettings.CreateService = () => service;

    /// <summary>
    /// What the service reports after a show request: "earned", "closed", "fail" (the show fails),
    /// "nofill" (nothing ever loads) or "adskey" (the store switches ads off), in order.
    /// </summary>
    [Theory]
    [InlineData("earned closed", 1, true)]
    [InlineData("closed", 0, true)]
    [InlineData("closed earned earned", 1, true)]   // late and repeated "earned" pays once
    [InlineData("earned earned closed closed", 1, true)]
    [InlineData("nofill", 0, false)]
    [InlineData("fail", 0, false)]
    [InlineData("adskey", 0, false)]
    public void RewardRunsOnceOrNeverAndTheSoundComesBack(string script, int expectedPaid, bool mutedUntilClose)
    {
        string[] steps = script.Split(' ');
        service.Fills = steps[0] != "nofill";
        service.ShowFails = steps[0] == "fail";
        if (steps[0] == "adskey") PreferenceStore.Plain.SetInt(AdsManager.NoAdsKey, 1);
        GameServices.CreateStartupObjects();
        Host.Step();

        int paid = 0;
        ADManager.Instance!.ShowRewardedVideo(() => paid++);
        Assert.Equal(mutedUntilClose ? 0f : 1f, AudioListener.volume);
        var shown = service.Created.Count > 0 ? service.Last : null;
        foreach (string step in steps)
        {
            if (step == "earned") shown!.Earn();
            if (step == "closed") shown!.Close();
        }

        if (mutedUntilClose)
        {
            Host.RunSeconds(0.9f);
            Assert.Equal(0f, AudioListener.volume);
        }
        Host.RunSeconds(0.2f);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(expectedPaid, paid);

        switch (steps[0])
        {
            case "nofill":
                Assert.Equal(2, service.Loads);       // the request started another load
                Assert.All(service.Created, ad => Assert.Equal(0, ad.Shows));
                break;
            case "adskey":
                Assert.Equal(0, service.Initializations);
                Assert.Empty(service.Created);
                break;
            default:
                // A fresh video is loaded for the next request.
                Assert.Equal(2, service.Created.Count);
                Assert.True(AdsManager.main!.IsRewardVideoReady());
                // an ordinary watched ad is no error: its request is logged as information
                Assert.Equal(LogLevel.Info, Assert.Single(LogLines.Lines, l => l.Message.Contains("放广告了")).Level);
                break;
        }
    }

    [Fact]
    public void EarnedFromAnEarlierAdDoesNotPayTheNextOne()
    {
        GameServices.CreateStartupObjects();
        var first = new List<string>();
        ADManager.Instance!.ShowRewardedVideo(() => first.Add("first"));
        var firstAd = service.Last;
        firstAd.Close();
        Host.RunSeconds(1.1f);

        ADManager.Instance.ShowRewardedVideo(() => first.Add("second"));
        firstAd.Earn();               // the first ad's late "earned" pays the first action only
        service.Last.Close();         // the second was closed early
        Host.RunSeconds(1.1f);
        Assert.Equal(new[] { "first" }, first);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Fact]
    public void ASecondManagerTakesOverWithoutStartingTheServiceAgain()
    {
        var one = new GameObject("AdsManager").AddComponent<AdsManager>();
        var two = new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("ADManager").AddComponent<ADManager>();
        new GameObject("ADManager").AddComponent<ADManager>();
        Host.Step();

        Assert.Equal(1, service.Initializations);
        Assert.Single(service.Created);
        Assert.Same(two, AdsManager.main);
        Assert.Single(EngineObject.FindObjectsOfType<ADManager>());

        // The first copy going away leaves the ads loaded for the second.
        EngineObject.Destroy(one.gameObject);
        int paid = 0;
        ADManager.Instance!.ShowRewardedVideo(() => paid++);
        service.Last.Earn();
        service.Last.Close();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void MuteOutlivesAStoppedClockAndASceneChange()
    {
        SceneManager.Register("A", () => { });
        SceneManager.Register("B", () => { });
        SceneManager.LoadScene("A");
        GameServices.CreateStartupObjects();
        Host.Step();
        Time.timeScale = 0f;
        ADManager.Instance!.ShowRewardedVideo(() => { });
        service.Last.Close();
        SceneManager.LoadScene("B");
        Host.RunSeconds(1.1f);
        Assert.Equal(1f, AudioListener.volume);
    }
}

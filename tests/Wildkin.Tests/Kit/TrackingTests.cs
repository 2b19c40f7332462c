/*
 * Checks the kit's event reports from trigger to recorded request. A test stores an install id or
 * leaves it out, builds the kit with StartKit, fires reports through the kit's components, and
 * compares what the fake service received. FireEveryReport and Expected form a pair: the seven
 * reports fired by one are the seven paths listed by the other, so they must change together.
 * Requests arrive some frames after the trigger, so tests wait for a count, or step a number of
 * frames before asserting that nothing came.
 */
using Vandrel;
using Vandrel.Event;
using Wildkin.Engine;
using Wildkin.Game;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>The kit's reports: their exact addresses before and after the registration, and what happens without an install id or handlers.</summary>
public class TrackingTests : KitTest
{
    /// <summary>
    /// Null until StartKit runs, so a test must call that before it touches the kit.
    /// </summary>
    CrossPromotion kit = null!;

    void StartKit()
    {
        kit = GameServices.CreateKitObjects();
        Host.Step();
        PromotionData.setData(HttpsClientParse(Service.AccessWith("slide", new[] { "/img/s1.png" }, rid: 99)));
    }

    static System.Text.Json.Nodes.JsonObject HttpsClientParse(string json) => Vandrel.Http.HttpsClient.parseObject(json)!;

    /// <summary>Fires one report of each kind, in a fixed order.</summary>
    void FireEveryReport(int rid)
    {
        // Read, changed and assigned back as a whole, so the new rId takes hold even if the
        // property hands out a copy.
        var data = PromotionData.crossPromotionData;
        data.rId = rid;
        PromotionData.crossPromotionData = data;
        var buttons = kit.GetComponent<CrossPromotionUIEventHandler>()!;
        buttons.onImageTypeClick();
        buttons.onSlideTypeClick();
        kit.gameObject.AddComponent<ClickTracker>().trigger(PromotionType.BADGE, 11);
        kit.gameObject.AddComponent<ExposeTracker>().trigger(PromotionType.SLIDE, 21);
        // The game-side tracker sits on an object of its own, so its reports have to reach the kit
        // through TrackingEventBridge.handlers.
        var tracker = new GameObject("Rewarding").AddComponent<VandrelTracker>();
        tracker.triggerSeeAdsInterstitial();
        tracker.triggerSeeAdsReward();
        tracker.triggerInAppPurchase("gold_pack");
    }

    /// <summary>
    /// Listed in the order FireEveryReport fires. Only the image click, slide click and slide
    /// expose carry the rid: Expected("stored-9", 0) starts with stored-9/c/i/21?rid=0, while the
    /// badge click ends at c/b/11.
    /// </summary>
    static string[] Expected(string id, int rid) => new[]
    {
        Path($"{id}/c/i/21?rid={rid}"), Path($"{id}/c/s/21?rid={rid}"), Path($"{id}/c/b/11"), Path($"{id}/e/s/21?rid={rid}"),
        Path($"{id}/ad/i"), Path($"{id}/ad/r"), Path($"{id}/p/gold_pack"),
    };

    [Theory]
    [InlineData(99)]
    [InlineData(0)]   // rid goes out even when it is 0
    public void BeforeTheRegistrationEveryReportCarriesTheStoredId(int rid)
    {
        // a later launch: the id is stored, the registration has not run yet, so none is in memory
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        StartKit();
        // With no id in memory, the stored-9 in the paths below can only have come from the
        // preference store.
        Assert.Equal("", UUIDLoader.uuid);
        FireEveryReport(rid);
        UntilRequests(7);
        // Both sides are sorted, because the order in which the requests arrive is not part of the
        // check.
        Assert.Equal(Expected("stored-9", rid).Order(), Service.Requests.Order());
        // An empty part inside a path, such as a missing id, would show up as a double slash.
        Assert.DoesNotContain(Service.Requests, r => r.Contains("//", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterTheRegistrationTheReportsCarryTheFetchedId()
    {
        StartKit();
        SessionLifeCycle.initializeCrossPromotionSession();
        Assert.True(Until(() => SessionLifeCycle.instance!.state == SessionLifeCycle.Status.ACCESS_SUCCESS));
        int before = Service.Requests.Length;
        // No rid is given here because FireEveryReport sets it to 99 before the first report.
        PromotionData.setData(HttpsClientParse(Service.AccessWith("slide", new[] { "/img/s1.png" })));
        FireEveryReport(99);
        // Image requests are left out of the count, so a slide picture loading meanwhile can't
        // pass for one of the seven reports.
        Assert.True(Until(() => Service.Requests.Count(r => !r.StartsWith("/img/", StringComparison.Ordinal)) >= before + 7));
        // The registration's own requests are in the list too, so only the four report families
        // are picked out.
        var reports = Service.Requests.Where(r => r.Contains("/c/") || r.Contains("/e/") || r.Contains("/ad/") || r.Contains("/p/"));
        Assert.Equal(Expected(InstallId, 99).Order(), reports.Order());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("a/../b")]   // a stored text that is no install id counts as none
    public void WithoutAUsableIdNothingIsSentAndEachFamilySaysSo(string? stored)
    {
        // The null case leaves the store untouched, which covers a first launch with nothing
        // saved.
        if (stored != null) PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, stored);
        StartKit();
        FireEveryReport(99);
        // Nothing can be waited for when no request is expected, so 30 frames give a wrongly sent
        // one time to show up.
        Host.Step(30);
        Assert.Empty(Service.Requests);
        // The seven reports split by family: three clicks (image, slide, badge), one expose, and
        // three game events (two ads and a purchase).
        Assert.Equal(3, LogCount("Can NOT send click event. UUID is NOT exist."));
        Assert.Equal(1, LogCount("Can NOT send expose event. UUID is NOT exist."));
        Assert.Equal(3, LogCount("Can NOT trigger Event. UUID is NOT exist"));
    }

    [Fact]
    public void AGameReportWithTheBridgeGoneIsDroppedWithAWarning()
    {
        // A usable id is stored, so a missing id can't be the reason the report is dropped.
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        StartKit();
        EngineObject.Destroy(kit.gameObject);
        // The handlers are checked only after a frame has run, which lets the destruction take
        // effect.
        Host.Step();
        Assert.Null(TrackingEventBridge.handlers);
        new GameObject("Rewarding").AddComponent<VandrelTracker>().triggerSeeAdsReward();
        Host.Step(30);
        Assert.Empty(Service.Requests);
        Assert.Equal(1, LogCount("report is dropped"));
    }

    [Fact]
    public void AClickIsReportedEvenWhenItsLinkIsRefused()
    {
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        StartKit();
        var data = PromotionData.crossPromotionData;
        data.storeUrl = "javascript:alert(1)";
        PromotionData.crossPromotionData = data;
        var opened = new List<string>();
        // The launcher is static, so it is put back in the finally block; otherwise later tests
        // would open links through this recorder.
        var launcher = Application.UrlLauncher;
        Application.UrlLauncher = url => { opened.Add(url); return true; };
        try
        {
            kit.GetComponent<CrossPromotionUIEventHandler>()!.onImageTypeClick();
            UntilRequests(1);
            // Checked once the report has arrived, so the click has been handled by the time the
            // list is found empty.
            Assert.Empty(opened);
            Assert.Equal(new[] { Path("stored-9/c/i/21?rid=99") }, Service.Requests);
        }
        finally { Application.UrlLauncher = launcher; }
    }

    [Fact]
    public void TheBindersFindTheHandlerOrBindNothing()
    {
        // no object "CrossPromotion" yet: nothing to bind, and no crash
        var lone = new GameObject("Lone");
        lone.AddComponent<Button>();
        lone.AddComponent<XButtonEventBinder>();
        Host.Step();
        Assert.Equal(1, LogCount("No CrossPromotionUIEventHandler"));

        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        StartKit();
        // Activation is held back to the end of the block, so each binder has its type set before
        // it looks for a handler.
        using (Runtime.DeferActivation())
        {
            var image = new GameObject("Image");
            image.AddComponent<Button>();
            image.AddComponent<CheckButtonEventBinder>().type = PromotionType.IMAGE;
            var video = new GameObject("Video");
            video.AddComponent<Button>();
            video.AddComponent<CheckButtonEventBinder>().type = PromotionType.VIDEO;
        }
        Host.Step();
        // Video is clicked first and ten more frames follow the first request, so a report from it
        // would have time to appear beside the image one.
        GameObject.Find("Video")!.GetComponent<Button>()!.onClick.Invoke();
        GameObject.Find("Image")!.GetComponent<Button>()!.onClick.Invoke();
        UntilRequests(1);
        Host.Step(10);
        Assert.Equal(new[] { Path("stored-9/c/i/21?rid=99") }, Service.Requests);
    }
}

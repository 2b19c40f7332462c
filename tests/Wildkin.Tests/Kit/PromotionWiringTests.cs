/*
 * Follows the access answer onward: the fake lists picture addresses, the views load them, and the
 * kit reports one overall result to its listeners. Register creates the kit, attaches the
 * recorders and starts the session; the tests then run frames until loadData has an entry. After
 * that they compare the recorded states, the requests and the layout of the slides. Some tests
 * call the kit's own entry points directly, to repeat a load or to show and hide without going
 * through the game.
 */
using Vandrel;
using Vandrel.View;
using Wildkin.Engine;
using Wildkin.Game;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>
/// The start-up's kit against the fake: the access answer's pictures load through the views, the
/// texture hub tells the entry object, and its outcome reaches the start-up object's links.
/// </summary>
public class PromotionWiringTests : KitTest
{
    readonly List<CrossPromotion.Status> states = new();
    readonly List<bool> loadData = new();
    CrossPromotion kit = null!;

    /// <summary>
    /// The recorders are attached after the kit's first frame but before the session starts, so the
    /// lists hold the run's changes from the beginning. The service's answers must be set before
    /// this call.
    /// </summary>
    void Register()
    {
        kit = GameServices.CreateKitObjects();
        Host.Step();
        kit.onStateChange += states.Add;
        kit.onLoadData += loadData.Add;
        SessionLifeCycle.initializeCrossPromotionSession();
    }

    /// <summary>
    /// Gives an empty array when there is no "Content" to be found, so a missing row fails on the
    /// comparison and not with a null reference.
    /// </summary>
    SlideView[] Slides() => GameObject.Find("Content")?.GetComponentsInChildren<SlideView>().OrderBy(s => s.index).ToArray() ?? Array.Empty<SlideView>();

    [Fact]
    public void ALoadedPromotionReachesTheStartupsLinksAndThePauseScreen()
    {
        Service.ServeAccess("slide", "/img/s1.png", "/img/s2.png");
        var startup = new GameObject(Startup.ObjectName);
        Register();
        // No frame runs between the start of the session in Register and this line, so the
        // component is in place before Until steps towards the result.
        startup.AddComponent<Startup>();
        Assert.True(Until(() => loadData.Count > 0), "the pictures never finished");

        Assert.Equal(new[] { true }, loadData);
        Assert.Equal(new[] { CrossPromotion.Status.LOAD_SUCCESS }, states);
        // Sorted because the two downloads may reach the service in either order.
        Assert.Equal(new[] { "/img/s1.png", "/img/s2.png" },
            Service.Requests.Where(r => r.StartsWith("/img/", StringComparison.Ordinal)).Order());
        Assert.Equal("https://social.example/wildkin", Startup.Instance!.facebookLink);
        Assert.Equal("https://video.example/wildkin", Startup.Instance.youtubeLink);

        var opened = new List<string>();
        // The launcher is static: it is swapped for a recorder so that no browser opens, and put
        // back in the finally block for the tests that follow.
        var launcher = Application.UrlLauncher;
        Application.UrlLauncher = url => { opened.Add(url); return true; };
        try
        {
            var pause = new GameObject("Pause").AddComponent<PauseUI>();
            pause.OnFacebookButton();
            pause.OnYoutubeButton();
            Assert.Equal(new[] { "https://social.example/wildkin", "https://video.example/wildkin" }, opened);
        }
        finally { Application.UrlLauncher = launcher; }

        // each picture is kept in the cache once, and nothing else is written there
        Assert.Equal(3, Directory.GetFiles(KitCacheFolder.CACHE_PATH).Length);
    }

    [Theory]
    [InlineData("slide", 1, true)]    // one slide at x = 0 on a row 1250 wide
    [InlineData("slide", 3, true)]
    [InlineData("image", 1, true)]
    [InlineData("image", 0, true)]    // no addresses still finishes
    public void ThePromotionLoadsInFullAndLaysOutItsSlides(string type, int pictures, bool loaded)
    {
        // A count of 0 gives an empty list, which must still end in a successful load and not in
        // an endless wait for pictures.
        var paths = Enumerable.Range(1, pictures).Select(i => $"/img/p{i}.png").ToArray();
        Service.ServeAccess(type, paths);
        Register();
        Assert.True(Until(() => loadData.Count > 0), "the pictures never finished");
        Assert.Equal(new[] { loaded }, loadData);
        Host.Step(2);

        if (type == "image")
        {
            // An image promotion has no slides to check, so it is enough that its object is found
            // and the slide row is not.
            Assert.Null(GameObject.Find("TypeSlide"));
            Assert.NotNull(GameObject.Find("TypeImage"));
            return;
        }
        Assert.Null(GameObject.Find("TypeImage"));
        var slides = Slides();
        int n = pictures;
        // With three pictures, slides 1 to 3 stand at 1200, 0 and -1200 and show paths[2],
        // paths[1] and paths[0]. The content is then 3 × 1200 + 50 = 3650 wide; with one picture
        // it is 1250.
        Assert.Equal(Enumerable.Range(1, n), slides.Select(s => s.index));
        // slide k at ((n - 1) × 1200) / 2 - (k - 1) × 1200, showing address n - k
        Assert.Equal(slides.Select(s => ((n - 1) * 1200) / 2 - (s.index - 1) * 1200f), slides.Select(s => ((RectTransform)s.transform).anchoredPosition.x));
        Assert.Equal(slides.Select(s => Service.Url(paths[n - s.index])), slides.Select(s => s.GetComponent<Vandrel.Http.TextureLoader>()!.imageUrl));
        Assert.Equal(n * 1200 + 50, ((RectTransform)GameObject.Find("Content")!.transform).sizeDelta.x);
    }

    [Fact]
    public void AFailedPictureFailsThePromotionOnceAndASecondFailureSaysNothing()
    {
        Service.ServeAccess("slide", "/img/gone1.png", "/img/gone2.png");
        // One rule covers both pictures, since their paths share this beginning.
        Service.On("/img/gone", Status(404, "Not Found"));
        Register();
        Assert.True(Until(() => Service.Requests.Count(r => r.StartsWith("/img/gone", StringComparison.Ordinal)) == 2));
        // Both requests have arrived by now, but the second answer may still be on its way. The
        // extra frames let it come in, so a second report would show up in loadData.
        Host.Step(20);
        Assert.Equal(new[] { false }, loadData);
        Assert.Equal(new[] { CrossPromotion.Status.LOAD_FAIL, CrossPromotion.Status.HIDE }, states);
        Assert.Null(GameObject.Find("TypeSlide"));
    }

    [Fact]
    public void ASecondLoadStartsTheSlidesAfresh()
    {
        Service.ServeAccess("slide", "/img/s1.png", "/img/s2.png", "/img/s3.png");
        Register();
        Assert.True(Until(() => loadData.Count > 0));
        var first = Slides().Select(s => (s.index, ((RectTransform)s.transform).anchoredPosition.x)).ToArray();

        // Repeats the load step without a new session. The old slides and dots must be cleared
        // first: leftovers would shift the positions and raise the counts below from 3 to 6.
        kit.onPromotionDataLoad(true);
        Assert.True(Until(() => loadData.Count > 1));
        Host.Step(2);
        Assert.Equal(new[] { true, true }, loadData);
        Assert.Equal(first, Slides().Select(s => (s.index, ((RectTransform)s.transform).anchoredPosition.x)));
        Assert.Equal(3, SlideView.instanceNum);
        Assert.Equal(3, GameObject.Find("Navigation")!.GetComponentsInChildren<NavigationView>().Length);
    }

    [Fact]
    public void ShowPublishesOnceFromLoadedAndEachShowReportsItsExposure()
    {
        // A stored install id skips the install request, so the access answer has to be served
        // under that id, and the exposure addresses carry it too.
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        Service.ServeAccess("image", "/img/i1.png");
        Service.On(Path("stored-9/a"), Json(Service.AccessWith("image", new[] { "/img/i1.png" })));
        int shown = 0, closed = 0;
        Register();
        kit.onShow += () => shown++;
        kit.onClose += () => closed++;
        Assert.True(Until(() => loadData.Count > 0));

        kit.hide();                       // not shown: HIDE all the same, no close
        kit.onTextureLoad(true);          // loaded again, in the scene that never asked
        kit.show();
        kit.show();                       // the second only remembers the scene
        Host.Step();
        kit.hide();
        kit.onTextureLoad(true);
        kit.show();
        // Three calls to show give two exposures, because the call made while the promotion is
        // already showing adds none.
        Assert.True(Until(() => Service.Requests.Count(r => r.Contains("/e/", StringComparison.Ordinal)) == 2));

        Assert.Equal(new[]
        {
            CrossPromotion.Status.LOAD_SUCCESS, CrossPromotion.Status.HIDE, CrossPromotion.Status.LOAD_SUCCESS, CrossPromotion.Status.SHOW,
            CrossPromotion.Status.HIDE, CrossPromotion.Status.LOAD_SUCCESS, CrossPromotion.Status.SHOW,
        }, states);
        // Shown twice but closed once: the first hide came before any show and the last show is
        // not hidden again.
        Assert.Equal((2, 1), (shown, closed));
        // Each show that counts leaves its own tracker on the kit's object, so two are expected
        // here.
        Assert.Equal(2, kit.GetComponents<Vandrel.Event.ExposeTracker>().Length);
        Assert.All(Service.Requests.Where(r => r.Contains("/e/", StringComparison.Ordinal)), r => Assert.Equal(Path("stored-9/e/i/21?rid=99"), r));
    }

    /// <summary>
    /// Puts the views into a scene without the lifecycle objects and the "Content" they look up by
    /// name. They must log the missing object and survive the following frames.
    /// </summary>
    [Fact]
    public void ViewsWithoutTheirNamedObjectsLogAndCarryOn()
    {
        // The promotion data is set by hand because no session runs here, and the views need a
        // slide to work with.
        PromotionData.setData(Vandrel.Http.HttpsClient.parseObject(Service.AccessWith("slide", new[] { "/img/s1.png" }))!);
        // Activation is held back until the block ends, so the views start with all their
        // neighbouring components already on the object.
        using (Runtime.DeferActivation())
        {
            var go = new GameObject("Orphans", ui: true);
            go.AddComponent<RawImage>();
            go.AddComponent<ScrollRect>();
            go.AddComponent<SlideView>();
            go.AddComponent<Hider>();
            go.AddComponent<ScrollSnapper>();
            go.AddComponent<CenterOnChild>();
            go.AddComponent<ImageView>();
            new GameObject("Generator").AddComponent<SlideViewGenerator>();
        }
        Host.Step(3);
        Assert.True(LogCount("no ViewLifeCycle on an object \"ViewLifeCycle\"") >= 4);
        Assert.True(LogCount("no SessionLifeCycle on an object \"SessionLifeCycle\"") == 1);
        Assert.True(LogCount("no object \"Content\"") == 1);
    }
}

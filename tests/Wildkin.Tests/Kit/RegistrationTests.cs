/*
 * Checks the launch registration as a chain: an install id is fetched or taken from the
 * preferences, then used to ask for the promotion, and the answer is written to the static
 * PromotionData. StartKit attaches recorders for the session's and the promotion's states, and
 * Register starts the session and waits for a given number of session states. A test therefore has
 * to know how long its chain is: three states on a fresh install, two with a stored id or a failed
 * install answer. Stored ids and service answers must be set before StartKit.
 */
using System.Text.Json.Nodes;
using Vandrel;
using Wildkin.Engine;
using Wildkin.Game;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>The launch registration against the fake service: exact addresses, the install id, the referrer and the promotion data.</summary>
public class RegistrationTests : KitTest
{
    const string ZeroId = "00000000-0000-0000-0000-000000000000";

    readonly List<SessionLifeCycle.Status> states = new();
    readonly List<CrossPromotion.Status> promotionStates = new();
    CrossPromotion kit = null!;

    /// <summary>
    /// The frame step has to come first: SessionLifeCycle.instance is used right after it and must
    /// already be set.
    /// </summary>
    void StartKit()
    {
        kit = GameServices.CreateKitObjects();
        Host.Step();
        SessionLifeCycle.instance!.onStateChange += states.Add;
        kit.onStateChange += promotionStates.Add;
    }

    /// <summary>
    /// The count includes INIT, the state reported first. The three frames afterwards let work that
    /// hangs on the last state finish, and would bring out a surplus state.
    /// </summary>
    void Register(int expectedStates)
    {
        SessionLifeCycle.initializeCrossPromotionSession();
        Assert.True(Until(() => states.Count >= expectedStates), string.Join(",", states));
        Host.Step(3);
    }

    [Fact]
    public void AFreshInstallAsksForItsIdThenForThePromotion()
    {
        StartKit();
        Register(3);

        // The order matters as well as the content, since the access address contains the id that
        // the install answer delivered.
        Assert.Equal(new[] { Path("i/android/en/" + ZeroId), Path(InstallId + "/a") }, Service.Requests);
        Assert.Equal(new[] { SessionLifeCycle.Status.INIT, SessionLifeCycle.Status.UUID_SUCCESS, SessionLifeCycle.Status.ACCESS_SUCCESS }, states);
        Assert.Equal(InstallId, PreferenceStore.Plain.GetString(UUIDLoader.PREF_UUID));

        var pool = PromotionData.badgePool;
        Assert.Equal(new[] { 11, 12 }, pool.Select(b => b.gameId));
        Assert.Equal("https://127.0.0.1/img/b12.png", pool[1].iconUrl);
        var cp = PromotionData.crossPromotionData;
        Assert.Equal((21, PromotionType.SLIDE, 99, "https://store.example/21"), (cp.gameId, cp.type, cp.rId, cp.storeUrl));
        Assert.Equal(new[] { "https://127.0.0.1/img/s1.png", "https://127.0.0.1/img/s2.png" }, cp.resourceUrl);
        Assert.Equal("https://social.example/wildkin", PromotionData.extraData!["FacebookLink"]!.GetValue<string>());
        // the gate on the object "Interstitial" keeps the interval
        Assert.Equal(60, GameObject.Find("Interstitial")!.GetComponent<Interstitial>()!.interval);
        // the default answer's pictures are nowhere to be had: the promotion fails once its pictures do
        Assert.True(Until(() => promotionStates.Count >= 2), string.Join(",", promotionStates));
        Assert.Equal(new[] { CrossPromotion.Status.LOAD_FAIL, CrossPromotion.Status.HIDE }, promotionStates);
    }

    /// <summary>
    /// The id becomes part of the request path, so "a/../b" would lead to another address. Such a
    /// text and an empty one are treated as missing: the kit asks for a new id and overwrites the
    /// stored one.
    /// </summary>
    [Theory]
    [InlineData("stored-9", true)]
    [InlineData("a/../b", false)]   // a stored text that is no install id counts as none
    [InlineData("", false)]
    public void AStoredInstallIdGoesStraightToTheAccessRequest(string stored, bool usable)
    {
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, stored);
        StartKit();
        Register(usable ? 2 : 3);

        if (usable)
        {
            Assert.Equal(new[] { Path("stored-9/a") }, Service.Requests);
            Assert.Equal(new[] { SessionLifeCycle.Status.INIT, SessionLifeCycle.Status.ACCESS_SUCCESS }, states);
        }
        else
        {
            Assert.Equal(Path("i/android/en/" + ZeroId), Service.Requests[0]);
            Assert.Equal(InstallId, PreferenceStore.Plain.GetString(UUIDLoader.PREF_UUID));
        }
    }

    /// <summary>
    /// The unusable answers are a missing key, ids with path or query characters, an empty id, a
    /// number in place of text and an overlong id. Each ends in UUID_FAIL, and no access request
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("{\"other\":1}")]
    [InlineData("{\"uuid\":\"a/../b\"}")]
    [InlineData("{\"uuid\":\"x?y\"}")]
    [InlineData("{\"uuid\":\"\"}")]
    [InlineData("{\"uuid\":42}")]
    [InlineData("{\"uuid\":\"0123456789012345678901234567890123456789012345678901234567890123456789\"}")]
    public void AnInstallAnswerWithoutAUsableIdFailsAndStoresNothing(string answer)
    {
        Service.On(Path("i/"), Json(answer));
        StartKit();
        Register(2);
        // Gives a wrongly sent access request time to arrive before the requests are counted.
        Host.Step(10);

        Assert.Equal(new[] { SessionLifeCycle.Status.INIT, SessionLifeCycle.Status.UUID_FAIL }, states);
        Assert.False(PreferenceStore.Plain.HasKey(UUIDLoader.PREF_UUID));
        Assert.Single(Service.Requests);
    }

    /// <summary>
    /// The referrer may come before or after the install id, and both orders must lead to the same
    /// single report. An early one has to be kept until the id is known, because the id is part of
    /// the report's address.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReferrerIsSentOnceTheInstallIdIsInWholeAndEscaped(bool beforeTheInstallAnswer)
    {
        // Contains &, ?, # and a space, which would cut or split the query if sent unescaped, and
        // a letter outside ASCII.
        const string referrer = "utm_source=a&b=c d/é?x#y";
        Service.On(Path("i/"), new Slow(TimeSpan.FromMilliseconds(150), Json($"{{\"uuid\":\"{InstallId}\"}}")));
        StartKit();
        if (beforeTheInstallAnswer)
        {
            Assert.True(InstallReferrer.Deliver(AndroidReferrerRequester.ObjectName, referrer));
            Register(3);
        }
        else
        {
            Register(3);
            Assert.True(InstallReferrer.Deliver(AndroidReferrerRequester.ObjectName, referrer));
        }
        // The three requests are the install, the access and the referrer report, which may arrive
        // in either order relative to the access request.
        UntilRequests(3);

        string report = Service.Requests.Single(r => r.Contains("/r?", StringComparison.Ordinal));
        Assert.StartsWith(Path(InstallId + "/r?referrer="), report);
        // Cuts at the first equals sign, the one after "referrer", and unescapes the rest, so a
        // lost or doubly escaped character makes the comparison fail.
        Assert.Equal(referrer, Uri.UnescapeDataString(report[(report.IndexOf('=') + 1)..]));
    }

    /// <summary>
    /// The report belongs to the run that obtains the install id. With an id already stored that
    /// moment does not occur, so after twenty more frames the access request is still the only one.
    /// </summary>
    [Fact]
    public void AReferrerInARunWithAStoredIdIsNeverSent()
    {
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        StartKit();
        InstallReferrer.Deliver(AndroidReferrerRequester.ObjectName, "utm_source=a");
        Register(2);
        Host.Step(20);
        Assert.Equal(new[] { Path("stored-9/a") }, Service.Requests);
    }

    /// <summary>
    /// One wrong type anywhere in an answer makes the whole answer fail, even when its cp part is
    /// readable. Missing optional parts, such as the type or the interval, do not.
    /// </summary>
    public static TheoryData<string, string, bool> AccessAnswers => new()
    {
        // what, answer, counts as success
        { "no cp, a pool", "{\"badgePool\":[{\"gameId\":5,\"iconUrl\":\"https://h/i.png\",\"storeUrl\":\"https://h/s\"}]}", false },
        { "an empty pool", "{\"badgePool\":[],\"cp\":{\"gameId\":3,\"resourceUrls\":[]}}", true },
        { "video", "{\"cp\":{\"gameId\":3,\"type\":\"video\",\"resourceUrls\":[\"https://h/v.png\"]}}", true },
        { "playable", "{\"cp\":{\"gameId\":3,\"type\":\"playable\",\"resourceUrls\":[\"https://h/p.png\"]}}", true },
        { "cp not an object", "{\"cp\":[1]}", false },
        { "cp without addresses", "{\"cp\":{\"gameId\":3}}", false },
        { "an address that is a number", "{\"cp\":{\"gameId\":3,\"resourceUrls\":[5]}}", false },
        { "a game id that is text", "{\"cp\":{\"gameId\":\"3\",\"resourceUrls\":[]}}", false },
        { "a pool that is no list", "{\"badgePool\":{\"gameId\":5},\"cp\":{\"gameId\":3,\"resourceUrls\":[]}}", false },
        { "an interval that is text", "{\"cp\":{\"gameId\":3,\"resourceUrls\":[]},\"interstitialInterval\":\"60\"}", false },
        { "extra data that is a list", "{\"cp\":{\"gameId\":3,\"resourceUrls\":[]},\"extraData\":[1]}", false },
    };

    [Theory]
    [MemberData(nameof(AccessAnswers))]
    public void TheAccessAnswerIsReadWholeOrNotAtAll(string what, string answer, bool success)
    {
        // Stands for data from before this launch, so the test can tell a pool that was replaced
        // from one that was left alone.
        var earlier = new Vandrel.Badge.BadgeData { gameId = 1, iconUrl = "https://h/old.png", storeUrl = "https://h/old" };
        PromotionData.badgePool = new[] { earlier };
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        Service.On(Path("stored-9/a"), Json(answer));
        StartKit();
        Register(2);

        Assert.Equal(success ? SessionLifeCycle.Status.ACCESS_SUCCESS : SessionLifeCycle.Status.ACCESS_FAIL, states[^1]);
        var node = (JsonObject)JsonNode.Parse(answer)!;
        // The answer without cp is the exception: it counts as a failure, yet its pool is still
        // taken over.
        bool read = success || what == "no cp, a pool";
        var pool = PromotionData.badgePool;
        // An empty pool does not replace the earlier one, so only a list with entries leads to
        // game id 5.
        if (read && node["badgePool"] is JsonArray { Count: > 0 }) Assert.Equal(5, Assert.Single(pool).gameId);
        else Assert.Equal(earlier, Assert.Single(pool));
        // A missing type, "video" and "playable" all come out as IMAGE.
        if (success) Assert.Equal(PromotionType.IMAGE, PromotionData.crossPromotionData.type);
        Assert.Null(PromotionData.extraData);
        // a failed access hides the promotion at once, without a close
        if (!success) Assert.Equal(new[] { CrossPromotion.Status.LOAD_FAIL, CrossPromotion.Status.HIDE }, promotionStates);
        Assert.Equal(success ? 0 : 1, LogCount("Could NOT Load Promotion Data."));
    }

    /// <summary>
    /// Whole numbers from -1 upward are accepted and fractions are cut off, so 30.9 becomes 30. For
    /// -5 the gate keeps its default, stores nothing and logs once.
    /// </summary>
    [Theory]
    [InlineData(-5, false)]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(30.9, true)]
    public void TheIntervalGoesToTheInterstitialGate(double interval, bool kept)
    {
        var gate = new GameObject("Interstitial").AddComponent<Interstitial>();
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        // Written with the invariant culture because a decimal comma, as in 30,9, would make the
        // JSON invalid.
        Service.On(Path("stored-9/a"), Json($"{{\"cp\":{{\"gameId\":3,\"resourceUrls\":[]}},\"interstitialInterval\":{interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"));
        StartKit();
        Register(2);

        Assert.Equal(SessionLifeCycle.Status.ACCESS_SUCCESS, states[^1]);
        int expected = kept ? (int)Math.Truncate(interval) : Config.VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC;
        Assert.Equal(expected, gate.Interval);
        Assert.Equal(kept, PreferenceStore.Plain.HasKey(Interstitial.PREF_LAST_INTERVAL_FROM_SERVER));
        Assert.Equal(kept ? 0 : 1, LogCount("Interstitial interval has NOT valid range."));
    }

    /// <summary>
    /// The check gives false even when nothing has been read yet, so false alone does not prove
    /// that a promotion has arrived.
    /// </summary>
    [Fact]
    public void BeforeAnyAnswerThePromotionIsNotMarkedEmpty() => Assert.False(PromotionData.isPromotionDataNull());
}

/*
 * Drives a badge through its life against a local promotion service: picking an entry, loading and
 * fading in its icon, and reporting a click. The pool comes from PromotionData when this launch
 * has one, and otherwise from the copy that BadgePoolCacher keeps in the preferences. Tests set up
 * one or both, switch the badge on, and wait until its state or the service's request list shows
 * the result. Hiding and showing the badge starts a new pick.
 */
using Vandrel;
using Vandrel.Badge;
using Vandrel.Http;
using Vandrel.Tween;
using Wildkin.Engine;
using static Wildkin.Tests.Kit.FakePromotionService;

namespace Wildkin.Tests.Kit;

/// <summary>Badges: the pool they pick from (this launch's or the kept one), their icons, their links and their click reports.</summary>
public class BadgeTests : KitTest
{
    Badge MakeBadge(bool active = true)
    {
        // Holds back activation until the method returns, so the badge starts with its image, its
        // fade and its active state already set.
        using var _ = Runtime.DeferActivation();
        var go = new GameObject("Badge", ui: true);
        var raw = go.AddComponent<RawImage>();
        raw.color = Color.clear;
        var fade = go.AddComponent<ColorTween>();
        fade.duration = 0.1f;
        var badge = go.AddComponent<Badge>();
        go.SetActive(active);
        return badge;
    }

    static BadgeData Entry(int id, string icon, string store = "https://store.example/x") => new() { gameId = id, iconUrl = icon, storeUrl = store };

    /// <summary>
    /// The cacher saves whatever PromotionData holds, so the pool is swapped in for the save and
    /// the former one put back. Afterwards the given pool exists in the preferences alone.
    /// </summary>
    void KeepPool(params BadgeData[] pool)
    {
        var fresh = PromotionData.badgePool;
        PromotionData.badgePool = pool;
        BadgePoolCacher.save();
        PromotionData.badgePool = fresh;
    }

    /// <summary>
    /// Full white means the fade-in from clear has finished, not merely that the texture has
    /// arrived.
    /// </summary>
    bool Shown(Badge b) => b.targetRenderer!.texture != null && b.targetRenderer.color == Color.white;

    [Fact]
    public void APoolArrivingAFewFramesLateIsShownAndKept()
    {
        var badge = MakeBadge();
        // Five frames without a pool are fewer than the twenty after which the badge gives up.
        Host.Step(5);
        PromotionData.setBadgePool(new[] { Entry(11, Service.Url("/img/b11.png"), "https://store.example/11") });
        Assert.True(Until(() => Shown(badge)), "the icon never came");
        Assert.Equal(11, badge.pickedBadge.gameId);
        Assert.Equal(1, PreferenceStore.Plain.GetInt(BadgePoolCacher.PREF_POOL_LENGTH));
        Assert.Equal(Service.Url("/img/b11.png"), PreferenceStore.Plain.GetString(BadgePoolCacher.PREF_BADGE_ICON_URL + "0"));
        Assert.Equal(new[] { "/img/b11.png" }, Service.Requests);

        // shown again: a new pick, from the cache this time, and a new fade-in
        badge.gameObject.SetActive(false);
        Assert.Equal(Color.clear, badge.targetRenderer!.color);
        badge.gameObject.SetActive(true);
        Assert.True(Until(() => badge.isLocalCache && badge.targetRenderer.color == Color.white));
        // The count is still one, so the second showing made no request.
        Assert.Single(Service.Requests);
    }

    [Fact]
    public void WithoutAnAnswerTheKeptPoolIsUsedAndAFreshPoolStillReplacesIt()
    {
        // Three entries, so that the one-entry pool saved later has surplus keys to clear away.
        var kept = new[] { Entry(1, Service.Url("/img/k1.png")), Entry(2, Service.Url("/img/k2.png")), Entry(3, Service.Url("/img/k3.png")) };
        KeepPool(kept);
        var badge = MakeBadge();
        Assert.True(Until(() => Shown(badge)), "the kept pool was not used");
        Assert.Contains(badge.pickedBadge.gameId, new[] { 1, 2, 3 });

        // the kept pool's icon is now cached; shown from there, the badge is "local" from now on
        badge.gameObject.SetActive(false);
        badge.gameObject.SetActive(true);
        Assert.True(Until(() => badge.isLocalCache));

        // this launch's answer brings a new pool: it is shown and kept although the badge is "local"
        PromotionData.badgePool = new[] { Entry(40, Service.Url("/img/f40.png")) };
        badge.gameObject.SetActive(false);
        badge.gameObject.SetActive(true);
        Assert.True(Until(() => badge.pickedBadge.gameId == 40 && Service.Requests.Contains("/img/f40.png") && PreferenceStore.Plain.GetInt(BadgePoolCacher.PREF_POOL_LENGTH) == 1));
        Assert.Equal(40, PreferenceStore.Plain.GetInt(BadgePoolCacher.PREF_BADGE_GAME_ID + "0"));
        // The new pool fills index 0 alone; the key of the old third entry must be gone as well.
        Assert.False(PreferenceStore.Plain.HasKey(BadgePoolCacher.PREF_BADGE_GAME_ID + "2"));
    }

    [Fact]
    public void WithNoPoolAnywhereTheBadgeHidesAfterTwentyFrames()
    {
        var badge = MakeBadge();
        // The badge must still be active after 19 frames and hidden by the 21st.
        Host.Step(19);
        Assert.True(badge.gameObject.activeSelf);
        Host.Step(2);
        Assert.False(badge.gameObject.activeSelf);
        Assert.Empty(Service.Requests);
    }

    /// <summary>
    /// Each reply must leave the badge without a picture: text in place of an image, a body of 64
    /// MiB, an image 4096 pixels wide, and one that comes after 3 s, beyond the 1 s timeout set in
    /// the test.
    /// </summary>
    public static TheoryData<string, Reply> HostileIcons => new()
    {
        { "not a picture", Json("{\"x\":1}") },
        { "huge", new Oversized(64L * 1024 * 1024) },
        { "too wide", Png(Picture(4096, 1, new Color32(1, 2, 3, 255))) },
        { "slow", new Slow(TimeSpan.FromSeconds(3), Png(Picture(4, 4, new Color32(1, 2, 3, 255)))) },
    };

    [Theory]
    [MemberData(nameof(HostileIcons))]
    public void AHostileIconOrLinkChangesNothingAndTheClickIsStillReported(string what, Reply icon)
    {
        // The text only labels the row in the test results.
        _ = what;
        ShortTimeout();
        HttpsClient.RequestTimeout = TimeSpan.FromSeconds(1);
        // A known ID, so that the path of the click report can be checked exactly.
        PreferenceStore.Plain.SetString(UUIDLoader.PREF_UUID, "stored-9");
        Service.On("/img/evil", icon);
        // Lists the files before the badge exists, so that anything it writes stands out in the
        // comparison below.
        var files = Directory.GetFileSystemEntries(Data.Path, "*", SearchOption.AllDirectories).ToHashSet();
        PromotionData.badgePool = new[] { Entry(66, Service.Url("/img/evil.png"), "file:///etc/passwd") };
        var badge = MakeBadge();
        Assert.True(Until(() => Service.Requests.Length == 1));
        // Runs past the 1 s timeout, so the slow reply has been given up before the badge is
        // checked.
        Host.RunSeconds(1.5f);
        Assert.False(Shown(badge));
        Assert.Null(badge.targetRenderer!.texture);

        var opened = new List<string>();
        var launcher = Application.UrlLauncher;
        // Records each link instead of opening it. The launcher is static, so it is put back in
        // the finally block even if the click fails.
        Application.UrlLauncher = url => { opened.Add(url); return true; };
        try
        {
            badge.onClick();
            UntilRequests(2);
        }
        finally { Application.UrlLauncher = launcher; }
        Assert.Empty(opened);
        // The first request was the icon; the second reports the click with the stored ID and the
        // game's number, 66, although the link was not opened.
        Assert.Equal(Path("stored-9/c/b/66"), Service.Requests[1]);
        // nothing was written but the cache folder itself
        var added = Directory.GetFileSystemEntries(Data.Path, "*", SearchOption.AllDirectories).Except(files).ToArray();
        Assert.All(added, f => Assert.StartsWith(KitCacheFolder.CACHE_PATH, f));
        // The folder has to exist, as GetFiles throws otherwise, but it must hold no file.
        Assert.Empty(Directory.GetFiles(KitCacheFolder.CACHE_PATH));
    }
}

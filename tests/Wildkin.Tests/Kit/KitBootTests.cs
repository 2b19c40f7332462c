/*
 * Starts the game through GameBoot and checks what the cross-promotion kit adds to it: requests,
 * stored keys, files and a changed frame rate. The main test boots twice on one data folder, first
 * with the kit off for a baseline and then with it on, and compares the two. The kit is switched
 * by settings in PreferenceStore.Plain, which therefore have to be written before the start or
 * loadSettings reads them. The other tests cover which settings switch it on and how the frame
 * rate is given back.
 */
using System.Text.Json.Nodes;
using Vandrel;
using Vandrel.View;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Kit;

/// <summary>The game's start with the kit off (the default) and on against the fake, and what each leaves on disk.</summary>
public class KitBootTests : KitTest
{
    public override void Dispose()
    {
        Wildkin.Tests.Game.GameBootTests.ForgetStart();
        base.Dispose();
    }

    /// <summary>
    /// Reads the keys from the file rather than from memory, so it sees what is really kept. The
    /// save may still be running in the background, hence the wait before reading; no file means no
    /// keys.
    /// </summary>
    HashSet<string> StoredKeys()
    {
        PreferenceStore.Plain.Save();
        PreferenceStore.WaitForBackgroundSaves();
        string file = Data.File(PreferenceStore.PlainFileName);
        if (!File.Exists(file)) return new HashSet<string>();
        var values = (JsonObject)JsonNode.Parse(File.ReadAllText(file))!["values"]!;
        return values.Select(p => p.Key).ToHashSet();
    }

    HashSet<string> Entries() => Directory.GetFileSystemEntries(Data.Path).Select(System.IO.Path.GetFileName).ToHashSet()!;

    [Fact]
    public void WithTheKitOffNothingIsAskedAndWithItOnOnlyItsKeysAndCacheAreAdded()
    {
        // off: the settings are unset, so the entry object is never made
        Config.ResetForTests();
        GameBoot.Start(new GameOptions());
        Host.Step(120);
        Assert.Null(CrossPromotion.instance);
        Assert.Empty(Service.Requests);
        // The baseline is taken before the settings for the second start are written, so those
        // three keys turn up as additions and are taken out again below.
        var keysOff = StoredKeys();
        var entriesOff = Entries();

        // on: the same start with the two settings pointing at the fake
        Runtime.Reset(forgetScenes: true);
        PreferenceStore.Plain.SetString(Config.HostSettingKey, Service.Host);
        PreferenceStore.Plain.SetInt(Config.GameIdSettingKey, FakePromotionService.GameId);
        PreferenceStore.Plain.SetBool(AdvertisingId.TrackingSettingKey, true);
        GameBoot.Start(new GameOptions());
        var kit = CrossPromotion.instance;
        Assert.NotNull(kit);
        var popup = kit!.privacyPopup!;
        // The popup grows by a tween, so nearly full size counts as shown instead of an exact 1.
        Assert.True(Until(() => popup.showFrameScaleTweener!.transform.localScale.x > 0.99f), "the policy was not shown");
        // The version is 0 because none is stored yet; PrivacyPolicyVersion is among the keys this
        // start adds.
        Assert.Equal("/v3/privacyPolicy//?gameId=7&cc=en&version=0", Service.Requests[0]);

        popup.hideWindowWithAgreement();
        Assert.True(Until(() => SessionLifeCycle.instance!.state == SessionLifeCycle.Status.ACCESS_SUCCESS), "the registration did not end");
        // Gives a stray extra request time to appear before the three are counted.
        Host.Step(60);
        Assert.Equal(3, Service.Requests.Length);

        var added = StoredKeys().Except(keysOff).ToHashSet();
        added.ExceptWith(new[] { Config.HostSettingKey, Config.GameIdSettingKey, AdvertisingId.TrackingSettingKey });
        // A set has no fixed order, so the keys are sorted first; a new key must be put into this
        // list at its sorted place.
        Assert.Equal(new[] { "GDPRAgreement", "PrivacyPolicyVersion", "vandrelLastInterval", "vandrelUUID" }, added.Order());
        // the settings this test writes bring the settings file and its lock; the kit adds only its cache
        Assert.Equal(new[] { "cache" }, Entries().Except(entriesOff).Except(new[] { PreferenceStore.PlainFileName, DataFolder.LockFileName }));
        Assert.Equal(new[] { "privacyPolicy.text" }, Directory.GetFiles(KitCacheFolder.CACHE_PATH).Select(System.IO.Path.GetFileName));
    }

    /// <summary>
    /// A trailing slash is dropped and a port is kept, but a path, a query, a user name or plain
    /// http is refused. A refused row leaves HOST empty and logs one line, and a good host with the
    /// id -1 is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://promo.example", 7, "https://promo.example")]
    [InlineData("https://promo.example:8443/", 7, "https://promo.example:8443")]
    [InlineData("http://promo.example", 7, null)]
    [InlineData("https://promo.example/v3", 7, null)]
    [InlineData("https://promo.example?x=1", 7, null)]
    [InlineData("https://user@promo.example", 7, null)]
    [InlineData("https://promo.example", -1, null)]
    [InlineData("", 7, null)]
    public void TheKitIsOnOnlyWithAnHttpsOriginAndAnId(string host, int id, string? expected)
    {
        PreferenceStore.Plain.SetString(Config.HostSettingKey, host);
        PreferenceStore.Plain.SetInt(Config.GameIdSettingKey, id);
        Config.loadSettings();
        Assert.Equal(expected != null, Config.didCrossPromotionIDSet());
        Assert.Equal(expected ?? "", Vandrel.Http.VandrelHttpConfig.HOST);
        Assert.Equal(expected != null ? 0 : 1, LogCount("the kit stays off"));
    }

    /// <summary>
    /// After hide the kit holds its rate for about two seconds: 1.9 s later it is still 60, and at
    /// 2.1 s the old rate is back, unless the value was changed in between.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]   // the game set no rate of its own: it gets its old one back
    [InlineData(true, 40)]    // a field set 40 meanwhile: the kit leaves it
    public void TheFrameRateComesBackOnlyWhileItIsStillTheKits(bool gameSetsItsOwn, int after)
    {
        Application.targetFrameRate = -1;
        var kit = GameServices.CreateKitObjects();
        Host.Step();
        Assert.Equal(Config.VALUE_TARGET_FRAME_RATE, Application.targetFrameRate);
        kit.hide();
        if (gameSetsItsOwn) Application.targetFrameRate = 40;
        Host.RunSeconds(1.9f);
        Assert.Equal(gameSetsItsOwn ? 40 : 60, Application.targetFrameRate);
        Host.RunSeconds(0.2f);
        Assert.Equal(after, Application.targetFrameRate);
        // The rate is static and would otherwise carry over into the tests that run next.
        Application.targetFrameRate = -1;
    }
}

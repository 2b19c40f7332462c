/*
 * Provides the shared base class and the scripted ad service for the service tests. The base
 * resets process-wide statics before and after each test, so a setting changed in one can't leak
 * into the next. The scripted service hands out ads that report loading by themselves, while
 * earning and closing happen only when a test calls for them. Its counters and list of created ads
 * let tests check what was requested.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Services;

/// <summary>Puts the settings and statics of the ads, analytics and kit back for each test.</summary>
public abstract class ServicesTest : EngineTest
{
    /// <summary>
    /// A base constructor runs before the derived one's body, so settings made in a test class's
    /// own constructor survive this reset.
    /// </summary>
    protected ServicesTest() => ResetStatics();

    public override void Dispose()
    {
        // The engine is torn down first, so changes its teardown makes to these statics are reset
        // as well.
        base.Dispose();
        ResetStatics();
    }

    static void ResetStatics()
    {
        AdsSettings.ResetForTests();
        Analytics.ResetForTests();
        Vandrel.PromotionData.ResetForTests();
        Vandrel.UUIDLoader.ResetForTests();
        Vandrel.CrossPromotion.ResetForTests();
        Vandrel.SessionLifeCycle.ResetForTests();
        Vandrel.Event.TrackingEventBridge.ResetForTests();
        Vandrel.Badge.BadgePoolCacher.ResetForTests();
        Vandrel.View.SlideView.instanceNum = 0;
        Vandrel.View.NavigationView.instanceNum = 0;
        Vandrel.Config.ResetForTests();
        Wildkin.Engine.Https.ResetForTests();
        Vandrel.Http.HttpsClient.RequestTimeout = Vandrel.Http.HttpsClient.DefaultRequestTimeout;
        // the kit's frame-rate hold sets 60
        Wildkin.Engine.Application.targetFrameRate = -1;
    }

    /// <summary>
    /// Counts the log lines that contain the fragment, not its occurrences: a line holding it twice
    /// adds one.
    /// </summary>
    protected int LogCount(string fragment)
    {
        int n = 0;
        foreach (var line in LogLines.Lines)
            if (line.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>An ad service driven by the test: it says when a video loads, is earned, closes or fails.</summary>
sealed class ScriptedAdService : IAdService
{
    public int Initializations;
    /// <summary>
    /// Summed over all the ads this service created, so a second load shows up whether it comes
    /// from the same ad or a new one.
    /// </summary>
    public int Loads;
    public bool Fills = true;
    public bool ShowFails;
    public readonly List<Rewarded> Created = new();

    /// <summary>
    /// Throws while no ad has been created; check Created.Count first where that can happen.
    /// </summary>
    public Rewarded Last => Created[^1];

    public void Initialize() => Initializations++;

    public IRewardedAd CreateRewardedAd(string unitId)
    {
        var ad = new Rewarded(this);
        Created.Add(ad);
        return ad;
    }

    public IInterstitialAd CreateInterstitialAd(string unitId) => new Interstitial();

    public sealed class Rewarded : IRewardedAd
    {
        readonly ScriptedAdService service;
        bool loaded;
        public int Shows;

        public Rewarded(ScriptedAdService service) => this.service = service;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;

        /// <summary>
        /// Answers inside the call, so handlers must be attached before LoadAd is called or they
        /// miss the result.
        /// </summary>
        public void LoadAd()
        {
            service.Loads++;
            loaded = service.Fills;
            if (loaded) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("no fill");
        }

        public bool IsLoaded() => loaded;

        public void Show()
        {
            Shows++;
            // Showing uses up the load, even when the show fails; IsLoaded stays false until
            // another LoadAd succeeds.
            loaded = false;
            if (service.ShowFails) OnAdFailedToShow?.Invoke("renderer gone");
        }

        /// <summary>
        /// Neither call checks whether the ad was shown or already closed, so tests can raise them
        /// late, repeatedly or in the wrong order.
        /// </summary>
        public void Earn() => OnUserEarnedReward?.Invoke();
        public void Close() => OnAdClosed?.Invoke();
    }

    sealed class Interstitial : IInterstitialAd
    {
        // Loaded for good and never shown by these tests.
        public event Action? OnAdLoaded;
        /// <summary>
        /// The interface requires these events, but they are not raised here, so the empty
        /// accessors simply discard the handlers.
        /// </summary>
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action<string>? OnAdFailedToShow { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }

        public void LoadAd() => OnAdLoaded?.Invoke();
        public bool IsLoaded() => true;
        public void Show() { }
        public void Destroy() { }
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The ads manager: starts the ad service, shows rewarded videos and carries the one entry for
/// named analytics events. Every copy takes <see cref="main"/> when created; the service itself
/// is started once per run, so a later copy uses the ads the first one loaded.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>Plain-store key: non-zero switches every ad off.</summary>
    public const string NoAdsKey = "Ads";
    public const string RemoveAdKey = "removeAd";

    static AdsManager? _main;

    /// <summary>The newest live manager; none while it is missing or destroyed.</summary>
    public static AdsManager? main => _main ? _main : null;

    public string interstitialID = "";
    public string videoID = "";
    public string bannerID = "";

    /// <summary>The user earned the reward of the video now showing.</summary>
    public bool isRewardedVideoComplete => AdsSession.Current.RewardEarned;

    /// <summary>The current rewarded video; none between a close and the next load.</summary>
    public IRewardedAd? rewardBasedVideo => AdsSession.Current.RewardedAd;

    public IInterstitialAd? interstitial => AdsSession.Current.Interstitial;

    /// <summary>What runs when the video now showing has paid.</summary>
    public Action? rewardAction => AdsSession.Current.RewardAction;

    public bool Noads
    {
        get => PreferenceStore.Plain.GetInt(NoAdsKey) != 0;
        set
        {
            PreferenceStore.Plain.SetInt(NoAdsKey, value ? 1 : 0);
            PreferenceStore.Plain.Save();
            if (value) HideBanner();
        }
    }

    protected override void Awake()
    {
        _main = this;
        DontDestroyOnLoad(gameObject);
        Log.Info("InitAd InitAd");
        if (Noads) return;
        interstitialID = AdsSettings.InterstitialUnitId;
        videoID = AdsSettings.RewardedVideoUnitId;
        bannerID = AdsSettings.BannerUnitId;
        AdsSession.Current.Start(videoID, interstitialID);
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="action"/> runs once the user earned the reward and
    /// closed the video. With no video loaded nothing is shown, a load starts and it never runs.
    /// </summary>
    public void ShowWatchVideo(Action action)
    {
        var session = AdsSession.Current;
        if (!session.HasService || Noads)
        {
            Log.Info("Ads are off; no rewarded video.");
            return;
        }
        session.ShowRewarded(action);
    }

    public bool IsRewardVideoReady() => AdsSession.Current.IsRewardedReady();

    /// <summary>The analytics entry: see <see cref="Analytics.LogEvent(string)"/>.</summary>
    public void QuilletLogEvent(string name) => Analytics.LogEvent(name);

    public void ShowInterstitial()
    {
        Log.Info("show ad");
        if (Noads) return;
        AdsSession.Current.ShowInterstitial();
    }

    public void ShowInterstitialDelay(float delay)
    {
        if (Noads) return;
        Invoke(nameof(ShowInterstitial), delay);
    }

    public void RemoveAd()
    {
        PreferenceStore.Plain.SetInt(RemoveAdKey, 1);
        PreferenceStore.Plain.Save();
        HideBanner();
    }

    // No ad service here serves banners; the calls stay so that callers need not know.
    public void LoadBanner() { }
    public void ShowBanner() { }
    public void HideBanner() { }
}

using Vandrel.Event;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The ad facade the rest of the game calls. It keeps its first copy; banners and interstitials
/// do nothing in this game.
/// </summary>
public sealed class ADManager : Behaviour
{
    public enum BannerState { SHOW = 0, HIDE = 1 }

    static ADManager? _instance;

    /// <summary>The live facade (its first copy); none while it is missing or destroyed.</summary>
    public static ADManager? Instance => _instance ? _instance : null;

    /// <summary>The kit's tracking component on the facade's object.</summary>
    public VandrelTracker? tracker;

    // State of the mediation path, which this build leaves out; its application key is
    // AdsSettings.MediationAppKey.
    public Action? onReward;
    public int inGameSceneIndex = 2;
    public int currentSceneIndex = -1;
    public bool isShowBanner;
    public BannerState bannerState = BannerState.HIDE;
    public bool rewardVideoSuccess;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
        tracker = gameObject.GetComponent<VandrelTracker>() ?? gameObject.AddComponent<VandrelTracker>();
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="onReward"/> runs once, after the user earned the
    /// reward and closed the video, and never when no video could be shown.
    /// </summary>
    public void ShowRewardedVideo(Action onReward)
    {
        Log.Info("放广告了！！！"); // an ordinary request, not an error
        var ads = AdsManager.main;
        if (ads == null)
        {
            Log.Warning("No ads manager is running; the rewarded video is not shown.");
            return;
        }
        ads.ShowWatchVideo(onReward);
    }

    public bool IsNoAds() => false;

    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowInterstitialAd() { }
}

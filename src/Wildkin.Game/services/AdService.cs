namespace Wildkin.Game;

/// <summary>
/// What the ads manager needs of an ad service. Notices arrive on the game thread; each ad object
/// is loaded and shown at most once, then a new one is made.
/// </summary>
public interface IAdService
{
    void Initialize();
    IRewardedAd CreateRewardedAd(string unitId);
    IInterstitialAd CreateInterstitialAd(string unitId);
}

public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    /// <summary>The show could not start (nothing loaded any more, the service went away).</summary>
    event Action<string>? OnAdFailedToShow;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;

    void LoadAd();
    bool IsLoaded();
    void Show();
}

public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action<string>? OnAdFailedToShow;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    void LoadAd();
    bool IsLoaded();
    void Show();
    void Destroy();
}

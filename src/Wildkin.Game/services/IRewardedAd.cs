namespace Wildkin.Game;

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

/*
 * Lets a caller load, show and take down an unrewarded ad, with outcomes arriving as events.
 */
namespace Wildkin.Game;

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

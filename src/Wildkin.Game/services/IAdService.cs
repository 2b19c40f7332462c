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

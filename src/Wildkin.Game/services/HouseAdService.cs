/*
 * Hands out ad objects that put a HouseAd on screen and pass its callbacks on as events. LoadAd
 * only sets a flag and raises its event before it returns, so handlers must be attached before the
 * call. Show uses that flag up, so a second Show without a new LoadAd ends in OnAdFailedToShow.
 * The unit ids are ignored.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The ad service of the desktop build: no network, just our own full-screen house ad. Its ads
/// load at once; with <see cref="AdsSettings.Enabled"/> off every load fails, so no reward is offered.
/// </summary>
public sealed class HouseAdService : IAdService
{
    public void Initialize() => Log.Info("House ads ready");

    public IRewardedAd CreateRewardedAd(string unitId) => new HouseRewardedAd();

    public IInterstitialAd CreateInterstitialAd(string unitId) => new HouseInterstitialAd();

    sealed class HouseRewardedAd : IRewardedAd
    {
        bool loaded;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;

        public void LoadAd()
        {
            if (!AdsSettings.Enabled)
            {
                loaded = false;
                OnAdFailedToLoad?.Invoke("ads are switched off");
                return;
            }
            loaded = true;
            OnAdLoaded?.Invoke();
        }

        /// <summary>
        /// Asks the setting again, so an ad loaded before ads were switched off can no longer be
        /// shown.
        /// </summary>
        public bool IsLoaded() => loaded && AdsSettings.Enabled;

        public void Show()
        {
            if (!IsLoaded())
            {
                OnAdFailedToShow?.Invoke("no house ad is loaded");
                return;
            }
            loaded = false;
            // The lambdas read the events only when the ad calls back, so handlers attached after
            // Show are still reached. The reward comes when the countdown ends, ahead of the
            // close.
            HouseAd.Open(rewarded: true, () => OnUserEarnedReward?.Invoke(), () => OnAdClosed?.Invoke());
        }
    }

    sealed class HouseInterstitialAd : IInterstitialAd
    {
        bool loaded;
        HouseAd? open;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;

        public void LoadAd()
        {
            if (!AdsSettings.Enabled)
            {
                loaded = false;
                OnAdFailedToLoad?.Invoke("ads are switched off");
                return;
            }
            loaded = true;
            OnAdLoaded?.Invoke();
        }

        public bool IsLoaded() => loaded && AdsSettings.Enabled;

        public void Show()
        {
            if (!IsLoaded())
            {
                OnAdFailedToShow?.Invoke("no house ad is loaded");
                return;
            }
            loaded = false;
            // Raised before the panel is built, so a handler runs while no ad object exists yet.
            OnAdOpening?.Invoke();
            open = HouseAd.Open(rewarded: false, null, () => OnAdClosed?.Invoke());
        }

        public void Destroy()
        {
            loaded = false;
            // Taking down an ad that is still up makes HouseAd.OnDestroy raise OnAdClosed, so
            // listeners get that notice here too.
            if (open) EngineObject.Destroy(open!.gameObject);
            open = null;
        }
    }
}

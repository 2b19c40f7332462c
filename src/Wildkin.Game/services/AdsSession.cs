using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The ad service and its ads for the whole run, whichever copy of <see cref="AdsManager"/> is live:
/// the service is initialised once, one rewarded video is kept loaded, and the reward of a shown
/// video is paid once when the user earned it, whether "earned" arrives before or after "closed".
/// The game is muted while an ad is up; the volume comes back a moment after the ad is gone, also
/// when the show failed or the manager went away. Registered with the runtime so a reset clears it.
/// </summary>
internal sealed class AdsSession : IEngineSystem
{
    /// <summary>One rewarded-ad object from load to close, with the notices attached to it.</summary>
    sealed class RewardSlot
    {
        public readonly IRewardedAd Ad;
        public readonly Action Loaded, Earned, Closed;
        public readonly Action<string> FailedToLoad, FailedToShow;
        public Action? Action;
        public bool Shown, HasEarned, IsClosed, Paid;

        public RewardSlot(AdsSession session, IRewardedAd ad)
        {
            Ad = ad;
            Loaded = () => Log.Info("Rewarded video loaded");
            FailedToLoad = msg => Log.Info("Rewarded video not loaded: " + msg);
            Earned = () => session.OnEarned(this);
            Closed = () => session.OnClosed(this);
            FailedToShow = msg => session.OnFailedToShow(this, msg);
        }

        public void Attach()
        {
            Ad.OnAdLoaded += Loaded;
            Ad.OnAdFailedToLoad += FailedToLoad;
            Ad.OnAdFailedToShow += FailedToShow;
            Ad.OnUserEarnedReward += Earned;
            Ad.OnAdClosed += Closed;
        }

        /// <summary>Detaches all but "earned", which the service may still deliver after "closed".</summary>
        public void DetachAfterClose()
        {
            Ad.OnAdLoaded -= Loaded;
            Ad.OnAdFailedToLoad -= FailedToLoad;
            Ad.OnAdFailedToShow -= FailedToShow;
            Ad.OnAdClosed -= Closed;
        }

        public void DetachAll()
        {
            DetachAfterClose();
            Ad.OnUserEarnedReward -= Earned;
        }
    }

    public const float RewardedVolumeDelay = 1f;
    public const float InterstitialVolumeDelay = 2f;

    IAdService? service;
    bool initialized;
    string videoId = "";
    string interstitialId = "";

    RewardSlot? loaded;   // the video being loaded or ready
    RewardSlot? showing;  // the video on screen
    IInterstitialAd? interstitial;
    bool interstitialShowing;

    bool volumeHeld;
    float volumeBefore = 1f;
    bool restorePending;
    float restoreAt;

    public static AdsSession Current
    {
        get
        {
            var s = Runtime.GetSystem<AdsSession>();
            if (s == null)
            {
                s = new AdsSession();
                Runtime.AddSystem(s);
            }
            return s;
        }
    }

    public bool HasService => service != null;
    public bool Initialized => initialized;
    public IRewardedAd? RewardedAd => loaded?.Ad;
    public IInterstitialAd? Interstitial => interstitial;
    public bool IsShowingRewarded => showing != null;
    public bool RewardEarned => showing != null && showing.HasEarned;
    public Action? RewardAction => showing?.Action;

    /// <summary>Creates and initialises the service unless this run already did.</summary>
    public void Start(string rewardedUnitId, string interstitialUnitId)
    {
        if (initialized) return;
        try
        {
            service = AdsSettings.CreateService();
        }
        catch (Exception e)
        {
            Log.Error("Ad service not created: " + e.Message);
            service = null;
        }
        if (service == null) return;
        initialized = true;
        videoId = rewardedUnitId;
        interstitialId = interstitialUnitId;
        service.Initialize();
        LoadInterstitial();
        LoadRewarded();
    }

    // ---- rewarded video ----

    public bool IsRewardedReady() => loaded != null && loaded.Ad.IsLoaded();

    public void LoadRewarded()
    {
        if (service == null) return;
        // A load still in flight is dropped: its late notices must not touch the new one.
        if (loaded != null && !loaded.Shown) loaded.DetachAll();
        var slot = new RewardSlot(this, service.CreateRewardedAd(videoId));
        slot.Attach();
        loaded = slot;
        slot.Ad.LoadAd();
    }

    /// <summary>Shows the loaded video with <paramref name="action"/> as its reward; without one, starts a load.</summary>
    public void ShowRewarded(Action action)
    {
        if (service == null) return;
        if (showing != null)
        {
            Log.Info("A rewarded video is already showing; the request is ignored.");
            return;
        }
        var slot = loaded;
        if (slot == null || !slot.Ad.IsLoaded())
        {
            Log.Info("No rewarded video is loaded; loading one.");
            LoadRewarded();
            return;
        }
        Mute();
        slot.Shown = true;
        slot.Action = action;
        showing = slot;
        try
        {
            slot.Ad.Show();
        }
        catch (Exception e)
        {
            OnFailedToShow(slot, e.Message);
        }
    }

    void OnEarned(RewardSlot slot)
    {
        if (!slot.Shown) return;
        slot.HasEarned = true;
        if (slot.IsClosed) Pay(slot);
    }

    void OnClosed(RewardSlot slot)
    {
        if (!slot.Shown || slot.IsClosed) return;
        slot.IsClosed = true;
        slot.DetachAfterClose();
        if (loaded == slot) loaded = null;
        if (showing == slot) showing = null;
        RestoreVolumeIn(RewardedVolumeDelay);
        // Not earned yet: the action stays with the slot in case "earned" comes after "closed".
        if (slot.HasEarned) Pay(slot);
        LoadRewarded();
    }

    void OnFailedToShow(RewardSlot slot, string message)
    {
        Log.Warning("Rewarded video not shown: " + message);
        if (!slot.Shown || slot.IsClosed) return;
        slot.IsClosed = true;
        slot.Action = null;
        slot.DetachAll();
        if (loaded == slot) loaded = null;
        if (showing == slot) showing = null;
        RestoreVolumeNow();
        LoadRewarded();
    }

    static void Pay(RewardSlot slot)
    {
        var action = slot.Action;
        slot.Action = null;
        if (slot.Paid || action == null) return;
        slot.Paid = true;
        // A "closed" that paid may be followed by a late "earned"; the slot is done either way.
        slot.DetachAll();
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("Reward action failed: " + e);
        }
    }

    // ---- interstitial ----

    public bool IsInterstitialReady() => interstitial != null && interstitial.IsLoaded();

    public void LoadInterstitial()
    {
        if (service == null) return;
        var ad = service.CreateInterstitialAd(interstitialId);
        interstitial = ad;
        ad.OnAdLoaded += () => Log.Info("Interstitial loaded");
        ad.OnAdFailedToLoad += msg => Log.Info("Interstitial not loaded: " + msg);
        ad.OnAdFailedToShow += msg =>
        {
            Log.Warning("Interstitial not shown: " + msg);
            if (!interstitialShowing || interstitial != ad) return;
            interstitialShowing = false;
            RestoreVolumeNow();
        };
        ad.OnAdClosed += () =>
        {
            if (interstitial != ad) return;
            interstitialShowing = false;
            RestoreVolumeIn(InterstitialVolumeDelay);
            ad.Destroy();
            LoadInterstitial();
        };
        ad.LoadAd();
    }

    public void ShowInterstitial()
    {
        if (service == null) return;
        if (interstitialShowing || showing != null) return;
        if (!IsInterstitialReady())
        {
            LoadInterstitial();
            return;
        }
        Log.Info("show ad real");
        Mute();
        interstitialShowing = true;
        try
        {
            interstitial!.Show();
        }
        catch (Exception e)
        {
            Log.Warning("Interstitial not shown: " + e.Message);
            interstitialShowing = false;
            RestoreVolumeNow();
        }
    }

    // ---- the listener's volume ----

    void Mute()
    {
        restorePending = false;
        if (!volumeHeld)
        {
            volumeBefore = AudioListener.volume;
            volumeHeld = true;
        }
        AudioListener.volume = 0f;
    }

    void RestoreVolumeIn(float seconds)
    {
        if (!volumeHeld) return;
        restorePending = true;
        restoreAt = Time.realtimeSinceStartup + seconds;
    }

    void RestoreVolumeNow()
    {
        restorePending = false;
        if (!volumeHeld) return;
        volumeHeld = false;
        AudioListener.volume = volumeBefore;
    }

    /// <summary>Counts in real time so that stopped game time or a scene change cannot keep the game muted.</summary>
    void IEngineSystem.EndFrame()
    {
        if (restorePending && Time.realtimeSinceStartup >= restoreAt) RestoreVolumeNow();
    }

    void IEngineSystem.Reset()
    {
        // The audio layer puts its own volume back on a reset; touching it here would re-register it mid-reset.
        volumeHeld = restorePending = false;
        loaded?.DetachAll();
        showing?.DetachAll();
        loaded = showing = null;
        interstitial = null;
        service = null;
        initialized = false;
    }
}

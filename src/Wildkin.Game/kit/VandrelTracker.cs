using Wildkin.Engine;

namespace Vandrel.Event;

/// <summary>Reports a game event (a watched ad, a purchase) to the kit's tracking.</summary>
public class VandrelTracker : Behaviour
{
    public TrackerEventType type;
    public string inappCode = "";

    /// <summary>Sends this tracker's event; needs the install id the registration stores.</summary>
    public void trigger()
    {
        if (UUIDLoader.hasUUID()) TrackingEventBridge.triggerTrackingEvent(this);
        else Logger.warning("Can NOT trigger Event. UUID is NOT exist");
    }

    public void triggerSeeAdsInterstitial()
    {
        type = TrackerEventType.SEE_ADS_INTERSTITIAL;
        trigger();
    }

    public void triggerSeeAdsReward()
    {
        type = TrackerEventType.SEE_ADS_REWARD;
        trigger();
    }

    public void triggerInAppPurchase(string inappCode)
    {
        type = TrackerEventType.IN_APP_PURCHASE;
        this.inappCode = inappCode;
        trigger();
    }
}

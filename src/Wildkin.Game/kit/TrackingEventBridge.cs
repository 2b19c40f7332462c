using Wildkin.Engine;

namespace Vandrel.Event;

/// <summary>
/// Hands a tracker's event to the handler that builds its report. The bridge on the kit's kept
/// object makes the two handlers on itself; once it is destroyed they are forgotten.
/// </summary>
public class TrackingEventBridge : Behaviour
{
    /// <summary>Purchase handler at 0, watched-ad handler at 1; none until a bridge is made.</summary>
    public static ITrackingEventListener[]? handlers;

    ITrackingEventListener[]? own;

    protected override void Awake()
    {
        own = new ITrackingEventListener[]
        {
            gameObject.AddComponent<InAppPurchaseTrackingEventHandler>(),
            gameObject.AddComponent<WatchAdsTrackingEventHandler>(),
        };
        handlers = own;
    }

    protected override void OnDestroy()
    {
        if (handlers == own) handlers = null;
        own = null;
    }

    public static void triggerTrackingEvent(VandrelTracker tracker)
    {
        var h = handlers;
        if (h == null || h.Length < 2 || !alive(h[0]) || !alive(h[1]))
        {
            Logger.warning("No tracking handlers; the " + tracker.type + " report is dropped.");
            return;
        }
        switch (tracker.type)
        {
            case TrackerEventType.IN_APP_PURCHASE: h[0].onTriggerTrackingEvent(tracker.inappCode); break;
            case TrackerEventType.SEE_ADS_INTERSTITIAL: h[1].onTriggerTrackingEvent("i"); break;
            case TrackerEventType.SEE_ADS_REWARD: h[1].onTriggerTrackingEvent("r"); break;
        }
    }

    static bool alive(ITrackingEventListener? listener) => listener != null && (listener is not EngineObject o || o);

    internal static void ResetForTests() => handlers = null;
}

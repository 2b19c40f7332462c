/*
 * Turns a triggered ad event into a GET: the argument, as invariant text, becomes the last path
 * segment after TrackingAddress.prefix() and the ad resource; without a prefix an error is logged
 * and nothing is sent.
 */
using System.Globalization;
using Vandrel.Http;

namespace Vandrel.Event;

/// <summary>Sends the watched-ad report: "i" for an interstitial, "r" for a rewarded video.</summary>
public class WatchAdsTrackingEventHandler : HttpsClient, ITrackingEventListener
{
    public string adType = "";

    public void onTriggerTrackingEvent<T>(T arg)
    {
        adType = Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "";
        // Built only after adType is set, because getUrl reads that field.
        string address = getUrl();
        if (address.Length > 0) sendGETRequest(address, false);
    }

    public string getUrl()
    {
        var u = TrackingAddress.prefix();
        if (u == null)
        {
            Logger.error("Can NOT send watchAds event. UUID is NOT exist.");
            return "";
        }
        addResource(ref u, VandrelHttpConfig.REQ_RESOURCE_AD);
        addResource(ref u, adType);
        return u;
    }
}

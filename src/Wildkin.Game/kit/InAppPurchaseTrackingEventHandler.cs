/*
 * Turns a purchase event into one GET: the argument becomes the product code, getUrl appends it to
 * the tracking prefix, and an empty address means nothing is sent.
 */
using System.Globalization;
using Vandrel.Http;

namespace Vandrel.Event;

/// <summary>Sends the purchase report of a product code.</summary>
public class InAppPurchaseTrackingEventHandler : HttpsClient, ITrackingEventListener
{
    public string code = "";

    public void onTriggerTrackingEvent<T>(T arg)
    {
        // The invariant culture keeps a numeric code identical under every device language; null
        // becomes empty text.
        code = Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "";
        string address = getUrl();
        if (address.Length > 0) sendGETRequest(address, false);
    }

    public string getUrl()
    {
        var u = TrackingAddress.prefix();
        if (u == null)
        {
            Logger.error("Can NOT send in-app purchase event. UUID is NOT exist.");
            return "";
        }
        addResource(ref u, VandrelHttpConfig.REQ_RESOURCE_PAYMENT);
        addResource(ref u, code);
        return u;
    }
}

using System.Globalization;
using Vandrel.Http;
using Wildkin.Engine;

namespace Vandrel.Event;

/// <summary>
/// The start every report address shares: the log path, the game's id and the install id. The
/// install id in memory is filled from the stored one when the registration has not run yet, so a
/// report never carries an empty part; without a usable stored id there is no address.
/// </summary>
public static class TrackingAddress
{
    public static string? prefix()
    {
        if (!UUIDLoader.hasUUID()) return null;
        if (!HttpsClient.isValidInstallId(UUIDLoader.uuid)) UUIDLoader.uuid = UUIDLoader.tryGetUUID();
        string u = HttpsClient.resolve(VandrelHttpConfig.GET_REQ_LOG);
        HttpsClient.addResource(ref u, Config.GAME_ID);
        HttpsClient.addResource(ref u, UUIDLoader.uuid);
        return u;
    }
}

/// <summary>A promotion report (a click or an exposure): one GET whose answer is not read.</summary>
public class InHouseTracker : HttpsClient
{
    public virtual void trigger(PromotionType type, int gameId)
    {
        string address = getUrl(type, gameId);
        if (type != PromotionType.BADGE) address = addParamater(address);
        if (string.IsNullOrEmpty(address)) return;
        url = address;
        startGETRoutine(isResponseJson: false);
    }

    public virtual string getUrl(PromotionType type, int gameId) => "";

    public virtual string addParamater(string url) => url;

    /// <summary>The letter of a promotion type in a report's address; the empty text for an unknown type.</summary>
    public static string getResourceOf(PromotionType type) => type switch
    {
        PromotionType.IMAGE => VandrelHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_IMAGE,
        PromotionType.SLIDE => VandrelHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_SLIDE,
        PromotionType.VIDEO => VandrelHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_VIDEO,
        PromotionType.PLAYABLE => VandrelHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_PLAYABLE,
        PromotionType.BADGE => VandrelHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_BADGE,
        _ => "",
    };

    /// <summary>The report's address for a family letter ("c" or "e"), or the empty text (with the error line) without an install id.</summary>
    protected static string reportUrl(string family, PromotionType type, int gameId, string missingIdError)
    {
        var u = TrackingAddress.prefix();
        if (u == null)
        {
            Logger.error(missingIdError);
            return "";
        }
        addResource(ref u, family);
        addResource(ref u, getResourceOf(type));
        addResource(ref u, gameId);
        return u;
    }

    /// <summary>The promotion's "rid", sent even when it is 0.</summary>
    protected static string withRid(string url) =>
        string.IsNullOrEmpty(url) ? "" : new Parameter(url).addParamater(VandrelHttpConfig.REQ_RESOURCE_ID, PromotionData.crossPromotionData.rId).getUrl();
}

/// <summary>Reports a click on the promotion or on a badge.</summary>
public class ClickTracker : InHouseTracker
{
    public override string getUrl(PromotionType type, int clickedGameId) =>
        reportUrl(VandrelHttpConfig.REQ_RESOURCE_CLICK, type, clickedGameId, "Can NOT send click event. UUID is NOT exist.");

    public override string addParamater(string url) => withRid(url);
}

/// <summary>Reports that the promotion was shown.</summary>
public class ExposeTracker : InHouseTracker
{
    public override string getUrl(PromotionType type, int gameId) =>
        reportUrl(VandrelHttpConfig.REQ_RESOURCE_EXPOSE, type, gameId, "Can NOT send expose event. UUID is NOT exist.");

    public override string addParamater(string url) => withRid(url);
}

/// <summary>Sends the purchase report of a product code.</summary>
public class InAppPurchaseTrackingEventHandler : HttpsClient, ITrackingEventListener
{
    public string code = "";

    public void onTriggerTrackingEvent<T>(T arg)
    {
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

/// <summary>Sends the watched-ad report: "i" for an interstitial, "r" for a rewarded video.</summary>
public class WatchAdsTrackingEventHandler : HttpsClient, ITrackingEventListener
{
    public string adType = "";

    public void onTriggerTrackingEvent<T>(T arg)
    {
        adType = Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "";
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

/// <summary>Binds, at its first frame, an action of the promotion's button handler to the button on its own object.</summary>
public abstract class ButtonEventBinder : Behaviour
{
    protected override void Start()
    {
        var action = onFindMethod();
        if (action == null) return;
        var button = GetComponent<Button>();
        if (button) button!.onClick.AddListener(action);
        else Logger.error("A button binder has no button on its object; nothing is bound.");
    }

    public virtual Action? onFindMethod() => null;

    /// <summary>The handler on the object "CrossPromotion"; none (logged) when that object or the handler is missing.</summary>
    protected static CrossPromotionUIEventHandler? findHandler()
    {
        var handler = GameObject.Find("CrossPromotion")?.GetComponent<CrossPromotionUIEventHandler>();
        if (handler == null) Logger.error("No CrossPromotionUIEventHandler on an object \"CrossPromotion\"; the button stays unbound.");
        return handler;
    }
}

/// <summary>Binds the promotion's click of its type (image or slide).</summary>
public class CheckButtonEventBinder : ButtonEventBinder
{
    public PromotionType type;

    public override Action? onFindMethod()
    {
        if (type != PromotionType.IMAGE && type != PromotionType.SLIDE) return null;
        var handler = findHandler();
        if (handler == null) return null;
        return type == PromotionType.IMAGE ? handler.onImageTypeClick : handler.onSlideTypeClick;
    }
}

/// <summary>Binds the promotion's close.</summary>
public class XButtonEventBinder : ButtonEventBinder
{
    public override Action? onFindMethod()
    {
        var handler = findHandler();
        return handler == null ? null : handler.onHide;
    }
}

using Vandrel.Http;

namespace Vandrel.Event;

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

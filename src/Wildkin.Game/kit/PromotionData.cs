using System.Text.Json.Nodes;
using Vandrel.Badge;
using Vandrel.Http;
using Wildkin.Engine;

namespace Vandrel;

/// <summary>The promotion of this launch.</summary>
public struct CrossPromotionData
{
    public int gameId;
    public PromotionType type;
    public string[]? resourceUrl;
    public string? storeUrl;
    public int rId;
}

/// <summary>What the promotion service answered last in this run.</summary>
public static class PromotionData
{
    public static BadgeData[] badgePool = Array.Empty<BadgeData>();

    public static CrossPromotionData crossPromotionData;

    /// <summary>
    /// The service's free data ("extraData" of the last answer), passed on unread; none until an
    /// answer carries it. Read its texts by key, e.g. <c>extraData?["FacebookLink"]?.GetValue&lt;string&gt;()</c>.
    /// </summary>
    public static JsonObject? extraData;

    /// <summary>
    /// Takes an access answer. The whole answer is read first: a known key of the wrong type (or a
    /// "cp" without its addresses) keeps nothing of it and answers false.
    /// </summary>
    public static bool setData(JsonObject json)
    {
        if (!readBadgePool(json, out var pool) || !readCrossPromotion(json, out var cp, out bool hasCp)
            || !readInterval(json, out int? interval) || !readExtra(json, out var extra))
        {
            Logger.error("The promotion data has a field of the wrong type; nothing of it is kept.");
            return false;
        }
        setBadgePool(pool);
        setCrossPromotionData(hasCp ? cp : null);
        if (interval is int seconds) setInterstitialInterval(seconds);
        setExtraData(extra);
        return true;
    }

    /// <summary>A pool that is missing or empty leaves the earlier one in place.</summary>
    public static void setBadgePool(BadgeData[]? pool)
    {
        if (pool is { Length: > 0 }) badgePool = pool;
    }

    public static void setCrossPromotionData(CrossPromotionData? data)
    {
        initCrossPromotionData();
        if (data is { } d) crossPromotionData = d;
    }

    /// <summary>The interval goes to the interstitial gate on the object "Interstitial"; without one it is skipped.</summary>
    public static void setInterstitialInterval(int seconds)
    {
        var gate = GameObject.Find("Interstitial")?.GetComponent<Interstitial>();
        if (gate == null)
        {
            Logger.warning("No Interstitial object; the interstitial interval is not kept.");
            return;
        }
        gate.Interval = seconds;
    }

    public static void setExtraData(JsonObject? extra)
    {
        if (extra != null) extraData = extra;
    }

    public static bool isPromotionDataNull() => crossPromotionData.gameId == Constants.VALUE_INT_NULL;

    public static bool isBadgePoolNull() => badgePool.Length == 0;

    public static void initCrossPromotionData() => crossPromotionData = new CrossPromotionData
    {
        gameId = Constants.VALUE_INT_NULL,
        type = PromotionType.IMAGE,
        resourceUrl = Array.Empty<string>(),
        storeUrl = null,
        rId = 0,
    };

    /// <summary>"slide" is a slide; every other text (video and playable too) is read as an image promotion.</summary>
    public static PromotionType getType(string? text) => text == "slide" ? PromotionType.SLIDE : PromotionType.IMAGE;

    // ---- reading: false means a wrong type; a missing key reads as absent ----

    static bool readBadgePool(JsonObject json, out BadgeData[]? pool)
    {
        pool = null;
        if (!json.TryGetPropertyValue(VandrelHttpConfig.RES_PARAM_BADGE_POOL, out var node)) return true;
        if (node is not JsonArray array) return false;
        var result = new BadgeData[array.Count];
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject entry) return false;
            var b = new BadgeData { iconUrl = "", storeUrl = "" };
            if (!optInt(entry, VandrelHttpConfig.RES_PARAM_GAME_ID, ref b.gameId)
                || !optText(entry, VandrelHttpConfig.RES_PARAM_ICON_URL, ref b.iconUrl)
                || !optText(entry, VandrelHttpConfig.RES_PARAM_STORE_URL, ref b.storeUrl)) return false;
            result[i] = b;
        }
        pool = result;
        return true;
    }

    static bool readCrossPromotion(JsonObject json, out CrossPromotionData data, out bool present)
    {
        data = default;
        present = json.TryGetPropertyValue(VandrelHttpConfig.RES_PARAM_CROSSPROMOTION_DATA, out var node);
        if (!present) return true;
        if (node is not JsonObject cp || cp[VandrelHttpConfig.RES_PARAM_RESOURCE_URL] is not JsonArray urls) return false;
        string type = "", store = "";
        int gameId = 0, rid = 0;
        if (!optInt(cp, VandrelHttpConfig.RES_PARAM_GAME_ID, ref gameId)
            || !optText(cp, VandrelHttpConfig.RES_PARAM_CROSSPROMOTION_TYPE, ref type)
            || !optText(cp, VandrelHttpConfig.RES_PARAM_STORE_URL, ref store)
            || !optInt(cp, VandrelHttpConfig.RES_PARAM_RID, ref rid)) return false;
        var addresses = new string[urls.Count];
        for (int i = 0; i < urls.Count; i++)
            if (!HttpsClient.tryText(urls[i], out addresses[i])) return false;
        data = new CrossPromotionData { gameId = gameId, type = getType(type), resourceUrl = addresses, storeUrl = store, rId = rid };
        return true;
    }

    static bool readInterval(JsonObject json, out int? interval)
    {
        interval = null;
        if (!json.TryGetPropertyValue(VandrelHttpConfig.RES_PARAM_INTERSTITIAL_INTERVAL, out var node)) return true;
        if (!HttpsClient.tryInt(node, out int v)) return false;
        interval = v;
        return true;
    }

    static bool readExtra(JsonObject json, out JsonObject? extra)
    {
        extra = null;
        if (!json.TryGetPropertyValue(VandrelHttpConfig.RES_PARAM_EXTRA_DATA, out var node)) return true;
        if (node is not JsonObject o) return false;
        // a copy of its own: the answer it came in is not kept
        extra = (JsonObject)o.DeepClone();
        return true;
    }

    static bool optInt(JsonObject o, string key, ref int value) =>
        !o.TryGetPropertyValue(key, out var n) || HttpsClient.tryInt(n, out value);

    static bool optText(JsonObject o, string key, ref string value) =>
        !o.TryGetPropertyValue(key, out var n) || HttpsClient.tryText(n, out value);

    /// <summary>Forgets the answer (a fresh run in tests).</summary>
    internal static void ResetForTests()
    {
        badgePool = Array.Empty<BadgeData>();
        crossPromotionData = default;
        extraData = null;
    }
}

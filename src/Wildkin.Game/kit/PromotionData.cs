using System.Text.Json.Nodes;

namespace Vandrel;

public enum PromotionType { IMAGE = 0, SLIDE = 1, VIDEO = 2, PLAYABLE = 3, BADGE = 4 }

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
    public static CrossPromotionData crossPromotionData;

    /// <summary>
    /// The service's free data ("extraData" of the last answer), passed on unread; none until an
    /// answer carries it. Read its texts by key, e.g. <c>extraData?["FacebookLink"]?.GetValue&lt;string&gt;()</c>.
    /// </summary>
    public static JsonObject? extraData;

    public static bool isPromotionDataNull() => crossPromotionData.gameId == Constants.VALUE_INT_NULL;

    public static void initCrossPromotionData() => crossPromotionData = new CrossPromotionData
    {
        gameId = Constants.VALUE_INT_NULL,
        type = PromotionType.IMAGE,
        resourceUrl = Array.Empty<string>(),
        storeUrl = null,
        rId = 0,
    };

    /// <summary>Forgets the answer (a fresh run in tests).</summary>
    internal static void ResetForTests()
    {
        crossPromotionData = default;
        extraData = null;
    }
}

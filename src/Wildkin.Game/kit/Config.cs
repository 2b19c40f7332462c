namespace Vandrel;

/// <summary>The kit's settings.</summary>
public static class Config
{
    /// <summary>
    /// The game's id in the promotion service; -1 leaves it unset, which keeps the kit's
    /// registration off. There is no promotion service on the desktop, so it stays unset.
    /// </summary>
    public static int GAME_ID = -1;

    public const int VALUE_TARGET_FRAME_RATE = 60;
    public const int VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC = 111;

    public static bool didCrossPromotionIDSet() => GAME_ID != -1;
}

/// <summary>The kit's marker values.</summary>
public static class Constants
{
    /// <summary>As a promotion's game id: the answer held no promotion.</summary>
    public const int VALUE_INT_NULL = int.MinValue;
}

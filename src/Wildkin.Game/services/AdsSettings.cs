namespace Wildkin.Game;

/// <summary>
/// Settings of the ads: the host fills them from the command line before the ads manager wakes.
/// The unit ids and the mediation key name slots of a real ad service; the house service ignores them.
/// </summary>
public static class AdsSettings
{
    /// <summary>False ("--ads off"): the house service answers that no ad is loaded, so no reward is offered.</summary>
    public static bool Enabled = true;

    public static string RewardedVideoUnitId = "house-rewarded";
    public static string InterstitialUnitId = "house-interstitial";
    public static string BannerUnitId = "";

    /// <summary>The mediation service's application key (8 lowercase hex digits); empty leaves it unset.</summary>
    public static string MediationAppKey = "";

    /// <summary>How long the house ad counts down before it pays, in real seconds.</summary>
    public static float HouseAdSeconds = 5f;

    /// <summary>The ad service; null means none on this machine (nothing is initialised or shown). A seam: our house ad on the desktop, none with --ads off, fakes in tests.</summary>
    public static Func<IAdService?> CreateService = () => new HouseAdService();

    internal static void ResetForTests()
    {
        Enabled = true;
        RewardedVideoUnitId = "house-rewarded";
        InterstitialUnitId = "house-interstitial";
        BannerUnitId = "";
        MediationAppKey = "";
        HouseAdSeconds = 5f;
        CreateService = () => new HouseAdService();
    }
}

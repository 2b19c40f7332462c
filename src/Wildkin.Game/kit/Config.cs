using Vandrel.Http;
using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// The kit's settings. The service's host and the game's id in it are read from the plain store
/// ("settings.json" in the data folder, keys <see cref="HostSettingKey"/> and <see cref="GameIdSettingKey"/>);
/// both are unset by default, and while either is unset the kit stays off and sends nothing.
/// </summary>
public static class Config
{
    public const string HostSettingKey = "PromotionServiceHost";
    public const string GameIdSettingKey = "PromotionGameId";

    /// <summary>The game's id in the promotion service; -1 leaves it unset, which keeps the kit off.</summary>
    public static int GAME_ID = -1;

    public const int VALUE_TARGET_FRAME_RATE = 60;
    public const int VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC = 111;

    public static bool didCrossPromotionIDSet() => GAME_ID != -1;

    /// <summary>
    /// Reads the two settings. The host must be an https origin ("https://name" or "https://name:port",
    /// nothing after it); otherwise, or without an id, the kit stays off.
    /// </summary>
    public static void loadSettings()
    {
        var plain = PreferenceStore.Plain;
        GAME_ID = -1;
        VandrelHttpConfig.HOST = "";
        if (!plain.HasKey(GameIdSettingKey) && !plain.HasKey(HostSettingKey)) return;
        int id = plain.GetInt(GameIdSettingKey, -1);
        string? host = originOf(plain.GetString(HostSettingKey));
        if (id < 0 || host == null)
        {
            Logger.warning("The promotion service's settings are incomplete (an https host and a game id are needed); the kit stays off.");
            return;
        }
        GAME_ID = id;
        VandrelHttpConfig.HOST = host;
    }

    /// <summary>"https://host[:port]" of a setting, or none when it is anything more or less.</summary>
    public static string? originOf(string setting)
    {
        if (!Uri.TryCreate(setting, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0 || uri.UserInfo.Length > 0) return null;
        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0) return null;
        return uri.GetLeftPart(UriPartial.Authority);
    }

    internal static void ResetForTests()
    {
        GAME_ID = -1;
        VandrelHttpConfig.HOST = "";
    }
}

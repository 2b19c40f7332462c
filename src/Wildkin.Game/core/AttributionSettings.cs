using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Settings of the install-attribution service. None of them is written into the code: they are
/// read from the plain store ("settings.json" in the data folder) when the service starts, and an
/// empty developer key leaves the service off.
/// </summary>
public static class AttributionSettings
{
    public const string DevKeyKey = "AttributionDevKey";
    public const string CallbackObjectKey = "AttributionCallbackObject";
    public const string AppIdKey = "AttributionAppId";

    public static string DevKey = "";
    /// <summary>The name of the service's own callback object.</summary>
    public static string CallbackObjectName = "";
    /// <summary>The application's package identifier.</summary>
    public static string AppId = "";

    /// <summary>Reads the three settings from the plain store; missing keys stay empty.</summary>
    public static void Load()
    {
        var plain = PreferenceStore.Plain;
        DevKey = plain.GetString(DevKeyKey);
        CallbackObjectName = plain.GetString(CallbackObjectKey);
        AppId = plain.GetString(AppIdKey);
    }

    internal static void ResetForTests()
    {
        DevKey = "";
        CallbackObjectName = "";
        AppId = "";
    }
}

using System.Globalization;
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

/// <summary>What the game hands the attribution service at start. There is no customer id: the device's identifier is not sent.</summary>
public readonly record struct AttributionStart(
    string DevKey, string CallbackObjectName, string AppId, string ConversionListenerObject, string CurrencyCode);

/// <summary>
/// The install-attribution service. Only a phone has one; on this machine the stand-in does nothing
/// at all (it only notes that it is off), so no callback ever comes.
/// </summary>
public static class Attribution
{
    /// <summary>The start the game asked for, for tests; null before it.</summary>
    public static AttributionStart? LastStart { get; private set; }

    /// <summary>True once a start reached a real service (never off a phone).</summary>
    public static bool Running { get; private set; }

    public static void Start(AttributionStart start)
    {
        LastStart = start;
        if (!Device.isPhone)
        {
            Log.Debug("Install attribution is off on this machine.");
            return;
        }
        if (string.IsNullOrEmpty(start.DevKey))
        {
            Log.Info("Install attribution has no developer key set; it stays off.");
            return;
        }
        // A phone build would start its service here.
        Running = true;
    }

    /// <summary>The device's currency code from its region, "USD" when the locale names none.</summary>
    public static string CurrencyCode()
    {
        try
        {
            var culture = CultureInfo.CurrentCulture;
            if (culture.Name.Length == 0) return "USD";
            return new RegionInfo(culture.Name).ISOCurrencySymbol;
        }
        catch (ArgumentException)
        {
            return "USD";
        }
    }

    internal static void ResetForTests()
    {
        LastStart = null;
        Running = false;
    }
}

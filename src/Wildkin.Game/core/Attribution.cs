using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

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

using Wildkin.Engine;

namespace Vandrel;

/// <summary>The install id the promotion service hands out, kept in the plain store.</summary>
public class UUIDLoader : Behaviour
{
    public const string VALUE_DEFAULT_ADVERTISING_ID = "00000000-0000-0000-0000-000000000000";

    public static string PREF_UUID = "vandrelUUID";

    /// <summary>The install id in memory; empty until loaded or fetched.</summary>
    public static string uuid = "";

    public static bool isTrackingEnabled;
    public static string advertisingId = "";

    public static bool hasUUID() => PreferenceStore.Plain.HasKey(PREF_UUID);

    public static string tryGetUUID() => hasUUID() ? PreferenceStore.Plain.GetString(PREF_UUID) : "";

    public void setUUID()
    {
        if (hasUUID()) uuid = PreferenceStore.Plain.GetString(PREF_UUID);
    }

    public void saveUUID()
    {
        PreferenceStore.Plain.SetString(PREF_UUID, uuid);
        PreferenceStore.Plain.Save();
    }

    internal static void ResetForTests()
    {
        uuid = "";
        isTrackingEnabled = false;
        advertisingId = "";
    }
}

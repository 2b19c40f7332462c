namespace Wildkin.Engine;

/// <summary>
/// Stand-in for a phone's advertising id and its ad-privacy setting. The machine has no advertising
/// id: it always answers the zero id. Whether the user allows ad tracking is a local setting of
/// this machine (off unless the user switched it on through <see cref="OpenAdPrivacySettings"/>).
/// </summary>
public static class AdvertisingId
{
    public const string ZeroId = "00000000-0000-0000-0000-000000000000";
    /// <summary>The plain-store key of the tracking setting; written only when the user switches it.</summary>
    public const string TrackingSettingKey = "AdTrackingEnabled";

    public static bool trackingEnabled => PreferenceStore.Plain.GetBool(TrackingSettingKey);

    /// <summary>Asks for the id and the tracking setting; the answer is ready on the next frame.</summary>
    public static AdvertisingIdRequest Request() => new(ZeroId, trackingEnabled);

    /// <summary>The system's ad-privacy settings page: here it switches the tracking setting over.</summary>
    public static void OpenAdPrivacySettings()
    {
        var store = PreferenceStore.Plain;
        bool now = !store.GetBool(TrackingSettingKey);
        store.SetBool(TrackingSettingKey, now);
        store.Save();
        Log.Info("Ad tracking is now " + (now ? "allowed." : "off."));
    }
}

namespace Wildkin.Engine;

/// <summary>
/// The answer to an advertising-id request. It comes one frame after the ask, like a phone's
/// asynchronous answer; routines wait on it (<c>yield return request</c>).
/// </summary>
public sealed class AdvertisingIdRequest : CustomYieldInstruction
{
    readonly int readyFrame;

    internal AdvertisingIdRequest(string id, bool trackingEnabled)
    {
        this.id = id;
        this.trackingEnabled = trackingEnabled;
        readyFrame = Time.frameCount + 1;
    }

    public bool isDone => Time.frameCount >= readyFrame;
    public override bool keepWaiting => !isDone;
    public string id { get; }
    public bool trackingEnabled { get; }
    /// <summary>Always empty here; a phone's service may give one.</summary>
    public string error => "";
}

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

/// <summary>
/// The install referrer. A desktop install has none; a development trigger may deliver one, the
/// way a phone's store does: as a message to a named scene object.
/// </summary>
public static class InstallReferrer
{
    /// <summary>The method the receiving object answers to.</summary>
    public const string MessageName = "onNativeMessageReceive";

    /// <summary>Sends <paramref name="referrer"/> to the object named <paramref name="objectName"/>; false when there is none.</summary>
    public static bool Deliver(string objectName, string referrer)
    {
        var target = GameObject.Find(objectName);
        if (target == null)
        {
            Log.Warning($"No object \"{objectName}\" to take the install referrer.");
            return false;
        }
        target.SendMessage(MessageName, referrer);
        return true;
    }
}

namespace Wildkin.Engine;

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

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

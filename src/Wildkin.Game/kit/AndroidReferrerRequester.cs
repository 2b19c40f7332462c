using Vandrel.Http;

namespace Vandrel;

/// <summary>
/// The install-referrer report. The referrer arrives as a message to this object (named
/// <see cref="ObjectName"/>), from a phone's store or a development trigger.
/// </summary>
public class AndroidReferrerRequester : HttpsClient
{
    public const string ObjectName = "AndroidReferrerRequester";

    /// <summary>Fired when a referrer arrives; the registration listens.</summary>
    public Action? onMessageReceive;
    public string message = "";

    public void onNativeMessageReceive(string message)
    {
        this.message = message ?? "";
        onMessageReceive?.Invoke();
    }

    public void request()
    {
        url = getUrl();
        startGETRoutine(isResponseJson: false);
    }

    /// <summary>The report's address; the referrer is escaped as one query value, so it arrives whole.</summary>
    public string getUrl()
    {
        string u = resolve(VandrelHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, UUIDLoader.uuid);
        addResource(ref u, VandrelHttpConfig.REQ_RESOURCE_REFERRER);
        return new Parameter(u).addParamater("referrer", Uri.EscapeDataString(message)).getUrl();
    }
}

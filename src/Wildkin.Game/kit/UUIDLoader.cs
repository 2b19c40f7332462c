using System.Text.Json.Nodes;
using Vandrel.Http;
using Wildkin.Engine;

namespace Vandrel;

/// <summary>The install request, and the install id the promotion service hands out, kept in the plain store.</summary>
public class UUIDLoader : HttpsClient
{
    public const string VALUE_DEFAULT_ADVERTISING_ID = "00000000-0000-0000-0000-000000000000";

    public static string PREF_UUID = "vandrelUUID";

    /// <summary>The install id in memory; empty until loaded or fetched.</summary>
    public static string uuid = "";

    public static bool isTrackingEnabled;
    public static string advertisingId = "";

    /// <summary>Whether a usable install id is stored; a stored text that is no install id counts as none.</summary>
    public static bool hasUUID() =>
        PreferenceStore.Plain.HasKey(PREF_UUID) && isValidInstallId(PreferenceStore.Plain.GetString(PREF_UUID));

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

    /// <summary>The advertising id the install request carries: the zero id unless tracking is allowed.</summary>
    public static string advertisingIdToSend() =>
        isTrackingEnabled && Guid.TryParseExact(advertisingId, "D", out _) ? advertisingId : VALUE_DEFAULT_ADVERTISING_ID;

    public string getUrl()
    {
        string u = resolve(VandrelHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, VandrelHttpConfig.REQ_RESOURCE_INSTALL);
        addResource(ref u, Util.getPlatform());
        addResource(ref u, Util.getRegion());
        addResource(ref u, advertisingIdToSend());
        return u;
    }

    public void sendGETRequestAsync()
    {
        url = getUrl();
        startGETRoutine(isResponseJson: true);
    }

    public void request(Action<bool> onReceiveUUID)
    {
        onGETResponse = onReceiveUUID;
        sendGETRequestAsync();
    }

    public void onGetUrl(string url) => sendGETRequest(url, true);

    /// <summary>Keeps the answer's id only when it is a real install id; anything else fails the request and stores nothing.</summary>
    protected override void onGETResponseSuccess(JsonObject json)
    {
        if (!tryText(json["uuid"], out var id) || !isValidInstallId(id))
        {
            Logger.error("Https GET response FAIL : the install answer holds no valid install id.");
            onGETResponseFail();
            return;
        }
        uuid = id;
        saveUUID();
        onGETResponseSuccess();
    }

    internal static void ResetForTests()
    {
        uuid = "";
        isTrackingEnabled = false;
        advertisingId = "";
    }
}

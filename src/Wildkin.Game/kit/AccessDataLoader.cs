using System.Text.Json.Nodes;
using Vandrel.Http;

namespace Vandrel;

/// <summary>The access request: the promotion data of this launch.</summary>
public class AccessDataLoader : HttpsClient
{
    public Action<bool>? onReceiveAccess;

    public void request(Action<bool> onReceiveAccess)
    {
        this.onReceiveAccess = onReceiveAccess;
        ownCallback = onReceiveAccess;
        url = getUrl();
        startGETRoutine(isResponseJson: true);
    }

    public string getUrl()
    {
        string u = resolve(VandrelHttpConfig.GET_REQ_LOG);
        addResource(ref u, Config.GAME_ID);
        addResource(ref u, UUIDLoader.uuid);
        addResource(ref u, VandrelHttpConfig.REQ_RESOURCE_ACCESS);
        return u;
    }

    /// <summary>The access counts only when the whole answer reads and it holds a promotion.</summary>
    protected override void onGETResponseSuccess(JsonObject json)
    {
        bool read = PromotionData.setData(json);
        base.onGETResponseSuccess(json);
        answerOwn(read && !PromotionData.isPromotionDataNull());
    }

    protected override void onGETResponseFail()
    {
        base.onGETResponseFail();
        answerOwn(false);
    }
}

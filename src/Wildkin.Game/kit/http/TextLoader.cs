using System.Text.Json.Nodes;
using Vandrel.View;

namespace Vandrel.Http;

/// <summary>Asks the service for the privacy-policy text and its verdict; the popup reads the answer.</summary>
public class TextLoader : HttpsClient
{
    public Action<bool>? onReceieveText;
    public PrivacyPopup? privacyPopup;
    /// <summary>The default policy texts of the two companies, set with the scene as keys of the localised texts.</summary>
    public string vandrelDescription = "";
    public string qovaDescription = "";

    public void request(Action<bool>? onReceieveText)
    {
        this.onReceieveText = onReceieveText;
        ownCallback = onReceieveText;
        url = getUrl();
        startGETRoutine(isResponseJson: true);
    }

    /// <summary>The policy address; the doubled "/" before the query is what the service expects.</summary>
    public string getUrl()
    {
        string path = VandrelHttpConfig.HOST + VandrelHttpConfig.GET_REQ_V3 + VandrelHttpConfig.SLASH
            + VandrelHttpConfig.REQ_RESOURCE_PRIVACY_POLICY + VandrelHttpConfig.SLASH + VandrelHttpConfig.SLASH;
        return new Parameter(path)
            .addParamater(VandrelHttpConfig.RES_PARAM_GAME_ID, Config.GAME_ID)
            .addParamater(VandrelHttpConfig.RES_PARAM_COUNTRY_CODE, Util.getRegion())
            .addParamater(VandrelHttpConfig.RES_PARAM_PRIVACY_POLICY_VERSION, privacyPopup ? privacyPopup!.privacyPolicyVersion : 0)
            .getUrl();
    }

    protected override void onGETResponseSuccess(JsonObject json)
    {
        // an answer the popup cannot read counts as a failed request
        bool read = !privacyPopup || privacyPopup!.parseData(json);
        answerOwn(read);
    }

    protected override void onGETResponseFail() => answerOwn(false);

    public string readDeafultDescription()
    {
        string key = CrossPromotion.getCompany() == Company.QOVA ? qovaDescription : vandrelDescription;
        return Wildkin.Game.LocalizingDataManager.Instance?.GetText(key) ?? key;
    }
}

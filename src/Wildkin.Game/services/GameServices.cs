using Vandrel;
using Vandrel.View;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Builds the service objects a scene set-up needs: the ads facade and manager and the kit's
/// entry objects (kept across scenes by themselves where they do so), and the scene's analytics entry.
/// </summary>
public static class GameServices
{
    /// <summary>The ads facade, the ads manager and the kit's objects, as the first scene holds them.</summary>
    public static void CreateStartupObjects()
    {
        CreateAdsObjects();
        CreateKitObjects();
    }

    /// <summary>The ads facade and the ads manager.</summary>
    public static void CreateAdsObjects()
    {
        new GameObject("ADManager").AddComponent<ADManager>();
        new GameObject("AdsManager").AddComponent<AdsManager>();
    }

    /// <summary>The kit's entry object with its privacy popup and its registration.</summary>
    public static void CreateKitObjects()
    {
        var kit = new GameObject("CrossPromotion");
        var promotion = kit.AddComponent<CrossPromotion>();
        var popupObject = new GameObject("PrivacyPopup");
        popupObject.transform.SetParent(kit.transform, false);
        promotion.privacyPopup = popupObject.AddComponent<PrivacyPopup>();
        popupObject.SetActive(false);
        kit.AddComponent<SessionLifeCycle>().crossPromotion = promotion;
    }

    /// <summary>The second analytics service's entry of one scene.</summary>
    public static GAManager CreateSceneAnalytics()
    {
        var go = new GameObject("GAManager");
        go.AddComponent<AnalyticsPlugin>();
        return go.AddComponent<GAManager>();
    }
}

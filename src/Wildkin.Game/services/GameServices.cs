using Vandrel;
using Vandrel.Event;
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

    /// <summary>
    /// The kit's entry object with its privacy popup, its registration (install, access and
    /// referrer requests, the referrer's receiving object, on the object "SessionLifeCycle"),
    /// its frame-rate hold, its tracking handlers, the interstitial gate and the promotion screen,
    /// all kept across scenes with the entry object.
    /// </summary>
    public static CrossPromotion CreateKitObjects()
    {
        using var _ = Runtime.DeferActivation();
        var kit = new GameObject("CrossPromotion");
        var promotion = kit.AddComponent<CrossPromotion>();
        promotion.privacyPopup = PrivacyPopupBuilder.Build(kit.transform);
        kit.AddComponent<TrackingEventBridge>();
        var buttons = kit.AddComponent<CrossPromotionUIEventHandler>();
        buttons.crossPromotion = promotion;
        buttons.clickTracker = kit.AddComponent<ClickTracker>();
        Child("Interstitial", kit).AddComponent<Interstitial>();
        var sessionObject = Child("SessionLifeCycle", kit);
        var session = sessionObject.AddComponent<SessionLifeCycle>();
        session.crossPromotion = promotion;
        session.uuidLoader = sessionObject.AddComponent<UUIDLoader>();
        session.accessDataLoader = sessionObject.AddComponent<AccessDataLoader>();
        session.referrerRequester = Child(AndroidReferrerRequester.ObjectName, kit).AddComponent<AndroidReferrerRequester>();
        session.referrerRequester.onMessageReceive += session.onGetReferrer;
        kit.AddComponent<TargetFrameControl>().crossPromotion = promotion;
        PromotionScreenBuilder.Build(kit.transform, promotion);
        return promotion;
    }

    static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>The second analytics service's entry of one scene.</summary>
    public static GAManager CreateSceneAnalytics()
    {
        var go = new GameObject("GAManager");
        go.AddComponent<AnalyticsPlugin>();
        return go.AddComponent<GAManager>();
    }
}

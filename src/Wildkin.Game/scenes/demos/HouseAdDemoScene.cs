using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A look at the house ad: the start-up scene behind, the ad services, and a rewarded video asked
/// for on the first frame; each paid reward asks for the next one after a short pause.
/// </summary>
public static class HouseAdDemoScene
{
    public const string Name = "HouseAdDemo";

    public static void Build()
    {
        EngineAliveScene.Build();
        GameServices.CreateStartupObjects();
        GameServices.CreateSceneAnalytics();
        new GameObject("AdRequester").AddComponent<Requester>();
    }

    sealed class Requester : Behaviour
    {
        float askAt;
        int paid;

        protected override void Update()
        {
            if (askAt < 0 || Time.unscaledTime < askAt) return;
            askAt = -1;
            var ads = ADManager.Instance;
            if (ads == null) return;
            ads.ShowRewardedVideo(OnReward);
            // With ads off nothing shows; ask again now and then so the log tells.
            if (EngineObject.FindObjectOfType<HouseAd>() == null) askAt = Time.unscaledTime + 3f;
        }

        void OnReward()
        {
            paid++;
            Log.Info($"Demo reward paid ({paid})");
            GAManager.LogAdEvent(GAManager.GoldLabel);
            askAt = Time.unscaledTime + 1f;
        }
    }
}

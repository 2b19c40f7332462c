using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>The settings screen's button that opens the policy again; it shows itself only in a consent region.</summary>
public class PrivacyButton : Behaviour
{
    protected override void Start()
    {
        bool eu = !CrossPromotion.isNOTEURegion();
        Log.Info("나 eu니? : " + (eu ? "True" : "False"));
        gameObject.SetActive(eu);
    }

    public void showPrivacy() => CrossPromotion.showPrivacyWindow(false);
}

using System.Collections;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// The privacy step's popup. The desktop build has no promotion service to ask for the policy
/// text, so the step ends the way a failed request ends it: at once, without a popup.
/// </summary>
public class PrivacyPopup : Behaviour
{
    public const string PRIVACY_POLICY_VERSION = "PrivacyPolicyVersion";
    public const string PRIVACY_POLICY = "privacyPolicy";

    /// <summary>The services that wait for consent; activated when the step ends.</summary>
    public GameObject? thirdParties;
    public int privacyPolicyVersion;

    Routine? pendingHide;

    public void showWindow() => hideSelf();

    /// <summary>Ends the privacy step: stores the agreement, wakes the waiting services, starts the registration.</summary>
    public void hideSelf()
    {
        var store = PreferenceStore.Plain;
        store.SetInt(CrossPromotion.PREF_AGREEMENT, 1);
        store.Save();
        if (thirdParties) thirdParties!.SetActive(true);
        SessionLifeCycle.initializeCrossPromotionSession();
        if (!gameObject.activeInHierarchy) return;
        StopRoutine(pendingHide);
        pendingHide = StartRoutine(DeactivateLater());
    }

    IEnumerator DeactivateLater()
    {
        // Real time: the title may have stopped game time.
        yield return new WaitForSecondsRealtime(0.5f);
        gameObject.SetActive(false);
    }
}

/*
 * Deactivates its object on bad news from two sources, the session and an optional promotion. A
 * failed registration hides it whatever its type, while a successful one hides it only if the
 * promotion's type differs.
 */
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Hides a promotion type's root when the registration fails, the promotion is of the other type, or it failed to load.</summary>
public class Hider : Behaviour
{
    public PromotionType type;
    public CrossPromotion? crossPromotion;

    SessionLifeCycle? session;
    /// <summary>
    /// The promotion actually subscribed to in Awake. The public field can be reassigned later, so
    /// OnDestroy unsubscribes through this reference.
    /// </summary>
    CrossPromotion? listened;

    protected override void Awake()
    {
        session = ViewLifeCycle.findOn<SessionLifeCycle>("SessionLifeCycle", nameof(Hider));
        if (session) session!.onStateChange += onSessionStateChange;
        if (crossPromotion)
        {
            listened = crossPromotion;
            listened!.onStateChange += onPromotionStateChange;
        }
    }

    protected override void OnDestroy()
    {
        if (session) session!.onStateChange -= onSessionStateChange;
        if (listened) listened!.onStateChange -= onPromotionStateChange;
    }

    void onSessionStateChange(SessionLifeCycle.Status state)
    {
        if (state is SessionLifeCycle.Status.UUID_FAIL or SessionLifeCycle.Status.ACCESS_FAIL) hide();
        else if (state == SessionLifeCycle.Status.ACCESS_SUCCESS && PromotionData.crossPromotionData.type != type) hide();
    }

    void onPromotionStateChange(CrossPromotion.Status state)
    {
        if (state == CrossPromotion.Status.LOAD_FAIL) hide();
    }

    /// <summary>
    /// Only deactivates: the subscriptions last until OnDestroy. ImageView also calls this once its
    /// reverse animation is handled.
    /// </summary>
    public void hide() => gameObject.SetActive(false);
}

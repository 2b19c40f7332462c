/*
 * Listens to the promotion from Awake to OnDestroy, so a row left scrolled opens at its start on
 * the next SHOW.
 */
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Scrolls the slide row back to its start whenever the promotion is shown.</summary>
public class SlideToFirst : Behaviour
{
    public CrossPromotion? crossPromotion;
    public ScrollRect? scrollRect;

    /// <summary>
    /// The object Awake subscribed to, so OnDestroy leaves that one even if the public field has
    /// changed.
    /// </summary>
    CrossPromotion? listened;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (!crossPromotion) return;
        listened = crossPromotion;
        listened!.onStateChange += onStateChange;
    }

    protected override void OnDestroy()
    {
        if (listened) listened!.onStateChange -= onStateChange;
    }

    void onStateChange(CrossPromotion.Status state)
    {
        if (state == CrossPromotion.Status.SHOW && scrollRect) scrollRect!.normalizedPosition = new Vector2(0, 1);
    }
}

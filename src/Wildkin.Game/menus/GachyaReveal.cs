using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What the two reveal popups share: the box animation's rest and open, and the back key.</summary>
internal static class GachyaReveal
{
    public const string Trigger = "show", RestState = "idle";

    public static void Rest(Animator? anim)
    {
        if (anim is null) return;
        anim.ResetTrigger(Trigger);
        anim.Play(RestState, 0, 0f);
    }

    public static void Open(Animator? anim)
    {
        if (anim is null) return;
        anim.SetTrigger(Trigger);
        anim.Play(Trigger, 0, 0f);
    }

    public static readonly Action Rare = () => SoundManager.Instance?.Play(NormalGachyaUI.RareClip, 1f, true);

    public static void BackKeyOn()
    {
        var back = BackButtonManager.Instance;
        // the blocker of a cloud request keeps the key off on its own account
        if (back && !MessageBoxManager.IsBlocking) back!.IsBack = true;
    }
}

/*
 * Drives the portal's animator by triggers; opening also plays a sound, even when no animator is
 * bound.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The home portal's opening and closing animation.</summary>
public sealed class HomePortalObject : Behaviour
{
    public Animator? anim;

    public void OnOpen()
    {
        if (anim)
        {
            // Both triggers are cleared first, so one left unconsumed cannot fire after the new
            // one.
            anim!.ResetTrigger("open");
            anim.ResetTrigger("close");
            anim.SetTrigger("open");
        }
        if (SoundManager.Instance) SoundManager.Instance!.Play("포탈 열리는 소리", 1f, true);
    }

    public void OnClose()
    {
        if (!anim) return;
        anim!.ResetTrigger("open");
        anim.ResetTrigger("close");
        anim.SetTrigger("close");
    }
}

using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A panel driven by its animation controller's "show" and "hide" triggers, timed by the length of
/// the controller's current state. It steps on physics steps, so it halts while game time is
/// stopped, and the back key cannot act on it until a direction has played out.
/// </summary>
public class UIAnim : UIBase
{
    public Animator? anim;
    public bool isShow;

    Routine? animRoutine;

    public override void Show()
    {
        if (isShow) return;
        isPossibleBack = false;
        isShow = true;
        BaseShow(); // sets isPossibleBack again (when isUI)
        Restart("show");
    }

    public override void Hide()
    {
        if (isShow == false) return;
        isPossibleBack = false;
        isShow = false;
        Restart("hide");
    }

    void Restart(string trigger)
    {
        StopRoutine(animRoutine);
        animRoutine = null;
        if (!gameObject.activeInHierarchy)
        {
            // nothing can play on an inactive object: land where the animation would end
            Finish(trigger == "hide");
            return;
        }
        animRoutine = StartRoutine(AnimCoroutine(trigger));
    }

    IEnumerator AnimCoroutine(string trigger)
    {
        bool hiding = trigger == "hide";
        if (anim is not null)
        {
            anim.enabled = true;
            anim.ResetTrigger("show");
            anim.ResetTrigger("hide");
            anim.SetTrigger(trigger);
        }
        float t = 0;
        while (true)
        {
            float length = anim is not null ? anim.GetCurrentAnimatorStateInfo(0).length : 0f;
            t = length > 0 ? t + Time.unscaledDeltaTime / length : float.PositiveInfinity;
            yield return WaitForFixedUpdate.Instance;
            if (t > 1) break;
        }
        animRoutine = null;
        Finish(hiding);
    }

    void Finish(bool hiding)
    {
        if (hiding) BaseHide();
        isPossibleBack = true;
        if (anim is not null) anim.enabled = false;
    }
}

/*
 * Show and Hide flip isShow, stop the running fade and hand over to Play, which starts Fade or, on
 * an inactive object, sets the final alpha at once. Both paths meet in End, which calls BaseHide
 * only after a hide has played out, then the callback. A repeated call in the same direction
 * returns early.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A panel that fades in and out along one curve, every frame on unscaled time (so also while the game is stopped).</summary>
public class UIAlpha : UIBase
{
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public CanvasGroup? group;
    public float animSpeed = 0.3f;
    /// <summary>Runs at the end of every fade; stays set.</summary>
    public Action? completeEvent;
    public bool isShow;

    public void Show(Action? _completeEvent)
    {
        // Stored ahead of the isShow check, so it replaces the callback even when the panel is
        // already shown.
        completeEvent = _completeEvent;
        Show();
    }

    public void Hide(Action? _completeEvent)
    {
        completeEvent = _completeEvent;
        Hide();
    }

    public void SetCompleteEvent(Action? _completeEvent) => completeEvent = _completeEvent;

    public override void Show()
    {
        if (isShow) return;
        isShow = true;
        // A fade cut off here never reaches End, so its callback does not run for it.
        StopAllRoutines();
        BaseShow();
        Play(showing: true);
    }

    public override void Hide()
    {
        if (!isShow) return;
        isShow = false;
        StopAllRoutines();
        Play(showing: false);
    }

    void Play(bool showing)
    {
        if (!gameObject.activeInHierarchy)
        {
            if (group is not null) group.alpha = showing ? 1f : 0f;
            End(showing);
            return;
        }
        StartRoutine(Fade(showing));
    }

    IEnumerator Fade(bool showing)
    {
        float from = showing ? 0f : 1f, to = showing ? 1f : 0f;
        float t = 0;
        while (t <= 1)
        {
            // With animSpeed 0.3 and frames of 0.2 s, t goes 0.67, 1.33, so the curve's last
            // reading lies past 1.
            t += Time.unscaledDeltaTime / animSpeed;
            if (group is not null) group.alpha = from + (to - from) * animationCurve.Evaluate(t);
            yield return null;
        }
        End(showing);
    }

    void End(bool showing)
    {
        if (!showing) BaseHide();
        completeEvent?.Invoke();
    }
}

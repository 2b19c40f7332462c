using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The one-shot pop of a button: it grows and fades out along two curves, then snaps back to rest.</summary>
public sealed class UIButtonEffect : Behaviour
{
    public const string ClickClip = "ui_menu_button_beep_08";

    public AnimationCurve animationScaleCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public AnimationCurve animationAlphaCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public CanvasGroup? group;
    public float animSpeed = 0.3f;
    /// <summary>The peak scale factor.</summary>
    public float size = 1.2f;
    public bool isPlaySound = true;
    /// <summary>Runs once at the end of the pop, then is cleared.</summary>
    public Action? completeEvent;
    /// <summary>The rest scale; zero until recorded.</summary>
    public Vector3 startSize;

    public void Show()
    {
        if (isPlaySound) SoundManager.Instance?.Play(ClickClip, 1f, true);
        Clear();
        StopAllRoutines();
        if (gameObject.activeInHierarchy) StartRoutine(Pop());
        else Finish();
    }

    public void Show(Action? _completeEvent)
    {
        completeEvent = _completeEvent;
        Show();
    }

    public void SetCompleteEvent(Action? _completeEvent) => completeEvent = _completeEvent;

    public void SetAlpha(float _value)
    {
        if (group is not null) group.alpha = _value;
    }

    /// <summary>The rest state: opacity 1 at the rest scale (recorded on first use).</summary>
    public void Clear()
    {
        if (startSize.sqrMagnitude == 0) startSize = transform.localScale;
        SetAlpha(1f);
        transform.localScale = startSize;
    }

    IEnumerator Pop()
    {
        float t = 0;
        while (t <= 1)
        {
            t += Time.unscaledDeltaTime / animSpeed;
            SetAlpha(1f - animationAlphaCurve.Evaluate(t));
            transform.localScale = startSize + (startSize * size - startSize) * animationScaleCurve.Evaluate(t);
            yield return null;
        }
        Finish();
    }

    void Finish()
    {
        SetAlpha(1f);
        transform.localScale = startSize;
        completeEvent?.Invoke();
        completeEvent = null; // also a callback set while it ran
    }
}

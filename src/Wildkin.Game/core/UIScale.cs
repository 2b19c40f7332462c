using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A panel that opens by growing from its closed scale to its open scale over a dimming back panel,
/// and closes the other way. With <see cref="isPause"/> (the default) it steps every frame on unscaled
/// time and so runs while the game is stopped; without, it steps on physics steps and halts with game time.
/// </summary>
public class UIScale : UIBase
{
    /// <summary>The part that is scaled; the panel's own object when unset.</summary>
    public Transform? panel;
    /// <summary>The dimming back panel (optional).</summary>
    public Image? backPanel;
    public AnimationCurve animationShowCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public AnimationCurve animationHideCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    /// <summary>Seconds of one open or close animation.</summary>
    public float animSpeed = 0.3f;
    public bool isPause = true;
    /// <summary>Runs at the end of every open and close animation; stays set.</summary>
    public Action? completeEvent;
    /// <summary>The open scale; zero until recorded.</summary>
    public Vector3 startSize;
    /// <summary>The closed scale.</summary>
    public Vector3 endSize;
    /// <summary>The back panel's colour when open.</summary>
    public Color startBackColor;
    public bool isShow;
    public Routine? animCoroutine;

    public void Show(Action? _completeEvent)
    {
        completeEvent = _completeEvent;
        Show();
    }

    public void Hide(Action? _completeEvent)
    {
        completeEvent = _completeEvent;
        Hide();
    }

    public void SetCompleteEvent(Action? _completeEvent) => completeEvent = _completeEvent;

    /// <summary>Open scale (_start, _start, _start), closed scale (_end, _end, _end).</summary>
    public void SetTargetScale(float _start, float _end)
    {
        startSize = new Vector3(_start, _start, _start);
        endSize = new Vector3(_end, _end, _end);
    }

    public override void Show()
    {
        if (isShow) return;
        isShow = true;
        StopAllRoutines();
        animCoroutine = null;
        panel ??= transform;
        if (backPanel is not null)
        {
            backPanel.gameObject.SetActive(true);
            backPanel.raycastTarget = true;
        }
        if (startSize.sqrMagnitude == 0)
        {
            startSize = panel.localScale;
            // the back colour is captured only with the open scale: after SetTargetScale it keeps its default
            if (backPanel is not null) startBackColor = backPanel.color;
        }
        if (backPanel is not null) backPanel.color = startBackColor;
        BaseShow();
        Play(open: true);
    }

    public override void Hide()
    {
        if (!isShow) return;
        isShow = false;
        if (backPanel is not null) backPanel.raycastTarget = false;
        Play(open: false);
    }

    void Play(bool open)
    {
        StopRoutine(animCoroutine);
        animCoroutine = null;
        if (!gameObject.activeInHierarchy)
        {
            // nothing can run on an inactive object: land on the end point at once
            (panel ?? transform).localScale = open ? startSize : endSize;
            End(open);
            return;
        }
        animCoroutine = StartRoutine(Animation(open));
    }

    IEnumerator Animation(bool open)
    {
        var target = panel ?? transform;
        Vector3 from = open ? endSize : startSize;
        Vector3 to = open ? startSize : endSize;
        var curve = open ? animationShowCurve : animationHideCurve;
        float t = 0;
        while (t <= 1)
        {
            t += Time.unscaledDeltaTime / animSpeed;
            float k = curve.Evaluate(t);
            target.localScale = from + (to - from) * k;
            if (!open && backPanel is not null)
            {
                var c = backPanel.color;
                backPanel.color = LerpUnclamped(startBackColor, new Color(c.r, c.g, c.b, 0), k);
            }
            yield return isPause ? null : WaitForFixedUpdate.Instance;
        }
        animCoroutine = null;
        End(open);
    }

    static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    void End(bool open)
    {
        if (!open)
        {
            BaseHide();
            if (backPanel is not null) backPanel.gameObject.SetActive(false);
        }
        completeEvent?.Invoke();
    }
}

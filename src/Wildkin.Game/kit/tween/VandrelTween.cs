using System.Collections;
using Wildkin.Engine;

namespace Vandrel.Tween;

/// <summary>
/// The base of the kit's tweens: one timed pass along a curve, after an optional start delay,
/// with start and end callbacks. The pass advances once per frame however often its progress is
/// read, and a pass cut short (its object deactivated, or <see cref="stop"/>) clears its running flag.
/// </summary>
public abstract class VandrelTween : Behaviour
{
    public AnimationCurve animCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public float duration = 0.3f;
    public float startDelay;
    /// <summary>True: the pass runs on real time (so it plays while the game is paused).</summary>
    public bool ignoreTimeScale = true;
    public Action? onStart;
    public Action? onEnd;
    public bool isTweenRunning;
    public float originalStartDelay;
    public float timeSinceStartTween;

    int advancedFrame = -1;
    float progress;
    Routine? pass;

    /// <summary>Keeps the start delay the tween was set up with; subclasses call this when created.</summary>
    protected void keepOriginalStartDelay() => originalStartDelay = startDelay;

    protected void restoreStartDelay() => startDelay = originalStartDelay;

    public virtual void playReverse() { }
    public abstract void resetToBegining();
    public abstract void toEndFrame();
    protected abstract void onTweenStart();
    protected abstract void onTween();
    protected abstract void onTweenEnd();

    /// <summary>Starts a pass unless one is running.</summary>
    public void play()
    {
        if (isTweenRunning) return;
        if (!gameObject.activeInHierarchy) return;
        pass = StartRoutine(passRoutine());
    }

    /// <summary>Ends a running pass where it is.</summary>
    public void stop()
    {
        StopRoutine(pass);
        pass = null;
        isTweenRunning = false;
    }

    /// <summary>The pass's progress (time / duration); the time moves on once per frame.</summary>
    public float getProgress()
    {
        if (advancedFrame != Time.frameCount)
        {
            advancedFrame = Time.frameCount;
            timeSinceStartTween += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            progress = duration > 0 ? timeSinceStartTween / duration : float.PositiveInfinity;
        }
        return progress;
    }

    /// <summary>The curve's value at the current progress.</summary>
    protected float factor() => animCurve.Evaluate(getProgress());

    IEnumerator passRoutine()
    {
        timeSinceStartTween = 0;
        advancedFrame = Time.frameCount; // the frame the pass starts in does not count
        progress = 0;
        isTweenRunning = true;
        // as set up: the start delay holds only on real time; on game time the pass starts at once
        if (ignoreTimeScale && startDelay > 0)
        {
            yield return new WaitForSecondsRealtime(startDelay);
            advancedFrame = Time.frameCount;
        }
        onTweenStart();
        onStart?.Invoke();
        while (true)
        {
            yield return null;
            if (getProgress() <= 1)
            {
                onTween();
                continue;
            }
            onTweenEnd();
            isTweenRunning = false;
            onEnd?.Invoke();
            yield break;
        }
    }

    protected override void OnDisable()
    {
        // a deactivated object ends the pass's routine; a later play() must not be refused
        if (gameObject.activeInHierarchy) return;
        isTweenRunning = false;
        pass = null;
    }
}

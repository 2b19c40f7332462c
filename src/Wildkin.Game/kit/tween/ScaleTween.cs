/*
 * Blends localScale from fromScale to toScale: the start hook stores the difference, the step hook
 * applies a share of it given by factor(), and the end hook writes the exact end scale. A reverse
 * pass runs with the ends exchanged, and the end hook exchanges them back after writing that
 * scale. Awake sets targetTrans, which the other hooks use without a check.
 */
using Wildkin.Engine;

namespace Vandrel.Tween;

/// <summary>Scales its rectangle from one scale to another.</summary>
public class ScaleTween : VandrelTween
{
    public Vector3 fromScale = Vector3.zero;
    public Vector3 toScale = Vector3.one;
    public Transform? targetTrans;
    public Vector3 deltaScale;
    public bool isSwaped;
    public bool playOnStart;
    public bool repositionAtStart;
    public Vector3 startPosition;

    protected override void Awake()
    {
        targetTrans = transform;
        keepOriginalStartDelay();
        // Comes last, because a pass needs targetTrans.
        if (playOnStart) play();
    }

    protected override void onTweenStart()
    {
        deltaScale = fromScale - toScale;
        // A one-shot request: the flag clears itself, so later passes leave the position alone
        // unless it is set again.
        if (repositionAtStart)
        {
            targetTrans!.localPosition = startPosition;
            repositionAtStart = false;
        }
    }

    protected override void onTween() => targetTrans!.localScale = fromScale - deltaScale * factor();

    protected override void onTweenEnd()
    {
        Log.Debug("on tween end " + name);
        targetTrans!.localScale = toScale;
        if (isSwaped)
        {
            swapFromAndToScale();
            isSwaped = false;
        }
        restoreStartDelay();
    }

    public override void resetToBegining() => targetTrans!.localScale = fromScale;
    public override void toEndFrame() => targetTrans!.localScale = toScale;

    public override void playReverse()
    {
        if (isSwaped) return;
        swapFromAndToScale();
        isSwaped = true;
        play();
    }

    public void swapFromAndToScale() => (fromScale, toScale) = (toScale, fromScale);

    /// <summary>Starts a pass even while one runs.</summary>
    public void playTween()
    {
        isTweenRunning = false;
        play();
    }

    public void playReverseTween()
    {
        // Drops the delay for this pass; onTweenEnd then calls restoreStartDelay().
        startDelay = 0;
        playReverse();
    }
}

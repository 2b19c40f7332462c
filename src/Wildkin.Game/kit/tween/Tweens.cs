/*
 * Animates position, scale, colour and image fill through subclasses of VandrelTween, plus a
 * free-running spinner. Except in ProgressTween, which has nothing to prepare, onTweenStart stores
 * the difference between the two ends and onTween applies a share of it. onTweenEnd writes the
 * exact end value, so the last step need not land on it. Tweens with isSwaped play backwards by
 * exchanging their ends, running an ordinary pass and exchanging them again in onTweenEnd. Awake
 * has to come first, since it caches components and calls keepOriginalStartDelay(). RotateTween
 * derives from Behaviour instead and runs its own routine.
 */
using System.Collections;
using Wildkin.Engine;

namespace Vandrel.Tween;

/// <summary>Moves its rectangle's local x to a target.</summary>
public class MoveXTween : VandrelTween
{
    public float targetLocalX;
    public Transform? thisTrans;
    public float distanceX;
    public float startX;

    protected override void Awake()
    {
        thisTrans = transform;
        keepOriginalStartDelay();
    }

    protected override void onTweenStart()
    {
        // Read when a pass starts, so the move begins wherever the rectangle is at that moment.
        startX = thisTrans!.localPosition.x;
        distanceX = startX - targetLocalX;
    }

    /// <summary>
    /// From 10 to 50 the distance is -40, so factor 0.25 gives 10 + 10 = 20.
    /// </summary>
    protected override void onTween() => setX(startX - distanceX * factor());
    protected override void onTweenEnd() => setX(targetLocalX);
    public override void resetToBegining() => setX(startX);
    public override void toEndFrame() => setX(targetLocalX);

    /// <summary>Snaps back to the start, without a pass.</summary>
    public override void playReverse()
    {
        resetToBegining();
        restoreStartDelay();
    }

    void setX(float x)
    {
        var p = thisTrans!.localPosition;
        thisTrans.localPosition = new Vector3(x, p.y, p.z);
    }
}

/// <summary>Moves its rectangle's local y to a target; plays back by swapping its ends.</summary>
public class MoveYTween : VandrelTween
{
    public float targetLocalY;
    public Transform? thisTrans;
    public float distanceY;
    public float startY;
    /// <summary>
    /// True from playReverse until onTweenEnd, while start and target are exchanged.
    /// </summary>
    public bool isSwaped;

    protected override void Awake()
    {
        thisTrans = transform;
        keepOriginalStartDelay();
    }

    protected override void onTweenStart()
    {
        startY = thisTrans!.localPosition.y;
        distanceY = startY - targetLocalY;
    }

    protected override void onTween() => setY(startY - distanceY * factor());

    protected override void onTweenEnd()
    {
        // Must precede the swap, which reads the rectangle's current y as the new startY.
        setY(targetLocalY);
        if (isSwaped)
        {
            swapFromAndToPosition();
            isSwaped = false;
        }
        restoreStartDelay();
    }

    public override void resetToBegining() => setY(startY);
    public override void toEndFrame() => setY(targetLocalY);

    public override void playReverse()
    {
        if (isSwaped) return;
        swapFromAndToPosition();
        isSwaped = true;
        play();
    }

    /// <summary>
    /// Makes the current y the start and the old start the target. After a pass from 0 to 100 the
    /// first call gives start 100 and target 0; once the reverse pass lands on 0, the second gives
    /// start 0 and target 100 again. This round trip relies on the rectangle standing at its target
    /// when playReverse is called.
    /// </summary>
    public void swapFromAndToPosition()
    {
        float oldStart = startY;
        startY = thisTrans!.localPosition.y;
        targetLocalY = oldStart;
    }

    void setY(float y)
    {
        var p = thisTrans!.localPosition;
        thisTrans.localPosition = new Vector3(p.x, y, p.z);
    }
}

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
        if (playOnStart) play();
    }

    protected override void onTweenStart()
    {
        // Stored as from minus to, so onTween subtracts it: from 0 to 1 the delta is -1, and
        // factor 0.25 gives scale 0.25.
        deltaScale = fromScale - toScale;
        if (repositionAtStart)
        {
            targetTrans!.localPosition = startPosition;
            // Cleared so that the jump to startPosition happens once per request.
            repositionAtStart = false;
        }
    }

    protected override void onTween() => targetTrans!.localScale = fromScale - deltaScale * factor();

    protected override void onTweenEnd()
    {
        Log.Debug("on tween end " + name);
        targetTrans!.localScale = toScale;
        // Swapped back only after toScale is written; the other way round, a reverse pass would
        // end on the scale it began with.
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
        // Set even when playReverse then returns early because a reverse pass is under way;
        // onTweenEnd calls restoreStartDelay().
        startDelay = 0;
        playReverse();
    }
}

/// <summary>Fades the colour of its raw image (or, without one, its image), and optionally its children's.</summary>
public class ColorTween : VandrelTween
{
    public Color fromColor = Color.clear;
    public Color toColor = Color.white;
    public bool cascadeColor;
    public bool hideOnCompletion;
    public RawImage? rawImage;
    public Image? image;
    public Color deltaColor;
    public bool isSwaped;

    protected override void Awake()
    {
        rawImage = GetComponent<RawImage>();
        // The plain image is looked up only without a raw image, and own keeps the same
        // preference.
        if (!rawImage) image = GetComponent<Image>();
        // Decided once in Awake, so changing hideOnCompletion afterwards has no effect.
        if (hideOnCompletion) onEnd += deactivateSelf;
        keepOriginalStartDelay();
    }

    Graphic? own => rawImage ? rawImage : image ? image : null;

    protected override void onTweenStart() => deltaColor = fromColor + toColor * -1f;

    /// <summary>
    /// The delta is from minus to, hence the negated factor: red 0.2 going to 1 gives -0.8, and
    /// factor 0.5 yields 0.2 + 0.4 = 0.6.
    /// </summary>
    protected override void onTween() => setColor(fromColor + deltaColor * -factor(), cascadeColor);

    protected override void onTweenEnd()
    {
        setColor(toColor, cascadeColor);
        if (isSwaped)
        {
            swapFromAndToColor();
            isSwaped = false;
        }
        restoreStartDelay();
    }

    /// <summary>
    /// Passes false for children, so even with cascadeColor set they keep the colour of the last
    /// step.
    /// </summary>
    public override void resetToBegining() => setColor(fromColor, false);
    public override void toEndFrame() => setColor(toColor, false);

    public override void playReverse()
    {
        if (isSwaped) return;
        swapFromAndToColor();
        isSwaped = true;
        play();
    }

    public void swapFromAndToColor() => (fromColor, toColor) = (toColor, fromColor);

    public void playTween() => play();

    public void deactivateSelf()
    {
        // Back to fromColor before hiding, so the graphic does not show the end colour when it is
        // activated again.
        resetToBegining();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Reaches direct children only, not their descendants; a child's raw image and image are both
    /// coloured where present, with alpha replaced too.
    /// </summary>
    void setColor(Color c, bool children)
    {
        var g = own;
        if (g) g!.color = c;
        if (!children) return;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            var raw = child.GetComponent<RawImage>();
            if (raw) raw!.color = c;
            var img = child.GetComponent<Image>();
            if (img) img!.color = c;
        }
    }
}

/// <summary>Fades the colour of its text.</summary>
public class TextColorTween : VandrelTween
{
    public Color fromColor = Color.clear;
    public Color toColor = Color.white;
    public Action? endTweenEvent;
    public Text? text;
    public Color deltaColor;
    public bool isSwaped;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        keepOriginalStartDelay();
    }

    protected override void onTweenStart() => deltaColor = fromColor + toColor * -1f;
    protected override void onTween() => setColor(fromColor + deltaColor * -factor());

    protected override void onTweenEnd()
    {
        setColor(toColor);
        if (isSwaped)
        {
            swapFromAndToColor();
            isSwaped = false;
        }
        // Called after the colours are swapped back, so a listener sees them in forward order even
        // when a reverse pass ends.
        endTweenEvent?.Invoke();
        restoreStartDelay();
    }

    public override void resetToBegining() => setColor(fromColor);
    public override void toEndFrame() => setColor(toColor);

    public override void playReverse()
    {
        if (isSwaped) return;
        swapFromAndToColor();
        isSwaped = true;
        play();
    }

    public void swapFromAndToColor() => (fromColor, toColor) = (toColor, fromColor);

    public void playTween() => play();

    void setColor(Color c)
    {
        // Without a text component a pass still runs to its end and calls endTweenEvent, but
        // colours nothing.
        if (text) text!.color = c;
    }
}

/// <summary>Fills an image from empty to full, linearly whatever the curve.</summary>
public class ProgressTween : VandrelTween
{
    /// <summary>
    /// Has to be assigned before Awake for the initial emptying to reach it, as no lookup is made
    /// here.
    /// </summary>
    public Image? image;
    public Action? endTweenEvent;

    protected override void Awake()
    {
        setFill(0);
        keepOriginalStartDelay();
    }

    protected override void onTweenStart() { }
    protected override void onTween() => setFill(getProgress());

    protected override void onTweenEnd()
    {
        setFill(1);
        endTweenEvent?.Invoke();
    }

    public override void resetToBegining()
    {
        setFill(0);
        restoreStartDelay();
    }

    public override void toEndFrame() => setFill(1);

    /// <summary>
    /// Plays no backward pass: the fill drops to 0 at once.
    /// </summary>
    public override void playReverse() => resetToBegining();

    void setFill(float f)
    {
        if (image) image!.fillAmount = f;
    }
}

/// <summary>An endless spinner: turns its rectangle a fixed number of degrees every frame.</summary>
public class RotateTween : Behaviour
{
    public float rotationSpeed = 6f;
    public Transform? thisTrans;
    public Image? image;

    /// <summary>
    /// Handle of the running spin routine; null after rotation is switched off.
    /// </summary>
    Routine? spin;

    protected override void Awake()
    {
        thisTrans = transform;
        if (!image) image = GetComponent<Image>();
    }

    public void enableRotation(bool enable)
    {
        if (enable)
        {
            // A live routine is kept, since a second one would turn the rectangle twice a frame.
            if (spin == null || spin.IsDone) spin = StartRoutine(spinRoutine());
            if (image) image!.color = Color.white;
        }
        else
        {
            StopRoutine(spin);
            spin = null;
            // Hides the image through alpha 0 rather than deactivating the object, so enabling
            // only has to restore white.
            if (image) image!.color = new Color(1, 1, 1, 0);
        }
    }

    IEnumerator spinRoutine()
    {
        // Has no exit of its own; enableRotation(false) stops it through the handle.
        while (true)
        {
            // clockwise, like a loading wheel
            thisTrans!.Rotate(-rotationSpeed);
            yield return null;
        }
    }
}

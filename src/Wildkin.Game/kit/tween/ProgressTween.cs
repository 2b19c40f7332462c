/*
 * Drives an image's fill from getProgress() during a pass, then sets it to exactly 1 and calls
 * endTweenEvent.
 */
using Wildkin.Engine;

namespace Vandrel.Tween;

/// <summary>Fills an image from empty to full, linearly whatever the curve.</summary>
public class ProgressTween : VandrelTween
{
    /// <summary>
    /// Awake does not look this up, so it has to be assigned beforehand; without it setFill does
    /// nothing.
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
        // Filled before the event, so listeners see the finished bar.
        setFill(1);
        endTweenEvent?.Invoke();
    }

    public override void resetToBegining()
    {
        setFill(0);
        restoreStartDelay();
    }

    public override void toEndFrame() => setFill(1);

    public override void playReverse() => resetToBegining();

    void setFill(float f)
    {
        if (image) image!.fillAmount = f;
    }
}

/*
 * Slides local x to targetLocalX from wherever the rectangle stands when a pass starts, leaving y
 * and z alone. The start hook records startX and the distance, and the step hook subtracts the
 * covered share. The end hook then lands exactly on the target.
 */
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
        startX = thisTrans!.localPosition.x;
        distanceX = startX - targetLocalX;
    }

    /// <summary>
    /// Start 100 and target 40 give distance 60, so factor 0.5 puts x at 70.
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

using Wildkin.Engine;

namespace Vandrel.Tween;

/// <summary>Moves its rectangle's local y to a target; plays back by swapping its ends.</summary>
public class MoveYTween : VandrelTween
{
    public float targetLocalY;
    public Transform? thisTrans;
    public float distanceY;
    public float startY;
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
        if (text) text!.color = c;
    }
}

/*
 * Blends a graphic's colour from fromColor to toColor: the start hook stores their difference, the
 * step hook applies a share of it given by factor(), and the end hook writes the exact target. A
 * reverse pass runs with the two colours exchanged, and isSwaped tells the end hook to exchange
 * them back. Awake picks the graphic; without one, only cascading to children has an effect.
 */
using Wildkin.Engine;

namespace Vandrel.Tween;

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
        if (!rawImage) image = GetComponent<Image>();
        if (hideOnCompletion) onEnd += deactivateSelf;
        keepOriginalStartDelay();
    }

    Graphic? own => rawImage ? rawImage : image ? image : null;

    protected override void onTweenStart() => deltaColor = fromColor + toColor * -1f;

    /// <summary>
    /// The minus sign undoes the from-minus-to order of the delta: alpha 0 to 1 gives -1, so factor
    /// 0.25 yields 0 + 0.25.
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
    /// Touches only its own graphic; cascaded children keep their last colour.
    /// </summary>
    public override void resetToBegining() => setColor(fromColor, false);
    public override void toEndFrame() => setColor(toColor, false);

    public override void playReverse()
    {
        // A second swap would undo the first, so the call is ignored until the reverse pass ends.
        if (isSwaped) return;
        swapFromAndToColor();
        isSwaped = true;
        play();
    }

    public void swapFromAndToColor() => (fromColor, toColor) = (toColor, fromColor);

    public void playTween() => play();

    public void deactivateSelf()
    {
        resetToBegining();
        gameObject.SetActive(false);
    }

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

namespace Wildkin.Engine;

/// <summary>
/// Picks a root canvas's scale factor. Scaling with the screen compares the window to a reference
/// resolution and blends, in log space, between fitting the width (match 0) and the height (match 1),
/// so a layout made for 1280×720 keeps its proportions on other screens.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 follows the width, 1 the height, values between blend the two.</summary>
    public float matchWidthOrHeight;
    /// <summary>The scale in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    internal float ComputeScale(int width, int height)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        float rw = referenceResolution.x > 0 ? referenceResolution.x : 1280, rh = referenceResolution.y > 0 ? referenceResolution.y : 720;
        float logW = MathF.Log2(width / rw), logH = MathF.Log2(height / rh);
        float s = MathF.Pow(2, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (GetComponent<Canvas>() is { } c && c.live && c.isRootCanvas) c.UpdateRootRect();
    }
}

namespace Wildkin.Engine;

/// <summary>
/// The root of a user interface drawn over the screen. A root canvas sizes its rectangle to the
/// screen divided by its scale factor, so its children are laid out in canvas units and drawn in
/// screen pixels. A canvas below another one is an ordinary element unless it overrides sorting,
/// in which case its subtree draws (and takes taps) at its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    float ownScale = 1f;
    float appliedScale = -1f;
    Vector2 appliedSize;

    /// <summary>Canvases draw in ascending order; the same order draws in hierarchy order.</summary>
    public int sortingOrder;
    /// <summary>For a canvas below another: draw its subtree at <see cref="sortingOrder"/> instead of the parent's.</summary>
    public bool overrideSorting;
    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels per unit of 100.</summary>
    public float referencePixelsPerUnit = 100f;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Canvas units to screen pixels. Set by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor
    {
        get => rootCanvas == this ? (appliedScale > 0 ? appliedScale : EffectiveScale()) : rootCanvas.scaleFactor;
        set => ownScale = value > 0 ? value : 1f;
    }

    /// <summary>True when no canvas is above this one (a disabled one above still hides this one).</summary>
    public bool isRootCanvas => ParentCanvas(includeDisabled: true) is null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas(includeDisabled: true) is { } p) c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas's own graphics draw at.</summary>
    public int renderOrder
    {
        get
        {
            for (var c = this; c is not null; c = c.ParentCanvas(includeDisabled: true))
                if (c.overrideSorting || c.isRootCanvas) return c.sortingOrder;
            return sortingOrder;
        }
    }

    /// <summary>The screen rectangle in pixels covered by a root canvas.</summary>
    public Rect pixelRect => new(0, 0, Screen.width, Screen.height);

    internal Canvas? ParentCanvas(bool includeDisabled = false)
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c.IsDestroyed && (includeDisabled || c.live)) return c;
        }
        return null;
    }

    /// <summary>Runs the layout pass now (normally it runs each frame before drawing).</summary>
    public static void ForceUpdateCanvases() => UISystem.Instance.UpdateLayout();

    internal override void EngineAwake()
    {
        if (transform is not RectTransform)
            Log.Error($"The canvas on \"{name}\" needs a user-interface object (new GameObject(name, ui: true)); it draws nothing.");
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        UISystem.Instance.AddCanvas(this);
        appliedScale = -1f;
        if (isRootCanvas) UpdateRootRect();
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        UISystem.Instance.RemoveCanvas(this);
        base.EngineDisable();
    }

    bool fittedAsRoot;

    /// <summary>A canvas that was fitted to the screen and then put below another one drops the screen scale.</summary>
    internal void ReleaseRoot()
    {
        if (!fittedAsRoot) return;
        fittedAsRoot = false;
        appliedScale = -1f;
        transform.localScale = Vector3.one;
    }

    float EffectiveScale()
    {
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasScaler s && s.live) return s.ComputeScale(Screen.width, Screen.height);
        return ownScale;
    }

    /// <summary>Fits a root canvas to the screen: size in canvas units, scale to pixels, bottom-left at the screen's.</summary>
    internal void UpdateRootRect()
    {
        if (transform is not RectTransform rt) return;
        fittedAsRoot = true;
        float s = EffectiveScale();
        var size = new Vector2(Screen.width / s, Screen.height / s);
        if (s == appliedScale && size.x == appliedSize.x && size.y == appliedSize.y && rt.localScale.x == s) return;
        appliedScale = s;
        appliedSize = size;
        if (rt.anchorMin != Vector2.zero || rt.anchorMax != Vector2.one) { rt.anchorMin = Vector2.zero; rt.anchorMax = Vector2.one; }
        if (rt.sizeDelta != Vector2.zero) rt.sizeDelta = Vector2.zero;
        rt.RootSize = size;
        rt.localScale = new Vector3(s, s, 1);
        rt.localRotation = Quaternion.identity;
        var pivot = rt.pivot;
        rt.position = new Vector3(Screen.width * pivot.x, Screen.height * pivot.y, 0);
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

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

/// <summary>
/// Fades and gates a subtree: its alpha multiplies every graphic below (nested groups multiply),
/// <see cref="interactable"/> false disables the controls below, and <see cref="blocksRaycasts"/>
/// false lets taps pass through the graphics below to whatever is underneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha_ = 1f;

    public float alpha
    {
        get => alpha_;
        set => alpha_ = Mathf.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups on <paramref name="t"/> and above let controls there be used.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.live) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}

/// <summary>Clips the children to this element's rectangle on screen (and filters taps the same way).</summary>
public sealed class RectMask2D : Behaviour { }

/// <summary>
/// Clips the children to this element's rectangle, like <see cref="RectMask2D"/>; only rectangles are
/// supported. Its own graphic can be hidden while still shaping the clip and taking taps.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}

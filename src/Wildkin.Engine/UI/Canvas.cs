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

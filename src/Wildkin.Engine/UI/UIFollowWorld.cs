namespace Wildkin.Engine;

/// <summary>
/// Keeps a user-interface element over a world object (a health bar over a creature): each late
/// frame it moves the element to the screen point of the target's position plus a world offset,
/// plus a screen offset in canvas units.
/// </summary>
public sealed class UIFollowWorld : Behaviour
{
    public Transform? target;
    /// <summary>Added to the target's world position before projecting.</summary>
    public Vector3 worldOffset;
    /// <summary>Added after projecting, in the element's parent units.</summary>
    public Vector2 screenOffset;
    /// <summary>The camera to project with; the main camera when null.</summary>
    public Camera? worldCamera;
    /// <summary>Hide the element (and what is below it) while the target is gone or inactive.</summary>
    public bool hideWithoutTarget = true;

    protected override void LateUpdate() => Follow();

    /// <summary>Moves the element now.</summary>
    public void Follow()
    {
        if (transform is not RectTransform rt) return;
        bool has = target is not null && target && target.gameObject.activeInHierarchy;
        if (hideWithoutTarget) SetVisible(has);
        if (!has) return;
        var cam = worldCamera is not null && worldCamera ? worldCamera : Camera.main;
        if (cam is null) return;
        var screen = RectTransformUtility.WorldToScreenPoint(cam, target!.position + worldOffset);
        var parent = rt.parent as RectTransform;
        Vector2 local = screen;
        if (parent is not null && !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out local)) return;
        var lp = rt.localPosition;
        var want = new Vector3(local.x + screenOffset.x, local.y + screenOffset.y, lp.z);
        if (lp.x != want.x || lp.y != want.y) rt.localPosition = want;
    }

    bool hidden;
    float shownAlpha = 1f;
    bool shownBlocks = true;

    // Hiding goes through a canvas group so the whole element (children too) vanishes and lets taps through.
    void SetVisible(bool on)
    {
        if (hidden == !on) return;
        var group = GetComponent<CanvasGroup>();
        if (!on)
        {
            group ??= gameObject.AddComponent<CanvasGroup>();
            shownAlpha = group.alpha;
            shownBlocks = group.blocksRaycasts;
            group.alpha = 0;
            group.blocksRaycasts = false;
            hidden = true;
        }
        else
        {
            if (group is not null) { group.alpha = shownAlpha; group.blocksRaycasts = shownBlocks; }
            hidden = false;
        }
    }
}

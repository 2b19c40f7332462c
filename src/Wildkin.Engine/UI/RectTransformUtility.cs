namespace Wildkin.Engine;

/// <summary>
/// Conversions between the world, the screen (pixels from the bottom-left) and an element's local
/// rectangle. Canvases draw over the screen, so a canvas element's world space is screen pixels.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point of a world point seen by <paramref name="camera"/> (the main camera when null).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        camera ??= Camera.main;
        return camera is null ? (Vector2)worldPoint : (Vector2)camera.WorldToScreenPoint(worldPoint);
    }

    /// <summary>A screen point in the element's local space (pivot at the origin); false when the element cannot map it.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (rect is null || !rect) return false;
        var s = rect.lossyScale;
        if (s.x == 0 || s.y == 0) return false;
        localPoint = rect.InverseTransformPoint(screenPoint);
        return true;
    }

    /// <summary>The same for code that passes a camera; overlay canvases ignore it.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);

    /// <summary>A screen point on the canvas plane in world (screen) units.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = screenPoint;
        return rect is not null && rect;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local)) return false;
        var r = rect.rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        RectangleContainsScreenPoint(rect, screenPoint);

    /// <summary>The element's rectangle on screen (the box around its corners when rotated).</summary>
    public static Rect GetScreenRect(RectTransform rect) => UISystem.ScreenRect(rect);
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Whether something lies far outside what the main camera sees, for looks that need not run there.</summary>
public static class FieldView
{
    /// <summary>
    /// True when the box from <paramref name="min"/> to <paramref name="max"/> stays more than
    /// <paramref name="margin"/> away from the view on some side. Without a camera nothing is off view.
    /// </summary>
    public static bool FarOff(Vector2 min, Vector2 max, float margin)
    {
        var cam = Camera.main;
        if (cam is null) return false;
        var view = cam.ViewRect;
        return max.x < view.xMin - margin || min.x > view.xMax + margin || max.y < view.yMin - margin || min.y > view.yMax + margin;
    }
}

namespace Wildkin.Engine;

/// <summary>One touch; on the desktop the mouse's primary button is the only one (finger 0).</summary>
public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame (zero in the frame the touch began).</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

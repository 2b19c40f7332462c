namespace Wildkin.Engine;

/// <summary>What the event system knows about the pointer while it delivers one event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom-left of the window.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;
    public PointerButton button;
    /// <summary>The object that took the press (its down handler, or the click handler above the hit).</summary>
    public GameObject? pointerPress;
    /// <summary>The object the press actually hit, handler or not.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that gets drag events for this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>What is under the pointer now (a user-interface element or a world object).</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>True when <see cref="pointerCurrentRaycast"/> came from the world picker, not the user interface.</summary>
    public bool isWorldHit;
    /// <summary>The world point under the pointer (main camera), valid when a camera exists.</summary>
    public Vector2 worldPosition;
    public bool dragging;
    /// <summary>False once the pointer moved past the drag threshold: a swipe is not a tap.</summary>
    public bool eligibleForClick;
    public int clickCount;
    public float clickTime;
    /// <summary>The wheel's turn this frame, in notches (away from the player is positive y); zero outside a scroll event.</summary>
    public Vector2 scrollDelta;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;

    public void Use() => used = true;

    internal void ResetPress()
    {
        pointerPress = rawPointerPress = pointerDrag = null;
        dragging = false;
        eligibleForClick = false;
        delta = Vector2.zero;
        used = false;
    }
}

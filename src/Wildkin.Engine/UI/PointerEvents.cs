namespace Wildkin.Engine;

public enum PointerButton { Left, Right, Middle }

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

public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Sent to the drag target when the pointer goes down over it, before any drag (a scroll view stops there).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>The wheel turned over this object (or a child that does not handle it).</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>
/// The pointer as the event system reads it each frame: one position in screen pixels from the
/// bottom-left, and the primary button's edges. The input layer provides the real one.
/// </summary>
public interface IPointerSource
{
    Vector2 position { get; }
    bool pressedThisFrame { get; }
    bool held { get; }
    bool releasedThisFrame { get; }
    /// <summary>The release this frame was a cancel (focus lost), not a lift: it must not click.</summary>
    bool canceledThisFrame => false;
    /// <summary>The wheel's turn this frame, in notches; a pointer without a wheel never turns it.</summary>
    Vector2 scrollDelta => Vector2.zero;
}

/// <summary>The engine's input layer as a pointer: its one touch (the mouse's primary button).</summary>
public sealed class InputPointerSource : IPointerSource
{
    public static readonly InputPointerSource Instance = new();

    public Vector2 position => Input.mousePosition;
    public bool pressedThisFrame => Input.GetMouseButtonDown(0);
    public bool held => Input.GetMouseButton(0);
    public bool releasedThisFrame => Input.GetMouseButtonUp(0);
    public bool canceledThisFrame => Input.GetMouseButtonUp(0) && Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Canceled;
    public Vector2 scrollDelta => Input.mouseScrollDelta;
}

/// <summary>
/// A pointer driven by code (tests, replays). A press or release counts for the frame that runs
/// next: call it between frames.
/// </summary>
public sealed class ManualPointerSource : IPointerSource
{
    int pressFrame = -1, releaseFrame = -1;

    public Vector2 position { get; set; }
    public bool held { get; private set; }
    public bool canceledThisFrame => releasedThisFrame && canceled;
    bool canceled;
    public bool pressedThisFrame => pressFrame == Time.frameCount;
    public bool releasedThisFrame => releaseFrame == Time.frameCount;

    public void Press(Vector2 at)
    {
        position = at;
        held = true;
        pressFrame = Time.frameCount;
    }

    public void MoveTo(Vector2 to) => position = to;

    int scrollFrame = -1;
    Vector2 scroll;
    public Vector2 scrollDelta => scrollFrame == Time.frameCount ? scroll : Vector2.zero;

    /// <summary>Turns the wheel by some notches for the frame that runs next.</summary>
    public void Scroll(Vector2 notches)
    {
        scroll = notches;
        scrollFrame = Time.frameCount;
    }

    public void Release()
    {
        held = false;
        canceled = false;
        releaseFrame = Time.frameCount;
    }

    /// <summary>The touch is taken away (focus lost): released without a click.</summary>
    public void Cancel()
    {
        Release();
        canceled = true;
    }

    public void Release(Vector2 at)
    {
        position = at;
        Release();
    }
}

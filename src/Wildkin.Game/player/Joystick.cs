using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The on-screen stick. The base ring appears where the pointer goes down, the knob follows the pointer
/// within <see cref="Radius"/> pixels, and <see cref="stickDir"/> publishes offset ÷ radius (length 0 to 1).
/// While the pointer is down the drag callback runs at every physics step, so a pointer held still keeps
/// the druid walking with the last vector. On the desktop the mouse is the finger.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const float Radius = 50f;
    const float Depth = -50f;

    public GameObject? joystickBackObject;
    public GameObject? joystickObject;
    public Vector3 startPos;
    public bool isClick;

    public static Vector2 stickDir;
    static Action? dragEvent;
    static Action? upEvent;

    /// <summary>The pointer position used by the next stick call; set from the pointer event, else the mouse.</summary>
    Vector2 pointer;
    bool pointerFromEvent;

    protected override void Awake()
    {
        if (joystickBackObject) joystickBackObject!.SetActive(false);
    }

    /// <summary>Replaces both callbacks (the druid binds its moves here when it starts).</summary>
    public static void SetJoystickEvent(Action? _dragEvent, Action? _upEvent)
    {
        dragEvent = _dragEvent;
        upEvent = _upEvent;
    }

    /// <summary>
    /// Unbinds the callbacks when they are still the given drag callback's pair, so a druid that goes away
    /// is not kept alive (and moved) by the stick; a newer druid's binding stays.
    /// </summary>
    public static void ReleaseJoystickEvent(Action? _dragEvent)
    {
        if (_dragEvent is null || !ReferenceEquals(dragEvent, _dragEvent)) return;
        dragEvent = null;
        upEvent = null;
    }

    public static bool HasJoystickEvent => dragEvent is not null;

    public void OnActiveStick(bool _active)
    {
        var p = PointerPosition();
        if (_active)
        {
            var pos = new Vector3(p.x, p.y, Depth);
            if (joystickBackObject) joystickBackObject!.transform.position = pos;
            startPos = pos;
            isClick = true;
            OnStickMove();
            if (joystickBackObject) joystickBackObject!.SetActive(true);
        }
        else
        {
            if (joystickObject) joystickObject!.transform.position = startPos;
            stickDir = Vector2.zero;
            isClick = false;
            upEvent?.Invoke();
            if (joystickBackObject) joystickBackObject!.SetActive(false);
        }
    }

    public void OnStickMove()
    {
        var p = PointerPosition();
        Vector3 basePos = joystickBackObject ? joystickBackObject!.transform.position : startPos;
        var offset = new Vector2(p.x - basePos.x, p.y - basePos.y);
        offset = ClampOffset(offset);
        if (joystickObject) joystickObject!.transform.position = new Vector3(basePos.x + offset.x, basePos.y + offset.y, Depth);
        stickDir = offset / Radius;
    }

    /// <summary>The pointer's offset from the base, its length clamped to the stick's radius.</summary>
    public static Vector2 ClampOffset(Vector2 _offset)
    {
        float len = _offset.magnitude;
        return len > Radius ? _offset * (Radius / len) : _offset;
    }

    protected override void FixedUpdate()
    {
        if (isClick) dragEvent?.Invoke();
    }

    // The pointer is followed every frame while held, so a move the drag events miss still steers.
    protected override void Update()
    {
        if (isClick && Input.GetMouseButton(0)) OnStickMove();
    }

    protected override void OnDisable()
    {
        // A stick that goes away while held must not leave the druid walking.
        if (isClick) OnActiveStick(false);
    }

    Vector2 PointerPosition()
    {
        if (pointerFromEvent) return pointer;
        var m = Input.mousePosition;
        return new Vector2(m.x, m.y);
    }

    void WithPointer(PointerEventData e, bool down)
    {
        pointer = e.position;
        pointerFromEvent = true;
        if (down) OnActiveStick(true); else OnStickMove();
        pointerFromEvent = false;
    }

    public void OnPointerDown(PointerEventData eventData) => WithPointer(eventData, true);
    public void OnDrag(PointerEventData eventData) => WithPointer(eventData, false);

    public void OnPointerUp(PointerEventData eventData)
    {
        pointer = eventData.position;
        pointerFromEvent = true;
        OnActiveStick(false);
        pointerFromEvent = false;
    }

    /// <summary>Forgets the stick state and the callbacks (a fresh runtime in tests).</summary>
    internal static void ResetForTests()
    {
        stickDir = Vector2.zero;
        dragEvent = null;
        upEvent = null;
    }
}

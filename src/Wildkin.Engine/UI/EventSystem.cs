namespace Wildkin.Engine;

/// <summary>
/// Turns the pointer into events. Each frame it reads the pointer source; a press goes to the
/// topmost user-interface element under it that takes taps (or, when none does, to the world object
/// the world picker returns), and the events bubble up the hierarchy to the first object with a
/// handler. Moving past the drag threshold starts a drag and makes the press no longer a tap;
/// a click needs the release over the object that took the press.
/// One per scene, made on demand; it runs in the per-frame calls, after input is latched.
/// </summary>
public sealed class EventSystem : Behaviour
{
    static EventSystem? current_;
    static IPointerSource? pointerSource;
    static Func<Vector2, GameObject?>? worldPicker;
    static readonly Func<Vector2, GameObject?> PhysicsPicker = p => Physics2D.OverlapPoint(p)?.gameObject;

    static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, d) => h.OnScroll(d);

    readonly PointerEventData data = new();
    bool tracking;
    Vector2 lastPosition;
    float lastClickTime = float.NegativeInfinity;
    GameObject? lastClicked;
    int overFrame = -1;
    Vector2 overPosition;
    bool overResult;

    /// <summary>Screen pixels the pointer must move from the press before it counts as a drag.</summary>
    public int pixelDragThreshold = 10;
    /// <summary>Presses on the same object within this many seconds count up <see cref="PointerEventData.clickCount"/>.</summary>
    public float multiClickTime = 0.3f;

    /// <summary>The scene's event system, made when first asked for.</summary>
    public static EventSystem current => EnsureExists();

    /// <summary>Where the pointer comes from: <see cref="Input"/>'s pointer unless replaced (tests drive a <see cref="ManualPointerSource"/>).</summary>
    public static IPointerSource PointerSource
    {
        get => pointerSource ??= InputPointerSource.Instance;
        set
        {
            pointerSource = value;
            UISystem.EnsureRegistered();
        }
    }

    /// <summary>
    /// Finds the world object at a world point (main camera) for taps no user-interface element takes;
    /// its behaviours then get the same pointer handlers. By default the physics shape under the point.
    /// </summary>
    public static Func<Vector2, GameObject?>? WorldPicker
    {
        get => worldPicker;
        set
        {
            worldPicker = value;
            UISystem.EnsureRegistered();
        }
    }

    /// <summary>The pointer data of the press in progress (or the last one).</summary>
    public PointerEventData pointerData => data;

    public static EventSystem EnsureExists()
    {
        if (current_ is not null && !current_.IsDestroyed) return current_;
        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        current_ = es;
        return es;
    }

    internal static void ResetStatics()
    {
        current_ = null;
        pointerSource = null;
        worldPicker = null;
    }

    internal override void EngineEnable()
    {
        UISystem.EnsureRegistered();
        if (current_ is null || current_.IsDestroyed) current_ = this;
        else if (current_ != this) Log.Warning($"A second event system on \"{name}\" stays idle; the scene already has one.");
        base.EngineEnable();
    }

    internal override void EngineDestroy()
    {
        if (current_ == this) current_ = null;
        base.EngineDestroy();
    }

    protected override void Update()
    {
        if (current_ != this) return;
        Process();
    }

    /// <summary>Whether the pointer is over a user-interface element that takes taps.</summary>
    public bool IsPointerOverGameObject()
    {
        var p = PointerSource.position;
        if (overFrame == Time.frameCount && overPosition == p) return overResult;
        overFrame = Time.frameCount;
        overPosition = p;
        overResult = UISystem.Instance.Raycast(p) is not null;
        return overResult;
    }

    /// <summary>The same for touch code that passes a finger id; there is one pointer.</summary>
    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>What takes a tap at a screen point: the topmost user-interface element, else the world pick.</summary>
    public GameObject? RaycastAt(Vector2 screenPoint) => Raycast(screenPoint);

    void Process()
    {
        var src = PointerSource;
        var pos = src.position;
        data.delta = tracking ? pos - lastPosition : Vector2.zero;
        data.position = pos;
        if (src.pressedThisFrame) Press(pos);
        if (tracking) Move(pos);
        if (tracking && (src.releasedThisFrame || !src.held)) Release(pos, src.canceledThisFrame);
        var wheel = src.scrollDelta;
        if (wheel != Vector2.zero) Scroll(pos, wheel);
        lastPosition = pos;
    }

    GameObject? Raycast(Vector2 screen)
    {
        data.isWorldHit = false;
        var cam = Camera.main;
        if (cam is not null) data.worldPosition = cam.ScreenToWorldPoint(screen);
        var ui = UISystem.Instance.Raycast(screen);
        GameObject? hit = ui?.gameObject;
        var picker = worldPicker ?? PhysicsPicker;
        if (hit is null && cam is not null)
        {
            try { hit = picker(data.worldPosition); }
            catch (Exception e) { Log.Error($"The world picker failed: {e}"); }
            if (hit is not null && !hit) hit = null;
            data.isWorldHit = hit is not null;
        }
        data.pointerCurrentRaycast = hit;
        return hit;
    }

    void Press(Vector2 pos)
    {
        data.ResetPress();
        data.position = pos;
        data.pressPosition = pos;
        data.eligibleForClick = true;
        tracking = true;
        var hit = Raycast(pos);
        data.rawPointerPress = hit;
        if (hit is null) return;

        var press = ExecuteHierarchy(hit, data, DownCall) ?? GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        if (press is not null && press == lastClicked && now - lastClickTime < multiClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = press;
        data.pointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null) Execute(data.pointerDrag, data, InitDragCall);
    }

    void Move(Vector2 pos)
    {
        if (!data.dragging && data.eligibleForClick && (pos - data.pressPosition).sqrMagnitude >= (float)pixelDragThreshold * pixelDragThreshold)
        {
            data.eligibleForClick = false;
            var drag = data.pointerDrag;
            if (drag)
            {
                Execute(drag, data, BeginDragCall);
                data.dragging = true;
                // The drag owns the pointer now: the pressed control lets go.
                if (data.pointerPress is { } press && press != drag)
                {
                    Execute(press, data, UpCall);
                    data.pointerPress = null;
                    data.rawPointerPress = null;
                }
            }
        }
        if (data.dragging && data.delta.sqrMagnitude > 0 && data.pointerDrag)
            Execute(data.pointerDrag, data, DragCall);
    }

    void Release(Vector2 pos, bool canceled)
    {
        // A touch the system took away (the window lost focus) lets go without a click.
        if (canceled) data.eligibleForClick = false;
        data.position = pos;
        var press = data.pointerPress;
        if (press) Execute(press, data, UpCall);
        var hit = Raycast(pos);
        var clickTarget = hit is null ? null : GetEventHandler<IPointerClickHandler>(hit);
        if (press && press == clickTarget && data.eligibleForClick)
        {
            Execute(press, data, ClickCall);
            lastClicked = press;
            lastClickTime = data.clickTime;
        }
        if (data.dragging && data.pointerDrag) Execute(data.pointerDrag, data, EndDragCall);
        data.ResetPress();
        tracking = false;
    }

    // The wheel goes to what is under the pointer, so a panel on top keeps it from the views beneath.
    void Scroll(Vector2 pos, Vector2 wheel)
    {
        var hit = Raycast(pos);
        if (hit is null) return;
        data.scrollDelta = wheel;
        ExecuteHierarchy(hit, data, ScrollCall);
        data.scrollDelta = Vector2.zero;
    }

    // ---- delivery ----

    /// <summary>Calls the handler on every live behaviour of <paramref name="go"/> that has it; false when none has.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData eventData, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed) return false;
        bool any = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || comps[i] is not Behaviour { live: true } b) continue;
            any = true;
            eventData.used = false;
            try { call(handler, eventData); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on \"{b.name}\" failed to handle a pointer event: {e}"); }
        }
        return any;
    }

    /// <summary>The first object from <paramref name="go"/> up its parents with a live handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go is null || go.IsDestroyed ? null : go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour { live: true }) return t.gameObject;
        }
        return null;
    }

    /// <summary>Delivers to the first object up the hierarchy that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData eventData, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, eventData, call);
        return target;
    }
}

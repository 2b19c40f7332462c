namespace Wildkin.Engine;

/// <summary>
/// A view that scrolls its content by dragging: horizontally and/or vertically, with inertia that
/// dies away by <see cref="decelerationRate"/> per second, and edges that spring back (elastic), stop
/// hard (clamped) or are absent (unrestricted). It runs on unscaled time, so it keeps working while
/// game time is stopped. Positions are read and written as 0–1 fractions of the scrollable range.
/// The content should be a child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back inside (elastic).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Content units one wheel notch moves.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>Fraction of the speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>The visible area; this object's rectangle when null.</summary>
    public RectTransform? viewport;

    Scrollbar? hBar, vBar;
    readonly Action<float> onHBar, onVBar;

    public UIEvent<Vector2> onValueChanged { get; } = new();
    public Vector2 velocity { get; set; }

    bool dragging;
    Vector2 pointerStartLocal, contentStartPosition;
    Vector2 prevPosition;
    bool hasPrev;
    // the content's size when the bars were last set: content that grows (cells added later) resizes the handles
    Vector2 prevContentSize;
    Vector2 viewMin, viewMax, contentMin, contentMax;

    public ScrollRect()
    {
        onHBar = v => SetNormalizedPosition(v, 0);
        onVBar = v => SetNormalizedPosition(v, 1);
    }

    public Scrollbar? horizontalScrollbar
    {
        get => hBar;
        set
        {
            hBar?.onValueChanged.RemoveListener(onHBar);
            hBar = value;
            hBar?.onValueChanged.AddListener(onHBar);
            UpdateScrollbars();
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => vBar;
        set
        {
            vBar?.onValueChanged.RemoveListener(onVBar);
            vBar = value;
            vBar?.onValueChanged.AddListener(onVBar);
            UpdateScrollbars();
        }
    }

    RectTransform ViewRect => viewport is not null && viewport ? viewport : (RectTransform)transform;

    public bool isDragging => dragging;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.x, 0); SetNormalizedPosition(value.y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => velocity = Vector2.zero;

    float GetNormalizedPosition(int axis)
    {
        if (!UpdateBounds()) return 0;
        float cMin = Get(contentMin, axis), vMin = Get(viewMin, axis);
        float hidden = Get(contentMax, axis) - cMin - (Get(viewMax, axis) - vMin);
        if (hidden <= 0) return vMin > cMin + 0.001f ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    /// <summary>Moves the content so the given fraction of its hidden range is scrolled past (the scroll bars call this).</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (!UpdateBounds() || content is null) return;
        float cMin = Get(contentMin, axis), vMin = Get(viewMin, axis);
        float hidden = Get(contentMax, axis) - cMin - (Get(viewMax, axis) - vMin);
        float wantMin = vMin - value * hidden;
        float shift = wantMin - cMin;
        if (MathF.Abs(shift) > 0.001f)
        {
            var p = content.anchoredPosition;
            content.anchoredPosition = Set(p, axis, Get(p, axis) + shift / AxisScale(axis));
            UpdateBounds();
        }
        velocity = Set(velocity, axis, 0);
    }

    // Content units per viewport unit: 1 when the content sits directly in an unscaled viewport.
    float AxisScale(int axis)
    {
        if (content is null || content.parent is not Transform p) return 1;
        var cs = p.lossyScale;
        var vs = ViewRect.lossyScale;
        float a = axis == 0 ? cs.x : cs.y, b = axis == 0 ? vs.x : vs.y;
        return b != 0 && a != 0 ? a / b : 1;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.x : v.y;
    static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.y) : new Vector2(v.x, value);

    /// <summary>Reads the view and the content bounds in viewport space; content smaller than the view is widened around its pivot.</summary>
    bool UpdateBounds()
    {
        if (content is null || !content) return false;
        var view = ViewRect;
        var vr = view.rect;
        viewMin = vr.min;
        viewMax = vr.max;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var pivot = content.pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float size = Get(max, axis) - Get(min, axis), viewSize = Get(viewMax, axis) - Get(viewMin, axis);
            if (size >= viewSize) continue;
            float grow = viewSize - size, pv = Get(pivot, axis);
            min = Set(min, axis, Get(min, axis) - grow * pv);
            max = Set(max, axis, Get(max, axis) + grow * (1 - pv));
        }
        contentMin = min;
        contentMax = max;
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to be inside the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.zero;
        if (movementType == MovementType.Unrestricted) return offset;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float min = Get(contentMin, axis) + Get(delta, axis), max = Get(contentMax, axis) + Get(delta, axis);
            float vMin = Get(viewMin, axis), vMax = Get(viewMax, axis);
            if (min > vMin) offset = Set(offset, axis, vMin - min);
            else if (max < vMax) offset = Set(offset, axis, vMax - max);
        }
        return offset;
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.x = current.x;
        if (!vertical) position.y = current.y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    // ---- dragging ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !UpdateBounds()) return;
        // From where the finger went down, so the content catches up with the drag threshold.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.pressPosition, out pointerStartLocal)) return;
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, out var local)) return;
        UpdateBounds();
        var d = local - pointerStartLocal;
        var pos = contentStartPosition + new Vector2(d.x / AxisScale(0), d.y / AxisScale(1));
        var offset = CalculateOffset(pos - content.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            // Past an edge the content follows the finger less and less.
            if (offset.x != 0) pos.x -= RubberDelta(offset.x, viewMax.x - viewMin.x);
            if (offset.y != 0) pos.y -= RubberDelta(offset.y, viewMax.y - viewMin.y);
        }
        SetContentAnchoredPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>The wheel: away from the player shows what lies above (or to the left of a sideways view).</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || dragging || !UpdateBounds()) return;
        var wheel = eventData.scrollDelta;
        // one wheel serves a view that scrolls one way only, whichever way that is
        float turn = MathF.Abs(wheel.y) >= MathF.Abs(wheel.x) ? wheel.y : wheel.x;
        Vector2 move;
        if (vertical && horizontal) move = new Vector2(wheel.x, -wheel.y);
        else if (vertical) move = new Vector2(0, -turn);
        else if (horizontal) move = new Vector2(turn, 0);
        else return;
        var pos = content.anchoredPosition + move * scrollSensitivity;
        if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - content.anchoredPosition);
        velocity = Vector2.zero;
        SetContentAnchoredPosition(pos);
    }

    // ---- motion ----

    protected override void LateUpdate() => Step(Time.unscaledDeltaTime);

    internal void Step(float dt)
    {
        if (content is null || !UpdateBounds()) return;
        var offset = CalculateOffset(Vector2.zero);
        if (!dragging && dt > 0 && (offset != Vector2.zero || velocity != Vector2.zero))
        {
            var pos = content.anchoredPosition;
            var vel = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !horizontal : !vertical) { vel = Set(vel, axis, 0); continue; }
                float p = Get(pos, axis), v = Get(vel, axis), o = Get(offset, axis);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                pos = Set(pos, axis, p);
                vel = Set(vel, axis, v);
            }
            velocity = vel;
            if (movementType == MovementType.Clamped)
            {
                var back = CalculateOffset(pos - content.anchoredPosition);
                pos += back;
                // Stopped by an edge: no speed left into it.
                if (back.x != 0) velocity = new Vector2(0, velocity.y);
                if (back.y != 0) velocity = new Vector2(velocity.x, 0);
            }
            SetContentAnchoredPosition(pos);
        }

        var now = content.anchoredPosition;
        if (dragging && inertia && dt > 0)
        {
            var fresh = (now - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, dt * 10);
        }
        var size = content.rect.size;
        if (!hasPrev || now != prevPosition)
        {
            hasPrev = true;
            prevPosition = now;
            prevContentSize = size;
            UpdateScrollbars();
            onValueChanged.Invoke(normalizedPosition);
        }
        else if (size != prevContentSize)
        {
            prevContentSize = size;
            UpdateScrollbars();
        }
    }

    // A critically damped spring towards the target (what springs content back inside).
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0 == result > target)
        {
            result = target;
            speed = 0;
        }
        return result;
    }

    void UpdateScrollbars()
    {
        if (content is null || !UpdateBounds()) return;
        if (hBar is not null && hBar)
        {
            float cs = contentMax.x - contentMin.x;
            hBar.size = cs > 0 ? Mathf.Clamp01((viewMax.x - viewMin.x) / cs) : 1;
            hBar.SetValueWithoutNotify(GetNormalizedPosition(0));
        }
        if (vBar is not null && vBar)
        {
            float cs = contentMax.y - contentMin.y;
            vBar.size = cs > 0 ? Mathf.Clamp01((viewMax.y - viewMin.y) / cs) : 1;
            vBar.SetValueWithoutNotify(GetNormalizedPosition(1));
        }
    }
}

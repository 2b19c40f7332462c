namespace Wildkin.Engine;

/// <summary>
/// A bar with a handle whose length shows how much of the content is visible (<see cref="size"/>) and
/// whose place shows the scroll position (<see cref="value"/>). Dragging the handle or tapping the bar moves it.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    RectTransform? handleRect_;
    Direction direction_;
    float value_, size_ = 0.2f;
    int steps;
    Vector2 grabOffset;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>The handle; it should be a child of the bar (or of a sliding area inside it).</summary>
    public RectTransform? handleRect { get => handleRect_; set { handleRect_ = value; UpdateVisuals(); } }
    public Direction direction { get => direction_; set { direction_ = value; UpdateVisuals(); } }

    public float value
    {
        get => steps > 1 ? MathF.Round(value_ * (steps - 1)) / (steps - 1) : value_;
        set => Set(value, notify: true);
    }

    public float size
    {
        get => size_;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == size_) return;
            size_ = v;
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1: any value; more: the value snaps to that many evenly spaced positions.</summary>
    public int numberOfSteps { get => steps; set { steps = Math.Max(0, value); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(v);
        float before = value;
        value_ = v;
        if (value == before) return;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value);
    }

    int Axis => direction_ is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => direction_ is Direction.RightToLeft or Direction.TopToBottom;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        var h = handleRect_;
        if (h is null || !h) return;
        float movement = Mathf.Clamp01(value) * (1 - size_);
        float lo = Reversed ? 1 - movement - size_ : movement, hi = lo + size_;
        Vector2 amin = Vector2.zero, amax = Vector2.one;
        if (Axis == 0) { amin.x = lo; amax.x = hi; }
        else { amin.y = lo; amax.y = hi; }
        if (h.anchorMin != amin) h.anchorMin = amin;
        if (h.anchorMax != amax) h.anchorMax = amax;
    }

    RectTransform? Track => handleRect_?.parent as RectTransform;

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || handleRect_ is null) return;
        grabOffset = Vector2.zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(handleRect_, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect_, eventData.position, out var inHandle))
            grabOffset = inHandle - handleRect_.rect.center;
        else MoveTo(eventData.position); // a tap on the bar brings the handle there
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        MoveTo(eventData.position);
    }

    void MoveTo(Vector2 screen)
    {
        var track = Track;
        if (track is null || handleRect_ is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        var r = track.rect;
        int axis = Axis;
        float trackSize = axis == 0 ? r.width : r.height;
        float handleSize = trackSize * size_;
        float free = trackSize - handleSize;
        if (free <= 0) return;
        float along = (axis == 0 ? local.x - grabOffset.x - r.xMin : local.y - grabOffset.y - r.yMin) - handleSize / 2;
        float v = Mathf.Clamp01(along / free);
        value = Reversed ? 1 - v : v;
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Turns a row of slots in a scroll view into a snapping carousel: the slot nearest the centre is the
/// current one, the view glides to centre it once the finger is up, the centred slot is drawn larger,
/// the arrow buttons step left and right, and <see cref="currentCursorEvent"/> hears of a new slot.
/// </summary>
public class MySpringScroll : Behaviour
{
    public GridLayoutGroup? slotGrid;
    public LoopScrollRect? scroll;
    public bool isHorizental = true;
    public float maxSize = 2f;
    public float power = 10f;
    public int currentIndex;
    public int oldIndex = -1;
    public bool isClick;
    public bool isButtonClick;
    public RectTransform? rootRectTrans;
    public Action? currentCursorEvent;
    public Vector3[] startScales = Array.Empty<Vector3>();
    public float test = 10f;

    /// <summary>A fling faster than this (units per second) is left to the view's own inertia.</summary>
    public const float GlideSpeedLimit = 1000f;

    protected override void Start()
    {
        rootRectTrans = transform.root as RectTransform;
        if (slotGrid is not null && slotGrid && rootRectTrans is not null)
        {
            var size = rootRectTrans.rect.size;
            var cell = slotGrid.cellSize;
            // 400 short of centring the end slots, as the screens were laid out
            int side = (int)(size.x * 0.5f - cell.x * 0.5f) - 400;
            int topBottom = (int)(size.y * 0.5f - cell.y * 0.5f);
            slotGrid.padding = new RectOffset(side, side, topBottom, topBottom);
        }
        RecordStartScales();
        if (scroll is not null && scroll)
        {
            scroll.horizontalNormalizedPosition = 0;
            scroll.verticalNormalizedPosition = 1;
            isHorizental = scroll.horizontal;
        }
    }

    void RecordStartScales()
    {
        int n = SlotCount;
        if (startScales.Length != n) startScales = new Vector3[n];
        for (int i = 0; i < n; i++) startScales[i] = slotGrid!.transform.GetChild(i).localScale;
    }

    int SlotCount => slotGrid is not null && slotGrid ? slotGrid.transform.childCount : 0;

    /// <summary>
    /// The slot whose stretch of the view holds <paramref name="position"/> (0 first slot, 1 last),
    /// each stretch one step wide and centred on its slot; on a shared edge the later slot wins.
    /// Outside every stretch (an elastic overshoot) the slot stays <paramref name="current"/>.
    /// A single slot is always the current one.
    /// </summary>
    public static int SlotIndexAt(float position, int slots, int current)
    {
        if (slots <= 1) return 0;
        float step = 1f / (slots - 1);
        int index = current;
        float a = -step / 2;
        for (int i = 0; i < slots; i++, a += step)
            if (a <= position && position <= a + step) index = i;
        return index;
    }

    protected override void Update()
    {
        int n = SlotCount;
        if (n == 0 || scroll is null || !scroll) return;
        if (startScales.Length != n) GrowStartScales(n);

        if (Input.GetMouseButton(0)) isClick = true;
        else if (Input.GetMouseButtonUp(0)) isClick = false;
        if (isButtonClick) isClick = false;

        float p = Position;
        if (!isButtonClick) currentIndex = SlotIndexAt(p, n, currentIndex);
        currentIndex = Math.Clamp(currentIndex, 0, n - 1);

        // one slot has nothing to glide between: it stays where it is, drawn as the centred one
        float step = n > 1 ? 1f / (n - 1) : 0f;
        if (n > 1 && !isClick && scroll.velocity.magnitude <= GlideSpeedLimit)
            Position = p + (currentIndex * step - p) * MathF.Min(1f, Time.deltaTime * power);

        float now = Position;
        var grid = slotGrid!.transform;
        for (int i = 0; i < n; i++)
        {
            float nearness = n > 1 ? MathF.Min(1f, MathF.Abs(i * step - now) / step) : 0f;
            float factor = maxSize + (1f - maxSize) * nearness;
            if (float.IsNaN(factor * startScales[i].x)) continue;
            grid.GetChild(i).localScale = startScales[i] * factor;
        }

        if (currentIndex != oldIndex)
        {
            oldIndex = currentIndex;
            currentCursorEvent?.Invoke();
        }
    }

    // Slots added after start keep the scale they came with as their rest scale.
    void GrowStartScales(int n)
    {
        int had = startScales.Length;
        Array.Resize(ref startScales, n);
        for (int i = had; i < n; i++) startScales[i] = slotGrid!.transform.GetChild(i).localScale;
    }

    /// <summary>
    /// Where the view stands along the slots, 0 at the first and 1 at the last. A vertical carousel
    /// lists its first slot at the top, so it reads the vertical position the other way round.
    /// </summary>
    float Position
    {
        get => isHorizental ? scroll!.horizontalNormalizedPosition : 1f - scroll!.verticalNormalizedPosition;
        set
        {
            if (isHorizental) scroll!.horizontalNormalizedPosition = value;
            else scroll!.verticalNormalizedPosition = 1f - value;
        }
    }

    public void Left() => Step(-1);

    public void Right() => Step(1);

    void Step(int by)
    {
        int n = SlotCount;
        currentIndex = n == 0 ? 0 : Math.Clamp(currentIndex + by, 0, n - 1);
        isClick = false;
        isButtonClick = true;
    }

    /// <summary>Bound to the view's value-changed event: the position decides the current slot again.</summary>
    public void OnValueChanged() => isButtonClick = false;

    public void SetCursorEvent(Action _currentCursorEvent) => currentCursorEvent = _currentCursorEvent;
}

/// <summary>The carousel's reduced sibling: it only records the slots' rest scales, a second after start.</summary>
public class MyScroll : Behaviour
{
    public GridLayoutGroup? slotGrid;
    public LoopScrollRect? scroll;
    public bool isHorizental = true;
    public float maxSize = 2f;
    public float power = 10f;
    public int currentIndex;
    public int oldIndex = -1;
    public bool isClick;
    public bool isButtonClick;
    public RectTransform? rootRectTrans;
    public Action? currentCursorEvent;
    public Vector3[] startScales = Array.Empty<Vector3>();
    public float test = 0.0715f;

    protected override void Start() => MyHelper.Instance.WaitCallEvent(1f, Record);

    void Record()
    {
        if (!this) return;
        rootRectTrans = transform.root as RectTransform;
        int n = slotGrid is not null && slotGrid ? slotGrid.transform.childCount : 0;
        startScales = new Vector3[n];
        for (int i = 0; i < n; i++) startScales[i] = slotGrid!.transform.GetChild(i).localScale;
        if (scroll is not null && scroll) isHorizental = scroll.horizontal;
    }
}

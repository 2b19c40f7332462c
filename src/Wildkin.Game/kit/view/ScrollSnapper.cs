using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Glides the slide row to the centred slide's place once a drag ends.</summary>
public class ScrollSnapper : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const int SNAP_SPEED = 15;
    public const int LAST_SNAP = 20;

    public RectTransform? contentTrans;
    public int numOfContent;
    public ViewLifeCycle? viewLifeCycle;
    public Vector2[] posOnContent = Array.Empty<Vector2>();
    public int targetIndex;
    public bool isSnapEnable;

    ScrollRect? scrollRect;
    CenterOnChild? centre;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        contentTrans = scrollRect ? scrollRect!.content : null;
        viewLifeCycle = ViewLifeCycle.findOn<ViewLifeCycle>("ViewLifeCycle", nameof(ScrollSnapper));
        if (viewLifeCycle) viewLifeCycle!.onStateChange += onViewStateChange;
        centre = ViewLifeCycle.findOn<CenterOnChild>("TypeSlide", nameof(ScrollSnapper));
        if (centre) centre!.onChangeCenterContent += onChangeCenterContent;
    }

    protected override void OnDestroy()
    {
        if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
        if (centre) centre!.onChangeCenterContent -= onChangeCenterContent;
    }

    void onViewStateChange(ViewLifeCycle.Status state)
    {
        if (state == ViewLifeCycle.Status.LOAD_SUCCESS && PromotionData.crossPromotionData.type != PromotionType.SLIDE)
        {
            if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
        }
        else if (state == ViewLifeCycle.Status.SHOW) setContentPosOnContainer();
    }

    public void OnBeginDrag(PointerEventData eventData) => isSnapEnable = false;

    public void OnEndDrag(PointerEventData eventData) => isSnapEnable = true;

    /// <summary>
    /// One place per slide: total = n × 1200 + 50, entry i at total / 2 - i × step (integer halves).
    /// The step is the slides' own spacing (1200), so each place centres its slide exactly; a step
    /// of total / n (1216 for three) would leave slide i off by 16 × i units.
    /// </summary>
    public void setContentPosOnContainer()
    {
        int n = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        numOfContent = n;
        posOnContent = new Vector2[n];
        int total = n * SlideView.TERM + 50;
        int step = snapStep(n);
        for (int i = 0; i < n; i++) posOnContent[i] = new Vector2(total / 2 - i * step, 0);
        targetIndex = 0;
    }

    /// <summary>The distance between two snap places.</summary>
    public static int snapStep(int n) => SlideView.TERM;

    public void onChangeCenterContent(int indexOfCenter, int indexOfLastCenter) => targetIndex = numOfContent - indexOfCenter;

    protected override void Update()
    {
        if (!isSnapEnable || !contentTrans) return;
        // a target without a place leaves the snap off
        if ((uint)targetIndex >= (uint)posOnContent.Length)
        {
            isSnapEnable = false;
            return;
        }
        if (scrollRect) scrollRect!.StopMovement();
        var target = posOnContent[targetIndex];
        var now = Vector2.Lerp(contentTrans!.anchoredPosition, target, Time.unscaledDeltaTime * SNAP_SPEED);
        if ((now - target).magnitude < LAST_SNAP)
        {
            now = target;
            isSnapEnable = false;
        }
        contentTrans.anchoredPosition = now;
    }
}

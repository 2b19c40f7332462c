using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// Picks the slide nearest the centre of the slide promotion's scroll view (biased 540 units ahead
/// in the drag's direction) and reports each change of it.
/// </summary>
public class CenterOnChild : Behaviour, IDragHandler
{
    public const float CENTER_FIX = 540;

    public Action<int, int>? onChangeCenterContent;
    public ScrollRect? scrollRect;
    public RectTransform? contentContainer;
    public RectTransform?[] contents = Array.Empty<RectTransform?>();
    public ViewLifeCycle? viewLifeCycle;
    public Vector2 scrollDir;
    public int lastIndex = -1;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect)
        {
            scrollRect!.onValueChanged.AddListener(onValueChanged);
            contentContainer = scrollRect.content;
        }
        viewLifeCycle = ViewLifeCycle.findOn<ViewLifeCycle>("ViewLifeCycle", nameof(CenterOnChild));
        if (viewLifeCycle) viewLifeCycle!.onStateChange += onViewStateChange;
    }

    protected override void OnDestroy()
    {
        if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    void onViewStateChange(ViewLifeCycle.Status state)
    {
        if (state != ViewLifeCycle.Status.LOAD_SUCCESS) return;
        if (PromotionData.crossPromotionData.type == PromotionType.SLIDE) collectContents();
        else if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    /// <summary>Entries 1 to n are the slides under "Content", in the order found; entry 0 stays empty.</summary>
    public void collectContents()
    {
        int n = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        contents = new RectTransform?[n + 1];
        var content = GameObject.Find("Content");
        if (content == null)
        {
            Logger.error("CenterOnChild: no object \"Content\"; no slide is centred.");
            return;
        }
        var slides = content.GetComponentsInChildren<SlideView>();
        for (int i = 0; i < slides.Length && i < n; i++) contents[i + 1] = slides[i].transform as RectTransform;
    }

    public void OnDrag(PointerEventData eventData) => scrollDir = eventData.delta.normalized;

    public void onValueChanged(Vector2 position)
    {
        if (!contentContainer) return;
        float x0 = contentContainer!.localPosition.x + scrollDir.x * CENTER_FIX;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 1; i < contents.Length; i++)
        {
            var entry = contents[i];
            if (!entry) continue;
            float d = MathF.Abs(x0 + entry!.localPosition.x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // with no slide collected there is no centre to report (a centre of 0 has no snap position)
        if (best == 0 || best == lastIndex) return;
        int last = lastIndex;
        lastIndex = best;
        onChangeCenterContent?.Invoke(best, last);
    }
}

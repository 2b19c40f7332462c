using System.Collections;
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

/// <summary>Sizes the slide row for the slides: n × 1200 + 50 wide.</summary>
public class ContentWidth : Behaviour
{
    public RectTransform? thisTrans;
    public ViewLifeCycle? viewLifeCycle;

    protected override void Awake()
    {
        thisTrans = transform as RectTransform;
        viewLifeCycle = ViewLifeCycle.findOn<ViewLifeCycle>("ViewLifeCycle", nameof(ContentWidth));
        if (viewLifeCycle) viewLifeCycle!.onStateChange += onViewStateChange;
    }

    protected override void OnDestroy()
    {
        if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    void onViewStateChange(ViewLifeCycle.Status state)
    {
        if (state != ViewLifeCycle.Status.LOAD_SUCCESS) return;
        if (PromotionData.crossPromotionData.type == PromotionType.SLIDE) setWidthBySlideViewNum();
        else if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    public void setWidthBySlideViewNum()
    {
        int n = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        if (thisTrans) thisTrans!.sizeDelta = new Vector2(n * SlideView.TERM + 50, 300);
    }
}

/// <summary>Hides a promotion type's root when the registration fails, the promotion is of the other type, or it failed to load.</summary>
public class Hider : Behaviour
{
    public PromotionType type;
    public CrossPromotion? crossPromotion;

    SessionLifeCycle? session;
    CrossPromotion? listened;

    protected override void Awake()
    {
        session = ViewLifeCycle.findOn<SessionLifeCycle>("SessionLifeCycle", nameof(Hider));
        if (session) session!.onStateChange += onSessionStateChange;
        if (crossPromotion)
        {
            listened = crossPromotion;
            listened!.onStateChange += onPromotionStateChange;
        }
    }

    protected override void OnDestroy()
    {
        if (session) session!.onStateChange -= onSessionStateChange;
        if (listened) listened!.onStateChange -= onPromotionStateChange;
    }

    void onSessionStateChange(SessionLifeCycle.Status state)
    {
        if (state is SessionLifeCycle.Status.UUID_FAIL or SessionLifeCycle.Status.ACCESS_FAIL) hide();
        else if (state == SessionLifeCycle.Status.ACCESS_SUCCESS && PromotionData.crossPromotionData.type != type) hide();
    }

    void onPromotionStateChange(CrossPromotion.Status state)
    {
        if (state == CrossPromotion.Status.LOAD_FAIL) hide();
    }

    public void hide() => gameObject.SetActive(false);
}

/// <summary>Scrolls the slide row back to its start whenever the promotion is shown.</summary>
public class SlideToFirst : Behaviour
{
    public CrossPromotion? crossPromotion;
    public ScrollRect? scrollRect;

    CrossPromotion? listened;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (!crossPromotion) return;
        listened = crossPromotion;
        listened!.onStateChange += onStateChange;
    }

    protected override void OnDestroy()
    {
        if (listened) listened!.onStateChange -= onStateChange;
    }

    void onStateChange(CrossPromotion.Status state)
    {
        if (state == CrossPromotion.Status.SHOW && scrollRect) scrollRect!.normalizedPosition = new Vector2(0, 1);
    }
}

/// <summary>
/// Fades pictures by their distance from the screen's centre: opaque up to 300 pixels, clear from
/// 600 on (a canvas element's world position is in screen pixels).
/// </summary>
public class OverlayCenterXAlphaMax : Behaviour
{
    public RawImage?[] target = Array.Empty<RawImage?>();
    public float alphaMaxDistance = 300;
    public float alphaZeroDistance = 600;
    public float fixedCenterX;
    public RectTransform? thisTrans;
    public float centerX;
    public float distanceFromCenter;

    bool running;

    protected override void Awake() => thisTrans = transform as RectTransform;

    protected override void Start() => centerX = fixedCenterX + Screen.width / 2;

    public void startAnimation()
    {
        if (running) return;
        running = true;
        StartRoutine(fade());
    }

    protected override void OnDisable() => running = false;

    IEnumerator fade()
    {
        while (true)
        {
            distanceFromCenter = MathF.Abs(centerX - transform.position.x);
            float alpha = alphaOf(distanceFromCenter);
            for (int i = 0; i < target.Length; i++)
            {
                var t = target[i];
                if (!t) continue;
                var c = t!.color;
                t.color = new Color(c.r, c.g, c.b, alpha);
            }
            yield return null;
        }
    }

    public float alphaOf(float distance)
    {
        if (distance >= alphaZeroDistance) return 0;
        if (distance <= alphaMaxDistance) return 1;
        return 1 - (distance - alphaMaxDistance) / (alphaZeroDistance - alphaMaxDistance);
    }

    public bool isAlphaZeroDistance() => alphaZeroDistance <= distanceFromCenter;
    public bool isAlphaMaxDistance() => alphaMaxDistance >= distanceFromCenter;
}

/// <summary>
/// Makes one copy of its template per promotion picture when the pictures start loading. Each
/// load starts afresh: the copies of an earlier load go and the numbering starts at 1 again.
/// </summary>
public abstract class ViewGenerator : Behaviour
{
    public Prefab? template;
    public TextureLifeCycle? textureLifeCycle;

    readonly List<GameObject> made = new();

    protected override void Awake()
    {
        textureLifeCycle = ViewLifeCycle.findOn<TextureLifeCycle>("TextureLifeCycle", GetType().Name);
        if (textureLifeCycle) textureLifeCycle!.onStateChange += onTextureStateChange;
    }

    protected override void OnDestroy()
    {
        if (textureLifeCycle) textureLifeCycle!.onStateChange -= onTextureStateChange;
    }

    void onTextureStateChange(TextureLifeCycle.Status state)
    {
        if (state != TextureLifeCycle.Status.LOAD) return;
        if (PromotionData.crossPromotionData.type == PromotionType.SLIDE) generate();
        else if (textureLifeCycle) textureLifeCycle!.onStateChange -= onTextureStateChange;
    }

    protected abstract void resetCount();

    public void generate()
    {
        foreach (var old in made)
            if (old) Destroy(old);
        made.Clear();
        resetCount();
        if (template == null)
        {
            Logger.error(GetType().Name + " has no template; nothing is made.");
            return;
        }
        int n = PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;
        for (int i = 0; i < n; i++) made.Add(template.Instantiate(transform));
    }
}

/// <summary>Makes the slides of a slide promotion.</summary>
public class SlideViewGenerator : ViewGenerator
{
    protected override void resetCount() => SlideView.instanceNum = 0;
}

/// <summary>Makes the navigation dots of a slide promotion.</summary>
public class NavigationGenerator : ViewGenerator
{
    protected override void resetCount() => NavigationView.instanceNum = 0;
}

/// <summary>Sets its canvas's reference resolution for the orientation (portrait 1242 × 2208); our addition: again on a resize.</summary>
public class ResolutionScaler : Behaviour
{
    int scaledVersion = -1;

    protected override void Awake() => scale();

    protected override void Update()
    {
        if (scaledVersion != Screen.Version) scale();
    }

    void scale()
    {
        scaledVersion = Screen.Version;
        var scaler = GetComponent<CanvasScaler>();
        if (!scaler) return;
        scaler!.referenceResolution = Util.getScreenOrientation() == ScreenOrientation.VERTICAL ? new Vector2(1242, 2208) : new Vector2(2208, 1242);
    }
}

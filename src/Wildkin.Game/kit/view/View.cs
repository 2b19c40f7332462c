using Vandrel.Http;
using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// The base of the promotion's views: its raw image, hidden at the first frame, and the show
/// states of the view hub on the object "ViewLifeCycle".
/// </summary>
public class View : Behaviour
{
    public static readonly Color NOT_VISIBLE = new(1, 1, 1, 0);

    public RawImage? render;
    public ViewLifeCycle? viewLifeCycle;
    public RectTransform? thisTrans;

    // the slide row followed since joinRow, left on destroy
    CenterOnChild? row;
    Action<int, int>? onRowCentre;

    protected override void Awake()
    {
        render = GetComponent<RawImage>();
        viewLifeCycle = ViewLifeCycle.findOn<ViewLifeCycle>("ViewLifeCycle", GetType().Name);
        if (viewLifeCycle) viewLifeCycle!.onStateChange += onViewStateChange;
        thisTrans = transform as RectTransform;
    }

    protected override void Start()
    {
        if (render) render!.color = NOT_VISIBLE;
    }

    protected override void OnDestroy()
    {
        unsubscribe();
        if (row) row!.onChangeCenterContent -= onRowCentre;
        row = null;
    }

    public virtual void onViewStateChange(ViewLifeCycle.Status state) { }

    protected void unsubscribe()
    {
        if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    /// <summary>Leaves the show states and hides this view's object.</summary>
    protected void retire()
    {
        unsubscribe();
        gameObject.SetActive(false);
    }

    /// <summary>Follows the slide row's centre (the <see cref="CenterOnChild"/> on "TypeSlide") until destroyed, and moves under the row's object <paramref name="holder"/>.</summary>
    protected void joinRow(string holder, Action<int, int> onCentre)
    {
        row = ViewLifeCycle.findOn<CenterOnChild>("TypeSlide", GetType().Name);
        onRowCentre = onCentre;
        if (row) row!.onChangeCenterContent += onCentre;
        var parent = GameObject.Find(holder);
        if (parent == null) Logger.error($"{GetType().Name}: no object \"{holder}\"; it stays where it is.");
        else transform.SetParent(parent.transform, false);
    }

    protected static bool isPromotionOf(PromotionType type) => PromotionData.crossPromotionData.type == type;

    protected static int addressCount() => PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;

    protected static void catchTaps(RawImage? image, bool on)
    {
        if (image) image!.raycastTarget = on;
    }

    /// <summary>Plays a tween backwards at once (no start delay).</summary>
    protected static void reverseNow(VandrelTween? tween, Action? onEnd = null)
    {
        if (!tween) return;
        tween!.startDelay = 0;
        if (onEnd != null) tween.onEnd = onEnd;
        tween.playReverse();
    }
}

/// <summary>
/// A view placed by the screen's orientation: its portrait or landscape place and size, at the
/// first frame, when enabled (if asked) and, our addition, whenever the window is resized.
/// </summary>
public class ResponsiveView : View
{
    public Vector3 verticalInitPos;
    public Vector2 verticalInitSize;
    public Vector3 horizontalInitPos;
    public Vector2 horizontalInitSize;
    public bool respondWhenEnabled;

    int respondedVersion = -1;

    protected override void Start()
    {
        base.Start();
        respond();
    }

    protected override void OnEnable()
    {
        if (respondWhenEnabled) respond();
    }

    protected override void Update()
    {
        if (respondedVersion != Screen.Version) respond();
    }

    public virtual void respond()
    {
        respondedVersion = Screen.Version;
        if (!thisTrans) return;
        bool portrait = Util.getScreenOrientation() == ScreenOrientation.VERTICAL;
        var pos = portrait ? verticalInitPos : horizontalInitPos;
        thisTrans!.anchoredPosition = new Vector2(pos.x, pos.y);
        thisTrans.sizeDelta = portrait ? verticalInitSize : horizontalInitSize;
    }
}

/// <summary>The dimmed back of one promotion type: it catches taps only while shown.</summary>
public class BackgroundView : View
{
    public PromotionType type;
    public ColorTween? tweener;

    protected override void Awake()
    {
        base.Awake();
        tweener = GetComponent<ColorTween>();
    }

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.INIT: catchTaps(render, false); break;
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(type)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                catchTaps(render, true);
                if (tweener) tweener!.play();
                break;
            case ViewLifeCycle.Status.HIDE:
                catchTaps(render, false);
                if (tweener) tweener!.playReverse();
                break;
        }
    }
}

/// <summary>The close button of one promotion type; its tap area is its parent's raw image.</summary>
public class ButtonView : ResponsiveView
{
    public PromotionType type;
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;

    protected override void Awake()
    {
        base.Awake();
        render = transform.parent?.GetComponent<RawImage>();
        showScaleTweener = GetComponent<ScaleTween>();
        showColorTweener = GetComponent<ColorTween>();
    }

    // the parent's picture stays as the parent shows it
    protected override void Start() => respond();

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(type)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                if (showScaleTweener) showScaleTweener!.play();
                if (showColorTweener) showColorTweener!.play();
                catchTaps(render, true);
                break;
            case ViewLifeCycle.Status.HIDE:
                reverseNow(showScaleTweener, () => gameObject.SetActive(false));
                reverseNow(showColorTweener);
                catchTaps(render, false);
                break;
        }
    }
}

/// <summary>
/// The picture of an image promotion. It loads the promotion's first address through its own
/// picture loader when the pictures start loading, and reports to the texture hub.
/// </summary>
public class ImageView : ResponsiveView
{
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;
    public TextureLoader? textureLoader;
    public TextureLifeCycle? textureLifeCycle;

    protected override void Awake()
    {
        base.Awake();
        showScaleTweener = GetComponent<ScaleTween>();
        showColorTweener = GetComponent<ColorTween>();
        textureLoader = GetComponent<TextureLoader>();
        textureLifeCycle = ViewLifeCycle.findOn<TextureLifeCycle>("TextureLifeCycle", nameof(ImageView));
        if (textureLifeCycle) textureLifeCycle!.onStateChange += onTextureStateChange;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (textureLifeCycle) textureLifeCycle!.onStateChange -= onTextureStateChange;
    }

    void onTextureStateChange(TextureLifeCycle.Status state)
    {
        if (state == TextureLifeCycle.Status.LOAD && isPromotionOf(PromotionType.IMAGE)) load();
    }

    /// <summary>Renders address 0; an image promotion without addresses has nothing to load (the hub has finished already).</summary>
    public void load()
    {
        var urls = PromotionData.crossPromotionData.resourceUrl;
        if (urls == null || urls.Length == 0 || !textureLoader || !textureLifeCycle) return;
        textureLoader!.render(urls[0], textureLifeCycle!.onEachTextureLoad);
    }

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(PromotionType.IMAGE)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                if (showScaleTweener) showScaleTweener!.play();
                if (showColorTweener) showColorTweener!.play();
                catchTaps(render, true);
                break;
            case ViewLifeCycle.Status.HIDE:
                reverseNow(showScaleTweener, hideWholeView);
                reverseNow(showColorTweener);
                catchTaps(render, false);
                break;
        }
    }

    static void hideWholeView() => ViewLifeCycle.findOn<Hider>("TypeImage", nameof(ImageView))?.hide();
}

/// <summary>
/// One picture of a slide promotion, numbered 1, 2, ... as made; slide k sits at
/// ((n - 1) × 1200) / 2 - (k - 1) × 1200 under "Content" and shows address n - k.
/// </summary>
public class SlideView : View
{
    public static int TERM = 1200;
    public static int instanceNum;
    public static readonly Vector2 VIEW_SIZE = new(1000, 1496);

    public int index;
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;

    protected override void Awake()
    {
        base.Awake();
        instanceNum++;
        index = instanceNum;
        initAnimation();
    }

    protected override void Start()
    {
        base.Start();
        initialize();
        renderTexture();
    }

    public void initialize()
    {
        initScrollView();
        initAnimation();
        initButton();
    }

    public void initScrollView()
    {
        joinRow("Content", onChangeCenterContent);
        if (!thisTrans) return;
        thisTrans!.sizeDelta = VIEW_SIZE;
        thisTrans.anchoredPosition = getPosOfIndex();
    }

    public Vector2 getPosOfIndex() => new(((addressCount() - 1) * TERM) / 2 - (index - 1) * TERM, 0);

    public void initAnimation()
    {
        showScaleTweener = GetComponent<ScaleTween>();
        showColorTweener = GetComponent<ColorTween>();
    }

    public void initButton()
    {
        var handler = ViewLifeCycle.findOn<CrossPromotionUIEventHandler>("CrossPromotion", nameof(SlideView));
        var button = GetComponent<Button>();
        if (handler && button) button!.onClick.AddListener(handler!.onSlideTypeClick);
    }

    public void renderTexture()
    {
        var urls = PromotionData.crossPromotionData.resourceUrl;
        var loader = GetComponent<TextureLoader>();
        var hub = ViewLifeCycle.findOn<TextureLifeCycle>("TextureLifeCycle", nameof(SlideView));
        int address = addressCount() - index;
        if (urls == null || address < 0 || address >= urls.Length || !loader || !hub)
        {
            Logger.error("SlideView: slide " + index + " has no picture to load.");
            return;
        }
        loader!.render(urls[address], hub!.onEachTextureLoad);
    }

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(PromotionType.SLIDE)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                var end = showEndTween();
                if (end) end!.onEnd = onShowAnimationEnd;
                if (!showScaleTweener) initAnimation();
                if (showScaleTweener) showScaleTweener!.play();
                // the tween that ends the show plays with it (a child's, such as the slide's frame)
                if (end && end != showScaleTweener) end!.play();
                if (showColorTweener) showColorTweener!.play();
                catchTaps(render, true);
                break;
            case ViewLifeCycle.Status.HIDE:
                reverseNow(showScaleTweener, onHideAnimationEnd);
                if (showColorTweener) showColorTweener!.startDelay = 0;
                catchTaps(render, false);
                break;
        }
    }

    // the second scale tween among its own and its children's; with only one, that one
    ScaleTween? showEndTween()
    {
        var scales = GetComponentsInChildren<ScaleTween>();
        return scales.Length >= 2 ? scales[1] : scales.Length == 1 ? scales[0] : null;
    }

    public void onChangeCenterContent(int indexOfCenter, int indexOfLastCenter) { }

    public void onShowAnimationEnd()
    {
        var fade = GetComponent<OverlayCenterXAlphaMax>();
        if (fade) fade!.startAnimation();
    }

    public void onHideAnimationEnd()
    {
        if (instanceNum > 0) instanceNum--;
        if (instanceNum == 0) deactivateWholeView();
    }

    public static void deactivateWholeView() => ViewLifeCycle.findOn<Hider>("TypeSlide", nameof(SlideView))?.hide();
}

/// <summary>A navigation dot of a slide promotion, numbered like the slides; the centred slide's dot is highlighted.</summary>
public class NavigationView : View
{
    public static int instanceNum;

    public int index;
    public int TERM = 82;
    public ScaleTween? showScaleTweener;
    public ColorTween? showColorTweener;
    public ColorTween? slideTweener;

    protected override void Awake()
    {
        base.Awake();
        instanceNum++;
        index = instanceNum;
    }

    protected override void Start()
    {
        base.Start();
        initScrollView();
        initAnimation();
    }

    public void initialize()
    {
        initScrollView();
        initAnimation();
    }

    public void initScrollView()
    {
        joinRow("Navigation", onChangeCenterContent);
        if (thisTrans) thisTrans!.anchoredPosition = getPosOfIndex();
    }

    public Vector2 getPosOfIndex() => new(((addressCount() - 1) * TERM) / 2 - (index - 1) * TERM, -809);

    public void initAnimation()
    {
        showScaleTweener = GetComponent<ScaleTween>();
        var colours = GetComponents<ColorTween>();
        showColorTweener = colours.Length > 0 ? colours[0] : null;
        slideTweener = colours.Length > 1 ? colours[1] : null;
        setShowTweenSequece();
    }

    /// <summary>The dots appear one after another: 0.7 s, then 0.1 s more per dot.</summary>
    public void setShowTweenSequece()
    {
        float delay = 0.7f + (addressCount() - index) * 0.1f;
        if (showScaleTweener) showScaleTweener!.startDelay = delay;
        if (showColorTweener) showColorTweener!.startDelay = delay;
    }

    public bool isFirstNavigation() => index == addressCount();

    public override void onViewStateChange(ViewLifeCycle.Status state)
    {
        switch (state)
        {
            case ViewLifeCycle.Status.LOAD_SUCCESS: if (!isPromotionOf(PromotionType.SLIDE)) retire(); break;
            case ViewLifeCycle.Status.LOAD_FAIL: retire(); break;
            case ViewLifeCycle.Status.SHOW:
                if (!showScaleTweener) initAnimation();
                if (showScaleTweener) showScaleTweener!.play();
                if (isFirstNavigation() && showColorTweener) showColorTweener!.onEnd = onShowAnimationEnd;
                if (showColorTweener) showColorTweener!.play();
                break;
            case ViewLifeCycle.Status.HIDE:
                if (showColorTweener) showColorTweener!.startDelay = 0;
                reverseNow(showScaleTweener);
                break;
        }
    }

    void onShowAnimationEnd()
    {
        if (render) render!.color = Color.white;
    }

    public void onChangeCenterContent(int indexOfCenter, int indexOfLastCenter)
    {
        if (indexOfLastCenter == -1 || !slideTweener) return;
        if (indexOfCenter == index) slideTweener!.play();
        else if (indexOfLastCenter == index) slideTweener!.playReverse();
    }
}

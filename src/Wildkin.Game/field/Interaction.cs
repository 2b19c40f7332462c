/*
 * Links usable world objects to one shared screen button and one shared description bubble. When
 * the druid enters a zone, UIInteractionObject passes its type, anchor and action to
 * InteractionUI.Instance, opens it, then runs its entry actions; a tap comes back through the
 * stored action to the zone's list. Leaving the zone closes both. The button and the bubble each
 * turn a world point into a canvas position on every fixed step, so they stay over their object
 * while the camera moves. Both publish themselves in a static Instance, which callers test before
 * use.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The kind of a world interaction; it chooses the button's icon.</summary>
public enum InteractionType
{
    /// <summary>
    /// The numbers are array indices: they select from interactionSprites and AssetsNames, and the
    /// boss values 11 to 13, less 11, select from BossTickets and failedBossSprites. Renumbering a
    /// kind means reordering those arrays too.
    /// </summary>
    In = 0, Out = 1, HomeIn = 2, HomeOut = 3, Status = 4, Upgrade = 5, Store = 6, Trade = 7, Farm = 8, HuntShop = 9,
    GemBox = 10, Stage1Boss = 11, Stage2Boss = 12, Stage3Boss = 13, Heal = 14, Tribe = 15, T_Rex = 16, Portal = 17,
}

/// <summary>
/// The interaction zone of a usable world object: the druid walking in opens the scene's one
/// interaction button over the object, walking out closes it; entry and exit actions decorate it.
/// </summary>
public sealed class UIInteractionObject : Behaviour
{
    public GameObject? interactionUIPosObject;
    /// <summary>What the button runs; with nothing bound here the zone shows no button.</summary>
    public List<Action> interactionEvent = new();
    /// <summary>Run on each entry, after the button was set up (so they may add the ads mark or a countdown).</summary>
    public List<Action> interactionEnterEvent = new();
    public List<Action> interactionExitEvent = new();
    public InteractionType interactionType;
    public bool isSound = true;
    public bool isDescription;
    public Animator? anim;

    Action? runInteraction;

    /// <summary>
    /// One delegate is kept for every entry. It reads interactionEvent only when tapped, so actions
    /// added after Awake, as GemTemplates does for the gem box, still run.
    /// </summary>
    protected override void Awake() => runInteraction = RunInteraction;

    void RunInteraction()
    {
        for (int i = 0; i < interactionEvent.Count; i++) interactionEvent[i]();
    }

    static bool IsDruid(Collider2D _other)
    {
        // The UnitObject must sit on the same object as the collider; a collider without one does
        // not count as the druid.
        var unit = _other.GetComponent<UnitObject>();
        return unit && GameSeams.IsDruid(unit);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsDruid(other)) return;
        var button = InteractionUI.Instance;
        // A zone without tap actions leaves the shared button untouched, but its entry actions,
        // animation and description below still run.
        if (interactionEvent.Count > 0 && button)
        {
            // Init must come before the entry actions, because it hides the ads mark, the grey
            // cover and the countdown that those actions may turn on.
            button!.Init(interactionType, interactionUIPosObject ? interactionUIPosObject! : gameObject, runInteraction, isSound);
            button.Show();
        }
        for (int i = 0; i < interactionEnterEvent.Count; i++) interactionEnterEvent[i]();
        if (anim) anim!.SetTrigger("show");
        if (isDescription && InteractionInfoUI.Instance)
        {
            // The target is set before the bubble opens, so its next fixed step already follows
            // this object.
            InteractionInfoUI.Instance!.targetObject = gameObject;
            InteractionInfoUI.Instance.Show();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // A destroyed collider is dropped before IsDruid asks it for a component, and none of the
        // exit steps run for it.
        if (other.IsDestroyed || !IsDruid(other)) return;
        Hide();
        for (int i = 0; i < interactionExitEvent.Count; i++) interactionExitEvent[i]();
        if (anim) anim!.SetTrigger("hide");
        if (isDescription && InteractionInfoUI.Instance) InteractionInfoUI.Instance!.Hide();
    }

    /// <summary>Closes the shared button (whatever object it shows) when this zone has a tap action.</summary>
    public void Hide()
    {
        // HealObject.Heal calls this too, to take the button away after a paid heal while the
        // druid still stands at the well.
        var button = InteractionUI.Instance;
        if (interactionEvent.Count > 0 && button && button!.gameObject.activeSelf) button.Hide();
    }
}

/// <summary>The scene's one interaction button: the object's icon, the ads mark, a grey cover and a countdown.</summary>
public sealed class InteractionUI : UIScale
{
    public static InteractionUI? Instance;

    public GameObject? interactionObject;
    public InteractionType interactionType;
    public Action? interactionEvent;
    /// <summary>The anchor's world point taken at Init; zero while the button was never placed.</summary>
    public Vector3 fixedPos;
    public Image? interactionImage;
    public Image? interactionGrayImage;
    public Text? inteactionTimeText;
    public GameObject? noticeObject;
    public GameObject? adsObject;
    public Image? tRexImage;
    /// <summary>One icon per type in type order; the boss rows have their failed variants apart.</summary>
    public Sprite?[] interactionSprites = new Sprite?[18];
    public Sprite?[] failedBossSprites = new Sprite?[3];

    /// <summary>
    /// Whole seconds left, lowered by countdownSecond and written out by WriteTime.
    /// </summary>
    int countdown;
    Action? countdownEnd, countdownSecond;
    /// <summary>
    /// The ends of the current bounce, set by SetBounds and read by boundsUp and boundsDown at each
    /// step.
    /// </summary>
    Vector3 boundsStart, boundsEnd;
    Action<float>? boundsUp, boundsDown;
    Action? boundsBack;

    /// <summary>
    /// The item that each boss needs, in stage order: index 0 belongs to Stage1Boss.
    /// </summary>
    static readonly int[] BossTickets = { 10002, 10003, 10004 };

    protected override void Awake()
    {
        Instance = this;
        isActiveBackbutton = false;
        // These callbacks look at the picture and text fields only when they run, so Awake may
        // come before Build has filled those fields.
        countdownSecond = () => { countdown--; WriteTime(); };
        countdownEnd = () =>
        {
            if (interactionGrayImage) interactionGrayImage!.gameObject.SetActive(false);
            if (inteactionTimeText) inteactionTimeText!.gameObject.SetActive(false);
        };
        boundsUp = p => { if (tRexImage) tRexImage!.transform.localPosition = Vector3.Lerp(boundsStart, boundsEnd, p); };
        boundsDown = p => { if (tRexImage) tRexImage!.transform.localPosition = Vector3.Lerp(boundsEnd, boundsStart, p); };
        // Runs when the upward move ends and brings the picture back down in 0.05 s, half the time
        // of the rise.
        boundsBack = () => MyHelper.Instance.WaitCallEvent(0.05f, null, boundsDown);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old button does not drop a
        // newer one that has taken its place.
        if (Instance == this) Instance = null;
    }

    /// <summary>Sets the button up for one object; the caller opens it.</summary>
    public void Init(InteractionType _interactionType, GameObject _interactionObject, Action? _interactionEvent, bool isSound)
    {
        // The button is shared, so what the last zone left visible is hidden before the new one is
        // set up. The notice mark is not touched here.
        gameObject.SetActive(true);
        if (interactionImage) interactionImage!.gameObject.SetActive(true);
        if (interactionGrayImage) interactionGrayImage!.gameObject.SetActive(false);
        if (inteactionTimeText) inteactionTimeText!.gameObject.SetActive(false);
        if (adsObject) adsObject!.SetActive(false);
        if (tRexImage) tRexImage!.gameObject.SetActive(false);

        interactionObject = _interactionObject;
        interactionType = _interactionType;
        interactionEvent = _interactionEvent;
        var p = _interactionObject.transform.position;
        // The point is copied once, so the button follows camera movement but not a later move of
        // the object.
        fixedPos = new Vector3(p.x, p.y, 0f);
        Place();

        int type = (int)_interactionType;
        if (interactionImage && type is >= 0 and <= 17)
        {
            // The T-Rex has no entry in the icon table; its own picture takes the icon's place,
            // and the null sprite skips the resize below.
            if (_interactionType == InteractionType.T_Rex)
            {
                interactionImage!.sprite = null;
                interactionImage.gameObject.SetActive(false);
                if (tRexImage) tRexImage!.gameObject.SetActive(true);
            }
            else if (type is >= 11 and <= 13)
            {
                // Stage2Boss is 12, so index 1 checks item 10003: with at least one held the icon
                // is interactionSprites[12], otherwise failedBossSprites[1].
                bool ticket = UserDataManager1.Instance.GetItem(BossTickets[type - 11]) > 0;
                interactionImage!.sprite = ticket ? interactionSprites[type] : failedBossSprites[type - 11];
            }
            else interactionImage!.sprite = interactionSprites[type];
            if (interactionImage.sprite is not null) interactionImage.SetNativeSize();
        }

        if (isSound && SoundManager.Instance) SoundManager.Instance!.Play("말풍선 여는소리", 1f, true);
    }

    protected override void FixedUpdate()
    {
        // Places the button again as the camera moves; a button that never had an anchor is left
        // alone.
        if (fixedPos != Vector3.zero) Place();
    }

    void Place()
    {
        // Goes from world to screen to the parent's local space. If a step is not possible, the
        // last position stays.
        var cam = Camera.main;
        if (!cam || transform.parent is not RectTransform parent) return;
        Vector2 screen = cam!.WorldToScreenPoint(fixedPos);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            ((RectTransform)transform).anchoredPosition = local;
    }

    public void SetAds()
    {
        if (adsObject) adsObject!.SetActive(true);
    }

    public void SetGray()
    {
        if (interactionGrayImage) interactionGrayImage!.gameObject.SetActive(true);
    }

    /// <summary>Runs a whole-second countdown in game time; the grey cover and the text hide when it ends.</summary>
    public void SetCoolTime(int _time)
    {
        // HealObject cuts its remaining time to whole seconds: 299.6 arrives as 299 and reads
        // "0:04:59". Zero or less starts nothing.
        if (_time <= 0) return;
        countdown = _time;
        // Written before the timer starts, so the text shows the full time until the first tick
        // lowers it.
        WriteTime();
        MyHelper.Instance.SecondCallEvent("Interaction", "CoolTime", _time, countdownEnd, countdownSecond, true);
        if (inteactionTimeText) inteactionTimeText!.gameObject.SetActive(true);
    }

    /// <summary>hh:mm:ss without its first character: 300 is "0:05:00".</summary>
    public static string CoolTimeText(int _seconds) => MyHelper.GetTimeString(Math.Max(0, _seconds), 1);

    void WriteTime()
    {
        if (inteactionTimeText) inteactionTimeText!.text = CoolTimeText(countdown);
    }

    /// <summary>
    /// Init leaves this mark as it is, so whoever turns it on must also turn it off.
    /// </summary>
    public void SetNotice(bool _isActive)
    {
        if (noticeObject) noticeObject!.SetActive(_isActive);
    }

    /// <summary>The tap: runs the stored action.</summary>
    public void OnInteractionButton() => interactionEvent?.Invoke();

    /// <summary>One bounce of the T-Rex picture.</summary>
    public void SetBounds()
    {
        if (!tRexImage) return;
        // The start is read from the picture's current place at each call: from y 0 it rises to 10
        // in 0.1 s, then boundsBack returns it to 0.
        boundsStart = tRexImage!.transform.localPosition;
        boundsEnd = boundsStart + new Vector3(0f, 10f, 0f);
        MyHelper.Instance.WaitCallEvent(0.1f, boundsBack, boundsUp);
    }

    /// <summary>A button of our own look under a canvas: the icon, the grey cover, the countdown and the marks.</summary>
    public static InteractionUI Build(Transform _canvas)
    {
        var rt = UiKit.Box("InteractionUI", _canvas, 0, 0, 110, 110);
        // With a height of 110, a pivot of -0.5 puts the lower edge 55 units above the anchor
        // point.
        rt.pivot = new Vector2(0.5f, -0.5f);   // floats above its anchor
        var ui = rt.gameObject.AddComponent<InteractionUI>();
        var bubble = UiKit.Picture(UiKit.Fill("Bubble", rt), "bubble", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = bubble;
        button.onClick.AddListener(ui.OnInteractionButton);
        ui.interactionImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 6, 84, 84), "interaction_In");
        ui.interactionGrayImage = UiKit.Solid(UiKit.Box("Gray", rt, 0, 6, 90, 90), MyValue.GrayColor);
        ui.interactionGrayImage.gameObject.SetActive(false);
        ui.inteactionTimeText = UiKit.Label(UiKit.Box("Time", rt, 0, 6, 100, 30), "", 20, Color.white);
        ui.inteactionTimeText.gameObject.SetActive(false);
        ui.adsObject = UiKit.Picture(UiKit.Box("Ads", rt, 40, 40, 36, 36), "ads").gameObject;
        ui.adsObject.SetActive(false);
        ui.noticeObject = UiKit.Picture(UiKit.Box("Notice", rt, -40, 40, 30, 30), "notice").gameObject;
        ui.noticeObject.SetActive(false);
        ui.tRexImage = UiKit.Picture(UiKit.Box("TRex", rt, 0, 6, 84, 84), "interaction_T_Rex");
        ui.tRexImage.gameObject.SetActive(false);
        var names = AssetsNames;
        // The position in AssetsNames is the enum value; the null at 16 leaves the T_Rex slot
        // empty.
        for (int i = 0; i < names.Length; i++)
            if (names[i] is { } n) ui.interactionSprites[i] = UiKit.Sprite("interaction_" + n);
        // Index 0 loads "interaction_Stage1Boss_failed", matching the type less 11 used in Init.
        for (int i = 0; i < 3; i++) ui.failedBossSprites[i] = UiKit.Sprite("interaction_Stage" + (i + 1).ToString(CultureInfo.InvariantCulture) + "Boss_failed");
        return ui;
    }

    static readonly string?[] AssetsNames =
    {
        "In", "Out", "HomeIn", "HomeOut", "Status", "Upgrade", "Store", "Trade", "Farm", "HuntShop", "GemBox",
        "Stage1Boss", "Stage2Boss", "Stage3Boss", "Heal", "Tribe", null, "Portal",
    };
}

/// <summary>The description bubble that follows a zone's object and widens to 520 when it opens.</summary>
public sealed class InteractionInfoUI : UIScale
{
    public static InteractionInfoUI? Instance;

    public RectTransform? infoPanel;
    public Text? infoText;
    /// <summary>
    /// The narrow size, measured on the first Show; zero means not measured yet.
    /// </summary>
    public Vector2 startInfoSize;
    public Vector2 endInfoSize;
    public GameObject? targetObject;

    Action<float>? grow, shrink;

    protected override void Awake()
    {
        Instance = this;
        isActiveBackbutton = false;
        gameObject.SetActive(false);
        // Both curves blend between the two sizes: from 300 to 520 wide, a curve value of 0.5
        // gives 410.
        grow = p => SetSize(startInfoSize + (endInfoSize - startInfoSize) * animationShowCurve.Evaluate(p));
        shrink = p => SetSize(endInfoSize + (startInfoSize - endInfoSize) * animationHideCurve.Evaluate(p));
        // Unscaled time lets the bubble open and close while the game is paused.
        SetShowEvent(() => MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Scale", 0.3f, null, grow, 0.1f));
        // The end action sets the narrow size exactly, whatever value the hide curve ends on.
        SetHideEvent(() => MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Scale", 0.3f, () => SetSize(startInfoSize), shrink));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void SetSize(Vector2 _size)
    {
        if (infoPanel) infoPanel!.sizeDelta = _size;
    }

    public override void Show()
    {
        // Measured only once, because at a later Show the panel may still be partly widened. A
        // panel from Build gives 300 by 70 and widens to 520 by 70.
        if (infoPanel && startInfoSize == Vector2.zero)
        {
            startInfoSize = infoPanel!.sizeDelta;
            endInfoSize = new Vector2(520f, startInfoSize.y);
        }
        // Set before the base opens the bubble, so it grows from the narrow size each time.
        SetSize(startInfoSize);
        base.Show();
    }

    public void SetText(string _text)
    {
        if (!infoText) return;
        // The argument is a text key for the localizing data; without that data the key itself is
        // shown.
        var texts = LocalizingDataManager.Instance;
        infoText!.text = texts ? texts!.GetText(_text) : _text;
    }

    public void SetTarget(GameObject _target) => targetObject = _target;

    protected override void FixedUpdate()
    {
        var cam = Camera.main;
        if (!targetObject || !cam || infoPanel is null || infoPanel.parent is not RectTransform parent) return;
        var p = targetObject!.transform.position;
        // Aims 0.777 world units below the object's position, so the bubble hangs beneath it.
        Vector2 screen = cam!.WorldToScreenPoint(new Vector3(p.x, p.y - 0.777f, 0f));
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)) infoPanel.anchoredPosition = local;
    }

    /// <summary>A bubble of our own look under a canvas.</summary>
    public static InteractionInfoUI Build(Transform _canvas)
    {
        // The root fills the canvas and stays put; only the panel inside it is moved and widened.
        var root = UiKit.Fill("InteractionInfoUI", _canvas);
        var ui = root.gameObject.AddComponent<InteractionInfoUI>();
        var panel = UiKit.Box("InfoPanel", root, 0, 0, 300, 70);
        UiKit.Picture(panel, "panel");
        ui.infoPanel = panel;
        ui.panel = panel;
        ui.infoText = UiKit.Label(UiKit.Fill("Text", panel), "", 22, UiKit.Ink);
        return ui;
    }
}

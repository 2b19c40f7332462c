/*
 * Runs one button that is reused for whichever world object is current. Init clears the previous
 * object's marks, stores the action and world point, and picks the icon; SetAds, SetGray and
 * SetCoolTime must follow it, since it hides what they show. FixedUpdate keeps projecting the
 * stored point onto the canvas, and a tap invokes the stored action. Build creates the whole
 * hierarchy and fills the icon tables that Init indexes by interaction type.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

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
    /// <summary>
    /// Indexed by type minus 11, so Stage1Boss is slot 0.
    /// </summary>
    public Sprite?[] failedBossSprites = new Sprite?[3];

    /// <summary>
    /// Seconds left, set by SetCoolTime and lowered by countdownSecond.
    /// </summary>
    int countdown;
    Action? countdownEnd, countdownSecond;
    /// <summary>
    /// The ends of the T-Rex bounce, set by SetBounds and read by both halves of the movement as
    /// they run.
    /// </summary>
    Vector3 boundsStart, boundsEnd;
    Action<float>? boundsUp, boundsDown;
    Action? boundsBack;

    /// <summary>
    /// Item ids in boss order, indexed like failedBossSprites: Stage2Boss is 12, so slot 1 and item
    /// 10003.
    /// </summary>
    static readonly int[] BossTickets = { 10002, 10003, 10004 };

    protected override void Awake()
    {
        Instance = this;
        isActiveBackbutton = false;
        // Lowers the count before writing it: after a start at 300, the first tick shows 0:04:59.
        countdownSecond = () => { countdown--; WriteTime(); };
        countdownEnd = () =>
        {
            if (interactionGrayImage) interactionGrayImage!.gameObject.SetActive(false);
            if (inteactionTimeText) inteactionTimeText!.gameObject.SetActive(false);
        };
        boundsUp = p => { if (tRexImage) tRexImage!.transform.localPosition = Vector3.Lerp(boundsStart, boundsEnd, p); };
        boundsDown = p => { if (tRexImage) tRexImage!.transform.localPosition = Vector3.Lerp(boundsEnd, boundsStart, p); };
        // The second half of the bounce: SetBounds passes it as the follow-up to the upward move,
        // and it returns the picture in 0.05 seconds, half the time of the rise.
        boundsBack = () => MyHelper.Instance.WaitCallEvent(0.05f, null, boundsDown);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sets the button up for one object; the caller opens it.</summary>
    public void Init(InteractionType _interactionType, GameObject _interactionObject, Action? _interactionEvent, bool isSound)
    {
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
        // A copy of the position, flattened to z 0, so the button stays at this point even if the
        // object moves later.
        fixedPos = new Vector3(p.x, p.y, 0f);
        // Placed at once, so the button does not wait at the former object's position for the next
        // FixedUpdate.
        Place();

        int type = (int)_interactionType;
        // The range check keeps a cast value outside the enum from indexing past the 18 icon
        // slots; the icon then stays as it was.
        if (interactionImage && type is >= 0 and <= 17)
        {
            if (_interactionType == InteractionType.T_Rex)
            {
                // The T-Rex has a picture of its own, so the ordinary icon is hidden. Clearing the
                // sprite also makes the sizing step below skip it.
                interactionImage!.sprite = null;
                interactionImage.gameObject.SetActive(false);
                if (tRexImage) tRexImage!.gameObject.SetActive(true);
            }
            else if (type is >= 11 and <= 13)
            {
                // One ticket is enough for the normal boss icon; with none, the failed variant is
                // shown.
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
        // Repeated because the camera can move while the world point stays fixed.
        if (fixedPos != Vector3.zero) Place();
    }

    void Place()
    {
        var cam = Camera.main;
        // The projected point is local to the parent's rectangle, so without a RectTransform
        // parent or a main camera the button stays where it is.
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
        // Stays on until the countdown ends or the next Init hides it.
        if (interactionGrayImage) interactionGrayImage!.gameObject.SetActive(true);
    }

    /// <summary>Runs a whole-second countdown in game time; the grey cover and the text hide when it ends.</summary>
    public void SetCoolTime(int _time)
    {
        // Zero or less starts no timer and leaves the time text hidden after Init.
        if (_time <= 0) return;
        // Set and written before the timer starts, so the ticks count down from the full time and
        // the text never appears with an old value. The grey cover is not switched on here; that
        // is SetGray's part.
        countdown = _time;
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

    public void SetNotice(bool _isActive)
    {
        // Init does not touch this mark, so the last state set here carries over to the next
        // object.
        if (noticeObject) noticeObject!.SetActive(_isActive);
    }

    /// <summary>The tap: runs the stored action.</summary>
    public void OnInteractionButton() => interactionEvent?.Invoke();

    /// <summary>One bounce of the T-Rex picture.</summary>
    public void SetBounds()
    {
        if (!tRexImage) return;
        // The rest position is read at each call, so the bounce is relative to it: from a local y
        // of 6 the picture rises to 16 and returns to 6.
        boundsStart = tRexImage!.transform.localPosition;
        boundsEnd = boundsStart + new Vector3(0f, 10f, 0f);
        MyHelper.Instance.WaitCallEvent(0.1f, boundsBack, boundsUp);
    }

    /// <summary>A button of our own look under a canvas: the icon, the grey cover, the countdown and the marks.</summary>
    public static InteractionUI Build(Transform _canvas)
    {
        var rt = UiKit.Box("InteractionUI", _canvas, 0, 0, 110, 110);
        // A pivot of -0.5 lies half a height below the bottom edge, so the 110-high button starts
        // 55 units above the projected point.
        rt.pivot = new Vector2(0.5f, -0.5f);   // floats above its anchor
        var ui = rt.gameObject.AddComponent<InteractionUI>();
        var bubble = UiKit.Picture(UiKit.Fill("Bubble", rt), "bubble", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = bubble;
        // Bound to the method and not to the action, so Init can swap interactionEvent without
        // touching the listener.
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
        // The position in the name table is the enum value. The null at 16 leaves the T_Rex slot
        // empty, as its picture is the separate image above.
        for (int i = 0; i < names.Length; i++)
            if (names[i] is { } n) ui.interactionSprites[i] = UiKit.Sprite("interaction_" + n);
        for (int i = 0; i < 3; i++) ui.failedBossSprites[i] = UiKit.Sprite("interaction_Stage" + (i + 1).ToString(CultureInfo.InvariantCulture) + "Boss_failed");
        return ui;
    }

    /// <summary>
    /// Must keep the order of InteractionType, with one entry per value; a shifted name would give
    /// every later type the wrong icon.
    /// </summary>
    static readonly string?[] AssetsNames =
    {
        "In", "Out", "HomeIn", "HomeOut", "Status", "Upgrade", "Store", "Trade", "Farm", "HuntShop", "GemBox",
        "Stage1Boss", "Stage2Boss", "Stage3Boss", "Heal", "Tribe", null, "Portal",
    };
}

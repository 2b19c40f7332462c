using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The home scene's controller: its start fills the pools, brings the druid and its animals in, resumes
/// the timers and sets the door and the village's night look by the day clock; the return from a field
/// or the tower heals visibly.
/// </summary>
public sealed class HomeManager : ManagerSingleton<HomeManager>
{
    public SpriteRenderer? morningDoorRenderer;
    public SpriteRenderer? nightDoorRenderer;
    /// <summary>The night's tint over the village and its edge overlay, the same look the field has at night.</summary>
    public SpriteRenderer? nightTintRenderer;
    public Image? nightImage;

    static readonly Color Clear = new(1f, 1f, 1f, 0f);
    bool doorDay;
    Action<float>? doorStep;
    Action? doorEnd;

    protected override void Awake()
    {
        base.Awake();
        doorStep = t =>
        {
            SetColor(doorDay ? morningDoorRenderer : nightDoorRenderer, Color.Lerp(Clear, Color.white, t));
            SetColor(doorDay ? nightDoorRenderer : morningDoorRenderer, Color.Lerp(Color.white, Clear, t));
            SetNightLook(doorDay ? 1f - t : t);
        };
        doorEnd = () =>
        {
            SetShown(morningDoorRenderer, doorDay);
            SetShown(nightDoorRenderer, !doorDay);
            SetNightLook(doorDay ? 0f : 1f);
        };
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var data = UserDataManager1.Instance;
        MyHelper.Instance.WaitCallEvent(1f, () => _ = UserDataManager1.Instance);
        GameManager.RegisterCreaturePools();
        GameSeams.DruidInitHomePlayer();
        EffectManager.Regist("heal_effect", data.GetMaxAnimalCount() + 1);
        EffectManager.Regist("revive_effect", 5);
        EffectManager.Regist("abo_revive_effect", 2);
        data.OnlyNow.SetAdsBuff();

        var clock = data.GameTimer;
        if (clock is not null)
        {
            if (clock.GetCooltime() < 0) clock.StartAdsBuff();
            clock.SetAdsBuff();
        }
        MyHelper.Instance.StopCoroutine(gameObject, "Door");
        bool day = IsDoorDay();
        SetShown(morningDoorRenderer, day);
        SetShown(nightDoorRenderer, !day);
        SetColor(morningDoorRenderer, Color.white);
        SetColor(nightDoorRenderer, Color.white);
        // arriving at night looks like night at once; only a change while here fades
        SetNightLook(day ? 0f : 1f);

        data.TorchTimer?.SetAdsBuff();
        if (SoundManager.Instance)
        {
            SoundManager.Instance!.SetTourchSound(true);
            SoundManager.Instance.PlayBGM("집bgm", 0.5f);
        }
        Application.targetFrameRate = GameManager.FrameRate;
    }

    /// <summary>At home it is day with at least a night's share of the clock left (the field wants more than that).</summary>
    public static bool IsDoorDay()
    {
        var data = UserDataManager1.Instance;
        var clock = data.GameTimer;
        float left = clock?.GetCooltime() ?? -1, cycle = clock?.DefaultCooltime ?? 900;
        return cycle / data.DefaultNightRatio <= left;
    }

    /// <summary>Called after every return home.</summary>
    public void Init() { }

    /// <summary>The arrival: the well's sound and a heal effect on the druid and each follower; no HP changes.</summary>
    public void Heal()
    {
        if (SoundManager.Instance) SoundManager.Instance!.Play("우물에서 힐받는소리", 1f, true);
        var druid = GameSeams.FindDruid();
        if (!druid) return;
        EffectManager.Spawn("heal_effect", druid!.transform.position, 1f, druid.transform);
        if (druid is not OwnerUnitObject owner) return;
        for (int i = 0; i < owner.unitList.Count; i++)
            if (owner.unitList[i]) EffectManager.Spawn("heal_effect", owner.unitList[i].transform.position, 1f, owner.unitList[i].transform);
    }

    /// <summary>Shows the druid's hit points over it for a moment when the well changes them.</summary>
    public HPNotice? hpNotice;

    /// <summary>
    /// The village well: fills the druid and its group, each with the heal effect as big as its body, plays
    /// the well's sound and shows the druid's hit points over it.
    /// </summary>
    public void DrinkAtWell()
    {
        var druid = GameSeams.FindDruid();
        if (!druid) return;
        druid!.UnitHP = druid.UnitMaxHP;
        GameSeams.HudSetHP(druid.UnitHP, druid.UnitMaxHP);
        HealObject.HealEffect(druid);
        if (druid is OwnerUnitObject owner)
            for (int i = 0; i < owner.unitList.Count; i++)
            {
                var member = owner.unitList[i];
                if (!member) continue;
                member.UnitHP = member.UnitMaxHP;
                HealObject.HealEffect(member);
            }
        if (SoundManager.Instance) SoundManager.Instance!.Play(HealObject.HealClip, 1f, true);
        if (hpNotice) hpNotice!.Show(druid.transform, druid.UnitHP, druid.UnitMaxHP);
    }

    /// <summary>Opens the stage-select screen.</summary>
    public void StartGame()
    {
        if (UIManager.Instance) UIManager.Instance!.ShowStageUI();
    }

    /// <summary>Cross-fades the doors over 1 s towards day or night.</summary>
    public void SetDoor(bool _isDay)
    {
        doorDay = _isDay;
        SetShown(morningDoorRenderer, true);
        SetShown(nightDoorRenderer, true);
        MyHelper.Instance.WaitCallEvent(gameObject, "Door", 1f, doorEnd, doorStep);
    }

    // 0 is full day, 1 full night.
    void SetNightLook(float _night)
    {
        if (nightTintRenderer)
        {
            var c = GUIManager.NightTint;
            nightTintRenderer!.color = new Color(c.r, c.g, c.b, c.a * _night);
            nightTintRenderer.gameObject.SetActive(_night > 0f);
        }
        if (nightImage)
        {
            var c = nightImage!.color;
            nightImage.color = new Color(c.r, c.g, c.b, GUIManager.NightScreenAlpha * _night);
            nightImage.gameObject.SetActive(_night > 0f);
        }
    }

    static void SetShown(SpriteRenderer? _r, bool _shown)
    {
        if (_r) _r!.gameObject.SetActive(_shown);
    }

    static void SetColor(SpriteRenderer? _r, Color _c)
    {
        if (_r) _r!.color = _c;
    }
}

/// <summary>The home portal's opening and closing animation.</summary>
public sealed class HomePortalObject : Behaviour
{
    public Animator? anim;

    public void OnOpen()
    {
        if (anim)
        {
            anim!.ResetTrigger("open");
            anim.ResetTrigger("close");
            anim.SetTrigger("open");
        }
        if (SoundManager.Instance) SoundManager.Instance!.Play("포탈 열리는 소리", 1f, true);
    }

    public void OnClose()
    {
        if (!anim) return;
        anim!.ResetTrigger("open");
        anim.ResetTrigger("close");
        anim.SetTrigger("close");
    }
}

/// <summary>
/// A speech bubble over a home building: it opens in full when the druid comes near and, while its kind
/// has something to report, stays at half size with a notice mark.
/// </summary>
public class NoticeInteractionUI : UIScale
{
    public List<Action> interactionEvent = new();
    public GameObject? inventoryNoticeUIPos;
    public GameObject? noticeObject;
    public bool isOpen;

    Action? keepNotice;

    // a bubble is laid out closed, so it may show before it ever woke: the back key must never close it
    public NoticeInteractionUI() => isActiveBackbutton = false;

    protected override void Awake() => keepNotice ??= KeepNotice;

    void KeepNotice()
    {
        if (IsNotice()) gameObject.SetActive(true);
    }

    public virtual bool IsNotice() => true;

    public virtual void Init() => ShowNotice();

    /// <summary>Half size with the mark, only while there is something to report.</summary>
    public void ShowNotice()
    {
        if (!IsNotice()) return;
        SetTargetScale(0.5f, 0f);
        SetMark(true);
        isOpen = false;
        base.Show();
    }

    /// <summary>The druid comes near: the bubble opens in full.</summary>
    public void ShowInteraction()
    {
        Hide();
        Scales();
        isOpen = true;
        base.Show();
        if (SoundManager.Instance) SoundManager.Instance!.Play("말풍선 여는소리", 1f, true);
    }

    /// <summary>The druid leaves: back to nothing, or to half size with the mark.</summary>
    public override void Hide()
    {
        Scales();
        SetHideEvent(keepNotice ??= KeepNotice);
        isOpen = false;
        base.Hide();
    }

    void Scales()
    {
        bool notice = IsNotice();
        SetTargetScale(1f, notice ? 0.5f : 0f);
        SetMark(notice);
    }

    public void OnClickButton()
    {
        if (!isOpen || interactionEvent.Count == 0) return;
        for (int i = 0; i < interactionEvent.Count; i++) interactionEvent[i]();
        SetMark(false);
    }

    void SetMark(bool _on)
    {
        if (noticeObject) noticeObject!.SetActive(_on);
    }

    protected override void FixedUpdate()
    {
        if (!(IsNotice() || isOpen) || !inventoryNoticeUIPos) return;
        var cam = Camera.main;
        if (!cam || transform.parent is not RectTransform parent) return;
        var p = inventoryNoticeUIPos!.transform.position;
        Vector2 screen = cam!.WorldToScreenPoint(new Vector3(p.x, p.y + 0.441f, 0f));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)) return;
        var rt = (RectTransform)transform;
        rt.anchoredPosition = local;
        KeepClear(rt);
    }

    /// <summary>A line of the screen the bubble never covers (the village's hint under the counters).</summary>
    public RectTransform? keepClearOf;

    // slides the bubble down under that line where the two would meet
    void KeepClear(RectTransform _rt)
    {
        if (!keepClearOf || !keepClearOf!.gameObject.activeInHierarchy) return;
        var line = RectTransformUtility.GetScreenRect(keepClearOf);
        var box = RectTransformUtility.GetScreenRect(_rt);
        bool meet = box.xMin < line.xMax && line.xMin < box.xMax && box.yMin < line.yMax && line.yMin < box.yMax;
        if (!meet) return;
        float scale = _rt.lossyScale.y > 0 ? _rt.lossyScale.y / Mathf.Max(_rt.localScale.y, 0.01f) : 1f;
        float down = box.yMax - line.yMin + ClearGap;
        _rt.anchoredPosition -= new Vector2(0, down / scale);
    }

    const float ClearGap = 4f;
}

/// <summary>The inventory's bubble: it never reports anything.</summary>
public sealed class NoticeInventoryUI : NoticeInteractionUI
{
    public override bool IsNotice() => false;
}

/// <summary>The map's bubble: reports a first clear whose next stage is still locked.</summary>
public sealed class NoticeStageUI : NoticeInteractionUI
{
    public override bool IsNotice()
    {
        var data = UserDataManager1.Instance;
        for (int s = 0; s <= 1; s++)
            if (data.IsOpenStage(s) && data.IsFristClearStage(s) && !data.IsOpenStage(s + 1)) return true;
        return false;
    }
}

/// <summary>The companions' bubble: looks for a permanent animal ready to level up.</summary>
public sealed class NoticePermanentAnimalUI : NoticeInteractionUI
{
    public int maxLevel = 20;

    public override bool IsNotice() => UserDataManager1.Instance.IsNoticePermanent;

    public override void Init() => MyHelper.Instance.WaitCallEvent(0.1f, Scan);

    /// <summary>The first animal below the top level with souls enough for its level sets the notice.</summary>
    public void Scan()
    {
        var data = UserDataManager1.Instance;
        if (data.IsNoticePermanent) return;
        var table = data.LevelSoulTable;
        foreach (int id in data.GetPermanentAnimalIDs())
        {
            if (id < 11002 || id > 11220) continue;
            var record = data.GetPermanentAnimal(id);
            if (record is null || record.Level >= maxLevel || table is null || record.Level < 0 || record.Level >= table.Length) continue;
            if (record.CurrentExpCount < table[record.Level]) continue;
            data.IsNoticePermanent = true;
            return;
        }
    }
}

/// <summary>The quest-board stand: its button shows while the druid stands within a unit of it.</summary>
public sealed class JobGirl : Behaviour
{
    public GameObject? btn;

    protected override void Start()
    {
        if (!btn && transform.childCount > 0) btn = transform.GetChild(0).gameObject;
    }

    protected override void Update()
    {
        if (!btn) return;
        var druid = GameSeams.FindDruid();
        bool near = druid && Vector3.Distance(druid!.transform.position, transform.position) <= 1f;
        if (btn!.activeSelf != near) btn.SetActive(near);
    }
}

/// <summary>The stand's tappable object: opens the achievement screen.</summary>
public sealed class JobBtn : Behaviour
{
    public UIBase? achieve;

    public void OnTap()
    {
        if (achieve) achieve!.Show();
        else UIManager.ComingSoon(HomeScreens.QuestsKey);
    }
}

/// <summary>A heart and the hit points over a creature for a few seconds, following it as it walks.</summary>
public sealed class HPNotice : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public Text? hpText;
    public Vector3 lift = new(0f, 2.4f, 0f);

    Transform? target;
    float left;

    public void Show(Transform _target, int _hp, int _maxHP)
    {
        target = _target;
        left = ShowSeconds;
        if (hpText) hpText!.text = NumberText.Get(_hp) + " / " + NumberText.Get(_maxHP);
        gameObject.SetActive(true);
        Follow();
    }

    protected override void LateUpdate()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0f || !target)
        {
            gameObject.SetActive(false);
            return;
        }
        Follow();
    }

    void Follow()
    {
        var cam = Camera.main;
        if (!cam || !target || transform.parent is not RectTransform parent) return;
        Vector2 screen = cam!.WorldToScreenPoint(target!.position + lift);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            ((RectTransform)transform).anchoredPosition = local;
    }
}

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

    /// <summary>The home scene has loaded after a field or tower session: its controller starts and heals the party.</summary>
    public static void ArriveFromField()
    {
        if (!IsValid()) return;
        Instance!.Init();
        Instance.Heal();
    }

    protected override void Start()
    {
        var data = UserDataManager1.Instance;
        MyHelper.Instance.WaitCallEvent(1f, () => _ = UserDataManager1.Instance);
        GameManager.RegisterCreaturePools();
        PlayerObject.Needed("InitHomePlayer")?.InitHomePlayer();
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
        var druid = PlayerObject.Current;
        if (!druid) return;
        EffectManager.Spawn("heal_effect", druid!.transform.position, 1f, druid.transform);
        var followers = druid.unitList;
        for (int i = 0; i < followers.Count; i++)
            if (followers[i]) EffectManager.Spawn("heal_effect", followers[i].transform.position, 1f, followers[i].transform);
    }

    /// <summary>Shows the druid's hit points over it for a moment when the well changes them.</summary>
    public HPNotice? hpNotice;

    /// <summary>
    /// The village well: fills the druid and its group, each with the heal effect as big as its body, plays
    /// the well's sound and shows the druid's hit points over it.
    /// </summary>
    public void DrinkAtWell()
    {
        var druid = PlayerObject.Current;
        if (!druid) return;
        druid!.UnitHP = druid.UnitMaxHP;
        PlayerGUIManager.Instance?.SetHP(druid.UnitHP, druid.UnitMaxHP);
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

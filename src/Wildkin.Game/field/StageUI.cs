using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The home's map window: a button per field stage with its lock, boss and notice marks, the unlock
/// animation of a newly opened stage, and the tower's door with its skulls (one refills every 20
/// minutes), the countdown to the next skull and the tower party strip.
/// </summary>
public sealed class StageUI : UIScale
{
    /// <summary>The pictures and marks of one stage button.</summary>
    [Serializable]
    public sealed class StageInfo
    {
        public Image? StageButtonImage;
        public Image? StageImageObject;
        public GameObject? StageActiveImageObject;
        public GameObject? StageLockImageObject;
        public Animator? StageLockAnim;
        public GameObject? LockBossImage;
        public GameObject? BossImage;
        public GameObject? BossLockObject;
        public GameObject? NoticeObject;
        public UIButtonEffect? UIButtonEffect;
    }

    public static readonly TimeSpan SkullPeriod = TimeSpan.FromMinutes(20);
    public const string NoCountdown = "--:--";
    /// <summary>The box's text when a stage's scene is not in the game.</summary>
    public const string StageMissingKey = "Stage_Missing";
    /// <summary>The names of the tower's floor select and party screen, for the box that stands in for them.</summary>
    public const string TowerKey = "Tower", PartyKey = "Party";

    public StageInfo[] stageInfo = Array.Empty<StageInfo>();
    public GameObject? BackObject;
    public UIBase[] stagePanel = Array.Empty<UIBase>();
    /// <summary>The skull marks (their fill is the empty-skull cover); their count is the skull cap.</summary>
    public Image[] lifeImage = Array.Empty<Image>();
    public Text? lifeTimeText;
    public ZombiePermanentAnimalUI? zombiePartyUI;
    public GameObject[] zombiePetSlotGray = Array.Empty<GameObject>();
    public Image[] zombiePetSlotImage = Array.Empty<Image>();
    public FloorSelectUI? floorSelectUI;
    public Color grayColor = new(0.3f, 0.3f, 0.3f, 1f);

    /// <summary>Seconds to the next skull while the countdown runs.</summary>
    public float lifeSecondsLeft;

    Action? unlockCheck, countdownEnd;
    Action<float>? countdownStep;
    float lastProgress;
    float countdownLength;
    int unlocking = -1;

    /// <summary>The cap of skulls: the number of marks (three in the layout; three without marks).</summary>
    public int SkullCap => lifeImage.Length > 0 ? lifeImage.Length : 3;

    protected override void Awake() => MakeCallbacks();

    // The screen may be opened before it ever woke (it is laid out closed): its callbacks are made on first need.
    void MakeCallbacks()
    {
        if (unlockCheck is not null) return;
        unlockCheck = UnlockCheck;
        countdownStep = p =>
        {
            lifeSecondsLeft -= (p - lastProgress) * countdownLength;
            lastProgress = p;
            if (lifeTimeText) lifeTimeText!.text = MyHelper.GetTimeString(Math.Max(0, (int)lifeSecondsLeft), 3);
        };
        countdownEnd = () =>
        {
            if (lifeTimeText) lifeTimeText!.text = NoCountdown;
            var data = UserDataManager1.Instance;
            data.ZombieLife = Math.Min(data.ZombieLife + 1, SkullCap);
            data.ZombieCoolTime = GameClock.Now();
            Init();
        };
    }

    public override void Show()
    {
        Init();
        SetCompleteEvent(unlockCheck);
        base.Show();
        if (SoundManager.Instance) SoundManager.Instance!.Play("지도 켤때", 1f, true);
    }

    public override void Hide()
    {
        base.Hide();
        if (SoundManager.Instance) SoundManager.Instance!.Play("지도 끌떄", 1f, true);
        MyHelper.Instance.StopCoroutine(gameObject, "Time");
    }

    /// <summary>Refreshes the stage buttons, the skulls (crediting whole periods since the stamp) and the party strip.</summary>
    public void Init()
    {
        MakeCallbacks();
        var data = UserDataManager1.Instance;
        for (int i = 0; i < stageInfo.Length; i++)
        {
            var s = stageInfo[i];
            bool open = data.IsOpenStage(i), cleared = data.IsFristClearStage(i);
            if (s.StageImageObject) s.StageImageObject!.enabled = true;
            SetActive(s.StageActiveImageObject, false);
            SetActive(s.StageLockImageObject, !open);
            if (s.StageButtonImage) s.StageButtonImage!.color = open ? Color.white : grayColor;
            SetActive(s.BossImage, cleared);
            SetActive(s.LockBossImage, !cleared);
            SetActive(s.BossLockObject, !cleared);
            SetActive(s.NoticeObject, data.IsNoticeStage(i));
        }

        if (lifeTimeText) lifeTimeText!.text = NoCountdown;
        ShowSkulls();
        if (data.ZombieLife <= 2) Refill(data);
        UpdateParty();
    }

    void Refill(UserDataManager1 _data)
    {
        var now = GameClock.Now();
        var elapsed = now - _data.ZombieCoolTime;
        if (elapsed < TimeSpan.Zero)
        {
            // the clock was set back: credit nothing, take nothing, and start the period from now
            Log.Info("The skull clock lies in the future; the refill starts again from now.");
            _data.ZombieCoolTime = now;
            elapsed = TimeSpan.Zero;
        }
        long n = elapsed.Ticks / SkullPeriod.Ticks;
        _data.ZombieLife = (int)Math.Min(_data.ZombieLife + n, SkullCap);
        _data.ZombieCoolTime = _data.ZombieCoolTime.AddTicks(n * SkullPeriod.Ticks);
        ShowSkulls();
        if (_data.ZombieLife >= 3) return;

        var left = SkullPeriod - (elapsed - TimeSpan.FromTicks(n * SkullPeriod.Ticks));
        countdownLength = (float)left.TotalSeconds;
        lifeSecondsLeft = countdownLength;
        lastProgress = 0f;
        if (lifeTimeText) lifeTimeText!.text = MyHelper.GetTimeString((int)lifeSecondsLeft, 3);
        MyHelper.Instance.WaitCallEvent(gameObject, "Time", countdownLength, countdownEnd, countdownStep);
    }

    void ShowSkulls()
    {
        int life = UserDataManager1.Instance.ZombieLife;
        for (int i = 0; i < lifeImage.Length; i++)
            if (lifeImage[i]) lifeImage[i].fillAmount = i < life ? 0f : 1f;
    }

    /// <summary>Each strip slot shows its tower party member's thumbnail, or stays grey.</summary>
    public void UpdateParty()
    {
        var party = UserDataManager1.Instance.ZombiePetList;
        var table = UnitDataTable.Instance;
        for (int i = 0; i < zombiePetSlotImage.Length; i++)
        {
            var image = zombiePetSlotImage[i];
            if (image) image.enabled = false;
            if (i < zombiePetSlotGray.Length) SetActive(zombiePetSlotGray[i], true);
            if (i >= party.Count || party[i] == 0) continue;
            var row = table ? table!.GetData(party[i]) : null;
            if (row is null || !image) continue;
            image.sprite = row.UnitThumbnail;
            image.enabled = true;
            if (i < zombiePetSlotGray.Length) SetActive(zombiePetSlotGray[i], false);
        }
    }

    public void UpdateUI() { }

    /// <summary>Starts the field session of an open stage.</summary>
    public void OnStageClick(int _index)
    {
        var data = UserDataManager1.Instance;
        if (!data.IsOpenStage(_index)) return;
        string scene = "Stage" + (_index + 1).ToString(CultureInfo.InvariantCulture);
        if (!SceneManager.Exists(scene))
        {
            // a land whose scene is not in this build: say so and stay
            Log.Warning($"The stage scene \"{scene}\" is not in the game; the map stays open.");
            if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GameText.Get(StageMissingKey), null, false);
            return;
        }
        if (_index < stageInfo.Length)
        {
            if (stageInfo[_index].StageImageObject) stageInfo[_index].StageImageObject!.enabled = false;
            SetActive(stageInfo[_index].StageActiveImageObject, true);
        }
        data.SetNoticeStage(_index, false);
        int stage = _index;
        if (LoadSceneManager.Instance)
            LoadSceneManager.Instance!.LoadScene(scene,
                () =>
                {
                    Analytics.LogEvent(AnalyticsEvents.EnterStage(stage));
                    if (SoundManager.Instance) SoundManager.Instance!.SetTourchSound(false);
                    if (GameManager.IsValid()) GameManager.Instance!.Init(stage);
                },
                () => UserDataManager1.Instance.SetQuestCount(QuestType.EnterDungeon, 0, 1));
        else Log.Warning("No scene loader; the stage is not entered.");
        if (SoundManager.Instance) SoundManager.Instance!.Play("세번째 퀘스트 성공 빵빠레", 1f, true);
        data.SaveData();
    }

    public void OnNecroMap()
    {
        if (floorSelectUI) floorSelectUI!.Show();
        else UIManager.ComingSoon(TowerKey);
    }

    public void ShowParty()
    {
        if (!zombiePartyUI)
        {
            UIManager.ComingSoon(PartyKey);
            return;
        }
        zombiePartyUI!.Init(this);
        zombiePartyUI.Show();
    }

    /// <summary>Switches the map page; the second page waits for the first stage's first clear in the older progress.</summary>
    public void OnSelectMap(int _index)
    {
        if (_index == 1 && !UserDataManager.Instance.IsFristClearStage(0))
        {
            if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show("Unlock after 'Wildland' clear", null, false);
            return;
        }
        for (int i = 0; i < stagePanel.Length; i++)
            if (stagePanel[i]) stagePanel[i].Hide();
        if (_index >= 0 && _index < stagePanel.Length && stagePanel[_index]) stagePanel[_index].Show();
        if (SoundManager.Instance) SoundManager.Instance!.Play("지도 켤때", 1f, true);
    }

    // Whenever an opening or closing ends: the first cleared stage whose next one is still locked unlocks it.
    void UnlockCheck()
    {
        if (unlocking >= 0) return;
        var data = UserDataManager1.Instance;
        for (int s = 0; s < stageInfo.Length - 1; s++)
        {
            if (!data.IsFristClearStage(s) || data.IsOpenStage(s + 1)) continue;
            StartRoutine(Unlock(s + 1));
            return;
        }
        SetCompleteEvent(null);
    }

    IEnumerator Unlock(int _stage)
    {
        unlocking = _stage;
        var info = stageInfo[_stage];
        if (BackButtonManager.Instance) BackButtonManager.Instance!.IsBack = false;
        SetActive(BackObject, true);
        var picture = info.StageButtonImage ? info.StageButtonImage!.transform : null;
        if (picture is not null)
        {
            var rest = picture.localPosition;
            var pause = new WaitForSeconds(0.02f);
            for (float t = 0f; t <= 1f;)
            {
                t += 2f * Time.deltaTime;
                Vector3 shake = Wildkin.Engine.Random.insideUnitCircle * (1f - t) * 80f;
                picture.localPosition = rest + shake;
                yield return pause;
                picture.localPosition = rest;
                yield return WaitForEndOfFrame.Instance;
            }
            picture.SetAsLastSibling();
        }
        if (info.StageLockAnim)
        {
            info.StageLockAnim!.enabled = true;
            info.StageLockAnim.SetTrigger("show");
        }
        if (SoundManager.Instance) SoundManager.Instance!.Play("새 지역 글씨 뜰 때 소리", 1f, true);
        bool done = false;
        if (info.UIButtonEffect) info.UIButtonEffect!.Show(() => done = true);
        else done = true;
        while (!done) yield return null;

        if (BackButtonManager.Instance) BackButtonManager.Instance!.IsBack = true;
        SetActive(BackObject, false);
        UserDataManager1.Instance.OpenStage(_stage);
        unlocking = -1;
        Init();
        if (info.UIButtonEffect) info.UIButtonEffect!.completeEvent = null;
        if (info.StageLockAnim) info.StageLockAnim!.enabled = false;
    }

    static void SetActive(GameObject? _go, bool _active)
    {
        if (_go) _go!.SetActive(_active);
    }
}

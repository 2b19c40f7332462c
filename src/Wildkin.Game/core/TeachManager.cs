using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The video tutorial: a video that stops at fixed frames until the player taps the button shown for
/// that stop. It gives the starter party and equipment once, and at its end starts the first field stage.
/// Lives beside the video player; the buttons are the children of the sibling object "btns".
/// </summary>
public sealed class TeachManager : Behaviour
{
    /// <summary>The frame that ends the tutorial.</summary>
    public const long EndFrame = 785;
    public const string StageScene = "Stage1";
    public const string ButtonsObject = "btns";
    public const string Fanfare = "세번째 퀘스트 성공 빵빠레";
    public const int StarterAnimal = 10002;
    public const int StarterWeapon = 10001;
    public const int StarterArmor = 10101;

    /// <summary>The progress store's own key of the tutorial: 1 once the gift is given, 2 once it is over.</summary>
    public const string StateKey = "TeachState";

    /// <summary>The stops: the frame and the name of the button that frame waits for.</summary>
    public static readonly (long frame, string button)[] Stops =
    {
        (5, "t1"), (6, "t2"), (7, "t3"), (48, "t4"), (49, "t5"), (50, "1"), (80, "2"), (95, "3"), (101, "4"), (110, "5"),
        (125, "t6"), (130, "6"), (145, "t7"), (363, "7"), (380, "t8"), (390, "8"), (400, "9"), (421, "10"), (439, "11"),
        (455, "t9"), (761, "12"), (782, "13"),
    };

    public FramePlayer? video;
    /// <summary>Button name to button, gathered at start.</summary>
    public readonly Dictionary<string, Button> btns = new(StringComparer.Ordinal);
    /// <summary>Frame to the name of its button; a stop is removed once reached, so each happens once.</summary>
    public readonly Dictionary<long, string> openTime = new();

    bool ended;

    /// <summary>Raised at a stop with its button's name (a scene may point at the button).</summary>
    public event Action<string>? stopped;

    static PreferenceStore Store => PreferenceStore.Progress;

    /// <summary>True once the starter party and equipment were given.</summary>
    public static bool GiftGiven => Store.GetInt(StateKey) >= 1;

    /// <summary>True once the tutorial reached its end and sent the player to the first stage.</summary>
    public static bool IsFinished => Store.GetInt(StateKey) >= 2;

    protected override void Start()
    {
        video = GetComponent<FramePlayer>();
        if (!video) Log.Error("The video tutorial has no video player; it cannot run.");

        GatherButtons();
        openTime.Clear();
        foreach (var (frame, button) in Stops)
        {
            // a stop without its button would wait for ever
            if (btns.ContainsKey(button)) openTime[frame] = button;
            else Log.Warning($"The video tutorial has no button \"{button}\"; it does not stop at frame {frame}.");
        }
        GiveStarterSet();
    }

    void GatherButtons()
    {
        btns.Clear();
        var parent = transform.parent;
        var holder = parent is not null ? parent.Find(ButtonsObject) : GameObject.Find(ButtonsObject)?.transform;
        if (holder is null)
        {
            Log.Warning("The video tutorial finds no \"btns\" beside it; it plays without stops.");
            return;
        }
        for (int i = 0; i < holder.childCount; i++)
        {
            var child = holder.GetChild(i);
            var button = child.GetComponent<Button>();
            if (!button) continue;
            if (!btns.TryAdd(child.name, button!)) continue;
            var shown = child.gameObject;
            button!.onClick.AddListener(() =>
            {
                shown.SetActive(false);
                if (video) video!.Play();
            });
        }
    }

    /// <summary>Three of the starter creature, the starter weapon and armour worn; only the first time a tutorial starts.</summary>
    void GiveStarterSet()
    {
        if (GiftGiven) return;
        var data = UserDataManager1.Instance;
        for (int i = 0; i < 3; i++) data.AddAnimal(StarterAnimal);
        data.EquipWeapon(StarterWeapon);
        data.EquipArmor(StarterArmor);
        // marked after the gift: a crash in between gives it again rather than not at all
        Store.SetInt(StateKey, 1);
        data.SaveData();
    }

    protected override void Update()
    {
        var v = video;
        if (!v) return;
        long f = v!.frame;
        if (f == EndFrame && v.isPlaying && !ended)
        {
            ended = true;
            v.Pause();
            Finish();
            return;
        }
        if (v.isPlaying && openTime.Remove(f, out var name))
        {
            v.Pause();
            if (btns.TryGetValue(name, out var button) && button) button.gameObject.SetActive(true);
            stopped?.Invoke(name);
        }
    }

    void Finish()
    {
        var data = UserDataManager1.Instance;
        data.SetNoticeStage(0, false);
        GameFlow.LoadScene(StageScene, OnStageLoaded, OnStageShown);
        SoundManager.Instance?.Play(Fanfare, 1f, true);
        Store.SetInt(StateKey, 2);
        data.SaveData();
    }

    static void OnStageLoaded()
    {
        SoundManager.Instance?.SetTourchSound(false);
        if (GameManager.IsValid()) GameManager.Instance!.Init(0);
        else Log.Warning("\"Stage1\" has no field controller; the field session is not set up.");
        AdsManager.main?.QuilletLogEvent(AnalyticsEvents.TutorialDoneStartBattle);
        AdsManager.main?.QuilletLogEvent(AnalyticsEvents.EnterStage(0));
    }

    static void OnStageShown() => UserDataManager1.Instance.SetQuestCount(QuestType.EnterDungeon, 0, 1);
}

using System.Collections;
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The social service's entry. On the desktop it is our own stand-in: the local player signs in at
/// start, the cloud slots are files of <see cref="LocalCloud"/>, and the achievements and leaderboards
/// open our own plain screens. After a first sign-in on a machine without local progress it brings each
/// map's fog back from the cloud. Every copy stays across scenes; the newest answers.
/// </summary>
public sealed class SocialPlatformManager : Behaviour
{
    /// <summary>One achievement: the service's id, the value that earns it and the counter it belongs to.</summary>
    [Serializable]
    public sealed class Acheivement
    {
        public string platformAcheivementId = "";
        public int acheivementValue;
        public int groupId;
    }

    [Serializable]
    public sealed class LeaderBoard
    {
        public string name = "";
        public string id = "";
    }

    public const string MapSlotPrefix = "brackmoor_save_map";
    public const string ProgressSlot = "brackmoor_save_progress";
    public const string BackupFileName = "progress.before-cloud.json";
    public const string RestoreRoutineName = "LoadCloudCoroutine";
    /// <summary>Real seconds after a first sign-in when the blocker goes, whatever the restore's state.</summary>
    public const float BlockerLiftSeconds = 60f;

    static SocialPlatformManager? instance;

    /// <summary>The newest copy; made on first use when the scene has none.</summary>
    public static SocialPlatformManager Instance
    {
        get
        {
            if (!instance)
            {
                var go = new GameObject("SocialPlatformManager");
                // set at once: a scene being built wakes its objects only once it is done
                instance = go.AddComponent<SocialPlatformManager>();
            }
            return instance!;
        }
    }

    public static bool HasInstance => instance;

    public Acheivement[] android = DefaultAchievements();
    public LeaderBoard[] androidLeaderBoardId = DefaultBoards();

    /// <summary>Whether the local player is signed in.</summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>False makes a service that never answers, as a lost connection would (tests).</summary>
    internal bool answers = true;
    /// <summary>True makes the sign-in fail (tests; a real service may refuse).</summary>
    internal bool refusesSignIn;
    /// <summary>Runs before a cloud save or restore answers; the time a real service takes (tests).</summary>
    internal Func<IEnumerator>? answerDelay;

    SocialScreens? screens;
    Routine? restoreRoutine;
    bool backupWritten;

    static UserDataManager1 Model => UserDataManager1.Instance;

    static Acheivement[] DefaultAchievements() => new[]
    {
        new Acheivement { platformAcheivementId = "tame_10", acheivementValue = 10, groupId = 0 },
        new Acheivement { platformAcheivementId = "tame_30", acheivementValue = 30, groupId = 0 },
        new Acheivement { platformAcheivementId = "tower_1", acheivementValue = 1, groupId = 1 },
        new Acheivement { platformAcheivementId = "tower_5", acheivementValue = 5, groupId = 1 },
        new Acheivement { platformAcheivementId = "unique_1", acheivementValue = 1, groupId = 2 },
        new Acheivement { platformAcheivementId = "unique_5", acheivementValue = 5, groupId = 2 },
    };

    static LeaderBoard[] DefaultBoards() => new[]
    {
        new LeaderBoard { name = "tower_time", id = "board_tower_time" },
        new LeaderBoard { name = "tamed", id = "board_tamed" },
    };

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (screens is not null) screens.Destroy();
    }

    protected override void Start() => SignInAtStart();

    // ---- sign-in ----

    void Authenticate(Action<bool> answer) => Answer(cloud: false, () =>
    {
        IsSignedIn = !refusesSignIn;
        answer(IsSignedIn);
    });

    void SignInAtStart()
    {
        if (IsSignedIn) return;
        Authenticate(ok =>
        {
            Log.Info(ok ? "The local player is signed in to the social service." : "The social sign-in failed.");
            if (!ok)
            {
                Model.IsLoadData = true;
                return;
            }
            if (Model.IsLoadData) return;
            MyHelper.Instance.WaitUnTimeScaleCallEvent(BlockerLiftSeconds, () => MessageBoxManager.Instance?.ShowBack(false));
            StopRoutine(restoreRoutine);
            restoreRoutine = StartRoutine(LoadCloudCoroutine());
        });
    }

    /// <summary>Each map's fog from the cloud, map by map until one has none; then the fog store reloads.</summary>
    public IEnumerator LoadCloudCoroutine()
    {
        var fog = GameSeams.FogStore();
        int maps = fog?.FogPosList.Count ?? 0;
        for (int i = 0; i < maps; i++)
        {
            MessageBoxManager.Instance?.ShowBack(true);
            int result = 0;
            SaveMapRestore(i, true, ok =>
            {
                MessageBoxManager.Instance?.ShowBack(false);
                result = ok ? 1 : -1;
            });
            while (result == 0) yield return null;
            if (result < 0) break;
        }
        if (MapInPlay) Log.Info("The cloud restore ended while a map is in play; that map's fog is not reloaded under it.");
        else fog?.LoadTable();
        Model.IsLoadData = true;
        restoreRoutine = null;
    }

    /// <summary>Whether a field's fog is live: reloading the fog store then would pull it from under the map.</summary>
    static bool MapInPlay => GameManager.IsValid() || MinimapUI.Instance;

    // ---- cloud save and restore ----

    /// <summary>Saves (false) or restores (true) the progress in the cloud; <paramref name="completeEvent"/> gets the outcome later.</summary>
    public void SaveRestore(bool restore, Action<bool> completeEvent)
    {
        if (!IsSignedIn)
        {
            Authenticate(ok =>
            {
                if (ok) SaveRestore(restore, completeEvent);
                else completeEvent(false);
            });
            return;
        }
        Answer(cloud: true, () => completeEvent(restore ? RestoreProgress() : SaveProgress()));
    }

    /// <summary>The same for one map's fog, in the slot "brackmoor_save_map" and the map's index.</summary>
    public void SaveMapRestore(int index, bool restore, Action<bool> completeEvent)
    {
        if (!IsSignedIn)
        {
            Authenticate(ok =>
            {
                if (ok) SaveMapRestore(index, restore, completeEvent);
                else completeEvent(false);
            });
            return;
        }
        Answer(cloud: true, () => completeEvent(restore ? RestoreMap(index) : SaveMap(index)));
    }

    public static string MapSlot(int index) => MapSlotPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The progress goes with each map's fog in its own slot: those are what a first start on another
    // machine looks for.
    static bool SaveProgress()
    {
        bool ok = LocalCloud.Write(ProgressSlot, Model.SaveString());
        int maps = GameSeams.FogStore()?.FogPosList.Count ?? 0;
        for (int i = 0; i < maps && ok; i++) ok = SaveMap(i);
        Log.Info(ok ? "The progress is saved to the cloud." : "The cloud save of the progress failed.");
        return ok;
    }

    // Only a text that reads as this game's progress replaces the local one, and only once the local
    // one is kept aside.
    bool RestoreProgress()
    {
        if (!LocalCloud.TryRead(ProgressSlot, out var text)) return false;
        if (!LooksLikeProgress(text))
        {
            Log.Warning("The cloud's progress is damaged or not this game's; the local progress is kept.");
            return false;
        }
        if (!KeepBackup()) return false;
        var m = Model;
        m.LoadString(text);
        m.SaveData();
        var fog = GameSeams.FogStore();
        if (fog is FogDataManager store)
            for (int i = 0; i < store.FogPosList.Count; i++) store.SaveFogPos(i);
        Log.Info("The progress is restored from the cloud.");
        return true;
    }

    /// <summary>Whether a progress text carries the values every progress of this game has, in forms that read.</summary>
    public static bool LooksLikeProgress(string text)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            int bar = line.IndexOf('|');
            if (bar > 0) seen.TryAdd(line[..bar], line[(bar + 1)..]);
        }
        foreach (var key in new[] { "UserGold", "UserJewel", "MaxAnimalCount", "EquipWeaponID" })
            if (!seen.TryGetValue(key, out var v) || !int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
                return false;
        return seen.TryGetValue("WeaponList", out var weapons)
            && JsonRecords.TryFromJson<Serialization<int>>(weapons, out var list, out _) && list?.target is { Count: > 0 };
    }

    static bool SaveMap(int index)
    {
        var list = GameSeams.FogStore()?.FogPosList;
        if (list is null || index < 0 || index >= list.Count)
        {
            Log.Warning($"There is no fog of map {index} to save to the cloud.");
            return false;
        }
        return LocalCloud.Write(MapSlot(index), JsonRecords.ToJson(new Serialization<int>(list[index])));
    }

    bool RestoreMap(int index)
    {
        if (MapInPlay)
        {
            Log.Info($"The cloud's fog of map {index} came while a map is in play; the local fog is kept.");
            return false;
        }
        if (!LocalCloud.TryRead(MapSlot(index), out var json)) return false;
        if (!JsonRecords.TryFromJson<Serialization<int>>(json, out var list, out string error) || list?.target is null || !AllIndices(list.target))
        {
            Log.Warning($"The cloud's fog of map {index} is damaged ({error}); the local fog is kept.");
            return false;
        }
        if (!KeepBackup()) return false;
        var store = PreferenceStore.Progress;
        store.SetString(FogDataManager.PosKey(index), JsonRecords.ToJson(new Serialization<int>(list.target)));
        return store.Save();
    }

    static bool AllIndices(List<int> list)
    {
        foreach (int i in list)
            if (i < 0) return false;
        return true;
    }

    /// <summary>Copies the stored progress aside before the first replacement of this run; false when the copy cannot be made.</summary>
    bool KeepBackup()
    {
        if (backupWritten) return true;
        Model.SaveData();
        var store = PreferenceStore.Progress;
        store.Save();
        string from = store.FilePath;
        try
        {
            if (File.Exists(from) && !AtomicFile.TryWriteAllBytes(DataFolder.Combine(BackupFileName), File.ReadAllBytes(from)))
                return false;
        }
        catch (Exception e)
        {
            Log.Warning($"The local progress cannot be kept aside ({e.Message}); the cloud copy is not taken.");
            return false;
        }
        backupWritten = true;
        return true;
    }

    // A real service answers later too: callers must never rely on a same-frame answer.
    void Answer(bool cloud, Action deliver) => StartRoutine(Deliver(cloud, deliver));

    IEnumerator Deliver(bool cloud, Action deliver)
    {
        yield return null;
        if (cloud && answerDelay is not null) yield return answerDelay();
        if (!answers) yield break;
        deliver();
    }

    // ---- achievements and leaderboards ----

    public void ShowAchivements()
    {
        if (!IsSignedIn)
        {
            Authenticate(LogAuthenticated);
            return;
        }
        Screens().ShowAchievements(android);
    }

    public void ShowLeaderBoard(string name)
    {
        if (name == "all")
        {
            Screens().ShowLeaderboards(androidLeaderBoardId);
            return;
        }
        if (!IsSignedIn) Authenticate(LogAuthenticated);
    }

    static void LogAuthenticated(bool ok) =>
        Log.Info(ok ? "**** Handle Authenticated Success True" : "**** Handle Authenticated FAILED False");

    SocialScreens Screens() => screens ??= SocialScreens.Build();

    /// <summary>The open achievements or leaderboards screen, for checks.</summary>
    internal SocialScreens? OpenScreens => screens;

    public void ReportAchievementProgress(string achievementId, double progress) => Report();

    public void ReportAchievementProgress(int achievementIndex, double progress) => Report();

    public void ReportLeaderBoardScore(string name, long score) => Report();

    // The reports only ask whether the player is signed in; nothing is sent.
    void Report()
    {
        bool ok = IsSignedIn;
        Log.Info(ok ? "**** HandleAchivementReported Success True" : "**** HandleAchivementReported FAILED False");
    }

    public void checkIfLowerThanCurrentAcheivementValueThenReport(int groupId, long value)
    {
        foreach (var a in android)
            if (a is not null && a.groupId == groupId && a.acheivementValue <= value) ReportAchievementProgress(a.platformAcheivementId, 100);
    }

    public void checkIfLowerThanCurrentAcheivementValueThenReport(int groupId, double value)
    {
        foreach (var a in android)
            if (a is not null && a.groupId == groupId && a.acheivementValue <= value) ReportAchievementProgress(a.platformAcheivementId, 100);
    }

    public int indexOf(string leaderBoardName)
    {
        for (int i = 0; i < androidLeaderBoardId.Length; i++)
            if (androidLeaderBoardId[i]?.name == leaderBoardName) return i;
        return -1;
    }

    public static byte[] StringToBytes(string text) => Encoding.UTF8.GetBytes(text ?? "");

    public static string BytesToString(byte[] bytes) => Encoding.UTF8.GetString(bytes ?? Array.Empty<byte>());
}

using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The pause and settings screen: game time stands still while it is open. It switches the music and
/// the sound effects, chooses the language, saves the progress to the cloud after a warning and
/// opens the outside links. Every opening rebuilds the switches and the language buttons.
/// </summary>
public sealed class PauseUI : UIScale
{
    public const string WarningKey = "GOOGLE_CLOUD_SAVE_WARNING";
    public const string SavedKey = "Data saving successful.";
    public const string FailedKey = "Failed to loading data. Please check your connection.";

    /// <summary>The store page for rating; a setting, empty until one is given (the button then only logs).</summary>
    public static string RateLink = "";
    /// <summary>The store page of the maker's other games; a setting like <see cref="RateLink"/>.</summary>
    public static string MoreGamesLink = "";
    /// <summary>Real seconds the cloud save waits for the service's answer before it counts as failed.</summary>
    public static float CloudAnswerTimeout = 20f;

    /// <summary>One language button: its selected and unselected forms.</summary>
    [Serializable]
    public sealed class CheckLanguage
    {
        public eLanguageType languageType;
        public GameObject? onObject;
        public GameObject? offObject;
    }

    public GameObject? androidPanel;
    public GameObject? androidMusicOnButtonObject, androidMusicOffButtonObject;
    public GameObject? androidSfxOnButtonObject, androidSfxOffButtonObject;
    /// <summary>A second platform's panel: kept hidden and never updated.</summary>
    public GameObject? iosPanel;
    public GameObject? iosMusicOnButtonObject, iosMusicOffButtonObject;
    public GameObject? iosSfxOnButtonObject, iosSfxOffButtonObject;
    public CheckLanguage[] checkLanguages = Array.Empty<CheckLanguage>();
    /// <summary>The screen's own box for the cloud-save warning.</summary>
    public MessageBoxUI? warningBoxUI;

    Routine? cloudRoutine;
    // bumped by every new request, so the answer of a restarted or abandoned one is dropped
    int cloudRequest;
    bool cloudAnswered;
    int cloudResult;
    Action? holdTime, restartCloud, savedOk, failedOk;

    /// <summary>Whether the cloud-save routine is running.</summary>
    public bool IsCloudSaving => cloudRoutine is not null;

    public override void Show()
    {
        Init();
        SetShowEvent(holdTime ??= () => GamePause.Hold(this));
        PauseTutorial(false);
        base.Show();
    }

    public override void Hide()
    {
        // a stray close must not bring back tutorial panels another screen hid
        if (!isShow) return;
        PauseTutorial(true);
        // releases only this screen's hold: a box still open underneath keeps the game stopped
        GamePause.Release(this);
        base.Hide();
    }

    static void PauseTutorial(bool _active)
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(_active);
    }

    public void Init()
    {
        androidPanel?.SetActive(false);
        iosPanel?.SetActive(false);
        var sound = SoundManager.Instance;
        ShowSwitch(androidMusicOnButtonObject, androidMusicOffButtonObject, !sound || sound!.IsBGMOnOff);
        ShowSwitch(androidSfxOnButtonObject, androidSfxOffButtonObject, !sound || sound!.IsSoundOnOff);
        androidPanel?.SetActive(true);
        OnLanguege(UserDataManager1.Instance.CurrentLanguage);
    }

    static void ShowSwitch(GameObject? on, GameObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    /// <summary>Marks the chosen language's button; a language with a button becomes the game's, and the texts follow at once.</summary>
    public void OnLanguege(eLanguageType _languageType)
    {
        bool found = false;
        foreach (var check in checkLanguages)
        {
            if (check is null) continue;
            bool on = check.languageType == _languageType;
            ShowSwitch(check.onObject, check.offObject, on);
            found |= on;
        }
        if (!found) return;
        // kept in the progress only by its next save
        UserDataManager1.Instance.CurrentLanguage = _languageType;
        var texts = LocalizingDataManager.Instance;
        if (texts) texts!.SetLanguage(_languageType);
        QuestDataTable.Instance.LoadTable();
    }

    /// <summary>The music switch; <paramref name="_isOn"/> is the state the tapped form showed.</summary>
    public void OnMusicOnOffButton(bool _isOn)
    {
        var sound = SoundManager.Instance;
        if (!sound) return;
        sound!.SetBGMOnOff(!_isOn);
        ShowSwitch(androidMusicOnButtonObject, androidMusicOffButtonObject, sound.IsBGMOnOff);
        sound.Pause();
    }

    /// <summary>The sound-effects switch; <paramref name="_isOn"/> is the state the tapped form showed.</summary>
    public void OnSFXOnOffButton(bool _isOn)
    {
        var sound = SoundManager.Instance;
        if (!sound) return;
        sound!.SetSoundOnOff(!_isOn);
        ShowSwitch(androidSfxOnButtonObject, androidSfxOffButtonObject, sound.IsSoundOnOff);
    }

    /// <summary>Asks before saving to the cloud; yes (re)starts the cloud-save routine.</summary>
    public void SaveCloud()
    {
        if (warningBoxUI is null) return;
        warningBoxUI.Init(WarningKey, MessageBoxType.YesNo, null, restartCloud ??= RestartCloudSave, null, false);
        warningBoxUI.Show();
    }

    void RestartCloudSave()
    {
        StopRoutine(cloudRoutine);
        cloudRoutine = null;
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning("The cloud save was asked for while the pause screen is closed; nothing was sent.");
            return;
        }
        cloudRoutine = StartRoutine(CloudSave());
    }

    IEnumerator CloudSave()
    {
        int request = ++cloudRequest;
        cloudAnswered = false;
        // the local copy first, so a failed upload loses nothing
        UserDataManager1.Instance.SaveData();
        var minimap = MinimapUI.Instance;
        if (minimap) minimap!.SaveFog();
        yield return null;

        cloudResult = 0;
        MessageBoxManager.Instance?.ShowBack(true);
        float deadline = Time.unscaledTime + CloudAnswerTimeout;
        SocialPlatformManager.Instance.SaveRestore(false, ok => OnCloudAnswer(request, ok));
        while (cloudResult == 0)
        {
            if (!cloudAnswered && Time.unscaledTime >= deadline)
            {
                Log.Warning($"The cloud service did not answer within {CloudAnswerTimeout:0} s; the cloud save counts as failed.");
                OnCloudAnswer(request, false);
            }
            yield return null;
        }
        MessageBoxManager.Instance?.ShowBack(false);
        cloudRoutine = null;
    }

    void OnCloudAnswer(int request, bool ok)
    {
        if (request != cloudRequest || cloudAnswered) return;
        cloudAnswered = true;
        var boxes = MessageBoxManager.Instance;
        if (!boxes)
        {
            Log.Warning($"No message box to report the cloud save on ({(ok ? "saved" : "failed")}).");
            cloudResult = ok ? 1 : -1;
            return;
        }
        boxes!.ShowBack(false);
        if (ok) boxes.Show(SavedKey, savedOk ??= () => cloudResult = 1, false);
        else boxes.Show(FailedKey, failedOk ??= () => cloudResult = -1, false);
    }

    protected override void OnDisable()
    {
        // a routine cut off by the screen closing must not leave the blocker up
        if (cloudRoutine is null) return;
        cloudRoutine = null;
        cloudRequest++;
        MessageBoxManager.Instance?.ShowBack(false);
    }

    public void OnRateButton() => OpenRateLink();

    /// <summary>The store page <see cref="RateLink"/> names, through the safe link opener; also the reward cave's rating prompt.</summary>
    public static void OpenRateLink() => OpenSetting(RateLink, "rating");

    public void OnMoreGamesButton() => OpenSetting(MoreGamesLink, "other games");

    public void OnYoutubeButton() => OpenSetting(Startup.Instance ? Startup.Instance!.youtubeLink : null, "video channel");

    public void OnFacebookButton() => OpenSetting(Startup.Instance ? Startup.Instance!.facebookLink : null, "social page");

    static void OpenSetting(string? link, string what)
    {
        if (string.IsNullOrEmpty(link))
        {
            Log.Info($"No link is set for the {what} page; nothing opens.");
            return;
        }
        Startup.OpenLink(link);
    }

    public void OnAchieventButton() { }

    public void OnRankButton() { }

    public void OnTagButton() { }

    public void OnInfoButton() { }
}

/// <summary>The field screen's currency bag: a scaling panel with no behaviour of its own.</summary>
public sealed class BagUI : UIScale
{
}

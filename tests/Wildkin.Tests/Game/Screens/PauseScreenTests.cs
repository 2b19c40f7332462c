/*
 * Runs the pause screen against the real model, preference store, sound manager and local cloud
 * folder, and checks what each tap changes. The constructor installs the assets, builds the screen
 * and starts the social service; a test then opens the screen, taps its buttons and steps the host
 * until the result shows. The cloud tests follow one path: confirm the warning, wait for the
 * blocker, wait for the shared result box, tap OK, and wait for the routine to end. Several
 * settings are static and outlive a test, so Dispose puts them back.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Screens;

/// <summary>The pause and settings screen as the player uses it: time, the sound switches, the languages and the cloud save.</summary>
public class PauseScreenTests : ScreensTest
{
    readonly PauseUI pause;
    /// <summary>
    /// Read when the instance is made, before a test can shorten the static timeout, so that
    /// Dispose can restore it.
    /// </summary>
    readonly float timeout = PauseUI.CloudAnswerTimeout;

    public PauseScreenTests()
    {
        AssetLibrary.Install();
        QuestDataTable.ResetForTests();
        pause = PauseScreenBuilder.Build();
        // the social service comes with the start-up objects: signed in, its first-start restore over
        _ = SocialPlatformManager.Instance;
        Host.Step(5);
    }

    public override void Dispose()
    {
        PauseUI.CloudAnswerTimeout = timeout;
        QuestDataTable.ResetForTests();
        Resources.RemoveProvider(AssetLibrary.Shared);
        base.Dispose();
    }

    void Open()
    {
        pause.Show();
        Settle();
    }

    /// <summary>
    /// Invoking onClick works even on a hidden button, so the check for an active object comes
    /// first. It also lets a tap prove that the screen is showing that button.
    /// </summary>
    static void Tap(GameObject? form)
    {
        Assert.NotNull(form);
        Assert.True(form!.activeInHierarchy, $"{form.name} is not shown");
        form.GetComponent<Button>()!.onClick.Invoke();
    }

    /// <summary>
    /// The shared loading cover. The cloud tests read it as the sign that a request is under way.
    /// </summary>
    static bool Blocked => Boxes.loadingBackPanel!.activeSelf;

    [Theory]
    [InlineData("nothing else", 1f)]
    [InlineData("a screen stopped time and left it stopped", 1f)]
    [InlineData("a box that stops time is still open under it", 0f)]
    public void OpenStopsTimeAndClosingRestartsItUnlessAnotherScreenStillHoldsIt(string before, float afterClose)
    {
        // The case text is both label and selector: its prefix picks the setup, and "nothing else"
        // matches neither branch.
        if (before.StartsWith("a screen")) Time.timeScale = 0f;
        if (before.StartsWith("a box")) { Boxes.Show("Exit Game?", null, null, true); Settle(); }

        Open();
        Assert.Equal(0f, Time.timeScale);
        // Closing does not restore the time scale found at opening: the second case starts at 0
        // and still ends at 1. Only the box that is still open keeps time at 0.
        pause.Hide();
        Settle();
        Assert.False(pause.gameObject.activeSelf);
        Assert.Equal(afterClose, Time.timeScale);

        // the box closing last lets time run
        if (Box.isShow) { Box.OnNoButton(); Settle(); }
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void MusicSwitchTappedOnStoresFalseAndPausesTheMusicThenTappedOffPlaysIt()
    {
        Open();
        Assert.True(MusicPlaying);
        Tap(pause.androidMusicOnButtonObject);
        // The switch is stored as the text of a bool, so the comparison is with "False" and not
        // with a number.
        Assert.Equal("False", PreferenceStore.Plain.GetString("IsBGMOnOff"));
        Assert.False(SoundManager.Instance!.IsBGMOnOff);
        Assert.False(MusicPlaying);
        Assert.False(pause.androidMusicOnButtonObject!.activeSelf);

        // the next opening shows the switch as it was left
        pause.Hide();
        Settle();
        Open();
        // Tap fails on a hidden button, so this also checks that the reopened screen shows the off
        // form.
        Tap(pause.androidMusicOffButtonObject);
        Assert.Equal("True", PreferenceStore.Plain.GetString("IsBGMOnOff"));
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void SoundSwitchStoresItsStateWithoutTouchingTheMusic()
    {
        Open();
        Tap(pause.androidSfxOnButtonObject);
        Assert.Equal("False", PreferenceStore.Plain.GetString("IsSoundOnOff"));
        Assert.True(pause.androidSfxOffButtonObject!.activeSelf);
        Assert.True(MusicPlaying);
        PreferenceStore.ResetForTests(); // as after a restart
        // The store was reset just before, so this value comes from what was written out, not from
        // memory.
        Assert.Equal("False", PreferenceStore.Plain.GetString("IsSoundOnOff"));
    }

    [Theory]
    [InlineData(eLanguageType.FR)]
    [InlineData(eLanguageType.JP)]
    [InlineData(eLanguageType.RU)]
    public void ChoosingALanguageRelabelsAtOnceRegeneratesQuestsAndIsKeptOnlyByTheNextSave(eLanguageType language)
    {
        var texts = LocalizingDataManager.Instance!;
        var model = UserDataManager1.Instance;
        var first = model.CurrentLanguage;
        // If the chosen language were already in use, the comparisons of old and new text would
        // prove nothing.
        Assert.NotEqual(language, first);
        // Saves the starting language, so the first restart below has a known record to return to.
        model.SaveData();
        var title = pause.transform.Find("Window/Title")!.GetComponent<Text>()!;
        int quest = QuestDataTable.Instance.GetIDs()[0];
        string questBefore = QuestDataTable.Instance.GetData(quest)!.QuestName;

        Open();
        Assert.Equal(Raw(PauseScreenBuilder.TitleKey, first), title.text);
        var button = Array.Find(pause.checkLanguages, c => c.languageType == language)!;
        Tap(button.offObject);

        Assert.Equal(Raw(PauseScreenBuilder.TitleKey, language), title.text);
        Assert.True(button.onObject!.activeSelf);
        // Exactly the tapped button carries the mark; the marks of the others must be off.
        Assert.All(pause.checkLanguages, c => Assert.Equal(c == button, c.onObject!.activeSelf));
        Assert.NotEqual(questBefore, QuestDataTable.Instance.GetData(quest)!.QuestName);

        // The choice changed the running model but was not saved, so a restart brings the first
        // language back.
        Assert.Equal(first, Restart().CurrentLanguage);
        // Restart has replaced the model, so the language must be set again on the new instance
        // before it is saved.
        UserDataManager1.Instance.CurrentLanguage = language;
        UserDataManager1.Instance.SaveData();
        Assert.Equal(language, Restart().CurrentLanguage);

        string Raw(string key, eLanguageType l) => texts.TryGetRaw(key, l, out var t) ? t : key;
    }

    [Fact]
    public void EveryLanguageHasOneButtonAndALanguageWithoutOneOnlyMovesTheMarks()
    {
        var languages = new List<eLanguageType>();
        foreach (var check in pause.checkLanguages) languages.Add(check.languageType);
        // Compares order as well as content: the buttons must follow the order of the enum values,
        // with none missing or doubled.
        Assert.Equal(Enum.GetValues<eLanguageType>(), languages);

        Open();
        var before = UserDataManager1.Instance.CurrentLanguage;
        // 99 matches no button, so every mark goes off while the model keeps its language.
        pause.OnLanguege((eLanguageType)99);
        Assert.Equal(before, UserDataManager1.Instance.CurrentLanguage);
        Assert.All(pause.checkLanguages, c => Assert.False(c.onObject!.activeSelf));
    }

    /// <summary>
    /// Drops the store's memory before the model, so that the new model loads what was really
    /// saved. References to the earlier model are stale afterwards; use the returned one.
    /// </summary>
    static UserDataManager1 Restart()
    {
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        return UserDataManager1.Instance;
    }

    /// <summary>
    /// Goes through the warning box to Yes and returns without stepping the host, so the caller
    /// decides how many frames the request gets.
    /// </summary>
    void Confirm()
    {
        pause.SaveCloud();
        Assert.True(pause.warningBoxUI!.isShow);
        Assert.Equal(GameText.Get(PauseUI.WarningKey), pause.warningBoxUI.contentText!.text);
        pause.warningBoxUI.OnYesButton();
    }

    [Fact]
    public void ACloudSaveWritesTheProgressToTheCloudFolderAndSaysSo()
    {
        UserDataManager1.Instance.UserGold = 2468;
        Open();
        Confirm();
        RunUntil(() => Box.isShow, "the result box", maxFrames: 200);
        Assert.Equal(GameText.Get(PauseUI.SavedKey), Box.contentText!.text);
        Assert.False(Blocked);
        // Reads the file itself, so the success message is checked against what was written.
        Assert.Contains("UserGold|2468", File.ReadAllText(LocalCloud.PathOf(SocialPlatformManager.ProgressSlot)));
        Box.OnOKButton();
        RunUntil(() => !pause.IsCloudSaving, "the routine's end");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedOrSilentCloudSaveReportsFailureAndKeepsTheLocalSave(bool serviceAnswers)
    {
        // Two ways to fail: with true the service answers that the save failed, and with false it
        // stays silent until this timeout ends the wait. The two seconds must pass within the 200
        // frames allowed below, and while game time is stopped by the open screen.
        PauseUI.CloudAnswerTimeout = 2f;
        SocialPlatformManager.Instance.answers = serviceAnswers;
        // a cloud folder that cannot be made: the service answers, and says it failed
        string blocked = Path.Combine(Data.Path, "not a folder");
        // A plain file now occupies the path that is set as the cloud folder, so the folder cannot
        // be created there.
        File.WriteAllText(blocked, "");
        PreferenceStore.Plain.SetString(LocalCloud.FolderSettingKey, blocked);
        UserDataManager1.Instance.UserGold = 4321;
        Open();
        Confirm();

        RunUntil(() => Blocked, "the blocker");
        RunUntil(() => Box.isShow, "the result box", maxFrames: 200);
        Assert.False(Blocked);
        Assert.Equal(GameText.Get(PauseUI.FailedKey), Box.contentText!.text);
        // Only the silent case logs the missing answer, and only once; an answered failure must
        // not be taken for a timeout.
        Assert.Equal(serviceAnswers ? 0 : 1, LogLines.Lines.Count(l => l.Message.Contains("did not answer")));
        Assert.Equal(0f, Time.timeScale);

        Box.OnOKButton();
        RunUntil(() => !pause.IsCloudSaving, "the routine's end");
        Assert.False(Blocked);
        Assert.True(pause.gameObject.activeSelf);
        // The gold survives a restart, so the local save does not depend on the cloud's result.
        Assert.Equal(4321, Restart().UserGold);
    }

    [Fact]
    public void YesTwiceSavesAgainAndAwaitsOneResultBoxThatCanBeTapped()
    {
        UserDataManager1.Instance.UserGold = 100;
        Open();
        Confirm();
        RunUntil(() => Blocked, "the first request");
        // The gold changes between the two requests, so the final value tells which state was
        // saved last: 200, not 100.
        UserDataManager1.Instance.UserGold = 200;
        Confirm();

        int shownFrames = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            Host.Step();
            if (!Box.isShow) continue;
            shownFrames++;
            // the first request's late answer must not open a box under the second's blocker
            Assert.False(Blocked, $"the result box is under the blocker at frame {frame}");
        }
        // Without this the loop would pass even if no box had ever opened, because it skips the
        // frames without one.
        Assert.True(shownFrames > 0);
        Box.OnOKButton();
        Settle();
        Assert.False(pause.IsCloudSaving);
        // Sixty more frames give a leftover answer the chance to open a second box, which must not
        // happen after the single OK.
        Host.Step(60);
        Assert.False(Box.isShow);
        Assert.False(Blocked);
        Assert.Equal(200, Restart().UserGold);
    }

    [Fact]
    public void ACloudSaveCutOffByTheScreenGoingAwayLiftsTheBlockerAndDropsTheLateAnswer()
    {
        Open();
        Confirm();
        RunUntil(() => Blocked, "the request");
        // The screen is destroyed while its request is pending, so it is no longer there to handle
        // the answer. The blocker is shared and would stay over the game if nothing lifted it.
        EngineObject.Destroy(pause.gameObject);
        Host.Step(30);
        Assert.False(Blocked);
        Assert.False(Box.isShow);
    }

    [Theory]
    [InlineData("Achievements")]
    [InlineData("Leaderboards")]
    public void TheSocialButtonsOpenTheirListsOverThePauseScreen(string button)
    {
        Open();
        // The case name is also the name of the button's child object under the panel, so renaming
        // that object breaks the lookup.
        Tap(pause.androidPanel!.transform.Find(button)!.gameObject);
        Settle();
        var screens = SocialPlatformManager.Instance.OpenScreens!;
        var list = button == "Achievements" ? screens.Achievements : screens.Leaderboards;
        Assert.True(list.isShow);
        Assert.NotEmpty(list.ShownNames());
        Assert.True(pause.isShow);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void LinkButtonsOpenOnlyWhatIsSetAndLogTheRest()
    {
        var opened = new List<string>();
        var launcher = Application.UrlLauncher;
        // Records each address instead of launching it and returns true, as if the launch had
        // worked. The launcher is static, so the finally block puts it back even when an assertion
        // throws.
        Application.UrlLauncher = url => { opened.Add(url); return true; };
        try
        {
            pause.OnRateButton();
            pause.OnMoreGamesButton();
            pause.OnYoutubeButton();
            Assert.Empty(opened);
            Assert.Equal(3, LogLines.Lines.Count(l => l.Message.Contains("No link is set")));

            PauseUI.MoreGamesLink = "https://example.org/more";
            // This link is set but is not a web address. Only the https link may reach the
            // launcher, so the recorded list holds one entry after both taps.
            PauseUI.RateLink = "javascript:alert(1)";
            pause.OnMoreGamesButton();
            pause.OnRateButton();
            Assert.Equal(new[] { "https://example.org/more" }, opened);
        }
        finally
        {
            Application.UrlLauncher = launcher;
            PauseUI.MoreGamesLink = PauseUI.RateLink = "";
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHudsPauseControlOpensThePauseScreen(bool home)
    {
        var hud = home ? HudBuilder.BuildHome() : HudBuilder.Build();
        Host.Step();
        var control = hud.transform.Find("Pause")!;
        Assert.True(control.gameObject.activeInHierarchy);
        control.GetComponent<Button>()!.onClick.Invoke();
        Settle();
        // The constructor has already built a pause screen, so the test does not care which
        // instance the control opens, only that the one found is shown and time has stopped.
        var opened = EngineObject.FindObjectOfType<PauseUI>();
        Assert.NotNull(opened);
        Assert.True(opened!.isShow);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void ARunningInteractionTutorialHidesOnlyWhileThePauseScreenIsOpen()
    {
        var panel = new GameObject("InteractionPanel");
        var tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.interactonPanel = panel;
        tutorial.IsInteractionTutorial = true;

        // a close of the screen that is not open leaves a panel that another screen hid alone
        panel.SetActive(false);
        pause.Hide();
        Assert.False(panel.activeSelf);
        // Shows the panel again, so that the opening below has something to hide and the close
        // something to bring back.
        panel.SetActive(true);

        Open();
        Assert.False(panel.activeSelf);
        pause.Hide();
        Settle();
        Assert.True(panel.activeSelf);
    }
}

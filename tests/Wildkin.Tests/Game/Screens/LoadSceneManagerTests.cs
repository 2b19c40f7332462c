/*
 * Runs the scene loader frame by frame through its two jobs: a full load behind an opaque loading
 * screen, and a short wipe that calls back while the view is covered. Callbacks record what the
 * player would see and hear at that instant, and the assertions compare those records with the
 * expected order of steps. Further tests cut one job off with another, feed the progress label
 * chosen values and check how tips are looked up. Time scale and music are shared with the rest of
 * the game, so a finished or interrupted run must give both back.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class LoadSceneManagerTests : ScreensTest
{
    float Alpha => Loader.fadeImageGroup!.alpha;
    bool LoadingScreenUp => Loader.fadeAnimImage!.gameObject.activeSelf;
    bool WipeUp => Loader.fadeScaleImage!.gameObject.activeSelf;
    string Percent => Loader.progressText!.text;

    [Theory]
    [InlineData("HomeScene", true)]
    [InlineData("Stage2", false)]
    public void LoadRunsItsStepsInOrderAndUncoversAfterTheNewSceneIsSetUp(string sceneName, bool homeEvent)
    {
        // Building the persistent objects again inside the new scene creates duplicates on
        // purpose; the counts at the end show that only the first set survives.
        SceneManager.Register(sceneName, () => { PersistentScreens.Build(); new GameObject("new scene"); });
        var firstLoader = Loader;
        // Gives the old scene one registered label, so that the count of 0 in the trace shows the
        // load itself cleared the registration.
        var label = UiKit.Label(UiKit.Box("Label", UiKit.Canvas("Screen", 0).transform, 0, 0, 200, 40), "YES", 20, Color.white);
        label.gameObject.AddComponent<LocalizingText>();
        Assert.Equal(1, LocalizingDataManager.Instance!.RegisteredLabelCount);
        var trace = new List<string>();
        string? atLoadComplete = null, atComplete = null;

        InFrame(() =>
        {
            Loader.LoadScene(sceneName,
                () => atLoadComplete = $"scale {Time.timeScale} alpha {Alpha} scene {ActiveScene} label {Percent} music {MusicPlaying}",
                () => atComplete = $"scale {Time.timeScale} alpha {Alpha} screen {LoadingScreenUp} music {MusicPlaying}");
            // the first twelve steps run inside the call
            trace.Add($"saved {PreferenceStore.Progress.HasKey("Vesion")} scale {Time.timeScale} screen {LoadingScreenUp} label {Percent} music {MusicPlaying} labels {LocalizingDataManager.Instance.RegisteredLabelCount}");
            Assert.NotEqual("", Loader.tipText!.text);
        });
        Assert.Equal(homeEvent ? new[] { "event 玩家回到主城" } : Array.Empty<string>(), Events);

        // the percentages seen while the scene loads behind the opaque screen
        var labels = new List<string>();
        // The condition doubles as a recorder: a percentage is added only when it differs from the
        // last one, so frames that repeat a value leave one entry.
        RunUntil(() =>
        {
            if (labels.Count == 0 || labels[^1] != Percent) labels.Add(Percent);
            return atComplete is not null;
        }, "the end of the load");

        Assert.Equal("saved True scale 0 screen True label 0% music False labels 0", trace[0]);
        Assert.Equal(new[] { "0%", "30%", "60%", "100%" }, labels);
        // Time already runs here while the screen is still opaque and silent; the music returns
        // only by the second callback, once alpha is 0.
        Assert.Equal($"scale 1 alpha 1 scene {sceneName} label 100% music False", atLoadComplete);
        Assert.Equal("scale 1 alpha 0 screen False music True", atComplete);
        Assert.False(GamePause.IsPaused);

        // the new scene's copies of the persistent objects removed themselves
        Assert.Same(firstLoader, Loader);
        Assert.Single(EngineObject.FindObjectsOfType<LoadSceneManager>());
        Assert.Single(EngineObject.FindObjectsOfType<MessageBoxManager>());
        Assert.Single(EngineObject.FindObjectsOfType<BackButtonManager>());
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
    }

    /// <summary>
    /// The label cuts and does not round: 0.899 gives 89.9 and shows 89%. 0.9f is stored slightly
    /// below 0.9, so the last case fails if the product is cut at double precision, which would
    /// give 89%.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "30%")]
    [InlineData(0.899f, "89%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0.9f, "90%")]
    public void ProgressLabelShowsWholeHundredthsTruncated(float progress, string label)
    {
        var op = new AsyncOperation();
        // A hand-driven operation takes the place of the real load, so progress stays at the
        // chosen value until the test moves it.
        Loader.loadSceneAsync = _ => op;
        InFrame(() => Loader.LoadScene("B", null, null));
        Assert.Equal("0%", Percent);
        RunUntil(() => Alpha >= 1, "the fade-in");
        op.progress = progress;
        Host.Step(2);
        Assert.Equal(label, Percent);

        // The substitute operation loads nothing, so the scene is switched by hand before the
        // operation is reported complete.
        SceneManager.LoadScene("B");
        op.Complete();
        Host.Step(2);
        Assert.Equal("100%", Percent);
    }

    [Fact]
    public void WipeCallsBackHalfASecondInAlsoWithTheGameStoppedAndEndsHalfASecondLater()
    {
        var owner = new object();
        // With time held at 0, the wipe can only advance if it does not depend on scaled time.
        GamePause.Hold(owner);
        int calledAt = -1;
        float heightAtCall = 0;
        int start = Time.frameCount;
        InFrame(() => Loader.Fade(3f, () =>
        {
            calledAt = Time.frameCount;
            heightAtCall = Loader.fadeScaleImage!.transform.localScale.y;
        })); // the delay argument is not used
        Assert.True(WipeUp);
        RunUntil(() => calledAt >= 0, "the wipe's callback");
        Assert.InRange(calledAt - start, 30, 31); // 0.5 s of 1/60 s frames, plus at most one
        Assert.Equal(8f, heightAtCall);
        RunUntil(() => !WipeUp, "the end of the wipe");
        Assert.InRange(Time.frameCount - calledAt, 30, 32);
        Assert.Equal(0f, Loader.fadeScaleImage!.transform.localScale.y);
        Assert.Equal(0f, Time.timeScale); // the wipe never touches the pause
        GamePause.Release(owner);
    }

    /// <summary>
    /// A wipe grows for about 30 frames and shrinks for about 30, so 15 falls before its callback
    /// and 45 after it. A load cut off by another load adds no callbacks of its own, hence a single
    /// pair in the last row.
    /// </summary>
    public static TheoryData<string, int, string, string> Interruptions => new()
    {
        // what runs first, frames before the second call, what comes second, the callbacks that ran
        { "wipe", 15, "load", "load-complete complete" },   // mid-grow: the wipe's callback never runs
        { "wipe", 45, "load", "wipe-covered load-complete complete" }, // while shrinking back
        { "load", 10, "wipe", "wipe-covered" },              // during the fade-in: time and music come back at once
        { "load", 32, "wipe", "wipe-covered" },              // while the scene loads
        { "load", 10, "load", "load-complete complete" },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AnInterruptedLoadOrWipeLeavesNothingBehind(string first, int frames, string second, string callbacks)
    {
        var ran = new List<string>();
        void Start(string what)
        {
            if (what == "wipe") Loader.Fade(0.5f, () => ran.Add("wipe-covered"));
            else Loader.LoadScene("B", () => ran.Add("load-complete"), () => ran.Add("complete"));
        }

        InFrame(() => Start(first));
        Host.Step(frames);
        InFrame(() => Start(second));
        // Read before any further frame runs: the wipe's start must itself end the load's hold on
        // time and music, not leave that to a later step.
        if (first == "load" && second == "wipe")
        {
            Assert.Equal(1f, Time.timeScale);
            Assert.True(MusicPlaying);
        }
        RunUntil(() => !Loader.IsLoading && !Loader.IsWiping, "the end of the second run");
        // Longer than a whole wipe of about 60 frames, so a leftover callback from one would have
        // reached the list.
        Host.Step(80); // whatever the first run left would show by now

        Assert.Equal(callbacks, string.Join(" ", ran));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GamePause.IsPaused);
        Assert.False(WipeUp);
        Assert.False(LoadingScreenUp);
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void TipKeysHaveTheirLineBreaksBeforeTheyAreLookedUp()
    {
        // With a single entry in the list, the tip that gets picked is known in advance.
        Loader.tipString.Clear();
        Loader.tipString.Add("Tame them.<br>Or harvest them.");
        InFrame(() => Loader.LoadScene("B", null, null));
        Assert.Equal("Tame them.\nOr harvest them.", Loader.tipText!.text); // no text for the key: the key itself

        Loader.tipString.Clear();
        Loader.tipString.Add("TIP_1");
        InFrame(() => Loader.LoadScene("A", null, null));
        Assert.Equal(LocalizingDataManager.Instance!.GetText("TIP_1"), Loader.tipText.text);
        // Guards the line before it: a missing translation would return the key on both sides and
        // still compare equal.
        Assert.NotEqual("TIP_1", Loader.tipText.text);

        Loader.tipString.Clear();
        // An empty list yields an empty tip and a log line, not an exception.
        Assert.Equal("", Loader.GetTipString());
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("no tips"));
    }
}

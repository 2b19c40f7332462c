using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// Two scenes "A" and "B" that both include the persistent screens (so B's copies must remove
/// themselves), the shipped texts, a code-driven pointer, music playing, and analytics events recorded.
/// </summary>
public abstract class ScreensTest : EngineTest
{
    protected readonly ManualPointerSource Pointer = new();
    protected readonly List<string> Events = new();

    protected ScreensTest()
    {
        Screen.Reset();
        EventSystem.PointerSource = Pointer;
        Analytics.Service = new RecordedEvents(Events);
        Resources.UseShippedResources();
        new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        SceneManager.Register("A", () => { PersistentScreens.Build(); new GameObject("in A"); });
        SceneManager.Register("B", () => { PersistentScreens.Build(); new GameObject("in B"); });
        SceneManager.LoadScene("A");
        var music = SoundManager.Instance!.bgmAudio!;
        music.clip = new AudioClip("music", new float[44100 * 8], 1, 44100);
        music.loop = true;
        music.Play();
    }

    public override void Dispose()
    {
        Analytics.ResetForTests();
        LocalizingDataManager.ResetForTests();
        base.Dispose();
        Screen.Reset();
    }

    protected static MessageBoxManager Boxes => MessageBoxManager.Instance!;
    protected static MessageBoxUI Box => Boxes.messageBoxUI!;
    protected static PayBoxUI PayBox => Boxes.payBoxUI!;
    protected static LoadSceneManager Loader => LoadSceneManager.Instance!;
    protected static bool MusicPlaying => SoundManager.Instance!.bgmAudio!.isPlaying;
    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    sealed class RecordedEvents : IAnalyticsService
    {
        readonly List<string> events;
        public RecordedEvents(List<string> events) => this.events = events;
        public void LogEvent(string name) => events.Add("event " + name);
        public void LogEvent(string category, string action, string label, long value) => events.Add($"event {category}/{action}/{label}/{value}");
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame's per-frame calls, as game code does.</summary>
    protected void InFrame(Action action)
    {
        var go = new GameObject("caller");
        go.AddComponent<Caller>().Do = action;
        Host.Step();
    }

    sealed class Caller : Behaviour
    {
        public Action? Do;

        protected override void Update()
        {
            var d = Do;
            Do = null;
            d?.Invoke();
            EngineObject.Destroy(gameObject);
        }
    }

    /// <summary>Runs frames until the condition holds; fails the test when it does not within the bound.</summary>
    protected void RunUntil(Func<bool> condition, string what, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// <summary>Runs frames well past any opening or closing animation (the boxes take 0.25 s).</summary>
    protected void Settle() => Host.Step(40);
}

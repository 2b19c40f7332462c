using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The persistent scene loader. <see cref="LoadScene"/> changes scene behind the loading screen (a tip,
/// a gauge and a percentage) with the game stopped and the music paused, and lets the caller set the new
/// scene up while the screen still covers it. <see cref="Fade"/> is the in-scene wipe. The loader runs
/// one of the two at a time: starting either abandons the other, and the loading screen's fades and the
/// wipe's halves share one keyed wait.
/// </summary>
public sealed class LoadSceneManager : Behaviour
{
    public static LoadSceneManager? Instance;

    public const string HomeScene = "HomeScene";
    public const float FadeTime = 0.5f;
    /// <summary>The wipe image's full height as a vertical scale.</summary>
    public const float WipeScale = 8f;

    /// <summary>The opacity group of the loading screen.</summary>
    public CanvasGroup? fadeImageGroup;
    /// <summary>The loading screen's image; shown only while a load runs.</summary>
    public Image? fadeAnimImage;
    /// <summary>The wipe image; shown only while a wipe runs; the wipe changes its vertical scale.</summary>
    public Image? fadeScaleImage;
    public GaugeBar? loadingGaugeBar;
    /// <summary>The load's progress in whole hundredths followed by "%".</summary>
    public Text? progressText;
    /// <summary>The loading screen's animation, with the triggers "show" and "hide".</summary>
    public Animator? anim;
    public Text? tipText;
    /// <summary>Tip keys; a tip may hold "&lt;br&gt;" for a line break.</summary>
    public List<string> tipString = new();

    /// <summary>Starts the asynchronous load (tests drive a load by hand through it).</summary>
    internal Func<string, AsyncOperation> loadSceneAsync = SceneManager.LoadSceneAsync;

    int run;             // bumped by every LoadScene and Fade: a callback that starts a new one ends the old at once
    bool musicHeld;      // the loader paused the music and owes its resume
    bool fadeIn, scaleIn;
    Action<float>? colorStep, scaleStep;
    int shownPercent = -1;
    float shownProgress = -1;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        GamePause.Release(this);
    }

    /// <summary>True from a load's start until its loading screen is gone.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True while a wipe runs.</summary>
    public bool IsWiping { get; private set; }

    public void LoadScene(string _sceneName, Action? _loadCompleteEvent, Action? _completeEvent)
    {
        if (_sceneName == HomeScene) Analytics.LogEvent(AnalyticsEvents.ReturnHome);
        Abandon(forWipe: false);
        StartRoutine(LoadSceneCoroutine(_sceneName, _loadCompleteEvent, _completeEvent));
    }

    /// <summary>The in-scene wipe: <paramref name="_completeEvent"/> runs while the view is covered. <paramref name="_delay"/> is not used.</summary>
    public void Fade(float _delay, Action? _completeEvent)
    {
        Abandon(forWipe: true);
        StartRoutine(FadeScaleCoroutine(_delay, _completeEvent));
    }

    /// <summary>
    /// Stops what the loader was running. A load abandoned for a wipe gives back the game time and the
    /// music at once; whichever cover the abandoned run left up is taken down once the new cover is complete.
    /// </summary>
    void Abandon(bool forWipe)
    {
        StopAllRoutines();
        run++;
        IsWiping = false;
        if (!forWipe) return;
        IsLoading = false;
        GamePause.Release(this);
        ResumeMusic();
    }

    public IEnumerator LoadSceneCoroutine(string _sceneName, Action? _loadCompleteEvent, Action? _completeEvent)
    {
        int me = run;
        IsLoading = true;
        UserDataManager1.Instance.SaveData();
        GamePause.Hold(this);
        if (tipText is not null) tipText.text = GameText.Get(GetTipString());
        shownPercent = -1;
        shownProgress = -1;
        loadingGaugeBar?.SetGauge(0);
        ShowPercent(0);
        SetShown(fadeAnimImage, true);
        PauseMusic();
        anim?.SetTrigger("show");
        LocalizingDataManager.Instance?.LabelClear(); // the old scene's labels are about to go
        yield return FadeColor(FadeTime, true);

        // the loading screen is up: a wipe it took over is no longer needed
        HideWipe();

        var op = loadSceneAsync(_sceneName);
        while (!op.isDone)
        {
            ShowProgress(op.progress);
            yield return null;
        }
        yield return SceneManager.UnloadUnusedAssets();
        loadingGaugeBar?.SetValue(1f);
        ShowPercent(100);

        GamePause.Release(this);
        Call(_loadCompleteEvent, "load-complete");
        if (me != run) yield break; // the callback started another load or wipe
        SoundManager.Instance?.Stop(); // the new scene's controller may just have started its music
        anim?.SetTrigger("hide");
        yield return FadeColor(FadeTime, false);

        ResumeMusic();
        SetShown(fadeAnimImage, false);
        IsLoading = false;
        Call(_completeEvent, "complete");
    }

    public IEnumerator FadeScaleCoroutine(float _delay, Action? _completeEvent)
    {
        int me = run;
        IsWiping = true;
        SetShown(fadeScaleImage, true);
        yield return FadeScale(FadeTime, true);

        // the view is covered: a loading screen this wipe took over is no longer needed
        HideLoadingScreen();

        Call(_completeEvent, "wipe");
        if (me != run) yield break;
        yield return FadeScale(FadeTime, false);
        SetShown(fadeScaleImage, false);
        IsWiping = false;
    }

    /// <summary>Fades the loading screen in (0 to 1) or out over <paramref name="_delay"/> seconds of unscaled time.</summary>
    public Routine FadeColor(float _delay, bool _isFadeIn)
    {
        fadeIn = _isFadeIn;
        colorStep ??= p =>
        {
            float a = Mathf.Clamp01(p);
            if (fadeImageGroup is not null) fadeImageGroup.alpha = fadeIn ? a : 1f - a;
        };
        return MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Fade", _delay, null, colorStep, 0f);
    }

    /// <summary>Scales the wipe image's height from 0 to 8 (in) or back over <paramref name="_delay"/> seconds of unscaled time.</summary>
    public Routine FadeScale(float _delay, bool _isFadeIn)
    {
        scaleIn = _isFadeIn;
        scaleStep ??= p =>
        {
            if (fadeScaleImage is null) return;
            var open = new Vector3(1, WipeScale, 1);
            var shut = new Vector3(1, 0, 1);
            fadeScaleImage.transform.localScale = scaleIn ? Vector3.Lerp(shut, open, p) : Vector3.Lerp(open, shut, p);
        };
        return MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Fade", _delay, null, scaleStep, 0f);
    }

    /// <summary>A random tip with each "&lt;br&gt;" made a line break.</summary>
    public string GetTipString()
    {
        if (tipString.Count == 0)
        {
            Log.Warning("The loading screen has no tips; it shows none.");
            return "";
        }
        return tipString[Wildkin.Engine.Random.Range(0, tipString.Count)].Replace("<br>", "\n");
    }

    /// <summary>The label for a load's progress: whole hundredths, truncated toward zero, then "%".</summary>
    public static string GetProgressText(float _progress) => ((int)(_progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    void ShowProgress(float progress)
    {
        // the gauge keeps easing toward an unchanged value instead of starting over every frame
        if (progress != shownProgress)
        {
            shownProgress = progress;
            loadingGaugeBar?.SetValue(progress);
        }
        ShowPercent((int)(progress * 100f));
    }

    void ShowPercent(int percent)
    {
        if (percent == shownPercent || progressText is null) return;
        shownPercent = percent;
        progressText.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    void PauseMusic()
    {
        SoundManager.Instance?.Stop();
        musicHeld = true;
    }

    void ResumeMusic()
    {
        if (!musicHeld) return;
        musicHeld = false;
        SoundManager.Instance?.Play();
    }

    void HideWipe()
    {
        if (fadeScaleImage is null) return;
        fadeScaleImage.transform.localScale = new Vector3(1, 0, 1);
        SetShown(fadeScaleImage, false);
    }

    void HideLoadingScreen()
    {
        if (fadeImageGroup is not null) fadeImageGroup.alpha = 0;
        SetShown(fadeAnimImage, false);
    }

    static void SetShown(Image? image, bool shown)
    {
        if (image is not null) image.gameObject.SetActive(shown);
    }

    static void Call(Action? callback, string what)
    {
        if (callback is null) return;
        // a failing caller must not leave the screen covered and the game stopped
        try { callback(); }
        catch (Exception e) { Log.Error($"The loader's {what} callback failed: {e}"); }
    }
}

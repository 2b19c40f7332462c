using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The story's shared steps: its music, its analytics and the way home.</summary>
public static class StoryFlow
{
    public const string HomeMusic = "집bgm";
    public const string HelpTipCn = "HelpTipTextCn";
    public const string HelpTipEn = "HelpTipTextEn";

    /// <summary>Plays the home music, raises "进入新手引导" and goes home behind the loading screen.</summary>
    public static void GoHome(Action? complete = null)
    {
        SoundManager.Instance?.PlayBGM(HomeMusic, 0.5f);
        AdsManager.main?.QuilletLogEvent(AnalyticsEvents.EnterTutorial);
        GameFlow.LoadScene(LoadSceneManager.HomeScene, null, complete);
    }

    /// <summary>Shows the home scene's help tip in the system's language (a scale of one; it waits at zero).</summary>
    public static void ShowHelpTip()
    {
        string name = GameLanguage.SystemIsChinese ? HelpTipCn : HelpTipEn;
        var tip = GameObject.Find(name);
        if (tip) tip!.transform.localScale = Vector3.one;
        else Log.Info($"This scene has no \"{name}\"; no help tip is shown.");
    }
}

/// <summary>A story told as one text that rises until it leaves the view, then goes home.</summary>
public sealed class GuShi : Behaviour
{
    public const float Speed = 0.05f;
    public const float Top = 5f;

    /// <summary>The story text for Chinese, and for every other language.</summary>
    public GameObject? cn, en;
    /// <summary>The one of the two in use.</summary>
    public GameObject? selectLanguage;

    bool leaving;

    protected override void Awake()
    {
        var language = GameLanguage.FirstRunLanguage();
        GameLanguage.Apply(language);
        selectLanguage = language == eLanguageType.CN ? cn : en;
        if (selectLanguage) selectLanguage!.SetActive(true);
        else Log.Warning("The rising story has no text for its language; it goes home at once.");
    }

    protected override void FixedUpdate()
    {
        if (leaving) return;
        var text = selectLanguage ? selectLanguage!.transform : null;
        if (text is not null && text.position.y <= Top)
        {
            text.position += text.up * Speed;
            return;
        }
        // once: the loader stops game time, and a scene without one must not load home twice
        leaving = true;
        StoryFlow.GoHome();
    }
}

/// <summary>
/// One page of a story told page by page: the pages are consecutive children of one parent, each an
/// image with a button and two text children "cn" and "en". A page fades in, then a tap brings the next;
/// the last tap goes home and shows the home scene's help tip.
/// </summary>
public sealed class NewGuShi : Behaviour
{
    public const float FadeStep = 0.01f;

    /// <summary>This page's text in use.</summary>
    public Text? st;

    Image? image;
    Button? button;
    bool tapped;

    protected override void Start()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        var child = transform.Find(GameLanguage.SystemIsChinese ? "cn" : "en");
        st = child ? child!.GetComponent<Text>() : null;
        if (st) st!.gameObject.SetActive(true);
        if (button) button!.onClick.AddListener(OnTap);
        StartRoutine(FadeIn(image, button));
    }

    /// <summary>Raises the page's opacity by 0.01 at the end of each frame, then lets its button take taps.</summary>
    public static IEnumerator FadeIn(Image? page, Button? pageButton)
    {
        while (page && page!.color.a < 1f)
        {
            yield return WaitForEndOfFrame.Instance;
            var c = page.color;
            page.color = new Color(c.r, c.g, c.b, Mathf.Min(1f, c.a + FadeStep));
        }
        if (pageButton) pageButton!.interactable = true;
    }

    void OnTap()
    {
        if (tapped || (button && !button!.IsInteractable())) return;
        tapped = true;
        if (st) st!.gameObject.SetActive(false);
        var parent = transform.parent;
        int next = transform.GetSiblingIndex() + 1;
        if (parent is not null && next < parent.childCount)
        {
            var page = parent.GetChild(next).gameObject;
            page.SetActive(true);
            var nextButton = page.GetComponent<Button>();
            if (nextButton) nextButton!.interactable = false;
            var nextImage = page.GetComponent<Image>();
            if (nextImage) nextImage!.color = new Color(1, 1, 1, 0);
            StartRoutine(FadeIn(nextImage, nextButton));
            return;
        }
        StoryFlow.GoHome(StoryFlow.ShowHelpTip);
    }
}

/// <summary>The story's skip button: goes home at once.</summary>
public sealed class SkipGuShi : Behaviour
{
    bool skipped;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button) button!.onClick.AddListener(Skip);
        else Log.Warning("The story's skip control has no button.");
    }

    void Skip()
    {
        if (skipped) return;
        skipped = true;
        AdsManager.main?.QuilletLogEvent(AnalyticsEvents.SkipStory);
        StoryFlow.GoHome();
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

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

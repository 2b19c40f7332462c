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

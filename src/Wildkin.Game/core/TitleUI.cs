using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The title screen: plays the title music and, on the player's tap, starts the game. The very first
/// run picks the language from the system and plays the story; later runs go home through the loader.
/// </summary>
public sealed class TitleUI : Behaviour
{
    public const string TitleMusic = "타이틀음악";
    public const string StoryScene = "gushi";

    bool left;

    protected override void Start() => SoundManager.Instance?.PlayBGM(TitleMusic, 0.5f);

    /// <summary>The tap button's listener. One tap per title screen: a second one while the scene changes is ignored.</summary>
    public void OnHome()
    {
        if (left) return;
        left = true;
        AdsManager.main?.QuilletLogEvent(AnalyticsEvents.OpenGame);
        var data = UserDataManager1.Instance;
        if (!data.IsOpening)
        {
            GameLanguage.Apply(GameLanguage.FirstRunLanguage());
            AdsManager.main?.QuilletLogEvent(AnalyticsEvents.EnterStory);
            data.IsOpening = true; // stored with the next save of the progress
            SceneManager.LoadScene(StoryScene);
            return;
        }
        GameFlow.LoadScene(LoadSceneManager.HomeScene);
    }
}

using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

public class TutorialTests : FlowTest
{
    static TeachManager Teach => EngineObject.FindObjectOfType<TeachManager>()!;

    /// <summary>Plays the tutorial as a player would: whenever a button shows, taps it. Answers the stops seen.</summary>
    List<(long frame, string button)> PlayThrough(int maxFrames)
    {
        var seen = new List<(long, string)>();
        var teach = Teach;
        teach.stopped += name => seen.Add((teach.video!.frame, name));
        for (int i = 0; i < maxFrames && ActiveScene == HomeScene.Name; i++)
        {
            Host.Step();
            foreach (var button in teach.btns.Values)
            {
                if (!button || !button.gameObject.activeInHierarchy) continue;
                // the video waits at the stop until its button is tapped
                long at = teach.video!.frame;
                Host.Step(5);
                Assert.Equal(at, teach.video.frame);
                Assert.True(teach.video.isPaused);
                Tap(button);
                Assert.False(button.gameObject.activeSelf);
                break;
            }
        }
        return seen;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]   // a slow machine: fewer engine frames than video frames
    [InlineData(144)]
    public void EveryStopHappensOnceInOrderAndTheEndLoadsTheFirstStageOnce(int engineRate)
    {
        Host.FrameTime = 1f / engineRate;
        Start(HomeScene.Name);
        RunUntil(() => !Loader.IsLoading, "a settled home", 5);
        Events.Clear();

        var seen = PlayThrough(maxFrames: 60 * engineRate);
        Assert.Equal(TeachManager.Stops, seen);

        var data = UserDataManager1.Instance;
        int Entered() => data.QuestCountDic[QuestType.EnterDungeon].GetValueOrDefault(0);
        Assert.False(data.IsNoticeStage(0));
        // the stage is set up behind the loading screen; the quest counts once the screen has gone
        RunUntil(() => ActiveScene == TeachManager.StageScene, "the first stage");
        Assert.True(Loader.IsLoading);
        Assert.Equal(0, Entered());
        RunUntil(() => !Loader.IsLoading, "the loading screen's end");
        Assert.Equal(1, Entered());
        Host.Step(30);
        Assert.Equal(1, Entered());
        Assert.Equal(1, Builds[TeachManager.StageScene]);
        Assert.True(TeachManager.IsFinished);
        Assert.Equal(0, GameManager.Instance!.CurrentStageIndex);
        var battle = Events.IndexOf(AnalyticsEvents.TutorialDoneStartBattle);
        Assert.True(battle >= 0);
        Assert.Equal(AnalyticsEvents.EnterStage(0), Events[battle + 1]);
        Assert.Equal(1, Events.Count(e => e == AnalyticsEvents.TutorialDoneStartBattle));
        Assert.False(SoundManager.Instance!.torchAudio!.enabled);
    }

    [Fact]
    public void TheStarterSetIsGivenOnceAcrossStartsAndLaunches()
    {
        Start(HomeScene.Name);
        Host.Step(10);
        var data = UserDataManager1.Instance;
        Assert.Equal(new[] { 10002, 10002, 10002 }, data.AnimalList);
        Assert.Equal(TeachManager.StarterWeapon, data.EquipWeaponID);
        Assert.Equal(TeachManager.StarterArmor, data.EquipArmorID);

        // the player leaves the tutorial half way, and comes back to it
        Start(HomeScene.Name);
        Host.Step(10);
        Assert.Equal(3, data.AnimalList.Count);

        // the next launch reads the stored progress, and the tutorial starts once more without a gift
        UserDataManager1.ResetInstance();
        Start(HomeScene.Name);
        Host.Step(10);
        Assert.NotNull(EngineObject.FindObjectOfType<TeachManager>());
        Assert.Equal(3, UserDataManager1.Instance.AnimalList.Count);
    }

    [Fact]
    public void AfterItsEndTheHomeNoLongerPlaysIt()
    {
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);
        Start(HomeScene.Name);
        Host.Step(5);
        Assert.Null(EngineObject.FindObjectOfType<TeachManager>());
        Assert.Empty(UserDataManager1.Instance.AnimalList);
    }

    [Fact]
    public void AStopWhoseButtonIsMissingIsPassedWithALineInsteadOfWaitingForEver()
    {
        // a scene whose "t2" went missing: the next start gathers what is there
        SceneManager.Register("Broken", () =>
        {
            TeachScreen.Build();
            EngineObject.DestroyImmediate(GameObject.Find("btns")!.transform.Find("t2")!.gameObject);
        });
        Start("Broken");
        Host.Step();
        Assert.Equal(1, LogCount("no button \"t2\""));
        Assert.False(Teach.openTime.ContainsKey(6));
        Assert.Equal(TeachManager.Stops.Length - 1, Teach.openTime.Count);
    }

    static string LabelOf(Component owner, string path) => owner.transform.Find(path)!.GetComponent<Text>()!.text;

    // The help tip's Chinese object always holds the Chinese text (the story shows it on a Chinese system,
    // whatever the game's language); everything else is in the game's language.
    [Theory]
    [InlineData(eLanguageType.English, "This is you: a druid of the wild.", "Tap the beaten mouse", "Learn from the video: when it stops, tap the glowing mark.")]
    [InlineData(eLanguageType.Korean, "이것이 당신, 야생의 드루이드입니다.", "쓰러진 쥐를 터치", "영상을 보고 배우세요. 영상이 멈추면 빛나는 표시를 터치하세요.")]
    [InlineData(eLanguageType.RU, "Это вы — друид дикой природы.", "Коснитесь побеждённой мыши", "Учитесь по видео: когда оно остановится, коснитесь светящейся метки.")]
    [InlineData(eLanguageType.CN, "这就是你：一位荒野德鲁伊。", "点击被击败的老鼠", "跟着视频学习：画面停下时，点击发光的标记。")]
    public void CardsMarksAndTheHelpTipShowTheGamesLanguage(eLanguageType language, string firstTip, string tapMark, string helpTip)
    {
        UserDataManager1.Instance.CurrentLanguage = language;
        Start(HomeScene.Name);
        var teach = Teach;
        Assert.Equal(language, UserDataManager1.Instance.CurrentLanguage);
        var first = teach.btns["t1"];
        RunUntil(() => first.gameObject.activeInHierarchy, "the first tip", 60 * 10);
        Assert.Equal(firstTip, LabelOf(first, "Card/Text"));

        // every card and mark as it would show at its stop
        foreach (var button in teach.btns.Values) button.gameObject.SetActive(true);
        Host.Step();
        Assert.Equal(tapMark, LabelOf(teach.btns["7"], "Hint/Text"));
        Assert.Equal(helpTip, LabelOf(GameObject.Find(StoryFlow.HelpTipEn)!.transform, "Text"));
        Assert.Equal("跟着视频学习：画面停下时，点击发光的标记。", LabelOf(GameObject.Find(StoryFlow.HelpTipCn)!.transform, "Text"));

        // no card, mark or button is left showing its key
        foreach (var text in GameObject.Find("Teach")!.GetComponentsInChildren<Text>(true))
            Assert.DoesNotContain("Teach_", text.text);
    }
}

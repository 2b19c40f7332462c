/*
 * Runs the map window against saved player data, with its parts built by hand. The constructor
 * assembles the window once per test, and each test then sets skulls, the stamp or stage flags in
 * the data singletons before it opens the window or picks a page. Two clocks are at work: Now,
 * which dates the stamp and stands still until a test moves it, and the host's frames, which run
 * the visible countdown. A refill test has to arrange both.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Field;

/// <summary>The map window: the skull refill and its countdown, the stage buttons, the unlock and the map pages.</summary>
public class StageUITests : ClockedProgressTest
{
    readonly StageUI stage;
    static UserDataManager1 data => UserDataManager1.Instance;

    public StageUITests()
    {
        var canvas = UiKit.Canvas("Canvas", 1);
        var rt = UiKit.Fill("StageUI", canvas.transform);
        stage = rt.gameObject.AddComponent<StageUI>();
        // The parts are all assigned before the first frame is stepped below, so the component has
        // them from its first update on.
        stage.lifeImage = new Image[3];
        for (int i = 0; i < 3; i++) stage.lifeImage[i] = UiKit.Solid(UiKit.Box("Skull" + i, rt, i * 50, 0, 40, 40), Color.white);
        stage.lifeTimeText = UiKit.Label(UiKit.Box("Time", rt, 0, -60, 200, 40), "", 20, Color.white);
        stage.stageInfo = new StageUI.StageInfo[3];
        for (int i = 0; i < 3; i++)
            stage.stageInfo[i] = new StageUI.StageInfo
            {
                StageButtonImage = UiKit.Solid(UiKit.Box("Stage" + i, rt, 0, 100 + i * 60, 80, 50), Color.white),
                StageLockImageObject = new GameObject("Lock" + i),
                NoticeObject = new GameObject("Notice" + i),
                BossImage = new GameObject("Boss" + i),
                LockBossImage = new GameObject("LockBoss" + i),
            };
        Host.Step(1);
    }

    /// <summary>
    /// A skull is in hand when its image's fill is exactly 0, so with two skulls two of the three
    /// images must read 0.
    /// </summary>
    int Skulls() => stage.lifeImage.Count(i => i.fillAmount == 0f);

    // skulls, minutes since the stamp; skulls and seconds to the next one on opening (-1: no countdown, "--:--")
    [Theory]
    [InlineData(0, 45.0, 2, 900f)]
    [InlineData(2, 70.0, 3, -1f)]      // capped
    [InlineData(3, 500.0, 3, -1f)]     // full: nothing is recomputed
    [InlineData(1, 0.0, 1, 1200f)]
    [InlineData(1, 19.5, 1, 30f)]
    [InlineData(2, -90.0, 2, 1200f)]   // the clock set back: no skull lost, no more than 20 minutes
    [InlineData(0, -1.0, 0, 1200f)]
    public void OpeningCreditsWholePeriodsSinceTheStamp(int life, double minutes, int expected, float seconds)
    {
        // The row 0 skulls and 45 minutes gives two whole 20-minute periods, so 2 skulls, and the
        // 5 minutes left over leave 15 to wait, 900 seconds. After 70 minutes three periods are
        // due, but 2 + 3 stops at 3.
        data.ZombieLife = life;
        data.ZombieCoolTime = Now.AddMinutes(-minutes);
        stage.Init();
        Assert.Equal(expected, data.ZombieLife);
        Assert.Equal(expected, Skulls());
        if (seconds < 0)
        {
            Assert.Equal("--:--", stage.lifeTimeText!.text);
            return;
        }
        // the countdown's first frame has already run
        Assert.InRange(stage.lifeSecondsLeft, seconds - 0.05f, seconds);
        // The cast drops the fraction, so just under 900 seconds reads 14:59 and not 15:00.
        Assert.Equal(MyHelper.GetTimeString((int)stage.lifeSecondsLeft, 3), stage.lifeTimeText!.text);
        Host.RunSeconds(1f);
        Assert.InRange(stage.lifeSecondsLeft, seconds - 1.1f, seconds - 0.9f);
    }

    [Fact]
    public void ReopeningAtOnceKeepsTheSkullsAndTheCountdown()
    {
        data.ZombieLife = 0;
        data.ZombieCoolTime = Now.AddMinutes(-45);
        stage.Init();
        // The first opening may move the stamp on by the two credited periods only. Left where it
        // was, it would credit again here and give 3 skulls; moved to Now, it would lose the 5
        // minutes and show 19:59.
        stage.Init();
        Assert.Equal(2, data.ZombieLife);
        Assert.Equal("14:59", stage.lifeTimeText!.text);
    }

    [Fact]
    public void TheCountdownEndingAddsASkullAndStartsAgainFromTwentyMinutes()
    {
        data.ZombieLife = 1;
        // This leaves 2 seconds of the 20 minutes, and the frame already run brings the label to
        // 00:01.
        data.ZombieCoolTime = Now.AddMinutes(-19).AddSeconds(-58);
        stage.Init();
        Assert.Equal("00:01", stage.lifeTimeText!.text);
        Host.RunSeconds(1.2f);
        // About 0.8 seconds remain, which shows as 00:00 although the skull is not yet due.
        Assert.Equal("00:00", stage.lifeTimeText.text);
        // Host frames do not move Now, so it is set forward by hand past the full period. The
        // refill must stamp this very moment.
        Now = Now.AddSeconds(2);
        Host.RunSeconds(1.2f);
        Assert.Equal(2, data.ZombieLife);
        Assert.Equal(Now, data.ZombieCoolTime);
        // By now 2.4 seconds have run, 0.4 of them in the new period, hence 19:59.
        Assert.Equal("19:59", stage.lifeTimeText.text);
    }

    [Fact]
    public void StageButtonsShowLocksBossMarksAndNotices()
    {
        data.OpenStage(0);
        data.SetNoticeStage(0, true);
        stage.Init();
        var open = stage.stageInfo[0];
        var locked = stage.stageInfo[1];
        Assert.False(open.StageLockImageObject!.activeSelf);
        Assert.True(locked.StageLockImageObject!.activeSelf);
        Assert.Equal(Color.white, open.StageButtonImage!.color);
        Assert.Equal(stage.grayColor, locked.StageButtonImage!.color);
        Assert.True(open.NoticeObject!.activeSelf);
        Assert.False(locked.NoticeObject!.activeSelf);
        // Stage 0 is open but has no first clear, so the locked boss mark stands in for the boss.
        Assert.True(open.LockBossImage!.activeSelf);
        Assert.False(open.BossImage!.activeSelf);

        stage.OnStageClick(1);   // locked: nothing
        Assert.True(data.IsOpenStage(0) && !data.IsOpenStage(1));
        Assert.True(data.IsNoticeStage(0));
    }

    [Fact]
    public void AClearedStageUnlocksTheNextWithTheBackKeyOffMeanwhile()
    {
        // The back key's manager must exist before Show, as the waits below read its Instance.
        PersistentScreens.Build();
        Host.Step(1);
        data.OpenStage(0);
        data.SetFristClearStage(0);
        stage.Show();
        // The off state is waited for first; checking only after the unlock would miss it, since
        // the key is on again by then.
        Assert.True(Host.RunUntil(() => BackButtonManager.Instance!.IsBack == false, 120));
        Assert.True(Host.RunUntil(() => data.IsOpenStage(1), 600));
        Assert.True(BackButtonManager.Instance!.IsBack);
        Assert.False(data.IsOpenStage(2));
    }

    [Fact]
    public void TheSecondMapPageWaitsForTheOlderModelsFirstClear()
    {
        var pages = new[] { new GameObject("Page0").AddComponent<UIBase>(), new GameObject("Page1").AddComponent<UIBase>() };
        stage.stagePanel = pages;
        // The page gate reads UserDataManager, not the UserDataManager1 used elsewhere here, so it
        // is emptied first and again at the end to keep the clear out of later tests.
        UserDataManager.ResetInstance();
        stage.OnSelectMap(1);
        Assert.True(pages[0].gameObject.activeSelf && pages[1].gameObject.activeSelf);   // nothing switched
        stage.OnSelectMap(0);
        Assert.True(pages[0].gameObject.activeSelf);
        Assert.False(pages[1].gameObject.activeSelf);
        UserDataManager.Instance.SetFristClearStage(0);
        stage.OnSelectMap(1);
        Assert.False(pages[0].gameObject.activeSelf);
        Assert.True(pages[1].gameObject.activeSelf);
        UserDataManager.ResetInstance();
    }
}

/*
 * Checks the tower's floor list, result screen, countdown label and creature popup by what they
 * write to the model and show in their widgets. The constructor freezes GameClock.Now, builds the
 * persistent screens, message box included, and makes the floor list; Dispose puts the former
 * clock back. A test sets Model values, opens a screen or calls its handler, lets Host run the
 * frames that loading or counting needs, and then compares.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Tower;

public class TowerScreenTests : TowerTest
{
    static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0);
    /// <summary>
    /// Read by a field initializer, which C# runs before the constructor body, so it holds the
    /// clock from before the frozen one is swapped in.
    /// </summary>
    readonly Func<DateTime> realNow = GameClock.Now;
    readonly List<int> entered = new();
    readonly FloorSelectUI select;

    public TowerScreenTests()
    {
        GameClock.Now = () => Now;
        PersistentScreens.Build();
        select = TowerScreenBuilder.FloorSelect(UiKit.Canvas("Map", 1).transform);
        Host.Step(1);
    }

    public override void Dispose()
    {
        GameClock.Now = realNow;
        base.Dispose();
    }

    /// <summary>
    /// The builder notes a load of the scene in entered. The -1 is a mere mark, since the check
    /// looks at the count.
    /// </summary>
    void TowerSceneExists() => SceneManager.Register(NecroStageManager.SceneName, () =>
    {
        var m = new GameObject("NecroStageManager").AddComponent<NecroStageManager>();
        entered.Add(-1);
    });

    /// <summary>
    /// Gives null for a hidden box, so one comparison checks both whether a message shows and what
    /// it says.
    /// </summary>
    static string? OpenBox()
    {
        var box = MessageBoxManager.Instance!.messageBoxUI!;
        return box.isShow ? box.contentText!.text : null;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 5)]
    public void TheFloorsUpToTheHighestReachedAreOpenAndWhite(int reached, int open)
    {
        // ZombieFloor is a zero-based index, so 2 opens floors 0, 1 and 2, while the last case, 5,
        // still opens five.
        Model.ZombieFloor = reached;
        select.Show();
        for (int i = 0; i < NecroStageManager.FloorCount; i++)
        {
            var f = select.floorInfos[i];
            Assert.Equal(i >= open, f.StageLockImageObject!.activeSelf);
            Assert.Equal(i < open ? Color.white : MyValue.GrayColor, f.IconImage!.color);
        }
    }

    // skulls before; skulls after, whether the refill clock is stamped now, whether the floor loads
    [Theory]
    [InlineData(3, 2, true, true)]
    [InlineData(2, 1, false, true)]
    [InlineData(0, 0, false, false)]
    public void EnteringAFloorSpendsASkullAndStartsTheRefillClockFromFull(int skulls, int left, bool stamped, bool loads)
    {
        TowerSceneExists();
        Model.ZombieLife = skulls;
        // Three hours old, so a stamp left alone can be told from one set to Now. Going from 3
        // skulls to 2 starts the clock; going from 2 to 1 must keep the old stamp, or the refill
        // already running would lose its progress.
        var stamp = Now.AddHours(-3);
        Model.ZombieCoolTime = stamp;
        select.Show();

        select.OnSelectFloor(0);

        Assert.Equal(left, Model.ZombieLife);
        Assert.Equal(stamped ? Now : stamp, Model.ZombieCoolTime);
        Assert.Equal(loads ? null : "There is not enough skull to enter.", OpenBox());
        // The marker lights even when a lack of skulls turns the player away.
        Assert.True(select.floorInfos[0].StageActiveImageObject!.activeSelf);
        Host.RunSeconds(2f);
        Assert.Equal(loads, entered.Count > 0);
    }

    [Fact]
    public void ALockedFloorAndAMissingTowerSceneSpendNoSkull()
    {
        Model.ZombieLife = 3;
        Model.ZombieFloor = 0;
        select.Show();
        select.OnSelectFloor(1);
        Assert.Equal(3, Model.ZombieLife);
        Assert.False(select.floorInfos[1].StageActiveImageObject!.activeSelf);

        select.OnSelectFloor(0);   // the tower scene is not registered in this test
        Assert.Equal(3, Model.ZombieLife);
        Assert.True(LogLines.Contains("no skull is spent"));
        Assert.NotNull(OpenBox());
    }

    /// <summary>
    /// The bonus is 1 + 2 * (left / 10) in whole-number division: 9 gives 1, 59 gives 1 + 2 * 5 =
    /// 11, and 60 gives 13.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 3)]
    [InlineData(59, 11)]
    [InlineData(60, 13)]
    public void TheClearBonusGrowsByTwoForEachTenSecondsLeft(int left, int bonus) =>
        Assert.Equal(bonus, NecroResultUI.Bonus(left));

    [Theory]
    [InlineData(45, "0:45")]
    [InlineData(60, "1:00")]
    [InlineData(0, "0:00")]
    public void ResultTimesReadMinutesAndSeconds(int seconds, string text) =>
        Assert.Equal(text, NecroResultUI.TimeText(seconds));

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 reads 00:59. Minutes have two digits here,
    /// unlike the result screen's 1:00.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.4f, "00:00")]
    public void TheCountdownReadsWholeSeconds(float left, string text)
    {
        Druid();
        var m = Floor();
        m.timeText = new GameObject("time", ui: true).AddComponent<Text>();
        m.GameTime = left;
        m.Init(0);
        Assert.Equal(text, m.timeText.text);
    }

    [Fact]
    public void AClearPaysEachTallyAgainWithTheBonusAndOpensTheNextFloor()
    {
        Druid();
        var m = Floor();
        m.CurrentFloor = 2;
        Model.ZombieFloor = 2;
        var result = m.resultUI!;
        result.Show();
        var kills = new Dictionary<int, int> { [30101] = 12, [30201] = 1 };

        // 25 seconds left give a bonus of 1 + 2 * 2 = 5, so tallies of 4, 0 and 2 pay 9, 5 and 7;
        // a zero tally still earns the bonus.
        result.Init(true, 25, 4, 0, 2, kills);
        Assert.Equal(("4", "0", "2"), (result.mamText!.text, result.repText!.text, result.bugText!.text));
        Assert.Equal("0:25", result.currentTimeText!.text);
        Assert.False(result.killUnitGroupArray[2].gameObject.activeSelf);   // slots past the kinds killed
        Host.RunSeconds(1.1f);
        // The stocks and the next floor are already written here, while the labels are compared
        // 2.2 seconds later, once they have counted up to the same sums.
        Assert.Equal((9, 5, 7), (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial));
        Assert.Equal(3, Model.ZombieFloor);
        Host.RunSeconds(2.2f);
        Assert.Equal(("9", "5", "7"), (result.mamText.text, result.repText.text, result.bugText.text));
        Assert.Equal("0:00", result.currentTimeText.text);
        Assert.Equal(new[] { "x 12", "x 1" }, result.killUnitCountTextArray.Take(2).Select(t => t.text));

        // filled once: a second fill changes nothing
        result.Init(false, 59, 100, 100, 100, kills);
        Host.RunSeconds(1.5f);
        Assert.Equal((9, 5, 7), (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial));
        Assert.True(result.stageClearObject!.activeSelf);
    }

    [Fact]
    public void AClearOfALowerFloorLeavesTheHighestFloorAndAFailureRaisesOnlyTheBestTime()
    {
        Druid();
        var low = Floor();
        low.CurrentFloor = 0;
        Model.ZombieFloor = 3;
        low.resultUI!.Init(true, 10, 0, 0, 0, new Dictionary<int, int>());
        Host.RunSeconds(1.1f);
        Assert.Equal(3, Model.ZombieFloor);

        var failed = Floor();
        failed.CurrentFloor = 3;
        Model.ZombieBestTime = 30;
        // Taken after the first result, whose 10 seconds paid a bonus of 3, so the last check sees
        // what the failure alone adds: nothing, despite its tally of 6.
        int mam = Model.UserMamMaterial;
        failed.resultUI!.Init(false, 40, 6, 0, 0, new Dictionary<int, int>());
        Host.RunSeconds(3.5f);
        Assert.Equal(40, Model.ZombieBestTime);
        Assert.Equal(3, Model.ZombieFloor);
        Assert.Equal(mam, Model.UserMamMaterial);
        Assert.True(failed.resultUI.stageFailedObject!.activeSelf);
        Assert.Equal("0:40", failed.resultUI.bestTimeText!.text);
    }

    [Fact]
    public void ThePopupDescribesTheTowersUniqueAnimalsAndLeavesOthersDescriptionAsItWas()
    {
        var m = Floor();
        var popup = m.getUI!;
        popup.Init(50005);
        Assert.Equal(GameText.Get("BOMB_BUG_SKILL_DSC"), popup.animalDSCText!.text);
        Assert.Equal(GameText.Get("ATK") + " 1500", popup.animalATKText!.text);
        Assert.Equal(GameText.Get("HP") + " 10000", popup.animalHPText!.text);

        // 30101 brings its own hit points but no description, so the text of the animal shown
        // before stays.
        popup.Init(30101);
        Assert.Equal(GameText.Get("BOMB_BUG_SKILL_DSC"), popup.animalDSCText.text);
        Assert.Equal(GameText.Get("HP") + " 85", popup.animalHPText.text);
    }

    [Fact]
    public void TheDruidsFallOpensAFailedResultWhoseClosingLeadsHome()
    {
        var druid = Druid();
        var m = Floor();
        m.Init(0);
        Host.RunSeconds(5f);
        // A blow of exactly the remaining hit points fells the druid. The result then waits for
        // the message box and opens from its OK handler.
        druid.Damage(druid.UnitHP, null);
        Host.RunSeconds(2.1f);
        Assert.Equal(PlayerObject.DeathMessage, OpenBox());
        MessageBoxManager.Instance!.messageBoxUI!.okButtonEvent!();   // its OK
        Assert.True(m.resultUI!.isShow);
        Assert.True(m.resultUI.stageFailedObject!.activeSelf);
        Assert.NotNull(m.resultUI.hideEvent);
    }
}

/*
 * Builds small pieces of the home scene by hand, runs frames through the host, and checks what
 * becomes visible. Progress data is set up first, since the door, the bubbles and the companion
 * scan take their state from it. The door tests share the two renderers kept in fields by the Home
 * helper, while the bubble tests build a fresh bubble for each state they examine.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Field;

/// <summary>The home scene: the door by the day clock, the notice bubbles, the quest-board stand.</summary>
public class HomeTests : ClockedProgressTest
{
    static UserDataManager1 data => UserDataManager1.Instance;
    SpriteRenderer? day, night;

    /// <summary>
    /// The clock and both door renderers must be in place before the single frame at the end, after
    /// which the tests expect the right door to be showing.
    /// </summary>
    HomeManager Home(int clockLeft)
    {
        data.GameTimer!.SetCoolTime(clockLeft);
        var home = new GameObject("HomeManager").AddComponent<HomeManager>();
        day = new GameObject("DayDoor").AddComponent<SpriteRenderer>();
        night = new GameObject("NightDoor").AddComponent<SpriteRenderer>();
        home.morningDoorRenderer = day;
        home.nightDoorRenderer = night;
        Host.Step(1);
        return home;
    }

    // seconds left on the day clock when the home starts; the day door shows
    [Theory]
    [InlineData(300, true)]
    [InlineData(225, true)]    // at home exactly a night's share left is still day (a field would start at night)
    [InlineData(224, false)]
    [InlineData(-1, true)]     // an idle clock is started: a new day
    public void TheDoorFollowsTheDayClock(int left, bool dayDoor)
    {
        // The switch lies between 225 and 224 seconds left. Exactly one door is active on either
        // side of it.
        Home(left);
        Assert.Equal(dayDoor, day!.gameObject.activeSelf);
        Assert.Equal(!dayDoor, night!.gameObject.activeSelf);
        Assert.True(HomeManager.IsValid());
    }

    [Fact]
    public void SetDoorCrossFadesOverASecond()
    {
        // With 100 seconds left the home starts at night, so SetDoor(true) has a real change to
        // fade. At 0.5 s both doors are active at about half alpha; by 1.1 s the night door is
        // switched off.
        var home = Home(100);
        home.SetDoor(true);
        Host.RunSeconds(0.5f);
        Assert.True(day!.gameObject.activeSelf && night!.gameObject.activeSelf);
        Assert.InRange(day.color.a, 0.4f, 0.6f);
        Assert.InRange(night.color.a, 0.4f, 0.6f);
        Host.RunSeconds(0.6f);
        Assert.True(day.gameObject.activeSelf);
        Assert.False(night.gameObject.activeSelf);
    }

    /// <summary>
    /// The bubble starts inactive, so a test that finds it active knows that Init or
    /// ShowInteraction opened it. Its mark is a child object and is assigned before either is
    /// called.
    /// </summary>
    T Bubble<T>() where T : NoticeInteractionUI, new()
    {
        var canvas = UiKit.Canvas("Canvas", 1);
        var rt = UiKit.Box(typeof(T).Name, canvas.transform, 0, 0, 100, 60);
        var bubble = rt.gameObject.AddComponent<T>();
        bubble.noticeObject = new GameObject("Mark");
        bubble.noticeObject.transform.SetParent(rt, false);
        rt.gameObject.SetActive(false);
        return bubble;
    }

    [Fact]
    public void TheStageBubbleShowsAtHalfSizeWhileAClearWaitsForItsNextStage()
    {
        // Stage 0 is cleared for the first time while stage 1 is still shut: this is the wait that
        // the bubble announces.
        data.OpenStage(0);
        data.SetFristClearStage(0);
        var bubble = Bubble<NoticeStageUI>();
        bubble.Init();
        Host.RunSeconds(0.5f);
        Assert.True(bubble.gameObject.activeSelf);
        Assert.Equal(0.5f, bubble.transform.localScale.x, 3);
        Assert.True(bubble.noticeObject!.activeSelf);

        // Opening stage 1 ends the wait. A second bubble is used so that its Init judges the new
        // state from a closed start.
        data.OpenStage(1);
        var later = Bubble<NoticeStageUI>();
        later.Init();
        Host.RunSeconds(0.5f);
        Assert.False(later.gameObject.activeSelf);
    }

    [Fact]
    public void TheInventoryBubbleOpensInFullAndVanishesWithoutAMark()
    {
        var bubble = Bubble<NoticeInventoryUI>();
        // With nothing to announce, Init leaves the bubble closed. ShowInteraction then opens it
        // at full scale, not the half scale of a notice, and Hide closes it completely.
        bubble.Init();
        Assert.False(bubble.gameObject.activeSelf);
        bubble.ShowInteraction();
        Host.RunSeconds(0.5f);
        Assert.True(bubble.isOpen);
        Assert.Equal(1f, bubble.transform.localScale.x, 3);
        Assert.False(bubble.noticeObject!.activeSelf);
        bubble.Hide();
        Host.RunSeconds(0.5f);
        Assert.False(bubble.gameObject.activeSelf);
    }

    // level, souls as a share of the level's entry; the notice is set
    [Theory]
    [InlineData(11005, 3, 1.0, true)]
    [InlineData(11005, 3, 0.5, false)]
    [InlineData(11005, 20, 5.0, false)]   // the top level
    [InlineData(10005, 3, 1.0, false)]    // outside the companions' ids
    public void TheCompanionScanFindsAnAnimalReadyToLevelUp(int id, int level, double share, bool notice)
    {
        data.SetPermanentAniaml(id);
        var record = data.GetPermanentAnimal(id)!;
        record.Level = level;
        // Rounding up makes a share of 1.0 reach the table entry even if it is fractional, while
        // half of an entry of 101 gives 51, still short. At level 20 five times the entry changes
        // nothing, because the level itself rules the notice out.
        record.CurrentExpCount = (int)Math.Ceiling(data.LevelSoulTable[level] * share);
        var bubble = Bubble<NoticePermanentAnimalUI>();
        bubble.Init();
        Host.RunSeconds(0.2f);
        Assert.Equal(notice, data.IsNoticePermanent);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.01f, false)]
    public void TheStandsButtonShowsWithinAUnit(float distance, bool shown)
    {
        // The stand stays at the origin, so the druid's y is the distance: 1.0 still counts as
        // near, 1.01 does not. The stand is not handed its button or the druid; it has to find
        // both.
        var druid = new GameObject("Druid").AddComponent<PlayerObject>();
        druid.transform.position = new Vector3(0, distance, 0);
        var stand = new GameObject("JobGirl");
        var btn = new GameObject("Button");
        btn.transform.SetParent(stand.transform, false);
        stand.AddComponent<JobGirl>();
        Host.Step(2);
        Assert.Equal(shown, btn.activeSelf);
    }
}

using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class AdsBuffTests : ClockedProgressTest
{
    PlayerObject? druid;
    readonly List<(int seconds, float fraction)> shown = new();
    int ends;

    static T Creature<T>(float interval) where T : OwnerUnitObject, new()
    {
        var unit = new GameObject(typeof(T).Name).AddComponent<T>();
        unit.UnitAttackSpeed = interval;
        return unit;
    }

    static OwnerUnitObject Creature(float interval) => Creature<OwnerUnitObject>(interval);

    OwnerUnitObject Druid(float interval) => druid = Creature<PlayerObject>(interval);

    OwnerUnitObject Follow(float interval)
    {
        var follower = Creature(interval);
        druid!.unitList.Add(follower);
        return follower;
    }

    static int StoredCount(string name) => PreferenceStore.Plain.GetInt(name + "CoolTime", -99);

    public static TheoryData<int, int, int, int, float> Phases => new()
    {
        // length, run time, count → seconds shown, fraction shown
        { 600, 600, 600, 600, 0f },   // all active: the seconds of the active phase
        { 600, 600, 1, 1, 0f },
        { 600, 0, 600, 600, 1f },     // all waiting: seconds and the part left
        { 600, 0, 150, 150, 0.25f },
        { 100, 40, 80, 20, 0f },      // active phase of a mixed timer: its own seconds left
        { 100, 40, 60, 60, 1f },      // first second of the waiting phase
        { 100, 40, 30, 30, 0.5f },
        { 100, 40, -1, 0, 0f },       // idle
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void DisplayFollowsThePhase(int length, int run, int count, int seconds, float fraction)
    {
        var buff = new UserDataManager1.AdsBuff("T", length, run, true, null, null, (s, f) => shown.Add((s, f)), false, false);
        buff.SetCoolTime(count);
        buff.SetAdsBuffUI();
        Assert.Equal((seconds, fraction), shown.Single());
        Assert.Equal(count > length - run, buff.IsCooltime());
        Assert.Equal(count >= 0, buff.IsCooltimeNoDelay());
    }

    [Fact]
    public void AttackAndSpeedBuffRunsOnceAndUndoesWhatItApplied()
    {
        GameSeams.HudSetATKAndSPDBuffCooltime = (s, f) => shown.Add((s, f));
        UnitDataTableTests.Make(); // the druid's row: move speed 2
        var m = UserDataManager1.Instance;
        var druid = Druid(1f);
        var follower = Follow(0.5f);
        var buff = m.ATKAndSPDBuff!;
        buff.SetCompleteEvent(() => ends++);

        buff.StartAdsBuff();
        Assert.Equal((1f / 1.5f, 0.5f / 1.5f, 1.2f), (druid.UnitAttackSpeed, follower.UnitAttackSpeed, m.PlayerSpeedFactor));
        Assert.Equal((true, 2f * 1.2f), (m.IsATKAndSPDBuff, druid.UnitMoveSpeed));
        Assert.Equal((600, 0f), shown[^1]);

        Play(10);
        buff.StartAdsBuff(); // already running: nothing changes
        Assert.Equal((590, 1f / 1.5f, 1.2f), (buff.GetCooltime(), druid.UnitAttackSpeed, m.PlayerSpeedFactor));
        Assert.Equal(590, StoredCount("ATK"));

        Play(591);
        Assert.Equal((1f, 0.5f, 1f, 2f), (druid.UnitAttackSpeed, follower.UnitAttackSpeed, m.PlayerSpeedFactor, druid.UnitMoveSpeed));
        Assert.False(m.IsATKAndSPDBuff);
        Assert.Equal((-1, -1, 1), (buff.GetCooltime(), StoredCount("ATK"), ends));
        Assert.Equal((0, 0f), shown[^1]); // from the last per-second step; the end step shows nothing
    }

    [Fact]
    public void BuffSurvivesASceneChangeAndLeavesLateJoinersAlone()
    {
        var m = UserDataManager1.Instance;
        var buff = m.ATKAndSPDBuff!;
        buff.SetCompleteEvent(() => ends++);
        Druid(1f);
        buff.StartAdsBuff();
        Play(100);

        // the next field: a new druid the buff has not met; the old party went with its scene
        SceneManager.LoadScene("Home");
        SceneManager.LoadScene("Field");
        var druid = Druid(0.9f);
        buff.SetAdsBuff();
        Assert.Equal((0.9f / 1.5f, 1.2f, 500), (druid.UnitAttackSpeed, m.PlayerSpeedFactor, buff.GetCooltime()));
        buff.SetAdsBuff(); // a second resume (a pause) hastens nobody twice
        Assert.Equal((0.9f / 1.5f, 1.2f), (druid.UnitAttackSpeed, m.PlayerSpeedFactor));

        var hastened = Follow(0.7f);
        m.ApplyATKAndSPDBuffToParty(); // a joiner the party hands over is hastened like the others
        Assert.Equal(0.7f / 1.5f, hastened.UnitAttackSpeed);
        hastened.UnitAttackSpeed = 0.6f; // its interval set anew since (a level-up): the end leaves it alone
        var joiner = Follow(0.8f); // tamed during the buff and never hastened: the end leaves it alone

        Play(501);
        Assert.Equal((0.9f, 0.8f, 0.6f, 1f), (druid.UnitAttackSpeed, joiner.UnitAttackSpeed, hastened.UnitAttackSpeed, m.PlayerSpeedFactor));
        Assert.Equal((1, -1), (ends, buff.GetCooltime()));
        Assert.False(m.IsATKAndSPDBuff);
    }

    [Fact]
    public void ReturnHomeSendsTheDruidHomeOnceAndCountsOnInUnscaledTime()
    {
        int homes = 0;
        GameSeams.IsFieldValid = () => true;
        GameSeams.FieldOnHome = () => homes++;
        GameSeams.FieldScreenSetHomeCooltime = (s, f) => shown.Add((s, f));
        var home = UserDataManager1.Instance.HomeAdsBuff!;

        home.StartAdsBuff();
        Assert.Equal((600, 1f), shown.Single());
        Assert.Equal((1, 599), (homes, home.GetCooltime()));

        SceneManager.LoadScene("Home");
        GameSeams.IsFieldValid = () => false;
        home.SetAdsBuff();
        Assert.Equal(1, homes);
        Assert.Equal((599, 599f / 600f), shown[^1]);

        Time.timeScale = 0f; // a loading screen: the cool-down goes on
        Play(1);
        Assert.Equal((598, 598f / 600f), shown[^1]);
        Play(599);
        Assert.Equal((-1, -1), (home.GetCooltime(), StoredCount("Home")));
        Assert.Equal((0, 0f), shown[^1]);
    }

    [Fact]
    public void DayClockBringsNightOnceAndANewMorningAtItsEnd()
    {
        int mornings = 0, nights = 0;
        var arrows = new List<float>();
        GameSeams.IsFieldValid = () => true;
        GameSeams.FieldSetMorning = () => mornings++;
        GameSeams.FieldSetNight = () => nights++;
        GameSeams.HudSetTimeArrow = arrows.Add;
        var day = UserDataManager1.Instance.GameTimer!;

        day.StartAdsBuff();
        Assert.Equal((1, 0f), (mornings, arrows.Single()));
        Play(675);
        Assert.Equal((225, 1, 0.75f), (day.GetCooltime(), nights, arrows[^1]));
        Play(225);
        Play(0.25f); // the end step: a new day of 900 s with its morning
        Assert.Equal((900, 2, 1), (day.GetCooltime(), mornings, nights));

        day.SetCoolTime(100); // resumed late in the night: the morning callback still runs
        day.SetAdsBuff();
        Assert.Equal(3, mornings);
    }

    public static TheoryData<string, int, string?, int> Launches => new()
    {
        // case (the clock reads 12:00:00 unless the case crosses midnight), stored count, stored time of day, count after the launch
        { "30 s before", 100, "11:59:30", 70 },
        { "later in the day: past midnight", 100, "23:59:50", 100 },
        { "a day and 10 s away: the time of day only", 100, "11:59:50", 90 },
        { "exactly used up", 100, "11:58:20", -1 },
        { "used up and more", 100, "11:50:00", -500 },
        { "no start time", 100, null, 100 },
        { "unreadable start time", 100, "soon", 100 },
        { "idle, started an hour ago", -1, "11:00:00", -3601 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void ALaunchTakesOffTheTimeOfDayPassedSinceTheLastResume(string name, int count, string? startTime, int expected)
    {
        if (name.Contains("midnight")) Now = new DateTime(2026, 3, 14, 0, 0, 20);
        var plain = PreferenceStore.Plain;
        plain.SetInt("TorchCoolTime", count);
        if (startTime is not null) plain.SetString("TorchStartTime", startTime);
        plain.SetString("TorchCountedAt", GameDateTime.ToText(Now.AddSeconds(-5))); // an older build's key: ignored
        plain.SetInt("GameTimerCoolTime", 500);
        plain.Save();

        var m = Relaunch();
        var torch = m.TorchTimer!;
        Assert.Equal(expected, torch.GetCooltime());
        Assert.Equal(-1, m.GameTimer!.GetCooltime()); // the day clock starts idle on every launch

        // whatever came back, the timer shows itself and can start or resume
        var gauge = new List<float>();
        GameSeams.HudSetTorchTime = gauge.Add;
        torch.SetAdsBuff();
        if (expected < 0)
        {
            Assert.Equal(0f, gauge.Single()); // idle
            Assert.False(torch.IsCooltimeNoDelay());
            torch.StartAdsBuff();
            Assert.Equal(225, torch.GetCooltime());
        }
        else Assert.Equal(expected / 225f, gauge.Single());
        Assert.Equal(Now.TimeOfDay.ToString("c"), PreferenceStore.Plain.GetString("TorchStartTime"));
    }

    [Fact]
    public void ALaunchTakesOffTheWholeTimeSinceTheLastResumeAndWritesNoOtherKey()
    {
        var torch = UserDataManager1.Instance.TorchTimer!;
        PreferenceStore.Plain.DeleteKey("TorchCountedAt");
        torch.StartAdsBuff();
        Play(10);
        Assert.Equal(215, StoredCount("Torch"));

        // quit now, back 20 s later: the resume was 30 s ago, and the count lost only 10 of them since
        Now = Now.AddSeconds(20);
        Assert.Equal(185, Relaunch().TorchTimer!.GetCooltime());
        Assert.False(PreferenceStore.Plain.HasKey("TorchCountedAt"));
    }

    [Fact]
    public void FocusAwayIsTakenOffOnReturnAndACountThatLandsOnZeroEndsTheBuffOnce()
    {
        var m = UserDataManager1.Instance;
        Druid(1f);
        var buff = m.ATKAndSPDBuff!;
        buff.SetCompleteEvent(() => ends++);
        buff.StartAdsBuff();
        Play(10);

        // leaving: the druid resumes the buff (noting the moment) and the back-key manager corrects it
        buff.SetAdsBuff();
        buff.CalTime();
        Assert.Equal(590, buff.GetCooltime());
        Now = Now.AddSeconds(90); // no frames at all: the application was away
        buff.CalTime();
        buff.SetAdsBuff();
        Assert.Equal(500, buff.GetCooltime());
        Play(1);
        Assert.Equal((499, 499), (buff.GetCooltime(), StoredCount("ATK")));

        buff.SetAdsBuff();
        Now = Now.AddSeconds(499); // away until exactly the end: the buff ends once, now
        buff.CalTime();
        Assert.Equal((-1, 1, false, 1f), (buff.GetCooltime(), ends, m.IsATKAndSPDBuff, m.PlayerSpeedFactor));
        Play(2);
        Assert.Equal(1, ends);
        buff.StartAdsBuff();
        Assert.Equal(600, buff.GetCooltime());
        Assert.False(PreferenceStore.Plain.HasKey("ATKCountedAt"));
    }
}

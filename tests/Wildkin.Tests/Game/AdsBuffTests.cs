using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Hud;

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

    // a field session and its screen in the current scene, started
    (GameManager game, GUIManager screen) Field()
    {
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        var screen = new GameObject("GUIManager").AddComponent<GUIManager>();
        Host.Step();
        return (game, screen);
    }

    // a buff slot as the player reads it: its time text, its grey fill, whether it is shown
    static (string text, float gray, bool shown) Slot(AdsBuffSlot slot) =>
        (slot.timeText!.text, slot.grayImage!.gameObject.activeSelf ? slot.grayImage.fillAmount : 0f, slot.gameObject.activeSelf);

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
        var slot = FieldHud.Build(Host).attackAndSpeedAdsBuffSlot!;
        UnitDataTableTests.Make(); // the druid's row: move speed 2
        var m = UserDataManager1.Instance;
        var druid = Druid(1f);
        var follower = Follow(0.5f);
        var buff = m.ATKAndSPDBuff!;
        buff.SetCompleteEvent(() => ends++);

        buff.StartAdsBuff();
        Assert.Equal((1f / 1.5f, 0.5f / 1.5f, 1.2f), (druid.UnitAttackSpeed, follower.UnitAttackSpeed, m.PlayerSpeedFactor));
        Assert.Equal((true, 2f * 1.2f), (m.IsATKAndSPDBuff, druid.UnitMoveSpeed));
        Assert.Equal((NumberText.Clock(600), 0f, true), Slot(slot));

        Play(10);
        buff.StartAdsBuff(); // already running: nothing changes
        Assert.Equal((590, 1f / 1.5f, 1.2f), (buff.GetCooltime(), druid.UnitAttackSpeed, m.PlayerSpeedFactor));
        Assert.Equal(590, StoredCount("ATK"));

        Play(591);
        Assert.Equal((1f, 0.5f, 1f, 2f), (druid.UnitAttackSpeed, follower.UnitAttackSpeed, m.PlayerSpeedFactor, druid.UnitMoveSpeed));
        Assert.False(m.IsATKAndSPDBuff);
        Assert.Equal((-1, -1, 1), (buff.GetCooltime(), StoredCount("ATK"), ends));
        Assert.Equal((PlayerGUIManager.Localized(slot.startString), 0f, false), Slot(slot)); // from the last per-second step: the slot hides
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
        int saves = 0;
        GameSeams.SaveProgress = () => saves++; // the way home saves the progress once
        var (game, screen) = Field();
        var wanderer = Creature(1f);
        game.unitList.Add(wanderer);
        var home = UserDataManager1.Instance.HomeAdsBuff!;

        home.StartAdsBuff();
        Assert.Equal((600, 1f), (screen.homeCoolSeconds, screen.homeCoolFraction));
        Assert.True(wanderer.IsStop); // the session ended
        Assert.True(LogLines.Contains("No scene loader; the druid stays in the field."));
        Assert.Equal((1, 599), (saves, home.GetCooltime()));

        // at home no session is left to end; a field screen there would show the count going on
        SceneManager.LoadScene("Home");
        screen = new GameObject("GUIManager").AddComponent<GUIManager>();
        home.SetAdsBuff();
        Assert.Equal(1, saves);
        Assert.Equal((599, 599f / 600f), (screen.homeCoolSeconds, screen.homeCoolFraction));

        Time.timeScale = 0f; // a loading screen: the cool-down goes on
        Play(1);
        Assert.Equal((598, 598f / 600f), (screen.homeCoolSeconds, screen.homeCoolFraction));
        Play(599);
        Assert.Equal((-1, -1), (home.GetCooltime(), StoredCount("Home")));
        Assert.Equal((0, 0f), (screen.homeCoolSeconds, screen.homeCoolFraction));
    }

    [Fact]
    public void DayClockBringsNightOnceAndANewMorningAtItsEnd()
    {
        // the morning puts the HUD's torch notice out, the night (no torch) lights it: a clear gauge marks "not called since"
        var hud = FieldHud.Build(Host);
        var gauge = hud.torchGaugeImage!;
        var arrow = hud.timeArrowObject!.transform;
        var (game, _) = Field();
        var day = UserDataManager1.Instance.GameTimer!;

        gauge.color = Color.clear;
        day.StartAdsBuff();
        Assert.Equal((0, PlayerGUIManager.TorchOffColor), (game.DayIndex, gauge.color));
        Assert.Equal(35f, arrow.localRotation.eulerAngles.z, 1); // dawn
        Play(675);
        Assert.Equal((225, 2, PlayerGUIManager.TorchOnColor), (day.GetCooltime(), game.DayIndex, gauge.color));
        Assert.InRange(arrow.localRotation.eulerAngles.z, 100f, 103f); // three quarters of the way round
        gauge.color = Color.clear;
        Play(225);
        Assert.Equal(Color.clear, gauge.color); // night came once
        Play(0.25f); // the end step: a new day of 900 s with its morning
        Assert.Equal((900, 0, PlayerGUIManager.TorchOffColor), (day.GetCooltime(), game.DayIndex, gauge.color));

        gauge.color = Color.clear;
        day.SetCoolTime(100); // resumed late in the night: the morning callback still runs
        day.SetAdsBuff();
        Assert.Equal(PlayerGUIManager.TorchOffColor, gauge.color);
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
        var hud = FieldHud.Build(Host);
        hud.torchTimePecentText!.text = "untouched";
        torch.SetAdsBuff();
        Assert.NotEqual("untouched", hud.torchTimePecentText.text);
        if (expected < 0)
        {
            Assert.Equal(1f, hud.torchGaugeImage!.fillAmount); // idle: nothing left
            Assert.False(torch.IsCooltimeNoDelay());
            torch.StartAdsBuff();
            Assert.Equal(225, torch.GetCooltime());
        }
        else Assert.Equal(1f - expected / 225f, hud.torchGaugeImage!.fillAmount, 4);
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

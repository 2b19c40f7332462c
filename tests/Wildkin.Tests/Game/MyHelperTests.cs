/*
 * These tests fix the timing of MyHelper's waits, countdowns and shots frame by frame, along with
 * its clock and time text helpers. The constructor sets a frame length and loads an empty scene; a
 * test then starts a wait, usually from inside a frame through Starter, and steps the host. Report
 * and Done write the frame number and value into events, and comparing that list shows when each
 * callback ran and in what order.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class MyHelperTests : EngineTest
{
    /// <summary>
    /// Entries read "frame:value" or "frame:done", except where a test adds plain names.
    /// </summary>
    readonly List<string> events = new();

    public MyHelperTests()
    {
        // A quarter second is exact in binary, so the sums 0.25, 0.5, 0.75 and 1 carry no rounding
        // error. The delta limit is raised so that the 1.5 second frames of the countdown test are
        // not cut short.
        Host.FrameTime = 0.25f;
        Time.maximumDeltaTime = 2f;
        SceneManager.Register("A", () => { });
        SceneManager.Register("B", () => { });
        SceneManager.LoadScene("A");
    }

    /// <summary>Runs the start inside a frame, as game code does, and records reports per frame.</summary>
    void StartInFrame(Action start)
    {
        var go = new GameObject("starter");
        var s = go.AddComponent<Starter>();
        s.Do = start;
    }

    sealed class Starter : Behaviour
    {
        public Action? Do;
        protected override void Update()
        {
            var d = Do;
            // Do is cleared before the call, so the action runs in one frame only, even if it
            // throws.
            Do = null;
            d?.Invoke();
        }
    }

    void Report(float p) => events.Add($"{Time.frameCount}:{p:0.##}");
    void Done() => events.Add($"{Time.frameCount}:done");

    /// <summary>
    /// The starting frame already counts its 0.25. At exactly 1 in frame 3 the wait goes on,
    /// reports 1.25 in frame 4 and completes in frame 5. Progress can thus exceed 1, and a caller
    /// that needs a limit has to clamp it. The spare frames show that nothing follows completion.
    /// </summary>
    [Fact]
    public void WaitReportsFromTheStartingFrameAndCompletesOneFrameAfterTheLastReport()
    {
        StartInFrame(() => MyHelper.Instance.WaitCallEvent(1f, Done, Report, 0f));
        Host.Step(8);
        Assert.Equal(new[] { "0:0.25", "1:0.5", "2:0.75", "3:1", "4:1.25", "5:done" }, events);
    }

    /// <summary>
    /// A length of 0 cannot be divided by, so the wait reports 1 straight away. Completion still
    /// comes a frame later, as with longer waits.
    /// </summary>
    [Fact]
    public void ZeroLengthWaitReportsOneOnceThenCompletes()
    {
        StartInFrame(() => MyHelper.Instance.WaitCallEvent(0f, Done, Report, 0f));
        Host.Step(4);
        Assert.Equal(new[] { "0:1", "1:done" }, events);
    }

    // a wait kept by its caller runs as a made one at every start
    [Theory]
    [InlineData(1f, new[] { "0:0.25", "1:0.5", "2:0.75", "3:1", "4:1.25", "5:done" })]
    [InlineData(0f, new[] { "0:1", "1:done" })]
    public void AKeptWaitRunsAsAMadeOneAtEveryStart(float length, string[] expected)
    {
        // One object serves all three runs, so anything left over from a finished run would show
        // up in the next.
        var wait = new MyHelper.TimedWait();
        for (int run = 0; run < 3; run++)
        {
            events.Clear();
            // Frame numbers keep rising between runs. Subtracting the start turns "8:0.25" of the
            // second run into "0:0.25", which can be compared with the same expected list.
            int from = Time.frameCount;
            StartInFrame(() => MyHelper.Instance.WaitCallEvent(wait, length, Done, Report));
            Host.Step(8);
            Assert.Equal(expected, events.Select(e => $"{int.Parse(e[..e.IndexOf(':')]) - from}{e[e.IndexOf(':')..]}"));
        }
    }

    [Fact]
    public void AKeptWaitStartedAgainCutsItsLastRunShortAndMakesNothing()
    {
        var wait = new MyHelper.TimedWait();
        int reports = 0, done = 0;
        Action<float> report = _ => reports++;
        Action call = () => done++;
        // The first start stays outside the measurement so that one-time allocations are not
        // counted. The delegates are made once above for the same reason.
        MyHelper.Instance.WaitCallEvent(wait, 1f, call, report);
        Host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            MyHelper.Instance.WaitCallEvent(wait, 1f, call, report);
            Host.Step(2);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Step(8);

        Assert.Equal(0, allocated);
        // each start reports at once and on the two frames after it; only the last run goes on, to 1.25, and completes
        Assert.Equal((21 * 3 + 2, 1), (reports, done));
    }

    [Theory]
    [InlineData(false, 0f, true)]   // game-time wait: reports an unchanged value, never completes
    [InlineData(false, 0.5f, false)] // its delay never ends
    [InlineData(true, 0.5f, false)]  // the delay of an unscaled wait is game time too
    [InlineData(true, 0f, true)]     // an unscaled wait without delay runs on
    public void StoppedGameTime(bool unscaled, float delay, bool reports)
    {
        Time.timeScale = 0;
        StartInFrame(() =>
        {
            if (unscaled) MyHelper.Instance.WaitUnTimeScaleCallEvent(1f, Done, Report, delay);
            else MyHelper.Instance.WaitCallEvent(1f, Done, Report, delay);
        });
        Host.Step(10);
        Assert.Equal(reports, events.Count > 0);
        bool completes = unscaled && delay == 0;
        // Stopping game time does not slow an unscaled wait: it finishes in frame 5, just like a
        // scaled wait at normal speed.
        Assert.Equal(completes, events.Contains("5:done"));
        // The delta is 0 in each frame, so progress stays at 0 and the length is never reached.
        if (!unscaled && reports) Assert.All(events, e => Assert.EndsWith(":0", e));
    }

    [Fact]
    public void KeyedRestartReplacesTheRunningWaitAndOwnersAreIndependent()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        StartInFrame(() =>
        {
            MyHelper.Instance.WaitCallEvent(a, "CoolTime", 1f, () => events.Add("first"), null, 0f);
            MyHelper.Instance.WaitCallEvent(b, "CoolTime", 1f, () => events.Add("other owner"), null, 0f);
        });
        Host.Step(2);
        // The restart comes after two frames and begins from zero, so b's untouched wait finishes
        // first. The key joins the owner's instance ID to the name, which is why b can use
        // "CoolTime" as well.
        MyHelper.Instance.WaitCallEvent(a, "CoolTime", 1f, () => events.Add("second"), null, 0f);
        Assert.True(MyHelper.Instance.coroutineDic.ContainsKey(a.GetInstanceID() + "CoolTime"));
        Host.Step(10);
        Assert.Equal(new[] { "other owner", "second" }, events);
    }

    [Fact]
    public void StopCoroutineCancelsOnlyThatKey()
    {
        var a = new GameObject("a");
        StartInFrame(() =>
        {
            MyHelper.Instance.WaitCallEvent(a, "Fade", 1f, () => events.Add("fade"), null, 0f);
            MyHelper.Instance.WaitCallEvent(a, "Move", 1f, () => events.Add("move"), null, 0f);
        });
        Host.Step();
        MyHelper.Instance.StopCoroutine(a, "Fade");
        // Stopping a key that was never started must be harmless and must not disturb the Move
        // wait.
        MyHelper.Instance.StopCoroutine(a, "Unknown");
        Host.Step(10);
        Assert.Equal(new[] { "move" }, events);
    }

    /// <summary>
    /// A frame lasts 1.5 seconds but takes only one second off the count, so 3 seconds need three
    /// frames before completion. Carrying the halves over would use them up after two.
    /// </summary>
    [Fact]
    public void CountdownDropsTheFractionOfEachSecond()
    {
        Host.FrameTime = 1.5f;
        StartInFrame(() => MyHelper.Instance.SecondCallEvent("AdsBuff", "ATK", 3, Done, () => events.Add($"{Time.frameCount}:second"), true));
        Host.Step(6);
        Assert.Equal(new[] { "0:second", "1:second", "2:second", "3:done" }, events);
    }

    /// <summary>
    /// No frame is stepped: with nothing to count, the callback runs before SecondCallEvent
    /// returns. The missing per-second callback must not matter.
    /// </summary>
    [Fact]
    public void CountdownOfZeroCompletesInsideTheStartCall()
    {
        MyHelper.Instance.SecondCallEvent("Interaction", "CoolTime", 0, () => events.Add("done"), null, false);
        Assert.Equal(new[] { "done" }, events);
    }

    [Fact]
    public void SceneChangeEndsEveryWaitAndGivesAFreshService()
    {
        var old = MyHelper.Instance;
        var owner = new GameObject("owner");
        // The owner outlives the scene change, so the wait can only end because the service
        // running it goes away with scene A.
        EngineObject.DontDestroyOnLoad(owner);
        StartInFrame(() => MyHelper.Instance.WaitCallEvent(owner, "Long", 1f, Done, Report, 0f));
        Host.Step();
        SceneManager.LoadScene("B");
        // Reports made before the change are dropped, so anything found later would come from a
        // wait that survived.
        events.Clear();
        Host.Step(10);
        Assert.Empty(events);
        Assert.False(old);
        Assert.NotSame(old, MyHelper.Instance);
        Assert.Empty(MyHelper.Instance.coroutineDic);
    }

    [Fact]
    public void ShootFollowsAMovingTargetAndArrivesOnce()
    {
        Host.FrameTime = 0.05f;
        var dst = new GameObject("stone");
        var target = new GameObject("target");
        target.transform.position = new Vector3(4, 0, 0);
        var curve = AnimationCurve.Linear(0, 0, 1, 0); // no bulge, arrives on the last report
        int arrivals = 0;
        var mover = target.AddComponent<Starter>();
        StartInFrame(() => MyHelper.Instance.Shoot(dst, target, 1f, 0.5f, curve, () => arrivals++));
        Host.Step(3);
        // The target moves in mid-flight, so a path fixed at the start would end at (4, 0). The 23
        // frames of 0.05 make 1.15 seconds, and the frames after arrival would expose a second
        // callback.
        target.transform.position = new Vector3(6, 2, 0);
        Host.Step(20);
        Assert.Equal(1, arrivals);
        Assert.True(Vector2.Distance(dst.transform.position, target.transform.position) <= 0.01f);
    }

    /// <summary>
    /// A deadline 60 seconds ahead should leave about 60,000 ms; the range allows for the real time
    /// spent between the two calls. A deadline already past gives a negative number and is not
    /// raised to 0.
    /// </summary>
    [Fact]
    public void DeadlineClockHelpers()
    {
        var h = MyHelper.Instance;
        float ms = h.GetCalMsTime(h.GetPlusTime(60));
        Assert.InRange(ms, 59_000f, 60_001f);
        Assert.True(h.GetCalMsTime(h.GetPlusTime(-1)) < 0);
    }

    /// <summary>
    /// The second number is how many characters to cut from the front. 330 seconds is "00:05:30";
    /// cutting 3 leaves "05:30" and cutting 4 leaves "5:30". A minus sign is kept in front of the
    /// cut text, and a cut longer than the text, such as 20, is ignored. 93784 is one day plus
    /// 2:03:04.
    /// </summary>
    [Theory]
    [InlineData(330, 3, "05:30")]
    [InlineData(330, 4, "5:30")]
    [InlineData(330, 0, "00:05:30")]
    [InlineData(3723, 0, "01:02:03")]
    [InlineData(3723, 3, "02:03")] // the plain cut of the short form is kept as it is
    [InlineData(93784, 0, "1.02:03:04")]
    [InlineData(93784, 3, "1.02:03:04")] // a day or more is never cut into
    [InlineData(-330, 3, "-05:30")]
    [InlineData(330, 20, "00:05:30")]
    [InlineData(0, 3, "00:00")]
    public void TimeStrings(int seconds, int cut, string expected) => Assert.Equal(expected, MyHelper.GetTimeString(seconds, cut));
}

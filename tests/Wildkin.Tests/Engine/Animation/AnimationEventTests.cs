using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

public class AnimationEventTests : EngineTest
{
    (Animator, EventLog) Make(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("s", clip);
        var go = new GameObject("unit");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return (a, log);
    }

    public static TheoryData<float, int, int, int, int, int> LoopSteps => new()
    {
        // frame length, frames, then the calls expected of events at 0, 0.25, 0.5 and 1 (the last instant)
        { 0.25f, 10, 3, 3, 3, 2 },  // steps land exactly on every event, and the run ends on 2.5
        { 0.25f, 12, 4, 3, 3, 3 },  // ends exactly on a wrap: the end of pass 3 and the start of pass 4
        { 0.5f, 5, 3, 3, 3, 2 },
        { 0.125f, 20, 3, 3, 3, 2 },
        { 1f, 3, 4, 3, 3, 3 },      // one pass a frame: every step is a wrap
        { 1.25f, 2, 3, 3, 3, 2 },
        { 2.5f, 1, 3, 3, 3, 2 },    // one frame covering two and a half passes
        { 0.1f, 26, 3, 3, 3, 2 },
        { 1f / 60f, 156, 3, 3, 3, 2 },
        { 0.3f, 9, 3, 3, 3, 2 },
        { 0.7f, 4, 3, 3, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(LoopSteps))]
    public void LoopingEventsFireOncePerPassWhateverTheFrameLength(float frame, int frames, int at0, int atQuarter, int atHalf, int atEnd)
    {
        var clip = new AnimationClip("walk", 1f, loop: true)
            .AddEvent(0f, "Mark", "0")
            .AddEvent(0.25f, "Mark", "0.25")
            .AddEvent(0.5f, "Mark", "0.5")
            .AddEvent(1f, "Mark", "1");
        var (_, log) = Make(clip);
        Time.maximumDeltaTime = 10f;
        Host.FrameTime = frame;
        Host.Step(frames);

        Assert.Equal(new[] { at0, atQuarter, atHalf, atEnd }, new[] { log.Count("0"), log.Count("0.25"), log.Count("0.5"), log.Count("1") });
    }

    [Theory]
    [InlineData(0.125f)] // lands on the event and on the end
    [InlineData(0.3f)]
    [InlineData(1f / 60f)]
    [InlineData(2f)]     // the whole clip in one step
    public void OneShotEventsFireOnceIncludingTheLastInstant(float frame)
    {
        var clip = new AnimationClip("attack", 0.5f)
            .AddEvent(0.25f, "OnAttack")
            .AddEvent(0.5f, "Finish");
        var (a, log) = Make(clip);
        Time.maximumDeltaTime = 10f;
        Host.FrameTime = frame;
        Host.Step((int)MathF.Ceiling(3f / frame)); // long after the end

        Assert.Equal(new[] { "OnAttack", "Finish" }, log.Calls);
        a.Play("s", 0, 0f); // a new pass calls them again
        Host.Step((int)MathF.Ceiling(1f / frame));
        Assert.Equal(new[] { "OnAttack", "Finish", "OnAttack", "Finish" }, log.Calls);
    }

    [Fact]
    public void EventArgumentsReachTheMethodThatTakesThem()
    {
        var thing = new object();
        var clip = new AnimationClip("opening", 1f)
            .AddEvent(0.1f, "TouchLoop", 2)
            .AddEvent(0.2f, "ShowText", "tap!")
            .AddEvent(0.3f, "SetPace", 1.5f)
            .AddEvent(0.4f, "SetPace", 3)         // a whole number widens to float
            .AddEvent(0.5f, "Take", thing)
            .AddEvent(0.6f, "Finish", 7)          // no one-parameter Finish: the plain one is called
            .AddEvent(0.7f, "OnFootEvent")
            .AddEvent(0.8f, "Missing");
        var (a, log) = Make(clip);
        var second = a.gameObject.AddComponent<EventLog>(); // every behaviour of the object gets it
        a.Update(1f);
        a.Update(1f);

        var expected = new[] { "TouchLoop:2", "ShowText:tap!", "SetPace:1.5", "SetPace:3", $"Take:{thing}", "Finish", "OnFootEvent" };
        Assert.Equal(expected, log.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"Missing\"") && l.Message.Contains("no receiver"));
    }

    sealed class Dier : Behaviour
    {
        public readonly List<string> Calls = new();
        void OnAttack()
        {
            Calls.Add("OnAttack");
            GetComponent<Animator>()!.Play("dead");
        }
        void Late() => Calls.Add("Late");
        void Dead() => Calls.Add("Dead");
    }

    [Fact]
    public void AnEventThatChangesStateEndsTheOldStatesStep()
    {
        var c = new AnimatorController();
        c.AddState("attack", new AnimationClip("attack", 1f).AddEvent(0.2f, "OnAttack").AddEvent(0.4f, "Late"));
        c.AddState("dead", new AnimationClip("dead", 1f).AddEvent(0f, "Dead"));
        var go = new GameObject("unit");
        var d = go.AddComponent<Dier>();
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;

        a.Update(0.5f);
        Assert.Equal(new[] { "OnAttack" }, d.Calls);
        a.Update(0.1f);
        Assert.Equal(new[] { "OnAttack", "Dead" }, d.Calls);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("dead"));
    }

    [Fact]
    public void SpeedScalesWhenEventsComeAndNormalGameTimeStopsThem()
    {
        var clip = new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "OnFootEvent");
        var (a, log) = Make(clip);
        a.speed = 2f;
        Host.Step(16); // just over 0.25 s at double speed
        Assert.Equal(1, log.Count("OnFootEvent"));
        Time.timeScale = 0;
        Host.Step(120);
        Assert.Equal(1, log.Count("OnFootEvent"));
    }
}

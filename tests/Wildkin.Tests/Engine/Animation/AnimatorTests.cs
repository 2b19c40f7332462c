/*
 * Tests the Animator through its public surface: parameters go in through the setters, time
 * through Host.Step or a direct Update, and state info, parameters, sprites, colours and log lines
 * are read back. Several tests share the controller built by Creature, while the others build a
 * small one aimed at a single rule. Host.Step runs whole game frames, so time scale and update
 * mode apply; Update takes exact seconds, which suits checks on precise times. A parameter change
 * only moves the state in a later step, so tests step between setting and checking, whereas Play
 * shows in the state info at once.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

public class AnimatorTests : EngineTest
{
    // A creature's controller: idle and walk loop on the bool "move", "attack" plays once from any
    // state and returns to idle at its end, "die" plays once and stays.
    static AnimatorController Creature(out AnimationClip walk)
    {
        var c = new AnimatorController("creature");
        c.AddTrigger("attack");
        c.AddTrigger("die");
        c.AddBool("move");
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        walk = new AnimationClip("walk", 1f, loop: true);
        var walkState = c.AddState("walk", walk);
        var attack = c.AddState("attack", new AnimationClip("attack", 0.5f));
        var die = c.AddState("die", new AnimationClip("die", 0.8f));
        idle.AddTransition(walkState).When("move", true);
        walkState.AddTransition(idle).When("move", false);
        // NoSelfTransition keeps a second "die" trigger from being taken while the creature is
        // already dying. The attack transition has no such limit.
        c.AddAnyStateTransition(die).When("die").NoSelfTransition();
        c.AddAnyStateTransition(attack).When("attack");
        attack.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    Animator Make(AnimatorController c, string name = "unit")
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// State info can only be asked whether it matches a name, so the layer's states are tried in
    /// turn. The result is "?" when none matches.
    /// </summary>
    static string State(Animator a, int layer = 0)
    {
        var info = a.GetCurrentAnimatorStateInfo(layer);
        foreach (var s in a.runtimeAnimatorController!.Layers[layer].States)
            if (info.IsName(s.name)) return s.name;
        return "?";
    }

    [Fact]
    public void TriggerEntersItsStateIsConsumedAndTheOneShotReturnsAtItsEnd()
    {
        var a = Make(Creature(out _));
        Host.Step();
        Assert.Equal("idle", State(a));

        a.SetTrigger("attack");
        Assert.True(a.GetBool("attack"));
        Host.Step();
        Assert.Equal("attack", State(a));
        Assert.False(a.GetBool("attack")); // consumed by the transition

        // At 60 frames a second the 0.5 s clip is 30 frames: the step that entered attack and
        // these 29 leave it there, and one more returns it to idle. This pins the exit to a single
        // frame.
        Host.Step(29); // 0.5 s of attack
        Assert.Equal("attack", State(a));
        Host.Step();
        Assert.Equal("idle", State(a));

        // a trigger through its hashed id; "die" does not restart itself
        a.SetTrigger(Animator.StringToHash("die"));
        Host.Step();
        Assert.Equal("die", State(a));
        a.SetTrigger("die");
        Host.Step(30);
        // Thirty steps are 0.5 s, or about 0.63 of the 0.8 s clip.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.5f);
        Assert.True(a.GetBool("die")); // no transition wants it while dying, so it stays set
    }

    [Fact]
    public void BoolSwitchesBetweenWalkAndIdle()
    {
        var a = Make(Creature(out _));
        Host.Step();
        a.SetBool("move", true);
        Host.Step();
        Assert.Equal("walk", State(a));
        Host.Step(10);
        Assert.Equal("walk", State(a)); // a bool is not consumed
        Assert.True(a.GetBool("move"));
        a.SetBool("move", false);
        Host.Step();
        Assert.Equal("idle", State(a));
    }

    [Fact]
    public void TriggerWithNoTransitionFromTheCurrentStateWaitsUntilOneTakesIt()
    {
        var c = new AnimatorController();
        c.AddTrigger("attack");
        c.AddBool("move");
        var idle = c.AddState("idle", new AnimationClip("idle", 1, true));
        var walk = c.AddState("walk", new AnimationClip("walk", 1, true));
        var attack = c.AddState("attack", new AnimationClip("attack", 0.5f));
        idle.AddTransition(walk).When("move", true);
        walk.AddTransition(idle).When("move", false);
        idle.AddTransition(attack).When("attack"); // only idle can attack
        var a = Make(c);
        a.SetBool("move", true);
        Host.Step();
        Assert.Equal("walk", State(a));

        a.SetTrigger("attack");
        Host.Step(20);
        Assert.Equal("walk", State(a));
        Assert.True(a.GetBool("attack"));

        a.SetBool("move", false);
        // A layer takes one transition per step here, so getting from walk to attack by way of
        // idle needs two.
        Host.Step(); // walk -> idle
        Host.Step(); // idle -> attack, with the trigger set long ago
        Assert.Equal("attack", State(a));
        Assert.False(a.GetBool("attack"));

        a.SetTrigger("attack");
        a.ResetTrigger("attack");
        // Forty steps are about 0.67 s, past the end of the 0.5 s clip. Without a transition out,
        // a finished one-shot keeps its state.
        Host.Step(40);
        Assert.Equal("attack", State(a)); // a reset trigger is gone; the one-shot has no way out
    }

    [Fact]
    public void AnyStateTransitionsComeFirstThenTheStatesOwnInTheOrderAdded()
    {
        var c = new AnimatorController();
        c.AddTrigger("go");
        c.AddBool("urgent");
        var idle = c.AddState("idle");
        var first = c.AddState("first");
        var second = c.AddState("second");
        var any = c.AddState("any");
        idle.AddTransition(first).When("go");
        idle.AddTransition(second).When("go");
        // Conditions on one transition must all hold. In the first round "urgent" is false, so
        // this one fails and idle's own transitions are tried; both want "go", and the one added
        // first takes it.
        c.AddAnyStateTransition(any).When("go").When("urgent", true).NoSelfTransition();
        var a = Make(c);

        a.SetTrigger("go");
        Host.Step();
        Assert.Equal("first", State(a));

        // Back to idle, where the same trigger now fits three transitions. The any-state one wins
        // although it was added last.
        a.Play("idle");
        a.SetBool("urgent", true);
        a.SetTrigger("go");
        Host.Step();
        Assert.Equal("any", State(a));
        Assert.False(a.GetBool("go"));
    }

    /// <summary>
    /// The reported length is the clip length divided by the state speed and the speed parameter,
    /// and the normalised time is the seconds played times the animator speed, divided by that
    /// length. A 2 s clip at state speed 0.5 is 4 s long, so 1 s played gives 0.25. A speed of 0
    /// gives an infinite length and a time that stays at 0, and a state without a clip counts as 1
    /// s long.
    /// </summary>
    public static TheoryData<float?, float, float?, float, bool, float, float, float> Timing => new()
    {
        // clip length (null: no clip), state speed, speed parameter (null: none), animator speed, loop,
        // seconds played, then the length and normalised time reported
        { 1f, 1f, null, 1f, true, 2.5f, 1f, 2.5f },
        { 1f, 2f, null, 1f, true, 1f, 0.5f, 2f },
        { 2f, 0.5f, null, 1f, true, 1f, 4f, 0.25f },
        { 1f, 1f, 2f, 1f, true, 1f, 0.5f, 2f },
        { 1f, 2f, 0f, 1f, true, 1f, float.PositiveInfinity, 0f },
        { 1f, 1f, null, 2f, true, 1f, 1f, 2f },    // the animator's speed plays faster but is not in the length
        { 0.5f, 1f, null, 1f, false, 1f, 0.5f, 2f }, // a one-shot's normalised time goes on past 1
        { null, 1f, null, 1f, false, 0.25f, 1f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Timing))]
    public void StateLengthAndNormalisedTime(float? clipLength, float stateSpeed, float? speedParameter, float animatorSpeed, bool loop,
        float seconds, float length, float normalized)
    {
        var c = new AnimatorController();
        var s = c.AddState("s", clipLength is { } l ? new AnimationClip("clip", l, loop) : null, stateSpeed, loop);
        if (speedParameter is not null)
        {
            // The parameter starts at 1 and gets the row's value through SetFloat later, so the
            // result shows that the state reads the animator's current value and not the default.
            c.AddFloat("pace", 1f);
            s.speedParameter = "pace";
        }
        var a = Make(c);
        if (speedParameter is { } pace) a.SetFloat("pace", pace);
        a.speed = animatorSpeed;
        // The small margin keeps rounding from adding a step: 2.5 s is ten updates of 0.25 s.
        for (float t = 0; t < seconds - 1e-4f; t += 0.25f) a.Update(0.25f);

        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("s"));
        // A state answers to its plain name and to the name qualified by its layer.
        Assert.True(info.IsName("Base Layer.s"));
        Assert.Equal(length, info.length, 4);
        Assert.Equal(normalized, info.normalizedTime, 4);
        Assert.Equal(loop, info.loop);
    }

    [Fact]
    public void PlayStartsFromANormalisedTime()
    {
        var c = Creature(out var walk);
        var frames = Frames.Make(4);
        // The sprite index is the time within the pass times 4, rounded down: 0.6 s shows frame 2,
        // 0.8 s shows frame 3, and 2.25 wraps to 0.25 s, which is frame 1.
        walk.Add(Track.Sprites("", 4f, frames)); // 0.25 s a frame
        walk.AddEvent(0.25f, "Mark", "quarter");
        walk.AddEvent(0.5f, "Mark", "half");
        walk.AddEvent(0.75f, "Mark", "three-quarters");
        var a = Make(c);
        var img = a.gameObject.AddComponent<FakeImage>();
        var log = a.gameObject.AddComponent<EventLog>();
        // Walk leaves for idle whenever "move" is false, so without this the first update could
        // take the animator out of the state under test.
        a.SetBool("move", true);

        a.Play("walk", 0, 0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        a.Update(0.1f);
        Assert.Same(frames[2], img.sprite);
        Assert.Equal(new[] { "half" }, log.Calls); // nothing before the start; the start itself once
        a.Update(0.2f);
        Assert.Equal(0.8f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Same(frames[3], img.sprite);
        Assert.Equal(new[] { "half", "three-quarters" }, log.Calls);

        a.Play("walk"); // already playing: goes on
        Assert.Equal(0.8f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        a.Play(Animator.StringToHash("walk"), 0, 0f); // an explicit time restarts it
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        a.Play("Base Layer.walk", 0, 2.25f); // loops played are kept
        Assert.Equal(2.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // A zero-length update writes the pose for the new time without moving past it.
        a.Update(0f);
        Assert.Same(frames[1], img.sprite);
    }

    public static TheoryData<AnimatorUpdateMode, float, bool> Modes => new()
    {
        { AnimatorUpdateMode.Normal, 1f, true },
        { AnimatorUpdateMode.Normal, 0f, false },
        { AnimatorUpdateMode.UnscaledTime, 0f, true },
        { AnimatorUpdateMode.AnimatePhysics, 1f, true },
        { AnimatorUpdateMode.AnimatePhysics, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void UpdateModeDecidesWhichClockDrivesIt(AnimatorUpdateMode mode, float timeScale, bool runs)
    {
        var c = new AnimatorController();
        c.AddState("s", new AnimationClip("clip", 10f, loop: true));
        var a = Make(c);
        a.updateMode = mode;
        Time.timeScale = timeScale;
        Host.Step(60);
        float t = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        // Sixty steps are 1 s, a tenth of the 10 s clip. Two decimals allow for a frame's
        // difference at the start, while a stopped clock must leave exactly 0.
        if (runs) Assert.Equal(0.1f, t, 2);
        else Assert.Equal(0f, t);
    }

    [Fact]
    public void PanelShowsAndHidesOnTriggersWhileTheGameIsPaused()
    {
        // a panel's controller: closed until "show", then open; "hide" closes it again
        var c = new AnimatorController("panel");
        c.AddTrigger("show");
        c.AddTrigger("hide");
        var closed = c.AddState("closed", new AnimationClip("closed", 0.1f).Add(Track.Alpha("", AnimationCurve.Constant(0, 0.1f, 0))));
        var show = c.AddState("show", new AnimationClip("show", 0.3f).Add(Track.Alpha("", AnimationCurve.Linear(0, 0, 0.3f, 1))));
        var hide = c.AddState("hide", new AnimationClip("hide", 0.3f).Add(Track.Alpha("", AnimationCurve.Linear(0, 1, 0.3f, 0))));
        c.AddAnyStateTransition(show).When("show").NoSelfTransition();
        c.AddAnyStateTransition(hide).When("hide").NoSelfTransition();
        var go = new GameObject("panel", ui: true);
        var image = go.AddComponent<FakeImage>();
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        // With the time scale at 0 only the unscaled clock advances, so in normal mode the panel
        // would never open.
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0;

        // what the panel base does for each direction: enable, set the trigger, wait one state length, disable
        void Run(string trigger)
        {
            // Enabling starts the animator over in its default state, so the second run reaches
            // "hide" from "closed" and not from "show". That works because both transitions start
            // from any state.
            a.enabled = true;
            a.ResetTrigger("show");
            a.ResetTrigger("hide");
            a.SetTrigger(trigger);
            float t = 0;
            // Stops the wait after 600 frames, so a length that keeps the sum from reaching 1
            // fails the test instead of hanging it.
            int guard = 0;
            while (t <= 1 && guard++ < 600)
            {
                Host.Step();
                // Adds this frame's share of the state's length: a 60th of a second is about 0.056
                // of a 0.3 s clip, but about 0.167 of the 0.1 s "closed" clip.
                t += Time.unscaledDeltaTime / a.GetCurrentAnimatorStateInfo(0).length;
            }
            a.enabled = false;
        }

        // The wait's first step reads the length of the state being left (the trigger is taken in
        // that step), so the wait ends a step or two before the clip does.
        Run("show");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("show"));
        float shown = image.color.a;
        // The lower bound leaves room for the wait ending a little before the clip does.
        Assert.InRange(shown, 0.9f, 1f);
        Host.Step(30);
        Assert.Equal(shown, image.color.a); // disabled: the pose stays

        Run("hide");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("hide"));
        Assert.InRange(image.color.a, 0f, 0.1f);
    }

    [Fact]
    public void DisabledAnimatorHoldsAndStartsOverWhenEnabledAgain()
    {
        var a = Make(Creature(out _));
        a.SetBool("move", true);
        Host.Step(10);
        Assert.Equal("walk", State(a));

        a.enabled = false;
        // The state info stays readable while the component is disabled, and its time must not
        // move over the next 30 frames.
        float held = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Host.Step(30);
        Assert.Equal(held, a.GetCurrentAnimatorStateInfo(0).normalizedTime);

        a.enabled = true; // back to the default state and parameters
        Assert.Equal("idle", State(a));
        Assert.False(a.GetBool("move"));

        a.keepAnimatorStateOnDisable = true;
        a.SetBool("move", true);
        Host.Step(10);
        // Deactivating the whole object disables the animator as well. With the keep flag set,
        // both the state and the parameters survive this.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.Equal("walk", State(a));
        Assert.True(a.GetBool("move"));
    }

    [Fact]
    public void BadNamesAreLoggedOnceAndChangeNothing()
    {
        var a = Make(Creature(out _));
        // Repeating the same mistakes five times is what shows that each is logged once and not
        // once per call.
        for (int i = 0; i < 5; i++)
        {
            a.SetTrigger("atack");
            a.SetFloat("move", 1f); // a bool, not a float
            a.Play("run");
        }
        Host.Step();
        Assert.Equal("idle", State(a));
        Assert.False(a.GetBool("move"));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"atack\""));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"move\" is a Bool"));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no state \"run\""));
        Assert.False(a.HasState(0, Animator.StringToHash("run")));
        Assert.True(a.HasState(0, Animator.StringToHash("walk")));

        // Without a controller the setters change nothing, and the two calls share a single log
        // line. The state info then reports a length of 0.
        var bare = new GameObject("bare").AddComponent<Animator>();
        bare.SetTrigger("attack");
        bare.SetBool("move", true);
        Assert.Equal(0f, bare.GetCurrentAnimatorStateInfo(0).length);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no controller"));
    }

    [Fact]
    public void ExitTimeBelowOneOnALoopOpensOncePerPass()
    {
        var c = new AnimatorController();
        c.AddBool("ready");
        var wait = c.AddState("wait", new AnimationClip("wait", 1f, loop: true));
        var next = c.AddState("next");
        // The exit point is checked as a crossing within a step, not as a minimum time. On this 1
        // s loop it lies at 0.5, 1.5, 2.5 and so on, and "ready" has to be true in the step that
        // crosses it.
        wait.AddTransition(next).AtExitTime(0.5f).When("ready", true);
        next.AddExitTransition().AtExitTime(1f);
        var a = Make(c);
        a.Update(0.25f);
        a.Update(0.5f); // passes 0.5 without the flag
        a.SetBool("ready", true);
        a.Update(0.5f); // 1.25: past the exit point of this pass, not at the next one yet
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("wait"));
        a.Update(0.5f); // 1.75 crosses 1.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("next"));

        a.SetBool("ready", false);
        a.Update(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("next"));
        // The state has no clip and so counts as 1 s long, which makes its exit at 1 due after two
        // half-second updates.
        a.Update(0.5f); // its exit leads back to the default state
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("wait"));
    }

    [Fact]
    public void SecondLayerWritesOverTheFirst()
    {
        var c = new AnimatorController();
        c.AddBool("hurt");
        c.AddState("base", new AnimationClip("base", 1, true).Add(Track.LocalScale("", AnimationCurve.Constant(0, 1, 2f))));
        var top = c.AddLayer("Overlay");
        // A state without a clip writes nothing, so while it is current the scale of 2 from the
        // base layer shows through.
        var none = top.AddState("none");
        var shrink = top.AddState("shrink", new AnimationClip("shrink", 1, true).Add(Track.LocalScale("", AnimationCurve.Constant(0, 1, 0.5f))));
        none.AddTransition(shrink).When("hurt", true);
        var a = Make(c);
        a.Update(0.1f);
        Assert.Equal(2f, a.transform.localScale.x);
        Assert.Equal(2, a.layerCount);
        Assert.Equal("Overlay", a.GetLayerName(1));

        a.SetBool("hurt", true);
        a.Update(0.1f);
        // Both layers write the same scale, and the later layer's value is the one that remains.
        // It appears in the very update that takes the transition.
        Assert.Equal(0.5f, a.transform.localScale.x);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Overlay.shrink"));
        // Layers keep separate current states, so the overlay's change leaves the base layer where
        // it was.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("base"));

        a.Play("none", 1);
        a.Update(0.1f);
        a.Update(0.1f);
        Assert.Equal(2f, a.transform.localScale.x); // uncovered again
    }
}

/*
 * Checks the opening and closing of the scale, alpha and animator panels, and the button pop, by
 * stepping the engine and reading the values they leave. Panel<T> builds a closed panel whose
 * callbacks raise the counters of this class, and the tests compare those counters after a known
 * series of shows and hides. xUnit makes a new instance for each test case, so the counters start
 * at zero. A test starts an action through InFrame and then steps the host, because the animations
 * only advance as frames or physics steps run.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class PanelTests : ScreensTest
{
    readonly Transform canvas = UiKit.Canvas("Screen", 0).transform;
    int showEvents, hideEvents, completes;

    /// <summary>
    /// Only UIScale and UIAlpha get linear curves and a completion callback here. For another type,
    /// such as UIAnim, the caller adds what it needs and completes stays at 0. withBack matters to
    /// UIScale alone, the one type that is given the image.
    /// </summary>
    T Panel<T>(string name, bool withBack = false) where T : UIBase, new()
    {
        var rt = UiKit.Fill(name, canvas);
        Image? back = withBack ? UiKit.Solid(UiKit.Fill("Back", rt), new Color(0, 0, 0, 0.5f), takesTaps: true) : null;
        var window = UiKit.Box("Window", rt, 0, 0, 300, 200);
        var panel = rt.gameObject.AddComponent<T>();
        if (panel is UIScale s)
        {
            s.panel = window;
            s.backPanel = back;
            s.animationShowCurve = AnimationCurve.Linear(0, 0, 1, 1);
            s.animationHideCurve = AnimationCurve.Linear(0, 0, 1, 1);
            s.completeEvent = () => completes++;
        }
        if (panel is UIAlpha a)
        {
            a.group = rt.gameObject.AddComponent<CanvasGroup>();
            a.animationCurve = AnimationCurve.Linear(0, 0, 1, 1);
            a.completeEvent = () => completes++;
        }
        panel.showEvent = () => showEvents++;
        panel.hideEvent = () => hideEvents++;
        // The panel starts inactive, so the first Show has to activate it and a finished Hide has
        // to bring it back to this state.
        rt.gameObject.SetActive(false);
        return panel;
    }

    public static TheoryData<string, bool, bool> PausedCases => new()
    {
        // form, isPause, opens while game time is stopped
        { "scale", true, true },
        { "scale", false, false },
        { "alpha", true, true },
    };

    [Theory]
    [MemberData(nameof(PausedCases))]
    public void AtTimeScaleZeroFrameSteppedPanelsRunAndPhysicsSteppedOnesHalt(string form, bool isPause, bool runs)
    {
        UIBase panel = form == "scale" ? Panel<UIScale>("P", withBack: true) : Panel<UIAlpha>("P");
        // The flag is applied to the scale panel only. The alpha row runs without setting one.
        if (panel is UIScale s) s.isPause = isPause;
        Time.timeScale = 0;

        InFrame(panel.Show);
        Host.RunSeconds(0.3f);
        Host.Step(2);
        // Scale and alpha both run from 0 to 1 when opening, so one reading serves both kinds of
        // panel.
        float Opened() => panel is UIScale sc ? sc.panel!.localScale.x : ((UIAlpha)panel).group!.alpha;
        if (runs)
        {
            Assert.Equal(1f, Opened(), 3);
            Assert.Equal(1, completes);
        }
        else
        {
            // One more second at time scale zero shows that the panel is halted, not merely slow:
            // after 1.3 seconds it is still within 0.01 to 0.1.
            Host.RunSeconds(1f);
            Assert.InRange(Opened(), 0.01f, 0.1f); // where its first step put it
            Assert.Equal(0, completes);
            Time.timeScale = 1;
            Host.RunSeconds(0.4f);
            Assert.Equal(1f, Opened(), 3);
            Assert.Equal(1, completes);
            // Stops time again so that the close starts under the same condition as the open. The
            // halting case gets time back only after the check that the panel is still active.
            Time.timeScale = 0;
        }

        InFrame(panel.Hide);
        Assert.True(panel.gameObject.activeSelf); // still there while it closes
        if (!runs) Time.timeScale = 1;
        Host.RunSeconds(0.4f);
        Assert.False(panel.gameObject.activeSelf);
        // One completion comes from the open and one from the close, while the show and hide
        // events ran once each.
        Assert.Equal(2, completes);
        Assert.Equal((1, 1), (showEvents, hideEvents));
        if (panel is UIScale closed && closed.backPanel is not null) Assert.False(closed.backPanel.gameObject.activeSelf);
    }

    [Fact]
    public void ScalePanelIgnoresRepeatsRunsItsCompletionEveryTimeAndRestartsFromItsEndPoints()
    {
        // Counts through the test: the doubled show gives one show event, the cut close gives no
        // hide event, and the second open makes it two shows and two completions. The last full
        // close then ends at two shows, one hide and three completions.
        var p = Panel<UIScale>("P", withBack: true);
        p.backPanel!.color = new Color(0, 0, 0, 0.5f);
        var stack = BackButtonManager.Instance!.backButtonUIStack;

        InFrame(p.Show);
        InFrame(p.Show); // open or opening: nothing
        Assert.Equal(1, showEvents);
        Assert.Single(stack, p.gameObject);
        Settle();
        Assert.Equal(Vector3.one, p.panel!.localScale);

        InFrame(p.Hide);
        InFrame(p.Hide);
        // Five steps leave the close unfinished, so the next Show interrupts it and its hide event
        // must not run.
        Host.Step(5);
        InFrame(p.Show); // a show during the close starts over from the closed scale
        Assert.InRange(p.panel.localScale.x, 0f, 0.1f);
        Settle();
        Assert.Equal(Vector3.one, p.panel.localScale);
        Assert.Equal(0, hideEvents);
        Assert.Equal(2, completes); // the first open and the second; the cut close never ended

        InFrame(p.Hide);
        Settle();
        InFrame(p.Hide); // closed: nothing, and no completion
        Settle();
        Assert.Equal((2, 1, 3), (showEvents, hideEvents, completes));
        // The recorded colour is still the half-transparent black set at the start, so the
        // interrupted fade did not replace it with a colour from midway.
        Assert.Equal(new Color(0, 0, 0, 0.5f), p.startBackColor);
    }

    [Fact]
    public void TargetScaleOpensAndClosesAtHalfSizeAndLeavesTheBackColourUnrecorded()
    {
        var p = Panel<UIScale>("P", withBack: true);
        p.backPanel!.color = new Color(0, 0, 0, 0.5f);
        // With an open scale of 1 and a closed scale of 0.5, the first step of the show lies just
        // above 0.5 and the finished hide rests at exactly 0.5, not at 0.
        p.SetTargetScale(1, 0.5f);
        InFrame(p.Show);
        Assert.InRange(p.panel!.localScale.x, 0.5f, 0.55f);
        Assert.Equal(new Color(0, 0, 0, 0), p.backPanel.color); // the colour is captured only with the open scale
        Settle();
        Assert.Equal(Vector3.one, p.panel.localScale);
        InFrame(p.Hide);
        Settle();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), p.panel.localScale);
    }

    /// <summary>
    /// The any-state transitions let either trigger take over from whatever state is playing, and
    /// NoSelfTransition keeps a repeated trigger from restarting its own state. Both clips share
    /// one length, so a test knows how long an open or a close lasts.
    /// </summary>
    static AnimatorController ShowHideController(float length)
    {
        var c = new AnimatorController("panel");
        c.AddTrigger("show");
        c.AddTrigger("hide");
        var closed = c.AddState("closed", new AnimationClip("closed", length, loop: true));
        var show = c.AddState("show", new AnimationClip("show", length));
        var hide = c.AddState("hide", new AnimationClip("hide", length));
        c.AddAnyStateTransition(show).When("show").NoSelfTransition();
        c.AddAnyStateTransition(hide).When("hide").NoSelfTransition();
        return c;
    }

    [Fact]
    public void AnimPanelClosesAfterTheStateLengthOnPhysicsStepsAndIsNotClosableMeanwhile()
    {
        var p = Panel<UIAnim>("Q");
        p.anim = p.gameObject.AddComponent<Animator>();
        p.anim.runtimeAnimatorController = ShowHideController(0.5f);

        InFrame(p.Show);
        Assert.True(p.isPossibleBack); // the base show allows it again at once
        // The run outlasts the 0.5 second clip, so the animator must have been switched off by
        // then.
        Host.RunSeconds(0.6f);
        Assert.False(p.anim.enabled);

        InFrame(p.Hide);
        Assert.False(p.isPossibleBack);
        Time.timeScale = 0; // no physics steps: the close waits
        // Two seconds is four times the clip length, so a close that counted unscaled time would
        // have ended here.
        Host.RunSeconds(2f);
        Assert.True(p.gameObject.activeSelf);
        Assert.False(p.isPossibleBack);
        Time.timeScale = 1;
        RunUntil(() => !p.gameObject.activeSelf, "the end of the close", 60);
        Assert.True(p.isPossibleBack);
        Assert.False(p.anim.enabled);
        Assert.Equal((1, 1), (showEvents, hideEvents));
    }

    [Fact]
    public void ButtonPopCutShortRestoresTheRestStateAndCallsItsCompletionOnce()
    {
        var rt = UiKit.Box("Button", canvas, 0, 0, 100, 40);
        // The rest scale is deliberately not one: a pop that went back to Vector3.one instead of
        // the recorded scale would fail.
        rt.localScale = new Vector3(2, 2, 1);
        var pop = rt.gameObject.AddComponent<UIButtonEffect>();
        pop.group = rt.gameObject.AddComponent<CanvasGroup>();
        pop.isPlaySound = false;
        int done = 0;
        InFrame(() => pop.Show(() => done++));
        Host.Step(5);
        Assert.True(rt.localScale.x > 2f);
        // This second pop cuts the first one short and brings no callback. The count is read after
        // it has ended, so the test fixes the total at one, not the moment of the call.
        InFrame(() => pop.Show());
        Assert.InRange(rt.localScale.x, 2f, 2.2f); // back to rest, then its first step
        Host.RunSeconds(0.4f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(2, 2, 1), rt.localScale);
        Assert.Equal(1f, pop.group.alpha);
        InFrame(pop.Show);
        Host.RunSeconds(0.4f);
        Assert.Equal(1, done); // consumed
    }
}

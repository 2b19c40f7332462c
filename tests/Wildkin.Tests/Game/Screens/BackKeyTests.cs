/*
 * Checks which panel the back key closes, when it asks to leave the game, and that application
 * events save the progress. The constructor builds closed panels A, B and Q, Run plays a short
 * script of steps on them, and Open turns what is left open into a string to compare. Steps follow
 * one another without settling unless the script says "wait", which is how a press is made to land
 * in the middle of a closing animation.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class BackKeyTests : ScreensTest
{
    /// <summary>
    /// Keyed by the names used in the scripts. Open reads every entry, so a destroyed panel must be
    /// taken out first.
    /// </summary>
    readonly Dictionary<string, UIBase> panels = new();

    public BackKeyTests()
    {
        var canvas = UiKit.Canvas("Screen", 0).transform;
        foreach (var name in new[] { "A", "B" })
        {
            var rt = UiKit.Box(name, canvas, 0, 0, 300, 200);
            // Starts hidden, so a script begins with nothing open.
            rt.gameObject.SetActive(false);
            panels[name] = rt.gameObject.AddComponent<UIScale>();
        }
        // the quest board's form: an animation-trigger panel
        var q = UiKit.Box("Q", canvas, 0, 0, 300, 200);
        q.gameObject.SetActive(false);
        var anim = q.gameObject.AddComponent<UIAnim>();
        anim.anim = q.gameObject.AddComponent<Animator>();
        var c = new AnimatorController("board");
        c.AddTrigger("show");
        c.AddTrigger("hide");
        // Show and hide are reached from any state by their triggers. The half-second hide clip
        // gives "Q- back" a time in which the board is closing but not yet closed.
        c.AddState("closed", new AnimationClip("closed", 0.5f, loop: true));
        var show = c.AddState("show", new AnimationClip("show", 0.5f));
        var hide = c.AddState("hide", new AnimationClip("hide", 0.5f));
        c.AddAnyStateTransition(show).When("show").NoSelfTransition();
        c.AddAnyStateTransition(hide).When("hide").NoSelfTransition();
        anim.anim.runtimeAnimatorController = c;
        panels["Q"] = anim;
    }

    /// <summary>
    /// Asks isShow rather than the active flag where the type has it, since a closing panel stays
    /// active until its animation ends.
    /// </summary>
    bool IsOpen(UIBase p) => p switch
    {
        UIScale s => s.isShow,
        UIAnim a => a.isShow,
        _ => p.gameObject.activeSelf,
    };

    /// <summary>
    /// Steps are split at spaces. A step that is no keyword is a panel name plus a sign: "A+" looks
    /// up "A" and shows it, "A-" hides it. An unknown name throws.
    /// </summary>
    void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "back":
                    // The simulated press needs one step of the host to be read. No more are run,
                    // so a second "back" may follow while the panel is still closing.
                    Input.Simulate.KeyPress(BackButtonManager.BackKey);
                    Host.Step();
                    break;
                case "wait": Settle(); break;
                case "block": InFrame(() => Boxes.ShowBack(true)); break;
                case "unblock": InFrame(() => Boxes.ShowBack(false)); break;
                case "yes": InFrame(Box.OnYesButton); break;
                case "no": InFrame(Box.OnNoButton); break;
                default:
                    var panel = panels[step[..^1]];
                    InFrame(step[^1] == '+' ? panel.Show : panel.Hide); // '-' is the panel's own close button
                    break;
            }
        }
    }

    /// <summary>
    /// Panels come first, then the exit question, then the quit request, joined by spaces. With
    /// nothing open the result is the empty string.
    /// </summary>
    string Open()
    {
        var open = new List<string>();
        foreach (var (name, p) in panels)
            if (IsOpen(p)) open.Add(name);
        if (Box.isShow) open.Add("Exit?");
        if (Application.QuitRequested) open.Add("quit");
        return string.Join(" ", open);
    }

    [Theory]
    [InlineData("A+ B+ wait back wait", "A")]
    [InlineData("A+ B+ wait back wait back wait", "")]
    [InlineData("A+ B+ B- wait back wait", "")]                 // B, closed by its own button, is skipped
    [InlineData("A+ B+ A- wait A+ wait back wait", "A")]        // A kept its first place: B goes first
    [InlineData("A+ B+ wait B- back wait", "A")]                // B is closing but still listed: its hide again, the press is spent
    [InlineData("A+ B+ wait back back wait", "")]               // a panel the key closed left the stack: the next press goes on
    [InlineData("A+ Q+ wait Q- back wait", "A")]                // the board is closing: the press closes nothing
    [InlineData("A+ Q+ wait Q- wait back wait", "")]
    [InlineData("A+ wait block back wait", "A")]                // the blocker makes the key inert
    [InlineData("A+ wait block unblock back wait", "")]
    [InlineData("back wait", "Exit?")]
    [InlineData("back wait back wait", "")]                     // the box registered itself: the key closes it
    [InlineData("back wait no wait", "")]
    [InlineData("back wait yes wait", "quit")]
    [InlineData("A+ wait A- wait back wait", "Exit?")]
    public void BackKeyClosesTheMostRecentOpenPanelOrAsksToLeave(string script, string open)
    {
        Run(script);
        Assert.Equal(open, Open());
    }

    [Fact]
    public void ExitQuestionStopsTheGameUntilItIsAnswered()
    {
        // No "wait" here: time must already stand still in the step that opens the question.
        Run("back");
        Assert.Equal(0f, Time.timeScale);
        Run("wait no");
        Assert.Equal(0f, Time.timeScale); // still closing
        Run("wait");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void DestroyedPanelsAreSkipped()
    {
        Run("A+ B+ wait");
        EngineObject.Destroy(panels["B"].gameObject);
        // With B gone, one press must reach A and must not raise the exit question.
        panels.Remove("B");
        Run("back wait");
        Assert.Equal("", Open());
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    public void ApplicationEventsSaveTheProgress(string what)
    {
        // The key must be missing beforehand, or finding it afterwards would prove nothing about
        // the event.
        Assert.False(PreferenceStore.Progress.HasKey("Vesion"));
        if (what == "pause") Runtime.RaiseApplicationPause(true);
        else if (what == "focus") Runtime.RaiseApplicationFocus(false);
        else Runtime.RaiseApplicationQuit();
        Assert.True(PreferenceStore.Progress.HasKey("Vesion"));
    }
}

/*
 * Drives TutorialManager through a small screen with two buttons and its four overlay panels. Step
 * makes a tutorial step whose events are written to a list, and Build lays out the screen, hands
 * the steps to the manager and runs a frame. The tests then call StartTutorial, EndTutorial and
 * OnTouch, and watch which panel is active, where lifted objects sit and how the TutorialKey in
 * UserDataManager1 moves on. The static hook IsTutorialFinished decides whether the manager acts
 * at all, so tests that need a running tutorial replace it first.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Engine.UI;
using TT = Wildkin.Game.TutorialManager.TutorialType;

namespace Wildkin.Tests.Game.Periphery;

public class TutorialTests : UITest
{
    /// <summary>
    /// Taken when the test object is created, before a test can replace the hook, so Dispose has
    /// the earlier delegate to put back.
    /// </summary>
    readonly Func<bool> finished = TutorialManager.IsTutorialFinished;
    UnitObject druid = null!;
    readonly List<string> events = new();

    /// <summary>
    /// Filled by Build, not by the constructor, so a test must call Build before it uses the
    /// manager or the screen objects.
    /// </summary>
    TutorialManager manager = null!;
    RectTransform screen = null!;
    GameObject sellButton = null!, other = null!;

    public TutorialTests()
    {
        druid = new GameObject("Druid").AddComponent<PlayerObject>();
        // The druid begins stunned so that the tests can see whether a step really started:
        // starting one clears the flag, and an ignored call leaves it set.
        druid.IsStun = true;
    }

    public override void Dispose()
    {
        // The hook is static and outlives this test object; left replaced, it would switch the
        // tutorial on for tests that run later.
        TutorialManager.IsTutorialFinished = finished;
        base.Dispose();
    }

    /// <summary>
    /// The step's text, text key and save key are all formed from its key, so a check can name the
    /// expected value directly. sellButton is read when this method runs, so it has to be called
    /// from the function given to Build; before that the cursor target would still be null.
    /// </summary>
    TutorialManager.TutorialInfo Step(string key, TT type, bool auto = false, params GameObject[] lifted)
    {
        var step = new TutorialManager.TutorialInfo
        {
            tutorialKey = key, TutorialType = type, isAuto = auto, TutorialText = key + "_text", saveKey = key + "_save",
            CursorTargetObject = sellButton, ShowObjectList = lifted.ToList(),
        };
        // Both events write to the same list, so a test can check their order across several steps
        // as well as their number.
        step.StartEvent.AddListener(() => events.Add("start " + key));
        step.EndEvent.AddListener(() => events.Add("end " + key));
        return step;
    }

    /// <summary>A screen with two buttons and the four overlay panels; the steps come from <paramref name="steps"/>.</summary>
    void Build(Func<IEnumerable<TutorialManager.TutorialInfo>> steps)
    {
        var canvas = MakeCanvas();
        screen = Fill("Screen", canvas.transform);
        // Both buttons start as children of the screen, which is the home that lifted objects must
        // return to.
        other = Box("Other", screen, 0, 0, 10, 10).gameObject;
        sellButton = Box("Sell", screen, 50, 0, 80, 40).gameObject;
        AddButton(sellButton.rectTransform!);
        var go = new GameObject("Tutorial", ui: true);
        go.transform.SetParent(canvas.transform, false);
        // The panels, labels and step list are assigned before this scope closes, so the manager
        // is not activated with its fields still empty.
        using (Runtime.DeferActivation())
        {
            manager = go.AddComponent<TutorialManager>();
            GameObject Panel(string name)
            {
                var panel = Fill(name, go.transform).gameObject;
                panel.SetActive(false); // hidden until a step shows it, as the screens lay them out
                return panel;
            }
            Text Label(GameObject panel) => Box("Text", panel.transform, 0, 0, 200, 50).gameObject.AddComponent<Text>();
            manager.interactonPanel = Panel("Interaction");
            manager.interactionText = Label(manager.interactonPanel);
            manager.uiPanel = Panel("UI");
            manager.uiText = Label(manager.uiPanel);
            manager.uiCursorObject = Box("Cursor", manager.uiPanel.transform, 0, 0, 10, 10);
            manager.touchPanel = Panel("Touch");
            manager.touchText = Label(manager.touchPanel);
            manager.touchBackPanel = Fill("Back", manager.touchPanel.transform).gameObject;
            manager.dscPanel = Panel("Description");
            manager.dscText = Label(manager.dscPanel);
            // The steps are made only here, once sellButton and other exist.
            manager.tutorialList = steps().ToList();
        }
        Host.Step();
    }

    /// <summary>
    /// Names the active panels in a fixed order, joined by commas, and gives an empty string when
    /// none is active. It reads each panel's own flag, not the state of its parents.
    /// </summary>
    string Shown() => string.Join(",", new[] { manager.interactonPanel, manager.uiPanel, manager.touchPanel, manager.dscPanel }
        .Where(p => p!.activeSelf).Select(p => p!.name));

    [Fact]
    public void WithTheTutorialFinishedEveryHookReturnsAtOnce()
    {
        // The step has the same key as the new model's current TutorialKey, so a start that does
        // nothing is due to the finished hook and not to a key that does not match.
        Build(() => new[] { Step("open_farm", TT.UI, false, other) });
        var progress = UserDataManager1.Instance;
        Assert.Equal("open_farm", progress.TutorialKey);

        manager.StartTutorial("open_farm");
        Assert.False(manager.IsUITutorial);
        // The object in the step's list has not been lifted: it is still under the screen.
        Assert.Same(screen.transform, other.transform.parent);
        manager.EndTutorial("open_farm");
        manager.OnTouch();
        Assert.Equal("open_farm", progress.TutorialKey);
        Assert.Empty(events);
        Assert.True(druid.IsStun);
    }

    /// <summary>
    /// An interaction step raises only IsInteractionTutorial; the other kinds raise only
    /// IsUITutorial. Touch has two rows because its auto flag decides whether the back panel is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(TT.Interaction, false, "Interaction", false, true)]
    [InlineData(TT.UI, false, "UI", true, false)]
    [InlineData(TT.Touch, false, "Touch", true, false)]
    [InlineData(TT.Touch, true, "Touch", true, false)]
    [InlineData(TT.Description, false, "Description", true, false)]
    public void EachKindShowsItsOwnPanel(TT type, bool auto, string panel, bool uiFlag, bool interactionFlag)
    {
        TutorialManager.IsTutorialFinished = () => false;
        Build(() => new[] { Step("click_stage", type, auto) });
        // StartTutorial acts only on the current key, so it is set to this step's key first.
        UserDataManager1.Instance.TutorialKey = "click_stage";

        manager.StartTutorial("click_stage");

        Assert.Equal(panel, Shown());
        Assert.Equal((uiFlag, interactionFlag), (manager.IsUITutorial, manager.IsInteractionTutorial));
        if (type == TT.Touch) Assert.Equal(!auto, manager.touchBackPanel!.activeSelf);
        Assert.Equal("click_stage_save", UserDataManager1.Instance.TutorialSaveKey);
        Assert.False(druid.IsStun); // a step frees the druid
        Assert.Equal(new[] { "start click_stage" }, events);
        var text = type switch { TT.Interaction => manager.interactionText, TT.UI => manager.uiText, TT.Touch => manager.touchText, _ => manager.dscText };
        Assert.Equal("click_stage_text", text!.text); // no text table here: the key itself
    }

    [Fact]
    public void StepsRunInListOrderLiftingTheirObjectsAndTheLastOneFinishes()
    {
        TutorialManager.IsTutorialFinished = () => false;
        Build(() => new[]
        {
            Step("click_stage", TT.UI, false, sellButton, other),
            Step("click_start", TT.Touch, auto: true),
            Step("dsc_pet", TT.Description),
        });
        var progress = UserDataManager1.Instance;
        progress.TutorialKey = "click_stage";
        // Taken before lifting, since going home means the same place among the siblings as well
        // as the same parent.
        int sellIndex = sellButton.transform.GetSiblingIndex(), otherIndex = other.transform.GetSiblingIndex();

        manager.StartTutorial("click_start"); // not the current step
        Assert.Equal("", Shown());
        manager.StartTutorial("click_stage");
        Assert.Same(manager.uiPanel!.transform, sellButton.transform.parent);
        Assert.Same(manager.uiPanel.transform, other.transform.parent);
        Assert.Equal(0, other.transform.GetSiblingIndex()); // each lifted object goes first, the last on top

        manager.PauseTutorial(false);
        Assert.False(manager.uiPanel.activeSelf || manager.touchPanel!.activeSelf);
        // Resuming activates both the UI and the Touch panel although the running step is a UI
        // one. Ending the step must therefore hide both, which the empty Shown() after EndTutorial
        // checks.
        manager.PauseTutorial(true);
        Assert.True(manager.uiPanel.activeSelf && manager.touchPanel.activeSelf);

        manager.EndTutorial("click_start"); // not current: ignored
        Assert.True(manager.IsUITutorial);
        manager.EndTutorial("click_stage");
        Assert.Equal("", Shown());
        Assert.False(manager.IsUITutorial);
        // Ending a step moves the key to the next one in the list but does not start it: no panel
        // is shown until StartTutorial is called again.
        Assert.Equal("click_start", progress.TutorialKey);
        Assert.Same(screen.transform, sellButton.transform.parent);
        Assert.Same(screen.transform, other.transform.parent);
        Assert.Equal((sellIndex, otherIndex), (sellButton.transform.GetSiblingIndex(), other.transform.GetSiblingIndex()));

        // an auto step ends with a click on its target's button
        manager.StartTutorial("click_start");
        sellButton.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("dsc_pet", progress.TutorialKey);

        // Read before the last step, so the 900 further down must come from finishing the list and
        // not from an earlier step.
        Assert.Equal(-1, progress.GameTimer!.GetCooltime());
        manager.StartTutorial("dsc_pet");
        Host.Step(2); // the pointer routine runs at the ends of frames
        // A touch is enough to end a description step. As this is the last in the list, the key
        // becomes EndKey instead of another step's key.
        manager.OnTouch();
        Assert.Equal(TutorialManager.EndKey, progress.TutorialKey);
        Assert.Equal(900, progress.GameTimer!.GetCooltime()); // the finish starts a full day
        Assert.Equal(new[] { "start click_stage", "end click_stage", "start click_start", "end click_start", "start dsc_pet", "end dsc_pet" }, events);
    }

    [Fact]
    public void StartingTheRunningStepAgainStillSendsItsObjectsHome()
    {
        TutorialManager.IsTutorialFinished = () => false;
        Build(() => new[] { Step("click_stage", TT.Description, false, other) });
        UserDataManager1.Instance.TutorialKey = "click_stage";
        manager.StartTutorial("click_stage");
        // By now the object already sits under the description panel. If the second start took
        // that as its home, ending the step would leave it there instead of under the screen.
        manager.StartTutorial("click_stage");
        Assert.Same(manager.dscPanel!.transform, other.transform.parent);
        manager.EndTutorial("click_stage");
        Assert.Same(screen.transform, other.transform.parent);
        Assert.Equal(TutorialManager.EndKey, UserDataManager1.Instance.TutorialKey);
    }
}

/*
 * Plays the story in its different forms: picture pages turned by taps, a text that rises on
 * physics steps, and the opening animation that waits in loops. The two story forms must end by
 * loading the home scene exactly once, which the build counts and the analytics events show. The
 * system language is set before a scene starts, because the scene picks its caption object while
 * starting. The opening needs no scene flow and is driven directly through its component.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

public class StoryTests : FlowTest
{
    GameObject Page(int n) => GameObject.Find("Page" + n)!;

    [Theory]
    // the system's language picks the caption object; the "en" one is in the game's language
    [InlineData(SystemLanguage.ChineseSimplified, eLanguageType.English, "cn", StoryFlow.HelpTipCn, StoryFlow.HelpTipEn, "很久以前，德鲁伊与野兽在草原上和睦相处。")]
    [InlineData(SystemLanguage.German, eLanguageType.RU, "en", StoryFlow.HelpTipEn, StoryFlow.HelpTipCn, "Давным-давно друиды и дикие звери мирно жили на лугах.")]
    public void PagesFadeInTurnOnTapsAndTheLastGoesHomeShowingTheHelpTip(SystemLanguage system, eLanguageType game, string caption, string shownTip, string hiddenTip, string firstCaption)
    {
        // The two languages differ on purpose. With a German system and a Russian game, the "en"
        // object is shown but holds Russian text, so a mix-up of the two settings fails a row.
        SystemLanguageIs(system);
        UserDataManager1.Instance.CurrentLanguage = game;
        Start(GushiScene.Name);
        var first = Page(1);
        Assert.True(first.transform.Find(caption)!.gameObject.activeSelf);
        Host.Step();
        Assert.Equal(firstCaption, first.transform.Find(caption)!.GetComponent<Text>()!.text);
        Assert.False(first.transform.Find(caption == "cn" ? "en" : "cn")!.gameObject.activeSelf);

        // during the fade a tap does nothing
        Host.Step(20);
        // After some 20 frames at 0.01 the picture is only about a fifth visible, and its button
        // does not take taps yet. The second page is reached as child 1 of the parent and must
        // still be off.
        TapScreen();
        Assert.False(Page(1).transform.parent!.GetChild(1).gameObject.activeSelf);

        // about a hundred frames at 0.01 a frame
        var picture = first.GetComponent<Image>()!;
        // The limit of 120 leaves some room above the hundred or so frames of the fade. The button
        // is checked one frame after full alpha.
        RunUntil(() => picture.color.a >= 1f, "the first page's fade", 120);
        Host.Step();
        Assert.True(first.GetComponent<Button>()!.interactable);

        // Page names count from 1, and page 1 is already showing, so the loop starts at 2. Each
        // round must wait for the button, or the next tap would fall into the fade and be ignored.
        for (int n = 2; n <= StoryPictures.PageCount; n++)
        {
            TapScreen();
            var page = Page(n);
            Assert.True(page.activeSelf);
            Assert.False(Page(n - 1).transform.Find(caption)!.gameObject.activeSelf); // the turned page's text is hidden
            RunUntil(() => page.GetComponent<Button>()!.interactable, $"page {n}'s fade", 120);
        }
        // Reaching the last page must not load home; only the tap on it may. The events are
        // cleared so that the count below covers that tap alone.
        Assert.Equal(0, Builds[HomeScene.Name]);
        Events.Clear();

        TapScreen();
        TapScreen(); // a second tap on the last page does not load home again
        RunUntil(() => ActiveScene == HomeScene.Name && !Loader.IsLoading, "the way home");
        Assert.Equal(1, Builds[HomeScene.Name]);
        Assert.Equal(1, Events.Count(e => e == AnalyticsEvents.EnterTutorial));
        // Normalize brings the clip's name to composed Unicode, so a name stored with separate
        // accent or voicing marks still compares equal.
        Assert.Equal(StoryFlow.HomeMusic, SoundManager.Instance!.bgmAudio!.clip!.name.Normalize());
        // The tips are shown and hidden by scale, one or zero, not by switching the objects off.
        Assert.Equal(Vector3.one, GameObject.Find(shownTip)!.transform.localScale);
        Assert.Equal(Vector3.zero, GameObject.Find(hiddenTip)!.transform.localScale);
    }

    [Fact]
    public void SkipGoesHomeAtOnceWithBothEvents()
    {
        Start(GushiScene.Name);
        Events.Clear();
        Tap(GameObject.Find("Skip")!.transform);
        Tap(GameObject.Find("Skip")!.transform);
        RunUntil(() => ActiveScene == HomeScene.Name && !Loader.IsLoading, "the way home");
        // The comparison is exact in order and number, so the second tap on Skip must add nothing.
        // The return-home event is left out as it is not part of what skipping promises.
        Assert.Equal(new[] { AnalyticsEvents.SkipStory, AnalyticsEvents.EnterTutorial }, Events.Where(e => e != AnalyticsEvents.ReturnHome));
        Assert.Equal(1, Builds[HomeScene.Name]);
        Assert.Equal(Vector3.zero, GameObject.Find(StoryFlow.HelpTipEn)!.transform.localScale);
    }

    [Fact]
    public void TheRisingTextMovesOnPhysicsStepsAndGoesHomeOnceAboveTheTop()
    {
        SystemLanguageIs(SystemLanguage.English);
        SceneManager.Register("Rising", () =>
        {
            StartupObjects.Build();
            var cn = new GameObject("cn");
            var en = new GameObject("en");
            // Starting at 4.9, just under the top, keeps the climb to three steps of 0.05.
            en.transform.position = new Vector3(0, 4.9f, 0);
            cn.SetActive(false);
            en.SetActive(false);
            var story = new GameObject("story").AddComponent<GuShi>();
            // The captions are assigned after the component is added, so code that runs during
            // AddComponent cannot see them yet.
            story.cn = cn;
            story.en = en;
        });
        Start("Rising");
        var text = GameObject.Find("en")!;
        Assert.True(text.activeSelf);
        Assert.Equal(eLanguageType.English, UserDataManager1.Instance.CurrentLanguage);

        float y = text.transform.position.y;
        // A frame need not contain a physics step, so the test waits for the first change in
        // height and then compares it with one step of Speed.
        RunUntil(() => text.transform.position.y != y, "the first step");
        Assert.Equal(y + GuShi.Speed, text.transform.position.y, 4);
        // 4.95, then 5.00 (still at most 5), then 5.05 is above: home, once
        RunUntil(() => Loader.IsLoading, "the way home", 20);
        Assert.True(text.transform.position.y > GuShi.Top);
        float stopped = text.transform.position.y;
        RunUntil(() => ActiveScene == HomeScene.Name && !Loader.IsLoading, "the way home");
        Assert.Equal(1, Builds[HomeScene.Name]);
        Assert.Equal(1, Events.Count(e => e == AnalyticsEvents.EnterTutorial));
        // The text must stop once home is loading: it ends near 5.05, and a further step would
        // bring it to about 5.10, the limit here.
        Assert.True(stopped < GuShi.Top + 2 * GuShi.Speed);
    }

    [Fact]
    public void TheOpeningWaitsInItsLoopsForATap()
    {
        var controller = new AnimatorController("opening");
        controller.AddTrigger("1");
        controller.AddState("loop0", new AnimationClip("loop0", 1f, loop: true));
        var next = controller.AddState("loop1", new AnimationClip("loop1", 1f, loop: true));
        // Trigger "1" leads from any state to loop1 but not from loop1 to itself, so firing it
        // again cannot restart the loop.
        controller.AddAnyStateTransition(next).When("1").NoSelfTransition();

        var canvas = UiKit.Canvas("Opening", 0);
        var go = new GameObject("opening");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        var arrow = new GameObject("arrow");
        arrow.SetActive(false);
        var opening = go.AddComponent<OpeningManager>();
        opening.anim = animator;
        opening.arrowObject = arrow;
        opening.text = UiKit.Label(UiKit.Box("Text", canvas.transform, 0, 0, 400, 60), "", 30, Color.white);
        Host.Step();

        opening.OnTouchOpening(); // nothing awaited yet
        opening.TouchLoop(0);     // already in loop 0
        Assert.False(arrow.activeSelf);
        Assert.False(opening.isTouch);

        opening.ShowText("OK");
        // Half visible after 1.5 seconds means a fade of about 3 seconds, so it is still running
        // when the tap below starts the fade-out.
        Host.RunSeconds(1.5f);
        float halfway = opening.text.color.a;
        Assert.InRange(halfway, 0.3f, 0.7f);

        // Marking loop 1 shows the arrow and arms the tap. The tap then hides the arrow and lets
        // the animator move on, which is given two frames.
        opening.TouchLoop(1);
        opening.TouchLoop(1); // a repeated mark changes nothing
        Assert.True(arrow.activeSelf);
        opening.OnTouchOpening();
        Assert.False(arrow.activeSelf);
        Host.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("loop1"));

        // the fade-out replaces the fade-in still running: the text does not come back
        Host.RunSeconds(3f);
        Assert.Equal(0f, opening.text.color.a, 3);
        opening.OnTouchOpening(); // the tap was used up
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("loop1"));
    }
}

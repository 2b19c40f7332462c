/*
 * Checks the two singleton bases through two empty subclasses: Helperish, whose object is made on
 * first use of Instance, and Controller, which a scene supplies. The constructor clears
 * Helperish's static state before each test and registers Field, which builds a Controller, and
 * Home, which builds nothing, so going from one to the other takes the Controller away.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class SingletonTests : EngineTest
{
    public sealed class Helperish : Singleton<Helperish> { }
    public sealed class Controller : ManagerSingleton<Controller> { }

    public SingletonTests()
    {
        Helperish.ResetForTests();
        SceneManager.Register("Field", () => new GameObject("controller").AddComponent<Controller>());
        SceneManager.Register("Home", () => { });
    }

    [Fact]
    public void CreatesAnObjectNamedAfterTheTypeOnceAndReusesIt()
    {
        var first = Helperish.Instance!;
        Assert.Equal("Helperish", first.gameObject.name);
        Assert.Same(first, Helperish.Instance);
    }

    [Fact]
    public void TwoInScenePicksTheFirstAndLogsOnce()
    {
        var a = new GameObject("a").AddComponent<Helperish>();
        new GameObject("b").AddComponent<Helperish>();
        Assert.Same(a, Helperish.Instance);
        Assert.Same(a, Helperish.Instance);
        Assert.Single(LogLines.Lines, l => l.Message == "There is more than one Helperish in the scene.");
    }

    [Fact]
    public void AnswersNoneAfterTheApplicationQuits()
    {
        var a = Helperish.Instance!;
        Runtime.RaiseApplicationQuit();
        // The object is still alive here, so the null below comes from the quit and not from a
        // destroyed instance.
        Assert.True(a);
        Assert.Null(Helperish.Instance);
    }

    [Fact]
    public void ControllerIsValidOnlyWhileItsSceneLives()
    {
        SceneManager.LoadScene("Field");
        Assert.True(Controller.IsValid());
        SceneManager.LoadScene("Home");
        Assert.False(Controller.IsValid());
    }
}

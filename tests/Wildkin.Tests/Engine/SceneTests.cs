/*
 * Exercises scene loading through SceneManager, both when LoadScene takes effect at once and when
 * it waits for the end of a frame or for an async operation. The constructor registers two scenes,
 * each building one object with a Marker, and the tests then load them and inspect objects, the
 * active scene and progress. Marker counts destructions in a static field, so the count has to be
 * cleared before each test.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class SceneTests : EngineTest
{
    class Marker : Behaviour
    {
        public static int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    public SceneTests()
    {
        // xUnit builds a new instance per test but statics survive, so without this reset a
        // destruction counted earlier would break the exact count below.
        Marker.Destroyed = 0;
        SceneManager.Register("One", () => new GameObject("one").AddComponent<Marker>());
        // Registration order gives the build index: "One" is 0 and "Two" is 1, which the
        // sceneLoaded assertion relies on.
        SceneManager.Register("Two", () => new GameObject("two").AddComponent<Marker>());
    }

    [Fact]
    public void LoadDestroysOldObjectsAndKeepsKeptOnes()
    {
        SceneManager.LoadScene("One");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var one = GameObject.Find("one")!;
        Assert.Equal("One", SceneManager.GetActiveScene().name);

        var loaded = new List<(string, int)>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add((s.name, s.buildIndex));
        SceneManager.LoadScene("Two");

        // The reference is still held; the conversion to bool is what reports the object as
        // destroyed.
        Assert.False(one);
        Assert.Equal(1, Marker.Destroyed);
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("two"));
        Assert.Equal(new[] { ("Two", 1) }, loaded);
    }

    [Fact]
    public void LoadAskedInsideAFrameHappensAtItsEnd()
    {
        SceneManager.LoadScene("One");
        var go = new GameObject("asker");
        var asker = go.AddComponent<Asker>();
        Host.Step();
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.True(asker.StillAliveAfterAsking);
    }

    class Asker : Behaviour
    {
        public bool StillAliveAfterAsking;
        protected override void Update()
        {
            SceneManager.LoadScene("Two");
            // Finding scene One's object right after the call shows that the load was put off
            // until Update had returned.
            StillAliveAfterAsking = GameObject.Find("one") is not null;
        }
    }

    [Fact]
    public void AsyncLoadReportsProgressAndCompletes()
    {
        SceneManager.LoadScene("One");
        var op = SceneManager.LoadSceneAsync("Two");
        var seen = new List<float>();
        Assert.True(Host.RunUntil(() => { seen.Add(op.progress); return op.isDone; }, 20));
        Assert.Equal(1f, op.progress);
        // A value strictly between 0 and 1 has to be seen, so a load that jumps straight to done
        // fails.
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        SceneManager.LoadScene("One");
        var op = SceneManager.LoadSceneAsync("Two");
        op.allowSceneActivation = false;
        // Ten frames are ample for the load, so what still holds it back is the activation flag.
        Host.Step(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        Host.Step();
        Assert.True(op.isDone);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        SceneManager.LoadScene("One");
        SceneManager.LoadScene("Nowhere");
        Assert.Equal("One", SceneManager.GetActiveScene().name);
        Assert.True(LogLines.Contains("Nowhere"));
    }
}

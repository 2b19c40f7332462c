/*
 * Checks when the engine calls a behaviour's lifecycle methods and in what order, along with
 * destruction, activation and lookup of objects. Recorder and Thrower append a line to the shared
 * list calls for each callback, and most tests compare that list with the expected sequence.
 * Host.FrameTime decides how many physics steps fall into a frame, so a test sets it before
 * stepping when FixedUpdate would affect the result.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that the nested behaviours can write to it. xUnit runs the tests of one class one
    /// after another, so they do not mix their lines.
    /// </summary>
    static readonly List<string> calls = new();

    class Recorder : Behaviour
    {
        public string Tag = "";
        /// <summary>
        /// Runs after the Update line is recorded, so whatever it causes appears later in the list.
        /// </summary>
        public Action<Recorder>? OnUpdateDo;
        protected override void Awake() => calls.Add($"{Tag}.Awake");
        protected override void OnEnable() => calls.Add($"{Tag}.OnEnable");
        protected override void Start() => calls.Add($"{Tag}.Start");
        protected override void FixedUpdate() => calls.Add($"{Tag}.FixedUpdate");
        protected override void Update() { calls.Add($"{Tag}.Update"); OnUpdateDo?.Invoke(this); }
        protected override void LateUpdate() => calls.Add($"{Tag}.LateUpdate");
        protected override void OnDisable() => calls.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => calls.Add($"{Tag}.OnDestroy");
    }

    /// <summary>
    /// The list outlives the instance that xUnit makes for each test, so it has to be emptied here.
    /// </summary>
    public LifecycleTests() => calls.Clear();

    /// <summary>
    /// Builds through a Prefab so that the tag is set before the copy wakes; its Awake line would
    /// otherwise have an empty tag. The template itself records nothing.
    /// </summary>
    static Recorder Make(string tag, Transform? parent = null)
    {
        var prefab = new Prefab(tag, go => go.AddComponent<Recorder>().Tag = tag);
        return prefab.Instantiate(parent).GetComponent<Recorder>()!;
    }

    [Fact]
    public void FirstFrameRunsStartBeforePhysicsStepAndUpdatesInOrder()
    {
        Make("A");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, calls);
        calls.Clear();

        // Must be set before the step, because the expected list contains exactly one FixedUpdate.
        Host.FrameTime = 0.02f; // exactly one physics step per frame
        Host.Step();
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, calls);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsOnTheNextFrame()
    {
        var a = Make("A");
        // Frames count from 0, so this fires in the second step only and creates a single B.
        a.OnUpdateDo = r => { if (Time.frameCount == 1) Make("B"); };
        Host.FrameTime = 0.01f; // no physics step on odd frames
        Host.Step();
        calls.Clear();

        Host.Step(); // frame 1: A creates B during its update
        // B wakes at once, inside A's update, but gets neither Update nor LateUpdate in this
        // frame. The FixedUpdate is there because two frames of 0.01 s add up to one step of 0.02
        // s; the next frame again has only half a step.
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate" }, calls);
        calls.Clear();

        Host.Step();
        Assert.Equal(new[] { "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate" }, calls);
    }

    [Fact]
    public void InactiveTemplateWakesOnFirstActivation()
    {
        var prefab = new Prefab("P", go =>
        {
            go.AddComponent<Recorder>().Tag = "P";
            go.SetActive(false);
        });
        var obj = prefab.Instantiate();
        Assert.Empty(calls);

        // Awake waits for the first activation and runs only once; switching off and on again
        // repeats OnDisable and OnEnable alone.
        obj.SetActive(true);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable" }, calls);
        calls.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "P.OnDisable", "P.OnEnable" }, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AUserInterfaceTemplateMakesCopiesPlacedByTheirRectangle(bool ui)
    {
        var holder = new GameObject("Holder", ui: true);
        var prefab = new Prefab("Cell", go =>
        {
            // Without the ui flag the transform is no RectTransform, so nothing is placed and the
            // copy stays at 0.
            if (go.transform is RectTransform rt) rt.anchoredPosition = new Vector2(30, 0);
        }, ui);
        var copy = prefab.Instantiate(holder.transform);
        Assert.Equal(ui, copy.transform is RectTransform);
        Assert.Same(holder.transform, copy.transform.parent);
        Assert.Equal(ui ? 30f : 0f, copy.transform.localPosition.x);
    }

    [Fact]
    public void ParentDeactivationDisablesChildrenAndParentWakesFirst()
    {
        var prefab = new Prefab("Parent", go =>
        {
            go.AddComponent<Recorder>().Tag = "Parent";
            var child = new GameObject("Child");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<Recorder>().Tag = "Child";
        });
        var parent = prefab.Instantiate();
        // The parent finishes both Awake and OnEnable before the child begins; the two calls are
        // not grouped by kind.
        Assert.Equal(new[] { "Parent.Awake", "Parent.OnEnable", "Child.Awake", "Child.OnEnable" }, calls);
        calls.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "Parent.OnDisable", "Child.OnDisable" }, calls);
        // The child keeps its own active flag and is only inactive through its parent, so it needs
        // no change of its own to return.
        Assert.False(parent.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.True(parent.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void ComponentDisabledDuringItsOwnUpdateGetsNoMoreCalls()
    {
        var a = Make("A");
        a.OnUpdateDo = r => r.enabled = false;
        Host.FrameTime = 0.01f;
        Host.Step(3);
        // OnDisable comes straight after the update, and the LateUpdate of that same frame is
        // already skipped. The physics step due in the second frame does not reach the component
        // either.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.OnDisable" }, calls);
        Assert.False(a.isActiveAndEnabled);
    }

    /// <summary>Fails in the one call it is told to, on every frame.</summary>
    sealed class Thrower : Behaviour
    {
        public string FailIn = "";
        /// <summary>
        /// Records the call before throwing, so a failed call still has its place in the list.
        /// </summary>
        void Call(string which)
        {
            calls.Add($"T.{which}");
            if (which == FailIn) throw new InvalidOperationException($"bad {which}");
        }
        protected override void FixedUpdate() => Call("FixedUpdate");
        protected override void Update() => Call("Update");
        protected override void LateUpdate() => Call("LateUpdate");
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void ACallThatThrowsIsReportedAndTheOthersStillRun(string failIn)
    {
        Make("A");
        // Placed between A and B: B's lines show that the calls after the failing one still run.
        new GameObject("T").AddComponent<Thrower>().FailIn = failIn;
        Make("B");
        Host.FrameTime = 0.02f; // one physics step a frame
        Host.Step();
        calls.Clear();

        // Two frames, because a failure must not switch the component off: it is called, and
        // fails, again in the second one.
        Host.Step(2);
        var frame = new[]
        {
            "A.FixedUpdate", "T.FixedUpdate", "B.FixedUpdate",
            "A.Update", "T.Update", "B.Update",
            "A.LateUpdate", "T.LateUpdate", "B.LateUpdate",
        };
        Assert.Equal(frame.Concat(frame), calls);
        Assert.True(LogLines.Contains($"Thrower.{failIn} on \"T\" failed"));
        Assert.True(LogLines.Contains($"bad {failIn}"));
    }

    [Fact]
    public void DisabledBehaviourIsAwokenButNotStartedUntilEnabled()
    {
        // The object is active and only the component is disabled, which is enough for Awake but
        // not for OnEnable or Start.
        var prefab = new Prefab("D", go =>
        {
            var r = go.AddComponent<Recorder>();
            r.Tag = "D";
            r.enabled = false;
        });
        var r = prefab.Instantiate().GetComponent<Recorder>()!;
        Host.FrameTime = 0.01f;
        Host.Step(2);
        Assert.Equal(new[] { "D.Awake" }, calls);

        r.enabled = true;
        Host.Step();
        Assert.Equal(new[] { "D.Awake", "D.OnEnable", "D.Start", "D.Update", "D.LateUpdate" }, calls);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyedCountsAsNone()
    {
        var a = Make("A");
        a.OnUpdateDo = r => { EngineObject.Destroy(r.gameObject); calls.Add("destroy asked"); };
        Host.FrameTime = 0.01f;
        Host.Step();
        // The object still gets its LateUpdate after the request; OnDisable and OnDestroy follow
        // at the end of the frame.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "destroy asked", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, calls);
        // The C# reference is still there, but a destroyed object converts to false.
        Assert.False(a);
        Assert.False(EngineObject.Exists(a.gameObject));
        Assert.Null(GameObject.Find("A"));
        Host.Step();
        // The eight lines listed above are still all there are, so the next frame called nothing
        // on the destroyed object.
        Assert.Equal(8, calls.Count);
    }

    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var a = Make("A");
        EngineObject.Destroy(a.gameObject, 0.5f);
        // With game time stopped, sixty frames bring the delay no closer to its end.
        Time.timeScale = 0;
        Host.Step(60);
        Assert.True(a);
        Time.timeScale = 1;
        // At 1/60 s a frame, 29 frames make about 0.483 s and 31 make about 0.517 s. The checks
        // stay on either side of 0.5 s and so do not depend on rounding at exactly 30.
        Host.Step(29);
        Assert.True(a);
        Host.Step(2);
        Assert.False(a);
    }

    [Fact]
    public void FindsByNameAndPathAndSkipsInactive()
    {
        var root = new GameObject("Canvas");
        var viewport = new GameObject("Viewport");
        viewport.transform.SetParent(root.transform);
        var content = new GameObject("Content");
        content.transform.SetParent(viewport.transform);

        Assert.Same(content, GameObject.Find("Content"));
        Assert.Same(content, GameObject.Find("Canvas/Viewport/Content"));
        Assert.Same(content.transform, root.transform.Find("Viewport/Content"));
        Assert.Equal(1, content.transform.GetSiblingIndex() + 1);

        // Content is not switched off itself, but an inactive parent is enough to hide it from
        // GameObject.Find.
        viewport.SetActive(false);
        Assert.Null(GameObject.Find("Content"));
        Assert.Same(content.transform, root.transform.Find("Viewport/Content")); // transforms find inactive ones
    }

    /// <summary>
    /// The id must not depend on the name, and two objects must not share one.
    /// </summary>
    [Fact]
    public void InstanceIdsAreStableAndDistinct()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        int id = a.GetInstanceID();
        a.name = "renamed";
        Assert.Equal(id, a.GetInstanceID());
        Assert.NotEqual(a.GetInstanceID(), b.GetInstanceID());
    }
}

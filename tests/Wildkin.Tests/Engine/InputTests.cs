/*
 * Checks how key, pointer and focus events become per-frame down, held and up answers. A test
 * feeds events through Input.Simulate, runs frames with Host.Step and then reads Input, so events
 * must be fed before the step that should show them. Small nested behaviours and systems read
 * input from inside a frame, where the moment of reading matters. The later tests call
 * Runtime.Reset halfway to check what one runtime leaves behind for the next.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class InputTests : EngineTest
{
    /// <summary>
    /// One fixed point for tests in which the pointer's position does not matter.
    /// </summary>
    static readonly Vector2 Here = new(40, 30);

    // Script: one token per frame, the actions fed before that frame ('d' press, 'u' release, '-' none).
    // Expected: one token per frame, down/held/up after that frame ('D','H','U' or '-').
    public static TheoryData<string, float, string, string> Edges => new()
    {
        { "press, hold, release", 1f / 60, "d - u -", "DH- -H- --U ---" },
        { "press and release within one frame", 1f / 60, "du - -", "DH- --U ---" },
        { "long frames", 0.5f, "d - u -", "DH- -H- --U ---" },
        { "long frame, quick press", 0.5f, "du -", "DH- --U" },
        { "short frames", 1f / 240, "d - - u -", "DH- -H- -H- --U ---" },
        { "release and press again within one frame", 1f / 60, "d - ud -", "DH- -H- DHU -H-" },
        { "two quick presses in a row", 1f / 60, "du du -", "DH- DHU --U" },
        { "release with nothing held", 1f / 60, "u -", "--- ---" },
    };

    /// <summary>
    /// Plays a script against the Return key and the pointer at once and holds both to the same
    /// expected tokens. A press and release fed before one frame must not cancel out: "du - -"
    /// gives "DH-", then "--U" a frame later, then "---". A release followed by a press in one
    /// frame shows as "DHU", because the key was held before and is held again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void EdgesLastExactlyOneFrame(string name, float frameTime, string script, string expected)
    {
        // The name only labels the case in the test results; the discard marks it as unused on
        // purpose.
        _ = name;
        Host.FrameTime = frameTime;
        var actions = script.Split(' ');
        var wants = expected.Split(' ');
        // Both strings need one token per frame; a mismatch would otherwise index past the end of
        // wants or leave expected frames unchecked.
        Assert.Equal(actions.Length, wants.Length);
        for (int f = 0; f < actions.Length; f++)
        {
            foreach (char a in actions[f])
            {
                if (a == 'd') { Input.Simulate.KeyDown(KeyCode.Return); Input.Simulate.PointerDown(Here); }
                if (a == 'u') { Input.Simulate.KeyUp(KeyCode.Return); Input.Simulate.PointerUp(); }
            }
            Host.Step();
            // The order down, held, up matches the tokens in Edges, so "DH-" is a key that went
            // down this frame and is held.
            string keys = $"{(Input.GetKeyDown(KeyCode.Return) ? 'D' : '-')}{(Input.GetKey(KeyCode.Return) ? 'H' : '-')}{(Input.GetKeyUp(KeyCode.Return) ? 'U' : '-')}";
            string pointer = $"{(Input.GetMouseButtonDown(0) ? 'D' : '-')}{(Input.GetMouseButton(0) ? 'H' : '-')}{(Input.GetMouseButtonUp(0) ? 'U' : '-')}";
            Assert.True(wants[f] == keys, $"frame {f}: key {keys}, expected {wants[f]}");
            Assert.True(wants[f] == pointer, $"frame {f}: pointer {pointer}, expected {wants[f]}");
        }
    }

    /// <summary>
    /// Counts the frames and the physics steps in which F1 reads as newly pressed, to compare the
    /// two callbacks.
    /// </summary>
    class DownCounter : Behaviour
    {
        public int Updates, FixedSteps;
        protected override void Update() { if (Input.GetKeyDown(KeyCode.F1)) Updates++; }
        protected override void FixedUpdate() { if (Input.GetKeyDown(KeyCode.F1)) FixedSteps++; }
    }

    [Fact]
    public void ScriptsSeeOnePressOncePerFrameWhateverTheFrameLength()
    {
        var counter = new GameObject("counter").AddComponent<DownCounter>();
        Host.FrameTime = 0.1f; // five physics steps a frame
        Input.Simulate.KeyPress(KeyCode.F1);
        // At 0.1 s a frame, three frames run about fifteen physics steps. Only the five in the
        // pressing frame may see the key go down, while Update sees it once.
        Host.Step(3);
        Assert.Equal(1, counter.Updates);
        Assert.Equal(5, counter.FixedSteps); // every step of the pressing frame, none of the next
    }

    /// <summary>
    /// Reads the button in PreUpdate, which is early enough to run ahead of the input system.
    /// SawDown is only ever switched on, so a later frame cannot erase a press that was seen.
    /// </summary>
    sealed class EarlyReader : IEngineSystem
    {
        public bool SawDown;
        public void PreUpdate() => SawDown |= Input.GetMouseButtonDown(0);
    }

    [Fact]
    public void ASystemRegisteredBeforeInputStillSeesThisFramesPress()
    {
        var early = new EarlyReader();
        Runtime.AddSystem(early); // ahead of the input system, which registers on the first feed
        // This is the first feed in the test, so it has to come after AddSystem; the other way
        // round, the input system would be registered first and the order under test would be
        // lost.
        Input.Simulate.Tap(Here);
        Host.Step();
        Assert.True(early.SawDown);
        // The press has to stay visible for the whole frame, to the early system as well as to
        // code that reads after the step.
        Assert.True(Input.GetMouseButtonDown(0));
    }

    /// <summary>
    /// Each row is a key, whether development mode is on, and whether the key should answer. Space
    /// and the letters W, A and S are silent with the mode off, Space and D answer with it on, and
    /// Escape, E and Return answer without it.
    /// </summary>
    public static TheoryData<KeyCode, bool, bool> DevKeys => new()
    {
        { KeyCode.Space, false, false },
        { KeyCode.Space, true, true },
        { KeyCode.W, false, false },
        { KeyCode.A, false, false },
        { KeyCode.S, false, false },
        { KeyCode.D, true, true },
        { KeyCode.Escape, false, true }, // the back key always answers
        { KeyCode.E, false, true },
        { KeyCode.Return, false, true },
    };

    [Theory]
    [MemberData(nameof(DevKeys))]
    public void DevelopmentKeysAnswerOnlyInDevelopmentMode(KeyCode key, bool dev, bool answers)
    {
        Input.DevelopmentKeys = dev;
        Input.Simulate.KeyDown(key);
        Host.Step();
        Assert.Equal(answers, Input.GetKeyDown(key));
        Assert.Equal(answers, Input.GetKey(key));
        // Nothing else is pressed, so anyKeyDown must hide a silent key exactly as the lookup by
        // key does.
        Assert.Equal(answers, Input.anyKeyDown);
        Input.Simulate.KeyUp(key);
        Host.Step();
        // The release follows the same rule: a key whose press was hidden must not report an up
        // edge either.
        Assert.Equal(answers, Input.GetKeyUp(key));
    }

    [Fact]
    public void LosingFocusReleasesEverythingAndWhatIsHeldOnReturnIsIgnoredUntilLetGo()
    {
        Input.Simulate.KeyDown(KeyCode.LeftArrow);
        Input.Simulate.PointerDown(Here);
        // Two frames, so that the press is past its down edge and plainly held when focus goes.
        Host.Step(2);
        Assert.True(Input.GetKey(KeyCode.LeftArrow));

        Input.Simulate.Focus(false); // the keys stay physically down
        Host.Step();
        Assert.False(Input.GetKey(KeyCode.LeftArrow));
        Assert.True(Input.GetKeyUp(KeyCode.LeftArrow));
        Assert.True(Input.GetMouseButtonUp(0));
        // A lost touch ends as Canceled, not Ended. Asking for a missing touch also answers
        // Canceled but writes a log line, so the empty log at the end of the test shows that a
        // real touch was read here.
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Host.Step();
        Assert.Equal(0, Input.touchCount);

        Input.Simulate.Focus(true); // still held as the window comes back
        Host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.False(Input.GetKey(KeyCode.LeftArrow));
        Assert.False(Input.GetMouseButton(0));

        // Letting go is what makes the key count again. No frame runs between this and the new
        // press, yet the press must still show as a fresh down edge.
        Input.Simulate.ReleaseAll();
        Input.Simulate.KeyDown(KeyCode.LeftArrow);
        Input.Simulate.PointerDown(Here);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void TouchFollowsTheButtonThroughItsPhases()
    {
        Assert.Equal(0, Input.touchCount);
        var seen = new List<(TouchPhase Phase, Vector2 Position, Vector2 Delta)>();
        // Runs one frame and records its touch. Exactly one touch with finger id 0 must exist in
        // each of these frames, including the one in which it ends.
        void Frame()
        {
            Host.Step();
            Assert.Equal(1, Input.touchCount);
            var t = Input.GetTouch(0);
            Assert.Equal(0, t.fingerId);
            seen.Add((t.phase, t.position, t.deltaPosition));
        }

        Input.Simulate.PointerDown(new Vector2(10, 10));
        Frame();
        Frame();
        Input.Simulate.PointerMove(new Vector2(15, 12));
        Frame();
        // The release brings its own position, and the delta is measured from the previous frame:
        // from (15, 12) to (16, 12) gives (1, 0).
        Input.Simulate.PointerUp(new Vector2(16, 12));
        Frame();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 10), Vector2.zero),
            (TouchPhase.Stationary, new Vector2(10, 10), Vector2.zero),
            (TouchPhase.Moved, new Vector2(15, 12), new Vector2(5, 2)),
            (TouchPhase.Ended, new Vector2(16, 12), new Vector2(1, 0)),
        }, seen);
        Assert.Equal(new Vector3(16, 12, 0), Input.mousePosition);
        // An ended touch is still counted in its last frame and is gone one frame later.
        Host.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void AskingForATouchThatIsNotThereAnswersCancelledAndLogsOnce()
    {
        Host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(3).phase);
        // Two failed lookups with different indexes share one log line, so code that polls every
        // frame does not flood the log.
        Assert.Single(LogLines.Lines);
    }

    [Fact]
    public void OtherMouseButtonsAnswerFalse()
    {
        Input.Simulate.PointerDown(Here);
        Host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(2));
        // An index outside the range of buttons answers false instead of throwing.
        Assert.False(Input.GetMouseButton(-1));
    }

    /// <summary>A system whose own reset lets go of the simulated device, which wakes the input layer mid-reset.</summary>
    sealed class ReleasingOnReset : IEngineSystem
    {
        public void Reset() => Input.Simulate.ReleaseAll();
    }

    /// <summary>Reads a key every frame without anything feeding input: the layer latches on its own and never registers.</summary>
    sealed class Reader : Behaviour
    {
        protected override void Update() => Input.GetKey(KeyCode.B);
    }

    // How the runtime before this one left the input layer. Either way, a test that ran before this one
    // used to make the first press of the next runtime vanish, depending on how many frames it had run.
    [Theory]
    [InlineData("a system's reset touched input")]
    [InlineData("it only read input")]
    public void TheFirstPressOfARuntimeIsSeenWhateverTheRuntimeBeforeLeft(string before)
    {
        // Frames count from 0, so four steps latch frames 0 to 3. After the reset, three steps run
        // frames 0 to 2, and the press then falls in frame 3, the number latched last. A layer
        // that still remembered that number would take the frame as already read and miss the
        // press.
        const int frames = 4;
        // The text must match the InlineData string exactly; any other value takes the branch that
        // only reads input.
        if (before == "a system's reset touched input")
        {
            Input.Simulate.KeyPress(KeyCode.A);
            Runtime.AddSystem(new ReleasingOnReset());
        }
        else new GameObject("reader").AddComponent<Reader>();
        Host.Step(frames);
        Runtime.Reset();

        Host.Step(frames - 1); // this runtime's next frame has the number of the last latched one
        Input.Simulate.KeyDown(KeyCode.B);
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.B));
        Assert.True(Input.GetKey(KeyCode.B));
    }

    [Fact]
    public void ResetForgetsHeldKeysAndDevelopmentMode()
    {
        Input.DevelopmentKeys = true;
        // Space answers only in development mode, so this leaves both the mode and a held key for
        // the reset to clear.
        Input.Simulate.KeyDown(KeyCode.Space);
        Host.Step();
        Runtime.Reset();
        Host.Step();
        Assert.False(Input.DevelopmentKeys);
        Assert.False(Input.anyKey);
        Input.Simulate.KeyDown(KeyCode.B); // the simulated device starts empty again too
        Host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.B));
        Assert.False(Input.GetKey(KeyCode.Space));
    }

    /// <summary>
    /// Checks that each KeyCode value fits inside KeySet and has a place of its own. Contains must
    /// be false before each Add, so two keys that shared a place would fail at the second one.
    /// </summary>
    [Fact]
    public void EveryKeyFitsTheKeySet()
    {
        var all = new KeySet();
        foreach (var k in Enum.GetValues<KeyCode>())
        {
            Assert.InRange((int)k, 0, KeySet.Capacity - 1);
            // None is checked for range only and never added to the set.
            if (k == KeyCode.None) continue;
            Assert.False(all.Contains(k));
            all.Add(k);
            Assert.True(all.Contains(k));
        }
        all.Remove(KeyCode.Z);
        Assert.False(all.Contains(KeyCode.Z));
        // Removing one key must leave the others in the set.
        Assert.True(all.Contains(KeyCode.Y));
    }
}

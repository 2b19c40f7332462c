/*
 * Drives routines frame by frame through `Host.Step` and checks when they resume, how they end and
 * what is reused. The behaviours in here write to lists as their iterators advance, and the tests
 * compare those lists after a known number of 1/60 s frames. A start call runs the first step
 * itself, so a log already holds an entry before any frame is stepped. `RoutineTests` covers
 * waits, stopping, nesting and `RoutineLoop`, whose one body serves many runs.
 * `RecycledRoutineTests` covers handles that outlive their routine while its `core` serves a later
 * one.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class RoutineTests : EngineTest
{
    class Host_ : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Puts a single wait between two entries, so a log of one entry means still waiting and
        /// two means resumed.
        /// </summary>
        public IEnumerator Waits(YieldInstruction? wait)
        {
            Log.Add("first");
            yield return wait;
            Log.Add("after");
        }

        /// <summary>
        /// Never ends by itself. The first tick comes from the start call and one more from each
        /// frame, so n frames leave n + 1 ticks.
        /// </summary>
        public IEnumerator Named()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator WithArg(string word)
        {
            Log.Add(word);
            yield break;
        }
    }

    Host_ Make()
    {
        var go = new GameObject("routines");
        return go.AddComponent<Host_>();
    }

    /// <summary>
    /// A one-second wait spans 60 frames at scale 1 and 120 at 0.5, and the bounds leave one frame
    /// of slack on either side for rounding. A last value of -1 means the wait must not end at all,
    /// as with game time at scale 0.
    /// </summary>
    public static TheoryData<string, float, int, int> Waits => new()
    {
        // wait kind, time scale, frames that must not resume it, frame on which it has resumed
        { "frame", 1f, 0, 1 },
        { "seconds", 1f, 59, 61 },
        { "seconds", 0.5f, 119, 121 },
        { "seconds", 0f, 600, -1 },
        { "realtime", 0f, 59, 61 },
        { "realtime", 1f, 59, 61 },
        { "fixed", 1f, 1, 2 }, // a 1/60 s frame reaches the first 0.02 s step on its second frame
        { "fixed", 0f, 300, -1 },
        { "endOfFrame", 1f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitResumesAtTheRightFrame(string kind, float timeScale, int framesBefore, int resumedBy)
    {
        var b = Make();
        YieldInstruction? wait = kind switch
        {
            "frame" => null,
            "seconds" => new WaitForSeconds(1f),
            "realtime" => new WaitForSecondsRealtime(1f),
            "fixed" => WaitForFixedUpdate.Instance,
            _ => WaitForEndOfFrame.Instance,
        };
        Time.timeScale = timeScale;
        b.StartRoutine(b.Waits(wait));
        Assert.Equal(new[] { "first" }, b.Log); // the first step runs inside the start call

        Host.Step(framesBefore);
        Assert.Single(b.Log);
        if (resumedBy < 0) return;
        // Only the remainder is stepped, since the earlier frames have already passed: 61 - 59
        // gives 2 more.
        Host.Step(resumedBy - framesBefore);
        Assert.Equal(new[] { "first", "after" }, b.Log);
    }

    [Fact]
    public void StopByNameEndsOnlyThatRoutine()
    {
        var b = Make();
        b.StartRoutine("Named");
        var other = b.StartRoutine(b.Waits(new WaitForSeconds(0.1f)));
        Host.Step(2);
        b.StopRoutine("Named");
        Host.Step(10);
        // One tick from the start call and two from the frames before the stop; the ten frames
        // after it add none. Those twelve frames also outlast the other routine's 0.1 s, about six
        // frames.
        Assert.Equal(3, b.Log.FindAll(s => s == "tick").Count);
        Assert.True(other.IsDone);
        Assert.Contains("after", b.Log);
    }

    [Fact]
    public void StartByNameTakesAnArgument()
    {
        var b = Make();
        b.StartRoutine("WithArg", "hello");
        Assert.Equal(new[] { "hello" }, b.Log);
    }

    [Fact]
    public void DeactivationEndsRoutinesButDisablingDoesNot()
    {
        var b = Make();
        var r = b.StartRoutine("Named");
        b.enabled = false;
        Host.Step(2);
        // One tick at the start plus two frames while disabled, which shows that disabling did not
        // pause the routine.
        Assert.Equal(3, b.Log.Count);
        b.gameObject.SetActive(false);
        Assert.True(r.IsDone);
        b.gameObject.SetActive(true);
        Host.Step(2);
        // The count stays at 3 because reactivating the object does not bring the ended routine
        // back.
        Assert.Equal(3, b.Log.Count);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndForNestedIterators()
    {
        var b = Make();
        var inner = b.StartRoutine(b.Waits(new WaitForSeconds(0.5f)));
        // Yields a running routine's handle first and then a bare iterator, so both ways of
        // waiting are covered. The half second takes about 30 frames: nothing at 25, everything by
        // 32, including the one frame of the nested wait.
        IEnumerator Outer()
        {
            yield return inner;
            b.Log.Add("outer");
            yield return b.Waits(null);
            b.Log.Add("outer done");
        }
        b.StartRoutine(Outer());
        Host.Step(25);
        Assert.DoesNotContain("outer", b.Log);
        Host.Step(7);
        Assert.Equal(new[] { "first", "after", "outer", "first", "after", "outer done" }, b.Log);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopped()
    {
        var b = Make();
        IEnumerator Bad()
        {
            // Moves the throw out of the start call and into a frame's resumption.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var r = b.StartRoutine(Bad());
        Host.Step(2);
        Assert.True(r.IsDone);
        Assert.True(LogLines.Contains("boom"));
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothing()
    {
        var b = Make();
        b.gameObject.SetActive(false);
        var r = b.StartRoutine("Named");
        // A refused start still returns a handle, already done, and the empty log shows the body
        // did not reach even its first tick.
        Assert.True(r.IsDone);
        Assert.Empty(b.Log);
    }

    /// <summary>A behaviour whose loop logs each run's start and end, with a wait between them.</summary>
    class Looper : Behaviour
    {
        public readonly List<string> Log = new(256); // room for the measured runs, so the log itself allocates nothing
        /// <summary>
        /// Counts the bodies that have begun. An iterator runs none of its code until it is first
        /// advanced, so this rises on a new body's first step, not when `Body` is called.
        /// </summary>
        public int Made;
        static readonly WaitForSeconds pause = new(0.1f);
        RoutineLoop? runs;

        /// <summary>
        /// Hands out the same loop object on each call, so a start by name or by value builds no
        /// new iterator after the first.
        /// </summary>
        public IEnumerator Runs() => runs ??= new RoutineLoop(Body);

        IEnumerator Body()
        {
            Made++;
            while (true)
            {
                Log.Add("start");
                yield return pause;
                Log.Add("end");
                // Ends the run but leaves the body suspended here. The next run continues from
                // this point, goes round the `while` and logs "start" again without a new body.
                yield return RoutineLoop.EndOfRun;
            }
        }
    }

    [Fact]
    public void ALoopRestartedOnACadenceRunsFromTheTopInOneHandleWithoutAllocating()
    {
        var b = new GameObject("looper").AddComponent<Looper>();
        var first = b.StartRoutine("Runs");
        // Ten frames outlast the 0.1 s pause, so each run reaches `EndOfRun` before the next stop
        // and the body can be used again.
        Host.Step(10);
        // These cycles let one-time allocations happen before the measurement starts.
        for (int i = 0; i < 20; i++)
        {
            b.StopRoutine("Runs");
            b.StartRoutine("Runs");
            Host.Step(10);
        }
        // `Clear` keeps the list's capacity, so the 200 entries to come fit without growing it.
        b.Log.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            b.StopRoutine("Runs");
            b.StartRoutine("Runs");
            Host.Step(10);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, b.Made);
        Assert.Equal(200, b.Log.Count);
        for (int i = 0; i < b.Log.Count; i++) Assert.Equal(i % 2 == 0 ? "start" : "end", b.Log[i]);
        Assert.Same(first, b.StartRoutine("Runs"));
        Assert.Equal(1, Runtime.RunningRoutineCount);
    }

    // how the first run is cut short before its end
    [Theory]
    [InlineData("stop")]
    [InlineData("restart")]
    [InlineData("deactivate")]
    [InlineData("destroy owner's object")]
    public void ARunCutShortLeavesTheNextRunToStartAtTheTop(string how)
    {
        var b = new GameObject("looper").AddComponent<Looper>();
        var r = b.StartRoutine(b.Runs());
        // Two frames are well short of the 0.1 s pause, so the body is left suspended between
        // "start" and "end".
        Host.Step(2);
        switch (how)
        {
            case "stop": b.StopRoutine(r); break;
            // Nothing to do here: the start after the switch is made while the first run is still
            // going, and that is the restart.
            case "restart": break;
            case "deactivate":
                b.gameObject.SetActive(false);
                b.gameObject.SetActive(true);
                break;
            default:
                // a second owner takes the loop over while the first still runs it
                var other = new GameObject("other").AddComponent<Looper>();
                other.StartRoutine(b.Runs());
                Host.Step(10);
                // Both runs log to `b`, since the body belongs to it whoever starts the loop. The
                // single "end" shows that the first run did not go on beside the second.
                Assert.Equal(new[] { "start", "start", "end" }, b.Log);
                Assert.True(r.IsDone);
                return;
        }
        b.StartRoutine(b.Runs());
        Host.Step(10);

        Assert.Equal(new[] { "start", "start", "end" }, b.Log);
        // A body cut off at its pause cannot carry on from the top, so the next run needed a
        // second one. Runs that reach `EndOfRun` keep this count at 1.
        Assert.Equal(2, b.Made);
        Assert.Equal(0, Runtime.RunningRoutineCount);
    }

    [Fact]
    public void ALoopYieldedFromAnotherRoutineRunsOneRun()
    {
        var b = new GameObject("looper").AddComponent<Looper>();
        // `EndOfRun` hands control back to this iterator as if the nested one had finished, and
        // the second yield goes on with the same body.
        IEnumerator Twice()
        {
            yield return b.Runs();
            b.Log.Add("between");
            yield return b.Runs();
            b.Log.Add("done");
        }
        b.StartRoutine(Twice());
        Host.Step(20);
        Assert.Equal(new[] { "start", "end", "between", "start", "end", "done" }, b.Log);
        Assert.Equal(1, b.Made);
    }

    // A crowd of routines with mixed waits, some asleep on game time for a long while, some stopped while
    // asleep, some started by others: each frame's resumptions come in start order, and a routine waiting on
    // game time resumes on the first frame its time is reached, never before.
    sealed class Crowd : Behaviour
    {
        public readonly List<(int frame, string pass, int who)> Log = new();
        public readonly Dictionary<int, float> TimeOfFrame = new();
        public readonly List<(int who, float due, int frame)> Woke = new();
        protected override void Update() => TimeOfFrame[Time.frameCount] = Time.gameTime;

        public IEnumerator Walk(int who, int seed)
        {
            var random = new System.Random(seed);
            for (int step = 0; step < 40; step++)
            {
                // Of the five values, two pick a game-time wait, so about two steps in five sleep;
                // the others pick next frame, end of frame and fixed update.
                switch (random.Next(5))
                {
                    case 0:
                        yield return null;
                        Log.Add((Time.frameCount, "frame", who));
                        break;
                    case 1:
                    case 2:
                        float wait = random.Next(4) == 0 ? 2f : (float)random.NextDouble() * 0.3f;
                        float due = Time.gameTime + wait;
                        yield return new WaitForSeconds(wait);
                        // Shares the "frame" pass with the plain one-frame wait, so the order
                        // check covers sleepers and non-sleepers together.
                        Log.Add((Time.frameCount, "frame", who));
                        Woke.Add((who, due, Time.frameCount));
                        break;
                    case 3:
                        yield return WaitForEndOfFrame.Instance;
                        Log.Add((Time.frameCount, "end", who));
                        break;
                    default:
                        yield return WaitForFixedUpdate.Instance;
                        Log.Add((Time.frameCount, "fixed", who));
                        break;
                }
            }
        }
    }

    [Fact]
    public void ACrowdOfRoutinesResumesInStartOrderEachOnTheFirstFrameItsWaitIsOver()
    {
        var crowd = new GameObject("crowd").AddComponent<Crowd>();
        var handles = new List<Routine>();
        // `who` is the index in start order, which lets the order check compare numbers. A fixed
        // seed for each walker makes every run repeat the same waits.
        for (int i = 0; i < 60; i++) handles.Add(crowd.StartRoutine(crowd.Walk(i, 100 + i)));
        Host.Step(30);
        for (int i = 0; i < 60; i += 7) handles[i].Stop();                                  // some stopped, asleep or not
        for (int i = 60; i < 80; i++) handles.Add(crowd.StartRoutine(crowd.Walk(i, 100 + i)));   // and newcomers after them
        Host.Step(3000);

        Assert.Equal(0, Runtime.RunningRoutineCount);
        // Guards against the checks below passing on an almost empty list.
        Assert.True(crowd.Woke.Count > 300);
        for (int k = 1; k < crowd.Log.Count; k++)
        {
            var (frame, pass, who) = crowd.Log[k];
            var before = crowd.Log[k - 1];
            // Neighbouring entries of one frame and pass must strictly rise, so a routine resumed
            // twice in a row there fails too.
            if (before.frame == frame && before.pass == pass)
                Assert.True(before.who < who, $"frame {frame}, {pass}: {before.who} resumed before {who}");
        }
        foreach (var (who, due, frame) in crowd.Woke)
        {
            Assert.True(crowd.TimeOfFrame[frame] >= due, $"{who} woke early on frame {frame}");
            // Waking is on time if the previous frame's time was still short of `due`, or was not
            // recorded. An entry by the same routine on that previous frame also excuses it,
            // because the wait then began only there.
            Assert.True(!crowd.TimeOfFrame.TryGetValue(frame - 1, out var t) || t < due || crowd.Log.Exists(e => e.who == who && e.frame == frame - 1),
                $"{who} woke late on frame {frame}");
        }
        for (int i = 0; i < 60; i += 7)
            Assert.DoesNotContain(crowd.Log, e => e.who == i && e.frame > 31);
    }
}

public class RecycledRoutineTests : EngineTest
{
    sealed class Host_ : Behaviour
    {
        public readonly List<string> Log = new();
        public readonly List<int> Ended = new();

        public IEnumerator Waits(string name, YieldInstruction? wait)
        {
            yield return wait;
            Log.Add(name);
        }

        public IEnumerator WaitsOn(Routine other)
        {
            yield return other;
            Log.Add("waited");
        }

        public IEnumerator Short(int id, float wait)
        {
            // A zero wait skips the yield, so the routine ends inside its start call.
            if (wait > 0) yield return new WaitForSeconds(wait);
            Ended.Add(id);
        }
    }

    [Theory]
    [InlineData("ended after a wait")]
    [InlineData("ended in its first step")]
    [InlineData("stopped")]
    public void AnOldHandleStaysDoneAndTouchesNoLaterRoutine(string how)
    {
        var b = new GameObject("host").AddComponent<Host_>();
        var old = how switch
        {
            "ended after a wait" => b.StartRoutine(b.Waits("old", null)),
            "ended in its first step" => b.StartRoutine(b.Short(0, 0)),
            _ => b.StartRoutine(b.Waits("old", new WaitForSeconds(0.2f))),
        };
        if (how == "stopped") { Host.Step(2); b.StopRoutine(old); }
        Host.Step(30);
        Assert.True(old.IsDone);

        var later = b.StartRoutine(b.Waits("later", new WaitForSeconds(0.5f)));
        Assert.Same(old.core, later.core); // the ended routine was recycled for the next start
        Assert.True(old.IsDone);
        Assert.False(later.IsDone);

        // Both stops go through a handle whose `core` now runs `later`, so either would end the
        // wrong routine if handles were not told apart from their core.
        old.Stop();
        b.StopRoutine(old);
        b.StartRoutine(b.WaitsOn(old)); // an ended routine is waited on not at all
        Host.Step(1);
        // Only the first case logs "old": `Short` writes to `Ended` instead, and the stopped
        // routine was cut off before its entry.
        Assert.Equal(how == "ended after a wait" ? new[] { "old", "waited" } : new[] { "waited" }, b.Log);

        Host.Step(30);
        Assert.Equal("later", b.Log[^1]);
        Assert.True(later.IsDone);
    }

    // Short routines start and end every frame while old handles are stopped again and again and some live
    // ones are stopped: each runs to its end once unless it was stopped, on the frame its wait is over.
    [Fact]
    public void UnderChurnEachRoutineEndsOnceUnlessStopped()
    {
        var b = new GameObject("host").AddComponent<Host_>();
        var random = new System.Random(7);
        var handles = new List<Routine>();
        var due = new List<float>();
        var stopped = new HashSet<int>();
        var endedOn = new Dictionary<int, float>();
        for (int frame = 0; frame < 400; frame++)
        {
            // Starts stop at frame 300, giving 900 routines. The last 100 frames far outlast the
            // longest wait of under 0.3 s, so everything can finish.
            for (int k = 0; k < 3 && frame < 300; k++)
            {
                float wait = random.Next(4) == 0 ? 0 : (float)random.NextDouble() * 0.3f;
                due.Add(Time.gameTime + wait);
                // `handles.Count` is read before the handle is added, so a routine's id is also
                // its index in `handles` and `due`.
                handles.Add(b.StartRoutine(b.Short(handles.Count, wait)));
            }
            for (int k = 0; k < 6 && handles.Count > 0; k++)
            {
                int pick = random.Next(handles.Count);
                if (handles[pick].IsDone) handles[pick].Stop();   // an old handle: must stop nothing
                else if (random.Next(3) == 0)
                {
                    b.StopRoutine(handles[pick]);
                    stopped.Add(pick);
                }
            }
            Host.Step();
            // The whole list is walked again each frame, and `TryAdd` keeps the time at which an
            // id was first seen.
            foreach (int id in b.Ended) endedOn.TryAdd(id, Time.gameTime);
        }

        Assert.Equal(0, Runtime.RunningRoutineCount);
        Assert.True(stopped.Count > 20);
        // `Ended` is a list, so a routine that finished twice would show up as a duplicate id.
        Assert.Equal(b.Ended.Count, b.Ended.Distinct().Count());
        for (int id = 0; id < handles.Count; id++)
        {
            Assert.True(handles[id].IsDone);
            if (stopped.Contains(id)) Assert.DoesNotContain(id, b.Ended);
            else Assert.True(endedOn.TryGetValue(id, out var at) && at >= due[id] - 1e-4f, $"routine {id}");
        }
        // Proves reuse: 900 handles must have shared fewer than 225 cores.
        Assert.True(handles.Select(h => h.core).Distinct().Count() < handles.Count / 4);
    }
}

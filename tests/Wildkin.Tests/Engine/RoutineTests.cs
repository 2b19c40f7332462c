using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class RoutineTests : EngineTest
{
    class Host_ : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Waits(YieldInstruction? wait)
        {
            Log.Add("first");
            yield return wait;
            Log.Add("after");
        }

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
        Assert.Equal(3, b.Log.Count);
        b.gameObject.SetActive(false);
        Assert.True(r.IsDone);
        b.gameObject.SetActive(true);
        Host.Step(2);
        Assert.Equal(3, b.Log.Count);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndForNestedIterators()
    {
        var b = Make();
        var inner = b.StartRoutine(b.Waits(new WaitForSeconds(0.5f)));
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
        Assert.True(r.IsDone);
        Assert.Empty(b.Log);
    }
}

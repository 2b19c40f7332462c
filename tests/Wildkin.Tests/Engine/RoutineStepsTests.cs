using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

public class RoutineStepsTests : EngineTest
{
    /// <summary>Logs "top", then a tick a frame; after three ticks it waits a tenth of a second and ends.</summary>
    sealed class Counted : RoutineSteps
    {
        static readonly WaitForSeconds pause = new(0.1f);
        public readonly List<string> Log = new(1024); // room for the measured runs, so the log itself allocates nothing
        int ticks;
        bool begun;

        protected override void Restart()
        {
            ticks = 0;
            begun = false;
        }

        public override bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                Log.Add("top");
                Current = null;
                return true;
            }
            if (ticks == 3) return false;
            ticks++;
            Log.Add("tick");
            Current = ticks == 3 ? pause : null;
            return true;
        }
    }

    sealed class Owner : Behaviour
    {
        public readonly Counted Steps = new();
    }

    // how the run before the next start ends
    [Theory]
    [InlineData("stopped")]
    [InlineData("started again while running")]
    [InlineData("object deactivated")]
    [InlineData("ran to its end")]
    public void EveryStartRunsFromTheTopInOneHandleAndMakesNothing(string how)
    {
        var owner = new GameObject("owner").AddComponent<Owner>();
        var handle = owner.StartRoutine(owner.Steps.Runs);

        void Cycle()
        {
            Host.Step(2);
            switch (how)
            {
                case "stopped": owner.StopRoutine(handle); break;
                case "object deactivated":
                    owner.gameObject.SetActive(false);
                    owner.gameObject.SetActive(true);
                    break;
                case "ran to its end": Host.Step(10); break;
            }
            Assert.Same(handle, owner.StartRoutine(owner.Steps.Runs));
        }

        for (int i = 0; i < 10; i++) Cycle();
        owner.Steps.Log.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // each cycle: the ticks of the two frames (and the last one when the run goes on), then the new run's top
        var cycle = how == "ran to its end" ? new[] { "tick", "tick", "tick", "top" } : new[] { "tick", "tick", "top" };
        Assert.Equal(Enumerable.Repeat(cycle, 50).SelectMany(x => x), owner.Steps.Log);
        Assert.Equal(1, Runtime.RunningRoutineCount);
    }
}

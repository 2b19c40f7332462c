using System.Collections;
using System.Diagnostics;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>
/// The engine's frame loop against a hand-written loop over arrays doing the same work: every object moves
/// its transform each frame and has a routine that waits on game time (half a second, then counts a tick).
/// Both run in one process in alternating rounds, so the machine's load falls on both alike; the figure is
/// the ratio of their median frames (good: at most 1.5).
/// </summary>
/// <remarks><c>dotnet run -c Release --project bench/Wildkin.Bench -- loop [rounds]</c>; 1,000 and 2,000 objects.</remarks>
internal static class LoopRatioBench
{
    const float Dt = 1f / 60f;
    const int FramesPerRound = 600;

    sealed class Mover : Behaviour
    {
        static readonly WaitForSeconds Rest = new(0.5f);
        float angle;
        public int Ticks;
        public float FirstWait;
        protected override void Start() => StartRoutine(Tick());
        protected override void Update()
        {
            angle += Time.deltaTime * 90f;
            transform.localPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        }
        IEnumerator Tick()
        {
            yield return new WaitForSeconds(FirstWait);
            while (true)
            {
                yield return Rest;
                Ticks++;
            }
        }
    }

    // what a hand-written game keeps for the same objects
    sealed class Arrays
    {
        public readonly float[] Angle, Due;
        public readonly Vector3[] Position;
        public readonly int[] Ticks;
        public float Now;
        public Arrays(int n) { Angle = new float[n]; Due = new float[n]; Position = new Vector3[n]; Ticks = new int[n]; for (int i = 0; i < n; i++) Due[i] = Phase(i); }

        public void Frame(float dt)
        {
            Now += dt;
            for (int i = 0; i < Angle.Length; i++)
            {
                float a = Angle[i] += dt * 90f;
                Position[i] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                if (Now >= Due[i]) { Ticks[i]++; Due[i] = Now + 0.5f; }
            }
        }
    }

    // the objects' routines are spread over the half second, as a field's are
    static float Phase(int i) => (i % 30) / 60f;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 7;
        foreach (int n in new[] { 1000, 2000 }) Compare(n, rounds);
        return 0;
    }

    static void Compare(int n, int rounds)
    {
        Runtime.Reset(forgetScenes: true);
        for (int i = 0; i < n; i++) new GameObject("mover" + i).AddComponent<Mover>().FirstWait = Phase(i);
        var arrays = new Arrays(n);
        // warm-up long enough for the tiered compiler's optimised code on both sides
        for (int i = 0; i < 3000; i++) { Runtime.Frame(Dt); arrays.Frame(Dt); }

        var engine = new long[rounds * FramesPerRound];
        var hand = new long[rounds * FramesPerRound];
        long allBefore = GC.GetTotalAllocatedBytes(true);
        var sw = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < FramesPerRound; i++)
            {
                sw.Restart();
                Runtime.Frame(Dt);
                engine[round * FramesPerRound + i] = sw.ElapsedTicks;
            }
            for (int i = 0; i < FramesPerRound; i++)
            {
                sw.Restart();
                arrays.Frame(Dt);
                hand[round * FramesPerRound + i] = sw.ElapsedTicks;
            }
        }
        long bytes = GC.GetTotalAllocatedBytes(true) - allBefore;
        var e = Times.Of(engine);
        var h = Times.Of(hand);
        Console.WriteLine($"{n} objects: engine median {e.Median * 1000:F1} µs (p99 {e.P99 * 1000:F1}, worst {e.Worst * 1000:F0}), " +
                          $"hand-written median {h.Median * 1000:F1} µs (p99 {h.P99 * 1000:F1}); ratio {e.Median / h.Median:F2}x; " +
                          $"{bytes / (double)engine.Length:F1} bytes/frame on all threads");
        Runtime.Reset(forgetScenes: true);
    }
}

using System.Diagnostics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Wildkin.Bench;

/// <summary>
/// One physics step of the engine's field (<see cref="PhysicsBench"/>: a solid circle and a trigger circle per
/// creature, wander steering, edge walls) against two raw Aether worlds stepped in the same way:
/// - "the same bodies": each body with its solid circle and a sensor circle, whose enter and leave come from Aether's
///   own contact callbacks. This is the like-for-like figure (good: at most 1.2 at 2,000 bodies).
/// - the solid circles alone, with no trigger at all: a floor, not a like-for-like figure; it shows what the
///   engine's trigger pass and bookkeeping cost on top of the solver.
/// Alternating rounds in one process; the figures are ratios of the median steps.
/// </summary>
internal static class PhysicsRatioBench
{
    const int StepsPerRound = 200;

    sealed class Raw
    {
        readonly World world = new(AVec.Zero);
        readonly List<Body> bodies = new();
        readonly System.Random random = new(7);
        int steps;
        public int Calls;

        public Raw(int n, bool sensors)
        {
            float half = MathF.Sqrt(n * 4f) / 2;
            var walls = world.CreateBody();
            walls.CreateChainShape(new Vertices { new(-half, -half), new(half, -half), new(half, half), new(-half, half), new(-half, -half) });
            for (int i = 0; i < n; i++)
            {
                var b = world.CreateBody(new AVec(Range(-half + 1, half - 1), Range(-half + 1, half - 1)), 0, BodyType.Dynamic);
                b.FixedRotation = true;
                b.CreateCircle(0.3f, 1f);
                bodies.Add(b);
                if (!sensors) continue;
                var sensor = b.CreateCircle(1f, 0f);
                sensor.IsSensor = true;
                sensor.OnCollision += (_, _, _) => { Calls++; return true; };
                sensor.OnSeparation += (_, _, _) => Calls++;
            }
            for (int i = 0; i < 200; i++) Step();
        }

        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

        public void Step()
        {
            steps++;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                var v = b.LinearVelocity;
                float speed = v.Length();
                if (speed < 0.5f || (steps + i) % 100 == 0)
                {
                    float a = (float)(random.NextDouble() * Math.PI * 2);
                    b.LinearVelocity = new AVec(MathF.Cos(a) * 2, MathF.Sin(a) * 2);
                }
                else if (MathF.Abs(speed - 2) > 0.01f) b.LinearVelocity = v * (2 / speed);
            }
            world.Step(0.02f);
        }
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 7;
        foreach (int n in new[] { 1000, 2000 }) Compare(n, rounds);
        return 0;
    }

    static void Compare(int n, int rounds)
    {
        var ours = new PhysicsBench { Bodies = n };
        ours.Setup();
        var raw = new Raw(n, sensors: true);
        var solid = new Raw(n, sensors: false);
        for (int i = 0; i < 300; i++) { ours.Step(); raw.Step(); solid.Step(); }   // warm-up for the optimised code

        var engine = new long[rounds * StepsPerRound];
        var hand = new long[rounds * StepsPerRound];
        var floor = new long[rounds * StepsPerRound];
        var sw = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < StepsPerRound; i++) { sw.Restart(); ours.Step(); engine[round * StepsPerRound + i] = sw.ElapsedTicks; }
            for (int i = 0; i < StepsPerRound; i++) { sw.Restart(); raw.Step(); hand[round * StepsPerRound + i] = sw.ElapsedTicks; }
            for (int i = 0; i < StepsPerRound; i++) { sw.Restart(); solid.Step(); floor[round * StepsPerRound + i] = sw.ElapsedTicks; }
        }
        var e = Times.Of(engine);
        var h = Times.Of(hand);
        var f = Times.Of(floor);
        Console.WriteLine($"{n} bodies: engine median {e.Median:F3} ms (p99 {e.P99:F3}); " +
                          $"raw Aether, the same bodies (sensor circles and their callbacks) {h.Median:F3} ms (p99 {h.P99:F3}), ratio {e.Median / h.Median:F2}x; " +
                          $"raw Aether, solid circles only (a floor) {f.Median:F3} ms, ratio {e.Median / f.Median:F2}x");
        ours.Cleanup();
    }
}

using BenchmarkDotNet.Attributes;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>
/// One physics step of a field full of creatures: each a body with a solid circle and a child trigger
/// circle (its target listener), driven by velocity inside edge-chain walls, as the field session runs them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    [Params(100, 1000)]
    public int Bodies;

    readonly List<Rigidbody2D> bodies = new();
    PhysicsWorld world = null!;
    System.Random random = null!;

    sealed class Listener : Behaviour
    {
        public static int Calls;
        protected override void OnTriggerEnter2D(Collider2D other) => Calls++;
        protected override void OnTriggerExit2D(Collider2D other) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset(forgetScenes: true);
        bodies.Clear();
        random = new System.Random(7);
        float half = MathF.Sqrt(Bodies * 4f) / 2;   // about four square units per creature

        var walls = new GameObject("Walls") { layer = LayerMask.NameToLayer("Wall") };
        walls.AddComponent<EdgeCollider2D>().points = new[]
        {
            new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half), new Vector2(-half, -half),
        };

        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject($"Creature{i}") { tag = "Unit", layer = i % 2 == 0 ? 8 : 9 };
            go.transform.position = new Vector3(Range(-half + 1, half - 1), Range(-half + 1, half - 1), 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.freezeRotation = true;
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            rb.mass = 1;

            var child = new GameObject("Listener");
            child.transform.SetParent(go.transform, false);
            var circle = child.AddComponent<CircleCollider2D>();
            circle.isTrigger = true;
            circle.radius = 1f;
            child.AddComponent<Listener>();
            bodies.Add(rb);
        }
        world = PhysicsWorld.instance!;
        for (int i = 0; i < 200; i++) Step();   // settle: contacts made, buffers grown
    }

    float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    int steps;

    [Benchmark]
    public void Step()
    {
        // what wander routines do each step: keep walking, turn every two seconds or when stopped
        steps++;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var v = rb.velocity;
            float speed = v.magnitude;
            if (speed < 0.5f || (steps + i) % 100 == 0)
            {
                float a = (float)(random.NextDouble() * Math.PI * 2);
                rb.velocity = new Vector2(MathF.Cos(a) * 2, MathF.Sin(a) * 2);
            }
            else if (MathF.Abs(speed - 2) > 0.01f) rb.velocity = v * (2 / speed);
        }
        world.FixedStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset(forgetScenes: true);
}

/*
 * Plays one scripted scene twice, with body reuse on and then off, and demands the same text trace
 * from both, so a difference caused by a kept engine body shows up as a string mismatch. The
 * theory row names the change made while the creature is inactive: Run applies it, and Record
 * writes the state after each frame. The contact log is static, so Run clears it first. A second
 * test cycles a creature in and out of the world and demands zero allocated bytes.
 */
using System.Globalization;
using System.Text;
using Wildkin.Engine;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Wildkin.Tests.Engine.Physics;

/// <summary>An object that goes inactive keeps its engine body and fixtures; back in the world it must act as a new one.</summary>
public class BodyReuseTests : PhysicsTest
{
    /// <summary>
    /// Pairs with layer 9 in the ignore rule that Run sets up. The creature starts on layer 0 and
    /// so meets the wall, until one case moves it to layer 9.
    /// </summary>
    const int Wall = 8;

    /// <summary>What happens to the creature while it is inactive.</summary>
    public static TheoryData<string> Returns => new()
    {
        "deactivated and activated",
        "moved",
        "given a velocity",
        "a larger radius",
        "a new offset",
        "a layer the wall ignores",
        "its body circle made a trigger",
        "its sight made solid",
        "made kinematic",
        "its body turned off and on",
        "destroyed, a new one made",
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void AReturningBodyActsAsAFreshOne(string change)
    {
        var kept = Run(change, reuse: true, out var before, out var after);
        // Run clears the contact log but not the engine, so the first scene has to go before the
        // second is built, or the traces would describe different worlds.
        Runtime.Reset(forgetScenes: true);
        LayerMask.ResetToDefaults();
        var fresh = Run(change, reuse: false, out _, out _);

        Assert.Equal(fresh, kept);
        // In the row that starts with "destroyed" a new Rigidbody2D must bring another engine
        // body. In the other rows the same body must come back, which shows that the first pass
        // did reuse it.
        if (change.StartsWith("destroyed")) Assert.NotSame(before, after);
        else Assert.Same(before, after);
    }

    /// <summary>
    /// A creature walks into a wall, past a neighbour and through a zone, rests until it sleeps, goes
    /// inactive, is changed, comes back and walks again. The trace holds every step's pose, velocity
    /// and sleep, every contact call and what the queries find.
    /// </summary>
    string Run(string change, bool reuse, out ABody? bodyBefore, out ABody? bodyAfter)
    {
        ContactLog.Lines.Clear();
        Physics2D.IgnoreLayerCollision(Wall, 9);
        var wall = Box("Wall", 2f, 0, 0.5f, 6f, layer: Wall);
        wall.AddComponent<ContactLog>();
        Circle("Zone", -1.5f, 1.5f, 0.6f, trigger: true);
        var neighbour = Circle("Neighbour", 0.5f, 1.2f, 0.4f, body: true);
        neighbour.GetComponent<Rigidbody2D>()!.drag = 2f;
        var world = PhysicsWorld.Get();
        world.reuseBodies = reuse;

        var go = Creature();
        var trace = new StringBuilder();
        // Captures the variable go, not its value, so once the last case replaces the creature,
        // later walks drive the new one. A zero v writes no velocity, which leaves the body free
        // to fall asleep.
        void Walk(int frames, Vector2 v)
        {
            for (int i = 0; i < frames; i++)
            {
                if (go.GetComponent<Rigidbody2D>() is { } d && d.bodyType != RigidbodyType2D.Static && v != Vector2.zero) d.velocity = v;
                Host.Step();
                Record(trace, go);
            }
        }
        // At most 40 * 0.02 s * 3 = 2.4 units, from x = -1 to the wall, which the circle meets at
        // 1.75 - 0.4 = 1.35.
        Walk(40, new Vector2(3f, 0.4f));
        Walk(90, Vector2.zero);   // rests against the wall until it sleeps
        var rb = go.GetComponent<Rigidbody2D>()!;
        bodyBefore = rb.body;

        go.SetActive(false);
        Host.Step(2);
        switch (change)
        {
            case "moved": go.transform.position = new Vector3(-1.5f, 0.8f, 0); break;
            case "given a velocity": rb.velocity = new Vector2(-2f, 1f); break;
            case "a larger radius": go.GetComponent<CircleCollider2D>()!.radius = 0.6f; break;
            case "a new offset": go.GetComponent<CircleCollider2D>()!.offset = new Vector2(0.3f, -0.2f); break;
            case "a layer the wall ignores": go.layer = 9; break;
            case "its body circle made a trigger": go.GetComponent<CircleCollider2D>()!.isTrigger = true; break;
            case "its sight made solid": go.transform.GetChild(0).GetComponent<CircleCollider2D>()!.isTrigger = false; break;
            case "made kinematic": rb.bodyType = RigidbodyType2D.Kinematic; break;
            case "its body turned off and on": rb.simulated = false; rb.simulated = true; break;
            case "destroyed, a new one made":
                EngineObject.Destroy(go);
                Host.Step();
                go = Creature();
                // Made inactive so that this row too comes back through the shared
                // SetActive(true).
                go.SetActive(false);
                break;
        }
        go.SetActive(true);
        // Looked up again because rb still refers to the destroyed creature's component in the
        // last case.
        bodyAfter = go.GetComponent<Rigidbody2D>()!.body;
        Record(trace, go);
        Walk(60, new Vector2(-2.5f, -0.5f));
        Walk(30, new Vector2(3f, 1f));

        var hits = new List<Collider2D>();
        Physics2D.OverlapCircleNonAlloc(go.transform.position, 1.5f, hits);
        trace.Append("found ").AppendJoin(',', Names(hits.OrderBy(h => h.name))).AppendLine();
        // The counts differ if one run leaves an extra body or shape in the world.
        trace.Append("bodies ").Append(world.BodyCount).Append(" shapes ").Append(world.ShapeCount).AppendLine();
        trace.AppendJoin('\n', ContactLog.Lines);
        return trace.ToString();
    }

    static GameObject Creature(bool log = true)
    {
        var go = Circle("Creature", -1f, 0.2f, 0.4f, body: true, log: log);
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.mass = 3f;
        rb.drag = 1.5f;
        rb.freezeRotation = true;
        var sight = new GameObject("Sight");
        sight.transform.SetParent(go.transform, false);
        var ring = sight.AddComponent<CircleCollider2D>();
        ring.isTrigger = true;
        ring.radius = 1.1f;
        if (log) sight.AddComponent<ContactLog>();
        return go;
    }

    /// <summary>
    /// Round-trip format and the invariant culture keep the full float values in the text, so the
    /// traces are compared without a tolerance.
    /// </summary>
    static void Record(StringBuilder trace, GameObject go)
    {
        var rb = go.GetComponent<Rigidbody2D>()!;
        var p = rb.position;
        var v = rb.velocity;
        trace.AppendFormat(CultureInfo.InvariantCulture, "{0:R} {1:R} {2:R} {3:R} {4:R} {5:R} {6} {7}\n",
            p.x, p.y, rb.rotation, v.x, v.y, rb.angularVelocity, rb.IsAwake(), rb.attachedColliderCount);
    }

    [Fact]
    public void ComingAndGoingAllocatesNothingOnceWarm()
    {
        // ContactLog builds strings, which would count as allocations; Counter just adds to an
        // int.
        var go = Creature(log: false);
        Box("Wall", -0.2f, 0, 0.5f, 4f);
        Circle("Zone", -1f, 0.8f, 0.6f, trigger: true, log: false);
        go.AddComponent<Counter>();
        var rb = go.GetComponent<Rigidbody2D>()!;
        var fixture = go.GetComponent<CircleCollider2D>()!.fixtures[0];
        void Cycle(int n)
        {
            for (int i = 0; i < n; i++)
            {
                go.SetActive(false);
                Host.Step();
                go.transform.position = new Vector3(-1f, 0.2f + (i % 3) * 0.2f, 0);
                go.SetActive(true);
                rb.velocity = new Vector2(2f, 0);
                Host.Step(2);
            }
        }
        // Warm-up: first calls and growing buffers may allocate here, before the measured cycles.
        Cycle(30);
        Counter.Calls = 0;
        var body = rb.body;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The threshold is two calls for each of the 100 measured cycles, such as one enter and
        // one exit.
        Assert.True(Counter.Calls >= 200, $"only {Counter.Calls} calls");   // it did meet the wall and the zone
        Assert.Same(body, rb.body);
        Assert.Same(fixture, go.GetComponent<CircleCollider2D>()!.fixtures[0]);
    }
}

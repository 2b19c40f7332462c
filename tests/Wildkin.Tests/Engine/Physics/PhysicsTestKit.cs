using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Physics;

/// <summary>Writes every contact call as "step receiver call other", the step counted from <see cref="PhysicsTest.MarkStep"/>.</summary>
sealed class ContactLog : Behaviour
{
    public static readonly List<string> Lines = new();
    public static int BaseStep;

    static int Step => (PhysicsWorld.instance?.StepCount ?? 0) - BaseStep;

    protected override void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Step} {name} enter {other.name}");
    protected override void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Step} {name} exit {other.name}");
    protected override void OnCollisionEnter2D(Collision2D c) => Lines.Add($"{Step} {name} hit {c.collider.name}");
    protected override void OnCollisionExit2D(Collision2D c) => Lines.Add($"{Step} {name} part {c.collider.name}");
}

/// <summary>Counts trigger calls without making anything.</summary>
sealed class Counter : Behaviour
{
    public static int Calls;
    protected override void OnTriggerEnter2D(Collider2D other) => Calls++;
    protected override void OnTriggerExit2D(Collider2D other) => Calls++;
}

/// <summary>Sets the velocity of its body at every physics step, as creature movement does.</summary>
sealed class Driver : Behaviour
{
    public Vector2 Velocity { get; set; }
    protected override void FixedUpdate() => GetComponent<Rigidbody2D>()!.velocity = Velocity;
}

public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest()
    {
        Host.FrameTime = 0.02f; // one physics step per frame
        ContactLog.Lines.Clear();
        ContactLog.BaseStep = 0;
    }

    protected static GameObject Circle(string name, float x, float y, float radius, bool trigger = false, bool body = false,
        int layer = 0, bool log = true)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        if (body) go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (log) go.AddComponent<ContactLog>();
        return go;
    }

    protected static GameObject Box(string name, float x, float y, float w, float h, int layer = 0, float angle = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0);
        go.transform.rotation = Quaternion.AngleZ(angle);
        go.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return go;
    }

    /// <summary>Starts counting steps (and a fresh log) from here: the next physics step is step 1.</summary>
    protected static void MarkStep()
    {
        ContactLog.BaseStep = PhysicsWorld.instance?.StepCount ?? 0;
        ContactLog.Lines.Clear();
    }

    protected static string[] Names(IEnumerable<Collider2D> cs) => cs.Select(c => c.name).ToArray();
}

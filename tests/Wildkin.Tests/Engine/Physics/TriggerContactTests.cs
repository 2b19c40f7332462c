/*
 * Builds small circle scenes, changes them between physics steps, and compares the lines that
 * ContactLog records with the exact lines expected. A test first steps the host so that starting
 * overlaps are reported, then calls MarkStep, makes its change and steps again, so a line's
 * leading number counts steps from the change. The table in cases feeds one theory that walks
 * through single changes to a zone and a mover. The separate facts cover call order, changes made
 * inside a call, child shapes and solid contacts. ContactLog.Lines is shared static state, so the
 * MarkStep call must come before the change being measured.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Physics;

/// <summary>When trigger enter and exit calls arrive, counted in physics steps from the change that causes them.</summary>
public class TriggerContactTests : PhysicsTest
{
    /// <summary>A trigger zone (radius 1 at the origin) and a mover (a body of radius 0.5).</summary>
    sealed class Scene
    {
        /// <summary>
        /// Both objects are filled in by the test's initializer before a case's delegates run,
        /// hence the null! start value.
        /// </summary>
        public GameObject Zone = null!;
        public GameObject Mover = null!;
        /// <summary>
        /// Looked up on each read, so a delegate sees the component as it is at that moment. The
        /// `!` means a case must not ask for a shape its object lacks.
        /// </summary>
        public CircleCollider2D ZoneShape => Zone.GetComponent<CircleCollider2D>()!;
        public Collider2D MoverShape => Mover.GetComponent<Collider2D>()!;
        /// <summary>
        /// Null in the cases built with MoverBody false, so those must move the mover by its
        /// transform.
        /// </summary>
        public Rigidbody2D? MoverBody => Mover.GetComponent<Rigidbody2D>();
    }

    /// <summary>
    /// Prepare runs before the settling steps and may be null. Change runs after MarkStep. Expected
    /// lists every line in order, so an extra, missing or late call fails the case.
    /// </summary>
    sealed record Case(float MoverX, Action<Scene>? Prepare, Action<Scene> Change, string[] Expected, bool MoverBody = true,
        bool MoverTrigger = false);

    /// <summary>
    /// The usual result: both sides are told on the first step after the change, the zone first
    /// because it was made first.
    /// </summary>
    static readonly string[] Enter = { "1 Zone enter Mover", "1 Mover enter Zone" };
    static readonly string[] Exit = { "1 Zone exit Mover", "1 Mover exit Zone" };

    /// <summary>
    /// Zone and mover overlap while their centres are closer than the sum of their radii, 1 + 0.5 =
    /// 1.5 at the start. Leaving from 1.2 at 0.2 per step gives 1.4, still inside, then 1.6, so the
    /// exit comes on step 2. With the radius grown to 1.2 the reach is 1.7, past the mover at 1.6;
    /// with the zone scaled by 2 it is 2.5, past 2.2. A destroyed mover has no line of its own, so
    /// the zone's exit stands alone.
    /// </summary>
    static readonly Dictionary<string, Case> cases = new()
    {
        ["overlap begins as the body moves"] = new(2f, null, s => s.MoverBody!.velocity = new Vector2(-10, 0),
            // 0.2 per step: centres 1.8, 1.6, then 1.4 < 1.5
            new[] { "3 Zone enter Mover", "3 Mover enter Zone" }),
        ["overlap ends as the body moves"] = new(1.2f, null, s => s.MoverBody!.velocity = new Vector2(10, 0),
            new[] { "2 Zone exit Mover", "2 Mover exit Zone" }),
        ["mover's shape disabled"] = new(0.5f, null, s => s.MoverShape.enabled = false, Exit),
        ["zone's shape disabled"] = new(0.5f, null, s => s.ZoneShape.enabled = false, Exit),
        ["mover deactivated"] = new(0.5f, null, s => s.Mover.SetActive(false), Exit),
        ["mover destroyed"] = new(0.5f, null, s => EngineObject.Destroy(s.Mover), new[] { "1 Zone exit Mover" }),
        ["mover's body stops being simulated"] = new(0.5f, null, s => s.MoverBody!.simulated = false, Exit),
        ["teleport in by transform"] = new(5f, null, s => s.Mover.transform.position = new Vector3(0.5f, 0, 0), Enter),
        ["teleport in by body position"] = new(5f, null, s => s.MoverBody!.position = new Vector2(0.5f, 0), Enter),
        ["teleport out"] = new(0.5f, null, s => s.Mover.transform.position = new Vector3(5, 0, 0), Exit),
        ["sleeping body teleported in"] = new(5f, s => { for (int i = 0; i < 60; i++) Runtime.Frame(0.02f); },
            s => s.Mover.transform.position = new Vector3(0.5f, 0, 0), Enter),
        ["zone moved onto a static shape"] = new(0.5f, s => s.Zone.transform.position = new Vector3(20, 0, 0),
            s => s.Zone.transform.position = Vector3.zero, Enter, MoverBody: false),
        ["two triggers without bodies"] = new(5f, null, s => s.Mover.transform.position = new Vector3(0.5f, 0, 0), Enter,
            MoverBody: false, MoverTrigger: true),
        ["layer rule blocks the pair"] = new(5f, s => { s.Mover.layer = 8; s.Zone.layer = 9; Physics2D.IgnoreLayerCollision(8, 9); },
            s => s.Mover.transform.position = new Vector3(0.5f, 0, 0), Array.Empty<string>()),
        ["layer rule set during an overlap"] = new(0.5f, s => { s.Mover.layer = 8; s.Zone.layer = 9; },
            s => Physics2D.IgnoreLayerCollision(8, 9), Exit),
        ["mover moved to an ignored layer"] = new(0.5f, s => Physics2D.IgnoreLayerCollision(0, 8),
            s => s.Mover.layer = 8, Exit),
        ["shape re-enabled"] = new(0.5f, s => s.MoverShape.enabled = false, s => s.MoverShape.enabled = true, Enter),
        ["object activated"] = new(0.5f, s => s.Mover.SetActive(false), s => s.Mover.SetActive(true), Enter),
        ["shape created inside"] = new(50f, null, s =>
        {
            // The scene's own mover waits at 50, out of reach. This one takes the same name so
            // that the shared Enter lines fit, and it gets no body.
            var go = new GameObject("Mover");
            go.transform.position = new Vector3(0.5f, 0, 0);
            go.AddComponent<ContactLog>();
            go.AddComponent<CircleCollider2D>();
        }, Enter),
        ["disabled and enabled again between steps"] = new(0.5f, null, s => { s.MoverShape.enabled = false; s.MoverShape.enabled = true; },
            new[] { "1 Zone exit Mover", "1 Mover exit Zone", "1 Zone enter Mover", "1 Mover enter Zone" }),
        ["receiving behaviour disabled"] = new(5f, s => s.Zone.GetComponent<ContactLog>()!.enabled = false,
            s => s.Mover.transform.position = new Vector3(0.5f, 0, 0), Enter),
        ["zone radius grows at run time"] = new(1.6f, s => s.ZoneShape.radius = 0.5f, s => s.ZoneShape.radius = 1.2f, Enter),
        ["zone scaled up"] = new(2.2f, null, s => s.Zone.transform.localScale = new Vector3(2, 2, 1), Enter),
    };

    public static TheoryData<string> CaseNames => new(cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void CallArrivesOnTheExpectedStep(string name)
    {
        // The theory passes just the name, because the delegates in a Case are not serializable
        // test data; the case is looked up here.
        var c = cases[name];
        var s = new Scene
        {
            Zone = Circle("Zone", 0, 0, 1, trigger: true),
            Mover = Circle("Mover", c.MoverX, 0, 0.5f, trigger: c.MoverTrigger, body: c.MoverBody),
        };
        c.Prepare?.Invoke(s);
        // Lets the prepared scene settle, so the enter calls of cases that start overlapped fall
        // before the mark and stay out of the expected lines.
        Host.Step(3);

        MarkStep();
        c.Change(s);
        // Runs past step 3, the latest step any case expects, so a repeated or late call would
        // still be caught.
        Host.Step(5);

        Assert.Equal(c.Expected, ContactLog.Lines);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void OneStepsCallsComeExitsFirstThenByInstanceId()
    {
        Circle("Zone", 0, 0, 1, trigger: true);
        // A starts inside the zone, since 0.5 is less than 1 + 0.3, and B and C start well
        // outside. One step can then hold an exit and two enters.
        var leaving = Circle("A", 0.5f, 0, 0.3f, body: true);
        var b = Circle("B", 5, 0, 0.3f, body: true);
        var c = Circle("C", 6, 0, 0.3f, body: true);
        Host.Step(2);

        MarkStep();
        // C and B end 1 apart, more than their summed radii of 0.6, so they enter the zone without
        // touching each other.
        c.transform.position = new Vector3(0, 0.5f, 0);   // moved first, but made after B
        b.transform.position = new Vector3(0, -0.5f, 0);
        leaving.transform.position = new Vector3(9, 0, 0);
        Host.Step();

        Assert.Equal(new[]
        {
            "1 Zone exit A", "1 A exit Zone",
            "1 Zone enter B", "1 B enter Zone",
            "1 Zone enter C", "1 C enter Zone",
        }, ContactLog.Lines);
    }

    /// <summary>Destroys, moves or spawns from inside its enter call.</summary>
    sealed class Meddler : Behaviour
    {
        /// <summary>
        /// Runs while the step's calls are being delivered, so each branch alters the world under
        /// the engine's hands. M4 is left at the origin, inside the zone, and has no ContactLog, so
        /// its arrival shows through the zone's line.
        /// </summary>
        protected override void OnTriggerEnter2D(Collider2D other)
        {
            switch (other.name)
            {
                case "M1": DestroyImmediate(other.gameObject); break;
                case "M2": other.transform.position = new Vector3(30, 0, 0); break;
                case "M3":
                    var go = new GameObject("M4");
                    go.AddComponent<CircleCollider2D>().radius = 0.2f;
                    go.AddComponent<Rigidbody2D>();
                    break;
            }
        }
    }

    [Fact]
    public void ChangesMadeInsideTheCallsTakeEffectAtTheNextStep()
    {
        var zone = Circle("Zone", 0, 0, 1, trigger: true);
        zone.AddComponent<Meddler>();
        // Made in name order, which fixes the order of their enter calls, and spaced so that they
        // touch neither the zone nor each other.
        var movers = new[] { Circle("M1", 10, 0, 0.2f, body: true), Circle("M2", 11, 0, 0.2f, body: true), Circle("M3", 12, 0, 0.2f, body: true) };
        Host.Step(2);

        MarkStep();
        foreach (var m in movers) m.transform.position = new Vector3(0.3f, 0, 0);
        Host.Step(3);

        // The spaces around the name keep the lines where the zone is the receiver; "1 M1 enter
        // Zone" ends with the name and drops out.
        var zoneLines = ContactLog.Lines.Where(l => l.Contains(" Zone ")).ToArray();
        Assert.Equal(new[]
        {
            // every enter of the step is delivered, even for M1 destroyed during the first call
            "1 Zone enter M1", "1 Zone enter M2", "1 Zone enter M3",
            "2 Zone exit M1", "2 Zone exit M2", "2 Zone enter M4",
        }, zoneLines);
        Assert.Empty(LogLines.Lines);
        Assert.Equal(2, PhysicsWorld.instance!.TriggerPairCount); // M3 and M4 still inside
    }

    [Fact]
    public void ChildShapeCallsReachItsObjectAndItsBodysObject()
    {
        var creature = new GameObject("Creature");
        creature.AddComponent<Rigidbody2D>();
        creature.AddComponent<CircleCollider2D>().radius = 0.3f;
        creature.AddComponent<ContactLog>();
        var listener = new GameObject("Listener");
        // The child has no body of its own, so its shape belongs to the creature's body, as the
        // assertion before the mark confirms.
        listener.transform.SetParent(creature.transform);
        var circle = listener.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 2f;
        listener.AddComponent<ContactLog>();
        var prey = Circle("Prey", 10, 0, 0.3f, body: true);
        Host.Step(2);
        Assert.Same(creature.GetComponent<Rigidbody2D>(), circle.attachedRigidbody);

        MarkStep();
        prey.transform.position = new Vector3(1.5f, 0, 0);   // inside the listener, clear of the body
        Host.Step(2);

        // One pair of shapes gives three calls: to the shape's own object, to the object holding
        // its body, and to the prey. The prey is told of the Listener, the object with the shape,
        // and not of the Creature.
        Assert.Equal(new[] { "1 Listener enter Prey", "1 Creature enter Prey", "1 Prey enter Listener" }, ContactLog.Lines);
    }

    [Fact]
    public void SolidBodiesReportHitAndPartButNoTriggerCalls()
    {
        var a = Circle("A", -1, 0, 0.5f, body: true);
        var b = Circle("B", 1, 0, 0.5f, body: true);
        Host.Step(2);

        MarkStep();
        // The gap between the surfaces is 1. At 0.1 per step A needs about 10 steps to close it,
        // so 20 leave room for the hit.
        a.GetComponent<Rigidbody2D>()!.velocity = new Vector2(5, 0);
        Host.Step(20);
        // The step number is left out of the comparison, as the exact step of the hit is not what
        // is tested here.
        Assert.Contains(ContactLog.Lines, l => l.EndsWith("A hit B"));
        Assert.Contains(ContactLog.Lines, l => l.EndsWith("B hit A"));
        Assert.DoesNotContain(ContactLog.Lines, l => l.Contains("enter"));

        MarkStep();
        EngineObject.Destroy(b);
        Host.Step();
        // Exactly one line: the mark cleared the earlier hits, and the destroyed B gets no call.
        Assert.Equal(new[] { "1 A part B" }, ContactLog.Lines);
    }
}

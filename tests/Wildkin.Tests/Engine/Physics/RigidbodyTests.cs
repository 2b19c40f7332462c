/*
 * Checks how a Rigidbody2D moves, collides and keeps its settings, and that steady stepping
 * allocates nothing. Behaviour tests advance with Host.Step, where the test base sets one physics
 * step of 0.02 s per frame, so expected distances follow from speed * 0.02 * steps. Where a
 * constant push is needed, a Driver writes the velocity again at each fixed update. Allocation
 * tests call FixedStep on the world directly: they warm up, read the thread's allocation counter,
 * run again and compare.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Physics;

public class RigidbodyTests : PhysicsTest
{
    /// <summary>
    /// The object must already have a Rigidbody2D; the result is not checked for null.
    /// </summary>
    static Rigidbody2D Body(GameObject go) => go.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// The name is more than a label: the test looks for "before" in it to choose the build order.
    /// A limit of float.MaxValue marks the row where the blocker has to move.
    /// </summary>
    public static TheoryData<string, float, float, float> PushCases => new()
    {
        // name, pusher mass, blocker mass, the most the blocker may move in a second of pushing
        { "equal masses", 1, 1, float.MaxValue },
        { "heavy blocker", 1, 1000, 0.1f },
        { "heavy blocker, mass set before its rotation lock and shape", 1, 1000, 0.1f },
    };

    [Theory]
    [MemberData(nameof(PushCases))]
    public void HeavyBodyIsNotPushedByALightOne(string name, float pusherMass, float blockerMass, float maxMove)
    {
        var pusher = Circle("Pusher", -1.2f, 0, 0.5f, body: true, log: false);
        Body(pusher).mass = pusherMass;
        // Written again at every physics step, so contact cannot use up the push.
        pusher.AddComponent<Driver>().Velocity = new Vector2(3, 0);

        GameObject blocker;
        if (name.Contains("before"))
        {
            // the engine recomputes mass on both of these; the body must keep what was asked
            blocker = new GameObject("Blocker");
            // Here the mass is set first, then the rotation lock and the shape; the other branch
            // sets the mass on a body that already has its shape.
            var rb = blocker.AddComponent<Rigidbody2D>();
            rb.mass = blockerMass;
            rb.freezeRotation = true;
            blocker.AddComponent<CircleCollider2D>().radius = 0.5f;
        }
        else
        {
            blocker = Circle("Blocker", 0, 0, 0.5f, body: true, log: false);
            Body(blocker).mass = blockerMass;
            Body(blocker).freezeRotation = true;
        }

        Host.Step(50);

        float moved = blocker.transform.position.x;
        // In one second at 3 units/s the pusher first closes a gap of 0.2, so more than 1 unit of
        // movement shows a real push.
        if (maxMove == float.MaxValue) Assert.True(moved > 1f, $"equal bodies should push: moved {moved}");
        else Assert.True(moved < maxMove, $"{name}: moved {moved}");
        // Touching centres are 0.5 + 0.5 = 1 apart; 0.9 leaves 0.1 for overlap during contact.
        Assert.True(pusher.transform.position.x < blocker.transform.position.x - 0.9f, "the pusher passed through");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1500f, Rigidbody2D.MaxMass)]
    [InlineData(-3f, Rigidbody2D.MinMass)]
    [InlineData(1000f, 1000f)]
    public void MassIsKeptInItsRange(float asked, float expected)
    {
        var rb = new GameObject("B").AddComponent<Rigidbody2D>();
        rb.mass = asked;
        // Zero is raised to MinMass, so the expected value in the zero row is not used.
        Assert.Equal(asked == 0 ? Rigidbody2D.MinMass : expected, rb.mass);
    }

    public static TheoryData<float> GravityScales => new() { 0f, 1f, 3f };

    [Theory]
    [MemberData(nameof(GravityScales))]
    public void GravityScalePullsTheBodyDown(float scale)
    {
        var go = Circle("Gem", 0, 0, 0.25f, body: true, log: false);
        Body(go).gravityScale = scale;
        Host.Step(50);

        // 50 steps of 0.02 s: v grows by g*s*dt each step, then moves the body
        float expected = Physics2D.gravity.y * scale * 0.02f * 0.02f * 50 * 51 / 2;
        // The sum 1 + 2 + ... + 50 is 1275, times 0.02 squared is 0.51, so scale 1 falls by 0.51 *
        // g. The continuous formula would give 0.5 * g, which is why the step-by-step sum is used.
        Assert.Equal(expected, go.transform.position.y, 2);
        Assert.Equal(0f, go.transform.position.x);
    }

    [Fact]
    public void BodiesDoNotFallByDefault()
    {
        var go = Circle("Creature", 0, 0, 0.25f, body: true, log: false);
        Host.Step(20);
        Assert.Equal(0f, go.transform.position.y);
        Assert.Equal(0f, Body(go).gravityScale);
    }

    /// <summary>
    /// At 40 units/s the ball covers 0.8 in x per 0.02 s step, more than its radius of 0.5, so a
    /// check at step ends alone could miss the wall.
    /// </summary>
    public static TheoryData<float> WallSpeeds => new() { 5f, 40f };

    [Theory]
    [MemberData(nameof(WallSpeeds))]
    public void EdgeChainWallsStopAMovingBody(float speed)
    {
        var walls = new GameObject("Walls") { layer = LayerMask.NameToLayer("Wall") };
        // The last point repeats the first, which closes the chain into a square room.
        walls.AddComponent<EdgeCollider2D>().points = new[]
        {
            new Vector2(-3, -3), new Vector2(3, -3), new Vector2(3, 3), new Vector2(-3, 3), new Vector2(-3, -3),
        };
        var ball = Circle("Ball", 0, 0, 0.5f, body: true, log: false);
        ball.AddComponent<Driver>().Velocity = new Vector2(speed, speed * 0.5f);

        Host.Step(100);

        var p = ball.transform.position;
        // The walls are at 3 and the radius is 0.5, so the centre rests near 2.5; the upper bound
        // allows 0.02 of sinking in.
        Assert.InRange(p.x, 2.4f, 2.52f);
        Assert.InRange(p.y, 2.4f, 2.52f);   // slid along the right wall into the corner
    }

    [Fact]
    public void ShapesOnChildObjectsMoveWithTheNearestBody()
    {
        var root = new GameObject("Creature");
        var child = new GameObject("Part");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var shape = child.AddComponent<CircleCollider2D>();
        shape.radius = 0.25f;
        Assert.Null(shape.attachedRigidbody);

        var rb = root.AddComponent<Rigidbody2D>();   // added after the shape: takes it over
        Assert.Same(rb, shape.attachedRigidbody);
        Assert.Equal(1, rb.attachedColliderCount);

        rb.velocity = new Vector2(0, 5);
        Host.Step(10);
        // 10 steps * 0.02 s * 5 units/s = 1. The child has no body of its own and moves because
        // its parent does.
        Assert.Equal(1f, child.transform.position.y, 3);
        Assert.Same(shape, Physics2D.OverlapPoint(new Vector2(1, 1)));

        EngineObject.Destroy(rb);
        // No step runs between Destroy and this check, so the shape has to be released at once.
        Assert.Null(shape.attachedRigidbody);
        Assert.Same(shape, Physics2D.OverlapPoint(new Vector2(1, 1)));   // now a static shape where it stood
    }

    [Fact]
    public void KinematicMovePositionArrivesInOneStep()
    {
        var go = Circle("Lift", 0, 0, 0.5f, body: true, log: false);
        var rb = Body(go);
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.MovePosition(new Vector2(0.5f, 1));
        Host.Step();
        Assert.Equal(new Vector3(0.5f, 1, 0), go.transform.position);
        Assert.Equal(Vector2.zero, rb.velocity);
        // A second step shows that the target is used up: the body neither goes on moving nor
        // springs back.
        Host.Step();
        Assert.Equal(new Vector3(0.5f, 1, 0), go.transform.position);
    }

    [Fact]
    public void SettingsMadeBeforeTheBodyWakesAreKept()
    {
        GameObject go;
        // The body gets its velocity, drag and shape inside this scope, before activation, and
        // must still have them afterwards: 10 * 0.02 * 2 = 0.4 units.
        using (Runtime.DeferActivation())
        {
            go = new GameObject("Pet");
            var rb = go.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2(2, 0);
            rb.drag = 0;
            go.AddComponent<CircleCollider2D>();
        }
        Host.Step(10);
        Assert.Equal(0.4f, go.transform.position.x, 3);
    }

    [Fact]
    public void SteadyStepsDoNotAllocate()
    {
        var walls = new GameObject("Walls");
        walls.AddComponent<EdgeCollider2D>().points = new[]
        {
            new Vector2(-10, -10), new Vector2(10, -10), new Vector2(10, 10), new Vector2(-10, 10), new Vector2(-10, -10),
        };
        // listeners in two rows sweep across each other and back: enters and exits all the time
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 20; i++)
        {
            // Even bodies start at y = -1 and odd ones at y = 1. Neighbours are 0.8 apart in x,
            // under the 1.2 of two radii, so they overlap as the rows pass.
            var go = Circle($"L{i}", -8 + i * 0.8f, (i % 2) * 2 - 1, 0.6f, trigger: true, body: true, log: false);
            go.AddComponent<Counter>();
            bodies.Add(Body(go));
        }
        var world = PhysicsWorld.instance!;
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                // Every 50 steps the rows swap direction: 50 * 0.02 * 2 = 2 units, just the
                // distance between them. Since s restarts at 0 in each call, the step count must
                // be a multiple of 100 to bring the rows back to their starting sides; after 250
                // steps the next call would drive them apart.
                if (s % 50 == 0)
                    for (int i = 0; i < bodies.Count; i++) bodies[i].velocity = new Vector2(0, ((i + s / 50) % 2) == 0 ? 2 : -2);
                world.FixedStep(0.02f);
            }
        }
        Run(300);   // first use of every path, buffers grown
        Counter.Calls = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, a world in which nothing met would also pass with zero bytes.
        Assert.True(Counter.Calls > 50, $"only {Counter.Calls} calls");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void BodiesPressedAgainstAWallAllocateNothingAndStayOutOfIt()
    {
        // a pack walking into a wall: contacts between moving bodies and a static shape on every step
        Box("Wall", 2f, 0, 1f, 8f);
        var bodies = new List<Rigidbody2D>();
        // Two staggered columns at x = -1 and -0.1, spaced so that no circles overlap at the
        // start.
        for (int i = 0; i < 8; i++) bodies.Add(Body(Circle($"C{i}", -1f + (i % 2) * 0.9f, -3f + i * 0.8f, 0.4f, body: true, log: false)));
        var world = PhysicsWorld.instance!;
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                // The sideways drift flips every 25 steps and is opposite for neighbours, so the
                // pack keeps shuffling against itself while it presses on the wall.
                for (int i = 0; i < bodies.Count; i++) bodies[i].velocity = new Vector2(3f, (s / 25 + i) % 2 == 0 ? 0.5f : -0.5f);
                world.FixedStep(1f / 60f);
            }
        }
        // Two seconds at 3 units/s is far more than the 2.1 units the rear column needs to reach
        // the wall, so pressing has begun before measuring.
        Run(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The wall's face is at 1.5, so a centre may reach 1.1, plus 0.02 of sinking in.
        for (int i = 0; i < bodies.Count; i++) Assert.True(bodies[i].transform.position.x < 1.5f - 0.4f + 0.02f, $"C{i} at {bodies[i].transform.position.x}");
    }

    [Fact]
    public void MirroringABodyWhoseShapesLookTheSameRebuildsNothingAndAllocatesNothing()
    {
        // a creature: a body circle above its feet and a sight circle on a child that sees a wall
        var go = Circle("Creature", 0, 0, 0.4f, body: true);
        var shape = go.GetComponent<CircleCollider2D>()!;
        // Offset along y alone: negating the x scale leaves the circle where it was, which is what
        // makes a rebuild needless.
        shape.offset = new Vector2(0, 0.3f);
        Body(go).gravityScale = 0;
        var sight = new GameObject("Sight");
        sight.transform.SetParent(go.transform, false);
        var ring = sight.AddComponent<CircleCollider2D>();
        ring.isTrigger = true;
        ring.radius = 1.5f;
        // The wall's face is at x = 0.6, beyond the body circle's 0.4 but within the sight radius
        // of 1.5, so its log receives contacts with the sight alone.
        Box("Wall", 0.85f, 0.3f, 0.5f, 2f).AddComponent<ContactLog>();
        var world = PhysicsWorld.instance!;
        void Flip(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                var k = go.transform.localScale;
                go.transform.localScale = new Vector3(-k.x, k.y, k.z);
                world.FixedStep(0.02f);
            }
        }
        Flip(50);
        // Taken after the warm-up, so the later comparison covers the measured flips. The log is
        // cleared next because the first sight of the wall has been written to it.
        var fixture = shape.fixtures[0];
        ContactLog.Lines.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Flip(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(fixture, shape.fixtures[0]);
        Assert.Empty(ContactLog.Lines); // the sight of the wall goes on unbroken
        // An empty log alone could also mean the contact had been lost without a call, so the
        // touch itself is checked.
        Assert.True(ring.IsTouching(GameObject.Find("Wall")!.GetComponent<Collider2D>()!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MirroringMovesAShapeThatSitsOffTheAxis(bool trigger)
    {
        var go = Circle("Side", 0, 0, 0.2f, trigger: trigger, body: true, log: false);
        Body(go).gravityScale = 0;
        var shape = go.GetComponent<CircleCollider2D>()!;
        shape.offset = new Vector2(0.5f, 0);
        Host.Step();
        Assert.True(shape.OverlapPoint(new Vector2(0.5f, 0)));

        go.transform.localScale = new Vector3(-1, 1, 1);
        Host.Step();
        Assert.True(shape.OverlapPoint(new Vector2(-0.5f, 0)));
        // The two test points are 1 apart and the radius is 0.2, so the shape must have left its
        // old side, not grown to cover both.
        Assert.False(shape.OverlapPoint(new Vector2(0.5f, 0)));
    }
}

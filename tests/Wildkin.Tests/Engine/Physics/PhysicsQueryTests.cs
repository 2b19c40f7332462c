/*
 * Checks what the Physics2D queries find, in which order, and at which distances and points,
 * against values worked out by hand from simple layouts. Each test builds its own shapes with the
 * inherited Circle and Box helpers or with raw colliders, then asks its questions, in several
 * cases without stepping the world first. Creation order matters: where distances tie, the
 * expected order is by instance id. The overlap theory draws its rows from OverlapCases, which
 * must agree with the layout that Crowd builds.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Physics;

public class PhysicsQueryTests : PhysicsTest
{
    /// <summary>
    /// Layer indices, not masks: 1 &lt;&lt; Player selects that layer, while LayerMask.AllBut takes
    /// the index itself. Shapes made without a layer are on 0.
    /// </summary>
    const int Player = 8, Enermy = 9;

    /// <summary>Shapes around the origin at known centre distances; two of them tie at 1.5.</summary>
    void Crowd()
    {
        // Centre distances run 0.3, 1, 1.5, 1.5, 2, which is the order the rows expect. TieA must
        // be created before TieB, since the instance id settles their tie.
        Circle("Trigger", 0.3f, 0, 0.2f, trigger: true, log: false);
        Circle("Near", 1, 0, 0.2f, layer: Enermy, log: false);
        Circle("TieA", 0, 1.5f, 0.2f, log: false);
        Circle("TieB", 0, -1.5f, 0.2f, log: false);
        Circle("Far", 2, 0, 0.2f, body: true, layer: Player, log: false);
        Circle("Outside", 10, 0, 0.2f, log: false);
        // This shape and the next lie about 0.71 and 0.5 from the origin, well inside the query
        // circle, yet no row lists them: a disabled collider and an inactive object must not be
        // found.
        Circle("Disabled", 0.5f, 0.5f, 0.2f, log: false).GetComponent<Collider2D>()!.enabled = false;
        Circle("Inactive", -0.5f, 0, 0.2f, log: false).SetActive(false);
    }

    /// <summary>
    /// Mask, whether triggers count, and the names expected in order. AllBut(0) leaves Near and Far
    /// because the other shapes in reach, the trigger among them, are on layer 0.
    /// </summary>
    public static TheoryData<int, bool, string[]> OverlapCases => new()
    {
        { LayerMask.Everything, true, new[] { "Trigger", "Near", "TieA", "TieB", "Far" } },
        { LayerMask.Everything, false, new[] { "Near", "TieA", "TieB", "Far" } },
        { 1 << Player, true, new[] { "Far" } },
        { LayerMask.AllBut(0), true, new[] { "Near", "Far" } },
        { LayerMask.Nothing, true, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void OverlapCircleFindsByMaskNearestCentreFirstTiesByInstanceId(int mask, bool hitTriggers, string[] expected)
    {
        Crowd();
        Physics2D.queriesHitTriggers = hitTriggers;

        Assert.Equal(expected, Names(Physics2D.OverlapCircleAll(Vector2.zero, 2.5f, mask)));
        // With an empty row both sides are null, so the single-result query is also checked for
        // finding nothing.
        Assert.Equal(expected.FirstOrDefault(), Physics2D.OverlapCircle(Vector2.zero, 2.5f, mask)?.name);

        // The null entry shows that the list is emptied before it is filled: if it stayed, the
        // count would be off and Names would throw on it.
        var list = new List<Collider2D> { null! };
        Assert.Equal(expected.Length, Physics2D.OverlapCircleNonAlloc(Vector2.zero, 2.5f, list, mask));
        Assert.Equal(expected, Names(list));

        var two = new Collider2D[2];
        // An array too small for the result must hold the nearest two. When nothing is found n is
        // 0, and Take(0) keeps the empty slots away from Names.
        int n = Physics2D.OverlapCircleNonAlloc(Vector2.zero, 2.5f, two, mask);
        Assert.Equal(expected.Take(2), Names(two.Take(n)));
    }

    [Theory]
    [InlineData(1.40f, false)] // the box's near corner (1, 1) is 1.414 away: boxes touch, shapes do not
    [InlineData(1.42f, true)]
    public void OverlapIsExactNotByBoundingBox(float radius, bool expectHit)
    {
        Box("Box", 1.5f, 1.5f, 1, 1);
        Assert.Equal(expectHit, Physics2D.OverlapCircle(Vector2.zero, radius) is not null);
    }

    [Fact]
    public void OverlapPointAndRotatedBox()
    {
        Box("Diamond", 0, 0, 2, 2, angle: 45);   // corners on the axes at 1.414
        Circle("Ring", 3, 0, 0.5f, log: false);
        var wall = new GameObject("Wall");
        wall.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-5, 2), new Vector2(5, 2) };

        Assert.Equal("Diamond", Physics2D.OverlapPoint(new Vector2(1.3f, 0))?.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.8f, 0.8f)));   // inside the unturned square, outside the diamond
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2)));         // an edge has no inside
        // The query box spans x from 2.05 to 2.55: past the diamond's corner at 1.414, but over
        // the ring's left edge at 2.5.
        Assert.Equal(new[] { "Ring" }, Names(Physics2D.OverlapBoxAll(new Vector2(2.3f, 0), new Vector2(0.5f, 0.5f), 0)));
        // a box whose side stops short of the diamond's corner reaches it once turned 45 degrees
        Assert.Empty(Physics2D.OverlapBoxAll(new Vector2(1.7f, 0), new Vector2(0.5f, 0.5f), 0));
        // Unturned, the box's left side is at 1.7 - 0.25 = 1.45, short of 1.414. Turned, its
        // corner reaches 1.7 - 0.354 = 1.346.
        Assert.Equal("Diamond", Physics2D.OverlapBox(new Vector2(1.7f, 0), new Vector2(0.5f, 0.5f), 45)?.name);
        // The box covers y from 1.5 to 2.5, so it straddles the edge and clears the diamond's top
        // at 1.414.
        Assert.Equal(new[] { "Wall" }, Names(Physics2D.OverlapBoxAll(new Vector2(0, 2), Vector2.one, 0)));
    }

    [Fact]
    public void CircleCastHitsInOrderOfDistanceWithSurfacePointsAndNormals()
    {
        Circle("OnLine", 0, 0, 0.5f, log: false);
        Circle("OffLine", 0, 0.9f, 0.5f, log: false);
        Box("Crate", 3, 0, 1, 1);
        Circle("Friend", 1, 0, 0.5f, layer: Player, log: false);
        Circle("Behind", -8, 0, 0.5f, log: false);

        // The swept circle starts at x = -5 with radius 0.5. Friend lies in its path but is masked
        // out, and Behind lies on the far side of the start, so neither is expected.
        var hits = Physics2D.CircleCastAll(new Vector2(-5, 0), 0.5f, Vector2.right, 20, LayerMask.AllBut(Player));

        Assert.Equal(new[] { "OnLine", "OffLine", "Crate" }, hits.Select(h => h.collider!.name));
        Assert.Equal(4f, hits[0].distance, 3);
        // The circles touch when their centres are 1 apart. With 0.9 of that sideways, the
        // remaining x gap is sqrt(1 - 0.81) = 0.436, giving 4.564 against 4 for OnLine.
        Assert.Equal(5f - MathF.Sqrt(1 - 0.81f), hits[1].distance, 3);
        var crate = hits[2];
        Assert.Equal(7f, crate.distance, 3);
        // Distance over cast length: 7 / 20.
        Assert.Equal(0.35f, crate.fraction, 3);
        Assert.Equal(new Vector2(2.5f, 0), crate.point);
        Assert.Equal(new Vector2(-1, 0), crate.normal);
        // The centroid is the centre of the swept circle at contact, one radius short of the
        // crate's face at 2.5.
        Assert.Equal(new Vector2(2, 0), crate.centroid);
        Assert.Same(crate.collider!.transform, crate.transform);

        var first = Physics2D.CircleCast(new Vector2(-5, 0), 0.5f, Vector2.right, 20, LayerMask.AllBut(Player));
        Assert.Equal("OnLine", first.collider!.name);
        // OnLine is first touched at distance 4, so a cast of 3.9 gives a hit that converts to
        // false.
        Assert.False(Physics2D.CircleCast(new Vector2(-5, 0), 0.5f, Vector2.right, 3.9f));
    }

    [Fact]
    public void ZeroDistanceCircleCastIsAnAreaHitOnEveryLayerButTheAttackers()
    {
        var attacker = Circle("Attacker", 0, 0, 0.4f, body: true, layer: Player, log: false);
        Circle("Follower", 0.8f, 0, 0.4f, body: true, layer: Player, log: false);
        // Created before EnemyNear although its centre is farther away (1.4 against about 1.02),
        // so the expected order tells instance id from centre distance. Both are within 1.2 + 0.4
        // = 1.6 of the attacker; Away, at 3, is not.
        var far = Circle("EnemyFar", 1.4f, 0, 0.4f, body: true, layer: Enermy, log: false);
        Circle("EnemyNear", 0.2f, 1f, 0.4f, body: true, layer: Enermy, log: false);
        Circle("Away", 3f, 0, 0.4f, body: true, layer: Enermy, log: false);

        var hits = Physics2D.CircleCastAll(attacker.transform.position, 1.2f, Vector2.zero, 0, LayerMask.AllBut(attacker.layer));

        // all at distance 0, so by instance id
        Assert.Equal(new[] { "EnemyFar", "EnemyNear" }, hits.Select(h => h.collider!.name));
        Assert.All(hits, h => Assert.Equal(0f, h.distance));
        Assert.Same(far.GetComponent<Rigidbody2D>(), hits[0].rigidbody);
        // a direction with no distance is the same
        Assert.Equal(2, Physics2D.CircleCastAll(Vector2.zero, 1.2f, Vector2.right, 0, LayerMask.AllBut(Player)).Length);
    }

    [Fact]
    public void RaycastReportsEachShapeOnceAtItsNearestCrossing()
    {
        var u = new GameObject("Cup");   // an open chain crossed twice by the ray
        u.transform.position = new Vector3(2, 0, 0);
        u.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-1, 2), new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 2) };
        var ell = new GameObject("Ell");   // concave: split into convex pieces, crossed in two of them
        ell.transform.position = new Vector3(6, 0, 0);
        ell.AddComponent<PolygonCollider2D>().points = new[]
        {
            new Vector2(0, -1), new Vector2(2, -1), new Vector2(2, 1), new Vector2(1.5f, 1), new Vector2(1.5f, -0.5f), new Vector2(0.5f, -0.5f),
            new Vector2(0.5f, 1), new Vector2(0, 1),
        };
        Circle("Ball", -2, 0, 0.5f, log: false);

        var hits = Physics2D.RaycastAll(new Vector2(-4, 0), Vector2.right, 20);

        // The ray along y = 0 meets the cup at x = 1 and x = 3 and the two arms of the ell at x =
        // 6 and x = 7.5. One hit per collider remains, at distances 5 and 10.
        Assert.Equal(new[] { "Ball", "Cup", "Ell" }, hits.Select(h => h.collider!.name));
        Assert.Equal(1.5f, hits[0].distance, 3);
        Assert.Equal(new Vector2(-2.5f, 0), hits[0].point);
        Assert.Equal(new Vector2(-1, 0), hits[0].normal);
        Assert.Equal(5f, hits[1].distance, 3);
        Assert.Equal(10f, hits[2].distance, 3);
        Assert.Equal("Ball", Physics2D.Raycast(new Vector2(-4, 0), Vector2.right).collider!.name);
        // Starts between the cup's walls and goes down through its floor at y = -1; an open chain
        // has no inside to start in.
        Assert.Equal("Cup", Physics2D.Linecast(new Vector2(2, 0), new Vector2(2, -3)).collider!.name);
    }

    [Fact]
    public void RayStartingInsideAShapeHitsItAtDistanceZero()
    {
        Box("Crate", 0, 0, 2, 2);
        // The box's top is 0.5 or more away from any start inside its lower half, here 1 unit up,
        // but the start itself is the hit, not that exit.
        var hit = Physics2D.Raycast(new Vector2(0.5f, 0), Vector2.up, 5);
        Assert.Equal("Crate", hit.collider!.name);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(new Vector2(0.5f, 0), hit.point);
    }

    [Fact]
    public void QueriesSeeTransformsWrittenSinceTheLastStep()
    {
        var ball = Circle("Ball", 0, 0, 0.5f, body: true, log: false);
        var post = Circle("Post", 5, 0, 0.5f, log: false);
        // Places both shapes in the world at their old positions. No step follows the moves, so
        // the queries must pick up the new transforms themselves, with or without a body.
        Host.Step();

        ball.transform.position = new Vector3(10, 0, 0);
        post.transform.position = new Vector3(-10, 0, 0);

        Assert.Null(Physics2D.OverlapPoint(Vector2.zero));
        Assert.Equal("Ball", Physics2D.OverlapPoint(new Vector2(10, 0))?.name);
        Assert.Equal("Post", Physics2D.OverlapPoint(new Vector2(-10, 0))?.name);
    }

    [Fact]
    public void RadiusAndScaleChangesTakeEffectAtOnce()
    {
        var go = Circle("Ring", 0, 0, 0.5f, log: false);
        var circle = go.GetComponent<CircleCollider2D>()!;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 0)));

        circle.radius = 1.5f;
        Assert.Equal("Ring", Physics2D.OverlapPoint(new Vector2(1, 0))?.name);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), circle.bounds.extents);

        go.transform.localScale = new Vector3(-2, 1, 1);   // the larger scale counts; a flip does not shrink it
        // Radius 1.5 times scale 2 gives 3, so a point 2.9 away is inside even along y, where the
        // scale is 1.
        Assert.Equal("Ring", Physics2D.OverlapPoint(new Vector2(0, 2.9f))?.name);
        Assert.Equal(new Vector3(3, 3, 0), circle.bounds.extents);
        Assert.True(circle.OverlapPoint(new Vector2(-2.9f, 0)));
    }

    [Fact]
    public void ShapesFarBiggerThanAGridCellAreFound()
    {
        var shore = new GameObject("Shore");   // one long wall piece, too big to file by cells
        shore.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-2000, 0), new Vector2(2000, 0) };
        var field = new GameObject("Field");
        field.transform.position = new Vector3(0, 500, 0);
        var area = field.AddComponent<BoxCollider2D>();
        area.size = new Vector2(800, 800);
        area.isTrigger = true;
        field.AddComponent<ContactLog>();
        var walker = Circle("Walker", 1500, -1, 0.3f, body: true);
        Host.Step(2);

        Assert.Equal("Shore", Physics2D.OverlapCircle(new Vector2(1999, 0), 0.1f)?.name);
        Assert.Equal("Shore", Physics2D.Raycast(new Vector2(-1500, 5), Vector2.down).collider?.name);

        // Counting restarts after the first steps, so both enter calls must come in the very step
        // after the jump. The walker lands at (100, 300), inside the field, which spans -400 to
        // 400 in x and 100 to 900 in y.
        MarkStep();
        walker.transform.position = new Vector3(100, 300, 0);
        Host.Step();
        Assert.Equal(new[] { "1 Field enter Walker", "1 Walker enter Field" }, ContactLog.Lines);
    }
}

using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Physics;

/// <summary>
/// The grid's trigger pass against a plain test of every two shapes: a busy random scene is run twice, once each
/// way, and every trigger call (step, receiver, enter or exit, other) must come out the same and in the same order.
/// </summary>
public class TriggerPairSearchTests : PhysicsTest
{
    public sealed record Case(int Seed, int Creatures, float Half, bool Zones, bool Churn, int Steps = 120, bool FarAway = false,
        int Still = 0, bool ChurnStill = false);

    static readonly Dictionary<string, Case> cases = new()
    {
        // creatures as the field has them: a solid circle and a child trigger circle each, inside edge walls
        ["a wandering crowd"] = new(1, 160, 12, Zones: false, Churn: false),
        // fixed trigger boxes, a split outline, an edge, one zone too big for the grid's cells, trigger-only bodies
        ["a crowd among zones of every shape"] = new(2, 120, 14, Zones: true, Churn: false),
        // each step some shapes teleport, switch off and on, change layer, size, scale or trigger flag, die or spawn
        ["a crowd where everything changes"] = new(3, 120, 12, Zones: true, Churn: true, Steps: 160),
        // packed tight: many pairs per shape, and bodies pushed into each other
        ["a packed herd"] = new(4, 200, 7, Zones: true, Churn: true),
        // a few small shapes far off spread the small ones too thin for one window of cells
        ["a crowd with a few shapes far away"] = new(5, 120, 12, Zones: true, Churn: true, FarAway: true),
        // many still triggers and walls without bodies, overlapping each other, the crowd walking through them
        ["a crowd among many still shapes"] = new(6, 100, 12, Zones: true, Churn: true, Still: 80),
        // still shapes moved by hand, resized, switched off, re-layered, given a body and losing it; the layer rules change
        ["still shapes changed by hand"] = new(7, 80, 12, Zones: true, Churn: true, Steps: 200, Still: 80, ChurnStill: true),
    };

    public static TheoryData<string> CaseNames => new(cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheGridFindsTheCallsOfTestingEveryPair(string name)
    {
        var c = cases[name];
        var byGrid = Run(c, byGrid: true);
        var byAll = Run(c, byGrid: false);

        Assert.True(byAll.Count(l => l.Contains(" enter ")) > 200 && byAll.Count(l => l.Contains(" exit ")) > 100,
            $"a quiet scene shows little: {byAll.Count} calls");
        Assert.Equal(byAll, byGrid);
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void TwoStillTriggersFollowTheLayerRules()
    {
        // nothing else in the world: only the rules change, no shape is re-made
        Circle("Well", 0, 0, 1, trigger: true, layer: 8);
        Circle("Zone", 1, 0, 1, trigger: true, layer: 10);
        Host.Step();
        MarkStep();
        Host.Step();
        Physics2D.IgnoreLayerCollision(8, 10);
        Host.Step();
        Host.Step();
        Physics2D.IgnoreLayerCollision(8, 10, false);
        Host.Step();

        Assert.Equal(new[] { "2 Well exit Zone", "2 Zone exit Well", "4 Well enter Zone", "4 Zone enter Well" }, ContactLog.Lines);
    }

    /// <summary>The scene from its seed, stepped; the trigger calls it made.</summary>
    List<string> Run(Case c, bool byGrid)
    {
        Runtime.Reset(forgetScenes: true);
        LayerMask.ResetToDefaults();
        Wildkin.Engine.Random.InitState(12345);
        ContactLog.Lines.Clear();
        var rng = new System.Random(c.Seed);
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Physics2D.gravity = Vector2.zero;
        Physics2D.IgnoreLayerCollision(9, 10);

        var walls = new GameObject("Walls");
        float h = c.Half;
        walls.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h), new Vector2(-h, -h) };

        var bodies = new List<Rigidbody2D>();
        int made = 0;
        void Creature(float x, float y)
        {
            int n = made++;
            var go = new GameObject($"C{n}") { layer = 8 + n % 3 };
            go.transform.position = new Vector3(x, y, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.freezeRotation = n % 4 != 0;   // a quarter spin, their listeners off their centres
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            go.AddComponent<ContactLog>();
            var child = new GameObject($"C{n}t") { layer = go.layer };
            child.transform.SetParent(go.transform, false);
            if (n % 4 == 0) child.transform.localPosition = new Vector3(0.6f, 0, 0);
            var t = child.AddComponent<CircleCollider2D>();
            if (n % 8 == 0) t.offset = new Vector2(0, 0.4f);
            t.isTrigger = true;
            t.radius = Range(0.5f, 1.5f);
            child.AddComponent<ContactLog>();
            bodies.Add(rb);
        }
        for (int i = 0; i < c.Creatures; i++) Creature(Range(-h + 1, h - 1), Range(-h + 1, h - 1));

        var zones = new List<GameObject>();
        if (c.Zones)
        {
            for (int i = 0; i < 6; i++)
            {
                var box = Box($"Z{i}", Range(-h, h), Range(-h, h), Range(1, 5), Range(0.5f, 3), layer: 8 + i % 3, angle: Range(0, 90));
                box.GetComponent<Collider2D>()!.isTrigger = true;
                box.AddComponent<ContactLog>();
                zones.Add(box);
            }
            var outline = new GameObject("Ell");
            outline.AddComponent<PolygonCollider2D>().points = new[]
            {
                new Vector2(-3, -3), new Vector2(3, -3), new Vector2(3, -1), new Vector2(-1, -1), new Vector2(-1, 3), new Vector2(-3, 3),
            };
            outline.GetComponent<Collider2D>()!.isTrigger = true;
            outline.AddComponent<ContactLog>();
            zones.Add(outline);
            var line = new GameObject("Line");
            line.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-h, 1), new Vector2(0, 2), new Vector2(h, -2) };
            line.GetComponent<Collider2D>()!.isTrigger = true;
            line.AddComponent<ContactLog>();
            zones.Add(line);
            var huge = Box("Huge", h + 18, h + 18, 40, 40);   // over the grid's cell cap: always looked at
            huge.GetComponent<Collider2D>()!.isTrigger = true;
            huge.AddComponent<ContactLog>();
            zones.Add(huge);
            for (int i = 0; i < 4; i++)
            {
                var ghost = Circle($"G{i}", Range(-h, h), Range(-h, h), 0.8f, trigger: true, body: true);
                ghost.GetComponent<Rigidbody2D>()!.bodyType = i % 2 == 0 ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
                bodies.Add(ghost.GetComponent<Rigidbody2D>()!);
            }
        }

        var still = new List<GameObject>();
        var holders = new List<GameObject>();   // parents moved by hand, their still shapes with them
        for (int i = 0; i < c.Still; i++)
        {
            float x = Range(-h, h), y = Range(-h, h);
            int layer = 8 + i % 3;
            GameObject go;
            switch (i % 5)
            {
                case 0: go = Circle($"W{i}", x, y, Range(0.4f, 2), trigger: true, layer: layer); break;
                case 1: go = Circle($"W{i}", x, y, Range(0.3f, 1), trigger: false, layer: layer); break;   // a post
                case 2:
                    go = Box($"W{i}", x, y, Range(0.5f, 6), Range(0.5f, 3), layer: layer, angle: Range(0, 90));
                    go.GetComponent<Collider2D>()!.isTrigger = i % 2 == 0;
                    go.AddComponent<ContactLog>();
                    break;
                case 3:
                    go = new GameObject($"W{i}") { layer = layer };
                    go.transform.position = new Vector3(x, y, 0);
                    go.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-3, 0), new Vector2(0, 1), new Vector2(3, -1), new Vector2(5, 2) };
                    go.GetComponent<Collider2D>()!.isTrigger = i % 3 == 0;
                    go.AddComponent<ContactLog>();
                    break;
                default:
                    var holder = new GameObject($"H{i}");
                    holder.transform.position = new Vector3(x, y, 0);
                    holders.Add(holder);
                    go = Circle($"W{i}", 0, 0, Range(0.5f, 1.5f), trigger: true, layer: layer);
                    go.transform.SetParent(holder.transform, false);
                    break;
            }
            still.Add(go);
        }

        if (c.FarAway)
            for (int i = 0; i < 3; i++)
            {
                var far = Circle($"F{i}", 400 + i * 0.5f, -300, 0.4f, trigger: i == 0, body: i == 2);
                if (i == 2) bodies.Add(far.GetComponent<Rigidbody2D>()!);
            }

        if (!byGrid) PhysicsWorld.instance!.triggersByGrid = false;
        Host.Step();
        MarkStep();
        for (int step = 0; step < c.Steps; step++)
        {
            foreach (var rb in bodies)
            {
                if (rb.IsDestroyed || rb.gameObject.IsDestroyed) continue;
                if (rng.NextDouble() < 0.05) rb.velocity = Vector2.zero;   // some stop, and fall asleep
                else if (rng.NextDouble() < 0.1)
                {
                    float a = Range(0, MathF.PI * 2);
                    rb.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Range(1, 4);
                    if (!rb.freezeRotation) rb.angularVelocity = Range(-360, 360);
                }
            }
            if (c.Churn) Churn();
            if (c.ChurnStill) ChurnStill();
            if (c.ChurnStill && byGrid) CheckQueries();   // the plain pass leaves the grid unfiled
            Host.Step();
        }
        return new List<string>(ContactLog.Lines);

        void Churn()
        {
            for (int k = 0; k < 6; k++)
            {
                var rb = bodies[rng.Next(bodies.Count)];
                if (rb.IsDestroyed || rb.gameObject.IsDestroyed) continue;
                var go = rb.gameObject;
                var child = go.transform.childCount > 0 ? go.transform.GetChild(0).gameObject : go;
                var trigger = child.GetComponent<Collider2D>()!;
                switch (rng.Next(11))
                {
                    case 0: go.transform.position = new Vector3(Range(-h + 1, h - 1), Range(-h + 1, h - 1), 0); break;
                    case 1: trigger.enabled = !trigger.enabled; break;
                    case 2: child.SetActive(!child.activeSelf); break;
                    case 3: go.SetActive(!go.activeSelf); break;
                    case 4: go.layer = 8 + rng.Next(3); break;
                    case 5: if (trigger is CircleCollider2D circle) circle.radius = Range(0.3f, 2); break;
                    case 6: child.transform.localScale = rng.Next(2) == 0 ? Vector3.one : new Vector3(1.7f, 1.7f, 1); break;
                    case 7: go.GetComponent<Collider2D>()!.isTrigger = !go.GetComponent<Collider2D>()!.isTrigger; break;
                    case 8: EngineObject.Destroy(go); Creature(Range(-h + 1, h - 1), Range(-h + 1, h - 1)); break;
                    case 9: rb.simulated = !rb.simulated; break;
                    case 10: rb.Sleep(); break;
                }
            }
            if (zones.Count > 0 && rng.NextDouble() < 0.3)
            {
                var z = zones[rng.Next(zones.Count)];
                if (rng.Next(2) == 0) z.transform.position = new Vector3(Range(-h, h), Range(-h, h), 0);
                else z.SetActive(!z.activeSelf);
            }
        }

        // point queries between steps, changed shapes not yet filed again, against testing every shape
        void CheckQueries()
        {
            Physics2D.queriesHitTriggers = true;
            var points = new System.Random(made);   // its own numbers: the scene must not change with the checks
            var everyShape = new HashSet<Collider2D>();
            foreach (var go in still.Concat(zones).Concat(bodies.Select(b => b.gameObject)).Append(walls))
                if (!go.IsDestroyed) everyShape.UnionWith(go.GetComponentsInChildren<Collider2D>(includeInactive: true));
            for (int k = 0; k < 6; k++)
            {
                var p = new Vector2(((float)points.NextDouble() * 2 - 1) * h, ((float)points.NextDouble() * 2 - 1) * h);
                var expected = everyShape.Where(s => !s.IsDestroyed && s.OverlapPoint(p)).Select(s => s.name).Order();
                Assert.Equal(expected, Physics2D.OverlapPointAll(p).Select(s => s.name).Order());
            }
        }

        void ChurnStill()
        {
            for (int k = 0; k < 3; k++)
            {
                var go = still[rng.Next(still.Count)];
                if (go.IsDestroyed) continue;
                var shape = go.GetComponent<Collider2D>();
                switch (rng.Next(10))
                {
                    case 0: go.transform.position = new Vector3(Range(-h, h), Range(-h, h), 0); break;
                    case 1: if (shape is not null) shape.enabled = !shape.enabled; break;
                    case 2: go.SetActive(!go.activeSelf); break;
                    case 3: go.layer = 8 + rng.Next(3); break;
                    case 4:
                        if (shape is CircleCollider2D circle) circle.radius = Range(0.3f, 2);
                        else go.transform.localScale = rng.Next(2) == 0 ? Vector3.one : new Vector3(1.5f, 0.7f, 1);
                        break;
                    case 5: if (shape is not null) shape.isTrigger = !shape.isTrigger; break;
                    case 6: go.transform.rotation = Quaternion.AngleZ(Range(0, 360)); break;
                    case 7:
                        // a body for a while: the shape moves with it, then is still again where it stopped
                        if (go.GetComponent<Rigidbody2D>() is { } rb) EngineObject.Destroy(rb);
                        else go.AddComponent<Rigidbody2D>().velocity = new Vector2(Range(-3, 3), Range(-3, 3));
                        break;
                    case 8: if (holders.Count > 0) holders[rng.Next(holders.Count)].transform.position = new Vector3(Range(-h, h), Range(-h, h), 0); break;
                    case 9: EngineObject.Destroy(go); still.Add(Circle($"W{made++}", Range(-h, h), Range(-h, h), Range(0.4f, 2), trigger: true, layer: 8)); break;
                }
            }
            if (rng.NextDouble() < 0.05) Physics2D.IgnoreLayerCollision(8, 10, !Physics2D.GetIgnoreLayerCollision(8, 10));
        }
    }
}

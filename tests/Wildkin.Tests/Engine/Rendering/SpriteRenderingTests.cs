/*
 * Places sprites in front of a main camera, runs a frame with Host.Step and reads the finished
 * list from Graphics.Frame. The tests check draw order, culling, quad corners, tiling, visibility
 * calls and allocation. Make builds a renderer whose default texture carries the object's name,
 * which lets DrawnNames turn the list back into names in drawing order. The constructor sets up
 * the screen, sorting layers and camera before each test, and Dispose puts the shared layers back.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Rendering;

/// <summary>The render system's list: what the main camera sees, where its corners land, in what order.</summary>
public class SpriteRenderingTests : EngineTest
{
    /// <summary>
    /// Kept so that tests can change the mask, position, colour or enabled state between frames.
    /// </summary>
    readonly Camera camera;

    public SpriteRenderingTests()
    {
        Screen.Reset(); // 1280×720: the camera sees 17.78 × 10 units around its position
        SortingLayer.ResetToDefaults();
        // Must follow the reset. The order tests rely on this layer drawing above Default.
        SortingLayer.Define("Front");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
    }

    public override void Dispose()
    {
        // Sorting layers are static state, so the extra layer would otherwise still be defined for
        // whatever test runs next.
        SortingLayer.ResetToDefaults();
        base.Dispose();
    }

    /// <summary>
    /// The last scale argument is pixels per unit: 16 / units makes the 16-pixel texture span the
    /// wanted width, so 2 units give 8 pixels per unit.
    /// </summary>
    static Sprite Square(string name, float units = 1, Vector2? pivot = null)
    {
        var t = new Texture2D(16, 16, name);
        return Sprite.Create(t, pivot ?? new Vector2(0.5f, 0.5f), 16 / units, name);
    }

    /// <summary>
    /// Without a sprite of its own, the object gets a one-unit square named after it. Renderers
    /// that share a passed sprite also share its texture name in DrawnNames.
    /// </summary>
    static SpriteRenderer Make(string name, Vector3 position, Sprite? sprite = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? Square(name);
        return r;
    }

    /// <summary>
    /// Reads the list as the last frame left it, so a Host.Step must come first; quads without a
    /// texture show as "(solid)".
    /// </summary>
    static List<string> DrawnNames()
    {
        var names = new List<string>();
        var list = Graphics.Frame;
        for (int i = 0; i < list.Count; i++) names.Add(list[i].quad.texture?.name ?? "(solid)");
        return names;
    }

    // ---- draw order ----

    public static TheoryData<(string Name, string Layer, int Order, float Z)[], string[]> OrderCases => new()
    {
        // a higher sorting layer wins over any order in layer
        { new[] { ("front", "Front", -5, 0f), ("default", "Default", 10, 0f) }, new[] { "default", "front" } },
        // order in layer wins over depth
        { new[] { ("near but later", "Default", 1, -5f), ("far", "Default", 0, 5f) }, new[] { "far", "near but later" } },
        // larger z is farther and drawn first
        { new[] { ("near", "Default", 0, 0f), ("far", "Default", 0, 3f), ("middle", "Default", 0, 1f) }, new[] { "far", "middle", "near" } },
        // full ties keep the order the renderers came in
        { new[] { ("a", "Default", 0, 0f), ("b", "Default", 0, 0f), ("c", "Default", 0, 0f) }, new[] { "a", "b", "c" } },
        // all keys at once
        {
            new[] { ("f1", "Front", 0, 2f), ("d0", "Default", 0, 0f), ("f0", "Front", 0, 9f), ("d-1", "Default", -1, -3f), ("d0b", "Default", 0, 0f) },
            new[] { "d-1", "d0", "d0b", "f0", "f1" }
        },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void ListIsSortedByLayerThenOrderThenDepthThenSubmission((string Name, string Layer, int Order, float Z)[] sprites, string[] expected)
    {
        // Renderers are made in the order given, which is what the tie cases depend on.
        foreach (var (name, layer, order, z) in sprites)
        {
            var r = Make(name, new Vector3(0, 0, z));
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
        Host.Step();
        Assert.Equal(expected, DrawnNames());
    }

    /// <summary>
    /// The label also selects the layout in the test's switch. Labels with no case there, the first
    /// and the last, keep their random keys, so renaming one of the others would quietly turn it
    /// into a random run.
    /// </summary>
    public static TheoryData<string, int> LongListCases => new()
    {
        { "keys at random, many ties", 300 },
        { "already in order", 300 },
        { "in reverse order", 300 },
        { "world items at random, then the interface in its order", 300 },
        { "one past a run", 17 },
    };

    /// <summary>Past the short runs the list merges; it must still be a stable sort by the keys.</summary>
    [Theory]
    [MemberData(nameof(LongListCases))]
    public void ALongListSortsLikeAStableSortByTheKeys(string layout, int count)
    {
        // Seeding with the count makes a failing case repeat with the same keys.
        var rng = new System.Random(count);
        var list = new RenderList();
        var keys = new List<(bool Screen, int Layer, int Order, float Depth, int Sequence)>();
        for (int i = 0; i < count; i++)
        {
            // In the "world" layout the first third, 100 of 300, are world items and the rest
            // screen items. Elsewhere about one in four is a screen item, unless the switch below
            // overrides it.
            bool screen = layout.StartsWith("world", StringComparison.Ordinal) ? i >= count / 3 : rng.Next(4) == 0;
            // The narrow ranges allow only 3 * 4 * 3 = 36 different world keys, so 300 items are
            // bound to tie often and stability is really tested.
            int layer = rng.Next(3), order = rng.Next(4);
            float depth = rng.Next(3);
            // The ordered layout raises the order by one for each ten items. The reversed one
            // counts down in threes (300, 300, 300, 299) with depths 0, 1, 2 inside each three,
            // and since larger depth draws first, that is backwards too. Interface items start at
            // order 100 / 25 = 4 and rise.
            switch (layout)
            {
                case "already in order": screen = i >= count / 2; layer = 0; order = i / 10; depth = 0; break;
                case "in reverse order": screen = false; layer = 0; order = count - i / 3; depth = i % 3; break;
                case "world items at random, then the interface in its order": if (screen) order = i / 25; break;
            }
            var quad = new RenderQuad { color = Color.white };
            if (screen) list.AddScreenQuad(quad, order);
            else list.AddWorldQuad(quad, layer, order, depth);
            // Screen items have no layer or depth, so they all get the same filler values here and
            // only order and submission separate them.
            keys.Add((screen, screen ? int.MaxValue / 2 : layer, order, screen ? 0 : depth, i));
        }
        list.Sort();
        // LINQ's ordering is stable, so ties keep the order of adding. False sorts before true,
        // which puts world items ahead of screen items, and depth runs downwards because the
        // farthest is drawn first.
        var expected = keys.OrderBy(k => k.Screen).ThenBy(k => k.Layer).ThenBy(k => k.Order).ThenByDescending(k => k.Depth)
                           .Select(k => k.Sequence).ToList();
        var sorted = new List<int>();
        for (int i = 0; i < list.Count; i++) sorted.Add(list[i].sequence);
        // Comparing sequence numbers, which count from 0 in the order of adding, shows up swapped
        // ties that comparing keys would miss.
        Assert.Equal(expected, sorted);
    }

    [Fact]
    public void UnknownSortingLayerIsLoggedAndDrawsInDefault()
    {
        // The name read back is that of the layer actually in use, not the one asked for; the log
        // must quote the unknown name.
        var r = Make("lost", Vector3.zero);
        r.sortingLayerName = "Nowhere";
        Assert.Equal("Default", r.sortingLayerName);
        Assert.True(LogLines.Contains("\"Nowhere\""));
    }

    [Fact]
    public void ContributorsAddAfterWorldSpritesInTheirOrderAndScreenItemsDrawLast()
    {
        var calls = new List<string>();
        var late = new Contributor("late", calls, screenQuad: true);
        var early = new Contributor("early", calls, screenQuad: false);
        // The later one is registered first, so the calls can only come out right if the order
        // argument decides.
        Graphics.AddContributor(late, order: 5);
        Graphics.AddContributor(early, order: 0);
        Graphics.AddContributor(early, order: 0); // once only
        Make("sprite", Vector3.zero).sortingLayerName = "Front";

        Host.Step();

        // The number is the list's length on entry: the early one finds the sprite alone, the late
        // one finds the sprite and the early quad.
        Assert.Equal(new[] { "early:1", "late:2" }, calls); // each saw the sprite already in the list
        // the early one's world quad sorts by its own keys (below the sprite's layer); screen items come last
        Assert.Equal(new[] { "early", "sprite", "late" }, DrawnNames());
        Assert.True(Graphics.Frame[2].screenSpace);
    }

    /// <summary>
    /// Adds one quad per frame, either on screen or in the world, and notes how long the list was
    /// when its turn came.
    /// </summary>
    sealed class Contributor : IRenderContributor
    {
        readonly string name;
        readonly List<string>? calls;
        readonly bool screenQuad;
        readonly Texture2D texture;

        public Contributor(string name, List<string>? calls, bool screenQuad)
        {
            this.name = name; this.calls = calls; this.screenQuad = screenQuad;
            texture = new Texture2D(1, 1, name);
        }

        public void Contribute(RenderList list, Camera? camera)
        {
            // With a null list the argument is not evaluated, so no string is built; the
            // allocation test needs that.
            calls?.Add($"{name}:{list.Count}");
            var q = RenderQuad.Rect(texture, new Rect(0, 0, 10, 10), Color.white);
            // The world quad goes in layer 0 at order -100, which places it below a sprite in
            // Front although it was added later.
            if (screenQuad) list.AddScreenQuad(q, 0);
            else list.AddWorldQuad(q, sortingLayer: 0, sortingOrder: -100, depth: 0);
        }
    }

    // ---- culling ----

    public static TheoryData<string, Vector3, float, int, int, bool> CullCases => new()
    {
        { "centre", new Vector3(0, 0), 0, 0, LayerMask.Everything, true },
        { "far right", new Vector3(20, 0), 0, 0, LayerMask.Everything, false },
        { "half past the right edge", new Vector3(9.3f, 0), 0, 0, LayerMask.Everything, true },
        { "just past the right edge", new Vector3(9.5f, 0), 0, 0, LayerMask.Everything, false },
        { "just above the top", new Vector3(0, 5.6f), 0, 0, LayerMask.Everything, false },
        { "layer left out of the mask", new Vector3(0, 0), 0, 8, LayerMask.AllBut(8), false },
        { "layer in the mask", new Vector3(0, 0), 0, 8, 1 << 8, true },
    };

    /// <summary>
    /// The view reaches 5 * 16 / 9 = 8.89 units to each side and 5 up and down, and a square
    /// reaches 0.5 from its centre. At x 9.3 its left edge is 8.8, still inside; at 9.5 it is 9.0,
    /// outside. At y 5.6 its lower edge is 5.1, above the top.
    /// </summary>
    [Theory]
    [MemberData(nameof(CullCases))]
    public void SpritesOutsideTheCameraViewOrMaskAreLeftOut(string what, Vector3 position, float rotation, int layer, int mask, bool drawn)
    {
        camera.cullingMask = mask;
        var r = Make(what, position);
        r.gameObject.layer = layer;
        r.transform.rotation = Quaternion.AngleZ(rotation);
        Host.Step();
        Assert.Equal(drawn ? 1 : 0, Graphics.Frame.Count);
        Assert.Equal(drawn, r.isVisible);
    }

    [Fact]
    public void CullingUsesTheRotatedBounds()
    {
        // A 4 × 0.2 bar at x 10.5 reaches into the view lying flat, but not standing up.
        var bar = new Sprite("bar", new Texture2D(40, 2, "bar"), new Rect(0, 0, 40, 2), new Vector2(0.5f, 0.5f), 10);
        // Lying flat the bar spans x 8.5 to 12.5 and crosses the edge at 8.89. Upright it spans
        // only 10.4 to 10.6, while its height, -1 to 3, is within the view, so x alone rules it
        // out.
        var flat = Make("flat", new Vector3(10.5f, 0), bar);
        var upright = Make("upright", new Vector3(10.5f, 1), bar);
        upright.transform.rotation = Quaternion.AngleZ(90);
        Host.Step();
        Assert.True(flat.isVisible);
        Assert.False(upright.isVisible);
        // Both renderers share the texture, so this shows only that one was drawn; isVisible above
        // tells which.
        Assert.Equal(new[] { "bar" }, DrawnNames());
    }

    [Fact]
    public void CameraMovesTheViewAndSetsClearColour()
    {
        var r = Make("away", new Vector3(30, 0));
        camera.backgroundColor = Color.red;
        Host.Step();
        Assert.False(r.isVisible);
        // Only x changes; the camera keeps its distance of 10 in front of the sprites.
        camera.transform.position = new Vector3(30, 0, -10);
        Host.Step();
        Assert.True(r.isVisible);
        Assert.Equal(Color.red, Graphics.Frame.ClearColor);
        Assert.Equal(30f, Graphics.Frame.WorldView.center.x, 3);
    }

    // ---- corners ----

    public static TheoryData<string, Vector3, float, bool, Vector2, Vector2> CornerCases => new()
    {
        // what, local scale, z rotation, flipX, expected p0 (bottom-left of the sprite), expected p2 (top-right)
        { "identity", new Vector3(1, 1, 1), 0, false, new Vector2(1.5f, 1.5f), new Vector2(2.5f, 2.5f) },
        { "negative x scale mirrors", new Vector3(-1, 1, 1), 0, false, new Vector2(2.5f, 1.5f), new Vector2(1.5f, 2.5f) },
        { "flipX mirrors the same way", new Vector3(1, 1, 1), 0, true, new Vector2(2.5f, 1.5f), new Vector2(1.5f, 2.5f) },
        { "scale", new Vector3(2, 3, 1), 0, false, new Vector2(1f, 0.5f), new Vector2(3f, 3.5f) },
        { "quarter turn", new Vector3(1, 1, 1), 90, false, new Vector2(2.5f, 1.5f), new Vector2(1.5f, 2.5f) },
    };

    /// <summary>
    /// Corners are the centre (2, 2) plus the scaled, mirrored and turned offset of 0.5. Scale (2,
    /// 3) gives 2 - 1 = 1 and 2 - 1.5 = 0.5 for p0. A quarter turn takes (-0.5, -0.5) to (0.5,
    /// -0.5), so p0 lands at (2.5, 1.5).
    /// </summary>
    [Theory]
    [MemberData(nameof(CornerCases))]
    public void CornersFollowTheWorldPose(string what, Vector3 scale, float rotation, bool flipX, Vector2 p0, Vector2 p2)
    {
        var r = Make(what, new Vector3(2, 2));
        r.transform.localScale = scale;
        r.transform.rotation = Quaternion.AngleZ(rotation);
        r.flipX = flipX;
        Host.Step();

        var q = Graphics.Frame[0].quad;
        AssertNear(p0, q.p0);
        AssertNear(p2, q.p2);
        // the picture itself is not re-cut: mirroring comes from the corners alone
        AssertNear(new Vector2(0, 0), q.uv0);
        AssertNear(new Vector2(1, 1), q.uv2);
    }

    [Fact]
    public void ParentScaleAndPivotCarryThrough()
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(-2, 1, 1);
        parent.transform.position = new Vector3(1, 0);
        var r = Make("child", Vector3.zero, Square("child", 1, new Vector2(0, 0)));
        // False keeps the local pose, so the child takes on the parent's position and its scale of
        // -2. Its local x of 0 to 1 becomes 1 down to 1 - 2 = -1.
        r.transform.SetParent(parent.transform, false);
        Host.Step();

        var q = Graphics.Frame[0].quad;
        AssertNear(new Vector2(1, 0), q.p0);   // the pivot sits on the object
        AssertNear(new Vector2(-1, 1), q.p2);  // and the sprite extends to the left, twice as wide
        // Bounds stay ordered, min below max, even though mirroring puts p0 to the right of p2.
        Assert.Equal(-1f, r.bounds.min.x, 4);
        Assert.Equal(1f, r.bounds.max.x, 4);
    }

    // ---- tiled ----

    [Fact]
    public void TiledWholeTextureIsOneRepeatingQuad()
    {
        var r = Make("meadow", Vector3.zero, Square("meadow"));
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(3, 2);
        Host.Step();

        Assert.Equal(1, Graphics.Frame.Count);
        var q = Graphics.Frame[0].quad;
        // The tile is the whole texture, so texture coordinates beyond 1 can repeat it: uv2 of (3,
        // 2) means three tiles across and two up in a single quad.
        Assert.True(q.wrap);
        AssertNear(new Vector2(-1.5f, -1), q.p0);
        AssertNear(new Vector2(3, 2), q.uv2);
    }

    [Fact]
    public void TiledSheetFrameIsCutIntoTilesThatStayInsideTheFrame()
    {
        // The left half of a 32 × 16 sheet, one unit square; 2.5 × 1 units take three tiles, the last cut in half.
        var sheet = new Texture2D(32, 16, "sheet");
        var frame = new Sprite("frame", sheet, new Rect(0, 0, 16, 16), new Vector2(0, 0), 16);
        var r = Make("pond", Vector3.zero, frame);
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(2.5f, 1);
        Host.Step();

        var list = Graphics.Frame;
        // Wrapping would repeat the whole sheet, its other half included, so a frame needs a quad
        // for each tile.
        Assert.Equal(3, list.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(list[i].quad.wrap);
            // The frame covers the left half of the sheet, so no tile may read past u = 0.5.
            Assert.InRange(list[i].quad.uv2.x, 0f, 0.5f);
        }
        AssertNear(new Vector2(2.5f, 1), list[2].quad.p2);
        // The last tile is half a unit wide and shows half the frame: 0.5 * 0.5 = 0.25.
        AssertNear(new Vector2(0.25f, 1), list[2].quad.uv2);
    }

    [Fact]
    public void TilesOutsideTheViewAreLeftOut()
    {
        var sheet = new Texture2D(32, 16, "sheet");
        var frame = new Sprite("frame", sheet, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        var r = Make("long", Vector3.zero, frame);
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = new Vector2(40, 1); // 40 tiles, the view is under 18 units wide
        Host.Step();
        // Tile edges fall on whole units, so the view from -8.89 to 8.89 touches the 18 tiles
        // between -9 and 9. The range leaves room for one more at each end.
        Assert.InRange(Graphics.Frame.Count, 18, 20);
    }

    // ---- visibility calls ----

    sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Holds the calls in the order they arrive, so the tests catch repeated calls as well as
        /// missing ones.
        /// </summary>
        public readonly List<string> Calls = new();
        protected override void OnBecameVisible() => Calls.Add("visible");
        protected override void OnBecameInvisible() => Calls.Add("invisible");
    }

    [Fact]
    public void VisibilityCallsFireWhenEnteringAndLeavingTheView()
    {
        var r = Make("walker", Vector3.zero);
        var w = r.gameObject.AddComponent<Watcher>();

        Host.Step();
        Assert.Equal(new[] { "visible" }, w.Calls);
        Host.Step(3);
        Assert.Equal(new[] { "visible" }, w.Calls); // only changes are reported

        r.transform.position = new Vector3(0, 20);
        // Two frames out of view must still give a single call.
        Host.Step(2);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);

        r.transform.position = Vector3.zero;
        Host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
    }

    [Fact]
    public void SwitchingTheRendererOffWhileSeenCountsAsLeaving()
    {
        var r = Make("lamp", Vector3.zero);
        var w = r.gameObject.AddComponent<Watcher>();
        Host.Step();
        r.enabled = false;
        // Checked before the next step: switching off reports at once, whereas coming back waits
        // for a frame to be built.
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);
        Host.Step();
        Assert.Equal(0, Graphics.Frame.Count);
        r.enabled = true;
        Host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
    }

    [Fact]
    public void MaskChangeAndMissingCameraHideTheSprite()
    {
        var r = Make("hider", Vector3.zero);
        var w = r.gameObject.AddComponent<Watcher>();
        Host.Step();
        // The sprite is on layer 0, so this mask hides it without anything moving.
        camera.cullingMask = LayerMask.AllBut(0);
        Host.Step();
        camera.cullingMask = LayerMask.Everything;
        Host.Step();
        camera.enabled = false;
        Host.Step();
        // The last call comes from a frame with no enabled camera: sprites seen before must still
        // be told that they have left.
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }, w.Calls);
        Assert.Equal(0, Graphics.Frame.Count);
    }

    // ---- no allocation ----

    [Fact]
    public void FillingTheListAgainAllocatesNothing()
    {
        var sheet = new Texture2D(32, 16, "sheet");
        var frame = new Sprite("frame", sheet, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
        // The column at x = -10 stays outside the view even when turned, as a square reaches at
        // most 0.71 from its centre. The other 285 sprites touch the view.
        for (int i = 0; i < 300; i++)
        {
            var r = Make("s" + i, new Vector3(i % 20 - 10, i % 11 - 5, i % 7));
            r.transform.rotation = Quaternion.AngleZ(i * 7);
            r.sortingOrder = i % 5;
            r.gameObject.AddComponent<Watcher>();
        }
        var ground = Make("ground", Vector3.zero);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(30, 20);
        var pond = Make("pond", Vector3.zero, frame);
        pond.drawMode = SpriteDrawMode.Tiled;
        pond.size = new Vector2(6, 3);
        Graphics.AddContributor(new Contributor("ui", null, screenQuad: true));
        Host.Step(); // wakes everything; the list grows to size

        // This build is left unmeasured, so the one below runs with the list already at full size
        // and no visibility changes to report.
        RenderSystem.Build();
        // The counter covers this thread alone, so tests running beside this one do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RenderSystem.Build();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result: a build that drew nothing would also allocate nothing.
        Assert.True(Graphics.Frame.Count > 250);
        Assert.Equal(0, allocated);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Each axis may be off by less than 0.0001, since turned and scaled corners carry float
        // rounding.
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-4f && MathF.Abs(expected.y - actual.y) < 1e-4f,
            $"expected {expected}, got {actual}");
    }
}

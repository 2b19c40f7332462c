using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Rendering;

/// <summary>
/// The draw list built from the place index against a visit of every renderer: the same items in the
/// same order, and the same visibility calls in the same order, whatever moves or changes.
/// </summary>
public class DrawListIndexTests : EngineTest
{
    const int Frames = 90;
    const int ChangeAt = 40; // past the frames a renderer must keep still to be indexed

    sealed class Watcher : Behaviour
    {
        public List<string>? Log;
        protected override void OnBecameVisible() => Log?.Add($"{Time.frameCount} {name} visible");
        protected override void OnBecameInvisible() => Log?.Add($"{Time.frameCount} {name} invisible");
    }

    /// <summary>A field of renderers far wider than the view, a group under a parent, two large ones.</summary>
    sealed class Field
    {
        public readonly List<string> Calls = new();
        public readonly List<SpriteRenderer> Small = new();
        public readonly Transform Group;
        public readonly SpriteRenderer Ground, Wall;
        public readonly Camera Camera;
        public readonly Sprite Dot, OtherDot, Big, Corner, WideCorner, LeftOfPivot, Sheet;

        readonly bool log;

        /// <param name="log">False keeps the calls unwritten, so a frame's own work is all that allocates.</param>
        public Field(bool log = true)
        {
            this.log = log;
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            Camera = cam.AddComponent<Camera>();
            Dot = Sprite.Create(new Texture2D(16, 16, "dot"), new Vector2(0.5f, 0.5f), 16);
            OtherDot = Sprite.Create(new Texture2D(16, 16, "other dot"), new Vector2(0.5f, 0.5f), 16); // the same box
            Big = Sprite.Create(new Texture2D(16, 16, "big"), new Vector2(0.5f, 0.5f), 16 / 80f);
            WideCorner = Sprite.Create(new Texture2D(16, 16, "wide corner"), Vector2.zero, 16 / 10f);
            Corner = Sprite.Create(new Texture2D(16, 16, "corner"), Vector2.zero, 16 / 3f);
            LeftOfPivot = Sprite.Create(new Texture2D(16, 16, "left of pivot"), new Vector2(1, 0.5f), 16 / 5f);
            Sheet = new Sprite("sheet", new Texture2D(32, 16, "sheet"), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);
            for (int i = 0; i < 400; i++)
            {
                var r = Make("s" + i, new Vector3(i % 20 * 4 - 40 + i % 3 * 0.7f, i / 20 * 4 - 40 + i % 5 * 0.3f, i % 4), i % 7 == 0 ? Corner : Dot);
                r.sortingOrder = i % 3; // many full ties: submission order decides
                Small.Add(r);
            }
            Group = new GameObject("group").transform;
            Group.position = new Vector3(30, 30);
            for (int i = 0; i < 10; i++)
            {
                var r = Make("g" + i, Vector3.zero, Dot);
                r.transform.SetParent(Group, false);
                r.transform.localPosition = new Vector3(i - 5, i % 3, 0);
            }
            Ground = Make("ground", Vector3.zero, Sheet);
            Ground.drawMode = SpriteDrawMode.Tiled;
            Ground.size = new Vector2(120, 120); // far more cells than one renderer may take
            Wall = Make("wall", new Vector3(-20, 8), Dot);
            Wall.drawMode = SpriteDrawMode.Tiled;
            Wall.size = new Vector2(14, 6); // a few cells
        }

        public SpriteRenderer Make(string name, Vector3 position, Sprite sprite)
        {
            var go = new GameObject(name);
            go.transform.position = position;
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            go.AddComponent<Watcher>().Log = log ? Calls : null;
            return r;
        }
    }

    public static TheoryData<string> Cases => new()
    {
        "nothing changes",
        "renderers move into and out of the view",
        "moving every frame",
        "sprite changed",
        "sprite swapped for frames of the same size",
        "flip, mode and size changed",
        "enabled and disabled",
        "destroyed and made",
        "many switched off and on",
        "parent moved, turned and scaled",
        "camera moved",
        "large sprites spanning cells",
    };

    static void Change(string what, Field f, int frame)
    {
        int t = frame - ChangeAt;
        if (t < 0) return;
        var far = f.Small[399]; // (36, 36): far from the view
        var near = f.Small[210]; // near the middle of the view
        switch (what)
        {
            case "renderers move into and out of the view":
                if (t == 0) far.transform.position = new Vector3(1, 1);
                if (t == 5) near.transform.position = new Vector3(30, -30);
                if (t == 12) near.transform.position = new Vector3(8.8f, 0); // on the view's edge
                if (t == 20) far.transform.position = new Vector3(-50, 0);
                break;
            case "moving every frame":
                for (int i = 0; i < 12; i++)
                    f.Small[i * 31].transform.position = new Vector3(MathF.Cos(frame * 0.1f + i) * 12, MathF.Sin(frame * 0.07f + i) * 8, i % 3);
                break;
            case "sprite changed":
                if (t == 0) far.sprite = f.Big; // 80 units wide: reaches the view from far away
                if (t == 6) far.sprite = null;
                if (t == 10) near.sprite = null;
                if (t == 16) near.sprite = f.Dot;
                if (t == 45) far.sprite = f.Big; // after it was indexed again with no sprite
                break;
            case "sprite swapped for frames of the same size":
                {
                    // an animation: the same box each frame, so they may stay indexed, but the frame drawn changes
                    for (int i = 200; i < 240; i += 3) f.Small[i].sprite = t % 2 == 0 ? f.OtherDot : f.Dot;
                    if (t == 10) far.sprite = f.OtherDot;
                    if (t == 12) far.transform.position = new Vector3(0.5f, 0.5f);
                    // a new pivot and size is a new box: from a cell right of the view back into it
                    var right = f.Small[221];
                    if (t == 0) right.transform.position = new Vector3(12.5f, 0.3f);
                    if (t == 35) right.sprite = f.LeftOfPivot;
                    if (t == 45) right.sprite = f.Dot;
                }
                break;
            case "flip, mode and size changed":
                {
                    // each is indexed (kept still 30 frames) before the change that brings it into view
                    var edge = f.Small[218];
                    var row = f.Small[219]; // (36, 1.2)
                    if (t == 0) { edge.sprite = f.WideCorner; edge.transform.position = new Vector3(13, 0); }
                    if (t == 0) row.drawMode = SpriteDrawMode.Tiled; // 1 × 1: the same box
                    if (t == 35) edge.flipX = true; // from 13..23 to 3..13
                    if (t == 40) edge.flipX = false;
                    if (t == 42) row.size = new Vector2(80, 1); // from 36 to -4..76
                    if (t == 46) row.size = new Vector2(1, 1);
                }
                break;
            case "enabled and disabled":
                if (t == 0) near.enabled = false;
                if (t == 5) near.enabled = true;
                if (t == 10) f.Small[211].gameObject.SetActive(false);
                if (t == 15) f.Small[211].gameObject.SetActive(true);
                if (t == 20) far.enabled = false;
                if (t == 22) { far.transform.position = Vector3.zero; far.enabled = true; }
                break;
            case "destroyed and made":
                if (t == 0) { EngineObject.Destroy(near.gameObject); EngineObject.Destroy(far.gameObject); }
                if (t == 5) for (int i = 0; i < 5; i++) f.Make("new" + i, new Vector3(i * 2 - 4, 1), f.Dot);
                if (t == 8) EngineObject.Destroy(f.Small[190]);
                break;
            case "many switched off and on":
                // enough slots left empty that the list is closed up, some while others come back
                if (t == 0) for (int i = 0; i < 300; i += 2) f.Small[i].enabled = false;
                if (t == 4) for (int i = 0; i < 300; i += 4) f.Small[i].enabled = true;
                if (t == 9) for (int i = 1; i < 300; i += 2) f.Small[i].gameObject.SetActive(false);
                if (t == 15) for (int i = 0; i < 300; i += 2) { f.Small[i].enabled = true; f.Small[i + 1].gameObject.SetActive(true); }
                break;
            case "parent moved, turned and scaled":
                if (t == 0) f.Group.position = new Vector3(0, 2);
                if (t == 35) f.Group.rotation = Quaternion.AngleZ(90); // the children were indexed again
                if (t == 40) f.Group.localScale = new Vector3(3, 3, 1);
                if (t == 45) f.Group.position = new Vector3(-40, 40);
                break;
            case "camera moved":
                f.Camera.transform.position = new Vector3(t * 0.9f - 20, t * 0.4f - 10, -10);
                break;
            case "large sprites spanning cells":
                f.Camera.transform.position = new Vector3(t % 2 == 0 ? -60 + t : -20, t % 3 == 0 ? 8 : 60, -10);
                break;
        }
    }

    (List<string> Frames, List<string> Calls) Run(string what, bool useIndex)
    {
        Runtime.Reset(forgetScenes: true);
        RenderSystem.useIndex = useIndex;
        var f = new Field();
        var frames = new List<string>();
        for (int frame = 0; frame < Frames; frame++)
        {
            Change(what, f, frame);
            Host.Step();
            var sb = new System.Text.StringBuilder();
            var list = Graphics.Frame;
            for (int i = 0; i < list.Count; i++)
            {
                ref readonly var it = ref list[i];
                sb.Append(it.quad.texture?.name).Append(' ').Append(it.quad.p0).Append(' ').Append(it.quad.p2)
                  .Append(' ').Append(it.sortingOrder).Append(' ').Append(it.depth).Append(' ').Append(it.sequence).Append(';');
            }
            frames.Add($"{frame}: {sb}");
        }
        return (frames, f.Calls);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheIndexedListAndCallsMatchAVisitOfEveryRenderer(string what)
    {
        try
        {
            var plain = Run(what, useIndex: false);
            var indexed = Run(what, useIndex: true);
            Assert.Contains(plain.Frames, s => s.Contains("dot")); // the field is in view at all
            for (int i = 0; i < Frames; i++) Assert.Equal(plain.Frames[i], indexed.Frames[i]);
            Assert.Equal(plain.Calls, indexed.Calls);
        }
        finally { RenderSystem.useIndex = true; }
    }

    [Fact]
    public void ABusyFieldAllocatesNothingPerFrame()
    {
        var f = new Field(log: false);
        for (int frame = 0; frame < 60; frame++) { Change("moving every frame", f, frame + ChangeAt); Host.Step(); }
        // the first sweep meets every cell and list once; the second is the steady state
        long before = 0;
        for (int round = 0; round < 2; round++)
        {
            if (round == 1) before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 60; frame < 180; frame++)
            {
                Change("moving every frame", f, frame + ChangeAt);
                f.Camera.transform.position = new Vector3(MathF.Sin(frame * 0.05f) * 10, 0, -10); // the view crosses cells
                if (frame % 20 == 0) f.Small[200 + frame / 20].flipX ^= true; // indexed ones leave the grid and come back
                Host.Step();
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CreaturesComingToRestAnywhereInALoadedSceneMakeNoCells()
    {
        // a field whose far corners are marked by still props; creatures wander and rest between them
        Field? f = null;
        var walkers = new List<SpriteRenderer>();
        SceneManager.Register("Meadow", () =>
        {
            f = new Field(log: false);
            f.Make("far corner", new Vector3(70, 50), f.Dot);
            for (int i = 0; i < 12; i++) walkers.Add(f.Make("walker" + i, Vector3.zero, f.Dot));
        });
        SceneManager.LoadScene("Meadow");
        Host.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 6; round++)
        {
            // every walker moves to a new place and keeps still there long enough to be indexed
            for (int i = 0; i < walkers.Count; i++)
                walkers[i].transform.position = new Vector3(-38 + (i * 9 + round * 17) % 105, -38 + (i * 7 + round * 11) % 85, 0);
            Host.Step(40);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(walkers, w => Assert.True(w.gridded, $"{w.name} was not indexed"));
    }
}

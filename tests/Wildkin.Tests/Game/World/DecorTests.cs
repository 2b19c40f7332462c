/*
 * Checks that swaying decor, looping sprites and the stun marker stop moving when the camera is
 * far away and rejoin the running time when it returns, and that background areas tint the world
 * on entry. The tests recompute the expected offset or frame from the clock and compare it with
 * the object after stepping frames. Moving the camera, not the objects, brings things in and out
 * of view. The constructor therefore sets up the main camera before any test builds its decor.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.World;

/// <summary>The field's moving decor and background areas, under a camera that looks at them or away.</summary>
public class DecorTests : CreatureTest
{
    /// <summary>
    /// Kept so that tests can move the view; it starts centred on (0, 0) and reaches 5 units up and
    /// down.
    /// </summary>
    readonly Camera camera;

    public DecorTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5f;
    }

    /// <summary>
    /// The parent is set before the position, so the position given is in world space. A plant at
    /// (3, 1, 0) under a parent at (3, 0, 0) thus gets the local position (0, 1, 0), which is why
    /// its start point is later expected within one unit of 0 on x.
    /// </summary>
    static T Decor<T>(Vector3 at, Transform? parent = null) where T : TilingSprite, new()
    {
        var go = new GameObject(typeof(T).Name);
        if (parent) go.transform.SetParent(parent, false);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create(new Texture2D(8, 8, "dot"), new Vector2(0.5f, 0.5f), 8, "dot");
        var sway = go.AddComponent<T>();
        sway.speed = new Vector2(1f, 1f);
        sway.dis = new Vector2(0.5f, 0.2f);
        sway.isScale = true;
        sway.scaleDis = new Vector2(0.1f, 0.2f);
        // A wave has a renderer field of its own, which is filled here by hand.
        if (sway is WaterAnim water) water.renderer = r;
        return sway;
    }

    /// <summary>
    /// The sway on x alone: the start point plus a sine of the running time, shifted by the
    /// object's own seed, so it strays at most dis.x, here 0.5, to either side. It depends on the
    /// time and not on earlier frames, which lets a test check decor that has just come back into
    /// view.
    /// </summary>
    static float Expected(TilingSprite s, float time) =>
        s.startPos.x + MathF.Sin((time + s.seed) * s.speed.x * TilingSprite.K) * s.dis.x;

    [Fact]
    public void DecorOffScreenStandsStillAndBackInViewTakesUpTheRunningTime()
    {
        var parent = new GameObject("Ground") { transform = { position = new Vector3(3, 0, 0) } };
        var plant = Decor<TilingSprite>(new Vector3(3, 1, 0), parent.transform);
        var wave = Decor<WaterAnim>(new Vector3(-2, -1, 0));
        Host.Step(2);
        // a plant that breathes starts up to one unit off its point, relative to its parent; a wave does not
        Assert.InRange(plant.startPos.x, -1f, 1f);
        Assert.Equal(new Vector3(-2, -1, 0), wave.startPos);
        Host.Step(30);
        Assert.Equal(Expected(plant, Time.time), plant.transform.localPosition.x, 3);
        Assert.Equal(Expected(wave, Time.time), wave.transform.position.x, 3);

        camera.transform.position = new Vector3(100, 0, -10);
        // Gives the decor two frames to notice that it is out of view before its resting pose is
        // recorded.
        Host.Step(2);
        var stood = (plant.transform.localPosition, plant.transform.localScale, wave.transform.position);
        Host.Step(90);
        Assert.Equal(stood, (plant.transform.localPosition, plant.transform.localScale, wave.transform.position));

        camera.transform.position = new Vector3(0, 0, -10);
        Host.Step(3);
        // The expected value uses the present time, so decor that had merely resumed from where it
        // stopped would be off by the frames spent out of view.
        Assert.Equal(Expected(plant, Time.time), plant.transform.localPosition.x, 3);
        Assert.Equal(Expected(wave, Time.time), wave.transform.position.x, 3);
    }

    /// <summary>
    /// Both objects are compared with formulas written out below, at three camera distances: in
    /// view, just outside it and far away.
    /// </summary>
    [Fact]
    public void ALoopAndAStunBobFarOffScreenStandStillAndNearTheViewShowTheRunningTime()
    {
        var frames = new[] { "f0", "f1", "f2" }.Select(n => Sprite.Create(new Texture2D(4, 4, n), new Vector2(0.5f, 0.5f), 4, n)).ToArray();
        var torch = new GameObject("Torch") { transform = { position = new Vector3(0, 1, 0) } };
        var r = torch.AddComponent<SpriteRenderer>();
        var loop = torch.AddComponent<SpriteLoop>();
        loop.frames = frames;
        loop.framesPerSecond = 5f;
        loop.phase = 0.3f;
        var marker = new GameObject("stun") { transform = { position = new Vector3(1, 0, 0) } };
        var bob = marker.AddComponent<StunObject>();
        bob.startTime = 0.4f;
        // Turns time into a frame number and wraps it round. At 0.6 s, (0.6 + 0.3) * 5 is 4.5, cut
        // to 4, and 4 % 3 shows "f1".
        Sprite Frame() => frames[(int)((Time.unscaledTime + loop.phase) * loop.framesPerSecond) % frames.Length];
        // The marker's place comes from its own time plus its start offset, with a sine on x and a
        // cosine on y around the start point.
        Vector3 Bob()
        {
            float u = (bob.time + bob.startTime) * 1000f * 0.008726646f;
            return new Vector3(bob.startPos.x + MathF.Sin(u * bob.speed.x) * bob.dis.x, bob.startPos.y + MathF.Cos(u * bob.speed.y) * bob.dis.y, 0);
        }
        Host.Step(5);
        Assert.Same(Frame(), r.sprite);
        Assert.True(Vector3.Distance(Bob(), marker.transform.localPosition) < 1e-5f);

        // just off the view's edge both still run; far away both stand still while their time goes on
        var edge = camera.ViewRect;
        // The camera goes left by half the view's width plus the extra. With 1.5 the right edge of
        // the view lies at x = -1.5, so the torch at 0 is 1.5 units outside and the marker at 1 is
        // 2.5. With 60 they are 60 and 61 units outside.
        foreach (var (x, runs) in new[] { (edge.xMax + 1.5f, true), (edge.xMax + 60f, false) })
        {
            camera.transform.position = new Vector3(-x, 0, -10);
            Host.Step(1);
            var stood = (r.sprite, marker.transform.localPosition);
            float time = bob.time;
            Host.Step(40);
            // The marker's time must advance in both cases, or it could not show the right place
            // on its return.
            Assert.True(bob.time > time + 0.5f);
            if (runs)
            {
                Assert.Same(Frame(), r.sprite);
                Assert.True(Vector3.Distance(Bob(), marker.transform.localPosition) < 1e-5f);
            }
            else Assert.Equal(stood, (r.sprite, marker.transform.localPosition));
        }

        camera.transform.position = new Vector3(0, 0, -10);
        Host.Step(1);
        Assert.Same(Frame(), r.sprite);
        Assert.True(Vector3.Distance(Bob(), marker.transform.localPosition) < 1e-5f);
    }

    /// <summary>
    /// Of four plants, the second is switched off and the last destroyed, so the others must keep
    /// swaying after both kinds of removal.
    /// </summary>
    [Fact]
    public void DecorSwitchedOffOrDestroyedLeavesTheOthersSwaying()
    {
        var plants = new List<TilingSprite>();
        for (int i = 0; i < 4; i++) plants.Add(Decor<TilingSprite>(new Vector3(i - 2, 0, 0)));
        Host.Step(3);
        plants[1].enabled = false;
        EngineObject.Destroy(plants[3].gameObject);
        // The pose is recorded after two frames, once the switch-off has taken effect.
        Host.Step(2);
        var stood = plants[1].transform.localPosition;
        Host.Step(20);
        Assert.Equal(stood, plants[1].transform.localPosition);
        foreach (int i in new[] { 0, 2 }) Assert.Equal(Expected(plants[i], Time.time), plants[i].transform.localPosition.x, 3);

        // switched on in view, it takes up the running time again
        plants[1].enabled = true;
        Host.Step(2);
        foreach (int i in new[] { 0, 1, 2 }) Assert.Equal(Expected(plants[i], Time.time), plants[i].transform.localPosition.x, 3);
    }

    [Fact]
    public void AWaveShowsOneOfItsPictures()
    {
        var pictures = new[] { "a", "b", "c" }.Select(n => Sprite.Create(new Texture2D(4, 4, n), new Vector2(0.5f, 0.5f), 4, n)).ToArray();
        var go = new GameObject("Wave");
        // The object stays inactive while its renderer and pictures are set, so the wave finds
        // them when it is switched on. Which picture it picks is left open.
        go.SetActive(false);
        var r = go.AddComponent<SpriteRenderer>();
        var wave = go.AddComponent<WaterAnim>();
        wave.renderer = r;
        wave.waveSprites = pictures;
        go.SetActive(true);
        Assert.Contains(r.sprite, pictures);
    }

    /// <summary>Two areas side by side; the druid walks from the plain one into the coloured one and back.</summary>
    [Fact]
    public void ABackgroundAreaTintsTheWorldOnlyWithAColourAndOnlyOnEntry()
    {
        // The druid starts outside both areas. They are 8 units wide, so the plain one spans x
        // from -9 to -1 and the marsh from 1 to 9, with a gap between them.
        var druid = DruidOf(10004, new Vector3(-20, 0, 0));
        var plain = Area("Plain", new Vector3(-5, 0, 0), Vector3.zero);
        var marsh = Area("Marsh", new Vector3(5, 0, 0), new Vector3(0, 30, 60));
        var screen = GUIManager.Instance!;
        var start = screen.worldColor;

        druid.MovePosition(new Vector3(-5, 0, 0));
        Host.Step(70);
        Assert.Same(plain, BackgroundManager.currentBack);
        // The plain area's colour is zero, so entering it makes it current without changing the
        // tint.
        Assert.Equal(start, screen.worldColor);

        druid.MovePosition(new Vector3(5, 0, 0));
        Host.Step(70);
        Assert.Same(marsh, BackgroundManager.currentBack);
        var tinted = screen.worldColor;
        // The area's colour is divided by 255 and added to the starting one: 30 adds about 0.118
        // to green and 60 about 0.235 to blue.
        Assert.Equal(start.g + 30 / 255f, tinted.g, 3);
        Assert.Equal(start.b + 60 / 255f, tinted.b, 3);

        // back in the plain area: it becomes current, the tint stays
        druid.MovePosition(new Vector3(-5, 0, 0));
        Host.Step(70);
        Assert.Same(plain, BackgroundManager.currentBack);
        Assert.Equal(tinted, screen.worldColor);
    }

    /// <summary>
    /// The colour vector holds red, green and blue in steps of 1/255, and zero means no tint. The
    /// box is a trigger, so the druid can walk into it.
    /// </summary>
    static BackgroundManager Area(string name, Vector3 at, Vector3 colour)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer("AnimalField") };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(8, 8);
        var area = go.AddComponent<BackgroundManager>();
        area.collider2D = box;
        area.worldColor = colour;
        return area;
    }
}

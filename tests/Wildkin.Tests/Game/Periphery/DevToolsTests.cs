/*
 * Exercises the development tools: the keyboard road builder, fog rubbing on a texture, the
 * promotion test calls, the jump to a demo scene, and the scene that opens only with the dev
 * option. The constructor turns the development keys on and Dispose puts back the global state, so
 * a test that wants dead keys must switch them off itself. Road tests go through MakeRoad and then
 * Press, which drives simulated keys through whole frames. The others build their objects directly
 * and read the outcome from components, the active scene or the captured log lines.
 */
using Vandrel;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Periphery;

public class DevToolsTests : EngineTest
{
    /// <summary>
    /// Field initializers run before the constructor and the test body, so this holds the id from
    /// before a test overwrites the static.
    /// </summary>
    readonly int gameId = Config.GAME_ID;

    public DevToolsTests() => Input.DevelopmentKeys = true;

    public override void Dispose()
    {
        Input.Simulate.ReleaseAll();
        Input.DevelopmentKeys = false;
        GameOptions.Dev = false;
        GameOptions.Current = new GameOptions();
        AdsSettings.ResetForTests();
        Config.GAME_ID = gameId;
        // the start installs the art library, which would answer every later test's missing names
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        AudioClips.ClearCache();
        base.Dispose();
    }

    (DrowMap road, Camera camera, Transform first) MakeRoad(float max = 1)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var road = new GameObject("Road").AddComponent<DrowMap>();
        road.max = max;
        // Four straight pieces and four corners. A corner is named by the old direction and then
        // the new one, as 右上 for going right and then up. The prefabs build nothing, since names
        // and positions are enough here.
        foreach (var name in new[] { "上", "下", "左", "右", "右上", "左下", "上左", "下右" })
            road.dataRoom.Add(new Prefab(name, _ => { }));
        var first = new GameObject(DrowMap.FirstName).transform;
        first.SetParent(road.transform, false);
        // Starting away from the origin makes an offset measured from zero instead of from this
        // piece fail.
        first.position = new Vector3(2, 1, 0);
        Host.Step();
        return (road, camera, first);
    }

    /// <summary>
    /// Holds every key of the string down in the same frame, so "WD" is one press of two keys while
    /// "W,D" reaches here as two calls.
    /// </summary>
    void Press(string keys)
    {
        foreach (char k in keys) Input.Simulate.KeyDown(k switch { 'W' => KeyCode.W, 'A' => KeyCode.A, 'S' => KeyCode.S, 'D' => KeyCode.D, _ => KeyCode.Space });
        Host.Step();
        // The release gets a frame of its own; without it the second Space of "A,Space,Space"
        // would not be a new key press.
        Input.Simulate.ReleaseAll();
        Host.Step();
    }

    [Theory]
    [InlineData("W", 1f, "上", -0.5f, 0.76f)]
    [InlineData("W,D", 1f, "右", -0.078f, 1.39f)]       // (−0.5, 0.76) + (0.422, 0.63)
    [InlineData("W,D,W", 1f, "右上", 1.122f, 1.69f)]    // a turn up after going right takes the corner, + (1.2, 0.3)
    [InlineData("WD", 1f, "上", -0.5f, 0.76f)]          // two keys in one frame: only the first in order
    [InlineData("W", 2f, "上", -1f, 1.52f)]             // max scales every offset
    [InlineData("A,Space,Space", 1f, "左", 0f, 0f)]     // undo past the first piece: back at the start, then nothing
    public void RoadPiecesJoinByTheirOffsets(string presses, float max, string lastPiece, float dx, float dy)
    {
        var (road, camera, first) = MakeRoad(max);
        // The word must become a single blank first, or Press would read its letters one by one
        // and its capital S would hold the S key.
        foreach (var p in presses.Split(',')) Press(p == "Space" ? " " : p);

        Assert.Equal(lastPiece, road.lastDirect);
        var at = road.lastData!.position - first.position;
        Assert.Equal(dx, at.x, 3);
        Assert.Equal(dy, at.y, 3);
        // The camera follows the last piece sideways but keeps its own depth of -10.
        Assert.Equal(road.lastData.position.x, camera.transform.position.x, 3);
        Assert.Equal(-10, camera.transform.position.z);
        var tokens = presses.Split(',');
        int undone = tokens.Count(p => p == "Space");
        int placed = tokens.Length - undone;
        // For "A,Space,Space" one piece is placed and two are undone, so 1 - 2 is held at 0;
        // "W,D,W" gives 3.
        Assert.Equal(Math.Max(0, placed - undone), road.revorteTransforms.Count);
        // The extra child is the start piece, which undo does not remove.
        Assert.Equal(road.revorteTransforms.Count + 1, road.transform.childCount); // undone pieces are gone
    }

    [Fact]
    public void RoadKeysAreDeadWithoutTheDevelopmentKeys()
    {
        var (road, _, first) = MakeRoad();
        // Switched off only after the road is set up, so the keys are the one thing missing.
        Input.DevelopmentKeys = false;
        Press("W");
        Press(" ");
        Assert.Empty(road.revorteTransforms);
        Assert.Same(first, road.lastData);
    }

    [Theory]
    [InlineData(25, 20)]     // the middle
    [InlineData(0, 0)]       // a corner: three quarters of the circle fall past the edges
    [InlineData(-300, 5000)] // wholly off the texture
    public void FogRubbingStaysInsideTheTexture(float cx, float cy)
    {
        var fog = new GameObject("Fog", ui: true);
        fog.AddComponent<Image>();
        var test = fog.AddComponent<TestFogMap>();
        test.width = 50;
        test.height = 40;
        test.Init();
        var tex = test.texture!;
        Assert.Equal(255, tex.GetPixel32(49, 39).a);
        int version = tex.Version;

        test.Erase(cx, cy);

        // The version rises by one even when the circle misses the texture altogether.
        Assert.Equal(version + 1, tex.Version);
        // The corner case (0, 0) counts as inside, because its centre is a real pixel. Only (-300,
        // 5000) reaches the other branch, where no pixel may have changed.
        if (cx >= 0 && cy >= 0 && cx < 50 && cy < 40)
        {
            Assert.Equal(0, tex.GetPixel32((int)cx, (int)cy).a);
            // 5 pixels out: the hole's soft edge has only begun to fade
            Assert.InRange((int)tex.GetPixel32((int)cx + 5, (int)cy).a, 0, 20);
        }
        else Assert.All(tex.GetPixels32(), c => Assert.Equal(255, c.a));
    }

    [Theory]
    [InlineData(false, -1, false)]
    [InlineData(true, -1, false)] // no promotion service configured: nothing is sent
    [InlineData(false, 7, false)]
    [InlineData(true, 7, true)]
    public void PromotionCallsNeedDevAndAConfiguredService(bool dev, int id, bool sent)
    {
        GameOptions.Dev = dev;
        Config.GAME_ID = id;
        var go = new GameObject("Calls");
        var caller = go.AddComponent<TestCaller>();
        go.AddComponent<TestEventCaller>().tracker = go.AddComponent<Vandrel.Event.VandrelTracker>();
        Host.Step();
        caller.showGDPRWindow();
        // without the kit's entry object a sent call ends in the kit's own error line
        Assert.Equal(sent ? 2 : 0, LogLines.Lines.Count(l => l.Message.Contains("Null Instance")));
        // Three calls are accounted for either way: two "Null Instance" lines and one about the
        // UUID when sent, three refusals when not.
        Assert.Equal(sent ? 1 : 0, LogLines.Lines.Count(l => l.Message.Contains("UUID is NOT exist")));
        Assert.Equal(sent ? 0 : 3, LogLines.Lines.Count(l => l.Message.Contains("only with --dev")));
    }

    [Fact]
    public void DemoJumpWithoutTheSceneStaysAndWithItLoads()
    {
        SceneManager.Register("Here", () => new GameObject("jump").AddComponent<GoToDemeScene>());
        SceneManager.LoadScene("Here");
        Host.Step(2);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"DemoScene\""));

        // Registered only now, so the first visit had no target. Loading "Here" again builds a new
        // jump object, which tries once more.
        SceneManager.Register(GoToDemeScene.SceneName, () => { });
        SceneManager.LoadScene("Here");
        Host.Step(2);
        Assert.Equal(GoToDemeScene.SceneName, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DevelopmentSceneOpensOnlyWithDev(bool dev)
    {
        Resources.UseShippedResources(); // the first scene reads the shipped texts and creature data, as the game does
        string started = GameBoot.Start(new GameOptions { Scene = DevToolsScene.Name, DevKeys = dev });
        // Start returns the scene it really opened, which is the default one when the request is
        // refused.
        Assert.Equal(dev ? DevToolsScene.Name : GameBoot.DefaultScene, started);
        Assert.Equal(dev ? 0 : 1, LogLines.Lines.Count(l => l.Message.Contains("only with --dev;")));

        SceneManager.LoadScene(DevToolsScene.Name); // asked for directly: without --dev it stays empty
        Host.Step(30);
        Assert.Equal(dev, EngineObject.FindObjectOfType<DrowMap>() is not null);
        Assert.Equal(dev, EngineObject.FindObjectOfType<TestFrame>() is not null);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Error);
        if (dev)
        {
            // One press in the real scene lays one piece, so the road there has its prefabs and
            // start piece in place.
            Press("D");
            Assert.Single(EngineObject.FindObjectOfType<DrowMap>()!.revorteTransforms);
        }
    }
}

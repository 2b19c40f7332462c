using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Field;

/// <summary>The fog picture of a running stage: the first black map, the once-a-second brush, the revisit.</summary>
public class MinimapFogTests : EngineTest
{
    // a map of 100 × 50 units on a content of 200 × 100 at 0.5 pixels a unit: one fog pixel per unit
    const int W = 100, H = 50;

    readonly UnitObject druid;
    MinimapUI minimap;
    readonly MapObject map;
    Vector3 walk;

    public MinimapFogTests()
    {
        var game = new GameObject("GameManager").AddComponent<GameManager>();
        druid = new GameObject("Druid").AddComponent<PlayerObject>();
        map = new GameObject("Map").AddComponent<MapObject>();
        var box = map.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(W, H);
        box.enabled = false;
        map.bounds = box;
        new GameObject("Walker").AddComponent<Walker>().test = this;
        minimap = NewMinimap();
        Host.Step(1);
    }

    MinimapUI NewMinimap()
    {
        var go = new GameObject("Minimap", ui: true);
        var ui = go.AddComponent<MinimapUI>();
        var content = (RectTransform)new GameObject("Map", ui: true).transform;
        content.SetParent(go.transform, false);
        content.sizeDelta = new Vector2(2 * W, 2 * H);
        ui.mapRectTrans = content;
        ui.mapFogImage = content.gameObject.AddComponent<RawImage>();
        ui.Init(map);
        return ui;
    }

    /// <summary>Moves the druid by the test's walk each frame.</summary>
    sealed class Walker : Behaviour
    {
        public MinimapFogTests? test;
        protected override void Update()
        {
            if (test is not null && test.druid) test.druid.transform.position += test.walk * Time.deltaTime;
        }
    }

    List<int> Spots => FogDataManager.Instance.FogPosList[0];

    byte Alpha(int x, int y) => minimap.texture!.GetPixel32(x, y).a;

    int CoveredPixels()
    {
        int n = 0;
        foreach (var c in minimap.texture!.PixelSpan) if (c.a == 255) n++;
        return n;
    }

    // a world point inside the fog pixel (x, y) on this map, near its lower left corner
    static Vector3 At(int x, int y) => new(x - W / 2f + 0.2f, y - H / 2f + 0.2f, 0);

    [Fact]
    public void AFirstVisitIsBlackUntilASecondOfWalkingClearsAFiveByFiveSpotAtTheDruid()
    {
        Assert.Equal((W, H), (minimap.width, minimap.height));
        Assert.Equal(W * H, CoveredPixels());

        druid.transform.position = At(40, 20);
        walk = new Vector3(0.5f, 0, 0);
        Host.RunSeconds(0.9f);
        Assert.Empty(Spots);
        Assert.Equal(W * H, CoveredPixels());

        Host.RunSeconds(0.2f);
        const int x = 40, y = 20;   // half a unit walked: still the same pixel
        Assert.Equal(new[] { x + W * y }, Spots);
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                Assert.Equal(dy switch { 1 => 5, 2 => 10, _ => 0 }, Alpha(x + dx, y + dy));
        Assert.Equal(255, Alpha(x + 3, y));
        Assert.Equal(255, Alpha(x, y - 3));
        Assert.Equal(W * H - 25, CoveredPixels());
    }

    // start, walk per second, seconds; spots recorded
    [Theory]
    [InlineData(0f, 0f, 0f, 5.5f, 0)]      // at the origin, where the last reveal is taken to be: nothing
    [InlineData(10f, 5f, 0f, 5.5f, 1)]     // standing still elsewhere: the first second only
    [InlineData(-40f, 0f, 3f, 5.5f, 5)]    // walking: one spot a second, never more
    [InlineData(600f, 0f, 3f, 5.5f, 0)]    // in the caves the fog stands still
    public void StandingStillUncoversNothingNewAndWalkingAtMostOneSpotASecond(float x, float y, float speed, float seconds, int spots)
    {
        druid.transform.position = new Vector3(x, y, 0);
        walk = new Vector3(speed, 0, 0);
        Host.RunSeconds(seconds);
        Assert.Equal(spots, Spots.Count);
        Assert.Equal(Spots.Count, Spots.Distinct().Count());
    }

    [Fact]
    public void ARevisitRestoresExactlyTheSpotsSavedBeforeAndStoresNoIndexTwice()
    {
        druid.transform.position = At(10, 10);
        walk = new Vector3(4f, 2f, 0);
        Host.RunSeconds(3.5f);
        walk = Vector3.zero;
        minimap.SaveFog();
        var saved = Spots.ToArray();
        var picture = minimap.texture!.GetPixels32();
        Assert.Equal(3, saved.Length);

        // a spot after the save is lost with the session; uncovering a saved spot again adds nothing
        druid.transform.position = At(80, 40);
        Host.RunSeconds(1.1f);
        Assert.Equal(4, Spots.Count);
        minimap.SetFog(saved[0] % W, saved[0] / W, 0f);
        Assert.Equal(4, Spots.Count);

        PreferenceStore.ResetForTests();
        FogDataManager.ResetInstance();
        EngineObject.DestroyImmediate(minimap.gameObject);
        minimap = NewMinimap();
        Assert.Equal(saved, Spots);
        Assert.Equal(picture, minimap.texture!.GetPixels32());
    }

    // a druid on the map's right or top edge (or past it) is at px = width or py = height
    [Theory]
    [InlineData(50f, 0f, W, 25)]
    [InlineData(0f, 25f, 50, H)]
    [InlineData(70f, 40f, W, H)]
    public void AnEdgePixelClampsTheBrushAndRecordsTheUnclampedIndex(float x, float y, int px, int py)
    {
        druid.transform.position = new Vector3(x, y, 0);
        Host.RunSeconds(1.1f);
        Assert.Equal(new[] { px + W * py }, Spots);
        Assert.Equal(0, Alpha(Math.Min(px, W - 1), Math.Min(py, H - 1)));
        Assert.Equal(0, Alpha(px - 2, py - 2));
        Assert.Equal(255, Alpha(px - 3, py - 2));
        Assert.Equal(255, Alpha(px - 2, py - 3));
    }
}

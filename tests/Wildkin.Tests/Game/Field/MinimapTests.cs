/*
 * Drives a minimap made by MinimapBuilder through engine frames and checks what it shows, charges
 * and stops. xUnit makes a new instance for each test, so the constructor lays out a fresh field:
 * a druid at the origin, a 320 × 200 map centred there, and one portal with a landing place. Build
 * then makes the screen and hands it the map. The markers are made from the map's places at that
 * point, so a test that adds landmarks, wells or portals destroys the old screen and calls Build
 * again. Found landmarks, fog and materials live in singletons that outlive the screen, which is
 * how a rebuilt map knows them.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Field;

/// <summary>The built minimap in a field: finding and warping to portals, the expanded map stopping the field, the caves.</summary>
public class MinimapTests : EngineTest
{
    readonly UnitObject druid;
    readonly MapObject map;
    readonly PortalObject portal;
    readonly Transform target;
    /// <summary>
    /// Replaced by the tests that build a second screen. PayBox and BigMarker look their objects up
    /// on each use, so BigMarker follows the newest screen.
    /// </summary>
    MinimapUI minimap;

    public MinimapTests()
    {
        // PayBox goes through MessageBoxManager without a null check, so the boxes must exist
        // before a test reads it.
        PersistentScreens.BuildMessageBoxes();
        new GameObject("GameManager").AddComponent<GameManager>();
        var body = new GameObject("Druid") { layer = LayerMask.NameToLayer("Player") };
        // The collider and body let contact checks see the druid. Being kinematic, it goes where
        // the tests write its position and no force moves it.
        body.AddComponent<CircleCollider2D>().radius = 0.5f;
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        druid = body.AddComponent<PlayerObject>();

        map = new GameObject("Map").AddComponent<MapObject>();
        var box = map.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(320, 200);
        // The box only tells the map its size. Disabled, it takes no part in physics contacts.
        box.enabled = false;
        map.bounds = box;
        var place = new GameObject("Portal").transform;
        place.position = new Vector3(60, 40, 0);
        // The find is stored under number 101. Of the price, a warp asks 2 mam and 1 bug but not
        // the 500 gold: the pay box is expected to show 0 gold, and the warp test pays while
        // holding none.
        portal = PortalObject.Make(place, 101, new MoneyMaterial { GoldValue = 500, MamValue = 2, BugValue = 1 }, 2f);
        target = new GameObject("Landing").transform;
        target.position = new Vector3(63, 38, 0);
        portal.targetPosObject = target;
        map.portals = new[] { portal.transform };

        // Comes last, because the portal list must be filled before Init makes markers from it.
        minimap = Build();
    }

    // a field start: the screen built, then the session hands the map over
    MinimapUI Build()
    {
        var ui = MinimapBuilder.Build(UiKit.Canvas("Screen", 10).transform);
        // This frame lets the new components start before Init uses them; the one after Init lets
        // the minimap update once with its map.
        Host.Step(1);
        ui.Init(map);
        Host.Step(1);
        return ui;
    }

    PayBoxUI PayBox => MessageBoxManager.Instance!.payBoxUI!;
    PortalSlot BigMarker => minimap.mapPortalDic[portal];

    /// <summary>
    /// Being found and looking found are separate states: OnPortal obeys the stored find at once,
    /// while the marker's isShow is set when the screen is built. The test therefore sees isShow
    /// false after the find and true after a rebuild.
    /// </summary>
    [Fact]
    public void APortalCanBeChosenForAWarpOnlyOnceWalkedIntoWhileItsMarkerKeepsItsLookUntilTheNextStart()
    {
        minimap.OnPortal(portal);
        Assert.False(PayBox.isShow);

        druid.transform.position = portal.transform.position;
        Host.Step(3);
        Assert.True(UserDataManager1.Instance.IsFindLandmark(101));
        // Three frames are far less than the second between walking reveals, so this spot comes
        // from finding the portal and not from the walk timer.
        var (px, py) = minimap.FogPixel(portal.transform.position);
        Assert.Contains(px + minimap.width * py, FogDataManager.Instance.FogPosList[0]);
        Assert.False(BigMarker.isShow);
        Assert.True(BigMarker.portalOffObject!.activeSelf);   // standing at a portal lights the found ones

        minimap.OnPortal(portal);
        Assert.True(PayBox.isShow);
        Assert.Equal((2, 0, 1, 0), (PayBox.mam, PayBox.rep, PayBox.bug, PayBox.gold));

        PayBox.OnNoButton();
        EngineObject.DestroyImmediate(minimap.transform.root.gameObject);
        minimap = Build();
        Assert.True(BigMarker.isShow);
        // Gives the box refused with OnNoButton time to close, so that the box seen after the tap
        // is a new one.
        Host.Step(30);
        Assert.False(PayBox.isShow);
        BigMarker.GetComponent<Button>()!.onClick.Invoke();   // a tap on the found-looking marker
        Assert.True(PayBox.isShow);
    }

    // materials (mam, bug); whether the warp happens
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    public void AWarpChargesTheMaterialsAndPutsTheDruidAtTheLanding(int mam, int bug, bool warps)
    {
        // Stored directly, so the druid need not walk to the portal and can start far from it.
        UserDataManager1.Instance.SetLandmark(101);
        var data = UserDataManager1.Instance;
        data.UserMamMaterial = mam;
        data.UserBugMaterial = bug;
        data.UserGold = 0;
        druid.transform.position = new Vector3(-100, 0, 0);
        minimap.OnExpendMap();
        minimap.OnPortal(portal);
        PayBox.OnYesButton();
        Host.Step(30);

        // The price is 2 mam and 1 bug. Holding (2, 1) leaves (0, 0); holding (1, 1) is one mam
        // short, and then nothing is taken, not even the bug that would have sufficed.
        Assert.Equal(warps ? target.position : new Vector3(-100, 0, 0), druid.transform.position);
        Assert.Equal(warps ? (0, 0) : (mam, bug), (data.UserMamMaterial, data.UserBugMaterial));
        Assert.Equal(!warps, minimap.expendMapUI!.gameObject.activeSelf);   // a warp closes the map
        Assert.Equal(!warps, GamePause.IsHeldBy(minimap));
    }

    [Fact]
    public void TheExpandedMapStopsTheFieldUntilClosedAndOpensAtTheDruid()
    {
        // On a 320 × 200 map this point is 60 units from the west edge and 150 from the south,
        // giving scroll fractions of 0.1875 and 0.75. The marker is measured from the centre
        // instead: -100 / 320 of a 1600-pixel width is -500, and 50 / 200 of 1000 is 250.
        druid.transform.position = new Vector3(-100, 50, 0);
        Host.Step(1);
        minimap.OnExpendMap();
        Assert.Equal(0f, Time.timeScale);
        Host.Step(30);
        var scroll = minimap.mapScroll!.normalizedPosition;
        Assert.Equal(60f / 320f, scroll.x, 2);
        Assert.Equal(150f / 200f, scroll.y, 2);
        Assert.False(minimap.radarTrans!.gameObject.activeSelf);   // this druid carries no radar
        Assert.Equal(new Vector2(-1600f * 0.3125f, 1000f * 0.25f), minimap.mapPlayerTrans!.anchoredPosition);

        minimap.OnExpendMapClose();
        Host.Step(30);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(minimap.expendMapUI!.gameObject.activeSelf);
    }

    [Fact]
    public void AFoundLandmarkShowsItsIconOnTheMinimapAtOnceAndOnTheExpandedMapWhenItOpens()
    {
        var home = LandMarkObject.Make(new GameObject("Home").transform, 1, UiKit.Sprite("interaction_HomeIn"), 3f);
        home.transform.position = new Vector3(-120, -70, 0);
        var cave = LandMarkObject.Make(new GameObject("Cave").transform, 2, UiKit.Sprite("interaction_Stage1Boss"), 3f);
        cave.transform.position = new Vector3(100, 60, 0);
        var gate = new GameObject("Gate").transform;   // a portal place without a portal on it
        map.homeLandMark = home.transform;
        map.bossDungeonLandMark = cave.transform;
        map.portals = new[] { portal.transform, gate };
        // The constructor's screen knows only the first portal, so the new places need a new
        // screen. That first build had no plain place to report, which is why a single log line is
        // expected at the end.
        EngineObject.DestroyImmediate(minimap.transform.root.gameObject);
        minimap = Build();

        Sprite? Icon(Dictionary<LandMarkObject, LandMarkSlot> dic, LandMarkObject mark) => dic[mark].iconImage!.sprite;
        Assert.Same(home.GetIcon(), Icon(minimap.minimapLandMarkDic, home));   // home shows from the start
        Assert.Same(home.GetIcon(), Icon(minimap.mapLandMarkDic, home));
        Assert.NotSame(cave.GetIcon(), Icon(minimap.minimapLandMarkDic, cave));

        druid.transform.position = cave.transform.position;
        Host.Step(3);
        Assert.True(UserDataManager1.Instance.IsFindLandmark(2));
        Assert.Same(cave.GetIcon(), Icon(minimap.minimapLandMarkDic, cave));
        // The expanded map catches up in OnExpendMap, so until then its marker must still differ
        // from the cave's icon.
        Assert.NotSame(cave.GetIcon(), Icon(minimap.mapLandMarkDic, cave));
        minimap.OnExpendMap();
        Assert.Same(cave.GetIcon(), Icon(minimap.mapLandMarkDic, cave));

        Assert.True(minimap.mapPortalImagePanel!.GetChild(1).gameObject.activeSelf);   // the plain place still shows
        Assert.Single(LogLines.Lines, l => l.Message.Contains("1 of the map's 2 portals are plain places"));
    }

    [Fact]
    public void TheRadarMarksTheGemsInsideItWhileThePanelsHaveRoomAndDropsThemAtOnce()
    {
        var holder = new GameObject("GemRadar") { layer = LayerMask.NameToLayer("GemRadar") };
        holder.transform.SetParent(druid.transform, false);
        var radar = holder.AddComponent<GemRadarObject>();
        radar.Init(6f);
        var gems = new List<GameObject>();
        // Two gems more than there are markers, set 0.2 apart along a line inside the radar's
        // range, so that the limit on markers decides who is left out and not the distance.
        for (int i = 0; i < MinimapBuilder.GemSlots + 2; i++)
        {
            var gem = new GameObject("Gem" + i) { layer = LayerMask.NameToLayer("Gem") };
            gem.transform.position = new Vector3(-3 + 0.2f * i, 1, 0);
            gem.AddComponent<CircleCollider2D>().radius = 0.3f;
            gems.Add(gem);
        }
        // Has a collider within the radar's range but is not on the Gem layer, so it must get no
        // marker.
        var rock = new GameObject("Rock");
        rock.AddComponent<CircleCollider2D>().radius = 0.3f;
        Host.Step(3);

        Assert.Equal(6f, radar.GetRange());
        Assert.Equal(MinimapBuilder.GemSlots, minimap.mapGemDic.Count);   // the last two find no free marker
        Assert.Equal(MinimapBuilder.GemSlots, minimap.minimapGemDic.Count);
        Assert.False(minimap.mapGemDic.ContainsKey(rock));
        var marker = minimap.mapGemDic[gems[0]];
        Assert.True(marker.activeSelf);
        Assert.Equal(minimap.GetMapPos(minimap.mapRectTrans!.rect.size, gems[0].transform.position), ((RectTransform)marker.transform).anchoredPosition);

        // Hiding has to remove the gem from both dictionaries and free its marker; otherwise the
        // ShowGem below would find none left for a gem that was turned away.
        minimap.HideGem(gems[0]);   // a broken gem
        Assert.False(marker.activeSelf);
        Assert.False(minimap.mapGemDic.ContainsKey(gems[0]) || minimap.minimapGemDic.ContainsKey(gems[0]));
        minimap.ShowGem(gems[^1]);  // its marker is free again
        Assert.True(minimap.mapGemDic.ContainsKey(gems[^1]));
    }

    [Fact]
    public void WellsShowUsedOnBothMaps()
    {
        var well = new GameObject("Well").transform;
        well.position = new Vector3(-50, -30, 0);
        map.healObjects = new[] { well };
        EngineObject.DestroyImmediate(minimap.transform.root.gameObject);
        minimap = Build();
        var big = minimap.mapHealDic[well];
        var small = minimap.minimapHealDic[well];
        Assert.True(big.gameObject.activeSelf && small.gameObject.activeSelf);

        // The used look is the off object shown and the on image disabled. Setting all wells back
        // first proves that the later OnDrinkHeal changes this well by itself.
        minimap.OnAllDrinkHeal(true);
        Assert.True(big.portalOffObject!.activeSelf && small.portalOffObject!.activeSelf);
        Assert.False(big.portalOnImage!.enabled || small.portalOnImage!.enabled);
        minimap.OnAllDrinkHeal(false);
        Assert.False(big.portalOffObject.activeSelf || small.portalOffObject.activeSelf);
        minimap.OnDrinkHeal(well);
        Assert.True(big.portalOffObject.activeSelf && small.portalOffObject.activeSelf);
    }

    [Fact]
    public void WalkingFramesAndTheirRevealsAllocateNothing()
    {
        var walker = new GameObject("Walker").AddComponent<Walker>();
        walker.druid = druid;
        // At 60 frames a second this passes the first reveal, so one-time costs fall before the
        // measurement. The next 130 frames end at frame 200, about 3.3 seconds, and hold the
        // second and third reveals.
        Host.Step(70);   // one reveal done

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(130);
        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, FogDataManager.Instance.FogPosList[0].Count);
        Assert.Equal(0, allocated);
    }

    sealed class Walker : Behaviour
    {
        public UnitObject? druid;
        protected override void Update()
        {
            // Uses frame time, so the druid covers about 6.3 units a second and has left the last
            // revealed spot whenever a reveal is due.
            if (druid) druid!.transform.position += new Vector3(6f, 2f, 0) * Time.deltaTime;
        }
    }

    [Fact]
    public void InTheCavesTheMinimapTheMarkerAndTheFogStandStill()
    {
        druid.transform.position = new Vector3(100, 20, 0);
        Host.Step(2);
        var content = minimap.minimapRectTrans!.anchoredPosition;
        var marker = minimap.mapPlayerTrans!.anchoredPosition;
        // The content slides against the druid: 100 / 320 of 960 pixels is 300 to the left, and 20
        // / 200 of 600 is 60 down.
        Assert.Equal(new Vector2(-960f * 100f / 320f, -600f * 20f / 200f), content);

        // The map's east edge is at x = 160, so this is far outside it. Only a few frames passed
        // before the jump, too few for a reveal, so the fog list must still be empty after three
        // seconds here.
        druid.transform.position = new Vector3(600, 20, 0);
        Host.RunSeconds(3f);
        Assert.Equal(content, minimap.minimapRectTrans.anchoredPosition);
        Assert.Equal(marker, minimap.mapPlayerTrans.anchoredPosition);
        Assert.Empty(FogDataManager.Instance.FogPosList[0]);
    }
}

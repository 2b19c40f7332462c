/*
 * Plays the three field stages in a simulated engine and checks them against their stage data.
 * Most tests call Open, which adds two animals to the save, starts the stage scene and waits for
 * its session; a few read StageData alone and need no scene. From there a test steps frames, waits
 * with RunUntil, or chains SceneScript steps, which run as they are called. Saves, resources,
 * input and the random seed are static state, so a test has to set them before Open, and Dispose
 * takes back the resource provider the damaged-file test adds.
 */
using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Start;

namespace Wildkin.Tests.Game.Field;

/// <summary>
/// The three field stages as a player meets them: started on their own, with the shipped stage files, the
/// creature table and the art. Each test is a script of named steps, each with its frame bound.
/// </summary>
public class StageSceneTests : StageTest
{
    /// <summary>
    /// Filled and registered by the damaged-file test alone; the other tests leave it empty.
    /// </summary>
    readonly StageFiles files = new();

    public override void Dispose()
    {
        // Resources is static, so a provider left behind would hand its damaged texts to later
        // tests. Removal runs for tests that never added it too.
        Resources.RemoveProvider(files);
        base.Dispose();
    }

    static GameManager Game => GameManager.Instance!;
    static PlayerObject Druid => PlayerObject.Instance!;

    /// <summary>Loads the stage with two animals carried, and waits for its session to start.</summary>
    void Open(int stage)
    {
        // Added before the scene starts, because the druid's party is made from this list during
        // set-up. The list is appended to, so animals a test added earlier would come along as
        // well.
        UserDataManager1.Instance.AnimalList.AddRange(new[] { 10002, 10002 });
        Start(StageScene.Names[stage]);
        RunUntil(() => GameManager.IsValid() && Game.IsInit, "the session's start", 5);
    }

    /// <summary>The druid walks: a press in the screen's middle dragged that way, held.</summary>
    void HoldStick(Vector2 direction)
    {
        // The direction is expected to have length 1, which puts the drag 80 pixels from the
        // press. The pointer is left down, so the druid keeps walking until the input is released.
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Input.Simulate.PointerDown(centre);
        Host.Step(2);
        Input.Simulate.PointerMove(centre + direction * 80f);
        Host.Step(1);
    }

    /// <summary>The party capacity as a hand-edited save holds it (read back on load), or as play left it in memory.</summary>
    internal static void CapacityFromASave(int capacity, bool stored)
    {
        // Call this before Open: the stored way replaces the UserDataManager1 instance, and
        // animals added since the last SaveData would be lost.
        if (stored)
        {
            // The full save is written first and two keys are then overwritten; the other order
            // would put the good values back. Dropping both the store's cache and the instance
            // forces the next access to read the edited save.
            UserDataManager1.Instance.SaveData();
            PreferenceStore.Progress.SetInt("UserAnimalCountLevel", capacity);
            PreferenceStore.Progress.SetInt("UserGold", int.MinValue);
            PreferenceStore.Progress.Save();
            PreferenceStore.ResetForTests();
            UserDataManager1.ResetInstance();
        }
        else UserDataManager1.Instance.UserAnimalCountLevel = capacity;
        // A value the set-up does not use, so that finding GameManager.FrameRate later proves the
        // set-up reached the step that sets it.
        Application.targetFrameRate = -1;
    }

    [Theory]
    [InlineData(int.MinValue, true)]
    [InlineData(0, true)]
    [InlineData(100_000_000, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MaxValue, false)]
    [InlineData(-5, false)]
    public void AStageStartsWholeWhateverTheSaveSaysOfThePartyCapacity(int capacity, bool stored)
    {
        CapacityFromASave(capacity, stored);
        Open(0);
        var m = UserDataManager1.Instance;
        // Loading clamps the capacity to 10..31 and negative gold to 0: int.MinValue and 0 give
        // 10, while 100,000,000 and int.MaxValue give 31. Values set in memory skip that load, so
        // those rows only have their pool size bounded.
        if (stored) Assert.Equal((Math.Clamp(capacity, 10, 31), 0), (m.UserAnimalCountLevel, m.UserGold));
        // the set-up ran to its last step, the gems and the druid's party on the way
        Assert.Equal(GameManager.FrameRate, Application.targetFrameRate);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<GemObject>());
        Assert.Equal(2, Druid.unitList.Count);
        Assert.InRange(EffectManager.PoolSize("rage_effect"), 0, 100);
        // The pool holds ten more than the capacity, so the clamped ends give 20 and 41.
        if (stored) Assert.Equal(m.UserAnimalCountLevel + 10, EffectManager.PoolSize("rage_effect"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStageOpensCentredWithTheDruidAndSpawnsItsOwnKinds(int stage)
    {
        Open(stage);
        var map = Game.mapObject!;
        var bounds = map.GetBounds()!;
        // A centred map runs from minus half its size to plus half, and the camera and tint checks
        // below rely on that.
        Assert.Equal(Vector2.zero, (Vector2)bounds.transform.position + bounds.offset);
        Assert.InRange(bounds.size.x, 200f, 1000f);
        Assert.InRange(bounds.size.y, 150f, 1000f);
        Assert.Equal(stage, Game.CurrentStageIndex);
        Assert.Equal(map.GetStartPos(), Druid.transform.position);
        Assert.Equal(2, Druid.unitList.Count);
        var cam = CamManager.Instance!;
        Assert.True(cam.LimitsX && cam.LimitsY);
        Assert.InRange(cam.startScreenX, 0f, bounds.size.x / 2);
        Assert.InRange(cam.endScreenY, -bounds.size.y / 2, 0f);

        RunUntil(() => Game.LastField is not null, "the druid's field entry", 60);
        var field = Game.LastField!;
        Assert.True(field.collider2D!.OverlapPoint(Druid.transform.position));
        // The first packs may take a whole spawn interval, so the bound is that many seconds at 60
        // frames each, plus one second.
        RunUntil(() => Game.unitList.Count > 0, "the first packs", (int)(field.spawnTime * 60) + 60);
        // Dividing by 100 drops a kind's last two digits: 10002 gives 100 for the first stage, and
        // the third stage's kinds give 102.
        foreach (var unit in Game.unitList)
            Assert.Equal(100 + stage, unit.UnitData!.UniqueID / 100);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("stage file"));

        // the world's tints lie over the whole map
        foreach (var tint in new[] { GUIManager.Instance!.worldColorSprite!, GUIManager.Instance.worldTimeColorSprite! })
        {
            var box = tint.bounds;
            Assert.True(box.min.x <= -bounds.size.x / 2 && box.max.x >= bounds.size.x / 2, "the tint spans the map's width");
            Assert.True(box.min.y <= -bounds.size.y / 2 && box.max.y >= bounds.size.y / 2, "the tint spans the map's height");
        }

        // the marked places wait for their objects, found by kind and number
        var data = StageData.Load(stage);
        // Compares the built scene with the file it came from, so a place that was skipped, moved
        // or misnumbered fails here. Number 99 then shows that an unknown place is answered with
        // null.
        foreach (var p in data.places)
            Assert.Equal(p.ToVector(), PlaceMarker.Find(p.kind, p.number)!.transform.position);
        Assert.Null(PlaceMarker.Find(PlaceMarker.Portal, 99));
        Assert.Equal(data.places.Count(p => p.kind == PlaceMarker.Portal), map.GetPortals().Length);
        Assert.Equal(data.places.Count(p => p.kind == PlaceMarker.Well), map.GetHealObjects().Length);
        Assert.Equal(data.places.Count(p => p.kind == PlaceMarker.Elite), map.GetEliteFields().Length);
        Assert.NotNull(map.GetBossDungeon());
        Assert.Equal(data.home.ToVector(), map.GetHome()!.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FieldsGrowStrongerEastwardAndByNightWithKindsTheTableHas(int stage)
    {
        Open(stage);
        var table = UnitDataTable.Instance!;
        var data = StageData.Load(stage);
        float lastDay = 0;
        // Sorted in a copy, which leaves the loaded data's own order alone. The x is a field's
        // centre, so the loop goes from west to east.
        var fields = new List<StageField>(data.fields);
        fields.Sort((a, b) => a.x.CompareTo(b.x));
        Assert.True(fields.Count >= 3, "several spawn fields");
        foreach (var f in fields)
        {
            // The increase must be strict, so two neighbouring fields of equal strength fail.
            // Night is compared with the same field's day and does not carry over to the next
            // field.
            float day = MeanHP(table, f.day, stage), night = MeanHP(table, f.night, stage);
            Assert.True(day > lastDay, $"{f.name} is stronger by day than the field west of it");
            Assert.True(night > day, $"{f.name} is stronger by night");
            lastDay = day;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void PlacesLieOnOpenGroundAndTheFieldsCoverTheMap(int stage)
    {
        var data = StageData.Load(stage);
        var map = new Rect(-data.width / 2, -data.height / 2, data.width, data.height);
        void OnOpenGround(string what, float x, float y)
        {
            // Keeps one unit of free ground beyond the border's thickness. With a width of 300 and
            // a border of 4, x must stay strictly within 145 of the centre.
            float margin = data.border + 1;
            Assert.True(Math.Abs(x) < data.width / 2 - margin && Math.Abs(y) < data.height / 2 - margin, $"{what} lies inside the map's borders");
            foreach (var w in data.walls)
            {
                // The wall is grown by one unit on each side before the test, so a place right
                // beside a wall fails as well.
                var r = w.ToRect();
                Assert.False(x > r.xMin - 1 && x < r.xMax + 1 && y > r.yMin - 1 && y < r.yMax + 1, $"{what} at ({x}, {y}) lies on a wall");
            }
        }
        OnOpenGround("the start", data.start.x, data.start.y);
        OnOpenGround("the way home", data.home.x, data.home.y);
        foreach (var p in data.places)
        {
            // Caves lie outside the walkable map and would fail the border check. They must
            // instead be east of NoSpawnX.
            if (p.kind == PlaceMarker.Cave) Assert.True(p.x > GameManager.NoSpawnX, $"cave {p.number} lies east of the spawns");
            else OnOpenGround($"{p.kind} {p.number}", p.x, p.y);
        }
        Assert.Contains(data.places, p => p.kind == PlaceMarker.Cave);
        // a grid of points over the map: each lies in a spawn field
        for (float x = map.xMin + 0.5f; x < map.xMax; x += 5f)
            for (float y = map.yMin + 0.5f; y < map.yMax; y += 5f)
                Assert.True(data.fields.Exists(f => Math.Abs(x - f.x) <= f.w / 2 && Math.Abs(y - f.y) <= f.h / 2), $"({x}, {y}) lies in a field");
    }

    // The leaders' hit points on average; in the third stage a leader is the kind above its row's, except the two that keep theirs.
    static float MeanHP(UnitDataTable table, List<StageRow> rows, int stage)
    {
        // An empty list would make the mean 0 / 0, which is NaN, and comparisons with it would
        // fail without saying why.
        Assert.NotEmpty(rows);
        float sum = 0;
        foreach (var r in rows)
        {
            // For stage index 2, a row with owner 10205 is led by 10206, while 10201 and 10213
            // lead their own rows. In the other stages the owner is the leader.
            int leader = stage == 2 && r.owner != 10201 && r.owner != 10213 ? r.owner + 1 : r.owner;
            Assert.NotNull(table.GetData(r.child));
            sum += table.GetData(leader)!.BaseHP;
            Assert.True(r.ratio > 0 && r.max > r.min, $"row {r.owner} draws");
        }
        // A plain mean over the rows: leaders of 100 and 200 hit points give 150 whatever their
        // ratios are.
        return sum / rows.Count;
    }

    /// <summary>
    /// Opened directly, a stage starts its own session; reached through the loader, it must wait
    /// for the callback given to LoadScene. The test counts the callback's runs and notes whether
    /// the session was already set up when it came.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FromHomeTheLoadersCallStartsTheSessionOnce(int stage)
    {
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);   // the tutorial is behind the player
        UserDataManager1.Instance.AnimalList.AddRange(new[] { 10002, 10002, 10003 });
        Start(HomeScene.Name);
        RunUntil(() => !Loader.IsLoading, "a settled home", 5);
        int inits = 0;
        bool setUpBefore = false;
        GameFlow.LoadScene(StageScene.Names[stage], () =>
        {
            inits++;
            // Must be read before Init, which sets the flag itself.
            setUpBefore |= GameManager.Instance!.IsInit;
            GameManager.Instance.Init(stage);
        });
        RunUntil(() => ActiveScene == StageScene.Names[stage], "the stage behind the loading screen", 120);
        // The scene is already active here but the loading screen is still up, so this catches a
        // stage that starts itself.
        Assert.False(Game.IsInit);
        RunUntil(() => !Loader.IsLoading, "the loading screen's end", 240);
        Assert.Equal(1, inits);
        Assert.False(setUpBefore, "the stage waited for the loader's call");
        Assert.Equal(stage, Game.CurrentStageIndex);
        Assert.Equal(3, Druid.unitList.Count);
        // Play has begun by the time the loading screen is gone, so a small drift from the start
        // is allowed.
        Assert.InRange(Vector3.Distance(Game.mapObject!.GetStartPos(), Druid.transform.position), 0f, 0.5f);
    }

    public static TheoryData<string, float, float, Vector2> Walls => new()
    {
        // what, start x, y, the walk's direction
        { "the west border", -152f, 0f, new Vector2(-1, 0) },
        { "the north border", 0f, 92f, new Vector2(0, 1) },
        { "the river", -48f, -20f, new Vector2(1, 0) },
        { "a heap of rocks", -110f, 13f, new Vector2(0, 1) },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void WallsStopTheDruid(string what, float x, float y, Vector2 direction)
    {
        // A ray measures how far the wall is, then the druid walks at it for 360 frames. The test
        // needs both a walk that gets close and a walk that never gets through.
        Open(0);
        var from = new Vector3(x, y, 0);
        Druid.MovePosition(from);
        // the walls are the point here: the party starts behind the druid, where it cannot block the walk
        for (int i = 0; i < Druid.unitList.Count; i++)
            Druid.unitList[i].transform.position = from - (Vector3)(direction * (1.5f + i));
        // Lets the physics take in the moved druid and party before the ray is cast.
        Host.Step(2);
        var wall = Physics2D.Raycast(from, direction, 20f, LayerMask.GetMask("Wall"));
        Assert.True(wall.collider, $"{what} lies ahead");
        float reach = wall.distance;

        HoldStick(direction);
        float best = 0;
        for (int i = 0; i < 360; i++)
        {
            Host.Step(1);
            // Keeps the farthest progress along the direction instead of the last position, so a
            // druid that slipped into the wall and was pushed back is still caught.
            best = Mathf.Max(best, Vector2.Dot((Vector2)(Druid.transform.position - from), direction));
        }
        // With a wall 5 units ahead, the druid's centre must get beyond 3.5 but stay short of 5.
        // The lower bound rejects a druid that never walked or was blocked early.
        Assert.True(best > reach - 1.5f, $"the druid walked up to {what}");
        Assert.True(best < reach, $"the druid stayed out of {what}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void AtTheMapsCornerTheViewStaysInsideTheMapWhateverTheWindow(int width, int height)
    {
        Open(0);
        var size = Game.mapObject!.GetBounds()!.size;
        // Two units inside the west and north edges, where a view centred on the druid would show
        // ground beyond the map.
        var corner = new Vector3(-size.x / 2 + 2, size.y / 2 - 2, 0);
        Druid.MovePosition(corner);
        Host.Step(30);
        // Resized after the camera has settled, so its limits have to follow the new window shape
        // and not just the one the stage opened with.
        Screen.SetSize(width, height);
        Host.Step(30);
        var view = Camera.main!.ViewRect;
        // On a map 300 wide, the view's left edge must fall between -150.01 and -149.5: no visible
        // strip outside the map, and no needless gap inside it.
        Assert.InRange(view.xMin, -size.x / 2 - 0.01f, -size.x / 2 + 0.5f);
        Assert.InRange(view.yMax, size.y / 2 - 0.5f, size.y / 2 + 0.01f);
        Assert.True(view.Contains(Druid.transform.position), "the druid stays in view");
    }

    // a 720-pixel window, a 4:3 one and the widest the view is laid out for
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheDruidStandsTallInViewWhilePacksArriveFromOutsideIt(int width, int height)
    {
        Screen.SetSize(width, height);
        Open(0);
        var cam = Camera.main!;
        // The distance from the view's centre to its corner, the farthest point in sight. While it
        // is below SpawnDistanceMin, a pack put at that distance from a centred druid is out of
        // view in every direction.
        float halfDiagonal = new Vector2(cam.orthographicSize * cam.aspect, cam.orthographicSize).magnitude;
        Assert.True(halfDiagonal < GameManager.SpawnDistanceMin, $"the view reaches {halfDiagonal} units");
        Assert.True(halfDiagonal < GameManager.CullDistance);

        // the druid's drawn pixels, top to bottom, in window pixels
        float low = float.MaxValue, high = float.MinValue;
        foreach (var r in Druid.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.enabled || r.sprite is null || !r.gameObject.activeInHierarchy) continue;
            var (y0, y1) = OpaqueRows(r.sprite);
            // The pivot is a fraction of the sprite's height here, so it is turned into pixels.
            // For a 100-pixel sprite with pivot 0.5, 100 pixels a unit and scale 1, opaque rows 10
            // to 89 span -0.4 to 0.4 units; the + 1 counts the top row's full height.
            float ppu = r.sprite.pixelsPerUnit, sy = r.transform.lossyScale.y, pivot = r.sprite.pivot.y * r.sprite.rect.height;
            low = MathF.Min(low, r.transform.position.y + (y0 - pivot) / ppu * sy);
            high = MathF.Max(high, r.transform.position.y + (y1 + 1 - pivot) / ppu * sy);
        }
        // The view is twice the orthographic size tall and fills the window's height, which
        // converts units to pixels. The range is given for 720 pixels, so the other windows check
        // the view and the packs without it.
        float tall = (high - low) / (2 * cam.orthographicSize) * height;
        if (height == 720) Assert.InRange(tall, 88f, 130f);

        // every pack comes in out of sight
        var seen = new HashSet<OwnerUnitObject>();
        // The condition runs once a frame. HashSet.Add is true only the first time a creature is
        // seen, so its place is checked on arrival and it may walk into view later.
        RunUntil(() =>
        {
            var view = cam.ViewRect;
            foreach (var u in Game.unitList)
                if (seen.Add(u)) Assert.False(view.Contains(u.transform.position), $"a pack appeared in view at {u.transform.position}");
            return seen.Count >= 6;
        }, "three packs", 60 * 60);
    }

    /// <summary>
    /// Finds the lowest and highest rows holding a pixel of alpha 128 or more, so soft edges and
    /// empty margins don't count as height. A sprite without such a pixel gives (int.MaxValue, -1).
    /// </summary>
    static (int low, int high) OpaqueRows(Sprite sprite)
    {
        int low = int.MaxValue, high = -1;
        var rect = sprite.rect;
        for (int y = 0; y < (int)rect.height; y++)
            for (int x = 0; x < (int)rect.width; x++)
                if (sprite.texture.GetPixel32((int)rect.x + x, (int)rect.y + y).a >= 128)
                {
                    low = Math.Min(low, y);
                    high = Math.Max(high, y);
                    // One opaque pixel settles the row, so the rest of it is skipped.
                    break;
                }
        return (low, high);
    }

    /// <summary>
    /// The type alone would not tell whether the button is open, so the object must be active too.
    /// </summary>
    static bool ButtonShows(InteractionType type) => InteractionUI.Instance!.gameObject.activeSelf && InteractionUI.Instance.interactionType == type;

    // the druid beside a place of the map, and a frame for the contact
    void WalkTo(Vector3 place) => Druid.MovePosition(place + new Vector3(0.4f, 0, 0));

    // the druid is built in the same scene build as the equipment table, before anything wakes
    [Fact]
    public void TheFieldsDruidWearsTheStarterGearLikeTheStorysDruid()
    {
        // The gear goes into the save before the scene is built, as the druid dresses from it.
        // Afterwards both the equipment found and the hood's sprite are checked, because the right
        // ID could still come with nothing drawn.
        var data = UserDataManager1.Instance;
        data.EquipWeapon(TeachManager.StarterWeapon);
        data.EquipArmor(TeachManager.StarterArmor);
        Open(0);
        Host.Step(3);
        var gear = Druid.GetComponent<PlayerEquipment>()!;
        Assert.Equal(TeachManager.StarterArmor, gear.GetArmor()?.equipmentData?.uniqueID);
        Assert.Equal(TeachManager.StarterWeapon, gear.GetWeapon()?.equipmentData?.uniqueID);
        Assert.True(gear.IdeaArmor1!.sprite is not null && gear.IdeaArmor1.enabled && gear.IdeaArmor1.gameObject.activeInHierarchy, "the hood is drawn");
    }

    [Fact]
    public void TheHomePortalTakesTheDruidHome()
    {
        Open(0);
        // The button must be seen closed first; otherwise its opening would not show that stepping
        // on the portal caused it.
        new SceneScript(Host)
            .Until("the button is closed at the start", () => !InteractionUI.Instance!.gameObject.activeSelf, 5)
            .Do("walk onto the home portal", () => WalkTo(Game.mapObject!.GetHome()!.position))
            .Until("its button opens", () => ButtonShows(InteractionType.HomeIn), 30)
            .Do("let it open and tap it", () => { Host.Step(30); Tap(InteractionUI.Instance!); })
            .Until("the home scene", () => ActiveScene == HomeScene.Name, 240);
    }

    [Fact]
    public void APortalIsFoundOnArrivalAndItsButtonOpensTheMap()
    {
        Open(0);
        // Landmark numbers depend on the stage as well as on the portal's number, so the ID is
        // computed. It must be unfound beforehand, or the wait below would pass at once.
        int id = StageScene.LandMarkID(0, PlaceMarker.Portal, 1);
        Assert.False(UserDataManager1.Instance.IsFindLandmark(id));
        Assert.NotNull(MinimapUI.Instance);
        new SceneScript(Host)
            .Do("walk onto the first portal", () => WalkTo(PlaceMarker.Find(PlaceMarker.Portal, 1)!.transform.position))
            .Until("the portal is found", () => UserDataManager1.Instance.IsFindLandmark(id), 30)
            .Until("its button opens", () => ButtonShows(InteractionType.Portal), 30)
            .Do("let it open and tap it", () => { Host.Step(30); Tap(InteractionUI.Instance!); })
            .Until("the expanded map", () => MinimapUI.Instance!.expendMapUI!.gameObject.activeInHierarchy, 60);
    }

    [Fact]
    public void TheHomeButtonAsksFirstThenTakesTheDruidHome()
    {
        Open(0);
        var box = MessageBoxManager.Instance!.messageBoxUI!;
        // Watching the scene for 30 frames while the question is open shows that the button alone
        // does not start the trip; only yes does.
        new SceneScript(Host)
            .Do("tap the home button", () => { Host.Step(30); Tap(GameObject.Find("FieldButtons/HomeButton")!.transform); })
            .Until("the question", () => box.yesButtonObj!.activeInHierarchy, 60)
            .During("the field stays while it asks", 30, () => ActiveScene == StageScene.Names[0])
            .Do("tap yes", () => Tap(box.yesButtonObj!.transform))
            .Until("the home scene", () => ActiveScene == HomeScene.Name, 240);
    }

    [Fact]
    public void TappingTheMinimapOpensTheExpandedMap()
    {
        Open(0);
        // The tap goes through the input at the minimap's place on screen, so something covering
        // it would make this fail where a direct call to OnExpendMap would not.
        new SceneScript(Host)
            .Do("tap the minimap", () => { Host.Step(30); Tap(MinimapUI.Instance!.transform); })
            .Until("the expanded map", () => MinimapUI.Instance!.expendMapUI!.gameObject.activeInHierarchy, 60);
    }

    [Fact]
    public void TappingTheTorchGaugeOffersATorch()
    {
        Open(0);
        new SceneScript(Host)
            .Do("tap the torch gauge", () => { Host.Step(30); Tap(PlayerGUIManager.Instance!.torchAnim!.transform); })
            .Until("the torch's price box", () => MessageBoxManager.Instance!.payBoxUI!.gameObject.activeInHierarchy, 60);
    }

    // the spawner's luck; whether it is night
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void ANewDruidWalkingNearTheStartMeetsOneSmallPackAtATime(int seed, bool night)
    {
        const float Near = 6.5f; // about a screen's reach around the druid
        // Seeded before the stage opens, so draws made during set-up repeat as well.
        Wildkin.Engine.Random.InitState(seed);
        Open(0);
        if (night) Game.SetNight();
        int most = 0, packs = 0;
        var known = new HashSet<OwnerUnitObject>();
        bool Count()
        {
            int near = 0;
            foreach (var u in Game.unitList)
            {
                // Add comes first so that a creature is noted once and counted at most once. Only
                // creatures without an owner unit count as packs, while the near count below takes
                // leaders and followers alike.
                if (known.Add(u) && !u.GetOwnerUnit()) packs++;
                if (u.IsLife && u.gameObject.activeInHierarchy && Vector2.Distance(u.transform.position, Druid.transform.position) < Near) near++;
            }
            most = Math.Max(most, near);
            return near <= 4;
        }
        var script = new SceneScript(Host);
        // a square round the start, four seconds a side, for the first minute
        var sides = new[] { Vector2.right, Vector2.up, Vector2.left, Vector2.down };
        // Sixteen sides of four seconds, 64 in all: the stick takes 3 frames and During the other
        // 237. The old press is released first, since HoldStick starts with a new one. The lambdas
        // share the loop's i, which works because each step runs before i moves on.
        for (int i = 0; i < 4 * sides.Length; i++)
            script.Do($"walk {sides[i % 4]}", () => { Input.Simulate.ReleaseAll(); HoldStick(sides[i % 4]); })
                  .During("at most four creatures in view", 4 * 60 - 3, Count);
        // Without this, a walk that met nobody would satisfy the limit of four.
        Assert.True(packs >= 2, $"packs were met ({packs})");
        Assert.InRange(most, 0, 4);
    }

    [Fact]
    public void NoPackIsSpawnedOnTheWayHome()
    {
        Wildkin.Engine.Random.InitState(7);
        Open(0);
        var home = Game.mapObject!.GetHome()!.position;
        // the druid stands as far from home as the spawner puts packs from it, the ring clear of the map's edge
        Druid.transform.position = home + new Vector3(7.8f, 7.8f, 0f);
        // A pack kind fixed by hand, so that the outcome of a call depends on the drawn point and
        // not on the field's table.
        var info = new AnimalFieldObject.AnimalInfo { OwnerUniqueID = 10002, ChildUniqueID = 10002, MinRange = 1, MaxRange = 2, Ratio = 1 };
        int spawned = 0;
        for (int i = 0; i < 200; i++)
        {
            var leader = Game.SpawnMonseterPlayerAround(info, null, false);
            // Emptied even when nothing was spawned, so each of the 200 calls starts with no
            // creature listed.
            Game.unitList.Clear();
            if (leader is null) continue;
            spawned++;
            Assert.True(Vector2.Distance(leader.transform.position, home) >= StageScene.HomeClearing,
                $"a pack spawned {Vector2.Distance(leader.transform.position, home):0.0} from the way home");
            leader.gameObject.SetActive(false); // its own circle would cover the next point
        }
        // The upper bound shows that at least ten points were turned down, so the clearing was
        // really put to the test; the lower one shows that the rule does not turn down most of the
        // ring.
        Assert.InRange(spawned, 100, 190); // most spawn; those towards home are dropped
    }

    /// <summary>
    /// Three kinds of damage: text that is not valid JSON, a map without size, and a sound map with
    /// nowhere to spawn.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", "{\"width\": 300, \"fields\": [" },
        { "no map", "{\"width\": 0, \"height\": 0}" },
        { "no field", "{\"width\": 300, \"height\": 200, \"fields\": []}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedStageFileGivesOneLineAndASmallPlayableMeadow(string what, string text)
    {
        files.texts[StageData.PathOf(1)] = text;
        // Providers are asked in the order they were added, so the list is cleared and this one
        // goes in first. The shipped resources follow, since the scene still needs its art and
        // tables.
        Resources.ClearProviders();
        Resources.AddProvider(files);
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();

        Open(1);
        Assert.Single(LogLines.Lines, l => l.Message.Contains(StageData.PathOf(1)));
        Assert.InRange(Game.mapObject!.GetBounds()!.size.x, 10f, 100f);
        RunUntil(() => Game.LastField is not null, $"the field entry with a file {what}", 60);
        RunUntil(() => Game.unitList.Count > 0, "the default field's packs", 720);
        Assert.Equal(101, Game.unitList[0].UnitData!.UniqueID / 100);
    }

    [Fact]
    public void AMissingStageFileGivesOneLineAndTheStagesOwnKinds()
    {
        // With no provider left, the file cannot be found. Loading must still return data named
        // for the stage, where index 2 is Stage3, with owners from its own range.
        Resources.ClearProviders();
        var data = StageData.Load(2);
        Assert.Single(LogLines.Lines, l => l.Message.Contains(StageData.PathOf(2)));
        Assert.Equal("Stage3", data.name);
        Assert.Equal(102, data.fields[0].day[0].owner / 100);
    }

    [Fact]
    public void UnknownNamesInAStageFileGetALineEachAndPlainStandIns()
    {
        var data = StageData.Read(0, """
            { "look": "lava", "width": 80, "height": 60,
              "walls": [ { "kind": "magma", "x": 10, "y": 10 }, { "kind": "rock", "x": -10, "y": 10 } ],
              "fields": [ { "w": 70, "h": 50, "day": [ { "owner": 10002, "child": 10002 } ] } ],
              "decor": [ { "sprite": "volcano", "count": 5 }, { "sprite": "flower", "count": 5 } ] }
            """);
        // One line each for lava, magma and volcano. The replacements differ: the look falls back
        // to grass, the wall stays as a hedge, and the decor entry is dropped. The width of 80
        // shows that the rest of the file is kept.
        Assert.Equal(3, LogLines.Lines.Count(l => l.Message.Contains(StageData.PathOf(0))));
        Assert.Equal("grass", data.look);
        Assert.Equal(new[] { StageWall.Hedge, StageWall.Rock }, data.walls.Select(w => w.kind));
        Assert.Equal("flower", Assert.Single(data.decor).sprite);
        Assert.Equal(80, data.width);
    }

    /// <summary>Stage files by path, asked before the shipped ones.</summary>
    sealed class StageFiles : IResourceProvider
    {
        public readonly Dictionary<string, string> texts = new();
        /// <summary>
        /// Answers for text assets at the paths it holds and nothing else, so other requests pass
        /// on to the providers behind it.
        /// </summary>
        public bool Exists(string path, Type type) => type == typeof(TextAsset) && texts.ContainsKey(path);
        public object? Load(string path, Type type) => Exists(path, type) ? new TextAsset(path, texts[path]) : null;
    }
}

/*
 * Builds the tile tower scene in one pass and leaves play to a ZombieStageManager, which the
 * builder fills with spawn patterns, ways, floor settings, the home portal and HUD parts. Build
 * sets up services and camera first, then the tower, the druid, the GUI, and last a TowerStarter
 * whose callback runs manager.Init with the file's start floor. Way, Ground and Heal turn one data
 * record each into scene objects and return the component that the level above stores. Walls,
 * torches, points and cages come from ZombieStageScene's shared helpers, so a change there shows
 * up in both towers.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The tile tower's scene "ZombieTileStage", from its data file: each floor area a walled hall of tower
/// stone with its grounds (their traps of falling stalactites), the necromancer's and the Abomination's
/// places, the heal tile and the stairs up; the patterns of the three tile kinds; the HUD with the floor,
/// the banner and the home button; the all-clear panel and the portal home. Nothing in the game loads
/// it; the developers' bench does.
/// </summary>
public static class TileTowerScene
{
    public const string Name = "ZombieTileStage";
    public const string AllClearKey = "Older_TileAllClear";
    /// <summary>
    /// Sorting orders, lowest drawn first: the way's floor at -100, the ground tiles over it at
    /// -95, then stairs, portal and well at -40. ZombieStageScene's walls sit between at -60 and
    /// its torches at -39.
    /// </summary>
    const int GroundOrder = -100, TileOrder = -95, PlaceOrder = -40;
    static readonly Color Void = new Color32(18, 14, 26, 255);

    /// <summary>
    /// The data file is read inside the callback, so it is loaded when the scene is built and not
    /// when it is registered.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, () => Build(TileTowerData.Load()));

    /// <summary>
    /// With no data the scene stops at a camera and a bare manager: there is no druid, HUD or
    /// starter, and Init is not called from here.
    /// </summary>
    public static ZombieStageManager? Build(TileTowerData? _data)
    {
        StageScene.Services();
        var camera = SceneDecor.Camera(Void);
        camera.orthographicSize = ZombieStageScene.ViewSize;
        var cam = camera.gameObject.AddComponent<CamManager>();
        var manager = new GameObject("ZombieStageManager").AddComponent<ZombieStageManager>();
        if (_data is null) return manager;
        // The view and the druid begin at the way of the first floor setting. The index is clamped
        // into the list, so with 3 ways an index of 7 gives way 2 and -1 gives way 0. The file
        // must hold at least one floor and one way for this to work.
        var first = _data.ways[Math.Clamp(_data.floors[0].FloorWayIndex, 0, _data.ways.Count - 1)];
        camera.transform.position = new Vector3(first.start.x, first.start.y, -10f);

        var root = new GameObject("Tower");
        Patterns(manager, root.transform, _data);
        // Ways are added in file order, one object per record, so a position in zombieFloorObject
        // matches the same position in _data.ways, which is what FloorWayIndex counts in.
        foreach (var w in _data.ways) manager.zombieFloorObject.Add(Way(manager, root.transform, w));
        manager.floorSettingList.AddRange(_data.floors);
        manager.homePortalObject = HomePortal(manager, root.transform, _data.ways[^1]);

        var druid = DruidTemplate.Prefab.Instantiate(first.start.ToVector(), Quaternion.identity);
        cam.SetTarget(druid.transform);
        new GameObject("GUIManager").AddComponent<GUIManager>();
        var hud = HudBuilder.Build();
        Hud(hud, manager);
        InteractionUI.Build(UiKit.Canvas("InteractionCanvas", 20).transform);
        EventSystem.EnsureExists();
        StickBuilder.Build();

        var starter = new GameObject("TileTowerStarter").AddComponent<TowerStarter>();
        // Init waits for TowerStarter.Start, by which time its Awake has registered the creature
        // templates and the HUD fields of the manager are filled. If the loader is still loading,
        // Start returns without calling this.
        starter.start = () => manager.Init(_data.startFloor);
        return manager;
    }

    static void Patterns(ZombieStageManager _m, Transform _parent, TileTowerData _d)
    {
        foreach (var pat in _d.patterns)
        {
            if (pat is null) continue;
            // Tile kinds 0, 1 and 2 map to pattern lists 1, 2 and 3. Another number gives null,
            // and the pattern is logged and skipped while the rest still load.
            var list = pat.tile switch { 0 => _m.zombieSpawnPattern1, 1 => _m.zombieSpawnPattern2, 2 => _m.zombieSpawnPattern3, _ => null };
            if (list is null)
            {
                Log.Warning($"The tile tower's file has a pattern of the unknown tile kind {pat.tile}; it is left out.");
                continue;
            }
            var go = new GameObject("Pattern" + pat.tile);
            go.transform.SetParent(_parent, false);
            var pattern = go.AddComponent<ZombieSpawnPattern>();
            foreach (var p in pat.points)
            {
                if (p is null) continue;
                var at = new GameObject("Point");
                at.transform.SetParent(go.transform, false);
                // A point is an offset from its pattern's object, unlike the ways and grounds,
                // whose file coordinates are set as world positions.
                at.transform.localPosition = new Vector3(p.x, p.y, 0f);
                pattern.zombieSpawnList.Add(new ZombieSpawnPattern.ZombieSpawnInfo { pos = at.transform, index = p.index });
            }
            list.Add(pattern);
        }
    }

    static ZombieFloorObject Way(ZombieStageManager _m, Transform _parent, TileWay _w)
    {
        var go = new GameObject("Way");
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_w.x, _w.y, 0f);
        var way = go.AddComponent<ZombieFloorObject>();
        float hw = _w.w * 0.5f, hh = _w.h * 0.5f;
        var ground = StageScene.Picture("Ground", go.transform, "World/tile_tower", go.transform.position, GroundOrder);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(_w.w, _w.h);
        // The four walls are one unit thick and lie just outside the floor, overlapping at the
        // corners so no gap is left. A way at (0, 0) of 10 by 20 gets its left wall from x -6 to
        // -5 and y -11 to 11.
        ZombieStageScene.Wall(go.transform, new Rect(_w.x - hw - 1f, _w.y - hh - 1f, 1f, _w.h + 2f));
        ZombieStageScene.Wall(go.transform, new Rect(_w.x + hw, _w.y - hh - 1f, 1f, _w.h + 2f));
        ZombieStageScene.Wall(go.transform, new Rect(_w.x - hw - 1f, _w.y + hh, _w.w + 2f, 1f));
        ZombieStageScene.Wall(go.transform, new Rect(_w.x - hw - 1f, _w.y - hh - 1f, _w.w + 2f, 1f));
        // Torch pairs start 2 above the lower edge and repeat each 5 units, stopping 1 short of
        // the upper edge. With y 0 and height 20 they stand at -8, -3, 2 and 7; a way of height 3
        // or less gets none.
        for (float y = _w.y - hh + 2f; y < _w.y + hh - 1f; y += 5f)
        {
            ZombieStageScene.Torch(go.transform, new Vector3(_w.x - hw + 0.25f, y, 0f));
            ZombieStageScene.Torch(go.transform, new Vector3(_w.x + hw - 0.25f, y, 0f));
        }
        way.startPosObject = ZombieStageScene.Point("StartPos", go.transform, _w.start);
        // The height limits reach to the outer faces of the end walls, one unit past the floor on
        // both sides.
        way.minHeight = _w.y - hh - 1f;
        way.maxHeight = _w.y + hh + 1f;
        way.isBoss = _w.isBoss;
        way.cagePrefab = CagePrefab;
        way.gemPrefab = GemTemplates.Small;
        // Null grounds are dropped, so an index in zombieGroundObjects can be lower than the
        // record's index in the file.
        var grounds = new List<ZombieGroundObject>();
        foreach (var g in _w.grounds)
            if (g is not null) grounds.Add(Ground(go.transform, g));
        way.zombieGroundObjects = grounds.ToArray();
        way.healObject = Heal(go.transform, _w.heal.ToVector());
        var stairs = StageScene.Picture("Stairs", go.transform, "World/stairs", new Vector3(_w.x, _w.y + hh - 1.2f, 0f), PlaceOrder);
        StageScene.Zone(stairs.gameObject, InteractionType.In, 1.2f).interactionEvent.Add(_m.NextFloor);
        return way;
    }

    // the way home once the last ground is cleared, beside the last area's start
    static GameObject HomePortal(ZombieStageManager _m, Transform _parent, TileWay _w)
    {
        var portal = StageScene.Picture("HomePortal", _parent, "World/portal_0", new Vector3(_w.start.x + 3f, _w.start.y, 0f), PlaceOrder);
        StageScene.Zone(portal.gameObject, InteractionType.HomeIn, 1.2f).interactionEvent.Add(_m.OnHome);
        // The portal is built inactive and handed to the manager, so it can be shown later without
        // being created during play.
        portal.gameObject.SetActive(false);
        return portal.gameObject;
    }

    /// <summary>
    /// One prefab is shared by the ways. It passes index 0, so the holder in a cage built from it
    /// is called "UniqueTribe1".
    /// </summary>
    static readonly Prefab CagePrefab = new("TileTowerCage", go => ZombieStageScene.Cage(go.transform, Vector3.zero, 0));

    static ZombieGroundObject Ground(Transform _parent, TileGround _g)
    {
        var go = new GameObject("Ground");
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_g.x, _g.y, 0f);
        var look = StageScene.Picture("Tile", go.transform, "World/tile_cave", go.transform.position, TileOrder);
        look.drawMode = SpriteDrawMode.Tiled;
        look.size = new Vector2(_g.w, _g.h);
        var ground = go.AddComponent<ZombieGroundObject>();
        ground.tileIndex = _g.tile;
        var box = go.AddComponent<BoxCollider2D>();
        // A trigger reports what enters without blocking it, so the druid can walk onto the tile.
        // Its size equals the picture's, so the visible edge is the edge that counts.
        box.isTrigger = true;
        box.size = new Vector2(_g.w, _g.h);
        // the druid's side walks in; the same layer as the fields
        go.layer = LayerMask.NameToLayer("AnimalField");
        ground.boxCollider2D = box;
        // The boss point lies 0.3 of the height above the centre, still inside the ground: a
        // height of 10 puts it 3 up, with the edge at 5. A ground with both flags gets both points
        // at the same place, and without a flag the field stays unset.
        if (_g.necromancer) ground.bossPosObject = ZombieStageScene.Point("BossPos", go.transform, new StagePoint { x = _g.x, y = _g.y + _g.h * 0.3f });
        if (_g.abomination) ground.aboPosObject = ZombieStageScene.Point("AboPos", go.transform, new StagePoint { x = _g.x, y = _g.y + _g.h * 0.3f });
        // Each trap owns its holder and four rocks, so traps on one ground share no objects. A
        // count of zero leaves the trap list as it was.
        for (int t = 0; t < _g.traps; t++)
        {
            var trapGo = new GameObject("Stalactites");
            trapGo.transform.SetParent(go.transform, false);
            var trap = trapGo.AddComponent<ZombieStalactiteObject>();
            var holder = new GameObject("Falling");
            holder.transform.SetParent(trapGo.transform, false);
            var rocks = new StalactiteObject[4];
            for (int i = 0; i < rocks.Length; i++)
            {
                var rock = TrapTemplates.Stalactite.Instantiate(go.transform.position, Quaternion.identity);
                // The rock was created at the ground's centre in world space; passing true keeps
                // it there when it is put under the holder.
                rock.transform.SetParent(holder.transform, true);
                rock.SetActive(false);
                rocks[i] = rock.GetComponent<StalactiteObject>()!;
            }
            trap.trapTrans = holder.transform;
            trap.stalactiteObject = rocks;
            ground.zombieTrapList.Add(trap);
        }
        return ground;
    }

    static ZombieHealObject Heal(Transform _parent, Vector3 _at)
    {
        var well = StageScene.Picture("HealTile", _parent, "World/heal_well", _at, PlaceOrder);
        var heal = well.gameObject.AddComponent<ZombieHealObject>();
        heal.healOpenRenderer = well;
        // The used look is a child of the well at the same spot and order, and the heal component
        // holds both pictures.
        var closed = StageScene.Picture("Used", well.transform, "World/rubble", _at, PlaceOrder);
        heal.healCloseObject = closed.gameObject;
        var zone = StageScene.Zone(well.gameObject, InteractionType.Heal, 1.2f);
        zone.interactionEvent.Add(heal.OnHeal);
        heal.InteractionObject = zone;
        return heal;
    }

    static void Hud(PlayerGUIManager _hud, ZombieStageManager _m)
    {
        var t = _hud.transform;
        foreach (var name in new[] { "DayClock", "Quest", "AutoKill", "ATKAndSPDBuff", "Party/ReviveAll" })
        {
            // The names are paths under the HUD, and one that is not found is passed over. The
            // torch control stays visible here, while ZombieStageScene hides it too.
            var part = t.Find(name);
            if (part) part!.gameObject.SetActive(false);
        }
        var floor = UiKit.Anchored("Floor", t, new Vector2(1, 1), -20, -150, 140, 70);
        UiKit.Picture(floor, "panel_dark");
        _m.currenFloorText = UiKit.Label(UiKit.Fill("Text", floor), "1", 34, new Color32(255, 214, 120, 255));
        var banner = UiKit.Label(UiKit.Anchored("Banner", t, new Vector2(0.5f, 1), 0, -150, 900, 110), "", 36, new Color32(255, 230, 160, 255));
        banner.horizontalOverflow = HorizontalWrapMode.Wrap;
        banner.gameObject.SetActive(false);
        _m.zombieStageText = banner;
        var home = UiKit.Anchored("HomeButton", t, new Vector2(1, 0), -24, 130, 76, 76);
        // The button runs the same OnHome as the portal, but it is there from the start of the
        // scene.
        UiKit.TapArea(home, "frame", _m.OnHome);
        UiKit.Picture(UiKit.Box("Icon", home, 0, 4, 52, 52), "interaction_HomeIn");
        var canvas = UiKit.Canvas("AllClear", HomeScreens.CanvasOrder).transform;
        var panel = UiKit.ScaledWindow<UIScale>("AllClearUI", canvas, 0, 560, 240, out var window);
        // The label's text is the localization key itself, with a LocalizingText added to the same
        // object.
        UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 30, 480, 80), AllClearKey, 34, UiKit.Ink), 14).gameObject.AddComponent<LocalizingText>();
        UiKit.CloseButton(window, 240, 90, panel.Hide);
        panel.gameObject.SetActive(false);
        _m.allClearUI = panel;
    }
}

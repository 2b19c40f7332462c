using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The three field stages, each built from its data file (<see cref="StageData"/>): the map centred on the
/// origin with its ground, walls, spawn fields, start point, way home and marked places; the druid with
/// its party from the progress; the camera kept inside the map; the field session, the field screen, the
/// HUD, the tame-or-kill prompts, the interaction button and the stick. Loaded through the loader the
/// session starts in its load-complete call (<c>GameManager.Init</c>); started on its own it starts itself.
/// </summary>
public static class StageScene
{
    public static readonly string[] Names = { "Stage1", "Stage2", "Stage3" };

    /// <summary>
    /// The view's half height in world units: near enough that the druid stands some 90 pixels tall in a
    /// 720-pixel window, while the view's corners (under 8 units away at 16:9, under 10 up to 2560×1080) stay inside
    /// the distance packs arrive from and the cull distance.
    /// </summary>
    public const float ViewSize = 3.8f;
    /// <summary>How near the home portal the druid gets its prompt.</summary>
    public const float HomeReach = 1.6f;

    /// <summary>No pack is spawned this near the way home, so the druid is not met by one on the way out.</summary>
    public const float HomeClearing = 6f;

    /// <summary>How near a landmark or a portal the druid finds it.</summary>
    public const float FindReach = 3f;

    const int GroundOrder = -100, WaterOrder = -90, WallOrder = -60, DecorOrder = -50, PlaceOrder = -40;

    /// <summary>
    /// The id a landmark or portal has in the progress' found list, unique over the three stages:
    /// the stage's thousand, then home 1, the mid-boss caves from 10, the boss cave 20, the elite camps from 30, the portals from 100.
    /// </summary>
    public static int LandMarkID(int _stageIndex, string _kind, int _number) => (_stageIndex + 1) * 1000 + _kind switch
    {
        PlaceMarker.MidBossCave => 10 + _number,
        PlaceMarker.BossCave => 20,
        PlaceMarker.Elite => 30 + _number,
        PlaceMarker.Portal => 100 + _number,
        _ => 1,
    };

    public static void Register()
    {
        for (int i = 0; i < Names.Length; i++)
        {
            int stage = i;
            SceneManager.Register(Names[i], () => Build(stage));
        }
    }

    public static void Build(int _stageIndex) => Build(_stageIndex, StageData.Load(_stageIndex));

    public static MapObject Build(int _stageIndex, StageData _data)
    {
        Services();

        var map = BuildMap(_stageIndex, _data);
        var camera = SceneDecor.Camera(_data.mapColor.ToColor());
        camera.orthographicSize = ViewSize;
        camera.transform.position = new Vector3(_data.start.x, _data.start.y, -10f);
        var cam = camera.gameObject.AddComponent<CamManager>();
        var mapSize = new Vector2(_data.width, _data.height);
        LimitCamera(cam, mapSize);

        var druid = DruidTemplate.Prefab.Instantiate(_data.start.ToVector(), Quaternion.identity);
        cam.SetTarget(druid.transform);

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.mapObject = map;
        game.tutorialMousePosObject = map.transform.Find("TutorialMousePos");
        StageInteractables.Build(_stageIndex, map, game);
        StageCaves.Build(_stageIndex, map, _data);
        StageWorld.Build(map, _data);
        StageCamps.Build(_stageIndex, map, _data);
        var screen = new GameObject("GUIManager").AddComponent<GUIManager>();
        screen.fieldInfos = FieldInfos(map);
        var hud = HudBuilder.Build();
        FieldScreenBuilder.Build(screen, hud);
        HudBuilder.BuildTaming(screen);
        InteractionUI.Build(UiKit.Canvas("InteractionCanvas", 20).transform);
        StageMinimap.Add();
        EventSystem.EnsureExists();
        StickBuilder.Build();

        var starter = new GameObject("StageStarter").AddComponent<StageStarter>();
        starter.stageIndex = _stageIndex;
        starter.mapSize = mapSize;
        starter.kinds = Kinds(_stageIndex, _data);
        return map;
    }

    /// <summary>What every scene of fights needs first: the start-up objects, the layers, no gravity, the equipment rows, the pools.</summary>
    internal static void Services()
    {
        StartupObjects.EnsureBuilt();
        CreatureLayers.Apply();
        Physics2D.gravity = Vector2.zero;
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        EffectTemplates.AddAll(new GameObject("EffectManager").AddComponent<EffectManager>());
    }

    /// <summary>
    /// What a stage draws beyond the village's pictures, for the asset library to make ahead: the kinds of its fields,
    /// camps, cages and caves, its effects, its map's ground and its music.
    /// </summary>
    public static IEnumerable<string> ArtAhead(int _stageIndex, StageData _data)
    {
        var kinds = Kinds(_stageIndex, _data);
        foreach (var camp in _data.camps)
        {
            if (camp is null) continue;
            foreach (int id in camp.members) Add(kinds, id);
            for (int id = camp.cageFrom; id > 0 && id <= camp.cageTo; id++) Add(kinds, id);
        }
        foreach (var cave in _data.caves)
            if (cave is not null) { Add(kinds, cave.boss); Add(kinds, cave.child); }
        foreach (int id in kinds)
            if (CreatureCatalog.Get(id) is { } c) yield return AssetLibrary.Menagerie + "/" + c.InGameName;
        foreach (var name in EffectArt.Names.Keys) yield return AssetLibrary.EffectFolder + name;
        yield return AssetLibrary.MapGroundPath(_stageIndex, _data.width, _data.height);
        yield return AssetLibrary.Sound + "/" + CamManager.StageMusic(_stageIndex);
        yield return AssetLibrary.Sound + "/" + CamManager.CaveMusic;
    }

    /// <summary>Every kind the stage's rows can spawn: leaders, followers and, in the third stage, the kinds above the rows' own.</summary>
    public static List<int> Kinds(int _stageIndex, StageData _data)
    {
        var kinds = new List<int>();
        foreach (var f in _data.fields)
        {
            if (f is null) continue;
            foreach (var list in new[] { f.day, f.night })
                foreach (var r in list)
                {
                    if (r is null) continue;
                    Add(kinds, r.owner);
                    Add(kinds, r.child);
                    if (_stageIndex == 2) Add(kinds, r.owner + 1);
                }
        }
        return kinds;
    }

    static void Add(List<int> _kinds, int _id)
    {
        if (!_kinds.Contains(_id)) _kinds.Add(_id);
    }

    /// <summary>Keeps the camera's view inside the map for the window as it is now; the camera stays where it stands.</summary>
    public static void LimitCamera(CamManager _cam, Vector2 _mapSize)
    {
        var at = _cam.transform.position;
        _cam.SetScreenX(_mapSize.x * 0.5f, -_mapSize.x * 0.5f);
        _cam.SetScreenY(_mapSize.y * 0.5f, -_mapSize.y * 0.5f);
        _cam.transform.position = at;
    }

    // ---------------------------------------------------------------- the map

    static MapObject BuildMap(int _stageIndex, StageData _data)
    {
        var root = new GameObject("Map");
        var map = root.AddComponent<MapObject>();
        map.mapColor = _data.mapColor.ToColor();
        var bounds = root.AddComponent<BoxCollider2D>();
        bounds.isTrigger = true;
        bounds.size = new Vector2(_data.width, _data.height);
        bounds.enabled = false;   // a measure of the map, not a shape
        map.bounds = bounds;

        string look = _data.look;
        float b = Mathf.Max(0.5f, _data.border);
        Tiled("Ground", root.transform, "World/tile_" + look, Vector2.zero, new Vector2(_data.width, _data.height), GroundOrder);

        // the borders just inside the map's edge, where the camera's view still shows them; then the walls inside
        float w = _data.width, h = _data.height;
        Wall(root.transform, look, StageWall.Hedge, new Rect(-w * 0.5f, h * 0.5f - b, w, b));
        Wall(root.transform, look, StageWall.Hedge, new Rect(-w * 0.5f, -h * 0.5f, w, b));
        Wall(root.transform, look, StageWall.Hedge, new Rect(-w * 0.5f, -h * 0.5f + b, b, h - 2 * b));
        Wall(root.transform, look, StageWall.Hedge, new Rect(w * 0.5f - b, -h * 0.5f + b, b, h - 2 * b));
        foreach (var wall in _data.walls)
            if (wall is not null) Wall(root.transform, look, wall.kind, wall.ToRect());

        var fields = new GameObject("Fields");
        fields.transform.SetParent(root.transform, false);
        foreach (var f in _data.fields)
            if (f is not null) Field(fields.transform, f);

        var start = new GameObject("StartPos");
        start.transform.SetParent(root.transform, false);
        start.transform.position = _data.start.ToVector();
        map.startPosObject = start.transform;
        // where the first-run tutorial would set its sleeping packs, a little ahead of the start
        var tutorial = new GameObject("TutorialMousePos");
        tutorial.transform.SetParent(root.transform, false);
        tutorial.transform.position = _data.start.ToVector() + new Vector3(4f, 2f, 0f);
        map.homeLandMark = HomePortal(root.transform, map, _data.home.ToVector());
        LandMark(map.homeLandMark.gameObject, LandMarkID(_stageIndex, "home", 1), "interaction_HomeIn");

        Places(root.transform, map, _stageIndex, _data);
        Decor(root.transform, _data);
        return map;
    }

    internal static SpriteRenderer Tiled(string _name, Transform _parent, string _sprite, Vector2 _centre, Vector2 _size, int _order)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_centre.x, _centre.y, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = AssetLibrary.Shared.GetSprite(_sprite);
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = _size;
        r.sortingOrder = _order;
        return r;
    }

    internal static SpriteRenderer Picture(string _name, Transform _parent, string _sprite, Vector3 _at, int _order)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.position = _at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = AssetLibrary.Shared.GetSprite(_sprite);
        r.sortingOrder = _order;
        return r;
    }

    /// <summary>A rectangle on the layer "Wall", drawn as the stage's wall, as water or as a heap of rocks.</summary>
    internal static void Wall(Transform _parent, string _look, string _kind, Rect _rect)
    {
        if (_rect.width <= 0 || _rect.height <= 0) return;
        var go = new GameObject("Wall_" + _kind) { layer = LayerMask.NameToLayer("Wall") };
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_rect.center.x, _rect.center.y, 0f);
        go.AddComponent<BoxCollider2D>().size = _rect.size;
        switch (_kind)
        {
            case StageWall.Water:
                // a shaded bank a little wider than the water
                var bank = Tiled("Bank", go.transform, "World/tile_dirt", _rect.center, _rect.size + new Vector2(0.7f, 0.7f), WaterOrder - 1);
                bank.color = new Color(0.8f, 0.78f, 0.74f, 1f);
                var water = Tiled("Water", go.transform, "World/water_0", _rect.center, _rect.size, WaterOrder);
                var loop = water.gameObject.AddComponent<SpriteLoop>();
                loop.frames = WaterFrames();
                loop.framesPerSecond = 3f;
                break;
            case StageWall.Rock:
                // the ground in shade a little inside the heap, so the rocks spill over its edge
                var floor = Tiled("Floor", go.transform, "World/tile_" + _look, _rect.center, _rect.size - new Vector2(0.8f, 0.8f), WallOrder - 1);
                floor.color = new Color(0.72f, 0.72f, 0.76f, 1f);
                // rocks a little apart, jittered the same way every time, rows from the top down so the nearer ones stand in front
                int nx = Math.Max(1, (int)(_rect.width / 1.3f)), ny = Math.Max(1, (int)(_rect.height / 1.0f));
                var rng = new System.Random((int)(_rect.x * 7919 + _rect.y * 104729));
                for (int j = ny - 1; j >= 0; j--)
                    for (int i = 0; i < nx; i++)
                    {
                        float x = _rect.xMin + (i + 0.5f + (j % 2) * 0.25f) * _rect.width / nx + (float)(rng.NextDouble() - 0.5) * 0.6f;
                        float y = _rect.yMin + j * _rect.height / ny + (float)(rng.NextDouble() - 0.5) * 0.4f;
                        var rock = Picture("Rock", go.transform, "World/rock_" + _look, new Vector3(x, y, 0f), WallOrder + (ny - j));
                        rock.flipX = rng.Next(2) == 0;
                        float k = 0.8f + (float)rng.NextDouble() * 0.45f;
                        rock.transform.localScale = new Vector3(k, k, 1f);
                    }
                break;
            default:
                Tiled("Face", go.transform, "World/wall_" + _look, _rect.center, _rect.size, WallOrder);
                break;
        }
    }

    static Sprite[] WaterFrames()
    {
        var frames = new Sprite[4];
        for (int i = 0; i < frames.Length; i++) frames[i] = AssetLibrary.Shared.GetSprite("World/water_" + i);
        return frames;
    }

    static void Field(Transform _parent, StageField _f)
    {
        var go = new GameObject(string.IsNullOrEmpty(_f.name) ? "Field" : _f.name) { layer = LayerMask.NameToLayer("AnimalField") };
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_f.x, _f.y, 0f);
        var area = go.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(_f.w, _f.h);
        var field = go.AddComponent<AnimalFieldObject>();
        field.collider2D = area;
        field.spawnTime = _f.spawnTime > 0 ? _f.spawnTime : 10f;
        field.worldColor = _f.color.ToVector();
        foreach (var row in _f.day)
            if (row is not null) field.animalInfo.Add(row.ToInfo());
        foreach (var row in _f.night)
            if (row is not null) field.nightAnimalInfo.Add(row.ToInfo());
    }

    /// <summary>Each spawn field is its own named area of the field screen's world tint.</summary>
    static GUIManager.FieldInfo[] FieldInfos(MapObject _map)
    {
        var fields = _map.GetComponentsInChildren<AnimalFieldObject>(includeInactive: true);
        var infos = new GUIManager.FieldInfo[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            infos[i] = new GUIManager.FieldInfo { AnimalFieldName = fields[i].gameObject.name };
            infos[i].AnimalFieldList.Add(fields[i]);
        }
        return infos;
    }

    /// <summary>The way home: a portal whose zone opens the interaction button; its tap takes the druid home.</summary>
    static Transform HomePortal(Transform _parent, MapObject _map, Vector3 _at)
    {
        var portal = SwirlingPortal("HomePortal", _parent, _at);
        Zone(portal, InteractionType.HomeIn).interactionEvent.Add(_map.OnHome);
        // the spawner drops a pack whose point is covered; this cover touches nothing else
        var clearing = new GameObject("SpawnClearing") { layer = CreatureLayers.SpawnClearLayer };
        clearing.transform.SetParent(_parent, false);
        clearing.transform.position = _at;
        Trigger(clearing, HomeClearing);
        return portal.transform;
    }

    static GameObject SwirlingPortal(string _name, Transform _parent, Vector3 _at)
    {
        var portal = Picture(_name, _parent, "World/portal_0", _at, PlaceOrder);
        var loop = portal.gameObject.AddComponent<SpriteLoop>();
        loop.frames = new Sprite[6];
        for (int i = 0; i < loop.frames.Length; i++) loop.frames[i] = AssetLibrary.Shared.GetSprite("World/portal_" + i);
        loop.framesPerSecond = 8f;
        return portal.gameObject;
    }

    /// <summary>The interaction zone of an object: the druid near it gets the button with the type's icon over it.</summary>
    static UIInteractionObject Zone(GameObject _owner, InteractionType _type) => Zone(_owner, _type, HomeReach);

    /// <summary>The same with its own reach.</summary>
    internal static UIInteractionObject Zone(GameObject _owner, InteractionType _type, float _reach)
    {
        var zone = new GameObject("Zone");
        zone.transform.SetParent(_owner.transform, false);
        Trigger(zone, _reach);
        var interaction = zone.AddComponent<UIInteractionObject>();
        interaction.interactionType = _type;
        interaction.interactionUIPosObject = _owner;
        return interaction;
    }

    static void Trigger(GameObject _go, float _radius)
    {
        var circle = _go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = _radius;
    }

    /// <summary>Makes the object a landmark the druid finds by walking near it, shown on the maps with the icon.</summary>
    static void LandMark(GameObject _go, int _id, string _icon)
    {
        Trigger(_go, FindReach);
        var mark = _go.AddComponent<LandMarkObject>();
        mark.landMarkID = _id;
        mark.iconSprite = UiKit.Sprite(_icon);
    }

    /// <summary>A portal of the map: found when the druid walks in, its button opens the map to warp from it.</summary>
    static void Portal(GameObject _go, int _id, MoneyMaterial _price)
    {
        Trigger(_go, FindReach);
        var portal = _go.AddComponent<PortalObject>();
        portal.landMarkID = _id;
        portal.moneyMaterial = _price;
        var zone = Zone(_go, InteractionType.Portal);
        zone.interactionEvent.Add(portal.OnShowMap);
        zone.interactionEnterEvent.Add(portal.OnOpen);
        zone.interactionExitEvent.Add(portal.OnClose);
    }

    static void Places(Transform _parent, MapObject _map, int _stageIndex, StageData _data)
    {
        var places = _data.places;
        string bossIcon = "interaction_Stage" + (Math.Clamp(_stageIndex, 0, 2) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Boss";
        var holder = new GameObject("Places");
        holder.transform.SetParent(_parent, false);
        var elites = new List<Transform>();
        var midBosses = new List<Transform>();
        var portals = new List<Transform>();
        var wells = new List<Transform>();
        foreach (var p in places)
        {
            if (p is null) continue;
            if (Array.IndexOf(PlaceMarker.Kinds, p.kind) < 0)
            {
                Log.Warning($"A stage place of the unknown kind \"{p.kind}\" ({p.number}) is left out.");
                continue;
            }
            var go = new GameObject(p.kind + " " + p.number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            go.transform.SetParent(holder.transform, false);
            go.transform.position = p.ToVector();
            var marker = go.AddComponent<PlaceMarker>();
            marker.kind = p.kind;
            marker.number = p.number;
            string? look = p.kind switch
            {
                PlaceMarker.Well => "World/heal_well",
                PlaceMarker.BossCave or PlaceMarker.MidBossCave or PlaceMarker.RewardCave => "World/cave_entrance",
                PlaceMarker.Camp => "World/skull",
                _ => null,
            };
            if (look is not null) Picture("Look", go.transform, look, p.ToVector(), PlaceOrder);
            int id = LandMarkID(_stageIndex, p.kind, p.number);
            switch (p.kind)
            {
                case PlaceMarker.Elite:
                    LandMark(go, id, "interaction_Tribe");
                    elites.Add(go.transform);
                    break;
                case PlaceMarker.MidBossCave:
                    LandMark(go, id, bossIcon);
                    midBosses.Add(go.transform);
                    break;
                case PlaceMarker.BossCave:
                    LandMark(go, id, bossIcon);
                    _map.bossDungeonLandMark = go.transform;
                    break;
                case PlaceMarker.Portal:
                    SwirlingPortal("Look", go.transform, p.ToVector());
                    Portal(go, id, _data.warpPrice);
                    portals.Add(go.transform);
                    break;
                case PlaceMarker.Well: wells.Add(go.transform); break;
            }
        }
        _map.eliteLandMarks = elites.ToArray();
        _map.midBossDungeonLandMark = midBosses.ToArray();
        _map.portals = portals.ToArray();
        _map.healObjects = wells.ToArray();
    }

    /// <summary>The decor pictures, scattered the same way every time, off the walls and clear of the start, home and places.</summary>
    static void Decor(Transform _parent, StageData _data)
    {
        var holder = new GameObject("Decor");
        holder.transform.SetParent(_parent, false);
        var rng = new System.Random((int)(NameHash.Of(_data.name, _data.look) & 0x7fffffff));
        float b = Mathf.Max(0.5f, _data.border);
        float hw = _data.width * 0.5f - b - 1f, hh = _data.height * 0.5f - b - 1f;
        foreach (var d in _data.decor)
        {
            if (d is null || d.count <= 0) continue;
            var sprite = AssetLibrary.Shared.GetSprite("World/" + d.sprite);
            for (int i = 0, tries = 0; i < d.count && tries < d.count * 4; tries++)
            {
                var at = new Vector2((float)(rng.NextDouble() * 2 - 1) * hw, (float)(rng.NextDouble() * 2 - 1) * hh);
                if (!IsClear(_data, at)) continue;
                var go = new GameObject(d.sprite);
                go.transform.SetParent(holder.transform, false);
                go.transform.position = new Vector3(at.x, at.y, 0f);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingOrder = DecorOrder;
                r.flipX = rng.Next(2) == 0;
                i++;
            }
        }
    }

    internal static bool IsClear(StageData _data, Vector2 _at)
    {
        foreach (var w in _data.walls)
        {
            if (w is null) continue;
            var r = w.ToRect();
            if (_at.x > r.xMin - 1f && _at.x < r.xMax + 1f && _at.y > r.yMin - 1f && _at.y < r.yMax + 1f) return false;
        }
        if (Near(_at, _data.start.x, _data.start.y, 3f) || Near(_at, _data.home.x, _data.home.y, 3f)) return false;
        foreach (var p in _data.places)
            if (p is not null && Near(_at, p.x, p.y, 2.5f)) return false;
        return true;
    }

    static bool Near(Vector2 _a, float _x, float _y, float _r) => (_a.x - _x) * (_a.x - _x) + (_a.y - _y) * (_a.y - _y) < _r * _r;
}

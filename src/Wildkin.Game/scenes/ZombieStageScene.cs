/*
 * Builds the hall of the tower from ZombieStageData and wires it to a NecroStageManager, which
 * runs the floor. Build makes camera and manager, lets Hall and Finale fill the manager's scene
 * references, then adds the druid, the HUD and the result screen, and last the ZombieStageStarter.
 * Many parts are made inactive or transparent here and handed to the manager, so play switches
 * them instead of creating them. Zones and buttons reach the manager through its handler methods.
 * Point, Wall, Torch and Cage are also used by TileTowerScene.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The tower floor "ZombieStage", built from its data file (<see cref="ZombieStageData"/>): a narrow hall
/// of dark stone from the druid's start at the bottom to the stairs at the top, walled off by bricks
/// behind which the necromancer stands; the spawn points under the wall, the cages, the reward box,
/// the meteor shower and the tornadoes; the floor controller, the HUD with the countdown, the floor,
/// the wave pips and the three skill buttons, the result screen and the unique-animal popup. Loaded
/// through the loader the floor starts in its load-complete call; started on its own it plays 1F.
/// </summary>
public static class ZombieStageScene
{
    public const string Name = NecroStageManager.SceneName;
    public const float ViewSize = 6.5f;
    /// <summary>
    /// MeteorCount sizes the marker and meteor arrays alike, and Tornadoes is both the number built
    /// and the spawn limit, so one edit keeps each set consistent.
    /// </summary>
    public const int MeteorCount = 8, Tornadoes = 3;
    /// <summary>
    /// Lower orders draw first: ground, then walls, then placed things. Torches use PlaceOrder + 1
    /// and the glows PlaceOrder + 2, so the light lies over the flame.
    /// </summary>
    const int GroundOrder = -100, WallOrder = -60, PlaceOrder = -40;
    static readonly Color Void = new Color32(18, 14, 26, 255);

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build() => Build(ZombieStageData.Load());

    public static NecroStageManager Build(ZombieStageData _data)
    {
        StageScene.Services();

        var camera = SceneDecor.Camera(Void);
        camera.orthographicSize = ViewSize;
        // The z of -10 keeps the camera in front of the sprites, which stand at z 0.
        camera.transform.position = new Vector3(_data.start.x, _data.start.y, -10f);
        var cam = camera.gameObject.AddComponent<CamManager>();

        var manager = new GameObject("NecroStageManager").AddComponent<NecroStageManager>();
        // Hall needs the manager to exist already, because it stores what it builds in the
        // manager's fields and hooks the manager's methods to the zones.
        Hall(manager, _data);

        var druid = DruidTemplate.Prefab.Instantiate(_data.start.ToVector(), Quaternion.identity);
        cam.SetTarget(druid.transform);

        var screen = new GameObject("GUIManager").AddComponent<GUIManager>();
        // The GUI's two colour layers are switched off if they exist, so they do not tint the
        // hall.
        foreach (var layer in new[] { screen.worldColorSprite, screen.worldTimeColorSprite })
            if (layer) layer!.gameObject.SetActive(false);
        // The second argument is the larger of the pet count and FieldSlotCount + 1. If
        // FieldSlotCount were 5, then 3 or 5 pets would give 6, and 8 pets would give 8.
        var hud = HudBuilder.Build(null, UserDataManager1.Instance.ZombiePetList.Count > PlayerGUIManager.FieldSlotCount
            ? UserDataManager1.Instance.ZombiePetList.Count : PlayerGUIManager.FieldSlotCount + 1);
        TowerHud(hud, manager);
        HudBuilder.BuildTaming(screen);
        InteractionUI.Build(UiKit.Canvas("InteractionCanvas", 20).transform);
        TowerScreenBuilder.Floor(manager);
        EventSystem.EnsureExists();
        StickBuilder.Build();

        // The starter comes last, when the hall, the HUD and the result screen have filled the
        // manager's fields.
        var starter = new GameObject("ZombieStageStarter").AddComponent<ZombieStageStarter>();
        starter.bossPoint = _data.boss.ToVector();
        return manager;
    }

    // ---------------------------------------------------------------- the hall

    static void Hall(NecroStageManager _m, ZombieStageData _d)
    {
        var root = new GameObject("Hall");
        // The hall is centred on x 0 and runs from -w to w, and from bottom to top in world units.
        // The sizes below rely on top being greater than bottom.
        float w = _d.halfWidth, top = _d.top, bottom = _d.bottom;
        var ground = StageScene.Picture("Ground", root.transform, "World/tile_tower", new Vector3(0f, (top + bottom) * 0.5f, 0f), GroundOrder);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(2f * w, top - bottom);

        // the side walls run beyond the view; the top and the bottom close the hall
        Wall(root.transform, new Rect(-w - 1f, bottom - 1f, 1f, top - bottom + 2f));
        Wall(root.transform, new Rect(w, bottom - 1f, 1f, top - bottom + 2f));
        // The end walls are two units longer than the hall is wide, so they cover the corners
        // where the side walls meet them. With w 5 they run from x -6 to 6.
        Wall(root.transform, new Rect(-w - 1f, top, 2f * w + 2f, 1f));
        Wall(root.transform, new Rect(-w - 1f, bottom - 1f, 2f * w + 2f, 1f));
        // Torch pairs stand 5 apart, from 2 above the bottom to less than 1 below the top. For a
        // hall from 0 to 20 that is 2, 7, 12 and 17. Finale steps through the same heights to set
        // its glows over the torches, so change both loops together.
        for (float y = bottom + 2f; y < top - 1f; y += 5f)
        {
            Torch(root.transform, new Vector3(-w + 0.25f, y, 0f));
            Torch(root.transform, new Vector3(w - 0.25f, y, 0f));
        }

        var start = Point("StartPos", root.transform, _d.start);
        _m.startPosObject = start;
        var stairs = StageScene.Picture("Stairs", root.transform, "World/stairs", _d.stairs.ToVector(), PlaceOrder);
        _m.stairObject = stairs.transform;
        var up = StageScene.Zone(stairs.gameObject, InteractionType.In, 1.2f);
        up.interactionEvent.Add(_m.OnNextFloor);

        // The brick wall is an ordinary Wall, with its collider and layer, so it blocks until it
        // is switched off. The rubble below is its counterpart and starts hidden; the manager
        // holds both.
        var brick = Wall(root.transform, _d.wall.ToRect());
        brick.name = "Brick";
        _m.brickObject = brick;
        var broken = new GameObject("BrickBroken");
        broken.transform.SetParent(root.transform, false);
        // Rubble is laid from 0.6 inside the left end in steps of 1.4. A wall from x -5 to 5 gets
        // seven pieces, at -4.4, -3, -1.6, -0.2, 1.2, 2.6 and 4.
        for (float x = _d.wall.ToRect().xMin + 0.6f; x < _d.wall.ToRect().xMax; x += 1.4f)
            StageScene.Picture("Rubble", broken.transform, "World/rubble", new Vector3(x, _d.wall.y - 0.3f, 0f), PlaceOrder);
        broken.SetActive(false);
        _m.brickBrokenObject = broken;

        RewardBox(_m, root.transform, _d.rewardBox.ToVector());

        // Null points are skipped, so the array has no holes, but the names keep the file's index.
        // If the second of three is null, slots 0 and 1 hold SpawnPos0 and SpawnPos2.
        var points = new List<Transform>();
        for (int i = 0; i < _d.spawnPoints.Count; i++)
            if (_d.spawnPoints[i] is not null) points.Add(Point("SpawnPos" + i, root.transform, _d.spawnPoints[i]));
        _m.spawnPosObjectArray = points.ToArray();

        // The manager has three cage fields. Fewer cages in the file leave the later fields null,
        // and cages past the third are not built.
        var cages = new UniqueTribeObject?[3];
        for (int i = 0; i < cages.Length && i < _d.cages.Count; i++) cages[i] = Cage(root.transform, _d.cages[i].ToVector(), i);
        (_m.uniqueTribeObject1, _m.uniqueTribeObject2, _m.uniqueTribeObject3) = (cages[0], cages[1], cages[2]);

        Finale(_m, root.transform, _d);
        _m.meteorObject = Meteors(root.transform);
        // The tornadoes' area is the hall drawn in by half a unit on each side. With w 5, bottom 0
        // and top 20 it starts at (-4.5, 0.5) and measures 9 by 19.
        _m.tornadoObject = TornadoBurst(root.transform, new Rect(-w + 0.5f, bottom + 0.5f, 2f * w - 1f, top - bottom - 1f));
        // A time of zero or less in the file counts as not set and becomes 60 seconds.
        _m.GameTime = _d.gameTime > 0 ? _d.gameTime : 60f;
        _m.firstClearRewardDiaValueArray = _d.firstClearRewardDiaValueArray;
        _m.firstClearRewardGoldValueArray = _d.firstClearRewardGoldValueArray;
        _m.rewardDiaValueArray = _d.rewardDiaValueArray;
        _m.rewardGoldValueArray = _d.rewardGoldValueArray;
        _m.ownFloorPlans = _d.ownFloorPlans;
        // Plans are counted from 0 in the data and from 1 in the manager, so Plan(0) belongs to
        // floor 1.
        _m.floor1NecroInfo = _d.Plan(0);
        _m.floor2NecroInfo = _d.Plan(1);
        _m.floor3NecroInfo = _d.Plan(2);
        _m.floor4NecroInfo = _d.Plan(3);
        _m.floor5NecroInfo = _d.Plan(4);
    }

    /// <summary>
    /// The position is set in world space after parenting, so the file's coordinates hold wherever
    /// the parent stands. TileTowerScene relies on this for ways that are not at the origin.
    /// </summary>
    internal static Transform Point(string _name, Transform _parent, StagePoint _at)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.position = _at.ToVector();
        return go.transform;
    }

    /// <summary>
    /// Takes a world rectangle given by its lower left corner and size. The object goes to its
    /// centre, and collider and picture both take its size, so what is seen is what blocks. The
    /// sizes are local, so the parent must not be scaled.
    /// </summary>
    internal static GameObject Wall(Transform _parent, Rect _rect)
    {
        var go = new GameObject("Wall") { layer = LayerMask.NameToLayer("Wall") };
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_rect.center.x, _rect.center.y, 0f);
        go.AddComponent<BoxCollider2D>().size = _rect.size;
        var face = StageScene.Picture("Face", go.transform, "World/wall_tower", go.transform.position, WallOrder);
        face.drawMode = SpriteDrawMode.Tiled;
        face.size = _rect.size;
        return go;
    }

    /// <summary>
    /// Four frames at 6 a second make a loop of two thirds of a second. The order is one above
    /// PlaceOrder, so the flame draws over things placed at the same spot.
    /// </summary>
    internal static void Torch(Transform _parent, Vector3 _at)
    {
        var torch = StageScene.Picture("Torch", _parent, "World/torch_0", _at, PlaceOrder + 1);
        var loop = torch.gameObject.AddComponent<SpriteLoop>();
        loop.frames = new Sprite[4];
        for (int i = 0; i < loop.frames.Length; i++) loop.frames[i] = AssetLibrary.Shared.GetSprite("World/torch_" + i);
        loop.framesPerSecond = 6f;
    }

    // The box behind the wall: its zone opens it once per visit, and it shows open from then on.
    static void RewardBox(NecroStageManager _m, Transform _parent, Vector3 _at)
    {
        var box = StageScene.Picture("RewardBox", _parent, "World/chest", _at, PlaceOrder);
        var zone = StageScene.Zone(box.gameObject, InteractionType.GemBox, 1.1f);
        _m.rewardBoxCollider = zone.GetComponent<CircleCollider2D>();
        zone.interactionEvent.Add(_m.OnReward);
        // This second handler sits beside the manager's OnReward on the same zone and changes just
        // the look and the prompt; the reward itself is the manager's part.
        zone.interactionEvent.Add(() =>
        {
            zone.Hide();
            box.sprite = AssetLibrary.Shared.GetSprite("World/chest_open");
        });
    }

    // A cage of the field's kind holding a unique animal; the field's own zone gives way to the take-it prompt.
    internal static UniqueTribeObject Cage(Transform _parent, Vector3 _at, int _index)
    {
        // The index counts from 0 and the name from 1, so index 0 gives "UniqueTribe1", in step
        // with the manager's uniqueTribeObject1.
        var holder = new GameObject("UniqueTribe" + (_index + 1));
        holder.transform.SetParent(_parent, false);
        holder.transform.position = _at;
        var tribe = holder.AddComponent<UniqueTribeObject>();
        var cage = CageTemplates.Prison.Instantiate(_at, Quaternion.identity);
        // The cage is already at its world position, and true keeps it there under the holder.
        cage.transform.SetParent(holder.transform, true);
        var fieldZone = cage.transform.Find("Zone");
        if (fieldZone) fieldZone!.gameObject.SetActive(false);
        tribe.prisonObject = cage.GetComponent<PrisonObject>();
        // The animal's place is found by name inside the prison prefab, so renaming that child
        // there must go through CageTemplates.AnimalPos.
        tribe.spawnPos = cage.transform.Find(CageTemplates.AnimalPos);
        var take = StageScene.Zone(holder, InteractionType.Tribe, CageTemplates.ZoneReach);
        take.interactionEvent.Add(tribe.OnGet);
        tribe.interactionUIObject = take.gameObject;
        // The take-it prompt starts inactive, so a closed cage offers nothing to take. The tribe
        // keeps the reference through which it can be turned on.
        take.gameObject.SetActive(false);
        return tribe;
    }

    // The last floor's fight: the bars across the entrance, the lights and the screen's flash of its
    // win, and the exit portal, which leads home (there is no floor above).
    static void Finale(NecroStageManager _m, Transform _parent, ZombieStageData _d)
    {
        float w = _d.halfWidth;
        var bars = new GameObject("EnterCollider") { layer = LayerMask.NameToLayer("Wall") };
        bars.transform.SetParent(_parent, false);
        // The bars lie 2.5 below the druid's start and span the full width of the hall, so once
        // active they shut the way behind the druid. They are on the Wall layer like the walls,
        // and start inactive so the entrance is open.
        bars.transform.position = new Vector3(0f, _d.start.y - 2.5f, 0f);
        bars.AddComponent<BoxCollider2D>().size = new Vector2(2f * w, 0.5f);
        var face = StageScene.Picture("Bars", bars.transform, "World/tower_bars", bars.transform.position, PlaceOrder);
        face.drawMode = SpriteDrawMode.Tiled;
        face.size = new Vector2(2f * w, 1f);
        bars.SetActive(false);
        _m.enterColliderObject = bars;

        var lights = new List<SpriteRenderer>();
        // Each torch height gets three glows: one over either torch, raised by 0.9, and one in the
        // middle of the hall. A hall from 0 to 20 has four rows and so twelve glows.
        for (float y = _d.bottom + 2f; y < _d.top - 1f; y += 5f)
            foreach (float x in new[] { -w + 0.25f, 0f, w - 0.25f })
            {
                var glow = StageScene.Picture("Light", _parent, "World/light_glow", new Vector3(x, y + 0.9f, 0f), PlaceOrder + 2);
                // The middle glow is scaled to 5 and the side ones to 3. The exact comparison
                // works because the middle x is the literal 0f from the array above.
                glow.transform.localScale = new Vector3(x == 0f ? 5f : 3f, x == 0f ? 5f : 3f, 1f);
                // The glows stay active but fully transparent, so raising their alpha is enough to
                // show them.
                glow.color = new Color(1f, 1f, 1f, 0f);
                lights.Add(glow);
            }
        _m.lightSpriteRendererArray = lights.ToArray();
        _m.lightAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

        // Order 30 puts the flash above the interaction canvas at 20. Its root is inactive and its
        // image transparent, so showing it takes both switching on the root and raising the alpha.
        var screen = UiKit.Canvas("LightScreen", 30);
        _m.lightScreen = UiKit.Solid(UiKit.Fill("Light", screen.transform), new Color(1f, 1f, 1f, 0f));
        _m.lightScreenRoot = screen;
        screen.SetActive(false);

        var portal = StageScene.Picture("ExitPortal", _parent, "World/exit_portal_0", _d.exitPortal.ToVector(), PlaceOrder);
        var loop = portal.gameObject.AddComponent<SpriteLoop>();
        // The frame count comes from FinaleArt.PortalFrames, and a sprite exit_portal_0 up to that
        // count less one is fetched for the loop.
        loop.frames = new Sprite[FinaleArt.PortalFrames];
        for (int i = 0; i < loop.frames.Length; i++) loop.frames[i] = AssetLibrary.Shared.GetSprite("World/exit_portal_" + i);
        loop.framesPerSecond = 8f;
        var zone = StageScene.Zone(portal.gameObject, InteractionType.Portal, 1.2f);
        zone.interactionEvent.Add(_m.OnEndHome);
        portal.gameObject.SetActive(false);
        _m.portalObject = portal.gameObject;
    }

    /// <summary>
    /// Builds the markers and the rocks once, as two arrays in step: targetObjectArray[i] marks the
    /// ground for meteorObjectArray[i]. The parts and the skill object itself are inactive when
    /// returned, so a cast has to activate them.
    /// </summary>
    internal static MeteorSkillObject Meteors(Transform _parent)
    {
        var go = new GameObject("MeteorSkill");
        go.transform.SetParent(_parent, false);
        var skill = go.AddComponent<MeteorSkillObject>();
        // The curve leaves 0 flat and reaches 1 with a slope of 2.2, so movement along it starts
        // slowly and speeds up. Halfway through the time it has covered about 0.225 of the way.
        skill.curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2.2f, 0f));
        skill.meteorObjectArray = new GameObject[MeteorCount];
        skill.targetObjectArray = new GameObject[MeteorCount];
        var rock = BossTemplates.RockFrames();
        for (int i = 0; i < MeteorCount; i++)
        {
            var mark = new GameObject("Target" + i);
            mark.transform.SetParent(go.transform, false);
            var ring = mark.AddComponent<SpriteRenderer>();
            ring.sprite = BossTemplates.RingSprite();
            ring.color = new Color(1f, 0.2f, 0.1f, 0.8f);
            // The ring draws above the hall's floor and fittings but below sprites at order 0,
            // while the meteor at 60 draws over them.
            ring.sortingOrder = -2;
            // the ring is two units across: scaled by the radius it marks the ground the meteor hits
            mark.transform.localScale = new Vector3(MeteorSkillObject.HitRadius, MeteorSkillObject.HitRadius, 1f);
            mark.SetActive(false);
            skill.targetObjectArray[i] = mark;

            var meteor = new GameObject("Meteor" + i);
            meteor.transform.SetParent(go.transform, false);
            var image = meteor.AddComponent<SpriteRenderer>();
            image.sprite = rock[0];
            image.sortingOrder = 60;
            BossTemplates.Loop(meteor, "meteor_fall", rock, 12f);
            meteor.SetActive(false);
            skill.meteorObjectArray[i] = meteor;
        }
        go.SetActive(false);
        return skill;
    }

    /// <summary>
    /// The rectangle is in world units and is given to each tornado as its bounds. The tornadoes
    /// are made here, inactive under one holder, and the skill object is returned inactive too.
    /// </summary>
    internal static TornadoSkillObject TornadoBurst(Transform _parent, Rect _hall)
    {
        var go = new GameObject("TornadoSkill");
        go.transform.SetParent(_parent, false);
        var skill = go.AddComponent<TornadoSkillObject>();
        var holder = new GameObject("Tornadoes");
        holder.transform.SetParent(go.transform, false);
        for (int i = 0; i < Tornadoes; i++)
        {
            var t = BossTemplates.Tornado.Instantiate(Vector3.zero, Quaternion.identity);
            t.transform.SetParent(holder.transform, false);
            // a tornado wanders where it likes: here the hall's walls turn it back
            t.AddComponent<KeepInside>().area = _hall;
            t.SetActive(false);
        }
        skill.trapTrans = holder.transform;
        // Both limits equal the number of tornadoes built, so neither asks for more than the
        // holder contains.
        skill.trapSpawnMaxCount = Tornadoes;
        skill.trapSpawnMinCount = Tornadoes;
        go.SetActive(false);
        return skill;
    }

    // ---------------------------------------------------------------- the HUD

    static void TowerHud(PlayerGUIManager _hud, NecroStageManager _m)
    {
        var t = _hud.transform;
        // the field's day, torch, quest and auto-kill controls have nothing to do on a floor
        foreach (var name in new[] { "DayClock", "Torch", "Quest", "AutoKill", "ATKAndSPDBuff", "Party/ReviveAll" })
        {
            // A control that is not found under its path is passed over, so the list may name
            // parts that a HUD was built without.
            var part = t.Find(name);
            if (part) part!.gameObject.SetActive(false);
        }

        var clock = UiKit.Anchored("FloorClock", t, new Vector2(1, 1), -20, -70, 240, 120);
        UiKit.Picture(clock, "panel_dark");
        // The floor, time and wave texts are starting values; the manager gets the labels to write
        // to.
        _m.floorText = UiKit.Label(UiKit.Box("Floor", clock, -70, 28, 80, 44), "1F", 34, new Color32(255, 214, 120, 255));
        _m.timeText = UiKit.Label(UiKit.Box("Time", clock, 40, 28, 130, 44), "01:00", 34, Color.white);
        _m.waveImageArray = new Image[5];
        // Five icons stand 30 apart, at x -90, -60, -30, 0 and 30, which leaves room on the right
        // for the count at 84. More icons would run into it.
        for (int i = 0; i < 5; i++)
            _m.waveImageArray[i] = UiKit.Picture(UiKit.Box("Wave" + i, clock, -90 + i * 30, -26, 24, 24), "icon_skull");
        _m.waveCountText = UiKit.Label(UiKit.Box("WaveCount", clock, 84, -26, 60, 32), "x0", 26, Color.white);

        _m.zombieStageText = UiKit.Label(UiKit.Anchored("Banner", t, new Vector2(0.5f, 1), 0, -150, 700, 60), "", 40, new Color32(255, 230, 160, 255));
        _m.zombieStageText.gameObject.SetActive(false);

        (_m.meteorGrayImage, _m.meteorTimeText, _m.meteorSkillPriceText) = Skill(t, -300, "icon_mammal", "meteor", _m.OnMeteorSkill);
        (_m.tornadoGrayImage, _m.tornadoTimeText, _m.tornadoSkillPriceText) = Skill(t, -200, "icon_bug", "tornado", _m.OnTornadoSkill);
        (_m.healGrayImage, _m.healTimeText, _m.healSkillPriceText) = Skill(t, -100, "icon_reptile", "heal", _m.OnHealSkill);

        var home = UiKit.Anchored("HomeButton", t, new Vector2(1, 0), -24, 130, 76, 76);
        var face = UiKit.Picture(home, "frame", takesTaps: true);
        var button = home.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(_m.OnHomeAds);
        UiKit.Picture(UiKit.Box("Icon", home, 0, 4, 52, 52), "interaction_HomeIn");
        // The dim cover is added after the frame and the icon, so it draws over both.
        var gray = UiKit.Fill("Gray", home);
        UiKit.Solid(gray, new Color(0f, 0f, 0f, 0.5f));
        _m.homeGrayObject = gray.gameObject;
    }

    // A skill button at the bottom right: its picture, its price in its material, the draining cover and the countdown.
    internal static (Image gray, Text time, Text price) Skill(Transform _parent, float _x, string _material, string _picture, Action _onClick)
    {
        // The buttons hang from the lower right corner. Offsets of -300, -200 and -100 become
        // -324, -224 and -124, and a width of 88 leaves 12 between neighbours.
        var rt = UiKit.Anchored("Skill_" + _picture, _parent, new Vector2(1, 0), _x - 24, 30, 88, 88);
        var face = UiKit.Picture(rt, "frame", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(_onClick);
        rt.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        // The "frame" picture just creates the image; its sprite is replaced at once, because
        // skill icons come from world sprites and boss frames.
        var icon = UiKit.Picture(UiKit.Box("Icon", rt, 0, 6, 64, 64), "frame");
        icon.sprite = SkillIcon(_picture);
        var pill = UiKit.Box("Price", rt, 0, -38, 92, 28);
        UiKit.Picture(pill, "panel_dark");
        UiKit.Picture(UiKit.Box("Material", pill, -30, 0, 22, 22), _material);
        var price = UiKit.Label(UiKit.Box("Text", pill, 12, 1, 60, 24), "0", 18, Color.white);
        // The cover is built after the price and before the time, so it dims the button while the
        // countdown stays readable on top. A radial fill lets it drain by its fill amount.
        var gray = UiKit.Solid(UiKit.Fill("Gray", rt), new Color(0f, 0f, 0f, 0.6f));
        gray.type = ImageType.Filled;
        gray.fillMethod = FillMethod.Radial360;
        var time = UiKit.Label(UiKit.Box("Time", rt, 0, 6, 80, 36), "0:00", 24, Color.white);
        // Cover and countdown start hidden, so the button looks ready. The caller unpacks the
        // tuple in the order cover, time, price.
        gray.gameObject.SetActive(false);
        time.gameObject.SetActive(false);
        return (gray, time, price);
    }

    /// <summary>
    /// The names are the picture names passed to Skill. A name other than "meteor" or "tornado"
    /// gets the healing well, which is how "heal" finds its icon.
    /// </summary>
    static Sprite? SkillIcon(string _skill) => _skill switch
    {
        "meteor" => BossTemplates.RockFrames()[0],
        "tornado" => AssetLibrary.Shared.GetSprite("World/portal_2"),
        _ => AssetLibrary.Shared.GetSprite("World/heal_well"),
    };
}

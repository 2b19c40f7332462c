using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The druid's village, built from its layout file: the ground, paths, fences and trees, the buildings
/// with their interaction zones (each button bound to its screen), the house door that follows the day
/// clock, the well, the quest board, the portal to the stage selection, the druid with the stick, the
/// camera kept inside the village, the HUD and the home's screens. On a first visit, until the video
/// tutorial has been played to its end, the tutorial runs over it.
/// </summary>
public static class HomeScene
{
    public const string Name = LoadSceneManager.HomeScene;

    /// <summary>Building actions whose screens are not in the game yet: their buttons open the plain box.</summary>
    public static readonly string[] PendingScreens = { "Upgrade", "HuntShop" };

    /// <summary>Where over a building's foot its notice bubble floats (right of the door, under the eaves).</summary>
    static readonly Vector3 BubblePoint = new(1.5f, 2.0f, 0f);
    /// <summary>How far above the druid's feet the camera looks: on the street the roofs sit below the hint line.</summary>
    const float CameraLift = 2.0f;
    /// <summary>The interaction button floats this far over its zone's centre: over the door, above the druid's head.</summary>
    const float ButtonHeight = 1.0f;

    public static void Build() => Build(HomeLayout.Load());

    /// <summary>
    /// What the village draws, for the asset library to make ahead: every building, tile, interface picture and item,
    /// the druid bare and in every piece of gear of the equipment file, the unique animals of its screens and its music.
    /// </summary>
    public static IEnumerable<string> ArtAhead()
    {
        foreach (var p in AssetLibrary.KnownImagePaths())
            if (!p.StartsWith(AssetLibrary.Menagerie + "/", StringComparison.Ordinal)) yield return p;
        foreach (var bare in new[] { "body", "weapon/0", "armor/0", "mask/0" }) yield return "Druid/" + bare;
        if (Resources.LoadText(EquipmentRows.ResourcePath) is { } text && JsonRecords.TryFromJson<EquipmentRows.File>(text, out var gear, out _) && gear is not null)
        {
            foreach (var w in gear.weapons) { yield return w.icon; yield return "Druid/weapon/" + w.uniqueID; }
            foreach (var a in gear.armors) { yield return a.icon; yield return "Druid/armor/" + a.uniqueID; }
            foreach (var m in gear.masks) { yield return m.icon; yield return "Druid/mask/" + m.uniqueID; }
        }
        foreach (var c in CreatureCatalog.All)
            if (c.GradeValue == 5) yield return AssetLibrary.Menagerie + "/" + c.ThumbName;
        yield return AssetLibrary.Sound + "/" + StoryFlow.HomeMusic;
    }

    public static void Build(HomeLayout layout)
    {
        StartupObjects.EnsureBuilt();
        CreatureLayers.Apply();
        Physics2D.gravity = Vector2.zero;
        var table = UnitDataTable.Instance;
        if (table) CreatureTemplates.RegisterAll(table!);
        new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        EffectTemplates.AddAll(new GameObject("EffectManager").AddComponent<EffectManager>());
        EquipmentTemplates.RegisterAll();
        EquipmentRows.TableTemplate.Instantiate();

        var camera = SceneDecor.Camera(new Color(0.28f, 0.42f, 0.26f));
        camera.orthographicSize = layout.cameraSize;
        var v = layout.view;
        var follow = camera.gameObject.AddComponent<HomeCamera>();
        follow.SetLimits(new Rect(v.x, v.y, v.w, v.h));

        Ground(layout);
        var home = new GameObject("HomeManager").AddComponent<HomeManager>();
        (home.morningDoorRenderer, home.nightDoorRenderer) = (Door(layout, "door_day"), Door(layout, "door_night"));
        NightLook(home, layout.view);
        home.hpNotice = HPNoticeOver(UiKit.Canvas("HomeHP", NightCanvasOrder + 1).transform);

        var arrival = new GameObject("Arrival").AddComponent<Arrival>();
        arrival.at = layout.druid.At;
        arrival.follow = follow;
        StickBuilder.Build();
        HudBuilder.BuildHome();

        var screens = HomeScreens.Build();
        foreach (var building in layout.buildings) Place(building, screens);
        screens.Stand(QuestStand(layout.questStand));

        if (!TeachManager.IsFinished) TeachScreen.Build();
    }

    static void Ground(HomeLayout layout)
    {
        var art = AssetLibrary.Shared;
        var b = layout.bounds;
        // the ground reaches well past the walls, so a wide window never shows its edge
        var ground = Sprite("Ground", "tile_" + layout.ground, new Vector2(b.x + b.w / 2, b.y + b.h / 2), -100);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(b.w + 24, b.h + 16);
        foreach (var p in layout.paths)
        {
            var path = Sprite("Path", "tile_path", new Vector2(p.x + p.w / 2, p.y + p.h / 2), -90);
            path.drawMode = SpriteDrawMode.Tiled;
            path.size = new Vector2(p.w, p.h);
        }
        var fence = art.GetSprite("World/fence");
        foreach (var run in layout.fences)
            for (int i = 0; i < run.count; i++)
                Sprite("Fence", fence, new Vector2(run.x + 1 + i * 2, run.y), -20);
        foreach (var d in layout.decor)
        {
            var r = Sprite(d.art, d.art, new Vector2(d.x, d.y), -30);
            r.flipX = d.flip;
            // decor further up stands behind decor lower down
            r.transform.position = new Vector3(d.x, d.y, d.y * 0.01f);
        }
        Walls(b);
    }

    // The village's edges: the druid walks inside them.
    static void Walls(HomeLayout.Area b)
    {
        const float thick = 2f;
        var walls = new GameObject("Walls") { layer = LayerMask.NameToLayer("Wall") };
        Box(walls, b.x - thick / 2, b.y + b.h / 2, thick, b.h + thick * 2);
        Box(walls, b.x + b.w + thick / 2, b.y + b.h / 2, thick, b.h + thick * 2);
        Box(walls, b.x + b.w / 2, b.y - thick / 2, b.w, thick);
        Box(walls, b.x + b.w / 2, b.y + b.h + thick / 2, b.w, thick);
    }

    static void Box(GameObject on, float x, float y, float w, float h)
    {
        var box = on.AddComponent<BoxCollider2D>();
        box.offset = new Vector2(x, y);
        box.size = new Vector2(w, h);
    }

    static SpriteRenderer Sprite(string name, string art, Vector2 at, int order) => Sprite(name, AssetLibrary.Shared.GetSprite("World/" + art), at, order);

    // The village is drawn behind the druid and the animals, who never walk behind it.
    static SpriteRenderer Sprite(string name, Sprite sprite, Vector2 at, int order)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.transform.position = new Vector3(at.x, at.y, 0f);
        return r;
    }

    // The field's night layers over the whole view, under the HUD: the manager shows them by the day clock.
    static void NightLook(HomeManager home, HomeLayout.Area v)
    {
        var tint = new GameObject("NightTint").AddComponent<SpriteRenderer>();
        tint.sprite = UnitHPBarUI.White;
        tint.sortingOrder = 90;
        tint.transform.position = new Vector3(v.x - 4f, v.y + v.h / 2f, 0f);
        tint.transform.localScale = new Vector3(v.w + 8f, v.h + 8f, 1f);
        tint.gameObject.SetActive(false);
        home.nightTintRenderer = tint;
        home.nightImage = GUIManager.NightScreen(UiKit.Canvas("HomeNight", NightCanvasOrder).transform);
    }

    // the druid's hit points over its head while the well fills them
    static HPNotice HPNoticeOver(Transform canvas)
    {
        var rt = UiKit.Box("HPNotice", canvas, 0, 0, 190, 48);
        UiKit.Picture(rt, "panel_dark");
        UiKit.Picture(UiKit.Box("Heart", rt, -66, 0, 34, 34), "icon_heart");
        var notice = rt.gameObject.AddComponent<HPNotice>();
        notice.hpText = UiKit.Label(UiKit.Box("HP", rt, 20, 0, 130, 40), "", 26, Color.white);
        rt.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>The night overlay's canvas: over the village, under the HUD and the home's screens.</summary>
    public const int NightCanvasOrder = 5;

    static SpriteRenderer Door(HomeLayout layout, string art) => Sprite(art, art, new Vector2(layout.door.x, layout.door.y), -5);

    static void Place(HomeLayout.Building b, HomeScreens screens)
    {
        var type = HomeLayout.TypeOf(b);
        // the picture is a child, so a portal that swells moves none of the points and zones
        var go = new GameObject(b.name);
        go.transform.position = b.Foot;
        var picture = Sprite("Picture", b.art, new Vector2(b.x, b.y), -10);
        picture.transform.SetParent(go.transform, true);
        if (b.bodyW > 0 && b.bodyH > 0)
        {
            go.layer = LayerMask.NameToLayer("Wall");
            var solid = go.AddComponent<BoxCollider2D>();
            solid.offset = new Vector2(0, b.bodyH / 2);
            solid.size = new Vector2(b.bodyW, b.bodyH);
        }

        var zoneObject = new GameObject("Zone");
        zoneObject.transform.SetParent(go.transform, false);
        zoneObject.transform.localPosition = new Vector3(b.zoneX, b.zoneY, 0);
        var circle = zoneObject.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = b.zoneRadius;
        var zone = zoneObject.AddComponent<UIInteractionObject>();
        zone.interactionType = type;
        zone.interactionUIPosObject = Point(go, "ButtonPoint", new Vector3(b.zoneX, b.zoneY + ButtonHeight, 0));
        var action = ActionOf(b);
        zone.interactionEvent.Add(action);
        // the hint line names the building while the druid stands at it
        string label = b.name;
        var hint = screens.Hint;
        zone.interactionEnterEvent.Add(() => hint.Near(label));
        zone.interactionExitEvent.Add(() => hint.Left(label));

        if (type == InteractionType.Portal)
        {
            var portal = Portal(go, picture.gameObject);
            zone.interactionEnterEvent.Add(portal.OnOpen);
            zone.interactionExitEvent.Add(portal.OnClose);
        }
        if (b.notice.Length > 0)
        {
            var bubble = screens.Bubble(b.notice, Point(go, "BubblePoint", BubblePoint), action);
            if (bubble)
            {
                zone.interactionEnterEvent.Add(bubble!.ShowInteraction);
                zone.interactionExitEvent.Add(bubble.Hide);
            }
        }
    }

    static GameObject Point(GameObject on, string name, Vector3 local)
    {
        var p = new GameObject(name);
        p.transform.SetParent(on.transform, false);
        p.transform.localPosition = local;
        return p;
    }

    /// <summary>What a building's button runs; the screens not built yet open the plain box.</summary>
    public static Action ActionOf(HomeLayout.Building b)
    {
        string what = b.name;
        switch (b.action)
        {
            case "StageSelect": return () => { if (HomeManager.IsValid()) HomeManager.Instance!.StartGame(); };
            case "Heal": return () => { if (HomeManager.IsValid()) HomeManager.Instance!.DrinkAtWell(); };
            case "Farm": return () => { if (UIManager.Instance) UIManager.Instance!.ShowFarmUI(); };
            case "Store": return () => { if (UIManager.Instance) UIManager.Instance!.ShowGameShop(); };
            case "Trade": return () => { if (UIManager.Instance) UIManager.Instance!.ShowEtcStore(); };
            case "Gacha": return () => { if (UIManager.Instance) UIManager.Instance!.ShowStorePanel(); };
            case "Book": return () => { if (UIManager.Instance) UIManager.Instance!.ShowBookUI(); };
            case "Uniques": return () => { if (UIManager.Instance) UIManager.Instance!.ShowUniqueUI(); };
            case "Equipment": return () => { if (UIManager.Instance) UIManager.Instance!.ShowInventoryUI(); };
            case "Companions": return () => { if (UIManager.Instance) UIManager.Instance!.ShowPermanentUI(); };
        }
        if (Array.IndexOf(PendingScreens, b.action) < 0)
            Log.Warning($"The home building \"{b.name}\" has the unknown action \"{b.action}\"; its button opens the plain box.");
        return () => UIManager.ComingSoon(what);
    }

    /// <summary>The portal's size at rest; it swells by a quarter while open.</summary>
    const float PortalScale = 1.6f;

    // The portal turns on its frames; stepping near opens it wide, stepping away closes it.
    static HomePortalObject Portal(GameObject go, GameObject picture)
    {
        picture.transform.localScale = new Vector3(PortalScale, PortalScale, 1f);
        var frames = new Sprite[6];
        for (int i = 0; i < frames.Length; i++) frames[i] = AssetLibrary.Shared.GetSprite("World/portal_" + i);
        var loop = picture.AddComponent<SpriteLoop>();
        loop.frames = frames;
        loop.framesPerSecond = 8;
        var c = new AnimatorController("home_portal");
        c.AddTrigger("open");
        c.AddTrigger("close");
        c.AddState("idle", new AnimationClip("idle", 0.1f, loop: true).Add(Track.LocalScale("", AnimationCurve.Constant(0, 0.1f, PortalScale))));
        var open = c.AddState("open", new AnimationClip("open", 0.3f).Add(Track.LocalScale("", AnimationCurve.EaseInOut(0, PortalScale, 0.3f, PortalScale * 1.25f))));
        var close = c.AddState("close", new AnimationClip("close", 0.3f).Add(Track.LocalScale("", AnimationCurve.EaseInOut(0, PortalScale * 1.25f, 0.3f, PortalScale))));
        c.AddAnyStateTransition(open).When("open").NoSelfTransition();
        c.AddAnyStateTransition(close).When("close").NoSelfTransition();
        var anim = picture.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        var portal = go.AddComponent<HomePortalObject>();
        portal.anim = anim;
        return portal;
    }

    static JobGirl QuestStand(HomeLayout.Spot at)
    {
        var stand = Sprite("JobGirl", "quest_stand", new Vector2(at.x, at.y), -10);
        return stand.gameObject.AddComponent<JobGirl>();
    }

    /// <summary>
    /// Brings the druid in once the scene's tables are awake (its body takes the looks of every piece of
    /// equipment from the equipment table as it is made), and puts the camera on it.
    /// </summary>
    public sealed class Arrival : Behaviour
    {
        public Vector3 at;
        public HomeCamera? follow;

        protected override void Awake()
        {
            var druid = DruidTemplate.Prefab.Instantiate(at, Quaternion.identity).GetComponent<PlayerObject>();
            if (!druid || !follow) return;
            // the camera looks a little ahead of the druid's feet, so the houses it walks to show whole
            follow!.targetTrans = Point(druid!.gameObject, "CameraPoint", new Vector3(0, CameraLift, 0)).transform;
            follow.transform.position = new Vector3(at.x, at.y + CameraLift, follow.transform.position.z);
            follow.FollowStep(1f);   // starts on the druid, inside the limits
        }
    }
}

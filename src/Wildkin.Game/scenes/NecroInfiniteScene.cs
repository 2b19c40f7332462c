/*
 * Builds the whole endless-run level in code and returns its manager. Register ties the scene name
 * to a loader; Build then lays out the hall from the data's half width, top and bottom, places
 * start and spawn points, and adds druid, HUD and touch stick. Hud strips the field HUD and gives
 * the manager its banner, home button and skill widgets. The manager must have all these
 * references before Init uses them, so Init is handed over last, as a delegate on the starter.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The endless run's scene "NecroInfinite", from its data file: the tower's dark hall with its torches,
/// the three spawn points under the top, the druid at the bottom, the meteor shower and the tornadoes,
/// the HUD with the three skill buttons, the banner and the home button. Nothing in the game loads it;
/// the developers' bench does, and a start on its own runs the file's level.
/// </summary>
public static class NecroInfiniteScene
{
    public const string Name = "NecroInfinite";
    const int GroundOrder = -100;
    static readonly Color Void = new Color32(18, 14, 26, 255);

    /// <summary>
    /// The data is loaded inside the lambda, so it is read when the scene is built, not when it is
    /// registered.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, () => Build(NecroInfiniteData.Load()));

    public static NecroInfiniteManager Build(NecroInfiniteData _data)
    {
        StageScene.Services();
        var camera = SceneDecor.Camera(Void);
        // SceneDecor.Camera gives size 5 at the origin, so both are replaced here; z stays at -10
        // to keep the camera off the hall, which lies at z 0.
        camera.orthographicSize = ZombieStageScene.ViewSize;
        camera.transform.position = new Vector3(_data.start.x, _data.start.y, -10f);
        var cam = camera.gameObject.AddComponent<CamManager>();

        var manager = new GameObject("NecroInfiniteManager").AddComponent<NecroInfiniteManager>();
        var root = new GameObject("Hall");
        float w = _data.halfWidth, top = _data.top, bottom = _data.bottom;
        var ground = StageScene.Picture("Ground", root.transform, "World/tile_tower", new Vector3(0f, (top + bottom) * 0.5f, 0f), GroundOrder);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(2f * w, top - bottom);
        // The walls are one unit thick and stand just outside the floor, so the full width from -w
        // to w stays open. The side walls run one unit past top and bottom and overlap the other
        // two at the corners, leaving no gap.
        ZombieStageScene.Wall(root.transform, new Rect(-w - 1f, bottom - 1f, 1f, top - bottom + 2f));
        ZombieStageScene.Wall(root.transform, new Rect(w, bottom - 1f, 1f, top - bottom + 2f));
        ZombieStageScene.Wall(root.transform, new Rect(-w - 1f, top, 2f * w + 2f, 1f));
        ZombieStageScene.Wall(root.transform, new Rect(-w - 1f, bottom - 1f, 2f * w + 2f, 1f));
        // Torches stand in pairs every 5 units. With bottom -10 and top 10 they land at y -8, -3,
        // 2 and 7; the next, 12, fails the test.
        for (float y = bottom + 2f; y < top - 1f; y += 5f)
        {
            ZombieStageScene.Torch(root.transform, new Vector3(-w + 0.25f, y, 0f));
            ZombieStageScene.Torch(root.transform, new Vector3(w - 0.25f, y, 0f));
        }
        manager.startPosObject = ZombieStageScene.Point("StartPos", root.transform, _data.start);
        // The spawn array keeps the order of the data, and an empty list gives an empty array.
        var points = new Transform[_data.spawnPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = ZombieStageScene.Point("SpawnPos" + i, root.transform, _data.spawnPoints[i]);
        manager.spawnPosObjectArray = points;
        manager.meteorObject = ZombieStageScene.Meteors(root.transform);
        // The tornado area is inset half a unit on every side: a half width of 6 gives x from -5.5
        // to 5.5.
        manager.tornadoObject = ZombieStageScene.TornadoBurst(root.transform, new Rect(-w + 0.5f, bottom + 0.5f, 2f * w - 1f, top - bottom - 1f));

        var druid = DruidTemplate.Prefab.Instantiate(_data.start.ToVector(), Quaternion.identity);
        cam.SetTarget(druid.transform);
        var screen = new GameObject("GUIManager").AddComponent<GUIManager>();
        // Either colour layer may be missing, in which case it is skipped.
        foreach (var layer in new[] { screen.worldColorSprite, screen.worldTimeColorSprite })
            if (layer) layer!.gameObject.SetActive(false);
        var hud = HudBuilder.Build();
        Hud(hud, manager);
        HudBuilder.BuildTaming(screen);
        EventSystem.EnsureExists();
        StickBuilder.Build();

        var starter = new GameObject("NecroInfiniteStarter").AddComponent<TowerStarter>();
        // Build does not call Init itself; by the time the starter holds this call, every manager
        // field set in Build and Hud is filled.
        starter.start = () => manager.Init(_data.level);
        return manager;
    }

    /// <summary>The field HUD without its field parts, the three skills, the banner and the home button.</summary>
    internal static void Hud(PlayerGUIManager _hud, NecroInfiniteManager _endless)
    {
        var t = _hud.transform;
        // The names are paths under the HUD root: "Party/ReviveAll" hides just that child and
        // leaves the rest of Party as it was. A part that is not found is passed over.
        foreach (var name in new[] { "DayClock", "Torch", "Quest", "AutoKill", "ATKAndSPDBuff", "Party/ReviveAll" })
        {
            var part = t.Find(name);
            if (part) part!.gameObject.SetActive(false);
        }
        var banner = UiKit.Label(UiKit.Anchored("Banner", t, new Vector2(0.5f, 1), 0, -150, 900, 110), "", 40, new Color32(255, 230, 160, 255));
        banner.horizontalOverflow = HorizontalWrapMode.Wrap;
        banner.gameObject.SetActive(false);
        var home = UiKit.Anchored("HomeButton", t, new Vector2(1, 0), -24, 130, 76, 76);
        var face = UiKit.Picture(home, "frame", takesTaps: true);
        var button = home.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        UiKit.Picture(UiKit.Box("Icon", home, 0, 4, 52, 52), "interaction_HomeIn");
        var m = _endless;
        m.zombieStageText = banner;
        button.onClick.AddListener(m.OnHomeAds);
        // Added after the frame and the icon, so the half-black sheet lies over both.
        var gray = UiKit.Fill("Gray", home);
        UiKit.Solid(gray, new Color(0f, 0f, 0f, 0.5f));
        m.homeGrayObject = gray.gameObject;
        (m.meteorGrayImage, m.meteorTimeText, m.meteorSkillPriceText) = ZombieStageScene.Skill(t, -300, "icon_mammal", "meteor", m.OnMeteorSkill);
        (m.tornadoGrayImage, m.tornadoTimeText, m.tornadoSkillPriceText) = ZombieStageScene.Skill(t, -200, "icon_bug", "tornado", m.OnTornadoSkill);
        (m.healGrayImage, m.healTimeText, m.healSkillPriceText) = ZombieStageScene.Skill(t, -100, "icon_reptile", "heal", m.OnHealSkill);
    }
}

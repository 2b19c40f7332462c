using System.Collections;
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// One spawn field around the druid, who walks a wide loop: packs come in pairs on the
/// field's interval 10 to 12 units away, drift out of view and are culled; the field screen shows the
/// night tint, the party count and reward labels; the minimap's black fog opens along the loop, which
/// passes the home landmark, a portal, a cave's landmark and a heal well.
/// </summary>
public static class FieldDemoScene
{
    public const string Name = "FieldDemo";

    public static void Build()
    {
        Wildkin.Engine.Random.InitState(20261227);
        var art = AssetLibrary.Shared;
        CreatureLayers.Apply();
        Physics2D.gravity = Vector2.zero;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 8.5f;

        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        ground.sprite = art.GetSprite("World/tile_grass");
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(90, 60);
        ground.sortingOrder = -10;
        for (int i = 0; i < 14; i++)
        {
            var tree = new GameObject("tree").AddComponent<SpriteRenderer>();
            tree.sprite = art.GetSprite(i % 3 == 0 ? "World/rock_grass" : "World/tree_grass");
            float a = i * 0.9f, r = 8f + (i % 4) * 4f;
            tree.transform.position = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.7f, 0);
        }

        DemoField.Managers(session: false);
        DemoField.EquipmentTable();

        var map = new GameObject("Map").AddComponent<MapObject>();
        map.mapColor = new Color(0.18f, 0.32f, 0.2f);
        var bounds = map.gameObject.AddComponent<BoxCollider2D>();
        bounds.isTrigger = true;
        bounds.size = new Vector2(96, 60);
        bounds.enabled = false;   // a measure of the map, not a shape
        map.bounds = bounds;

        var fieldObject = new GameObject("Meadow") { layer = LayerMask.NameToLayer("AnimalField") };
        var area = fieldObject.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(60, 44);
        var field = fieldObject.AddComponent<AnimalFieldObject>();
        field.collider2D = area;
        field.spawnTime = 3f;
        field.animalInfo.Add(new AnimalFieldObject.AnimalInfo { OwnerUniqueID = 10007, ChildUniqueID = 10004, MinRange = 2, MaxRange = 6, Ratio = 2 });
        field.animalInfo.Add(new AnimalFieldObject.AnimalInfo { OwnerUniqueID = 10006, ChildUniqueID = 10002, MinRange = 1, MaxRange = 5, Ratio = 1 });
        field.nightAnimalInfo.AddRange(field.animalInfo);

        // a day begins, as when the druid leaves home
        UserDataManager1.Instance.GameTimer?.StartAdsBuff();
        // a heal well on the druid's round: its zone opens the interaction button when it passes
        var well = new GameObject("HealWell");
        well.transform.position = new Vector3(0f, -Director.LoopY, 0f);
        well.AddComponent<SpriteRenderer>().sprite = art.GetSprite("World/heal_well");
        var zone = new GameObject("Zone");
        zone.transform.SetParent(well.transform, false);
        zone.AddComponent<CircleCollider2D>().isTrigger = true;
        zone.GetComponent<CircleCollider2D>()!.radius = 2.5f;
        var interaction = zone.AddComponent<UIInteractionObject>();
        interaction.interactionType = InteractionType.Heal;
        interaction.interactionUIPosObject = well;
        interaction.interactionEvent.Add(() => Log.Info("The well heals the party."));
        interaction.interactionEnterEvent.Add(() => { InteractionUI.Instance?.SetGray(); InteractionUI.Instance?.SetCoolTime(300); });
        var canvas = UiKit.Canvas("InteractionCanvas", 20);
        InteractionUI.Build(canvas.transform);
        map.healObjects = new[] { well.transform };
        map.homeLandMark = Place("Home", new Vector3(Director.LoopX, 0, 0), 1, "interaction_HomeIn", null);
        map.bossDungeonLandMark = Place("BossCave", new Vector3(-Director.LoopX, 0, 0), 2, "interaction_Stage1Boss", "World/cave_entrance");
        map.eliteLandMarks = new[] { Place("EliteCamp", new Vector3(-30, 22, 0), 3, "interaction_Tribe", "World/skull") };
        var portal = new GameObject("Portal").transform;
        portal.gameObject.AddComponent<SpriteRenderer>().sprite = art.GetSprite("World/portal_2");
        portal.position = new Vector3(0, Director.LoopY, 0);
        PortalObject.Make(portal, 101, new MoneyMaterial { MamValue = 1 }, 2f);
        map.portals = new[] { portal };
        // the map's texts, its price box for warps and the wipe after one
        if (!LocalizingDataManager.Instance) new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        if (!MessageBoxManager.Instance) PersistentScreens.Build();
        if (GameLanguage.Forced is { } language) GameLanguage.Apply(language);
        HudBuilder.Build();
        MinimapBuilder.Build(UiKit.Canvas("MinimapCanvas", 15).transform);

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.mapObject = map;
        new GameObject("GUIManager").AddComponent<GUIManager>();
        new GameObject("FieldDemo").AddComponent<Director>();
    }

    static Transform Place(string name, Vector3 at, int id, string icon, string? look)
    {
        var place = new GameObject(name).transform;
        place.position = at;
        if (look is not null) place.gameObject.AddComponent<SpriteRenderer>().sprite = AssetLibrary.Shared.GetSprite(look);
        LandMarkObject.Make(place, id, UiKit.Sprite(icon), 3f);
        return place;
    }

    /// <summary>Sets the session up, walks the druid round and keeps the camera on it.</summary>
    public sealed class Director : Behaviour
    {
        /// <summary>The loop's half width and half height.</summary>
        public const float LoopX = 24f, LoopY = 14f;
        public const float MapOpensAt = 16f;
        public PlayerObject? druid;
        float angle;

        protected override void Start()
        {
            if (!DemoField.RegisterCreatures("field demo")) return;
            GameManager.RegisterCreaturePools();
            druid = DruidTemplate.Prefab.Instantiate(new Vector3(LoopX, 0, 0), Quaternion.identity).GetComponent<PlayerObject>();
            // the session starts the druid for the stage
            GameManager.Instance!.Init(0);
            // the druid walks the whole loop, however hard the packs bite
            if (druid) druid!.UnitHP = druid.UnitMaxHP = 1000000;
            StartRoutine(ShowTheMap());
        }

        // Once the loop has uncovered a good part of the map, the expanded map opens (until closed).
        IEnumerator ShowTheMap()
        {
            yield return new WaitForSeconds(MapOpensAt);
            if (MinimapUI.Instance) MinimapUI.Instance!.OnExpendMap();
        }

        protected override void LateUpdate()
        {
            if (!druid) return;
            angle += 0.22f * Time.deltaTime;
            druid!.transform.position = new Vector3(MathF.Cos(angle) * LoopX, MathF.Sin(angle) * LoopY, 0);
            var cam = Camera.main;
            if (cam) cam!.transform.position = new Vector3(druid.transform.position.x, druid.transform.position.y, -10);
        }
    }
}

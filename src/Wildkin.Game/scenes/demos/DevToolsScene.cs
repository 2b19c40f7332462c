/*
 * Assembles a scene by hand from small coloured squares, test components and a column of buttons.
 * Build stops at once without the development option; otherwise it makes the camera, then the road
 * tool, the arc flight and the interface, none of which needs another's objects. The interface
 * wires its buttons to components it has just created, through captured locals, and ends by
 * building the older screens on canvases of their own. Square, Element, Label and Button are the
 * helpers the rest is put together from.
 */
using Vandrel.Event;
using Wildkin.Engine;
using Canvas = Wildkin.Engine.Canvas;

namespace Wildkin.Game;

/// <summary>
/// The developers' bench, reachable only with --dev: the road-laying tool (W A S D, Space to undo),
/// the arc flight (tap anywhere), the frame-rate label, the fog-erasing test, and buttons for the
/// promotion kit's calls and the jump to the demonstration scene.
/// </summary>
public static class DevToolsScene
{
    public const string Name = "DevTools";

    /// <summary>
    /// Up, down, left, right. The strings become the names of the road templates, handed to the
    /// DrowMap in this order, before the corners.
    /// </summary>
    static readonly string[] Straights = { "上", "下", "左", "右" };
    static readonly string[] Corners = { "右上", "左下", "上左", "下右" };

    public static void Build()
    {
        // Checked before any object is made, so a refused scene has not even a camera.
        if (!GameOptions.Dev)
        {
            Log.Warning($"The scene \"{Name}\" holds development tools and opens only with --dev; it stays empty.");
            return;
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 5;
        camera.backgroundColor = new Color(0.16f, 0.2f, 0.16f);

        BuildRoadTool();
        BuildArcFlight();
        BuildInterface();
    }

    /// <summary>
    /// Draws a one-pixel edge around a plain fill. Pixels per unit follow the size, so a square
    /// measures 0.8 units whatever its resolution: 16 / 0.8 = 20 pixels per unit, and 16 / 20 =
    /// 0.8.
    /// </summary>
    static Sprite Square(string name, Color32 fill, Color32 edge, int size = 16)
    {
        var tex = new Texture2D(size, size, name) { filterMode = FilterMode.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, x == 0 || y == 0 || x == size - 1 || y == size - 1 ? edge : fill);
        tex.Apply();
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), size / 0.8f, name);
    }

    static void BuildRoadTool()
    {
        var straight = Square("road", new Color32(196, 170, 112, 255), new Color32(120, 96, 60, 255));
        var corner = Square("road_corner", new Color32(160, 132, 84, 255), new Color32(96, 72, 44, 255));
        var road = new GameObject("Road").AddComponent<DrowMap>();
        foreach (var piece in Straights) road.dataRoom.Add(Piece(piece, straight));
        foreach (var piece in Corners) road.dataRoom.Add(Piece(piece, corner));
        // The starting piece is a child of the road under the name DrowMap holds for it; parented
        // without keeping its world position, it sits at the road's own origin.
        var first = new GameObject(DrowMap.FirstName);
        first.transform.SetParent(road.transform, false);
        first.AddComponent<SpriteRenderer>().sprite = Square("road_first", new Color32(230, 210, 150, 255), new Color32(120, 96, 60, 255));
    }

    /// <summary>
    /// The sprite is captured by the build action, so pieces made from one template share it
    /// instead of drawing a texture each.
    /// </summary>
    static Prefab Piece(string name, Sprite sprite) => new(name, go => go.AddComponent<SpriteRenderer>().sprite = sprite);

    static void BuildArcFlight()
    {
        // The flyer goes into the bench's dst and the target into its src; keep that pairing when
        // renaming. Both stand at height -3, twelve units apart.
        var dst = new GameObject("Flyer");
        dst.transform.position = new Vector3(-6, -3, 0);
        var sr = dst.AddComponent<SpriteRenderer>();
        sr.sprite = Square("flyer", new Color32(240, 120, 90, 255), new Color32(140, 50, 30, 255));
        // Above the default order of 0, so the flyer is drawn over the target and the road.
        sr.sortingOrder = 5;
        var src = new GameObject("Target");
        src.transform.position = new Vector3(6, -3, 0);
        src.AddComponent<SpriteRenderer>().sprite = Square("target", new Color32(90, 150, 240, 255), new Color32(30, 60, 140, 255));
        var bench = new GameObject("ArcBench").AddComponent<Test>();
        bench.dst = dst;
        bench.src = src;
        bench.height = 0.5f;
        bench.speed = 1.2f;
        // Zero at both ends and 1 halfway, a single symmetrical hump.
        bench.animCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
    }

    static void BuildInterface()
    {
        var canvasObject = new GameObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);

        // Created first, so the labels and buttons added to this canvas later are drawn over the
        // fog.
        var fog = Element("FogTest", canvasObject.transform);
        fog.Stretch();
        var fogImage = fog.gameObject.AddComponent<Image>();
        fogImage.color = new Color(1, 1, 1, 0); // nothing to see until the test starts
        // The image stretches over the whole canvas; as a raycast target it would stand in the way
        // of taps meant for what lies behind it.
        fogImage.raycastTarget = false;
        var fogTest = fog.gameObject.AddComponent<TestFogMap>();

        var fps = Label("Frames", canvasObject.transform, new Vector2(0, 1), new Vector2(16, -12), 28);
        fps.gameObject.AddComponent<TestFrame>();
        Label("Help", canvasObject.transform, new Vector2(0, 1), new Vector2(16, -52), 20).text =
            "W A S D: lay road   Space: take back   tap: arc flight   hold: rub the fog";

        var promotion = new GameObject("PromotionCalls");
        var caller = promotion.AddComponent<TestCaller>();
        var events = promotion.AddComponent<TestEventCaller>();
        events.tracker = promotion.AddComponent<VandrelTracker>();
        promotion.AddComponent<TestCompression>();

        var jump = new GameObject("DemoJump");
        // Switched off before the component is added, so GoToDemeScene does not start with the
        // bench; the "Demo scene" button activates the object and thereby sets it going.
        jump.SetActive(false);
        jump.AddComponent<GoToDemeScene>();

        Button("Fog test", canvasObject.transform, 0, () =>
        {
            fogTest.Init();
            fogImage.color = Color.white;
        });
        Button("Privacy window", canvasObject.transform, 1, caller.showGDPRWindow);
        Button("Demo scene", canvasObject.transform, 2, () => jump.SetActive(true));
        // the way a phone's store hands over an install referrer: a message to the kit's named object
        Button("Test referrer", canvasObject.transform, 3, () =>
        {
            if (DevPromotion.Allowed("The test install referrer"))
                InstallReferrer.Deliver(Vandrel.AndroidReferrerRequester.ObjectName, "utm_source=devtools&utm_medium=bench");
        });
        // wipes every setting and the kit's cache folder, once, at the next frame
        Button("Clear settings", canvasObject.transform, 4, () =>
        {
            var deleter = new GameObject("Deleter").AddComponent<Vandrel.Deleter>();
            deleter.playerPref = true;
            deleter.imageCache = true;
        });
        BuildOlderScreens();
    }

    /// <summary>The older screens and the other towers, which nothing in the game opens: one bench button each.</summary>
    static void BuildOlderScreens()
    {
        StartupObjects.EnsureBuilt();
        // Only when no table exists yet, so a second one is not created beside it.
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        var canvas = UiKit.Canvas("OlderScreens", HomeScreens.CanvasOrder).transform;
        var inventory = OlderScreensBuilder.BuildInventory(canvas);
        var upgrade = OlderScreensBuilder.BuildUpgrade(canvas);
        var farm = OlderScreensBuilder.BuildFarm(canvas);
        var shop = OlderScreensBuilder.BuildAnimalShop(canvas);
        var revive = OlderScreensBuilder.BuildRevive(canvas);
        // One order below the screens' canvas, so an opened screen covers these buttons.
        var buttons = UiKit.Canvas("OlderScreenButtons", HomeScreens.CanvasOrder - 1).transform;
        int row = 0;
        // Captions are picked by index, so this list and OlderScreenNames must keep the same order
        // and length. The row counter places each button one step below the last.
        foreach (var (caption, open) in new (string, Action)[]
        {
            (OlderScreenNames[0], inventory.Show),
            (OlderScreenNames[1], upgrade.Show),
            (OlderScreenNames[2], farm.Show),
            (OlderScreenNames[3], shop.Show),
            (OlderScreenNames[4], () => { revive.Show(); revive.Init(PetRevive); }),
            (OlderScreenNames[5], () => SceneManager.LoadScene(NecroInfiniteScene.Name)),
            (OlderScreenNames[6], () => SceneManager.LoadScene(TileTowerScene.Name)),
        })
            Button(caption, buttons, row++, open, left: true);
    }

    /// <summary>The bench's captions of the older screens, in button order.</summary>
    public static readonly string[] OlderScreenNames = { "Old equipment", "Old upgrade", "Old farm", "Animal shop", "Pet revive", "Endless tower", "Tile tower" };
    /// <summary>The pet the revive popup shows on the bench.</summary>
    public const int PetRevive = 50001;

    /// <summary>
    /// The object is made with ui: true, which gives it the RectTransform returned here; the parent
    /// is set without keeping the world position, so layout starts from the parent.
    /// </summary>
    static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name, ui: true);
        go.transform.SetParent(parent, false);
        return go.rectTransform!;
    }

    static Text Label(string name, Transform parent, Vector2 corner, Vector2 at, int size)
    {
        var rt = Element(name, parent);
        // One corner serves as both anchors and the pivot, so the offset is measured from the same
        // corner of parent and label; from the top, a negative y moves down.
        rt.anchorMin = rt.anchorMax = rt.pivot = corner;
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(900, size + 12);
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = Color.white;
        text.alignment = TextAnchor.UpperLeft;
        // Lets a tap on a caption reach the button face beneath it.
        text.raycastTarget = false;
        return text;
    }

    static void Button(string caption, Transform parent, int row, Action onClick, bool left = false)
    {
        var rt = Element(caption, parent);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(left ? 0 : 1, 1);
        // Rows are 64 apart: 52 of height and a gap of 12. The left column starts at -96 to clear
        // the help label, which begins at -52 and is 32 high, ending at -84. Its seventh button,
        // row 6, sits at -96 - 384 = -480.
        rt.anchoredPosition = new Vector2(left ? 16 : -16, (left ? -96 : -16) - row * 64);
        rt.sizeDelta = new Vector2(220, 52);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = new Color(0.3f, 0.36f, 0.3f, 0.9f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        var text = Label("Caption", rt, new Vector2(0.5f, 0.5f), Vector2.zero, 22);
        // Replaces the 900-wide box that Label gives with the size of the face, so the centred
        // caption stays within the button's bounds.
        text.rectTransform.sizeDelta = new Vector2(220, 52);
        text.alignment = TextAnchor.MiddleCenter;
        text.text = caption;
    }
}

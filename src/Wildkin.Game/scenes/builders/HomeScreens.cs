using System.Globalization;
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The home's screen content, laid out for 1280×720 and anchored to the screen's edges so a resized
/// window keeps it whole: the hub with the interaction button, the name bubble and the notice bubbles,
/// a line saying what to do, the quest board's button and the stage selection with the tower's door.
/// </summary>
public sealed class HomeScreens
{
    public const int CanvasOrder = 12;
    public const string HintKey = "Home_Hint";
    public const string MapKey = "Home_Map";
    public const string QuestsKey = "Home_Quests";

    public UIManager Hub { get; private set; } = null!;
    public StageUI Map { get; private set; } = null!;
    /// <summary>The quest panel the stand's button opens.</summary>
    public AchieveUI Quests { get; private set; } = null!;
    /// <summary>The line under the counters: what to do at first, then the name of the building at hand.</summary>
    public HomeHint Hint { get; private set; } = null!;
    readonly Transform worldUI;

    HomeScreens(Transform worldUI) => this.worldUI = worldUI;

    public static HomeScreens Build()
    {
        var canvas = UiKit.Canvas("HomeUI", CanvasOrder);
        // what follows the world goes first, so the screens open over it
        var world = UiKit.Fill("World", canvas.transform);
        var screens = new HomeScreens(world);
        var hub = canvas.AddComponent<UIManager>();
        screens.Hub = hub;
        hub.interactionUI = InteractionUI.Build(world);
        InteractionInfoUI.Build(world);
        screens.Hint = BuildHint(canvas.transform);
        screens.Map = hub.stageUI = StageScreen(canvas.transform);
        hub.bookUI = CreatureBookBuilder.Build(canvas.transform);
        hub.uniqueUI = UniqueScreenBuilder.Build(canvas.transform);
        hub.inventoryUI = EquipmentScreenBuilder.Build(canvas.transform);
        hub.farmUI = FarmScreenBuilder.Build(canvas.transform);
        hub.permanentUI = PermanentScreenBuilder.BuildPets(canvas.transform);
        screens.Map.zombiePartyUI = PermanentScreenBuilder.BuildTower(canvas.transform);
        screens.Quests = QuestBoardBuilder.Panel(canvas.transform);
        var shop = ShopScreenBuilder.Build(canvas.transform);
        hub.gameShop = shop.Shop;
        hub.etcStoreUI = shop.Exchange;
        hub.storePanel = shop.Store;
        // the hub's store action reaches the store panel's own show, which opens nothing
        hub.inAppShopUI = shop.Store;
        return screens;
    }

    /// <summary>A notice bubble of the named kind over a building's point; none for an unknown kind (logged).</summary>
    public NoticeInteractionUI? Bubble(string kind, GameObject anchor, Action action)
    {
        var rt = UiKit.Box("Notice" + kind, worldUI, 0, 0, 96, 84);
        rt.pivot = new Vector2(0.5f, 0f);
        NoticeInteractionUI bubble;
        string icon;
        switch (kind)
        {
            case "Inventory": bubble = rt.gameObject.AddComponent<NoticeInventoryUI>(); icon = "interaction_Status"; Hub.noticeInventoryUI = bubble; break;
            case "Stage": bubble = rt.gameObject.AddComponent<NoticeStageUI>(); icon = "map"; Hub.noticeStageUI = bubble; break;
            case "Companions": bubble = rt.gameObject.AddComponent<NoticePermanentAnimalUI>(); icon = "interaction_HomeIn"; Hub.noticePermanentAnimalUI = bubble; break;
            default:
                Log.Warning($"A home building asks for the unknown notice bubble \"{kind}\"; it has none.");
                EngineObject.DestroyImmediate(rt.gameObject);
                return null;
        }
        var face = UiKit.Picture(UiKit.Fill("Bubble", rt), "bubble", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(bubble.OnClickButton);
        UiKit.Picture(UiKit.Box("Icon", rt, 0, 8, 56, 56), icon);
        var mark = UiKit.Box("Notice", rt, 38, 34, 34, 34);
        UiKit.Picture(mark, "notice");
        bubble.noticeObject = mark.gameObject;
        bubble.inventoryNoticeUIPos = anchor;
        bubble.keepClearOf = (RectTransform)Hint.transform;
        bubble.interactionEvent.Add(action);
        rt.gameObject.SetActive(false);
        return bubble;
    }

    /// <summary>The quest board's button: it floats over the stand while the druid stands at it.</summary>
    public void Stand(JobGirl stand)
    {
        var rt = UiKit.Box("JobBtn", worldUI, 0, 0, 96, 96);
        rt.pivot = new Vector2(0.5f, 0f);
        var face = UiKit.Picture(UiKit.Fill("Bubble", rt), "bubble", takesTaps: true);
        UiKit.Picture(UiKit.Box("Icon", rt, 0, 8, 60, 60), "quest");
        var tap = rt.gameObject.AddComponent<JobBtn>();
        tap.achieve = Quests;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(tap.OnTap);
        var follow = rt.gameObject.AddComponent<WorldPointFollower>();
        follow.target = stand.transform;
        follow.offset = new Vector3(0, 1.8f, 0);
        rt.gameObject.SetActive(false);
        stand.btn = rt.gameObject;
    }

    // One line under the counters, as wide as its text: the village's lower row, its signs and the buttons
    // over the doors stay in sight (a bar along the bottom covered the stalls' roofs).
    static HomeHint BuildHint(Transform canvas)
    {
        var rt = UiKit.Anchored("Hint", canvas, new Vector2(0f, 1f), 20, -70, HomeHint.MaxWidth, 34);
        UiKit.Solid(rt, new Color(0.1f, 0.08f, 0.12f, 0.6f));
        var label = Localized(UiKit.Label(UiKit.Fill("Text", rt), HintKey, 19, new Color32(255, 238, 170, 255)));
        var hint = rt.gameObject.AddComponent<HomeHint>();
        hint.label = label;
        hint.localized = label.GetComponent<LocalizingText>();
        return hint;
    }

    // ---- the stage selection ----

    static readonly string[] StagePlaces = { "grass", "sand", "snow" };

    /// <summary>The map window: three stage buttons with their marks, and the tower's door with skulls, countdown and party.</summary>
    public static StageUI StageScreen(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<StageUI>("StageUI", canvas, -10, 1040, 600, out var window);
        var rt = (RectTransform)ui.transform;
        var back = ui.backPanel!;
        ui.animationHideCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

        Localized(UiKit.Label(UiKit.Box("Title", window, 0, 256, 600, 56), MapKey, 38, UiKit.Ink));
        var close = UiKit.Box("Close", window, 480, 256, 64, 64);
        var closeImage = UiKit.Picture(close, "close", takesTaps: true);
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        closeButton.onClick.AddListener(ui.Hide);

        ui.stageInfo = new StageUI.StageInfo[StagePlaces.Length];
        for (int i = 0; i < StagePlaces.Length; i++) ui.stageInfo[i] = StageButton(window, ui, i);
        Tower(window, ui);
        ui.floorSelectUI = TowerScreenBuilder.FloorSelect(canvas);

        var blocker = UiKit.Fill("Blocker", rt);
        UiKit.Solid(blocker, new Color(0, 0, 0, 0), takesTaps: true);
        ui.BackObject = blocker.gameObject;
        blocker.gameObject.SetActive(false);
        back.gameObject.SetActive(false);
        rt.gameObject.SetActive(false);
        return ui;
    }

    static StageUI.StageInfo StageButton(RectTransform window, StageUI ui, int index)
    {
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var rt = UiKit.Box("Stage" + number, window, -320 + index * 320, 50, 290, 300);
        var frame = UiKit.Picture(rt, "frame", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        int stage = index;
        button.onClick.AddListener(() => ui.OnStageClick(stage));
        var sound = rt.gameObject.AddComponent<ButtonSound>();
        sound.soundName = UIButtonEffect.ClickClip;

        // the land's picture: its ground with a tree and a rock of the place; a locked land is greyed and padlocked
        var land = UiKit.Box("Land", rt, 0, 24, 250, 200);
        var ground = UiKit.Picture(land, "frame");
        ground.sprite = AssetLibrary.Shared.GetSprite("World/tile_" + StagePlaces[index]);
        ground.type = ImageType.Simple;
        ground.preserveAspect = false;
        var tree = UiKit.Picture(UiKit.Box("Tree", land, -50, 10, 110, 140), "frame");
        tree.sprite = AssetLibrary.Shared.GetSprite("World/tree_" + StagePlaces[index]);
        var rock = UiKit.Picture(UiKit.Box("Rock", land, 62, -40, 90, 76), "frame");
        rock.sprite = AssetLibrary.Shared.GetSprite("World/rock_" + StagePlaces[index]);
        var pressed = UiKit.Fill("Pressed", rt);
        UiKit.Picture(pressed, "frame_selected");
        var locked = UiKit.Fill("Lock", land);
        UiKit.Solid(locked, new Color(0.1f, 0.08f, 0.12f, 0.35f));
        UiKit.Picture(UiKit.Box("Icon", locked, 0, 16, 84, 84), "lock");
        Localized(UiKit.Label(UiKit.Box("Text", locked, 0, -50, 240, 40), "Stage_Locked", 26, Color.white));

        Localized(UiKit.Label(UiKit.Box("Name", rt, 0, -108, 270, 44), "Stage_Name_" + number, 28, UiKit.Ink));
        // the boss mark says whether the land's boss is beaten; it never reads as a lock (the land's padlock does that)
        var boss = UiKit.Box("Boss", rt, 104, 110, 56, 56);
        UiKit.Picture(boss, "boss_beaten");
        var lockedBoss = UiKit.Box("LockedBoss", rt, 104, 110, 56, 56);
        UiKit.Picture(lockedBoss, "boss_waiting");
        var bossCover = UiKit.Box("BossCover", lockedBoss, 20, -18, 38, 38);
        UiKit.Picture(bossCover, "icon_attack");
        var notice = UiKit.Box("Notice", rt, -112, 118, 44, 44);
        UiKit.Picture(notice, "notice");
        var pop = rt.gameObject.AddComponent<UIButtonEffect>();
        pop.isPlaySound = false;

        return new StageUI.StageInfo
        {
            StageButtonImage = ground,
            StageImageObject = frame,
            StageActiveImageObject = pressed.gameObject,
            StageLockImageObject = locked.gameObject,
            LockBossImage = lockedBoss.gameObject,
            BossImage = boss.gameObject,
            BossLockObject = bossCover.gameObject,
            NoticeObject = notice.gameObject,
            UIButtonEffect = pop,
        };
    }

    // The tower's door along the bottom: its button, the skulls and their countdown, the party strip.
    static void Tower(RectTransform window, StageUI ui)
    {
        var strip = UiKit.Box("Tower", window, 0, -205, 960, 130);
        UiKit.Picture(strip, "panel_dark");
        var enter = UiKit.Button("Enter", strip, -360, 0, 200, 84, StageUI.TowerKey, ui.OnNecroMap, out var enterLabel);
        Localized(enterLabel);
        enterLabel.fontSize = 26;

        ui.lifeImage = new Image[3];
        for (int i = 0; i < ui.lifeImage.Length; i++)
        {
            var skull = UiKit.Box("Skull" + i, strip, -190 + i * 66, 12, 58, 58);
            UiKit.Picture(skull, "icon_skull");
            // the cover fills over a skull that is spent
            var cover = UiKit.Solid(UiKit.Fill("Empty", skull), new Color(0.15f, 0.12f, 0.18f, 0.8f));
            cover.type = ImageType.Filled;
            cover.fillMethod = FillMethod.Vertical;
            ui.lifeImage[i] = cover;
        }
        ui.lifeTimeText = UiKit.Label(UiKit.Box("Countdown", strip, -124, -40, 200, 30), StageUI.NoCountdown, 22, Color.white);

        // one slot per entry of the tower party, in two rows of five
        const int slots = UserDataManager1.ZombiePetSlotCount, perRow = 5;
        ui.zombiePetSlotImage = new Image[slots];
        ui.zombiePetSlotGray = new GameObject[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = UiKit.Box("Slot" + i, strip, 30 + i % perRow * 58, 29 - i / perRow * 58, 54, 54);
            UiKit.Picture(slot, "frame");
            ui.zombiePetSlotImage[i] = UiKit.Picture(UiKit.Box("Pet", slot, 0, 0, 44, 44), "icon_mammal");
            var gray = UiKit.Fill("Gray", slot);
            UiKit.Solid(gray, new Color(0, 0, 0, 0.45f));
            ui.zombiePetSlotGray[i] = gray.gameObject;
        }
        var party = UiKit.Button("Party", strip, 410, 0, 120, 70, StageUI.PartyKey, ui.ShowParty, out var partyLabel);
        Localized(partyLabel);
        partyLabel.fontSize = 22;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

/// <summary>Keeps a screen element over a world point (main camera), each frame after the world has moved.</summary>
public sealed class WorldPointFollower : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    // placed at once, so it never shows a frame at its old point
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (!target || !cam || transform.parent is not RectTransform parent) return;
        Vector2 screen = cam!.WorldToScreenPoint(target!.position + offset);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            ((RectTransform)transform).anchoredPosition = local;
    }
}

/*
 * Builds the older inventory, upgrade, farm, shop and revive screens out of UiKit parts and stores
 * those parts in the fields of a screen component, whose handlers take the taps. A Build method
 * makes the window, fills it through the private helpers, switches the screen's object off and
 * returns the component, so a screen starts hidden. The four grid screens share Window and Tabs;
 * revive uses a smaller scaled window with two choices. Siblings draw in the order they are
 * created, so the order of calls decides which face covers which. Nothing is kept between calls,
 * but tabs are matched to fields by index and Word recognises the animal panel by its object name.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The layouts of the older screens for 1280×720, each a window like the newer screens': the equipment
/// grid with its four tabs on the right, the screen's own figures and buttons on the left. Nothing in the
/// game opens them; the developers' bench does.
/// </summary>
public static class OlderScreensBuilder
{
    /// <summary>
    /// Tabs pairs these with GridTabIcons by index, and Grid unpacks the result by the same index
    /// into the weapon, armor, accessary and etc fields. Reordering one array alone gives a tab the
    /// wrong icon; reordering both still sends the grids to different fields.
    /// </summary>
    public static readonly string[] GridTabKeys = { "Equip_Weapons", "Equip_Armors", "Equip_Masks", "Older_Items" };
    static readonly string[] GridTabIcons = { "icon_attack", "icon_heart", "star", "icon_jewel" };
    /// <summary>
    /// The first tab is for all animals and the other three for one kind each; BuildFarm puts its
    /// locks on the grid at index 0, so that entry has to stay first.
    /// </summary>
    public static readonly string[] FarmTabKeys = { "Older_AllAnimals", "Book_Mammals", "Book_Reptiles", "Book_Bugs" };
    static readonly string[] FarmTabIcons = { "icon_gold", "icon_mammal", "icon_reptile", "icon_bug" };
    public const string EquipKey = "Older_Equip", GetKey = "Older_Get", ReleaseKey = "Older_Release", ShopTitleKey = "Older_ShopTitle",
        UpgradeTitleKey = "Older_UpgradeTitle", ReviveTitleKey = "Older_ReviveTitle", ReviveLeftKey = "Older_ReviveFree", ReviveRightKey = "Older_ReviveAd",
        ReviveKey = "Older_Revive";

    /// <summary>
    /// GridX is the shared centre of the tab row and the grids. Both are 710 wide, so they run from
    /// 175 - 355 = -180 to 530, inside the window's half width of 545, and leave the left side to
    /// the screen's own parts.
    /// </summary>
    const float WindowWidth = 1090, WindowHeight = 670, GridX = 175, ViewWidth = 680;
    /// <summary>
    /// Seven cells of 86 take 602 of the 680-wide view, leaving 78 for gaps and margins. 28 cells
    /// make four full rows; the farm's 30 start a fifth row with two.
    /// </summary>
    const int Columns = 7, Cells = 28, LockCells = 30;
    static readonly Vector2 CellSize = new(86, 86);

    /// <summary>
    /// Makes the faded window with its title and close button, and answers the window for adding
    /// parts while the screen component comes back through ui. The title is a text key, which
    /// Localized prepares for translation. The close button sits 44 in from the right edge, at 1090
    /// / 2 - 44 = 501, and calls the screen's own Hide.
    /// </summary>
    static RectTransform Window<T>(string name, Transform canvas, string title, out T ui) where T : UIAlpha, new()
    {
        ui = UiKit.FadedWindow<T>(name, canvas, -6, WindowWidth, WindowHeight, out var window);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), title, 34, UiKit.Ink)), 16);
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);
        return window;
    }

    /// <summary>A row of tabs over one grid each; answers each tab's bright face, grey face, area and grid.</summary>
    static (GameObject on, GameObject off, GameObject area, Transform grid)[] Tabs(RectTransform window, string[] keys, string[] icons, Action<int> tap, int cells, float gridHeight)
    {
        var tabs = new (GameObject, GameObject, GameObject, Transform)[keys.Length];
        // The tabs share 710 with gaps of 8 between them: four tabs get (710 - 24) / 4 = 171.5
        // each, three get about 231.3. An empty keys array has no meaning here, and icons needs at
        // least as many entries as keys.
        float width = (710f - 8f * (keys.Length - 1)) / keys.Length;
        for (int tab = 0; tab < keys.Length; tab++)
        {
            // The row starts at the grid's left edge, GridX - 355, and half a width is added
            // because x is the tab's centre. With four tabs the first centre is -180 + 85.75 =
            // -94.25, and the next ones follow in steps of 179.5.
            var rt = UiKit.Box(keys[tab], window, GridX - 355 + width / 2 + tab * (width + 8), 228, width, 66);
            // A for loop has one variable for all its rounds, so a lambda holding tab itself would
            // pass keys.Length on every tap. The copy made in each round keeps that tab's own
            // index.
            int index = tab;
            UiKit.TapArea(rt, "button_gray", () => tap(index));
            // Off carries no picture: the grey face belongs to the tap area underneath, and On
            // covers it with the bright one. The icon and label are created after both, so they
            // stay visible over either face.
            var off = UiKit.Fill("Off", rt);
            var on = UiKit.Fill("On", rt);
            UiKit.Picture(on, "button");
            UiKit.Picture(UiKit.Box("Icon", rt, -width / 2 + 30, 3, 40, 40), icons[tab]);
            UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", rt, 22, 3, width - 70, 46), keys[tab], 24, Color.white)), 11);
            // The top edge stays at 190 - 3 - 4 = 183 whatever the height, just below the tabs,
            // which end at 228 - 33 = 195. A height of 470 gives a centre of -52 and a bottom of
            // -287. All the grids lie in this one place, so the screen has to show one area at a
            // time through the objects handed back.
            var (area, grid) = UiKit.ScrollGrid("Grid" + tab, window, GridX, 190 - 3 - gridHeight / 2 - 4, 710, gridHeight, ViewWidth, CellSize, Columns, 8, 10);
            for (int i = 0; i < cells; i++) FarmScreenBuilder.Cell(grid);
            tabs[tab] = (on.gameObject, off.gameObject, area, grid);
        }
        return tabs;
    }

    /// <summary>The older equipment grid inside a screen's window.</summary>
    static EquipmentUI Grid(RectTransform window)
    {
        // The component is added before the tabs because their taps are bound to its OnClickTap.
        // It sits on the window's object, apart from the screen component, which reaches it
        // through its equipmentUI field.
        var ui = window.gameObject.AddComponent<EquipmentUI>();
        var t = Tabs(window, GridTabKeys, GridTabIcons, ui.OnClickTap, Cells, 470);
        (ui.weaponTabOnObject, ui.weaponTabOffObject, ui.weaponScrollObject, ui.weaponGridTrans) = t[0];
        (ui.armorTabOnObject, ui.armorTabOffObject, ui.armorScrollObject, ui.armorGridTrans) = t[1];
        (ui.accessaryTabOnObject, ui.accessaryTabOffObject, ui.accessaryScrollObject, ui.accessaryGridTrans) = t[2];
        (ui.etcTabOnObject, ui.etcTabOffObject, ui.etcScrollObject, ui.etcGridTrans) = t[3];
        return ui;
    }

    /// <summary>
    /// Builds a slot for a worn item, with the selection frame behind the icon. The lock picture is
    /// just what the icon's Image is created with; once both fields are set, the last two calls put
    /// the slot in its starting state, with no icon given and the back off.
    /// </summary>
    static EquipSlot Worn(RectTransform parent, string name, float x, float y)
    {
        var rt = UiKit.Box(name, parent, x, y, 96, 96);
        var slot = rt.gameObject.AddComponent<EquipSlot>();
        UiKit.Picture(rt, "frame");
        slot.equipBackObject = UiKit.Picture(UiKit.Box("Back", rt, 0, 0, 88, 88), "frame_selected").gameObject;
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 0, 76, 76), "lock");
        slot.SetIcon(null);
        slot.SetBack(false);
        return slot;
    }

    /// <summary>
    /// A number in the window, showing 0 until the screen writes its own value.
    /// </summary>
    static Text Figure(RectTransform parent, string name, float x, float y, float w, int size = 30) =>
        UiKit.Label(UiKit.Box(name, parent, x, y, w, 44), "0", size, UiKit.Ink);

    /// <summary>
    /// The left side holds the three worn slots, their previews below, and attack and HP as a
    /// figure now, an arrow and a figure after the change.
    /// </summary>
    public static InventoryUI BuildInventory(Transform canvas)
    {
        var window = Window<InventoryUI>("InventoryUI", canvas, "Home_House", out var ui);
        ui.equipmentUI = Grid(window);
        ui.weaponSlot = Worn(window, "Weapon", -470, 200);
        ui.armorSlot = Worn(window, "Armor", -365, 200);
        ui.accessarySlot = Worn(window, "Mask", -260, 200);
        // The table may be missing; the previews then get a null sprite and are built switched
        // off, so the window can be built without the equipment data.
        var table = EquipmentDataTable.Instance;
        ui.armImage = Preview(window, "Arm", -470, 86, table ? table!.DefaultWeaponSprite : null);
        ui.hatImage = Preview(window, "Hat", -365, 86, table ? table!.DefaultArmorSprite : null);
        ui.maskImage = Preview(window, "MaskLook", -260, 86, table ? table!.DefaultAccessarySprite : null);
        UiKit.Picture(UiKit.Box("AttackIcon", window, -470, -20, 44, 44), "icon_attack");
        ui.statusAttackBeforeText = Figure(window, "AttackNow", -390, -20, 100);
        UiKit.Label(UiKit.Box("AttackArrow", window, -325, -20, 30, 44), "→", 28, UiKit.Ink);
        ui.statusAttackAfterText = Figure(window, "AttackNext", -255, -20, 100);
        UiKit.Picture(UiKit.Box("HPIcon", window, -470, -80, 44, 44), "icon_heart");
        ui.statusHPBeforeText = Figure(window, "HPNow", -390, -80, 100);
        UiKit.Label(UiKit.Box("HPArrow", window, -325, -80, 30, 44), "→", 28, UiKit.Ink);
        ui.statusHPAfterText = Figure(window, "HPNext", -255, -80, 100);
        Word(UiKit.Button("Equip", window, -365, -220, 270, 86, EquipKey, ui.OnEquipButton, out var label), label);
        ui.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// The lock picture given at creation is replaced at once by the sprite. With a null sprite the
    /// image is disabled but still returned, so the screen can fill it later and must enable it
    /// then.
    /// </summary>
    static Image Preview(RectTransform parent, string name, float x, float y, Sprite? sprite)
    {
        var image = UiKit.Picture(UiKit.Box(name, parent, x, y, 80, 80), "lock");
        image.sprite = sprite;
        image.enabled = sprite is not null;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>
    /// Several parts here are alternatives stacked in one place: the two descriptions, the gold and
    /// material costs, and the three buttons. All of them are left active, and their objects or
    /// texts go into fields so that the screen can choose which to show.
    /// </summary>
    public static UpgradeUI BuildUpgrade(Transform canvas)
    {
        var window = Window<UpgradeUI>("UpgradeUI", canvas, UpgradeTitleKey, out var ui);
        ui.equipmentUI = Grid(window);
        ui.upgradeSlot = Worn(window, "Shown", -365, 205);
        ui.upgradeTypeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Type", window, -365, 126, 300, 40), "", 28, UiKit.Ink), 12);
        ui.upgradeBeforeText = Figure(window, "Now", -440, 76, 120);
        UiKit.Label(UiKit.Box("Arrow", window, -365, 76, 30, 44), "→", 28, UiKit.Ink);
        ui.upgradeAfterText = Figure(window, "Next", -290, 76, 120);
        ui.equipmentDescriptionText = Description(window, "About");
        ui.itemDescriptionText = Description(window, "ItemAbout");
        var gold = UiKit.Box("Gold", window, -365, -120, 280, 40);
        UiKit.Picture(UiKit.Box("Coin", gold, -60, 0, 34, 34), "icon_gold");
        ui.goldText = UiKit.Label(UiKit.Box("Amount", gold, 30, 0, 150, 40), "0", 28, UiKit.Ink, TextAnchor.MiddleLeft);
        ui.goldPanelObject = gold.gameObject;
        // Takes the same place as the gold amount, for a cost paid in the three animal materials
        // instead.
        var mats = UiKit.Box("Materials", window, -365, -120, 300, 40);
        ui.mamMaterialText = Material(mats, "icon_mammal", -100);
        ui.repMaterialText = Material(mats, "icon_reptile", 0);
        ui.bugMaterialText = Material(mats, "icon_bug", 100);
        ui.etcPanelObject = mats.gameObject;
        var buy = UiKit.Button("Upgrade", window, -365, -220, 270, 86, "Equip_UpgradeButton", ui.OnUpgradeButton, out var buyLabel);
        Word(buy, buyLabel);
        ui.buyButtonObject = buy.gameObject;
        // Lies exactly over the upgrade button and takes taps itself, so while it is active the
        // button beneath gets none. The Get button is created later still and so covers both.
        var gray = UiKit.Box("UpgradeGray", window, -365, -220, 270, 86);
        UiKit.Picture(gray, "button_gray", takesTaps: true);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Label", gray, 0, 4, 240, 40), "Equip_UpgradeButton", 26, Color.white), 12));
        ui.buyGrayButtonObject = gray.gameObject;
        var get = UiKit.Button("Get", window, -365, -220, 270, 86, GetKey, ui.OnGetButton, out var getLabel);
        Word(get, getLabel);
        ui.getButtonObject = get.gameObject;
        // the item cells show their count under the icon
        var itemCells = ui.equipmentUI.etcGridTrans!;
        // Sized from the item grid's cells, so Grid has to run first: with 28 cells there are 28
        // texts, and the text at index i belongs to the cell at child index i. Reordering the
        // cells later would break that match.
        ui.ItemCountTexts = new Text?[itemCells.childCount];
        for (int i = 0; i < itemCells.childCount; i++)
            ui.ItemCountTexts[i] = UiKit.Label(UiKit.Box("Count", itemCells.GetChild(i), 14, -30, 60, 24), "", 18, UiKit.Ink);
        ui.gameObject.SetActive(false);
        return ui;
    }

    static Text Description(RectTransform parent, string name)
    {
        var text = UiKit.Label(UiKit.Box(name, parent, -365, -20, 300, 120), "", 20, UiKit.Ink);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>
    /// One material's icon and amount, placed around x. At -100 the icon spans -143 to -113 and the
    /// amount -114 to -54, so three of them 100 apart fit the 300-wide panel.
    /// </summary>
    static Text Material(RectTransform parent, string icon, float x)
    {
        UiKit.Picture(UiKit.Box(icon, parent, x - 28, 0, 30, 30), icon);
        return UiKit.Label(UiKit.Box("Amount", parent, x + 16, 0, 60, 36), "0", 24, UiKit.Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>The selected animal's panel of the farm and the shop: picture, name, grade, attack and HP.</summary>
    static RectTransform AnimalPanel(RectTransform window, out Image preview, out Text name, out Text grade, out Text atk, out Text hp)
    {
        // Word looks for the name "Animal" on a button's parent to decide whether to raise the
        // label. Renaming this box would drop the words of the release and buy buttons onto their
        // prices.
        var rt = UiKit.Box("Animal", window, -368, -14, 320, 568);
        UiKit.Picture(rt, "panel_dark");
        preview = UiKit.Picture(UiKit.Box("Preview", rt, 0, 180, 160, 160), "lock");
        preview.preserveAspect = true;
        // The preview stays hidden, since its lock picture stands for no animal; the screen has to
        // activate it when it has one to show.
        preview.gameObject.SetActive(false);
        name = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, 0, 70, 290, 44), "", 30, Color.white), 14);
        grade = UiKit.BestFit(UiKit.Label(UiKit.Box("Grade", rt, 0, 30, 290, 34), "", 24, Color.white), 12);
        UiKit.Picture(UiKit.Box("AttackIcon", rt, -60, -24, 40, 40), "icon_attack");
        atk = UiKit.Label(UiKit.Box("Attack", rt, 30, -24, 120, 40), "0", 28, Color.white, TextAnchor.MiddleLeft);
        UiKit.Picture(UiKit.Box("HPIcon", rt, -60, -74, 40, 40), "icon_heart");
        hp = UiKit.Label(UiKit.Box("HP", rt, 30, -74, 120, 40), "0", 28, Color.white, TextAnchor.MiddleLeft);
        return rt;
    }

    /// <summary>A gold button with its grey form over it, and the price under the word.</summary>
    static Text PriceButton(RectTransform parent, string name, string key, Action onClick, out GameObject gray)
    {
        Word(UiKit.Button(name, parent, 0, -200, 270, 86, key, onClick, out var label), label);
        // The grey form covers the button and takes its taps while active, so the screen blocks
        // the action by showing this object and allows it by hiding it.
        var cover = UiKit.Box(name + "Gray", parent, 0, -200, 270, 86);
        UiKit.Picture(cover, "button_gray", takesTaps: true);
        // The zero size and position do not matter, because Word sets both. It gets null for the
        // button, as the grey form has none, and that places this label at the same height as the
        // gold button's.
        var coverLabel = UiKit.Label(UiKit.Box("Label", cover, 0, 0, 0, 0), key, 26, Color.white);
        Word(null, coverLabel);
        gray = cover.gameObject;
        // A child of the panel and created last, so it draws over both forms and stays when the
        // grey one is hidden. Its centre is 18 below the button's and it is 30 high, reaching up
        // to -3, while the word, 34 high at +20, reaches down to +3, so they don't touch.
        var price = UiKit.Box(name + "Price", parent, 0, -218, 200, 30);
        UiKit.Picture(UiKit.Box("Coin", price, -34, 0, 28, 28), "icon_gold");
        return UiKit.Label(UiKit.Box("Amount", price, 24, 0, 100, 30), "0", 24, new Color32(255, 238, 170, 255), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The animal count line; y is measured within the animal panel, and the text is a placeholder
    /// until the screen writes it.
    /// </summary>
    static Text Count(RectTransform parent, float y)
    {
        UiKit.Picture(UiKit.Box("CountIcon", parent, -50, y, 36, 36), "icon_mammal");
        return UiKit.Label(UiKit.Box("Count", parent, 30, y, 140, 36), "0 / 0", 24, Color.white, TextAnchor.MiddleLeft);
    }

    public static FarmUI BuildFarm(Transform canvas)
    {
        var window = Window<FarmUI>("FarmUI", canvas, "Home_Farm", out var ui);
        // The fields keep the equipment grid's names but hold animal tabs here: weapon is all
        // animals, armor mammals, accessary reptiles and etc bugs.
        var t = Tabs(window, FarmTabKeys, FarmTabIcons, ui.OnClickTap, LockCells, 470);
        (ui.weaponTabOnObject, ui.weaponTabOffObject, ui.weaponScrollObject, ui.weaponGridTrans) = t[0];
        (ui.armorTabOnObject, ui.armorTabOffObject, ui.armorScrollObject, ui.armorGridTrans) = t[1];
        (ui.accessaryTabOnObject, ui.accessaryTabOffObject, ui.accessaryScrollObject, ui.accessaryGridTrans) = t[2];
        (ui.etcTabOnObject, ui.etcTabOffObject, ui.etcScrollObject, ui.etcGridTrans) = t[3];
        // the locks lie over the cells of every animal, one per slot
        ui.lockPanel = t[0].grid;
        // The locks go on the first grid alone; the cells of the three single-kind tabs get none.
        for (int i = 0; i < t[0].grid.childCount; i++) FarmScreenBuilder.Lock((RectTransform)t[0].grid.GetChild(i));
        // The panel's parts come back as locals and are then copied to the component in one
        // assignment, where the order on both sides must agree: name, grade, attack and HP are all
        // Texts, so the compiler would not notice a swap.
        var panel = AnimalPanel(window, out var preview, out var name, out var grade, out var atk, out var hp);
        (ui.animalPreviewImage, ui.animalNameText, ui.animalGradeText, ui.animalATKText, ui.animalHPText) = (preview, name, grade, atk, hp);
        ui.animalCountText = Count(panel, -124);
        ui.priceGoldText = PriceButton(panel, "Release", ReleaseKey, ui.OnSellButton, out var gray);
        ui.sellGrayButtonObject = gray;
        ui.gameObject.SetActive(false);
        return ui;
    }

    public static AnimalShopUI BuildAnimalShop(Transform canvas)
    {
        var window = Window<AnimalShopUI>("AnimalShopUI", canvas, ShopTitleKey, out var ui);
        // The three icons here and the three results read below mean FarmScreenBuilder.TabKeys
        // must have exactly three entries: more would run past the icons, fewer past the tabs. No
        // etc fields are filled.
        var t = Tabs(window, FarmScreenBuilder.TabKeys, new[] { "icon_mammal", "icon_reptile", "icon_bug" }, ui.OnClickTap, FarmScreenBuilder.KindCells, 470);
        (ui.weaponTabOnObject, ui.weaponTabOffObject, ui.weaponScrollObject, ui.weaponGridTrans) = t[0];
        (ui.armorTabOnObject, ui.armorTabOffObject, ui.armorScrollObject, ui.armorGridTrans) = t[1];
        (ui.accessaryTabOnObject, ui.accessaryTabOffObject, ui.accessaryScrollObject, ui.accessaryGridTrans) = t[2];
        var panel = AnimalPanel(window, out var preview, out var name, out var grade, out var atk, out var hp);
        (ui.animalPreviewImage, ui.animalNameText, ui.animalGradeText, ui.animalATKText, ui.animalHPText) = (preview, name, grade, atk, hp);
        ui.animalCountText = Count(panel, -124);
        ui.buyGoldText = PriceButton(panel, "Buy", FarmScreenBuilder.BuyKey, ui.OnBuyButton, out var gray);
        ui.buyButtonGrayObject = gray;
        ui.gameObject.SetActive(false);
        return ui;
    }

    public static ReviveUI BuildRevive(Transform canvas)
    {
        // Uses the scaled window directly, so the title and close button that Window would add are
        // made here. The close button keeps the same distance from the edge: 640 / 2 - 44 = 276.
        var ui = UiKit.ScaledWindow<ReviveUI>("ReviveUI", canvas, 0, 640, 480, out var window);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 196, 460, 48), ReviveTitleKey, 32, UiKit.Ink)), 14);
        UiKit.CloseButton(window, 276, 196, ui.Hide);
        ui.petImage = UiKit.Picture(UiKit.Box("Pet", window, 0, 100, 120, 120), "lock");
        ui.petImage.preserveAspect = true;
        (ui.leftPanel, ui.leftClickOn, ui.leftClickOff) = Choice(window, -150, ReviveLeftKey, () => ui.OnClickButton(true));
        (ui.rightPanel, ui.rightClickOn, ui.rightClickOff) = Choice(window, 150, ReviveRightKey, () => ui.OnClickButton(false));
        // This button's word keeps the place UiKit.Button gave it, as there is no price under it.
        Word(UiKit.Button("Revive", window, 0, -180, 240, 76, ReviveKey, ui.OnReviveButton, out var label), label);
        ui.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// One of the two revive choices. The whole box takes the tap, and the returned on and off
    /// objects are the selected frame and a dark veil, both left active for the screen to switch.
    /// The label is created last so that the veil doesn't dim it.
    /// </summary>
    static (Transform panel, GameObject on, GameObject off) Choice(RectTransform window, float x, string key, Action tap)
    {
        var rt = UiKit.Box("Choice" + key, window, x, -40, 220, 120);
        UiKit.TapArea(rt, "panel_dark", tap);
        var on = UiKit.Picture(UiKit.Box("On", rt, 0, 0, 220, 120), "frame_selected");
        var off = UiKit.Solid(UiKit.Box("Off", rt, 0, 0, 216, 116), new Color(0, 0, 0, 0.35f));
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", rt, 0, 0, 196, 60), key, 24, Color.white)), 11);
        return (rt, on.gameObject, off.gameObject);
    }

    // the word in the button's upper half when a price sits under it, centred otherwise
    static void Word(Button? button, Text label)
    {
        // Fixes the label's box at 240 × 34 before the best fit, which shrinks longer translations
        // to fit it. A null button means a grey form, which has to match the raised word of the
        // button under it.
        label.rectTransform.sizeDelta = new Vector2(240, 34);
        if (button is null || button.transform.parent!.name == "Animal") label.rectTransform.anchoredPosition = new Vector2(0, 20);
        Localized(UiKit.BestFit(label, 12));
    }

    /// <summary>
    /// Expects a label whose text is a key, and returns the same label so the call can be nested in
    /// others.
    /// </summary>
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

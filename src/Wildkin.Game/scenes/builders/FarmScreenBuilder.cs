using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The animal farm's layout for 1280×720, centred so a 4:3 window keeps it whole: on the left the
/// selected animal's name, grade, attack and HP with the buy and sell buttons and their prices; on the
/// right the three family tabs over a grid of every kind, and under them the grid of the animals carried,
/// whose cells carry the locks of the slots not bought yet.
/// </summary>
public static class FarmScreenBuilder
{
    public const string TitleKey = "Home_Farm";
    public const string BuyKey = "BUY", SellKey = "Farm_Sell", MineKey = "Farm_MyAnimals", SortKey = "Farm_Sort";
    public static readonly string[] TabKeys = { "Book_Mammals", "Book_Reptiles", "Book_Bugs" };
    static readonly string[] TabIcons = { "icon_mammal", "icon_reptile", "icon_bug" };

    const float WindowWidth = 1090;
    const float ViewWidth = 680;
    const int Columns = 7;
    static readonly Vector2 CellSize = new(86, 86);
    const float CellGap = 8;
    static readonly Color Light = new Color32(255, 238, 170, 255);

    /// <summary>Kind cells per family: more than the shipped kinds of any family.</summary>
    public const int KindCells = 24;
    /// <summary>Cells of the carried animals, each with the lock of its slot: as many as the slot prices.</summary>
    public const int SlotCells = 31;

    public static NewFarmUI Build(Transform canvas)
    {
        var ui = UiKit.FadedWindow<NewFarmUI>("NewFarmUI", canvas, -6, WindowWidth, 670, out var window);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), TitleKey, 34, UiKit.Ink)), 16);
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);

        var tabs = new (GameObject on, GameObject off, GameObject scroll, Transform grid)[3];
        for (int tab = 0; tab < 3; tab++)
        {
            var (on, off) = Tab(window, ui, tab);
            var (area, grid) = UiKit.ScrollGrid("Kinds" + tab, window, 175, 80, 710, 228, ViewWidth, CellSize, Columns, CellGap, 10);
            for (int i = 0; i < KindCells; i++) Cell(grid);
            tabs[tab] = (on, off, area, grid);
        }
        (ui.mamTabOnObject, ui.mamTabOffObject, ui.mamScrollObject, ui.mamGridTrans) = tabs[0];
        (ui.repTabOnObject, ui.repTabOffObject, ui.repScrollObject, ui.repGridTrans) = tabs[1];
        (ui.bugTabOnObject, ui.bugTabOffObject, ui.bugScrollObject, ui.bugGridTrans) = tabs[2];

        Owned(window, ui);
        Details(window, ui);

        ui.gameObject.SetActive(false);
        return ui;
    }

    // A tab button: its bright face shows while it is open, the grey one otherwise.
    static (GameObject on, GameObject off) Tab(RectTransform window, NewFarmUI ui, int tab)
    {
        var rt = UiKit.Box(TabKeys[tab], window, -52 + tab * 234, 228, 222, 66);
        int index = tab;
        UiKit.TapArea(rt, "button_gray", () => ui.OnClickTap(index));
        var off = UiKit.Fill("Off", rt);
        var on = UiKit.Fill("On", rt);
        UiKit.Picture(on, "button");
        UiKit.Picture(UiKit.Box("Icon", rt, -78, 3, 44, 44), TabIcons[tab]);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", rt, 24, 3, 148, 46), TabKeys[tab], 26, Color.white)), 13);
        return (on.gameObject, off.gameObject);
    }

    // A plain cell: its frame takes the tap, the bright frame is the cursor.
    internal static RectTransform Cell(Transform grid)
    {
        var rt = UiKit.Box("Cell" + grid.childCount, grid, 0, 0, CellSize.x, CellSize.y);
        var slot = rt.gameObject.AddComponent<EquipmentSlot>();
        UiKit.TapArea(rt, "frame", slot.OnClickButton);
        var cursor = UiKit.Fill("Cursor", rt);
        UiKit.Picture(cursor, "frame_selected");
        slot.cursorObject = cursor.gameObject;
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 0, 70, 70), "lock");
        slot.SetCursor(false);
        slot.SetIcon(null);
        return rt;
    }

    // The carried animals: a header with the count and the sort button, and the grid whose cells carry the locks.
    static void Owned(RectTransform window, NewFarmUI ui)
    {
        var header = UiKit.Box("Mine", window, 175, -58, 710, 40);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", header, -210, 0, 280, 36), MineKey, 24, UiKit.Ink, TextAnchor.MiddleLeft)), 12);
        ui.animalCountText = UiKit.Label(UiKit.Box("Count", header, 30, 0, 160, 36), "0 / 0", 24, UiKit.Ink);
        var sort = UiKit.Button("Sort", header, 270, 0, 160, 40, SortKey, ui.OnSortButton, out var sortLabel);
        sortLabel.rectTransform.anchoredPosition = new Vector2(18, 3);
        sortLabel.rectTransform.sizeDelta = new Vector2(110, 32);
        Localized(UiKit.BestFit(sortLabel, 11)).fontSize = 20;
        sortLabel.resizeTextMaxSize = 20;
        var icon = UiKit.Label(UiKit.Box("Order", sort.transform, -56, 3, 30, 30), "▲", 20, Color.white);
        ui.sortIconObject = icon.gameObject;

        var (area, grid) = UiKit.ScrollGrid("Carried", window, 175, -196, 710, 228, ViewWidth, CellSize, Columns, CellGap, 10);
        ui.priceScrollObject = area;
        ui.priceGridTrans = grid;
        ui.lockPanel = grid;
        for (int i = 0; i < SlotCells; i++) Lock(Cell(grid));
    }

    // The lock over a slot's cell: the padlock, or on the next slot its jewel price; a tap buys the next slot.
    internal static void Lock(RectTransform cell)
    {
        var rt = UiKit.Fill("Lock", cell);
        var slot = rt.gameObject.AddComponent<LockSlot>();
        var unlock = UiKit.Box("Unlock", rt, 0, 0, CellSize.x - 8, CellSize.y - 8);
        var face = UiKit.Solid(unlock, new Color(0.1f, 0.08f, 0.12f, 0.72f), takesTaps: true);
        var button = unlock.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(slot.OnUnLockButton);
        unlock.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        slot.unlockButtonObject = unlock.gameObject;
        slot.unlockIconObject = UiKit.Picture(UiKit.Box("Padlock", unlock, 0, 0, 44, 44), "lock").gameObject;
        var price = UiKit.Box("Price", unlock, 0, 0, 80, 70);
        UiKit.Picture(UiKit.Box("Jewel", price, 0, 14, 34, 34), "icon_jewel");
        slot.priceText = UiKit.Label(UiKit.Box("Amount", price, 0, -20, 80, 28), "0", 22, Color.white);
        slot.pricePanelObject = price.gameObject;
        slot.SetLock(false);
    }

    // The selected animal: name, grade, attack and HP; the buy and sell buttons with their grey forms.
    static void Details(RectTransform window, NewFarmUI ui)
    {
        var rt = UiKit.Box("Animal", window, -368, -14, 320, 568);
        UiKit.Picture(rt, "panel_dark");
        ui.animalNameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, 0, 226, 290, 48), "", 32, Color.white), 14);
        ui.animalGradeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Grade", rt, 0, 182, 290, 36), "", 26, Color.white), 12);
        UiKit.Picture(UiKit.Box("AttackIcon", rt, -60, 110, 44, 44), "icon_attack");
        ui.animalATKText = UiKit.Label(UiKit.Box("Attack", rt, 30, 110, 120, 44), "0", 32, Color.white, TextAnchor.MiddleLeft);
        UiKit.Picture(UiKit.Box("HPIcon", rt, -60, 52, 44, 44), "icon_heart");
        ui.animalHPText = UiKit.Label(UiKit.Box("HP", rt, 30, 52, 120, 44), "0", 32, Color.white, TextAnchor.MiddleLeft);

        ui.buyGoldText = PriceButton(rt, "Buy", -90, BuyKey, ui.OnBuyButton, out ui.buyButtonGrayObject);
        ui.sellGoldText = PriceButton(rt, "Sell", -200, SellKey, ui.OnSellButton, out ui.sellButtonGrayObject);
    }

    // A button with its word and its gold price, and its grey form over it that takes its taps; the
    // price lies over both, so it reads the same whichever shows.
    static Text PriceButton(RectTransform parent, string name, float y, string key, Action onClick, out GameObject? gray)
    {
        UiKit.Button(name, parent, 0, y, 270, 86, key, onClick, out var label);
        Word(label);
        var cover = UiKit.Box(name + "Gray", parent, 0, y, 270, 86);
        UiKit.Picture(cover, "button_gray", takesTaps: true);
        Word(UiKit.Label(UiKit.Box("Label", cover, 0, 0, 0, 0), key, 26, Color.white));
        gray = cover.gameObject;
        var price = UiKit.Box(name + "Price", parent, 0, y - 18, 200, 30);
        UiKit.Picture(UiKit.Box("Coin", price, -34, 0, 28, 28), "icon_gold");
        return UiKit.Label(UiKit.Box("Amount", price, 24, 0, 90, 30), "0", 24, Light, TextAnchor.MiddleLeft);
    }

    // the word in the button's upper half
    static void Word(Text label)
    {
        label.rectTransform.anchoredPosition = new Vector2(0, 20);
        label.rectTransform.sizeDelta = new Vector2(240, 34);
        Localized(UiKit.BestFit(label, 12));
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

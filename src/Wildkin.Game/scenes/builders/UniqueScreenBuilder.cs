/*
 * Builds the screen for looking through the unique animals as a tree of interface objects and
 * wires it to one UniqueAnimalUI component. Build adds that component before the window's
 * contents, because the strip, portrait and details helpers store their texts, pictures and
 * objects in its fields and bind buttons to its methods. What the labels and pictures show at
 * first is placeholder content for the component to replace. Positions are measured from the
 * parent's centre, and a later sibling lies over an earlier one, so the order of creation matters.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The unique animal screen's layout, for 1280×720 and narrow enough for a 4:3 window: the title and
/// close button, a strip of every unique animal's icon, the shown animal's picture between the previous
/// and next arrows with its name and switch under it, and on the right its level, values, description,
/// kill goals and the level-up button with its price.
/// </summary>
public static class UniqueScreenBuilder
{
    public const string TitleKey = "Home_Totem";
    public const string LevelUpKey = "Unique_LevelUp";
    /// <summary>
    /// This key and the next also name their button objects, since Switch uses the key as both name
    /// and label text.
    /// </summary>
    public const string EquipKey = "Unique_Equip";
    public const string UnequipKey = "Unique_Unequip";
    public const string LockedKey = "Unique_Locked";
    /// <summary>
    /// Sizes ui.killSlots as well as the layout. Rows centre at -70, -108 and -146, so a fourth
    /// would land at -184, on the level-up button at -182.
    /// </summary>
    public const int KillRows = 3;

    const float WindowWidth = 1090, WindowHeight = 670;
    /// <summary>
    /// A cell and its gap take 106 units, so the 980-unit view holds nine whole cells (9 * 96 + 8 *
    /// 10 = 944) and part of a tenth.
    /// </summary>
    const float CellSide = 96, CellGap = 10;
    static readonly Color Pale = new Color32(255, 238, 170, 255);

    /// <summary>The screen, closed, on the given canvas.</summary>
    public static UniqueAnimalUI Build(Transform canvas)
    {
        var rt = UiKit.Fill("UniqueAnimalUI", canvas);
        // Made first so that it lies behind the window, and takes taps so that they don't reach
        // what is under the screen.
        UiKit.Solid(UiKit.Fill("Back", rt), UiKit.Dim, takesTaps: true);
        var window = UiKit.Box("Window", rt, 0, -6, WindowWidth, WindowHeight);
        UiKit.Picture(window, "panel", takesTaps: true);
        var ui = rt.gameObject.AddComponent<UniqueAnimalUI>();
        ui.group = rt.gameObject.AddComponent<CanvasGroup>();
        ui.missingSprite = UiKit.Sprite("lock");
        ui.goldIconSprite = UiKit.Sprite("icon_gold");
        ui.jewelIconSprite = UiKit.Sprite("icon_jewel");

        Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), TitleKey, 36, UiKit.Ink));
        // The centre falls at 545 - 44 = 501; with the button 64 wide, its right edge is 12 units
        // inside the window's.
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);

        ui.scroll = Strip(window);
        Portrait(window, ui);
        Details(window, ui);

        // Closed only after all parts are wired; the caller has the returned component to open it
        // by.
        rt.gameObject.SetActive(false);
        return ui;
    }

    // Every unique animal's icon in a sideways strip that recycles its cells.
    static MyLoopScroll Strip(RectTransform window)
    {
        var area = UiKit.Box("Strip", window, 0, 200, 1000, 124);
        UiKit.Picture(area, "panel_dark", takesTaps: true);
        var view = UiKit.Box("View", area, 0, 0, 980, 124);
        view.gameObject.AddComponent<RectMask2D>();
        // Invisible, but it takes taps, so a drag that starts between two cells still reaches the
        // scroll.
        UiKit.Solid(view, new Color(0, 0, 0, 0), takesTaps: true);
        var content = UiKit.Box("Content", view, 0, 0, 0, CellSide);
        // Both anchors sit on the view's left edge at half height, so the content is placed from
        // the strip's start and not from its middle.
        content.anchorMin = new Vector2(0, 0.5f);
        content.anchorMax = new Vector2(0, 0.5f);
        var scroll = view.gameObject.AddComponent<MyLoopScroll>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.cellSize = CellSide;
        scroll.spacing = CellGap;
        scroll.makeCell = () => Cell(content).gameObject;
        // A recycled cell comes back here with another index, so the slot has to renew what it
        // shows. A cell without a slot is passed over.
        scroll.onFillCell = (cell, index) => cell.GetComponent<UniqueAnimalSlot>()?.ScrollCellIndex(index);
        return scroll;
    }

    static UniqueAnimalSlot Cell(Transform content)
    {
        var rt = UiKit.Box("Cell", content, 0, 0, CellSide, CellSide);
        var slot = rt.gameObject.AddComponent<UniqueAnimalSlot>();
        var back = UiKit.Picture(rt, "frame", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // Bound once, when the cell is made, and without an index: the slot itself must know which
        // animal it holds at the time of the click.
        button.onClick.AddListener(slot.OnClickSlot);
        // Made before the icon, so the tint lies over the frame but under the animal. Cursor, icon
        // and mark take no taps, which leaves them to the frame.
        slot.cursorImage = UiKit.Solid(UiKit.Fill("Cursor", rt), new Color(1f, 0.93f, 0.6f, 0.35f));
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 0, 78, 78), "lock");
        var mark = UiKit.Box("Equip", rt, 32, 32, 30, 30);
        UiKit.Picture(mark, "check");
        slot.equipObject = mark.gameObject;
        return slot;
    }

    // The picture between the arrows, the lock over it, the name and the equip switch under it.
    static void Portrait(RectTransform window, UniqueAnimalUI ui)
    {
        var frame = UiKit.Box("Portrait", window, -290, -40, 340, 270);
        UiKit.Picture(frame, "panel_dark");
        ui.animalImage = UiKit.Picture(UiKit.Box("Picture", frame, 0, 6, 220, 220), "lock");
        // Picture sets this from the placeholder's slice border; setting it here keeps the
        // animal's proportions whatever border "lock" has.
        ui.animalImage.preserveAspect = true;
        var lockPanel = UiKit.Box("LockPanel", frame, 0, -108, 320, 40);
        UiKit.Solid(lockPanel, new Color(0.1f, 0.08f, 0.12f, 0.75f));
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Fill("Text", lockPanel), LockedKey, 20, Pale)), 11);
        ui.lockPanelObject = lockPanel.gameObject;
        var lockIcon = UiKit.Box("Lock", frame, 130, 95, 56, 56);
        UiKit.Picture(lockIcon, "lock");
        ui.lockObject = lockIcon.gameObject;

        UiKit.Button("Prev", window, -508, -40, 64, 64, "", ui.OnPrev, out _, "back");
        var next = UiKit.Button("Next", window, -72, -40, 64, 64, "", ui.OnNext, out _, "back");
        // The same "back" picture serves both arrows; the negative x scale mirrors this one. Its
        // label is empty, so no text is reversed.
        next.transform.localScale = new Vector3(-1, 1, 1);

        ui.nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", window, -290, -204, 340, 44), UniqueAnimalUI.Unknown, 30, UiKit.Ink), 14);
        // Both switches fill the same spot, with the unequip one on top, so the component has to
        // show just the one that applies.
        ui.equipObject = Switch(window, EquipKey, () => ui.OnEquipButton(true), "button");
        ui.unequipObject = Switch(window, UnequipKey, () => ui.OnEquipButton(false), "button_gray");
    }

    static GameObject Switch(RectTransform window, string key, Action onClick, string picture)
    {
        var b = UiKit.Button(key, window, -290, -268, 240, 62, key, onClick, out var label, picture);
        // BestFit takes the label's present size, 26 from UiKit.Button, as its maximum, and 12 as
        // its minimum.
        UiKit.BestFit(Localized(label), 12);
        return b.gameObject;
    }

    // Level, the three value rows, the description, the kill goals and the level-up button.
    static void Details(RectTransform window, UniqueAnimalUI ui)
    {
        // Spans x from -30 to 510 in the window, which leaves 10 units to the next arrow, whose
        // right edge is at -40.
        var rt = UiKit.Box("Details", window, 240, -95, 540, 440);
        UiKit.Picture(rt, "panel_dark");
        ui.levelText = UiKit.Label(UiKit.Box("Level", rt, -150, 185, 200, 44), "Lv. 1", 30, Pale, TextAnchor.MiddleLeft);
        var jewel = UiKit.Box("JewelMark", rt, 230, 185, 36, 36);
        UiKit.Picture(jewel, "icon_jewel");
        ui.jewelImageObject = jewel.gameObject;

        ui.atkPanel = ValueRow(rt, "Attack", 135, "icon_attack", out ui.attackBeforeText, out ui.attackAfterText, out _);
        ui.hpPanel = ValueRow(rt, "HP", 92, "icon_heart", out ui.hpBeforeText, out ui.hpAfterText, out _);
        // With no icon the row makes a type text in its place, which only the skill needs; the two
        // rows above discard that result.
        ui.skillPanel = ValueRow(rt, "Skill", 49, null, out ui.skillBeforeText, out ui.skillAfterText, out ui.skillTypeText);

        var dsc = UiKit.Box("Description", rt, 0, -10, 510, 60);
        ui.dscText = UiKit.Label(dsc, "", 19, Color.white);
        // Set by hand because BestFit would keep the text on one line; this one wraps, then
        // shrinks from 19 to 12 to fit its 510×60 box.
        ui.dscText.horizontalOverflow = HorizontalWrapMode.Wrap;
        ui.dscText.resizeTextForBestFit = true;
        ui.dscText.resizeTextMinSize = 12;
        ui.dscText.resizeTextMaxSize = 19;
        ui.dscPanel = dsc.gameObject;

        ui.killSlots = new UniqueAnimalUI.KillSlotInfo[KillRows];
        for (int i = 0; i < KillRows; i++) ui.killSlots[i] = KillRow(rt, -70 - i * 38);

        var level = UiKit.Box("LevelUp", rt, 0, -182, 300, 64);
        ui.levelButton = UiKit.TapArea(level, "button", ui.OnLevelUP);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", level, -50, 3, 170, 48), LevelUpKey, 24, Color.white)), 12);
        ui.priceTypeImage = UiKit.Picture(UiKit.Box("PriceIcon", level, 56, 3, 34, 34), "icon_jewel");
        // Label, icon and price share the button's width from -150 to 150: they cover -135 to 35,
        // 39 to 73 and 80 to 148.
        ui.priceValueText = UiKit.BestFit(UiKit.Label(UiKit.Box("Price", level, 114, 3, 68, 40), "0", 22, Color.white, TextAnchor.MiddleLeft), 13);
        // the cover takes the taps, so the button cannot be pressed under it: beside the button, not inside
        // it, or a tap on it would reach the button as its parent
        var gray = UiKit.Box("Gray", rt, 0, -182, 300, 64);
        UiKit.Solid(gray, new Color(0.3f, 0.3f, 0.3f, 0.7f), takesTaps: true);
        // Starts active, so the level-up button stays covered until this object is hidden.
        ui.levelUpGrayButtonObject = gray.gameObject;
    }

    // One value row: an icon (or the skill's name), the value now and the value at the next level.
    static GameObject ValueRow(RectTransform parent, string name, float y, string? icon, out Text? before, out Text? after, out Text? type)
    {
        var row = UiKit.Box(name, parent, 0, y, 510, 40);
        // Stays null for a row with an icon.
        type = null;
        if (icon is not null) UiKit.Picture(UiKit.Box("Icon", row, -225, 0, 36, 36), icon);
        else type = UiKit.BestFit(UiKit.Label(UiKit.Box("Type", row, -165, 0, 170, 36), "", 20, Pale, TextAnchor.MiddleLeft), 11);
        // Right-aligned to end at 100, while the next value starts at 150, so both figures keep
        // close to the arrow between them, however long they are.
        before = UiKit.BestFit(UiKit.Label(UiKit.Box("Before", row, 20, 0, 160, 36), "0", 24, Color.white, TextAnchor.MiddleRight), 12);
        UiKit.Label(UiKit.Box("Arrow", row, 125, 0, 40, 36), "→", 24, Pale);
        after = UiKit.BestFit(UiKit.Label(UiKit.Box("After", row, 205, 0, 110, 36), "0", 24, new Color32(150, 230, 120, 255), TextAnchor.MiddleLeft), 12);
        return row.gameObject;
    }

    static UniqueAnimalUI.KillSlotInfo KillRow(RectTransform parent, float y)
    {
        var row = UiKit.Box("Kill", parent, 0, y, 510, 36);
        var info = new UniqueAnimalUI.KillSlotInfo { panelObj = row.gameObject };
        info.IconImage = UiKit.Picture(UiKit.Box("Icon", row, -230, 0, 34, 34), "frame");
        var back = UiKit.Box("Gauge", row, -20, 0, 340, 16);
        UiKit.Picture(back, "gauge_back");
        // Two units smaller than the gauge's back on each side, which leaves a rim. It starts at
        // full width, and GaugeBar gets its rect below.
        var fill = UiKit.Box("Fill", back, 0, 0, 336, 12);
        UiKit.Picture(fill, "gauge_fill");
        info.GaugeBar = back.gameObject.AddComponent<GaugeBar>();
        info.GaugeBar.gaugeBarRect = fill;
        info.KillValueText = UiKit.BestFit(UiKit.Label(UiKit.Box("Count", row, 200, 0, 120, 32), "0 / 0", 18, Color.white, TextAnchor.MiddleRight), 10);
        return info;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        // Relies on the caller having set the key as the label's text already, as UiKit.Label and
        // UiKit.Button do on creation.
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

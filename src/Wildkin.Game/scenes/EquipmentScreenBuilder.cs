/*
 * Builds the equipment screen's objects in code and hands their references to the NewInventoryUI
 * that runs it. Build makes the window, then for each of the three tabs a button, a scroll area
 * and a fixed set of cells, then the druid's side, and returns the screen closed. The helpers
 * share no state but that ui object: each fills its fields or returns the part for Build to store,
 * and wires taps to its methods. Positions are offsets from the parent's centre, with y growing
 * upward.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The equipment screen's layout for 1280×720, centred so a 4:3 window keeps it whole: on the left the
/// druid's three worn slots, its attack and HP with the worn bonuses, the mask's effect and the gold offer
/// (the gacha button on the masks' tab); on the right three tabs over a scrolling grid of rows.
/// </summary>
public static class EquipmentScreenBuilder
{
    public const string TitleKey = "Home_House";
    /// <summary>
    /// The index is the tab number used throughout: 0 weapons, 1 armors, 2 masks. TabIcons,
    /// ui.SlotLists and the kinds passed to Worn follow the same order, so a change here has to be
    /// made in all of them. Each key also names its tab's object.
    /// </summary>
    public static readonly string[] TabKeys = { "Equip_Weapons", "Equip_Armors", "Equip_Masks" };
    static readonly string[] TabIcons = { "icon_attack", "icon_heart", "star" };
    /// <summary>
    /// Mammal, reptile, bug: this order also fixes the index in a slot's animalObjects, priceTexts
    /// and materialObjects.
    /// </summary>
    static readonly string[] KindIcons = { "icon_mammal", "icon_reptile", "icon_bug" };

    const float WindowWidth = 1090;
    const float ViewWidth = 680;
    const int Columns = 2;
    /// <summary>
    /// Two cells and one gap take 2 * 326 + 8 = 660 of the 680 wide view; a wider cell has to keep
    /// within that. Cell lays out its parts by fixed offsets, so they don't stretch with this size.
    /// </summary>
    static readonly Vector2 CellSize = new(326, 118);
    const float CellGap = 8;
    static readonly Color Light = new Color32(255, 238, 170, 255);

    /// <summary>Rows made per tab; more than the shipped rows of any kind, so added rows have a cell.</summary>
    public const int CellsPerTab = 16;

    /// <summary>The screen, closed, on the given canvas.</summary>
    public static NewInventoryUI Build(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<NewInventoryUI>("NewInventoryUI", canvas, -6, WindowWidth, 670, out var window);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), TitleKey, 34, UiKit.Ink)), 16);
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);

        for (int tab = 0; tab < 3; tab++)
        {
            ui.tabOnObjects[tab] = Tab(window, ui, tab);
            // The three areas lie on the same spot, so the screen needs scrollObjects to switch
            // between them; the grid is only the parent for the cells.
            var (area, grid) = UiKit.ScrollGrid("Scroll" + tab, window, 175, -48, 710, 500, ViewWidth, CellSize, Columns, CellGap, 10);
            ui.scrollObjects[tab] = area;
            for (int i = 0; i < CellsPerTab; i++)
            {
                var cell = Cell(grid, tab);
                // The cell gets its place within its tab, 0 to 15, and not the tab itself, so the
                // same number comes back from all three tabs. Cells of the masks' tab get
                // OnGetButton where the others get ShowUpgradeUI.
                cell.Init(i, ui.OnClickSlot, ui.OnBuyButton, tab == 2 ? ui.OnGetButton : ui.ShowUpgradeUI);
                // Adding in loop order keeps the list index equal to the number given to Init.
                ui.SlotLists[tab].Add(cell);
            }
        }
        Druid(window, ui);

        // Nothing in this builder sets backPanel, so it has to be filled by now; a null would
        // throw here.
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    // A tab button: its bright face shows while it is open.
    static GameObject Tab(RectTransform window, NewInventoryUI ui, int tab)
    {
        // Tabs are 222 wide and 234 apart, centred at -52, 182 and 416, so 12 units stay free
        // between them.
        var rt = UiKit.Box(TabKeys[tab], window, -52 + tab * 234, 228, 222, 66);
        int index = tab;
        UiKit.TapArea(rt, "button_gray", () => ui.OnClickTap(index));
        var on = UiKit.Fill("On", rt);
        UiKit.Picture(on, "button");
        UiKit.Picture(UiKit.Box("Icon", rt, -78, 3, 44, 44), TabIcons[tab]);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", rt, 24, 3, 148, 46), TabKeys[tab], 26, Color.white)), 13);
        return on.gameObject;
    }

    /// <summary>
    /// Builds one row's cell and fills the slot's references; Build calls Init on it afterwards.
    /// The tab decides the lower half: masks get an effect text, weapons and armors a figure, a
    /// bonus and a buy button.
    /// </summary>
    static InventorySlot Cell(Transform grid, int tab)
    {
        var rt = UiKit.Box("Cell" + grid.childCount, grid, 0, 0, CellSize.x, CellSize.y);
        var slot = rt.gameObject.AddComponent<InventorySlot>();
        // The slot keeps the tap area's own picture as its background; the cast gives null,
        // without an error, if that graphic is not an Image.
        slot.slotBackImage = UiKit.TapArea(rt, "panel_dark", slot.OnClickButton).targetGraphic as Image;
        // a warm wash, not the bright frame: the white labels must stay readable on the selected row
        var cursor = UiKit.Fill("Cursor", rt);
        UiKit.Solid(cursor, new Color(1f, 0.85f, 0.4f, 0.22f));
        slot.cursorObject = cursor.gameObject;

        float left = -CellSize.x / 2;
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, left + 52, 8, 80, 80), "lock");
        // the level under the icon opens the row's upgrade
        var level = UiKit.Box("Level", rt, left + 52, -42, 96, 24);
        var levelButton = level.gameObject.AddComponent<Button>();
        levelButton.targetGraphic = UiKit.Solid(level, new Color(0, 0, 0, 0.35f), takesTaps: true);
        levelButton.onClick.AddListener(slot.OnClickUpgradeButton);
        slot.upgradeLevelText = UiKit.BestFit(UiKit.Label(UiKit.Fill("Text", level), "", 17, Light), 10);
        slot.equipCheckObject = UiKit.Picture(UiKit.Box("Worn", rt, left + 22, 36, 36, 36), "check").gameObject;

        // Left edge of the text column: -163 + 104 = -59. A box is placed by its centre, so the
        // 208 wide name sits at text + 104 and runs from -59 to 149, inside the cell's edge at
        // 163.
        float text = left + 104;
        slot.nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, text + 104, 36, 208, 30), "", 21, Color.white, TextAnchor.MiddleLeft), 11);
        for (int i = 0; i < 3; i++)
            slot.animalObjects[i] = UiKit.Picture(UiKit.Box("Kind" + i, rt, text + 12 + i * 26, 6, 24, 24), KindIcons[i]).gameObject;
        // A mask's slot gets no statusValueText, statusObject, buyButtonObject, prices or material
        // objects here, so code that handles slots of all tabs can't count on them.
        if (tab == 2)
        {
            // a mask's effect is a sentence: it takes two lines under the name
            slot.skillText = UiKit.Label(UiKit.Box("Effect", rt, text + 104, -30, 208, 50), "", 14, Color.white, TextAnchor.UpperLeft);
            slot.skillText.resizeTextForBestFit = true;
            slot.skillText.resizeTextMinSize = 9;
            slot.skillText.resizeTextMaxSize = 14;
        }
        else
        {
            // The third kind icon ends at 17 and this box's icon begins there, so neither can grow
            // or move towards the other.
            var status = UiKit.Box("Status", rt, text + 120, 6, 90, 26);
            UiKit.Picture(UiKit.Box("Icon", status, -32, 0, 24, 24), TabIcons[tab]);
            slot.statusValueText = UiKit.Label(UiKit.Box("Value", status, 14, 0, 60, 26), "", 19, Color.white, TextAnchor.MiddleLeft);
            slot.statusObject = status.gameObject;
            slot.skillText = UiKit.Label(UiKit.Box("Bonus", rt, text + 188, 6, 60, 26), "", 18, Light, TextAnchor.MiddleLeft);

            var buy = UiKit.Button("Buy", rt, text + 104, -32, 200, 44, "", slot.OnClickBuyButton, out var buyLabel);
            // The button's face is filled by the three material prices below, so its own empty
            // label is switched off.
            buyLabel.gameObject.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                // Pairs are centred at -64, 0 and 64 and are 64 wide, taking 192 of the button's
                // 200.
                var pair = UiKit.Box("Material" + i, buy.transform, -64 + i * 64, 2, 64, 34);
                UiKit.Picture(UiKit.Box("Icon", pair, -19, 0, 22, 22), KindIcons[i]);
                slot.priceTexts[i] = UiKit.BestFit(UiKit.Label(UiKit.Box("Amount", pair, 11, 0, 40, 30), "", 18, Color.white, TextAnchor.MiddleLeft), 10);
                slot.materialObjects[i] = pair.gameObject;
            }
            slot.buyButtonObject = buy.gameObject;
        }
        slot.SetCursor(false);
        return slot;
    }

    // The druid's side: the worn slots, the figures and the gold offer.
    static void Druid(RectTransform window, NewInventoryUI ui)
    {
        var rt = UiKit.Box("Druid", window, -368, -14, 320, 568);
        UiKit.Picture(rt, "panel_dark");

        // The second number is the kind, which Worn uses as the index of the unequip button.
        ui.weaponSlot = Worn(rt, ui, 0, -100, "icon_attack");
        ui.armorSlot = Worn(rt, ui, 1, 0, "icon_heart");
        ui.accessarySlot = Worn(rt, ui, 2, 100, "star");

        UiKit.Picture(UiKit.Box("AttackIcon", rt, -120, 120, 44, 44), "icon_attack");
        ui.statusAttackText = UiKit.Label(UiKit.Box("Attack", rt, -40, 120, 100, 40), "0", 32, Color.white, TextAnchor.MiddleLeft);
        ui.skillAttackText = UiKit.Label(UiKit.Box("AttackBonus", rt, 90, 120, 110, 40), "", 24, Light, TextAnchor.MiddleLeft);
        UiKit.Picture(UiKit.Box("HPIcon", rt, -120, 66, 44, 44), "icon_heart");
        ui.statusHPText = UiKit.Label(UiKit.Box("HP", rt, -40, 66, 100, 40), "0", 32, Color.white, TextAnchor.MiddleLeft);
        ui.skillHPText = UiKit.Label(UiKit.Box("HPBonus", rt, 90, 66, 110, 40), "", 24, Light, TextAnchor.MiddleLeft);

        ui.accessarySkillText = UiKit.Label(UiKit.Box("MaskEffect", rt, 0, -24, 290, 110), "", 19, Color.white, TextAnchor.UpperCenter);
        ui.accessarySkillText.resizeTextForBestFit = true;
        ui.accessarySkillText.resizeTextMinSize = 11;
        ui.accessarySkillText.resizeTextMaxSize = 19;

        var ads = UiKit.Box("Ads", rt, 0, -200, 290, 130);
        ui.adsPanel = ads.gameObject;
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Offer", ads, 0, 44, 280, 32), "Equip_AdsOffer", 20, Light)), 11);
        ui.adsButton = UiKit.Button("Watch", ads, 0, -18, 250, 76, "", ui.OnAdsButton, out var label);
        // The offer's pictures and amount take the place of the label.
        label.gameObject.SetActive(false);
        // the offer (video, coin, amount) gives way to the countdown while the ad rests
        var offer = UiKit.Fill("Offer", (RectTransform)ui.adsButton.transform);
        ui.adsOfferObject = offer.gameObject;
        UiKit.Picture(UiKit.Box("Video", offer, -80, 3, 48, 48), "ads");
        UiKit.Picture(UiKit.Box("Gold", offer, -30, 3, 36, 36), "icon_gold");
        ui.adsGoldText = UiKit.Label(UiKit.Box("Amount", offer, 50, 3, 110, 44), "0", 28, Color.white, TextAnchor.MiddleLeft);
        // The countdown has the same box as the button but is its sibling, so it can show while
        // the offer inside the button is hidden.
        ui.timeText = UiKit.Label(UiKit.Box("Time", ads, 0, -18, 250, 76), "", 30, Color.white);
        UiKit.Solid((RectTransform)ui.timeText.transform, new Color(0, 0, 0, 0));

        // Its height, -256 to -180, falls inside the gold offer's, -265 to -135: the two share one
        // place, and the screen holds a reference to each to swap them.
        var gacha = UiKit.Button("Gacha", rt, 0, -218, 250, 76, "Equip_Gacha", ui.OnGachaButton, out var gachaLabel);
        Localized(UiKit.BestFit(gachaLabel, 12));
        ui.gachaButtonoObject = gacha.gameObject;
    }

    // A worn slot with its unequip button in the corner.
    static EquipSlot Worn(RectTransform parent, NewInventoryUI ui, int kind, float x, string empty)
    {
        // The slots are 92 wide and 100 apart, which leaves 8 units between neighbours.
        var rt = UiKit.Box("Worn" + kind, parent, x, 210, 92, 92);
        UiKit.Picture(rt, "frame");
        // A faint picture of the kind, at a quarter of its opacity, marks what belongs in the
        // slot; no reference to it is kept, so it stays as made here.
        UiKit.Picture(UiKit.Box("Empty", rt, 0, 0, 52, 52), empty).color = new Color(1, 1, 1, 0.25f);
        var slot = rt.gameObject.AddComponent<EquipSlot>();
        var back = UiKit.Fill("Back", rt);
        UiKit.Picture(back, "frame_selected");
        slot.equipBackObject = back.gameObject;
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 0, 76, 76), "lock");
        var off = UiKit.Box("Off", rt, 38, 38, 34, 34);
        // The lambda captures this call's own kind, so each button reports its own slot.
        ui.equipmentUnequipButtons[kind] = UiKit.TapArea(off, "close", () => ui.OnUnequipButton(kind));
        return slot;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

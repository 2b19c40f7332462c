using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The equipment screen's layout for 1280×720, centred so a 4:3 window keeps it whole: on the left the
/// druid's three worn slots, its attack and HP with the worn bonuses, the mask's effect and the gold offer
/// (the gacha button on the masks' tab); on the right three tabs over a scrolling grid of rows.
/// </summary>
public static class EquipmentScreenBuilder
{
    public const string TitleKey = "Home_House";
    public static readonly string[] TabKeys = { "Equip_Weapons", "Equip_Armors", "Equip_Masks" };
    static readonly string[] TabIcons = { "icon_attack", "icon_heart", "star" };
    static readonly string[] KindIcons = { "icon_mammal", "icon_reptile", "icon_bug" };

    const float WindowWidth = 1090;
    const float ViewWidth = 680;
    const int Columns = 2;
    static readonly Vector2 CellSize = new(326, 118);
    const float CellGap = 8;
    static readonly Color Light = new Color32(255, 238, 170, 255);

    /// <summary>Rows made per tab; more than the shipped rows of any kind, so added rows have a cell.</summary>
    public const int CellsPerTab = 16;

    /// <summary>The screen, closed, on the given canvas.</summary>
    public static NewInventoryUI Build(Transform canvas)
    {
        var ui = UiKit.FadedWindow<NewInventoryUI>("NewInventoryUI", canvas, -6, WindowWidth, 670, out var window);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), TitleKey, 34, UiKit.Ink)), 16);
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);

        for (int tab = 0; tab < 3; tab++)
        {
            ui.tabOnObjects[tab] = Tab(window, ui, tab);
            var (area, grid) = UiKit.ScrollGrid("Scroll" + tab, window, 175, -48, 710, 500, ViewWidth, CellSize, Columns, CellGap, 10);
            ui.scrollObjects[tab] = area;
            for (int i = 0; i < CellsPerTab; i++)
            {
                if (tab == 2)
                {
                    var mask = MaskCell(grid);
                    mask.Init(i, ui.OnClickSlot, ui.ShowUpgradeUI, ui.OnGetButton);
                    ui.AccessarySlotList.Add(mask);
                    continue;
                }
                var cell = Cell(grid, tab);
                cell.Init(i, ui.OnClickSlot, ui.ShowUpgradeUI, ui.OnBuyButton);
                (tab == 0 ? ui.WeaponSlotList : ui.ArmorSlotList).Add(cell);
            }
        }
        Druid(window, ui);
        UnlockPopup(ui);
        // the second set is handed over as the screen opens after the first stage was cleared
        ui.SetShowEvent(ui.UnlockCheck);

        ui.gameObject.SetActive(false);
        ui.upgradeUI = UpgradePanelBuilder.Build(canvas, ui);
        return ui;
    }

    // A tab button: its bright face shows while it is open.
    static GameObject Tab(RectTransform window, NewInventoryUI ui, int tab)
    {
        var rt = UiKit.Box(TabKeys[tab], window, -52 + tab * 234, 228, 222, 66);
        int index = tab;
        UiKit.TapArea(rt, "button_gray", () => ui.OnClickTap(index));
        var on = UiKit.Fill("On", rt);
        UiKit.Picture(on, "button");
        UiKit.Picture(UiKit.Box("Icon", rt, -78, 3, 44, 44), TabIcons[tab]);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Label", rt, 24, 3, 148, 46), TabKeys[tab], 26, Color.white)), 13);
        return on.gameObject;
    }

    // What every row has: the tap on the cell, the cursor, the icon, the level's upgrade button under it and the worn mark.
    static RectTransform Row<T>(Transform grid, out T slot) where T : EquipmentRowSlot, new()
    {
        var rt = UiKit.Box("Cell" + grid.childCount, grid, 0, 0, CellSize.x, CellSize.y);
        var s = slot = rt.gameObject.AddComponent<T>();
        s.slotBackImage = UiKit.TapArea(rt, "panel_dark", s.OnClickButton).targetGraphic as Image;
        // a warm wash, not the bright frame: the white labels must stay readable on the selected row
        var cursor = UiKit.Fill("Cursor", rt);
        UiKit.Solid(cursor, new Color(1f, 0.85f, 0.4f, 0.22f));
        s.cursorObject = cursor.gameObject;

        float left = -CellSize.x / 2;
        s.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, left + 52, 8, 80, 80), "lock");
        // the level under the icon opens the row's upgrade
        var level = UiKit.Box("Level", rt, left + 52, -42, 96, 24);
        var levelButton = level.gameObject.AddComponent<Button>();
        levelButton.targetGraphic = UiKit.Solid(level, new Color(0, 0, 0, 0.35f), takesTaps: true);
        levelButton.onClick.AddListener(s.OnClickUpgradeButton);
        s.upgradeButton = levelButton;
        s.upgradeButtonObject = level.gameObject;
        s.upgradeLevelText = UiKit.BestFit(UiKit.Label(UiKit.Fill("Text", level), "", 17, Light), 10);
        s.equipCheckObject = UiKit.Picture(UiKit.Box("Worn", rt, left + 22, 36, 36, 36), "check").gameObject;
        return rt;
    }

    static InventorySlot Cell(Transform grid, int tab)
    {
        var rt = Row<InventorySlot>(grid, out var slot);
        float left = -CellSize.x / 2;
        float text = left + 104;
        slot.nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, text + 104, 36, 208, 30), "", 21, Color.white, TextAnchor.MiddleLeft), 11);
        for (int i = 0; i < 3; i++)
            slot.animalObjects[i] = UiKit.Picture(UiKit.Box("Kind" + i, rt, text + 12 + i * 26, 6, 24, 24), KindIcons[i]).gameObject;
        {
            var status = UiKit.Box("Status", rt, text + 120, 6, 90, 26);
            UiKit.Picture(UiKit.Box("Icon", status, -32, 0, 24, 24), TabIcons[tab]);
            slot.statusValueText = UiKit.Label(UiKit.Box("Value", status, 14, 0, 60, 26), "", 19, Color.white, TextAnchor.MiddleLeft);
            slot.statusObject = status.gameObject;
            slot.skillText = UiKit.Label(UiKit.Box("Bonus", rt, text + 188, 6, 60, 26), "", 18, Light, TextAnchor.MiddleLeft);

            var buy = UiKit.Button("Buy", rt, text + 104, -32, 200, 44, "", slot.OnClickBuyButton, out var buyLabel);
            buyLabel.gameObject.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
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

    // A mask row: its name and copies on top, its effect under them after the marks of its families,
    // and under the icon the upgrade, the get button or the lock.
    static AccessarySlot MaskCell(Transform grid)
    {
        var rt = Row<AccessarySlot>(grid, out var slot);
        float left = -CellSize.x / 2;
        float text = left + 104;
        slot.skillText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, text + 76, 36, 152, 30), "", 21, Color.white, TextAnchor.MiddleLeft), 11);
        slot.countText = UiKit.BestFit(UiKit.Label(UiKit.Box("Count", rt, text + 182, 36, 60, 30), "", 17, Light, TextAnchor.MiddleRight), 10);

        // a fixed size, so the three blanks before the text per mark stay as wide as a mark
        slot.animalTypeText = UiKit.Label(UiKit.Box("Effect", rt, text + 104, -20, 208, 70), "", EffectSize, Color.white, TextAnchor.UpperLeft);
        var marks = UiKit.MarkRow("Kinds", rt, text + 104, 7, 208, 16, 0.5f);
        slot.mamImage = UiKit.Picture(Mark(marks, "Mam"), KindIcons[0]);
        slot.repImage = UiKit.Picture(Mark(marks, "Rep"), KindIcons[1]);
        slot.bugImage = UiKit.Picture(Mark(marks, "Bug"), KindIcons[2]);
        slot.mamObject = slot.mamImage.gameObject;
        slot.repObject = slot.repImage.gameObject;
        slot.bugObject = slot.bugImage.gameObject;

        var get = UiKit.Button("Get", rt, left + 52, -42, 96, 30, "GET", slot.OnClickGetButton, out var getLabel);
        Localized(UiKit.BestFit(getLabel, 10)).fontSize = 17;
        getLabel.resizeTextMaxSize = 17;
        slot.getButtonObject = get.gameObject;
        var locked = UiKit.Box("Lock", rt, left + 52, -42, 96, 26);
        UiKit.Solid(locked, new Color(0, 0, 0, 0.35f));
        UiKit.Picture(UiKit.Box("Icon", locked, 0, 0, 22, 22), "lock");
        slot.lockButtonObject = locked.gameObject;
        slot.SetCursor(false);
        return slot;
    }

    const int EffectSize = 13;

    // a mark as wide as three blanks of the effect's text
    static RectTransform Mark(RectTransform row, string name, float side = 12)
    {
        var rt = UiKit.Box(name, row, 0, 0, side, side);
        var size = rt.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = side;
        size.preferredHeight = side;
        return rt;
    }

    // The druid's side: the worn slots, the figures and the gold offer.
    static void Druid(RectTransform window, NewInventoryUI ui)
    {
        var rt = UiKit.Box("Druid", window, -368, -14, 320, 568);
        UiKit.Picture(rt, "panel_dark");

        ui.weaponSlot = Worn(rt, ui, 0, -100, "icon_attack");
        ui.armorSlot = Worn(rt, ui, 1, 0, "icon_heart");
        ui.accessarySlot = Worn(rt, ui, 2, 100, "star");

        Preview(rt, ui);
        // the figures beside the druid, each with the worn bonus under it
        UiKit.Picture(UiKit.Box("AttackIcon", rt, 12, 138, 40, 40), "icon_attack");
        ui.statusAttackText = UiKit.BestFit(UiKit.Label(UiKit.Box("Attack", rt, 90, 138, 104, 40), "0", 30, Color.white, TextAnchor.MiddleLeft), 14);
        ui.skillAttackText = UiKit.BestFit(UiKit.Label(UiKit.Box("AttackBonus", rt, 70, 108, 64, 26), "", 20, Light, TextAnchor.MiddleLeft), 11);
        ui.weaponAnimalTypeObject = WornMarks(rt, "AttackKinds", 108, ui.weaponAnimalIcons);
        UiKit.Picture(UiKit.Box("HPIcon", rt, 12, 68, 40, 40), "icon_heart");
        ui.statusHPText = UiKit.BestFit(UiKit.Label(UiKit.Box("HP", rt, 90, 68, 104, 40), "0", 30, Color.white, TextAnchor.MiddleLeft), 14);
        ui.skillHPText = UiKit.BestFit(UiKit.Label(UiKit.Box("HPBonus", rt, 70, 38, 64, 26), "", 20, Light, TextAnchor.MiddleLeft), 11);
        ui.armorAnimalTypeObject = WornMarks(rt, "HPKinds", 38, ui.armorAnimalIcons);

        // the worn mask's families, then its effect from the panel's left edge, moved right past them
        const float effectLeft = -145;
        var kinds = UiKit.MarkRow("MaskKinds", rt, effectLeft + 45, -13, 90, 30, 0);
        ui.dscMamObject = UpgradePanelBuilder.KindMark(kinds, "Mam", KindIcons[0]);
        ui.dscRepObject = UpgradePanelBuilder.KindMark(kinds, "Rep", KindIcons[1]);
        ui.dscBugObject = UpgradePanelBuilder.KindMark(kinds, "Bug", KindIcons[2]);
        var origin = UiKit.Box("MaskEffect", rt, effectLeft, -46, 0, 0);
        var effect = UiKit.Box("Text", origin, 0, 0, 290 - 3 * FamilyMarks.Width, 96);
        effect.pivot = new Vector2(0, 0.5f);
        effect.anchoredPosition = Vector2.zero;
        ui.accessarySkillText = UiKit.Label(effect, "", 19, Color.white, TextAnchor.UpperLeft);
        ui.accessarySkillText.resizeTextForBestFit = true;
        ui.accessarySkillText.resizeTextMinSize = 11;
        ui.accessarySkillText.resizeTextMaxSize = 19;

        var ads = UiKit.Box("Ads", rt, 0, -200, 290, 130);
        ui.adsPanel = ads.gameObject;
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Offer", ads, 0, 44, 280, 32), "Equip_AdsOffer", 20, Light)), 11);
        ui.adsButton = UiKit.Button("Watch", ads, 0, -18, 250, 76, "", ui.OnAdsButton, out var label);
        label.gameObject.SetActive(false);
        // the offer (video, coin, amount) gives way to the countdown while the ad rests
        var offer = UiKit.Fill("Offer", (RectTransform)ui.adsButton.transform);
        ui.adsOfferObject = offer.gameObject;
        UiKit.Picture(UiKit.Box("Video", offer, -80, 3, 48, 48), "ads");
        UiKit.Picture(UiKit.Box("Gold", offer, -30, 3, 36, 36), "icon_gold");
        ui.adsGoldText = UiKit.Label(UiKit.Box("Amount", offer, 50, 3, 110, 44), "0", 28, Color.white, TextAnchor.MiddleLeft);
        ui.timeText = UiKit.Label(UiKit.Box("Time", ads, 0, -18, 250, 76), "", 30, Color.white);
        UiKit.Solid((RectTransform)ui.timeText.transform, new Color(0, 0, 0, 0));

        var gacha = UiKit.Button("Gacha", rt, 0, -218, 250, 76, "Equip_Gacha", ui.OnGachaButton, out var gachaLabel);
        Localized(UiKit.BestFit(gachaLabel, 12));
        ui.gachaButtonoObject = gacha.gameObject;
    }

    // the families of a worn bonus, right of its figure
    static GameObject WornMarks(RectTransform parent, string name, float y, GameObject?[] icons)
    {
        var row = UiKit.MarkRow(name, parent, 128, y, 54, 18, 1);
        for (int i = 0; i < 3; i++)
            icons[i] = UiKit.Picture(Mark(row, KindIcons[i], 17), KindIcons[i]).gameObject;
        return row.gameObject;
    }

    // The druid standing in what it wears: the bare body under the copied layers, drawn in the druid's own
    // order (armour, mask, weapon arm). Every layer has the same frame, so at their own sizes they stack.
    static void Preview(RectTransform parent, NewInventoryUI ui)
    {
        // the frame is mostly margin around the figure: drawn larger, the druid fills the corner
        var rt = UiKit.Box("Preview", parent, -80, 98, 150, 150);
        rt.localScale = new Vector3(PreviewScale, PreviewScale, 1);
        UiKit.Solid(UiKit.Box("Ground", rt, 0, -65, 60, 5), new Color(0, 0, 0, 0.25f));
        Image Layer(string name, Sprite? sprite = null)
        {
            var image = UiKit.Solid(UiKit.Box(name, rt, 0, 0, 150, 150), Color.white);
            image.sprite = sprite;
            image.enabled = sprite is not null;
            if (sprite is not null) image.SetNativeSize();
            return image;
        }
        // the bare druid until the screen reads the real one
        Layer("Body", Bare(DruidLayer.Body));
        ui.hatImage = Layer("Hat", Bare(DruidLayer.Armor));
        ui.hatImage2 = Layer("Hat2");
        ui.maskImage = Layer("Mask", Bare(DruidLayer.Mask));
        ui.armImage = Layer("Arm", Bare(DruidLayer.Weapon));
        ui.armImage2 = Layer("Arm2");
    }

    static Sprite Bare(DruidLayer layer) => AssetLibrary.Shared.GetDruidLayer(layer, 0).Frames(CreatureAnim.Idle)[0];

    // The popup of a newly unlocked set: the set's level over its three weapons and three armours.
    static void UnlockPopup(NewInventoryUI ui)
    {
        var popup = UiKit.ScaledWindow<UIScale>("Unlock", ui.transform, 0, 560, 480, out var window);
        ui.unlockUI = popup;
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 190, 500, 44), UnlockedKey, 28, UiKit.Ink)), 14);
        ui.unlockLevelText = UiKit.BestFit(UiKit.Label(UiKit.Box("Level", window, 0, 136, 500, 56), "", 44, UiKit.Ink), 20);
        for (int i = 0; i < ui.unlockEuipmentImages.Length; i++)
        {
            var frame = UiKit.Box("Item" + i, window, -130 + i % 3 * 130, i < 3 ? 34 : -82, 104, 104);
            UiKit.Picture(frame, "frame");
            var image = UiKit.Solid(UiKit.Box("Icon", frame, 0, 0, 80, 80), Color.white);
            image.enabled = false;
            ui.unlockEuipmentImages[i] = image;
        }
        UiKit.Button("OK", window, 0, -185, 220, 70, "CLOSE", ui.OnHideUnlockItem, out var close);
        Localized(UiKit.BestFit(close, 12));
        popup.gameObject.SetActive(false);
    }

    public const string UnlockedKey = "Equip_Unlocked";
    const float PreviewScale = 1.3f;

    // A worn slot with its unequip button in the corner.
    static EquipSlot Worn(RectTransform parent, NewInventoryUI ui, int kind, float x, string empty)
    {
        var rt = UiKit.Box("Worn" + kind, parent, x, 210, 92, 92);
        UiKit.Picture(rt, "frame");
        UiKit.Picture(UiKit.Box("Empty", rt, 0, 0, 52, 52), empty).color = new Color(1, 1, 1, 0.25f);
        var slot = rt.gameObject.AddComponent<EquipSlot>();
        var back = UiKit.Fill("Back", rt);
        UiKit.Picture(back, "frame_selected");
        slot.equipBackObject = back.gameObject;
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 0, 76, 76), "lock");
        var off = UiKit.Box("Off", rt, 38, 38, 34, 34);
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

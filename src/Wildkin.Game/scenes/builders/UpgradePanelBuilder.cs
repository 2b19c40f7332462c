using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The upgrade panel's layout over the equipment screen, for 1280×720: the row's name, its picture, the
/// level now and next, then either the main figure and the animal bonus now and next with the gold price
/// (a weapon or armour) or the mask's effect now and next with its copies, and the upgrade button,
/// covered by its grey form while the upgrade cannot be paid or the row is at its top.
/// </summary>
public static class UpgradePanelBuilder
{
    public const string UpgradeKey = "Equip_UpgradeButton";
    public const string Arrow = "→";

    const float Width = 640, Height = 480;
    const float Right = 90;   // the centre of the figures' column
    static readonly Color Figure = new Color32(60, 120, 54, 255);

    public static NewUpgradeUI Build(Transform canvas, NewInventoryUI screen)
    {
        var ui = UiKit.FadedWindow<NewUpgradeUI>("NewUpgradeUI", canvas, 0, Width, Height, out var window);
        ui.nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", window, 0, 196, 460, 48), "", 32, UiKit.Ink), 14);
        UiKit.CloseButton(window, Width / 2 - 44, 196, screen.HideUpgradeUI);

        var frame = UiKit.Box("Slot", window, -200, 40, 150, 150);
        UiKit.Picture(frame, "frame");
        var slot = frame.gameObject.AddComponent<EquipSlot>();
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", frame, 0, 0, 126, 126), "lock");
        ui.upgradeSlot = slot;

        var before = Pair(window, "Level", Right, 128, 300, 40, 30, out ui.levelBeforeText, out ui.levelAfterText, UiKit.Ink);
        ui.levelNoMaxPanel = before;
        ui.levelMaxText = UiKit.Label(UiKit.Box("LevelMax", window, Right, 128, 300, 40), EquipmentRowSlot.MaxLevelText, 30, UiKit.Ink).gameObject;

        Gear(window, ui);
        Mask(window, ui);

        var buy = UiKit.Button("Upgrade", window, 0, -186, 280, 76, UpgradeKey, ui.OnUpgradeButton, out var buyLabel);
        Localized(UiKit.BestFit(buyLabel, 12));
        ui.buyButtonObject = buy.gameObject;
        // the grey form lies over the button and takes its taps
        var gray = UiKit.Box("UpgradeGray", window, 0, -186, 280, 76);
        UiKit.Picture(gray, "button_gray", takesTaps: true);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Label", gray, 0, 4, 264, 64), UpgradeKey, 26, Color.white), 12));
        ui.buyGrayButtonObject = gray.gameObject;

        ui.gameObject.SetActive(false);
        return ui;
    }

    // A weapon's or armour's rows: the main figure and the animal bonus, each now and next, and the gold price.
    static void Gear(RectTransform window, NewUpgradeUI ui)
    {
        var panel = UiKit.Box("Gear", window, Right, 10, 340, 150);
        ui.upgradePanelObject = panel.gameObject;
        ui.upgradeTypeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Type", window, Right - 85, 50, 170, 30), "", 22, UiKit.Ink, TextAnchor.MiddleLeft), 11);
        ui.weaponAndArmorNoMaxATKPanel = Pair(panel, "Figure", 85, 40, 170, 36, 26, out ui.upgradeBeforeText, out ui.upgradeAfterText, Figure);
        ui.weaponAndArmorMaxATKText = UiKit.Label(UiKit.Box("FigureMax", panel, 85, 40, 170, 36), "", 26, Figure);

        ui.upgradeSkillTypeText = UiKit.BestFit(UiKit.Label(UiKit.Box("BonusType", panel, -85, -16, 170, 30), "", 22, UiKit.Ink, TextAnchor.MiddleLeft), 11);
        ui.weaponAndArmorNoMaxHPPanel = Pair(panel, "Bonus", 85, -16, 170, 36, 26, out ui.upgradeSkillBeforeText, out ui.upgradeSkillAfterText, Figure);
        ui.weaponAndArmorMaxHPText = UiKit.Label(UiKit.Box("BonusMax", panel, 85, -16, 170, 36), "", 26, Figure);

        var gold = UiKit.Box("Gold", window, Right, -96, 240, 44);
        UiKit.Picture(UiKit.Box("Icon", gold, -60, 0, 40, 40), "icon_gold");
        ui.goldText = UiKit.Label(UiKit.Box("Price", gold, 30, 0, 140, 40), "0", 28, UiKit.Ink, TextAnchor.MiddleLeft);
        ui.goldPanelObject = gold.gameObject;
    }

    // A mask's rows: its effect after the marks of its families, the effect now and next, and the copies.
    static void Mask(RectTransform window, NewUpgradeUI ui)
    {
        var panel = UiKit.Box("Mask", window, Right, 20, 360, 150);
        ui.upgradeAccessaryPanelObject = panel.gameObject;
        const float left = -180;
        var marks = UiKit.MarkRow("Kinds", panel, left + 45, 58, 90, 30, 0);
        ui.dscMamObject = KindMark(marks, "Mam", "icon_mammal");
        ui.dscRepObject = KindMark(marks, "Rep", "icon_reptile");
        ui.dscBugObject = KindMark(marks, "Bug", "icon_bug");
        // placed from the panel's left edge: the text moves right past the marks shown
        var origin = UiKit.Box("Effect", panel, left, 30, 0, 0);
        var effect = UiKit.Box("Text", origin, 0, 0, 270, 88);
        effect.pivot = new Vector2(0, 0.5f);
        effect.anchoredPosition = Vector2.zero;
        ui.accessaryUpgradeDscText = UiKit.Label(effect, "", 18, UiKit.Ink, TextAnchor.UpperLeft);
        ui.accessaryUpgradeDscText.resizeTextForBestFit = true;
        ui.accessaryUpgradeDscText.resizeTextMinSize = 10;
        ui.accessaryUpgradeDscText.resizeTextMaxSize = 18;

        ui.accessaryNoMaxValuePanel = Pair(panel, "Value", 0, -44, 240, 36, 26, out ui.accessaryUpgradeSkillBeforeText, out ui.accessaryUpgradeSkillAfterText, Figure);
        ui.accessaryMaxValueText = UiKit.Label(UiKit.Box("ValueMax", panel, 0, -44, 240, 36), "", 26, Figure);

        var copies = UiKit.Box("Copies", window, Right, -96, 300, 50);
        ui.accessaryNeedImage = UiKit.Picture(UiKit.Box("Icon", copies, -110, 0, 46, 46), "lock");
        ui.accessaryNeedValueText = UiKit.Label(UiKit.Box("Owned", copies, -30, 0, 100, 40), "", 26, UiKit.Ink, TextAnchor.MiddleLeft);
        ui.accessaryCurrentValueText = UiKit.Label(UiKit.Box("Count", copies, 90, 0, 110, 40), "", 24, UiKit.Ink);
        ui.accessaryPanelObject = copies.gameObject;
    }

    /// <summary>A family mark one mark width wide, for a row of marks before a text.</summary>
    public static GameObject KindMark(RectTransform row, string name, string icon)
    {
        var rt = UiKit.Box(name, row, 0, 0, 28, 28);
        var size = rt.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = FamilyMarks.Width;
        size.preferredHeight = 28;
        UiKit.Picture(UiKit.Box("Icon", rt, 0, 0, 26, 26), icon);
        return rt.gameObject;
    }

    // "now → next" in one row; returns the row
    static GameObject Pair(RectTransform parent, string name, float x, float y, float w, float h, int size, out Text? now, out Text? next, Color color)
    {
        var row = UiKit.Box(name, parent, x, y, w, h);
        float side = (w - 30) / 2;
        now = UiKit.BestFit(UiKit.Label(UiKit.Box("Now", row, -(side + 30) / 2, 0, side, h), "", size, color), 10);
        UiKit.Label(UiKit.Box("Arrow", row, 0, 0, 30, h), Arrow, size, UiKit.Ink);
        next = UiKit.BestFit(UiKit.Label(UiKit.Box("Next", row, (side + 30) / 2, 0, side, h), "", size, color), 10);
        return row.gameObject;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The layouts of the two permanent animal screens, for 1280×720 and narrow enough for a 4:3 window:
/// the title and close button, three family tabs with their notice marks over a scrolling grid of cells
/// on the left, and on the right the selected animal's name, grade, attack and HP over the party slots
/// (five for the druid's pets, ten for the tower party).
/// </summary>
public static class PermanentScreenBuilder
{
    public const string PetsTitleKey = "Home_Pets";
    public const string TowerTitleKey = "Tower_Party";
    public const string PartyKey = "Party";
    public const string HintKey = "Pets_Hint";

    static readonly string[] TabIcons = { "icon_mammal", "icon_reptile", "icon_bug" };
    static readonly UnitType[] Families = { UnitType.Mammalia, UnitType.Reptilia, UnitType.Bug };
    static readonly Color Pale = new Color32(255, 238, 170, 255);
    static readonly Color Strip = new(0.1f, 0.08f, 0.12f, 0.8f);

    const float WindowWidth = 1090, WindowHeight = 670;
    const float ViewWidth = 666;
    const int Columns = 4;
    public static readonly Vector2 CellSize = new(150, 196);
    const float CellGap = 8;

    /// <summary>The druid's permanent animal screen, closed, on the given canvas.</summary>
    public static PermanentAnimalUI BuildPets(Transform canvas) =>
        Build<PermanentAnimalUI>("PermanentAnimalUI", canvas, PetsTitleKey, UserDataManager1.PetSlotCount, 3, 92);

    /// <summary>The tower party screen, closed, on the given canvas.</summary>
    public static ZombiePermanentAnimalUI BuildTower(Transform canvas) =>
        Build<ZombiePermanentAnimalUI>("ZombiePermanentAnimalUI", canvas, TowerTitleKey, UserDataManager1.ZombiePetSlotCount, 5, 56);

    static T Build<T>(string name, Transform canvas, string titleKey, int partySlots, int partyColumns, float partySide) where T : PermanentAnimalScreen, new()
    {
        var rt = UiKit.Fill(name, canvas);
        UiKit.Solid(UiKit.Fill("Back", rt), UiKit.Dim, takesTaps: true);
        var window = UiKit.Box("Window", rt, 0, -6, WindowWidth, WindowHeight);
        UiKit.Picture(window, "panel", takesTaps: true);
        var ui = rt.gameObject.AddComponent<T>();
        ui.group = rt.gameObject.AddComponent<CanvasGroup>();
        ui.missingSprite = UiKit.Sprite("lock");

        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), titleKey, 36, UiKit.Ink)), 16);
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);

        ui.makeSlot = Cell;
        var table = UnitDataTable.Instance;
        for (int tab = 0; tab < Families.Length; tab++)
        {
            var (on, off, notice) = Tab(window, ui, tab);
            var (scroll, grid) = UiKit.ScrollGrid("Scroll" + tab, window, -180, -48, 690, 500, ViewWidth, CellSize, Columns, CellGap, 10);
            // cells for the kinds known now; the screen makes the rest when it is first bound
            int cells = table ? table!.GetIDsByType(Families[tab], false).Length : 0;
            for (int i = 0; i < cells; i++) Cell(grid);
            switch (tab)
            {
                case 0: (ui.weaponTabOnObject, ui.weaponTabOffObject, ui.weaponScrollObject, ui.weaponGridTrans, ui.mamTabNoticeObject) = (on, off, scroll, grid, notice); break;
                case 1: (ui.armorTabOnObject, ui.armorTabOffObject, ui.armorScrollObject, ui.armorGridTrans, ui.repTabNoticeObject) = (on, off, scroll, grid, notice); break;
                default: (ui.accessaryTabOnObject, ui.accessaryTabOffObject, ui.accessaryScrollObject, ui.accessaryGridTrans, ui.bugTabNoticeObject) = (on, off, scroll, grid, notice); break;
            }
        }
        Details(window, ui, partySlots, partyColumns, partySide);

        rt.gameObject.SetActive(false);
        return ui;
    }

    // A tab button, bright while open, with the family's notice mark in its corner.
    static (GameObject on, GameObject off, GameObject notice) Tab(RectTransform window, PermanentAnimalScreen ui, int tab)
    {
        var (on, off) = CreatureBookBuilder.Tab(window, tab, ui.OnClickTap);
        var notice = UiKit.Box("Notice", on.transform.parent!, 100, 26, 34, 34);
        UiKit.Picture(notice, "notice");
        notice.gameObject.SetActive(false);
        return (on, off, notice.gameObject);
    }

    /// <summary>One cell: level, notice, icon with its grey cover and party mark, name and grade, the soul gauge and the button.</summary>
    public static PermanentAnimalSlot Cell(Transform grid)
    {
        var rt = UiKit.Box("Cell" + grid.childCount, grid, 0, 0, CellSize.x, CellSize.y);
        var slot = rt.gameObject.AddComponent<PermanentAnimalSlot>();
        UiKit.TapArea(rt, "frame", slot.OnClickSlot);
        var cursor = UiKit.Fill("Cursor", rt);
        UiKit.Picture(cursor, "frame_selected");
        slot.cursorObject = cursor.gameObject;

        slot.levelText = UiKit.BestFit(UiKit.Label(UiKit.Box("Level", rt, -24, 80, 72, 26), "Lv. -", 19, UiKit.Ink, TextAnchor.MiddleLeft), 11);
        var notice = UiKit.Box("Notice", rt, 54, 78, 30, 30);
        UiKit.Picture(notice, "notice");
        slot.noticeObject = notice.gameObject;

        var icon = UiKit.Box("Icon", rt, 0, 34, 84, 84);
        slot.iconImage = UiKit.Picture(icon, "lock");
        var gray = UiKit.Solid(UiKit.Fill("Down", icon), new Color(0.12f, 0.1f, 0.14f, 0.7f));
        gray.type = ImageType.Filled;
        gray.fillMethod = FillMethod.Vertical;
        gray.fillAmount = 1f;   // the tower counts no revival: a fallen animal stays covered
        slot.iconGrayImage = gray;
        var equip = UiKit.Box("Party", rt, 48, 0, 32, 32);
        UiKit.Picture(equip, "check");
        slot.equipObject = equip.gameObject;

        var strip = UiKit.Box("Strip", rt, 0, -26, CellSize.x - 12, 40);
        UiKit.Solid(strip, Strip);
        slot.nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", strip, 0, 9, CellSize.x - 20, 22), PermanentAnimalScreen.Unknown, 18, Color.white), 9);
        slot.gradeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Grade", strip, 0, -10, CellSize.x - 20, 18), "", 14, MyValue.NormalColor), 8);

        var back = UiKit.Box("Souls", rt, 0, -57, CellSize.x - 14, 18);
        UiKit.Picture(back, "gauge_back");
        var fill = UiKit.Box("Fill", back, 0, 0, CellSize.x - 18, 14);
        UiKit.Picture(fill, "gauge_fill");
        slot.expGaugeBar = back.gameObject.AddComponent<GaugeBar>();
        slot.expGaugeBar.gaugeBarRect = fill;
        slot.currentCountText = UiKit.BestFit(UiKit.Label(UiKit.Fill("Count", back), "0/3", 14, Color.white), 8);

        var button = UiKit.Box("Get", rt, 0, -81, CellSize.x - 14, 30);
        slot.getButton = UiKit.TapArea(button, "button", slot.OnGetButton);
        slot.getButtonImage = (Image)slot.getButton.targetGraphic!;
        slot.getSprite = UiKit.Sprite("button");
        slot.levelUpSprite = UiKit.Sprite("button_gold");
        slot.buttonText = UiKit.BestFit(UiKit.Label(UiKit.Box("Label", button, 0, 2, CellSize.x - 30, 24), "", 18, Color.white), 9);
        // the cover takes the taps, so the button cannot be pressed under it
        var cover = UiKit.Fill("Gray", button);
        UiKit.Solid(cover, new Color(0.3f, 0.3f, 0.3f, 0.7f), takesTaps: true);
        slot.buttonGrayObject = cover.gameObject;

        slot.SetCursor(false);
        slot.SetGray(false);
        slot.SetNotice(false);
        slot.SetEquip(false);
        return slot;
    }

    // The selected animal's figures over the party slots.
    static void Details(RectTransform window, PermanentAnimalScreen ui, int partySlots, int partyColumns, float partySide)
    {
        var rt = UiKit.Box("Details", window, 355, -14, 340, 568);
        UiKit.Picture(rt, "panel_dark");
        ui.animalNameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, 0, 236, 310, 46), PermanentAnimalScreen.Unknown, 32, Color.white), 14);
        ui.animalGradeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Grade", rt, 0, 196, 310, 30), PermanentAnimalScreen.Unknown, 22, MyValue.NormalColor), 12);
        // the stats go by their icons, the same in every language
        UiKit.Picture(UiKit.Box("AttackIcon", rt, -120, 146, 44, 44), "icon_attack");
        ui.animalATKText = UiKit.BestFit(UiKit.Label(UiKit.Box("Attack", rt, -50, 146, 90, 40), PermanentAnimalScreen.Unknown, 28, Color.white, TextAnchor.MiddleLeft), 12);
        UiKit.Picture(UiKit.Box("HPIcon", rt, 36, 146, 44, 44), "icon_heart");
        ui.animalHPText = UiKit.BestFit(UiKit.Label(UiKit.Box("HP", rt, 106, 146, 90, 40), PermanentAnimalScreen.Unknown, 28, Color.white, TextAnchor.MiddleLeft), 12);

        UiKit.Solid(UiKit.Box("Rule", rt, 0, 110, 300, 2), Pale);
        UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Party", rt, 0, 82, 300, 36), PartyKey, 26, Pale)), 12);
        float bottom = PartySlots(rt, ui, partySlots, partyColumns, partySide, 56);

        var hint = Localized(UiKit.Label(UiKit.Box("Hint", rt, 0, bottom - 44, 300, 64), HintKey, 17, Color.white));
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        hint.resizeTextForBestFit = true;
        hint.resizeTextMinSize = 10;
        hint.resizeTextMaxSize = 17;
    }

    // The party's slots in rows from the top: each an empty frame that takes the tap, the animal's
    // picture and the mark that a tap takes it out; the tower's slots light a back while filled.
    static float PartySlots(RectTransform parent, PermanentAnimalScreen ui, int count, int columns, float side, float top)
    {
        const float gap = 8;
        ui.petEquipSlots = new Image?[count];
        ui.petEquipNoticeObjects = new GameObject?[count];
        ui.petSlotButtons = new Button?[count];
        var tower = ui as ZombiePermanentAnimalUI;
        if (tower) tower!.petEquipSlotBacks = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, count - row * columns);
            float x = (column - (inRow - 1) / 2f) * (side + gap);
            float y = top - side / 2 - row * (side + gap);
            var rt = UiKit.Box("Slot" + i, parent, x, y, side, side);
            int index = i;
            var button = UiKit.TapArea(rt, "frame", () => ui.OnClickEquipSlot(index));
            ui.petSlotButtons[i] = button;
            if (tower)
            {
                var back = UiKit.Picture(UiKit.Fill("Back", rt), "frame_selected");
                back.enabled = false;
                tower!.petEquipSlotBacks[i] = back;
            }
            var pet = UiKit.Picture(UiKit.Box("Pet", rt, 0, 0, side * 0.82f, side * 0.82f), "lock");
            pet.enabled = false;
            ui.petEquipSlots[i] = pet;
            var mark = UiKit.Box("Out", rt, side / 2 - 8, side / 2 - 8, 24, 24);
            UiKit.Picture(mark, "close");
            mark.gameObject.SetActive(false);
            ui.petEquipNoticeObjects[i] = mark.gameObject;
        }
        int rows = (count + columns - 1) / columns;
        return top - rows * (side + gap) + gap;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

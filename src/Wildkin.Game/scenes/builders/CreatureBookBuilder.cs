using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The creature book's layout, for 1280×720 and centred so a resized window keeps it whole: the title
/// and close button, three family tabs over a scrolling grid of cells on the left, and on the right the
/// selected kind's picture, name, grade, attack, HP and home land.
/// </summary>
public static class CreatureBookBuilder
{
    public const string TitleKey = "Home_Library";
    public static readonly string[] TabKeys = { "Book_Mammals", "Book_Reptiles", "Book_Bugs" };
    static readonly string[] TabIcons = { "icon_mammal", "icon_reptile", "icon_bug" };
    static readonly UnitType[] Families = { UnitType.Mammalia, UnitType.Reptilia, UnitType.Bug };
    static readonly string[] Lands = { "grass", "sand", "snow" };

    // narrow enough for a 4:3 window, where the canvas is under 1110 units wide
    const float WindowWidth = 1090;
    const float ViewWidth = 666;
    const int Columns = 5;
    static readonly Vector2 CellSize = new(124, 150);
    const float CellGap = 8;
    const float GridPadding = 10;

    /// <summary>The book, closed, on the given canvas.</summary>
    public static BookUI Build(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<BookUI>("BookUI", canvas, -6, WindowWidth, 670, out var window);
        ui.missingSprite = UiKit.Sprite("lock");

        Localized(UiKit.Label(UiKit.Box("Title", window, 0, 295, 600, 52), TitleKey, 36, UiKit.Ink));
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 295, ui.Hide);

        ui.makeSlot = Cell;
        var table = UnitDataTable.Instance;
        for (int tab = 0; tab < Families.Length; tab++)
        {
            // cells for the kinds known now; the book makes the rest when it first opens
            int cells = table ? table!.GetIDsByType(Families[tab], false).Length : 0;
            var (on, off) = Tab(window, tab, ui.OnClickTap);
            var (scroll, grid) = Grid(window, tab, cells);
            switch (tab)
            {
                case 0: (ui.weaponTabOnObject, ui.weaponTabOffObject, ui.weaponScrollObject, ui.weaponGridTrans) = (on, off, scroll, grid); break;
                case 1: (ui.armorTabOnObject, ui.armorTabOffObject, ui.armorScrollObject, ui.armorGridTrans) = (on, off, scroll, grid); break;
                default: (ui.accessaryTabOnObject, ui.accessaryTabOffObject, ui.accessaryScrollObject, ui.accessaryGridTrans) = (on, off, scroll, grid); break;
            }
        }
        Details(window, ui);

        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>A family's tab button: bright with its label when open, greyed when not; a tap opens that tab.</summary>
    public static (GameObject on, GameObject off) Tab(RectTransform window, int tab, Action<int> onTap)
    {
        var rt = UiKit.Box(TabKeys[tab], window, -414 + tab * 234, 228, 222, 66);
        var off = UiKit.Fill("Off", rt);
        var offImage = UiKit.Picture(off, "button_gray", takesTaps: true);
        var on = UiKit.Fill("On", rt);
        UiKit.Picture(on, "button", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = offImage;
        int index = tab;
        button.onClick.AddListener(() => onTap(index));
        rt.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        UiKit.Picture(UiKit.Box("Icon", rt, -78, 3, 44, 44), TabIcons[tab]);
        var label = Localized(UiKit.Label(UiKit.Box("Label", rt, 24, 3, 148, 46), TabKeys[tab], 26, Color.white));
        UiKit.BestFit(label, 14);
        return (on.gameObject, off.gameObject);
    }

    // The tab's scrolling grid: as many cells as the family has kinds, five to a row.
    static (GameObject scroll, Transform grid) Grid(RectTransform window, int tab, int cells)
    {
        var (area, content) = UiKit.ScrollGrid("Scroll" + tab, window, -180, -48, 690, 500, ViewWidth, CellSize, Columns, CellGap, GridPadding);
        for (int i = 0; i < cells; i++) Cell(content);
        return (area, content);
    }

    static BookSlot Cell(Transform grid)
    {
        var rt = UiKit.Box("Cell" + grid.childCount, grid, 0, 0, CellSize.x, CellSize.y);
        var slot = rt.gameObject.AddComponent<BookSlot>();
        slot.backImage = UiKit.Picture(rt, "frame", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = slot.backImage;
        button.onClick.AddListener(slot.OnClickSlot);
        rt.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        slot.iconImage = UiKit.Picture(UiKit.Box("Icon", rt, 0, 22, 96, 96), "lock");
        // the labels sit on their own dark strip, readable over a bright (selected) or dark cell alike
        var strip = UiKit.Box("Strip", rt, 0, -47, CellSize.x - 14, 46);
        UiKit.Solid(strip, new Color(0.1f, 0.08f, 0.12f, 0.8f));
        slot.nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", strip, 0, 10, CellSize.x - 20, 26), BookUI.Unknown, 19, Color.white), 10);
        slot.gradeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Grade", strip, 0, -12, CellSize.x - 20, 20), "", 15, MyValue.NormalColor), 9);
        slot.SetCursor(false);
        return slot;
    }

    // The selected kind: its land on top, the big picture, then name, grade and the two stats.
    static void Details(RectTransform window, BookUI ui)
    {
        var rt = UiKit.Box("Details", window, 355, -14, 340, 568);
        UiKit.Picture(rt, "panel_dark");

        ui.stageAreaObjects = new GameObject[Lands.Length];
        for (int i = 0; i < Lands.Length; i++)
        {
            var marker = UiKit.Box("Land" + (i + 1), rt, 0, 246, 310, 48);
            var tile = UiKit.Picture(UiKit.Box("Tile", marker, -132, 0, 40, 40), "frame");
            tile.sprite = AssetLibrary.Shared.GetSprite("World/tile_" + Lands[i]);
            tile.type = ImageType.Simple;
            tile.preserveAspect = false;
            UiKit.BestFit(Localized(UiKit.Label(UiKit.Box("Name", marker, 22, 0, 250, 40), "Stage_Name_" + (i + 1), 24, new Color32(255, 238, 170, 255))), 12);
            ui.stageAreaObjects[i] = marker.gameObject;
        }

        var stage = UiKit.Box("Preview", rt, 0, 76, 280, 280);
        UiKit.Picture(stage, "frame");
        var preview = UiKit.Box("Picture", stage, 0, 0, BookUI.PreviewSide, BookUI.PreviewSide);
        ui.animalPreviewImage = UiKit.Picture(preview, "lock");
        ui.animalPreviewImage.preserveAspect = false;

        ui.animalNameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", rt, 0, -100, 310, 46), BookUI.Unknown, 32, Color.white), 14);
        ui.animalGradeText = UiKit.BestFit(UiKit.Label(UiKit.Box("Grade", rt, 0, -140, 310, 30), "", 22, MyValue.NormalColor), 12);

        // the stats go by their icons, the same in every language
        ui.animalATKTypeObject = UiKit.Picture(UiKit.Box("AttackIcon", rt, -104, -196, 48, 48), "icon_attack").gameObject;
        ui.animalATKText = UiKit.Label(UiKit.Box("Attack", rt, -32, -196, 80, 40), "0", 30, Color.white, TextAnchor.MiddleLeft);
        ui.animalHPTypeObeject = UiKit.Picture(UiKit.Box("HPIcon", rt, 40, -196, 48, 48), "icon_heart").gameObject;
        ui.animalHPText = UiKit.Label(UiKit.Box("HP", rt, 112, -196, 80, 40), "0", 30, Color.white, TextAnchor.MiddleLeft);

        ui.petStatusText = UiKit.Label(UiKit.Box("PetStatus", rt, 0, -240, 310, 26), "", 18, Color.white);
        ui.petStatusText2 = UiKit.Label(UiKit.Box("PetStatus2", rt, 0, -264, 310, 26), "", 18, Color.white);
        ui.petStatusText.gameObject.SetActive(false);
        ui.petStatusText2.gameObject.SetActive(false);
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }
}

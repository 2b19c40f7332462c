/*
 * Assembles the tower's windows from UiKit parts and wires the pieces that change at run time into
 * the fields of their UI components. FloorSelect returns its window to the caller, while Floor
 * creates a canvas, builds the result and unique-animal windows on it and stores both on the stage
 * manager. Each window is built in full and then switched off, so building shows nothing by
 * itself. Captions pass through Localized; counts, times and animal details start as placeholder
 * values.
 */
using System.Globalization;
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The tower's screens, laid out for 1280×720: the floor select (on the home's map window), and on the
/// floor the result screen and the unique-animal popup.
/// </summary>
public static class TowerScreenBuilder
{
    public const string FloorSelectKey = "Tower_Floor_Select";
    public const string ClearKey = "Tower_Clear", FailedKey = "Tower_Failed";
    public const string TimeLeftKey = "Tower_Time_Left", BestTimeKey = "Tower_Best_Time";
    public const string GotKey = "Tower_Got_Unique";
    /// <summary>
    /// Sets the length of the three kill arrays in Result. The row's start of -342 and step of 114
    /// are chosen for seven slots, so changing this number means laying out the row again.
    /// </summary>
    public const int KillSlots = 7;

    static readonly Color Gold = new Color32(196, 122, 20, 255);

    // ---- the floor select ----

    /// <summary>Five floor buttons climbing left to right, each with its lock, its pressed look and its pop.</summary>
    public static FloorSelectUI FloorSelect(Transform _canvas)
    {
        var ui = UiKit.ScaledWindow<FloorSelectUI>("FloorSelectUI", _canvas, 0, 1000, 420, out var window);
        // The translation's length is not known here, so the caption is fitted to its box, with 20
        // as the limit below the wanted 36.
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 160, 700, 56), FloorSelectKey, 36, UiKit.Ink), 20));
        UiKit.CloseButton(window, 460, 170, ui.Hide);
        ui.floorInfos = new FloorSelectUI.FloorInfo[NecroStageManager.FloorCount];
        for (int i = 0; i < NecroStageManager.FloorCount; i++)
        {
            // Each floor sits 190 further right and 22 higher: floor 0 at (-380, -60), floor 4 at
            // (380, 28). With boxes 170 wide, that leaves 20 between neighbours.
            var rt = UiKit.Box("Floor" + (i + 1).ToString(CultureInfo.InvariantCulture), window, -380 + i * 190, -60 + i * 22, 170, 220);
            var button = UiKit.Fill("Button", rt);
            // The lambda runs on a later tap and captures the variable itself. Capturing i would
            // make each button report FloorCount, the value the loop ends on.
            int floor = i;
            UiKit.TapArea(button, "frame", () => ui.OnSelectFloor(floor));
            var pressed = UiKit.Fill("Pressed", rt);
            UiKit.Picture(pressed, "frame_selected");
            pressed.gameObject.SetActive(false);
            // the floor's look: the hall's stone with its stairs, the last floor with the necromancer in its door
            var icon = UiKit.Picture(UiKit.Box("Icon", rt, 0, 20, 140, 130), "frame");
            // Replaces the sprite just passed to Picture. Each floor gets the same stairs here,
            // and IconImage keeps the reference through which the icon can be changed later.
            icon.sprite = AssetLibrary.Shared.GetSprite("World/stairs");
            icon.preserveAspect = true;
            UiKit.Label(UiKit.Box("Name", rt, 0, -78, 150, 44), NecroStageManager.FloorLabel(i), 34, UiKit.Ink);
            // inside the frame's rounded border
            var locked = UiKit.Box("Lock", rt, 0, 0, 150, 200);
            UiKit.Solid(locked, new Color(0.1f, 0.08f, 0.12f, 0.35f));
            UiKit.Picture(UiKit.Box("Icon", locked, 0, 20, 72, 72), "lock");
            var pop = rt.gameObject.AddComponent<UIButtonEffect>();
            pop.isPlaySound = false;
            // The array index is the floor number that the button reports. The pressed look starts
            // off but the lock stays on, so a floor looks locked until its lock object is turned
            // off.
            ui.floorInfos[i] = new FloorSelectUI.FloorInfo
            {
                StageButtonObject = button.gameObject,
                StageActiveImageObject = pressed.gameObject,
                StageLockImageObject = locked.gameObject,
                IconImage = icon,
                UIButtonEffect = pop,
            };
        }
        // ScaledWindow must have set backPanel, or this line throws. The panel and the root are
        // switched off separately, so both have to come back on for the whole window to show.
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    // ---- on the floor ----

    /// <summary>The result screen and the unique popup of a floor, on a canvas over the HUD.</summary>
    public static void Floor(NecroStageManager _m)
    {
        // Both windows share this one canvas. Each call makes a new canvas and overwrites the
        // manager's two references, without removing windows built earlier.
        var canvas = UiKit.Canvas("TowerScreens", 30).transform;
        _m.resultUI = Result(canvas);
        _m.getUI = GetUnique(canvas);
    }

    static NecroResultUI Result(Transform _canvas)
    {
        var ui = UiKit.ScaledWindow<NecroResultUI>("NecroResultUI", _canvas, 0, 900, 560, out var window);
        // Clear and Failed occupy the same place and both are left active, so whatever shows the
        // result has to turn one of them off or the two captions overlap.
        var clear = UiKit.Box("Clear", window, 0, 228, 600, 64);
        Localized(UiKit.BestFit(UiKit.Label(clear, ClearKey, 46, Gold), 24));
        ui.stageClearObject = clear.gameObject;
        var failed = UiKit.Box("Failed", window, 0, 228, 600, 64);
        Localized(UiKit.BestFit(UiKit.Label(failed, FailedKey, 46, new Color32(200, 90, 80, 255)), 24));
        ui.stageFailedObject = failed.gameObject;
        UiKit.CloseButton(window, 410, 240, ui.Hide);

        ui.currentTimeText = TimeRow(window, TimeLeftKey, 150);
        ui.bestTimeText = TimeRow(window, BestTimeKey, 100);

        var kills = UiKit.Box("Kills", window, 0, -10, 820, 130);
        UiKit.Picture(kills, "panel_dark");
        // Three parallel arrays: index i is the same slot in each, so they must keep equal
        // lengths.
        ui.killUnitGroupArray = new CanvasGroup[KillSlots];
        ui.killUnitIconImageArray = new Image[KillSlots];
        ui.killUnitCountTextArray = new Text[KillSlots];
        for (int i = 0; i < KillSlots; i++)
        {
            // Centres the row on the panel: slot 0 is at -342, slot 3 at 0 and slot 6 at 342. The
            // outer edges reach 392, inside the panel's half width of 410.
            var slot = UiKit.Box("Kill" + i, kills, -342 + i * 114, 6, 100, 112);
            UiKit.Picture(UiKit.Box("Frame", slot, 0, 12, 84, 84), "frame");
            ui.killUnitIconImageArray[i] = UiKit.Picture(UiKit.Box("Icon", slot, 0, 12, 70, 70), "icon_mammal");
            ui.killUnitCountTextArray[i] = UiKit.Label(UiKit.Box("Count", slot, 0, -42, 100, 28), "0", 22, Color.white);
            // The group sits on the slot's root, so it covers the frame, icon and count together.
            ui.killUnitGroupArray[i] = slot.gameObject.AddComponent<CanvasGroup>();
        }

        (ui.mamText, ui.mamUI) = Material(window, -250, "icon_mammal");
        (ui.repText, ui.repUI) = Material(window, 0, "icon_reptile");
        (ui.bugText, ui.bugUI) = Material(window, 250, "icon_bug");
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Builds a caption and a value side by side and returns just the value, which the caller keeps
    /// for updating. The caption is right-aligned and ends at 70, the value is left-aligned from
    /// 100, so the pair reads as one line with a gap of 30.
    /// </summary>
    static Text TimeRow(RectTransform _window, string _key, float _y)
    {
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Label", _window, -110, _y, 360, 44), _key, 28, UiKit.Ink, TextAnchor.MiddleRight), 16));
        return UiKit.Label(UiKit.Box("Time", _window, 180, _y, 160, 44), "0:00", 32, UiKit.Ink, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Returns the count text together with the UIScale on its box, so the caller can store both
    /// for one material in a single assignment.
    /// </summary>
    static (Text text, UIScale box) Material(RectTransform _window, float _x, string _icon)
    {
        var box = UiKit.Box("Material_" + _icon, _window, _x, -170, 200, 70);
        UiKit.Picture(box, "panel_dark");
        UiKit.Picture(UiKit.Box("Icon", box, -60, 0, 48, 48), _icon);
        var text = UiKit.Label(UiKit.Box("Text", box, 30, 1, 120, 50), "0", 32, Color.white);
        var pop = box.gameObject.AddComponent<UIScale>();
        pop.isActiveBackbutton = false;
        pop.animSpeed = 0.2f;
        pop.isShow = true;
        // At 1.2 the 200-wide box becomes 240 wide, still less than the 250 between neighbouring
        // boxes.
        pop.endSize = new Vector3(1.2f, 1.2f, 1f);
        return (text, pop);
    }

    static NecroGetUniqueUI GetUnique(Transform _canvas)
    {
        var ui = UiKit.ScaledWindow<NecroGetUniqueUI>("NecroGetUniqueUI", _canvas, 0, 640, 520, out var window);
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Title", window, 0, 210, 560, 56), GotKey, 34, UiKit.Ink), 18));
        UiKit.CloseButton(window, 290, 222, ui.Hide);
        var frame = UiKit.Box("Picture", window, 0, 70, 200, 200);
        UiKit.Picture(frame, "frame");
        // The frame sprite, like the empty texts below, only fills the place until the popup is
        // given an animal.
        ui.animalImage = UiKit.Picture(UiKit.Box("Animal", frame, 0, 0, 160, 160), "frame");
        ui.animalName = UiKit.Label(UiKit.Box("Name", window, 0, -60, 560, 44), "", 32, UiKit.Ink);
        ui.animalATKText = UiKit.Label(UiKit.Box("ATK", window, -130, -106, 240, 36), "", 26, UiKit.Ink);
        ui.animalHPText = UiKit.Label(UiKit.Box("HP", window, 130, -106, 240, 36), "", 26, UiKit.Ink);
        var dsc = UiKit.Label(UiKit.Box("Description", window, 0, -180, 560, 100), "", 22, UiKit.Ink);
        // Lets a long description break into lines within its 560-wide box.
        dsc.horizontalOverflow = HorizontalWrapMode.Wrap;
        ui.animalDSCText = dsc;
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    // the label's text is its key; it follows the language from then on
    static Text Localized(Text _label)
    {
        _label.gameObject.AddComponent<LocalizingText>();
        return _label;
    }
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The quest board's layout, one for the field HUD and the home's quest panel: three quest rows (check
/// box, text with progress, reward button with its notice, ad reset with its cool-down cover) and the
/// all-clear row. The panel is centred so a resized window keeps it whole.
/// </summary>
public static class QuestBoardBuilder
{
    public const string TitleKey = HomeScreens.QuestsKey;
    public const string HintKey = "Quest_Hint";
    public const float Width = 660;
    public const float Height = 400;

    const float RowWidth = 640;
    const float RowHeight = 84;
    // the text's left edge; the material icon sits in the gap after the text's first word
    const float TextLeft = -210;
    const float TextWidth = 310;
    static readonly string[] RewardIcons = { "icon_gold", "icon_jewel", "icon_mammal", "icon_reptile", "icon_bug" };
    static readonly string[] MaterialIcons = { "icon_mammal", "icon_reptile", "icon_bug" };
    static readonly Color CoverColor = new(0.2f, 0.2f, 0.22f, 0.78f);

    /// <summary>The board at a point of its parent, hidden.</summary>
    public static QuestUI Board(Transform parent, float x, float y)
    {
        var rt = UiKit.Box("QuestBoard", parent, x, y, Width, Height);
        UiKit.Picture(rt, "panel", takesTaps: true);
        var ui = rt.gameObject.AddComponent<QuestUI>();
        for (int i = 0; i < RewardIcons.Length; i++) ui.rewardIconSprite[i] = UiKit.Sprite(RewardIcons[i]);

        var grays = new GameObject?[ui.questSlots.Length];
        var counts = new Text?[ui.questSlots.Length];
        for (int i = 0; i < ui.questSlots.Length; i++)
        {
            int index = i;
            var row = Row("Quest" + i, rt, 142 - i * 92, "frame");
            var slot = ui.questSlots[i];
            Common(row, slot, () => ui.SetReward(index));
            slot.questName = Name(row);
            slot.materialObjects = new GameObject?[MaterialIcons.Length];
            for (int m = 0; m < MaterialIcons.Length; m++)
                slot.materialObjects[m] = Icon(row, "Material" + m, TextLeft + 50, MaterialIcons[m], 26);
            slot.buffObects = new[]
            {
                Icon(row, "BuffAttack", 122, "icon_attack", 30),
                Icon(row, "BuffSpeed", 122, "icon_speed", 30),
                BothBuffs(row),
            };
            (slot.resetButton, grays[i], counts[i]) = ResetButton(row, () => ui.OnResetIndex(index));
        }
        ui.coolTimeGrayObject = grays;
        ui.coolTimeText = counts;

        var all = Row("AllClear", rt, -142, "frame_selected");
        Common(all, ui.completeSlot, ui.SetAllClearReward);
        var allName = Name(all);
        allName.text = QuestUI.AllClearKey;
        allName.gameObject.AddComponent<LocalizingText>();

        rt.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>The home's quest panel: title, close button, the board and a line on how it works; closed.</summary>
    public static AchieveUI Panel(Transform canvas)
    {
        var ui = UiKit.ScaledWindow<AchieveUI>("AchieveUI", canvas, -4, Width + 60, 600, out var window);
        var title = UiKit.Label(UiKit.Box("Title", window, 0, 250, 520, 52), TitleKey, 36, UiKit.Ink);
        title.gameObject.AddComponent<LocalizingText>();
        UiKit.CloseButton(window, (Width + 60) / 2 - 44, 250, ui.Hide);
        ui.questUI = Board(window, 0, -10);
        ui.questUI.isActiveBackbutton = false; // the panel answers the back key
        ui.questUI.gameObject.SetActive(true);
        var hint = UiKit.Label(UiKit.Box("Hint", window, 0, -248, Width, 40), HintKey, 20, UiKit.Ink);
        UiKit.BestFit(hint, 13);
        hint.gameObject.AddComponent<LocalizingText>();
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    static RectTransform Row(string name, RectTransform board, float y, string picture)
    {
        var row = UiKit.Box(name, board, 0, y, RowWidth, RowHeight);
        UiKit.Picture(row, picture);
        return row;
    }

    // What the quest rows and the all-clear row share: the check box, the reward button and the stamp.
    static void Common(RectTransform row, QuestUI.QuestSlot slot, Action collect)
    {
        var box = UiKit.Box("Check", row, -282, 0, 52, 52);
        UiKit.Picture(box, "frame");
        slot.checkOff = box.gameObject;
        var check = UiKit.Box("On", box, 0, 0, 50, 50);
        UiKit.Picture(check, "check");
        slot.checkOn = check.gameObject;
        slot.checkAnim = Breathing(check);
        check.gameObject.SetActive(false);

        var reward = UiKit.Box("Reward", row, 190, 0, 132, 68);
        UiKit.TapArea(reward, "button", collect);
        // the icon takes its native size; the holder scales it to the button
        var holder = UiKit.Box("Icon", reward, -36, 2, 0, 0);
        holder.localScale = new Vector3(0.62f, 0.62f, 1);
        slot.rewardIcon = UiKit.Picture(UiKit.Box("Picture", holder, 0, 0, 64, 64), "icon_gold");
        slot.rewardAnim = Breathing(holder);
        slot.rewardText = UiKit.Label(UiKit.Box("Count", reward, 24, 3, 80, 48), "0", 26, Color.white, TextAnchor.MiddleLeft);
        UiKit.BestFit(slot.rewardText, 14);
        var notice = UiKit.Box("Notice", reward, 60, 28, 30, 30);
        UiKit.Picture(notice, "notice");
        slot.noticeObject = notice.gameObject;
        notice.gameObject.SetActive(false);

        // a collected reward: the row fades under a star over its reward's icon, its amount left readable
        var stamp = UiKit.Fill("Stamp", row);
        UiKit.Solid(stamp, new Color(0.97f, 0.93f, 0.82f, 0.55f));
        UiKit.Picture(UiKit.Box("Star", stamp, 150, 0, 52, 52), "star");
        slot.completeImage = stamp.gameObject;
        stamp.gameObject.SetActive(false);
    }

    static Text Name(RectTransform row)
    {
        var label = UiKit.Label(UiKit.Box("Name", row, TextLeft + TextWidth / 2, 0, TextWidth, 64), "", 22, UiKit.Ink, TextAnchor.MiddleLeft);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 14;
        label.resizeTextMaxSize = 22;
        return label;
    }

    static GameObject Icon(RectTransform row, string name, float x, string picture, float size)
    {
        var rt = UiKit.Box(name, row, x, 0, size, size);
        UiKit.Picture(rt, picture);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    static GameObject BothBuffs(RectTransform row)
    {
        var rt = UiKit.Box("BuffBoth", row, 122, 0, 56, 30);
        UiKit.Picture(UiKit.Box("Attack", rt, -14, 0, 28, 28), "icon_attack");
        UiKit.Picture(UiKit.Box("Speed", rt, 14, 0, 28, 28), "icon_speed");
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    // The ad reset: a round button with the ad mark; while the cool-down runs a grey cover with the countdown lies over it and takes its taps.
    static (GameObject button, GameObject gray, Text count) ResetButton(RectTransform row, Action reset)
    {
        var rt = UiKit.Box("Reset", row, 288, 0, 56, 56);
        UiKit.TapArea(rt, "button", reset);
        // the icon above, the cool-down's count under it: never one over the other
        UiKit.Picture(UiKit.Box("Ad", rt, 0, 9, 36, 27), "ads");
        var gray = UiKit.Fill("CoolTime", rt);
        UiKit.Solid(gray, CoverColor, takesTaps: true);
        var count = UiKit.Label(UiKit.Box("Count", gray, 0, -16, 56, 20), "", 15, Color.white);
        gray.gameObject.SetActive(false);
        return (rt.gameObject, gray.gameObject, count);
    }

    static MyDefaultAnim Breathing(RectTransform rt)
    {
        var anim = rt.gameObject.AddComponent<MyDefaultAnim>();
        anim.isScale = true;
        anim.scaleSpeed = new Vector2(3f, 3f);
        anim.scaleDis = new Vector2(0.06f, 0.06f);
        anim.enabled = false;
        return anim;
    }
}

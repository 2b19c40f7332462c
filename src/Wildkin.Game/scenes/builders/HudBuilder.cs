using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Builds the in-field HUD and the tame-or-kill prompt as screen content laid out for 1280×720:
/// HP and the party along the top left, the five counters along the top, the day dial and the torch
/// at the top right, the buff slot and unique pets under the party, the quest badge and the
/// auto-kill switch on the right, and the pause control in the top right corner.
/// </summary>
public static class HudBuilder
{
    public const string BuffLabelKey = "Free Buff";
    public const string ReviveAllKey = "Revive All";
    public const string TameKey = "Tame?";

    static readonly Color Cream = new Color32(244, 236, 220, 255);
    static readonly Color Grey = new(0f, 0f, 0f, 0.55f);

    /// <summary>The HUD on its own canvas.</summary>
    public static PlayerGUIManager Build(Transform? parent = null, int slotCount = PlayerGUIManager.FieldSlotCount)
    {
        using var _ = Runtime.DeferActivation();
        var root = UiKit.Canvas("PlayerGUI", 10);
        if (parent is not null) root.transform.SetParent(parent, false);
        var hud = root.AddComponent<PlayerGUIManager>();
        var t = root.transform;

        // HP: heart, gauge, numbers
        var hp = TopLeft("HP", t, 20, -16, 380, 52);
        UiKit.Picture(hp, "panel_dark");
        UiKit.Picture(UiKit.Box("Heart", hp, -160, 0, 44, 44), "icon_heart");
        var hpBack = UiKit.Box("Gauge", hp, 30, 0, 300, 28);
        UiKit.Picture(hpBack, "gauge_back");
        var hpFill = UiKit.Box("Fill", hpBack, 0, 0, 290, 20);
        UiKit.Picture(hpFill, "gauge_fill");
        hud.playerHPBar = hpBack.gameObject.AddComponent<GaugeBar>();
        hud.playerHPBar.gaugeBarRect = hpFill;
        hud.playerHPText = UiKit.Label(UiKit.Box("Text", hpBack, 0, 1, 290, 28), "0 / 0", 22, Color.white);

        // party slots with revive overlays, then the revive-all button
        var party = TopLeft("Party", t, 20, -78, 80f * slotCount + 90, 84);
        hud.petImages = new Image?[slotCount];
        hud.petSlotBackImages = new Image?[slotCount];
        hud.petGrayImages = new Image?[slotCount];
        hud.petHPGauges = new GaugeBar?[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            var slot = UiKit.Box("Slot" + i, party, -party.sizeDelta.x * 0.5f + 40 + 80 * i, 6, 72, 72);
            hud.petSlotBackImages[i] = UiKit.Picture(slot, "frame");
            var pic = UiKit.Box("Pet", slot, 0, 2, 56, 56);
            hud.petImages[i] = UiKit.Picture(pic, "icon_mammal");
            var gray = UiKit.Fill("Gray", slot);
            hud.petGrayImages[i] = Filled(gray, FillMethod.Vertical);
            var gaugeBack = UiKit.Box("HP", slot, 0, -40, 64, 10);
            UiKit.Picture(gaugeBack, "gauge_back");
            var fill = UiKit.Box("Fill", gaugeBack, 0, 0, 60, 6);
            UiKit.Picture(fill, "gauge_fill");
            var gauge = gaugeBack.gameObject.AddComponent<GaugeBar>();
            gauge.gaugeBarRect = fill;
            hud.petHPGauges[i] = gauge;
        }
        var revive = UiKit.Box("ReviveAll", party, party.sizeDelta.x * 0.5f - 44, 6, 72, 72);
        var reviveImage = UiKit.Picture(revive, "ads", takesTaps: true);
        var reviveButton = revive.gameObject.AddComponent<Button>();
        reviveButton.targetGraphic = reviveImage;
        reviveButton.onClick.AddListener(hud.OnReviveAll);
        // a dark pill under the caption keeps it readable on snow and sand
        var reviveCaption = UiKit.Box("Caption", revive, 0, -46, 120, 26);
        UiKit.Picture(reviveCaption, "panel_dark");
        Caption(UiKit.Label(UiKit.Box("Label", reviveCaption, 0, 1, 114, 22), ReviveAllKey, 16, Color.white));
        hud.petAdsAnim = revive.gameObject.AddComponent<MyDefaultAnim>();
        hud.petAdsAnim.isScale = true;
        hud.petAdsAnim.scaleSpeed = new Vector2(4f, 4f);
        hud.petAdsAnim.scaleDis = new Vector2(0.06f, 0.06f);
        hud.petAdsGrayImage = Filled(UiKit.Fill("Gray", revive), FillMethod.Radial360);

        // the attack-and-speed buff slot
        var buff = TopLeft("ATKAndSPDBuff", t, 20, -186, 200, 56);
        UiKit.Picture(buff, "panel_dark");
        UiKit.Picture(UiKit.Box("Attack", buff, -74, 0, 36, 36), "icon_attack");
        UiKit.Picture(UiKit.Box("Speed", buff, -40, 0, 36, 36), "icon_speed");
        var buffSlot = buff.gameObject.AddComponent<AdsBuffSlot>();
        buffSlot.startString = BuffLabelKey;
        buffSlot.grayImage = Filled(UiKit.Box("Gray", buff, -57, 0, 72, 44), FillMethod.Radial360);
        // a longer name (Russian, French, German) takes two lines rather than being cut
        var buffTime = Loc(UiKit.Label(UiKit.Box("Time", buff, 40, 0, 116, 50), BuffLabelKey, 22, Color.white));
        buffTime.lineSpacing = 0.85f;
        buffTime.resizeTextForBestFit = true;
        buffTime.resizeTextMinSize = 14;
        buffTime.resizeTextMaxSize = 22;
        buffSlot.timeText = buffTime;
        hud.attackAndSpeedAdsBuffSlot = buffSlot;

        // unique-pet slots: the pets that can fall wait to revive here (the meercat cannot be hurt; the
        // abomination's return shows its own effect when it fuses)
        var uniques = new[]
        {
            (50001, "revive_effect"), (50004, ""), (50005, "revive_effect"), (50006, "revive_effect"),
            (50007, "revive_effect"), (50008, "revive_effect"), (50009, ""),
        };
        hud.uniquePets = new PlayerGUIManager.UniquePetUIInfo[uniques.Length];
        for (int i = 0; i < uniques.Length; i++)
        {
            var panel = TopLeft("UniquePet" + uniques[i].Item1, t, 232 + 70 * i, -186, 60, 60);
            UiKit.Picture(panel, "frame");
            var icon = UiKit.Picture(UiKit.Box("Icon", panel, 0, 0, 44, 44), "star");
            // the pet's own face where there is one, so the slot tells which pet waits
            if (Assets.CreatureCatalog.Get(uniques[i].Item1) is { } kind)
                icon.sprite = Assets.AssetLibrary.Shared.GetSprite(Assets.AssetLibrary.Menagerie + "/" + kind.ThumbName);
            hud.uniquePets[i] = new PlayerGUIManager.UniquePetUIInfo
            {
                key = uniques[i].Item1,
                panel = panel.gameObject,
                grayImage = Filled(UiKit.Fill("Gray", panel), FillMethod.Radial360),
                effectName = uniques[i].Item2,
            };
            panel.gameObject.SetActive(false);
        }

        // the five counters along the top, between the hit points and the pause control even in a 4:3 window
        string[] icons = { "icon_gold", "icon_jewel", "icon_mammal", "icon_reptile", "icon_bug" };
        var panels = new UIScale[5];
        var texts = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            var box = TopLeft("Money" + i, t, 410 + 122 * i, -16, 118, 46);
            UiKit.Picture(box, "panel_dark");
            UiKit.Picture(UiKit.Box("Icon", box, -40, 0, 34, 34), icons[i]);
            texts[i] = UiKit.Label(UiKit.Box("Text", box, 14, 1, 82, 40), "0", 24, Cream, TextAnchor.MiddleRight);
            var pop = box.gameObject.AddComponent<UIScale>();
            pop.isActiveBackbutton = false;
            pop.animSpeed = 0.2f;
            pop.isShow = true;
            pop.endSize = new Vector3(1.25f, 1.25f, 1f);
            panels[i] = pop;
        }
        (hud.goldPanel, hud.jewelPanel, hud.mammaliaMaterialPanel, hud.reptiliaMaterialPanel, hud.bugMaterialPanel) = (panels[0], panels[1], panels[2], panels[3], panels[4]);
        (hud.goldText, hud.jewelText, hud.mammaliaMaterialText, hud.reptiliaMaterialText, hud.bugMaterialText) = (texts[0], texts[1], texts[2], texts[3], texts[4]);

        // the day dial: the arrow turns from dawn to the end of the night
        var dial = TopRight("DayClock", t, -20, -70, 110, 110);
        UiKit.Picture(dial, "frame");
        var sun = UiKit.Box("Day", dial, 0, 0, 96, 96);
        UiKit.Solid(sun, new Color(0.98f, 0.85f, 0.45f, 0.35f));
        var arrow = UiKit.Box("Arrow", dial, 0, 0, 0, 0);
        var needle = UiKit.Box("Needle", arrow, 22, 0, 44, 6);
        UiKit.Solid(needle, new Color32(74, 52, 40, 255));
        hud.timeArrowObject = arrow.gameObject;
        hud.SetTimeArrow(0f);

        // the torch gauge with its share left; a tap lights a torch (the field screen adds the button)
        // the motion moves and scales an inner box, which rests at its parent's centre
        var torch = UiKit.Box("Body", TopRight("Torch", t, -140, -70, 150, 56), 0, 0, 150, 56);
        UiKit.Picture(torch, "panel_dark");
        UiKit.Picture(UiKit.Box("Icon", torch, -50, 0, 40, 40), "icon_torch");
        var torchBack = UiKit.Box("Gauge", torch, 22, 8, 90, 16);
        UiKit.Picture(torchBack, "gauge_back");
        hud.torchGaugeImage = UiKit.Solid(UiKit.Box("Fill", torchBack, 0, 0, 86, 12), PlayerGUIManager.TorchOffColor);
        hud.torchGaugeImage.type = ImageType.Filled;
        hud.torchGaugeImage.fillMethod = FillMethod.Horizontal;
        hud.torchTimePecentText = UiKit.Label(UiKit.Box("Percent", torch, 22, -12, 96, 24), "100%", 18, Cream);
        // the tap hint is longer than a share in some languages
        hud.torchTimePecentText.resizeTextForBestFit = true;
        hud.torchTimePecentText.resizeTextMinSize = 10;
        hud.torchTimePecentText.resizeTextMaxSize = 18;
        hud.torchAnim = torch.gameObject.AddComponent<MyDefaultAnim>();
        hud.torchAnim.isScale = true;
        hud.torchAnim.scaleSpeed = new Vector2(3f, 3f);
        hud.torchAnim.scaleDis = new Vector2(0.04f, 0.04f);

        // the quest badge and the field quest board
        var quest = TopRight("Quest", t, -20, -196, 72, 72);
        var badge = UiKit.Picture(quest, "quest", takesTaps: true);
        var badgeButton = quest.gameObject.AddComponent<Button>();
        badgeButton.targetGraphic = badge;
        badgeButton.onClick.AddListener(() => ToggleBoard(hud.questUI));
        var notice = UiKit.Box("Notice", quest, 26, 26, 28, 28);
        UiKit.Picture(notice, "notice");
        hud.noticeObject = notice.gameObject;
        hud.questUI = BuildQuestBoard(t);

        // the auto-kill switch, only with the meercat worn
        var auto = BottomRight("AutoKill", t, -20, 20, 130, 56);
        var autoImage = UiKit.Picture(auto, "button", takesTaps: true);
        var autoButton = auto.gameObject.AddComponent<Button>();
        autoButton.targetGraphic = autoImage;
        autoButton.onClick.AddListener(() => hud.SetAuto(!UserDataManager1.Instance.IsAutoKill));
        hud.autoKillText = UiKit.Label(UiKit.Box("Label", auto, 0, 3, 120, 44), "AUTO", 24, Color.white);
        var off = UiKit.Fill("Off", auto);
        UiKit.Solid(off, Grey);
        hud.autoKillOffObject = off.gameObject;
        hud.autoKillOnObject = auto.gameObject;

        // the pause control in the top right corner, above the day dial
        var pauseUI = PauseScreenBuilder.Build();
        var pause = TopRight("Pause", t, -26, -8, 56, 56);
        var pauseImage = UiKit.Picture(pause, "frame", takesTaps: true);
        var pauseButton = pause.gameObject.AddComponent<Button>();
        pauseButton.targetGraphic = pauseImage;
        pauseButton.onClick.AddListener(pauseUI.Show);
        pause.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        UiKit.Picture(UiKit.Box("Icon", pause, 0, 0, 40, 40), "pause");
        return hud;
    }

    /// <summary>The HUD at home: the counters, the day dial and the quest badge; the fight's parts are left out.</summary>
    public static PlayerGUIManager BuildHome()
    {
        var hud = Build();
        foreach (var part in FieldOnly)
            if (hud.transform.Find(part) is { } t) t.gameObject.SetActive(false);
        // the counters take the place of the hit points, clear of the day dial in a narrow window
        for (int i = 0; i < 5; i++)
            if (hud.transform.Find("Money" + i) is RectTransform money) money.anchoredPosition = new Vector2(20 + 136 * i, money.anchoredPosition.y);
        return hud;
    }

    static readonly string[] FieldOnly = { "HP", "Party", "ATKAndSPDBuff", "Torch" };

    // the shared board under the badge, smaller than at home
    static QuestUI BuildQuestBoard(Transform parent)
    {
        var ui = QuestBoardBuilder.Board(parent, 0, 0);
        var rt = (RectTransform)ui.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-100, -196);
        rt.localScale = new Vector3(0.72f, 0.72f, 1);
        ui.isActiveBackbutton = false;
        return ui;
    }

    // a tap on the badge opens the board (to collect in the field) and a second closes it
    static void ToggleBoard(QuestUI? board)
    {
        if (!board) return;
        if (board!.isShow)
        {
            board.Hide();
            return;
        }
        board.Init();
        board.Show();
    }

    /// <summary>The tame-or-kill prompt with a pool of popups, under the field screen.</summary>
    public static TamingUI BuildTaming(GUIManager? screen, int poolSize = 3)
    {
        using var _ = Runtime.DeferActivation();
        var root = UiKit.Canvas("TamingCanvas", 20);
        var go = UiKit.Fill("TamingUI", root.transform).gameObject;
        var taming = go.AddComponent<TamingUI>();
        var pool = UiKit.Fill("Pool", go.transform);
        taming.tamingPoolPanel = pool.gameObject;
        for (int i = 0; i < poolSize; i++) Popup(pool, i);
        if (screen) screen!.TamingUI = taming;
        return taming;
    }

    static void Popup(RectTransform pool, int index)
    {
        var rt = UiKit.Box("TamingTry" + index, pool, 0, 0, 1, 1);
        var popup = rt.gameObject.AddComponent<TamingTryUI>();
        // the bubble stands above the creature's feet
        var bubble = UiKit.Box("Bubble", rt, 0, TamingUI.PromptHeight, TamingUI.PromptWidth, TamingUI.PromptHeight);
        UiKit.Picture(bubble, "panel");
        Loc(UiKit.Label(UiKit.Box("Title", bubble, 0, 30, 190, 26), TameKey, 18, UiKit.Ink));

        var yes = UiKit.Button("Yes", bubble, -50, -12, 92, 50, "YES", popup.OnYesButton, out var yesLabel);
        yesLabel.fontSize = 20;
        Loc(yesLabel);
        var cover = UiKit.Fill("Full", yes.transform);
        UiKit.Solid(cover, Grey, takesTaps: true);
        UiKit.Picture(UiKit.Box("Lock", cover, 0, 0, 30, 30), "lock");
        cover.gameObject.SetActive(false);

        var no = UiKit.Button("No", bubble, 50, -12, 92, 50, "", popup.OnNoButton, out _, "button_gray");
        // the icon takes its picture's natural size, so its holder scales it to the button
        var holder = UiKit.Box("IconHolder", no.transform, 0, 2, 36, 36);
        float native = Mathf.Max(1f, UiKit.Sprite("icon_mammal").rect.height);
        holder.localScale = new Vector3(36f / native, 36f / native, 1f);
        var icon = UiKit.Box("Icon", holder, 0, 0, native, native);
        popup.killIconImage = UiKit.Picture(icon, "icon_skull");
        string[] families = { "icon_mammal", "icon_reptile", "icon_bug" };
        var sources = UiKit.Box("Icons", rt, 0, 0, 1, 1);
        for (int i = 0; i < families.Length; i++)
        {
            var source = UiKit.Box(families[i], sources, 0, 0, 36, 36);
            popup.iconSprite[i] = UiKit.Picture(source, families[i]);
        }
        sources.gameObject.SetActive(false);

        popup.yesObject = yes.gameObject;
        popup.noObject = no.gameObject;
        popup.tamingDisableObject = cover.gameObject;
        rt.gameObject.SetActive(false);
    }

    /// <summary>A one-line caption in the chosen language that shrinks to fit rather than wrap.</summary>
    public static Text Caption(Text label)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = label.fontSize;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return Loc(label);
    }

    // the label's text is its key; it follows the language from then on
    static Text Loc(Text label)
    {
        label.gameObject.AddComponent<LocalizingText>();
        return label;
    }

    static Image Filled(RectTransform rt, FillMethod method)
    {
        var img = UiKit.Solid(rt, Grey);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = 0f;
        return img;
    }

    static RectTransform TopLeft(string name, Transform parent, float x, float y, float w, float h) => Anchored(name, parent, new Vector2(0, 1), x, y, w, h);
    static RectTransform TopRight(string name, Transform parent, float x, float y, float w, float h) => Anchored(name, parent, new Vector2(1, 1), x, y, w, h);
    static RectTransform BottomRight(string name, Transform parent, float x, float y, float w, float h) => Anchored(name, parent, new Vector2(1, 0), x, y, w, h);

    static RectTransform Anchored(string name, Transform parent, Vector2 corner, float x, float y, float w, float h) =>
        UiKit.Anchored(name, parent, corner, x, y, w, h);
}

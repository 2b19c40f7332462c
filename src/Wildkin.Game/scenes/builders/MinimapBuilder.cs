using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// Builds a field's minimap for a 1280×720 screen: the corner map on the left under the HUD's party
/// and buff slots (a tap, or its map badge, opens the expanded map), and the expanded map over the whole
/// screen with its scrolling map, close button and sliding legend. A field scene calls
/// <see cref="Build"/> once on its screen canvas; the field session's start then fills it.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>The expanded map's content; the fog picture's pixels follow from it and <see cref="FogSize"/>, so changing either changes the meaning of stored fog.</summary>
    public static readonly Vector2 MapContent = new(1600, 1000);
    /// <summary>The corner map's content: the whole map at this size moves under the corner window.</summary>
    public static readonly Vector2 MinimapContent = new(960, 600);
    /// <summary>Fog pixels per unit of the expanded map's content: a 100 × 62 fog picture.</summary>
    public const float FogSize = 0.0625f;
    /// <summary>The maps show the fog through a picture this many times finer, with rounded clearings.</summary>
    public const int FogDisplayScale = 4;
    public const int LandMarkSlots = 10, PortalSlots = 8, HealSlots = 8, GemSlots = 24;
    /// <summary>Marker icons are drawn at their pictures' size; these scale them to each map.</summary>
    public const float MinimapMarkScale = 0.3f, MapMarkScale = 0.55f;
    public const float InfoOpenX = 440f, InfoClosedX = 670f;
    /// <summary>The expanded map's drawing order: over the HUD, field buttons and prompts, under the message boxes.</summary>
    public const int ExpandedMapOrder = 40;

    public const string TitleKey = "Map_Title";
    public const string HintKey = "Map_Hint";
    static readonly (string icon, string key)[] Legend =
    {
        ("interaction_HomeIn", "Map_Home"), ("interaction_Stage1Boss", "Map_Cave"), ("interaction_Tribe", "Map_Camp"),
        ("interaction_Portal", "Portal"), ("interaction_Heal", "Map_Well"), ("icon_jewel", "Map_Gem"),
    };

    static readonly Color Night = new(0.06f, 0.05f, 0.09f, 1f);
    static readonly Color Faded = new(0.55f, 0.55f, 0.6f, 0.9f);

    /// <summary>Puts the minimap and its expanded map on the canvas; returns the minimap.</summary>
    public static MinimapUI Build(Transform canvas)
    {
        using var _ = Runtime.DeferActivation();
        var root = UiKit.Anchored("Minimap", canvas, new Vector2(0, 1), 20, -262, 236, 176);
        var ui = root.gameObject.AddComponent<MinimapUI>();
        ui.size = FogSize;
        ui.displayScale = FogDisplayScale;
        Corner(ui, root);
        Expanded(ui, canvas);
        return ui;
    }

    static void Corner(MinimapUI ui, RectTransform root)
    {
        var frame = UiKit.Picture(root, "panel_dark", takesTaps: true);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.onClick.AddListener(ui.OnExpendMap);
        root.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;

        var window = UiKit.Box("Window", root, 0, 0, 220, 160);
        window.gameObject.AddComponent<RectMask2D>();
        UiKit.Solid(window, Night);
        var content = UiKit.Box("Content", window, 0, 0, MinimapContent.x, MinimapContent.y);
        ui.minimapRectTrans = content;
        ui.minimapGroundImage = Raw(UiKit.Fill("Ground", content), false);
        ui.minimapFogImage = Raw(UiKit.Fill("Fog", content), false);
        ui.minimapLandMarkImagePanel = LandMarkPanel(content, MinimapMarkScale);
        ui.minimapHealPanel = HealPanel(content, MinimapMarkScale);
        ui.minimapPortalImagePanel = PortalPanel(content, MinimapMarkScale);
        ui.minimapGemPanel = GemPanel(content, 12);
        Mark(UiKit.Box("Druid", window, 0, 0, 16, 16), "druid");

        var badge = UiKit.Box("MapBadge", root, 108, -78, 52, 52);
        UiKit.Picture(badge, "map");
    }

    static void Expanded(MinimapUI ui, Transform canvas)
    {
        var rt = UiKit.Fill("ExpandMap", canvas);
        rt.gameObject.AddComponent<MinimapExpandUI>();
        // above the field's prompts and buttons, whatever canvas the corner map is on; below the boxes
        var layer = rt.gameObject.AddComponent<Wildkin.Engine.Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = ExpandedMapOrder;
        var back = UiKit.Solid(UiKit.Fill("Back", rt), UiKit.Dim, takesTaps: true);
        var window = UiKit.Box("Window", rt, 0, -6, 1200, 680);
        UiKit.Picture(window, "panel", takesTaps: true);
        UiKit.Label(UiKit.Box("Title", window, 0, 306, 600, 48), TitleKey, 30, UiKit.Ink).gameObject.AddComponent<LocalizingText>();

        var view = UiKit.Box("View", window, 0, -22, 1140, 580);
        view.gameObject.AddComponent<RectMask2D>();
        UiKit.Solid(view, Night, takesTaps: true);
        var content = UiKit.Box("Content", view, 0, 0, MapContent.x, MapContent.y);
        ui.mapRectTrans = content;
        ui.mapGroundImage = Raw(UiKit.Fill("Ground", content), true);
        ui.mapFogImage = Raw(UiKit.Fill("Fog", content), false);
        ui.mapLandMarkImagePanel = LandMarkPanel(content, MapMarkScale);
        ui.mapHealPanel = HealPanel(content, MapMarkScale);
        ui.mapPortalImagePanel = PortalPanel(content, MapMarkScale, tappable: true);
        ui.mapGemPanel = GemPanel(content, 20);
        var druid = UiKit.Box("Druid", content, 0, 0, 26, 26);
        Mark(druid, "druid");
        ui.mapPlayerTrans = druid;
        var radar = UiKit.Box("Radar", druid, 0, 0, 100, 100);
        Mark(radar, "ring");
        radar.SetAsFirstSibling();
        radar.gameObject.SetActive(false);
        ui.radarTrans = radar;

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        ui.mapScroll = scroll;

        Info(ui, view);

        UiKit.CloseButton(window, 566, 306, ui.OnExpendMapClose);

        var panel = rt.gameObject.AddComponent<UIScale>();
        panel.panel = window;
        panel.backPanel = back;
        panel.animSpeed = 0.25f;
        panel.endSize = new Vector3(0.85f, 0.85f, 1f);
        ui.expendMapUI = panel;
        back.gameObject.SetActive(false);
        rt.gameObject.SetActive(false);
    }

    // The legend slides out from the map's right edge; its tab stays in view while it is closed.
    static void Info(MinimapUI ui, RectTransform view)
    {
        var info = UiKit.Box("Info", view, InfoOpenX, 0, 260, 420);
        UiKit.Picture(info, "panel", takesTaps: true);
        ui.infoPanel = info;
        ui.infoOpenX = InfoOpenX;
        ui.infoClosedX = InfoClosedX;
        ui.infoAnimCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        for (int i = 0; i < Legend.Length; i++)
        {
            var row = UiKit.Box("Row" + i, info, 14, 160 - 52 * i, 200, 46);
            var icon = UiKit.Picture(UiKit.Box("Icon", row, -70, 0, 42, 42), Legend[i].icon);
            icon.preserveAspect = true;
            UiKit.Label(UiKit.Box("Text", row, 30, 0, 150, 40), Legend[i].key, 20, UiKit.Ink, TextAnchor.MiddleLeft).gameObject.AddComponent<LocalizingText>();
        }
        UiKit.Label(UiKit.Box("Hint", info, 14, -160, 210, 64), HintKey, 16, UiKit.Ink).gameObject.AddComponent<LocalizingText>();

        var tab = UiKit.Box("Tab", info, -115, 0, 30, 110);
        var tabImage = UiKit.Picture(tab, "button", takesTaps: true);
        var tabButton = tab.gameObject.AddComponent<Button>();
        tabButton.targetGraphic = tabImage;
        tabButton.onClick.AddListener(ui.OnActiveInfo);
        var open = UiKit.Label(UiKit.Box("Open", tab, 0, 2, 30, 40), ">", 24, Color.white);
        var closed = UiKit.Label(UiKit.Box("Closed", tab, 0, 2, 30, 40), "<", 24, Color.white);
        closed.gameObject.SetActive(false);
        ui.openTextObject = open.gameObject;
        ui.closeTextObject = closed.gameObject;
    }

    static RawImage Raw(RectTransform rt, bool takesTaps)
    {
        var raw = rt.gameObject.AddComponent<RawImage>();
        raw.raycastTarget = takesTaps;
        return raw;
    }

    static Image Mark(RectTransform rt, string kind)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = MapMarkArt.Get(kind);
        img.raycastTarget = false;
        return img;
    }

    static Image Icon(RectTransform rt, string name)
    {
        var img = UiKit.Picture(rt, name);
        img.SetNativeSize();
        return img;
    }

    // A landmark's marker: the unknown mark until its landmark is found, then its icon over its back.
    static RectTransform LandMarkPanel(RectTransform content, float scale)
    {
        var panel = UiKit.Fill("LandMarks", content);
        for (int i = 0; i < LandMarkSlots; i++)
        {
            var slotRt = Slot("LandMark" + i, panel, scale);
            var slot = slotRt.gameObject.AddComponent<LandMarkSlot>();
            var backImage = UiKit.Box("Back", slotRt, 0, 0, 96, 96).gameObject.AddComponent<Image>();
            backImage.raycastTarget = false;
            backImage.enabled = false;
            slot.backImage = backImage;
            slot.iconImage = Mark(UiKit.Box("Icon", slotRt, 0, 0, 56, 56), "unknown");
        }
        return panel;
    }

    // A portal's marker: faded until found, bright once found, and a glowing copy while the druid stands at a portal.
    static RectTransform PortalPanel(RectTransform content, float scale, bool tappable = false)
    {
        var panel = UiKit.Fill("Portals", content);
        for (int i = 0; i < PortalSlots; i++)
        {
            var slotRt = Slot("Portal" + i, panel, scale);
            var slot = slotRt.gameObject.AddComponent<PortalSlot>();
            var on = Icon(UiKit.Box("On", slotRt, 0, 0, 96, 96), "interaction_Portal");
            on.color = Faded;
            var show = Icon(UiKit.Box(PortalSlot.ShowChildName, on.rectTransform, 0, 0, 96, 96), "interaction_Portal");
            show.enabled = false;
            slot.portalOnImage = on;
            var active = UiKit.Box("Active", slotRt, 0, 0, 150, 150);
            Mark(active, "glow");
            Icon(UiKit.Box("Icon", active, 0, 0, 96, 96), "interaction_Portal");
            active.gameObject.SetActive(false);
            slot.portalOffObject = active.gameObject;
            if (!tappable) continue;
            // the marker's looks come and go; an invisible face of its own takes the taps
            var face = UiKit.Solid(slotRt, Color.clear, takesTaps: true);
            var button = slotRt.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.onClick.AddListener(slot.OnClickButton);
        }
        return panel;
    }

    // A well's marker: its icon while it can be drunk, a greyed copy once used.
    static RectTransform HealPanel(RectTransform content, float scale)
    {
        var panel = UiKit.Fill("Heals", content);
        for (int i = 0; i < HealSlots; i++)
        {
            var slotRt = Slot("Heal" + i, panel, scale);
            var slot = slotRt.gameObject.AddComponent<PortalSlot>();
            slot.portalOnImage = Icon(UiKit.Box("On", slotRt, 0, 0, 96, 96), "interaction_Heal");
            var used = Icon(UiKit.Box("Used", slotRt, 0, 0, 96, 96), "interaction_Heal");
            used.color = new Color(0.4f, 0.4f, 0.45f, 0.8f);
            used.gameObject.SetActive(false);
            slot.portalOffObject = used.gameObject;
        }
        return panel;
    }

    static RectTransform GemPanel(RectTransform content, float size)
    {
        var panel = UiKit.Fill("Gems", content);
        for (int i = 0; i < GemSlots; i++)
        {
            var gem = UiKit.Box("Gem" + i, panel, 0, 0, size, size);
            UiKit.Picture(gem, "icon_jewel");
            gem.gameObject.SetActive(false);
        }
        return panel;
    }

    static RectTransform Slot(string name, RectTransform panel, float scale)
    {
        var rt = UiKit.Box(name, panel, 0, 0, 96, 96);
        rt.localScale = new Vector3(scale, scale, 1f);
        rt.gameObject.SetActive(false);
        return rt;
    }
}

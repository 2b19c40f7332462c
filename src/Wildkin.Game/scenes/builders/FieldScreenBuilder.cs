using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field screen's own controls, laid out for 1280×720 and kept to the corners when the window is
/// resized: the party count in the bottom left corner, the free-buff and return-home buttons side by side
/// (the latter with its cool-down) above the auto-kill switch and under the minimap, and the HUD's torch gauge, which lights a torch when tapped.
/// </summary>
public static class FieldScreenBuilder
{
    public const string HomeKey = "Home";
    public const string WalkHintKey = "Press and drag to walk";

    public static void Build(GUIManager _screen, PlayerGUIManager? _hud)
    {
        using var _ = Runtime.DeferActivation();
        var root = UiKit.Canvas("FieldButtons", 12);
        var t = root.transform;

        // the party count, clear of the buff slot and the unique pets that show under the party slots
        var count = UiKit.Anchored("AnimalCount", t, new Vector2(0, 0), 20, 20, 130, 34);
        UiKit.Picture(count, "panel_dark");
        UiKit.Picture(UiKit.Box("Icon", count, -46, 0, 26, 26), "icon_mammal");
        _screen.animalCountLabel = UiKit.Label(UiKit.Box("Text", count, 14, 1, 96, 30), "0 / 0", 20, Color.white);

        if (_hud && _hud!.torchAnim)
        {
            var body = _hud.torchAnim!.gameObject;
            var face = body.GetComponent<Image>();
            if (face) face!.raycastTarget = true;
            var torch = body.AddComponent<Button>();
            torch.targetGraphic = face;
            torch.onClick.AddListener(_screen.OnTorchButton);
        }

        Round("BuffButton", t, -136, 110, "icon_attack", HudBuilder.BuffLabelKey, _screen.OnATKAndSPDAdsBuff);
        var home = Round("HomeButton", t, -24, 110, "interaction_HomeIn", HomeKey, _screen.OnHomeAds);
        var gray = UiKit.Solid(UiKit.Fill("Gray", home), new Color(0f, 0f, 0f, 0.55f));
        gray.type = ImageType.Filled;
        gray.fillMethod = FillMethod.Radial360;
        gray.fillAmount = 0f;
        gray.gameObject.SetActive(false);
        _screen.homeCoolGray = gray;
        // the way home's countdown in a pill of its own over the button, clear of its icon
        var time = UiKit.Box("Time", home, 0, 56, 84, 30);
        UiKit.Picture(time, "panel_dark");
        _screen.homeCoolText = UiKit.Label(UiKit.Box("Text", time, 0, 1, 78, 26), "", 20, Color.white);
        _screen.homeCoolObject = time.gameObject;
        time.gameObject.SetActive(false);

        // until the druid first walks, the bottom of the screen says how
        var hint = UiKit.Anchored("WalkHint", t, new Vector2(0.5f, 0), 0, 40, 520, 44);
        UiKit.Picture(hint, "panel_dark");
        HudBuilder.Caption(UiKit.Label(UiKit.Box("Text", hint, 0, 1, 500, 36), WalkHintKey, 22, Color.white));
        hint.gameObject.AddComponent<WalkHint>();

        // the natives' shop, over the field and its buttons
        _screen.tribeShopUI = TribeShopUI.Build(UiKit.Canvas("TribeShopCanvas", 25).transform);
    }

    // a round button at the bottom right with its icon and a caption under it
    static RectTransform Round(string _name, Transform _parent, float _x, float _y, string _icon, string _key, Action _onClick)
    {
        var rt = UiKit.Anchored(_name, _parent, new Vector2(1, 0), _x, _y, 76, 76);
        var image = UiKit.Picture(rt, "frame", takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(_onClick);
        UiKit.Picture(UiKit.Box("Icon", rt, 0, 4, 52, 52), _icon);
        // a dark pill under the caption keeps it readable on snow and sand; a long caption takes two lines
        var pill = UiKit.Box("Caption", rt, 0, -58, 106, 38);
        UiKit.Picture(pill, "panel_dark");
        var label = UiKit.Label(UiKit.Box("Label", pill, 0, 0, 100, 36), _key, 16, Color.white);
        label.lineSpacing = 0.85f;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 13;
        label.resizeTextMaxSize = 16;
        label.gameObject.AddComponent<LocalizingText>();
        return rt;
    }

    /// <summary>Hides its object for good once the stick has moved the druid.</summary>
    public sealed class WalkHint : Behaviour
    {
        protected override void Update()
        {
            if (Joystick.stickDir.sqrMagnitude > 0f) gameObject.SetActive(false);
        }
    }

}

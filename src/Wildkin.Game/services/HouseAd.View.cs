/*
 * Builds the house ad's screen and keeps it up to date while the ad runs. BuildView assembles the
 * panel under this object and stores the countdown text and the gauge, which ShowSeconds,
 * ShowProgress and ShowFinished then change. Until BuildView has run those references are null and
 * the three Show methods do nothing. Element, Picture and Label are the helpers that place and
 * dress each piece.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;
using Canvas = Wildkin.Engine.Canvas;

namespace Wildkin.Game;

// The house ad's panel: a dimmed screen that takes every tap, our cream panel with three of the
// game's creatures, a line with the countdown, a gauge and the close cross.
public sealed partial class HouseAd
{
    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 32000;

    /// <summary>
    /// Static, so it outlives each ad object; it goes up by one per built view and picks the next
    /// creatures.
    /// </summary>
    static int creatureTurn;

    Text? countdown;
    Image? gauge;
    /// <summary>
    /// Chosen once in BuildView from the rewarded flag, so that flag must be set before the view is
    /// built.
    /// </summary>
    string countdownPrefix = "";

    /// <summary>The panel's close button (taps on it close the ad).</summary>
    public Button? closeButton { get; private set; }

    partial void BuildView()
    {
        var root = gameObject;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();

        var dim = Element("Dim", root.transform, 0, 0, 0, 0);
        dim.Stretch();
        dim.gameObject.AddComponent<Image>().color = new Color(0.05f, 0.04f, 0.08f, 0.93f);

        var panel = Element("Panel", root.transform, 0, 0, 820, 500);
        Picture(panel, "UI/panel", sliced: true);

        var badge = Element("AdMark", panel, -360, 200, 64, 64);
        Picture(badge, "UI/ads");

        Label(Element("Title", panel, 0, 168, 560, 80), "WILDKIN", 56, Palettes.PanelEdge);
        Label(Element("Tagline", panel, 0, 106, 680, 44), "Tame them all. Raise your pack. Brave the night.", 26, new Color(0.35f, 0.25f, 0.2f));

        // Three creatures, a different three each time.
        var all = CreatureCatalog.All;
        // The count check also keeps the modulo below from dividing by zero; an empty catalogue
        // leaves the row blank.
        for (int i = 0; i < 3 && all.Count > 0; i++)
        {
            // Wraps round the catalogue: with 10 creatures, turn 0 shows indexes 0, 1, 2 and turn
            // 3 shows 9, 0, 1.
            var kind = all[(creatureTurn * 3 + i) % all.Count];
            // Centres fall at x -190, 0 and 190, leaving 40 units between the 150-wide frames.
            var cell = Element("Creature" + i, panel, (i - 1) * 190, -12, 150, 150);
            Picture(cell, "UI/frame", sliced: true);
            var face = Element("Face", cell, 0, 0, 120, 120);
            var img = Picture(face, AssetLibrary.Menagerie + "/" + kind.ThumbName);
            img.preserveAspect = true;
        }
        creatureTurn++;

        var gaugeBack = Element("GaugeBack", panel, 0, -132, 560, 28);
        Picture(gaugeBack, "UI/gauge_back", sliced: true);
        var fill = Element("GaugeFill", gaugeBack, 0, 0, 548, 20);
        gauge = Picture(fill, "UI/gauge_fill");
        // A filled image is revealed by fillAmount, from 0 to 1, so progress never resizes the
        // element.
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Horizontal;
        gauge.fillAmount = 0f;

        countdownPrefix = rewarded ? "Your reward in " : "Closing in ";
        countdown = Label(Element("Countdown", panel, 0, -188, 680, 48), "", 30, new Color(0.25f, 0.4f, 0.2f));

        // Reaches 408 by 248 from the centre, just inside the panel's 410 by 250 corner.
        var close = Element("Close", panel, 372, 212, 72, 72);
        Picture(close, "UI/close");
        closeButton = close.gameObject.AddComponent<Button>();
        closeButton.onClick.AddListener(Close);
    }

    partial void ShowSeconds(string text)
    {
        if (countdown != null) countdown.text = countdownPrefix + text;
    }

    partial void ShowProgress(float fraction)
    {
        if (gauge != null) gauge.fillAmount = fraction;
    }

    partial void ShowFinished()
    {
        if (countdown != null) countdown.text = rewarded ? "Reward earned!" : "Thanks for watching!";
    }

    /// <summary>
    /// x and y are offsets from the parent's centre to this element's centre, with y pointing up.
    /// </summary>
    static RectTransform Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, ui: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // With both anchors on one point, sizeDelta is the element's actual size.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    static Image Picture(RectTransform rt, string path, bool sliced = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        // Stretchable pictures of the library carry their slice borders.
        img.sprite = AssetLibrary.Shared.GetSprite(path);
        if (sliced) img.type = ImageType.Sliced;
        return img;
    }

    static Text Label(RectTransform rt, string text, int size, Color color)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        // Keeps the text from catching taps meant for what lies beneath it.
        label.raycastTarget = false;
        return label;
    }
}

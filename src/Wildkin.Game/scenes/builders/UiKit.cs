using Wildkin.Engine;
using AssetLibrary = Wildkin.Game.Assets.AssetLibrary;

namespace Wildkin.Game;

/// <summary>Small builders for screen content made in code: canvases, boxes, pictures, labels and buttons.</summary>
public static class UiKit
{
    /// <summary>Warm dark text on the cream panels.</summary>
    public static readonly Color Ink = new Color32(74, 52, 40, 255);
    /// <summary>The dimming behind an open box.</summary>
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.6f);

    /// <summary>A root canvas fitted to the screen at 1280×720, drawn above canvases of lower order.</summary>
    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Wildkin.Engine.Canvas>();
        canvas.sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0.5f;
        return go;
    }

    /// <summary>An element centred on a point of its parent (parent units from its centre).</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, ui: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>An element held to a corner of its parent (0 or 1 on each axis), placed from that corner.</summary>
    public static RectTransform Anchored(string name, Transform parent, Vector2 corner, float x, float y, float w, float h)
    {
        var rt = Box(name, parent, x, y, w, h);
        rt.anchorMin = rt.anchorMax = corner;
        rt.pivot = corner;
        return rt;
    }

    /// <summary>An element over the whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = Box(name, parent, 0, 0, 0, 0);
        rt.Stretch();
        return rt;
    }

    /// <summary>A plain colour rectangle.</summary>
    public static Image Solid(RectTransform rt, Color color, bool takesTaps = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = takesTaps;
        return img;
    }

    /// <summary>A picture of the interface set ("panel", "button", "icon_gold"); the stretchable ones are sliced.</summary>
    public static Image Picture(RectTransform rt, string name, bool takesTaps = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite(name);
        img.type = img.sprite.border.left > 0 ? ImageType.Sliced : ImageType.Simple;
        img.preserveAspect = img.type == ImageType.Simple;
        img.raycastTarget = takesTaps;
        return img;
    }

    /// <summary>The interface picture of that name, with its slice border set.</summary>
    public static Sprite Sprite(string name)
    {
        string path = "UI/" + name;
        var sprite = AssetLibrary.Shared.GetSprite(path);
        if (sprite.border.left == 0 && AssetLibrary.SliceBorder(path) is { } b)
            sprite.border = new SpriteBorder(b.left, b.bottom, b.right, b.top);
        return sprite;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A window's opening spring: a little past full size, then back.</summary>
    public static AnimationCurve PopCurve() => new(new Keyframe(0, 0, 0, 2.6f), new Keyframe(0.7f, 1.08f, 0, 0), new Keyframe(1, 1, 0, 0));

    /// <summary>A scaling screen over the whole canvas: a dimming back and a window on the panel picture, which springs open.</summary>
    public static T ScaledWindow<T>(string name, Transform canvas, float y, float w, float h, out RectTransform window) where T : UIScale, new()
    {
        var rt = Fill(name, canvas);
        var back = Solid(Fill("Back", rt), Dim, takesTaps: true);
        window = Box("Window", rt, 0, y, w, h);
        Picture(window, "panel", takesTaps: true);
        var ui = rt.gameObject.AddComponent<T>();
        ui.panel = window;
        ui.backPanel = back;
        ui.animationShowCurve = PopCurve();
        return ui;
    }

    /// <summary>A fading screen over the whole canvas: a dimming back and a window on the panel picture.</summary>
    public static T FadedWindow<T>(string name, Transform canvas, float y, float w, float h, out RectTransform window) where T : UIAlpha, new()
    {
        var rt = Fill(name, canvas);
        Solid(Fill("Back", rt), Dim, takesTaps: true);
        window = Box("Window", rt, 0, y, w, h);
        Picture(window, "panel", takesTaps: true);
        var ui = rt.gameObject.AddComponent<T>();
        ui.group = rt.gameObject.AddComponent<CanvasGroup>();
        return ui;
    }

    /// <summary>A row of marks from the left; a hidden mark leaves no gap.</summary>
    public static RectTransform MarkRow(string name, Transform parent, float x, float y, float w, float h, float gap)
    {
        var row = Box(name, parent, x, y, w, h);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = gap;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>The round red close button, with its click.</summary>
    public static Button CloseButton(Transform parent, float x, float y, Action onClick)
    {
        var close = Box("Close", parent, x, y, 64, 64);
        var image = Picture(close, "close", takesTaps: true);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        close.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        return button;
    }

    /// <summary>A demo scene's caption: one line of text on a panel at the top of the screen (or the bottom, under a HUD).</summary>
    public static void DemoCaption(string text, float width, bool bottom = false)
    {
        var canvasObject = new GameObject("Canvas", ui: true);
        canvasObject.AddComponent<Wildkin.Engine.Canvas>();
        canvasObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        var panel = new GameObject("Caption", ui: true).rectTransform!;
        panel.SetParent(canvasObject.transform, false);
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, bottom ? 0 : 1);
        panel.pivot = new Vector2(0.5f, bottom ? 0 : 1);
        panel.anchoredPosition = new Vector2(0, bottom ? 10 : -10);
        panel.sizeDelta = new Vector2(width, 46);
        var back = panel.gameObject.AddComponent<Image>();
        back.sprite = Sprite("panel");
        back.type = ImageType.Sliced;
        Label(Fill("Text", panel), text, 17, new Color(0.24f, 0.16f, 0.1f));
    }

    /// <summary>A green button with a centred label; <paramref name="label"/> gets the label component.</summary>
    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string text, Action onClick, out Text label, string picture = "button")
    {
        var rt = Box(name, parent, x, y, w, h);
        var img = Picture(rt, picture, takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        var sound = rt.gameObject.AddComponent<ButtonSound>();
        sound.soundName = UIButtonEffect.ClickClip;
        label = Label(Box("Label", rt, 0, 4, w - 16, h - 12), text, 26, Color.white);
        return button;
    }

    /// <summary>A picture that is a button: it takes taps, clicks and runs the action.</summary>
    public static Button TapArea(RectTransform rt, string picture, Action onClick)
    {
        var face = Picture(rt, picture, takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        rt.gameObject.AddComponent<ButtonSound>().soundName = UIButtonEffect.ClickClip;
        return button;
    }

    /// <summary>One line that shrinks to fit, never a word broken over two.</summary>
    public static Text BestFit(Text label, int min)
    {
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = min;
        label.resizeTextMaxSize = label.fontSize;
        return label;
    }

    public static Button Button(string name, Transform parent, float x, float y, float w, float h, string text, Action onClick) =>
        Button(name, parent, x, y, w, h, text, onClick, out _);

    /// <summary>
    /// A dark area with a vertically scrolling grid of fixed-size cells and a bar that shows the grid goes
    /// on below (there is no wheel on a touch screen). Cells are added under the returned grid.
    /// </summary>
    public static (GameObject area, Transform grid) ScrollGrid(string name, Transform parent, float x, float y, float w, float h,
        float viewWidth, Vector2 cellSize, int columns, float gap, float padding)
    {
        var area = Box(name, parent, x, y, w, h);
        Picture(area, "panel_dark", takesTaps: true);
        var view = Box("View", area, -12, 0, viewWidth, h - 8);
        view.gameObject.AddComponent<RectMask2D>();
        Solid(view, new Color(0, 0, 0, 0), takesTaps: true);   // drags between the cells scroll too
        var content = Box("Grid", view, 0, 0, viewWidth, 0);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.zero;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var layout = content.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = cellSize;
        layout.spacing = new Vector2(gap, gap);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = columns;
        int side = (int)padding;
        int left = (int)((viewWidth - columns * cellSize.x - (columns - 1) * gap) / 2);
        layout.padding = new RectOffset(left, left, side, side);

        var scroll = view.gameObject.AddComponent<LoopVerticalScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var bar = Box("Bar", area, w / 2 - 14, 0, 14, h - 30);
        Solid(bar, new Color(0, 0, 0, 0.35f), takesTaps: true);
        var handle = Fill("Handle", bar);
        var handleImage = Solid(handle, new Color32(255, 238, 170, 200), takesTaps: true);
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.targetGraphic = handleImage;
        scrollbar.handleRect = handle;
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        scroll.verticalScrollbar = scrollbar;
        return (area.gameObject, content);
    }
}

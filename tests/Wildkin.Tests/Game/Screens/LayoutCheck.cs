using Wildkin.Engine;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// What a player would call a broken layout, read from the live interface: a text cut short, fitted
/// below a readable size or out of its window, two texts drawn over each other, and a picture drawn
/// over a text (the panels, buttons, gauges and plain fills under a text are its background).
/// </summary>
internal static class LayoutCheck
{
    /// <summary>The smallest text a player reads without effort at 1280×720, in pixels.</summary>
    public const float ReadablePixels = 13f;

    // overlaps of a few pixels are soft edges and a picture's clear margin, not faults
    const float Slack = 3f;

    // Order: the canvas's sorting order, then the place in its drawing order
    sealed record Item(Graphic Graphic, Rect Box, (int canvas, int index) Order, string Path);

    /// <summary>Every fault on the visible interface, one line each.</summary>
    public static List<string> Faults()
    {
        var faults = new List<string>();
        var texts = new List<Item>();
        var pictures = new List<Item>();
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        var drawn = DrawingOrder();
        foreach (var g in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!Visible(g) || g.transform is not RectTransform rt || g.canvas is null) continue;
            var order = (g.canvas.rootCanvas.sortingOrder, drawn.GetValueOrDefault(g));
            if (g is Text t)
            {
                if (string.IsNullOrWhiteSpace(t.text)) continue;
                var layout = t.GetLayout();
                if (layout.IsEmpty) continue;
                var ink = Ink(t, rt);
                if (Clipped(rt, ref ink)) continue;
                string path = Path(rt) + $" \"{Short(t.text)}\"";
                if (layout.Truncated) faults.Add($"{path} is cut short");
                float px = layout.FontSize * rt.lossyScale.x;
                if (px < ReadablePixels - 0.01f) faults.Add($"{path} is {px:0.#} px, below the readable {ReadablePixels}");
                var window = WindowOf(rt) ?? screen;
                if (!Inside(ink, window)) faults.Add($"{path} at {ink} leaves its window {window}");
                texts.Add(new Item(t, ink, order, path));
            }
            else if (g is Image img)
            {
                var box = UISystem.ScreenRect(rt);
                if (box.width < 1 || box.height < 1 || Clipped(rt, ref box)) continue;
                pictures.Add(new Item(img, box, order, Path(rt)));
            }
        }
        // what a dimming backdrop of a higher screen covers is out of sight
        Covered(texts, pictures);

        // nothing that is not part of a button is drawn over it
        foreach (var p in pictures)
        {
            if (p.Graphic.GetComponent<Button>() is not { } button || !button.enabled) continue;
            foreach (var other in texts.Concat(pictures))
            {
                if (other == p || Later(p.Order, other.Order) is false || IsWithin(other.Graphic.transform, p.Graphic.transform)) continue;
                if (IsWithin(p.Graphic.transform, other.Graphic.transform)) continue; // the button's own frame
                if (InCover(other.Graphic.transform, p)) continue;
                if (Shared(other.Box, p.Box) > 0.15f * p.Box.width * p.Box.height)
                    faults.Add($"{other.Path} {other.Box} is drawn over the button {p.Path} {p.Box}");
            }
            // nor is a button laid over the panel of a text that is no part of it (a counter under a corner control)
            foreach (var other in pictures)
            {
                if (Later(other.Order, p.Order) is false || !HoldsText(other) || IsWithin(p.Graphic.transform, other.Graphic.transform)) continue;
                if (Shared(other.Box, p.Box) > 0.15f * p.Box.width * p.Box.height)
                    faults.Add($"the button {p.Path} {p.Box} is drawn over the panel {other.Path} {other.Box}");
            }
        }

        for (int i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(a.Box, texts[j].Box)) faults.Add($"{a.Path} and {texts[j].Path} are drawn over each other");
            foreach (var p in pictures)
            {
                if (!Overlap(a.Box, p.Box) || IsBackground((Image)p.Graphic, a.Graphic) || !CoversLetters((Text)a.Graphic, p.Box)) continue;
                // a picture under the text, on a lower canvas or earlier on the same one, is its backdrop only when plain
                faults.Add($"{p.Path} {p.Box} lies over {a.Path} {a.Box}");
            }
        }
        return faults;
    }

    static bool Visible(Graphic g)
    {
        if (!g.enabled || !g.gameObject.activeInHierarchy || g.drawColor.a < 0.05f) return false;
        for (var t = g.transform; t is not null; t = t.parent)
            foreach (var group in t.GetComponents<CanvasGroup>())
                if (group.enabled && group.alpha < 0.05f) return false;
        return !(g is Image { sprite: null } && g.drawColor.a < 0.2f); // an invisible tap catcher
    }

    /// <summary>The drawn lines of a text on screen.</summary>
    internal static Rect Ink(Text t) => Ink(t, (RectTransform)t.transform);

    // the layout runs from its box's top left corner, y downwards
    static Rect Ink(Text t, RectTransform rt)
    {
        var r = rt.rect;
        var b = t.GetLayout().Bounds;
        Vector2 origin = rt.TransformPoint(new Vector3(r.xMin, r.yMax));
        float s = rt.lossyScale.x;
        return Rect.MinMaxRect(origin.x + b.xMin * s, origin.y - b.yMax * s, origin.x + b.xMax * s, origin.y - b.yMin * s);
    }

    // whether a box lies over one of the text's drawn letters (a gap the text leaves for an icon is free)
    internal static bool CoversLetters(Text t, Rect box)
    {
        var rt = (RectTransform)t.transform;
        var layout = t.GetLayout();
        var r = rt.rect;
        Vector2 origin = rt.TransformPoint(new Vector3(r.xMin, r.yMax));
        float s = rt.lossyScale.x, size = layout.FontSize;
        foreach (var line in layout.Lines)
        {
            var glyphs = layout.GlyphsOf(line);
            for (int i = 0; i < glyphs.Length; i++)
            {
                if (!glyphs[i].IsVisible) continue;
                float x0 = glyphs[i].X, x1 = i + 1 < glyphs.Length ? glyphs[i + 1].X : line.X + line.Width;
                if (x1 <= x0) x1 = x0 + size * 0.6f;
                float top = line.Baseline - size * 0.8f, bottom = line.Baseline + size * 0.2f;
                var letter = Rect.MinMaxRect(origin.x + x0 * s, origin.y - bottom * s, origin.x + x1 * s, origin.y - top * s);
                if (Overlap(letter, box)) return true;
            }
        }
        return false;
    }

    // a scrolled list shows only what its mask lets through
    static bool Clipped(RectTransform rt, ref Rect box)
    {
        for (var t = rt.parent; t is not null; t = t.parent)
        {
            if (t.GetComponent<RectMask2D>() is null || t is not RectTransform mask) continue;
            var m = UISystem.ScreenRect(mask);
            float x0 = MathF.Max(box.xMin, m.xMin), y0 = MathF.Max(box.yMin, m.yMin), x1 = MathF.Min(box.xMax, m.xMax), y1 = MathF.Min(box.yMax, m.yMax);
            if (x1 - x0 < 2 || y1 - y0 < 2) return true;
            box = Rect.MinMaxRect(x0, y0, x1, y1);
        }
        return false;
    }

    // the nearest ancestor drawn as a panel or button: the window a text belongs in
    static Rect? WindowOf(RectTransform rt)
    {
        for (var t = rt.parent; t is not null; t = t.parent)
            if (t.GetComponent<Image>() is { } img && img.enabled && img.sprite is not null && img.type == ImageType.Sliced && t is RectTransform w)
                return UISystem.ScreenRect(w);
        return null;
    }

    // a panel with a text of its own on it, smaller than the screen (a backdrop holds everything)
    static bool HoldsText(Item panel) =>
        panel.Graphic is Image { type: ImageType.Sliced } && panel.Box.width < Screen.width * 0.9f
        && panel.Graphic.GetComponentsInChildren<Text>().Any(t => t.enabled && t.gameObject.activeInHierarchy && !string.IsNullOrWhiteSpace(t.text));

    static bool IsBackground(Image img, Graphic over)
    {
        if (img.type is ImageType.Sliced or ImageType.Filled || img.sprite is null) return true;
        for (var t = over.transform.parent; t is not null; t = t.parent)
            if (t == img.transform) return true;
        // a picture on a lower canvas is under the text
        return img.canvas!.rootCanvas.sortingOrder < over.canvas!.rootCanvas.sortingOrder;
    }

    static void Covered(List<Item> texts, List<Item> pictures)
    {
        (int, int)? top = null;
        foreach (var p in pictures)
        {
            var img = (Image)p.Graphic;
            bool backdrop = img.sprite is null && img.drawColor.a >= 0.25f && p.Box.width >= Screen.width * 0.95f && p.Box.height >= Screen.height * 0.95f;
            if (backdrop && (top is null || Later(top.Value, p.Order))) top = p.Order;
        }
        if (top is not { } t0) return;
        texts.RemoveAll(t => Later(t.Order, t0));
        pictures.RemoveAll(p => Later(p.Order, t0) || p.Order == t0);
    }

    // whether b is drawn after a
    static bool Later((int canvas, int index) a, (int canvas, int index) b) =>
        b.canvas > a.canvas || (b.canvas == a.canvas && b.index > a.index);

    // a state drawn over the whole button (a collected stamp, a countdown in its place) is part of it
    static bool InCover(Transform t, Item button)
    {
        for (var x = t; x is not null && !IsWithin(button.Graphic.transform, x); x = x.parent)
        {
            if (x is not RectTransform rt) continue;
            var r = RectTransformUtility.GetScreenRect(rt);
            if (r.xMin <= button.Box.xMin + Slack && r.xMax >= button.Box.xMax - Slack && r.yMin <= button.Box.yMin + Slack && r.yMax >= button.Box.yMax - Slack) return true;
        }
        return false;
    }

    static float Shared(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin)) * MathF.Max(0, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin));

    static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var x = t; x is not null; x = x.parent)
            if (x == ancestor) return true;
        return false;
    }

    // each graphic's place in its root canvas's drawing order (parents before children, siblings in order)
    static Dictionary<Graphic, int> DrawingOrder()
    {
        var order = new Dictionary<Graphic, int>();
        foreach (var c in EngineObject.FindObjectsOfType<Canvas>())
        {
            if (!c.isRootCanvas) continue;
            int i = 0;
            foreach (var g in c.GetComponentsInChildren<Graphic>()) order[g] = i++;
        }
        return order;
    }

    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > Slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > Slack;

    static bool Inside(Rect a, Rect w) =>
        a.xMin >= w.xMin - Slack && a.xMax <= w.xMax + Slack && a.yMin >= w.yMin - Slack && a.yMax <= w.yMax + Slack;

    static string Path(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && parts.Count < 4; x = x.parent) parts.Add(x.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    static string Short(string s) => s.Length <= 24 ? s.Replace('\n', ' ') : s[..24].Replace('\n', ' ') + "…";
}

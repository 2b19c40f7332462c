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

    // overlaps of a pixel or two are anti-aliased edges, not faults
    const float Slack = 1.5f;

    sealed record Item(Graphic Graphic, Rect Box, int Order, string Path);

    /// <summary>Every fault on the visible interface, one line each.</summary>
    public static List<string> Faults()
    {
        var faults = new List<string>();
        var texts = new List<Item>();
        var pictures = new List<Item>();
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var g in EngineObject.FindObjectsOfType<Graphic>())
        {
            if (!Visible(g) || g.transform is not RectTransform rt || g.canvas is null) continue;
            int order = g.canvas.rootCanvas.sortingOrder;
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

        for (int i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            for (int j = i + 1; j < texts.Count; j++)
                if (Overlap(a.Box, texts[j].Box)) faults.Add($"{a.Path} and {texts[j].Path} are drawn over each other");
            foreach (var p in pictures)
            {
                if (!Overlap(a.Box, p.Box) || IsBackground((Image)p.Graphic, a.Graphic)) continue;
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

    // the drawn lines of a text on screen (the layout runs from its box's top left corner, y downwards)
    static Rect Ink(Text t, RectTransform rt)
    {
        var r = rt.rect;
        var b = t.GetLayout().Bounds;
        Vector2 origin = rt.TransformPoint(new Vector3(r.xMin, r.yMax));
        float s = rt.lossyScale.x;
        return Rect.MinMaxRect(origin.x + b.xMin * s, origin.y - b.yMax * s, origin.x + b.xMax * s, origin.y - b.yMin * s);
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
        int top = int.MinValue;
        foreach (var p in pictures)
        {
            var img = (Image)p.Graphic;
            bool backdrop = img.sprite is null && img.drawColor.a >= 0.3f && p.Box.width >= Screen.width * 0.95f && p.Box.height >= Screen.height * 0.95f;
            if (backdrop) top = Math.Max(top, p.Order);
        }
        if (top == int.MinValue) return;
        texts.RemoveAll(t => t.Order < top);
        pictures.RemoveAll(p => p.Order < top);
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

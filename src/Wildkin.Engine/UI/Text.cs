namespace Wildkin.Engine;

/// <summary>
/// A label laid out by the text layer inside its rectangle, in canvas units, and drawn scaled to the
/// screen. The layout is redone only when the text, a setting, the box or the font chain (language)
/// changed. Colour tags in the text keep their own colours; the label's alpha, the button tint and
/// canvas-group alpha still apply to them.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string text_ = "";
    TextSettings settings = new();
    readonly TextLayoutResult layout = new();
    FontChain? font_;

    public string text { get => text_; set => text_ = value ?? ""; }
    public int fontSize { get => settings.fontSize; set => settings.fontSize = Math.Max(1, value); }
    public TextAnchor alignment { get => settings.alignment; set => settings.alignment = value; }
    public HorizontalWrapMode horizontalOverflow { get => settings.horizontalOverflow; set => settings.horizontalOverflow = value; }
    public VerticalWrapMode verticalOverflow { get => settings.verticalOverflow; set => settings.verticalOverflow = value; }
    public bool resizeTextForBestFit { get => settings.bestFit; set => settings.bestFit = value; }
    public int resizeTextMinSize { get => settings.minSize; set => settings.minSize = Math.Max(1, value); }
    public int resizeTextMaxSize { get => settings.maxSize; set => settings.maxSize = Math.Max(1, value); }
    public float lineSpacing { get => settings.lineSpacing; set => settings.lineSpacing = value; }
    /// <summary>Reads <c>&lt;color=#RRGGBBAA&gt;</c> tags instead of showing them.</summary>
    public bool supportRichText { get => settings.richText; set => settings.richText = value; }

    /// <summary>The fonts to use; null follows the shared library's chain for the current language.</summary>
    public FontChain? font { get => font_; set => font_ = value; }

    FontChain Chain => font_ ?? FontLibrary.Shared.Current;

    /// <summary>The layout as last made for the current box (made now when stale).</summary>
    public TextLayoutResult GetLayout()
    {
        EnsureLayout();
        return layout;
    }

    /// <summary>The size best fit settled on (the font size without best fit).</summary>
    public int resolvedFontSize => GetLayout().FontSize == 0 ? settings.fontSize : layout.FontSize;

    /// <summary>Width the text needs without wrapping, in canvas units.</summary>
    public float preferredWidth => GetLayout().PreferredWidth;
    /// <summary>Height the text needs with every line kept, wrapped to the current width when wrapping.</summary>
    public float preferredHeight => GetLayout().PreferredHeight;
    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    void EnsureLayout()
    {
        var s = settings;
        // The colour's alpha is applied when drawing, so fades do not lay the text out again.
        s.color = new Color(color.r, color.g, color.b, 1f);
        var box = transform is RectTransform rt ? rt.rect.size : Vector2.zero;
        var chain = Chain;
        if (layout.IsUpToDate(text_, s, box, chain)) return;
        TextLayout.Layout(text_, s, box, chain, layout);
    }

    protected override void OnPopulateQuads(Rect rect) { }

    internal override void Submit(RenderList list, int order, Rect clip, float alpha)
    {
        var c = tint;
        c.a *= alpha * color.a;
        if (c.a <= 0 || text_.Length == 0 || transform is not RectTransform rt) return;
        EnsureLayout();
        if (layout.IsEmpty) return;
        var r = rt.rect;
        if (clip.width > 0 && horizontalOverflow == HorizontalWrapMode.Wrap && verticalOverflow == VerticalWrapMode.Truncate)
        {
            var box = UISystem.ScreenRect(rt);
            if (box.xMin >= clip.xMax || box.xMax <= clip.xMin || box.yMin >= clip.yMax || box.yMax <= clip.yMin) return;
        }
        Vector2 origin = rt.TransformPoint(new Vector3(r.xMin, r.yMax));
        float scale = rt.lossyScale.x;
        list.AddScreenText(layout, origin, scale, c, order, clip);
    }
}

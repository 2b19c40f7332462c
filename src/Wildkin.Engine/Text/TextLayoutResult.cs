namespace Wildkin.Engine;

/// <summary>
/// The product of <see cref="TextLayout.Layout"/>. Keep one per label and pass it back in: its
/// buffers grow to the largest text seen and are then reused, so laying out again allocates nothing.
/// </summary>
public sealed class TextLayoutResult
{
    internal PlacedGlyph[] glyphs = new PlacedGlyph[16];
    internal int glyphCount;
    internal TextLine[] lines = new TextLine[4];
    internal int lineCount;

    // Scratch for the layout itself.
    internal TextLayout.Item[] items = new TextLayout.Item[16];
    internal int itemCount;
    internal readonly List<RichTextRun> runs = new();

    // Inputs of the last layout, for IsUpToDate.
    string? lastText;
    TextSettings lastSettings;
    Vector2 lastBox;
    FontChain? lastChain;

    public ReadOnlySpan<PlacedGlyph> Glyphs => new(glyphs, 0, glyphCount);
    public ReadOnlySpan<TextLine> Lines => new(lines, 0, lineCount);
    public ReadOnlySpan<PlacedGlyph> GlyphsOf(in TextLine line) => new(glyphs, line.FirstGlyph, line.GlyphCount);

    /// <summary>The chain the glyph font indices refer to.</summary>
    public FontChain Chain { get; internal set; } = FontChain.Empty;
    /// <summary>The pixel size used: the settings' size, or the one best fit chose.</summary>
    public int FontSize { get; internal set; }
    /// <summary>Line metrics at <see cref="FontSize"/>.</summary>
    public FontVerticalMetrics Metrics { get; internal set; }
    /// <summary>Distance between baselines, after line spacing.</summary>
    public float LineAdvance { get; internal set; }
    /// <summary>The box around the kept lines: widest line by line height times lines.</summary>
    public Rect Bounds { get; internal set; }
    /// <summary>Width the text needs on one line per explicit line, at the settings' size.</summary>
    public float PreferredWidth { get; internal set; }
    /// <summary>Height the text needs with every line kept, wrapped to the box width when wrapping, at the settings' size.</summary>
    public float PreferredHeight { get; internal set; }
    /// <summary>True when lines were cut because the box is too short.</summary>
    public bool Truncated { get; internal set; }
    public bool IsEmpty => glyphCount == 0;
    /// <summary>Counts layouts into this object, so a host can tell when its cached drawing is stale.</summary>
    public int Version { get; private set; }

    /// <summary>True when the last layout had exactly these inputs, so laying out again would change nothing.</summary>
    public bool IsUpToDate(string? text, in TextSettings settings, Vector2 boxSize, FontChain chain) =>
        Version > 0 && ReferenceEquals(chain, lastChain) && settings.Equals(lastSettings)
        && boxSize.x.Equals(lastBox.x) && boxSize.y.Equals(lastBox.y) && string.Equals(text ?? "", lastText, StringComparison.Ordinal);

    internal void Begin(string text, in TextSettings settings, Vector2 boxSize, FontChain chain)
    {
        // a text has at most a glyph per char: one resize for a longer text, not a doubling chain
        if (glyphs.Length < text.Length) glyphs = new PlacedGlyph[Math.Max(text.Length, glyphs.Length * 2)];
        lastText = text;
        lastSettings = settings;
        lastBox = boxSize;
        lastChain = chain;
        Version++;
        glyphCount = 0;
        lineCount = 0;
        itemCount = 0;
        Chain = chain;
        FontSize = 0;
        Metrics = default;
        LineAdvance = 0;
        Bounds = default;
        PreferredWidth = 0;
        PreferredHeight = 0;
        Truncated = false;
    }

    internal void AddGlyph(in PlacedGlyph g)
    {
        if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[glyphCount++] = g;
    }

    internal void AddLine(in TextLine line)
    {
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = line;
    }

    internal void AddItem(in TextLayout.Item item)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        items[itemCount++] = item;
    }
}

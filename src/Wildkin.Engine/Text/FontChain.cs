using System.Text;

namespace Wildkin.Engine;

/// <summary>
/// Fonts tried in order for each character: the first font that has a glyph draws it. Line
/// metrics come from the first font so every line of a label has the same height whatever
/// script it holds.
/// </summary>
public sealed class FontChain
{
    readonly FontFace[] fonts;
    readonly Dictionary<int, int> fontForCodepoint = new();

    public FontChain(IReadOnlyList<FontFace> fonts)
    {
        this.fonts = new FontFace[fonts.Count];
        for (int i = 0; i < fonts.Count; i++) this.fonts[i] = fonts[i];
        var names = new StringBuilder();
        foreach (var f in this.fonts)
        {
            if (names.Length > 0) names.Append('|');
            names.Append(f.Name);
        }
        Key = names.ToString();
    }

    /// <summary>A chain without fonts: nothing has a glyph and layouts come out empty.</summary>
    public static FontChain Empty { get; } = new(Array.Empty<FontFace>());

    public IReadOnlyList<FontFace> Fonts => fonts;
    internal FontFace[] FontArray => fonts;
    public int Count => fonts.Length;
    public bool IsEmpty => fonts.Length == 0;
    /// <summary>The font file names in order, joined by '|'.</summary>
    public string Key { get; }

    /// <summary>Index in <see cref="Fonts"/> of the first font with a glyph for the codepoint, or -1.</summary>
    public int FontIndexFor(int codepoint)
    {
        if (fontForCodepoint.TryGetValue(codepoint, out int index)) return index;
        index = -1;
        for (int i = 0; i < fonts.Length; i++)
            if (fonts[i].HasGlyph(codepoint)) { index = i; break; }
        fontForCodepoint[codepoint] = index;
        return index;
    }

    public bool HasGlyph(int codepoint) => FontIndexFor(codepoint) >= 0;

    /// <summary>
    /// The distinct characters of the text (in order of first use) that no font of the chain has.
    /// Whitespace and control and format characters are not drawn, so they never count.
    /// </summary>
    public IEnumerable<int> MissingGlyphs(string text)
    {
        var seen = new HashSet<int>();
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (IsInvisible(cp) || !seen.Add(cp)) continue;
            if (!HasGlyph(cp)) missing.Add(cp);
        }
        return missing;
    }

    internal static bool IsInvisible(int codepoint)
    {
        if (codepoint < 0x80) return codepoint <= 0x20 || codepoint == 0x7F;
        var rune = new Rune(codepoint);
        if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) return true;
        return Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format;
    }

    /// <summary>Line metrics at a pixel size, from the first font; zeros for an empty chain.</summary>
    public FontVerticalMetrics VerticalMetrics(int pixelSize) => fonts.Length == 0 ? default : fonts[0].VerticalMetrics(pixelSize);

    /// <summary>The glyph that draws a codepoint and the font it comes from; false when no font has it.</summary>
    public bool TryGetGlyph(int codepoint, int pixelSize, out int fontIndex, out GlyphMetrics metrics)
    {
        fontIndex = FontIndexFor(codepoint);
        if (fontIndex < 0) { metrics = default; return false; }
        metrics = fonts[fontIndex].Glyph(codepoint, pixelSize);
        return true;
    }

    /// <summary>Pen advance of a codepoint in pixels; 0 when no font has it.</summary>
    public int Advance(int codepoint, int pixelSize) => TryGetGlyph(codepoint, pixelSize, out _, out var m) ? m.Advance : 0;

    /// <summary>Kerning between two codepoints; only pairs drawn by the same font kern.</summary>
    public int Kerning(int previous, int next, int pixelSize)
    {
        int a = FontIndexFor(previous), b = FontIndexFor(next);
        if (a < 0 || a != b) return 0;
        var font = fonts[a];
        return font.Kerning(font.GlyphIndex(previous), font.GlyphIndex(next), pixelSize);
    }

    public override string ToString() => Key.Length == 0 ? "(no fonts)" : Key;
}

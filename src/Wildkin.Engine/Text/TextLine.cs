namespace Wildkin.Engine;

/// <summary>A line of a layout: its glyphs, its start on the baseline and its width (trailing spaces left out).</summary>
public readonly struct TextLine
{
    public TextLine(int firstGlyph, int glyphCount, float x, float baseline, float width)
    {
        FirstGlyph = firstGlyph; GlyphCount = glyphCount; X = x; Baseline = baseline; Width = width;
    }

    public int FirstGlyph { get; }
    public int GlyphCount { get; }
    public float X { get; }
    public float Baseline { get; }
    public float Width { get; }
}

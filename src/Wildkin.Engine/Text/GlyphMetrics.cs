namespace Wildkin.Engine;

/// <summary>
/// Metrics of one glyph at one pixel size. The box is relative to the pen on the baseline, y down,
/// so a capital letter has a negative <see cref="Y0"/>.
/// </summary>
public readonly struct GlyphMetrics
{
    public GlyphMetrics(int glyphIndex, int advance, int x0, int y0, int x1, int y1)
    {
        GlyphIndex = glyphIndex; Advance = advance; X0 = x0; Y0 = y0; X1 = x1; Y1 = y1;
    }

    public int GlyphIndex { get; }
    public int Advance { get; }
    public int X0 { get; }
    public int Y0 { get; }
    public int X1 { get; }
    public int Y1 { get; }
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
}

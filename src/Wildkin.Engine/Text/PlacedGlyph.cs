namespace Wildkin.Engine;

/// <summary>
/// One laid-out character. Positions are in pixels relative to the box's top-left corner, x right
/// and y down: (X, Y) is the pen on the baseline, where the glyph's own box offsets start.
/// </summary>
public readonly struct PlacedGlyph
{
    public PlacedGlyph(int codepoint, int fontIndex, float x, float y, Color color, int sourceIndex)
    {
        Codepoint = codepoint; FontIndex = fontIndex; X = x; Y = y; Color = color; SourceIndex = sourceIndex;
    }

    public int Codepoint { get; }
    /// <summary>Index of the drawing font in the layout's chain; -1 when no font has the character
    /// (it takes a space's room and is not drawn).</summary>
    public int FontIndex { get; }
    public float X { get; }
    public float Y { get; }
    public Color Color { get; }
    /// <summary>Index of the character in the source string, tags included.</summary>
    public int SourceIndex { get; }

    /// <summary>True when there is something to draw: a font has it and it is not a space.</summary>
    public bool IsVisible => FontIndex >= 0 && !FontChain.IsInvisible(Codepoint);

    internal PlacedGlyph Moved(float dx, float dy) => new(Codepoint, FontIndex, X + dx, Y + dy, Color, SourceIndex);
}

namespace Wildkin.Engine;

/// <summary>How a label lays out its text. Sizes are pixel heights; the box is given separately.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public int fontSize;
    public Color color;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    /// <summary>Multiplies the distance between baselines; 1 is the font's own line height.</summary>
    public float lineSpacing;
    public bool richText;
    /// <summary>Use the largest whole size from <see cref="maxSize"/> down to <see cref="minSize"/> that fits the box.</summary>
    public bool bestFit;
    public int minSize;
    public int maxSize;

    public TextSettings()
    {
        fontSize = 14;
        color = Color.white;
        alignment = TextAnchor.UpperLeft;
        horizontalOverflow = HorizontalWrapMode.Wrap;
        verticalOverflow = VerticalWrapMode.Truncate;
        lineSpacing = 1;
        richText = true;
        bestFit = false;
        minSize = 10;
        maxSize = 40;
    }

    public readonly bool Equals(TextSettings o) =>
        fontSize == o.fontSize && color == o.color && alignment == o.alignment && horizontalOverflow == o.horizontalOverflow
        && verticalOverflow == o.verticalOverflow && lineSpacing.Equals(o.lineSpacing) && richText == o.richText
        && bestFit == o.bestFit && minSize == o.minSize && maxSize == o.maxSize;

    public override readonly bool Equals(object? obj) => obj is TextSettings s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(fontSize, color, alignment, horizontalOverflow, verticalOverflow, lineSpacing, bestFit, HashCode.Combine(richText, minSize, maxSize));
    public static bool operator ==(TextSettings a, TextSettings b) => a.Equals(b);
    public static bool operator !=(TextSettings a, TextSettings b) => !a.Equals(b);
}

namespace Wildkin.Engine;

/// <summary>A stretch of a source string drawn in one colour; it points into the string rather than copying it.</summary>
public readonly struct RichTextRun : IEquatable<RichTextRun>
{
    public RichTextRun(int start, int length, Color color) { Start = start; Length = length; Color = color; }

    public int Start { get; }
    public int Length { get; }
    public Color Color { get; }

    public string TextOf(string source) => source.Substring(Start, Length);

    public bool Equals(RichTextRun o) => Start == o.Start && Length == o.Length && Color == o.Color;
    public override bool Equals(object? obj) => obj is RichTextRun r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Start, Length, Color);
    public override string ToString() => $"[{Start}+{Length} {Color}]";
}

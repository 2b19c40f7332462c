namespace Wildkin.Engine;

/// <summary>Line metrics of one font at one pixel size, in whole pixels (y down: descent is negative).</summary>
public readonly struct FontVerticalMetrics
{
    public FontVerticalMetrics(int ascent, int descent, int lineGap, int lineHeight)
    {
        Ascent = ascent; Descent = descent; LineGap = lineGap; LineHeight = lineHeight;
    }

    /// <summary>Baseline distance below the top of a line.</summary>
    public int Ascent { get; }
    /// <summary>Lowest extent below the baseline, negative.</summary>
    public int Descent { get; }
    /// <summary>Extra leading the font asks for between lines (already part of <see cref="LineHeight"/>).</summary>
    public int LineGap { get; }
    /// <summary>Distance between the baselines of two lines: ascent, descent and gap, rounded once.</summary>
    public int LineHeight { get; }
}

namespace Vandrel;

/// <summary>The kit's marker values.</summary>
public static class Constants
{
    /// <summary>As a promotion's game id: the answer held no promotion.</summary>
    public const int VALUE_INT_NULL = int.MinValue;
}

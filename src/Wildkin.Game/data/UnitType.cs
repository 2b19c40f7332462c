namespace Wildkin.Game;

/// <summary>
/// A creature's family. The values are single bits: equipment rows keep a set of families as
/// the sum of them.
/// </summary>
public enum UnitType
{
    None = 0,
    Mammalia = 2,
    Reptilia = 4,
    Bug = 8,
    All = 2147483647,
}

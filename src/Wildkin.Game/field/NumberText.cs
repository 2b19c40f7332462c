using System.Globalization;

namespace Wildkin.Game;

/// <summary>
/// Cached decimal texts of small whole numbers, so the counters can show a new number every frame
/// without making a string each time. Numbers past the cache are formatted fresh.
/// </summary>
public static class NumberText
{
    public const int CacheSize = 1 << 17;
    static readonly string?[] cache = new string?[CacheSize];
    static readonly string?[] percent = new string?[101];
    static readonly string?[] clock = new string?[3600];
    static readonly string?[] plus = new string?[1 << 12];

    public static string Get(int _value)
    {
        if (_value < 0 || _value >= CacheSize) return _value.ToString(CultureInfo.InvariantCulture);
        return cache[_value] ??= _value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+" and the number: a reward label's amount.</summary>
    public static string Plus(int _value)
    {
        if (_value < 0 || _value >= plus.Length) return "+" + _value.ToString(CultureInfo.InvariantCulture);
        return plus[_value] ??= "+" + _value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"0%" to "100%".</summary>
    public static string Percent(int _value)
    {
        int v = Math.Clamp(_value, 0, 100);
        return percent[v] ??= v.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// A countdown label: the hours:minutes:seconds span with its first three characters dropped, so
    /// "04:05" for 245 s; from one hour on the hours are gone ("01:40" for 3700 s).
    /// </summary>
    public static string Clock(int _second)
    {
        int s = Math.Max(0, _second);
        int key = s % 3600;
        return clock[key] ??= TimeSpan.FromSeconds(key).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture).Substring(3);
    }
}

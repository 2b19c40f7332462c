using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The shop's video-offer stamps in the plain store: until when an offer stays covered, as text in one
/// fixed culture, so a change of the system's locale between writing and reading loses nothing. The
/// cover reads them every frame: a text is parsed once, and a bad one is logged once and counts as no stamp.
/// </summary>
public static class AdStamp
{
    sealed class Read
    {
        public string? text;
        public bool ok;
        public DateTime at;
    }

    static readonly Dictionary<string, Read> read = new(StringComparer.Ordinal);

    static PreferenceStore Store => PreferenceStore.Plain;

    public static void Write(string key, DateTime until)
    {
        Store.SetString(key, GameDateTime.ToText(until));
        Store.Save();
    }

    /// <summary>The stamp's moment; false when the stamp is empty, missing or unreadable.</summary>
    public static bool TryRead(string key, out DateTime until)
    {
        string text = Store.GetString(key, "");
        if (!read.TryGetValue(key, out var last)) read[key] = last = new Read();
        if (!ReferenceEquals(text, last.text) && text != last.text)
        {
            last.text = text;
            last.ok = text.Length > 0 && GameDateTime.TryParse(text, out last.at);
            if (!last.ok && text.Length > 0)
                Log.Warning($"The shop's stamp \"{key}\" holds no date-time (\"{text}\"); the offer counts as not watched.");
        }
        until = last.at;
        return last.ok;
    }

    /// <summary>Whole seconds from now until the stamp, as the cover counts them (negative once passed).</summary>
    public static int SecondsLeft(DateTime now, DateTime until)
    {
        double s = Math.Floor(GameClock.Between(now, until).TotalSeconds);
        return s >= int.MaxValue ? int.MaxValue : s <= int.MinValue ? int.MinValue : (int)s;
    }

    /// <summary>h:m:s without leading zeros: 2 hours 5 minutes 9 seconds show 2:5:9.</summary>
    public static string Countdown(int seconds) =>
        string.Concat((seconds / 3600).ToString(System.Globalization.CultureInfo.InvariantCulture), ":",
            (seconds % 3600 / 60).ToString(System.Globalization.CultureInfo.InvariantCulture), ":",
            (seconds % 60).ToString(System.Globalization.CultureInfo.InvariantCulture));

    internal static void ResetForTests() => read.Clear();
}

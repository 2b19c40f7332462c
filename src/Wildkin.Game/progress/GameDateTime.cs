using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Date-times kept as text in the progress. They are written in one fixed culture and read back in it,
/// so a change of the system's locale does not lose the player's timers; text written under the
/// current culture (older saves) is still accepted as a fallback.
/// </summary>
public static class GameDateTime
{
    // The round-trip form ("2026-03-04T05:06:07.0000000") reads the same under every culture.
    const string Format = "O";

    public static string ToText(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Stores <paramref name="value"/> as <see cref="ToText"/> writes it, with no string made while it is unchanged.</summary>
    public static void Put(PreferenceStore store, string key, DateTime value)
    {
        // the round-trip form is at most 33 characters ("...T05:06:07.0000000+09:00")
        Span<char> text = stackalloc char[40];
        if (value.TryFormat(text, out int n, Format, CultureInfo.InvariantCulture)) store.SetStringChars(key, text[..n]);
        else store.SetString(key, ToText(value));
    }

    public static bool TryParse(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        // older saves wrote the device culture's general form
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out value)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value);
    }

    /// <summary>The stored moment, or now when the text is empty; unreadable text is logged and also gives now.</summary>
    public static DateTime ParseOrNow(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DateTime.Now;
        if (TryParse(text, out var value)) return value;
        Log.Warning($"Unreadable date-time \"{text}\" in the progress; using the current time.");
        return DateTime.Now;
    }

    /// <summary>The stored moment, or the zero date when the text is empty or unreadable.</summary>
    public static DateTime ParseOrMin(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DateTime.MinValue;
        if (TryParse(text, out var value)) return value;
        Log.Warning($"Unreadable date-time \"{text}\" in the progress; using the zero date.");
        return DateTime.MinValue;
    }
}

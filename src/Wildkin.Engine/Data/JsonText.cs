using System.Text.Json;

namespace Wildkin.Engine;

/// <summary>Small pieces shared by the engine's JSON writers and readers.</summary>
internal static class JsonText
{
    /// <summary>
    /// Replaces lone surrogate halves with U+FFFD. The JSON writer refuses them, and one bad
    /// character in a name must not stop a whole save. Allocates only when there is one.
    /// </summary>
    public static string Clean(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return string.Create(s.Length, s, static (span, src) =>
            {
                src.AsSpan().CopyTo(span);
                for (int j = 0; j < span.Length; j++)
                {
                    if (char.IsHighSurrogate(span[j]) && j + 1 < span.Length && char.IsLowSurrogate(span[j + 1])) { j++; continue; }
                    if (char.IsSurrogate(span[j])) span[j] = '\uFFFD';
                }
            });
        }
        return s;
    }

    // JSON has no NaN or infinities; they are written as these strings and read back from them.
    public static void WriteFloat(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    public static void WriteDouble(Utf8JsonWriter w, double v)
    {
        if (double.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    public static bool TryReadFloat(JsonElement e, out float v)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out v);
        if (TryReadNamed(e, out double d)) { v = (float)d; return true; }
        v = 0;
        return false;
    }

    public static bool TryReadDouble(JsonElement e, out double v)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out v);
        return TryReadNamed(e, out v);
    }

    static bool TryReadNamed(JsonElement e, out double v)
    {
        v = 0;
        if (e.ValueKind != JsonValueKind.String) return false;
        switch (e.GetString())
        {
            case "NaN": v = double.NaN; return true;
            case "Infinity": v = double.PositiveInfinity; return true;
            case "-Infinity": v = double.NegativeInfinity; return true;
            default: return false;
        }
    }
}

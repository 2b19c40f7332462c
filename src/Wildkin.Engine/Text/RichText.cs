namespace Wildkin.Engine;

/// <summary>
/// Colour markup in labels: <c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c> (or #RRGGBB), nestable.
/// Anything else that looks like a tag, a bad colour, or a closing tag with nothing open is
/// ordinary text. An opening tag that is never closed colours the rest of the text.
/// </summary>
public static class RichText
{
    const string OpenPrefix = "<color=#";
    const string Close = "</color>";

    [ThreadStatic] static List<Color>? stackCache;

    /// <summary>Splits the text into runs; empty runs are left out. The list is cleared first and reused.</summary>
    public static void Parse(string text, Color baseColor, List<RichTextRun> runs)
    {
        runs.Clear();
        var stack = stackCache ??= new List<Color>(4);
        stack.Clear();
        Color color = baseColor;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            if (TryOpenTag(text, i, out Color tagColor, out int end))
            {
                Flush(runs, runStart, i, color);
                stack.Add(color);
                color = tagColor;
                i = runStart = end;
            }
            else if (stack.Count > 0 && string.Compare(text, i, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                Flush(runs, runStart, i, color);
                color = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                i = runStart = i + Close.Length;
            }
            else i++;
        }
        Flush(runs, runStart, text.Length, color);
    }

    /// <summary>The text without its colour tags.</summary>
    public static string StripTags(string text)
    {
        var runs = new List<RichTextRun>();
        Parse(text, Color.white, runs);
        if (runs.Count == 1 && runs[0].Length == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(text, r.Start, r.Length);
        return sb.ToString();
    }

    static void Flush(List<RichTextRun> runs, int start, int end, Color color)
    {
        if (end <= start) return;
        // A malformed tag between two stretches of one colour does not split them.
        if (runs.Count > 0 && runs[^1].Start + runs[^1].Length == start && runs[^1].Color == color)
            runs[^1] = new RichTextRun(runs[^1].Start, runs[^1].Length + end - start, color);
        else
            runs.Add(new RichTextRun(start, end - start, color));
    }

    static bool TryOpenTag(string text, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        if (string.Compare(text, at, OpenPrefix, 0, OpenPrefix.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        int digits = at + OpenPrefix.Length;
        int close = text.IndexOf('>', digits);
        if (close < 0) return false;
        int count = close - digits;
        if (count != 6 && count != 8) return false;
        uint value = 0;
        for (int k = digits; k < close; k++)
        {
            int h = Hex(text[k]);
            if (h < 0) return false;
            value = (value << 4) | (uint)h;
        }
        if (count == 6) value = (value << 8) | 0xFF;
        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        end = close + 1;
        return true;
    }

    static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}

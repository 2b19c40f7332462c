namespace Wildkin.Engine;

/// <summary>
/// Where a line may break besides spaces. Han and kana are set without spaces, so a line may
/// break between any two of their characters, except before closing punctuation or small kana
/// and after opening brackets. Hangul is written with spaces and wraps by word like Latin.
/// </summary>
public static class LineBreaking
{
    /// <summary>True for characters that break anywhere: Han, kana, CJK punctuation, full-width forms.</summary>
    public static bool IsIdeographic(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF     // radicals, ideographic description
        or >= 0x3000 and <= 0x303F        // CJK symbols and punctuation
        or >= 0x3040 and <= 0x30FF        // hiragana, katakana
        or >= 0x3100 and <= 0x312F        // bopomofo
        or >= 0x31A0 and <= 0x31FF        // bopomofo ext., strokes, katakana ext.
        or >= 0x3200 and <= 0x33FF        // enclosed CJK, compatibility
        or >= 0x3400 and <= 0x4DBF        // ext. A
        or >= 0x4E00 and <= 0x9FFF        // unified ideographs
        or >= 0xF900 and <= 0xFAFF        // compatibility ideographs
        or >= 0xFE30 and <= 0xFE4F        // compatibility forms
        or >= 0xFF00 and <= 0xFFEF        // half-width and full-width forms
        or >= 0x20000 and <= 0x3FFFF;     // ext. B and later

    /// <summary>Characters a line must not start with.</summary>
    public static bool NoBreakBefore(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '：' or '；' or '！' or '？' or '）' or '」' or '』' or '】' or '〕' or '〉' or '》'
            or '〗' or '〙' or '〛' or '｝' or '］' or '・' or 'ー' or '々' or '〜' or '～' or '…' or '‥' or '｡' or '､' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        ')' or ']' or '}' or ',' or '.' or ':' or ';' or '!' or '?' or '%' or '’' or '”' => true,
        _ => false,
    };

    /// <summary>Characters a line must not end with.</summary>
    public static bool NoBreakAfter(int cp) => cp switch
    {
        '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '〖' or '〘' or '〚' or '｛' or '［' or '(' or '[' or '{' or '‘' or '“' => true,
        _ => false,
    };

    /// <summary>True when a line may break between two visible characters with no space between them.</summary>
    public static bool CanBreakBetween(int previous, int next) =>
        (IsIdeographic(previous) || IsIdeographic(next)) && !NoBreakBefore(next) && !NoBreakAfter(previous);
}

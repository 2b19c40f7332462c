using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The first-run language rule of the title and the story: Chinese on a Chinese system (simplified,
/// traditional or unspecified), English on every other. "--lang" overrides it: the game then speaks
/// that language on every launch, and counts as Chinese only for "zh".
/// </summary>
public static class GameLanguage
{
    /// <summary>The machine's language (tests put another in).</summary>
    public static Func<SystemLanguage> System = Default;

    static SystemLanguage Default() => Device.systemLanguage;

    /// <summary>The language asked for with "--lang", or none.</summary>
    public static eLanguageType? Forced => GameOptions.Current.Language is { } code ? FromCode(code) : null;

    public static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>Whether the story and the tutorial show their Chinese texts.</summary>
    public static bool SystemIsChinese => Forced is { } forced ? forced == eLanguageType.CN : IsChinese(System());

    /// <summary>CN on a Chinese system, English otherwise (or the "--lang" language).</summary>
    public static eLanguageType FirstRunLanguage() => Forced ?? (IsChinese(System()) ? eLanguageType.CN : eLanguageType.English);

    /// <summary>Makes <paramref name="language"/> the progress model's language and relabels the texts in it.</summary>
    public static void Apply(eLanguageType language)
    {
        UserDataManager1.Instance.CurrentLanguage = language;
        var texts = LocalizingDataManager.Instance;
        if (texts) texts!.SetLanguage(language);
    }

    /// <summary>A "--lang" code as a game language; none for a code the game does not speak.</summary>
    public static eLanguageType? FromCode(string code) => code switch
    {
        "ko" => eLanguageType.Korean,
        "en" => eLanguageType.English,
        "zh" => eLanguageType.CN,
        "ja" => eLanguageType.JP,
        "fr" => eLanguageType.FR,
        "de" => eLanguageType.DE,
        "ru" => eLanguageType.RU,
        _ => null,
    };

    internal static void ResetForTests() => System = Default;
}

using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The first-run language rule of the title and the story: Chinese on a Chinese system (simplified,
/// traditional or unspecified), English on every other.
/// </summary>
public static class GameLanguage
{
    /// <summary>The system language the game sees: "--lang" stands in for it when given, else the machine's locale.</summary>
    public static Func<SystemLanguage> System = Default;

    static SystemLanguage Default() =>
        GameOptions.Current.Language is { } code ? FromCode(code) : Device.systemLanguage;

    public static bool IsChinese(SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    public static bool SystemIsChinese => IsChinese(System());

    /// <summary>CN on a Chinese system, English otherwise.</summary>
    public static eLanguageType FirstRunLanguage() => SystemIsChinese ? eLanguageType.CN : eLanguageType.English;

    /// <summary>Makes <paramref name="language"/> the progress model's language and relabels the texts in it.</summary>
    public static void Apply(eLanguageType language)
    {
        UserDataManager1.Instance.CurrentLanguage = language;
        var texts = LocalizingDataManager.Instance;
        if (texts) texts!.SetLanguage(language);
    }

    /// <summary>A "--lang" code as a system language.</summary>
    public static SystemLanguage FromCode(string code) => code switch
    {
        "ko" => SystemLanguage.Korean,
        "en" => SystemLanguage.English,
        "zh" => SystemLanguage.ChineseSimplified,
        "ja" => SystemLanguage.Japanese,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "ru" => SystemLanguage.Russian,
        _ => SystemLanguage.Unknown,
    };

    internal static void ResetForTests() => System = Default;
}

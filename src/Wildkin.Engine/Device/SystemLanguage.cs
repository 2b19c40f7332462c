/*
 * Language values for Device.systemLanguage; Unknown is zero, so it is the enum's default.
 */
namespace Wildkin.Engine;

public enum SystemLanguage
{
    Unknown,
    English,
    Korean,
    /// <summary>
    /// Device.LanguageFromLocale never answers this: plain "zh" gives ChineseSimplified.
    /// </summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    French,
    German,
    Russian,
    Spanish,
    Portuguese,
    Italian,
    Dutch,
    Polish,
    Turkish,
    Ukrainian,
    Swedish,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
}

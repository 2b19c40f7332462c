namespace Wildkin.Game;

/// <summary>A text key looked up in the current language; the key itself while no text table exists.</summary>
public static class GameText
{
    public static string Get(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var texts = LocalizingDataManager.Instance;
        return texts is null ? key : texts.GetText(key);
    }

    /// <summary>A key's text in one given language (with its line breaks); the key itself when it has none.</summary>
    public static string Get(string key, eLanguageType language)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var texts = LocalizingDataManager.Instance;
        return texts is not null && texts.TryGetRaw(key, language, out string text) ? text.Replace("\\n", "\n") : key;
    }
}

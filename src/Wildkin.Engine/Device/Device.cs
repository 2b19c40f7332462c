namespace Wildkin.Engine;

/// <summary>What the game asks about the machine it runs on.</summary>
public static class Device
{
    public const string UniqueIdKey = "DeviceUniqueId";

    static SystemLanguage? language;
    static string? uniqueId;

    /// <summary>The user's language from the locale environment, read once.</summary>
    public static SystemLanguage systemLanguage => language ??= LanguageFromEnvironment(Environment.GetEnvironmentVariable);

    public static bool isPhone => false;

    /// <summary>
    /// A random id made on first use and kept in the plain store. It only tells this
    /// installation apart; it is derived from nothing on the machine and sent nowhere.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            if (uniqueId != null) return uniqueId;
            PreferenceStore store = PreferenceStore.Plain;
            string stored = store.GetString(UniqueIdKey);
            if (stored.Length == 32 && Guid.TryParseExact(stored, "N", out _))
                return uniqueId = stored;
            uniqueId = Guid.NewGuid().ToString("N");
            store.SetString(UniqueIdKey, uniqueId);
            store.Save();
            return uniqueId;
        }
    }

    /// <summary>
    /// The language of the first locale variable that is set, in the order gettext uses:
    /// LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG. "C" and "POSIX" are English.
    /// </summary>
    public static SystemLanguage LanguageFromEnvironment(Func<string, string?> env)
    {
        string? language = env("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(language))
            foreach (string entry in language.Split(':'))
                if (entry.Trim().Length > 0) return LanguageFromLocale(entry);
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = env(name);
            if (!string.IsNullOrWhiteSpace(value)) return LanguageFromLocale(value);
        }
        return SystemLanguage.English;
    }

    /// <summary>A locale name such as "ko_KR.UTF-8", "zh_TW", "pt-BR" or "sr_RS@latin" to a language.</summary>
    public static SystemLanguage LanguageFromLocale(string locale)
    {
        string s = locale.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX") return SystemLanguage.English;
        string[] parts = s.Split('_', '-');
        string lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            for (int i = 1; i < parts.Length; i++)
            {
                string p = parts[i].ToUpperInvariant();
                if (p is "TW" or "HK" or "MO" or "HANT") return SystemLanguage.ChineseTraditional;
            }
            return SystemLanguage.ChineseSimplified;
        }
        return lang switch
        {
            "en" => SystemLanguage.English,
            "ko" => SystemLanguage.Korean,
            "ja" => SystemLanguage.Japanese,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "sv" => SystemLanguage.Swedish,
            "ar" => SystemLanguage.Arabic,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "id" => SystemLanguage.Indonesian,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>Forgets the cached language and id so they are read again.</summary>
    internal static void ResetForTests()
    {
        language = null;
        uniqueId = null;
    }
}

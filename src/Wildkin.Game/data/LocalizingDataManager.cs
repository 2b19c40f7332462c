using System.Globalization;
using System.Xml;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Every text the player sees, by key, in seven languages, read from "XML/Localizing" when the
/// manager is created. Lookups answer in the progress model's language and fall back to the key
/// itself. Labels that registered through <see cref="LocalizingText"/> are relabelled whenever a
/// language is set. A manager created later takes over as <see cref="Instance"/>.
/// </summary>
public sealed class LocalizingDataManager : Behaviour
{
    public const string ResourcePath = "XML/Localizing";

    /// <summary>The record's children in <see cref="eLanguageType"/> order.</summary>
    public static readonly string[] LanguageTags = { "Korean", "English", "CN", "JP", "FR", "DE", "RU" };

    public static LocalizingDataManager? Instance;

    /// <summary>
    /// One font chain per language, in <see cref="eLanguageType"/> order; when not set, the shared
    /// font library's chain of each language (one chain draws every language the game speaks).
    /// </summary>
    public FontChain[]? languageFonts;

    /// <summary>Unused; kept for the editor's character texts.</summary>
    public Dictionary<int, Dictionary<string, Dictionary<eLanguageType, string>>> characterLocalizingDataDic = new();
    readonly Dictionary<string, Dictionary<eLanguageType, string>> localizingDataDic = new(StringComparer.Ordinal);
    readonly List<LocalizingText> registLabelList = new();
    readonly System.Text.StringBuilder joined = new();

    // Bad format strings are reported once per key, not on every frame a label asks.
    readonly HashSet<string> reportedFormats = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        Instance = this;
        LoadTable();
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    // a manager that is gone must not go on answering texts for whatever comes after it
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Loads the table from the text resource; a missing or damaged resource logs once and leaves it empty.</summary>
    public void LoadTable()
    {
        string? text = Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Error($"The text table \"{ResourcePath}\" is missing; every text shows its key.");
            return;
        }
        LoadTable(text);
    }

    /// <summary>Adds the records of an XML text to the table; the first record of a key wins.</summary>
    public bool LoadTable(string xml)
    {
        if (!Wildkin.Engine.XmlText.TryLoad(xml, out XmlDocument doc, out string error))
        {
            Log.Error($"The text table \"{ResourcePath}\" is unreadable ({error}); every text shows its key.");
            return false;
        }
        var root = doc.DocumentElement;
        if (root is null || root.Name != "Localizing")
        {
            Log.Error($"The text table \"{ResourcePath}\" has no \"Localizing\" root; every text shows its key.");
            return false;
        }
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement data || data.Name != "Data") continue;
            string key = data["UniqueID"]?.InnerText ?? "";
            if (key.Length == 0) continue;
            if (localizingDataDic.ContainsKey(key))
            {
                Log.Warning($"The text table holds the key \"{key}\" twice; the first record is kept.");
                continue;
            }
            var texts = new Dictionary<eLanguageType, string>();
            for (int i = 0; i < LanguageTags.Length; i++)
                if (data[LanguageTags[i]] is { } child) texts[(eLanguageType)i] = child.InnerText;
            localizingDataDic.Add(key, texts);
        }
        return true;
    }

    /// <summary>The keys of the table, for checks and tools.</summary>
    public IEnumerable<string> Keys => localizingDataDic.Keys;

    /// <summary>The text of a key in a language, as stored (line breaks still written as backslash-n).</summary>
    public bool TryGetRaw(string _uniqueID, eLanguageType _language, out string text)
    {
        text = "";
        return _uniqueID is not null && localizingDataDic.TryGetValue(_uniqueID, out var texts) && texts.TryGetValue(_language, out text!);
    }

    static eLanguageType CurrentLanguage => UserDataManager1.Instance.CurrentLanguage;

    static string LineBreaks(string text) => text.Contains("\\n", StringComparison.Ordinal) ? text.Replace("\\n", "\n") : text;

    /// <summary>The key's text in the current language with its line breaks; the key itself when either is missing.</summary>
    public string GetText(string _uniqueID)
    {
        if (string.IsNullOrEmpty(_uniqueID)) return _uniqueID ?? "";
        return TryGetRaw(_uniqueID, CurrentLanguage, out string text) ? LineBreaks(text) : _uniqueID;
    }

    /// <summary>
    /// The key's text used as a format string for <paramref name="args"/> (line breaks stay written
    /// as backslash-n); the key unformatted when it has no text. A text that is no valid format
    /// string is logged once and returned unformatted.
    /// </summary>
    public string GetText(string _uniqueID, params object?[] args)
    {
        if (string.IsNullOrEmpty(_uniqueID)) return _uniqueID ?? "";
        var language = CurrentLanguage;
        if (!TryGetRaw(_uniqueID, language, out string text)) return _uniqueID;
        return Format(text, args, _uniqueID, language.ToString());
    }

    /// <summary>The key itself used as the format string; no lookup.</summary>
    public string GetText2(string _uniqueID, params string[] args)
    {
        if (string.IsNullOrEmpty(_uniqueID)) return _uniqueID ?? "";
        return Format(_uniqueID, args, _uniqueID, "key");
    }

    string Format(string format, object?[]? args, string key, string where)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args ?? Array.Empty<object?>());
        }
        catch (FormatException e)
        {
            if (reportedFormats.Add(where + "\u0001" + key))
                Log.Warning($"The text of \"{key}\" ({where}) is no valid format string ({e.Message}); it is shown unformatted.");
            return format;
        }
    }

    /// <summary>Each listed word inside the text replaced, in order, by its localised text ("Unit ATK" with "Unit" and "ATK").</summary>
    public string ReplaceText(string _uniqueID, params string[] args)
    {
        string result = _uniqueID ?? "";
        if (args is null) return result;
        foreach (string word in args)
            if (!string.IsNullOrEmpty(word)) result = result.Replace(word, GetText(word), StringComparison.Ordinal);
        return result;
    }

    /// <summary>The fonts of the languages, made from the shared font library when none were set.</summary>
    public FontChain[] LanguageFonts
    {
        get
        {
            if (languageFonts is null)
            {
                var library = FontLibrary.Shared;
                languageFonts = new FontChain[LanguageTags.Length];
                for (int i = 0; i < languageFonts.Length; i++) languageFonts[i] = library.For(ToTextLanguage((eLanguageType)i));
            }
            return languageFonts;
        }
    }

    /// <summary>
    /// Relabels every registered label in <paramref name="_language"/> and has labels drawn with its
    /// fonts. The progress model's language is the caller's to set. A language without fonts does nothing.
    /// </summary>
    public void SetLanguage(eLanguageType _language)
    {
        var fonts = LanguageFonts;
        int index = (int)_language;
        if (index < 0 || index >= fonts.Length) return;
        FontLibrary.CurrentLanguage = ToTextLanguage(_language);
        var textManager = TextManager.Instance;
        if (textManager) textManager!.SetFont(fonts[index]);

        // Labels destroyed since they registered are dropped on the way; the index only moves past kept ones.
        for (int i = 0; i < registLabelList.Count;)
        {
            var owner = registLabelList[i];
            if (owner && Relabel(owner, _language)) i++;
            else registLabelList.RemoveAt(i);
        }
    }

    // False when one of the component's labels no longer exists.
    bool Relabel(LocalizingText owner, eLanguageType language)
    {
        foreach (var record in owner.GetLocalizeTexts())
        {
            if (record is null) continue;
            var label = record.Label;
            if (!label) return false;
            string key = string.IsNullOrEmpty(record.UniqueID) ? label!.text : record.UniqueID;
            if (key.Contains('|'))
            {
                joined.Clear();
                foreach (string piece in LineBreaks(key).Split('|'))
                    joined.Append(TryGetRaw(piece, language, out string text) ? LineBreaks(text) : piece);
                label!.text = joined.ToString();
            }
            else if (TryGetRaw(key, language, out string text)) label!.text = LineBreaks(text);
        }
        return true;
    }

    /// <summary>Registers a label component for relabelling.</summary>
    public void SetLocalizeLabel(LocalizingText _localizeText)
    {
        if (_localizeText is not null && !registLabelList.Contains(_localizeText)) registLabelList.Add(_localizeText);
    }

    /// <summary>Forgets every registered label; the scene loader calls it at each scene change.</summary>
    public void LabelClear() => registLabelList.Clear();

    /// <summary>Registered label components, for checks.</summary>
    internal int RegisteredLabelCount => registLabelList.Count;

    /// <summary>The language of a new game: Korean on a Korean system, English on any other.</summary>
    public static eLanguageType GetLanguage() => LanguageFor(Device.systemLanguage);

    internal static eLanguageType LanguageFor(SystemLanguage system) => system == SystemLanguage.Korean ? eLanguageType.Korean : eLanguageType.English;

    /// <summary>The text layer's language that draws a game language.</summary>
    public static TextLanguage ToTextLanguage(eLanguageType _language) => _language switch
    {
        eLanguageType.Korean => TextLanguage.Korean,
        eLanguageType.English => TextLanguage.English,
        eLanguageType.CN => TextLanguage.Chinese,
        eLanguageType.JP => TextLanguage.Japanese,
        eLanguageType.FR => TextLanguage.French,
        eLanguageType.DE => TextLanguage.German,
        eLanguageType.RU => TextLanguage.Russian,
        _ => TextLanguage.Default,
    };

    /// <summary>
    /// Development tool: writes a one-record sample of the resource's form, by default beside the
    /// shipped resources as "XML/LocalizingSample.xml" (never over the real table). Returns the path.
    /// </summary>
    public static string CreateXml(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, "Resources", "XML", "LocalizingSample.xml");
        var doc = new XmlDocument();
        doc.AppendChild(doc.CreateXmlDeclaration("1.0", "utf-8", "yes"));
        var root = doc.AppendChild(doc.CreateElement("Localizing"))!;
        var data = root.AppendChild(doc.CreateElement("Data"))!;
        foreach (string tag in new[] { "UniqueID", "Korean", "English" })
            data.AppendChild(doc.CreateElement(tag))!.InnerText = "1";
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, new XmlWriterSettings { Encoding = new System.Text.UTF8Encoding(false), Indent = true }))
            doc.Save(writer);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.TryWriteAllBytes(path, stream.ToArray());
        return path;
    }

    /// <summary>Forgets the manager (a fresh runtime in tests).</summary>
    internal static void ResetForTests() => Instance = null;
}

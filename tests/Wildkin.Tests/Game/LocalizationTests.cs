/*
 * Tests the localisation manager's lookups over a small table served from memory. The constructor
 * removes the other resource providers and adds a TextResource holding the fixture; Make then
 * creates a manager, which loads the table at once and becomes Instance. Speak sets the language
 * in the user data, which lookups follow from then on, so it may come after Make. Tests of a
 * damaged, missing or sample table must swap the provider before Make.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>A text resource served from memory.</summary>
sealed class TextResource : IResourceProvider
{
    readonly string path;
    readonly string text;
    public TextResource(string path, string text) { this.path = path; this.text = text; }
    /// <summary>
    /// Answers just for a TextAsset at its own path. Load checks neither, so it relies on this
    /// having been asked first.
    /// </summary>
    public bool Exists(string p, Type type) => type == typeof(TextAsset) && p == path;
    public object? Load(string p, Type type) => new TextAsset(path, text);
}

/// <summary>Lookups of the localisation manager over a small table.</summary>
public class LocalizationTests : EngineTest
{
    /// <summary>
    /// The records cover a missing language, an empty text, a backslash-n, an unclosed brace, a
    /// repeated key, an empty key and an element that is not a record. The raw literal keeps the
    /// backslash-n as two characters and cuts the indentation of the closing quotes, so the XML
    /// declaration stands at the very start, as XML requires.
    /// </summary>
    const string Fixture = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <Localizing>
          <Data><UniqueID>Watch the Ads?</UniqueID><Korean>광고를 보시겠습니까?</Korean><English>Watch an ad?</English></Data>
          <Data><UniqueID>Blank</UniqueID><Korean></Korean><English>Not blank</English></Data>
          <Data><UniqueID>Lines</UniqueID><English>one\ntwo</English></Data>
          <Data><UniqueID>Kill [V] {0}!</UniqueID><English>Defeat [V] {0}!</English><FR>{0} à vaincre : [V]</FR></Data>
          <Data><UniqueID>Brace</UniqueID><English>Gold {0} and {1</English></Data>
          <Data><UniqueID>Brace</UniqueID><English>second record</English></Data>
          <Data><UniqueID></UniqueID><English>no key</English></Data>
          <Data><UniqueID>Unit</UniqueID><Korean>동료</Korean></Data>
          <Data><UniqueID>ATK</UniqueID><Korean>공격력</Korean></Data>
          <Note>not a record</Note>
        </Localizing>
        """;

    readonly TextResource table = new(LocalizingDataManager.ResourcePath, Fixture);

    public LocalizationTests()
    {
        LocalizingDataManager.ResetForTests();
        Resources.ClearProviders(); // the shipped table would answer first
        Resources.AddProvider(table);
    }

    public override void Dispose()
    {
        // Runs a second time after tests that have already taken the table out themselves.
        Resources.RemoveProvider(table);
        LocalizingDataManager.ResetForTests();
        base.Dispose();
    }

    static LocalizingDataManager Make() => new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();

    static void Speak(eLanguageType language) => UserDataManager1.Instance.CurrentLanguage = language;

    /// <summary>
    /// Without arguments nothing is formatted, so the unclosed brace does no harm, and the stored
    /// backslash-n comes out as a real line break.
    /// </summary>
    [Theory]
    [InlineData(eLanguageType.Korean, "Watch the Ads?", "광고를 보시겠습니까?")]
    [InlineData(eLanguageType.English, "Watch the Ads?", "Watch an ad?")]
    [InlineData(eLanguageType.JP, "Watch the Ads?", "Watch the Ads?")]   // the record lacks the language
    [InlineData(eLanguageType.English, "No such key", "No such key")]
    [InlineData(eLanguageType.Korean, "Blank", "")]                      // an empty text is a text
    [InlineData(eLanguageType.English, "Lines", "one\ntwo")]
    [InlineData(eLanguageType.English, "Brace", "Gold {0} and {1")]      // the first record of a key wins
    [InlineData(eLanguageType.English, "", "")]
    public void GetTextAnswersInTheCurrentLanguageOrWithTheKey(eLanguageType language, string key, string expected)
    {
        var m = Make();
        Speak(language);
        Assert.Equal(expected, m.GetText(key));
    }

    // how the manager goes; a later test or scene must not have its texts answered by a manager that is gone
    [Theory]
    [InlineData("destroyed")]
    [InlineData("runtime reset")]
    public void AManagerThatIsGoneNoLongerAnswers(string how)
    {
        var m = Make();
        Speak(eLanguageType.English);
        // This text differs from its key, so the later answer with the key shows that the manager
        // no longer takes part.
        Assert.Equal("Watch an ad?", GameText.Get("Watch the Ads?"));

        if (how == "destroyed") EngineObject.DestroyImmediate(m.gameObject);
        else Runtime.Reset();

        Assert.Null(LocalizingDataManager.Instance);
        Assert.Equal("Watch the Ads?", GameText.Get("Watch the Ads?"));
    }

    [Fact]
    public void TableSkipsEmptyAndRepeatedKeys()
    {
        var m = Make();
        // Keys keep the order of the file, and a repeated key keeps its first place. Blank stays
        // in, because a record needs a key but not a text.
        Assert.Equal(new[] { "Watch the Ads?", "Blank", "Lines", "Kill [V] {0}!", "Brace", "Unit", "ATK" }, m.Keys);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"Brace\" twice"));
        Assert.Same(m, LocalizingDataManager.Instance);
        Assert.Equal("Watch an ad?", GameText.Get("Watch the Ads?"));
    }

    [Fact]
    public void ALaterManagerTakesOver()
    {
        var first = Make();
        var second = Make();
        Assert.Same(second, LocalizingDataManager.Instance);
        // An engine object converts to true while it is alive: the first manager loses its place
        // as Instance but is not destroyed.
        Assert.True(first);
    }

    /// <summary>
    /// Values go in by number, not by position, so the French text can put {0} first. The [V] mark
    /// passes through untouched.
    /// </summary>
    [Theory]
    [InlineData(eLanguageType.English, "Kill [V] {0}!", "Defeat [V] Mouse!")]
    [InlineData(eLanguageType.FR, "Kill [V] {0}!", "Mouse à vaincre : [V]")]
    [InlineData(eLanguageType.English, "Lines", "one\\ntwo")]            // formatting keeps the backslash-n
    [InlineData(eLanguageType.English, "Missing {0}", "Missing {0}")]     // no text: the key, unformatted
    [InlineData(eLanguageType.English, "Brace", "Gold {0} and {1")]       // a stray brace: the text, unformatted
    public void GetTextWithArgumentsFormatsTheText(eLanguageType language, string key, string expected)
    {
        var m = Make();
        Speak(language);
        Assert.Equal(expected, m.GetText(key, "Mouse"));
    }

    [Fact]
    public void AStrayBraceIsLoggedOnceAndNeverThrows()
    {
        var m = Make();
        Speak(eLanguageType.English);
        // Loading has already logged that "Brace" occurs twice; left in, that line would count as
        // a second match below.
        LogLines.Clear();
        for (int i = 0; i < 3; i++) Assert.Equal("Gold {0} and {1", m.GetText("Brace", 5, 6));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"Brace\""));
        // GetText2 is handed the format itself instead of a key. One that cannot be formatted
        // comes back as it was given.
        Assert.Equal("Lv. {0} of {", m.GetText2("Lv. {0} of {", "3"));
        Assert.Equal("Lv. 3/5", m.GetText2("Lv. {0}/{1}", "3", "5"));
        Assert.Equal("{0}/{1}", m.GetText2("{0}/{1}", "only one"));   // too few values: logged, unformatted
    }

    /// <summary>
    /// A listed word is replaced wherever it occurs; Unit stays English in the first case because
    /// it is not listed. An empty word and HP, which has no record, change nothing.
    /// </summary>
    [Theory]
    [InlineData("Unit ATK", new[] { "ATK" }, "Unit 공격력")]
    [InlineData("Unit ATK", new[] { "Unit", "ATK" }, "동료 공격력")]
    [InlineData("Unit ATK", new[] { "", "HP" }, "Unit ATK")]
    [InlineData("ATK ATK", new[] { "ATK" }, "공격력 공격력")]
    public void ReplaceTextTranslatesTheListedWordsOnly(string text, string[] words, string expected)
    {
        var m = Make();
        Speak(eLanguageType.Korean);
        Assert.Equal(expected, m.ReplaceText(text, words));
    }

    /// <summary>
    /// The first text breaks off before its closing tags. The second is well-formed and has a text
    /// for A, so getting "A" and not "a" shows that records under a wrong root are not used.
    /// </summary>
    [Theory]
    [InlineData("<Localizing><Data><UniqueID>A</UniqueID>", "unreadable")]
    [InlineData("<Texts><Data><UniqueID>A</UniqueID><English>a</English></Data></Texts>", "no \"Localizing\" root")]
    public void ADamagedTableLogsAndEveryTextShowsItsKey(string xml, string message)
    {
        // The fixture was added first and would answer before the damaged table.
        Resources.RemoveProvider(table);
        var damaged = new TextResource(LocalizingDataManager.ResourcePath, xml);
        Resources.AddProvider(damaged);
        try
        {
            var m = Make();
            Speak(eLanguageType.English);
            Assert.True(LogLines.Contains(message));
            Assert.Equal("A", m.GetText("A"));
        }
        finally { Resources.RemoveProvider(damaged); }
    }

    [Fact]
    public void AMissingTableLogsAndEveryTextShowsItsKey()
    {
        Resources.RemoveProvider(table);
        var m = Make();
        Assert.True(LogLines.Contains("\"XML/Localizing\" is missing"));
        Assert.Equal("Watch the Ads?", m.GetText("Watch the Ads?"));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, eLanguageType.Korean)]
    [InlineData(SystemLanguage.English, eLanguageType.English)]
    [InlineData(SystemLanguage.ChineseSimplified, eLanguageType.English)]
    [InlineData(SystemLanguage.Japanese, eLanguageType.English)]
    [InlineData(SystemLanguage.Unknown, eLanguageType.English)]
    public void ANewGameSpeaksKoreanOnlyOnAKoreanSystem(SystemLanguage system, eLanguageType expected) =>
        Assert.Equal(expected, LocalizingDataManager.LanguageFor(system));

    [Fact]
    public void ANewGameOnAKoreanDeviceStartsInKorean()
    {
        string? saved = Environment.GetEnvironmentVariable("LANGUAGE");
        Environment.SetEnvironmentVariable("LANGUAGE", "ko_KR.UTF-8");
        // The device state is reset after the variable is changed, and the user data is then
        // created anew, because a new game picks its language at that point.
        Device.ResetForTests();
        try
        {
            UserDataManager1.ResetInstance();
            Assert.Equal(eLanguageType.Korean, UserDataManager1.Instance.CurrentLanguage);
        }
        finally
        {
            // The variable belongs to the whole process, so later tests would see it. If it was
            // not set before, saved is null, which removes it again.
            Environment.SetEnvironmentVariable("LANGUAGE", saved);
            Device.ResetForTests();
        }
    }

    [Fact]
    public void TheSampleFileHasTheTablesForm()
    {
        string path = Path.Combine(Data.Path, "XML", "LocalizingSample.xml");
        Assert.Equal(path, LocalizingDataManager.CreateXml(path));
        string text = File.ReadAllText(path);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>", text);
        // The written sample is now served as the table itself, so the manager's own loader judges
        // its form: it must find the root and one record with the key 1.
        Resources.RemoveProvider(table);
        var sample = new TextResource(LocalizingDataManager.ResourcePath, text);
        Resources.AddProvider(sample);
        try
        {
            var m = Make();
            Speak(eLanguageType.Korean);
            Assert.Equal(new[] { "1" }, m.Keys);
            Assert.Equal("1", m.GetText("1"));
        }
        finally { Resources.RemoveProvider(sample); }
    }
}

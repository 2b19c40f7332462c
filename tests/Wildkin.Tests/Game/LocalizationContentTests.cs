/*
 * Checks the shipped text table against what the game asks of it. KeyScan collects literal keys
 * from the game's sources with regular expressions; the tests add the keys held in content tables
 * and look them up in each language. Further tests compare placeholders with the English text,
 * read names in a chosen language and look for glyphs the fonts lack. The managers and tables are
 * static, so the constructor resets them and registers the shipped resources before a test makes
 * its manager with Shipped.
 */
using System.Text.RegularExpressions;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Engine.Text;

namespace Wildkin.Tests.Game;

/// <summary>
/// The text keys our own code asks for: string literals passed to the lookups and to the message
/// boxes, read from the game's sources.
/// </summary>
static class KeyScan
{
    /// <summary>
    /// Matches a string literal on one line and captures its inside as group 1. A backslash is
    /// taken together with the character after it, so an escaped quote does not end the literal.
    /// </summary>
    const string Literal = "\"((?:[^\"\\\\\\n]|\\\\.)*)\"";

    // The first argument is a key.
    static readonly Regex[] FirstArgument =
    {
        new(@"\bGetText\s*\(\s*" + Literal),
        new(@"\bGameText\.Get\s*\(\s*" + Literal),
        new(@"\bShowYesNoBox\s*\(\s*" + Literal),
        new(@"\bMessageBox\w*\s*(?:\.\s*Instance\s*\??)?\s*\.\s*Show\w*\s*\(\s*" + Literal),
        new(@"\bSetLocalizeKey\s*\(\s*" + Literal),
    };

    // Every argument but the first (the text) is a key.
    static readonly Regex Replace = new(@"\bReplaceText\s*\(([^;]*)\)\s*;");
    static readonly Regex AnyLiteral = new(Literal);

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Wildkin.sln, so the depth of the
    /// build output does not matter. Above the drive root Parent is null, which ends the loop and
    /// fails the assert.
    /// </summary>
    public static string SourceRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Wildkin.sln"))) dir = dir.Parent;
            Assert.True(dir is not null, "the repository root was not found above the test binaries");
            return Path.Combine(dir!.FullName, "src", "Wildkin.Game");
        }
    }

    public static SortedSet<string> KeysInSource()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj lies inside the source root too and is left out of the scan.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string code = File.ReadAllText(file);
            foreach (var pattern in FirstArgument)
                foreach (Match m in pattern.Matches(code)) keys.Add(Unescape(m.Groups[1].Value));
            foreach (Match call in Replace.Matches(code))
            {
                var literals = AnyLiteral.Matches(call.Groups[1].Value);
                // For a call with "Unit ATK", "Unit", "ATK" the literals are three; starting at 1
                // passes over the text and keeps Unit and ATK.
                for (int i = 1; i < literals.Count; i++) keys.Add(Unescape(literals[i].Groups[1].Value));
            }
        }
        keys.Remove("");
        return keys;
    }

    /// <summary>
    /// The scan sees escapes as typed, while the table holds the characters themselves: a typed
    /// backslash and quote must become a plain quote before the two can match.
    /// </summary>
    static string Unescape(string s) => Regex.Unescape(s);
}

/// <summary>The shipped text table: complete, well-formed, and drawable in every language.</summary>
public class LocalizationContentTests : EngineTest
{
    static readonly eLanguageType[] Languages = Enum.GetValues<eLanguageType>();

    public LocalizationContentTests()
    {
        LocalizingDataManager.ResetForTests();
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        ItemDataTable.Instance = null;
        Resources.ClearProviders();
        Resources.UseShippedResources();
    }

    public override void Dispose()
    {
        LocalizingDataManager.ResetForTests();
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        ItemDataTable.Instance = null;
        base.Dispose();
    }

    /// <summary>
    /// The component loads its table while it is being added, so the resources must be registered
    /// before this call, and the keys can be read right after it.
    /// </summary>
    static LocalizingDataManager Shipped() => new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();

    [Fact]
    public void EveryRecordHasEveryLanguageAndKeepsItsPlaceholders()
    {
        var m = Shipped();
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
        // An empty or badly cut table would pass the loop below without checking anything.
        Assert.True(m.Keys.Count() > 200);
        foreach (string key in m.Keys)
        {
            Assert.True(m.TryGetRaw(key, eLanguageType.English, out string english), key);
            foreach (var language in Languages)
            {
                Assert.True(m.TryGetRaw(key, language, out string text) && text.Trim().Length > 0, $"\"{key}\" has no {language} text");
                string where = $"\"{key}\" in {language}: \"{text}\"";
                // A translation must hold a mark exactly when the key or the English text does; a
                // lost {0}, for example, would drop the value meant for it. The third mark is the
                // two characters backslash and n, not a line break.
                foreach (string mark in new[] { "{0}", "[V]", "\\n", "    [V]" })
                    Assert.True((key.Contains(mark) || english.Contains(mark)) == text.Contains(mark), where + " loses or adds " + mark);
                // Format throws on a stray brace or a {1}. The comparison also catches forms that
                // Format accepts but Replace leaves alone, such as a doubled brace or {0:D2},
                // which would give 07.
                if (text.Contains('{'))
                    Assert.Equal(text.Replace("{0}", "7"), string.Format(text, 7)); // a valid format string with one value
            }
        }
    }

    [Fact]
    public void EveryKeyTheGameAsksForIsThereInAllSevenLanguages()
    {
        var m = Shipped();
        var wanted = KeyScan.KeysInSource();
        Assert.Contains("Watch the Ads?", wanted); // the scan itself works

        // Keys that come from the content tables rather than from literals at the call.
        var units = UnitDataTableTests.Make(UnitBalance.FillFromResources);
        foreach (int id in units.GetIDs()) wanted.Add(units.GetData(id)!.name);
        var items = new GameObject("ItemDataTable").AddComponent<ItemDataTable>();
        foreach (int id in items.GetIDs())
        {
            wanted.Add(items.GetData(id)!.ItemName);
            wanted.Add(items.GetData(id)!.Description);
        }
        var equipment = new Prefab("EquipmentDataTable", go => EquipmentRows.FillFromResources(go.AddComponent<EquipmentDataTable>()))
            .Instantiate().GetComponent<EquipmentDataTable>()!;
        foreach (int id in equipment.GetIDs())
        {
            wanted.Add(equipment.GetData(id)!.GetName);
            wanted.Add(equipment.GetData(id)!.GetDsc);
        }

        // the tutorial's and the story's keys sit in tables
        foreach (string key in TeachScreen.TextKeys()) wanted.Add(key);
        foreach (string key in StoryPictures.Captions) wanted.Add(key);
        wanted.Add(GushiScene.SkipKey);
        wanted.Add(TitleScene.SubtitleKey);
        wanted.Add(TitleScene.TapToStartKey);

        // Gaps are gathered first, so one failing run names them all with their languages.
        var missing = new List<string>();
        foreach (string key in wanted)
            foreach (var language in Languages)
                if (!m.TryGetRaw(key, language, out string text) || text.Trim().Length == 0) missing.Add($"{key} ({language})");
        Assert.True(missing.Count == 0, "missing texts: " + string.Join(", ", missing));
    }

    [Fact]
    public void NamesAndDescriptionsReadInTheChosenLanguage()
    {
        Shipped();
        var units = UnitDataTableTests.Make(UnitBalance.FillFromResources);
        // The unit table is built once, before any language is set; Name is translated when it is
        // read, so switching the language between reads is enough.
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.DE;
        Assert.Equal("Wüstenfuchs", units.GetData(10010)!.Name);
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.JP;
        Assert.Equal("ティラノサウルス", units.GetData(10219)!.Name);
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.RU;
        // The unit's name is translated first and then fills {0}. The [V] stays in the result, for
        // the quest line to replace with its progress.
        Assert.Equal("Победить «Мышь»: [V]", LocalizingDataManager.Instance!.GetText("Kill [V] {0}!", units.GetData(10002)!.Name));
    }

    public static TheoryData<eLanguageType> AllLanguages()
    {
        var data = new TheoryData<eLanguageType>();
        foreach (var l in Languages) data.Add(l);
        return data;
    }

    [FontTheory]
    [MemberData(nameof(AllLanguages))]
    public void EveryTextDrawsWithItsLanguagesFonts(eLanguageType language)
    {
        var m = Shipped();
        var chain = SystemFonts.Library.For(LocalizingDataManager.ToTextLanguage(language));
        var gaps = new List<string>();
        foreach (string key in m.Keys)
        {
            m.TryGetRaw(key, language, out string text);
            // Line breaks are stored as backslash and n; they become real ones here, so the fonts
            // are not asked for those two characters in their place.
            foreach (int cp in chain.MissingGlyphs(text.Replace("\\n", "\n")))
                gaps.Add($"U+{cp:X4} in \"{key}\"");
        }
        Assert.True(gaps.Count == 0, $"{language} ({chain}) cannot draw: " + string.Join(", ", gaps));
    }
}

/*
 * Checks how fonts are found, ordered into per-language fallback chains and asked for glyphs.
 * Tests that need real glyphs use the one library SystemFonts shares across the run and are
 * skipped where the fonts are absent. Tests about missing, damaged or changed fonts use a
 * FontEnvironment, which points the override variable at a temporary folder and forgets the shared
 * library. They fill that folder before touching FontLibrary.Shared, because the library is built
 * from what the folder holds at that moment.
 */
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Text;

public class FontLibraryTests
{
    [FontTheory]
    [MemberData(nameof(LanguageSamples.Sentences), MemberType = typeof(LanguageSamples))]
    public void Every_sample_sentence_has_all_its_glyphs_in_its_languages_chain(TextLanguage language, string sentence)
    {
        var missing = SystemFonts.Library.For(language).MissingGlyphs(sentence).ToList();
        // The message prints the missing code points in hex, since a character without a glyph may
        // not show in a console either.
        Assert.True(missing.Count == 0, $"{language}: no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))} in \"{sentence}\"");
    }

    [FontTheory]
    [InlineData(TextLanguage.Default, "DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf")]
    [InlineData(TextLanguage.Korean, "DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf")]
    [InlineData(TextLanguage.English, "DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf")]
    [InlineData(TextLanguage.Chinese, "DejaVuSans.ttf|DroidSansFallbackFull.ttf|NanumGothic.ttf")]
    [InlineData(TextLanguage.Japanese, "DejaVuSans.ttf|DroidSansFallbackFull.ttf|NanumGothic.ttf")]
    [InlineData(TextLanguage.French, "DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf")]
    [InlineData(TextLanguage.German, "DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf")]
    [InlineData(TextLanguage.Russian, "DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf")]
    public void Chain_order_follows_the_language(TextLanguage language, string order)
    {
        // Key is the font file names joined with '|' in fallback order, so one string comparison
        // checks both content and order.
        Assert.Equal(order, SystemFonts.Library.For(language).Key);
    }

    [FontFact]
    public void Each_character_is_drawn_by_the_first_font_of_the_chain_that_has_it()
    {
        var lib = SystemFonts.Library;
        var korean = lib.For(TextLanguage.Korean);
        var japanese = lib.For(TextLanguage.Japanese);
        // Nanum also has kana; only the Japanese chain must prefer Droid's.
        Assert.Equal("NanumGothic.ttf", korean.Fonts[korean.FontIndexFor('の')].Name);
        // Both Droid and Nanum can draw this kana, so the order of the chain decides. The Hangul
        // on the next line shows that the Japanese chain still falls through to Nanum for what
        // Droid lacks.
        Assert.Equal("DroidSansFallbackFull.ttf", japanese.Fonts[japanese.FontIndexFor('の')].Name);
        Assert.Equal("NanumGothic.ttf", japanese.Fonts[japanese.FontIndexFor('한')].Name);
        Assert.Equal("DroidSansFallbackFull.ttf", korean.Fonts[korean.FontIndexFor('你')].Name);
        // Index 0 is DejaVuSans in both chains, so Latin and Cyrillic letters look the same in
        // each language.
        Assert.Equal(0, japanese.FontIndexFor('A'));
        Assert.Equal(0, korean.FontIndexFor('Ж'));
        // Same order, same chain object: a host builds one atlas for all of them.
        Assert.Same(korean, lib.For(TextLanguage.English));
        Assert.Same(japanese, lib.For(TextLanguage.Chinese));
        // The library is shared by the whole run, yet the count holds whatever ran before, because
        // the languages produce just two distinct orders.
        Assert.Equal(2, lib.Chains.Count);
    }

    [FontFact]
    public void Missing_glyphs_skip_whitespace_and_controls_and_report_each_character_once()
    {
        var chain = SystemFonts.Library.For(TextLanguage.English);
        // Mixes tab, line breaks, a zero-width space and a byte order mark, none of which may be
        // reported, with U+13000 twice and U+E000 once. U+13000 is a surrogate pair in the string
        // and has to come back as one code point.
        string text = "A\t\n\r \u200B\uFEFFB \U00013000x\U00013000\uE000";
        Assert.Equal(new[] { 0x13000, 0xE000 }, chain.MissingGlyphs(text));
        Assert.False(chain.HasGlyph(0x13000));
        Assert.True(chain.HasGlyph('x'));
    }

    [FontFact]
    public void Current_language_selects_the_shared_chain_and_announces_changes()
    {
        using var env = new FontEnvironment();
        // All three fonts are copied, so the empty log at the end shows that a complete folder is
        // loaded without complaint.
        env.Copy(SystemFonts.Latin!);
        env.Copy(SystemFonts.Hangul!);
        env.Copy(SystemFonts.Han!);
        int changes = 0;
        FontLibrary.LanguageChanged += () => changes++;

        FontLibrary.CurrentLanguage = TextLanguage.Japanese;
        // Assigning the language already in force must not raise the event, hence one change after
        // two assignments.
        FontLibrary.CurrentLanguage = TextLanguage.Japanese;
        Assert.Equal(1, changes);
        // Current has to be the very object that For returns, not an equal copy, so that whatever
        // is built per chain is shared.
        Assert.Same(FontLibrary.Shared.For(TextLanguage.Japanese), FontLibrary.Shared.Current);
        FontLibrary.CurrentLanguage = TextLanguage.Korean;
        Assert.Equal("DejaVuSans.ttf|NanumGothic.ttf|DroidSansFallbackFull.ttf", FontLibrary.Shared.Current.Key);
        Assert.Empty(env.LogLines.Lines);
    }

    [FontFact]
    public void A_missing_font_file_is_logged_once_and_the_chain_goes_on_without_it()
    {
        using var env = new FontEnvironment();
        env.Copy(SystemFonts.Latin!);

        var lib = FontLibrary.Shared;
        var chain = lib.For(TextLanguage.Korean);
        // Asks for the other font order as well: building a second chain must not log the missing
        // files again.
        _ = FontLibrary.Shared.For(TextLanguage.Chinese);

        var line = Assert.Single(env.LogLines.Lines);
        Assert.Contains("NanumGothic.ttf", line.Message);
        Assert.Contains("DroidSansFallbackFull.ttf", line.Message);
        Assert.Equal("DejaVuSans.ttf", chain.Key);
        // DejaVuSans alone covers Latin and Cyrillic, so just the Hangul below is reported as
        // missing, as code points in text order.
        Assert.Empty(chain.MissingGlyphs("Welcome to the world of Brackmoor! Вперёд!"));
        Assert.Equal(new[] { (int)'안', (int)'녕' }, chain.MissingGlyphs("안녕"));
        var layout = TextLayout.Layout("Hello world", new TextSettings { fontSize = 20 }, new Vector2(400, 100), chain);
        // Eleven characters give eleven glyphs, the space included.
        Assert.Equal(11, layout.Glyphs.Length);
    }

    [FontFact]
    public void A_damaged_or_collection_font_file_is_logged_and_skipped()
    {
        using var env = new FontEnvironment();
        env.Copy(SystemFonts.Latin!);
        // A truncated copy: the header promises tables past the end of the file.
        byte[] hangul = File.ReadAllBytes(SystemFonts.Hangul!);
        // The first 4096 bytes keep the header intact, so the file looks like a font until its
        // tables are read.
        File.WriteAllBytes(Path.Combine(env.Folder, "NanumGothic.ttf"), hangul.AsSpan(0, 4096).ToArray());
        // A collection under the expected name.
        File.WriteAllBytes(Path.Combine(env.Folder, "DroidSansFallbackFull.ttf"), Encoding.ASCII.GetBytes("ttcf\0\u0002\0\0\0\0\0\u0001\0\0\0\u0010"));

        var chain = FontLibrary.Shared.For(TextLanguage.Korean);

        // One line per rejected file, each naming its own reason, and DejaVuSans still ends up in
        // the chain.
        Assert.Equal(2, env.LogLines.Lines.Count);
        Assert.Contains(env.LogLines.Lines, l => l.Message.Contains("NanumGothic.ttf") && l.Message.Contains("damaged"));
        Assert.Contains(env.LogLines.Lines, l => l.Message.Contains("DroidSansFallbackFull.ttf") && l.Message.Contains(".ttc"));
        Assert.Equal("DejaVuSans.ttf", chain.Key);
        Assert.True(chain.HasGlyph('W'));
    }

    /// <summary>
    /// A plain Fact, because the empty folder makes the outcome independent of the fonts installed
    /// on the machine.
    /// </summary>
    [Fact]
    public void With_no_fonts_at_all_layout_is_empty_and_one_line_is_logged()
    {
        using var env = new FontEnvironment();

        var lib = FontLibrary.Shared;
        var settings = new TextSettings { fontSize = 20, bestFit = true };
        var layout = TextLayout.Layout("Welcome! 안녕 你好", settings, new Vector2(300, 100));
        // Passes the first result in to be filled again, so the layout checks below describe this
        // second run. The log must still hold a single line after two layouts and two languages.
        TextLayout.Layout("again", settings, new Vector2(300, 100), lib.For(TextLanguage.Chinese), layout);

        var line = Assert.Single(env.LogLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The message has to name the folder searched, so a reader of the log knows where fonts
        // were expected.
        Assert.Contains(env.Folder, line.Message);
        Assert.True(lib.IsEmpty);
        Assert.True(lib.For(TextLanguage.Russian).IsEmpty);
        Assert.True(layout.IsEmpty);
        Assert.Equal(0, layout.Lines.Length);
        Assert.Equal(0, layout.PreferredWidth);
        Assert.False(lib.For(TextLanguage.Korean).HasGlyph('A'));
    }

    [Fact]
    public void An_override_folder_that_does_not_exist_counts_as_no_fonts()
    {
        using var env = new FontEnvironment();
        // Replaces the folder FontEnvironment has just set. This must come before the first use of
        // Shared, which would otherwise be built from the existing folder; disposing the
        // environment still restores the value from before the test.
        Environment.SetEnvironmentVariable(FontLibrary.FontDirVariable, Path.Combine(env.Folder, "nowhere"));

        Assert.True(FontLibrary.Shared.IsEmpty);
        Assert.Single(env.LogLines.Lines);
    }
}

/*
 * Checks text layout end to end: wrapping, alignment, truncation, best fit, colour runs, fallback
 * glyphs and reuse of results. Most tests lay a string out in a box with real system fonts,
 * rebuild the text of each line from its glyphs and compare positions with the chain's own
 * advances and metrics. Expected sizes are computed from those metrics or from a second, simpler
 * layout instead of being written down as pixels. The text helpers and SingleLineWidth are shared
 * by the tests.
 */
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Text;

public class TextLayoutTests
{
    static FontChain English => SystemFonts.Library.For(TextLanguage.English);

    /// <summary>
    /// Defaults to wrapping in width and overflowing in height, so a test that passes just a size
    /// never loses lines to the box.
    /// </summary>
    static TextSettings Settings(int size, HorizontalWrapMode h = HorizontalWrapMode.Wrap, VerticalWrapMode v = VerticalWrapMode.Overflow,
        TextAnchor alignment = TextAnchor.UpperLeft) =>
        new() { fontSize = size, horizontalOverflow = h, verticalOverflow = v, alignment = alignment };

    /// <summary>
    /// Rebuilds the line from glyphs instead of slicing the source, so spaces dropped at a wrap and
    /// tags removed by parsing are absent from the result.
    /// </summary>
    static string LineText(TextLayoutResult r, in TextLine line)
    {
        var sb = new StringBuilder();
        foreach (var g in r.GlyphsOf(line)) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }

    static string[] LineTexts(TextLayoutResult r)
    {
        var texts = new string[r.Lines.Length];
        for (int i = 0; i < texts.Length; i++) texts[i] = LineText(r, r.Lines[i]);
        return texts;
    }

    /// <summary>
    /// With horizontal overflow nothing wraps, so the 1 by 1 box has no effect on the width. Just
    /// the first line is read, so the text must not contain a line break.
    /// </summary>
    static float SingleLineWidth(string text, int size, FontChain chain) =>
        TextLayout.Layout(text, Settings(size, HorizontalWrapMode.Overflow), new Vector2(1, 1), chain).Lines[0].Width;

    [FontFact]
    public void A_long_line_wraps_greedily_at_spaces()
    {
        const string text = "Join the journey of adventure and tame more spirits with your friends";
        const float width = 150;
        var r = TextLayout.Layout(text, Settings(20), new Vector2(width, 50), English);

        var lines = LineTexts(r);
        Assert.True(lines.Length >= 3, string.Join(" / ", lines));
        // Joining with single spaces gives the source back, which shows that the space at each
        // break is dropped from both lines and nothing else is lost.
        Assert.Equal(text, string.Join(" ", lines));
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.True(r.Lines[i].Width <= width, $"line {i} \"{lines[i]}\" is {r.Lines[i].Width} wide");
            Assert.False(lines[i].StartsWith(' ') || lines[i].EndsWith(' '), lines[i]);
            // Exact equality: the width of a wrapped line equals that of the same words alone, so
            // the dropped space is not counted.
            Assert.Equal(SingleLineWidth(lines[i], 20, English), r.Lines[i].Width);
            if (i + 1 < lines.Length)
            {
                // Greedy: the next word would not have fitted on this line.
                string longer = lines[i] + " " + lines[i + 1].Split(' ')[0];
                Assert.True(SingleLineWidth(longer, 20, English) > width, $"\"{longer}\" fits in {width}");
            }
        }
        // Overflow keeps one line however wide.
        var one = TextLayout.Layout(text, Settings(20, HorizontalWrapMode.Overflow), new Vector2(width, 50), English);
        Assert.Single(one.Lines.ToArray());
        Assert.True(one.Lines[0].Width > width);
    }

    [FontFact]
    public void A_word_wider_than_the_box_breaks_between_characters()
    {
        const string text = "Supercalifragilistic ok";
        var r = TextLayout.Layout(text, Settings(20), new Vector2(60, 50), English);

        var lines = LineTexts(r);
        Assert.True(lines.Length > 2);
        // The pieces of the long word join without a separator. Only the last line, "ok", was
        // split off at a space, which is put back by hand.
        Assert.Equal(text, string.Concat(lines.Take(lines.Length - 1)) + " " + lines[^1]);
        foreach (var line in r.Lines) Assert.True(line.Width <= 60);
    }

    [FontTheory]
    [InlineData(TextLanguage.Chinese, "冒险当然要全副武装了，去装备所看看吧。点击这里装备自己的初始武器吧！")]
    [InlineData(TextLanguage.Japanese, "「ようこそ」と彼は言った。冒険の旅に一緒に出かけよう！ダイヤモンドが足りません。")]
    [InlineData(TextLanguage.Chinese, "欢迎来到Brackmoor的世界，一起踏上冒险的旅程（第一章）")]
    public void Han_and_kana_wrap_between_characters_but_not_around_closing_or_opening_punctuation(TextLanguage language, string text)
    {
        var chain = SystemFonts.Library.For(language);
        // Steps through 29 widths from 45 to 409 so that the natural break point falls on each
        // side of the punctuation in turn.
        for (float width = 45; width < 420; width += 13)
        {
            var r = TextLayout.Layout(text, Settings(20), new Vector2(width, 1000), chain);
            var lines = LineTexts(r);
            // These texts contain no spaces, so plain concatenation must return every character.
            Assert.Equal(text, string.Concat(lines));
            for (int i = 0; i < lines.Length; i++)
            {
                Assert.True(r.Lines[i].Width <= width, $"width {width}: line \"{lines[i]}\" is {r.Lines[i].Width}");
                // Must precede the next two checks, which index into the line and would throw on
                // an empty one.
                Assert.NotEqual("", lines[i]);
                if (i > 0) Assert.False(LineBreaking.NoBreakBefore(char.ConvertToUtf32(lines[i], 0)), $"width {width}: line starts with {lines[i][0]}");
                if (i + 1 < lines.Length) Assert.False(LineBreaking.NoBreakAfter(lines[i][^1]), $"width {width}: line ends with {lines[i][^1]}");
            }
            // Latin inside Han text stays one word where the word fits on a line.
            if (width >= SingleLineWidth("Brackmoor", 20, chain))
                Assert.DoesNotContain(lines, l => l.Contains("Brack") != l.Contains("moor"));
        }
        // The punctuation checks apply at breaks, so this makes sure that the text really does
        // wrap at a narrow width.
        var narrow = TextLayout.Layout(text, Settings(20), new Vector2(100, 1000), chain);
        Assert.True(narrow.Lines.Length > 3);
    }

    [FontFact]
    public void Hangul_wraps_at_spaces_like_latin()
    {
        const string text = "정령을 길들여서 함께 싸우세요 다이아몬드가 부족합니다";
        var r = TextLayout.Layout(text, Settings(20), new Vector2(130, 1000), SystemFonts.Library.For(TextLanguage.Korean));

        var lines = LineTexts(r);
        Assert.True(lines.Length > 1);
        // A break inside a word would add a space here and fail, so this shows that Hangul breaks
        // at spaces, unlike Han and kana.
        Assert.Equal(text, string.Join(" ", lines));
    }

    [FontFact]
    public void Explicit_line_breaks_start_new_lines_one_line_advance_apart()
    {
        var settings = Settings(20);
        settings.lineSpacing = 1.5f;
        var r = TextLayout.Layout("first\nsecond\r\n\nlast\n", settings, new Vector2(300, 300), English);

        // "\r\n" counts as one break, the "\n" after it leaves an empty line, and the final "\n"
        // opens another empty line at the end.
        Assert.Equal(new[] { "first", "second", "", "last", "" }, LineTexts(r));
        var m = English.VerticalMetrics(20);
        // Line spacing does not move the first baseline, which sits one ascent below the top.
        Assert.Equal(m.Ascent, r.Lines[0].Baseline);
        // Each baseline is rounded from its full offset, not from the previous rounded one, so
        // rounding errors do not add up down the block.
        for (int i = 1; i < r.Lines.Length; i++)
            Assert.Equal(MathF.Round(m.Ascent + i * m.LineHeight * 1.5f), r.Lines[i].Baseline);
        // One plain line height plus four spaced ones, which makes 7 line heights at a spacing of
        // 1.5.
        Assert.Equal(m.LineHeight + 4 * m.LineHeight * 1.5f, r.PreferredHeight, 3);
        foreach (var line in r.Lines)
            foreach (var g in r.GlyphsOf(line)) Assert.Equal(line.Baseline, g.Y);
    }

    [FontFact]
    public void Pen_positions_add_whole_pixel_advances_and_same_font_kerning()
    {
        var r = TextLayout.Layout("AVA 한W", Settings(37, HorizontalWrapMode.Overflow), new Vector2(500, 100), English);
        var g = r.Glyphs;
        int size = r.FontSize;
        Assert.Equal(0, g[0].X);
        // Position 1 is the advance of 'A' plus the negative A-V kerning; the next assertion makes
        // sure that the font has such a pair, or this would prove nothing.
        Assert.Equal(English.Advance('A', size) + English.Kerning('A', 'V', size), g[1].X);
        Assert.True(English.Kerning('A', 'V', size) < 0);
        // No kerning across fonts.
        Assert.Equal(0, English.Kerning(' ', '한', size));
        // Glyph 4 is the Hangul syllable and glyph 5 the 'W'. They come from different fonts, so
        // the pen moves by the advance alone.
        Assert.Equal(g[4].X + English.Advance('한', size), g[5].X);
        Assert.NotEqual(g[4].FontIndex, g[5].FontIndex);
    }

    [FontTheory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_places_the_block_and_each_line_in_the_box(TextAnchor anchor)
    {
        // The odd width makes centring land on half a pixel when a line's width is even, which is
        // why the checks below allow 0.5 either way for rounding.
        var box = new Vector2(301, 200);
        var r = TextLayout.Layout("A wide first line\nshort", Settings(20, alignment: anchor), box, English);

        // Anchors are numbered row by row, three to a row: MiddleRight is 5, so column 5 % 3 = 2
        // and row 5 / 3 = 1.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        foreach (var line in r.Lines)
        {
            float expected = column switch { 0 => 0, 1 => (box.x - line.Width) / 2, _ => box.x - line.Width };
            Assert.InRange(line.X, expected - 0.5f, expected + 0.5f);
            Assert.Equal(line.X, r.GlyphsOf(line)[0].X);
        }
        // Vertical alignment moves the block as a whole, so the first baseline is checked from the
        // block's top and not from the box's.
        var b = r.Bounds;
        float top = row switch { 0 => 0, 1 => (box.y - b.height) / 2, _ => box.y - b.height };
        Assert.InRange(b.y, top - 0.5f, top + 0.5f);
        Assert.Equal(b.y + r.Metrics.Ascent, r.Lines[0].Baseline);
        Assert.Equal(2 * r.Metrics.LineHeight, b.height);
    }

    [FontFact]
    public void Truncate_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        const string text = "one\ntwo\nthree\nfour\nfive";
        int lineHeight = English.VerticalMetrics(20).LineHeight;
        // Two and a half lines high, so a third line would only partly fit and has to go.
        var box = new Vector2(200, 2 * lineHeight + lineHeight / 2);

        var cut = TextLayout.Layout(text, Settings(20, v: VerticalWrapMode.Truncate, alignment: TextAnchor.LowerLeft), box, English);
        Assert.Equal(new[] { "one", "two" }, LineTexts(cut));
        Assert.True(cut.Truncated);
        // "one" and "two" give six glyphs; the line break between them produces none.
        Assert.Equal(6, cut.Glyphs.Length);
        Assert.True(cut.Bounds.yMax <= box.y);
        // The preferred height still counts all five lines, so a caller can tell how much room the
        // full text needs.
        Assert.Equal(lineHeight * 5, cut.PreferredHeight);

        var all = TextLayout.Layout(text, Settings(20, v: VerticalWrapMode.Overflow), box, English);
        Assert.Equal(5, all.Lines.Length);
        Assert.False(all.Truncated);
        Assert.True(all.Bounds.height > box.y);

        // One pixel short of a single line leaves nothing to show, and the result has to report
        // that as truncated as well as empty.
        var none = TextLayout.Layout(text, Settings(20, v: VerticalWrapMode.Truncate), new Vector2(200, lineHeight - 1), English);
        Assert.True(none.IsEmpty);
        Assert.True(none.Truncated);
    }

    /// <summary>
    /// Columns are language, text, box width and box height. The boxes are chosen so that the
    /// fitted size falls strictly between the limits the test sets; they include a single unspaced
    /// word and a text with its own line break.
    /// </summary>
    public static TheoryData<TextLanguage, string, float, float> BestFitCases() => new()
    {
        { TextLanguage.English, "Tap here to review armors and equipments of every kind", 200, 60 },
        { TextLanguage.English, "RecoverLifeEvery5seconds", 120, 200 },
        { TextLanguage.Chinese, "在装备所中，可以购买或穿戴自己中意的装备", 150, 70 },
        { TextLanguage.Korean, "부화장에서 정령의 빛으로 정령을 교환할 수 있습니다.", 180, 64 },
        { TextLanguage.Russian, "Вы готовы к приключению?\nВперёд!", 160, 90 },
    };

    [FontTheory]
    [MemberData(nameof(BestFitCases))]
    public void Best_fit_picks_the_largest_size_that_fits(TextLanguage language, string text, float w, float h)
    {
        var chain = SystemFonts.Library.For(language);
        var box = new Vector2(w, h);
        var settings = Settings(14, v: VerticalWrapMode.Truncate);
        settings.bestFit = true;
        settings.minSize = 6;
        settings.maxSize = 60;
        var r = TextLayout.Layout(text, settings, box, chain);

        // Strictly inside the limits of 6 and 60, so it was the box that stopped the search and
        // trying one size larger below is meaningful.
        Assert.InRange(r.FontSize, 7, 59);
        Assert.False(r.Truncated);
        Assert.True(Fits(text, r.FontSize), $"size {r.FontSize} does not fit");
        Assert.False(Fits(text, r.FontSize + 1), $"size {r.FontSize + 1} fits too");
        // Compares the visible glyphs with the characters left after removing line breaks and
        // spaces, so a size that fits by losing text fails.
        Assert.Equal(RichText.StripTags(text).Replace("\n", "").Replace(" ", "").Length, r.Glyphs.ToArray().Count(g => g.IsVisible));

        // An independent check at a fixed size. Overflow is needed because truncation would drop
        // the lines that do not fit and make any size appear to fit.
        bool Fits(string t, int size)
        {
            var plain = TextLayout.Layout(t, Settings(size, v: VerticalWrapMode.Overflow), box, chain);
            return plain.Bounds.height <= h && plain.Bounds.width <= w;
        }
    }

    [FontFact]
    public void Best_fit_never_goes_below_the_minimum_nor_above_the_maximum()
    {
        var settings = Settings(30, v: VerticalWrapMode.Truncate);
        settings.bestFit = true;
        settings.minSize = 12;
        settings.maxSize = 24;

        // Not even size 12 fits in 40 by 20, so the text is cut rather than shrunk further.
        var tiny = TextLayout.Layout("Are you ready for the adventure? Go! Go! Go!", settings, new Vector2(40, 20), English);
        Assert.Equal(12, tiny.FontSize);
        Assert.True(tiny.Truncated);

        // The box has room for more, but the maximum of 24 holds, even though the label's own size
        // is 30.
        var roomy = TextLayout.Layout("OK", settings, new Vector2(400, 400), English);
        Assert.Equal(24, roomy.FontSize);
        // Preferred sizes stay those of the label's own size, not the fitted one.
        Assert.Equal(SingleLineWidth("OK", 30, English), roomy.PreferredWidth);
        Assert.Equal(English.VerticalMetrics(30).LineHeight, roomy.PreferredHeight);
    }

    [FontFact]
    public void Preferred_height_grows_with_wrapped_lines_and_preferred_width_ignores_the_box()
    {
        const string words = "spirits lights exchange hatch house equipment armor weapon";
        var box = new Vector2(120, 10);
        int lineHeight = English.VerticalMetrics(18).LineHeight;
        float lastHeight = 0;
        int lastLines = 0;
        // One result is refilled for each word count, so values left over from a shorter text
        // would show up in the comparisons.
        var r = new TextLayoutResult();
        foreach (int count in new[] { 1, 2, 4, 6, 8 })
        {
            string text = string.Join(" ", words.Split(' ').Take(count));
            // Truncation in a box 10 high drops lines from view, yet the preferred height must
            // count each wrapped line. The overflowing layout next supplies the true line count.
            TextLayout.Layout(text, Settings(18, v: VerticalWrapMode.Truncate), box, English, r);
            int lines = TextLayout.Layout(text, Settings(18), box, English).Lines.Length;

            Assert.Equal(lineHeight * lines, r.PreferredHeight);
            Assert.True(lines >= lastLines && r.PreferredHeight >= lastHeight);
            if (lines > lastLines) Assert.True(r.PreferredHeight > lastHeight);
            Assert.Equal(SingleLineWidth(text, 18, English), r.PreferredWidth);
            lastHeight = r.PreferredHeight;
            lastLines = lines;
        }
        // Guards against a box so wide that the text hardly wraps and the growth checks pass
        // without testing anything.
        Assert.True(lastLines >= 4);
    }

    [FontFact]
    public void Rich_text_colours_the_glyphs_and_its_tags_take_no_room()
    {
        var settings = Settings(20, HorizontalWrapMode.Overflow);
        settings.color = Color.white;
        var r = TextLayout.Layout("+120<color=#78FF95FF>(+20)</color>", settings, new Vector2(300, 50), English);

        Assert.Equal("+120(+20)", LineTexts(r)[0]);
        Assert.Equal(SingleLineWidth("+120(+20)", 20, English), r.Lines[0].Width);
        // Glyphs 0 to 3 are "+120" in the label's colour; the rest are "(+20)" in the tag's
        // colour.
        Assert.All(r.Glyphs[..4].ToArray(), g => Assert.Equal(Color.white, g.Color));
        Assert.All(r.Glyphs[4..].ToArray(), g => Assert.Equal((Color)new Color32(0x78, 0xFF, 0x95, 0xFF), g.Color));
        // SourceIndex counts the tag even though it takes no room: 4 + 17 = 21 for the opening
        // bracket.
        Assert.Equal(4 + "<color=#78FF95FF>".Length, r.Glyphs[4].SourceIndex);

        settings.richText = false;
        var raw = TextLayout.Layout("<color=#78FF95FF>x</color>", settings, new Vector2(300, 50), English);
        // With rich text off the tags are laid out as ordinary text: 17 + 1 + 8 = 26 glyphs.
        Assert.Equal(26, raw.Glyphs.Length);
    }

    [FontFact]
    public void A_character_no_font_has_takes_a_space_and_is_not_drawn()
    {
        var r = TextLayout.Layout("A\U00013000B\uD800C", Settings(20, HorizontalWrapMode.Overflow), new Vector2(300, 50), English);
        var g = r.Glyphs;

        Assert.Equal(5, g.Length);
        Assert.Equal(0xFFFD, g[3].Codepoint);
        Assert.Equal(-1, g[1].FontIndex);
        Assert.False(g[1].IsVisible);
        Assert.Equal(g[0].X + English.Advance('A', 20), g[1].X);
        Assert.Equal(g[1].X + English.Advance(' ', 20), g[2].X);
        // 'B' is the third glyph but sits at index 3 in the string, because U+13000 takes two
        // chars there.
        Assert.Equal(3, g[2].SourceIndex);
    }

    [FontFact]
    public void Laying_out_again_into_the_same_result_allocates_nothing()
    {
        var chain = SystemFonts.Library.For(TextLanguage.Japanese);
        // Mixes scripts, colour tags and a line break, and best fit is on, so the measured run
        // goes through fallback, parsing and repeated sizing.
        const string text = "Welcome <color=#FF8800>ブラックムーア</color> 世界へ！\n안녕하세요 Вперёд! Größe <color=#00FF00FF>+20</color>";
        var settings = Settings(16, v: VerticalWrapMode.Truncate, alignment: TextAnchor.MiddleCenter);
        settings.bestFit = true;
        settings.minSize = 8;
        settings.maxSize = 30;
        var box = new Vector2(180, 90);
        var result = new TextLayoutResult();
        // This first run fills the result's buffers and whatever the chain caches. Without it the
        // measurement would include that one-time growth.
        TextLayout.Layout(text, settings, box, chain, result);
        int glyphs = result.Glyphs.Length;

        // Counts allocations of this thread alone, so tests running on other threads do not
        // disturb it. Nothing but the layout call may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TextLayout.Layout(text, settings, box, chain, result);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(glyphs, result.Glyphs.Length);
        Assert.True(result.Lines.Length > 1);
    }

    [FontFact]
    public void Unbounded_or_unusable_boxes_give_finite_positions_and_never_throw()
    {
        var centred = Settings(20, v: VerticalWrapMode.Truncate, alignment: TextAnchor.MiddleCenter);
        // Centring as (box - width) / 2 in an infinite box would give infinite positions, so the
        // layout has to treat that box separately.
        var free = TextLayout.Layout("no limits at all", centred, new Vector2(float.PositiveInfinity, float.PositiveInfinity), English);
        Assert.Single(free.Lines.ToArray());
        Assert.All(free.Glyphs.ToArray(), g => Assert.True(float.IsFinite(g.X) && float.IsFinite(g.Y)));

        // No comparison with NaN is true, so this box must count as having no room instead of
        // unlimited room.
        var nan = TextLayout.Layout("no room", centred, new Vector2(float.NaN, float.NaN), English);
        Assert.True(nan.IsEmpty);
        var negative = TextLayout.Layout("no room", Settings(-5, v: VerticalWrapMode.Overflow), new Vector2(-10, -10), English);
        // A font size of -5 is raised to 1, and overflow keeps the text although the box is
        // negative.
        Assert.Equal(1, negative.FontSize);
        Assert.True(negative.Lines.Length >= 1);
    }

    [FontFact]
    public void A_result_knows_whether_its_inputs_changed()
    {
        var settings = Settings(20);
        var box = new Vector2(100, 40);
        var r = new TextLayoutResult();
        // A result that has never been filled matches no input, so a first layout is always asked
        // for.
        Assert.False(r.IsUpToDate("Hi", settings, box, English));

        TextLayout.Layout("Hi", settings, box, English, r);
        int version = r.Version;
        // A new string object with the same characters shows that text is compared by content, not
        // by reference.
        Assert.True(r.IsUpToDate(new string("Hi".ToCharArray()), settings, box, English));
        Assert.False(r.IsUpToDate("Ho", settings, box, English));
        Assert.False(r.IsUpToDate("Hi", settings, new Vector2(101, 40), English));
        Assert.False(r.IsUpToDate("Hi", Settings(21), box, English));
        // The Chinese chain has another font order and is a different object, so the same text
        // needs a new layout.
        Assert.False(r.IsUpToDate("Hi", settings, box, SystemFonts.Library.For(TextLanguage.Chinese)));

        TextLayout.Layout("Ho", settings, box, English, r);
        // Version rises by exactly one per layout, which lets a holder of the result notice that
        // it was refilled.
        Assert.Equal(version + 1, r.Version);
    }
}

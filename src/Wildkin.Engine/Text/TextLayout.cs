/*
 * Turns a string into positioned glyphs in three stages. BuildItems flattens the text into
 * size-independent items, Pass breaks those items into lines at one pixel size, and Place cuts,
 * aligns and moves the stored lines. The working state lives in the TextLayoutResult, whose items
 * are built once and walked again for each size that is tried. Begin must run before BuildItems,
 * and a storing Pass before Place; measuring passes leave the stored glyphs and lines alone, so
 * they may run before or after.
 */
using System.Text;

namespace Wildkin.Engine;

/// <summary>
/// Lays a string out in a box: fallback fonts per character, colour tags, wrapping on spaces and
/// between Han and kana, alignment, truncation and best fit. Pen positions use the same whole-pixel
/// advances and kerning as the desktop's glyph atlas, so headless results match the window.
/// </summary>
public static class TextLayout
{
    // Room for float noise when a line is exactly as wide as its box.
    const float Slack = 0.01f;

    /// <summary>
    /// Space items can end a line and never overflow it, Newline items end one and yield no glyph,
    /// and no-break spaces count as Glyph so that they hold a word together.
    /// </summary>
    internal enum ItemKind : byte { Glyph, Space, Newline }

    /// <summary>
    /// One kept character of the text. It holds nothing that depends on the pixel size, which is
    /// why one list serves every Pass.
    /// </summary>
    internal struct Item
    {
        public int Codepoint;
        /// <summary>
        /// Index of the character's first char in the source string; for a surrogate pair, that of
        /// the high surrogate.
        /// </summary>
        public int Source;
        /// <summary>
        /// Negative for newlines and for characters no font in the chain has; the latter still take
        /// a space's advance.
        /// </summary>
        public int FontIndex;
        public Color Color;
        public ItemKind Kind;
    }

    /// <summary>Lays out with the chain of <see cref="FontLibrary.CurrentLanguage"/> from the shared library.</summary>
    public static TextLayoutResult Layout(string? text, in TextSettings settings, Vector2 boxSize, TextLayoutResult? into = null) =>
        Layout(text, settings, boxSize, FontLibrary.Shared.Current, into);

    /// <summary>
    /// Lays the text out in a box of the given size (pixels) into <paramref name="into"/>, or a new
    /// result. An empty chain or text gives an empty result; nothing here throws on content.
    /// </summary>
    public static TextLayoutResult Layout(string? text, in TextSettings settings, Vector2 boxSize, FontChain chain, TextLayoutResult? into = null)
    {
        var result = into ?? new TextLayoutResult();
        text ??= "";
        chain ??= FontChain.Empty;
        // Runs before the early returns so that a reused result loses its old content and
        // remembers these inputs even when there is nothing to lay out.
        result.Begin(text, settings, boxSize, chain);
        if (text.Length == 0 || chain.IsEmpty) return result;

        BuildItems(text, settings, chain, result);
        // Text made only of colour tags or control characters leaves no items.
        if (result.itemCount == 0) return result;

        float boxW = Extent(boxSize.x), boxH = Extent(boxSize.y);
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        // With an infinite width the overflow test in Pass never succeeds, so only newlines end
        // lines.
        float wrapWidth = wrap ? boxW : float.PositiveInfinity;
        float spacing = MathF.Max(0, settings.lineSpacing);
        int nominal = Math.Max(1, settings.fontSize);

        int size = nominal;
        if (settings.bestFit)
        {
            int min = Math.Max(1, settings.minSize), max = Math.Max(min, settings.maxSize);
            // The minimum is the fallback and is taken untested: with 10 to 40 the loop tries 40
            // down to 11, then settles for 10 even if that overflows.
            size = min;
            // Wrapping makes fit not quite monotonic in size, so walk down instead of bisecting.
            for (int s = max; s > min; s--)
            {
                Measure(result, chain, s, wrapWidth, out int n, out float widest);
                if (Fits(chain, s, spacing, n, widest, boxW, boxH)) { size = s; break; }
            }
        }

        int lineCount = Pass(result, chain, size, wrapWidth, store: true, out float widestLine);
        Place(result, settings, chain, size, spacing, boxW, boxH);

        // The storing pass already counted lines at the settings' size, so only the unwrapped
        // width may need another measurement.
        if (size == nominal)
        {
            result.PreferredHeight = BlockHeight(chain, size, spacing, lineCount);
            if (wrap) Measure(result, chain, nominal, float.PositiveInfinity, out _, out widestLine);
            result.PreferredWidth = widestLine;
        }
        else
        {
            // Best fit chose another size, but preferred sizes are promised at the settings' size,
            // so both are measured again without touching the placed glyphs.
            Measure(result, chain, nominal, wrapWidth, out int n, out float widest);
            result.PreferredHeight = BlockHeight(chain, nominal, spacing, n);
            if (wrap) Measure(result, chain, nominal, float.PositiveInfinity, out _, out widest);
            result.PreferredWidth = widest;
        }
        return result;
    }

    // An unbounded box is fine for measuring; NaN and negatives mean no room.
    static float Extent(float v) => v > 0 ? v : 0;

    /// <summary>
    /// The width test matters even when wrapping, because a single glyph wider than the box still
    /// gets a line of its own.
    /// </summary>
    static bool Fits(FontChain chain, int size, float spacing, int lines, float widest, float boxW, float boxH) =>
        widest <= boxW + Slack && BlockHeight(chain, size, spacing, lines) <= boxH + Slack;

    /// <summary>
    /// The first line takes its full height and spacing scales only the steps after it: 3 lines of
    /// 20 at spacing 1.5 give 20 + 2 * 30 = 80.
    /// </summary>
    static float BlockHeight(FontChain chain, int size, float spacing, int lines)
    {
        if (lines <= 0) return 0;
        int lineHeight = chain.VerticalMetrics(size).LineHeight;
        return lineHeight + (lines - 1) * lineHeight * spacing;
    }

    static void BuildItems(string text, in TextSettings settings, FontChain chain, TextLayoutResult result)
    {
        var runs = result.runs;
        if (settings.richText) RichText.Parse(text, settings.color, runs);
        else
        {
            runs.Clear();
            runs.Add(new RichTextRun(0, text.Length, settings.color));
        }

        int spaceFont = chain.FontIndexFor(' ');
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            int end = run.Start + run.Length;
            for (int i = run.Start; i < end; i++)
            {
                // Taken before the low surrogate is skipped, so it points at the start of a pair.
                int source = i;
                char c = text[i];
                int cp = c;
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[i + 1]);
                    i++;
                }
                else if (char.IsSurrogate(c)) cp = 0xFFFD;

                ItemKind kind;
                int font;
                if (cp == '\n' || cp == '\r')
                {
                    // In a CR LF pair the CR is dropped and the LF makes the single newline. A
                    // lone CR is a newline too, and a colour tag between the two puts them in
                    // separate runs, giving two newlines.
                    if (cp == '\r' && i + 1 < end && text[i + 1] == '\n') continue;
                    kind = ItemKind.Newline;
                    font = -1;
                }
                else if (IsBreakingSpace(cp))
                {
                    kind = ItemKind.Space;
                    font = chain.FontIndexFor(cp);
                    // A wide or narrow space missing from the fonts becomes a plain space, so its
                    // advance comes from a glyph the chain can measure.
                    if (font < 0) { font = spaceFont; cp = ' '; }
                }
                else if (FontChain.IsInvisible(cp) && !IsNoBreakSpace(cp))
                {
                    continue; // control and format characters take no room
                }
                else
                {
                    kind = ItemKind.Glyph;
                    font = chain.FontIndexFor(cp);
                }
                result.AddItem(new Item { Codepoint = cp, Source = source, FontIndex = font, Color = run.Color, Kind = kind });
            }
        }
    }

    static bool IsBreakingSpace(int cp)
    {
        if (cp == ' ' || cp == '\t') return true;
        if (cp < 0x80 || IsNoBreakSpace(cp)) return false;
        // Lone surrogates were already replaced by U+FFFD, so the Rune constructor, which throws
        // on surrogate values, is not given one.
        return cp <= 0xFFFF && Rune.IsWhiteSpace(new Rune(cp));
    }

    // Spaces that keep their neighbours on one line: laid out like letters, drawn as nothing.
    static bool IsNoBreakSpace(int cp) => cp is 0xA0 or 0x2007 or 0x202F;

    static void Measure(TextLayoutResult r, FontChain chain, int size, float wrapWidth, out int lines, out float widest) =>
        lines = Pass(r, chain, size, wrapWidth, store: false, out widest);

    /// <summary>
    /// Breaks the items into lines at one size. With <paramref name="store"/> the glyphs and lines
    /// are written with x relative to the line start and y 0; <see cref="Place"/> moves them.
    /// </summary>
    static int Pass(TextLayoutResult r, FontChain chain, int size, float wrapWidth, bool store, out float widest)
    {
        var items = r.items;
        int count = r.itemCount;
        var fonts = chain.FontArray;
        int spaceFont = chain.FontIndexFor(' ');
        int spaceAdvance = spaceFont >= 0 ? fonts[spaceFont].Glyph(' ', size).Advance : 0;
        // Only a storing pass resets the output; a measuring pass must leave earlier glyphs and
        // lines intact.
        if (store) { r.glyphCount = 0; r.lineCount = 0; }

        widest = 0;
        int lines = 0;
        int start = 0;
        while (true)
        {
            int lineGlyphStart = r.glyphCount;
            // The pen moves over spaces too, while content stops at the last glyph, so trailing
            // spaces do not count towards the line's width.
            float pen = 0, content = 0;
            int prevFont = -1, prevGlyph = 0;
            bool ink = false, prevWasGlyph = false;
            // The latest place to break: where the line ends, where the next resumes (-1 means
            // after the spaces), and the glyph count and width to return to.
            int breakEnd = -1, breakResume = -1, breakGlyphs = 0;
            float breakWidth = 0;
            int end = count, resume = count;
            float width;
            int i = start;
            bool soft = false;

            for (; i < count; i++)
            {
                ref readonly Item it = ref items[i];
                // A newline at the very end still starts one more, empty line, so "a\n" has two
                // lines.
                if (it.Kind == ItemKind.Newline) { end = i; resume = i + 1; break; }

                int font = it.FontIndex, glyph = 0, advance;
                if (font >= 0)
                {
                    var m = fonts[font].Glyph(it.Codepoint, size);
                    glyph = m.GlyphIndex;
                    advance = m.Advance;
                }
                else advance = spaceAdvance; // drawn as a space, like the atlas's default character
                // Kerning applies only inside one font; the reset at each line start keeps a
                // line's first glyph unkerned.
                int kern = font >= 0 && font == prevFont ? fonts[font].Kerning(prevGlyph, glyph, size) : 0;

                if (it.Kind == ItemKind.Space)
                {
                    // Only the first space after a glyph is recorded, so a stretch of spaces is
                    // left out of the line as a whole. Leading spaces offer no break.
                    if (ink && prevWasGlyph) { breakEnd = i; breakResume = -1; breakWidth = content; breakGlyphs = r.glyphCount; }
                    prevWasGlyph = false;
                }
                else
                {
                    if (prevWasGlyph && i > start && LineBreaking.CanBreakBetween(items[i - 1].Codepoint, it.Codepoint))
                    {
                        breakEnd = i; breakResume = i; breakWidth = content; breakGlyphs = r.glyphCount;
                    }
                    float right = pen + kern + advance;
                    // The first glyph of a line is accepted whatever its width, so each wrapped
                    // line consumes at least one item and the loop ends.
                    if (ink && right > wrapWidth + Slack)
                    {
                        soft = true;
                        // With advances of 10 and a width of 35, "ab cd" overflows at c (40), goes
                        // back to the space, ends with width 20 and resumes at c.
                        if (breakEnd > start)
                        {
                            end = breakEnd;
                            resume = breakResume >= 0 ? breakResume : SkipSpaces(items, breakEnd, count);
                            width = breakWidth;
                            // Forgets glyphs stored past the break; those from the resume point on
                            // are added again with the next line.
                            if (store) r.glyphCount = breakGlyphs;
                        }
                        else
                        {
                            // A word with no break in it is cut before the item that overflowed.
                            end = resume = i;
                            width = content;
                        }
                        goto lineDone;
                    }
                    prevWasGlyph = true;
                }

                float x = pen + kern;
                pen = x + advance;
                if (it.Kind == ItemKind.Glyph) { content = pen; ink = true; }
                if (store) r.AddGlyph(new PlacedGlyph(it.Codepoint, font, x, 0, it.Color, it.Source));
                prevFont = font;
                prevGlyph = glyph;
            }
            width = content;

        // Position stays 0 here because alignment needs the finished width and block height; Place
        // fills it in.
        lineDone:
            if (store) r.AddLine(new TextLine(lineGlyphStart, r.glyphCount - lineGlyphStart, 0, 0, width));
            lines++;
            if (width > widest) widest = width;
            if (!soft && end >= count) break;
            start = resume;
            if (soft && start >= count) break;
        }
        return lines;
    }

    /// <summary>
    /// Drops spaces only after a soft break; those at the start of the text or after a newline stay
    /// as indentation.
    /// </summary>
    static int SkipSpaces(Item[] items, int from, int count)
    {
        while (from < count && items[from].Kind == ItemKind.Space) from++;
        return from;
    }

    /// <summary>Cuts lines that do not fit the box when truncating, then aligns the rest.</summary>
    static void Place(TextLayoutResult r, in TextSettings settings, FontChain chain, int size, float spacing, float boxW, float boxH)
    {
        var metrics = chain.VerticalMetrics(size);
        float advance = metrics.LineHeight * spacing;
        r.FontSize = size;
        r.Metrics = metrics;
        r.LineAdvance = advance;

        int kept = r.lineCount;
        if (settings.verticalOverflow == VerticalWrapMode.Truncate)
            while (kept > 0 && BlockHeight(chain, size, spacing, kept) > boxH + Slack) kept--;
        if (kept < r.lineCount)
        {
            r.Truncated = true;
            r.lineCount = kept;
            // Lines own consecutive glyph ranges, so the end of the last kept line is the new
            // glyph count.
            r.glyphCount = kept == 0 ? 0 : r.lines[kept - 1].FirstGlyph + r.lines[kept - 1].GlyphCount;
        }
        if (kept == 0) return;

        float blockH = BlockHeight(chain, size, spacing, kept);
        // An unbounded box aligns to its origin edge.
        if (!float.IsFinite(boxW)) boxW = 0;
        // With a zero extent, a right-aligned line of width 50 starts at -50 and a centred one at
        // -25.
        if (!float.IsFinite(boxH)) boxH = 0;
        // Relies on TextAnchor's order, three columns per row: LowerCenter is 7, giving column 1
        // and row 2.
        int column = (int)settings.alignment % 3, row = (int)settings.alignment / 3;
        // Goes negative when the block is taller than the box: 50 in 30 puts a middle-aligned top
        // at -10, spilling evenly both ways.
        float top = row switch { 0 => 0, 1 => MathF.Round((boxH - blockH) * 0.5f), _ => MathF.Round(boxH - blockH) };

        float minX = float.PositiveInfinity, maxW = 0;
        for (int l = 0; l < kept; l++)
        {
            var line = r.lines[l];
            float x = column switch { 0 => 0, 1 => MathF.Round((boxW - line.Width) * 0.5f), _ => MathF.Round(boxW - line.Width) };
            // Each baseline is rounded from the exact sum, so fractions do not add up: ascent 18
            // and advance 22.5 give 18, 40 and 63.
            float baseline = MathF.Round(top + metrics.Ascent + l * advance);
            r.lines[l] = new TextLine(line.FirstGlyph, line.GlyphCount, x, baseline, line.Width);
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                r.glyphs[g] = r.glyphs[g].Moved(x, baseline);
            if (x < minX) minX = x;
            if (line.Width > maxW) maxW = line.Width;
        }
        // The widest line also has the smallest x in each column alignment, so the two values
        // describe one box.
        r.Bounds = new Rect(minX, top, maxW, blockH);
    }
}

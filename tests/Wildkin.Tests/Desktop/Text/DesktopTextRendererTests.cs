/*
 * Checks that the text measurements the engine makes without a window agree with what the
 * FontStashSharp atlas draws. The checks build up in layers: raw metrics per font and size, then a
 * whole unwrapped line, then single glyphs of a wrapped, scaled, mixed-script layout. Atlas
 * sharing between font chains and the tint arithmetic are tested on their own. Fonts come from the
 * shared SystemFonts.Library, and the font comparisons take their expected values from the
 * rasteriser or the atlas instead of stored numbers. Tests that need a renderer create one and
 * dispose it themselves.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Wildkin.Desktop;
using Wildkin.Engine;
using Wildkin.Tests.Engine.Text;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Wildkin.Tests.Desktop.Text;

/// <summary>
/// The engine measures text headless; the window draws it through the glyph atlas. These check
/// that both see the same numbers, so a label laid out in a test looks the same on screen.
/// </summary>
public class DesktopTextRendererTests
{
    static readonly int[] Sizes = { 5, 8, 12, 14, 17, 20, 24, 31, 37, 48, 64, 101 };

    /// <summary>
    /// Flattens the sample sentences into code points and adds letters that tend to kern, accented
    /// letters, a ligature and curly quotes. Runes are enumerated instead of chars, so a surrogate
    /// pair counts as one code point. The kerning check pairs neighbours of the resulting list, so
    /// its order decides which pairs are compared.
    /// </summary>
    static IEnumerable<int> SampleCodepoints() =>
        LanguageSamples.ByLanguage.Values.SelectMany(s => s).SelectMany(s => s.EnumerateRunes()).Select(r => r.Value)
            .Concat("AVToWaLTYoÅÄfiﬁ‘’“”".EnumerateRunes().Select(r => r.Value)).Distinct();

    [FontFact]
    public void Font_metrics_match_the_atlas_font_source_at_every_size()
    {
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
        foreach (var face in new[] { SystemFonts.Library.Latin!, SystemFonts.Library.Hangul!, SystemFonts.Library.Han! })
        {
            // Both sides read the same font bytes, so glyph ids can be compared directly as well
            // as sizes.
            IFontSource source = loader.Load(face.FileData.ToArray());
            // Dropping code points the face lacks is what allows the non-null glyph id below. The
            // minimum of 20 keeps a face with hardly any matching glyphs from passing with almost
            // nothing compared.
            var codepoints = SampleCodepoints().Where(face.HasGlyph).ToArray();
            Assert.True(codepoints.Length > 20, face.Name);
            foreach (int size in Sizes)
            {
                source.GetMetricsForSize(size, out int ascent, out int descent, out int lineHeight);
                var v = face.VerticalMetrics(size);
                Assert.Equal((ascent, descent, lineHeight), (v.Ascent, v.Descent, v.LineHeight));

                // Zero means there is no left neighbour yet, so the first glyph of a size skips
                // the kerning check.
                int previous = 0;
                foreach (int cp in codepoints)
                {
                    int id = source.GetGlyphId(cp)!.Value;
                    source.GetGlyphMetrics(id, size, out int advance, out int x0, out int y0, out int x1, out int y1);
                    var m = face.Glyph(cp, size);
                    Assert.Equal((id, advance, x0, y0, x1, y1), (m.GlyphIndex, m.Advance, m.X0, m.Y0, m.X1, m.Y1));
                    // Kerning is looked up by glyph index, left glyph first, not by code point.
                    if (previous != 0)
                        Assert.Equal(source.GetGlyphKernAdvance(previous, id, size), face.Kerning(previous, id, size));
                    previous = id;
                }
            }
        }
    }

    [FontTheory]
    [MemberData(nameof(LanguageSamples.Languages), MemberType = typeof(LanguageSamples))]
    public void A_single_line_lands_where_the_atlas_places_the_same_string(TextLanguage language)
    {
        var chain = SystemFonts.Library.For(language);
        using var renderer = new DesktopTextRenderer();
        var system = renderer.SystemFor(chain)!;
        // Overflow both ways, with a 4000 pixel wide box, keeps the sentence on one line, which is
        // how the atlas lays out the plain string.
        var settings = new TextSettings { horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow };
        // One result object is refilled for each sentence and size, so its glyphs must be read
        // before the next Layout call.
        var layout = new TextLayoutResult();
        foreach (string sentence in LanguageSamples.ByLanguage[language])
            foreach (int size in new[] { 14, 24, 37 })
            {
                settings.fontSize = size;
                TextLayout.Layout(sentence, settings, new Vector2(4000, 100), chain, layout);
                var atlas = system.GetFont(size).GetGlyphs(sentence, XnaVector2.Zero, XnaVector2.Zero, null, 0, 0, FontSystemEffect.None, 0);

                // The atlas puts the baseline one ascent of the first glyph's font down.
                int firstFont = chain.FontIndexFor(char.ConvertToUtf32(sentence, 0));
                // The engine takes its baseline from the chain's first font instead, so the two
                // differ when the sentence starts with a fallback font. With ascents of 30 for
                // that font and 26 for font 0, the engine's boxes must move down by 4; if the
                // sentence starts in font 0 the shift is 0.
                int shift = chain.Fonts[firstFont].VerticalMetrics(size).Ascent - chain.Fonts[0].VerticalMetrics(size).Ascent;
                // Both sides record the index of the source character, which pairs the glyphs
                // without relying on their order. ToDictionary throws if two atlas glyphs share an
                // index.
                var bySource = atlas.ToDictionary(g => g.Index);
                Assert.Equal(layout.Glyphs.Length, atlas.Count);
                foreach (var g in layout.Glyphs)
                {
                    if (!g.IsVisible) continue;
                    var m = chain.Fonts[g.FontIndex].Glyph(g.Codepoint, size);
                    var a = bySource[g.SourceIndex].Bounds;
                    // Atlas bounds are whole pixels, so the glyph position is cut to int before
                    // the glyph's own offset is added.
                    Assert.Equal((a.X, a.Y, a.Width, a.Height), ((int)g.X + m.X0, (int)g.Y + m.Y0 + shift, m.X1 - m.X0, m.Y1 - m.Y0));
                }
            }
    }

    [FontTheory]
    [InlineData(TextLanguage.Japanese, 1f)]
    [InlineData(TextLanguage.Korean, 2f)]
    [InlineData(TextLanguage.Chinese, 3f)]
    public void Each_glyph_is_drawn_at_the_engine_position_with_the_chain_s_font(TextLanguage language, float scale)
    {
        var chain = SystemFonts.Library.For(language);
        using var renderer = new DesktopTextRenderer();
        var font = renderer.SystemFor(chain)!.GetFont(37);
        // Mixed scripts so every font of the chain draws something, wrapped over several lines.
        const string text = "Brackmoor の世界へ！ 한국어 你好，世界 Вперёд! <color=#FF0000>Größe</color>";
        var layout = TextLayout.Layout(text, new TextSettings { fontSize = 37, alignment = TextAnchor.MiddleCenter }, new Vector2(260, 400), chain);
        Assert.True(layout.Lines.Length > 2);
        // Unless each font of the chain is used, and the text wraps, the loop below would pass
        // without testing fallback or later lines. Negative font indices mark glyphs without a
        // font and are left out.
        Assert.Equal(chain.Count, layout.Glyphs.ToArray().Where(g => g.FontIndex >= 0).Select(g => g.FontIndex).Distinct().Count());

        var origin = new XnaVector2(40, 30);
        foreach (var g in layout.Glyphs)
        {
            if (!g.IsVisible) continue;
            var face = chain.Fonts[g.FontIndex];
            var m = face.Glyph(g.Codepoint, 37);
            // The atlas places a string's baseline one ascent below the point it is drawn at, so
            // the position is worked out with the ascent of this glyph's own face, not that of the
            // chain's first font.
            var at = DesktopTextRenderer.DrawPosition(g, face.VerticalMetrics(37).Ascent, origin, scale);
            // The glyph is drawn as a string of its own, so exactly one atlas glyph may come back.
            // At scale 2 with origin 40, a glyph at x 10 with offset 2 must start at 40 + 12 × 2 =
            // 64.
            var drawn = Assert.Single(font.GetGlyphs(renderer.GlyphString(g.Codepoint), at, XnaVector2.Zero, new XnaVector2(scale), 0, 0, FontSystemEffect.None, 0)).Bounds;
            // Same box and the same size: the atlas picked the same font of the chain.
            Assert.Equal(origin.X + (g.X + m.X0) * scale, drawn.X, 0.01);
            Assert.Equal(origin.Y + (g.Y + m.Y0) * scale, drawn.Y, 0.01);
            Assert.Equal((m.X1 - m.X0) * scale, drawn.Width, 0.01);
            Assert.Equal((m.Y1 - m.Y0) * scale, drawn.Height, 0.01);
        }
    }

    [FontFact]
    public void One_atlas_system_per_distinct_chain_and_none_for_an_empty_chain()
    {
        var lib = SystemFonts.Library;
        using var renderer = new DesktopTextRenderer();
        // Korean and Russian share one atlas system, while Japanese gets its own, so a system
        // belongs to a chain and not to a language.
        Assert.Same(renderer.SystemFor(lib.For(TextLanguage.Korean)), renderer.SystemFor(lib.For(TextLanguage.Russian)));
        Assert.NotSame(renderer.SystemFor(lib.For(TextLanguage.Korean)), renderer.SystemFor(lib.For(TextLanguage.Japanese)));
        Assert.Null(renderer.SystemFor(FontChain.Empty));
    }

    /// <summary>
    /// The text colour is multiplied by its own alpha and then by the tint: red at alpha 0.5 gives
    /// 255 × 0.5, rounded to 128, in both red and alpha. The tint counts as premultiplied already,
    /// so a tint of 128 throughout leaves white at 128 and is not multiplied by its alpha again.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 255, 255, 255, 255, 255, 255, 255, 255)]
    [InlineData(1f, 0f, 0f, 0.5f, 255, 255, 255, 255, 128, 0, 0, 128)]
    [InlineData(1f, 1f, 1f, 1f, 128, 128, 128, 128, 128, 128, 128, 128)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 255, 0, 255, 255, 51, 0, 153, 255)]
    public void Glyph_colours_are_premultiplied_and_tinted(float r, float g, float b, float a, int tr, int tg, int tb, int ta, int er, int eg, int eb, int ea)
    {
        var c = DesktopTextRenderer.Multiply(new Color(r, g, b, a), new XnaColor(tr, tg, tb, ta));
        Assert.Equal(new XnaColor(er, eg, eb, ea), c);
    }
}

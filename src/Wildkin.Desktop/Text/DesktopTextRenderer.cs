using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Wildkin.Engine.Color;
using FontChain = Wildkin.Engine.FontChain;
using PlacedGlyph = Wildkin.Engine.PlacedGlyph;
using TextLayoutResult = Wildkin.Engine.TextLayoutResult;

namespace Wildkin.Desktop;

/// <summary>
/// Draws engine text layouts with a SpriteBatch. Each distinct font chain gets one glyph atlas
/// system with the chain's fonts added in order, and every glyph is drawn at the pen position the
/// engine computed, so the window shows exactly what headless layout measured.
/// </summary>
/// <remarks>
/// Glyph textures are premultiplied, so the batch should use premultiplied blending (MonoGame's
/// default <see cref="BlendState.AlphaBlend"/>) and the tint is a premultiplied colour such as
/// <c>Color.White * alpha</c>.
/// </remarks>
public sealed class DesktopTextRenderer : IDisposable
{
    readonly Dictionary<FontChain, FontSystem> systems = new();
    readonly Dictionary<int, string> glyphStrings = new();
    readonly int atlasSize;

    public DesktopTextRenderer(int atlasSize = 1024)
    {
        this.atlasSize = Math.Max(256, atlasSize);
    }

    /// <summary>The atlas system of a chain, made on first use; null for a chain without fonts.</summary>
    public FontSystem? SystemFor(FontChain chain)
    {
        if (chain.IsEmpty) return null;
        if (systems.TryGetValue(chain, out var system)) return system;
        // Defaults everywhere else: the engine's metrics assume no resolution factor and no blur kernel.
        system = new FontSystem(new FontSystemSettings { TextureWidth = atlasSize, TextureHeight = atlasSize });
        foreach (var face in chain.Fonts) system.AddFont(face.FileData.ToArray());
        systems[chain] = system;
        return system;
    }

    /// <summary>
    /// Draws a layout with its box's top-left corner at <paramref name="origin"/> (screen pixels),
    /// every offset multiplied by <paramref name="scale"/>, each glyph's colour multiplied by the tint.
    /// The batch must be between Begin and End. An empty layout draws nothing.
    /// </summary>
    public void Draw(SpriteBatch batch, TextLayoutResult layout, Vector2 origin, float scale, Color tint) =>
        DrawGlyphs(new BatchSink(batch), layout, origin, scale, tint);

    /// <summary>The same as the batch form, into the frame's own batcher, so text shares the one drawing pass.</summary>
    public void Draw(FontStashSharp.Interfaces.IFontStashRenderer2 renderer, TextLayoutResult layout, Vector2 origin, float scale, Color tint) =>
        DrawGlyphs(new RendererSink(renderer), layout, origin, scale, tint);

    void DrawGlyphs<TSink>(TSink sink, TextLayoutResult layout, Vector2 origin, float scale, Color tint) where TSink : IGlyphSink
    {
        if (layout.IsEmpty || scale <= 0 || tint.A == 0) return;
        var system = SystemFor(layout.Chain);
        if (system == null) return;
        var font = system.GetFont(layout.FontSize);
        var fonts = layout.Chain.Fonts;
        var scale2 = new Vector2(scale);
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (!g.IsVisible) continue;
            int ascent = fonts[g.FontIndex].VerticalMetrics(layout.FontSize).Ascent;
            sink.Draw(font, GlyphString(g.Codepoint), DrawPosition(g, ascent, origin, scale), Multiply(g.Color, tint), scale2);
        }
    }

    // The atlas draws into either a sprite batch or the frame's batcher; a struct per target keeps the loop free of allocations.
    interface IGlyphSink
    {
        void Draw(DynamicSpriteFont font, string text, Vector2 position, Color color, Vector2 scale);
    }

    readonly struct BatchSink : IGlyphSink
    {
        readonly SpriteBatch batch;
        public BatchSink(SpriteBatch batch) => this.batch = batch;
        public void Draw(DynamicSpriteFont font, string text, Vector2 position, Color color, Vector2 scale) =>
            font.DrawText(batch, text, position, color, 0f, Vector2.Zero, scale, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
    }

    readonly struct RendererSink : IGlyphSink
    {
        readonly FontStashSharp.Interfaces.IFontStashRenderer2 renderer;
        public RendererSink(FontStashSharp.Interfaces.IFontStashRenderer2 renderer) => this.renderer = renderer;
        public void Draw(DynamicSpriteFont font, string text, Vector2 position, Color color, Vector2 scale) =>
            font.DrawText(renderer, text, position, color, 0f, Vector2.Zero, scale, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
    }

    /// <summary>
    /// Where to ask the atlas to draw a one-glyph string so its pen lands on the engine's position:
    /// the atlas puts a string's baseline one ascent (of the string's first font) below the point given.
    /// </summary>
    internal static Vector2 DrawPosition(in PlacedGlyph g, int ascent, Vector2 origin, float scale) =>
        new(origin.X + g.X * scale, origin.Y + (g.Y - ascent) * scale);

    internal static Color Multiply(EngineColor c, Color tint)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new Color(
            To8(Math.Clamp(c.r, 0, 1) * a * tint.R),
            To8(Math.Clamp(c.g, 0, 1) * a * tint.G),
            To8(Math.Clamp(c.b, 0, 1) * a * tint.B),
            To8(a * tint.A));
    }

    static int To8(float value) => (int)MathF.Round(value);

    internal string GlyphString(int codepoint)
    {
        if (!glyphStrings.TryGetValue(codepoint, out var s))
        {
            s = char.ConvertFromUtf32(codepoint);
            glyphStrings[codepoint] = s;
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var system in systems.Values) system.Dispose();
        systems.Clear();
    }
}

using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using TextLayoutResult = Wildkin.Engine.TextLayoutResult;

namespace Wildkin.Desktop;

/// <summary>Draws the draw list's text items, which carry engine text layouts, through the font atlases.</summary>
public sealed class LayoutTextDrawer : ITextItemDrawer, IDisposable
{
    readonly DesktopTextRenderer text = new();

    public void Draw(IFontStashRenderer2 renderer, object layout, Vector2 topLeft, float scale, Color tint)
    {
        if (layout is TextLayoutResult result) text.Draw(renderer, result, topLeft, scale, tint);
    }

    public void Dispose() => text.Dispose();
}

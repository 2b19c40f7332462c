using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;

namespace Wildkin.Desktop;

/// <summary>
/// Draws the draw list's text items (<c>RenderItemKind.Text</c>) inside the frame's one batched pass.
/// The host sets the item's clip before calling; glyph quads go into <paramref name="renderer"/>
/// (the frame's batcher), so text sorts and batches with everything else.
/// </summary>
/// <remarks>
/// Coordinates are window pixels with y down (as a glyph atlas draws). Colours are premultiplied,
/// as are atlas textures; the batcher blends premultiplied alpha.
/// </remarks>
public interface ITextItemDrawer
{
    /// <param name="renderer">The frame's batcher: pass it to the font's DrawText.</param>
    /// <param name="layout">The item's laid-out text (the text layer's layout result).</param>
    /// <param name="topLeft">The top-left corner of the layout's box, window pixels, y down.</param>
    /// <param name="scale">Multiplies every offset and glyph size.</param>
    /// <param name="tint">The item's tint, premultiplied.</param>
    void Draw(IFontStashRenderer2 renderer, object layout, Vector2 topLeft, float scale, Color tint);
}

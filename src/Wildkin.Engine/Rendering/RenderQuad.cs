namespace Wildkin.Engine;

/// <summary>
/// One textured quad. Corners go bottom-left, top-left, top-right, bottom-right; texture coordinates
/// run from 0 to 1 with y up. A null texture draws a solid colour.
/// </summary>
public struct RenderQuad
{
    public Texture2D? texture;
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    /// <summary>Straight (not premultiplied) tint; its alpha fades the quad.</summary>
    public Color color;
    /// <summary>Texture coordinates outside 0..1 repeat the texture (a tiled ground drawn as one quad).</summary>
    public bool wrap;

    /// <summary>An axis-aligned quad covering the whole texture (or a solid rectangle).</summary>
    public static RenderQuad Rect(Texture2D? texture, Rect r, Color color) => new()
    {
        texture = texture,
        p0 = new Vector2(r.xMin, r.yMin), p1 = new Vector2(r.xMin, r.yMax), p2 = new Vector2(r.xMax, r.yMax), p3 = new Vector2(r.xMax, r.yMin),
        uv0 = new Vector2(0, 0), uv1 = new Vector2(0, 1), uv2 = new Vector2(1, 1), uv3 = new Vector2(1, 0),
        color = color,
    };
}

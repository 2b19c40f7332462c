namespace Wildkin.Engine;

/// <summary>One entry of the frame's draw list.</summary>
public struct RenderItem
{
    public RenderItemKind kind;
    public bool screenSpace;
    /// <summary>Sort keys: sorting layer, order in layer, depth (larger z is farther and drawn first), then submission order.</summary>
    public int sortingLayer;
    public int sortingOrder;
    public float depth;
    public int sequence;
    public RenderQuad quad;
    /// <summary>
    /// For text: the laid-out text (the text layer's result), the top-left corner of its box in screen
    /// pixels (y up from the bottom of the window, like every screen item), its scale; the tint is quad.color.
    /// </summary>
    public object? text;
    public Vector2 textOrigin;
    public float textScale;
    /// <summary>Screen-pixel clip rectangle; width 0 means none.</summary>
    public Rect clip;
}

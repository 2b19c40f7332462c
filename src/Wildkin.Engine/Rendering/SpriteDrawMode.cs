namespace Wildkin.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.size"/> (ground, water).</summary>
    Tiled,
}

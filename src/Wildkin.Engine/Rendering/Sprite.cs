namespace Wildkin.Engine;

/// <summary>A region of a texture drawn as one image, with its pivot and scale to world units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100;
    }

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector2 pivot, float pixelsPerUnit = 100, string? name = null) =>
        new(name ?? texture.name, texture, new Rect(0, 0, texture.width, texture.height), pivot, pixelsPerUnit);

    public string name { get; set; }
    public Texture2D texture { get; }
    /// <summary>The region in texture pixels.</summary>
    public Rect rect { get; }
    /// <summary>The pivot as a fraction of the rect (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
    /// <summary>Native size in pixels.</summary>
    public Vector2 nativeSize => new(rect.width, rect.height);
    public Bounds bounds => new(new Vector3((0.5f - pivot.x) * worldSize.x, (0.5f - pivot.y) * worldSize.y), worldSize);
    /// <summary>Edges in pixels that a sliced image keeps unstretched; none by default.</summary>
    public SpriteBorder border { get; set; }
}

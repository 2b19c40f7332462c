namespace Wildkin.Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture held as 8-bit RGBA pixels, row 0 at the bottom. Changes become visible to the
/// renderer after <see cref="Apply"/>, which bumps <see cref="Version"/> so the host re-uploads it.
/// </summary>
public sealed class Texture2D
{
    static int nextId;

    readonly Color32[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
        Id = Interlocked.Increment(ref nextId);
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>A process-wide identity; hosts key their uploaded copies by it.</summary>
    public int Id { get; }
    /// <summary>Raised by every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel32(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? pixels[y * width + x] : default;
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel(x, y, (Color32)c);

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.", nameof(source));
        Array.Copy(source, pixels, pixels.Length);
    }

    /// <summary>The live pixel buffer, for generators and hosts that read or fill it without copying.</summary>
    public Span<Color32> PixelSpan => pixels;

    public void Apply() => Version++;
}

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

/// <summary>The unstretched edges of a sprite in pixels: left, bottom, right, top (x, y, z, w).</summary>
public readonly struct SpriteBorder : IEquatable<SpriteBorder>
{
    public SpriteBorder(float left, float bottom, float right, float top)
    {
        this.left = left; this.bottom = bottom; this.right = right; this.top = top;
    }

    public readonly float left, bottom, right, top;
    public float x => left;
    public float y => bottom;
    public float z => right;
    public float w => top;
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;

    public bool Equals(SpriteBorder o) => left == o.left && bottom == o.bottom && right == o.right && top == o.top;
    public override bool Equals(object? obj) => obj is SpriteBorder b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(left, bottom, right, top);
    public static bool operator ==(SpriteBorder a, SpriteBorder b) => a.Equals(b);
    public static bool operator !=(SpriteBorder a, SpriteBorder b) => !a.Equals(b);
}

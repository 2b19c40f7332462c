namespace Wildkin.Engine;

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

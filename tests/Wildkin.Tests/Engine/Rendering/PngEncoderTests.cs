/*
 * Encodes pixels with PngEncoder and reads them back with StbImageSharp, so the result is judged
 * by a separate decoder. The raw byte overload is tried with both row orders and with noise, and
 * the texture overload for its bottom-up rows. A buffer too small for its stated size must throw.
 */
using StbImageSharp;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Rendering;

public class PngEncoderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EncodedPixelsDecodeBackInTheRightRowOrder(bool flipY)
    {
        // 3 × 2: the first row red, green, blue; the second row white, clear, grey half transparent
        byte[] rgba =
        {
            255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
            255, 255, 255, 255,   0, 0, 0, 0,   128, 128, 128, 128,
        };
        var png = PngEncoder.Encode(3, 2, rgba, flipY);
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(3, image.Width);
        Assert.Equal(2, image.Height);
        // A row is 3 pixels * 4 bytes = 12 bytes, so cutting at 12 swaps the two rows.
        var expected = flipY ? rgba[12..].Concat(rgba[..12]).ToArray() : rgba; // flipped: the first row given is the bottom
        Assert.Equal(expected, image.Data);
    }

    [Fact]
    public void NoisyPictureSurvivesEveryFilter()
    {
        var random = new System.Random(3);
        int w = 37, h = 23;
        var rgba = new byte[w * h * 4];
        random.NextBytes(rgba);
        // Covers the first five rows: 37 * 4 bytes each, 740 in all.
        for (int i = 0; i < w * 4 * 5; i++) rgba[i] = (byte)(i % 7 * 40); // smooth rows take other filters than noise
        var image = ImageResult.FromMemory(PngEncoder.Encode(w, h, rgba, flipY: false), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(rgba, image.Data);
    }

    [Fact]
    public void TextureEncodesBottomRowLast()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 0, new Color32(10, 20, 30, 255)); // bottom
        t.SetPixel(0, 1, new Color32(40, 50, 60, 255)); // top
        // Texture row 0 is the bottom while a PNG starts at the top, so the pixel at y = 1 must
        // come out first.
        var image = ImageResult.FromMemory(PngEncoder.Encode(t), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(new byte[] { 40, 50, 60, 255, 10, 20, 30, 255 }, image.Data);
    }

    [Fact]
    public void ShortPixelBufferIsRefused()
    {
        // 4 × 4 RGBA needs 64 bytes; 10 are given.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new byte[10], false));
    }
}

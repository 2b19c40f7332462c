/*
 * Checks the PNG encoder against an independent decoder, its checksum against the published test
 * value, and its file writing and argument checks. Encode returns the bytes of the picture and
 * Save puts the same bytes into a file. Textures count rows from the bottom and PNG from the top,
 * so the round trip also checks the flip.
 */
using System.Text;
using StbImageSharp;
using Wildkin.Engine;

namespace Wildkin.Tests.Assets;

public class PngEncoderTests
{
    [Fact]
    public void Crc32MatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute(Encoding.ASCII.GetBytes("123456789")));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 40)]
    public void EncodedPictureDecodesToTheSamePixelsTopRowFirst(int w, int h)
    {
        var tex = new Texture2D(w, h);
        // Each channel follows a different formula, so swapped channels, axes or rows show up.
        // Pixel (2, 1) becomes (74, 53, 33, 252). Colours wrap at 256, while alpha stays at 153 or
        // more for the largest size.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color32((byte)(x * 37), (byte)(y * 53), (byte)((x ^ y) * 11), (byte)(255 - x - y)));
        var image = ImageResult.FromMemory(PngEncoder.Encode(tex), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(w, image.Width);
        Assert.Equal(h, image.Height);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // In the 7 by 3 case, pixel (2, 0) is found at ((3 - 1 - 0) * 7 + 2) * 4 = byte
                // 64.
                int i = ((h - 1 - y) * w + x) * 4; // the texture's row 0 is the picture's bottom row
                var c = tex.GetPixel32(x, y);
                Assert.Equal(new[] { c.r, c.g, c.b, c.a }, image.Data[i..(i + 4)]);
            }
    }

    [Fact]
    public void SaveWritesTheWholeFileAndLeavesNoTemporary()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wildkin-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither folder exists yet, so Save has to create the path itself.
            string path = Path.Combine(dir, "sub", "shot.png");
            var tex = new Texture2D(5, 4);
            PngEncoder.Save(tex, path);
            Assert.Equal(PngEncoder.Encode(tex), File.ReadAllBytes(path));
            // One file in the folder means that nothing used during writing was left beside it.
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        // Assert.Throws wants the exact type: a zero width is out of range, while three pixels for
        // a 2 by 2 picture is a plain ArgumentException, not its subclass.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(new Color32[4], 0, 4, false));
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new Color32[3], 2, 2, false));
    }
}

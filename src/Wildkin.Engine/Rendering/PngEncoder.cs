using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Wildkin.Engine;

/// <summary>
/// Writes 8-bit RGBA PNG images: window screenshots, sheets of generated art. Each row takes the
/// filter whose output has the smallest sum of magnitudes, the usual cheap choice.
/// </summary>
public static class PngEncoder
{
    static readonly byte[] signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>
    /// PNG bytes of <paramref name="width"/> × <paramref name="height"/> RGBA pixels, four bytes each.
    /// With <paramref name="flipY"/> the first row of <paramref name="rgba"/> is the bottom of the
    /// picture (our textures); otherwise it is the top (a window's back buffer as read).
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, bool flipY)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("Fewer pixels than the size needs.", nameof(rgba));

        using var output = new MemoryStream();
        output.Write(signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filters
        header[12] = 0; // not interlaced
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(width, height, rgba, flipY));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>The texture as PNG (its bottom row becomes the picture's last row).</summary>
    public static byte[] Encode(Texture2D texture) => Encode(texture.PixelSpan, texture.width, texture.height, bottomUp: true);

    /// <summary>Colour pixels as PNG; <paramref name="bottomUp"/> as <c>flipY</c> of the byte form.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, bool bottomUp) =>
        Encode(width, height, MemoryMarshal.AsBytes(pixels), bottomUp);

    /// <summary>Writes the texture through a temporary file, so a reader never sees half a picture.</summary>
    public static void Save(Texture2D texture, string path) => WriteFile(path, Encode(texture));

    /// <summary>Writes bytes to <paramref name="path"/> through a temporary file beside it.</summary>
    public static void WriteFile(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, full, overwrite: true);
    }

    static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba, bool flipY)
    {
        int stride = width * 4;
        var previous = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            ReadOnlySpan<byte> above = previous;
            for (int row = 0; row < height; row++)
            {
                int source = flipY ? height - 1 - row : row;
                var line = rgba.Slice(source * stride, stride);
                byte bestFilter = 0;
                long bestScore = long.MaxValue;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    long score = Filter(filter, line, above, candidate);
                    if (score < bestScore) { bestScore = score; bestFilter = filter; (best, candidate) = (candidate, best); }
                }
                z.WriteByte(bestFilter);
                z.Write(best);
                above = line;
            }
        }
        return raw.ToArray();
    }

    static long Filter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, byte[] output)
    {
        long score = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= 4 ? line[i - 4] : 0;
            int up = above[i];
            int upLeft = i >= 4 ? above[i - 4] : 0;
            int predictor = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            byte v = (byte)(line[i] - predictor);
            output[i] = v;
            score += Math.Abs((int)(sbyte)v); // widen first: the magnitude of -128 does not fit a signed byte
        }
        return score;
    }

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc32.Update(Crc32.Start, type);
        crc = Crc32.Update(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        output.Write(word);
    }
}

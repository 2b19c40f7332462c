/*
 * Turns the bytes of a PNG file into a texture, or into a logged reason and null. TryDecode walks
 * the chunks, checking each checksum and gathering palette, transparency and compressed data, then
 * inflates it all into one buffer of a size computed from the header. Each row is then unfiltered
 * in place, which needs the finished row above it, and turned into colours pixel by pixel. The
 * checks run from cheap to costly, so the size limits come before the buffers that depend on them.
 * No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wildkin.Engine;

/// <summary>
/// Reads PNG images (every colour type and bit depth, not interlaced) into textures. Pictures
/// come from the network and from cache files, so the size, the file and the inflated data are
/// capped before anything is allocated for them. A picture that fails gives no texture and one log line.
/// </summary>
public static class PngDecoder
{
    public const int DefaultMaxSide = 4096;
    /// <summary>
    /// Limits the length of the file as given, 8,388,608 bytes; the inflated size is bounded
    /// separately, through the side limit and the check in TryDecode.
    /// </summary>
    public const int DefaultMaxBytes = 8 * 1024 * 1024;

    static ReadOnlySpan<byte> Signature => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Whether the bytes begin like a PNG file.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>The picture, or null (logged) when it is not a PNG we read, is damaged or is over the caps.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data, int maxSide = DefaultMaxSide, int maxBytes = DefaultMaxBytes, string name = "")
    {
        string? why = TryDecode(data, maxSide, maxBytes, name, out var texture);
        if (why != null) Log.Warning("Picture not read: " + why);
        return texture;
    }

    /// <summary>
    /// Returns null on success, otherwise the reason as the end of a log sentence. The texture is
    /// handed out only after the last row, so a failure at any point leaves it null.
    /// </summary>
    static string? TryDecode(ReadOnlySpan<byte> data, int maxSide, int maxBytes, string name, out Texture2D? texture)
    {
        texture = null;
        if (data.Length > maxBytes) return $"the file is larger than {maxBytes} bytes.";
        if (!LooksLikePng(data)) return "not a PNG file.";
        int pos = 8;
        int width = 0, height = 0, depth = 0, colour = 0;
        bool sawHeader = false, sawEnd = false;
        byte[]? palette = null;
        byte[]? alpha = null;
        using var compressed = new MemoryStream();
        // A chunk takes at least 12 bytes: length, type and checksum of 4 each, around a body that
        // may be empty.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The length is read as signed, so a value of 2^31 or more shows up negative. The 12L
            // makes the sum long, as an int sum could overflow and pass the test.
            if (length < 0 || pos + 12L + length > data.Length) return "a chunk runs past the end of the file.";
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            // The checksum covers the type and the body but not the length field.
            if (Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, type), body)) != crc) return "a chunk's checksum is wrong.";
            pos += 12 + length;
            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "the header chunk is missing.";
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colour = body[9];
                if (width <= 0 || height <= 0) return "the size is empty.";
                if (width > maxSide || height > maxSide) return $"{width} x {height} is larger than {maxSide} on a side.";
                if (body[10] != 0 || body[11] != 0) return "unknown compression or filter method.";
                if (body[12] != 0) return "interlaced pictures are not read.";
                if (!ValidDepth(colour, depth)) return $"colour type {colour} with {depth} bits is not a valid PNG.";
                sawHeader = true;
                continue;
            }
            // Image data may be split over several IDAT chunks; their bodies are joined in file
            // order into one compressed stream.
            if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) alpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
            else if ((type[0] & 0x20) == 0) return "an unknown critical chunk.";
        }
        if (!sawHeader) return "the header chunk is missing.";
        if (!sawEnd) return "the file ends early.";
        if (colour == 3 && (palette == null || palette.Length % 3 != 0 || palette.Length == 0)) return "the palette is missing.";

        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit give (10 + 7) / 8 = 2 bytes. One more
        // byte per row holds its filter number, hence the stride + 1 below.
        long stride = (width * (long)bitsPerPixel + 7) / 8;
        long expected = (stride + 1) * height;
        // Keeps the later int casts and row offsets in range when a caller passes a large maxSide.
        if (expected > int.MaxValue / 2) return "the picture is too large.";
        var raw = new byte[expected];
        compressed.Position = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked, so the loop goes on until the buffer
                // is full; 0 means the stream ended first.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return "the image data ends early.";
                read += n;
            }
        }
        catch (InvalidDataException) { return "the image data is damaged."; }

        // Filters work on bytes, so the step to the pixel on the left is at least 1, even where
        // several pixels share a byte. RGBA at 16 bits gives 8.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        int s = (int)stride;
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[s];
        var tex = new Texture2D(width, height, name);
        var pixels = tex.PixelSpan;
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (s + 1);
            byte filter = raw[rowStart];
            var line = raw.AsSpan(rowStart + 1, s);
            if (filter > 4) return "an unknown row filter.";
            Unfilter(filter, line, previous, bpp);
            // textures keep row 0 at the bottom
            var target = pixels.Slice((height - 1 - y) * width, width);
            for (int x = 0; x < width; x++) target[x] = Pixel(line, x, colour, depth, palette, alpha);
            line.CopyTo(previous);
        }
        tex.Apply();
        texture = tex;
        return null;
    }

    static bool ValidDepth(int colour, int depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Undoes the row filter in place, from left to right: the byte at i - bpp must already be
    /// restored when it is used. Sums wrap at 256, as the format requires.
    /// </summary>
    static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            int add = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                4 => PngEncoder.Paeth(left, up, upLeft),
                _ => 0,
            };
            line[i] = (byte)(line[i] + add);
        }
    }

    // One sample of a row: 16-bit samples keep their high byte, small ones are scaled up to 8 bits.
    static int Sample(ReadOnlySpan<byte> line, int index, int depth)
    {
        switch (depth)
        {
            case 8: return line[index];
            case 16: return line[index * 2];
            default:
                int bit = index * depth;
                // The leftmost pixel sits in the highest bits. With depth 2 and index 5, bit is
                // 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and masked with 3. The value
                // stays unscaled, since a palette index needs it so.
                int v = (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
                return v;
        }
    }

    /// <summary>
    /// Stretches the range to 0..255: at depth 2, the value 2 becomes 2 * 255 / 3 = 170.
    /// </summary>
    static int Scale(int v, int depth) => depth >= 8 ? v : v * 255 / ((1 << depth) - 1);

    static Color32 Pixel(ReadOnlySpan<byte> line, int x, int colour, int depth, byte[]? palette, byte[]? alpha)
    {
        switch (colour)
        {
            case 0:
            {
                int raw = depth == 16 ? BinaryPrimitives.ReadUInt16BigEndian(line[(x * 2)..]) : Sample(line, x, depth);
                byte g = (byte)(depth == 16 ? raw >> 8 : Scale(raw, depth));
                // The transparent grey is stored at the picture's own depth, so it is compared
                // with the raw sample, before scaling or dropping the low byte.
                byte a = alpha is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(alpha) == raw ? (byte)0 : (byte)255;
                return new Color32(g, g, g, a);
            }
            case 2:
            {
                byte r = (byte)Sample(line, x * 3, depth), g = (byte)Sample(line, x * 3 + 1, depth), b = (byte)Sample(line, x * 3 + 2, depth);
                byte a = 255;
                // The transparent colour is three big-endian 16-bit values; bytes 1, 3 and 5 are
                // their low halves.
                if (alpha is { Length: >= 6 } && depth == 8 && alpha[1] == r && alpha[3] == g && alpha[5] == b) a = 0;
                return new Color32(r, g, b, a);
            }
            case 3:
            {
                int i = Sample(line, x, depth);
                // An index beyond the palette gives opaque black instead of reading outside the
                // array.
                if (i * 3 + 2 >= palette!.Length) return new Color32(0, 0, 0, 255);
                // The transparency table may be shorter than the palette; entries past its end are
                // opaque.
                byte a = alpha != null && i < alpha.Length ? alpha[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                byte g = (byte)Sample(line, x * 2, depth);
                return new Color32(g, g, g, (byte)Sample(line, x * 2 + 1, depth));
            }
            default:
                return new Color32((byte)Sample(line, x * 4, depth), (byte)Sample(line, x * 4 + 1, depth),
                    (byte)Sample(line, x * 4 + 2, depth), (byte)Sample(line, x * 4 + 3, depth));
        }
    }
}

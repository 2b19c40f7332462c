/*
 * Assembles small PNG files byte by byte and checks what PngDecoder makes of them. Chunk frames
 * and checksums a block of data, Header and Idat build on it, and File joins the chunks behind the
 * signature and closes them with IEND. The two data tables hold files that must give exact pixels
 * and files that must give null with a logged reason. A round trip through PngEncoder covers row
 * order, and the last test covers the caller's size limits.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Rendering;

/// <summary>PNG files into textures: the colour types and depths, and files that give no picture.</summary>
public class PngDecoderTests : EngineTest
{
    // ---- a tiny PNG writer for the fixtures: raw scan lines (filter byte first) in chunks ----

    static byte[] Chunk(string type, byte[] data)
    {
        // The 12 extra bytes are the length (4), the type (4) and the checksum (4); the length
        // field counts the data alone.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        // The checksum runs over the type and then the data, not the length, so it starts at byte
        // 4 and is carried from one Update to the next.
        uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, chunk.AsSpan(4, 4)), data));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), crc);
        return chunk;
    }

    static byte[] Header(int w, int h, int depth, int colour, int interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay at zero, the only values PNG
        // defines.
        var d = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(d, w);
        BinaryPrimitives.WriteInt32BigEndian(d.AsSpan(4), h);
        d[8] = (byte)depth; d[9] = (byte)colour; d[12] = (byte)interlace;
        return Chunk("IHDR", d);
    }

    static byte[] Idat(params byte[] scanLines)
    {
        using var output = new MemoryStream();
        // The zlib stream must be disposed before ToArray, because the end of the compressed data
        // is written only then; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(scanLines);
        return Chunk("IDAT", output.ToArray());
    }

    /// <summary>
    /// IEND is added here, so a file's last 12 bytes are that empty chunk; the cut-off cases below
    /// count on it.
    /// </summary>
    static byte[] File(params byte[][] chunks)
    {
        var signature = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        return signature.Concat(chunks.SelectMany(c => c)).Concat(Chunk("IEND", Array.Empty<byte>())).ToArray();
    }

    static Color32 C(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);

    /// <summary>
    /// Expected values follow from the bytes. In the palette case 00, 01, 10 pick entries 0, 1, 2
    /// and the last two bits are padding; tRNS has one entry, so only entry 0 turns clear. 16-bit
    /// samples keep their high byte: 0x1234 becomes 0x12. With the sub filter, the second pixel
    /// adds the first: 10 + 5 = 15.
    /// </summary>
    public static TheoryData<string, byte[], Color32[]> Pictures => new()
    {
        // the top row of a file is the texture's last row; these are one row high
        { "palette 2-bit, tRNS", File(Header(3, 1, 2, 3), Chunk("PLTE", new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 }), Chunk("tRNS", new byte[] { 0 }), Idat(0, 0b00_01_10_00)),
          new[] { C(255, 0, 0, 0), C(0, 255, 0), C(0, 0, 255) } },
        { "grey 1-bit", File(Header(2, 1, 1, 0), Idat(0, 0b0100_0000)), new[] { C(0, 0, 0), C(255, 255, 255) } },
        { "grey 16-bit, tRNS", File(Header(2, 1, 16, 0), Chunk("tRNS", new byte[] { 0x12, 0x34 }), Idat(0, 0x12, 0x34, 0xAB, 0xCD)), new[] { C(0x12, 0x12, 0x12, 0), C(0xAB, 0xAB, 0xAB) } },
        { "rgb 8-bit, sub filter", File(Header(2, 1, 8, 2), Idat(1, 10, 20, 30, 5, 5, 5)), new[] { C(10, 20, 30), C(15, 25, 35) } },
        { "grey and alpha", File(Header(1, 1, 8, 4), Idat(0, 90, 128)), new[] { C(90, 90, 90, 128) } },
        { "rgba 16-bit", File(Header(1, 1, 16, 6), Idat(0, 1, 0, 2, 0, 3, 0, 4, 0)), new[] { C(1, 2, 3, 4) } },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryColourTypeReads(string what, byte[] png, Color32[] row)
    {
        var texture = PngDecoder.Decode(png);
        Assert.NotNull(texture);
        Assert.Equal((row.Length, 1), (texture!.width, texture.height));
        for (int x = 0; x < row.Length; x++) Assert.True(row[x].Equals(texture.GetPixel32(x, 0)), $"{what}: pixel {x} is {texture.GetPixel32(x, 0)}");
    }

    [Fact]
    public void WhatTheEncoderWritesReadsBackTheSameWayUp()
    {
        var random = new System.Random(5);
        var source = new Texture2D(29, 17);
        var pixels = source.PixelSpan;
        // The first four rows (29 * 4 pixels) repeat a short ramp and the rest is noise, alpha
        // included, so both smooth and rough rows make the trip.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = i < 29 * 4 ? C((byte)(i % 9 * 20), 0, 0) : C((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        var back = PngDecoder.Decode(PngEncoder.Encode(source));
        Assert.Equal(source.GetPixels32(), back!.GetPixels32());
    }

    public static TheoryData<string, byte[], string> Refused
    {
        get
        {
            // The layout fixes the offsets used below: 8 signature bytes, then 25 for IHDR, whose
            // checksum sits at 29 to 32. Flipping byte 30 therefore damages the checksum and
            // leaves the header values intact.
            var good = File(Header(2, 1, 8, 2), Idat(0, 1, 2, 3, 4, 5, 6));
            var badCrc = (byte[])good.Clone();
            badCrc[30] ^= 0xFF;
            // The third value is a fragment the log message must contain. Cutting 20 bytes removes
            // IEND and 8 bytes of the IDAT chunk, so its length points past the end; cutting 12
            // removes IEND alone. The 4 × 4 RGBA picture needs 4 * (1 + 16) = 68 bytes of scan
            // lines but gets 4.
            return new()
            {
                { "not a PNG", "GIF89a........"u8.ToArray(), "not a PNG file" },
                { "a damaged chunk", badCrc, "checksum" },
                { "cut short", good[..^20], "past the end" },
                { "no end", good[..^12], "ends early" },
                { "too wide", File(Header(5000, 1, 8, 2), Idat(0)), "larger than 4096 on a side" },
                { "interlaced", File(Header(1, 1, 8, 2, interlace: 1), Idat(0, 1, 2, 3)), "interlaced" },
                { "a bad depth", File(Header(1, 1, 3, 2), Idat(0, 1)), "not a valid PNG" },
                { "a palette picture without its palette", File(Header(1, 1, 8, 3), Idat(0, 0)), "palette is missing" },
                { "too little image data", File(Header(4, 4, 8, 6), Idat(0, 1, 2, 3)), "ends early" },
                { "an unknown critical chunk", File(Header(1, 1, 8, 2), Chunk("ABCD", new byte[1]), Idat(0, 1, 2, 3)), "unknown critical chunk" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatFailsGivesNoPictureAndOneLine(string what, byte[] png, string reason)
    {
        Assert.Null(PngDecoder.Decode(png));
        // Single fails on zero lines and on two, so a refusal must be reported exactly once.
        var line = Assert.Single(LogLines.Lines);
        Assert.Contains(reason, line.Message);
        Assert.StartsWith("Picture not read: ", line.Message);
        Assert.NotNull(what);
    }

    [Fact]
    public void TheCapsHoldBeforeAnythingIsRead()
    {
        var png = PngEncoder.Encode(new Texture2D(64, 8));
        Assert.Null(PngDecoder.Decode(png, maxSide: 32));
        Assert.Null(PngDecoder.Decode(png, maxBytes: png.Length - 1));
        // Both limits are inclusive: a side of 64 passes a cap of 64, and a file of exactly
        // maxBytes is read.
        Assert.NotNull(PngDecoder.Decode(png, maxSide: 64, maxBytes: png.Length));
    }
}

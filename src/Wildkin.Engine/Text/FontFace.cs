using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Wildkin.Engine;

/// <summary>
/// One loaded TrueType font. Sizes are pixel heights from the highest ascender to the lowest
/// descender, and every number is rounded the way the desktop's glyph atlas rounds it, so a
/// layout made here lines up with what the window draws.
/// </summary>
public sealed unsafe class FontFace
{
    // The file lives on the pinned heap: the rasterizer keeps a raw pointer into it for the
    // face's whole life, and the collector frees both together.
    readonly byte[] data;
    readonly stbtt_fontinfo info;
    readonly int ascentUnits, descentUnits, lineGapUnits;
    readonly Dictionary<int, int> glyphIndices = new();
    readonly Dictionary<long, GlyphMetrics> glyphMetrics = new();
    readonly Dictionary<long, int> kernUnits = new();
    readonly Dictionary<int, FontVerticalMetrics> verticalMetrics = new();

    FontFace(string path, byte[] data, stbtt_fontinfo info)
    {
        Path = path;
        Name = System.IO.Path.GetFileName(path);
        this.data = data;
        this.info = info;
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascentUnits = a;
        descentUnits = d;
        lineGapUnits = g;
    }

    public string Path { get; }
    /// <summary>The file name, e.g. "DejaVuSans.ttf".</summary>
    public string Name { get; }
    public int GlyphCount => info.numGlyphs;

    /// <summary>The font file's bytes, for hosts that hand the same font to their own rasterizer.</summary>
    public ReadOnlySpan<byte> FileData => data;

    /// <summary>Loads a .ttf/.otf file; null with a reason when it is missing, a collection, or damaged.</summary>
    public static FontFace? TryLoad(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > int.MaxValue) { error = "file too large"; return null; }
            bytes = GC.AllocateUninitializedArray<byte>((int)stream.Length, pinned: true);
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return TryCreate(path, bytes, out error);
    }

    static FontFace? TryCreate(string path, byte[] pinnedBytes, out string? error)
    {
        error = CheckTables(pinnedBytes);
        if (error != null) return null;
        var info = new stbtt_fontinfo();
        try
        {
            byte* ptr = (byte*)Unsafe.AsPointer(ref pinnedBytes[0]);
            if (stbtt_InitFont(info, ptr, 0) == 0 || info.numGlyphs <= 0)
            {
                error = "not a usable TrueType font";
                return null;
            }
        }
        catch (Exception e)
        {
            error = "not a usable TrueType font (" + e.Message + ")";
            return null;
        }
        return new FontFace(path, pinnedBytes, info);
    }

    // The rasterizer trusts table offsets blindly; a truncated or foreign file must be turned
    // away here rather than read past its end.
    static string? CheckTables(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "file too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (tag == 0x74746366) return "font collections (.ttc) are not supported"; // 'ttcf'
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return "not a TrueType or OpenType font"; // 1.0, 'OTTO', 'true'
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        if (numTables == 0 || 12 + numTables * 16 > f.Length) return "damaged table directory";
        bool cmap = false, head = false, hhea = false, hmtx = false, outlines = false;
        for (int i = 0; i < numTables; i++)
        {
            var rec = f.Slice(12 + i * 16, 16);
            uint t = BinaryPrimitives.ReadUInt32BigEndian(rec);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + length > f.Length) return "damaged: a table runs past the end of the file";
            switch (t)
            {
                case 0x636D6170: cmap = true; break; // cmap
                case 0x68656164: head = true; break; // head
                case 0x68686561: hhea = true; break; // hhea
                case 0x686D7478: hmtx = true; break; // hmtx
                case 0x676C7966: case 0x43464620: outlines = true; break; // glyf, 'CFF '
            }
        }
        return cmap && head && hhea && hmtx && outlines ? null : "damaged: required tables are missing";
    }

    /// <summary>The glyph for a codepoint, 0 when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphIndices.TryGetValue(codepoint, out int g)) return g;
        g = codepoint is < 0 or > 0x10FFFF ? 0 : stbtt_FindGlyphIndex(info, codepoint);
        glyphIndices[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    public float Scale(int pixelSize) => stbtt_ScaleForPixelHeight(info, pixelSize);

    public FontVerticalMetrics VerticalMetrics(int pixelSize)
    {
        if (verticalMetrics.TryGetValue(pixelSize, out var m)) return m;
        float scale = Scale(pixelSize);
        m = new FontVerticalMetrics(
            (int)(ascentUnits * scale + 0.5f),
            (int)(descentUnits * scale - 0.5f),
            (int)(lineGapUnits * scale + 0.5f),
            (int)((ascentUnits - descentUnits + lineGapUnits) * scale + 0.5f));
        verticalMetrics[pixelSize] = m;
        return m;
    }

    /// <summary>Metrics of a codepoint's glyph (glyph 0, the font's "missing" box, when it has none).</summary>
    public GlyphMetrics Glyph(int codepoint, int pixelSize)
    {
        long key = ((long)pixelSize << 32) | (uint)codepoint;
        if (glyphMetrics.TryGetValue(key, out var m)) return m;
        int glyph = GlyphIndex(codepoint);
        float scale = Scale(pixelSize);
        int advance, lsb, x0, y0, x1, y1;
        stbtt_GetGlyphHMetrics(info, glyph, &advance, &lsb);
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        m = new GlyphMetrics(glyph, (int)(advance * scale + 0.5f), x0, y0, x1, y1);
        glyphMetrics[key] = m;
        return m;
    }

    /// <summary>Pen adjustment in pixels between two glyphs of this font.</summary>
    public int Kerning(int previousGlyph, int glyph, int pixelSize)
    {
        if (previousGlyph == 0 || glyph == 0) return 0;
        long key = ((long)previousGlyph << 32) | (uint)glyph;
        if (!kernUnits.TryGetValue(key, out int units))
        {
            units = stbtt_GetGlyphKernAdvance(info, previousGlyph, glyph);
            kernUnits[key] = units;
        }
        return units == 0 ? 0 : (int)(units * Scale(pixelSize));
    }

    public override string ToString() => Name;
}

using System.Buffers.Binary;

namespace Qingli.Desktop;

/// <summary>
/// The horizontal advances of a TrueType font file as its tables give them (cmap, hhea, hmtx), in pixels at a
/// pixel height measured from ascent to descent, as the window library scales its glyphs. The glyph atlas gives no
/// advance for a glyph without ink (the spaces beside U+0020): this answers for those.
/// </summary>
public sealed class FontAdvances
{
    readonly byte[] file;
    readonly int cmap;
    readonly int hmtx;
    readonly int metrics;
    readonly int glyphs;
    readonly float height;

    FontAdvances(byte[] file, int cmap, int hmtx, int metrics, int glyphs, float height)
    {
        this.file = file;
        this.cmap = cmap;
        this.hmtx = hmtx;
        this.metrics = metrics;
        this.glyphs = glyphs;
        this.height = height;
    }

    /// <summary>A font without tables: it knows no glyph.</summary>
    public static readonly FontAdvances None = new([], 0, 0, 0, 0, 1);

    /// <summary>The advances of a font file; null when it is not a TrueType font with the tables needed.</summary>
    public static FontAdvances? Read(byte[] file)
    {
        try
        {
            int? head = null, hhea = null, hmtx = null, cmap = null, maxp = null;
            var tables = U16(file, 4);
            for (var i = 0; i < tables; i++)
            {
                var entry = 12 + i * 16;
                var offset = (int)U32(file, entry + 8);
                switch (System.Text.Encoding.ASCII.GetString(file, entry, 4))
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                    case "maxp": maxp = offset; break;
                }
            }
            if (head is null || hhea is not { } h || hmtx is not { } m || cmap is not { } c || maxp is not { } p)
            {
                return null;
            }
            var ascent = (short)U16(file, h + 4);
            var descent = (short)U16(file, h + 6);
            var subtable = UnicodeSubtable(file, c);
            if (subtable < 0 || ascent - descent <= 0)
            {
                return null;
            }
            return new FontAdvances(file, subtable, m, U16(file, h + 34), U16(file, p + 4), ascent - descent);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// The advance of a codepoint at the pixel height; null when the font has no glyph for it.
    /// </summary>
    public float? Advance(int codepoint, float pixelHeight)
    {
        var glyph = GlyphIndex(codepoint);
        if (glyph <= 0 || glyph >= glyphs)
        {
            return null;
        }
        var entry = hmtx + 4 * Math.Min(glyph, metrics - 1);
        return U16(file, entry) * pixelHeight / height;
    }

    int GlyphIndex(int codepoint)
    {
        try
        {
            return U16(file, cmap) == 12 ? Format12(codepoint) : Format4(codepoint);
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0;
        }
    }

    int Format4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }
        var segments = U16(file, cmap + 6) / 2;
        var ends = cmap + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (codepoint > U16(file, ends + 2 * i))
            {
                continue;
            }
            var start = U16(file, starts + 2 * i);
            if (codepoint < start)
            {
                return 0;
            }
            var delta = U16(file, deltas + 2 * i);
            var range = U16(file, ranges + 2 * i);
            if (range == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }
            var glyph = U16(file, ranges + 2 * i + range + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int Format12(int codepoint)
    {
        var groups = (int)U32(file, cmap + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = cmap + 16 + 12 * i;
            var start = U32(file, group);
            var end = U32(file, group + 4);
            if (codepoint >= start && codepoint <= end)
            {
                return (int)(U32(file, group + 8) + (codepoint - start));
            }
        }
        return 0;
    }

    // The Unicode map: a full-range (format 12) one where the font has it, else the BMP (format 4) one; -1: none.
    static int UnicodeSubtable(byte[] file, int cmap)
    {
        var best = -1;
        var count = U16(file, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(file, record);
            var encoding = U16(file, record + 2);
            var offset = cmap + (int)U32(file, record + 4);
            var format = U16(file, offset);
            var unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (unicode && format == 12)
            {
                return offset;
            }
            if (unicode && format == 4 && best < 0)
            {
                best = offset;
            }
        }
        return best;
    }

    static int U16(byte[] file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at, 2));

    static uint U32(byte[] file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4));
}

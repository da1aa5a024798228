using System.Text;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// A font's glyphs rasterised into an atlas image with the buttons' strip under them, not yet a texture. Making it
/// needs no graphics context, so it may be made on any thread (the start-up makes the first one while the window
/// opens); <see cref="ToFont"/> turns it into a font on the window's thread.
/// </summary>
public sealed unsafe class AtlasRaster : IDisposable
{
    /// <summary>Pixels around each glyph in the atlas, as the window library pads its own atlases.</summary>
    const int Padding = 4;

    GlyphInfo* glyphs;
    Rectangle* recs;
    Image image;

    AtlasRaster(int baseSize, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image image, int skinTop)
    {
        BaseSize = baseSize;
        Codepoints = codepoints;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        SkinTop = skinTop;
    }

    public int BaseSize { get; }

    /// <summary>The codepoints rasterised, in ascending order.</summary>
    public int[] Codepoints { get; }

    /// <summary>The first row of the buttons' strip (<see cref="ButtonSkin.Extend"/>).</summary>
    public int SkinTop { get; }

    /// <summary>
    /// Rasterises the codepoints (ascending) of the font file at the pixel size; the file is read once, here, for the
    /// glyphs and the advances of those without ink.
    /// </summary>
    public static AtlasRaster Make(string path, int baseSize, int[] codepoints)
    {
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs is null || codepoints.Length == 0)
        {
            throw new InvalidOperationException("could not load the font " + path);
        }
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        GiveBlankGlyphsTheirAdvance(glyphs, recs, codepoints.Length, baseSize, data);
        // The glyphs and the button skin share one texture, so a frame's shapes and texts go out in one draw call.
        var top = ButtonSkin.Extend(ref image);
        return new AtlasRaster(baseSize, codepoints, glyphs, recs, image, top);
    }

    /// <summary>
    /// The atlas gives a glyph without ink (a space other than U+0020) no advance: it takes the font file's, rounded
    /// down at the raster size as the others are; a space the font lacks advances as U+0020 does.
    /// </summary>
    static void GiveBlankGlyphsTheirAdvance(GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize, byte[] file)
    {
        FontAdvances? advances = null;
        var space = GlyphIndex(glyphs, count, ' ');
        for (var i = 0; i < count; i++)
        {
            ref var glyph = ref glyphs[i];
            if (glyph.AdvanceX != 0 || recs[i].Width != 0 || glyph.Value <= ' ')
            {
                continue;
            }
            advances ??= FontAdvances.Read(file) ?? FontAdvances.None;
            if (advances.Advance(glyph.Value, baseSize) is { } advance)
            {
                glyph.AdvanceX = (int)advance;
            }
            else if (Rune.IsValid(glyph.Value)
                && Rune.GetUnicodeCategory(new Rune(glyph.Value)) == System.Globalization.UnicodeCategory.SpaceSeparator)
            {
                glyph.AdvanceX = glyphs[space].AdvanceX;
            }
        }
    }

    /// <summary>The glyph the window library draws for a codepoint: its own, else the '?', else the first.</summary>
    static int GlyphIndex(GlyphInfo* glyphs, int count, int codepoint)
    {
        var fallback = 0;
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint)
            {
                return i;
            }
            if (glyphs[i].Value == '?')
            {
                fallback = i;
            }
        }
        return fallback;
    }

    /// <summary>The font, its texture made of the image; on the window's thread. The raster is used up.</summary>
    public Font ToFont()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(image),
        };
        Raylib.UnloadImage(image);
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees a raster that was not made into a font.</summary>
    public void Dispose()
    {
        if (glyphs is null)
        {
            return;
        }
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(image);
        glyphs = null;
        recs = null;
    }
}

using System.Diagnostics;
using System.Numerics;
using System.Text;
using Qingli.Platform;
using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// The CJK font as a Raylib glyph atlas over the codepoints the texts use. Texts announce their
/// codepoints with <see cref="Request(string)"/>; <see cref="Prepare"/> rebuilds the atlas once when a
/// new one appeared, so a frame with no new character does no font work.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Always in the atlas: printable ASCII, CJK punctuation, full-width forms and the arrow marks.</summary>
    const string Seed = "，。、；：？！…—·「」『』（）《》【】％＋－×÷＝～￥“”‘’↑↓←→⇧⇩√□■○●★☆";

    readonly string path;
    readonly HashSet<int> codepoints = new();
    // Rasterised ahead (on another thread) for the codepoints and size it holds; used when the first build wants them.
    AtlasRaster? offered;
    HashSet<int> built = new();
    Font font;
    bool loaded;
    bool dirty = true;

    public FontAtlas(string path, int baseSize)
    {
        this.path = path;
        BaseSize = baseSize;
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        Request(Seed);
    }

    /// <summary>The pixel size a new atlas starts at.</summary>
    public const int StartSize = 24;

    /// <summary>
    /// The atlas a renderer builds first for the texts (<see cref="GlyphSeed.Codepoints"/>) at <see cref="StartSize"/>,
    /// rasterised without a graphics context (any thread); the renderer takes it with <see cref="Offer"/>.
    /// </summary>
    public static AtlasRaster Rasterise(string path, string texts)
    {
        var atlas = new FontAtlas(path, StartSize);
        atlas.Request(texts);
        return AtlasRaster.Make(path, StartSize, atlas.Wanted());
    }

    /// <summary>A raster made ahead; the next build uses it when it holds exactly the codepoints and size wanted then.</summary>
    public void Offer(AtlasRaster raster)
    {
        offered?.Dispose();
        offered = raster;
    }

    int[] Wanted() => [.. codepoints.Order()];

    /// <summary>Pixel size the glyphs are rasterised at; drawing at other sizes scales them.</summary>
    public int BaseSize { get; private set; }

    public int CodepointCount => codepoints.Count;

    /// <summary>Atlas builds so far, for the log and tests.</summary>
    public int Builds { get; private set; }

    public Font Font => font;

    /// <summary>The shapes' white block and the buttons' slices in the atlas texture; null before the first build.</summary>
    public ButtonSkin? Skin { get; private set; }

    public bool Dirty => dirty;

    /// <summary>Adds the text's codepoints; answers whether any was new.</summary>
    public bool Request(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var value = rune.Value;
            if (value >= 32 && value != Rune.ReplacementChar.Value && codepoints.Add(value))
            {
                added = true;
            }
        }
        dirty |= added;
        return added;
    }

    public bool Request(int codepoint)
    {
        if (codepoint < 32 || !codepoints.Add(codepoint))
        {
            return false;
        }
        dirty = true;
        return true;
    }

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Whether the atlas as built now holds the codepoint.</summary>
    public bool IsBuilt(int codepoint) => built.Contains(codepoint);

    /// <summary>Changes the raster size; the atlas is rebuilt at the next <see cref="Prepare"/>.</summary>
    public void Resize(int baseSize)
    {
        if (baseSize != BaseSize)
        {
            BaseSize = baseSize;
            dirty = true;
        }
    }

    /// <summary>Builds the atlas when codepoints were added or the size changed; answers whether it did.</summary>
    public bool Prepare()
    {
        if (!dirty)
        {
            return false;
        }
        var watch = Stopwatch.StartNew();
        var array = Wanted();
        var ahead = offered is { } raster && raster.BaseSize == BaseSize && raster.Codepoints.AsSpan().SequenceEqual(array);
        if (!ahead)
        {
            offered?.Dispose();
        }
        using var made = ahead ? offered! : AtlasRaster.Make(path, BaseSize, array);
        offered = null;
        var top = made.SkinTop;
        var next = made.ToFont();
        if (!Raylib.IsFontValid(next))
        {
            Raylib.UnloadFont(next);
            throw new InvalidOperationException("could not load the font " + path);
        }
        Raylib.SetTextureFilter(next.Texture, TextureFilter.Bilinear);
        if (loaded)
        {
            Raylib.UnloadFont(font);
        }
        font = next;
        Skin = ButtonSkin.Attach(font.Texture, top);
        built = new HashSet<int>(array);
        loaded = true;
        dirty = false;
        Builds++;
        PlatformServices.Log.Info("font atlas: " + array.Length + " glyphs at " + BaseSize + " px, "
            + next.Texture.Width + "x" + next.Texture.Height + ", " + watch.ElapsedMilliseconds + " ms"
            + (ahead ? " (rasterised ahead)" : ""));
        return true;
    }

    /// <summary>Horizontal advance of a codepoint at the given pixel size.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!loaded)
        {
            return size * 0.5f;
        }
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * size / font.BaseSize;
    }

    public void Draw(int codepoint, Vector2 position, float size, Color color)
    {
        if (loaded && codepoint > 32)
        {
            Raylib.DrawTextCodepoint(font, codepoint, position, size, color);
        }
    }

    /// <summary>Whether the font file itself has a glyph for the codepoint (not the fallback box).</summary>
    public bool HasGlyph(int codepoint)
    {
        if (!loaded || !built.Contains(codepoint))
        {
            return false;
        }
        var index = Raylib.GetGlyphIndex(font, codepoint);
        return font.Glyphs[index].Value == codepoint;
    }

    public void Dispose()
    {
        offered?.Dispose();
        offered = null;
        if (loaded)
        {
            ButtonSkin.Detach();
            Raylib.UnloadFont(font);
            loaded = false;
            Skin = null;
        }
    }

    /// <summary>The codepoints of a text, for logging what was missing.</summary>
    public static string Describe(IEnumerable<int> values) =>
        string.Join(" ", values.Select(v => "U+" + v.ToString("X4", System.Globalization.CultureInfo.InvariantCulture) + " " + new Rune(v)));
}

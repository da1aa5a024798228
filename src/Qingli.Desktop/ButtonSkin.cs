using Raylib_cs;

namespace Qingli.Desktop;

/// <summary>
/// The strip under the glyphs of the font atlas texture: a white block that shapes are drawn with (so fills, outlines
/// and text share one texture and one draw call), and the nine-slices of the buttons' rounded shape, fill and outline
/// together, one per corner radius and outline width in window pixels, rasterised the first time they are needed.
/// The slice is white where the fill is and <see cref="OutlineShade"/> grey on the outline, so the button's tint
/// colours both.
/// </summary>
public sealed class ButtonSkin
{
    /// <summary>Rows the strip adds under the glyphs.</summary>
    public const int Rows = 128;

    /// <summary>Grey of the outline against the white fill: the outline is the tint times 3/5.</summary>
    public const byte OutlineShade = 153;

    // Supersamples per pixel side when the slice is rasterised.
    const int Samples = 4;
    // Empty pixels between slices, so the bilinear filter never reads a neighbour.
    const int Gap = 2;
    const int WhiteSide = 4;

    readonly Dictionary<(int Radius, int Width), Slice> slices = new();
    readonly int width;
    readonly int top;
    int shelfX, shelfY, shelfHeight;
    bool full;
    Texture2D texture;

    /// <summary>A rasterised slice: its place in the texture and the size of its corners.</summary>
    public readonly record struct Slice(Rectangle Source, int Corner);

    ButtonSkin(Texture2D texture, int top)
    {
        this.texture = texture;
        width = texture.Width;
        this.top = top;
        Restart();
    }

    void Restart()
    {
        slices.Clear();
        shelfX = WhiteSide + Gap;
        shelfY = top;
        shelfHeight = 0;
        full = false;
    }

    /// <summary>
    /// Call before a frame is drawn: a strip that filled up (a window resized through many sizes) starts over, the
    /// slices of the new size are rasterised again as they are drawn. Within a frame a slice is never overwritten.
    /// </summary>
    public void BeginFrame()
    {
        if (full)
        {
            Restart();
        }
    }

    /// <summary>Where shapes sample the white block.</summary>
    public Rectangle WhiteSource => new(1, top + 1, WhiteSide - 2, WhiteSide - 2);

    /// <summary>Slices rasterised so far (a new atlas starts none).</summary>
    public int SliceCount => slices.Count;

    /// <summary>
    /// Makes room for the strip under a glyph image (GRAY_ALPHA) and paints its white block; answers the strip's
    /// first row, which <see cref="Attach"/> takes with the texture made of the image.
    /// </summary>
    public static unsafe int Extend(ref Image image)
    {
        var glyphRows = image.Height;
        Raylib.ImageResizeCanvas(ref image, image.Width, glyphRows + Rows, 0, 0, new Color(0, 0, 0, 0));
        var data = (byte*)image.Data;
        for (var y = glyphRows + Gap; y < glyphRows + Gap + WhiteSide; y++)
        {
            for (var x = 0; x < WhiteSide; x++)
            {
                var p = data + 2 * (y * image.Width + x);
                p[0] = 255;
                p[1] = 255;
            }
        }
        return glyphRows + Gap;
    }

    /// <summary>The skin of an atlas texture whose strip starts at row <paramref name="top"/>; shapes draw with it from now on.</summary>
    public static ButtonSkin Attach(Texture2D texture, int top)
    {
        var skin = new ButtonSkin(texture, top);
        Raylib.SetShapesTexture(texture, skin.WhiteSource);
        return skin;
    }

    /// <summary>Points the shapes back at rlgl's own white texture.</summary>
    public static void Detach()
    {
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>
    /// The slice for a corner radius and outline width in window pixels (kept to quarter pixels), rasterised into
    /// the texture on first use; false when the strip is full.
    /// </summary>
    public bool TryGet(float radius, float outline, out Slice slice)
    {
        var key = ((int)MathF.Round(radius * 4), (int)MathF.Round(outline * 4));
        if (slices.TryGetValue(key, out slice))
        {
            return slice.Corner > 0;
        }
        slice = Rasterise(key.Item1 / 4f, key.Item2 / 4f);
        slices[key] = slice;
        return slice.Corner > 0;
    }

    Slice Rasterise(float radius, float outline)
    {
        var corner = (int)MathF.Ceiling(radius) + 1;
        var side = 2 * corner + 1;
        if (side > Rows - Gap || side + Gap > width)
        {
            // Never fits: such a button is drawn as shapes.
            return default;
        }
        if (shelfX + side > width)
        {
            shelfX = 0;
            shelfY += shelfHeight + Gap;
            shelfHeight = 0;
        }
        if (shelfY + side > top - Gap + Rows)
        {
            // Drawn as shapes until the next frame starts the strip over.
            full = true;
            return default;
        }
        var pixels = new byte[side * side * 2];
        for (var py = 0; py < side; py++)
        {
            for (var px = 0; px < side; px++)
            {
                var (shape, fill) = Coverage(Mirror(px, side), Mirror(py, side), radius, outline);
                var i = 2 * (py * side + px);
                if (shape > 0)
                {
                    pixels[i] = (byte)MathF.Round((fill * 255f + (shape - fill) * OutlineShade) / shape);
                    pixels[i + 1] = (byte)MathF.Round(shape * 255f / (Samples * Samples));
                }
            }
        }
        var source = new Rectangle(shelfX, shelfY, side, side);
        Raylib.UpdateTextureRec<byte>(texture, source, pixels);
        shelfX += side + Gap;
        shelfHeight = Math.Max(shelfHeight, side);
        return new Slice(source, corner);
    }

    // Pixels of the right and bottom halves mirror those of the left and top ones.
    static int Mirror(int p, int side) => Math.Min(p, side - 1 - p);

    /// <summary>Of the pixel's samples, how many fall in the shape and how many in its fill (inside the outline).</summary>
    static (int Shape, int Fill) Coverage(int px, int py, float radius, float outline)
    {
        var shape = 0;
        var fill = 0;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var x = px + (sx + 0.5f) / Samples;
                var y = py + (sy + 0.5f) / Samples;
                // Distance inwards from the edge of a rectangle with rounded corners, its corner circles centred (r, r).
                var qx = MathF.Max(radius - x, 0);
                var qy = MathF.Max(radius - y, 0);
                var outside = qx > 0 && qy > 0 ? MathF.Sqrt(qx * qx + qy * qy) - radius : -MathF.Min(x, y);
                if (outside <= 0)
                {
                    shape++;
                    if (outside <= -outline)
                    {
                        fill++;
                    }
                }
            }
        }
        return (shape, fill);
    }

    /// <summary>Draws a button's shape over a rectangle of window pixels, tinted.</summary>
    public void Draw(in Slice slice, Rectangle dest, Color tint)
    {
        var info = new NPatchInfo
        {
            Source = slice.Source,
            Left = slice.Corner,
            Top = slice.Corner,
            Right = slice.Corner,
            Bottom = slice.Corner,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(texture, info, dest, System.Numerics.Vector2.Zero, 0, tint);
    }
}

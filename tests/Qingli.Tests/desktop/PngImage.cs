/*
 * Decodes a PNG file into memory so that tests can look at single pixels and count the differences
 * between two images. Read walks the chunks, joins and inflates the image data, undoes each row's
 * filter and hands four bytes per pixel to the private constructor. The indexer and both Differ
 * methods then work on that one array, whatever the file's channel count was.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Qingli.Tests.Desktop;

/// <summary>A small PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from the top, four bytes a pixel in the order R, G, B, A.
    /// </summary>
    readonly byte[] pixels;

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Leaves alpha out, so Differ ignores it too. Both coordinates must lie inside the image: at
    /// width 540, pixel (3, 2) starts at byte (2 * 540 + 3) * 4 = 4332.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    /// <summary>The pixels, from a row down, whose colour differs in another image of this size.</summary>
    public int Differ(PngImage other, int fromRow = 0) => Differ(other, 0, fromRow, Width, Height - fromRow);

    /// <summary>The pixels inside a rectangle whose colour differs in another image of this size.</summary>
    public int Differ(PngImage other, int x0, int y0, int width, int height)
    {
        if ((other.Width, other.Height) != (Width, Height))
        {
            throw new ArgumentException(
                "the images differ in size: " + Width + "x" + Height + " and " + other.Width + "x" + other.Height, nameof(other));
        }
        // A rectangle may touch the edges, and an empty one is allowed and counts 0.
        if (x0 < 0 || y0 < 0 || width < 0 || height < 0 || x0 + width > Width || y0 + height > Height)
        {
            throw new ArgumentOutOfRangeException(
                nameof(x0), "the rectangle " + x0 + "," + y0 + " " + width + "x" + height + " is not inside the image");
        }
        var differ = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                differ += this[x, y] != other[x, y] ? 1 : 0;
            }
        }
        return differ;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence the
        // step of 12 + length. The 13-byte IHDR at 8 leads to the next chunk at 33.
        for (var at = 8; at + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                var depth = body[8];
                var colour = body[9];
                var interlace = body[12];
                // Colour type 2 is RGB and 6 is RGBA; 0 marks the types refused below.
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                {
                    throw new InvalidDataException("unsupported PNG: depth " + depth + ", colour " + colour + ", interlace " + interlace);
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies form one zlib stream that may be cut anywhere, so they are
                // joined before inflating.
                idat.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one byte naming its filter.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so this one holds the decoded row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel's bytes to the left, above and above left,
                // already decoded. Left of the first pixel they count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = row[x * channels];
                rgba[o + 1] = row[x * channels + 1];
                rgba[o + 2] = row[x * channels + 2];
                rgba[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b is taken. Ties go to a, then b; another order would decode
    /// wrong bytes.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

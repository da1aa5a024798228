using System.Buffers;
using System.Buffers.Text;
using System.Text.Json;

namespace Qingli.Core;

/// <summary>
/// Unescapes the content of a JSON string (as it stands between its quotes, the escapes well formed, as a JSON reader
/// has already checked) into UTF-8. A \u escape that leaves a lone surrogate is refused, as it could not be written again.
/// </summary>
internal static class JsonUnescape
{
    /// <summary>Writes the unescaped bytes into the output; <paramref name="map"/>, when given, learns where the escapes lay.</summary>
    public static void Write(ReadOnlySpan<byte> content, PooledBuffer output, EscapeMap? map)
    {
        var target = output.GetSpan(content.Length);
        var written = 0;
        var i = 0;
        while (true)
        {
            var rest = content[i..];
            var slash = rest.IndexOf((byte)'\\');
            var plain = slash < 0 ? rest : rest[..slash];
            plain.CopyTo(target[written..]);
            written += plain.Length;
            if (slash < 0)
            {
                break;
            }
            i += slash;
            var start = written;
            var used = 2;
            switch (content[i + 1])
            {
                case (byte)'"':
                case (byte)'\\':
                case (byte)'/':
                    target[written++] = content[i + 1];
                    break;
                case (byte)'b':
                    target[written++] = (byte)'\b';
                    break;
                case (byte)'f':
                    target[written++] = (byte)'\f';
                    break;
                case (byte)'n':
                    target[written++] = (byte)'\n';
                    break;
                case (byte)'r':
                    target[written++] = (byte)'\r';
                    break;
                case (byte)'t':
                    target[written++] = (byte)'\t';
                    break;
                case (byte)'u':
                    written += WriteCodePoint(content, ref used, i, target[written..]);
                    break;
                default:
                    throw new JsonException("bad escape in a string");
            }
            map?.Add(start, written - start, used);
            i += used;
        }
        output.Advance(written);
    }

    // The code point of the \u escape at `at` (with the low half of a pair after it) as UTF-8; `used` becomes the source bytes.
    static int WriteCodePoint(ReadOnlySpan<byte> content, ref int used, int at, Span<byte> target)
    {
        var unit = Hex(content, at + 2);
        used = 6;
        int point = unit;
        if (unit is >= 0xD800 and <= 0xDBFF)
        {
            var low = at + 12 <= content.Length && content[at + 6] == '\\' && content[at + 7] == 'u' ? Hex(content, at + 8) : -1;
            if (low is < 0xDC00 or > 0xDFFF)
            {
                throw new JsonException("a string holds a lone surrogate");
            }
            point = 0x10000 + ((unit - 0xD800) << 10) + (low - 0xDC00);
            used = 12;
        }
        else if (unit is >= 0xDC00 and <= 0xDFFF)
        {
            throw new JsonException("a string holds a lone surrogate");
        }
        return new System.Text.Rune(point).EncodeToUtf8(target);
    }

    static int Hex(ReadOnlySpan<byte> content, int at)
    {
        if (at + 4 > content.Length || !Utf8Parser.TryParse(content.Slice(at, 4), out ushort value, out var consumed, 'X') || consumed != 4)
        {
            throw new JsonException("bad \\u escape in a string");
        }
        return value;
    }
}

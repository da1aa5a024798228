using System.Buffers;

namespace Qingli.Core;

/// <summary>
/// Scans of the JSON forms the record writer writes (white space, strings, compact integer arrays) for readers that
/// take them faster than the JSON reader; each answers false where a JSON reader must decide.
/// </summary>
internal static class JsonScan
{
    public static readonly SearchValues<byte> QuoteOrBackslash = SearchValues.Create("\"\\"u8);

    static readonly SearchValues<byte> ShortEscapes = SearchValues.Create("\"\\/bfnrt"u8);

    /// <summary>
    /// A member's name at <paramref name="at"/> (unescaped, valid UTF-8) and the colon after it; <paramref name="at"/>
    /// moves to the value.
    /// </summary>
    public static bool TryScanMemberName(ReadOnlySpan<byte> utf8, scoped ref int at, out ReadOnlySpan<byte> name)
    {
        name = default;
        if (at >= utf8.Length || utf8[at] != '"')
        {
            return false;
        }
        var length = utf8[(at + 1)..].IndexOfAny(QuoteOrBackslash);
        if (length < 0 || utf8[at + 1 + length] != '"')
        {
            return false;
        }
        name = utf8.Slice(at + 1, length);
        if (name.IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0 || !System.Text.Unicode.Utf8.IsValid(name))
        {
            return false;
        }
        var colon = SkipSpace(utf8, at + length + 2);
        if (colon >= utf8.Length || utf8[colon] != ':')
        {
            return false;
        }
        at = SkipSpace(utf8, colon + 1);
        return at < utf8.Length;
    }

    public static int SkipSpace(ReadOnlySpan<byte> utf8, int at)
    {
        while (at < utf8.Length && utf8[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
        {
            at++;
        }
        return at;
    }

    /// <summary>
    /// The end (past the closing quote) of the string that starts at <paramref name="at"/>, its escapes checked for
    /// their form: whether it holds any, and any \u escape.
    /// </summary>
    public static bool TryScanString(ReadOnlySpan<byte> utf8, int at, out int end, out bool escaped, out bool unicode)
    {
        end = 0;
        escaped = false;
        unicode = false;
        var i = at + 1;
        while (true)
        {
            var next = utf8[i..].IndexOfAny(QuoteOrBackslash);
            if (next < 0)
            {
                return false;
            }
            i += next;
            if (utf8[i] == '"')
            {
                end = i + 1;
                return true;
            }
            escaped = true;
            if (i + 1 >= utf8.Length)
            {
                return false;
            }
            if (utf8[i + 1] == 'u')
            {
                if (i + 6 > utf8.Length || utf8.Slice(i + 2, 4).IndexOfAnyExcept(HexDigits) >= 0)
                {
                    return false;
                }
                unicode = true;
                i += 6;
            }
            else if (ShortEscapes.Contains(utf8[i + 1]))
            {
                i += 2;
            }
            else
            {
                return false;
            }
        }
    }

    /// <summary>
    /// An array of integers written compactly (no white space, no fraction or exponent) that starts at
    /// <paramref name="at"/>: its end, and with <paramref name="parse"/> its numbers, each a 32-bit integer. Anything
    /// else answers false, for a JSON reader to read.
    /// </summary>
    public static bool TryScanIntArray(ReadOnlySpan<byte> utf8, int at, bool parse, out int end, out int[]? numbers)
    {
        end = 0;
        numbers = null;
        var i = at + 1;
        if (i < utf8.Length && utf8[i] == ']')
        {
            end = i + 1;
            numbers = parse ? [] : null;
            return true;
        }
        var list = new IntList(stackalloc int[64]);
        while (true)
        {
            var negative = i < utf8.Length && utf8[i] == '-';
            if (negative)
            {
                i++;
            }
            var digits = utf8[i..].IndexOfAnyExceptInRange((byte)'0', (byte)'9');
            if (digits <= 0 || digits > 10 || (digits > 1 && utf8[i] == '0') || i + digits >= utf8.Length)
            {
                return false;
            }
            var value = Digits(utf8.Slice(i, digits));
            i += digits;
            value = negative ? -value : value;
            if (value is < int.MinValue or > int.MaxValue)
            {
                return false;
            }
            if (parse)
            {
                list.Add((int)value);
            }
            if (utf8[i] == ']')
            {
                end = i + 1;
                if (parse)
                {
                    numbers = list.ToArray();
                }
                return true;
            }
            if (utf8[i] != ',')
            {
                return false;
            }
            i++;
        }
    }

    // The value of one to ten decimal digits; eight of them at once (one 64-bit word, pairs, quads, the eight).
    static long Digits(ReadOnlySpan<byte> digits)
    {
        long value = 0;
        var i = 0;
        if (digits.Length >= 8)
        {
            var word = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(digits);
            word = (word & 0x0F0F0F0F0F0F0F0F) * 2561 >> 8;
            word = (word & 0x00FF00FF00FF00FF) * 6553601 >> 16;
            value = (long)((word & 0x0000FFFF0000FFFF) * 42949672960001 >> 32);
            i = 8;
        }
        for (; i < digits.Length; i++)
        {
            value = value * 10 + (digits[i] - '0');
        }
        return value;
    }

    static readonly SearchValues<byte> HexDigits = SearchValues.Create("0123456789abcdefABCDEF"u8);
}

using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Qingli.Core;

// The root state's own reader: a flat object whose long strings are found by a fast scan.
public static partial class JsonRecord
{
    static readonly SearchValues<byte> QuoteOrBackslash = SearchValues.Create("\"\\"u8);

    static readonly SearchValues<byte> ShortEscapes = SearchValues.Create("\"\\/bfnrt"u8);

    // A member's value lies one level below the object: its reader allows one level less than the object's.
    static readonly JsonReaderOptions MemberReader = new() { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 63 };

    /// <summary>
    /// Reads an object member by member as <see cref="ParseStrict"/> does, with the string values of text fields (the
    /// embedded records, nearly all of a save) found by a scan for their closing quote instead of the JSON reader's
    /// character by character walk; every other value is read by a JSON reader of its own. Anything this reader does not
    /// expect (escaped names, a malformed text) answers null, and the general reader reads the text, refusals included.
    /// </summary>
    static Parsed? TryParseFlat(Shape shape, Type type, ReadOnlySpan<byte> utf8, Slices slices)
    {
        try
        {
            return ParseFlat(shape, type, utf8, slices);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    static Parsed? ParseFlat(Shape shape, Type type, ReadOnlySpan<byte> utf8, Slices slices)
    {
        var at = SkipSpace(utf8, 0);
        if (at >= utf8.Length || utf8[at] != '{')
        {
            return null;
        }
        var values = new (int Field, object? Value)[shape.Fields.Length];
        var count = 0;
        Dictionary<string, RawJsonValue>? extra = null;
        var keeps = typeof(IJsonExtra).IsAssignableFrom(type);
        Span<char> scratch = stackalloc char[Math.Max(shape.LongestName, 1)];
        at = SkipSpace(utf8, at + 1);
        if (at < utf8.Length && utf8[at] == '}')
        {
            return SkipSpace(utf8, at + 1) == utf8.Length ? new Parsed(shape, values, 0, null) : null;
        }
        while (true)
        {
            if (at >= utf8.Length || utf8[at] != '"')
            {
                return null;
            }
            var nameLength = utf8[(at + 1)..].IndexOfAny(QuoteOrBackslash);
            if (nameLength < 0 || utf8[at + 1 + nameLength] != '"')
            {
                return null;
            }
            var name = utf8.Slice(at + 1, nameLength);
            if (name.IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0 || !Utf8.IsValid(name))
            {
                return null;
            }
            at = SkipSpace(utf8, at + nameLength + 2);
            if (at >= utf8.Length || utf8[at] != ':')
            {
                return null;
            }
            at = SkipSpace(utf8, at + 1);
            if (at >= utf8.Length)
            {
                return null;
            }
            var index = FindField(shape, name, scratch);
            if (index >= 0 && shape.Kinds[index] == Kind.Text && utf8[at] == '"')
            {
                if (!TryScanString(utf8, at, out var end, out var escaped, out var unicode))
                {
                    return null;
                }
                var content = utf8[(at + 1)..(end - 1)];
                if (content.IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0 || !Utf8.IsValid(content))
                {
                    return null;
                }
                if (unicode)
                {
                    // A lone surrogate is refused now, as the general reader refuses it.
                    using var check = new PooledBuffer(content.Length);
                    JsonUnescape.Write(content, check, null);
                }
                Add(ref values, ref count, index, slices.Map is null && slices.TrySlice(at + 1, end - 1, out var kept)
                    ? RecordText.FromJsonContent(kept, escaped)
                    : RecordText.FromJsonContent(content.ToArray(), escaped));
                at = end;
            }
            else
            {
                var value = utf8[at..];
                var reader = new Utf8JsonReader(value, MemberReader);
                if (!reader.Read())
                {
                    return null;
                }
                if (index >= 0)
                {
                    Add(ref values, ref count, index, ReadValue(ref reader, shape, index, slices.From(at)));
                }
                else if (keeps)
                {
                    extra ??= new Dictionary<string, RawJsonValue>();
                    extra[System.Text.Encoding.UTF8.GetString(name)] = ReadRaw(ref reader, value, slices.From(at));
                }
                else
                {
                    reader.Skip();
                }
                at += (int)reader.BytesConsumed;
            }
            at = SkipSpace(utf8, at);
            if (at >= utf8.Length)
            {
                return null;
            }
            if (utf8[at] == '}')
            {
                break;
            }
            if (utf8[at] != ',')
            {
                return null;
            }
            at = SkipSpace(utf8, at + 1);
        }
        return SkipSpace(utf8, at + 1) == utf8.Length ? new Parsed(shape, values, count, extra) : null;
    }

    static void Add(ref (int Field, object? Value)[] values, ref int count, int index, object? value)
    {
        if (count == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
        }
        values[count++] = (index, value);
    }

    static int SkipSpace(ReadOnlySpan<byte> utf8, int at)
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
    static bool TryScanString(ReadOnlySpan<byte> utf8, int at, out int end, out bool escaped, out bool unicode)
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

    static readonly SearchValues<byte> HexDigits = SearchValues.Create("0123456789abcdefABCDEF"u8);
}

using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Qingli.Core;

// The records' own reader: an object whose long strings and integer arrays are found by a fast scan.
public static partial class JsonRecord
{
    /// <summary>
    /// Reads an object member by member as <see cref="ParseStrict"/> does, with the string values of text fields (the
    /// embedded records, nearly all of a save) found by a scan for their closing quote instead of the JSON reader's
    /// character by character walk, and compact integer arrays read by a scan of their digits; every other value is
    /// read by a JSON reader of its own. Anything this reader does not expect (escaped names, a malformed text) answers
    /// null, and the general reader reads the text, refusals included.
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
        var values = new (int Field, object? Value)[shape.Fields.Length];
        var count = 0;
        Dictionary<string, RawJsonValue>? extra = null;
        var keeps = typeof(IJsonExtra).IsAssignableFrom(type);
        Span<char> scratch = stackalloc char[Math.Max(shape.LongestName, 1)];
        var scan = new ObjectScan(utf8);
        while (scan.Next(out var name, out var at))
        {
            var index = FindField(shape, name, scratch);
            if (index >= 0 && shape.Kinds[index] == Kind.Text && utf8[at] == '"')
            {
                if (!JsonScan.TryScanString(utf8, at, out var end, out var escaped, out var unicode))
                {
                    return null;
                }
                var content = utf8[(at + 1)..(end - 1)];
                if (content.IndexOfAnyInRange((byte)0, (byte)0x1F) >= 0 || (!slices.ValidUtf8 && !Utf8.IsValid(content)))
                {
                    return null;
                }
                Add(ref values, ref count, index, TextValue(content, at + 1, escaped, unicode, slices));
                scan.ValueEnds(end);
            }
            else if (utf8[at] == '[' && (index < 0 || shape.Kinds[index] == Kind.Int32Array) &&
                JsonScan.TryScanIntArray(utf8, at, index >= 0, out var arrayEnd, out var numbers))
            {
                if (index >= 0)
                {
                    Add(ref values, ref count, index, numbers);
                }
                else if (keeps)
                {
                    // Digits, signs, commas and brackets only: as the writer writes it.
                    extra ??= new Dictionary<string, RawJsonValue>();
                    extra[System.Text.Encoding.UTF8.GetString(name)] = new RawJsonValue(
                        slices.TrySlice(at, arrayEnd, out var keptArray) ? keptArray : utf8[at..arrayEnd].ToArray());
                }
                scan.ValueEnds(arrayEnd);
            }
            else if (index < 0 && !keeps)
            {
                scan.ValueEnds(scan.SkipValue(at));
            }
            else
            {
                var value = utf8[at..];
                var reader = new Utf8JsonReader(value, ObjectScan.ValueReader);
                reader.Read();
                if (index >= 0)
                {
                    Add(ref values, ref count, index, ReadValue(ref reader, shape, index, slices.From(at)));
                }
                else
                {
                    extra ??= new Dictionary<string, RawJsonValue>();
                    extra[System.Text.Encoding.UTF8.GetString(name)] = ReadRaw(ref reader, value, slices.From(at));
                }
                scan.ValueEnds(at + (int)reader.BytesConsumed);
            }
        }
        return scan.Complete ? new Parsed(shape, values, count, extra) : null;
    }

    static void Add(ref (int Field, object? Value)[] values, ref int count, int index, object? value)
    {
        if (count == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
        }
        values[count++] = (index, value);
    }

}

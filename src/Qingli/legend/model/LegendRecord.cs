using System.Text;
using System.Text.Json;
using Qingli.Core;

namespace Qingli.Legend.Model;

/// <summary>
/// A saved legend record: named arrays of 32-bit integers, written as one JSON object in their fixed order. The
/// text is read leniently in what it lacks (a missing key keeps its value, unknown keys are ignored, a null array
/// is absent) and strictly in what it holds: any other value than an array of 32-bit integers refuses the text.
/// </summary>
public abstract class LegendRecord
{
    /// <summary>The saved arrays' keys in their saved order.</summary>
    protected abstract string[] Keys { get; }

    /// <summary>The saved arrays' lengths after load, in key order.</summary>
    protected abstract int[] Lengths { get; }

    protected abstract int[]? GetArray(int i);

    protected abstract void SetArray(int i, int[]? value);

    /// <summary>The record's arrays as its text would leave them: current values overwritten by the text's keys.</summary>
    /// <param name="keep">Keeps what the text holds for the next read of this very text into a record of this class.</param>
    internal int[]?[] ReadArrays(RecordText text, bool keep = false)
    {
        var held = JsonRecord.TakeChecked(GetType(), text) as TextArrays ?? ReadText(Keys, text);
        if (keep)
        {
            JsonRecord.KeepChecked(GetType(), text, held);
        }
        var arrays = new int[]?[held.Arrays.Length];
        for (var i = 0; i < arrays.Length; i++)
        {
            arrays[i] = held.Present[i] ? held.Arrays[i] : GetArray(i);
        }
        return arrays;
    }

    /// <summary>The arrays a text holds, by key, and which keys it holds.</summary>
    sealed record TextArrays(int[]?[] Arrays, bool[] Present);

    static TextArrays ReadText(string[] keys, RecordText text)
    {
        using var scratch = new PooledBuffer(text.Length);
        var utf8 = text.Utf8(scratch).Span;
        return ReadCompact(keys, utf8) ?? ReadGeneral(keys, utf8);
    }

    /// <summary>
    /// A text as the record writer writes it (names unescaped, each value a compact array of integers) read by a scan of
    /// its digits; anything else answers null, for the JSON reader to read.
    /// </summary>
    static TextArrays? ReadCompact(string[] keys, ReadOnlySpan<byte> utf8)
    {
        try
        {
            return ScanCompact(keys, utf8);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static TextArrays? ScanCompact(string[] keys, ReadOnlySpan<byte> utf8)
    {
        var held = new TextArrays(new int[]?[keys.Length], new bool[keys.Length]);
        var scan = new ObjectScan(utf8);
        while (scan.Next(out var name, out var at))
        {
            var i = KeyIndex(keys, name);
            if (utf8[at] == '[' && JsonScan.TryScanIntArray(utf8, at, i >= 0, out var end, out var numbers))
            {
                if (i >= 0)
                {
                    held.Arrays[i] = numbers;
                    held.Present[i] = true;
                }
                scan.ValueEnds(end);
            }
            else if (i < 0)
            {
                // Another value of a key this build does not know: only skipped.
                scan.ValueEnds(scan.SkipValue(at));
            }
            else
            {
                return null;
            }
        }
        return scan.Complete ? held : null;
    }

    static int KeyIndex(string[] keys, ReadOnlySpan<byte> name)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (System.Text.Ascii.Equals(name, keys[i]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Any text, read by the JSON reader.</summary>
    static TextArrays ReadGeneral(string[] keys, ReadOnlySpan<byte> utf8)
    {
        var held = new TextArrays(new int[]?[keys.Length], new bool[keys.Length]);
        var reader = new Utf8JsonReader(utf8);
        JsonRecord.OpenObject(ref reader);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var i = KeyIndex(keys, ref reader);
            reader.Read();
            if (i < 0)
            {
                reader.Skip();
                continue;
            }
            held.Arrays[i] = ReadIntArray(keys[i], ref reader);
            held.Present[i] = true;
        }
        JsonRecord.EnsureEnd(ref reader);
        return held;
    }

    /// <summary>The key a property name stands for, or -1; an escaped name that is no valid UTF-16 throws.</summary>
    static int KeyIndex(string[] keys, ref Utf8JsonReader reader)
    {
        return reader.ValueIsEscaped ? Array.IndexOf(keys, reader.GetString()) : KeyIndex(keys, reader.ValueSpan);
    }

    static int[]? ReadIntArray(string name, ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException(name + ": not an array");
        }
        var numbers = new IntList(stackalloc int[64]);
        var k = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v))
            {
                throw new JsonException(name + ": not a 32-bit integer at " + k);
            }
            numbers.Add(v);
            k++;
        }
        return numbers.ToArray();
    }

    /// <summary>Takes over arrays read from a text and sizes every array to its length.</summary>
    internal void ApplyArrays(int[]?[] arrays)
    {
        for (var i = 0; i < arrays.Length; i++)
        {
            SetArray(i, arrays[i]);
        }
        SizeArrays();
    }

    /// <summary>Every array to its length: an absent one becomes zeros, another length is cut or padded.</summary>
    public void SizeArrays()
    {
        var lengths = Lengths;
        for (var i = 0; i < lengths.Length; i++)
        {
            var array = GetArray(i);
            MyUtils.InitArr(ref array, lengths[i]);
            SetArray(i, array);
        }
    }

    /// <summary>The record's JSON: its arrays in key order, nothing else.</summary>
    public string ToJson()
    {
        var keys = Keys;
        var sb = new StringBuilder(256);
        sb.Append('{');
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            sb.Append('"').Append(keys[i]).Append("\":");
            var array = GetArray(i);
            if (array is null)
            {
                sb.Append("null");
                continue;
            }
            sb.Append('[');
            for (var k = 0; k < array.Length; k++)
            {
                if (k > 0)
                {
                    sb.Append(',');
                }
                sb.Append(array[k].ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            sb.Append(']');
        }
        return sb.Append('}').ToString();
    }
}

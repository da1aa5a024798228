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
    internal int[]?[] ReadArrays(string text, bool keep = false)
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

    static TextArrays ReadText(string[] keys, string text)
    {
        var held = new TextArrays(new int[]?[keys.Length], new bool[keys.Length]);
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not a JSON object");
        }
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var i = Array.IndexOf(keys, member.Name);
            if (i >= 0)
            {
                held.Arrays[i] = ReadIntArray(member.Name, member.Value);
                held.Present[i] = true;
            }
        }
        return held;
    }

    static int[]? ReadIntArray(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException(name + ": not an array");
        }
        var result = new int[value.GetArrayLength()];
        var k = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var v))
            {
                throw new JsonException(name + ": not a 32-bit integer at " + k);
            }
            result[k++] = v;
        }
        return result;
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

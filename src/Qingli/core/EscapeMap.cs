namespace Qingli.Core;

/// <summary>
/// Where the escapes of an unescaped JSON string's content lay: for a range of the unescaped bytes that holds none,
/// the same bytes' place in the escaped content, so a value read from the unescaped text can be kept as a slice of
/// the escaped one instead of a copy.
/// </summary>
internal sealed class EscapeMap
{
    // Per escape, in order: where its output starts, how long the output is, and the source bytes it saved up to its end.
    int[] starts = new int[64];
    int[] lengths = new int[64];
    int[] extras = new int[64];
    int count;

    /// <summary>The escaped content the map is of.</summary>
    public ReadOnlyMemory<byte> Source { get; private set; }

    public void Reset(ReadOnlyMemory<byte> source)
    {
        Source = source;
        count = 0;
    }

    /// <summary>An escape of <paramref name="sourceLength"/> bytes written as <paramref name="outputLength"/> bytes at <paramref name="output"/>.</summary>
    public void Add(int output, int outputLength, int sourceLength)
    {
        if (count == starts.Length)
        {
            Array.Resize(ref starts, count * 2);
            Array.Resize(ref lengths, count * 2);
            Array.Resize(ref extras, count * 2);
        }
        starts[count] = output;
        lengths[count] = outputLength;
        extras[count] = (count == 0 ? 0 : extras[count - 1]) + sourceLength - outputLength;
        count++;
    }

    /// <summary>The escaped content's bytes that unescape to the bytes [start, end), when none of them was escaped.</summary>
    public bool TrySlice(int start, int end, out ReadOnlyMemory<byte> slice)
    {
        slice = default;
        // The last escape whose output starts before `end`.
        var at = Array.BinarySearch(starts, 0, count, end - 1);
        var last = at >= 0 ? at : ~at - 1;
        if (last >= 0 && starts[last] + lengths[last] > start)
        {
            return false;
        }
        var shift = last >= 0 ? extras[last] : 0;
        slice = Source.Slice(start + shift, end - start);
        return true;
    }
}

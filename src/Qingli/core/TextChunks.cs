using System.Text.Unicode;

namespace Qingli.Core;

/// <summary>A long text cut into pieces at UTF-8 sequence starts, for work on several cores.</summary>
internal static class TextChunks
{
    /// <summary>The size of a piece; texts shorter than two pieces stay whole.</summary>
    public const int piece_bytes = 32 * 1024;

    /// <summary>
    /// The pieces' ends: each about <see cref="piece_bytes"/> long, moved past at most three continuation bytes so a
    /// valid text is cut between sequences (and an invalid one leaves an invalid piece).
    /// </summary>
    public static int[] Cut(ReadOnlySpan<byte> text)
    {
        var ends = new List<int>(text.Length / piece_bytes + 1);
        var end = 0;
        while (end < text.Length)
        {
            var next = Math.Min(end + piece_bytes, text.Length);
            for (var steps = 0; steps < 3 && next < text.Length && (text[next] & 0xC0) == 0x80; steps++)
            {
                next++;
            }
            ends.Add(next);
            end = next;
        }
        return [.. ends];
    }

    /// <summary>Piece <paramref name="k"/> of a text cut at <paramref name="ends"/>.</summary>
    public static Range Piece(int[] ends, int k) => (k == 0 ? 0 : ends[k - 1])..ends[k];

    /// <summary>Whether the bytes are valid UTF-8, a long text checked piece by piece on several cores.</summary>
    public static bool IsValidUtf8(byte[] bytes, int start, int length)
    {
        var text = bytes.AsMemory(start, length);
        if (length < 2 * piece_bytes)
        {
            return Utf8.IsValid(text.Span);
        }
        var ends = Cut(text.Span);
        var invalid = 0;
        SharedWork.Run(ends.Length, SharedWork.Helpers(length, piece_bytes), k =>
        {
            if (!Utf8.IsValid(text.Span[Piece(ends, k)]))
            {
                Volatile.Write(ref invalid, 1);
            }
        });
        return invalid == 0;
    }
}

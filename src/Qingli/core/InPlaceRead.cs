using System.Text.Unicode;

namespace Qingli.Core;

/// <summary>
/// A save file taken while it is read: when it starts as this system lays a save out, each stretch of the text that
/// has arrived is checked as UTF-8 and unscrambled in the file's bytes, and the plain text's digest follows on another
/// core, so the digest ends soon after the read. Anything unexpected stops it; <see cref="Finish"/> then gives the bytes
/// back as the file holds them, for the reader that takes any file.
/// </summary>
internal sealed class InPlaceRead
{
    /// <summary>The most bytes one read takes: the digest starts once the first stretch of the text is in (each read costs a call).</summary>
    public const int stretch_bytes = 32 * 1024;

    byte[]? bytes;
    int textAt;
    int textEnd;

    // The text before this is valid UTF-8 and unscrambled.
    int plainEnd;
    bool stopped;
    readonly PendingDigest digest = new();

    /// <summary>The read's progress: the first <paramref name="count"/> bytes of <paramref name="read"/> are in.</summary>
    public void Arrived(byte[] read, int count)
    {
        if (stopped)
        {
            return;
        }
        if (bytes is null)
        {
            if (count < Math.Min(SaveRecordReader.HeadBytes, read.Length))
            {
                return;
            }
            bytes = read;
            if (!SaveRecordReader.TryOwnHead(read, count, out textAt, out var textBytes))
            {
                Abandon();
                return;
            }
            textEnd = textAt + textBytes;
            plainEnd = textAt;
            digest.Begin(read.AsMemory(textAt, textBytes), 0);
        }
        var cut = Cut(count);
        if (cut <= plainEnd)
        {
            return;
        }
        var stretch = bytes.AsSpan(plainEnd, cut - plainEnd);
        if (!Utf8.IsValid(stretch))
        {
            Abandon();
            return;
        }
        MySave.ScrambleUtf8(stretch, stretch);
        plainEnd = cut;
        digest.Made(cut - textAt);
    }

    // How far the text can be taken with `count` bytes in: to its end, else to the last UTF-8 sequence start among the
    // last four bytes in (a valid text is cut between sequences; an invalid one leaves a stretch that is invalid).
    int Cut(int count)
    {
        if (count >= textEnd)
        {
            return textEnd;
        }
        var p = count - 1;
        while (p > count - 4 && p > plainEnd && (bytes![p] & 0xC0) == 0x80)
        {
            p--;
        }
        return Math.Max(p, plainEnd);
    }

    /// <summary>
    /// After the read, which gave <paramref name="read"/>: the record read in place with its text unscrambled and its
    /// digest being taken, when the whole file is laid out as this system writes it; else null, and the bytes are as
    /// the file holds them.
    /// </summary>
    public MySave? Finish(byte[] read, out PendingDigest? textDigest)
    {
        textDigest = null;
        if (bytes is null)
        {
            Abandon();
            return null;
        }
        if (!stopped && ReferenceEquals(read, bytes) && plainEnd == textEnd &&
            SaveRecordReader.TryOwnTail(bytes, textAt, textEnd - textAt, out var record))
        {
            record.TextUnscrambled();
            textDigest = digest;
            return record;
        }
        Abandon();
        // A file that changed its length while read came in another array, holding the same bytes before the end.
        if (plainEnd > textAt)
        {
            MySave.ScrambleBack(read, textAt..plainEnd);
        }
        return null;
    }

    /// <summary>A read that failed: the digest's worker is stopped.</summary>
    public void Abandon()
    {
        stopped = true;
        digest.Abandon();
    }
}

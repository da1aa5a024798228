using System.Diagnostics;
using System.Security.Cryptography;

namespace Qingli.Core;

/// <summary>
/// The MD5 digest of a text still to be made in order, taken on another core while the maker goes on: the worker
/// starts at once (waking a core takes a while), the maker gives it the text with <see cref="Begin"/> and says how far
/// it got with <see cref="Made"/>, or that it stopped with <see cref="Abandon"/>. A worker that has not started when the
/// digest is wanted is not waited for: <see cref="Take"/> then digests the whole text itself.
/// </summary>
internal sealed class PendingDigest
{
    ReadOnlyMemory<byte> text;
    readonly SideWork<string?> side;

    // The bytes made so far (-1 before the text is given), and whether the maker stopped before the end.
    int made = -1;
    bool abandoned;

    public PendingDigest() => side = new SideWork<string?>(FollowMade, () => MySave.Md5Hex(text.Span));

    /// <summary>The text whose first <paramref name="upTo"/> bytes are made.</summary>
    public void Begin(ReadOnlyMemory<byte> text, int upTo)
    {
        this.text = text;
        Volatile.Write(ref made, upTo);
    }

    /// <summary>The first <paramref name="upTo"/> bytes of the text are made.</summary>
    public void Made(int upTo) => Volatile.Write(ref made, upTo);

    /// <summary>The text will not be made to its end: the worker stops, and has ended when this returns.</summary>
    public void Abandon()
    {
        Volatile.Write(ref abandoned, true);
        side.Settle();
    }

    const int follow_step = 64 * 1024;

    string? FollowMade()
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        var done = 0;
        var spin = new SpinWait();
        var waitingSince = Stopwatch.GetTimestamp();
        while (true)
        {
            if (Volatile.Read(ref abandoned))
            {
                return null;
            }
            var upTo = Volatile.Read(ref made);
            if (upTo > done)
            {
                // A step at a time, so an abandoned text is left soon.
                var next = Math.Min(upTo, done + follow_step);
                md5.AppendData(text.Span[done..next]);
                done = next;
                spin.Reset();
                waitingSince = Stopwatch.GetTimestamp();
            }
            else if (upTo >= 0 && done == text.Length)
            {
                Span<byte> digest = stackalloc byte[16];
                md5.GetHashAndReset(digest);
                return Convert.ToHexStringLower(digest);
            }
            else
            {
                // A maker that reads a slow disk: the worker sleeps now and then.
                spin.SpinOnce(Stopwatch.GetElapsedTime(waitingSince) < SideWork<string?>.AwakeWait ? -1 : 0);
            }
        }
    }

    /// <summary>The digest of the whole text, which is made by then: the worker's, or taken now.</summary>
    public string Take() => side.Take()!;
}

using System.Diagnostics;
using System.Security.Cryptography;

namespace Qingli.Core;

/// <summary>
/// The MD5 digest of a text, taken on another core while the caller goes on. Whoever comes first takes it: a worker
/// that has not started when the digest is wanted is not waited for (a busy pool would stall the caller), the caller
/// takes it itself and the worker then ends without touching the text.
/// </summary>
internal sealed class PendingDigest
{
    ReadOnlyMemory<byte> text;
    readonly Task<string?>? worker;

    // 0 nobody yet, 1 the worker, 2 the caller.
    int taker;

    // For a text made in order: the bytes made so far, and whether the maker stopped before the end.
    int made;
    bool abandoned;

    /// <param name="aside">Whether the digest is taken on another core; else by <see cref="Take"/>.</param>
    public PendingDigest(ReadOnlyMemory<byte> text, bool aside)
    {
        this.text = text;
        worker = aside ? Task.Run(() => Interlocked.CompareExchange(ref taker, 1, 0) == 0 ? MySave.Md5Hex(this.text.Span) : null) : null;
    }

    /// <summary>
    /// A digest taken on another core of a text still to be made in order: the worker starts now (waking a core takes
    /// a while), the maker gives it the text with <see cref="Begin"/> and says how far it got with <see cref="Made"/>, or
    /// that it stopped with <see cref="Abandon"/>.
    /// </summary>
    public static PendingDigest Follow() => new();

    PendingDigest()
    {
        made = -1;
        worker = Task.Run(() => Interlocked.CompareExchange(ref taker, 1, 0) == 0 ? FollowMade() : null);
    }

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
        Settle();
    }

    /// <summary>How long a waiter stays awake: about as long as a save file takes to read, or its digest the rest.</summary>
    static readonly TimeSpan AwakeWait = TimeSpan.FromMilliseconds(2);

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
                spin.SpinOnce(Stopwatch.GetElapsedTime(waitingSince) < AwakeWait ? -1 : 0);
            }
        }
    }

    /// <summary>
    /// The digest: the worker's, waited for once it has started (awake for a while, as a thread put to sleep takes long
    /// to wake), else taken now (of the whole text, which is made by then).
    /// </summary>
    public string Take()
    {
        if (worker is null || Interlocked.CompareExchange(ref taker, 2, 0) != 1)
        {
            return MySave.Md5Hex(text.Span);
        }
        var spin = new SpinWait();
        var since = Stopwatch.GetTimestamp();
        while (!worker.IsCompleted && Stopwatch.GetElapsedTime(since) < AwakeWait)
        {
            spin.SpinOnce(-1);
        }
        return worker.GetAwaiter().GetResult()!;
    }

    /// <summary>Waits for a worker that took the digest to end, so the text's buffer may be given back.</summary>
    public void Settle()
    {
        if (worker is not null && Interlocked.CompareExchange(ref taker, 2, 0) == 1 && !worker.IsCompleted)
        {
            try
            {
                worker.Wait();
            }
            catch (AggregateException)
            {
            }
        }
    }
}

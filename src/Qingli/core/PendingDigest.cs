namespace Qingli.Core;

/// <summary>
/// The MD5 digest of a text, taken on another core while the caller goes on. Whoever comes first takes it: a worker
/// that has not started when the digest is wanted is not waited for (a busy pool would stall the caller), the caller
/// takes it itself and the worker then ends without touching the text.
/// </summary>
internal sealed class PendingDigest
{
    readonly ReadOnlyMemory<byte> text;
    readonly Task<string?>? worker;

    // 0 nobody yet, 1 the worker, 2 the caller.
    int taker;

    /// <param name="aside">Whether the digest is taken on another core; else by <see cref="Take"/>.</param>
    public PendingDigest(ReadOnlyMemory<byte> text, bool aside)
    {
        this.text = text;
        worker = aside ? Task.Run(() => Interlocked.CompareExchange(ref taker, 1, 0) == 0 ? MySave.Md5Hex(this.text.Span) : null) : null;
    }

    /// <summary>
    /// A digest taken on another core piece by piece while the text is still being made: the piece ending at
    /// <c>ends[k]</c> is taken once <c>ready[k]</c> is set (which every piece must get, also when making it failed).
    /// </summary>
    public PendingDigest(ReadOnlyMemory<byte> text, int[] ends, int[] ready)
    {
        this.text = text;
        worker = Task.Run(() => Interlocked.CompareExchange(ref taker, 1, 0) == 0 ? Follow(this.text, ends, ready) : null);
    }

    static string Follow(ReadOnlyMemory<byte> text, int[] ends, int[] ready)
    {
        using var md5 = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.MD5);
        for (var k = 0; k < ends.Length; k++)
        {
            var spin = new SpinWait();
            while (Volatile.Read(ref ready[k]) == 0)
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }
            md5.AppendData(text.Span[TextChunks.Piece(ends, k)]);
        }
        Span<byte> digest = stackalloc byte[16];
        md5.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>The digest: the worker's, waited for once it has started, else taken now (of the whole text, which is made by then).</summary>
    public string Take() => worker is not null && Interlocked.CompareExchange(ref taker, 2, 0) == 1
        ? worker.GetAwaiter().GetResult()!
        : MySave.Md5Hex(text.Span);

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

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

    /// <summary>The digest: the worker's, waited for once it has started, else taken now.</summary>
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

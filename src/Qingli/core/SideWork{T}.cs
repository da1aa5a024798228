using System.Diagnostics;

namespace Qingli.Core;

/// <summary>
/// Work begun on another core while the caller goes on. Whoever comes first does it: a worker that has not started
/// when the result is wanted is not waited for (a busy pool would stall the caller); the caller then does it in its own
/// form, and the worker ends without touching anything.
/// </summary>
internal sealed class SideWork<T>
{
    readonly Func<T> own;
    readonly Task<T>? worker;

    // 0 nobody yet, 1 the worker, 2 the caller.
    int taker;

    /// <param name="aside">The work as the worker does it.</param>
    /// <param name="own">The same work as the caller does it when it comes first.</param>
    /// <param name="onSide">Whether a worker is started at all; else <see cref="Take"/> does <paramref name="own"/>.</param>
    public SideWork(Func<T> aside, Func<T> own, bool onSide = true)
    {
        this.own = own;
        worker = onSide ? Task.Run(() => Interlocked.CompareExchange(ref taker, 1, 0) == 0 ? aside() : default!) : null;
    }

    /// <summary>How long a waiter stays awake: a thread put to sleep on this machine can take long to wake.</summary>
    public static readonly TimeSpan AwakeWait = TimeSpan.FromMilliseconds(2);

    /// <summary>The result: the worker's, waited for once it has started (awake for a while), else made now.</summary>
    public T Take()
    {
        if (worker is null || Interlocked.CompareExchange(ref taker, 2, 0) != 1)
        {
            return own();
        }
        var spin = new SpinWait();
        var since = Stopwatch.GetTimestamp();
        while (!worker.IsCompleted && Stopwatch.GetElapsedTime(since) < AwakeWait)
        {
            spin.SpinOnce(-1);
        }
        return worker.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Waits for a worker that took the work to end, so what it reads may be given back; answers its result when it
    /// succeeded, else the default (a worker that failed, or none: the work is then never done).
    /// </summary>
    public T? Settle()
    {
        if (worker is null || Interlocked.CompareExchange(ref taker, 2, 0) != 1)
        {
            return default;
        }
        try
        {
            return worker.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return default;
        }
    }
}

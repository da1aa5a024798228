using System.Collections.Concurrent;

namespace Qingli.Platform;

/// <summary>
/// A single-threaded synchronisation context: work posted from any thread waits in a queue until the
/// main thread pumps it, once per frame, so every continuation of game code runs on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    readonly int ownerThread;

    /// <summary>Makes a context owned by the calling thread; <see cref="Install"/> makes it current.</summary>
    public MainThreadContext()
    {
        ownerThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Makes a context for the calling thread and sets it as the thread's current context.</summary>
    public static MainThreadContext Install()
    {
        var context = new MainThreadContext();
        SetSynchronizationContext(context);
        return context;
    }

    public bool IsOwnerThread => Environment.CurrentManagedThreadId == ownerThread;

    /// <summary>Items waiting for the next pump.</summary>
    public int Pending => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsOwnerThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("work sent to the main thread failed", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the work that was waiting when the pump began; work posted meanwhile waits for the next pump,
    /// so a continuation that posts again cannot hold the frame. A failing item is logged; the rest still run.
    /// Answers how many items ran.
    /// </summary>
    public int Pump()
    {
        if (!IsOwnerThread)
        {
            throw new InvalidOperationException("only the main thread pumps its context");
        }
        var count = queue.Count;
        var ran = 0;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (; ran < count && queue.TryDequeue(out var item); ran++)
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    PlatformServices.Log.Error("main thread work failed: " + e);
                }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
        return ran;
    }
}

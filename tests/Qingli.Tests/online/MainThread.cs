using System.Collections.Concurrent;

namespace Qingli.Tests.Online;

/// <summary>
/// A single-threaded synchronisation context that the test thread pumps, as the game host pumps its own once per
/// frame: every continuation and posted callback runs on the test thread. It is the current context only inside
/// <see cref="Run"/>, <see cref="Do"/> and the pumps, so the test runner's own continuations never land in it.
/// </summary>
public sealed class MainThread : SynchronizationContext, IDisposable
{
    readonly BlockingCollection<(SendOrPostCallback, object?)> queue = new();
    readonly int threadId = Environment.CurrentManagedThreadId;
    volatile bool closed;

    /// <summary>Whether the current code runs on the pumping thread.</summary>
    public bool OnMainThread => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Queues the work; a stand-in that answers after the test ended finds the context closed and is dropped.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        if (!closed)
        {
            queue.Add((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    /// <summary>Runs posted work until the condition holds; fails after the time-out.</summary>
    public void PumpUntil(Func<bool> condition, int timeoutMs = 5000) => Do(() => Pump(condition, timeoutMs));

    /// <summary>Runs the action with this context current.</summary>
    public void Do(Action action)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            action();
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
    }

    void Pump(Func<bool> condition, int timeoutMs)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!condition())
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                throw new TimeoutException("condition not reached");
            }
            if (queue.TryTake(out var item, (int)Math.Min(left, 50)))
            {
                item.Item1(item.Item2);
            }
        }
    }

    /// <summary>Starts the work on this thread and pumps until it ends; rethrows its failure.</summary>
    public void Run(Func<Task> work, int timeoutMs = 5000)
    {
        Task task = null!;
        Do(() =>
        {
            task = work();
            Pump(() => task.IsCompleted, timeoutMs);
        });
        task.GetAwaiter().GetResult();
    }

    public T Run<T>(Func<Task<T>> work, int timeoutMs = 5000)
    {
        Task<T> task = null!;
        Do(() =>
        {
            task = work();
            Pump(() => task.IsCompleted, timeoutMs);
        });
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs whatever is queued now or arrives within the given time.</summary>
    public void Drain(int quietMs = 50) => Do(() =>
    {
        while (queue.TryTake(out var item, quietMs))
        {
            item.Item1(item.Item2);
        }
    });

    // The queue is not disposed: a late Post from a stand-in thread must never throw on a thread the test does not own.
    public void Dispose() => closed = true;
}

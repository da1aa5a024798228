using System.Runtime.CompilerServices;
using Qingli.Online;
using Qingli.Platform;

namespace Qingli.Online.StandIns;

/// <summary>
/// Faults a stand-in plays back: failures of single operations, answers with nothing, a delay before every
/// answer and a skew of the server clock against the machine's clock.
/// </summary>
public sealed class StandInFaults
{
    readonly object gate = new();
    readonly Dictionary<string, Queue<StoreError>> next = new();
    readonly Dictionary<string, StoreError> always = new();
    readonly Dictionary<string, int> nothing = new();

    /// <summary>Waited before every answer.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Added to the machine's clock to give the server's clock.</summary>
    public TimeSpan ClockSkew { get; set; }

    /// <summary>The server's clock, UTC, to the millisecond.</summary>
    public DateTime ServerNow
    {
        get
        {
            var now = PlatformServices.Clock.UtcNow + ClockSkew;
            return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        }
    }

    /// <summary>The next <paramref name="times"/> calls of the operation fail with the error.</summary>
    public void FailNext(string operation, StoreError error, int times = 1)
    {
        lock (gate)
        {
            if (!next.TryGetValue(operation, out var queue))
            {
                queue = new Queue<StoreError>();
                next[operation] = queue;
            }
            for (var i = 0; i < times; i++)
            {
                queue.Enqueue(error);
            }
        }
    }

    /// <summary>Every call of the operation fails with the error; null stops it.</summary>
    public void FailAlways(string operation, StoreError? error)
    {
        lock (gate)
        {
            if (error is null)
            {
                always.Remove(operation);
            }
            else
            {
                always[operation] = error;
            }
        }
    }

    /// <summary>The next call of the operation answers nothing (no account, no list).</summary>
    public void AnswerNothingNext(string operation)
    {
        lock (gate)
        {
            nothing[operation] = nothing.GetValueOrDefault(operation) + 1;
        }
    }

    internal StoreError? TakeFailure(string operation)
    {
        lock (gate)
        {
            if (next.TryGetValue(operation, out var queue) && queue.Count > 0)
            {
                return queue.Dequeue();
            }
            return always.GetValueOrDefault(operation);
        }
    }

    internal bool TakeNothing(string operation)
    {
        lock (gate)
        {
            var count = nothing.GetValueOrDefault(operation);
            if (count <= 0)
            {
                return false;
            }
            nothing[operation] = count - 1;
            return true;
        }
    }

    /// <summary>
    /// The start of every answer of a stand-in: it comes later, as over a network (after the delay, or on the
    /// next turn), then throws the injected failure of the operation, if any. With
    /// <see cref="StandInWorkers.AnswerOffMainThread"/> it comes on a worker thread and the stand-in's await stays
    /// there, so the stand-in works out its answer off its caller's thread; else the stand-in goes on on its caller's
    /// context.
    /// </summary>
    internal ConfiguredTaskAwaitable Answer(string operation)
    {
        var offMainThread = StandInWorkers.AnswerOffMainThread;
        return Later(operation, offMainThread).ConfigureAwait(continueOnCapturedContext: !offMainThread);
    }

    async Task Later(string operation, bool offMainThread)
    {
        if (offMainThread)
        {
            // A timer always completes later, so the answer never goes on on the caller's thread.
            await Task.Delay(Delay > TimeSpan.Zero ? Delay : TimeSpan.FromMilliseconds(1)).ConfigureAwait(false);
        }
        else if (Delay > TimeSpan.Zero)
        {
            await Task.Delay(Delay);
        }
        else
        {
            await Task.Yield();
        }
        if (TakeFailure(operation) is { } error)
        {
            throw new StoreException(error.Code, error.Description);
        }
    }
}

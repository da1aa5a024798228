namespace Qingli.Online.StandIns;

/// <summary>
/// The stand-ins' answers that come from worker threads, as a real store's callbacks do. Counted while they run, so a
/// headless driver can wait until every answer has reached the main thread.
/// </summary>
public static class StandInWorkers
{
    // Work of the process, not of a run: a new run does not reset it, since answers of the last may still be out.
    static readonly Counter counter = new();

    static readonly Switch offMainThread = new();

    /// <summary>
    /// Whether the stores' answers are worked out on worker threads, as a real service's are, the caller's await then
    /// resuming on its own context (the desktop host sets it); else on the caller's thread at its next turn (the prompt
    /// answers the test host settles).
    /// </summary>
    public static bool AnswerOffMainThread
    {
        get => Volatile.Read(ref offMainThread.On);
        set => Volatile.Write(ref offMainThread.On, value);
    }

    /// <summary>Answers started on a worker and not yet delivered.</summary>
    public static int InFlight => Volatile.Read(ref counter.Value);

    /// <summary>Runs the answer on a worker thread.</summary>
    public static void Run(Func<Task> answer)
    {
        Interlocked.Increment(ref counter.Value);
        _ = Task.Run(async () =>
        {
            try
            {
                await answer();
            }
            finally
            {
                Interlocked.Decrement(ref counter.Value);
            }
        });
    }

    sealed class Counter
    {
        public int Value;
    }

    sealed class Switch
    {
        public bool On;
    }
}

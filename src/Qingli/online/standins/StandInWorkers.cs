namespace Qingli.Online.StandIns;

/// <summary>
/// The stand-ins' answers that come from worker threads, as a real store's callbacks do. Counted while they run, so a
/// headless driver can wait until every answer has reached the main thread.
/// </summary>
public static class StandInWorkers
{
    static int inFlight;

    /// <summary>Answers started on a worker and not yet delivered.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Runs the answer on a worker thread.</summary>
    public static void Run(Func<Task> answer)
    {
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            try
            {
                await answer();
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
    }
}

namespace Qingli.Core;

/// <summary>
/// Items of work shared out between the calling thread and helpers on the thread pool: each takes the next item not
/// yet taken, so a helper that starts late finds nothing left and touches nothing, and the caller never waits for a
/// helper to start. Returns when every item is done. The items catch their own failures.
/// </summary>
internal static class SharedWork
{
    public static void Run(int count, int helpers, Action<int> item)
    {
        var next = -1;
        var remaining = count;
        // Not disposed: the helper that finishes the last item may still be leaving its Set when the caller goes on.
        var done = new ManualResetEventSlim(count == 0);
        void Work()
        {
            int k;
            while ((k = Interlocked.Increment(ref next)) < count)
            {
                item(k);
                if (Interlocked.Decrement(ref remaining) == 0)
                {
                    done.Set();
                }
            }
        }
        for (var h = Math.Min(helpers, count - 1); h > 0; h--)
        {
            Task.Run(Work);
        }
        Work();
        done.Wait();
    }
}

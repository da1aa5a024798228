using System.Diagnostics;

namespace Qingli.Tests.PlatformTests;

/// <summary>Waits on a condition another thread or process makes true.</summary>
public static class Poll
{
    /// <summary>Asks the condition every 20 ms until it holds (true) or the limit has passed (false).</summary>
    public static bool Until(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                return false;
            }
            Thread.Sleep(20);
        }
        return true;
    }
}

using Qingli.Platform;

namespace Qingli.Tests.Online;

/// <summary>A clock the test sets and advances; local time is UTC so no test depends on the time zone.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime utcNow) => UtcNow = utcNow;

    public DateTime UtcNow { get; set; }

    public DateTime LocalNow => UtcNow;

    public void Advance(int seconds) => UtcNow = UtcNow.AddSeconds(seconds);
}

using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>A clock that stands still until a benchmark moves it.</summary>
public sealed class BenchClock(DateTime now) : IClock
{
    public DateTime Now = now;
    public DateTime UtcNow => Now;
    public DateTime LocalNow => Now;
}

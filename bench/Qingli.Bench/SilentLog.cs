using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>A log that keeps nothing, so benchmarks measure no disk writes of it.</summary>
public sealed class SilentLog : ILog
{
    public void Info(string message) { }
    public void Error(string message) { }
}

/*
 * Reads the machine's time afresh on each call, storing nothing.
 */
namespace Qingli.Platform;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

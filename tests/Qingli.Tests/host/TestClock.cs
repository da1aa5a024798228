using System.Globalization;
using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>
/// A clock the test drives: UTC now with milliseconds, settable and advanceable. Local time is UTC plus a fixed
/// offset (+08:00 unless set), so texts stamped with the local time do not depend on the machine's zone; setting
/// the local time moves UTC by the same amount.
/// </summary>
public sealed class TestClock(DateTime utcNow) : IClock
{
    /// <summary>The start of a clock made without one.</summary>
    public static readonly DateTime DefaultStart = new(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc);

    public TestClock() : this(DefaultStart)
    {
    }

    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan LocalOffset { get; set; } = TimeSpan.FromHours(8);

    public DateTime LocalNow
    {
        get => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
        set => UtcNow = DateTime.SpecifyKind(value - LocalOffset, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceSeconds(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    /// <summary>The local time as the tips stamp it, "[HH:mm:ss]".</summary>
    public string Stamp => LocalNow.ToString("[HH:mm:ss]", CultureInfo.InvariantCulture);
}

using System.Globalization;
using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>
/// A clock the test drives: UTC now with milliseconds, settable and advanceable. Local time is UTC plus a fixed
/// offset (+08:00 unless set), so texts stamped with the local time do not depend on the machine's zone; with no
/// offset it is the machine's zone, for tests that compare with the machine's own conversions. Setting the local
/// time moves UTC to match.
/// </summary>
public sealed class TestClock(DateTime utcNow) : IClock
{
    /// <summary>The start of a clock made without one.</summary>
    public static readonly DateTime DefaultStart = new(2024, 3, 5, 7, 8, 9, DateTimeKind.Utc);

    public TestClock() : this(DefaultStart)
    {
    }

    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    /// <summary>The local time's offset from UTC; null for the machine's zone.</summary>
    public TimeSpan? LocalOffset { get; set; } = TimeSpan.FromHours(8);

    public DateTime LocalNow
    {
        get => ToLocal(UtcNow);
        set => UtcNow = ToUtc(value);
    }

    /// <summary>Any date in the same local time as <see cref="LocalNow"/> (kept within the calendar's range).</summary>
    public DateTime ToLocal(DateTime utc) => LocalOffset is { } offset
        ? new(Shift(utc.Ticks, offset.Ticks), DateTimeKind.Local)
        : TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZoneInfo.Local);

    public DateTime ToUtc(DateTime local) => LocalOffset is { } offset
        ? new(Shift(local.Ticks, -offset.Ticks), DateTimeKind.Utc)
        : DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();

    static long Shift(long ticks, long by) => Math.Clamp(ticks + by, 0, DateTime.MaxValue.Ticks);

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceSeconds(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    /// <summary>The local time as the tips stamp it, "[HH:mm:ss]".</summary>
    public string Stamp => LocalNow.ToString("[HH:mm:ss]", CultureInfo.InvariantCulture);
}

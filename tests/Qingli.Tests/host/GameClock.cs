using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>
/// A clock the test drives: UTC now with milliseconds, settable and advanceable. Local time is UTC plus a
/// fixed offset (+08:00 unless set), so texts stamped with the local time do not depend on the machine's zone.
/// </summary>
public sealed class GameClock(DateTime utcNow) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan LocalOffset { get; set; } = TimeSpan.FromHours(8);

    public DateTime LocalNow => ToLocal(UtcNow);

    /// <summary>Any date in the same fixed offset as <see cref="LocalNow"/> (kept within the calendar's range).</summary>
    public DateTime ToLocal(DateTime utc) => new(Shift(utc.Ticks, LocalOffset.Ticks), DateTimeKind.Local);

    public DateTime ToUtc(DateTime local) => new(Shift(local.Ticks, -LocalOffset.Ticks), DateTimeKind.Utc);

    static long Shift(long ticks, long by) => Math.Clamp(ticks + by, 0, DateTime.MaxValue.Ticks);

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceSeconds(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    /// <summary>The local time as the tips stamp it, "[HH:mm:ss]".</summary>
    public string Stamp => LocalNow.ToString("[HH:mm:ss]", System.Globalization.CultureInfo.InvariantCulture);
}

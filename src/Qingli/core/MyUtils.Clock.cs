namespace Qingli.Core;

/// <summary>The game-second clock: whole seconds counted from <see cref="ZERO_TIME"/>.</summary>
public static partial class MyUtils
{
    /// <summary>Origin of the game second: midnight of 2022-01-01 in UTC+8.</summary>
    public static readonly DateTime ZERO_TIME = new(2021, 12, 31, 16, 0, 0, DateTimeKind.Utc);

    /// <summary>Origin of the Unix seconds that time services answer.</summary>
    public static readonly DateTime INIT_TIME = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The game second of the platform clock's UTC now.</summary>
    public static int GetSecond() => GetSecond(Qingli.Platform.PlatformServices.Clock.UtcNow);

    /// <summary>The game second of a date (before the origin: negative).</summary>
    public static int GetSecond(DateTime end) => GetSecond(end, ZERO_TIME);

    /// <summary>Whole seconds from start to end, truncated toward zero, saturated.</summary>
    public static int GetSecond(DateTime end, DateTime start) => TotalSeconds(ToUtc(end) - ToUtc(start));

    /// <summary>A span's whole seconds, truncated toward zero; 2147483647 when they reach it.</summary>
    public static int TotalSeconds(TimeSpan span) => ToIntSaturated(span.Ticks / TimeSpan.TicksPerSecond);

    /// <summary>The game second of t plus whole days.</summary>
    public static int GetSecondWhitDay(DateTime t, int days) => GetSecondWithDay(GetSecond(t), days);

    /// <summary>A game second plus whole days, saturated.</summary>
    public static int GetSecondWithDay(int second, int days) => ToIntSaturated(second + (long)days * day_second);

    /// <summary>The UTC date of a game second.</summary>
    public static DateTime GetDateTime(int second) => ZERO_TIME.AddSeconds(second);

    /// <summary>A date as UTC; an unspecified date is taken as UTC already, a local one in the clock's local time.</summary>
    public static DateTime ToUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => Qingli.Platform.PlatformServices.Clock.ToUtc(t),
        DateTimeKind.Utc => t,
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    /// <summary>A date in the local time of the platform clock; an unspecified date is taken as UTC.</summary>
    public static DateTime ToLocal(DateTime t) =>
        t.Kind == DateTimeKind.Local ? t : Qingli.Platform.PlatformServices.Clock.ToLocal(DateTime.SpecifyKind(t, DateTimeKind.Utc));
}

namespace Qingli.Platform;

/// <summary>Wall clock of the machine; injectable so tests drive time.</summary>
public interface IClock
{
    /// <summary>UTC now, with milliseconds.</summary>
    DateTime UtcNow { get; }

    /// <summary>Local now, for texts shown to the player.</summary>
    DateTime LocalNow { get; }

    /// <summary>A UTC date in the same local time as <see cref="LocalNow"/>; the machine's zone unless overridden.</summary>
    DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZoneInfo.Local);

    /// <summary>A date of that local time as UTC; the machine's zone unless overridden.</summary>
    DateTime ToUtc(DateTime local) => DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();
}

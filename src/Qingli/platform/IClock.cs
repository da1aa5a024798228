namespace Qingli.Platform;

/// <summary>Wall clock of the machine; injectable so tests drive time.</summary>
public interface IClock
{
    /// <summary>UTC now, with milliseconds.</summary>
    DateTime UtcNow { get; }

    /// <summary>Local now, for texts shown to the player.</summary>
    DateTime LocalNow { get; }
}

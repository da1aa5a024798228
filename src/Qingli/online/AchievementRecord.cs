namespace Qingli.Online;

/// <summary>One achievement of the player as the game store reports it.</summary>
public sealed class AchievementRecord
{
    /// <summary>The display id, such as "ach001".</summary>
    public string DisplayId { get; init; } = "";

    public bool FullReached { get; init; }

    /// <summary>The step reached so far (for a stepped achievement).</summary>
    public int ReachedStep { get; init; }

    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC; 0 while not reached.</summary>
    public long ReachedTime { get; init; }

    public string Title { get; init; } = "";
}

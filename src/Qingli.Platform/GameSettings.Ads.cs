namespace Qingli.Platform;

/// <summary>Settings of the rewarded-video ad network and of its local stand-in.</summary>
public sealed partial class GameSettings
{
    /// <summary>The ad network's app id; none by default.</summary>
    public string AdAppId { get; set; } = "";

    /// <summary>The reward unit id; none by default.</summary>
    public string AdRewardUnitId { get; set; } = "";

    /// <summary>Seconds the local ad network takes to load a video.</summary>
    public int AdStandInLoadSeconds { get; set; } = 2;

    /// <summary>Seconds a video of the local ad network plays.</summary>
    public int AdStandInPlaySeconds { get; set; } = 15;

    /// <summary>
    /// Faults the local ad network plays: "loadError", "cachedBeforeLoaded", "unverifiedReward", "earlyReward",
    /// "closeWithoutReward", "rewardAfterClose", "playAgain"; none by default.
    /// </summary>
    public string[] AdStandInSwitches { get; set; } = [];
}

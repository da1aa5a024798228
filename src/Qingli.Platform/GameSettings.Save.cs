namespace Qingli.Platform;

/// <summary>
/// Settings of the save format. They are fixed: every save file is scrambled and hashed with them, so a
/// changed value makes the files written before unreadable.
/// </summary>
public sealed partial class GameSettings
{
    public const int DefaultSaveScrambleKey = 0x47;

    /// <summary>
    /// The 16-bit unit every UTF-16 code unit of the saved text is XORed with. Kept in 0x01–0x7F, so the
    /// scrambled text has a surrogate exactly where the plain text has one and stays valid UTF-16.
    /// </summary>
    public int SaveScrambleKey { get; set; } = DefaultSaveScrambleKey;

    /// <summary>The start value of both lanes of the save text hash.</summary>
    public int SaveHashSeed { get; set; } = 352654597;

    /// <summary>The small multiplier each lane is scaled by before a code unit is mixed in.</summary>
    public int SaveHashLaneMultiplier { get; set; } = 33;

    /// <summary>The large odd multiplier of the second lane in the final sum.</summary>
    public int SaveHashMixMultiplier { get; set; } = 1566083941;
}

namespace Qingli.Platform;

// Settings of the game core: the developer test mode and the account exempt from the legality penalties.
public sealed partial class GameSettings
{
    /// <summary>Creation second of the save that the developer test mode applies to; none by default. Read only in a Debug build.</summary>
    public int? TestInitSecond { get; set; }

    /// <summary>Install id (32 hexadecimal digits) that the developer test mode applies to; none by default.</summary>
    public string TestDeviceId { get; set; } = "";

    /// <summary>Account object id (24 hexadecimal digits) exempt from the legality penalties; none by default.</summary>
    public string WhiteListId { get; set; } = "";
}

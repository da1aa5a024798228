namespace Qingli.Platform;

/// <summary>Settings of the online services. Credentials have empty defaults and live only in settings.json.</summary>
public sealed partial class GameSettings
{
    /// <summary>The cloud application's client id.</summary>
    public string CloudClientId { get; set; } = "";

    /// <summary>The cloud application's client token.</summary>
    public string CloudClientToken { get; set; } = "";

    /// <summary>Base URL of the cloud API server; the local stand-ins need none.</summary>
    public string CloudServerUrl { get; set; } = "";

    /// <summary>Object id of the time counter record; empty on the desktop takes the local store's own.</summary>
    public string TimeCounterObjectId { get; set; } = "";

    /// <summary>Base URL of the millisecond time service; empty skips its slot of the rotation.</summary>
    public string TimeServiceTbUrl { get; set; } = "";

    /// <summary>Base URL of the time service that needs an account id and key.</summary>
    public string TimeServiceGetApiUrl { get; set; } = "";

    /// <summary>The 8-digit account id of that service.</summary>
    public string TimeServiceGetApiId { get; set; } = "";

    /// <summary>The 32-hexadecimal-digit key of that service.</summary>
    public string TimeServiceGetApiKey { get; set; } = "";

    /// <summary>Base URL of the world time service (by zone and by address).</summary>
    public string TimeServiceWtUrl { get; set; } = "";

    /// <summary>Base URL of the time service that needs an application key and signature.</summary>
    public string TimeServiceNowApiUrl { get; set; } = "";

    /// <summary>The 5-digit application key of that service.</summary>
    public string TimeServiceNowApiAppKey { get; set; } = "";

    /// <summary>The 32-hexadecimal-digit signature of that service.</summary>
    public string TimeServiceNowApiSign { get; set; } = "";

    /// <summary>Account object id that is never drawn as an opponent; none by default.</summary>
    public string MatchExcludedId { get; set; } = "";

    /// <summary>The game's page on the store's web site; empty opens nothing.</summary>
    public string StoreGamePageUrl { get; set; } = "";

    /// <summary>The game's forum topic on the store's web site; empty opens nothing.</summary>
    public string StoreForumTopicUrl { get; set; } = "";

    /// <summary>The players' chat group's web invite link; empty opens nothing.</summary>
    public string ChatInviteUrl { get; set; } = "";

    /// <summary>The store app's deep links to the game's page and to the forum topic, used when the app is installed.</summary>
    public string StoreAppGameLink { get; set; } = "";

    public string StoreAppForumLink { get; set; } = "";

    /// <summary>The chat app's deep link to the group's card, used when the app is installed.</summary>
    public string ChatAppGroupLink { get; set; } = "";

    /// <summary>Android package names and link schemes of the store app and the chat app.</summary>
    public string StoreAppPackage { get; set; } = "";

    public string StoreAppScheme { get; set; } = "";

    public string ChatAppPackage { get; set; } = "";

    public string ChatAppScheme { get; set; } = "";
}

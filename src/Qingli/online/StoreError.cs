namespace Qingli.Online;

/// <summary>An error that the game store reports through a callback: a numeric code and its description.</summary>
public sealed record StoreError(int Code, string Description)
{
    /// <summary>The login is missing or no longer valid.</summary>
    public const int NotLoggedIn = 401;
}

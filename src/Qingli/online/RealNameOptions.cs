namespace Qingli.Online;

/// <summary>Set-up of the store's real-name check and the two callbacks it reports through.</summary>
public sealed class RealNameOptions
{
    /// <summary>The game's identifier at the store (the client id).</summary>
    public string GameIdentifier { get; init; } = "";

    public bool UseTimeLimit { get; init; }

    public bool UsePaymentLimit { get; init; }

    public bool ShowSwitchAccount { get; init; }

    /// <summary>The result with its code (500: passed) and description.</summary>
    public Action<int, string> OnResult { get; init; } = (_, _) => { };

    /// <summary>The check failed with an exception text.</summary>
    public Action<string> OnException { get; init; } = _ => { };
}

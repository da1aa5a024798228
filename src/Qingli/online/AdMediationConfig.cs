namespace Qingli.Online;

/// <summary>
/// The mediation's settings: its local configuration text (none), the channel placeholders and one custom pair.
/// No user segment is sent.
/// </summary>
public sealed class AdMediationConfig
{
    public string? LocalConfig { get; init; }

    public string Channel { get; init; } = "";

    public string SubChannel { get; init; } = "";

    public IReadOnlyDictionary<string, string> CustomData { get; init; } = new Dictionary<string, string>();
}

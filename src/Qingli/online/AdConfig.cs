/*
 * Holds settings fixed at construction: omitted strings are empty, omitted numbers and flags are 0
 * or false, and omitted mediation and privacy settings are fresh default objects, not null.
 */
namespace Qingli.Online;

/// <summary>The configuration the ad network is initialised with.</summary>
public sealed class AdConfig
{
    public string AppId { get; init; } = "";

    public string AppName { get; init; } = "";

    public bool UseMediation { get; init; }

    public bool Debug { get; init; }

    public AdMediationConfig Mediation { get; init; } = new();

    public AdPrivacyConfig Privacy { get; init; } = new();

    public int AgeGroup { get; init; }

    public bool Paid { get; init; }

    public int TitleBarTheme { get; init; }

    public string Keywords { get; init; } = "";
}

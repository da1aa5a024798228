namespace Qingli.Online;

/// <summary>What the ad network may use; its other privacy switches keep the network's defaults.</summary>
public sealed class AdPrivacyConfig
{
    public bool CanUsePhoneState { get; init; }

    public bool CanUseLocation { get; init; }

    public double Latitude { get; init; }

    public double Longitude { get; init; }

    public bool CanUseMessages { get; init; }

    public IReadOnlyDictionary<string, string> UserPrivacy { get; init; } = new Dictionary<string, string>();

    public bool ProgrammaticRecommend { get; init; }

    public bool CanUseOaid { get; init; }

    public bool LimitPersonalAds { get; init; }
}

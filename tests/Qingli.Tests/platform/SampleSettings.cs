namespace Qingli.Tests.PlatformTests;

/// <summary>Settings shaped like the game's: a partial class whose members come from several files.</summary>
public sealed partial class SampleSettings
{
    public string CloudHost { get; set; } = "http://127.0.0.1:8600";
    public int TimeoutSeconds { get; set; } = 15;
    public double Ratio { get; set; } = 0.5;

    /// <summary>Not a setting: computed, never written.</summary>
    public bool HasCloud => CloudHost.Length > 0;
}

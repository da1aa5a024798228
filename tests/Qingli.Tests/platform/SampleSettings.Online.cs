/*
 * Adds settings from a second partial file, including a number beyond int's range.
 */
namespace Qingli.Tests.PlatformTests;

public sealed partial class SampleSettings
{
    public bool DebugLog { get; set; }
    public long CounterId { get; set; } = 9_000_000_000;
    public string[] TimeHosts { get; set; } = ["", "time.local"];
}

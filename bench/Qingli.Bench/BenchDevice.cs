using Qingli.Platform;

namespace Qingli.Bench;

/// <summary>A desktop device with no installed apps and no links opened.</summary>
public sealed class BenchDevice : IDevice
{
    public string DeviceId => "bench-device";
    public PlatformKind Kind => PlatformKind.Desktop;
    public bool QuitRequested { get; private set; }
    public string Clipboard { get; set; } = "";
    public void Quit() => QuitRequested = true;
    public void KeepScreenOn(bool on) { }
    public bool IsAppInstalled(string package) => false;
    public void OpenUrl(string url) { }
}

/*
 * Stands in for the device with a fixed id and a platform kind set by the test; Quit only raises a
 * flag that can be read back.
 */
using Qingli.Platform;

namespace Qingli.Tests.Online;

public sealed class FakeDevice(PlatformKind kind) : IDevice
{
    public string DeviceId => "0123456789abcdef0123456789abcdef";
    public PlatformKind Kind { get; } = kind;
    public void Quit() => QuitRequested = true;
    public bool QuitRequested { get; private set; }
    public void KeepScreenOn(bool on) { }
    public string Clipboard { get; set; } = "";
    public bool IsAppInstalled(string package) => false;
    public void OpenUrl(string url) { }
}

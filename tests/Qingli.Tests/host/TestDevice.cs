using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>
/// A device with a settable id and platform kind; it records quitting and the links it opens, and keeps its
/// clipboard in memory.
/// </summary>
public sealed class TestDevice : IDevice
{
    public const string DefaultId = "0123456789abcdef0123456789abcdef";

    public string DeviceId { get; set; } = DefaultId;
    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;
    public bool QuitRequested { get; private set; }
    public int QuitCount { get; private set; }
    public string Clipboard { get; set; } = "";
    public List<string> OpenedUrls { get; } = [];

    public void Quit()
    {
        QuitRequested = true;
        QuitCount++;
    }

    public void KeepScreenOn(bool on)
    {
    }

    public bool IsAppInstalled(string package) => false;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}

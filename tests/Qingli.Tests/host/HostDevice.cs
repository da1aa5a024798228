/*
 * Implements the game's IDevice for tests by turning platform actions into state a test can read
 * afterwards, so no call reaches the real machine.
 */
using Qingli.Platform;

namespace Qingli.Tests.Host;

/// <summary>A device that records a quit request and keeps its clipboard in memory.</summary>
public sealed class HostDevice : IDevice
{
    public string DeviceId { get; set; } = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";
    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;
    public bool QuitRequested { get; private set; }
    public int QuitCount { get; private set; }
    public string Clipboard { get; set; } = "";
    public List<string> OpenedUrls { get; } = [];

    /// <summary>
    /// QuitRequested stays true once set, so QuitCount is what tells one quit from two.
    /// </summary>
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

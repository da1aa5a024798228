using System.Diagnostics;

namespace Qingli.Platform;

/// <summary>
/// The device services on a desktop: a random install id kept in the data folder, quit on request,
/// a clipboard the host can plug in, no other apps, links opened with the desktop's opener.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public const string DeviceIdFile = "device-id";

    readonly ILog log;
    readonly Action<ProcessStartInfo> startProcess;

    /// <param name="dataFolder">The private data folder; the install id is kept there.</param>
    /// <param name="log">Where refusals and failures are written.</param>
    /// <param name="startProcess">Starts the link opener; tests pass a fake.</param>
    public DesktopDevice(string dataFolder, ILog log, Action<ProcessStartInfo>? startProcess = null)
    {
        this.log = log;
        this.startProcess = startProcess ?? (info => Process.Start(info)?.Dispose());
        DeviceId = LoadOrCreateId(dataFolder, log);
    }

    public string DeviceId { get; }

    public PlatformKind Kind => PlatformKind.Desktop;

    public bool QuitRequested { get; private set; }

    /// <summary>The clipboard in use; the desktop host replaces it with the window's.</summary>
    public IClipboard ClipboardSource { get; set; } = new InMemoryClipboard();

    public string Clipboard
    {
        get => ClipboardSource.Text;
        set => ClipboardSource.Text = value ?? "";
    }

    public void Quit() => QuitRequested = true;

    /// <summary>A desktop screen does not lock while a window is open; nothing to do.</summary>
    public void KeepScreenOn(bool on)
    {
    }

    public bool IsAppInstalled(string package) => false;

    public void OpenUrl(string url)
    {
        var valid = LinkOpener.Validate(url);
        if (valid is null)
        {
            log.Error("link refused, not an http(s) link: " + url);
            return;
        }
        try
        {
            startProcess(LinkOpener.Command(valid, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
        }
        catch (Exception e)
        {
            log.Error("could not open link " + valid + ": " + e.Message);
        }
    }

    static string LoadOrCreateId(string dataFolder, ILog log)
    {
        var path = Path.Combine(dataFolder, DeviceIdFile);
        try
        {
            if (RegularFile.Exists(path) && Guid.TryParseExact(RegularFile.ReadAllText(path, 4096).Trim(), "N", out var kept))
            {
                return kept.ToString("N");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("could not read the device id: " + e.Message);
        }
        // 32 lowercase hexadecimal digits, the shape of a phone's device identifier.
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("could not keep the device id: " + e.Message);
        }
        return id;
    }
}

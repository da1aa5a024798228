namespace Qingli.Platform;

/// <summary>Application and device services.</summary>
public interface IDevice
{
    /// <summary>A random identifier made once per install and kept in the data folder; never a hardware id.</summary>
    string DeviceId { get; }

    PlatformKind Kind { get; }

    /// <summary>Asks the host to end the program after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    void KeepScreenOn(bool on);

    string Clipboard { get; set; }

    /// <summary>Whether another app is installed; always false on the desktop.</summary>
    bool IsAppInstalled(string package);

    /// <summary>Opens a web link or deep link with the system's opener.</summary>
    void OpenUrl(string url);
}

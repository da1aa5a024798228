namespace Qingli.Platform;

/// <summary>Sets up the platform services of a desktop run over one data folder.</summary>
public static class PlatformStartup
{
    /// <summary>The data folder's lock, held for the run.</summary>
    public static InstanceLock? Lock { get; private set; }

    /// <summary>
    /// Creates the data folder and installs the log (file and <paramref name="console"/>), the device and
    /// the settings. Answers the device, so the host can plug in the window's clipboard.
    /// </summary>
    public static DesktopDevice Start(string dataFolder, TextWriter? console)
    {
        Directory.CreateDirectory(dataFolder);
        // A second instance stops here, before it touches any file of the first.
        if (Lock?.Folder != dataFolder)
        {
            var folderLock = InstanceLock.Acquire(dataFolder);
            Lock?.Dispose();
            Lock = folderLock;
        }
        AtomicFile.RemoveLeftovers(dataFolder);
        PlatformServices.DataFolder = dataFolder;
        var log = new FileLog(dataFolder, console);
        (PlatformServices.Log as IDisposable)?.Dispose();
        PlatformServices.Log = log;
        var device = new DesktopDevice(dataFolder, log);
        PlatformServices.Device = device;
        PlatformServices.Settings = SettingsStore.Load(dataFolder, log);
        return device;
    }
}

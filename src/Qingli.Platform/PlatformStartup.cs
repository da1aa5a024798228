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
        LockFolder(dataFolder);
        return StartServices(dataFolder, console);
    }

    /// <summary>
    /// Creates the data folder (for its owner alone) and takes its lock. A second instance stops here, before it touches any file of the
    /// first; nothing else is written before.
    /// </summary>
    public static void LockFolder(string dataFolder)
    {
        PrivateFolder.Create(dataFolder);
        if (Lock?.Folder != dataFolder)
        {
            var folderLock = InstanceLock.Acquire(dataFolder);
            Lock?.Dispose();
            Lock = folderLock;
        }
    }

    /// <summary>
    /// The rest of the start-up over a folder <see cref="LockFolder"/> locked: the leftovers of a stopped run, the log,
    /// the device and the settings; a data folder open to other users is narrowed to its owner (logged). Runs on any one thread, before the game reads any of these services.
    /// </summary>
    public static DesktopDevice StartServices(string dataFolder, TextWriter? console)
    {
        AtomicFile.RemoveLeftovers(dataFolder);
        PlatformServices.DataFolder = dataFolder;
        var log = new FileLog(dataFolder, console);
        (PlatformServices.Log as IDisposable)?.Dispose();
        PlatformServices.Log = log;
        if (PrivateFolder.Narrow(dataFolder) is { } narrowed)
        {
            log.Info(narrowed);
        }
        var device = new DesktopDevice(dataFolder, log);
        PlatformServices.Device = device;
        PlatformServices.Settings = SettingsStore.Load(dataFolder, log);
        return device;
    }
}

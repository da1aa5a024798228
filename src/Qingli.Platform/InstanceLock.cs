namespace Qingli.Platform;

/// <summary>
/// The lock file of a data folder: held for the whole run, so a second instance on the same folder is refused
/// instead of writing over the first one's saves. The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "qingli.lock";
    public const string already_running = "already running on this data folder";

    readonly FileStream? stream;

    InstanceLock(string folder, FileStream? stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The folder this lock is for.</summary>
    public string Folder { get; }

    /// <summary>True while the lock is held.</summary>
    public bool Held => stream is not null;

    /// <summary>
    /// Takes the folder's lock; throws <see cref="InstanceRunningException"/> when another process holds it, and the
    /// open's own failure (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) when the folder cannot
    /// be used: one that cannot be written, a read-only file system, a disk fault.
    /// </summary>
    public static InstanceLock Acquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        // A link or anything else in the lock's place is never followed.
        RegularFile.RefuseAnyOther(path);
        try
        {
            // An exclusive share takes an advisory lock on Unix and a share lock on Windows; both end with the process.
            return new InstanceLock(dataFolder, new FileStream(path, PrivateFolder.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A lock file that was made read-only is still locked for reading.
            return new InstanceLock(dataFolder, OpenForReading(path, dataFolder));
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            throw new InstanceRunningException(dataFolder, e);
        }
    }

    static FileStream OpenForReading(string path, string dataFolder)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            throw new InstanceRunningException(dataFolder, e);
        }
    }

    /// <summary>
    /// True when the open failed only because another process holds the file's lock: a sharing or lock violation on
    /// Windows, a lock that would block on Unix.
    /// </summary>
    internal static bool HeldByAnother(IOException e) => IoFailure.Of(e) is IoFailureKind.InUse or IoFailureKind.LockWouldBlock;

    public void Dispose() => stream?.Dispose();
}

/// <summary>Another instance of the game holds the data folder.</summary>
public sealed class InstanceRunningException(string dataFolder, Exception inner)
    : IOException(InstanceLock.already_running + ": " + dataFolder, inner);

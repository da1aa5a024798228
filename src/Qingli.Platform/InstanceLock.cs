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

    /// <summary>False when the folder could not be locked because it cannot be written (the game then says so itself).</summary>
    public bool Held => stream is not null;

    /// <summary>Takes the folder's lock; throws <see cref="InstanceRunningException"/> when another instance holds it.</summary>
    public static InstanceLock Acquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (Posix.Stat(path, noFollow: true) is { } stat && stat.Type != Posix.SIfReg)
        {
            // A link or anything else in the lock's place is never followed.
            throw new FileRefusedException(path, Posix.TypeName(stat.Type));
        }
        try
        {
            // An exclusive share takes an advisory lock on Unix and a share lock on Windows; both end with the process.
            return new InstanceLock(dataFolder, new FileStream(path, PrivateFolder.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (UnauthorizedAccessException)
        {
            // A folder the game cannot write: an existing lock file is still locked for reading; without one there is
            // nothing to lock, and the start-up reports the folder that cannot be written.
            if (!File.Exists(path))
            {
                return new InstanceLock(dataFolder, null);
            }
            try
            {
                return new InstanceLock(dataFolder, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (UnauthorizedAccessException)
            {
                return new InstanceLock(dataFolder, null);
            }
            catch (IOException e) when (e is not FileNotFoundException)
            {
                throw new InstanceRunningException(dataFolder, e);
            }
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new InstanceRunningException(dataFolder, e);
        }
    }

    public void Dispose() => stream?.Dispose();
}

/// <summary>Another instance of the game holds the data folder.</summary>
public sealed class InstanceRunningException(string dataFolder, Exception inner)
    : IOException(InstanceLock.already_running + ": " + dataFolder, inner);

namespace Qingli.Platform;

/// <summary>
/// The data folder and the folders in it: made for their owner alone (folders 0700, files 0600 where files have
/// POSIX modes), and a folder below the data folder is never entered through a link.
/// </summary>
public static class PrivateFolder
{
    /// <summary>The mode of a folder the game makes.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The mode of a file the game makes.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder and its missing parents for their owner alone; an existing folder is left as it is.</summary>
    public static void Create(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, FolderMode);
        }
    }

    /// <summary>
    /// Takes the group's and others' bits off an existing folder; a shared one (sticky) is left. Answers what was done
    /// (or could not be) for the log, or null when the folder was private already or is missing.
    /// </summary>
    public static string? Narrow(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
        {
            return null;
        }
        try
        {
            var mode = File.GetUnixFileMode(folder);
            if ((mode & Others) == 0)
            {
                return null;
            }
            if ((mode & UnixFileMode.StickyBit) != 0)
            {
                // A folder shared by design (such as the system's temporary folder) is not taken from its other users.
                return "folder " + folder + " is open to other users (" + Octal(mode) + ") and shared by design: left as it is";
            }
            File.SetUnixFileMode(folder, mode & ~Others);
            return "folder " + folder + " was open to other users (" + Octal(mode) + "), now " + Octal(mode & ~Others);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "folder " + folder + " is open to other users and could not be narrowed: " + e.Message;
        }
    }

    /// <summary>
    /// The folder <paramref name="names"/> below <paramref name="root"/>, each level created when missing (for its owner
    /// alone). A level that is a link, or anything but a folder, throws <see cref="FileRefusedException"/>: nothing is
    /// created or read through it.
    /// </summary>
    public static string Below(string root, params ReadOnlySpan<string> names)
    {
        var path = root;
        foreach (var name in names)
        {
            path = Path.Combine(path, name);
            if (!Check(path))
            {
                Create(path);
                // Made just now, or planted meanwhile: checked once more.
                Check(path);
            }
        }
        return path;
    }

    /// <summary>
    /// Whether the folder <paramref name="names"/> below <paramref name="root"/> exists; a level that is a link or not a
    /// folder throws <see cref="FileRefusedException"/>. Creates nothing.
    /// </summary>
    public static bool Exists(string root, params ReadOnlySpan<string> names)
    {
        var path = root;
        foreach (var name in names)
        {
            path = Path.Combine(path, name);
            if (!Check(path))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The options of a file stream that creates its file for its owner alone.</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows() && mode != System.IO.FileMode.Open && mode != System.IO.FileMode.Truncate)
        {
            options.UnixCreateMode = FileMode;
        }
        return options;
    }

    // True for a folder, false when nothing is there; throws for a link or anything else.
    static bool Check(string path)
    {
        if (Posix.EntryType(path) is not { } type)
        {
            return false;
        }
        if (type != Posix.SIfDir)
        {
            throw new FileRefusedException(path, type == Posix.SIfReg ? "a file, not a folder" : Posix.TypeName(type));
        }
        return true;
    }

    static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');
}

using System.Runtime.InteropServices;

namespace Qingli.Platform;

/// <summary>The few libc calls the file helpers need on Linux: the file type without opening, and a folder flush.</summary>
static class Posix
{
    const int AtFdCwd = -100;
    const int StatxType = 0x1;
    const int StatxSize = 0x200;
    const int AtSymlinkNoFollow = 0x100;
    const int SIfMt = 0xF000;

    public const int SIfReg = 0x8000;
    public const int SIfDir = 0x4000;
    public const int SIfLnk = 0xA000;
    public const int SIfIfo = 0x1000;
    public const int SIfChr = 0x2000;
    public const int SIfBlk = 0x6000;
    public const int SIfSock = 0xC000;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int StatX(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    static extern int FSync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    static extern int Close(int fd);

    static bool available = OperatingSystem.IsLinux();

    /// <summary>
    /// The file type bits (S_IFMT) and size of <paramref name="path"/>, following links unless
    /// <paramref name="noFollow"/>; null when the type cannot be asked here (not Linux) or the path does not exist.
    /// </summary>
    public static (int Type, long Size)? Stat(string path, bool noFollow)
    {
        if (!available)
        {
            return null;
        }
        // struct statx: stx_mode (u16) at 28, stx_size (u64) at 40; the same layout on every Linux architecture.
        var buffer = new byte[256];
        try
        {
            if (StatX(AtFdCwd, path, noFollow ? AtSymlinkNoFollow : 0, StatxType | StatxSize, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            available = false;
            return null;
        }
        var mode = BitConverter.ToUInt16(buffer, 28);
        var size = BitConverter.ToInt64(buffer, 40);
        return (mode & SIfMt, size);
    }

    /// <summary>
    /// The type of the entry at <paramref name="path"/> itself (a link is <see cref="SIfLnk"/>, never followed); null
    /// when nothing is there. Where <see cref="Stat"/> cannot ask, from the system's own answers: a link, a folder or a
    /// regular file.
    /// </summary>
    public static int? EntryType(string path)
    {
        if (Stat(path, noFollow: true) is { } stat)
        {
            return stat.Type;
        }
        var info = new DirectoryInfo(path);
        if (info.LinkTarget is not null || (info.Exists && (info.Attributes & FileAttributes.ReparsePoint) != 0))
        {
            return SIfLnk;
        }
        if (info.Exists)
        {
            return SIfDir;
        }
        return File.Exists(path) ? SIfReg : null;
    }

    /// <summary>Flushes a folder's entries to the disk, so a rename in it survives a power loss. Linux only; failures are ignored.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            var fd = Open(folder, 0x80000 /* O_RDONLY | O_CLOEXEC */);
            if (fd < 0)
            {
                return;
            }
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    /// <summary>A name for a file type, for a refusal's reason.</summary>
    public static string TypeName(int type) => type switch
    {
        SIfDir => "a folder",
        SIfLnk => "a link",
        SIfIfo => "a named pipe",
        SIfChr => "a character device",
        SIfBlk => "a block device",
        SIfSock => "a socket",
        _ => "not a regular file",
    };
}

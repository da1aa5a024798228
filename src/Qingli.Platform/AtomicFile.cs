using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;

// The one place that moves files into place; everything else writes through here.
#pragma warning disable RS0030

namespace Qingli.Platform;

/// <summary>
/// Writes a file through a temporary file in the same folder, so a crash leaves the old file whole. The
/// temporary file is created new and exclusive under a unique name (never opened through a link), for its owner alone
/// (0600 where files have POSIX modes; a missing folder is made 0700), flushed to
/// the disk and moved over the target; then the folder itself is flushed (Linux), so the move survives a power loss.
/// </summary>
public static partial class AtomicFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAllBytes(path, bytes.AsSpan());

    /// <summary>Writes the bytes as the whole file in one write, unbuffered, then flushes and moves it into place.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var write = Begin(path, bytes, bytes.Length);
        write.Finish(bytes);
    }

    /// <summary>
    /// Begins the write of the bytes as the whole file while their end is still being made: the first
    /// <paramref name="ready"/> bytes go to a new temporary file and are handed to the disk (in a large file with a
    /// short end, all of them, flushed). <see cref="PendingWrite.Finish"/> then writes the rest of the same bytes,
    /// finished, flushes and moves the file into place; disposed without it, the write leaves the target as it was.
    /// </summary>
    public static PendingWrite Begin(string path, ReadOnlySpan<byte> bytes, int ready)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(ready);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ready, bytes.Length);
        var full = Path.GetFullPath(path);
        if (Fault?.Invoke(full) is { } fault)
        {
            throw fault;
        }
        var folder = Path.GetDirectoryName(full)!;
        PrivateFolder.Create(folder);
        var temp = TempName(full);
        FileStream? file = null;
        try
        {
            // CreateNew fails on any existing entry, a planted link included: nothing outside is written.
            file = new FileStream(temp, PrivateFolder.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None, 0));
            var handle = file.SafeFileHandle;
            if (ready < bytes.Length && bytes.Length - ready <= PatchLimit && bytes.Length >= FlushFirstFrom)
            {
                // The file with its end as it stands goes to the disk, size and all, while the end is made; then
                // only the end is written again over it: the last flush has one page to wait for.
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            else
            {
                RandomAccess.Write(handle, bytes[..ready], 0);
                if (ready < bytes.Length)
                {
                    // Whole pages only: a page still on its way to the disk is not written again by the rest.
                    StartWriteBack(handle, ready & ~(WriteBackPage - 1));
                }
            }
            return new PendingWrite(full, temp, file, bytes.Length, ready);
        }
        catch
        {
            file?.Dispose();
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The end of a begun write: the rest of the bytes, the flush, the move, the folder's flush.</summary>
    internal static void Finish(FileStream file, string temp, string full, ReadOnlySpan<byte> rest, int at)
    {
        var handle = file.SafeFileHandle;
        if (!rest.IsEmpty)
        {
            RandomAccess.Write(handle, rest, at);
        }
        RandomAccess.FlushToDisk(handle);
        file.Dispose();
        File.Move(temp, full, overwrite: true);
        Posix.FlushFolder(Path.GetDirectoryName(full)!);
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "sync_file_range")]
    static extern int SyncFileRange(int fd, long offset, long count, uint flags);

    const uint SyncFileRangeWrite = 2;

    const int WriteBackPage = 4096;

    /// <summary>The longest end a write flushes before it is made (then written again in place).</summary>
    const int PatchLimit = WriteBackPage;

    /// <summary>
    /// Files from this size on are flushed before their end is made (the end then takes longer to make than the flush
    /// takes); smaller ones are flushed once, after it, since a second flush would cost them more than it saves.
    /// </summary>
    public const int FlushFirstFrom = 512 * 1024;

    static bool writeBackAvailable = OperatingSystem.IsLinux();

    /// <summary>
    /// Asks the system to start writing the file's first bytes to the disk without waiting (Linux), so the one flush
    /// that follows has less left to wait for. A hint only: failures are ignored.
    /// </summary>
    static void StartWriteBack(SafeFileHandle handle, long count)
    {
        if (!writeBackAvailable || count == 0)
        {
            return;
        }
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            SyncFileRange((int)handle.DangerousGetHandle(), 0, count, SyncFileRangeWrite);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            writeBackAvailable = false;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// A fault for tests that cannot take a folder's write permission away (a test run as root): answers the
    /// failure a write of the given path meets, or null to write.
    /// </summary>
    public static Func<string, Exception?>? Fault { get; set; }

    /// <summary>Writes the file with <paramref name="write"/>; on any failure the target is left as it was and the temporary file is gone.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        if (Fault?.Invoke(full) is { } fault)
        {
            throw fault;
        }
        var folder = Path.GetDirectoryName(full)!;
        PrivateFolder.Create(folder);
        var temp = TempName(full);
        try
        {
            // CreateNew fails on any existing entry, a planted link included: nothing outside is written.
            using (var stream = new FileStream(temp, PrivateFolder.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16)))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        Posix.FlushFolder(folder);
    }

    /// <summary>Moves a whole file over another in one step (a file kept aside, a log rotated); the folder is flushed after.</summary>
    public static void Replace(string source, string target)
    {
        File.Move(source, target, overwrite: true);
        Posix.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>The temporary name for a target: hidden, unique, in the target's folder.</summary>
    internal static string TempName(string fullPath) =>
        Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N") + ".tmp");

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempPattern();

    /// <summary>
    /// Removes the temporary files a stopped run left in <paramref name="folder"/>: those of this writer, and the
    /// fixed names <paramref name="legacy"/> of earlier builds. Only regular files are removed: links and anything else stay.
    /// Answers how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, params string[] legacy)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var removed = 0;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = Path.GetFileName(entry);
            if (!TempPattern().IsMatch(name) && Array.IndexOf(legacy, name) < 0)
            {
                continue;
            }
            // Only regular files are this writer's leftovers: a link planted under such a name is never followed,
            // and stays as it is.
            if (Posix.EntryType(entry) != Posix.SIfReg)
            {
                continue;
            }
            if (TryDelete(entry))
            {
                removed++;
            }
        }
        return removed;
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

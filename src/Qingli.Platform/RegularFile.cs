using System.Text;

namespace Qingli.Platform;

/// <summary>
/// Reads the game's files: only regular files are opened (a named pipe, a device or a folder in a file's place is
/// refused at once, so a read never blocks), and only up to a size cap that is checked before reading.
/// </summary>
public static class RegularFile
{
    /// <summary>The cap of settings and stand-in files.</summary>
    public const int SmallCap = 1024 * 1024;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>True when a regular file (or a link to one) is at the path; false when nothing is there.
    /// Throws <see cref="FileRefusedException"/> when something else stands in its place.</summary>
    public static bool Exists(string path)
    {
        if (Posix.Stat(path, noFollow: false) is { } stat)
        {
            if (stat.Type != Posix.SIfReg)
            {
                throw new FileRefusedException(path, Posix.TypeName(stat.Type));
            }
            return true;
        }
        if (Directory.Exists(path))
        {
            throw new FileRefusedException(path, Posix.TypeName(Posix.SIfDir));
        }
        return File.Exists(path);
    }

    /// <summary>
    /// Throws <see cref="FileRefusedException"/> when anything but a regular file stands at the path itself (a link
    /// included, never followed); nothing there is fine.
    /// </summary>
    public static void RefuseAnyOther(string path)
    {
        if (Posix.EntryType(path) is { } type && type != Posix.SIfReg)
        {
            throw new FileRefusedException(path, Posix.TypeName(type));
        }
    }

    /// <summary>
    /// The file's bytes. Throws <see cref="FileNotFoundException"/> when it is missing,
    /// <see cref="FileRefusedException"/> when it is not a regular file or is larger than <paramref name="cap"/>,
    /// and the system's <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int cap) => ReadAllBytes(path, cap, 0, null);

    /// <summary>
    /// <see cref="ReadAllBytes(string, int)"/> in reads of at most <paramref name="stretch"/> bytes, the array handed to
    /// <paramref name="arrived"/> after each with the count read so far, for work on the bytes while the rest is read.
    /// That happens only while the file fills the array of the length it had when opened: a file that turns out
    /// shorter or longer is returned in another array.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int cap, int stretch, Action<byte[], int>? arrived)
    {
        if (arrived is not null)
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stretch);
        }
        if (!Exists(path))
        {
            throw new FileNotFoundException("file missing: " + Path.GetFileName(path), path);
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var length = stream.Length;
        if (length > cap)
        {
            throw new FileRefusedException(path, TooLarge(length, cap));
        }
        // Read to the cap at most: a file that grows while it is read is refused as well.
        var buffer = new byte[(int)length];
        var count = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            if (count == buffer.Length)
            {
                // Full at the length it had: one byte more tells a file that grew meanwhile.
                if (stream.Read(probe) == 0)
                {
                    break;
                }
                if (buffer.Length >= cap)
                {
                    throw new FileRefusedException(path, TooLarge(cap + 1L, cap));
                }
                arrived = null;
                Array.Resize(ref buffer, (int)Math.Min(cap, Math.Max(4096, buffer.Length * 2L)));
                buffer[count++] = probe[0];
                continue;
            }
            var read = stream.Read(buffer, count, arrived is null ? buffer.Length - count : Math.Min(stretch, buffer.Length - count));
            if (read == 0)
            {
                break;
            }
            count += read;
            arrived?.Invoke(buffer, count);
        }
        return count == buffer.Length ? buffer : buffer[..count];
    }

    /// <summary>The file's UTF-8 text (a byte order mark is dropped), under the same rules as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, int cap)
    {
        var bytes = ReadAllBytes(path, cap);
        var start = bytes.AsSpan().StartsWith(Utf8.Preamble) ? Utf8.Preamble.Length : 0;
        return Utf8.GetString(bytes, start, bytes.Length - start);
    }

    static string TooLarge(long length, int cap) =>
        "too large (" + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes, at most "
        + cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}

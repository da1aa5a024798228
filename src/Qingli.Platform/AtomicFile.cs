using System.Text;

// The one place that moves files into place; everything else writes through here.
#pragma warning disable RS0030

namespace Qingli.Platform;

/// <summary>
/// The one way files are written: a temporary file beside the target ("&lt;target&gt;.tmp"), flushed to the disk
/// and moved over the target, so a crash at any moment leaves either the old file or the new one, whole.
/// </summary>
public static class AtomicFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>
    /// Writes a temporary file in the target's folder, flushes it to the disk and moves it over the target:
    /// a crash at any moment leaves either the old file or the new one, whole.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Moves a whole file over another in one step (a file kept aside, a log rotated).</summary>
    public static void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

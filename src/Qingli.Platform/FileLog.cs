using System.Globalization;
using System.Text;

namespace Qingli.Platform;

/// <summary>
/// The log: each line goes to a file in the data folder and to standard error, stamped with the UTC time.
/// A log grown past <see cref="MaxBytes"/> at start-up is kept once as qingli.log.old.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "qingli.log";
    public const long MaxBytes = 4L * 1024 * 1024;

    readonly object gate = new();
    readonly StreamWriter? file;
    readonly TextWriter? console;

    /// <param name="dataFolder">Where the file goes.</param>
    /// <param name="console">Also written here; null for none. Defaults to standard error.</param>
    public FileLog(string dataFolder, TextWriter? console)
    {
        this.console = console;
        Path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            PrivateFolder.Create(dataFolder);
            // Only a regular file is appended to: a pipe would hang the start-up, a link would send the lines elsewhere.
            RegularFile.RefuseAnyOther(Path);
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > MaxBytes)
            {
                AtomicFile.Replace(Path, Path + ".old");
            }
            file = new StreamWriter(new FileStream(Path, PrivateFolder.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite)),
                new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console?.WriteLine("log: not writing " + Path + ": " + e.Message + "; the log goes to standard error only");
        }
    }

    // The log is the one writer of standard error.
#pragma warning disable RS0030
    public FileLog(string dataFolder) : this(dataFolder, Console.Error)
#pragma warning restore RS0030
    {
    }

    public string Path { get; }

    public void Info(string message) => Write("info", message);

    public void Error(string message) => Write("error", message);

    void Write(string level, string message)
    {
        var line = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + " " + Escape(message);
        lock (gate)
        {
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still gets the line.
            }
            console?.WriteLine(line);
        }
    }

    /// <summary>
    /// The message with every control character escaped (a line break as \n, others as \uXXXX), so text from
    /// outside (an answer, a file) cannot forge or break a line of the log.
    /// </summary>
    public static string Escape(string message)
    {
        var i = 0;
        while (i < message.Length && !NeedsEscape(message[i]))
        {
            i++;
        }
        if (i == message.Length)
        {
            return message;
        }
        var builder = new StringBuilder(message.Length + 16);
        builder.Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            var c = message[i];
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }
                    break;
            }
        }
        return builder.ToString();
    }

    static bool NeedsEscape(char c) => c < ' ' || c is >= '\u007F' and <= '\u009F' || c is '\u2028' or '\u2029';

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }
}

namespace Qingli.Platform;

/// <summary>A file the game will not read: not a regular file, or larger than its cap. The message names the file and the reason.</summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base(Path.GetFileName(path) + ": " + reason)
    {
        Reason = reason;
    }

    /// <summary>Why the file was refused, without its name.</summary>
    public string Reason { get; }
}

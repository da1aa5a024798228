namespace Qingli.Platform;

/// <summary>What went wrong with a file or folder, as <see cref="IoFailure"/> reads it from the exception.</summary>
public enum IoFailureKind
{
    /// <summary>None of the others: a disk fault, a code no rule knows.</summary>
    Other,

    /// <summary>The file or folder may not be written (or read): its permissions, its owner.</summary>
    AccessDenied,

    /// <summary>A folder on the path does not exist.</summary>
    FolderMissing,

    /// <summary>No space is left on the disk, or the user's quota is used up.</summary>
    DiskFull,

    /// <summary>The file system is mounted read-only.</summary>
    ReadOnlyFileSystem,

    /// <summary>Something already exists where a file or folder was to be made.</summary>
    AlreadyExists,

    /// <summary>Another process has the file open without sharing it, or locks part of it (Windows).</summary>
    InUse,

    /// <summary>Another process holds the file's advisory lock, so taking it would block (Unix).</summary>
    LockWouldBlock,
}

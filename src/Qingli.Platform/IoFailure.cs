namespace Qingli.Platform;

/// <summary>
/// Reads why a file operation failed from its exception: its type, then its code (<see cref="Exception.HResult"/>),
/// which is the errno on Unix and the HRESULT of a Win32 error on Windows.
/// </summary>
public static class IoFailure
{
    // The same on Linux, macOS and the BSDs.
    const int EEXIST = 17;
    const int ENOSPC = 28;
    const int EROFS = 30;

    // One system's numbers only.
    const int LinuxEAGAIN = 11;
    const int LinuxEDQUOT = 122;
    const int BsdEAGAIN = 35;
    const int BsdEDQUOT = 69;

    // Win32 error codes.
    const int ErrorSharingViolation = 32;
    const int ErrorLockViolation = 33;
    const int ErrorHandleDiskFull = 39;
    const int ErrorDiskFull = 112;

    const int Win32Facility = unchecked((int)0x80070000);

    internal static readonly ErrorCodeSystem Running = OperatingSystem.IsWindows() ? ErrorCodeSystem.Windows
        : OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? ErrorCodeSystem.Linux
        : ErrorCodeSystem.Bsd;

    /// <summary>The kind of the failure on the system running.</summary>
    public static IoFailureKind Of(Exception e) => Of(e, Running);

    internal static IoFailureKind Of(Exception e, ErrorCodeSystem system) => e switch
    {
        UnauthorizedAccessException => IoFailureKind.AccessDenied,
        DirectoryNotFoundException => IoFailureKind.FolderMissing,
        IOException io => OfCode(io.HResult, system),
        _ => IoFailureKind.Other,
    };

    static IoFailureKind OfCode(int code, ErrorCodeSystem system)
    {
        if (Win32Code(code, system) is { } win32)
        {
            return win32 switch
            {
                ErrorDiskFull or ErrorHandleDiskFull => IoFailureKind.DiskFull,
                ErrorSharingViolation or ErrorLockViolation => IoFailureKind.InUse,
                _ => IoFailureKind.Other,
            };
        }
        if (system == ErrorCodeSystem.Windows || code <= 0)
        {
            return IoFailureKind.Other;
        }
        var linux = system == ErrorCodeSystem.Linux;
        return code switch
        {
            ENOSPC => IoFailureKind.DiskFull,
            _ when code == (linux ? LinuxEDQUOT : BsdEDQUOT) => IoFailureKind.DiskFull,
            EROFS => IoFailureKind.ReadOnlyFileSystem,
            EEXIST => IoFailureKind.AlreadyExists,
            _ when code == (linux ? LinuxEAGAIN : BsdEAGAIN) => IoFailureKind.LockWouldBlock,
            _ => IoFailureKind.Other,
        };
    }

    /// <summary>
    /// The Win32 error in a code: the HRESULT made of one, which no errno can be, or on Windows the bare code as well;
    /// null for any other code.
    /// </summary>
    static int? Win32Code(int code, ErrorCodeSystem system) =>
        (code & unchecked((int)0xFFFF0000)) == Win32Facility ? code & 0xFFFF
        : system == ErrorCodeSystem.Windows && code is > 0 and <= 0xFFFF ? code
        : null;
}

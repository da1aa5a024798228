/*
 * Checks how an exception is sorted into an IoFailureKind from its type and its HResult. The
 * system whose rules apply is passed in, so the Linux, Bsd and Windows rows can run on any
 * machine. One test takes its cases from the table of codes; the other shows that the type is
 * looked at before the code.
 */
using Qingli.Platform;

namespace Qingli.Tests.PlatformTests;

public class IoFailureTests
{
    /// <summary>
    /// The upper half of an HRESULT that wraps a Win32 error, whose code fills the lower 16 bits:
    /// with 32 it gives 0x80070020. The value does not fit a positive int, hence unchecked.
    /// </summary>
    const int HResultOfWin32 = unchecked((int)0x80070000);

    /// <summary>A code as each system's runtime reports it, and what it is read as there.</summary>
    public static TheoryData<string, int, IoFailureKind> Codes => new()
    {
        { "Linux", 28, IoFailureKind.DiskFull },
        { "Linux", 122, IoFailureKind.DiskFull },
        { "Linux", 69, IoFailureKind.Other },
        { "Linux", 30, IoFailureKind.ReadOnlyFileSystem },
        { "Linux", 17, IoFailureKind.AlreadyExists },
        { "Linux", 11, IoFailureKind.LockWouldBlock },
        { "Linux", 35, IoFailureKind.Other },
        { "Linux", 5, IoFailureKind.Other },
        { "Linux", 32, IoFailureKind.Other },
        { "Linux", HResultOfWin32 | 32, IoFailureKind.InUse },

        { "Bsd", 28, IoFailureKind.DiskFull },
        { "Bsd", 69, IoFailureKind.DiskFull },
        { "Bsd", 122, IoFailureKind.Other },
        { "Bsd", 30, IoFailureKind.ReadOnlyFileSystem },
        { "Bsd", 17, IoFailureKind.AlreadyExists },
        { "Bsd", 35, IoFailureKind.LockWouldBlock },
        { "Bsd", 11, IoFailureKind.Other },

        { "Windows", HResultOfWin32 | 32, IoFailureKind.InUse },
        { "Windows", HResultOfWin32 | 33, IoFailureKind.InUse },
        { "Windows", 33, IoFailureKind.InUse },
        { "Windows", HResultOfWin32 | 112, IoFailureKind.DiskFull },
        { "Windows", HResultOfWin32 | 39, IoFailureKind.DiskFull },
        { "Windows", 28, IoFailureKind.Other },
        { "Windows", 122, IoFailureKind.Other },
        { "Windows", 30, IoFailureKind.Other },
        { "Windows", 17, IoFailureKind.Other },
        { "Windows", 11, IoFailureKind.Other },
        // Another facility's code 32, and the runtime's own code of an I/O error.
        { "Windows", unchecked((int)0x80030020), IoFailureKind.Other },
        { "Windows", new IOException().HResult, IoFailureKind.Other },
    };

    /// <summary>
    /// One number can mean different things: 35 is LockWouldBlock on Bsd but Other on Linux, where
    /// 11 has that meaning. On Windows 33 counts as InUse both plain and wrapped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void ACodeIsReadByTheRulesOfItsSystem(string system, int code, IoFailureKind kind)
    {
        // This IOException constructor stores the code as the HResult.
        Assert.Equal(kind, IoFailure.Of(new IOException("failed", code), Enum.Parse<ErrorCodeSystem>(system)));
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("Bsd")]
    [InlineData("Windows")]
    public void TheTypeOfTheExceptionComesBeforeItsCode(string name)
    {
        var system = Enum.Parse<ErrorCodeSystem>(name);
        // Code 28 alone would be read as DiskFull on Linux and Bsd, yet these two types decide the
        // kind.
        Assert.Equal(IoFailureKind.AccessDenied, IoFailure.Of(new UnauthorizedAccessException("denied") { HResult = 28 }, system));
        Assert.Equal(IoFailureKind.FolderMissing, IoFailure.Of(new DirectoryNotFoundException("missing") { HResult = 28 }, system));
        // The same code gives InUse on an IOException; on an exception of an unrelated type it
        // must be ignored.
        Assert.Equal(IoFailureKind.Other, IoFailure.Of(new InvalidOperationException("not a file's") { HResult = HResultOfWin32 | 32 }, system));
    }
}

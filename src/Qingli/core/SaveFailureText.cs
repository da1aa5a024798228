using Qingli.Platform;

namespace Qingli.Core;

/// <summary>
/// The cause of a failed save as the player is told it: in Chinese, with the data folder, never the system's own
/// text or a temporary file's name (the log keeps those).
/// </summary>
public static class SaveFailureText
{
    public const string folder_not_writable = "数据文件夹无法写入";
    public const string disk_full = "磁盘已满";
    public const string folder_missing = "数据文件夹不存在";
    public const string file_in_use = "存档文件被其他程序占用";
    public const string write_error = "写入出错，详见日志";

    /// <summary>The cause, then the data folder in brackets: "数据文件夹无法写入（/home/…/qingli）".</summary>
    public static string Of(Exception e, string folder) => Cause(e) + "（" + folder + "）";

    /// <summary><see cref="Of(Exception, string)"/> for the data folder in use.</summary>
    public static string Of(Exception e) => Of(e, PlatformServices.DataFolder.TrimEnd('/', '\\'));

    static string Cause(Exception e) => IoFailure.Of(e) switch
    {
        IoFailureKind.AccessDenied or IoFailureKind.ReadOnlyFileSystem => folder_not_writable,
        IoFailureKind.FolderMissing => folder_missing,
        IoFailureKind.DiskFull => disk_full,
        // The folder cannot be made: something that is not a folder stands in its place.
        IoFailureKind.AlreadyExists => folder_missing,
        IoFailureKind.InUse => file_in_use,
        _ => write_error,
    };
}

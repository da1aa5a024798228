using Qingli.Platform;
namespace Qingli.Core;

// The ad cache in the data folder: its size, and deleting it.
public sealed partial class MySave
{
    /// <summary>Folders deeper than this below the cache folder count 0 in its size.</summary>
    const int ad_size_depth = 5;

    /// <summary>
    /// Removes the ad network's download cache folder "/Download" in the data folder: "已删除", its size and
    /// "广告文件"; null when the folder does not exist (or could not be removed, which is logged).
    /// </summary>
    public static MyStringBuilder? DeleteAd()
    {
        var size = DeleteAdCache();
        return size is null ? null : MyStringBuilder.Of("已删除").Byte(size.Value).Append("广告文件");
    }

    /// <summary>
    /// Removes the ad network's download cache folder. Returns its size in bytes, or null when the folder
    /// does not exist or could not be removed (logged).
    /// </summary>
    internal static long? DeleteAdCache()
    {
        var path = Folder + ad_folder;
        var info = new DirectoryInfo(path);
        if (!info.Exists)
        {
            return null;
        }
        try
        {
            // A link is removed as a link: nothing it points to is measured or deleted.
            var size = info.LinkTarget is null ? FolderSize(info, 0) : 0;
            info.Delete(recursive: true);
            return size;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformServices.Log.Error("delete " + ad_folder + " fail: " + e.Message);
            return null;
        }
    }

    static long FolderSize(DirectoryInfo folder, int depth)
    {
        if (depth > ad_size_depth)
        {
            return 0;
        }
        long size = 0;
        foreach (var entry in folder.EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget is not null)
            {
                continue;
            }
            if (entry is FileInfo file)
            {
                size += file.Length;
            }
            else if (entry is DirectoryInfo sub)
            {
                size += FolderSize(sub, depth + 1);
            }
        }
        return size;
    }
}

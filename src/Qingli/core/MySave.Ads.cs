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
        return size switch
        {
            null => null,
            link_removed => MyStringBuilder.Of(ad_link_removed),
            _ => MyStringBuilder.Of("已删除").Byte(size.Value).Append("广告文件"),
        };
    }

    /// <summary>The note of a cache folder that was a link: the link is removed, what it points to is left.</summary>
    public const string ad_link_removed = "已删除广告文件夹的链接（未删除其指向的文件）";

    /// <summary><see cref="DeleteAdCache"/>'s answer when the cache folder was a link.</summary>
    internal const long link_removed = -1;

    /// <summary>
    /// Removes the ad network's download cache folder. Returns its size in bytes, <see cref="link_removed"/> when it
    /// was a link (only the link is removed, logged), or null when the folder does not exist or could not be removed
    /// (logged).
    /// </summary>
    internal static long? DeleteAdCache()
    {
        var path = Folder + ad_folder;
        var info = new DirectoryInfo(path);
        try
        {
            if (info.LinkTarget is not null)
            {
                // Nothing it points to is measured or deleted.
                if (OperatingSystem.IsWindows())
                {
                    Directory.Delete(path);
                }
                else
                {
                    File.Delete(path);
                }
                PlatformServices.Log.Info("deleted " + ad_folder + ": a link, removed without what it points to");
                return link_removed;
            }
            if (!info.Exists)
            {
                return null;
            }
            var size = FolderSize(info, 0);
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

using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online.StandIns;
using Qingli.Platform;

namespace Qingli.Online;

// The cloud save's reload, download and the update that follows a download.
public static partial class CloudData
{
    /// <summary>A cloud save file's transfer gives up after this long.</summary>
    internal static TimeSpan download_timeout = TimeSpan.FromSeconds(10);

    const string download_fail = "下载存档失败，";

    /// <summary>
    /// Lists the account's cloud saves, keeps the one with the highest population (the later-created among
    /// equals), deletes the others one by one, and caches the kept one. An empty list changes nothing; a failure
    /// ends the walk and reaches the caller, with the deletions done before it standing.
    /// </summary>
    public static Task ReloadGameSaveAsync()
    {
        // One reload at a time: a second one (the login's and a tap's) starts when the first has ended, so both never
        // delete the same surplus record.
        var next = ReloadAfter(lastReload);
        lastReload = next;
        return next;
    }

    /// <summary>The reload running or last run; the next one waits for it. Main thread only.</summary>
    static Task lastReload = Task.CompletedTask;

    static async Task ReloadAfter(Task previous)
    {
        try
        {
            await previous;
        }
        catch (Exception)
        {
            // Its own caller was given its failure.
        }
        await ReloadOnceAsync();
    }

    static async Task ReloadOnceAsync()
    {
        var store = gameStore ?? throw new InvalidOperationException("the game store is not started");
        var list = await store.QueryGameSavesAsync();
        if (list is null || list.Count == 0)
        {
            return;
        }
        CloudGameSave? kept = null;
        foreach (var record in list)
        {
            if (record is null)
            {
                continue;
            }
            if (kept is null)
            {
                kept = record;
            }
            else if (record.ProgressValue > kept.ProgressValue
                || record.ProgressValue == kept.ProgressValue && record.CreatedAt > kept.CreatedAt)
            {
                await store.DeleteGameSaveAsync(kept);
                kept = record;
            }
            else
            {
                await store.DeleteGameSaveAsync(record);
            }
        }
        if (kept is not null)
        {
            GameSave = kept;
        }
    }

    /// <summary>The first tap on the download button: the download check, after learning the cloud save if needed.</summary>
    public static async Task CheckLoadGameAsync()
    {
        try
        {
            if (GameSave is null)
            {
                await ReloadGameSaveAsync();
            }
        }
        catch (Exception e)
        {
            Log.Error("CheckLoadGameAsync: " + e.Message);
            return;
        }
        var check = CheckDownload();
        TipMsg(check.IsFail() ? check : MyStringBuilder.Of("确认下载存档？\n下载云存档功能冷却时间为10小时").Append(CloudSuffix()));
    }

    /// <summary>The download, from the second tap or the start-up offer; the cloud state is idle again at its end.</summary>
    public static async Task DownloadAsync()
    {
        try
        {
            var check = CheckDownload();
            if (check.IsFail())
            {
                TipMsg(check);
            }
            else
            {
                await ExecuteDownloadAsync();
            }
        }
        catch (Exception e)
        {
            TipMsg("下载存档失败：" + e.Message);
            Log.Error("DownloadAsync: " + e);
        }
        finally
        {
            VSettingPanel.dataStatus = 0;
        }
    }

    /// <summary>
    /// The download's body: reload, check again, pause the game with error 5, fetch the file under the save lock,
    /// take it over, rewrite the cloud save, and put the file in place of the main save. A failure keeps error 5
    /// with its reason; the main save file is replaced only after everything before it succeeded.
    /// </summary>
    public static async Task ExecuteDownloadAsync()
    {
        await ReloadGameSaveAsync();
        var check = CheckDownload();
        if (check.IsFail())
        {
            TipMsg(check);
            return;
        }
        if (!BaseManager.SetErrorCode(BaseManager.error_in_download, "下载存档中，游戏暂停！"))
        {
            return;
        }
        var downloadPath = MySave.GetTempDownloadPath();
        var uploadPath = MySave.GetTempUploadPath();
        MySave.Lock();
        try
        {
            HttpDownload(GameSave!.FileUrl ?? throw new InvalidDataException("no file address"));
            var data = myData ?? throw new InvalidOperationException("no root state");
            var trusted = data.rSecond;
            VManager.Instance.DownLoad();
            if (RefuseDownloaded(data, trusted) is { } refusal)
            {
                // Neither the main save nor the cloud record is touched; the game stays paused for the run.
                FailDownload(refusal);
                Log.Error("ExecuteDownloadAsync: refused: " + refusal);
                return;
            }
            // A downloaded old save does not lower the trusted second.
            data.rSecond = Math.Max(trusted, data.rSecond);
            await ExecuteUpdateAsync();
            var bytes = File.ReadAllBytes(downloadPath);
            MySave.WriteFileAtomic(MySave.GetSavePath(), stream => stream.Write(bytes));
            TipMsg(MyStringBuilder.Of("下载存档成功").Append(CloudSuffix()));
            VManager.downloadUpdate = true;
            BaseManager.ClearErrorCode(BaseManager.error_in_download);
        }
        catch (Exception e)
        {
            FailDownload(e.Message);
            Log.Error("ExecuteDownloadAsync: " + e);
        }
        finally
        {
            DeleteFileIfNecessary(downloadPath);
            DeleteFileIfNecessary(uploadPath);
            MySave.UnLock();
        }
    }

    /// <summary>
    /// Why a downloaded save just loaded may not replace the player's: its load set an error above the download's own
    /// (a save bound to another account), or its game clock lies further past the trusted second than the game step
    /// lets it run. Null when it may.
    /// </summary>
    static string? RefuseDownloaded(MyData data, int trusted)
    {
        if (BaseManager.ErrorCode > BaseManager.error_in_download)
        {
            return BaseManager.errorMessage;
        }
        if ((long)data.second - trusted > VManager.max_through_second)
        {
            return MyStringBuilder.Of("云存档的游戏时间超过可信时间一小时以上\n云存档游戏时间：").Append(data.GetGameTime()).ToString();
        }
        return null;
    }

    /// <summary>
    /// A failed download pauses the game with its reason for the rest of the run; the failure replaces any error the
    /// downloaded save's load set, as none stood above the download's when it began.
    /// </summary>
    static void FailDownload(string reason)
    {
        BaseManager.ClearErrorCode(BaseManager.ErrorCode);
        BaseManager.SetErrorCode(BaseManager.error_in_download, download_fail + reason);
    }

    /// <summary>
    /// Writes the downloaded state back as a new cloud save whose played time ends the download cooldown ten hours
    /// from now; a failure is tipped and the download goes on.
    /// </summary>
    public static async Task ExecuteUpdateAsync()
    {
        try
        {
            var data = myData ?? throw new InvalidOperationException("no root state");
            var store = gameStore ?? throw new InvalidOperationException("the game store is not started");
            MySave.SaveToUpload(data);
            var s = BuildCloudGameSave();
            s.PlayedTime = (double)MyUtils.GetSecond() + download_cold_second;
            await store.SaveGameSaveAsync(s);
            data.uSecond = data.second;
            MySave.MarkSave();
            data.UpdateRSecond(s.CreatedAt);
            if (GameSave is { } previous)
            {
                await store.DeleteGameSaveAsync(previous);
            }
            GameSave = s;
        }
        catch (Exception e)
        {
            TipMsg("更新云存档异常：" + e.Message);
            Log.Error("ExecuteUpdateAsync: " + e);
        }
    }

    /// <summary>
    /// Fetches a cloud save file into the download file, blocking until it is written. Only HTTPS, or the local
    /// store's own loopback server, is fetched; the answer must be status 200 and at most the save size cap.
    /// </summary>
    public static void HttpDownload(string url)
    {
        var path = MySave.GetTempDownloadPath();
        DeleteFileIfNecessary(path);
        if (!IsTrustedDownload(url))
        {
            throw new InvalidDataException("refused download address");
        }
        PlatformServices.Http.Download(url, path, download_timeout, MySave.max_file_bytes);
    }

    static bool IsTrustedDownload(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }
        return uri.Scheme == Uri.UriSchemeHttp && gameStore is GameStoreStandIn local && uri.IsLoopback
            && uri.Host == "127.0.0.1" && uri.Port == local.FileServer.Port;
    }

    /// <summary>Deletes the file when it exists; a failure is logged, never passed on.</summary>
    public static void DeleteFileIfNecessary(string file)
    {
        try
        {
            if (File.Exists(file))
            {
                File.Delete(file);
            }
        }
        catch (Exception e)
        {
            Log.Error("DeleteFileIfNecessary " + Path.GetFileName(file) + ": " + e.Message);
        }
    }
}

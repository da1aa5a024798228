using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.Online;

// The cloud save upload.
public static partial class CloudData
{
    const string upload_fail = "上传存档失败：";

    /// <summary>
    /// The upload, from the settings screen's second tap: check, upload, the cloud state idle again, then the
    /// leaderboard sync after a successful upload.
    /// </summary>
    public static async Task UploadAsync()
    {
        var ok = false;
        try
        {
            var check = CheckUpload();
            if (check.IsFail())
            {
                TipMsg(check);
            }
            else
            {
                ok = await ExecuteUploadAsync();
            }
        }
        catch (Exception e)
        {
            TipMsg(upload_fail + e.Message);
            Log.Error("UploadAsync: " + e);
            ok = false;
        }
        VSettingPanel.dataStatus = 0;
        if (!ok)
        {
            return;
        }
        try
        {
            await SyncRankData();
        }
        catch (Exception e)
        {
            TipMsg("数据同步失败：" + e.Message);
            Log.Error("SyncRankData: " + e);
        }
    }

    /// <summary>
    /// The upload's body: refresh the cloud save, check again, then under the save lock copy the main save file,
    /// store it as the new cloud save, delete the previous one, raise the trusted second with the store's clock and
    /// pay the reward. True when the new cloud save was stored and the previous one removed.
    /// </summary>
    public static async Task<bool> ExecuteUploadAsync()
    {
        if (!File.Exists(MySave.GetSavePath()))
        {
            TipMsg("未找到可用的本地存档");
            return false;
        }
        await ReloadGameSaveAsync();
        var check = CheckUpload();
        if (check.IsFail())
        {
            TipMsg(check);
            return false;
        }
        var uploadPath = MySave.GetTempUploadPath();
        MySave.Lock();
        try
        {
            var data = myData ?? throw new InvalidOperationException("no root state");
            var store = gameStore ?? throw new InvalidOperationException("the game store is not started");
            // What goes up must load: a main file damaged since it was written is not stored over a good cloud save.
            if (MySave.CopyToUpload() is { } damaged)
            {
                TipMsg(upload_fail + damaged);
                Log.Error("ExecuteUploadAsync: the upload copy does not read: " + damaged);
                return false;
            }
            var cur = BuildCloudGameSave();
            await store.SaveGameSaveAsync(cur);
            if (GameSave is { } previous)
            {
                await store.DeleteGameSaveAsync(previous);
            }
            GameSave = cur;
            data.UpdateRSecond(cur.CreatedAt);
            var reward = CalculateUploadReputationIncr(out _);
            data.uSecond = data.second;
            MySave.MarkSave();
            var tip = MyStringBuilder.Of("上传存档成功");
            if (reward >= 1)
            {
                data.AddReputation(reward);
                tip.Append("，获得").Num(reward).Append("声望");
            }
            TipMsg(tip.Append(CloudSuffix()));
            return true;
        }
        catch (StoreException e)
        {
            TipMsg(upload_fail + e.Message);
            Log.Error("ExecuteUploadAsync: " + e.Code + " " + e.Message);
            if (e.Code == StoreException.SessionInvalid)
            {
                _ = ReLogin();
            }
            return false;
        }
        catch (Exception e)
        {
            TipMsg(upload_fail + e.Message);
            Log.Error("ExecuteUploadAsync: " + e);
            return false;
        }
        finally
        {
            DeleteFileIfNecessary(uploadPath);
            MySave.UnLock();
        }
    }
}

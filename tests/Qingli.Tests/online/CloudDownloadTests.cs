/*
 * Runs CloudData's reload, download and upload flows to their end on a headless game and checks
 * what they leave behind. A test starts a host, plants cloud saves with AddCloudSave and lists
 * them with a reload, so that CloudData.GameSave is set before a download begins. It then compares
 * the tip or BaseManager's error, the population in memory, the saves in the store and the bytes
 * of the main save file. The flows share static state (CloudData, BaseManager, VSettingPanel), so
 * the order of these steps matters.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Tests.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>The cloud save reload and download played on a headless game against the local store and its file server.</summary>
public class CloudDownloadTests
{
    const string Suffix = "\n服务器稳定性一般，请谨慎依赖云存档功能";

    /// <summary>A game of 100 people whose account holds a cloud save of 5000 made two hours ago, already listed.</summary>
    static (GameHost Host, CloudGameSave Cloud) WithACloudSave()
    {
        var host = CloudPlay.Started(100);
        var cloud = host.AddCloudSave(5000, host.Clock.UtcNow.AddHours(-2));
        // This lists the account's saves and asks for confirmation; checking the tip here makes a
        // failed listing show up in the helper, not later in a test.
        host.Run(CloudData.CheckLoadGameAsync);
        Assert.StartsWith("确认下载存档？\n下载云存档功能冷却时间为10小时" + Suffix, host.Tip());
        return (host, cloud);
    }

    [Fact]
    public void ADownloadTakesOverTheCloudSaveRewritesItAndTheGameRunsOn()
    {
        var (host, cloud) = WithACloudSave();
        // A deconstructed tuple cannot be declared with using, so the host is bound a second time
        // to be disposed when the test ends.
        using var _ = host;
        // Read before the download, because the update that follows it replaces this cloud save in
        // the store.
        var file = CloudPlay.Store.Saves.FileOf(cloud.ObjectId, cloud.FileUrl!.Split('/')[^1])!;
        // Set by hand as the state before the flow; AssertCleanEnd later expects 0, so the
        // download itself has to reset it.
        VSettingPanel.dataStatus = 2;

        host.Run(CloudData.DownloadAsync);

        Assert.StartsWith("下载存档成功" + Suffix, host.Tip());
        CloudPlay.AssertCleanEnd();
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.Equal(5000, host.Data.pop);
        Assert.True(VManager.downloadUpdate);
        // The main save holds exactly the downloaded bytes; the game was not written out anew over
        // them.
        Assert.Equal(file, File.ReadAllBytes(MySave.GetSavePath()));
        // The update replaced the cloud save by one whose played time ends the download cooldown.
        var stored = Assert.Single(CloudPlay.CloudSaves());
        Assert.Equal(stored.ObjectId, CloudData.GameSave!.ObjectId);
        Assert.NotEqual(cloud.ObjectId, stored.ObjectId);
        // 36000 seconds are the 10 hours named in the confirmation tip, counted from the present
        // second.
        Assert.Equal(MyUtils.GetSecond() + 36000, (int)stored.PlayedTime);
        Assert.Equal(host.Data.second, host.Data.uSecond);
        // The game's own second may lag the clock: with a lag of 3 seconds, 35997 seconds of
        // cooldown remain.
        Assert.Equal(36000 - (MyUtils.GetSecond() - host.Data.second), CloudData.GetDownloadColdSecond());

        host.Clock.AdvanceSeconds(3);
        var second = host.Data.second;
        host.Frame(3);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(host.Data.second > second);

        // Now the populations are equal: neither a download nor (within the hour) an upload.
        host.Run(CloudData.DownloadAsync);
        // The population only grew since.
        Assert.Matches("^本地人口数（50\\d\\d）大于等于云存档人口数（5000），无法下载", host.Tip());
        // With 6000 people against the cloud's 5000 the local game is ahead, so the refusal below
        // comes from the hourly limit and not from the population.
        host.Data.pop = 6000;
        host.Run(CloudData.UploadAsync);
        Assert.StartsWith("一小时内限制上传一次，暂时无法上传", host.Tip());
    }

    [Fact]
    public void ADownloadedOldSaveDoesNotLowerTheTrustedSecond()
    {
        using var host = CloudPlay.Started(100);
        var trusted = host.Data.rSecond;
        // Lowered only while AddCloudSave copies the game, so the cloud file carries a trusted
        // second 500,000 lower than the player's; it is put back before the reload.
        host.Data.rSecond = trusted - 500_000;
        host.AddCloudSave(5000, host.Clock.UtcNow.AddHours(-2));
        host.Data.rSecond = trusted;
        host.Run(CloudData.ReloadGameSaveAsync);

        host.Run(CloudData.DownloadAsync);

        Assert.Equal(5000, host.Data.pop);
        Assert.True(host.Data.rSecond >= trusted);
        // The trusted second has a second lower bound: the creation time of the cloud save now
        // held.
        Assert.True(host.Data.rSecond >= MyUtils.GetSecond(CloudData.GameSave!.CreatedAt));
    }

    /// <summary>A cloud save of 5000 made two hours ago from the game with one change, already listed.</summary>
    static (GameHost Host, CloudGameSave Cloud) WithACloudSave(Action<MyData> change)
    {
        var host = CloudPlay.Started(100);
        var saved = host.Data.ToJson();
        // AddCloudSave writes out the live game, so the change is made there first and undone from
        // the JSON snapshot afterwards. Only the cloud copy keeps it, and the local game must be
        // restored before the reload and download run.
        change(host.Data);
        var cloud = host.AddCloudSave(5000, host.Clock.UtcNow.AddHours(-2));
        JsonRecord.Populate(host.Data, saved);
        host.Run(CloudData.ReloadGameSaveAsync);
        return (host, cloud);
    }

    public static TheoryData<string> RefusedCloudSaves => new() { "another account", "30 days ahead" };

    [Theory]
    [MemberData(nameof(RefusedCloudSaves))]
    public void ADownloadedSaveThatMayNotReplaceThePlayersIsRefusedBeforeTheMainSaveIsTouched(string kind)
    {
        var (host, cloud) = WithACloudSave(data =>
        {
            if (kind == "another account")
            {
                data.objectId = "0123456789abcdef01234567";
            }
            else
            {
                // 30 days are 2,592,000 seconds, far beyond the one hour that the refusal message
                // allows.
                data.second += 30 * 86_400;
            }
        });
        using var _ = host;
        var main = File.ReadAllBytes(MySave.GetSavePath());
        VSettingPanel.dataStatus = 2;

        host.Run(CloudData.DownloadAsync);

        var reason = kind == "another account" ? MyData.account_error_message : "云存档的游戏时间超过可信时间一小时以上";
        Assert.Equal(BaseManager.error_in_download, BaseManager.ErrorCode);
        Assert.StartsWith("下载存档失败，" + reason, BaseManager.errorMessage);
        Assert.DoesNotContain("下载存档成功", host.Tip());
        CloudPlay.AssertCleanEnd();
        Assert.Equal(main, File.ReadAllBytes(MySave.GetSavePath()));
        Assert.Equal(cloud.ObjectId, Assert.Single(CloudPlay.CloudSaves()).ObjectId);
        // A refused download runs no update: the store still holds the same single save and
        // GameSave still points to it.
        Assert.Equal(cloud.ObjectId, CloudData.GameSave!.ObjectId);

        // Frames, a save on quitting and a relaunch follow, to show that the refusal also holds
        // later: the file keeps its bytes and the game loads again with its 100 people.
        host.Clock.AdvanceSeconds(30);
        host.Frame(3);
        GameManager.SaveAndQuit();
        Assert.Equal(main, File.ReadAllBytes(MySave.GetSavePath()));
        host.Relaunch();
        Assert.Equal(100, host.Data.pop);
    }

    [Fact]
    public void ARefusedDownloadOfANewerVersionLeavesTheVersionInUse()
    {
        using var host = CloudPlay.Started(100);
        var newer = SaveSandbox.Written(host.Data.ToJson(), host.Device.DeviceId);
        // Only the version differs from a valid record of this game and device, so the version
        // check alone can refuse it.
        newer.version = MySave.current_version + 1;
        host.AddCloudSave(5000, host.Clock.UtcNow.AddHours(-2), record: newer);
        host.Run(CloudData.ReloadGameSaveAsync);
        var main = File.ReadAllBytes(MySave.GetSavePath());

        host.Run(CloudData.DownloadAsync);

        Assert.Equal("下载存档失败，" + MySave.check_version_fail, BaseManager.errorMessage);
        // The version found in the refused file must not become the one in use.
        Assert.Equal(MySave.current_version, MySave.GetVersion());
        Assert.Equal(main, File.ReadAllBytes(MySave.GetSavePath()));
    }

    /// <summary>
    /// List makes the store's list request fail; the other values are faults of the file server
    /// while it serves the save.
    /// </summary>
    public enum Fault
    {
        List,
        NotFound,
        Stall,
        Oversized,
        Truncated,
        Corrupt,
    }

    /// <summary>
    /// A failed list request is only tipped and leaves error code 0, while a failed transfer or
    /// check leaves code 5 and its text in BaseManager.errorMessage.
    /// </summary>
    [Theory]
    [InlineData(Fault.List, "下载存档失败：服务器繁忙", 0)]
    [InlineData(Fault.NotFound, "下载存档失败，download failed: 404", 5)]
    [InlineData(Fault.Stall, "下载存档失败，download from 127.0.0.1 took longer than 1 s", 5)]
    [InlineData(Fault.Oversized, "下载存档失败，download larger than", 5)]
    [InlineData(Fault.Truncated, "下载存档失败，", 5)]
    [InlineData(Fault.Corrupt, "下载存档失败，check data fail", 5)]
    public void AFailedDownloadKeepsTheMainSaveAndNothingSavesOverIt(Fault fault, string message, int error)
    {
        var (host, _) = WithACloudSave();
        using var h = host;
        // Keeps the Stall case short; its expected message names this 1 second.
        CloudData.download_timeout = TimeSpan.FromSeconds(1);
        var main = File.ReadAllBytes(MySave.GetSavePath());
        if (fault == Fault.List)
        {
            CloudPlay.Store.Faults.FailNext(StandInOperation.SaveList, new StoreError(500, "服务器繁忙"));
        }
        else
        {
            CloudPlay.Store.FileServer.Fault = fault switch
            {
                Fault.NotFound => StoreFileFault.NotFound,
                Fault.Stall => StoreFileFault.Stall,
                Fault.Oversized => StoreFileFault.Oversized,
                Fault.Truncated => StoreFileFault.Truncated,
                _ => StoreFileFault.Corrupt,
            };
        }
        VSettingPanel.dataStatus = 2;

        host.Run(CloudData.DownloadAsync);

        CloudPlay.AssertCleanEnd();
        Assert.Equal(error, BaseManager.ErrorCode);
        var shown = error == 0 ? host.Tip() : BaseManager.errorMessage;
        Assert.StartsWith(message, shown);
        Assert.Equal(100, host.Data.pop);
        Assert.Single(CloudPlay.CloudSaves());
        Assert.Equal(main, File.ReadAllBytes(MySave.GetSavePath()));
        // A run left with the download's error standing saved nothing since: the host exits with 1 and this reason.
        Assert.Equal(error == 0 ? null : BaseManager.errorMessage, GameManager.StoppedBy);
        // With code 0 the game is not stopped, so the checks of a paused game below do not apply.
        if (error == 0)
        {
            return;
        }

        // The game stays paused and nothing writes the main save: the cadence, the back key, the exit. The state
        // in memory differs from the file, so any save would change its bytes.
        host.Data.pop = 4_321;
        MySave.MarkSave();
        host.Clock.AdvanceSeconds(30);
        host.Frame(3);
        host.Back();
        host.Back();
        GameManager.SaveAndQuit();
        Assert.Equal(main, File.ReadAllBytes(MySave.GetSavePath()));
    }

    /// <summary>
    /// The update stores a new record before it deletes the old one. Failing the save therefore
    /// leaves one record and an unchanged uSecond; failing the delete leaves two records and a
    /// uSecond already moved on.
    /// </summary>
    [Theory]
    [InlineData(StandInOperation.SaveSave)]
    [InlineData(StandInOperation.SaveDelete)]
    public void AFailedUpdateIsTippedAndTheDownloadStillCompletes(string operation)
    {
        var (host, cloud) = WithACloudSave();
        using var _ = host;
        CloudPlay.Store.Faults.FailNext(operation, new StoreError(StoreException.SessionInvalid, "登录已过期"));
        // The cloud copy was made from this same game, so this is also the value the downloaded
        // save brings along.
        var downloadedUSecond = host.Data.uSecond;

        host.Run(CloudData.DownloadAsync);
        host.Settle();

        Assert.Contains(host.Log.Errors, e => e.StartsWith("ExecuteUpdateAsync:", StringComparison.Ordinal));
        // The later tip replaces the earlier one; an expired login here starts no login.
        Assert.StartsWith("下载存档成功", host.Tip());
        Assert.Equal((0, 5000), (BaseManager.ErrorCode, host.Data.pop));
        Assert.Equal(cloud.ObjectId, CloudData.GameSave!.ObjectId);
        if (operation == StandInOperation.SaveSave)
        {
            Assert.Equal(downloadedUSecond, host.Data.uSecond);
            Assert.Single(CloudPlay.CloudSaves());
        }
        else
        {
            // The new record was stored: the next reload keeps one of the two.
            Assert.Equal(host.Data.second, host.Data.uSecond);
            Assert.Equal(2, CloudPlay.CloudSaves().Count);
        }
        CloudPlay.AssertCleanEnd();
    }

    /// <summary>
    /// Saves are made one minute apart in array order. For 9, 5, 9 the one at minute 2 is kept; for
    /// 9, 9, 5 the one at minute 1, since population counts before age.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 9, 9 })]
    [InlineData(new[] { 9, 9, 5 })]
    [InlineData(new[] { 9, 5, 9 })]
    public void TheReloadKeepsTheMostPeopleTheLaterAmongEqualsAndDeletesTheRest(int[] pops)
    {
        using var host = CloudPlay.Started(1);
        var start = host.Clock.UtcNow.AddHours(-5);
        var saves = pops.Select((p, i) => host.AddCloudSave(p, start.AddMinutes(i))).ToList();
        var latestNine = saves.Where(s => s.ProgressValue == 9).MaxBy(s => s.CreatedAt)!;

        host.Run(CloudData.ReloadGameSaveAsync);

        Assert.Equal(latestNine.ObjectId, CloudData.GameSave!.ObjectId);
        Assert.Equal(latestNine.ObjectId, Assert.Single(CloudPlay.CloudSaves()).ObjectId);
    }

    [Fact]
    public void TwoReloadsInFlightRunOneAfterTheOtherAndAnUploadBesideOneSucceeds()
    {
        using var host = CloudPlay.Started(20);
        var start = host.Clock.UtcNow.AddHours(-5);
        foreach (var (pop, i) in new[] { 5, 9, 9 }.Select((p, i) => (p, i)))
        {
            host.AddCloudSave(pop, start.AddMinutes(i));
        }

        // Overlapping runs would each list the same three saves and try to delete the same two.
        host.Run(() => Task.WhenAll(CloudData.ReloadGameSaveAsync(), CloudData.ReloadGameSaveAsync()));
        var kept = Assert.Single(CloudPlay.CloudSaves());
        Assert.Equal(kept.ObjectId, CloudData.GameSave!.ObjectId);

        // The store now holds 9 and 3, both below the local 20, so the uploaded record must be the
        // only one left whichever flow goes first.
        host.AddCloudSave(3, start.AddMinutes(5));
        CloudData.GameSave = null;
        host.Run(() => Task.WhenAll(CloudData.ReloadGameSaveAsync(), CloudData.UploadAsync()));
        Assert.StartsWith("上传存档成功", host.Tip());
        Assert.Equal(CloudData.GameSave!.ObjectId, Assert.Single(CloudPlay.CloudSaves()).ObjectId);
    }

    [Fact]
    public void AnEmptyListKeepsTheKnownCloudSaveAndAFailedDeletionEndsTheWalk()
    {
        using var host = CloudPlay.Started(1);
        var known = new CloudGameSave { ObjectId = "known", ProgressValue = 3 };
        CloudData.GameSave = known;
        host.Run(CloudData.ReloadGameSaveAsync);
        Assert.Same(known, CloudData.GameSave);

        host.AddCloudSave(5, host.Clock.UtcNow.AddHours(-3));
        host.AddCloudSave(9, host.Clock.UtcNow.AddHours(-2));
        CloudPlay.Store.Faults.FailNext(StandInOperation.SaveDelete, new StoreError(500, "服务器繁忙"));
        // The failed deletion reaches the caller, and GameSave is still the known one: it is
        // replaced only once the deletions have succeeded.
        Assert.Throws<StoreException>(() => host.Run(CloudData.ReloadGameSaveAsync));
        Assert.Same(known, CloudData.GameSave);
        Assert.Equal(2, CloudPlay.CloudSaves().Count);
    }

    [Fact]
    public void AnAddressThatIsNeitherHttpsNorTheLocalStoreIsNotFetched()
    {
        using var host = CloudPlay.Started(1);
        foreach (var url in new[] { "http://example.com/saves/a/b", "file:///etc/passwd", "http://127.0.0.1:1/saves/a/b", "ftp://x/y" })
        {
            var e = Assert.Throws<InvalidDataException>(() => CloudData.HttpDownload(url));
            Assert.Equal("refused download address", e.Message);
        }
    }
}

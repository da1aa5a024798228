/*
 * Runs CloudData.UploadAsync from start to end on a started game and checks what is left in the
 * store, in the running save and in the last tip. CloudPlay.Started gives a logged-in host, the
 * test then prepares the save, the files or a fault, and host.Run plays the upload through. A
 * failed upload must leave the reward, the upload second and the main save file as they were.
 * MySave paths and CloudPlay.Store are static and follow the host started last.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Tests.Core;

namespace Qingli.Tests.Online;

/// <summary>The cloud save upload played on a headless game against the local store.</summary>
public class CloudUploadTests
{
    const string Suffix = "\n服务器稳定性一般，请谨慎依赖云存档功能";

    [Fact]
    public void AnUploadStoresTheRecordPaysTheRewardAndIsThenRefusedForAnHour()
    {
        using var host = CloudPlay.Started(5000);
        var data = host.Data;
        // With the start 600 seconds back, one reputation a second makes the reward 600, and the
        // summary shows day 1.
        data.initSecond = data.second - 600;
        data.adc = 3;
        var reputation = data.reputation;
        VSettingPanel.dataStatus = 1;

        host.Run(CloudData.UploadAsync);

        Assert.StartsWith("上传存档成功，获得600声望" + Suffix + "\n本地人口数：5000\n云存档人口数：5000", host.Tip());
        CloudPlay.AssertCleanEnd();
        Assert.Equal(reputation + 600, data.reputation);
        // The upload second is set to the game clock, which starts the hour that refuses the
        // second upload below.
        Assert.Equal(data.second, data.uSecond);
        Assert.True(MySave.nextSave);
        var stored = Assert.Single(CloudPlay.CloudSaves());
        Assert.Equal(stored.ObjectId, CloudData.GameSave!.ObjectId);
        Assert.Equal(5000, stored.ProgressValue);
        Assert.Equal("507_1_3_0_" + MyData.GetTotalFight() / 10000, stored.Summary);
        Assert.Equal(CloudData.CalculateScore(1, 0, MyData.GetTotalFight() / 10000), stored.Name);
        // What went up is the main save file.
        Assert.Equal(File.ReadAllBytes(MySave.GetSavePath()), CloudPlay.Store.Saves.FileOf(stored.ObjectId, stored.FileUrl!.Split('/')[^1]));
        // The upload also raises the trusted second, at least to the creation time of the new
        // record.
        Assert.True(data.rSecond >= MyUtils.GetSecond(stored.CreatedAt));

        // 6000 people exceed the 5000 now in the cloud, so the population check passes and only
        // the hour can refuse.
        data.pop = 6000;
        host.Run(CloudData.UploadAsync);
        Assert.StartsWith("一小时内限制上传一次，暂时无法上传\n冷却：", host.Tip());
        Assert.Single(CloudPlay.CloudSaves());
    }

    public static TheoryData<string> DamagedMains => new() { "digest", "lone surrogate" };

    [Theory]
    [MemberData(nameof(DamagedMains))]
    public void AMainFileDamagedSinceItWasWrittenIsNotUploadedAndTheCloudSaveStays(string damage)
    {
        using var host = CloudPlay.Started(5000);
        // 4000 people and two hours of age pass both the population and the hour check, so only
        // the damaged file can stop the upload.
        var cloud = host.AddCloudSave(4000, host.Clock.UtcNow.AddHours(-2));
        var text = host.Data.ToJson();
        // For the surrogate case the closing brace is cut off and an unknown key with half a
        // surrogate pair is added before a new brace. The record is written from that text, so its
        // digest fits and the text itself is refused.
        var record = SaveSandbox.Written(damage == "digest" ? text : text[..^1] + ",\"zzUnknown\":\"\\ud800\"}", host.Device.DeviceId);
        if (damage == "digest")
        {
            // The text stays whole, but the digest no longer belongs to it.
            record.dataB = new string('0', 32);
        }
        // Written after the start, so the game in memory is intact and only the file on disk is
        // damaged.
        SaveSandbox.WriteRaw(MySave.GetSavePath(), record);
        var reputation = host.Data.reputation;
        var uploaded = host.Data.uSecond;

        host.Run(CloudData.UploadAsync);

        Assert.StartsWith("上传存档失败：" + (damage == "digest" ? MySave.check_data_fail : MySave.text_refused), host.Tip());
        CloudPlay.AssertCleanEnd();
        Assert.Equal(cloud.ObjectId, Assert.Single(CloudPlay.CloudSaves()).ObjectId);
        Assert.Equal(cloud.ObjectId, CloudData.GameSave!.ObjectId);
        Assert.Equal(reputation, host.Data.reputation);
        Assert.Equal(uploaded, host.Data.uSecond);
    }

    [Qingli.Tests.PlatformTests.UnixFact]
    public void TheUploadCopyIsNeverWrittenThroughALinkAtItsName()
    {
        using var outside = new Qingli.Tests.PlatformTests.TempFolder();
        var target = outside.File("precious.txt");
        File.WriteAllText(target, "keep me");
        using var host = CloudPlay.Started(5000);
        // The link sits where the upload puts its copy. A plain write to that name would follow it
        // and overwrite the target file.
        File.CreateSymbolicLink(MySave.GetTempUploadPath(), target);

        host.Run(CloudData.UploadAsync);

        Assert.StartsWith("上传存档成功", host.Tip());
        Assert.Equal("keep me", File.ReadAllText(target));
        var stored = Assert.Single(CloudPlay.CloudSaves());
        Assert.Equal(File.ReadAllBytes(MySave.GetSavePath()), CloudPlay.Store.Saves.FileOf(stored.ObjectId, stored.FileUrl!.Split('/')[^1]));
        // File.Exists follows a link, and the target still exists, so false means that neither the
        // link nor a copy is left.
        Assert.False(File.Exists(MySave.GetTempUploadPath()));
    }

    [Fact]
    public void AZeroRewardTipsOnlyTheSuccessAndAMissingSaveFileUploadsNothing()
    {
        using var host = CloudPlay.Started(5000);
        // A save that began this very second has earned nothing, so the tip leaves out the reward.
        host.Data.initSecond = host.Data.second;
        var reputation = host.Data.reputation;
        host.Run(CloudData.UploadAsync);
        Assert.StartsWith("上传存档成功" + Suffix, host.Tip());
        Assert.Equal(reputation, host.Data.reputation);

        // From here the static paths and the store belong to this second host, so the delete below
        // removes its save file.
        using var other = CloudPlay.Started(5000);
        File.Delete(MySave.GetSavePath());
        other.Run(CloudData.UploadAsync);
        Assert.Equal("未找到可用的本地存档", other.Tip());
        Assert.Empty(CloudPlay.CloudSaves());
    }

    [Fact]
    public void ACloudSaveWithMorePeopleFromAnotherDeviceStopsTheUploadAfterTheReload()
    {
        using var host = CloudPlay.Started(5000);
        host.AddCloudSave(9000, host.Clock.UtcNow.AddHours(-2));
        // The record was added after the login, so the game doesn't know it yet. The upload has to
        // reload the cloud saves before it compares populations.
        Assert.Null(CloudData.GameSave);
        host.Run(CloudData.UploadAsync);
        Assert.Contains("本地人口数（5000）未超过云存档人口数（9000），无法上传", host.Tip());
        Assert.Single(CloudPlay.CloudSaves());
    }

    /// <summary>
    /// The three operations are the upload's steps in the store: list, save the new record, delete
    /// the old one. Code 129 leads to a new login when saving or deleting, but not when listing;
    /// code 500 never does in these rows.
    /// </summary>
    [Theory]
    [InlineData(StandInOperation.SaveList, 500, false)]
    [InlineData(StandInOperation.SaveList, 129, false)]
    [InlineData(StandInOperation.SaveSave, 500, false)]
    [InlineData(StandInOperation.SaveSave, 129, true)]
    [InlineData(StandInOperation.SaveDelete, 500, false)]
    [InlineData(StandInOperation.SaveDelete, 129, true)]
    public void AStoreFailureAtEachStepIsTippedAndChangesNothing(string operation, int code, bool logsInAgain)
    {
        using var host = CloudPlay.Started(5000);
        var data = host.Data;
        data.initSecond = data.second - 600;
        var previous = host.AddCloudSave(100, host.Clock.UtcNow.AddHours(-2));
        var main = File.ReadAllBytes(MySave.GetSavePath());
        var (uSecond, reputation) = (data.uSecond, data.reputation);
        VSettingPanel.dataStatus = 1;
        // Armed just before the upload, so that the fault hits the upload's own call.
        CloudPlay.Store.Faults.FailNext(operation, new StoreError(code, "服务器繁忙"));

        host.Run(CloudData.UploadAsync);
        host.Settle();

        CloudPlay.AssertCleanEnd();
        Assert.Equal(main, File.ReadAllBytes(MySave.GetSavePath()));
        Assert.Equal((uSecond, reputation), (data.uSecond, data.reputation));
        Assert.Null(CloudData.MatchEnemy);
        // After a new login the last tip is the login's, so the failure is looked for in the log.
        // Last throws when no line matches.
        var failure = host.Log.Lines.Last(l => l.Contains("上传存档失败：服务器繁忙", StringComparison.Ordinal) || l.Contains("UploadAsync", StringComparison.Ordinal));
        Assert.NotNull(failure);
        if (logsInAgain)
        {
            Assert.EndsWith("登录成功：青砾玩家", host.Tip());
        }
        else
        {
            Assert.EndsWith("上传存档失败：服务器繁忙", host.Tip());
        }
        if (operation == StandInOperation.SaveDelete)
        {
            // The new record stands beside the old one, which stays the known cloud save.
            Assert.Equal(2, CloudPlay.CloudSaves().Count);
            Assert.Equal(previous.ObjectId, CloudData.GameSave!.ObjectId);
        }
        else
        {
            Assert.Single(CloudPlay.CloudSaves());
        }
    }
}

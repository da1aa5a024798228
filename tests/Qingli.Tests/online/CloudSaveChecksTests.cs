/*
 * Tests the rules around a cloud save without playing an upload: the record that is built, the
 * score bucket, the reward, the download cooldown and the refusals. The tests change fields of the
 * save returned by Data() and put a hand-made record into CloudData.GameSave, then ask CloudData
 * for its verdict. CloudData takes no save as an argument but reads the current one, so Data() has
 * to run first even where its result is not used.
 */
using Qingli.Core;
using Qingli.Online;

namespace Qingli.Tests.Online;

/// <summary>The cloud save record as built, the upload reward and the checks before an upload or a download.</summary>
public class CloudSaveChecksTests : OnlineFixture
{
    const string Suffix = "\n服务器稳定性一般，请谨慎依赖云存档功能";

    /// <summary>
    /// The save stands at Today on the game clock and began 100 seconds earlier, which is day 1.
    /// The 500 people are what the population checks below compare with.
    /// </summary>
    MyData Data()
    {
        var data = NewData();
        data.second = GameSecond(Today);
        data.initSecond = data.second - 100;
        data.pop = 500;
        return data;
    }

    /// <summary>
    /// The defaults make a record that passes the file and cooldown checks. The played time is set
    /// twice because the cooldown tests replace only the entry in Fields, and that entry decides
    /// their result.
    /// </summary>
    static CloudGameSave Cloud(int pop, DateTime created, string summary = "507_1_0_0_0", double played = 1, string? url = "https://example.invalid/f")
    {
        var save = new CloudGameSave
        {
            Summary = summary,
            ProgressValue = pop,
            ModifiedTime = created,
            CreatedAt = created,
            FileUrl = url,
            PlayedTime = played,
        };
        save.Fields[CloudGameSave.played_time_key] = played;
        return save;
    }

    /// <summary>
    /// The rows sit on the edges of the buckets: 09 is still a and 10 is b, 44 is b and 45 is c.
    /// The number stops at 99, so on day 0 a fight of 24 gives 96 while 25 gives 99. The same fight
    /// of 25 gives only 50 on day 1. A day below zero ends in the top bucket.
    /// </summary>
    [Theory]
    [InlineData(12, 123, 8, "a_04")]
    [InlineData(1, 0, 25, "c_50")]
    [InlineData(1, 0, 50, "c_99")]
    [InlineData(1, 189, 0, "a_09")]
    [InlineData(1, 210, 0, "b_10")]
    [InlineData(0, 0, 11, "b_44")]
    [InlineData(0, 810, 0, "c_45")]
    [InlineData(0, 0, 24, "c_96")]
    [InlineData(0, 0, 25, "c_99")]
    [InlineData(-1, 0, 0, "c_99")]
    public void TheScoreBucketFollowsLandAndFightPerDay(int day, int landWan, int fightWan, string bucket)
    {
        Assert.Equal(bucket, CloudData.CalculateScore(day, landWan, fightWan));
    }

    [Fact]
    public void TheRecordCarriesTheSummaryBucketPopulationAndTheUploadCopy()
    {
        var data = Data();
        // Eleven full days and 5 seconds make day 12, since the first day counts as 1. The land
        // below, 1,234,567, enters the summary in whole units of 10,000, as 123.
        data.initSecond = data.second - 11 * 86400 - 5;
        data.adc = 30;
        data.land = 1_234_567;
        var save = CloudData.BuildCloudGameSave();
        var fightWan = MyData.GetTotalFight() / 10000;
        Assert.Equal("507_12_30_123_" + fightWan, save.Summary);
        Assert.Equal(CloudData.CalculateScore(12, 123, fightWan), save.Name);
        Assert.Equal(500, save.ProgressValue);
        Assert.Equal(MySave.GetTempUploadPath(), save.FilePath);
        Assert.Equal(1, save.PlayedTime);
        Assert.Equal(Today, MyUtils.ToUtc(save.ModifiedTime));

        // A negative count is written to the summary as 0, not as -4.
        data.adc = -4;
        Assert.StartsWith("507_12_0_", CloudData.BuildCloudGameSave().Summary);
    }

    /// <summary>
    /// The number before the first underscore decides whether the played time counts: 234 is
    /// accepted, 233 and text are not. A fraction is cut off, a number given as text is parsed, and
    /// 4e12 is held at int.MaxValue. Whatever can't be used, including a missing save, gives 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1)]
    [InlineData("507_3_0_0_0", 123456.9, 123456)]
    [InlineData("234_3_0_0_0", 99.0, 99)]
    [InlineData("233_3_0_0_0", 99.0, 1)]
    [InlineData("abc_3", 99.0, 1)]
    [InlineData("507_3", "4e12", int.MaxValue)]
    [InlineData("507_3", "not a number", 1)]
    [InlineData("507_3", null, 1)]
    public void TheDownloadCooldownEndIsReadFromNewSummariesOnly(string? summary, object? played, int expected)
    {
        Data();
        if (summary is not null)
        {
            var save = Cloud(900, Today, summary);
            save.Fields.Remove(CloudGameSave.played_time_key);
            if (played is not null)
            {
                save.Fields[CloudGameSave.played_time_key] = played;
            }
            CloudData.GameSave = save;
        }
        Assert.Equal(expected, CloudData.CalculateDSecond());
    }

    /// <summary>
    /// The seconds count from the last upload, or from the start of the save when uSecond is 0:
    /// 900,000 - 899,000 pays 1,000. The limit of 500,000 is already marked as reached at exactly
    /// that value. An upload second ahead of the clock, as in 100 - 200, pays 0 and not a negative
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(600, 0, 600, " +1/s")]
    [InlineData(499_999, 0, 499_999, " +1/s")]
    [InlineData(500_000, 0, 500_000, "（硬上限）")]
    [InlineData(900_000, 0, 500_000, "（硬上限）")]
    [InlineData(900_000, 899_000, 1_000, " +1/s")]
    [InlineData(100, 200, 0, " +1/s")]
    public void TheUploadRewardIsOneReputationPerSecondSinceTheLastUpload(int sinceStart, int sinceStartOfUpload, int reward, string tail)
    {
        var data = Data();
        data.initSecond = data.second - sinceStart;
        data.uSecond = sinceStartOfUpload == 0 ? 0 : data.initSecond + sinceStartOfUpload;
        Assert.Equal(reward, CloudData.CalculateUploadReputationIncr(out var hard));
        Assert.Equal(tail == "（硬上限）", hard);
        Assert.StartsWith("\n上传可获得声望：" + MyStringBuilder.Of().Num(reward) + tail + Suffix, CloudData.UploadSuffix().ToString());
    }

    [Fact]
    public void UploadChecksRefuseInTheirOrder()
    {
        var data = Data();
        // Permission is the shared EMPTY instance itself, hence the check by reference.
        Assert.Same(MyStringBuilder.EMPTY, CloudData.CheckUpload());
        Assert.StartsWith("确认上传存档？\n上传可获得声望：", CloudData.CheckSaveGame().ToString());

        // A cloud save with as many people comes first, even while the hour runs.
        data.uSecond = data.second - 10;
        CloudData.GameSave = Cloud(500, Today.AddSeconds(-7200));
        var population = CloudData.CheckUpload();
        Assert.True(population.IsFail());
        Assert.Equal("本地人口数（500）未超过云存档人口数（500），无法上传" + Suffix + "\n本地人口数：500\n云存档人口数：500\n云存档时间："
            + Today.AddSeconds(-7200).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), population.ToString());
        Assert.Equal(population.ToString(), CloudData.CheckSaveGame().ToString());

        // The hour counts from the later of the last upload and the cloud save's creation.
        CloudData.GameSave = Cloud(400, Today.AddSeconds(-100));
        data.uSecond = 0;
        // 3600 - 100 leaves 3500 seconds, shown as 58 minutes 20 seconds. With uSecond at 0, the
        // creation of the cloud save is the later time.
        Assert.StartsWith("一小时内限制上传一次，暂时无法上传\n冷却：58分20秒" + Suffix, CloudData.CheckUpload().ToString());
        CloudData.GameSave = null;
        data.uSecond = data.second - 3599;
        Assert.Equal("一小时内限制上传一次，暂时无法上传\n冷却：1秒" + Suffix, CloudData.CheckUpload().ToString());
        // At 3599 seconds one second was still to wait; at exactly 3600 the upload is allowed.
        data.uSecond = data.second - 3600;
        Assert.Same(MyStringBuilder.EMPTY, CloudData.CheckUpload());
    }

    [Fact]
    public void DownloadChecksRefuseInTheirOrder()
    {
        var data = Data();
        Assert.Equal("未找到可用的云存档数据", CloudData.CheckDownload().ToString());

        CloudData.GameSave = Cloud(900, Today, url: null);
        Assert.Equal("未找到可用的云存档文件", CloudData.CheckDownload().ToString());

        // One second ahead of the clock is enough to refuse.
        CloudData.GameSave = Cloud(900, Today.AddSeconds(1));
        Assert.Equal("云存档时间超过当前时间，暂时无法下载\n当前时间：2026-12-26 08:00:00\n云存档时间：2026-12-26 08:00:01",
            CloudData.CheckDownload().ToString());

        // Less people here than in the cloud: only the cooldown, measured on the game clock, can refuse.
        CloudData.GameSave = Cloud(900, Today, "507_1_0_0_0", data.second + 90);
        Assert.StartsWith("下载过于频繁，暂时无法下载\n冷却：1分30秒" + Suffix, CloudData.CheckDownload().ToString());
        CloudData.GameSave = Cloud(900, Today, "507_1_0_0_0", data.second);
        Assert.Same(MyStringBuilder.EMPTY, CloudData.CheckDownload());
        // The end of the cooldown is again 90 seconds away, but with 100 at the start of the
        // summary it is ignored and the download passes.
        CloudData.GameSave = Cloud(900, Today, "100_1_0_0_0", data.second + 90);
        Assert.Same(MyStringBuilder.EMPTY, CloudData.CheckDownload());

        // Equal populations refuse the download here and the upload in the test above, so at 500
        // against 500 neither direction is open.
        CloudData.GameSave = Cloud(500, Today);
        Assert.StartsWith("本地人口数（500）大于等于云存档人口数（500），无法下载" + Suffix, CloudData.CheckDownload().ToString());
    }
}

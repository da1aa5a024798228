using System.Globalization;
using Qingli.City.Model;
using Qingli.Core;

namespace Qingli.Online;

// The cloud save record as the game builds and reads it, and the checks before an upload or a download.
public static partial class CloudData
{
    public const int upload_cold_second = 3600;
    public const int download_cold_second = 36000;
    public const int max_upload_reputation = 500000;

    /// <summary>Summaries of this version or later carry the download cooldown end in the played time.</summary>
    public const int played_time_version = 234;

    /// <summary>The account's cloud save as last listed, uploaded or rewritten; null until one is known.</summary>
    public static CloudGameSave? GameSave;

    /// <summary>A new, unsaved record of the root state, with the upload copy as its file.</summary>
    public static CloudGameSave BuildCloudGameSave()
    {
        var data = myData ?? throw new InvalidOperationException("no root state");
        var day = data.GetPlayerDay(false);
        var landWan = data.GetLand() / 10000;
        var fightWan = MyData.GetTotalFight() / 10000;
        return new CloudGameSave
        {
            Name = CalculateScore(day, landWan, fightWan),
            Summary = Summary(data, day, landWan, fightWan),
            ModifiedTime = MyUtils.ToLocal(Platform.PlatformServices.Clock.UtcNow),
            PlayedTime = CalculateDSecond(),
            ProgressValue = data.pop,
            FilePath = MySave.GetTempUploadPath(),
        };
    }

    /// <summary>"507_day_adc_landWan_fightWan".</summary>
    static string Summary(MyData data, int day, int landWan, int fightWan) => string.Join("_",
        current_version.ToString(CultureInfo.InvariantCulture), day.ToString(CultureInfo.InvariantCulture),
        Math.Max(0, data.adc).ToString(CultureInfo.InvariantCulture), landWan.ToString(CultureInfo.InvariantCulture),
        fightWan.ToString(CultureInfo.InvariantCulture));

    /// <summary>The score bucket of a save: "a_0s", "b_s", "c_s", with "c_99" at the top and for a negative day.</summary>
    public static string CalculateScore(int playDay, int myLandWan, int myFightWan)
    {
        if (playDay < 0)
        {
            return "c_99";
        }
        var s = myLandWan / (playDay + 6) / 3 + (myFightWan * 4) / (playDay + 1);
        var n = s.ToString(CultureInfo.InvariantCulture);
        return s switch
        {
            <= 9 => "a_0" + n,
            <= 44 => "b_" + n,
            <= 99 => "c_" + n,
            _ => "c_99",
        };
    }

    /// <summary>The download cooldown end (a game second) of the cached cloud save, or 1.</summary>
    public static int CalculateDSecond()
    {
        var save = GameSave;
        if (save is null)
        {
            return 1;
        }
        try
        {
            var first = (save.Summary ?? throw new FormatException("no summary")).Split('_')[0];
            if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version))
            {
                version = 0;
            }
            if (version < played_time_version)
            {
                return 1;
            }
            var raw = save.Get(CloudGameSave.played_time_key) ?? throw new FormatException("no played time");
            var text = raw is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : raw.ToString();
            var value = double.Parse(text ?? "", NumberStyles.Float, CultureInfo.InvariantCulture);
            if (double.IsNaN(value))
            {
                throw new FormatException("played time is not a number");
            }
            return value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Log.Error("CalculateDSecond fail: " + e.Message);
            return 1;
        }
    }

    /// <summary>Seconds of download cooldown left on the game clock, at least 0.</summary>
    public static int GetDownloadColdSecond() =>
        MyUtils.ToInt(Math.Max(0L, (long)CalculateDSecond() - (myData?.second ?? 0)));

    /// <summary>One reputation per game second since the last upload (or the save's start), at most 500,000.</summary>
    public static int CalculateUploadReputationIncr(out bool hardLimit)
    {
        var data = myData;
        if (data is null)
        {
            hardLimit = false;
            return 0;
        }
        var elapsed = Math.Max(0L, (long)data.second - Math.Max(data.uSecond, data.initSecond));
        hardLimit = elapsed >= max_upload_reputation;
        return (int)Math.Min(elapsed, max_upload_reputation);
    }

    /// <summary>The status lines that close most cloud texts.</summary>
    public static MyStringBuilder CloudSuffix()
    {
        var text = MyStringBuilder.Of("\n服务器稳定性一般，请谨慎依赖云存档功能");
        var save = GameSave;
        if (save is not null)
        {
            text.Append("\n本地人口数：").Num(myData?.pop ?? 0)
                .Append("\n云存档人口数：").Num(save.ProgressValue)
                .Append("\n云存档时间：").Append(MyUtils.ToUtc(save.ModifiedTime));
        }
        return text;
    }

    /// <summary>May an upload start now: the population must exceed the cloud save's, and an hour must have passed.</summary>
    public static MyStringBuilder CheckUpload()
    {
        var data = myData;
        if (data is null)
        {
            return MyStringBuilder.Fail("未找到可用的本地存档");
        }
        var save = GameSave;
        if (save is not null && save.ProgressValue >= data.pop)
        {
            return MyStringBuilder.Fail("本地人口数（").Num(data.pop).Append("）未超过云存档人口数（")
                .Num(save.ProgressValue).Append("），无法上传").Append(CloudSuffix());
        }
        long baseSecond = data.uSecond;
        if (save is not null && !MyUtils.IsTest(data))
        {
            baseSecond = Math.Max(baseSecond, MyUtils.GetSecond(save.CreatedAt));
        }
        var wait = baseSecond + upload_cold_second - data.second;
        if (wait > 0)
        {
            return MyStringBuilder.Fail("一小时内限制上传一次，暂时无法上传\n冷却：").RichSecond(MyUtils.ToInt(wait))
                .Append(CloudSuffix());
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>The first tap on the upload button: the check's failure, or the confirmation text.</summary>
    public static MyStringBuilder CheckSaveGame()
    {
        var check = CheckUpload();
        return check.IsFail() ? check : MyStringBuilder.Of("确认上传存档？").Append(UploadSuffix());
    }

    /// <summary>The reward and status lines of the upload confirmation.</summary>
    public static MyStringBuilder UploadSuffix()
    {
        var reward = CalculateUploadReputationIncr(out var hardLimit);
        var text = MyStringBuilder.Of("\n上传可获得声望：").Num(reward);
        if (hardLimit)
        {
            text.HardLimit(true);
        }
        else
        {
            text.Append(" +1/s");
        }
        if (MyExpedition.HasInstance && MyExpedition.Instance.AnyAuto())
        {
            text.Append("\n[提示]当前远征已开启自动，建议关闭后再上传");
        }
        return text.Append(CloudSuffix());
    }

    /// <summary>May a download start now: a cloud save with a file, not from the future, with more population, out of its cooldown.</summary>
    public static MyStringBuilder CheckDownload()
    {
        var save = GameSave;
        if (save is null)
        {
            return MyStringBuilder.Fail("未找到可用的云存档数据");
        }
        if (!save.HasFile)
        {
            return MyStringBuilder.Fail("未找到可用的云存档文件");
        }
        var now = Platform.PlatformServices.Clock.UtcNow;
        var modified = MyUtils.ToUtc(save.ModifiedTime);
        if (modified > now)
        {
            return MyStringBuilder.Fail("云存档时间超过当前时间，暂时无法下载").Append("\n当前时间：").Append(now)
                .Append("\n云存档时间：").Append(modified);
        }
        var pop = myData?.pop ?? 0;
        if (pop < save.ProgressValue)
        {
            var cold = GetDownloadColdSecond();
            if (cold > 0)
            {
                return MyStringBuilder.Fail("下载过于频繁，暂时无法下载\n冷却：").RichSecond(cold).Append(CloudSuffix());
            }
            return MyStringBuilder.EMPTY;
        }
        return MyStringBuilder.Fail("本地人口数（").Num(pop).Append("）大于等于云存档人口数（").Num(save.ProgressValue)
            .Append("），无法下载").Append(CloudSuffix());
    }
}

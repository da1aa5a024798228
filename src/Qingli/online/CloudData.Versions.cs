using Qingli.Core;
using Qingli.Platform;

namespace Qingli.Online;

// Version records of class "Config" and the time counter record.
public static partial class CloudData
{
    public const int current_version = 507;

    /// <summary>2026-03-22 05:00:00 UTC: the earliest trusted time taken; also the floor of a new save's clock.</summary>
    public static readonly DateTime legal_time = new(2026, 3, 22, 5, 0, 0, DateTimeKind.Utc);

    const string config_class = "Config";

    /// <summary>One pass over the version records; an error of the pass reaches the caller.</summary>
    public static async Task CheckVersion()
    {
        if (myData is null || cloudStore is null)
        {
            return;
        }
        var list = await cloudStore.QueryAsync(config_class, 10);
        if (list is null)
        {
            return;
        }
        var newest = legal_time;
        var now = PlatformServices.Clock.UtcNow;
        var table = new Dictionary<string, int>();
        foreach (var record in list)
        {
            var t = record.UpdatedAt.ToUniversalTime();
            if (t > newest)
            {
                newest = t;
            }
            // A record changed within the last minute (or dated after now) is read in a later pass.
            if (MyUtils.GetSecond(now, t) < 60)
            {
                continue;
            }
            if (record["key"] is not string key)
            {
                throw new FormatException("Config record " + record.ObjectId + ": key is no text");
            }
            if (record["value"] is not long value || value < int.MinValue || value > int.MaxValue)
            {
                throw new FormatException("Config record " + key + ": value is no 32-bit integer");
            }
            if (!table.TryAdd(key, (int)value))
            {
                throw new FormatException("Config record " + key + " appears twice");
            }
        }
        myData.UpdateRSecond(newest);
        Log.Info("[config]remoteTime: " + FormatDate(newest));
        if (table.TryGetValue("lastVersion", out var last))
        {
            myData.jump[7] = Math.Max(last, current_version);
        }
        if (table.TryGetValue("blackVersion", out var black) && black == current_version
            && table.GetValueOrDefault("lastVersion") > current_version)
        {
            myData.jump[6] = current_version;
            return;
        }
        if (table.TryGetValue("mapMilestone", out var milestone))
        {
            myData.UpdateMapMilestone(milestone);
        }
        var c = MyUtils.GetSecond(now, newest);
        // A trusted second more than a day past the device clock came from a bad value: the store's clock heals it.
        var healDue = (long)myData.rSecond - MyUtils.GetSecond(now) > MyData.trusted_lead;
        if (healDue || c > 100 && (c >= 3000 || MyUtils.RandomRange(30 - c / 100) == 0))
        {
            await UpdateRemoteByCounter();
        }
    }

    /// <summary>One server-side increment of the time counter record; its new update time raises the trusted second.</summary>
    public static async Task UpdateRemoteByCounter()
    {
        try
        {
            if (cloudStore is null)
            {
                return;
            }
            var record = await cloudStore.IncrementAsync(config_class, Settings.TimeCounterObjectId, "value", 1);
            if (record is not null)
            {
                var t = record.UpdatedAt.ToUniversalTime();
                Log.Info("[counter]remoteTime: " + FormatDate(t));
                // The increment is stamped by the store's own clock: it also heals a trusted second a bad value raised.
                myData?.HealRSecond(t);
            }
        }
        catch (Exception e)
        {
            Log.Error("time counter increment failed: " + e.Message);
        }
    }

    /// <summary>A newer version than this one is published.</summary>
    public static bool HasNewVersion() => myData is not null && myData.jump[7] > current_version;


}

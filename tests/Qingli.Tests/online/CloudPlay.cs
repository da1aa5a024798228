using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Tests.Host;

namespace Qingli.Tests.Online;

/// <summary>Cloud flows played on a headless game and its local stores.</summary>
public static class CloudPlay
{
    public static GameStoreStandIn Store => (GameStoreStandIn)CloudData.gameStore!;

    public static CloudStoreStandIn Boards => (CloudStoreStandIn)CloudData.cloudStore!;

    /// <summary>Starts the work on the game's main thread and runs its posted work until it ends; rethrows its failure.</summary>
    public static void Run(this GameHost host, Func<Task> work)
    {
        // The game's work resumes on the host's main thread, as after any call of the host.
        SynchronizationContext.SetSynchronizationContext(host.Context);
        var task = work();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < deadline, "the cloud flow did not end");
            if (host.Context.Pump() == 0)
            {
                Thread.Sleep(1);
            }
        }
        task.GetAwaiter().GetResult();
    }

    /// <summary>The city-state's tip without its time stamp.</summary>
    public static string Tip(this GameHost host)
    {
        var tip = host.City.tipMsg ?? "";
        return tip.StartsWith('[') && tip.IndexOf(']') is var end and > 0 ? tip[(end + 1)..] : tip;
    }

    /// <summary>
    /// A started game with the given population, begun a day and more ago (so the population is not cut to the
    /// seconds played), saved, on an account with no cloud save yet.
    /// </summary>
    public static GameHost Started(int pop = 5000, DateTime? start = null)
    {
        var host = new GameHost(start).Start();
        host.Data.initSecond = host.Data.second - 100_000;
        host.Data.pop = pop;
        host.Data.Save(false);
        host.Settle();
        return host;
    }

    /// <summary>
    /// A cloud save of the account with a copy of the game saved at the given population, or with the given record as
    /// its file.
    /// </summary>
    public static CloudGameSave AddCloudSave(this GameHost host, int pop, DateTime created, string summary = "507_1_0_0_0",
        MySave? record = null)
    {
        var data = host.Data;
        var old = data.pop;
        data.pop = pop;
        var file = Path.Combine(host.DataFolder, "other-device-" + pop + "-" + created.Ticks + ".sav");
        if (record is null)
        {
            MySave.SaveToUpload(data);
            File.Move(MySave.GetTempUploadPath(), file);
        }
        else
        {
            File.WriteAllBytes(file, SaveRecordWriter.Write(record));
        }
        data.pop = old;
        var save = new CloudGameSave
        {
            Name = "a_00",
            Summary = summary,
            ModifiedTime = created,
            PlayedTime = 1,
            ProgressValue = pop,
            FilePath = file,
        };
        Store.Saves.Add(CloudData.GetObjectId()!, save, created);
        File.Delete(file);
        return save;
    }

    /// <summary>The account's cloud saves in the store, as the next reload will see them.</summary>
    public static List<CloudGameSave> CloudSaves() => Store.Saves.List(CloudData.GetObjectId()!);

    /// <summary>After a flow: idle, lock free, no transfer file left.</summary>
    public static void AssertCleanEnd()
    {
        Assert.Equal(0, VSettingPanel.dataStatus);
        Assert.False(MySave.IsLocked);
        Assert.False(File.Exists(MySave.GetTempUploadPath()), "upload file left");
        Assert.False(File.Exists(MySave.GetTempDownloadPath()), "download file left");
    }
}

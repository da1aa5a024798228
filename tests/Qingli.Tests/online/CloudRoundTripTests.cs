/*
 * Plays an upload to the local cloud and a download from it on headless game hosts, whose cloud is
 * the "cloud" folder in their data folder. One test carries that folder to a second host, the
 * other deletes it and relaunches. CloudData and BaseManager hold static state, so values needed
 * for a later comparison are kept in locals before another host starts.
 */
using Qingli.Core;
using Qingli.Online;
using Qingli.Tests.Host;
using Qingli.Tests.PlatformTests;

namespace Qingli.Tests.Online;

/// <summary>A city that goes up to the local cloud and comes back, and an account that outlives its store files.</summary>
public class CloudRoundTripTests
{
    /// <summary>
    /// Copies files first, then recurses into the subfolders. File.Copy runs without overwrite, so
    /// it throws if the target already holds a file of that name.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    [Fact]
    public void AnUploadedCityComesBackOnAFreshDataFolderOfTheSameAccount()
    {
        using var keep = new TempFolder();
        var cloud = Path.Combine(keep.Path, "cloud");
        string account;
        int initSecond;
        using (var first = CloudPlay.Started(5000))
        {
            first.Data.land = 123_456;
            first.Data.tree = 77;
            first.Data.Save(false);
            first.Run(CloudData.UploadAsync);
            Assert.StartsWith("上传存档成功", first.Tip());
            account = CloudData.GetObjectId()!;
            initSecond = first.Data.initSecond;
            // Copied inside the using block, while the first host and its data folder are still in
            // use.
            CopyFolder(Path.Combine(first.DataFolder, "cloud"), cloud);
        }

        using var fresh = new GameHost(GameHost.DefaultStart.AddHours(2));
        // The folder must be there before Start: the login then finds the first host's account,
        // which the two id checks below rely on.
        CopyFolder(cloud, Path.Combine(fresh.DataFolder, "cloud"));
        fresh.Start();
        Assert.Equal(account, CloudData.GetObjectId());
        Assert.Equal(account, fresh.Data.objectId);
        // The login on a small city learned the cloud save, for the start-up offer.
        Assert.Equal(5000, CloudData.GameSave!.ProgressValue);

        fresh.Run(CloudData.DownloadAsync);

        Assert.StartsWith("下载存档成功", fresh.Tip());
        Assert.Equal((5000, 123_456, 77, initSecond), (fresh.Data.pop, fresh.Data.land, fresh.Data.tree, fresh.Data.initSecond));
        Assert.Equal(0, BaseManager.ErrorCode);
        var second = fresh.Data.second;
        fresh.Clock.AdvanceSeconds(5);
        fresh.Frame(5);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(fresh.Data.second > second);

        // What runs on is saved as the player's: a relaunch reads the downloaded city.
        fresh.Data.Save(false);
        fresh.Relaunch();
        Assert.Equal(123_456, fresh.Data.land);
    }

    [Fact]
    public void WithTheStoreFilesGoneTheNextLaunchKeepsTheSavesAccount()
    {
        using var host = new GameHost().Start();
        var account = host.Data.objectId;
        Assert.False(string.IsNullOrEmpty(account));
        host.Data.Save(false);
        // Only the store goes. The saved game stays and still carries the account id that the
        // relaunch takes up again.
        Directory.Delete(Path.Combine(host.DataFolder, "cloud"), recursive: true);

        host.Relaunch();

        Assert.Equal(account, CloudData.GetObjectId());
        Assert.NotEqual(BaseManager.error_account_number, BaseManager.ErrorCode);
        // The account is as old as the save: no account-age penalty.
        Assert.Equal(0, CloudData.Legalized());
        host.Clock.AdvanceSeconds(3);
        host.Frame(3);
        Assert.Equal(0, BaseManager.ErrorCode);
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "cloud", "account.json")));
    }
}

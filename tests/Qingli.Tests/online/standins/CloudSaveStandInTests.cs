using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Platform;

namespace Qingli.Tests.Online.StandIns;

/// <summary>The store stand-in's cloud saves: kept across a restart, served only to their own address.</summary>
public class CloudSaveStandInTests : OnlineFixture
{
    [Fact]
    public void ASavedRecordIsListedAfterARestartAndItsFileIsServedOnlyToItsOwnAddress()
    {
        var file = Path.Combine(DataFolder, "copy.sav");
        File.WriteAllBytes(file, [1, 2, 3, 4, 5]);
        string url;
        using (var store = new GameStoreStandIn(DataFolder))
        {
            store.Init("", "", "", "");
            Main.Run(store.LoginAsync);
            var save = new CloudGameSave { Name = "a_01", Summary = "507_1_0_0_0", ProgressValue = 42, PlayedTime = 7, FilePath = file, ModifiedTime = Today };
            Main.Run(() => store.SaveGameSaveAsync(save));
            Assert.Equal(Today, save.CreatedAt);
            url = save.FileUrl!;
        }

        using var again = new GameStoreStandIn(DataFolder);
        again.Init("", "", "", "");
        var listed = Assert.Single(Main.Run(again.QueryGameSavesAsync)!)!;
        Assert.Equal((42, 7.0, "507_1_0_0_0"), (listed.ProgressValue, listed.Get(CloudGameSave.played_time_key), listed.Summary));
        var path = listed.FileUrl!;
        Assert.StartsWith("http://127.0.0.1:" + again.FileServer.Port + "/saves/", path);
        Assert.EndsWith(url.Split('/')[^1], path);

        using var http = new SystemHttp();
        var into = Path.Combine(DataFolder, "got.sav");
        http.Download(path, into);
        Assert.Equal([1, 2, 3, 4, 5], File.ReadAllBytes(into));
        var wrongKey = path[..(path.LastIndexOf('/') + 1)] + new string('0', 24);
        Assert.Throws<HttpRequestException>(() => http.Download(wrongKey, into));
        Assert.False(File.Exists(into));

        Main.Run(() => again.DeleteGameSaveAsync(listed));
        Assert.Empty(Main.Run(again.QueryGameSavesAsync)!);
        Assert.Throws<HttpRequestException>(() => http.Download(path, into));
        var gone = Assert.Throws<StoreException>(() => Main.Run(() => again.DeleteGameSaveAsync(listed)));
        Assert.Equal(StoreException.ObjectNotFound, gone.Code);
    }

    [Fact]
    public void WithoutItsAccountFileTheStoreRecreatesTheAccountTheSaveNames()
    {
        var created = Today.AddDays(-30);
        using var store = new GameStoreStandIn(DataFolder) { KnownAccount = ("0123456789abcdef01234567", created) };
        store.Init("", "", "", "");
        var user = Main.Run(store.LoginAsync)!;
        Assert.Equal(("0123456789abcdef01234567", created), (user.ObjectId, user.CreatedAt));

        // Once the account exists, the save's account no longer decides.
        using var other = new GameStoreStandIn(DataFolder) { KnownAccount = ("ffffffffffffffffffffffff", Today) };
        other.Init("", "", "", "");
        Assert.Equal("0123456789abcdef01234567", Main.Run(other.LoginAsync)!.ObjectId);
    }
}

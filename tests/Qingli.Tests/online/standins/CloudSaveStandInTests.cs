using Qingli.Online;
using Qingli.Online.StandIns;
using Qingli.Platform;
using Qingli.Tests.PlatformTests;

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
            // Saving fills in the address on the object passed in; it is kept here to compare with
            // the one given after the restart.
            url = save.FileUrl!;
        }

        using var again = new GameStoreStandIn(DataFolder);
        again.Init("", "", "", "");
        // No login is needed in the second store: the account made by the first is found in the
        // folder.
        var listed = Assert.Single(Main.Run(again.QueryGameSavesAsync)!)!;
        Assert.Equal((42, 7.0, "507_1_0_0_0"), (listed.ProgressValue, listed.Get(CloudGameSave.played_time_key), listed.Summary));
        var path = listed.FileUrl!;
        Assert.StartsWith("http://127.0.0.1:" + again.FileServer.Port + "/saves/", path);
        // The address is built on the new server's port, so only the last segment, the file's key,
        // is compared with the old one.
        Assert.EndsWith(url.Split('/')[^1], path);

        using var http = new SystemHttp();
        var into = Path.Combine(DataFolder, "got.sav");
        http.Download(path, into);
        Assert.Equal([1, 2, 3, 4, 5], File.ReadAllBytes(into));
        // Keeps everything up to the last slash and swaps the key for another of the same length,
        // so only the key can be the reason for the refusal.
        var wrongKey = path[..(path.LastIndexOf('/') + 1)] + new string('0', 24);
        Assert.Throws<HttpRequestException>(() => http.Download(wrongKey, into));
        // The earlier download left a file here. Its absence shows that a failed download leaves
        // no old bytes that could be taken for the new save.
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
        // The account is taken over with both its id and its creation date, but only while the
        // folder holds no account of its own.
        using var store = new GameStoreStandIn(DataFolder) { KnownAccount = ("0123456789abcdef01234567", created) };
        store.Init("", "", "", "");
        var user = Main.Run(store.LoginAsync)!;
        Assert.Equal(("0123456789abcdef01234567", created), (user.ObjectId, user.CreatedAt));

        // Once the account exists, the save's account no longer decides.
        using var other = new GameStoreStandIn(DataFolder) { KnownAccount = ("ffffffffffffffffffffffff", Today) };
        other.Init("", "", "", "");
        Assert.Equal("0123456789abcdef01234567", Main.Run(other.LoginAsync)!.ObjectId);
    }

    const string Key = "fedcba9876543210fedcba98";

    /// <summary>
    /// Builds an index whose record is complete apart from the object id, so a refusal can only be
    /// due to that id. Backslashes are doubled because the id is placed inside a JSON string.
    /// </summary>
    static string Index(string objectId) =>
        "{\"saves\":[{\"account\":\"a\",\"objectId\":\"" + objectId.Replace("\\", "\\\\", StringComparison.Ordinal)
        + "\",\"key\":\"" + Key + "\",\"name\":\"\",\"summary\":\"\",\"modifiedTime\":\"2026-12-01T00:00:00Z\","
        + "\"playedTime\":0,\"progressValue\":1,\"createdAt\":\"2026-12-01T00:00:00Z\",\"hasFile\":true}]}";

    /// <summary>
    /// The accepted form is 24 lowercase hex digits. The rows break it by climbing out of the
    /// folder, by capitals, by 23 or 25 digits, by a slash at the right total length and by being
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("../../../x")]
    [InlineData("../../SaveData")]
    [InlineData("..\\..\\SaveData")]
    [InlineData("0123456789ABCDEF01234567")]
    [InlineData("0123456789abcdef0123456")]
    [InlineData("0123456789abcdef012345678")]
    [InlineData("0123456789abcdef/1234567")]
    [InlineData("")]
    public void ARecordWhoseObjectIdIsNotOfTheStoresFormNamesNoFile(string objectId)
    {
        var saves = Directory.CreateDirectory(Path.Combine(DataFolder, "cloud", "saves")).FullName;
        // The file the id would name, wherever that is.
        var named = Path.GetFullPath(Path.Combine(saves, objectId + ".sav"));
        var made = !File.Exists(named);
        Directory.CreateDirectory(Path.GetDirectoryName(named)!);
        File.WriteAllBytes(named, [7, 7]);
        File.WriteAllText(Path.Combine(DataFolder, "cloud", "saves.json"), Index(objectId));
        try
        {
            var store = new CloudSaveStore(DataFolder);

            Assert.Empty(store.List("a"));
            Assert.Null(store.FileOf(objectId, Key));
            Assert.Equal(StoreException.ObjectNotFound, Assert.Throws<StoreException>(() => store.Delete("a", objectId)).Code);
            // The refused Delete has to leave the named file and its bytes alone.
            Assert.Equal([7, 7], File.ReadAllBytes(named));
            Assert.Contains(Log.Lines, l => l.Contains("cloud save record ignored", StringComparison.Ordinal));
        }
        finally
        {
            // The row "../../../x" puts its file beside DataFolder, not in it, so the test removes
            // it itself.
            if (made)
            {
                File.Delete(named);
            }
        }
    }

    [UnixFact]
    public void ALinkInPlaceOfTheFilesFolderIsNeitherServedNorWrittenThroughNorDeletedThrough()
    {
        var file = Path.Combine(DataFolder, "copy.sav");
        File.WriteAllBytes(file, [1, 2, 3]);
        using var outside = new TempFolder();
        using var store = new GameStoreStandIn(DataFolder);
        store.Init("", "", "", "");
        Main.Run(store.LoginAsync);
        var save = new CloudGameSave { Name = "a_01", Summary = "507_1_0_0_0", FilePath = file, ModifiedTime = Today };
        Main.Run(() => store.SaveGameSaveAsync(save));
        // The folder's files are moved elsewhere and a link left in its place.
        var saves = Path.Combine(DataFolder, "cloud", "saves");
        var kept = outside.File(save.ObjectId + ".sav");
        File.Move(Path.Combine(saves, save.ObjectId + ".sav"), kept);
        // Works only because the save was moved out first: this form of Delete refuses a folder
        // that is not empty. The link can then take over the name.
        Directory.Delete(saves);
        Directory.CreateSymbolicLink(saves, outside.Path);

        using var http = new SystemHttp();
        Assert.Throws<HttpRequestException>(() => http.Download(save.FileUrl!, Path.Combine(DataFolder, "got.sav")));
        var another = new CloudGameSave { Name = "a_02", Summary = "507_1_0_0_0", FilePath = file, ModifiedTime = Today };
        Assert.Throws<FileRefusedException>(() => Main.Run(() => store.SaveGameSaveAsync(another)));
        // Unlike the download and the new save, deleting through the link does not throw; the
        // checks below show that it left the outside file in place.
        Main.Run(() => store.DeleteGameSaveAsync(save));

        // Exactly one file outside means that the second save was not written through the link and
        // the first was not deleted through it.
        Assert.Equal([Path.GetFileName(kept)], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept));
        Assert.Contains(Log.Lines, l => l.Contains("not served", StringComparison.Ordinal));
    }
}
